namespace Fernhollow.Engine.UI;

/// <summary>A gauge that the game fills.</summary>
public class UIProgressBar : UIGauge
{
    private UITween? _glide;
    private bool _isGliding;

    /// <summary>Moves the value there over time. Another glide, or setting the value, ends it.</summary>
    public UITween GlideTo(double value, float seconds)
    {
        var start = Value;
        _glide?.Stop();
        return _glide = UITween.Start(0, 1, seconds, this).OnStep(tween =>
        {
            _isGliding = true;
            Value = double.Lerp(start, value, tween.Value);
        });
    }

    /// <summary>Writes the title for the two custom title types, from the value and the maximum rounded half to even.</summary>
    protected virtual void UpdateProgressNum(UIObject text, double v, double m, GaugeTitle type) { }

    private protected override void WriteCustomTitle(UIObject title) =>
        UpdateProgressNum(title, Math.Round(Value), Math.Round(Maximum), TitleType);

    private protected override void OnValueSet()
    {
        if (!_isGliding)
            _glide?.Stop();
        _isGliding = false;
    }
}
