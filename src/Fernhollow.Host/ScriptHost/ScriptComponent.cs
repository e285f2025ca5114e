using System.Collections;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Scripting;

namespace Fernhollow.Host.ScriptHost;

/// <summary>
/// The base of script classes that are components. <c>AddComponent</c> runs neither their constructors nor their field
/// initialisers, so they set themselves up in <see cref="OnCreate"/>. They get the eight notices below and no others.
/// </summary>
public abstract class ScriptComponent : ScriptObject<Component>
{
    /// <summary>The component that the host knows this object by.</summary>
    public ScriptComponentAdapter.Adaptor Adaptor => (ScriptComponentAdapter.Adaptor)HostObject!;

    public SceneObject SceneObject => Adaptor.SceneObject;

    public Transform Transform => Adaptor.Transform;

    public bool Enabled { get => Adaptor.Enabled; set => Adaptor.Enabled = value; }

    public bool IsDestroyed => Adaptor.IsDestroyed;

    /// <inheritdoc cref="Component.StartTask"/>
    public SceneTask StartTask(IEnumerator steps) => Adaptor.StartTask(steps);

    /// <inheritdoc cref="Component.Destroy"/>
    public void Destroy() => Adaptor.Destroy();

    /// <summary>When the component is added and, if its object was inactive then, once more when that becomes active.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnStart() { }

    protected virtual void OnFrame() { }

    protected virtual void OnLateFrame() { }

    protected virtual void OnPause(bool isPaused) { }

    protected virtual void OnQuit() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }
}
