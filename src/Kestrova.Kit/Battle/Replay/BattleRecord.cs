namespace Kestrova.Kit.Battle;

/// <summary>The envelope that every record of the battle log shares. All of it is safe to ask of null.</summary>
public static class BattleRecord
{
    private const int DeadStatus = 2;

    extension(JsonNode? record)
    {
        /// <summary>The record's "name", such as "DamageEvent".</summary>
        public string? Kind => JsonParser.GetStr(record, "name");

        public bool IsCast => JsonParser.HasKey(record, "castableSkill");
        public string? SkillName => JsonParser.Get(record, "castableSkill").Kind;

        /// <summary>The name that chooses the record's processor.</summary>
        public string? EventName => record.IsCast ? record.SkillName : record.Kind;

        public long InitiatorId => JsonParser.GetLong(JsonParser.Get(record, "initiator"), "id");
        public long ReceiverId => JsonParser.GetLong(JsonParser.Get(record, "receiver"), "id");
        public bool IsStory => JsonParser.GetBool(record, "isStory");

        public bool IsAvoided =>
            JsonParser.GetBool(record, "isDodged")
            || JsonParser.GetBool(record, "isMissed")
            || JsonParser.GetBool(record, "isParried");

        /// <summary>Of a unit record or reference: whether it reports the unit dead.</summary>
        public bool ReportsDead => JsonParser.GetInt(record, "status") == DeadStatus;
    }

    extension(EventPlay play)
    {
        /// <summary>True once the battle was skipped or left. Whatever arrives after that must do nothing.</summary>
        public bool IsRetired => !play.combat.IsAlive() || !play.combat.IsPlaying;

        public CombatHero? InitiatorOf(JsonNode record) => play.combat?.GetHeroUnitById(record.InitiatorId);

        public CombatHero? ReceiverOf(JsonNode record) => play.combat?.GetHeroUnitById(record.ReceiverId);

        /// <summary>The heroes that an array of the record names, leaving out ids that name none.</summary>
        public List<CombatHero> ReceiversOf(JsonNode? record, string key = "receivers") =>
            [
                .. JsonParser
                    .GetArray(record, key)
                    .Select(unit => play.combat?.GetHeroUnitById(JsonParser.GetLong(unit, "id")))
                    .OfType<CombatHero>(),
            ];
    }
}
