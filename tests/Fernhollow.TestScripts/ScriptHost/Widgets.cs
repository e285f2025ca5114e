/*
 * Derives script widgets from the host's script base classes, some empty and some overriding one
 * behaviour, with Did recording when an override runs. WidgetCalls then finds, creates or pools
 * such widgets through the generic calls, as compiled script code would.
 */
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.UI;

namespace HotFix;

public class PlainButton : ScriptButton;

public class LoudButton : ScriptButton
{
    /// <summary>
    /// Only the setter is overridden, so reading still goes to the base: setting "Hi" stores "HI",
    /// and null stays null.
    /// </summary>
    public override string? Text { set => base.Text = value?.ToUpperInvariant(); }

    public void ResizeByHand() => OnResized();

    protected override void OnResized()
    {
        this.Did();
        base.OnResized();
    }
}

public class LouderButton : LoudButton;

public class NamesakeButton : ScriptButton
{
    public override string ToString() => "a namesake";

    /// <summary>
    /// Hides the base method instead of overriding it, so a virtual call to OnResized does not come
    /// here and records nothing.
    /// </summary>
    protected new void OnResized() => this.Did();
}

public class EchoingButton : ScriptButton
{
    public override string ToString() => $"a button like {Host}";
}

public class PreparedWindow : ScriptWindow
{
    protected override void AnimateOpening()
    {
        // The two records bracket the base call; an OnOpened between them shows that the window
        // opened within it.
        this.Did(["before"]);
        base.AnimateOpening();
        this.Did(["after"]);
    }

    protected override void OnOpened() => this.Did();
}

public class TitledBar : ScriptProgressBar
{
    protected override void UpdateProgressNum(UIObject text, double v, double m, GaugeTitle type) => text.Text = $"{v} of {m}";

    protected void OnVisibilityChanged() => this.Did();
}

public class SnappingSlider : ScriptSlider
{
    /// <summary>
    /// Moves y to the nearest multiple of 50 and leaves x alone: 70 becomes 50 and 80 becomes 100.
    /// Halves go to the even multiple, so 25 becomes 0 and 75 becomes 100.
    /// </summary>
    protected override void Snap(ref float x, ref float y) => y = MathF.Round(y / 50) * 50;
}

public class PlainComboBox : ScriptComboBox;

public class PlainPanel : ScriptUIComponent;

public class PlainLoader : ScriptLoader;

/// <summary>Shows what its icon names as a picture of its own.</summary>
public class FetchingLoader : ScriptLoader
{
    protected override void FetchExternal()
    {
        this.Did([Host.Icon]);
        // The texture carries the icon's name so that ReleaseExternal can record which picture is
        // being given back.
        Host.ShowExternal(new Texture2D(1, 1) { Name = Host.Icon! });
    }

    protected override void ReleaseExternal(Sprite picture) => this.Did([picture.Texture.Name]);
}

public class PlainParser : ScriptMarkupParser;

public class NoProperties : ScriptAnalyticsProperties;

public class VillageProperties : ScriptAnalyticsProperties
{
    /// <summary>
    /// Builds a new dictionary on each call, so a change made to one result does not show in the
    /// next.
    /// </summary>
    public override Dictionary<string, object> CurrentProperties() => new() { ["villagers"] = 12 };

    public override string ToString() => $"properties of {Host}";
}

public static class WidgetCalls
{
    public static object? ByName(UIComponent parent, string name) => parent.GetChild<PlainButton>(name);
    public static object? AsHostClass(UIComponent parent, string name) => parent.GetChild<UIButton>(name);
    public static object First(UIComponent parent) => parent.GetChildAt<PlainButton>(0);
    public static object Create(string component) => UIPackage.CreateObject<PlainButton>("Test", component);
    public static object FromPool(UIList list) => list.AddItemFromPool<PlainButton>();
    public static object FromPool(UIList list, string url) => list.AddItemFromPool<PlainButton>(url);
}
