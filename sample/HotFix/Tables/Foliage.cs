using Fernhollow.Engine.Assets;

namespace HotFix;

/// <summary>How a plant looks through the year.</summary>
public sealed class Foliage : TableRow
{
    public PlaceKind Kind { get; private set; } = null!;

    /// <summary>By <see cref="SEASON"/>; null for one in which nothing of it shows.</summary>
    public List<Sprite?> Sprites { get; } = [];

    protected override void Read()
    {
        Kind = Singleton.config.KindOf(Name);
        foreach (var season in Enum.GetNames<SEASON>())
            Sprites.Add(Text(season.ToLowerInvariant()) is { Length: > 0 } picture ? Asset<Sprite>(picture) : null);
    }
}
