using Fernhollow.Engine.Scripting;
using Fernhollow.Engine.Trees;
using Fernhollow.Host.ScriptHost;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Host.Characters.AI;

/// <summary>The way from a task to the script component beside its tree.</summary>
internal static class TaskOwner
{
    public static Adaptor? OwnerAdaptor(this TreeTask task) => task.Owner.GetComponent<Adaptor>();

    public static ScriptObject? OwnerScript(this TreeTask task)
    {
        if (task.OwnerAdaptor() is not { } owner)
            return null;

        // A result that is declared as a script component reaches the host as its adaptor.
        var self = Singleton.hotFixMgr.Invoke(owner, "GetSelf");
        return self is Adaptor adaptor
            ? adaptor.instance
            : HotFixMgr.OrNone<ScriptObject>(self, owner.instance!.ScriptType.FullName, "GetSelf");
    }
}
