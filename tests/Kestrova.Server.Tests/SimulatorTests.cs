/*
 * Tests the battle simulator mainly by reading the log that Simulator.Fight returns: turnResults
 * hold eventRecords, which Records flattens into one sequence in battle order. The broad tests run
 * many seeds with teams from RandomTeam, whose Random is seeded as well, so a failing seed can be
 * run again. Tests of a single skill or aura use fixed teams over a few seeds and assert that
 * matching records exist before checking them, since Assert.All passes on an empty collection. The
 * tests of rows and of skill descriptions read static data and fight no battle.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Kestrova.LocalServer.Battles;
using Kestrova.LocalServer.Players;
using Kestrova.Rules;

namespace Kestrova.Server.Tests;

public sealed class SimulatorTests
{
    [Fact]
    public void Everything_that_the_archives_and_the_rows_name_has_a_row()
    {
        var heroes = HeroDataStatic.heroIntros;
        // Each hero's passives, normal attack and ultimate are paired with the hero, because
        // TableOf needs the hero to tell which table should hold the skill.
        Assert.All(
            heroes.SelectMany(hero =>
                hero.passives.Append(hero.normalAttack!).Append(hero.ultimate!).Select(skill => (hero, skill))
            ),
            entry => Assert.True(TableOf(entry.hero, entry.skill).Has(entry.skill.name), entry.skill.name)
        );
        Assert.All(ItemDataStatic.itemIntros, gear => Assert.True(TraitTable.Gear.Has(gear.name), gear.name));
        Assert.All(
            TrainerDataStatic.trainerArchives,
            trainer => Assert.True(TraitTable.Trainers.Has(trainer.Name), trainer.Name)
        );
        Assert.All(BondCatalogue.Bonds, bond => Assert.True(TraitTable.Bonds.Has(bond.key), bond.key));

        TraitTable[] tables =
        [
            TraitTable.Skills,
            TraitTable.Passives,
            TraitTable.Buffs,
            TraitTable.Gear,
            TraitTable.Bonds,
            TraitTable.Trainers,
            TraitTable.Auras,
        ];
        // Collects the effects that refer to another row by name, from a trait's own triggers and
        // from those it gives to allies. Damage effects are left out, so their names are not
        // looked up.
        var named =
            from table in tables
            from name in table.Names
            from trigger in table[name].Triggers.Concat(table[name].ForAllies?.Triggers ?? [])
            from effect in trigger.Effects
            where effect.Name != "" && effect.Verb != Verb.Damage
            select effect;
        // A Cast effect names a skill; the other verbs collected above name a buff.
        Assert.All(
            named,
            effect =>
                Assert.True(
                    (effect.Verb == Verb.Cast ? TraitTable.Skills : TraitTable.Buffs).Has(effect.Name),
                    effect.Name
                )
        );

        // ForAllies and ForEnemies may be null, and the pattern drops those along with traits that
        // show nothing.
        var shown =
            from table in tables
            from name in table.Names
            from trait in new[] { table[name], table[name].ForAllies, table[name].ForEnemies }
            where trait?.Shows is not null
            select trait.Shows;
        Assert.All(shown, buff => Assert.True(TraitTable.Buffs.Has(buff), buff));

        // A passive that is marked as a technique has its row among the skills, not the passives.
        static TraitTable TableOf(HeroIntro hero, Skill skill) =>
            hero.passives.Contains(skill) && !skill.isTechnique ? TraitTable.Passives : TraitTable.Skills;
    }

    [Fact]
    public void Following_the_log_leads_to_the_final_state()
    {
        for (var seed = 0; seed < 150; seed++)
        {
            var chance = new Random(seed);
            var result = Simulator.Fight(RandomTeam(chance, 30), RandomTeam(chance, 30), seed).SimulationResult!;
            // State rebuilt from the log alone: the last synced health by unit id, the units now
            // dead, and the round reached.
            var (health, dead, round) = (new Dictionary<long, int>(), new HashSet<long>(), 0);
            foreach (var record in Records(result))
            {
                // The round may stay or rise by one between records, but not fall or skip.
                // Counting starts at 0, so the first record may be at 0 or 1.
                Assert.InRange((int)record["firedAt"]!, round, round + 1);
                round = (int)record["firedAt"]!;
                // A later sync overwrites an earlier one, so what remains at the end is the last
                // health that the log told.
                foreach (var unit in record["unsyncedUnits"]?.AsArray() ?? [])
                    health[(long)unit!["id"]!] = (int)unit["health"]!;
                var (name, actor) = ((string)record["name"]!, (long?)record["initiator"]?["id"] ?? 0);
                // Add is false for a unit already dead and Remove is false for one that is not, so
                // a second death without a revival, or the revival of a living unit, fails.
                Assert.True(
                    name switch
                    {
                        "DieEvent" => dead.Add(actor),
                        "ReviveEvent" => dead.Remove(actor),
                        _ => true,
                    },
                    $"{name}, seed {seed}"
                );
                // This comes after the update above, so a unit revived earlier in the log may cast
                // again.
                Assert.False(
                    record["castableSkill"] is not null && dead.Contains(actor),
                    $"A dead unit casts, seed {seed}"
                );
            }
            // The teams are the array values of sandboxResult; OfType passes over its other
            // values.
            foreach (
                var unit in result["sandboxResult"]!
                    .AsObject()
                    .Select(entry => entry.Value)
                    .OfType<JsonArray>()
                    .SelectMany(team => team)
            )
            {
                // The lookup throws for a unit that was never synced, so the log must have told
                // the health of each unit in the final state.
                Assert.Equal((int)unit!["health"]!, health[(long)unit["id"]!]);
                // Holds both ways: no health left means dead by the log, and any health left means
                // alive.
                Assert.Equal((int)unit["health"]! == 0, dead.Contains((long)unit["id"]!));
            }
        }
    }

    [Fact]
    public void The_log_keeps_the_promises_that_the_replay_relies_on()
    {
        for (var seed = 0; seed < 100; seed++)
        {
            var chance = new Random(seed);
            var (attacker, defender) = (RandomTeam(chance, 30), RandomTeam(chance, 30));
            var result = Simulator.Fight(attacker, defender, seed).SimulationResult!;
            // Values yields the object properties at any depth, so a property must be left out
            // rather than written as null.
            Assert.DoesNotContain(null, Values(result));

            var sides = new Dictionary<long, string>();
            foreach (var side in new[] { "teamA", "teamB" })
            {
                // TryAdd is false for a repeated id, so ids are unique across both teams and,
                // below, their trainers.
                foreach (var unit in result[side]!.AsArray())
                    Assert.True(sides.TryAdd((long)unit!["id"]!, side), $"seed {seed}");
                if (result[side + "Trainer"] is { } trainer)
                    Assert.True(sides.TryAdd((long)trainer["id"]!, side), $"seed {seed}");
            }
            // RandomTeam gives its heroes ids from 1 to 19, and the check below fails if a unit or
            // trainer id in the log equals one of them.
            var heroIds = attacker
                .Slots.Concat(defender.Slots)
                .OfType<Fighter>()
                .Select(fighter => fighter.Hero.Id)
                .ToHashSet();
            Assert.All(sides.Keys, id => Assert.True(id > 0 && !heroIds.Contains(id), $"unit {id}, seed {seed}"));

            var records = Records(result).ToList();
            Assert.Equal("SyncUnits", (string?)records[0]["name"]);
            // The opening sync covers the units of both teams exactly once each and leaves the
            // trainers out; sorting makes the order irrelevant.
            Assert.Equal(
                result["teamA"]!
                    .AsArray()
                    .Concat(result["teamB"]!.AsArray())
                    .Select(unit => (long)unit!["id"]!)
                    .Order(),
                records[0]["unsyncedUnits"]!.AsArray().Select(unit => (long)unit!["id"]!).Order()
            );
            // The initiator of the latest cast, kept across records because a dodge or parry comes
            // in a record of its own.
            long caster = 0;
            foreach (var record in records)
            {
                var name = (string?)record["name"];
                if (record["unsyncedUnits"] is JsonArray synced)
                {
                    Assert.Equal("SyncUnits", name);
                    // A key that is absent and a key that holds null both fail here.
                    Assert.All(
                        synced,
                        unit =>
                            Assert.All(
                                SyncedKeys,
                                key => Assert.True(unit![key] is not null, $"{key} missing, seed {seed}")
                            )
                    );
                }
                else
                    Assert.Null(record["buffList"]);
                // A cast says so; what follows from it is told in records of their own, which name no skill.
                Assert.Equal(record["castableSkill"] is not null, (bool?)record["isCastPossible"] == true);
                if (record["castableSkill"] is not null)
                    caster = (long)record["initiator"]!["id"]!;
                else
                    Assert.DoesNotContain(name, CastNames);
                // The roles are turned round: the unit that dodges or parries is the initiator,
                // and the receiver is the unit whose cast it answers. If unit 41 strikes and unit
                // 52 dodges, the record has initiator 52 and receiver 41.
                if (name is "DodgeEvent" or "ParryEvent")
                    Assert.True(
                        (long)record["receiver"]!["id"]! == caster && (long)record["initiator"]!["id"]! != caster,
                        $"seed {seed}, record {records.IndexOf(record)}"
                    );
            }
        }

        // Each property value is yielded before the values inside it. A scalar has nothing inside,
        // and its parent has already yielded it. Array items are only searched, not yielded
        // themselves.
        static IEnumerable<JsonNode?> Values(JsonNode? node) =>
            node switch
            {
                JsonObject entries => entries.SelectMany(entry => Values(entry.Value).Prepend(entry.Value)),
                JsonArray items => items.SelectMany(Values),
                _ => [],
            };
    }

    /// <summary>
    /// Records with these names must carry a castableSkill, so a record without one may not use
    /// them.
    /// </summary>
    private static readonly string[] CastNames =
    [
        "CastEvent",
        "CastDamageOnTBSTargetEvent",
        "CastDamageOnTBSTargetsEvent",
        "ApplyBuffEvent",
    ];

    /// <summary>
    /// Each unit in a sync must hold a value under these keys, including an empty buffList when it
    /// has no buffs.
    /// </summary>
    private static readonly string[] SyncedKeys =
    [
        "id",
        "status",
        "health",
        "maxHealth",
        "energy",
        "maxEnergy",
        "buffList",
    ];

    /// <summary>The player reads the description, so a skill deals at least the shares of attributes that it names.</summary>
    [Fact]
    public void Every_skill_deals_the_shares_that_its_description_names()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "content");
        // Maps each skill name to the rest of its row. The split stops after two parts, so further
        // bars stay in the row, and a name that occurs twice makes ToDictionary throw.
        var rows = File.ReadLines(Path.Combine(folder, "data", "battle", "skills.txt"))
            .Where(line => line.Contains('|') && !line.StartsWith('#'))
            .Select(line => line.Split('|', 2))
            // A figure given by evolved form ("90/100/110str") stands for each of its tiers.
            .ToDictionary(
                parts => parts[0].Trim(),
                parts =>
                    Regex.Replace(
                        parts[1],
                        @"\b(\d+(?:/\d+)+)(str|int|agi)\b",
                        tiers =>
                            string.Join(' ', tiers.Groups[1].Value.Split('/').Select(f => f + tiers.Groups[2].Value))
                    )
            );
        var texts = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "text", "en", "skills.json")))!.AsObject();
        var checkedCount = 0;
        foreach (var (name, row) in rows)
        {
            // Skills without an English description are skipped and not counted.
            if ((string?)texts[name + "Des"] is not { } description)
                continue;
            // Turns "120% Strength" into "120str", the form that the rows use. The lookbehind
            // passes over bonuses such as "+20% Strength", and its \d keeps "+120%" from matching
            // from its second digit on.
            var named = Regex
                .Matches(description, @"(?<![+\d])(\d+)% (Strength|Intellect|Agility)")
                .Select(match => match.Groups[1].Value + match.Groups[2].Value[..3].ToLowerInvariant());
            checkedCount++;
            // A subset is enough: the row may deal shares that the description leaves out.
            Assert.True(named.ToHashSet().IsSubsetOf(Shares(name, [])), $"{name}: {description} | {row}");
        }
        // The lower bound keeps the test from passing on nothing, for instance if the text keys
        // stopped matching the skill names.
        Assert.InRange(checkedCount, 200, rows.Count);

        // A skill's own shares, and those of the skills that it casts in its turn.
        HashSet<string> Shares(string name, HashSet<string> seen)
        {
            // Marked before the recursion, so skills that cast each other end. The set is shared
            // by all branches, which loses nothing, because the shares are united on the way back.
            seen.Add(name);
            var row = rows.GetValueOrDefault(name, "");
            var shares = Regex.Matches(row, @"\b(\d+(?:str|int|agi))\b").Select(match => match.Value).ToHashSet();
            // Captures the run of capitalised names behind a keyword, so "chain Foo Bar" leads to
            // both Foo and Bar. A name without a row of its own is passed over.
            foreach (Match cast in Regex.Matches(row, @"(?:cast \w+|chain|each|cycle|then)((?: [A-Z]\w+)+)"))
            foreach (var other in cast.Groups[1].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                if (!seen.Contains(other) && rows.ContainsKey(other))
                    shares.UnionWith(Shares(other, seen));
            return shares;
        }
    }

    /// <summary>The ricochet's bullet flies to one receiver per record, so each bounce is a record of its own.</summary>
    [Fact]
    public void A_ricochet_is_a_record_for_each_of_three_enemies()
    {
        // Gives one list per turn with an entry for each RicochetBullet record, holding the ids of
        // its receivers. Excluded receivers are added because the bullet flies to them as well.
        // Turns without the skill are dropped.
        var turns = Enumerable
            .Range(0, 6)
            .SelectMany(seed =>
                Simulator
                    .Fight(Team.Of(40, "BallRobot", "Shell"), Team.Of(30, "Wolf", "Bee", "Shell", "Bud"), seed)
                    .SimulationResult!["turnResults"]!.AsArray()
            )
            .Select(turn =>
                (turn!["eventRecords"]?.AsArray() ?? [])
                    .Where(record => (string?)record!["castableSkill"]?["name"] == "RicochetBullet")
                    .Select(record =>
                        (record!["receivers"]?.AsArray() ?? [])
                            .Concat(record["excludedReceivers"]?.AsArray() ?? [])
                            .Select(unit => (long)unit!["id"]!)
                            .ToList()
                    )
                    .ToList()
            )
            .Where(bounces => bounces.Count > 0)
            .ToList();

        Assert.NotEmpty(turns);
        Assert.All(turns.SelectMany(bounces => bounces), receivers => Assert.Single(receivers));
        // Not each ricochet must reach three enemies, but at least one turn must show all three
        // bounces.
        Assert.Contains(turns, bounces => bounces.Count == 3);
        // Within a turn no enemy is hit twice. Index 0 exists because each record was shown above
        // to have a single receiver.
        Assert.All(
            turns,
            bounces => Assert.Equal(bounces.Count, bounces.Select(receivers => receivers[0]).Distinct().Count())
        );
    }

    /// <summary>The seeds fly to the receivers of the damage cast that bursts them, which the replay looks for behind them.</summary>
    [Fact]
    public void A_seed_burst_is_followed_at_once_by_the_cast_that_bursts_its_seeds()
    {
        // Finds, for each SeedBurst, the next record that carries a castableSkill; records without
        // one may lie between. A burst with no later cast gives null, which OfType drops. The null
        // in the team leaves that slot empty.
        var followUps = Enumerable
            .Range(0, 4)
            .Select(seed => Simulator.Fight(Team.Of(30, "Bud"), Team.Of(20, "Wolf", "Bee", null, "Shell"), seed))
            .Select(outcome => Records(outcome.SimulationResult!).ToList())
            .SelectMany(records =>
                records
                    .Index()
                    .Where(entry => (string?)entry.Item["castableSkill"]?["name"] == "SeedBurst")
                    .Select(entry =>
                        records.Skip(entry.Index + 1).FirstOrDefault(record => record["castableSkill"] is not null)
                    )
                    .OfType<JsonNode>()
            )
            .ToList();

        Assert.NotEmpty(followUps);
        Assert.All(
            followUps,
            followUp =>
            {
                Assert.Equal(
                    ("CastDamageOnMultipleTBSTargetsEvent", "SeedBurstDamageDealingFreeCost"),
                    ((string?)followUp["name"], (string?)followUp["castableSkill"]!["name"])
                );
                // Receivers and excluded receivers count alike, so the list is only empty when the
                // cast has no one to fly to.
                Assert.NotEmpty(
                    (followUp["receivers"]?.AsArray() ?? []).Concat(followUp["excludedReceivers"]?.AsArray() ?? [])
                );
            }
        );
    }

    [Fact]
    public void A_trait_that_shows_as_a_buff_is_listed_from_the_first_record_for_the_whole_battle()
    {
        var result = Simulator.Fight(Team.Of(30, "Fire"), Team.Of(30, "Bee", "Spider"), 1).SimulationResult!;

        string[] Listed(string team, int slot) =>
            [.. result[team]![slot]!["buffList"]!.AsArray().Select(buff => (string)buff!["name"]!)];
        // Both enemies of Fire list ScorchedEarth, the Bee adds a buff of its own, and Fire itself
        // lists nothing.
        Assert.Equal(["ScorchedEarth", "WorkerBeeBuff"], Listed("teamB", 0));
        Assert.Equal(["ScorchedEarth"], Listed("teamB", 1));
        Assert.Empty(Listed("teamA", 0));
        var scorched = result["teamB"]![1]!["buffList"]![0]!;
        // Without a validUntil the buff has no end in the log, which is how it lasts for the whole
        // battle.
        Assert.Equal((true, (long?)null), ((bool)scorched["isDebuff"]!, (long?)scorched["validUntil"]));
    }

    /// <summary>The aura takes a tenth of what the struck enemy holds, so a full bar loses more than a near-empty one.</summary>
    [Fact]
    public void Theft_moves_a_tenth_of_the_targets_energy_to_the_attacker()
    {
        // Only the attackers carry the aura, so a theft can be told by which side loses and which
        // side gains.
        var thieves = Team.Of(30, "Wolf", "Bee", "Shell") with { Auras = ["TheftInstanceAuraBuff"] };
        var thefts = Enumerable
            .Range(0, 6)
            .Select(seed => Simulator.Fight(thieves, Team.Of(30, "Wolf", "Bee", "Shell"), seed).SimulationResult!)
            .SelectMany(result =>
            {
                var attackers = result["teamA"]!
                    .AsArray()
                    .OfType<JsonNode>()
                    .Select(unit => (long)unit["id"]!)
                    .ToHashSet();
                var changes = Records(result)
                    .Where(record => (string?)record["name"] == "EnergyChangeEvent")
                    .Select(record =>
                        (
                            Thief: attackers.Contains((long)record["initiator"]!["id"]!),
                            (int)record["energy"]!["amount"]!
                        )
                    )
                    .ToList();
                // Pairs each energy change with the next one and keeps a defender's change
                // followed directly by an attacker's. Other kinds of record may lie between the
                // two, as only energy changes were kept.
                return changes.Zip(changes.Skip(1)).Where(pair => !pair.First.Thief && pair.Second.Thief);
            })
            .ToList();

        Assert.NotEmpty(thefts);
        // A thief near a full bar keeps only what fits.
        Assert.All(thefts, pair => Assert.InRange(pair.Second.Item2, 1, -pair.First.Item2));
        // The loss is negative in the log, hence the sign; it must be a real loss of 1 to 10
        // points.
        Assert.All(thefts, pair => Assert.InRange(-pair.First.Item2, 1, 10));
        // At least one loss must exceed 5, which a small flat amount would not reach.
        Assert.Contains(thefts, pair => -pair.First.Item2 > 5);
    }

    /// <summary>
    /// A backline hero with the aura sometimes regains Energy as it strikes: the share of the struck unit's maximum
    /// health that the hit took, in whole points.
    /// </summary>
    [Fact]
    public void Soul_leech_restores_the_share_of_health_that_a_backline_hit_took()
    {
        // The three nulls leave the first slots empty, so the heroes stand in the back row.
        var leechers = Team.Of(30, null, null, null, "Wolf", "Bee", "Shell") with
        {
            Auras = ["Row2SoulLeechInstanceAuraBuff"],
        };
        var (hits, gains) = (0, new List<(int Gained, List<int> Shares)>());
        for (var seed = 0; seed < 12; seed++)
        {
            var result = Simulator.Fight(leechers, Team.Of(30, "Wolf", "Bee", "Shell"), seed).SimulationResult!;
            var maxHealth = result["teamB"]!
                .AsArray()
                .OfType<JsonNode>()
                .ToDictionary(unit => (long)unit["id"]!, unit => (int)unit["maxHealth"]!);
            // The shares of the hits that each attacker landed since it last gained Energy.
            var shares = result["teamA"]!
                .AsArray()
                .OfType<JsonNode>()
                .ToDictionary(unit => (long)unit["id"]!, _ => new List<int>());
            foreach (var record in Records(result))
            {
                var (name, unit) = ((string?)record["name"], (long?)record["initiator"]?["id"] ?? 0);
                // Skips records whose initiator is not an attacker; a missing initiator reads as
                // 0, which matches no unit.
                if (!shares.TryGetValue(unit, out var landed))
                    continue;
                if (name == "DamageEvent" && maxHealth.TryGetValue((long)record["receiver"]!["id"]!, out var most))
                {
                    // Damage that a shield absorbed counts towards the share, though it took no
                    // health.
                    var dealt = (int)record["damage"]!["amount"]! + ((int?)record["damage"]!["absorbedAmount"] ?? 0);
                    // Halves round up: 39 of 600 is 6.5 percent and counts as 7, where the default
                    // rounding to even would give 6.
                    landed.Add((int)Math.Round(100.0 * dealt / most, MidpointRounding.AwayFromZero));
                    hits++;
                }
                else if (name == "EnergyChangeEvent")
                {
                    // The shares are copied, since the Clear on the next line would otherwise
                    // empty the stored list too.
                    gains.Add(((int)record["energy"]!["amount"]!, [.. landed]));
                    landed.Clear();
                }
            }
        }

        // The check below compares each gain with the largest share landed since the last one;
        // with no hit in between the maximum is 0, so the gain fails.
        Assert.NotEmpty(gains);
        // A bar near full keeps only what fits.
        Assert.All(gains, gain => Assert.InRange(gain.Gained, 1, gain.Shares.DefaultIfEmpty().Max()));
        // Some gain must equal a landed share exactly and differ from 8, so a constant gain of 8
        // cannot pass.
        Assert.Contains(gains, gain => gain.Gained != 8 && gain.Shares.Contains(gain.Gained));
        // One hit in five, give or take.
        Assert.InRange(gains.Count, 1, hits / 3);
    }

    [Fact]
    public void A_seed_gives_the_same_battle_with_or_without_its_log()
    {
        var chance = new Random(1);
        var (attacker, defender) = (RandomTeam(chance, 20), RandomTeam(chance, 20));

        var first = Simulator.Fight(attacker, defender, 7);

        // The same team objects go into all three runs, so a run that changed them could make the
        // results differ.
        Assert.True(
            JsonNode.DeepEquals(first.SimulationResult, Simulator.Fight(attacker, defender, 7).SimulationResult)
        );
        Assert.Equal(first.AttackerHealth, Simulator.Decide(attacker, defender, 7).AttackerHealth);
    }

    [Fact]
    public void Higher_levels_usually_win_and_battles_end_in_good_time()
    {
        var chance = new Random(2);
        // ToList matters: the teams are drawn as the query runs, so without it each assertion
        // below would fight its own set of battles.
        var outcomes = Enumerable
            .Range(0, 200)
            .Select(seed => Simulator.Decide(RandomTeam(chance, 40), RandomTeam(chance, 30), seed))
            .ToList();

        // Level 40 against level 30 must win at least three battles in four, which leaves room for
        // lopsided random teams.
        Assert.InRange(outcomes.Count(outcome => outcome.AttackerWon), 150, 200);
        Assert.InRange(outcomes.Average(outcome => outcome.Rounds), 4, 9);
    }

    /// <summary>
    /// Evaluated lazily and in log order; a turn without eventRecords adds nothing.
    /// </summary>
    private static IEnumerable<JsonNode> Records(JsonNode result) =>
        result["turnResults"]!.AsArray().SelectMany(turn => turn!["eventRecords"]?.AsArray() ?? [])!;

    /// <summary>Its heroes have small ids, as a new player's do, so that unit ids that reuse them would show.</summary>
    private static Team RandomTeam(Random chance, int level)
    {
        // Fills each slot. Next excludes its upper bound, so ids run from 1 to 19 and may repeat
        // within a team.
        var fighters = Enumerable
            .Range(0, Team.SlotCount)
            .Select(_ => new Fighter(
                new Hero
                {
                    Id = chance.Next(1, 20),
                    Name = Pick(HeroDataStatic.heroIntros).name,
                    Level = level,
                },
                [new Item { Name = Pick(ItemDataStatic.itemIntros).name }]
            ));
        // The fighters are drawn here, when the spread runs the query, before the trainer, rune
        // and aura. Changing the order or number of draws changes the teams behind each seed, and
        // with them the battles that the tests above judge.
        return new Team(
            [.. fighters],
            new Trainer { Name = Pick(TrainerDataStatic.trainerArchives).Name, Level = level - 2 }
        )
        {
            Runes = [(Pick(RuneCatalogue.Runes).key, 3)],
            Auras = [Pick([.. TraitTable.Auras.Names])],
            MayDisobey = true,
        };

        // Draws from the caller's Random, so a second team made from it continues the sequence; an
        // empty list throws.
        T Pick<T>(IReadOnlyList<T> items) => items[chance.Next(items.Count)];
    }
}
