/*
 * Offers members that are awkward to look up by name: inherited, hidden, overridden, overloaded,
 * generic, private and throwing ones. The returned texts tell which member was reached.
 */
using Fernhollow.Host.Characters;

namespace HotFix;

public class Elder : ScriptObject
{
    public const string Motto = "steady";
    public const FACING Looks = FACING.UP;

    /// <summary>
    /// Throws during static initialisation, whereas the constants above are fixed at compile time
    /// and need none.
    /// </summary>
    public static readonly string Computed = Fail();

    // Spelt out so that the initialiser above runs no later than the first use of the class.
    static Elder() { }

    private static string Fail() => throw new InvalidOperationException("Static initialisation ran.");
}

public class Ancestor : ScriptObject
{
    public int age = 70;
    public Thing? home;

    internal int secret = 1;

    public static int Twice(int value) => value * 2;

    public string Inherited() => "ancestor";
    public string Hidden() => "ancestor";
    public virtual string Overridden() => "ancestor";
    /// <summary>
    /// The first two overloads differ only by parameter type, the third by count, so neither name
    /// nor count alone settles the choice.
    /// </summary>
    public string Pick(int number) => "number";
    public string Pick(string text) => "text";
    public string Pick(int first, int second) => "pair";
    public int Season(SEASON season) => (int)season;
    public Thing? Same(Thing? thing) => thing;
    public object? Untyped(Thing? thing) => thing;
    public string Named<T>(int number) => $"{typeof(T).Name} by number";
    public string Named<T>(Thing thing) => $"{typeof(T).Name} by thing";
    public void Fail() => throw new FormatException("from the script");
    public void Nothing() { }
}

public class Parent : Ancestor;

public class Child : Parent
{
    /// <summary>
    /// On a Child held as an Ancestor, Hidden gives "ancestor" but Overridden gives "child".
    /// </summary>
    public new string Hidden() => "child";
    public override string Overridden() => "child";

    private string Private() => "private";
}
