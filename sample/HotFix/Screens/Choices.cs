using Fernhollow.Engine.UI;

namespace HotFix;

/// <summary>Ties a list of buttons to an observable number, both ways.</summary>
public static class Choices
{
    /// <param name="first">The value that the first button stands for; the others count on from it.</param>
    /// <param name="none">What a click on the selected button chooses, where nothing need be chosen.</param>
    public static void Bind(UIList list, DelegateType<int> cell, int first, int? none = null)
    {
        cell.AddOnChanged(() => list.SelectedRow = cell.value - first, isAction: true);
        list.ItemClicked.Add(click =>
        {
            var chosen = first + list.IndexOf((UIObject)click.Data!);
            cell.value = chosen == cell.value ? none ?? chosen : chosen;
        });
    }
}
