namespace Kestrova.Kit.Battle;

/// <summary>
/// Shows one kind of record. One instance plays all records of its kind, also at the same time, so whatever belongs to
/// a record lives in that record's callbacks and never in a field.
/// </summary>
public class EventProcessor : Component, MySingleton
{
    public const float COMBAT_NUMBER_SCALE = 0.9f;

    /// <summary>Whether a record that takes too long is completed by force.</summary>
    public virtual bool UsesWatchdog => true;

    /// <summary>Floats a text over a model, and plays a sound if one is named. Null when nothing could be shown.</summary>
    /// <param name="lifetime">Negative for the template's own, like <paramref name="scale"/>.</param>
    public static FloatingNumber? DisplayTextOnGameObject(
        SceneObject? target,
        FloatingNumber? template,
        string text,
        string? audioName = null,
        Vector2 anchoredOffset = default,
        float lifetime = -1,
        float scale = -1
    )
    {
        BattleAssets.PlaySound(audioName);
        return target.IsAlive() && template is not null
            ? FloatingFollowText.Spawn(template, target, text, anchoredOffset, lifetime, scale, ScaleOf(template))
            : null;
    }

    /// <summary>The same at a fixed place in the world.</summary>
    public static void DisplayTextOnUICanvas(
        Vector3 position,
        FloatingNumber? template,
        string text,
        string? audioName = null,
        Vector2 anchoredOffset = default
    )
    {
        var anchor = CombatVfx.Own(new SceneObject("TextAnchor") { Position = position });
        DisplayTextOnGameObject(anchor, template, text, audioName, anchoredOffset);
        anchor.Destroy(BattleAssets.EffectSeconds);
    }

    public static Vector3 GenerateReceiverTeamPosition(CombatUnit receiver) =>
        receiver.combat!.TeamPosition(receiver.isFacingCamera);

    public static Vector3 GenerateOpponentTeamPosition(CombatUnit initiator) =>
        initiator.combat!.TeamPosition(!initiator.isFacingCamera);

    /// <summary>One unit of each side that the record touches; failing that, the receiver.</summary>
    public static List<CombatHero> GetAffectedTeamReceivers(CombatHero? receiver, JsonNode? eventRecord, EventPlay play)
    {
        var named = play.ReceiversOf(eventRecord).Concat(play.ReceiversOf(eventRecord, "excludedReceivers"));
        return [.. named.DistinctBy(hero => hero.isFacingCamera).DefaultIfEmpty(receiver).OfType<CombatHero>()];
    }

    /// <summary>Applies a unit sync that comes next, at once and out of turn.</summary>
    public static void ProcessNextSyncUnits(EventPlay play)
    {
        if (
            play.eventQueue.TryPeek(out var next)
            && next.Kind == "SyncUnits"
            && play.combat?.playProcessor is { } dispatcher
        )
            dispatcher.SelectEventProcessor(next).Process(play.eventQueue.Dequeue(), play, null);
    }

    /// <param name="play">The play that the record came from. Its queue holds the records that follow.</param>
    /// <param name="onComplete">To be called once when the record has been shown; null for one played out of turn.</param>
    public virtual void Process(JsonNode record, EventPlay play, Action? onComplete) => onComplete?.Invoke();

    public virtual bool IsToProceedEventRecord(JsonNode? record) =>
        record is not null
        && (record.IsAvoided || !JsonParser.HasKey(record, "isFired") || JsonParser.GetBool(record, "isFired"));

    /// <summary>Whether a following record belongs to the one being played.</summary>
    public virtual bool IfEventQualifiedForNesting(JsonNode? record) =>
        !record.IsStory && record.Kind != "ArmyCorpseExplosion" && !record.IsCast;

    /// <summary>Moves the following records that belong to this one into a play of their own; null if there are none.</summary>
    public EventPlay? GenerateNestedEventPlay(EventPlay play)
    {
        var nested = new Queue<JsonNode>();
        while (play.eventQueue.TryPeek(out var next) && IfEventQualifiedForNesting(next))
            nested.Enqueue(play.eventQueue.Dequeue());
        return nested.Count == 0 ? null : new EventPlay(play.combat, nested, isNested: true, null);
    }

    internal void ReportFailure(JsonNode record, Exception error)
    {
        Log.Error($"battle display error:{error}");
        var detail = new ProbeDetail
        {
            ["processor"] = GetType().Name,
            ["message"] = error.Message,
            ["stack"] = error.StackTrace ?? "",
        };
        ClientProbe.RecordError(
            "combat",
            "event_exception",
            record.EventName ?? GetType().Name,
            error.GetType().Name,
            0,
            detail
        );
        PlayProcessor.RestoreLeakedTemporaryLights();
    }

    /// <summary>A player who has chosen a size for the numbers gets exactly that.</summary>
    private static float ScaleOf(FloatingNumber template) =>
        template != Statik.textNumer && Maths.Approximately(Statik.damageTextScale, 1) ? COMBAT_NUMBER_SCALE : 1;
}
