/*
 * Checks the manager's calls from host to scripts by name: methods, fields, constants, type checks
 * and object creation. Most tests take a script object from _game, hand it to Scripts and compare
 * the answer or the exception. The rules to keep apart are which lookups quietly give null and
 * which throw, and whether a class is named in short form or with its namespace. xUnit makes a new
 * instance of the class for each case, so every case has its own game.
 */
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Scripting;
using Fernhollow.Host.ScriptHost;

namespace Fernhollow.Host.Tests.ScriptHost;

public sealed class HotFixMgrTests : IDisposable
{
    private readonly ScriptedGame _game = new();

    private HotFixMgr Scripts => _game.Scripts;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The argument count picks the overload: Pick with 1 gives "number", with 1 and 2 gives
    /// "pair", and with none gives null. Null is also the answer of Nothing, which exists but
    /// returns no value, so the caller cannot tell the two apart. GetHashCode gives null because
    /// the search does not go on into the host's object class.
    /// </summary>
    [Theory]
    [InlineData("Inherited", "ancestor")]
    [InlineData("Hidden", "child")]
    [InlineData("Overridden", "child")]
    [InlineData("Private", "private")]
    [InlineData("Pick", "number", 1)]
    [InlineData("Pick", "pair", 1, 2)]
    [InlineData("Season", 4, 4)]
    [InlineData("Nothing", null)]
    [InlineData("Pick", null)]
    [InlineData("NoSuchMethod", null)]
    [InlineData("GetHashCode", null)]
    public void A_method_is_found_by_name_and_argument_count_along_the_script_classes(
        string name, object? result, params object[] p) =>
        Assert.Equal(result, Scripts.Invoke(_game.New("Child"), name, p));

    [Fact]
    public void A_method_without_a_name_is_one_that_no_type_has()
    {
        var child = _game.New("Child");

        // The cast selects the overload that takes a name, since Invoke also accepts a resolved
        // ScriptMethod. A null method name is treated as unknown, whereas a null field or class
        // name throws.
        Assert.Null(Scripts.Invoke(child, (string)null!));
        Assert.Null(Scripts.GetMethod(child, null!));
        Assert.Null(Scripts.GetMethod("HotFix.Child", null!));
        Assert.Null(Scripts.InvokeStatic(_game.TypeOf("Child"), null!, 3));
        Assert.Null(Scripts.InvokeGenericMethod(child, null!, [typeof(string)], 1));
    }

    /// <summary>
    /// Only the count is compared, so "text" goes to the one-parameter overload that answered
    /// "number" for 1. The cast then fails, and no other overload is tried.
    /// </summary>
    [Fact]
    public void Of_two_overloads_the_first_is_taken_whatever_the_argument() =>
        Assert.Throws<InvalidCastException>(() => Scripts.Invoke(_game.New("Child"), "Pick", "text"));

    [Fact]
    public void A_resolved_method_reaches_an_override_and_no_argument_list_counts_as_an_empty_one()
    {
        // The method is resolved on Ancestor yet runs the override of the Child it is invoked on.
        // GetMethod wants the full class name, unlike GetConst and Instantiate, which take the
        // short one.
        var method = Scripts.GetMethod("HotFix.Ancestor", "Overridden", null);

        Assert.Equal("child", method!.Invoke(_game.New("Child")));
        Assert.Equal(6, Scripts.InvokeStatic(_game.TypeOf("Child"), "Twice", 3));
        Assert.Throws<KeyNotFoundException>(() => Scripts.GetMethod("Ancestor", "Overridden"));
    }

    [Fact]
    public void A_script_component_crosses_as_its_adaptor_wherever_it_is_declared_as_one()
    {
        var (child, building) = (_game.New("Child"), _game.Spawn("Building"));

        Scripts.SetField(child, "home", building);

        // The declared type decides what the host receives. A field or result declared as a
        // component gives the adaptor, while the untyped result gives the bare script object
        // behind it.
        Assert.Same(building, Scripts.GetField(child, "home"));
        Assert.Same(building, Scripts.Invoke(child, "Same", building));
        Assert.Same(building.instance, Scripts.Invoke(child, "Untyped", building));
        // The brackets make a list holding one null argument; a plain null would stand for the
        // list itself.
        Assert.Null(Scripts.Invoke(child, "Same", [null]));
    }

    [Fact]
    public void A_generic_method_is_chosen_by_the_types_of_its_arguments()
    {
        var child = _game.New("Child");

        // Unlike Invoke, this call looks at argument types: 1 selects the overload by number and
        // an adaptor the one by thing. The generic arguments may be host types or script types. No
        // overload takes the double 1.5, and that gives null instead of an exception.
        Assert.Equal("String by number", Scripts.InvokeGenericMethod(child, "Named", [typeof(string)], 1));
        Assert.Equal(
            "StateWorld by thing", Scripts.InvokeGenericMethod(child, "Named", [Scripts.stateWorldType!], _game.Spawn("Raw")));
        Assert.Null(Scripts.InvokeGenericMethod(child, "Named", [typeof(string)], 1.5));
    }

    [Fact]
    public void Only_public_fields_can_be_read_and_only_with_their_own_type_written()
    {
        var child = _game.New("Child");

        Assert.Equal(70, Scripts.GetField(child, "age"));
        Assert.Throws<ArgumentException>(() => Scripts.SetField(child, "age", "old"));
        // A field that is not public counts as missing and throws, so reading one differs from
        // calling an unknown method, which gives null.
        Assert.Throws<MissingObjectException>(() => Scripts.GetField(child, "secret"));
    }

    [Fact]
    public void Constants_are_read_without_running_script_code()
    {
        Assert.Equal("steady", Scripts.GetConst("Elder", "Motto"));
        Assert.Equal(4, Scripts.GetConst("SEASON", "WINTER"));
        Assert.Equal(2, Scripts.GetConst("Elder", "Looks"));
        // Computed exists but has no compile-time value, and obtaining one would mean running
        // script code, so the answer is null. A name that does not exist throws instead.
        Assert.Null(Scripts.GetConst("Elder", "Computed"));
        Assert.Throws<KeyNotFoundException>(() => Scripts.GetConst("Elder", "Missing"));
        Assert.Throws<KeyNotFoundException>(() => Scripts.GetConst("Missing", "Motto"));
    }

    [Fact]
    public void A_type_check_compares_short_names_up_the_chain()
    {
        var building = _game.Spawn("Building");
        // The whole short name must match at some level of the chain. "HotFix.Thing" therefore
        // fails where "Thing" succeeds, and the host base class is found as "Component" but not as
        // "ScriptComponent".
        string[] names = ["Building", "Thing", "Component", "HotFix.Thing", "Raw", "ScriptComponent"];

        Assert.Equal(["Building", "Thing", "Component"], names.Where(name => Scripts.CheckType(building, name)));
        Assert.False(Scripts.CheckType((ScriptType?)null, "Thing"));
    }

    [Fact]
    public void Errors_reach_the_caller_unchanged()
    {
        // The script's own exception type arrives, without the TargetInvocationException that
        // reflection would wrap around it.
        Assert.Throws<FormatException>(() => Scripts.Invoke(_game.New("Child"), "Fail"));
        Assert.Null(Scripts.Instantiate("Missing"));
        Assert.Null(Scripts.PureClassSingleton("Missing"));
    }

    [Fact]
    public void What_is_missing_is_named_in_the_error()
    {
        // Each entry pairs a call with a fragment its message must contain. The empty adaptor
        // exists but has no script object, which is reported differently from a null adaptor. It
        // is also reported before a null list of generic arguments, so the order of those checks
        // is part of what is tested.
        var (child, empty) = (_game.New("Child"), new ScriptComponentAdapter.Adaptor());
        (Action Call, string Missing)[] objects =
        [
            (() => Scripts.Invoke((ScriptObject?)null, "Nothing"), "There is no script object for \"Nothing\"."),
            (() => Scripts.Invoke(null, (ScriptMethod?)null), "There is no object to run a method on."),
            (() => Scripts.Invoke(empty, "Nothing"), "The adaptor carries no script object for \"Nothing\"."),
            (() => Scripts.GetField((ScriptComponentAdapter.Adaptor?)null, "age"), "There is no adaptor for \"age\"."),
            (() => Scripts.SetField((ScriptObject?)null, "doOnBegin", 1), "There is no script object for \"doOnBegin\"."),
            (() => Scripts.CheckType(empty, "Thing"), "The adaptor carries no script object for \"Thing\"."),
            (() => Scripts.InvokeGenericMethod(empty, "Named", [typeof(string)], 1), "no script object for \"Named\"."),
            (() => Scripts.InvokeGenericMethod(child, "Named", [typeof(string)], [null]), "Argument 0 of \"Named\" is null"),
            (() => Scripts.InvokeGenericMethod(child, "Named", [typeof(string)], (object?[])null!), "given no argument list"),
            (() => Scripts.InvokeGenericMethod(child, "Named", (Type[])null!, 1), "\"Named\" was given no list of host types."),
            (() => Scripts.InvokeGenericMethod(empty, "Named", (ScriptType[])null!, 1), "no script object for \"Named\"."),
            (() => Scripts.InvokeGenericMethod(child, "Named", (ScriptType[])null!, 1), "no list of generic arguments."),
            (() => Scripts.InvokeGenericMethod(child, "Named", [typeof(int), null!], 1), "The host type at 1 for \"Named\" is null."),
            (() => Scripts.InvokeGenericMethod(child, "Named", [(ScriptType)null!], 1), "generic argument at 0 for \"Named\" is null"),
            (() => Scripts.InvokeStatic(null, "Twice", 3), "There is no script type to call \"Twice\" on."),
            (() => Scripts.GetField(child, null!), "No field of HotFix.Child was named."),
            (() => Scripts.SetField(child, null!, 1), "No field of HotFix.Child was named."),
            (() => Scripts.Singleton("nobody", true), "HotFix.Singleton has no static property \"nobody\"."),
        ];
        (Action Call, string Missing)[] types =
        [
            (() => Scripts.GetConst("Missing", "Motto"), "no class HotFix.Missing: the classes that the host calls by name"),
            (() => Scripts.GetMethod("Ancestor", "Overridden"), "no class Ancestor, only HotFix.Ancestor:"),
            (() => Scripts.GetMethod((string)null!, "Overridden"), "No class was named to find \"Overridden\" on."),
            (() => Scripts.GetConst(null!, "Motto"), "No class was named to read the constant \"Motto\" of."),
            (() => Scripts.GetConst("Elder", null!), "No constant of HotFix.Elder was named."),
        ];

        // The exception type separates two kinds of mistake: a class or constant that cannot be
        // found is a KeyNotFoundException, and a missing object, argument or field is a
        // MissingObjectException. Assert.Throws accepts the exact type only, so an entry in the
        // wrong list fails.
        Assert.All(objects, each => Assert.Contains(each.Missing, Assert.Throws<MissingObjectException>(each.Call).Message));
        Assert.All(types, each => Assert.Contains(each.Missing, Assert.Throws<KeyNotFoundException>(each.Call).Message));
    }

    [Theory]
    [InlineData("StateWorld", "The scripts have no class HotFix.StateWorld, only Rules.StateWorld: the classes that")]
    [InlineData("UIBase", "The scripts have no class HotFix.UIBase, only Rules.UIBase: the classes that")]
    public void A_kept_type_in_another_namespace_is_named_where_it_is(string className, string error)
    {
        // The class has to be moved before OnHotFixLoaded runs, because that call looks up the
        // types the manager keeps.
        _game.UseScriptsWithClassMoved(className, "Rules");

        Assert.StartsWith(error, Assert.Throws<KeyNotFoundException>(Scripts.OnHotFixLoaded).Message);
        // The failure must come before anything is logged, so that no line claims a completed
        // load.
        Assert.Empty(_game.Lines);
    }

    [Fact]
    public void Without_an_assembly_the_scripts_are_said_to_have_none()
    {
        // A domain without types gets a message of its own, since pointing at a misplaced class
        // would mislead when nothing was loaded.
        CodeLoader.Instance.Appdomain = new ScriptDomain();

        Assert.Equal("The scripts have no class HotFix.StateWorld: no script assembly is loaded.",
            Assert.Throws<KeyNotFoundException>(Scripts.OnHotFixLoaded).Message);
    }

    [Fact]
    public void A_call_by_name_allocates_nothing()
    {
        var (scripts, child) = (Scripts, _game.New("Child"));
        object?[] arguments = [1, 2];
        // The first call does the one-time work, such as looking the method up, so that the
        // measured call shows the steady cost. The array and its boxed numbers are also made
        // beforehand; writing 1, 2 in the measured call would allocate them there.
        scripts.Invoke(child, "Pick", arguments);

        // The counter covers this thread only, so allocations on other threads do not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        scripts.Invoke(child, "Pick", arguments);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
