using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;

namespace Fernhollow.Engine.Rendering;

/// <summary>
/// A colour that changes from 0 to 1; white without stops. In data it is a rising list of [place, colour] pairs.
/// </summary>
public sealed class ColorGradient : IReadsData
{
    private readonly List<(float Place, Color Color)> _stops = [];

    /// <summary>Before the first stop and after the last, their colours hold.</summary>
    public Color At(float place)
    {
        for (var i = 0; i < _stops.Count; i++)
        {
            var (from, to) = (_stops[Math.Max(i - 1, 0)], _stops[i]);
            if (place < to.Place)
                return i == 0 ? to.Color : Color.Lerp(from.Color, to.Color, (place - from.Place) / (to.Place - from.Place));
        }

        return _stops.Count == 0 ? Color.White : _stops[^1].Color;
    }

    void IReadsData.Read(DataNode data)
    {
        foreach (var stop in data.Items)
        {
            if (stop.Items.ToArray() is not [var place, var color])
                throw stop.Error("expected [place, colour]");
            if (_stops.Count > 0 && place.Read<float>() < _stops[^1].Place)
                throw place.Error("the places must rise");
            _stops.Add((place.Read<float>(), color.Read<Color>()));
        }
    }
}
