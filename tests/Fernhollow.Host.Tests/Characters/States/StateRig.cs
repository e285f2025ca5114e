/*
 * Sets up one character with an animator, an armature and a script whose answers are canned, so
 * that a single state can be watched alone. The constructor spawns the character, registers the
 * answers, binds the state and then applies the situation word by word. Enter, Leave and Frame
 * each perform one move and return the script calls it made as a single line of text, which tests
 * compare as a whole. Current and the set of true questions stand in for the script's own view of
 * its state, and the answers read them at the moment of the call.
 */
using Fernhollow.Engine.Animation;
using Fernhollow.Engine.Scripting;
using Fernhollow.Host.Characters;
using Fernhollow.Host.Characters.States;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Host.Tests.Characters.States;

/// <summary>
/// A recording character with a real animator and armature, of whose states only one is bound. A situation is told in words:
/// see <see cref="Arrange"/>. States go by the names of their <see cref="SMBName"/> constants.
/// </summary>
internal sealed class StateRig : ScriptedGame
{
    /// <summary>
    /// Maps the name of each constant to its value, by reflection. Find and Arrange look values up
    /// by name, and Show goes the other way.
    /// </summary>
    private static readonly Dictionary<string, string> Names =
        typeof(SMBName).GetFields().ToDictionary(field => field.Name, field => (string)field.GetValue(null)!);

    /// <summary>
    /// The questions that CheckCurrAndNextState answers with true, in the form that Question gives
    /// them. The match is on the exact text, so "to:WORK*" does not cover "to:WORK".
    /// </summary>
    private readonly HashSet<string> _truths = [];

    public StateRig(string state, string situation = "")
    {
        var words = situation.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // The kind of character must be known before it is spawned, so these two words are read
        // here, and Arrange merely lets them pass. "livestock" wins if both are given.
        Character = Spawn(words.Contains("livestock") ? "LiveStockInColony" : words.Contains("pet") ? "Creature" : "Role");
        (Animator, Armature) = new CharacterKit().Equip(Character.SceneObject);

        Answer(Character, "get_visible", true);
        Answer(Character, "get_atkIntervel", 1.6f);
        Answer(Character, "get_armatureComponent", Armature);
        AnswerWith(Character, "get_currSMB", _ => Current);
        AnswerWith(Character, "get_currThing", _ => Current?.thing);
        AnswerWith(Character, "FindSMB", arguments => States.FirstOrDefault(other => arguments[0]!.Equals(other.name)));
        AnswerWith(Character, "CheckCurrAndNextState", arguments => _truths.Contains(Question(arguments)));
        AnswerWith(Character, "SetAnimation", arguments =>
        {
            // A speed of NaN is played as 1, while the recorded call keeps the NaN, which is why
            // it shows up in the expected texts.
            Armature.Play((string)arguments[0]!, (int)arguments[1]!, arguments[2] is float.NaN ? 1 : (float)arguments[2]!);
            return null;
        });

        State = Find(state);
        // Init empties the state's thing, info, tool and next state, so the situation can only be
        // arranged after it. Clearing the calls comes last and keeps the preparations out of what
        // the tests read.
        State.Init(Character);
        Array.ForEach(words, Arrange);
        ClearCalls();
    }

    public Adaptor Character { get; }
    public Animator Animator { get; }
    public Armature Armature { get; }
    public SMBBase State { get; }
    public IEnumerable<SMBBase> States => Animator.Behaviours.Cast<SMBBase>();

    /// <summary>The state that the script counts as current.</summary>
    public SMBBase? Current { get; set; }

    public SMBBase Find(string state) => States.Single(other => other.name == Names[state]);

    /// <summary>Enters the state, and answers the calls that this made.</summary>
    public string Enter(float seconds = 0) => CallsOf(() =>
    {
        // Current and the "in:" answer are set before the animator moves, so that the state's
        // entry code already finds itself current.
        Current = State;
        _truths.Add($"in:{Show(State.name)}");
        Animator.GoTo(State.name, seconds, layer: State is SMBWork ? 1 : 0);
    });

    /// <summary>Moves script and animator on to an unbound state, and answers the calls that this made.</summary>
    public string Leave() => CallsOf(() =>
    {
        // A Current that the test has pointed at another state is kept. Only when it is still this
        // state does it move on to EXPLORE.
        Current = Current == State ? Find("EXPLORE") : Current;
        _truths.Remove($"in:{Show(State.name)}");
        Animator.GoTo(SMBName.EXPLORE);
    });

    /// <summary>The calls of the next frame, without the question that opens every update.</summary>
    public string Frame() => CallsOf(() => Step()).Replace($"in:{Show(State.name)}", "").Trim();

    /// <summary>
    /// All calls, in short form: "in:X" and "to:X" are the two questions about a state, with "*" when the state asks about
    /// itself.
    /// </summary>
    public string CallsOf(Action action)
    {
        // Earlier calls are dropped first, so the text covers the action alone. Any logged error
        // fails the test here; an action that is meant to fail has to be run outside this method.
        ClearCalls();
        action();
        Assert.Empty(Errors);
        return string.Join(' ', Calls.Select(call =>
            call.Name == "CheckCurrAndNextState" ? Question(call.Arguments)
            : call.Arguments.Length == 0 ? call.Name
            : $"{call.Name}({string.Join(',', call.Arguments.Select(Show))})"));
    }

    /// <summary>
    /// Words take effect from left to right, and some build on earlier ones: "x", "gone", "aim" and
    /// "sameThing" need a thing first, and "then" needs a Current. For example, "Raw x=4 now=SLEEP
    /// then=REST" places a Raw at 4, makes SLEEP current and gives it REST as its next state. An
    /// unknown word throws, so a typing error can't pass as an empty situation.
    /// </summary>
    public void Arrange(string word)
    {
        switch (word.Split('='))
        {
            case ["livestock" or "pet"]: break;
            // The colon keeps these patterns apart from words such as "inn", "inside" and "tool".
            // The word is stored unchanged, including a closing "*".
            case [['i', 'n', ':', ..] or ['t', 'o', ':', ..]]: _truths.Add(word); break;
            case ["invader"]: Answer(Character, "get_identity", ROLE_IDENTITY.INVADER); break;
            case ["hidden"]: Answer(Character, "get_visible", false); break;
            case ["war"]: Answer(null, "get_isAtWar", true); break;
            case ["Thing" or "Raw" or "Building"]: State.thing = Spawn(word); break;
            case ["inn" or "kiosk"]:
                State.thing = Spawn("Building");
                Answer(State.thing, "get_specialLogic", word == "inn" ? 15 : 8);
                Answer(State.thing, "get_uid", "u7");
                break;
            case ["x", var x]: State.thing!.Transform.Position = new Vector3(float.Parse(x), 0, 0); break;
            case ["gone"]: State.thing!.SceneObject.DestroyNow(); break;
            case ["inside" or "outside"]: Scripts.SetField(State.info = New("WorkInfo"), "isEnter", word == "inside"); break;
            // Character and state get the same tool instance here, whereas "otherTool" gives the
            // character one that the state does not hold.
            case ["tool"]: Answer(Character, "get_tool", State.tool = New("Tool")); break;
            case ["otherTool"]: Answer(Character, "get_tool", New("Tool")); break;
            case ["tool", var className]: Answer(Character, "get_tool", State.tool = New(className)); break;
            case ["dataCenter", var className]: Fernhollow.Host.ScriptHost.Singleton.dataCenter = New(className); break;
            // A name that is no SMBName constant is passed through as it stands, unlike in "then",
            // where it would throw.
            case ["next", var state]: State.nextSMBName = Names.GetValueOrDefault(state, state); break;
            case ["previous", var state]: Answer(Character, "get_previousSMB", Find(state)); break;
            case ["now", "none"]: Current = null; break;
            case ["now", var state]: Current = Find(state); break;
            case ["then", var state]: Current!.nextSMBName = Names[state]; break;
            case ["sameThing"]: Current!.thing = State.thing; break;
            case ["sameInfo"]: Current!.info = State.info; break;
            case ["nowAt", var kind]: Current!.thing = Spawn(kind); break;
            case ["auto", var whose]:
                Answer((whose == "own" ? State : Current!).thing, "get_rawID", 7);
                Answer(null, "GetAutoGatherInfo", true);
                break;
            case ["spot", var x]: Answer(null, "GetRolePos", new Vector3(float.Parse(x), 0, 0)); break;
            case ["radius", var radius]: Answer(null, "GetPosSpotRadius", float.Parse(radius)); break;
            case ["aim"]: Answer(null, "get_aimTrans", State.thing!.Transform); break;
            case ["id", var id]: Answer(null, "get_id", uint.Parse(id)); break;
            case ["atkType", var kind]: Answer(null, "get_atkType", int.Parse(kind)); break;
            // Any other word that begins with "is" becomes a getter answering true: "isMoving"
            // sets get_isMoving.
            case [['i', 's', ..]]: Answer(null, "get_" + word, true); break;
            default: throw new ArgumentException($"No such word: {word}");
        }
    }

    /// <summary>
    /// Writes an argument briefly: state names as their constants, script objects by class,
    /// adaptors by the name of their scene object. Of a point only X is shown, so differences in Y
    /// or Z go unseen.
    /// </summary>
    private static string Show(object? value) => value switch
    {
        null => "-",
        string text => Names.FirstOrDefault(pair => pair.Value == text).Key ?? text,
        SMBBase state => Show(state.name),
        Adaptor adaptor => adaptor.SceneObject.Name,
        ScriptObject instance => instance.ScriptType.Name,
        Vector3 point => point == Vector3.NegativeInfinity ? "nowhere" : $"x={point.X}",
        _ => value.ToString()!,
    };

    /// <summary>
    /// The second argument chooses between "in:" and "to:", and the third is the state that asks.
    /// It adds nothing when null, "*" for the state under test and "?" for another one.
    /// </summary>
    private string Question(object?[] arguments) =>
        ((bool)arguments[1]! ? "in:" : "to:") + Show(arguments[0])
        + (arguments[2] is null ? "" : arguments[2] == State ? "*" : "?");
}
