/*
 * Declares, through attributes, which toolkit classes scripts can subclass and which of their
 * members reach the script's overrides. Each registration class is partial and empty here; its
 * attribute gives the toolkit type, the script-side base class name and the blank-separated member
 * lists, from which the generator completes it.
 */
using Fernhollow.Engine.UI;
using static HotFixAdapter.MemberLists;

namespace HotFixAdapter;

// A member that is not listed here runs the toolkit's own version, whatever a script class declares.
internal static class MemberLists
{
    public const string Basics =
        "Text Icon Filter Blend Build ReadLinks Dispose OnPageChanged OnMoved OnResized OnScaled OnAlphaChanged OnGrayedChanged";

    /// <summary>
    /// The leading blank keeps OnGrayedChanged and OnVisibilityChanged two names.
    /// ProgressBarAdapter takes Basics instead, so a script progress bar gets no forwarding of
    /// these two extra members.
    /// </summary>
    public const string AnyObject = Basics + " OnVisibilityChanged ReadOwnData";

    public const string Container = "Insert RemoveAt FindFirstInView MeasureContent OnFrame FindParts OnBuilt";

    public const string Window = "OnPrepare OnOpened OnClosed AnimateOpening AnimateClosing OnCloseClicked PlaceWaitPane";
}

[Adapts<UIButton>("ScriptButton", AnyObject, Container)]
public sealed partial class ButtonAdapter;

[Adapts<UIComboBox>("ScriptComboBox", AnyObject, Container, "FillDropDown")]
public sealed partial class ComboBoxAdapter;

[Adapts<UIComponent>("ScriptUIComponent", AnyObject, Container)]
public sealed partial class ComponentAdapter;

[Adapts<UILoader>("ScriptLoader", AnyObject, "FetchExternal ReleaseExternal")]
public sealed partial class LoaderAdapter;

[Adapts<UIProgressBar>("ScriptProgressBar", Basics, Container, "Snap UpdateProgressNum")]
public sealed partial class ProgressBarAdapter;

[Adapts<UISlider>("ScriptSlider", AnyObject, Container, "Snap")]
public sealed partial class SliderAdapter;

[Adapts<UIWindow>("ScriptWindow", AnyObject, Container, Window)]
public sealed partial class WindowAdapter;

[Adapts<MarkupParser>("ScriptMarkupParser")]
public sealed partial class UBBParserAdapter;
