using Fernhollow.Engine;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Scripting;
using Fernhollow.Host.ScriptHost;
using Mono.Cecil;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Testing;

/// <summary>
/// A test game with the test scripts loaded. They hold every member that the host calls by name; each records its call and
/// answers what the test has arranged, or else its type's default. Properties go by "get_hp" and "set_visible".
/// </summary>
public class ScriptedGame : TestGame
{
    private readonly ScriptRecorder _recorder = ScriptRecorder.Restart();

    /// <param name="configure">Changes the game's options.</param>
    /// <param name="register">Stands in for the host's registrations, to show what happens without one of them.</param>
    /// <param name="scripts">Stands in for the test scripts, to show what happens when they lack something.</param>
    public ScriptedGame(
        Func<GameOptions, GameOptions>? configure = null, Action<ScriptDomain>? register = null, byte[]? scripts = null)
        : base(configure)
    {
        CodeLoader.Instance.Appdomain = Domain;
        Domain.Load(new MemoryStream(scripts ?? AssemblyBytes));
        (register ?? ILHelper.InitializeInterpreter)(Domain);
        Scripts.OnHotFixLoaded();
        ClearLog();
    }

    /// <summary>The test scripts as a file, which a project gets by importing their "CopyToOutput.props".</summary>
    public static byte[] AssemblyBytes =>
        field ??= File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fernhollow.TestScripts.dll"));

    /// <summary>
    /// Has the host use a second copy of the test scripts, with one class moved out of the namespace HotFix as a script writer
    /// might have put it. <see cref="Domain"/> stays the first copy's.
    /// </summary>
    public void UseScriptsWithClassMoved(string className, string toNamespace)
    {
        var moved = AlteredAssemblyBytes(module => module.GetType("HotFix." + className).Namespace = toNamespace);
        var domain = CodeLoader.Instance.Appdomain = new ScriptDomain();
        domain.Load(new MemoryStream(moved));
        ILHelper.InitializeInterpreter(domain);
        ClearLog();
    }

    /// <summary>A copy of the test scripts, changed as a script writer might have written them.</summary>
    public static byte[] AlteredAssemblyBytes(Action<ModuleDefinition> change)
    {
        using var module = ModuleDefinition.ReadModule(new MemoryStream(AssemblyBytes));
        change(module);
        using var altered = new MemoryStream();
        module.Write(altered);
        return altered.ToArray();
    }

    public ScriptDomain Domain { get; } = new();

    public HotFixMgr Scripts => Singleton.hotFixMgr;

    /// <summary>Every call into the scripts, in order.</summary>
    public IReadOnlyList<ScriptCall> Calls => _recorder.Calls;

    /// <summary>The calls as text, such as <c>SetFacing(LEFT)</c>, without the property reads.</summary>
    public string[] Trace => [.. Calls.Where(call => !call.Name.StartsWith("get_")).Select(call => call.ToString())];

    public ScriptCall[] CallsTo(string name) => [.. Calls.Where(call => call.Name == name)];

    public void ClearCalls() => _recorder.Calls.Clear();

    public ScriptType TypeOf(string className) => Domain.TypesByName["HotFix." + className];

    /// <summary>Puts a script component on a new scene object that is named after its class.</summary>
    public Adaptor Spawn(string className) => Attach(new SceneObject(className), className);

    public Adaptor Attach(SceneObject sceneObject, string className)
    {
        var instance = (ScriptComponent)ILHelper.AddComponent(new RedirectedCall(Domain, sceneObject, TypeOf(className), []));
        return instance.Adaptor;
    }

    /// <summary>Constructs a script object, such as a "Tool" or a "WorkInfo".</summary>
    public ScriptObject New(string className) => TypeOf(className).Instantiate();

    /// <summary>Runs a static script method, which must exist.</summary>
    public object? Run(string className, string method, params ReadOnlySpan<object?> arguments) =>
        (TypeOf(className).FindMethod(method, arguments.Length) ?? throw new MissingMethodException(className, method))
        .Invoke(null, arguments);

    /// <summary>Arranges what a member answers on an adaptor or a script object or, with a null receiver, on any.</summary>
    public void Answer(object? receiver, string member, object? value) => AnswerWith(receiver, member, _ => value);

    /// <summary>Arranges a function of the arguments. It runs for members without a result too, so it may act or throw.</summary>
    public void AnswerWith(object? receiver, string member, Func<object?[], object?> answer) =>
        _recorder.Arrange(receiver is IScriptCarrier carrier ? carrier.Instance : (ScriptObject?)receiver, member, answer);
}
