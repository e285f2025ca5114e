/*
 * Builds the HUD from the "Hud" package and ties its controls to one village. Open creates the
 * screen and wires each group of controls in turn; from then on the observable cells carry the
 * state both ways, a pick in a list writing its cell and a change of the cell updating what is
 * shown. The chosen speed lives only in the HUD, while tool, weather, season and raid belong to
 * the village.
 */
using Fernhollow.Engine.UI;
using Fernhollow.Host.Platform.Vantor;

namespace HotFix;

/// <summary>The HUD. Each village gets its own, which follows that village's observables for as long as both last.</summary>
public sealed class UIMain : ScriptUIComponent
{
    private const string Gift = "1001";
    private const int OrdinarySpeed = 1;

    /// <summary>
    /// Indexed by the place of the choice in the speed list: 0 pauses, 1 is ordinary, and 3 runs at
    /// four times the speed.
    /// </summary>
    private static readonly float[] TimeScales = [0, 1, 2, 4];

    /// <summary>Null while no village is open.</summary>
    public static UIMain? inst { get; private set; }

    public static void Open(Village village, string villageName)
    {
        var hud = inst = UIPackage.CreateObject<UIMain>("Hud", "Screen");
        hud.Host.GetChild<Plaque>("plaque")!.Follow(village, villageName);
        hud.OfferSpeeds();
        hud.OfferTools(village.Builder);
        hud.OfferMenu("weather", "Hud:WeatherMenu", village.Sky.Weather, first: 0);
        hud.OfferMenu("season", "Hud:SeasonMenu", village.Sky.Season, first: (int)SEASON.SPRING);
        hud.OfferRaid(village.Raid);
        hud.Child("gift").Clicked.Add(() => Singleton.Purchases.Purcharse_Origin(Gift));
        hud.Child("photo").Clicked.Add(hud.TakePhoto);
        hud.Child("logOut").Clicked.Add(VantorSDK.GetInstance().Logout);

        // Beneath the login screen, which is still fading.
        UIRoot.Current.Insert(hud.Host, 0).CoverScreen();
    }

    public override void Dispose()
    {
        // Clears whichever HUD is held, so the old one must be disposed of before the next is
        // opened.
        inst = null;
        // The scale is global and would outlast the HUD, leaving a paused game at 0.
        Time.Scale = TimeScales[OrdinarySpeed];
        base.Dispose();
    }

    private UIObject Child(string name) => Host.GetChild(name)!;

    private void OfferSpeeds()
    {
        var speed = new DelegateType<int>(OrdinarySpeed);
        speed.AddOnChanged(() => Time.Scale = TimeScales[speed.value], isAction: true);
        Choices.Bind((UIList)Child("speeds"), speed, first: 0);
    }

    private void OfferTools(Builder builder)
    {
        // The first item stands for Cottage, which is 1, and None, which is 0, has no item.
        Choices.Bind((UIList)Child("tools"), builder.Tool, first: (int)BuilderTool.Cottage, none: (int)BuilderTool.None);
        var text = ((UIComponent)Child("hint")).GetChild<UIText>("title")!;
        // Read once, before a hint is shown, so that each hint is fitted from the same size.
        var fontSize = text.FontSize;
        builder.Hint.AddOnChanged(hint => text.ShowWithin(hint.value, fontSize), isAction: true);
    }

    /// <summary>The button wears the icon of the present choice, and opens a menu of them all.</summary>
    private void OfferMenu(string buttonName, string menuUrl, DelegateType<int> cell, int first)
    {
        var (button, menu) = (Child(buttonName), UIPackage.Create(menuUrl));
        var list = menu.GetChild<UIList>("list")!;
        Choices.Bind(list, cell, first);
        // Values count from first and children from 0: with first 1, value 3 takes the icon of
        // child 2. A value below first has no child.
        cell.AddOnChanged(() => button.Icon = list.GetChildAt(cell.value - first).Icon, isAction: true);
        list.ItemClicked.Add(UIRoot.Current.ClosePopup);
        button.Clicked.Add(() =>
        {
            if (menu.IsOnScreen)
                UIRoot.Current.ClosePopup();
            else
                UIRoot.Current.OpenPopup(menu, button);
        });
    }

    private void OfferRaid(Raid raid)
    {
        var (button, alarm) = (Child("raid"), Child("alarm"));
        button.Clicked.Add(raid.Start);
        raid.IsOn.AddOnChanged(() => alarm.Visible = button.IsGrayed = raid.IsOn.value, isAction: true);
        raid.RaidersLeft.AddOnChanged(
            left => alarm.Text = left.value == 1 ? "1 raider left" : $"{left.value} raiders left", isAction: true);
    }

    /// <summary>Saves the band that the HUD leaves free.</summary>
    private void TakePhoto()
    {
        Toast.Dismiss();
        var (root, view) = (UIRoot.Current, Child("view"));
        // The corner opposite the view's origin gives its lower edge in screen pixels; the height
        // is scaled to match, so 300 units at a density of 2 make 600.
        var foot = root.ToScreen(view.ToRoot(view.Size)).Y;
        Singleton.Assets.PrepareSaveImage(MathF.Round(foot), MathF.Round(view.Height * root.PixelDensity), null);
    }
}
