using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Trees;

/// <summary>Ticks every enabled tree and holds the variables that all trees share.</summary>
public sealed class TreeRunner : Module<TreeRunner>
{
    public Dictionary<string, SharedVariable> Globals { get; } = [];

    internal NoticeList<TaskTree> Trees { get; } = new();

    internal void Tick() => Trees.Send(static tree => tree.Tick());
}
