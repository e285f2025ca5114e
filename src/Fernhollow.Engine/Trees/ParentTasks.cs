namespace Fernhollow.Engine.Trees;

/// <summary>A task that runs others.</summary>
public abstract class ParentTask : TreeTask
{
    internal TreeTask[] Children { get; set; } = [];

    internal virtual int MostChildren => int.MaxValue;

    protected override void OnEnd() => Array.ForEach(Children, child => child.End());
}

/// <summary>
/// Runs its children in turn, within one tick where they finish at once, for as long as each gives the same answer.
/// </summary>
public abstract class CompositeTask(TreeStatus goesOnAfter) : ParentTask
{
    private int _current;

    protected override void OnStart() => _current = 0;

    protected override TreeStatus OnUpdate()
    {
        for (; _current < Children.Length; _current++)
        {
            if (Tree.IsHalted)
                return TreeStatus.Running;

            var status = Children[_current].Tick();
            if (status == TreeStatus.Inactive)
                continue;
            if (status != goesOnAfter)
                return status;
        }

        return goesOnAfter;
    }
}

/// <summary>Succeeds when all its children have; fails with the first that fails.</summary>
public sealed class SequenceTask() : CompositeTask(goesOnAfter: TreeStatus.Success);

/// <summary>Succeeds with the first child that succeeds; fails when all have failed.</summary>
public sealed class SelectorTask() : CompositeTask(goesOnAfter: TreeStatus.Failure);

/// <summary>Runs its one child again and again, once a tick, whatever it answers.</summary>
public sealed class ForeverTask : ParentTask
{
    internal override int MostChildren => 1;

    protected override TreeStatus OnUpdate()
    {
        Children[0].Tick();
        return TreeStatus.Running;
    }
}
