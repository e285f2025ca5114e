using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Animation;

/// <summary>
/// Runs the state machines of an <see cref="AnimatorGraph"/> and sends their states' behaviours the notices.
/// While it is disabled or inactive it stands still, and it goes on from where it was.
/// </summary>
public sealed class Animator : Component
{
    private readonly HashSet<int> _trueParameters = [];
    private AnimatorLayer[] _layers = [];

    /// <summary>Setting a graph starts afresh, with new behaviours.</summary>
    public AnimatorGraph? Graph
    {
        get;
        set
        {
            _layers = value is null ? [] : [.. value.Layers.Select((_, index) => new AnimatorLayer(this, value, index))];
            _trueParameters.Clear();
            field = value;
        }
    }

    /// <summary>The behaviours of all states, in the graph's order.</summary>
    public IEnumerable<StateBehaviour> Behaviours => _layers.SelectMany(layer => layer.Behaviours);

    /// <summary>The number that stands for the name of a state or parameter (FNV-1a, so it is the same in every run).</summary>
    public static int Hash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261;
        foreach (var letter in name)
            hash = (hash ^ letter) * 16777619;
        return (int)hash;
    }

    public AnimatorLayer Layer(int index)
    {
        if ((uint)index < (uint)_layers.Length)
            return _layers[index];

        var layers = _layers.Length == 1 ? "1 layer" : $"{_layers.Length} layers";
        throw new ArgumentOutOfRangeException(
            nameof(index), index, $"The animator of \"{SceneObject.Name}\" has {layers}, and none at {index}.");
    }

    /// <summary>Whether the layer exists and has a state with that hash of its name or path.</summary>
    public bool Knows(int stateHash, int layer = 0) => Graph?.Layers.ElementAtOrDefault(layer)?.Find(stateHash) is not null;

    /// <summary>Whether the graph has a flag or trigger with that hash of its name.</summary>
    public bool KnowsParameter(int parameterHash) => Graph?.Parameters.ContainsKey(parameterHash) == true;

    /// <summary>Whether the layer exists and its current state has that hash of its name or path.</summary>
    public bool IsIn(int stateHash, int layer = 0) => (uint)layer < (uint)_layers.Length && _layers[layer].Current.Is(stateHash);

    /// <summary>
    /// Starts a transition to the state, even to the one that the layer is in, and cuts short any that is under way. With 0
    /// seconds the old state is left before the new one is entered. It happens at once, but notices never nest: asked from within
    /// one of the layer's notices, or while the animator stands still, it happens at the next chance; the last request counts.
    /// </summary>
    public void GoTo(string state, float seconds = 0, int layer = 0) => Layer(layer).Request(state, seconds);

    /// <summary>Sets a flag, or sets or withdraws a trigger. A trigger stays set until a transition uses it.</summary>
    public void Set(int parameterHash, bool value) => Set(parameterHash, value, name: null);

    /// <param name="name">The name that was hashed, as its writer spelt it, for the warning when the graph lacks it.</param>
    public void Set(int parameterHash, bool value, string? name)
    {
        if (!KnowsParameter(parameterHash))
        {
            Log.Warning($"The animator of \"{SceneObject.Name}\" has no parameter " +
                (name is null ? $"with the hash {parameterHash}." : $"\"{name}\"."));
        }
        else if (value)
            _trueParameters.Add(parameterHash);
        else
            _trueParameters.Remove(parameterHash);
    }

    protected override void OnEnable() => AnimationRunner.Current.Animators.Add(this);

    protected override void OnDisable() => AnimationRunner.Current.Animators.Remove(this);

    internal void Advance(float seconds)
    {
        foreach (var layer in _layers)
            layer.Advance(seconds);
    }

    /// <summary>When all the conditions hold, uses up the triggers among them and answers true.</summary>
    internal bool TryMeet((int Parameter, bool Value)[] conditions)
    {
        foreach (var (parameter, value) in conditions)
        {
            if (_trueParameters.Contains(parameter) != value)
                return false;
        }

        foreach (var (parameter, _) in conditions)
        {
            if (Graph!.Parameters[parameter])
                _trueParameters.Remove(parameter);
        }

        return true;
    }
}
