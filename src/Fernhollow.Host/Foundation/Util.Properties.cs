using System.Reflection;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.ScriptHost;

namespace Fernhollow.Host.Foundation;

// Properties read by name. Each answers whether there was a value other than null.
public static partial class Util
{
    /// <summary>Reads a property of the script object that the adaptor carries. One that the script lacks has no value.</summary>
    public static bool GetPropertyObjHot(ScriptComponentAdapter.Adaptor? adapter, string? propertyName, out object? propertyObj)
    {
        propertyObj = adapter is { IsDestroyed: false } && !string.IsNullOrEmpty(propertyName)
            ? ScriptHost.Singleton.hotFixMgr.Invoke(adapter, $"get_{propertyName}")
            : null;
        return propertyObj is not null;
    }

    /// <summary>Reads a public property of a host component. One that its class lacks is a missing-object error.</summary>
    public static bool GetPropertyObj(Component? component, string? propertyName, out object? propertyObj)
    {
        propertyObj = component is { IsDestroyed: false } && !string.IsNullOrEmpty(propertyName)
            ? (component.GetType().GetProperty(propertyName)
                    ?? throw new MissingObjectException($"{component.GetType().Name} has no public property \"{propertyName}\"."))
                .GetValue(component, BindingFlags.DoNotWrapExceptions, null, null, null)
            : null;
        return propertyObj is not null;
    }
}
