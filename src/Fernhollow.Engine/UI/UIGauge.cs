namespace Fernhollow.Engine.UI;

/// <summary>
/// What progress bars and sliders share: a value, a child "bar" that is as long as the value, and a child "title".
/// </summary>
public abstract class UIGauge : UIComponent
{
    private UIObject? _bar;
    private float _barMargin;
    private bool _isBuilding;

    public double Value
    {
        get;
        set
        {
            field = value;
            OnValueSet();
            Redraw();
        }
    }

    public double Maximum
    {
        get;
        set
        {
            field = value;
            Redraw();
        }
    } = 100;

    public GaugeTitle TitleType
    {
        get;
        set
        {
            field = value;
            Redraw();
        }
    }

    private protected float BarStart => _bar?.Position.X ?? 0;

    /// <summary>The bar is designed at its full length.</summary>
    private protected float BarLength => Width - _barMargin;

    private protected float Fraction => Maximum > 0 && Value > 0 ? (float)Math.Min(Value / Maximum, 1) : 0;

    /// <summary>The title is written last, so that a subclass is not asked for it while it is half built.</summary>
    protected override void Build()
    {
        _isBuilding = true;
        base.Build();
        _isBuilding = false;
        Redraw();
    }

    protected override void FindParts(PackageBuffer buffer)
    {
        base.FindParts(buffer);
        _bar = GetChild("bar");
        _barMargin = Width - (_bar?.Width ?? Width);
    }

    protected override void OnResized()
    {
        base.OnResized();
        ShowFraction();
    }

    private protected virtual void OnValueSet() { }

    private protected virtual void WriteCustomTitle(UIObject title) { }

    private protected virtual void ShowFraction() => _bar?.Width = BarLength * Fraction;

    private void Redraw()
    {
        if (!_isBuilding && GetChild("title") is { } title)
            WriteTitle(title);
        ShowFraction();
    }

    private void WriteTitle(UIObject title)
    {
        var text = TitleType switch
        {
            GaugeTitle.Percent => $"{(Maximum > 0 ? Math.Floor(Math.Clamp(Value * 100 / Maximum, 0, 100)) : 0)}%",
            GaugeTitle.ValueOfMaximum => $"{Math.Round(Value)}/{Math.Round(Maximum)}",
            GaugeTitle.Value => $"{Math.Round(Value)}",
            GaugeTitle.Maximum => $"{Math.Round(Maximum)}",
            _ => null,
        };
        if (text is null)
            WriteCustomTitle(title);
        else
            title.Text = text;
    }
}
