/*
 * Drives the loading of the script assembly from a package, through the manager and through
 * CodeLoader directly, and reads the outcome from the game's log. A load is started as a scene
 * task and finishes only when the game is stepped, so the tests offer an assembly, start the task,
 * step and then assert. The loader is reached through a shared instance, which is why a fresh
 * TestGame is made for each test and disposed after it.
 */
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Packages;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.ScriptHost;

namespace Fernhollow.Host.Tests.ScriptHost;

public sealed class CodeLoaderTests : IDisposable
{
    private const string Registered = "##### InitializeInterpreter", Loaded = "##### 热更加载完成";

    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_scripts_load_a_frame_after_the_request_and_outlive_their_stream()
    {
        Offer(ScriptedGame.AssemblyBytes);
        SceneTask.Start(Singleton.hotFixMgr.LoadHotFixAssembly());
        // The script domain already exists here but holds no types, because the load is still
        // waiting for its frame.
        Assert.Empty(CodeLoader.Instance.Appdomain!.TypesByName);

        _game.Step();
        Assert.Equal([Registered, Loaded], _game.Lines);
        Assert.Equal(("StateWorld", "UIBase"), (Singleton.hotFixMgr.stateWorldType!.Name, Singleton.hotFixMgr.uiBaseType!.Name));

        Singleton.hotFixMgr.DestroyNow();
        // Creating a script object must still work once the manager is destroyed, so the loaded
        // types may not depend on what its destruction releases.
        Assert.NotNull(Singleton.hotFixMgr.Instantiate("StateLogin"));
    }

    [Fact]
    public void Only_the_first_request_loads_anything()
    {
        Offer(ScriptedGame.AssemblyBytes);
        SceneTask.Start(CodeLoader.Instance.LoadHotFixAssembly());
        // The second task is done at once although the first has not loaded anything yet. A
        // finished request is therefore no sign that the scripts are ready.
        Assert.True(SceneTask.Start(CodeLoader.Instance.LoadHotFixAssembly()).IsDone);

        _game.Step();
        CodeLoader.Instance.CloseStreams();

        Assert.True(SceneTask.Start(CodeLoader.Instance.LoadHotFixAssembly()).IsDone);
        // Neither the repeated request nor closing the streams starts another load, so the
        // registration line stays single. The completion line is missing because these requests
        // bypass the manager.
        Assert.Equal([Registered], _game.Lines);
    }

    [Fact]
    public void A_damaged_assembly_is_logged_with_its_cause_and_never_as_loaded()
    {
        Offer(ScriptedGame.AssemblyBytes[..100]);
        SceneTask.Start(Singleton.hotFixMgr.LoadHotFixAssembly());

        _game.Step();

        // Start-up goes on after the failed read: the interpreter is still registered, and only
        // then does the search for HotFix.StateWorld fail. The completion line must not appear.
        Assert.Collection(
            _game.Lines,
            line => Assert.StartsWith("加载热更DLL失败", line),
            line => Assert.Contains(nameof(BadImageFormatException), line),
            line => Assert.Equal(Registered, line),
            line => Assert.Contains("HotFix.StateWorld", line));
    }

    [Fact]
    public void A_missing_asset_ends_the_load_for_good()
    {
        SceneTask.Start(Singleton.hotFixMgr.LoadHotFixAssembly());
        // The assembly arrives before any frame has passed and is still too late, and the second
        // request does not look for it again.
        Offer(ScriptedGame.AssemblyBytes);
        SceneTask.Start(CodeLoader.Instance.LoadHotFixAssembly());
        _game.Step(2);

        Assert.Contains($"{nameof(MissingObjectException)}: The content has no script assembly \"HotFix\"", Assert.Single(_game.Errors));
        Assert.DoesNotContain(Registered, _game.Lines);
    }

    private static void Offer(byte[] assembly) =>
        PackageRegistry.Current.Default = new AssetBundle("scripts.bundle", [KeyValuePair.Create("HotFix.dll", assembly)]);
}
