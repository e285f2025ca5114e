using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;

namespace Fernhollow.Engine.UI;

/// <summary>A sprite stretched over the object's area. The sprite's border, if it has one, keeps its size.</summary>
public sealed class UIImage : UIObject
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Enlarges it evenly until it covers the area, and cuts off the rest: for backdrops.</summary>
    public bool Crops { get; set; }

    private protected override string[] SpecialFields => [.. base.SpecialFields, "sprite"];

    private protected override void Apply(DataNode record)
    {
        if (record["sprite"] is { } name)
            Sprite = UIPackage.FindSprite(name.Read<string>(), Package);
        if (Size == default && Sprite is not null)
            Size = Sprite.Bounds.Size;
        base.Apply(record);
    }

    private protected override void Paint(Canvas canvas)
    {
        if (Sprite is null)
            return;

        if (!Crops)
        {
            canvas.DrawSliced(Sprite, Area, Color);
            return;
        }

        var whole = Sprite.Region;
        var seen = Size * Math.Min(whole.Width / Width, whole.Height / Height);
        canvas.Draw(Sprite.Texture, Rect.Between(whole.Center - seen / 2, whole.Center + seen / 2), Area, Color);
    }
}
