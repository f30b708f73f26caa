using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>Whether a cast reaches anybody, read from the outcomes that follow it in its play.</summary>
public sealed class CastReachTests
{
    // The caster is unit 1. "M" is a miss by a unit, "D" a dodge and "P" a parry of a unit's blow, "C" a cast of
    // another skill; the digit names the unit.
    [Theory]
    [InlineData(3, null, "M1 M1", true)]
    [InlineData(3, null, "M1 M1 M1", false)]
    [InlineData(3, null, "M1 D1 P1", false)]
    // Whatever lies past the next cast still counts.
    [InlineData(1, null, "C5 M1", false)]
    // Another unit's dodge, or its miss, does not tell about this caster.
    [InlineData(1, null, "D5", true)]
    [InlineData(1, null, "M5", true)]
    // A cast that lists no targets reaches somebody; one that says whether it can harm is taken at its word.
    [InlineData(0, null, "M1 M1", true)]
    [InlineData(0, false, "", false)]
    [InlineData(1, true, "M1 M1", true)]
    public void A_cast_reaches_somebody_unless_its_own_misses_and_the_dodges_of_its_blows_match_its_targets(
        int targets,
        bool? canHarm,
        string following,
        bool reaches
    )
    {
        var record = new JsonObject
        {
            ["name"] = "CastEffectEvent",
            ["initiator"] = new JsonObject { ["id"] = 1 },
        };
        if (targets > 0)
            record["receivers"] = new JsonArray([
                .. Enumerable.Range(2, targets).Select(id => (JsonNode)new JsonObject { ["id"] = id }),
            ]);
        if (canHarm is { } harms)
            record["isDamagePossible"] = harms;
        var queue = new Queue<JsonNode>(following.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Outcome));
        var cast = new CastContext(null, null, record, new EventPlay(null, queue, isNested: false, null));

        Assert.Equal(reaches, cast.IsAnyTargetHit);
    }

    private static JsonNode Outcome(string code)
    {
        var unit = new JsonObject { ["id"] = long.Parse(code[1..]) };
        return code[0] switch
        {
            'M' => new JsonObject { ["name"] = "MissEvent", ["initiator"] = unit },
            'D' => new JsonObject { ["name"] = "DodgeEvent", ["receiver"] = unit },
            'P' => new JsonObject { ["name"] = "ParryEvent", ["receiver"] = unit },
            _ => new JsonObject
            {
                ["name"] = "CastEffectEvent",
                ["initiator"] = unit,
                ["castableSkill"] = new JsonObject { ["name"] = "Bite" },
            },
        };
    }
}
