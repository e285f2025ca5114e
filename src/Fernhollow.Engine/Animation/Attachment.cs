/*
 * Reads one attachment, resolving its bone and clip names against the skeleton, and picks the
 * sprite that an Outfit shows for a skin and clip.
 */
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;

namespace Fernhollow.Engine.Animation;

/// <summary>A sprite that rides on a bone of a <see cref="Skeleton"/>.</summary>
internal sealed class Attachment
{
    private readonly Sprite? _sprite;
    private readonly string? _part;
    /// <summary>
    /// Null means no restriction. At rest the clip is null, so an attachment with "only" is hidden
    /// and one with just "except" is shown.
    /// </summary>
    private readonly Clip[]? _only, _except;

    public Attachment(DataNode data, Skeleton skeleton)
    {
        // Fields read below must be named here, as Placement.Read accepts no others besides its
        // own.
        ToBone = Placement.Read(data, "bone", "part", "sprite", "tint", "only", "except").ToMatrix();
        Bone = skeleton.BoneNamed(data.Require("bone").Read<string>(), data);
        Tint = data["tint"]?.Read<Color>() ?? Color.White;
        _sprite = data["sprite"]?.Read<Sprite>();
        // Needed only without a sprite, so SpriteFor can rely on one of the two.
        _part = _sprite is null ? data.Require("part").Read<string>() : null;
        _only = data["only"]?.Items.Select(skeleton.ClipNamed).ToArray();
        _except = data["except"]?.Items.Select(skeleton.ClipNamed).ToArray();
    }

    public int Bone { get; }

    public Matrix3x2 ToBone { get; }

    public Color Tint { get; }

    /// <summary>What the attachment shows in that skin and clip, if anything.</summary>
    public Sprite? SpriteFor(SpriteSheet? skin, Clip? clip) =>
        _only?.Contains(clip) == false || _except?.Contains(clip) == true ? null : _sprite ?? skin?.Part(_part!);
}
