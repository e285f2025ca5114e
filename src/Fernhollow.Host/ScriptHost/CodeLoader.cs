using System.Collections;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Scripting;

namespace Fernhollow.Host.ScriptHost;

/// <summary>
/// Loads the script assembly, once in a process, and holds the slots through which the scripts hear of each frame.
/// </summary>
public sealed class CodeLoader
{
    public static CodeLoader Instance = new();

    private const string AssetName = "HotFix";

    public Action? onFrame;
    public Action? onPhysicsStep;
    public Action? onLateFrame;
    public Action? onQuit;
    public Action<bool>? onPause;

    private MemoryStream? m_dllStream;

    public ScriptDomain? Appdomain { get; set; }

    /// <summary>Reads the asset now, and loads it a frame later. Every call but the first ends at once.</summary>
    public IEnumerator LoadHotFixAssembly()
    {
        if (Appdomain is not null || m_dllStream is not null)
            yield break;

        Appdomain = new ScriptDomain();
        var assembly = Singleton.streamMgr.LoadText(AssetName)
            ?? throw new MissingObjectException($"The content has no script assembly \"{AssetName}\" that could be read.");
        m_dllStream = new MemoryStream(assembly.Bytes);
        yield return Resume.NextFrame;

        try
        {
            Appdomain.Load(m_dllStream);
        }
        catch (Exception error)
        {
            Log.Error("加载热更DLL失败，请确保已经通过VS打开Assets/HotFix/HotFix编译过热更DLL");
            Log.Error(error);
        }

        ILHelper.InitializeInterpreter(Appdomain);
    }

    /// <summary>Lets go of the assembly's bytes. The domain stays, with everything in it.</summary>
    public void CloseStreams()
    {
        m_dllStream?.Dispose();
        m_dllStream = null;
    }
}
