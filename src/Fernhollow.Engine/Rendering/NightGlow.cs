using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;

namespace Fernhollow.Engine.Rendering;

/// <summary>
/// A sprite that comes out as the light around it fails: a lantern's pool of light or, blended normally, its flame.
/// </summary>
public sealed class NightGlow : Renderer
{
    // The brightness of the surrounding light at which the glow begins, and at which it is full.
    private const float Dusk = 0.85f, Night = 0.5f;

    public NightGlow() => (IsLit, Blend) = (false, BlendMode.Brighten);

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public override Rect Bounds => (Sprite?.Bounds ?? default).Transformed(Transform.ToWorld2D);

    /// <summary>How strongly a glow shows in that light: 0 by day, rising from dusk to 1 at full night.</summary>
    public static float StrengthIn(Color light) =>
        Math.Clamp((Dusk - (light.R + light.G + light.B) / 3) / (Dusk - Night), 0, 1);

    protected internal override void Draw(Painter painter)
    {
        painter.Sprite(Sprite, Transform.ToWorld2D, Color with { A = Color.A * StrengthIn(SceneLight.On(OrderInLayer)) });
    }
}
