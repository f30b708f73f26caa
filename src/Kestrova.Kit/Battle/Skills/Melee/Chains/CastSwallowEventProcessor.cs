namespace Kestrova.Kit.Battle;

/// <summary>A gulp. Of two that are fired together, only the first shows the portrait.</summary>
public sealed class CastSwallowEventProcessor : CastMultipleStrikesEventProcessor, PreCastImage
{
    private const string Pair = "Swallow2";

    private JsonNode? expectedFollowUp;

    public CastSwallowEventProcessor()
        : base(Pair) => (State, CastSound, HitEffect) = ("Swallow", "MusicDeadlyBlow", "SporellaDeadlyBlowHit");

    protected override void PlayPreCastAnimation(CastContext cast, Action onComplete)
    {
        if (cast.SkillName != Pair || cast.Initiator is null)
            base.PlayPreCastAnimation(cast, onComplete);
        else if (Interlocked.Exchange(ref expectedFollowUp, null) == cast.Record)
            onComplete();
        else
        {
            expectedFollowUp = FollowUpOf(cast.Play.eventQueue, cast.Record);
            BattleUltimatePreview.Show(this, cast.Initiator, "Swallow", onComplete);
        }
    }

    /// <summary>The gulp waiting in the queue that was fired together with the first, which shows no portrait of its own.</summary>
    internal static JsonNode? FollowUpOf(IEnumerable<JsonNode> queue, JsonNode first) =>
        queue.FirstOrDefault(record => Follows(record, first));

    private static bool Follows(JsonNode record, JsonNode first)
    {
        var (firedAt, firstFiredAt) = (
            JsonParser.GetInt(record, "firedAt", -1),
            JsonParser.GetInt(first, "firedAt", -1)
        );
        var isTogether = firedAt < 0 || firstFiredAt < 0 || firedAt == firstFiredAt;
        return isTogether && record.SkillName == Pair && IsStrikeBy(record, first.InitiatorId) && !IsHarmless(record);
    }
}
