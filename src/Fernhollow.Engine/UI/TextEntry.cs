using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.UI;

/// <summary>
/// A text input that belongs to a scene object and needs no package. It is on the screen while the component runs.
/// </summary>
public sealed class TextEntry : Component
{
    private const float Margin = 16;

    private readonly UIComponent _box = new() { Size = new Vector2(480, 64) };
    private readonly UITextInput _input = new() { Position = new Vector2(Margin, 0), Anchors = Anchors.Fill };

    public TextEntry()
    {
        _input.Size = _box.Size - new Vector2(2 * Margin, 0);
        _box.Add(new UIShape { Size = _box.Size, Radius = Margin, Anchors = Anchors.Fill });
        _box.Add(_input);
    }

    public string Text { get => _input.Text!; set => _input.Text = value; }

    /// <summary>In the UI root's space.</summary>
    public Rect Area
    {
        get => Rect.Between(_box.Position, _box.Position + _box.Size);
        set => (_box.Position, _box.Size) = (value.Min, value.Size);
    }

    protected override void OnEnable() => UIRoot.Current.Add(_box);

    protected override void OnDisable() => _box.RemoveFromParent();
}
