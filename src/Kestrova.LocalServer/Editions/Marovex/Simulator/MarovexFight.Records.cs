/*
 * Builds the JSON records that the fight's attacks and casts put in its event list, from the bare
 * Pair up to Melee, Shot and CastRecord, which add their own keys to a common core.
 */
namespace Kestrova.LocalServer.Editions.Marovex.Simulator;

internal sealed partial class MarovexFight
{
    /// <summary>
    /// A new object on each call, since a JSON node can hang under one parent only.
    /// </summary>
    private static JsonObject Ref(MarovexCombatant unit) => new() { ["id"] = unit.Id };

    private static JsonObject Pair(string name, MarovexCombatant from, MarovexCombatant to, long at) =>
        new()
        {
            ["name"] = name,
            ["firedAt"] = at,
            ["initiator"] = Ref(from),
            ["receiver"] = Ref(to),
        };

    private static JsonObject Melee(MarovexCombatant from, MarovexCombatant to, long at, int windup)
    {
        // The skill is named AutoAttack by default, and a cast that borrows this record overwrites
        // the name before adding it.
        var record = Pair("MeleeAttackOnTargetEvent", from, to, at);
        record["isDamagePossible"] = true;
        record["windupMillis"] = windup;
        record["castableSkill"] = new JsonObject { ["name"] = "AutoAttack", ["windupMillis"] = windup };
        return record;
    }

    private static JsonObject Shot(
        string name,
        MarovexCombatant from,
        MarovexCombatant to,
        long at,
        int flight,
        string skill,
        int windup,
        int bounce
    )
    {
        var record = Pair(name, from, to, at);
        record["flightMillis"] = flight;
        // 0 marks the first flight and higher numbers the hops after it.
        record["bounceIndex"] = bounce;
        record["castableSkill"] = new JsonObject { ["name"] = skill, ["windupMillis"] = windup };
        return record;
    }

    /// <summary>A cast record: fired, with its wind-up, by a caster on an optional receiver.</summary>
    private JsonObject CastRecord(string name, MarovexCombatant caster, MarovexCombatant? receiver)
    {
        var record = new JsonObject
        {
            ["name"] = name,
            ["firedAt"] = Now,
            ["isFired"] = true,
            ["castPointMillis"] = CastPointMillis,
            ["initiator"] = Ref(caster),
        };
        // Without a receiver the key is left out, not set to null.
        if (receiver is not null)
            record["receiver"] = Ref(receiver);
        return record;
    }

    private static void At(JsonObject record, string prefix, double x, double y)
    {
        // The prefix makes the key pair: "center" gives centerX and centerY.
        record[prefix + "X"] = x;
        record[prefix + "Y"] = y;
    }
}
