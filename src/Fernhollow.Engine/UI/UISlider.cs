namespace Fernhollow.Engine.UI;

/// <summary>A gauge that the player sets by pressing or dragging. Its child "knob" rides on the end of the bar.</summary>
public class UISlider : UIGauge
{
    public UISlider() => IsSolid = true;

    /// <summary>The player can only choose multiples of this; 0 allows any value.</summary>
    public double Step { get; set; }

    /// <summary>The player has changed the value.</summary>
    public UIListeners Changed { get; } = new();

    private protected override void ShowFraction()
    {
        base.ShowFraction();
        if (GetChild("knob") is { } knob)
            knob.Position = knob.Position with { X = BarStart + BarLength * Fraction - knob.Width / 2 };
    }

    private protected override void React(UIEventKind kind, UIEvent e)
    {
        if (kind is UIEventKind.Press or UIEventKind.Drag && BarLength > 0)
            Choose(Maximum * (FromRoot(e.Pointer).X - BarStart) / BarLength);

        // A list that holds the slider must not scroll with it.
        e.IsHandled |= kind == UIEventKind.Drag;
        base.React(kind, e);
    }

    private void Choose(double value)
    {
        value = Math.Max(0, Math.Min(Step > 0 ? Math.Round(value / Step) * Step : value, Maximum));
        if (value == Value)
            return;

        Value = value;
        Changed.Raise(this);
    }
}
