using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Rendering;

/// <summary>A base camera draws a picture of its own; an overlay draws on top of the base camera whose stack holds it.</summary>
public enum CameraRole { Base, Overlay }

/// <summary>
/// What decides between renderers of one order in layer: depth, or the place along <see cref="Camera.SortAxis"/>.
/// </summary>
public enum SortMode { Depth, CustomAxis }

/// <summary>Something drawn in screen space, such as the UI. Lights and full-screen passes leave it alone.</summary>
public interface IScreenContent
{
    /// <summary>The painter counts in pixels from the top left of the screen.</summary>
    void Draw(Painter painter);
}

/// <summary>
/// Looks along the z axis at a world of flat things. A viewport point runs from 0 to 1 and a screen point counts pixels,
/// both from the bottom left; the z of either is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The first running base camera that looks at the world, or null.</summary>
    public static Camera? Main =>
        Drawing.Current.Cameras.Find(static camera => camera is { Role: CameraRole.Base, ScreenContent: null });

    public bool IsOrthographic { get; set; } = true;

    /// <summary>Half the visible height of an orthographic camera, in world units.</summary>
    public float OrthographicSize { get; set; } = 5;

    /// <summary>The vertical angle of a perspective camera, in degrees.</summary>
    public float FieldOfView { get; set; } = 60;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000;

    /// <summary>The view's width over its height.</summary>
    public float Aspect => (float)Screen.Current.Width / Screen.Current.Height;

    public Color Background { get; set; } = Color.Black;

    /// <summary>The layers whose renderers the camera sees.</summary>
    public LayerMask Layers { get; set; } = LayerMask.All;

    public SortMode SortMode { get; set; }

    /// <summary>What lies further along this axis is drawn first.</summary>
    public Vector3 SortAxis { get; set; } = Vector3.UnitZ;

    public CameraRole Role { get; set; }

    /// <summary>The overlay cameras that draw on top of this one, lowest first.</summary>
    public List<Camera> Stack { get; } = [];

    /// <summary>When set, the camera shows this in place of the world: above every world camera, stacked or not.</summary>
    public IScreenContent? ScreenContent { get; set; }

    /// <summary>
    /// The features that add passes to the picture. Without a pipeline, the image effects beside the camera run.
    /// </summary>
    public RenderPipeline? Pipeline { get; set; }

    public Vector3 ToViewport(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        return new Vector3(local.AsVector2() / ViewSizeAt(local.Z) + new Vector2(0.5f), local.Z);
    }

    public Vector3 FromViewport(Vector3 viewport)
    {
        var local = new Vector3((viewport.AsVector2() - new Vector2(0.5f)) * ViewSizeAt(viewport.Z), viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ToScreen(Vector3 world) => ToViewport(world) * new Vector3(Screen.Current.Size, 1);

    public Vector3 FromScreen(Vector3 screen) => FromViewport(screen / new Vector3(Screen.Current.Size, 1));

    /// <summary>The width and height, in world units, of what the camera sees at that distance.</summary>
    public Vector2 ViewSizeAt(float distance)
    {
        var height = 2 * (IsOrthographic ? OrthographicSize : MathF.Tan(float.DegreesToRadians(FieldOfView) / 2) * distance);
        return new Vector2(height * Aspect, height);
    }

    /// <summary>Takes the world's plane at that depth to pixels from the top left of the screen.</summary>
    internal Matrix3x2 PlaneToPixels(float z)
    {
        var (position, right, screen) = (Transform.Position, Transform.Right, Screen.Current.Size);
        var scale = screen.Y / ViewSizeAt(z - position.Z).Y;
        return Matrix3x2.CreateTranslation(-position.AsVector2())
            * new Matrix3x2(right.X, -right.Y, right.Y, right.X, 0, 0)
            * new Matrix3x2(scale, 0, 0, -scale, screen.X / 2, screen.Y / 2);
    }

    protected override void OnEnable() => Drawing.Current.Cameras.Add(this);

    protected override void OnDisable() => Drawing.Current.Cameras.Remove(this);
}
