using Fernhollow.Engine.Scripting;
using Fernhollow.Engine.Trees;
using Fernhollow.Host.ScriptHost;

namespace Fernhollow.Host.Characters.AI;

/// <summary>
/// An action whose work is written in the scripts. One handler serves all of them and tells them apart by their kind.
/// </summary>
public class HotfixAction : ActionTask
{
    public string ActionType = nameof(HotfixAction);

    /// <summary>The script object of the character that runs the tree; null when the tree's object carries no script.</summary>
    public ScriptObject? GetOwner() => this.OwnerScript();

    protected override void OnAwake() => BTActionTransmit.Instance.OnActionAwake?.Invoke(this);

    protected override void OnStart() => BTActionTransmit.Instance.OnActionStart?.Invoke(this);

    protected override TreeStatus OnUpdate() => BTActionTransmit.Instance.OnActionUpdate?.Invoke(this) ?? TreeStatus.Success;
}
