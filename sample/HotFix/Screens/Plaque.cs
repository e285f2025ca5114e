/*
 * Keeps the HUD's labels in step with a village: Follow writes the name once, then hangs a
 * callback on each observable value, so that a later change rewrites just the label or icon that
 * depends on it.
 */
using Fernhollow.Engine.UI;

namespace HotFix;

/// <summary>The corner of the HUD that shows the village's name, its clock and its people.</summary>
public sealed class Plaque : ScriptUIComponent
{
    public void Follow(Village village, string villageName)
    {
        ShowName(villageName);

        var clock = village.Clock;
        // Day and time share one label, so both cells call ShowTime, which rereads both.
        clock.Day.AddOnChanged(ShowTime, isAction: false);
        clock.TimeOfDay.AddOnChanged(ShowTime, isAction: true);
        village.Villagers.AddOnChanged(all => Host.GetChild("villagers")!.Text = $"{all.value.Count}", isAction: true);
        village.Wounded.AddOnChanged(wounded => Host.GetChild("wounded")!.Text = $"{wounded.value}", isAction: true);
        village.Sky.IsDark.AddOnChanged(
            isDark => Host.GetChild("clock")!.Icon = isDark.value ? "Hud:/Icons#moon" : "Hud:/Icons#sun", isAction: true);

        // The format sets a colon before the last two digits: 630 reads 06:30.
        void ShowTime() => Host.GetChild("clock")!.Text = $"Day {clock.Day.value},  {clock.TimeOfDay.value:00:00}";
    }

    /// <summary>A long name is written smaller.</summary>
    private void ShowName(string name)
    {
        var text = Host.GetChild<UIText>("name")!;
        // The present size is the upper limit; ShowWithin only shrinks from there.
        text.ShowWithin(name, text.FontSize);
    }
}
