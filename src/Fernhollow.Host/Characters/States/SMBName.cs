/*
 * Holds the texts that tie a state class to its animator state: a class returns one as its name,
 * and SMBBase accepts updates only while the character is in the state of that name. A text
 * changed here alone would leave the state without its frame work.
 */
namespace Fernhollow.Host.Characters.States;

/// <summary>The names of the character states, by which host, scripts and animator graphs know them.</summary>
public static class SMBName
{
    public const string REST = "休息";
    /// <summary>
    /// Only the second character differs from REST, yet the states are separate.
    /// </summary>
    public const string RELAX = "休憩";
    public const string MOVE = "移动";
    public const string SLEEP = "睡觉";
    public const string ATTACK = "攻击";
    public const string WALK = "走路";
    public const string DIE = "死亡";
    public const string CUT_GRASS = "割草";
    public const string FELL = "砍伐";
    public const string MINE = "挖矿";
    public const string GATHER_HERBS = "采药";
    public const string SALT = "打卤";
    public const string GATHER = "采集";
    public const string SERICULTURE = "养蚕";
    public const string MINE_EARTH = "掘泥";
    public const string COLLECT = "收集";
    public const string EXPLORE = "探险";
    public const string EXPLORE_OUT = "探索";
    public const string FISH = "捕鱼";
    public const string FARM = "农活";
    public const string BUILD = "建造";
    public const string TEACH = "授课";
    public const string STUDY = "学习";
    public const string RESEARCH = "研读";
    public const string RESEARCH_SUB = "陪读";
    public const string ENTER_DEFENCE = "进驻";
    public const string ROLL = "翻滚";
    public const string BARK = "吠叫";
    public const string STATIONED = "驻扎";
    /// <summary>
    /// MovementState asks with this name whether a character is heading for work.
    /// </summary>
    public const string WORK = "work";
}
