/*
 * Hands the configured status back on every update, without asking any script.
 */
using Fernhollow.Engine.Trees;

namespace Fernhollow.Host.Characters.AI.Properties;

/// <summary>Always answers the same.</summary>
public sealed class ReturnStatus : ActionTask
{
    public TreeStatus status;

    protected override TreeStatus OnUpdate() => status;
}
