using Fernhollow.Engine.Trees;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Host.Characters.AI;

/// <summary>A list of targets that tasks share by reference. Element 0 is the current target.</summary>
public sealed class SharedAdaptorList : SharedVariable<List<Adaptor>>
{
    public SharedAdaptorList() => Value = [];

    public static implicit operator SharedAdaptorList(List<Adaptor>? list) => new() { Value = list };
}
