using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Tilemaps;

namespace HotFix;

/// <summary>
/// Paints or erases every cell that it is dragged over. Its cursor is red where it may not, and the hint says why.
/// </summary>
public sealed class Brush(BuilderTool tool) : MapTool
{
    private static readonly Color Refused = new(1, 0.3f, 0.25f);

    private readonly SpriteRenderer _cursor =
        Singleton.Assets.InstantiateTemplate("BrushCursor", Village.Transform)!.GetComponent<SpriteRenderer>()!;

    private Cell? _shown, _strokeEnd;
    private string? _refusal;

    private static Landscape Land => Village.Landscape;

    public override string Hint =>
        (_cursor.Enabled && _refusal is { } refusal ? refusal
            : tool is BuilderTool.Eraser ? "Drag over ponds and paths" : "Drag to paint") + ToStop;

    public override bool IsShown { set => _cursor.Enabled = value; }

    public override void Follow(Vector3 pointer)
    {
        var cell = Land.CellAt(pointer);
        StrokeTo(cell);
        if (cell == _shown)
            return;

        _shown = cell;
        _cursor.Transform.Position = new Vector3(Landscape.AreaOf(cell).Center, 0);
        _refusal = Land.Refusal(tool, cell);
        _cursor.Color = _refusal is null ? Color.White : Refused;
    }

    public override void Press(Vector3 point)
    {
        _strokeEnd = Land.CellAt(point);
        Land.Paint(tool, _strokeEnd.Value);
    }

    public override void Lift(Vector3 point, bool isClick)
    {
        StrokeTo(Land.CellAt(point));

        // The stroke may have changed what the cell allows.
        (_strokeEnd, _shown) = (null, null);
        Land.EndStroke();
    }

    public override void PutDown()
    {
        _cursor.SceneObject.DestroyNow();
        Land.EndStroke();
    }

    /// <summary>The cells after the first on a straight way, each sharing a side with the one before.</summary>
    private static IEnumerable<Cell> Line(Cell from, Cell to)
    {
        var (across, up) = (Math.Abs(to.X - from.X), Math.Abs(to.Y - from.Y));
        for (var (x, y) = (0, 0); x < across || y < up;)
        {
            (x, y) = (x + 0.5f) * up < (y + 0.5f) * across ? (x + 1, y) : (x, y + 1);
            yield return from.Shifted(x * Math.Sign(to.X - from.X), y * Math.Sign(to.Y - from.Y));
        }
    }

    private void StrokeTo(Cell cell)
    {
        if (_strokeEnd is not { } from || from == cell)
            return;

        _strokeEnd = cell;
        foreach (var step in Line(from, cell))
            Land.Paint(tool, step);
    }
}
