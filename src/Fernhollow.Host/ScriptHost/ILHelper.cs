using System.Collections;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Scripting;

namespace Fernhollow.Host.ScriptHost;

/// <summary>Registers with the domain everything that lets script code live inside the host.</summary>
public static partial class ILHelper
{
    public static void InitializeInterpreter(ScriptDomain domain)
    {
        Log.Info("##### " + nameof(InitializeInterpreter));
        RegisterAdaptor(domain);
        SetupCLRRedirection(domain);
    }

    public static void RegisterAdaptor(ScriptDomain domain)
    {
        domain.RegisterNative(typeof(Vector2), typeof(Vector3), typeof(Quaternion));
        domain.RegisterAdapter(new ScriptComponentAdapter());
        domain.RegisterNative(typeof(IEnumerator));
    }
}
