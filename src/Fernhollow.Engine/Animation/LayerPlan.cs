/*
 * Checks one layer's data while the graph loads and turns it into plans, with names replaced by
 * hashes and object references. States are read first and fill _byHash, against which the
 * transitions then resolve their ends. AnimatorLayer runs the result and uses the same lookup for
 * requests.
 */
using Fernhollow.Engine.Assets;

namespace Fernhollow.Engine.Animation;

/// <summary>One layer of an <see cref="AnimatorGraph"/>, checked and with its names resolved.</summary>
internal sealed class LayerPlan
{
    /// <summary>
    /// Holds each state twice, under the hash of its name and that of its path.
    /// </summary>
    private readonly Dictionary<int, StatePlan> _byHash = [];

    public LayerPlan(DataNode data, Dictionary<int, bool> parameters)
    {
        var source = data.Read<Source>();
        // The index equals the position in States, and AnimatorLayer finds a state's behaviours by
        // it.
        States = [.. source.States.Select((state, index) => ReadState(state, index, source.Name))];
        if (States.Length == 0)
            throw data.Error("a layer needs a state to start in");

        Transitions = Array.ConvertAll(source.Transitions, transition => ReadTransition(transition, parameters));
    }

    public StatePlan[] States { get; }

    public TransitionPlan[] Transitions { get; }

    /// <summary>The state with that hash of its name or path.</summary>
    public StatePlan? Find(int hash) => _byHash.GetValueOrDefault(hash);

    private StatePlan ReadState(DataNode data, int index, string layerName)
    {
        var (name, source) = (data.Require("name").Read<string>(), data.Read<StateSource>());
        var path = $"{layerName}.{name}";
        var state = new StatePlan(index, Animator.Hash(name), Animator.Hash(path), source.Seconds, source.Behaviours);
        // AnimatorLayer divides by this to get the normalised time. The default of 1 passes, so a
        // failing value came from the "seconds" field.
        if (source.Seconds <= 0)
            throw data.Require("seconds").Error("must be above 0");
        // Names and paths share one table, so more than equal names can clash: in layer "Main", a
        // state "Main.Idle" followed by "Idle" fails, because the path of the second is the name
        // of the first.
        if (!_byHash.TryAdd(state.NameHash, state) || !_byHash.TryAdd(state.PathHash, state))
            throw data.Error($"there is already a state \"{name}\"");
        return state;
    }

    private TransitionPlan ReadTransition(DataNode data, Dictionary<int, bool> parameters)
    {
        var source = data.Read<TransitionSource>();
        // Null lets the transition leave any state.
        var from = source.From is null ? null : StateNamed(source.From);
        var to = StateNamed(source.To ?? data.Require("to"));
        return new TransitionPlan(from, to, Array.ConvertAll(source.When, Condition), source.After, source.Seconds);

        StatePlan StateNamed(DataNode name) =>
            Find(Animator.Hash(name.Read<string>())) ?? throw name.Error("there is no such state");

        (int, bool) Condition(DataNode condition)
        {
            // "!locked" gives the hash of "locked" with false, and "knock" its hash with true. The
            // name must be declared in the graph, whose parameters are therefore read before its
            // layers.
            var text = condition.Read<string>();
            var parameter = Animator.Hash(text.TrimStart('!'));
            return parameters.ContainsKey(parameter)
                ? (parameter, !text.StartsWith('!'))
                : throw condition.Error("there is no such parameter");
        }
    }

    private sealed class Source
    {
        public string Name { get; set; } = "Main";
        public DataNode[] States { get; set; } = [];
        public DataNode[] Transitions { get; set; } = [];
    }

    private sealed class StateSource
    {
        public string Name { get; set; } = "";
        public float Seconds { get; set; } = 1;
        public DataNode[] Behaviours { get; set; } = [];
    }

    private sealed class TransitionSource
    {
        public DataNode? From { get; set; }
        public DataNode? To { get; set; }
        public DataNode[] When { get; set; } = [];
        /// <summary>
        /// At 0 the transition need not wait for the state's time.
        /// </summary>
        public float After { get; set; }
        /// <summary>
        /// At 0 the change is immediate, and InTransition stays false.
        /// </summary>
        public float Seconds { get; set; }
    }
}

/// <summary>
/// Behaviours stay as data here, because each AnimatorLayer reads them for itself when it is built.
/// </summary>
internal sealed record StatePlan(int Index, int NameHash, int PathHash, float Seconds, DataNode[] Behaviours);

/// <summary>
/// Value is false for a condition written with "!". After is in normalised time of the state being
/// left, but Seconds is in seconds: with a state of 2 seconds, an After of 0.5 is reached after 1
/// second.
/// </summary>
internal sealed record TransitionPlan(
    StatePlan? From, StatePlan To, (int Parameter, bool Value)[] When, float After, float Seconds);
