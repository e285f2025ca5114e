using Fernhollow.Engine.Scenes;
using Fernhollow.Host.ScriptHost;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Host.Characters.States;

/// <summary>The buildings whose guests are told when they go in and come out, by their "specialLogic".</summary>
internal enum Venue { TeaKiosk = 8, Inn = 15 }

/// <summary>
/// The script of a thing that is worked on, as the states see it. As with <see cref="Character"/>, every use is a call.
/// </summary>
internal readonly struct Thing(Adaptor adaptor)
{
    public bool IsBuilding => Singleton.hotFixMgr.CheckType(adaptor, "Building");
    public bool IsRaw => Singleton.hotFixMgr.CheckType(adaptor, "Raw");
    public uint Id => Ask<uint>("get_id");
    public string? Uid => AskOrNone<string>("get_uid");
    public Vector3 Foot => Ask<Transform>("get_footTrans").Position;
    public bool HasAim => AskOrNone<Transform>("get_aimTrans") is { IsDestroyed: false };
    public Venue? Venue => (Venue)Ask<int>("get_specialLogic") is var kind && Enum.IsDefined(kind) ? kind : null;

    public bool IsGatheredAutomatically =>
        AskOrNone<object>("get_rawID") is { } rawId
        && Singleton.hotFixMgr.Answer<bool>(Singleton.dataCenter, "GetAutoGatherInfo", rawId);

    /// <summary>Whether both are one thing, or neither is any. A destroyed thing is as good as none: any two are alike.</summary>
    public static bool AreSame(Adaptor? a, Adaptor? b) =>
        a == b || (a is null or { IsDestroyed: true } && b is null or { IsDestroyed: true });

    public Vector3 WorkSpotFor(Character worker) => Ask<Vector3>("GetRolePos", worker.Adaptor);
    public float WorkRadiusFor(Character worker) => Ask<float>("GetPosSpotRadius", worker.Adaptor);
    public void RemoveWorker(Character worker, bool isReleased) => Call("RemoveWorker", worker.Adaptor, isReleased);

    private T Ask<T>(string method, params ReadOnlySpan<object?> arguments) where T : notnull =>
        Singleton.hotFixMgr.Answer<T>(adaptor, method, arguments);

    private T? AskOrNone<T>(string method, params ReadOnlySpan<object?> arguments) where T : class =>
        Singleton.hotFixMgr.AnswerOrNone<T>(adaptor, method, arguments);

    private void Call(string method, params ReadOnlySpan<object?> arguments) =>
        Singleton.hotFixMgr.Invoke(adaptor, method, arguments);
}
