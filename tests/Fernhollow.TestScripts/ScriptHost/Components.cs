/*
 * Records the lifecycle calls that a component receives, each under its method's name. The two
 * subclasses change only the text form, and ComponentCalls reaches components through the generic
 * lookups from compiled script code.
 */
namespace HotFix;

public class Listener : ScriptComponent
{
    /// <summary>
    /// Set during construction, before any lifecycle method; a 0 would mean that the constructor
    /// had not run.
    /// </summary>
    public int initialised = 7;

    /// <summary>
    /// This and OnPhysicsStep override nothing, unlike the protected methods below.
    /// </summary>
    public void OnEnable() => this.Did();
    public void OnPhysicsStep() => this.Did();

    protected override void OnCreate() => this.Did();
    protected override void OnStart() => this.Did();
    protected override void OnFrame() => this.Did();
    protected override void OnLateFrame() => this.Did();
    protected override void OnPause(bool isPaused) => this.Did([isPaused]);
    protected override void OnQuit() => this.Did();
    protected override void OnDisable() => this.Did();
    protected override void OnDestroy() => this.Did();
}

public class NamedListener : Listener
{
    public override string ToString() => "a listener by name";
}

public class EchoingListener : Listener
{
    /// <summary>
    /// Formatting calls the adaptor's own ToString, so the text contains whatever that answers.
    /// </summary>
    public override string ToString() => $"a component like {Adaptor}";
}

public static class ComponentCalls
{
    public static object Add(SceneObject sceneObject) => sceneObject.AddComponent<Listener>();
    public static object? Get(SceneObject sceneObject) => sceneObject.GetComponent<Listener>();
    public static object? GetInParent(SceneObject sceneObject) => sceneObject.GetComponentInParent<Listener>();
    public static object? GetHostComponent(SceneObject sceneObject) => sceneObject.GetComponent<Adaptor>();
}
