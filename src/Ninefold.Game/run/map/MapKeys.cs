using System.Globalization;
using Ninefold.Content;

namespace Ninefold;

/// <summary>Text keys of the start screen's worlds and the world map.</summary>
public static class MapKeys
{
    /// <summary>"Chapter {0}".</summary>
    public const string ChapterNo = "67002";
    public const string Title = "90033";
    public const string Back = "90023";
    public const string SetOut = "90001";
    public const string Rewards = "69512";
    public const string NoReward = "69513";
    public const string UsualStrength = "69514";
    /// <summary>"Monsters: health +{0}%, attack +{1}%".</summary>
    public const string Raised = "69515";
    public const string Locked = "69517";
    public const string PickNode = "69518";
    /// <summary>On the monster: "Mission stars: health +{0}%, attack +{1}%".</summary>
    public const string MonsterStars = "69519";
    /// <summary>Under a locked node: "Win chapter {0} to open".</summary>
    public const string OpensWith = "73510";
    public const string Cleared = "73511";
    /// <summary>The map's pages by number: the home lands, the lands beyond the sea.</summary>
    public static readonly string[] PageNames = ["73512", "73513"];
    /// <summary>"Stars won: {0}".</summary>
    public const string StarsWon = "73514";

    /// <summary>Over the panel's star row.</summary>
    public const string ChooseStars = "91610";
    /// <summary>Under it: "Win at {0} stars to open the next star".</summary>
    public const string OpensNextStar = "91611";
    public const string AllStarsOpen = "91612";
    /// <summary>The heading of the rungs the chosen stars carry.</summary>
    public const string Trials = "91613";

    public static readonly string[] All = [ChapterNo, Title, Back, SetOut, Rewards, NoReward, UsualStrength, Raised, Locked, PickNode, MonsterStars, OpensWith, Cleared, .. PageNames, StarsWon,
        ChooseStars, OpensNextStar, AllStarsOpen, Trials];

    /// <summary>What the stars of a mission do, in the language in effect.</summary>
    public static string RuleText(DifficultyRule rule, int stars) => stars <= 0
        ? T(UsualStrength)
        : Fill(T(Raised), rule, stars);

    /// <summary>Fills "{0}" with the health raise and "{1}" with the attack raise of that many stars, in whole percent.</summary>
    public static string Fill(string text, DifficultyRule rule, int stars) => text
        .Replace("{0}", (DifficultyRule.Percent(rule.healthStep) * stars).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
        .Replace("{1}", (DifficultyRule.Percent(rule.attackStep) * stars).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>A won mission's tip: "Cleared", and the stars it was won at when it has any.</summary>
    public static string ClearedText(int stars) => stars <= 0
        ? T(Cleared)
        : T(Cleared) + " · " + T(StarsWon).Replace("{0}", stars.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private static string T(string key) => LocMgr.Instance?.GetTextById(key) ?? key;
}
