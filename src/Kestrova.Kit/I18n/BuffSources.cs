namespace Kestrova.Kit.I18n;

/// <summary>Where the texts of a granted buff live. The buff keys are spelled as the server sends them.</summary>
internal static class BuffSources
{
    /// <summary>The gear that grants each buff.</summary>
    public static readonly Dictionary<string, string> Gear = new()
    {
        ["ApocalypseBladeBuff"] = "ApocalypseBlade",
        ["BloodstainBladeBuff"] = "BloodstainBlade",
        ["BloodthirsterBladeBuff"] = "BloodthirsterBlade",
        ["DamageTriggerSilenceBuff"] = "ChainsOfRestraint",
        ["DiffusionBuff"] = "DiffusalBlade",
        ["DragonHeartBuff"] = "DragonheartCore",
        ["DragonheartBuff"] = "DragonheartCore",
        ["DragonSoulBuff"] = "DragonSoulArmor",
        ["GaleShortbowBuff"] = "StormchaserShortbow",
        ["MaxHealthEnhancementByRateBuff"] = "Rockmail",
        ["NecroticResonatorBuff"] = "NecroresonanceConduit",
        ["NoisyBookBuff"] = "NoisyBookOfRiposteMaster",
        ["ShildOfTrailBuff"] = "ShieldOfTrial",
    };

    /// <summary>The description key of the trainer skill that grants each buff.</summary>
    public static readonly Dictionary<string, string> TrainerSkills = new()
    {
        ["ArcaneBlessing"] = "MelindaSkill0Des",
        ["AuraNullify"] = "AvonSkill0Des",
        ["BerserkerRage"] = "RagnarSkill0Des",
        ["CriticalTide"] = "CyrusSkill0Des",
        ["Dawnbreaker"] = "LaurentSkill0Des",
        ["DefenseBuff"] = "GromkSkill1Des",
        ["FireVitality"] = "PyrozenSkill0Des",
        ["Intimidation"] = "GarySkill1Des",
        ["KnightResolve"] = "LenaSkill0Des",
        ["LastStand"] = "RavenSkill0Des",
        ["PositiveEnergy"] = "AshSkill1Des",
        ["PowerBequeathal"] = "HeraldSkill0Des",
        ["PreemptiveStrike"] = "ReaverSkill1Des",
        ["ScholarInsight"] = "EvelynSkill0Des",
        ["ShadowThirst"] = "SerafinaSkill0Des",
        ["SharpVolley"] = "RekSkill0Des",
        ["SoulLinkBuff"] = "SilasSkill0Des",
        ["SoulLinkRegenBuff"] = "SilasSkill0Des",
        ["SpectralWail"] = "VaelthSkill0Des",
        ["UnyieldingShout"] = "TitanSkill0Des",
        ["VampiricRegency"] = "ValenthirSkill0Des",
        ["VictoryChain"] = "KaineSkill0Des",
        ["VitalityReaper"] = "ReaverSkill0Des",
        ["WardAura"] = "ValkySkill1Des",
        ["WingsOfJustice"] = "AuroraSkill0Des",
    };
}
