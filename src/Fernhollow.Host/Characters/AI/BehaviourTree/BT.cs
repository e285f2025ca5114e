/*
 * Hands out a new node on each call, so a tree can be written as one nested expression and then
 * run by ticking its root. Branches take their children afterwards through OpenBranch, which
 * returns the branch itself. Nodes keep their progress between ticks, so one instance placed in
 * two spots would share it.
 */
using Fernhollow.Engine.Animation;
using Fernhollow.Engine.Scenes;

namespace BehaviourTree;

/// <summary>Makes the nodes of a code-built tree: <c>BT.Root().OpenBranch(BT.Wait(2), BT.Call(Grow))</c>.</summary>
public static class BT
{
    public static Root Root() => new();

    public static Sequence Sequence() => new();

    public static Selector Selector(bool shuffle = false) => new(shuffle);

    /// <summary>
    /// Weights match children by position and are summed: weights 3 and 1 with three children give
    /// totals 3, 4 and 5, so a draw of 3 picks the second child.
    /// </summary>
    public static RandomSequence RandomSequence(int[]? weights = null) => new(weights);

    public static ConditionalBranch If(Func<bool> fn) => new(fn);

    public static While While(Func<bool> fn) => new(fn);

    public static Repeat Repeat(int count) => new(count);

    /// <summary>
    /// The chance is rolled on every tick, so a child still running can be interrupted by FAILURE
    /// and resumes at a later successful roll.
    /// </summary>
    public static Probability Probability(int prob, bool isMaxProb = false) => new(prob, isMaxProb);

    public static Action RunGenerator(Func<IEnumerator<BT_STATE>> factory) => new(factory);

    public static Action Call(System.Action fn) => new(fn);

    public static Action<T> Call<T>(System.Action<T> fn, T param) => new(fn, param);

    public static Action<T1, T2> Call<T1, T2>(System.Action<T1, T2> fn, T1 param1, T2 param2) => new(fn, param1, param2);

    public static Action<T1, T2, T3> Call<T1, T2, T3>(System.Action<T1, T2, T3> fn, T1 param1, T2 param2, T3 param3) =>
        new(fn, param1, param2, param3);

    public static Condition Condition(Func<bool> fn) => new(fn);

    /// <summary>
    /// Wait(5, 2) lasts 2 seconds on its first run and 5 on later ones.
    /// </summary>
    public static Wait Wait(float seconds, float lastSeconds = 0) => new(seconds, lastSeconds);

    public static WaitUnScale WaitUnScale(float seconds, float lastSeconds = 0) => new(seconds, lastSeconds);

    public static WaitGameTime WaitGameTime(int gameMinutes, int lastMinutes = 0) => new(gameMinutes, lastMinutes);

    public static Trigger Trigger(Animator animator, string name, bool set = true) => new(animator, name, set);

    public static SetBool SetBool(Animator animator, string name, bool value) => new(animator, name, value);

    public static WaitForAnimatorState WaitForAnimatorState(Animator animator, string name, int layer = 0) =>
        new(animator, name, layer);

    /// <summary>
    /// Listeners are registered during construction, so the animator must already hold its
    /// SendSignal behaviours.
    /// </summary>
    public static WaitForAnimatorSignal WaitForAnimatorSignal(Animator animator, string name, string state, int layer = 0) =>
        new(animator, name, state, layer);

    public static SetActive SetActive(SceneObject sceneObject, bool active) => new(sceneObject, active);

    public static Terminate Terminate() => new();

    public static Log Log(string msg) => new(msg);
}
