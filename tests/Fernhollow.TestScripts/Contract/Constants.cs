/*
 * Holds the names and numbers that scripts share. The enumerations spell out their values, so
 * adding or reordering members leaves existing numbers unchanged.
 */
namespace HotFix;

public static class ActionName
{
    public const string ATTACK = "attack", ATTACK_BLADE = "attack_blade", ATTACK_LANCE = "attack_lance";
    public const string ATTACK_ARROW = "attack_arrow";
    public const string BUILD = "build", COLLECT = "collect", DIE = "die", FELL = "fell", IDLE = "idle", MINE = "mine";
    public const string PLOUGH = "plough", RUN = "run", SLEEP = "sleep", WALK = "walk";
}

public static class StreamName
{
    public const string ITEM = "item";
}

/// <summary>
/// Starts at 1, so a default SEASON of 0 matches no named season.
/// </summary>
public enum SEASON { SPRING = 1, SUMMER = 2, AUTUMN = 3, WINTER = 4 }

public enum WeatherType { SNOW = 5, BLIZZARD = 6 }

public enum HP_CHANGE { ENEMY = 3 }

public enum SMB_FILTER { NONE = 0 }
