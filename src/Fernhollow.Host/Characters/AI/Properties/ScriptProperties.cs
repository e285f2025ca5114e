using System.Globalization;
using Fernhollow.Engine.Trees;
using Fernhollow.Host.Foundation;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Host.Characters.AI.Properties;

/// <summary>What the property tasks share: finding the script they address, and reading from it.</summary>
internal static class ScriptProperties
{
    public static readonly CultureInfo Plain = CultureInfo.InvariantCulture;

    /// <summary>The script component of the given object or, without one, of the object that runs the tree.</summary>
    public static Adaptor? AddressedBy(TreeTask task, SharedSceneObject? target) =>
        target?.Value is { IsDestroyed: false } other ? other.GetComponent<Adaptor>() : task.OwnerAdaptor();

    public static object? Read(Adaptor? script, string property) =>
        Util.GetPropertyObjHot(script, property, out var value) ? value : null;

    /// <summary>
    /// A property's value as a task needs it, converted as numbers are; one that does not convert is a cast error that names
    /// the property and its class.
    /// </summary>
    public static T As<T>(object value, Adaptor? script, string property) where T : IConvertible
    {
        try
        {
            return (T)Convert.ChangeType(value, typeof(T), Plain);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            throw new InvalidCastException(
                $"{script?.instance?.ScriptType.FullName}.get_{property} answered {value.GetType().Name} \"{value}\", where the"
                + $" tree needs {typeof(T).Name}.", e);
        }
    }

    /// <summary>The value as a share of its maximum; null when there is no maximum, or it is 0.</summary>
    public static float? ShareOfMaximum(Adaptor? script, ComponentProperty property, object value) =>
        Read(script, property.propertyMaxName) is { } read
        && As<float>(read, script, property.propertyMaxName) is not 0 and var maximum
            ? As<float>(value, script, property.propertyName) / maximum
            : null;

    public static TreeStatus StatusOf(bool succeeded) => succeeded ? TreeStatus.Success : TreeStatus.Failure;
}
