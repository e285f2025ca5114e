using Fernhollow.Engine.Input;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Host.Foundation;

// Points on the screen, in a camera's view, in the world and on the grid.
public static partial class Util
{
    private const int PositionsPerRow = 1000;

    private static Camera MainCamera => Camera.Main ?? throw new MissingObjectException("There is no main camera.");

    /// <summary>The point under a screen point, in the world's plane at that point's z.</summary>
    public static Vector3 ToWorldPosition(Vector3 mousePos)
    {
        var camera = MainCamera;
        return camera.FromScreen(mousePos with { Z = mousePos.Z - camera.Transform.Position.Z });
    }

    /// <summary>
    /// A random world point under a centred box that covers those fractions of the screen, shifted by so many pixels.
    /// </summary>
    public static Vector3 RandomPosByScreen(float widthFactor, float heightFactor, float deltaX, float deltaY)
    {
        var screen = Screen.Current.Size;
        var box = screen * new Vector2(widthFactor, heightFactor);
        var corner = (screen - box) * 0.5f + new Vector2(deltaX, deltaY);
        var x = Rng.Range(corner.X, corner.X + box.X);
        var y = Rng.Range(corner.Y, corner.Y + box.Y);
        return ToWorldPosition(new Vector3(x, y, 0)) with { Z = 0 };
    }

    /// <summary>The view's left and bottom edges and both clip planes count as inside; its right and top edges do not.</summary>
    public static bool IsAPointInACamera(Camera cam, Vector3 wordPos) =>
        cam.ToViewport(wordPos) is { X: >= 0 and < 1, Y: >= 0 and < 1, Z: var depth }
        && depth >= cam.NearClip && depth <= cam.FarClip;

    public static bool IsPointInSquare(Vector3 point, Vector3 center, float sideLength) =>
        MathF.Abs(point.X - center.X) <= sideLength / 2 && MathF.Abs(point.Y - center.Y) <= sideLength / 2;

    public static int GetPosIndex(int row, int col) => row * PositionsPerRow + col;

    public static void ParsePosIndex(int posIndex, out int row, out int col) =>
        (row, col) = Math.DivRem(posIndex, PositionsPerRow);

    /// <summary>Call it once a frame: while the primary button is held, the main camera moves against the pointer.</summary>
    public static void ReboundEffectUpdate()
    {
        var controls = Controls.Current;
        if (!controls.IsHeld(0))
            return;

        var place = MainCamera.Transform;
        place.Position += (place.Right * controls.Axis("Mouse X") + place.Up * controls.Axis("Mouse Y")) * (-360 * Time.Delta);
    }
}
