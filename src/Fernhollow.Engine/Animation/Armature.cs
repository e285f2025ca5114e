using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Animation;

/// <summary>
/// Draws a <see cref="Animation.Skeleton"/> in a skin and plays its clips. A frame only moves the clip's clock on and sends the
/// events; the bones are posed when they are drawn or asked for. While it is disabled or inactive, the clock stands still.
/// </summary>
public sealed partial class Armature : Renderer
{
    private List<(int Bone, Transform Place)>? _children;
    private Outfit? _outfit;

    /// <summary>Setting a skeleton leaves it in its rest pose.</summary>
    public Skeleton? Skeleton
    {
        get;
        set
        {
            _children?.ForEach(child => child.Place.SceneObject.Destroy());
            (field, _children) = (value, null);
            Begin(null, times: 0, speed: 1);
        }
    }

    /// <summary>The sprites that the skeleton's attachments name as parts.</summary>
    public SpriteSheet? Skin { get; set => (field, _outfit) = (value, null); }

    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the figure from left to right.</summary>
    public bool IsFlipped { get; set; }

    public override Rect Bounds => (Outfit?.Bounds ?? default).Transformed(Mirror * Transform.ToWorld2D);

    private Outfit? Outfit => _outfit ??= Skeleton?.OutfitFor(Skin, _clip);

    private Matrix3x2 Mirror => new(IsFlipped ? -1 : 1, 0, 0, 1, 0, 0);

    /// <summary>
    /// A child transform that, from now on, stands where the bone of that name does; null when there is no such bone.
    /// </summary>
    public Transform? Child(string name)
    {
        if (Skeleton?.FindBone(name) is not (>= 0 and int bone))
            return null;

        _children ??= [];
        var place = _children.Find(child => child.Bone == bone).Place;
        if (place is null)
            _children.Add((bone, place = new SceneObject(name, Transform).Transform));
        PlaceChildren();
        return place;
    }

    protected internal override void Draw(Painter painter)
    {
        if (Outfit is not { } outfit)
            return;

        Span<Matrix3x2> bones = stackalloc Matrix3x2[Skeleton!.BoneCount];
        Skeleton.Pose(_clip, _time, Mirror * Transform.ToWorld2D, bones);
        foreach (var (attachment, sprite) in outfit.Pieces)
            painter.Sprite(sprite, attachment.ToBone * bones[attachment.Bone], attachment.Tint * Color);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        AnimationRunner.Current.Armatures.Add(this);
        if (_clip is null && FirstClip is not null)
            Play(FirstClip);
    }

    protected override void OnDisable()
    {
        AnimationRunner.Current.Armatures.Remove(this);
        base.OnDisable();
    }

    private void PlaceChildren()
    {
        Span<Matrix3x2> bones = stackalloc Matrix3x2[Skeleton!.BoneCount];
        Skeleton.Pose(_clip, _time, Mirror, bones);
        foreach (var (bone, place) in _children!)
        {
            place.LocalPosition = new Vector3(bones[bone].Translation, 0);
            place.LocalAngle = float.RadiansToDegrees(MathF.Atan2(bones[bone].M12, bones[bone].M11));
        }
    }
}
