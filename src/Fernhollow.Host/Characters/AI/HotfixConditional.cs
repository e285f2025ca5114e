/*
 * Hands each step of a condition's life to the matching delegate of BTActionTransmit, passing the
 * task itself so that ConditionalType can tell the kinds apart.
 */
using Fernhollow.Engine.Scripting;
using Fernhollow.Engine.Trees;
using Fernhollow.Host.ScriptHost;

namespace Fernhollow.Host.Characters.AI;

/// <summary>A condition that the scripts answer, as they run a <see cref="HotfixAction"/>.</summary>
public class HotfixConditional : ConditionalTask
{
    public string ConditionalType = nameof(HotfixConditional);

    /// <inheritdoc cref="HotfixAction.GetOwner"/>
    public ScriptObject? GetOwner() => this.OwnerScript();

    protected override void OnAwake() => BTActionTransmit.Instance.OnConditionalAwake?.Invoke(this);

    protected override void OnStart() => BTActionTransmit.Instance.OnConditionalStart?.Invoke(this);

    /// <summary>
    /// With no handler set, the null result becomes Success and the condition counts as met.
    /// </summary>
    protected override TreeStatus OnUpdate() => BTActionTransmit.Instance.OnConditionalUpdate?.Invoke(this) ?? TreeStatus.Success;
}
