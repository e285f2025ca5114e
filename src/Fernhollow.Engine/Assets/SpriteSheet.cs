using Fernhollow.Engine.Maths;

namespace Fernhollow.Engine.Assets;

/// <summary>The sprites cut from one picture, as the ".sprite.json" file beside it describes them.</summary>
public sealed class SpriteSheet : Asset
{
    private readonly Dictionary<string, Sprite> _parts;

    internal SpriteSheet(string name, Texture2D texture, Layout layout)
    {
        Whole = Cut(name, layout);
        _parts = layout.Parts.ToDictionary(part => part.Key, part => Cut($"{name}#{part.Key}", part.Value));

        Sprite Cut(string spriteName, Piece piece)
        {
            var region = piece.Rect ?? new Rect(0, 0, texture.Width, texture.Height);
            var pivot = piece.Pivot ?? region.Center;
            return new Sprite(texture, region, pivot, layout.PixelDensity) { Name = spriteName, Border = piece.Border };
        }
    }

    /// <summary>The whole picture as one sprite.</summary>
    public Sprite Whole { get; }

    public Sprite? Part(string name) => _parts.GetValueOrDefault(name);

    /// <summary>Everything is in the picture's pixels, from its top left.</summary>
    internal class Piece
    {
        public Rect? Rect { get; set; }
        public Vector2? Pivot { get; set; }
        public Vector4 Border { get; set; }
    }

    internal sealed class Layout : Piece
    {
        public float PixelDensity { get; set => field = value > 0
            ? value
            : throw new ArgumentException("must be above 0"); } = 100;
        public Dictionary<string, Piece> Parts { get; set; } = [];
    }
}
