/*
 * Turns a clip's data into its length, its sorted events and the tracks of each bone, which
 * Skeleton.Pose applies. A clip with "like" starts from the values of an earlier clip and replaces
 * those that it gives itself.
 */
using Fernhollow.Engine.Assets;

namespace Fernhollow.Engine.Animation;

/// <summary>One keyed movement of a <see cref="Skeleton"/>.</summary>
internal sealed class Clip
{
    private readonly Track[][] _tracksByBone;

    public Clip(string name, DataNode data, Skeleton skeleton)
    {
        var source = data.Read<Source>();
        var model = source.Like is null ? null : skeleton.ClipNamed(source.Like);

        Name = name;
        Seconds = source.Seconds ?? model?.Seconds ?? 1;
        // Only the clip's own "seconds" can fail here, since a model has passed this check and the
        // default is 1. Armature divides by the length.
        if (Seconds <= 0)
            throw data.Require("seconds").Error("must be above 0");

        // Sorted because Armature walks the events with a rising index. A list given here replaces
        // the model's whole list.
        Events = source.Events?.Select(pair => (Time: Track.ReadTime(pair.Value), pair.Key)).OrderBy(e => e.Time).ToArray()
            ?? model?.Events ?? [];

        _tracksByBone = [.. Enumerable.Range(0, skeleton.BoneCount).Select(bone => model?.TracksOf(bone) ?? [])];
        foreach (var (target, keys) in source.Keys)
        {
            if (target.Split('.') is not [var boneName, var channelName]
                || !Enum.TryParse(channelName, true, out Channel channel))
                throw keys.Error("expected a bone, a dot and one of x, y, angle, scale, scaleX and scaleY");

            // By reference, so that the new array lands in this clip's slot; the model's array,
            // shared until then, stays as it was.
            ref var tracks = ref _tracksByBone[skeleton.BoneNamed(boneName, keys)];
            // Replaces only the same channel: "arm.angle" drops the model's angle track for the
            // arm and keeps its others.
            tracks = [.. tracks.Where(track => track.Channel != channel), new Track(channel, keys, source.Ease)];
        }
    }

    public string Name { get; }

    public float Seconds { get; }

    /// <summary>The frame events in order, at times from 0 to 1.</summary>
    public (float Time, string Name)[] Events { get; }

    public Track[] TracksOf(int bone) => _tracksByBone[bone];

    private sealed class Source
    {
        public DataNode? Like { get; set; }
        public float? Seconds { get; set; }
        public Easing Ease { get; set; } = Easing.Smooth;
        public Dictionary<string, DataNode>? Events { get; set; }
        public Dictionary<string, DataNode> Keys { get; set; } = [];
    }
}
