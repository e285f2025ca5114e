using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Scripting;
using static Fernhollow.Host.ScriptHost.RedirectedMethods;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Host.ScriptHost;

// The handlers see script types only: a call with a host type is compiled against the host method itself.
public static partial class ILHelper
{
    public static void SetupCLRRedirection(ScriptDomain domain)
    {
        domain.RegisterRedirection(Replaced.AddComponent, AddComponent);
        domain.RegisterRedirection(Replaced.GetComponent, GetComponent);
        domain.RegisterRedirection(Replaced.GetComponentInParent, GetComponentInParent);
    }

    public static object AddComponent(RedirectedCall call)
    {
        var sceneObject = LiveReceiver(call);
        var instance = call.Wanted.InstantiateBlank();
        var adaptor = sceneObject.AddComponent<Adaptor>();
        adaptor.instance = instance;
        adaptor.appdomain = call.Domain;
        instance.HostObject = adaptor;
        adaptor.ForwardCreate();
        return instance;
    }

    public static object? GetComponent(RedirectedCall call) =>
        LiveReceiver(call).Components.OfType<Adaptor>()
            .Select(adaptor => adaptor.instance)
            .FirstOrDefault(instance => instance?.ScriptType == call.Wanted);

    public static object? GetComponentInParent(RedirectedCall call) =>
        LiveReceiver(call).ComponentsAbove<Adaptor>()
            .Select(adaptor => adaptor.instance)
            .FirstOrDefault(call.Wanted.RuntimeType.IsInstanceOfType);

    private static SceneObject LiveReceiver(RedirectedCall call) =>
        call.Receiver is SceneObject { IsDestroyed: false } sceneObject
            ? sceneObject
            : throw new MissingObjectException($"There is no live scene object for the component {call.Wanted.Name}.");
}
