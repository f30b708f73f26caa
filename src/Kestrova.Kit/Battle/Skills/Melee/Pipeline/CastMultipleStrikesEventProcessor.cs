namespace Kestrova.Kit.Battle;

/// <summary>A skill with a record for each strike. The caster stays at the front until the last of them.</summary>
/// <param name="chainNames">The skills whose records continue the chain.</param>
public class CastMultipleStrikesEventProcessor(params string[] chainNames) : CastMeleeAttackEventProcessor
{
    protected override void PostCast(CastContext cast, Action onComplete)
    {
        if (HasMoreHits(cast))
            onComplete();
        else
            base.PostCast(cast, onComplete);
    }

    protected internal bool HasMoreHits(CastContext cast) =>
        cast.Play.eventQueue.Any(record => IsMoreHit(record, cast.Record.InitiatorId));

    /// <summary>A strike that can deal no damage still counts when it was dodged, missed or parried.</summary>
    private bool IsMoreHit(JsonNode record, long casterId) =>
        IsStrikeBy(record, casterId)
        && chainNames.Contains(record.SkillName)
        && JsonParser.GetBool(record, "isCastPossible")
        && (!IsHarmless(record) || record.IsAvoided);

    protected static bool IsStrikeBy(JsonNode record, long casterId) =>
        record.Kind?.StartsWith("CastDamageOn", StringComparison.Ordinal) == true && record.InitiatorId == casterId;

    protected static bool IsHarmless(JsonNode record) =>
        record.Kind == "CastDamageOnTBSTargetEvent"
        && JsonParser.HasKey(record, "isDamagePossible")
        && !JsonParser.GetBool(record, "isDamagePossible");
}
