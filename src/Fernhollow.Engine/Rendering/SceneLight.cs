using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Rendering;

/// <summary>A light, such as the sun, that falls evenly on every lit renderer within a range of orders in layer.</summary>
public sealed class SceneLight : Component
{
    public Color Color { get; set; } = Color.White;

    public int LowestOrder { get; set; } = int.MinValue;

    public int HighestOrder { get; set; } = int.MaxValue;

    /// <summary>
    /// The light at that order: the brightest of those that reach it, channel by channel, and white without any.
    /// </summary>
    internal static Color On(int order)
    {
        Color? total = null;
        foreach (var light in Drawing.Current.Lights)
        {
            if (order < light.LowestOrder || order > light.HighestOrder)
                continue;

            var (sofar, own) = (total ?? Color.Black, light.Color);
            total = new Color(Math.Max(sofar.R, own.R), Math.Max(sofar.G, own.G), Math.Max(sofar.B, own.B));
        }

        return total ?? Color.White;
    }

    protected override void OnEnable() => Drawing.Current.Lights.Add(this);

    protected override void OnDisable() => Drawing.Current.Lights.Remove(this);
}
