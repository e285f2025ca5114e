using System.Reflection;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Devices;

/// <summary>The way a native plug-in reports to the game: a text for a named method of a named scene object.</summary>
public static class PluginMessages
{
    /// <summary>Any thread may send. The message is delivered on the main thread, at the start of the next frame.</summary>
    public static void Send(string objectName, string method, string? text = null) =>
        MainThread.Current.Post(() => Deliver(objectName, method, text));

    private static void Deliver(string objectName, string name, string? text)
    {
        var isDelivered = false;
        foreach (var component in Stage.Current.Find(objectName)?.Components.ToArray() ?? [])
        {
            var type = component.GetType();
            var method = type.GetMethod(name, [typeof(string)]) ?? type.GetMethod(name, []);

            // A plug-in speaks to the receiver's own methods, not to those that every component has.
            if (method is not { IsStatic: false } || !method.DeclaringType!.IsSubclassOf(typeof(Component)))
                continue;

            isDelivered = true;
            method.Invoke(component, BindingFlags.DoNotWrapExceptions, null, method.GetParameters() is [] ? [] : [text], null);
        }

        if (!isDelivered)
            Log.Error($"Nothing on \"{objectName}\" receives the message \"{name}\".");
    }
}
