using Fernhollow.Engine.Assets;

namespace Fernhollow.Engine.Trees;

/// <summary>
/// A behaviour tree as data. A task is an object with its "type", its fields and, for a parent, its "children". A field is bound
/// to a shared variable by <c>{ "variable": name }</c> or <c>{ "global": name }</c>.
/// </summary>
public sealed class TreeDefinition : DataAsset, IReadsData
{
    internal DataNode Root { get; private set; } = null!;

    internal DataNode? Variables { get; private set; }

    void IReadsData.Read(DataNode data)
    {
        data.Fill(this, "root", "variables");
        (Root, Variables) = (data.Require("root"), data["variables"]);
    }
}
