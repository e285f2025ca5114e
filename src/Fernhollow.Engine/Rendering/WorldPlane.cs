using Fernhollow.Engine.Maths;

namespace Fernhollow.Engine.Rendering;

/// <summary>How a camera sees the world's plane at one depth.</summary>
internal readonly struct WorldPlane
{
    public WorldPlane(Camera camera, float z)
    {
        Z = z;
        ToPixels = camera.PlaneToPixels(z);
        var distance = z - camera.Transform.Position.Z;
        IsInRange = Matrix3x2.Invert(ToPixels, out var toWorld) && distance >= camera.NearClip && distance <= camera.FarClip;
        VisibleArea = Rect.Between(Vector2.Zero, Screen.Current.Size).Transformed(toWorld);
    }

    public float Z { get; }

    public Matrix3x2 ToPixels { get; }

    public Rect VisibleArea { get; }

    /// <summary>The plane lies between the camera's clip distances.</summary>
    public bool IsInRange { get; }
}
