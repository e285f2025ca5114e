using Fernhollow.Engine.Trees;
using Fernhollow.Host.Characters.AI;

namespace Fernhollow.Host.ScriptHost;

/// <summary>
/// The callbacks through which every script-bridged task of every tree reaches the scripts. The scripts set them.
/// </summary>
public class BTActionTransmit
{
    private static BTActionTransmit? _instance;

    public Action<HotfixAction>? OnActionAwake;
    public Action<HotfixAction>? OnActionStart;
    public Func<HotfixAction, TreeStatus>? OnActionUpdate;
    public Action<HotfixConditional>? OnConditionalAwake;
    public Action<HotfixConditional>? OnConditionalStart;
    public Func<HotfixConditional, TreeStatus>? OnConditionalUpdate;

    public static BTActionTransmit Instance => _instance ??= new BTActionTransmit();
}
