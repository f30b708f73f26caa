namespace Kestrova.Kit.Battle;

/// <summary>The caster's portrait before an ultimate whose processor does not show one itself.</summary>
public sealed class BattleUltimatePreview : PreCastImage
{
    /// <summary>A banner that another one replaces never reports, so the wait for any is bounded.</summary>
    private const float LongestSeconds = 4;

    private static readonly BattleUltimatePreview DefaultPreview = new();

    public static bool NeedsPreview(JsonNode record, Combat combat, EventProcessor processor) =>
        record.SkillName is { } skill
        && processor is not PreCastImage
        && SettingsManager.ShowUltimatePreview
        && JsonParser.GetBool(record, "isCastPossible", true)
        && HeroDataStatic
            .GetMonsterInfoByName(combat.GetHeroUnitById(record.InitiatorId)?.staticHero.heroName)
            ?.ultimate?.name == skill;

    public static void Show(JsonNode record, Combat combat, Action onComplete) =>
        Show(DefaultPreview, combat.GetHeroUnitById(record.InitiatorId), record.SkillName, onComplete);

    /// <summary>Calls back once: when the banner reports, or when it has had all the time that it could need.</summary>
    public static void Show(PreCastImage banner, CombatHero? caster, string? skillName, Action onComplete)
    {
        var done = Callbacks.Once(onComplete);
        SingletonComponent.asyncPlayer.DelayedCall(LongestSeconds, done);
        Log.Guard(() => banner.ShowPreCastImage(caster, done, skillName));
    }
}
