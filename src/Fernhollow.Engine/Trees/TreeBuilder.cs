/*
 * Builds a whole tree inside the constructor: first the variables, then the tasks, recursively
 * from the root. Each task is created, its children are built, its bound fields receive shared
 * variables, and the remaining fields are filled from data. A malformed node throws out of the
 * constructor, and since TaskTree assigns the result only afterwards, it then keeps the tree it
 * had.
 */
using System.Text.Json;
using Fernhollow.Engine.Assets;

namespace Fernhollow.Engine.Trees;

/// <summary>Makes one tree's own variables and tasks from its definition.</summary>
internal sealed class TreeBuilder
{
    private readonly TaskTree _tree;

    public TreeBuilder(TaskTree tree, TreeDefinition definition)
    {
        _tree = tree;
        Variables = definition.Variables is { } variables ? Here(variables).Read<Dictionary<string, SharedVariable>>() : [];
        // Must follow the variables, since FindBound looks names up in them while the tasks are
        // built.
        Build(Here(definition.Root));
    }

    public Dictionary<string, SharedVariable> Variables { get; }

    /// <summary>Parents before their children, so the first is the root.</summary>
    public List<TreeTask> Tasks { get; } = [];

    /// <summary>
    /// Works on a copy, so the definition's own node keeps its origin.
    /// </summary>
    private DataNode Here(DataNode data) => data with { Origin = _tree.Transform };

    private TreeTask Build(DataNode data)
    {
        var task = (TreeTask)DataReader.Create(data, typeof(TreeTask));
        task.Tree = _tree;
        // Added before the children are built, which puts parents first and the root at index 0,
        // where TaskTree expects it.
        Tasks.Add(task);

        List<string> done = [];
        if (task is ParentTask parent)
        {
            parent.Children = [.. data.Require("children").Items.Select(Build)];
            if (parent.Children.Length == 0 || parent.Children.Length > parent.MostChildren)
                throw data.Error($"a {task.GetType().Name} cannot have {parent.Children.Length} children");
            done.Add("children");
        }

        foreach (var (name, value) in data.Fields)
        {
            if (FindBound(value) is not { } variable)
                continue;
            if (DataMember.Find(task.GetType(), name) is not { } member || !member.Type.IsInstanceOfType(variable))
                throw value.Error($"{task.GetType().Name} has no such field for a {variable.GetType().Name}");
            member.Set(task, variable, value);
            done.Add(name);
        }

        // Children and bound fields are already set, so their names are handed over as done.
        data.Fill(task, [.. done]);
        return task;
    }

    private SharedVariable? FindBound(DataNode field)
    {
        // A "variable" wins over a "global" when both are given. An unknown name throws at once,
        // so a misspelt variable does not fall through to the global.
        return field.Json.ValueKind == JsonValueKind.Object
            ? Find(field["variable"], Variables) ?? Find(field["global"], TreeRunner.Current.Globals)
            : null;

        static SharedVariable? Find(DataNode? name, Dictionary<string, SharedVariable> scope) =>
            name is null ? null : scope.GetValueOrDefault(name.Read<string>()) ?? throw name.Error("there is no such variable");
    }
}
