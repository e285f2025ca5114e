/*
 * Pins down when the observable cells, lists and listeners call their callbacks, and in which
 * order. Each test registers callbacks that write to the shared _heard list, makes some changes,
 * then checks what was heard, so a missing or extra call fails it. xUnit makes a new instance of
 * the class for each test, so nothing heard in one reaches another.
 */
using Fernhollow.Host.Foundation;

namespace Fernhollow.Host.Tests.Foundation;

public sealed class ObservableTests
{
    private readonly List<string> _heard = [];

    [Fact]
    public void A_cell_tells_of_every_assignment_but_a_silent_one()
    {
        var cell = new DelegateType<int>(5);
        cell.AddOnChanged(() => _heard.Add("plain"), false);
        // Passing true calls the callback at once, with the default 0 as the previous value, hence
        // "0>5".
        cell.AddOnChanged(it => _heard.Add($"{it.previousValue}>{it.value}"), true);

        // Assigning an equal value still notifies ("5>5"), and the callback with an argument runs
        // before the plain one although it was added later.
        cell.value = 5;
        cell.justValue = 7;
        cell.value = 8;
        cell.ClearChanged();
        cell.value = 9;

        Assert.Equal(["0>5", "5>5", "plain", "7>8", "plain"], _heard);
    }

    [Fact]
    public void A_list_tells_of_real_changes_and_keeps_plain_callbacks_when_cleared()
    {
        var list = new DelegateList<uint>();
        list.onSizeChanged.Add((element, isAdded) => _heard.Add($"{element}{(isAdded ? '+' : '-')}"));
        list.AddOnChanged(() => _heard.Add("plain"), false);
        list.AddOnChanged(it => _heard.Add($"size {it.value.Count}"), false);

        list.Add(4);
        // The duplicate is ignored, so the list keeps one element and RemoveAt(1) below finds
        // nothing.
        list.Add(4);
        Assert.Equal((false, false, true), (list.RemoveAt(1), list.Remove(5), list.RemoveAt(0)));
        // This drops the size and element callbacks; the plain one stays and hears the 6.
        list.RemoveAllListener();
        list.Add(6);

        Assert.Equal(["size 1", "plain", "4+", "size 0", "plain", "4-", "plain"], _heard);
    }

    [Fact]
    public void A_removed_callback_of_any_shape_hears_no_more()
    {
        var (cell, list, listener) = (new DelegateType<int>(), new DelegateList<uint>(), new MyEventListenerS<int, bool>());
        cell.AddOnChanged(Hear, false);
        cell.AddOnChanged(HearOne, false);
        list.AddOnChanged(Hear, false);
        list.AddOnChanged(HearOne, false);
        listener.Add(Hear);
        listener.Add(HearOne);
        listener.Add(HearTwo);
        Assert.Equal(7, HeardOfAChange());

        cell.RemoveOnChanged(Hear);
        cell.RemoveOnChanged(HearOne);
        list.RemoveOnChanged(Hear);
        list.RemoveOnChanged(HearOne);
        listener.Remove(Hear);
        listener.Remove(HearOne);
        listener.Remove(HearTwo);
        Assert.Equal(0, HeardOfAChange());

        void Hear() => _heard.Add("");
        void HearOne<T>(T first) => Hear();
        void HearTwo(int first, bool second) => Hear();

        int HeardOfAChange()
        {
            _heard.Clear();
            // Counting the cell up gives the list a new number on each call, as a duplicate would
            // go unheard.
            list.Add((uint)++cell.value);
            listener.Action(0, true);
            return _heard.Count;
        }
    }

    [Fact]
    public void A_listener_fires_shape_by_shape_and_holds_each_callback_once()
    {
        var listener = new MyEventListenerS<string, bool>();
        MyEventListenerS<string, bool>.MyEvent a = () => _heard.Add("a"), b = () => _heard.Add("b");
        listener.Add((text, flag) => _heard.Add($"{text} {flag}"));
        listener.Add(_heard.Add);
        listener.Add(a);
        listener.Add(b);
        // Adding a again moves it behind b instead of holding it twice.
        listener.Add(a);

        listener.Action("x", true);

        Assert.Equal(["b", "a", "x", "x True"], _heard);
    }
}
