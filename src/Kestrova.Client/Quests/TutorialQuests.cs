namespace Kestrova.Client.Quests;

/// <summary>The names of the tutorial's quests, and the groups that are treated alike.</summary>
public static class TutorialQuests
{
    public const string PrologueCrisis = "PrologueCrisis";
    public const string ChooseTrainer = "ChooseTrainer";
    public const string ChooseHero = "ChooseHero";
    public const string Campaign = "Campaign";
    public const string Gacha = "Gacha";
    public const string HeroList = "HeroList";
    public const string HeroDetails = "HeroDetails";
    public const string GearSelection = "GearSelection";
    public const string AdvanceIntro = "AdvanceIntro";
    public const string RuneAltarIntro = "RuneAltarIntro";
    public const string FirstWave = "Progress1-1-1";
    public const string SecondWave = "Progress1-1-2";
    public const string RivalWave = "Progress1-1-5";
    public const string FirstDefeat = "FirstFail1-1-5";

    public static readonly string[] MainChain =
    [
        PrologueCrisis,
        ChooseTrainer,
        ChooseHero,
        Campaign,
        Gacha,
        HeroList,
        HeroDetails,
        GearSelection,
        AdvanceIntro,
    ];

    /// <summary>Pointless once the player is past the first waves.</summary>
    public static readonly string[] Outgrown =
    [
        Campaign,
        HeroDetails,
        GearSelection,
        AdvanceIntro,
        "EvolveIntro",
        "PrepHeroDetailIntro",
        "DeployNewHeroIntro",
    ];

    /// <summary>Completed on the server the moment their guide starts.</summary>
    public static readonly string[] ConsumedOnShow =
    [
        .. Outgrown,
        "RuneIntro",
        RuneAltarIntro,
        "BossPre1-1-30",
        "RandomHeroicIntro",
        "RandomMythicIntro",
        "ArenaIntro",
        "TournamentIntro",
        "MarovexIntro",
        "SlotMachineIntro",
        "MythicIntro",
    ];

    /// <summary>Completed without their guide when the player skips the tutorial.</summary>
    public static readonly string[] Skippable = [PrologueCrisis, Gacha, HeroList, .. ConsumedOnShow];
}
