using Fernhollow.Engine.Assets;

namespace Fernhollow.Engine.Animation;

/// <summary>The bones, attached sprites and clips that any number of <see cref="Armature"/>s share.</summary>
/// <remarks>
/// <code>
/// { "type": "Skeleton",
///   "bones": { "body": { "at": [0, 0.4] }, "arm": { "parent": "body", "at": [0, 0.3], "angle": 10 } },
///   "attachments": [
///     { "bone": "body", "part": "coat" },
///     { "bone": "arm", "sprite": "Tools#axe", "at": [0, -0.25], "angle": -90, "only": ["chop"] }],
///   "clips": {
///     "chop": { "seconds": 0.8, "events": { "attack": 0.6 },
///       "keys": { "arm.angle": [[0, 0], [0.4, 150], [0.6, 20, "in"], [1, 0]], "body.y": [0, 0.03, 0], "body.angle": -5 } },
///     "hack": { "like": "chop", "seconds": 0.5 } } }
/// </code>
/// <para>
/// Lengths are world units with y upwards, and angles degrees counter-clockwise. Bones stand after their parents. Bones and
/// attachments take "at", "angle" and "scale". Attachments are listed back to front and put a sprite's pivot on a bone: a
/// "part" of the armature's skin (nothing, where the skin lacks it) or a "sprite" of their own. They take a "tint", and may be
/// shown "only" in some clips, or in all "except" some.
/// </para>
/// <para>
/// A track is named "bone.channel": x, y and angle add to the bone's rest pose; scale, scaleX and scaleY multiply it. It holds
/// one number, numbers spread evenly over the clip, or [time, value] keys. Times, those of events too, run from 0 to 1. A key's
/// third item is the <see cref="Easing"/> of the way to it; the default is the clip's "ease", or "smooth". A clip that is
/// "like" an earlier one starts as a copy of it.
/// </para>
/// </remarks>
public sealed class Skeleton : DataAsset, IReadsData
{
    // Poses are worked out on the stack.
    private const int MostBones = 256;

    private readonly List<string> _boneNames = [];
    private readonly List<Bone> _bones = [];
    private readonly Dictionary<string, Clip> _clips = [];
    private readonly Dictionary<(SpriteSheet?, Clip?), Outfit> _outfits = [];

    internal int BoneCount => _bones.Count;

    internal Attachment[] Attachments { get; private set; } = [];

    internal Clip? FindClip(string name) => _clips.GetValueOrDefault(name);

    /// <summary>The bone's index, or -1.</summary>
    internal int FindBone(string name) => _boneNames.IndexOf(name);

    internal int BoneNamed(string name, DataNode place) =>
        FindBone(name) is >= 0 and var index ? index : throw place.Error($"there is no bone \"{name}\" before this");

    internal Clip ClipNamed(DataNode name) =>
        FindClip(name.Read<string>()) ?? throw name.Error("there is no such clip before this");

    internal Outfit OutfitFor(SpriteSheet? skin, Clip? clip) =>
        _outfits.TryGetValue((skin, clip), out var outfit) ? outfit : _outfits[(skin, clip)] = new Outfit(this, skin, clip);

    /// <summary>Works out where each bone stands at a moment of a clip, or at rest, below <paramref name="root"/>.</summary>
    internal void Pose(Clip? clip, float time, in Matrix3x2 root, Span<Matrix3x2> bones)
    {
        for (var i = 0; i < bones.Length; i++)
        {
            var (parent, placement, atRest) = _bones[i];
            var local = clip?.TracksOf(i) is { Length: > 0 } tracks ? Track.Apply(tracks, time, placement).ToMatrix() : atRest;
            bones[i] = local * (parent < 0 ? root : bones[parent]);
        }
    }

    void IReadsData.Read(DataNode data)
    {
        data.Fill(this, "bones", "clips", "attachments");
        foreach (var (name, bone) in data.Require("bones").Fields)
            AddBone(name, bone);
        foreach (var (name, clip) in data["clips"]?.Fields ?? [])
            _clips[name] = new Clip(name, clip, this);
        Attachments = [.. data["attachments"]?.Items.Select(attachment => new Attachment(attachment, this)) ?? []];
    }

    private void AddBone(string name, DataNode data)
    {
        if (_bones.Count == MostBones)
            throw data.Error($"a skeleton has at most {MostBones} bones");

        var placement = Placement.Read(data, "parent");
        var parent = data["parent"] is { } parentName ? BoneNamed(parentName.Read<string>(), parentName) : -1;
        _bones.Add(new Bone(parent, placement, placement.ToMatrix()));
        _boneNames.Add(name);
    }

    private sealed record Bone(int Parent, Placement Placement, Matrix3x2 AtRest);
}
