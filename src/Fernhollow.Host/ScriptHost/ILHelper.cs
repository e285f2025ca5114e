using System.Collections;
using System.Text.Json;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Scripting;
using Fernhollow.Engine.UI;
using HotFixAdapter;

namespace Fernhollow.Host.ScriptHost;

/// <summary>Registers with the domain everything that lets script code live inside the host.</summary>
public static partial class ILHelper
{
    public static void InitializeInterpreter(ScriptDomain domain)
    {
        Log.Info("##### " + nameof(InitializeInterpreter));
        Array.ForEach(CallbackShapes, domain.Callbacks.RegisterShape);
        Array.ForEach(FunctionShapes, domain.Callbacks.RegisterShape);
        Array.ForEach(Convertors, domain.Callbacks.RegisterConvertor);
        RegisterAdaptor(domain);
        SetupCLRRedirection(domain);
        UIFactory.Current.MakeScriptHost = MakeScriptHost;

        // The JSON library reads script classes like any others. The host's classes need no bindings either:
        // the scripts are compiled against them, so every public member is theirs to call.
        domain.RegisterNative(typeof(JsonSerializer));
    }

    public static void RegisterAdaptor(ScriptDomain domain)
    {
        domain.RegisterNative(typeof(Vector2), typeof(Vector3), typeof(Quaternion));
        domain.RegisterAdapter(new ScriptComponentAdapter());
        domain.RegisterAdapter(new WindowAdapter());
        domain.RegisterAdapter(new ComboBoxAdapter());
        domain.RegisterAdapter(new ComponentAdapter());
        domain.RegisterAdapter(new SliderAdapter());
        domain.RegisterAdapter(new ProgressBarAdapter());
        domain.RegisterAdapter(new ButtonAdapter());
        domain.RegisterAdapter(new LoaderAdapter());
        domain.RegisterAdapter(new UBBParserAdapter());
        domain.RegisterNative(typeof(IEnumerator));
        domain.RegisterAdapter(new DynamicPropertiesAdapter());
    }

    /// <summary>
    /// An object that extends no host class is answered itself, for the factory to refuse as being of the wrong type.
    /// Null, which the factory refuses as missing, when no scripts are loaded or they have no such class.
    /// </summary>
    private static object? MakeScriptHost(string fullName) =>
        Singleton.hotFixMgr.appdomain?.Instantiate(fullName) is { } instance ? instance.HostObject ?? instance : null;
}
