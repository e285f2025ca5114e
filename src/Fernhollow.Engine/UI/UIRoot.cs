using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Rendering;

namespace Fernhollow.Engine.UI;

/// <summary>
/// The top of the UI tree. It covers the screen, and keeps windows, the popup and the modal wait in their order.
/// </summary>
public sealed class UIRoot : UIComponent
{
    private readonly UIShape _shade = new() { Name = "shade", Color = new Color(0.05f, 0.07f, 0.04f, 0.5f) };
    private Vector2? _designSize;
    private UIComponent? _waitPane;
    private UIObject? _popup, _popupOwner;

    internal UIRoot()
    {
        FitScreen();
        _shade.TieSizeTo(this);
    }

    public static UIRoot Current => UISystem.Current.Root;

    /// <summary>Screen pixels to one unit of the UI.</summary>
    public float PixelDensity { get; private set; } = 1;

    /// <summary>Whether a modal window is showing and not on its way out. The modal wait is no window.</summary>
    public bool IsModalOpen => _shade.Parent is not null;

    /// <summary>The modal window that keeps the pointer and the keyboard, or null.</summary>
    internal UIWindow? TopModalWindow =>
        (UIWindow?)Children.LastOrDefault(child => child is UIWindow { IsModal: true, IsClosing: false });

    public bool IsWaiting => _waitPane?.Parent == this;

    internal Matrix3x2 FromWorldSpace =>
        (Camera.Main?.PlaneToPixels(0) ?? Matrix3x2.Identity) * Matrix3x2.CreateScale(1 / PixelDensity);

    /// <summary>
    /// Scales the UI so that a layout of this size always fits; the root grows beyond it on the side that has room.
    /// </summary>
    public void ScaleFrom(int designWidth, int designHeight)
    {
        _designSize = new Vector2(designWidth, designHeight);
        FitScreen();
    }

    /// <summary>Turns a screen point, in pixels from the bottom left, into a point of the root.</summary>
    public Vector2 FromScreen(Vector2 point) => new(point.X / PixelDensity, Height - point.Y / PixelDensity);

    public Vector2 ToScreen(Vector2 point) => new Vector2(point.X, Height - point.Y) * PixelDensity;

    /// <summary>Covers the screen with the wait pane, which takes all input until <see cref="EndWait"/>.</summary>
    public void BeginWait()
    {
        if (PrepareWaitPane() is { } pane)
            Add(pane);
    }

    /// <summary>Also selects that page of the controller "mode" of the pane's child "n1", if it has such a page.</summary>
    public void BeginWait(int mode)
    {
        if (PrepareWaitPane() is not { } pane)
            return;

        var controller = pane.GetChild<UIComponent>("n1")?.FindController("mode");
        if (controller is not null && mode >= 0 && mode < controller.Pages.Count)
            controller.PageIndex = mode;
        Add(pane);
    }

    public void EndWait() => _waitPane?.RemoveFromParent();

    /// <summary>
    /// Shows an object below its owner, or above when there is no room, until the player presses anywhere else.
    /// </summary>
    public void OpenPopup(UIObject popup, UIObject owner)
    {
        ClosePopup();
        (_popup, _popupOwner) = (popup, owner);
        Add(popup);
        var below = owner.ToRoot(new Vector2(0, owner.Height));
        var y = below.Y + popup.Height <= Height ? below.Y : owner.ToRoot(default).Y - popup.Height;
        popup.Position = Vector2.Max(new Vector2(Math.Min(below.X, Width - popup.Width), y), Vector2.Zero);
    }

    public void ClosePopup()
    {
        _popup?.RemoveFromParent();
        _popup = _popupOwner = null;
    }

    /// <summary>Only a modal window, the popup and the wait pane get above an open modal window or a wait.</summary>
    public override UIObject Insert(UIObject child, int index)
    {
        UIObject? ceiling = child == _waitPane || child == _popup ? null
            : IsModalOpen && child is not UIWindow { IsModal: true } ? _shade
            : IsWaiting ? _waitPane : null;
        if (ceiling is not null)
            index = Math.Min(index, IndexOf(ceiling) - (child.Parent == this && IndexOf(child) < IndexOf(ceiling) ? 1 : 0));

        UISystem.Current.StartCamera();
        base.Insert(child, index);
        PlaceShade();
        return child;
    }

    public override UIObject RemoveAt(int index, bool dispose)
    {
        var child = base.RemoveAt(index, dispose);
        PlaceShade();
        (child as UIWindow)?.LeaveTheScreen();
        return child;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_popupOwner is { IsUsable: false })
            ClosePopup();
    }

    internal void FitScreen()
    {
        var screen = Screen.Current.Size;
        PixelDensity = _designSize is { } design ? Math.Min(screen.X / design.X, screen.Y / design.Y) : 1;
        Size = screen / PixelDensity;
    }

    internal void ClosePopupUnlessUnder(UIObject? pressed)
    {
        for (var link = pressed; link is not null; link = link.Parent)
        {
            if (link == _popup || link == _popupOwner)
                return;
        }

        ClosePopup();
    }

    /// <summary>
    /// The shade lies right beneath the topmost modal window that is not on its way out, and takes the pointer from all below.
    /// </summary>
    internal void PlaceShade()
    {
        if (IsModalOpen)
            base.RemoveAt(IndexOf(_shade), dispose: false);
        if (TopModalWindow is { } modal)
            base.Insert(_shade, IndexOf(modal));
    }

    /// <summary>A menu is for the moment: one whose owner a modal window covers closes as that window opens.</summary>
    internal void ClosePopupBeneath(UIWindow modal)
    {
        if (_popupOwner is not null && _popupOwner != modal && !modal.Holds(_popupOwner))
            ClosePopup();
    }

    private UIComponent? PrepareWaitPane()
    {
        var pane = WaitPane.Prepare(ref _waitPane);
        pane?.TieSizeTo(this);
        return pane;
    }
}
