/*
 * Supplies the script side's global objects, whose members record their calls. Each singleton
 * getter builds its usual object on first read, keeps it in the property's backing field and
 * passes it through Only, which lets a test put another answer in its place. Components need a
 * scene object to live on and so come from Kept, while plain script objects are simply
 * constructed.
 */
using System.Collections;
using static HotFix.Recording;

namespace HotFix;

public static class Singleton
{
    /// <summary>
    /// The usual object is an argument of Only, so it is built on first read even when a test has
    /// arranged a different answer.
    /// </summary>
    public static object? dataCenter => Only<object>(field ??= Kept<DataCenter>());
    public static object? config => Only<object>(field ??= Kept<Config>());
    public static object? uiGame => Only<object>(field ??= Kept<UIGame>());

    /// <summary>
    /// Returns the Adaptor and not the script component, so that is what the getters above hand
    /// out.
    /// </summary>
    private static Adaptor Kept<T>() where T : ScriptComponent
    {
        var holder = new SceneObject(typeof(T).Name);
        // The backing field outlives a scene change, so the holder has to as well; otherwise the
        // getter would keep answering with a component whose scene object is gone.
        holder.KeepAcrossScenes();
        return holder.AddComponent<T>().Adaptor;
    }
}

public partial class Net : ScriptObject
{
    public static object? Instance => Only<object>(field ??= new Net());

    public object? PurchaseRecharge(int itemId, object? receipt) => this.Ask<object?>([itemId, receipt]);
    public void ReturnToLogin() => this.Did();
    public void SetFrezeEffect(int weather) => this.Did([weather]);
    public void SendCG_AttackActionCToC(Adaptor? attacker, Adaptor? target, bool isHit) => this.Did([attacker, target, isHit]);
    public void SendCG_AttackActionCToB(Adaptor? attacker, Adaptor? target, bool isHit) => this.Did([attacker, target, isHit]);
}

public partial class Game : ScriptObject
{
    public static object? Instance => Only<object>(field ??= new Game());

    public void TransitionTo(ScriptObject? state) => this.Did([state]);

    /// <summary>The state arranged as this member's answer, if it is a <typeparamref name="T"/>.</summary>
    public T? GetCurrentState<T>() where T : ScriptObject => this.Ask<object?>() as T;
}

public partial class UIMain : ScriptObject
{
    public static object? inst => Only<object>(field ??= new UIMain());
}

public partial class DataCenter : ScriptComponent
{
    /// <summary>Null until a test writes its list of slots here.</summary>
    public object? buildSpots;

    /// <summary>
    /// A plain field, so reads and writes are not recorded. It is null until OnCreate gives it an
    /// empty list.
    /// </summary>
    public List<Adaptor>? woundedVillagers;

    public bool isAtWar => this.Get<bool>();

    public bool GetAutoGatherInfo(object? rawId) => this.Ask<bool>([rawId]);
    public void SetImageResult(bool isSaved) => this.Did([isSaved]);
    public void VantorSignAccountCallBack(string? userId, string? token) => this.Did([userId, token]);
    public void VantorLoginCancel() => this.Did();

    protected override void OnCreate() => woundedVillagers = [];
}

public partial class Config : ScriptComponent
{
    public void PreLoad() => this.Did();
    public void Load() => this.Did();
}

public partial class UIGame : ScriptComponent
{
    public void PreInit() => this.Did();
    public void Init() => this.Did();
}

public static class UIBase
{
    /// <summary>
    /// A static class has no receiver, so null is passed and the call is recorded under the
    /// method's name alone.
    /// </summary>
    public static void ShowErrorReportWindow(object? codeOrText) => Recording.Did(null, [codeOrText]);
    public static void ShowDebug(string? text) => Recording.Did(null, [text]);
}

public partial class StateLogin : ScriptObject
{
    public Func<IEnumerator>? doOnBegin;
}

public partial class StateWorld : ScriptObject
{
    public void ClearAllLocalAccountFromCache() => this.Did();
    public void ReturnToLogin() => this.Did();
}
