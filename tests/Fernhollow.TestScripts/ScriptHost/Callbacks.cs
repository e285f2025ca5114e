/*
 * Makes delegates of many shapes over script classes, host classes and plain values. Subscriber
 * attaches handlers to host events and records what arrives, while Callbacks returns a delegate or
 * uses one at once in a list operation.
 */
using Fernhollow.Engine.UI;
using Fernhollow.Host.Foundation;
using Fernhollow.Host.Platform;

namespace HotFix;

public class Subscriber : ScriptObject
{
    public void Subscribe(DelegateType<int> cell) => cell.onChanged += Changed;
    /// <summary>
    /// Removes what Subscribe added although this is a new delegate, because delegates with the
    /// same target and method are equal.
    /// </summary>
    public void Unsubscribe(DelegateType<int> cell) => cell.onChanged -= Changed;
    public void Listen(MyEventListenerS<ScriptObject, bool> listener) => listener.Add(Heard);
    /// <summary>
    /// Recorded as "AwaitWeChat", since a lambda takes the name of the member around it; Changed
    /// and Heard record under their own names.
    /// </summary>
    public void AwaitWeChat() => WeChatSDK.Instance.onInitCompleted = succeeded => this.Did([succeeded]);

    private void Changed(DelegateType<int> cell) => this.Did([cell.value]);
    private void Heard(ScriptObject sender) => this.Did([sender]);
}

/// <summary>Each method makes one callback.</summary>
public static class Callbacks
{
    public delegate double OwnMeasure(double length);

    public static Action Parameterless() => () => { };
    public static Action<SEASON> OverScriptEnumeration() => _ => { };
    public static Predicate<Role> OverScriptComponent() => _ => true;
    public static Action<PreparedWindow, int> OverScriptWindow() => (_, _) => { };
    public static DelegateType<Tool>.OnChanged OverCellOfScriptClass() => _ => { };
    public static Func<KeyValuePair<int, List<Tool>>, List<Tool>> OverNestedScriptClass() => pair => pair.Value;
    public static OwnMeasure OfOwnType() => length => length;

    public static Action<double> OfUnknownShape() => _ => { };
    public static ThreadStart WithoutConvertor() => () => { };
    /// <summary>
    /// The list is empty, so the result is 0 and the lambda is created but not run.
    /// </summary>
    public static float InLinq() => new List<Role>().Sum(role => role.hp);
    public static int InListOfButtons() => new List<PlainButton>().RemoveAll(button => button.Host.IsDisposed);

    public static Action<T> OverAny<T>() => _ => { };

    /// <summary>
    /// Durabilities 3 and 5 give -2, so the less durable sorts first.
    /// </summary>
    public static Comparison<ScriptObject> ByDurability() => (a, b) => ((BuildingInfo)a).durable - ((BuildingInfo)b).durable;

    public static ItemChooser Converted() => _ => "";
}
