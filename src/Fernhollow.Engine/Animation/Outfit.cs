using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;

namespace Fernhollow.Engine.Animation;

/// <summary>What a skeleton shows in one skin and one clip, worked out once for all its armatures.</summary>
internal sealed class Outfit
{
    // The bounds come from samples of the clip; the margin covers what swings further out between two of them.
    private const int Samples = 32;
    private const float Margin = 0.1f;

    public Outfit(Skeleton skeleton, SpriteSheet? skin, Clip? clip)
    {
        Pieces =
        [
            .. from attachment in skeleton.Attachments
               let sprite = attachment.SpriteFor(skin, clip)
               where sprite is not null
               select (attachment, sprite),
        ];
        Bounds = Pieces.Length == 0 ? default : Measure(skeleton, clip);
    }

    /// <summary>Back to front.</summary>
    public (Attachment Attachment, Sprite Sprite)[] Pieces { get; }

    /// <summary>Holds the pieces throughout the clip, so that culling needs no pose.</summary>
    public Rect Bounds { get; }

    private Rect Measure(Skeleton skeleton, Clip? clip)
    {
        var (min, max) = (Vector2.PositiveInfinity, Vector2.NegativeInfinity);
        Span<Matrix3x2> bones = stackalloc Matrix3x2[skeleton.BoneCount];
        for (var i = 0; i <= Samples; i++)
        {
            skeleton.Pose(clip, (float)i / Samples, Matrix3x2.Identity, bones);
            foreach (var (attachment, sprite) in Pieces)
            {
                var area = sprite.Bounds.Transformed(attachment.ToBone * bones[attachment.Bone]);
                (min, max) = (Vector2.Min(min, area.Min), Vector2.Max(max, area.Max));
            }
        }

        var margin = (max - min) * Margin;
        return Rect.Between(min - margin, max + margin);
    }
}
