/*
 * Checks how an adaptor on a scene object passes engine notices to its script object, and how
 * scripts add and find such components. Spawn and Attach give an adaptor in the scene, while New
 * constructs a script object whose adaptor belongs to no scene object. Stepping, pausing, quitting
 * or destroying then sends notices, which end up in Trace and Calls when a script method ran and
 * in Errors when one failed. The script object can be swapped or removed between steps, and the
 * adaptor must follow.
 */
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Scripting;
using Fernhollow.Host.ScriptHost;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Host.Tests.ScriptHost;

public sealed class ScriptComponentTests
{
    [Fact]
    public void A_script_component_gets_its_eight_notices_and_no_others()
    {
        using var game = new ScriptedGame();
        var holder = new SceneObject("Holder");

        var listener = (ScriptObject)game.Run("ComponentCalls", "Add", holder)!;
        // OnCreate has run before Add returns, without waiting for a step.
        Assert.Equal(["OnCreate"], game.Trace);
        // The value is 0 here but 7 on an object made with New, so adding a component does not run
        // the script's initialisation as constructing one does.
        Assert.Equal(0, game.Scripts.GetField(listener, "initialised"));

        game.Step(frameTime: 0.1f);
        game.Game.Pause(true);
        game.Game.Pause(false);
        game.Game.Quit();
        holder.DestroyNow();

        // The list is complete and ordered: nine entries for eight notices, as OnPause comes once
        // per change. Destruction sends OnDisable before OnDestroy.
        Assert.Equal(
            [
                "OnCreate", "OnStart", "OnFrame", "OnLateFrame",
                "OnPause(True)", "OnPause(False)", "OnQuit", "OnDisable", "OnDestroy",
            ],
            game.Trace);
    }

    [Fact]
    public void An_error_ends_one_notice_and_the_next_is_forwarded_again()
    {
        using var game = new ScriptedGame();
        game.AnswerWith(game.Spawn("Listener"), "OnFrame", _ => throw new FormatException());

        game.Step(2);

        // Two steps give two errors and two OnLateFrame calls. The exception neither stops the
        // later notice of its frame nor switches OnFrame off for the next.
        Assert.Equal((2, 2), (game.Errors.Count, game.CallsTo("OnLateFrame").Length));
    }

    [Fact]
    public void An_empty_adaptor_fails_its_notices_until_an_object_is_attached()
    {
        using var game = new ScriptedGame();
        var adaptor = new SceneObject("Holder").AddComponent<Adaptor>();
        // Adding the adaptor without an object is no error in itself; the failures begin with the
        // first step.
        Assert.Empty(game.Errors);

        game.Step();
        Assert.Equal(
            ["OnStart", "OnFrame", "OnLateFrame"],
            game.Errors.Select(error => NoticeWithoutObject(error, "Holder")));

        adaptor.Instance = game.New("Listener");
        game.Step();
        // OnStart is absent because it was used up in the first step, when there was no object,
        // and it is not sent again.
        Assert.Equal(["OnFrame", "OnLateFrame"], game.Trace);
    }

    [Fact]
    public void An_object_of_another_class_has_its_own_notices_looked_up()
    {
        using var game = new ScriptedGame();
        var adaptor = game.Spawn("Thing");
        game.Step();

        var listener = game.New("Listener");
        // The step before this let the adaptor look up the notices of Thing. They must not be
        // reused for an object of another class, or Listener's methods would not be called.
        adaptor.instance = listener;
        game.Step();
        Assert.Equal(["OnFrame", "OnLateFrame"], game.Trace);
        Assert.All(game.Calls, call => Assert.Same(listener, call.Receiver));

        game.ClearCalls();
        adaptor.instance = game.New("Raw");
        game.Step();
        // A class without these methods is legitimate, so its notices are dropped without an
        // error, unlike those of an adaptor with no object.
        Assert.Empty(game.Trace);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void An_adaptor_from_a_template_or_one_whose_object_is_taken_names_its_scene_object()
    {
        using var game = new ScriptedGame();
        // The template creates the adaptor by its type name alone, so it arrives with no script
        // object attached.
        var made = TestGame.Instantiate("""{ "components": [{ "type": "Adaptor" }] }""");
        made.Name = "Made";
        var emptied = game.Spawn("Listener");
        game.Step();
        Assert.Equal(["OnStart", "OnFrame", "OnLateFrame"], game.Errors.Select(error => NoticeWithoutObject(error, "Made")));

        // A notice already looked up has its method to run, and no object to run it on.
        made.DestroyNow();
        // Clearing comes after the destruction, so errors that it causes on "Made" stay out of the
        // second list.
        game.ClearLog();
        emptied.instance = null;
        game.Step();
        emptied.SceneObject.DestroyNow();

        Assert.Equal(
            ["OnFrame", "OnLateFrame", "OnDisable", "OnDestroy"],
            game.Errors.Select(error => NoticeWithoutObject(error, "Listener")));
    }

    [Fact]
    public void A_constructed_component_has_an_adaptor_that_sits_nowhere()
    {
        using var game = new ScriptedGame();
        var listener = game.New("Listener");
        game.Step();

        Assert.Empty(game.Calls);
        Assert.Equal(7, game.Scripts.GetField(listener, "initialised"));
        // Even unattached, the script object has an adaptor as its host side. With no override in
        // the script, ToString gives the class name; an override is used where there is one.
        Assert.Equal("HotFix.Listener", Assert.IsType<Adaptor>(listener.HostObject).ToString());
        Assert.Equal("a listener by name", game.Spawn("NamedListener").ToString());
        Assert.Equal("a component like HotFix.EchoingListener", game.Spawn("EchoingListener").ToString());
        // Having a domain is not enough: the text comes from the script object, so both bare
        // adaptors throw.
        Assert.All([new Adaptor(), new Adaptor { appdomain = game.Domain }],
            bare => Assert.Throws<MissingObjectException>(bare.ToString));
    }

    [Fact]
    public void Only_the_parent_search_accepts_a_subclass()
    {
        using var game = new ScriptedGame();
        var named = game.Spawn("NamedListener");
        var child = new SceneObject("Child", named.Transform);
        var empty = child.AddComponent<Adaptor>();

        // Get wants the exact class, so it passes over the NamedListener that the parent search
        // accepts. The empty adaptor on the child does not end that search, though the host's own
        // lookup finds it.
        Assert.Null(game.Run("ComponentCalls", "Get", named.SceneObject));
        Assert.Same(named.instance, game.Run("ComponentCalls", "GetInParent", child));
        Assert.Same(empty, game.Run("ComponentCalls", "GetHostComponent", child));

        // With two equal components the first attached wins, and the child's own component now
        // comes before the parent's.
        var first = game.Attach(child, "Listener");
        game.Attach(child, "Listener");
        Assert.Same(first.instance, game.Run("ComponentCalls", "Get", child));
        Assert.Same(first.instance, game.Run("ComponentCalls", "GetInParent", child));
    }

    [Theory]
    [InlineData("Add")]
    [InlineData("Get")]
    [InlineData("GetInParent")]
    public void A_component_call_needs_a_live_object_and_its_redirection(string call)
    {
        using var game = new ScriptedGame(register: ILHelper.RegisterAdaptor);
        var holder = new SceneObject("Holder");
        // With only the adaptors registered, the call is refused even on a live object. This has
        // to be checked before the redirection is set up and the holder destroyed.
        Assert.Throws<NotSupportedException>(() => game.Run("ComponentCalls", call, holder));

        ILHelper.SetupCLRRedirection(game.Domain);
        holder.DestroyNow();
        Assert.Throws<MissingObjectException>(() => game.Run("ComponentCalls", call, holder));
        // The brackets pass one null argument, so the script receives null as its scene object.
        Assert.Throws<MissingObjectException>(() => game.Run("ComponentCalls", call, [null]));
    }

    /// <summary>The notice that an error says found no script object on the adaptor of that scene object.</summary>
    private static string NoticeWithoutObject(string error, string sceneObject)
    {
        var prefix = $"{typeof(MissingObjectException).FullName}: The adaptor on \"{sceneObject}\" carries no script object for \"";
        Assert.StartsWith(prefix, error);
        // Takes the text from the end of the prefix to the next quotation mark, so an ending of
        // OnFrame". gives OnFrame.
        return error[prefix.Length..error.IndexOf('"', prefix.Length)];
    }
}
