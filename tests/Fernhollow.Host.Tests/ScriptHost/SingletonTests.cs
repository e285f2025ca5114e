/*
 * Checks how Singleton hands out script objects and host managers, what it remembers between
 * reads, and what it does when an answer is null, of the wrong class or already destroyed. The
 * tests run a ScriptedGame, some using Answer or AnswerWith to decide what a script getter
 * returns, except for one that runs a plain TestGame to show that managers need no scripts.
 * Singleton is reached statically, so each test builds its own game and disposes of it at the end.
 */
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Scripting;
using Fernhollow.Host.Platform;
using Fernhollow.Host.ScriptHost;

namespace Fernhollow.Host.Tests.ScriptHost;

public sealed class SingletonTests
{
    [Fact]
    public void Each_script_singleton_is_the_script_object_of_its_class()
    {
        using var game = new ScriptedGame();
        var all =
            new[] { Singleton.net, Singleton.dataCenter, Singleton.uiMain, Singleton.game, Singleton.config, Singleton.uiGame };

        Assert.Equal(["Net", "DataCenter", "UIMain", "Game", "Config", "UIGame"], all.Select(each => each!.ScriptType.Name));
    }

    [Fact]
    public void An_answer_is_kept_unless_it_is_null()
    {
        using var game = new ScriptedGame();
        var net = game.New("Net");
        // Two answers are queued for three reads. Had the second not been kept, the third read
        // would dequeue from an empty queue and throw.
        var answers = new Queue<object?>([null, net]);
        game.AnswerWith(null, "get_Instance", _ => answers.Dequeue());

        Assert.Equal([null, net, net], new[] { Singleton.net, Singleton.net, Singleton.net });
    }

    [Fact]
    public void The_scripts_may_replace_the_data_centre_or_have_it_fetched_again()
    {
        using var game = new ScriptedGame();
        var (usual, other) = (Singleton.dataCenter, game.New("Tool"));

        Singleton.dataCenter = other;
        Assert.Same(other, Singleton.dataCenter);
        // Null drops the replacement instead of being handed out, so the next read fetches the
        // script's own object again.
        Singleton.dataCenter = null;
        Assert.Same(usual, Singleton.dataCenter);
    }

    [Fact]
    public void A_component_singleton_must_come_as_an_adaptor()
    {
        using var game = new ScriptedGame();
        game.Answer(null, "get_config", null);
        // This getter does answer, but with an object of another class, so the read fails in the
        // cast and not as a missing object.
        game.Answer(null, "get_uiGame", game.New("Tool"));

        Assert.Equal("The script singleton \"config\" is not to be had: HotFix.Singleton.config is null.",
            Assert.Throws<MissingObjectException>(() => Singleton.config).Message);
        Assert.Throws<InvalidCastException>(() => Singleton.uiGame);
    }

    [Fact]
    public void Managers_exist_without_scripts_and_a_destroyed_one_is_replaced()
    {
        using var game = new TestGame();
        var first = Singleton.streamMgr;
        Assert.Same(first, Singleton.streamMgr);

        first.SceneObject.DestroyNow();

        Assert.False(Singleton.streamMgr.IsDestroyed);
        Assert.Throws<MissingObjectException>(() => Singleton.net);
    }

    [Fact]
    public void A_look_up_while_the_game_shuts_down_makes_no_manager_again()
    {
        var game = new ScriptedGame();
        // The manager would otherwise be older than lastToGo and outlive it in the shutdown;
        // destroying it makes the read below build a younger one.
        Singleton.hotFixMgr.SceneObject.DestroyNow();
        // Made before the managers, so the shutdown destroys it after them.
        var lastToGo = new SceneObject("Last to go").AddComponent<Farewell>();
        Component[] managers = [Singleton.hotFixMgr, Singleton.streamMgr, Singleton.purchaseMgr, WeChatSDK.Instance];
        Component[]? found = null;
        ScriptObject? gameObject = null;
        // Runs inside the shutdown, when the managers are already destroyed; the results go into
        // locals and are judged once the game is gone.
        lastToGo.OnGone = () =>
        {
            gameObject = Singleton.RequireGame();
            found = [Singleton.hotFixMgr, Singleton.streamMgr, Singleton.purchaseMgr, WeChatSDK.Instance];
        };
        var usual = Singleton.game;

        game.DisposeExpectingNoErrors();

        Assert.Same(usual, gameObject);
        Assert.Equal(managers, found!);
        Assert.All(managers, manager => Assert.True(manager.IsDestroyed));
    }

    private sealed class Farewell : Component
    {
        public Action? OnGone;

        protected override void OnDestroy() => OnGone?.Invoke();
    }
}
