/*
 * Checks how the host hands over to the scripts once the assets are ready. StreamMgr's tasks are
 * started on a scripted game, which records script calls and can replace their answers. One group
 * follows LoadAABundle to the first state given to TransitionTo, the other follows
 * LoadConfigAndPackage through Load and Init to the removal of the download window.
 */
using System.Collections;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Scripting;
using Fernhollow.Engine.UI;
using Fernhollow.Host.ScriptHost;
using Fernhollow.Host.Startup;

namespace Fernhollow.Host.Tests.Assets;

public sealed class HandOverTests : IDisposable
{
    private const string Package = "UIGameDownloadPack";

    private readonly ScriptedGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Each_begin_of_the_first_state_gets_a_task_of_its_own()
    {
        SceneTask.Start(Singleton.streamMgr.LoadAABundle());

        var state = (ScriptObject)Assert.Single(_game.CallsTo("TransitionTo")).Arguments[0]!;
        var begin = (Func<IEnumerator>)_game.Scripts.GetField(state, "doOnBegin")!;
        // An enumerator that has run to its end yields nothing more, so doOnBegin has to create a
        // new one on each call.
        Assert.Equal(("StateLogin", false), (state.ScriptType.Name, ReferenceEquals(begin(), begin())));
    }

    [Fact]
    public void A_first_state_in_another_namespace_is_named_where_it_is()
    {
        _game.UseScriptsWithClassMoved("StateLogin", "Rules");

        SceneTask.Start(Singleton.streamMgr.LoadAABundle());

        Assert.Contains("The scripts have no class HotFix.StateLogin, only Rules.StateLogin: the classes that the host calls by " +
            "name belong to the namespace HotFix.", Assert.Single(_game.Errors));
        // The error ends the hand-over before any transition is attempted.
        Assert.Empty(_game.CallsTo("TransitionTo"));
    }

    [Theory]
    [InlineData(true, "The scripts have no class HotFix.Game, only Rules.Game: the classes that the host calls by name")]
    [InlineData(false, "HotFix.Game.Instance is null.")]
    public void A_game_that_is_not_to_be_had_is_named_with_its_class(bool isMoved, string why)
    {
        if (isMoved)
            _game.UseScriptsWithClassMoved("Game", "Rules");
        else
            _game.Answer(null, "get_Instance", null);

        SceneTask.Start(Singleton.streamMgr.LoadAABundle());

        Assert.Contains($"MissingObjectException: The script singleton \"Game\" is not to be had: {why}", Assert.Single(_game.Errors));
    }

    [Fact]
    public void After_a_download_the_configuration_loads_at_once_and_the_window_goes_after_the_ui_is_ready()
    {
        UIDownloadWindow.inst.Show();
        var seen = new Dictionary<string, (long Frame, bool WindowUp)>();
        foreach (var name in new[] { "Load", "Init" })
            _game.AnswerWith(null, name, _ => seen[name] = (Time.Frame, UIPackage.Find(Package) is not null));

        var start = Time.Frame;
        SceneTask.Start(Singleton.streamMgr.LoadConfigAndPackage());
        Assert.Equal(["##### LoadConfigAndPackage"], _game.Lines);
        Assert.Equal((start, true), seen["Load"]);

        _game.Step();
        // Init comes one frame after Load and still sees the package, which is gone once the same
        // step is over.
        Assert.Equal((start + 1, true), seen["Init"]);
        Assert.Null(UIPackage.Find(Package));
    }

    [Fact]
    public void A_failing_script_call_ends_the_task_and_leaves_the_window()
    {
        UIDownloadWindow.inst.Show();
        _game.AnswerWith(null, "Load", _ => throw new FormatException());

        SceneTask.Start(Singleton.streamMgr.LoadConfigAndPackage());
        // Init would follow one step after Load, so two steps are enough to show that it does not
        // come.
        _game.Step(2);

        Assert.Empty(_game.CallsTo("Init"));
        Assert.True(UIDownloadWindow.inst.IsShowing);
    }
}
