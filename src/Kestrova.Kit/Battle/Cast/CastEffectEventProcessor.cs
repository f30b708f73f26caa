namespace Kestrova.Kit.Battle;

/// <summary>A cast with outcomes: at its hit it plays the hit sound and the records that follow, and then waits for them.</summary>
public class CastEffectEventProcessor : CastEventProcessor
{
    /// <summary>A chained cast of lightning is played inside the cast before it.</summary>
    public override bool IfEventQualifiedForNesting(JsonNode? record) =>
        base.IfEventQualifiedForNesting(record) || (record.SkillName == "ArcLightning" && !record.IsStory);

    protected virtual bool IsMultiTargets() => false;

    /// <summary>An effect shown where the hit lands.</summary>
    protected virtual string? GetOnHitAnimationGOName() => null;

    protected virtual Vector3 GetPositionOfGameObject(SceneObject model) => BattleAssets.CenterOf(model);

    protected virtual Vector3 GenerateStartPosition(CastContext cast, CombatHero? receiver, Vector3 endPosition) =>
        GetPositionOfGameObject(cast.Model);

    protected virtual Vector3 GenerateEndPosition(CastContext cast, CombatHero? receiver) =>
        receiver?.go is { } model ? GetPositionOfGameObject(model) : cast.OpposingSide;

    /// <summary>Completes when the show and the outcomes are both over. A show that ends before its hit waits for it.</summary>
    protected override void Cast(CastContext cast, CastReport report)
    {
        var partDone = Callbacks.AfterAll(2, report.Complete);
        base.Cast(cast, new CastReport(() => PlayOutcomes(cast, report.Hit, partDone), partDone));
    }

    /// <summary>What the hit does. A skill that replaces <see cref="Cast"/> altogether calls it itself.</summary>
    protected void PlayOutcomes(CastContext cast, Action? onHit, Action onPlayed)
    {
        if (cast.Play.IsRetired)
            return;
        if (cast.IsAnyTargetHit)
            HitSfxTable.Play(cast.SkillName);
        ApplyBuffOnTargetProcessor.PopAppliedBuffsFallback(cast.Record, cast.Play);

        var bothDone = Callbacks.AfterAll(2, onPlayed);
        var nested = GenerateNestedEventPlay(cast.Play) ?? new EventPlay(cast.Combat, null, isNested: true, null);
        nested.onComplete = bothDone;
        cast.Combat.playProcessor!.Process(nested);
        onHit?.Invoke();
        bothDone();
    }

    /// <summary>Shows the hit effect on a target, or on the opposing side without one, unless the target avoided the cast.</summary>
    protected virtual void PlayHitAnimation(CastContext cast, CombatHero? receiver)
    {
        if (!cast.Record.IsAvoided && !cast.Avoided(receiver))
            PlayHitAnimation(receiver?.go is { } model ? GetPositionOfGameObject(model) : cast.OpposingSide);
    }

    protected virtual void PlayHitAnimation(Vector3 hitPosition) =>
        InitOnHitGO(hitPosition, effect => effect.Destroy(BattleAssets.EffectSeconds));

    /// <summary>Makes the hit effect. An override adjusts it by wrapping the callback, which is not called on failure.</summary>
    protected virtual void InitOnHitGO(Vector3 hitPosition, Action<SceneObject> onShown) =>
        BattleAssets.Load(GetOnHitAnimationGOName(), template => onShown(BattleAssets.Place(template, hitPosition)));
}
