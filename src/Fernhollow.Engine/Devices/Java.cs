using System.Reflection;

namespace Fernhollow.Engine.Devices;

/// <summary>The way from the game to the Java side of an Android phone.</summary>
public interface IJavaBridge
{
    /// <summary>The engine's player class, whose static field "currentActivity" holds the activity.</summary>
    const string PlayerClass = "fernhollow.engine.Player";

    /// <summary>A handle of the class, whose fields are the static ones. An unknown class is an error.</summary>
    IJavaObject FindClass(string name);
}

/// <summary>A handle of a Java object or class. An unknown member is an error.</summary>
public interface IJavaObject : IDisposable
{
    object? Call(string method, params object?[] arguments);

    object? GetField(string name);
}

/// <summary>
/// An object of ours that Java code holds as an implementation of one of its interfaces, and calls from any thread.
/// </summary>
public abstract class JavaCallback(string javaInterface)
{
    public string JavaInterface { get; } = javaInterface;

    /// <summary>Runs the public method of that name.</summary>
    public void Invoke(string method, params string?[] arguments) =>
        (GetType().GetMethod(method) ?? throw new MissingMethodException(JavaInterface, method))
        .Invoke(this, BindingFlags.DoNotWrapExceptions, null, arguments, null);
}
