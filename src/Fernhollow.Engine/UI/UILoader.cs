using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;

namespace Fernhollow.Engine.UI;

/// <summary>
/// Shows the picture that its icon names, fitted into its area: one of a package ("Common:Art#leaf"), or an external one.
/// </summary>
public class UILoader : UIObject
{
    private string? _icon;
    private bool _isExternal;

    public override string? Icon
    {
        get => _icon;
        set
        {
            if (!Change(ref _icon, value))
                return;

            Clear();
            if (string.IsNullOrEmpty(value))
                return;

            if (value.Contains(':') && !value.Contains("://"))
                Sprite = UIPackage.FindSprite(value, Package);
            else
                FetchExternal();
        }
    }

    public Sprite? Sprite { get; private set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Delivers what <see cref="FetchExternal"/> was asked for, now or later: a sprite, a texture, or null for nothing.
    /// </summary>
    public void ShowExternal(Asset? picture)
    {
        Clear();
        Sprite = UIPackage.AsSprite(picture);
        _isExternal = Sprite is not null;
    }

    public override void Dispose()
    {
        Clear();
        base.Dispose();
    }

    /// <summary>Loads the icon when it belongs to no package. This version looks in the built-in resources.</summary>
    protected virtual void FetchExternal() => ShowExternal(UIPackage.FindBuiltInPicture(Icon!));

    /// <summary>An external picture is no longer shown. Built-in resources need no freeing.</summary>
    protected virtual void ReleaseExternal(Sprite picture) { }

    private protected override void Paint(Canvas canvas)
    {
        if (Sprite is not { Region.Size: var natural })
            return;

        var size = natural * Math.Min(Width / natural.X, Height / natural.Y);
        canvas.Draw(Sprite.Texture, Sprite.Region, Rect.Between((Size - size) / 2, (Size + size) / 2), Color);
    }

    private void Clear()
    {
        var external = _isExternal ? Sprite : null;
        (Sprite, _isExternal) = (null, false);
        if (external is not null)
            ReleaseExternal(external);
    }
}
