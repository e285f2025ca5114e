using Fernhollow.Engine.Maths;

namespace Fernhollow.Engine.UI;

/// <summary>A filled rectangle whose corners may be round, up to a full circle.</summary>
public sealed class UIShape : UIObject
{
    public Color Color { get; set; } = Color.White;

    public float Radius { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    public float OutlineWidth { get; set; }

    private protected override void Paint(Canvas canvas)
    {
        canvas.Fill(Area, Radius, Color);
        canvas.Outline(Area, Radius, OutlineWidth, OutlineColor);
    }
}
