using System.Text.Json;
using Fernhollow.Engine.Assets;

namespace Fernhollow.Engine.Animation;

internal enum Channel { X, Y, Angle, Scale, ScaleX, ScaleY }

/// <summary>
/// How a value travels to a key: evenly, slow at both ends, gathering speed, losing speed, or in one jump on arrival.
/// </summary>
internal enum Easing { Linear, Smooth, In, Out, Step }

/// <summary>The keys of one channel of one bone. Before its first key and after its last it holds still.</summary>
internal sealed class Track
{
    private readonly Key[] _keys;

    public Track(Channel channel, DataNode data, Easing usualEasing)
    {
        Channel = channel;
        DataNode[] items = data.Json.ValueKind == JsonValueKind.Number ? [data] : [.. data.Items];
        _keys = [.. items.Select((item, i) => ReadKey(item, evenTime: i / Math.Max(items.Length - 1f, 1), usualEasing))];
        if (_keys.Length == 0 || _keys.Zip(_keys.Skip(1)).Any(pair => pair.First.Time >= pair.Second.Time))
            throw data.Error("expected one key or more, at rising times");
    }

    public Channel Channel { get; }

    public static float ReadTime(DataNode data) =>
        data.Read<float>() is >= 0 and <= 1 and var time ? time : throw data.Error("times run from 0 to 1");

    /// <summary>The placement that a bone's tracks make of its rest pose.</summary>
    public static Placement Apply(Track[] tracks, float time, Placement placement)
    {
        foreach (var track in tracks)
        {
            var value = track.ValueAt(time);
            switch (track.Channel)
            {
                case Channel.X: placement.At.X += value; break;
                case Channel.Y: placement.At.Y += value; break;
                case Channel.Angle: placement.Angle += value; break;
                case Channel.Scale: placement.Scale *= value; break;
                case Channel.ScaleX: placement.Scale.X *= value; break;
                case Channel.ScaleY: placement.Scale.Y *= value; break;
            }
        }

        return placement;
    }

    private static Key ReadKey(DataNode data, float evenTime, Easing usualEasing)
    {
        if (data.Json.ValueKind == JsonValueKind.Number)
            return new Key(evenTime, data.Read<float>(), usualEasing);

        return data.Items.ToArray() switch
        {
            [var time, var value] => new Key(ReadTime(time), value.Read<float>(), usualEasing),
            [var time, var value, var easing] => new Key(ReadTime(time), value.Read<float>(), easing.Read<Easing>()),
            _ => throw data.Error("expected [time, value] or [time, value, easing]"),
        };
    }

    private static float Ease(Easing easing, float t) => easing switch
    {
        Easing.Smooth => t * t * (3 - 2 * t),
        Easing.In => t * t,
        Easing.Out => t * (2 - t),
        Easing.Step => 0,
        _ => t,
    };

    private float ValueAt(float time)
    {
        var next = 0;
        while (next < _keys.Length && _keys[next].Time <= time)
            next++;
        if (next == 0 || next == _keys.Length)
            return _keys[Math.Max(next - 1, 0)].Value;

        var (from, to) = (_keys[next - 1], _keys[next]);
        return float.Lerp(from.Value, to.Value, Ease(to.Easing, (time - from.Time) / (to.Time - from.Time)));
    }

    private readonly record struct Key(float Time, float Value, Easing Easing);
}
