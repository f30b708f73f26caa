using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

public sealed class CastTargetTests
{
    /// <summary>A row's crescent flies at its most central unit: the centre slot, then the sides; a unit with no slot last.</summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(5, 2)]
    [InlineData(-1, int.MaxValue - 1)]
    public void A_crescent_aims_at_the_most_central_slot_of_its_row(int posInTeam, int column) =>
        Assert.Equal(column, CastWindcleaveEventProcessor.Column(posInTeam));

    /// <summary>
    /// Caster 1 aims at three targets. The words are the records that follow: "Miss" is a miss by a caster, "Dodge" and
    /// "Parry" name the attacker as their receiver, and the number says whose they are.
    /// </summary>
    [Theory]
    [InlineData("", "Damage:1 Miss:1 Miss:1", true)]
    [InlineData("", "Miss:1 Miss:1 Miss:1", false)]
    [InlineData("", "Miss:1 Dodge:1 Damage:1 !Bite Parry:1", false)]
    [InlineData("", "Dodge:2 Dodge:2 Dodge:2 Miss:7", true)]
    [InlineData("isDamagePossible:false", "Damage:1", false)]
    [InlineData("isDamagePossible:true", "Miss:1 Miss:1 Miss:1", true)]
    [InlineData("isDodged:true", "Damage:1", false)]
    [InlineData("noReceivers", "Miss:1 Miss:1 Miss:1", true)]
    public void A_cast_reaches_someone_unless_every_target_escaped_it(string flag, string following, bool isHit)
    {
        var record = new JsonObject
        {
            ["castableSkill"] = new JsonObject { ["name"] = "Smite" },
            ["initiator"] = new JsonObject { ["id"] = 1 },
            ["receivers"] = new JsonArray(Unit(4), Unit(5), Unit(6)),
        };
        if (flag == "noReceivers")
            record.Remove("receivers");
        else if (flag.Split(':') is [var key, var value])
            record[key] = value == "true";
        var play = new EventPlay(
            (Combat?)null,
            new Queue<JsonNode>(following.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(RecordOf)),
            isNested: false,
            null
        );

        Assert.Equal(isHit, new CastContext(null, null, record, play).IsAnyTargetHit);
    }

    private static JsonObject Unit(long id) => new() { ["id"] = id };

    private static JsonNode RecordOf(string word) =>
        word.Split(':') switch
        {
            ["!Bite"] => new JsonObject
            {
                ["castableSkill"] = new JsonObject { ["name"] = "Bite" },
                ["initiator"] = Unit(1),
            },
            ["Miss", var id] => new JsonObject
            {
                ["name"] = "MissEvent",
                ["initiator"] = Unit(long.Parse(id)),
                ["receiver"] = Unit(4),
            },
            [var kind, var id] => new JsonObject
            {
                ["name"] = kind + "Event",
                ["initiator"] = Unit(kind == "Damage" ? long.Parse(id) : 4),
                ["receiver"] = Unit(kind == "Damage" ? 4 : long.Parse(id)),
            },
            _ => throw new ArgumentException(word),
        };
}
