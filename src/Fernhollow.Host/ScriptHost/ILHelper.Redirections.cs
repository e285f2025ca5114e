/*
 * Answers scripts' calls to engine methods that ask for a script class, which the engine itself
 * knows only as an Adaptor or another carrier. SetupCLRRedirection ties each replaced method to
 * its handler, and the RedirectedCall brings receiver, arguments and wanted type. Component
 * handlers go through the Adaptor on a scene object, while the UI handlers run the toolkit call
 * and pass its result through Unwrap.
 */
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Scripting;
using Fernhollow.Engine.UI;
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
        domain.RegisterRedirection(Replaced.GetChild, GetChild_0);
        domain.RegisterRedirection(Replaced.GetChildAt, GetChildAt_12);
        domain.RegisterRedirection(Replaced.CreateObject, CreateObject_4);
        domain.RegisterRedirection(Replaced.AddItem, AddItemFromPool_7);
        domain.RegisterRedirection(Replaced.AddItemByUrl, AddItemFromPool_18);
    }

    public static object AddComponent(RedirectedCall call)
    {
        var sceneObject = LiveReceiver(call);
        var instance = call.Wanted.InstantiateBlank();
        var adaptor = sceneObject.AddComponent<Adaptor>();
        // Both links, adaptor to instance and instance to adaptor, must be in place before
        // ForwardCreate, which comes last.
        adaptor.instance = instance;
        adaptor.appdomain = call.Domain;
        instance.HostObject = adaptor;
        adaptor.ForwardCreate();
        return instance;
    }

    /// <summary>
    /// Matches the exact script type: asking for a base class does not find a component of a
    /// derived one. No match gives null.
    /// </summary>
    public static object? GetComponent(RedirectedCall call) =>
        LiveReceiver(call).Components.OfType<Adaptor>()
            .Select(adaptor => adaptor.instance)
            .FirstOrDefault(instance => instance?.ScriptType == call.Wanted);

    /// <summary>
    /// Unlike GetComponent, this accepts derived types too, since it tests the runtime type; an
    /// adaptor with no instance yet fails that test and is passed over.
    /// </summary>
    public static object? GetComponentInParent(RedirectedCall call) =>
        LiveReceiver(call).ComponentsAbove<Adaptor>()
            .Select(adaptor => adaptor.instance)
            .FirstOrDefault(call.Wanted.RuntimeType.IsInstanceOfType);

    public static object? GetChild_0(RedirectedCall call) =>
        Unwrap(((UIComponent)call.Receiver!).GetChild(call.Argument<string>(0)));

    public static object? GetChildAt_12(RedirectedCall call) =>
        Unwrap(((UIComponent)call.Receiver!).GetChildAt(call.Argument<int>(0)));

    public static object? CreateObject_4(RedirectedCall call) =>
        Unwrap(UIPackage.CreateObject(call.Argument<string>(0), call.Argument<string>(1)));

    public static object? AddItemFromPool_7(RedirectedCall call) => Unwrap(((UIList)call.Receiver!).AddItemFromPool());

    public static object? AddItemFromPool_18(RedirectedCall call) =>
        Unwrap(((UIList)call.Receiver!).AddItemFromPool(call.Argument<string>(0)));

    /// <summary>
    /// Gives the script its own object rather than the host adapter around it. Anything that is no
    /// carrier, null included, comes back as fetched, without a check against the wanted type.
    /// </summary>
    private static object? Unwrap(UIObject? fetched) => fetched is IScriptCarrier carrier ? carrier.Instance : fetched;

    /// <summary>
    /// A null receiver, one of another type and a destroyed scene object all fail the pattern and
    /// end in the same error.
    /// </summary>
    private static SceneObject LiveReceiver(RedirectedCall call) =>
        call.Receiver is SceneObject { IsDestroyed: false } sceneObject
            ? sceneObject
            : throw new MissingObjectException($"There is no live scene object for the component {call.Wanted.Name}.");
}
