using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;

namespace HotFix;

/// <summary>A kind of thing that stands on the map. Its points are relative to the middle of its front edge.</summary>
public class PlaceKind : TableRow
{
    public uint Id { get; private set; }

    public Sprite Sprite { get; private set; } = null!;

    /// <summary>What it looks like when it has been felled or wrecked; null for what never is.</summary>
    public Sprite? SpentSprite { get; private set; }

    /// <summary>The ground that it takes up; empty for mere scenery.</summary>
    public Rect Footprint { get; private set; }

    /// <summary>It lies on the ground, around its point, and under everyone's feet.</summary>
    public bool IsFlat { get; private set; }

    public bool BlocksWalking { get; private set; }

    /// <summary>No building may be put where its picture would cover this one's, nor this one's cover it.</summary>
    public bool StandsApart { get; private set; }

    /// <summary>Where its workers stand, one to each. Visitors go to the first.</summary>
    public List<Vector3> Spots { get; private set; } = [];

    public List<Vector3> Lanterns { get; private set; } = [];

    /// <summary>It takes up no ground, and nobody works at it.</summary>
    public bool IsScenery => Footprint.Width == 0 && Spots.Count == 0;

    protected override void Read()
    {
        var (width, depth) = (Number("width"), Number("depth"));
        (Id, IsFlat, BlocksWalking, StandsApart) = ((uint)Whole("id"), Flag("isFlat"), Flag("blocks"), Flag("apart"));
        Footprint = new Rect(-width / 2, IsFlat ? -depth / 2 : 0, width, depth);
        Sprite = Asset<Sprite>(Text("sprite"));
        SpentSprite = Text("spentSprite") is { Length: > 0 } spent ? Asset<Sprite>(spent) : null;
        (Spots, Lanterns) = (Points("spots"), Points("lanterns"));
    }
}
