using Fernhollow.Engine;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Scripting;
using Fernhollow.Host.ScriptHost;

namespace Fernhollow.Testing.Startup;

/// <summary>
/// The sample, downloaded and loaded as ever, and then sent past the login into its village. Nothing links against its
/// scripts, so their objects are handled as <c>dynamic</c>.
/// </summary>
public sealed class VillageGame : StartedGame
{
    private readonly WatchedServices _services;

    public VillageGame(ulong seed = 1, Func<GameOptions, GameOptions>? configure = null)
        : this(new WatchedServices(), seed, configure) { }

    private VillageGame(WatchedServices services, ulong seed, Func<GameOptions, GameOptions>? configure)
        : base(services, configure: configure)
    {
        _services = services;
        PlayThroughHandOver();

        // The download took a number of frames that no seed decides.
        Rng.Seed(seed);
        Singleton.hotFixMgr.Invoke(Singleton.game, "TransitionTo", Singleton.hotFixMgr.Instantiate("StateWorld"));
        StepUntil(() => Static("Village", "get_Current") is not null);
    }

    public dynamic Village => Static("Village", "get_Current")!;

    public dynamic Config => Singleton.config!;

    /// <summary>Every script component of that class, or of one below it.</summary>
    public static dynamic[] All(string scriptClass) =>
    [
        .. Stage.Current.FindAll<ScriptComponentAdapter.Adaptor>()
            .Where(adaptor => Singleton.hotFixMgr.CheckType(adaptor, scriptClass))
            .Select(ScriptObject (adaptor) => adaptor.instance!),
    ];

    /// <summary>
    /// Runs a static method of a script class. A component is answered as its script object, not as its adaptor.
    /// </summary>
    public static dynamic? Static(string scriptClass, string method, params object?[] arguments)
    {
        var scripts = Singleton.hotFixMgr;
        var answer = scripts.InvokeStatic(scripts.appdomain!.TypesByName["HotFix." + scriptClass], method, arguments);
        return (answer as IScriptCarrier)?.Instance ?? answer;
    }

    public override void Dispose()
    {
        base.Dispose();
        _services.Dispose();
    }
}
