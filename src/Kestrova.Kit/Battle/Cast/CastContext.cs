namespace Kestrova.Kit.Battle;

/// <summary>One cast being shown: its record, the play that it came from, and the heroes that it names.</summary>
public sealed record CastContext(CombatHero? Initiator, CombatHero? Receiver, JsonNode Record, EventPlay Play)
{
    public CastContext(JsonNode record, EventPlay play)
        : this(play.InitiatorOf(record), play.ReceiverOf(record), record, play) { }

    public Combat Combat => Play.combat!;

    /// <summary>The playback speed when the cast began, for a show that keeps its rhythm through a change of speed.</summary>
    public float Speed { get; init; } = BattlePace.Speed;
    public string? SkillName => Record.SkillName;

    /// <summary>The caster and its model. The pipeline reaches the on-hit hook only while both exist.</summary>
    public CombatHero Caster => Initiator!;
    public SceneObject Model => Caster.go!;

    /// <summary>Every target that the record lists.</summary>
    public List<CombatHero> Receivers => Play.ReceiversOf(Record);

    /// <summary>True once the battle was skipped or left, or the caster's model is gone. Test it after every wait.</summary>
    public bool IsOver => Play.IsRetired || Initiator?.go is null;

    public Vector3 OwnSide => Combat.TeamPosition(Caster.isFacingCamera);
    public Vector3 OpposingSide => Combat.TeamPosition(!Caster.isFacingCamera);

    /// <summary>Whether this target escaped every blow of the cast, with a dodge or a miss.</summary>
    public bool Avoided(CombatHero? target) =>
        target is not null && Lists("excludedReceivers", target) && !Lists("receivers", target);

    /// <summary>Whether the cast reaches anybody. Ask before the hit, while its outcomes are still in the play.</summary>
    public bool IsAnyTargetHit
    {
        get
        {
            if (Record.IsAvoided)
                return false;
            if (JsonParser.HasKey(Record, "isDamagePossible"))
                return JsonParser.GetBool(Record, "isDamagePossible");
            var targets = JsonParser.GetArray(Record, "receivers").Count();
            return targets == 0
                || !JsonParser.HasKey(Record, "initiator")
                || Play.eventQueue.Count(AvoidsThisCaster) < targets;
        }
    }

    private bool Lists(string key, CombatHero target) =>
        JsonParser.GetArray(Record, key).Any(entry => JsonParser.GetLong(entry, "id") == target.id);

    // In a dodge or a parry the attacker is the receiver.
    private bool AvoidsThisCaster(JsonNode record) =>
        record.Kind switch
        {
            "MissEvent" => record.InitiatorId == Record.InitiatorId,
            "DodgeEvent" or "ParryEvent" => record.ReceiverId == Record.InitiatorId,
            _ => false,
        };
}
