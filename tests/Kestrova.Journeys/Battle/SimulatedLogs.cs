using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;
using Kestrova.LocalServer.Battles;
using Kestrova.LocalServer.Players;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// Battles that the local simulator fought between heroes of the whole roster. Between them they cast the skills and
/// carry the buffs that the replay must be able to show, as the server writes them.
/// </summary>
public static class SimulatedLogs
{
    private const int Seeds = 4;

    private static readonly Lazy<List<Fought>> All = new(FightEveryone);

    /// <summary>A battle, and the turns of it in which a skill is cast for the first time.</summary>
    public sealed record Pick(string Reply, int[] Turns, string[] Skills);

    /// <summary>The fewest battles, in a fixed order, that cast each of these names at least once; and the names that none casts.</summary>
    public static (List<Pick> Picks, List<string> Missed) Casting(IEnumerable<string> names)
    {
        var wanted = names.ToHashSet();
        var picks = new List<Pick>();
        foreach (var battle in All.Value)
        {
            var (turns, skills) = (new List<int>(), new List<string>());
            foreach (var (index, turn) in battle.Turns.Index())
            {
                var fresh = Records(turn).Where(r => r.IsCast).Select(r => r.SkillName!).Where(wanted.Remove).ToList();
                if (fresh.Count == 0)
                    continue;
                turns.Add(index);
                skills.Add(string.Join('+', fresh));
            }
            if (turns.Count > 0)
                picks.Add(new Pick(battle.Reply, [.. turns], [.. skills]));
        }
        return (picks, [.. wanted.Order()]);
    }

    /// <summary>
    /// For each name, the fewest further turns, at most <paramref name="most"/>, that cast it in cases that the turns
    /// it is already traced in do not show: each pick names its skill and, after "when", the cases of its turn.
    /// </summary>
    /// <param name="shown">The cases that the name's traced turns show already.</param>
    public static List<Pick> Cases(IEnumerable<string> names, Func<string, IReadOnlySet<string>> shown, int most)
    {
        var picks = new List<Pick>();
        foreach (var name in names)
        {
            var seen = new HashSet<string>(shown(name));
            var candidates = All
                .Value.SelectMany(battle =>
                    battle
                        .Turns.Index()
                        .Select(turn => (battle.Reply, turn.Index, Cases: CasesOf(battle.Reply, turn.Item, name)))
                )
                .Where(turn => turn.Cases.Count > 0)
                .ToList();
            for (var taken = 0; taken < most; taken++)
            {
                var best = candidates.MaxBy(turn => turn.Cases.Count(fresh => !seen.Contains(fresh)));
                if (best.Reply is null || best.Cases.All(seen.Contains))
                    break;
                seen.UnionWith(best.Cases);
                picks.Add(new Pick(best.Reply, [best.Index], [$"{name} when {string.Join(", ", best.Cases)}"]));
            }
        }
        return picks;
    }

    /// <summary>
    /// What a turn puts the first cast of a skill through, from its own records up to the next cast: whose side casts,
    /// whether a receiver stands in the back row, dodges, misses, is struck hard or shielded, dies, or is left out, and
    /// whether the caster is already down. Nothing when the turn does not cast it.
    /// </summary>
    public static SortedSet<string> CasesOf(string reply, JsonNode turn, string skill)
    {
        var records = Records(turn).ToList();
        var at = records.FindIndex(record => record.IsCast && record.SkillName == skill);
        if (at < 0)
            return [];
        var cast = records[at];
        var own = records.Skip(at + 1).TakeWhile(record => !record.IsCast).Prepend(cast).ToList();
        var simulation = JsonNode.Parse(reply)!["simulationResult"]!;
        int? SlotOf(long id, string team) =>
            JsonParser
                .GetArray(simulation, team)
                .Index()
                .FirstOrDefault(unit => JsonParser.GetLong(unit.Item, "id") == id)
                is { Item: not null } found
                ? found.Index
                : null;
        var receivers = JsonParser
            .GetArray(cast, "receivers")
            .Select(unit => JsonParser.GetLong(unit, "id"))
            .Append(cast.ReceiverId)
            .Distinct();
        var cases = new SortedSet<string>(StringComparer.Ordinal)
        {
            SlotOf(cast.InitiatorId, "teamB") is null ? "cast by theirs" : "cast by ours",
        };
        if (receivers.Any(id => (SlotOf(id, "teamA") ?? SlotOf(id, "teamB")) >= 3))
            cases.Add("a receiver at the back");
        if (own.Any(record => record.Kind == "DodgeEvent" || JsonParser.GetBool(record, "isDodged")))
            cases.Add("dodged");
        if (own.Any(record => record.Kind == "MissEvent" || JsonParser.GetBool(record, "isMissed")))
            cases.Add("missed");
        if (own.Any(record => JsonParser.GetBool(record, "isParried")))
            cases.Add("parried");
        var damage = own.Where(record => record.Kind == "DamageEvent")
            .Select(record => JsonParser.Get(record, "damage"));
        if (damage.Any(hit => JsonParser.GetBool(hit, "isCrit")))
            cases.Add("a critical hit");
        if (damage.Any(hit => JsonParser.GetInt(hit, "absorbedAmount", 0) > 0))
            cases.Add("shielded");
        if (own.Any(record => record.Kind == "DieEvent"))
            cases.Add("a receiver dies");
        if (JsonParser.GetArray(cast, "excludedReceivers").Any())
            cases.Add("a receiver left out");
        if (cast.ReceiverId == 0 && !JsonParser.GetArray(cast, "receivers").Any())
            cases.Add("no receiver");
        if (JsonParser.Get(cast, "initiator").ReportsDead)
            cases.Add("the caster down");
        return cases;
    }

    /// <summary>Every battle and turn in which this skill is cast, in order.</summary>
    public static IEnumerable<(string Reply, int Turn)> TurnsCasting(string skill) =>
        All.Value.SelectMany(battle =>
            battle
                .Turns.Index()
                .Where(turn => Records(turn.Item).Any(r => r.IsCast && r.SkillName == skill))
                .Select(turn => (battle.Reply, turn.Index))
        );

    /// <summary>The first battle and turn in which this skill is cast and reaches someone who does not avoid it.</summary>
    public static (string Reply, int Turn) FirstTurnLanding(string skill) =>
        All
            .Value.SelectMany(battle =>
                battle
                    .Turns.Index()
                    .Where(turn => Records(turn.Item).Any(r => r.IsCast && r.SkillName == skill && !r.IsAvoided))
                    .Select(turn => (battle.Reply, turn.Index))
            )
            .First();

    /// <summary>The first battle and turn whose one cast is such a record.</summary>
    public static (string Reply, int Turn) FirstTurnCasting(Func<JsonNode, bool> isWanted) =>
        All
            .Value.SelectMany(battle =>
                battle
                    .Turns.Index()
                    .Where(turn => Records(turn.Item).Where(r => r.IsCast).ToList() is [var cast] && isWanted(cast))
                    .Select(turn => (battle.Reply, turn.Index))
            )
            .First();

    /// <summary>The first battle in which a hero dodges and a hero loses a turn to a stun.</summary>
    public static string DodgingAndStunned() =>
        All
            .Value.First(battle =>
                battle.Turns.Any(turn => Records(turn).Any(record => record.Kind == "DodgeEvent"))
                && battle.Turns.Any(turn => JsonParser.GetStr(turn, "skipReason") == "StunnedDebuff")
            )
            .Reply;

    /// <summary>The first battle in which a hero is rid of debuffs.</summary>
    public static string Dispelling() =>
        All
            .Value.First(battle =>
                battle
                    .Turns.SelectMany(Records)
                    .Any(record =>
                        record.Kind == "DefensiveDispellEvent" && JsonParser.GetInt(record, "dispelledCnt", 0) > 0
                    )
            )
            .Reply;

    /// <summary>An entry of each buff in a unit record, with the fields that the server gave it: the first with the most stacks.</summary>
    public static Dictionary<string, string> BuffEntries() =>
        All
            .Value.SelectMany(battle => battle.Turns)
            .SelectMany(Records)
            .SelectMany(record => JsonParser.GetArray(record, "unsyncedUnits"))
            .SelectMany(unit => JsonParser.GetArray(unit, "buffList"))
            .GroupBy(buff => JsonParser.GetStr(buff, "name")!)
            .ToDictionary(
                buffs => buffs.Key,
                buffs => buffs.MaxBy(buff => JsonParser.GetInt(buff, "chargeCnt", 0))!.ToJsonString()
            );

    private static IEnumerable<JsonNode> Records(JsonNode turn) => JsonParser.GetArray(turn, "eventRecords");

    /// <summary>Gear that casts skills of its own, and gear that gives buffs of its own.</summary>
    private static readonly string[][] TriggeringGear =
    [
        ["TheFlash", "EchoEdge", "BladeOfOverpower", "PhaseReplicator", "DarkMagesOrb"],
        ["HolyOath", "RingOfPoison"],
        ["BrambleRobe", "HealingRing", "ZephyrGreaves"],
    ];

    /// <summary>Lineups that bring what the roster taken in order does not: a bond that casts, and a trainer's buff.</summary>
    private static readonly Team[] Assembled =
    [
        Team.Of(30, "Werewolf", "DogBowwow", "Wolf", "DogBark", "WolfPup", "DogPup"),
        Team.Of(30, "Cacti", "Galaxy", "Angel", "Ice", "Fish", "Mushroom") with
        {
            Trainer = new Trainer { Name = "Silas", Level = 30 },
        },
    ];

    /// <summary>Sturdy and nearly harmless, so that a hero alone lasts long enough against one for every skill to come round.</summary>
    private static readonly Team[] Sparring =
    [
        Team.Of(30, "PracticeDummy"),
        Team.Of(30, "PracticeDummy", "PracticeDummy"),
        Team.Of(20, "PracticeDummy"),
    ];

    private static List<Fought> FightEveryone()
    {
        var heroes = HeroDataStatic.Roster.Heroes.Select(hero => hero.name).ToArray();
        var teams = heroes.Chunk(Team.SlotCount).Select(team => Team.Of(30, team)).ToArray();
        var geared = TriggeringGear.SelectMany(
            (gear, index) =>
                teams
                    .Skip(2 * index)
                    .Take(2)
                    .Select(team => team with { Slots = [.. team.Slots.Select(Wearing(gear))] })
        );
        return
        [
            .. from seed in Enumerable.Range(1, Seeds)
            from index in Enumerable.Range(0, teams.Length)
            from theirs in new[] { teams[(index + 1) % teams.Length], teams[index] }
            select Fight(teams[index], theirs, seed),
            .. geared.Select((team, index) => Fight(team, teams[index + 2], seed: 1)),
            .. Assembled.Select(team => Fight(team, teams[1], seed: 1)),
            .. from dummies in Sparring from hero in heroes select Fight(Team.Of(30, hero), dummies, seed: 1),
        ];

        static Func<Fighter?, Fighter?> Wearing(string[] gear) =>
            fighter =>
                fighter is null ? null : fighter with { Gears = [.. gear.Select(name => new Item { Name = name })] };
    }

    private static Fought Fight(Team ours, Team theirs, int seed)
    {
        var reply = Replays.Of(ours, theirs, seed);
        var turns = JsonNode.Parse(reply)!["simulationResult"]!["turnResults"]!.AsArray();
        return new Fought(reply, [.. turns.OfType<JsonNode>()]);
    }

    private sealed record Fought(string Reply, List<JsonNode> Turns);
}
