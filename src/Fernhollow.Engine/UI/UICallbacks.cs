using Fernhollow.Engine.Assets;

namespace Fernhollow.Engine.UI;

public delegate void UICallback();

public delegate void UIEventCallback(UIEvent e);

public delegate void TweenDone();

public delegate void TweenStep(UITween tween);

public delegate void TimerTick(object? state);

public delegate void TransitionDone();

/// <summary>Fills a list's item with what stands at that index.</summary>
public delegate void ItemPainter(int index, UIObject item);

/// <summary>Answers the URL of the component that shows a list's item at that index.</summary>
public delegate string ItemChooser(int index);

/// <summary>Answers the markup that stands in for a tag, or null to show the tag as it was written.</summary>
public delegate string? TagRewriter(string tag, bool isClosing, string argument);

/// <summary>Comes before a tree's node opens (true) or closes (false), in time to give it children.</summary>
public delegate void NodeToggling(UITreeNode node, bool opens);

public delegate void NodePainter(UITreeNode node, UIComponent row);

/// <summary>
/// Fetches a resource of a UI package, or answers null, and says what becomes of it when the package is removed.
/// </summary>
public delegate Asset? ResourceFetcher(string name, string extension, Type kind, out ResourceRelease release);

public enum ResourceRelease { None, Destroy }
