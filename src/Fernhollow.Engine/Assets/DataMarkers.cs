namespace Fernhollow.Engine.Assets;

/// <summary>Lets data set a field or property that is not public. Public ones need no mark.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AuthoredAttribute : Attribute;

/// <summary>For a class that reads its own data, to check it or because its shape is not a plain list of fields.</summary>
public interface IReadsData
{
    /// <summary>Takes the place of <see cref="DataNode.Fill"/>, which it may call itself.</summary>
    void Read(DataNode data);
}
