namespace BehaviourTree;

/// <summary>
/// Calls a function and succeeds, or runs a generator, a step a tick, until it ends or yields other than CONTINUE.
/// </summary>
public class Action : BTNode
{
    private readonly System.Action? fn;
    private readonly Func<IEnumerator<BT_STATE>>? generatorFactory;
    private IEnumerator<BT_STATE>? generator;

    public Action(System.Action? fn) => this.fn = fn;

    public Action(Func<IEnumerator<BT_STATE>>? generatorFactory) => this.generatorFactory = generatorFactory;

    public override BT_STATE Tick()
    {
        fn?.Invoke();
        if (generatorFactory is null)
            return BT_STATE.SUCCESS;

        generator ??= generatorFactory();
        var result = generator.MoveNext() ? generator.Current : BT_STATE.SUCCESS;
        if (result != BT_STATE.CONTINUE)
            generator = null;
        return result;
    }

    public override string ToString() => $"Action : {Describe((Delegate?)fn ?? generatorFactory)}";
}

/// <summary>Calls a function with one stored argument and succeeds.</summary>
public class Action<T>(System.Action<T>? fn, T param) : BTNode
{
    public override BT_STATE Tick()
    {
        fn?.Invoke(param);
        return BT_STATE.SUCCESS;
    }

    public override string ToString() => $"Action : {Describe(fn)} Parameter : {param}";
}

/// <summary>Calls a function with two stored arguments and succeeds.</summary>
public class Action<T1, T2>(System.Action<T1, T2>? fn, T1 param1, T2 param2) : BTNode
{
    public override BT_STATE Tick()
    {
        fn?.Invoke(param1, param2);
        return BT_STATE.SUCCESS;
    }

    public override string ToString() => $"Action : {Describe(fn)} Parameter1 : {param1} Parameter2 : {param2}";
}

/// <summary>Calls a function with three stored arguments and succeeds.</summary>
public class Action<T1, T2, T3>(System.Action<T1, T2, T3>? fn, T1 param1, T2 param2, T3 param3) : BTNode
{
    public override BT_STATE Tick()
    {
        fn?.Invoke(param1, param2, param3);
        return BT_STATE.SUCCESS;
    }

    public override string ToString() =>
        $"Action : {Describe(fn)} Parameter1 : {param1} Parameter2 : {param2} Parameter3 : {param3}";
}
