/*
 * Fixes the clip names and enum values that the scripts and the host both use.
 */
namespace HotFix;

// The host reads these by name.

/// <summary>The clips that the character states play.</summary>
public static class ActionName
{
    /// <summary>
    /// Creature.SetAnimation compares a requested RUN with the clip now playing, so a runner given
    /// RUN again is not restarted.
    /// </summary>
    public const string IDLE = "idle", WALK = "walk", RUN = "run", SLEEP = "sleep", DIE = "die";
    public const string BUILD = "build", COLLECT = "collect", FELL = "fell", MINE = "mine", PLOUGH = "plough";
    public const string ATTACK = "attack", ATTACK_BLADE = "attack_blade";
    public const string ATTACK_LANCE = "attack_lance", ATTACK_ARROW = "attack_arrow";
}

public static class StreamName
{
    public const string ITEM = "item";
}

public enum SEASON { SPRING, SUMMER, AUTUMN, WINTER }

public enum WeatherType { CLEAR, WIND, LIGHT_RAIN, RAIN, STORM, HAIL, HEAT_WAVE, SNOW, BLIZZARD }

public enum HP_CHANGE { ENEMY }

public enum SMB_FILTER { NONE }
