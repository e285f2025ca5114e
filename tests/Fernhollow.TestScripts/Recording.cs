using System.Runtime.CompilerServices;
using Fernhollow.Testing;

namespace HotFix;

/// <summary>
/// The bodies of the test scripts' members. Each records the calling member under the name that the host uses for it.
/// </summary>
internal static class Recording
{
    public static void Did(this ScriptObject? receiver, object?[]? arguments = null, [CallerMemberName] string name = "") =>
        receiver.Ask<object?>(arguments, name);

    public static T Ask<T>(this ScriptObject? receiver, object?[]? arguments = null, [CallerMemberName] string name = "") =>
        ScriptRecorder.Current.Record(receiver, name, arguments ?? [], default(T)!);

    public static T Get<T>(this ScriptObject receiver, T fallback = default!, [CallerMemberName] string name = "") =>
        ScriptRecorder.Current.Record(receiver, "get_" + name, [], fallback);

    /// <summary>What is written is what the property answers from then on.</summary>
    public static void Set(this ScriptObject receiver, object? value, [CallerMemberName] string name = "")
    {
        receiver.Did([value], "set_" + name);
        ScriptRecorder.Current.Remember(receiver, "get_" + name, value);
    }

    /// <summary>
    /// A singleton's getter can be arranged but is not recorded: when the host first asks is no test's concern.
    /// </summary>
    public static T? Only<T>(T usual, [CallerMemberName] string name = "") =>
        ScriptRecorder.Current.Answer<T?>(null, "get_" + name, [], usual);
}
