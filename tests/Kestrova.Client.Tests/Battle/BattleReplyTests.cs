/*
 * Feeds small JSON replies to BattleReply and checks what comes out: the members in their order of
 * entry, the turns with their records, and a hero's details. The private Read wraps a simulation
 * in the simulationResult envelope that BattleReply.Read expects, and ReadTurns then reads the log
 * against the units of that reply. Two refusals are told apart: a team that is too large makes
 * BattleReply.Read give null, while a bad record makes ReadTurns give null.
 */
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>How the battle page reads the server's reply: who enters where and in what order, and the log's turns.</summary>
[Collection(nameof(BattleReplyTests))]
public sealed class BattleReplyTests
{
    [Fact]
    public void Team_b_enters_from_its_last_slot_then_team_a_from_its_first_and_a_gap_keeps_its_slot()
    {
        var reply = Read(
            """{ "teamA": [{"id": 1}, null, {"id": 3}], "teamB": [{"id": 11}, {"id": 12}], "turnResults": [] }"""
        );

        // The null in team A yields no member, yet id 3 keeps slot 2 instead of moving up to 1.
        // The order of the list matters as much as its content.
        Assert.Equal(
            ["12 at 1 facing", "11 at 0 facing", "1 at 0", "3 at 2"],
            reply.Members.Select(member =>
                $"{JsonParser.GetLong(member.Unit, "id")} at {member.Slot}{(member.IsFacingCamera ? " facing" : "")}"
            )
        );
    }

    [Fact]
    public void A_skipped_turn_reads_none_of_its_records_and_a_record_sent_as_text_is_read_as_one()
    {
        // Team A comes as a JSON string too, and it has to be parsed for unit 1 to be known, or
        // the HealEvent it initiates would name a stranger and the turns would be null.
        var turns = Read(
                """
                { "teamA": "[{\"id\": 1}]", "teamB": [], "turnResults": [
                  { "id": 1, "name": "Turn", "skipReason": "StunnedDebuff", "eventRecords": [{"name": "DamageEvent"}] },
                  { "id": 1, "eventRecords": ["{\"name\": \"HealEvent\", \"initiator\": {\"id\": 1}}", {"name": "SyncUnits"}] } ] }
                """
            )
            .ReadTurns()!;

        // The first turn has a reason and so drops its DamageEvent; the second has none, which
        // prints as nothing before the colon.
        Assert.Equal(
            ["StunnedDebuff: ", ": HealEvent SyncUnits"],
            turns.Select(turn =>
                $"{turn.skipReason}: {string.Join(" ", turn.eventQueue.Select(record => record.Kind))}"
            )
        );
    }

    [Theory]
    [InlineData("""{ "teamA": [], "teamB": [], "turnResults": [{ "eventRecords": [7] }] }""")]
    [InlineData("""{ "teamA": [], "teamB": [], "turnResults": [{ "eventRecords": [{"initiator": {"id": 5}}] }] }""")]
    public void A_log_with_a_record_that_is_no_object_or_names_a_stranger_is_not_played(string simulation) =>
        Assert.Null(Read(simulation).ReadTurns());

    /// <summary>A full team of six is played; one more than the field holds is not.</summary>
    [Theory]
    [InlineData(6, true)]
    [InlineData(7, false)]
    public void A_team_larger_than_the_field_is_not_played(int members, bool isPlayed)
    {
        // Pins the limit, so that 6 and 7 in the cases stay the last size allowed and the first
        // refused.
        Assert.Equal(6, Combat.SlotsPerTeam);
        var team = string.Join(", ", Enumerable.Range(1, members).Select(id => $$"""{"id": {{id}}}"""));
        Assert.Equal(
            isPlayed,
            BattleReply.Read(
                JsonNode.Parse($$"""{ "simulationResult": { "teamA": [{{team}}], "teamB": [], "turnResults": [] } }""")
            )
                is not null
        );
    }

    /// <summary>The trainers are of the battle too: a record of theirs is played, whichever side they lead.</summary>
    [Theory]
    [InlineData("teamATrainer")]
    [InlineData("teamBTrainer")]
    public void A_record_of_a_trainer_is_played(string side) =>
        Assert.NotNull(
            Read(
                    $$$"""{ "teamA": [{"id": 1}], "teamB": [{"id": 2}], "{{{side}}}": {"id": 9, "trainerName": "Ash"}, "turnResults": [{ "id": 9, "eventRecords": [{"name": "TrainerSkill", "initiator": {"id": 9}}] }] }"""
                )
                .ReadTurns()
        );

    [Fact]
    public void A_unit_record_gives_its_hero_name_skin_level_and_gear()
    {
        var hero = BattleReply.HeroOf(
            JsonNode.Parse(
                """{ "heroName": "Fox", "skinCode": "Dusk", "heroId": 77, "level": 12, "eliteLevel": 2, "gears": [{"itemName": "Sword", "level": 3}] }"""
            )!
        );

        Assert.Equal(
            ("Fox", "Dusk", 77L, 12, 2, "Sword 3"),
            (
                hero.heroName,
                hero.skinCode,
                hero.heroId,
                hero.level,
                hero.eliteLevel,
                $"{hero.gears[0].itemName} {hero.gears[0].level}"
            )
        );
    }

    /// <summary>
    /// Only for replies that are accepted, as the null is waved through here; the team size test
    /// calls BattleReply.Read itself because it expects null.
    /// </summary>
    private static BattleReply Read(string simulation) =>
        BattleReply.Read(JsonNode.Parse($$"""{ "simulationResult": {{simulation}} }"""))!;
}
