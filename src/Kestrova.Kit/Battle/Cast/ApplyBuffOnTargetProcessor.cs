namespace Kestrova.Kit.Battle;

/// <summary>A skill that puts a buff on one target. It also sees to it that a record's buff names float exactly once.</summary>
public abstract class ApplyBuffOnTargetProcessor : CastEffectEventProcessor
{
    public static bool IsApplyBuffEvent(JsonNode? record) =>
        record.Kind?.StartsWith("ApplyBuff", StringComparison.OrdinalIgnoreCase) == true;

    public static void PopAppliedBuffs(JsonNode record, EventPlay play)
    {
        if (
            !JsonParser.HasKey(record, "appliedBuffs")
            || !IsApplyBuffEvent(record)
            || play.combat?.Kept<PoppedRecords>().Add(record) == false
        )
            return;
        foreach (var buff in JsonParser.GetArray(record, "appliedBuffs"))
            play.combat?.GetHeroUnitById(JsonParser.GetLong(buff, "receiverId"))
                ?.PopBuffName(buff.Kind, JsonParser.GetBool(buff, "isDebuff"));
    }

    /// <summary>For records whose own skill does not float the names.</summary>
    public static void PopAppliedBuffsFallback(JsonNode record, EventPlay play)
    {
        if (play.combat?.playProcessor is { PopsBuffNames: true })
            PopAppliedBuffs(record, play);
    }

    protected override string? GetStateName() => "Cast";

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        PopAppliedBuffs(cast.Record, cast.Play);
        PlayAddBuffVFX(cast, cast.Receiver, report.Finish);
    }

    protected abstract void PlayAddBuffVFX(CastContext cast, CombatHero? receiver, Action onComplete);

    /// <summary>The records of a battle whose buff names have floated already.</summary>
    private sealed class PoppedRecords() : HashSet<JsonNode>(ReferenceEqualityComparer.Instance);
}
