/*
 * Asks the shared resource factory for prefabs and sounds by key and ignores what comes back.
 * WarmLineup covers the heroes and the common effects, and hands SandStorm to
 * WarmSkillVfxBySkillNames when a hero is of the scorpion line. That method looks each skill up in
 * two tables, which are read from JSON on first use and then kept.
 */
using System.Text.Json;

namespace Kestrova.Client.Battle;

/// <summary>Has a battle's models, effects and sounds made before they are first needed, so that no skill waits for one.</summary>
public static class CombatWarmup
{
    private static readonly string[] CommonEffects =
    [
        "NatureHeal",
        "BasicHitChick",
        "BlueElectricBall",
        "MosquitoBugErpetualGlow",
        "SakuraCast",
        HeroEntrance.ENTRANCE_VFX_NAME,
        "BurstSharpCactus",
        "ThornBarrierEffect",
    ];

    public static IReadOnlyDictionary<string, string[]> SKILL_VFX => field ??= Read("skill-effects");

    public static IReadOnlyDictionary<string, string[]> SKILL_SFX => field ??= Read("skill-sounds");

    public static void WarmLineup(IReadOnlyCollection<string> heroNames)
    {
        foreach (var key in heroNames.Concat(CommonEffects))
            Statik.resourceFactory.SelectPrefab(key);
        Statik.resourceFactory.SelectAudioClip("MusicHeal");
        UICenter.PrewarmFont("0123456789");
        if (heroNames.Any(CombatBuff.IsScorpionLine))
            WarmSkillVfxBySkillNames(["SandStorm"]);
    }

    public static void WarmSkillVfxBySkillNames(IEnumerable<string> skillNames)
    {
        foreach (var skill in skillNames)
        {
            // A skill missing from a table gives an empty array, so it is passed over without an
            // error.
            Array.ForEach(SKILL_SFX.GetValueOrDefault(skill, []), key => Statik.resourceFactory.SelectAudioClip(key));
            Array.ForEach(SKILL_VFX.GetValueOrDefault(skill, []), key => Statik.resourceFactory.SelectPrefab(key));
        }
    }

    /// <summary>
    /// A missing or malformed file throws before the property's field is set, so the next access
    /// tries to read it again.
    /// </summary>
    private static Dictionary<string, string[]> Read(string table) =>
        JsonSerializer.Deserialize<Dictionary<string, string[]>>(
            File.ReadAllText(Path.Combine(App.ContentFolder, "data", "warm-up", table + ".json"))
        )!;
}
