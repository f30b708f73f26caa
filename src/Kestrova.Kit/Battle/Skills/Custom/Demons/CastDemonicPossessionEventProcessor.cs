/*
 * Shows a shrunken pentagram, marks the demon form as driven by the cast, then reports the hit at
 * once and completion after 1.9 seconds. PreCastWithDebutSettle is a separate static gate: it runs
 * the given action directly or starts a job that first polls the form's revive frame by frame.
 */
namespace Kestrova.Kit.Battle;

/// <summary>A pentagram under the caster, while its demon form takes over.</summary>
public sealed class CastDemonicPossessionEventProcessor : CastEventProcessor, PreCastImage
{
    private const float LongestEntrance = 4;

    /// <summary>Goes on at once, unless the caster has only just become a demon and is still making its entrance.</summary>
    public static void PreCastWithDebutSettle(CombatHero? initiator, Action baseCast)
    {
        if (
            initiator?.buffEffectDic.GetValueOrDefault("DemonFormBuff") is DemonFormBuffEffect form
            && form.ConsumeDebutSettle()
        )
            SingletonComponent.asyncPlayer.StartJob(WaitReviveThenCast(form, baseCast));
        else
            baseCast();
    }

    protected override string? GetStateName() => null;

    protected override bool IsLookAtTarget() => false;

    protected override string GetCastGoName() => "Shadow_Pentagram";

    protected override string GetCastAudioName() => "DemonFormSwooshIn";

    protected override void InitOnCastGo(CastContext cast, Action<SceneObject> onShown) =>
        base.InitOnCastGo(cast, pentagram => onShown(pentagram.Staged().Scaled(0.6f).Hurried(BattlePace.Speed).Root));

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        // Marked before the hit is reported, so that whatever the report sets off finds the mark
        // in place.
        DemonFormBuffEffect.MarkCastDriven(cast.Caster);
        report.Hit();
        BattlePace.After(1.9f, report.Complete);
    }

    private static IEnumerator WaitReviveThenCast(DemonFormBuffEffect form, Action baseCast)
    {
        // The limit keeps a revive that does not end from blocking the cast: at 0.1 seconds a
        // frame, it goes on after about 40 frames.
        for (var waited = 0f; form.IsRevivePlaying() && waited < LongestEntrance; waited += Clock.Delta)
            yield return null;
        baseCast();
    }
}
