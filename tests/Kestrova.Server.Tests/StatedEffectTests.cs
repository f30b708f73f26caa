/*
 * Runs battles through the simulator at fixed seeds and compares what their JSON logs report with
 * the figures that talents, gear and statuses should give. A test builds two teams, takes the
 * `SimulationResult` of `Simulator.Fight`, and reads either single records through `Records` or
 * whole turns through `RoundOpenings` and `RoundEnds`, which choose from what `Announcements`
 * replays. The log carries unit states only as snapshots in `unsyncedUnits`, so a unit's state at
 * a given moment is the last snapshot met so far, and records must be walked in log order. Loops
 * over seeds add up tallies, and checks on those tallies stop a test from passing because the
 * effect did not occur.
 */
using Kestrova.LocalServer.Battles;

namespace Kestrova.Server.Tests;

/// <summary>Talents, passives and statuses play the figures that their cards state, read from the battle's log.</summary>
public sealed class StatedEffectTests
{
    /// <summary>
    /// Two teams differ only in the first hero's talent pick, so the crit gap between them at the
    /// same seed belongs to that pick, while the stack count is followed through the rounds of the
    /// first battle alone.
    /// </summary>
    [Fact]
    public void The_overload_core_adds_an_overload_at_each_round_s_start_and_five_points_of_crit()
    {
        var core = new Team([Talented("Galaxy", "1"), new Fighter("Shell", 30), new Fighter("Shell", 30)]);
        // The `with` copy replaces slot 0 and keeps the other two, so the talent is the one thing
        // that changes between the fights.
        var rails = core with { Slots = [Talented("Galaxy", "2"), .. core.Slots.Skip(1)] };
        var result = Simulator.Fight(core, Shells, seed: 3).SimulationResult!;
        var galaxy = (long)result["teamA"]![0]!["id"]!;

        // Health is read after the opening, so a round in which the hero is already down is left
        // out, since it gains no stack there.
        var openings = RoundOpenings(result).Where(opening => (int)opening.After[galaxy]["health"]! > 0).ToList();
        // `Assert.All` passes on an empty list, so this makes sure that there are several openings
        // to judge.
        Assert.True(openings.Count > 3);
        // Each round's start adds one while the hero stands, and nothing else moves the count then.
        Assert.All(
            openings,
            opening =>
                Assert.Equal(
                    Math.Min(10, Stacks(opening.Before[galaxy], "Overload") + 1),
                    Stacks(opening.After[galaxy], "Overload")
                )
        );
        // Both rates come from the unit listing at the head of the result, not from the log, and
        // must differ by 0.05 to six decimal places.
        Assert.Equal(0.05, CritRate(result) - CritRate(Simulator.Fight(rails, Shells, seed: 3).SimulationResult!), 6);

        static double CritRate(JsonNode result) => (double)result["teamA"]![0]!["critRate"]!;
    }

    /// <summary>
    /// A seed of life restores 3.5% of its carrier's maximum health at each round's end and, the first time its carrier
    /// falls below a quarter of its health, 18% at once; it lasts three rounds.
    /// </summary>
    [Fact]
    public void A_seed_of_life_heals_a_little_each_round_and_blooms_once_below_a_quarter()
    {
        var seeded = new Fighter("Shell", 20)
        {
            Traits = [TraitParser.Parse("Seeded", "on Start: buff self SeedOfLifeBuff")],
        };
        // The tallies run across all twenty seeds; the set keeps each distinct `buffLength` once,
        // so a single member at the end means that the snapshots agreed.
        var (rounds, blooms, lengths) = (0, 0, new HashSet<int>());
        for (var seed = 0; seed < 20; seed++)
        {
            var result = Simulator.Fight(new Team([seeded]), Team.Of(30, "Wolf", "Bee"), seed).SimulationResult!;
            var unit = result["teamA"]![0]!;
            var (id, most) = ((long)unit["id"]!, (int)unit["maxHealth"]!);
            // The status sits only on the lone hero of team A, so the name of the heal is enough
            // to pick its records without checking the receiver.
            var heals = Records(result)
                .Where(record => (string?)record["healDealingName"] == "SeedOfLifeBuff")
                .Select(record => (int)record["heal"]!["amount"]!)
                .ToList();
            // A heal must be one of two rounded figures: with a maximum health of 1000 that is 35
            // for a round's end or 180 for the bloom.
            Assert.All(
                heals,
                amount => Assert.Contains(amount, new[] { (int)Math.Round(0.035 * most), (int)Math.Round(0.18 * most) })
            );
            rounds += heals.Count(amount => amount == (int)Math.Round(0.035 * most));
            var bloomed = heals.Count(amount => amount == (int)Math.Round(0.18 * most));
            // The bloom is allowed once in a battle, so the count is checked for each seed before
            // it joins the total.
            Assert.InRange(bloomed, 0, 1);
            blooms += bloomed;
            // Snapshots are the only place where the log shows a held status with its length, so
            // each one of the carrier is searched for the seed.
            foreach (var record in Records(result))
            foreach (var synced in record["unsyncedUnits"]?.AsArray().OfType<JsonNode>() ?? [])
            foreach (var buff in synced["buffList"]?.AsArray().OfType<JsonNode>() ?? [])
                if ((long)synced["id"]! == id && (string?)buff!["name"] == "SeedOfLifeBuff")
                    lengths.Add((int)buff["buffLength"]!);
        }

        Assert.True(rounds > 0 && blooms > 0, $"{rounds} round heals, {blooms} blooms");
        // The set must hold 3 and nothing else: a length that counted down in the snapshots would
        // add a second member and fail here.
        Assert.Equal([3], lengths);
    }

    /// <summary>
    /// A seed of leech takes 1.5% of its carrier's maximum health at each round's end, heals nobody, and at each end
    /// dispels one of the carrier's buffs at a chance of 35%; it lasts three rounds.
    /// </summary>
    [Fact]
    public void A_seed_of_leech_drains_a_little_each_round_and_sometimes_dispels_a_buff()
    {
        // Tree armour is put on beside the seed so that the carrier has a buff that can be
        // dispelled.
        var seeded = new Fighter("Shell", 20)
        {
            Traits = [TraitParser.Parse("Seeded", "on Start: buff self SeedOfLeechDebuff, buff self TreeArmorBuff")],
        };
        var (drains, dispels, lengths) = (0, 0, new HashSet<int>());
        for (var seed = 0; seed < 20; seed++)
        {
            var result = Simulator.Fight(new Team([seeded]), Team.Of(30, "Wolf", "Bee"), seed).SimulationResult!;
            var unit = result["teamA"]![0]!;
            var (id, most) = ((long)unit["id"]!, (int)unit["maxHealth"]!);
            var records = Records(result).ToList();
            // A shield may soak up part of the drain, so the absorbed part is added back, with a
            // missing one counted as zero. With a maximum health of 1000 the sum must be 15,
            // whether it is logged as 15 and 0 or as 10 and 5.
            var taken = records
                .Where(record => (string?)record["damageDealingName"] == "SeedOfLeechDebuff")
                .Select(record => (int)record["damage"]!["amount"]! + ((int?)record["damage"]!["absorbedAmount"] ?? 0))
                .ToList();
            Assert.All(taken, amount => Assert.Equal((int)Math.Round(0.015 * most), amount));
            Assert.DoesNotContain(records, record => (string?)record["healDealingName"] == "SeedOfLeechDebuff");
            drains += taken.Count;
            // A dispel is counted by its receiver, the carrier, and not by what set it off.
            dispels += records.Count(record =>
                (string?)record["name"] == "OffensiveDispellEvent" && (long?)record["receiver"]?["id"] == id
            );
            foreach (var record in records)
            foreach (var synced in record["unsyncedUnits"]?.AsArray().OfType<JsonNode>() ?? [])
            foreach (var buff in synced["buffList"]?.AsArray().OfType<JsonNode>() ?? [])
                if ((long)synced["id"]! == id && (string?)buff!["name"] == "SeedOfLeechDebuff")
                    lengths.Add((int)buff["buffLength"]!);
        }

        // Fewer dispels than drains, but more than none, shows that the dispel is a matter of
        // chance and not a part of each drain. The bounds are on the counts, not on the exact
        // rate.
        Assert.True(drains > 20 && dispels > 0 && dispels < drains, $"{drains} drains, {dispels} dispels");
        Assert.Equal([3], lengths);
    }

    /// <summary>
    /// Each stack of tree armour gives 20% armour and resistance and 20 resilience, and restores 2.5% of the carrier's
    /// maximum health at each round's end; it takes three stacks at most and lasts three rounds.
    /// </summary>
    [Fact]
    public void Tree_armor_stacks_three_times_and_each_stack_guards_and_heals()
    {
        // Called with no traits it gives the plain fight to measure against; the team, the foe and
        // the seed stay the same, so the differences come from the trait.
        JsonNode Fight(params Trait[] traits) =>
            Simulator
                .Fight(new Team([new Fighter("Shell", 20) { Traits = traits }]), Team.Of(20, "Shell"), seed: 2)
                .SimulationResult!;
        // The state before the first round's opening already includes the battle's start, so what
        // an `on Start` trait put on is visible, and nothing of the round itself has happened yet.
        JsonNode Opened(JsonNode result) => RoundOpenings(result).First().Before[(long)result["teamA"]![0]!["id"]!];
        // Five stacks are asked for, two over the limit, so that the count of three below proves
        // the cap.
        var result = Fight(TraitParser.Parse("Armored", "on Start: buff self TreeArmorBuff 5"));
        var (plain, armored) = (Opened(Fight()), Opened(result));

        Assert.Equal(3, Stacks(armored, "TreeArmorBuff"));
        // Three stacks of 20% make a factor of 1.6. The log shows whole numbers, so the range
        // leaves room for the fraction lost on either side: a plain 100 allows 159 to 161.6.
        foreach (var stat in new[] { "armor", "resistance" })
            Assert.InRange((int)armored[stat]!, (int)plain[stat]! * 1.6 - 1, ((int)plain[stat]! + 1) * 1.6);
        // Resilience grows by a flat 20 for each of the three stacks, hence 60 whatever the plain
        // value is.
        Assert.Equal(60, (int)armored["resilience"]! - (int)plain["resilience"]!);
        var most = (int)result["teamA"]![0]!["maxHealth"]!;
        var heals = Records(result)
            .Where(record => (string?)record["healDealingName"] == "TreeArmorBuff")
            .Select(record => (int)record["heal"]!["amount"]!)
            .ToList();
        Assert.NotEmpty(heals);
        // Three stacks of 2.5% restore 7.5%, give or take one point for rounding: with a maximum
        // health of 1000, from 74 to 76.
        Assert.All(heals, amount => Assert.InRange(amount, 0.075 * most - 1, 0.075 * most + 1));
    }

    /// <summary>
    /// A perfect dodge lets its carrier slip any blow; the dodge is answered at once with a free feather blade that
    /// carries 28% of the ultimate's power, and the status is gone.
    /// </summary>
    [Fact]
    public void A_perfect_dodge_answers_with_a_feather_blade_at_28_percent_of_the_ultimate_and_ends()
    {
        // The figures of the answer are checked in the skill table, since the log shows the damage
        // of a blow but not the share of power behind it.
        var (ultimate, answer) = (
            TraitTable.Skills["FeatherBlade"].Shape!,
            TraitTable.Skills["FeatherBladeFreeCost"].Shape!
        );
        Assert.Equal(ultimate.Power, answer.Power);
        Assert.Equal(28, answer.Scale);
        // The free blade appears in the log under the ultimate's name, which is why the searches
        // below look for `FeatherBlade`.
        Assert.Equal("FeatherBlade", answer.ShownAs);

        var dodger = new Fighter("Shell", 30)
        {
            Traits = [TraitParser.Parse("Nimble", "on Start: buff self PerfectDodgeBuff")],
        };
        var result = Simulator.Fight(new Team([dodger]), Team.Of(30, "Wolf"), seed: 1).SimulationResult!;
        var id = (long)result["teamA"]![0]!["id"]!;
        var records = Records(result).ToList();
        // The one who slips the blow is the initiator of the dodge event. `FindIndex` gives -1
        // when there is none, which the next assertion turns into a failure.
        var dodge = records.FindIndex(record =>
            (string?)record["name"] == "DodgeEvent" && (long?)record["initiator"]?["id"] == id
        );
        Assert.True(dodge >= 0);
        // Records that are not casts may stand between the dodge and its answer, so the search
        // runs to the next cast by anyone, and that cast must be the dodger's blade.
        var next = records.Skip(dodge + 1).First(record => record["castableSkill"] is not null);
        Assert.Equal(("FeatherBlade", id), ((string?)next["castableSkill"]!["name"], (long?)next["initiator"]!["id"]));
        // Once spent it answers no other dodge.
        Assert.Single(
            records,
            record =>
                (string?)record["castableSkill"]?["name"] == "FeatherBlade" && (long?)record["initiator"]?["id"] == id
        );
    }

    /// <summary>
    /// Each fire blow of the dragon's own attacks adds a stack of Fiery Soul, up to ten, that lasts two rounds from the
    /// last one added; at each round's end every stack restores 0.3% of its maximum health.
    /// </summary>
    [Fact]
    public void Fiery_soul_gathers_a_stack_for_each_fire_blow_and_heals_by_its_stacks_at_each_round_s_end()
    {
        var result = Simulator
            .Fight(
                Team.Of(30, "Galaxy", "Galaxy", "Galaxy", "DragonSpark"),
                Team.Of(40, "Galaxy", "Galaxy", "Galaxy"),
                seed: 5
            )
            .SimulationResult!;
        // The dragon is fourth in the team, so it sits at index 3 of the listing.
        var dragon = result["teamA"]![3]!;
        var (id, most) = ((long)dragon["id"]!, (int)dragon["maxHealth"]!);

        var stacks = new List<int>();
        // Only round ends that the dragon entered alive are judged.
        foreach (var end in RoundEnds(result).Where(end => (int)end.Before[id]["health"]! > 0))
        {
            // The stacks are read before the round's end, because the heal is sized by what the
            // dragon held when the end began.
            var held = Stacks(end.Before[id], "FierySoulBuff");
            stacks.Add(held);
            var healed = end
                .Records.Where(record =>
                    (string?)record["healDealingName"] == "FierySoulBuff" && (long)record["receiver"]!["id"]! == id
                )
                .Select(record => (int)record["heal"]!["amount"]!);
            // No heal is demanded without stacks or at full health. Otherwise there must be
            // exactly one: with a maximum health of 2000 and four stacks, 0.003 × 2000 × 4 = 24.
            if (held > 0 && (int)end.Before[id]["health"]! < most)
                Assert.Equal((int)Math.Round(0.003 * most * held), Assert.Single(healed));
        }
        // The peak must pass three, so that stacking is really seen, and stay within the limit of
        // ten.
        Assert.True(stacks.Max() is > 3 and <= 10, string.Join(",", stacks));
    }

    /// <summary>
    /// Compares the receivers of each cast with the burns that the same record lists, and asks that
    /// the two totals agree over six seeds.
    /// </summary>
    [Fact]
    public void Scorching_pollen_burns_every_enemy_that_it_strikes()
    {
        var (struck, burnt) = (0, 0);
        for (var seed = 0; seed < 6; seed++)
        {
            var result = Simulator.Fight(Team.Of(30, "SunBlossom", "Shell"), Shells, seed).SimulationResult!;
            foreach (
                var cast in Records(result)
                    .Where(record => (string?)record["castableSkill"]?["name"] == "ScorchingPollen")
            )
            {
                var receivers = cast["receivers"]?.AsArray().Select(unit => (long)unit!["id"]!).ToList() ?? [];
                // Burns are taken from the cast's own record, so one that comes from another skill
                // or a later record does not count for the pollen.
                var burns =
                    cast["appliedBuffs"]
                        ?.AsArray()
                        .Where(buff => (string?)buff!["name"] == "BurnDebuff")
                        .Select(buff => (long)buff!["receiverId"]!)
                        .ToList()
                    ?? [];
                (struck, burnt) = (struck + receivers.Count, burnt + receivers.Count(burns.Contains));
            }
        }

        Assert.True(struck > 10, $"{struck} struck");
        // A receiver adds to `burnt` only if it also adds to `struck`, so equal totals mean that
        // no struck enemy went without a burn.
        Assert.Equal(struck, burnt);
    }

    /// <summary>The wings add a stack at each round's start that lasts two rounds from the last one, up to ten.</summary>
    [Fact]
    public void Emperor_wings_add_a_stack_each_round_up_to_ten()
    {
        // Sides that barely scratch each other fight long enough to fill the wings.
        var gentle = TraitParser.Parse("Gentle", "Damage -90");
        // The trait that lowers damage is on both sides; on one side alone the other would still
        // end the battle early.
        var winged = new Fighter("Galaxy", 40) { Traits = [TraitTable.Gear["EmperorWings"], gentle] };
        var foe = new Fighter("Galaxy", 40) { Traits = [gentle] };
        var result = Simulator.Fight(new Team([winged]), new Team([foe]), seed: 2).SimulationResult!;
        var id = (long)result["teamA"]![0]!["id"]!;

        // Pairs the stacks found at a round's start with those left after it, for rounds that the
        // wearer is alive to open.
        var counts = RoundOpenings(result)
            .Where(opening => (int)opening.After[id]["health"]! > 0)
            .Select(opening =>
                (
                    Stacks(opening.Before[id], "EmperorWingsStackBuff"),
                    Stacks(opening.After[id], "EmperorWingsStackBuff")
                )
            )
            .ToList();
        // An opening adds one until the limit: 4 becomes 5, 9 becomes 10, and 10 stays 10.
        Assert.All(counts, count => Assert.Equal(Math.Min(10, count.Item1 + 1), count.Item2));
        // The pair of ten and ten shows that an opening met full wings and added nothing, so the
        // cap was tested and not merely approached.
        Assert.Contains((10, 10), counts);
    }

    /// <summary>
    /// The earthworm's venom poisons every enemy it strikes, its spit corrodes their armour too, its splash restores 16%
    /// of its own maximum health, and every pulse of its own poison gives it back a fifth of the damage.
    /// </summary>
    [Fact]
    public void The_earthworm_s_venom_poisons_corrodes_and_feeds_it()
    {
        // `struck` and `marked` compare receivers with the debuffs they got, while `splashes` and
        // `fed` count the two kinds of heal that were checked.
        var (struck, marked, splashes, fed) = (0, 0, 0, 0);
        for (var seed = 0; seed < 6; seed++)
        {
            var result = Simulator.Fight(Team.Of(30, "Earthworm", "Galaxy"), Guardians, seed).SimulationResult!;
            var worm = result["teamA"]![0]!;
            var (id, most) = ((long)worm["id"]!, (int)worm["maxHealth"]!);
            var records = Records(result).ToList();
            foreach (
                var (cast, index) in records
                    .Select((record, index) => (record, index))
                    .Where(entry =>
                        (long?)entry.record["initiator"]?["id"] == id && entry.record["castableSkill"] is not null
                    )
            )
            {
                var skill = (string)cast["castableSkill"]!["name"]!;
                var receivers = cast["receivers"]?.AsArray().Select(unit => (long)unit!["id"]!).ToList() ?? [];
                // Receiver and status are kept as pairs, so a poison on one enemy cannot stand in
                // for a missing poison on another.
                var applied =
                    cast["appliedBuffs"]
                        ?.AsArray()
                        .Select(buff => ((long)buff!["receiverId"]!, (string)buff["name"]!))
                        .ToHashSet()
                    ?? [];
                // The worm's other skills expect nothing and are left out of the tallies.
                string[] expected =
                    skill == "CorrosiveVenom" ? ["PoisonDebuff", "CorrodedArmorDebuff"]
                    : skill == "VenomSplash" ? ["PoisonDebuff"]
                    : [];
                // `All` is true for an empty list, so without this filter the receivers of other
                // skills would count as both struck and marked and would fill up the tally that
                // the last check relies on.
                foreach (var receiver in receivers.Where(_ => expected.Length > 0))
                {
                    struck++;
                    marked += expected.All(buff => applied.Contains((receiver, buff))) ? 1 : 0;
                }
                if (skill == "VenomSplash")
                {
                    // The heal follows before the next cast, unless the worm stood at full health.
                    var healed = records
                        .Skip(index + 1)
                        .TakeWhile(record => record["castableSkill"] is null)
                        .Where(record => (string?)record["healDealingName"] == "VenomSplash")
                        .Select(record => (int)record["heal"]!["amount"]!);
                    foreach (var amount in healed)
                    {
                        // With a maximum health of 1000 the splash restores 160. The share is of
                        // the worm's own health, not of the damage dealt.
                        Assert.Equal((int)Math.Round(0.16 * most), amount);
                        splashes++;
                    }
                }
            }
            // Each pulse of its poison is followed by a heal of a fifth of what the pulse dealt.
            foreach (
                var (pulse, next) in records
                    .Zip(records.Skip(1))
                    .Where(pair =>
                        (string?)pair.First["damageDealingName"] == "PoisonDebuff"
                        && (long?)pair.First["initiator"]?["id"] == id
                    )
            )
            {
                // The fifth is taken of the whole pulse, including what a shield absorbed.
                var dealt = (int)pulse["damage"]!["amount"]! + ((int?)pulse["damage"]!["absorbedAmount"] ?? 0);
                // A pulse that is not directly followed by a heal is passed over; when a heal does
                // follow, it must be the worm's feeding and of the right size.
                if (next["healDealingName"] is null)
                    continue;
                // For a pulse of 47 the share is 9.4, which rounds to 9.
                Assert.Equal(
                    ("PoisonFeastBuff", (int)Math.Round(0.2 * dealt)),
                    ((string?)next["healDealingName"], (int)next["heal"]!["amount"]!)
                );
                fed++;
            }
        }

        Assert.True(struck > 10 && splashes > 0 && fed > 0, $"{struck} struck, {splashes} splashes, {fed} fed");
        Assert.Equal(struck, marked);
    }

    /// <summary>The firewall's ultimate goes off at 88 Energy.</summary>
    [Fact]
    public void The_firewall_s_ultimate_needs_twelve_energy_less()
    {
        // The ultimate's name is looked up in the hero data, so the test follows the data if that
        // name changes.
        var ultimate = HeroDataStatic.heroIntros.First(hero => hero.name == "GridRobot").ultimate!.name;
        var readiness = new List<int>();
        for (var seed = 0; seed < 4; seed++)
        {
            // The null leaves the third place empty and puts the firewall in the fourth, behind
            // the two shells.
            var result = Simulator
                .Fight(
                    new Team([new Fighter("Shell", 30), new Fighter("Shell", 30), null, Talented("GridRobot", "0,2")]),
                    Shells,
                    seed
                )
                .SimulationResult!;
            // Out of reach in the back row, it gains its Energy by its own attacks alone.
            var id = (long)result["teamA"]!.AsArray().First(unit => (string?)unit?["heroName"] == "GridRobot")!["id"]!;
            var energy = 0;
            foreach (var record in Records(result))
            {
                // The snapshot is taken in before the cast is looked at, so `energy` holds the
                // last value known when the ultimate goes off. It keeps its old value when the
                // firewall is not in the record.
                foreach (var unit in record["unsyncedUnits"]?.AsArray().OfType<JsonNode>() ?? [])
                    energy = (long)unit["id"]! == id ? (int)unit["energy"]! : energy;
                if ((long?)record["initiator"]?["id"] == id && (string?)record["castableSkill"]?["name"] == ultimate)
                    readiness.Add(energy);
            }
        }

        Assert.NotEmpty(readiness);
        // At least one ultimate must go off below 100 Energy; with the range that follows, this
        // places the threshold at 88, twelve under the full bar.
        Assert.Contains(readiness, energy => energy < 100);
        Assert.All(readiness, energy => Assert.InRange(energy, 88, 100));
    }

    /// <summary>
    /// Doomsday strikes every enemy, and once more those that carry Cursed Marks, whose marks it sets off: none is
    /// left on anyone it struck.
    /// </summary>
    [Fact]
    public void Doomsday_sets_off_the_cursed_marks_with_a_blow_of_their_own()
    {
        var (struck, marked) = (0, 0);
        for (var seed = 0; seed < 6; seed++)
        {
            var result = Simulator
                .Fight(Team.Of(30, "Shell", "Shell", null, "CyclopsBat"), Shells, seed)
                .SimulationResult!;
            // Holds the latest snapshot of each unit. A unit that has not been in one yet is
            // missing here, and the lookup below then counts it as having no marks.
            var known = new Dictionary<long, JsonNode>();
            var records = Records(result).ToList();
            foreach (var (record, index) in records.Select((record, index) => (record, index)))
            {
                foreach (var unit in record["unsyncedUnits"]?.AsArray().OfType<JsonNode>() ?? [])
                    known[(long)unit["id"]!] = unit;
                if ((string?)record["castableSkill"]?["name"] != "Doomsday")
                    continue;
                // What lies between this cast and the next one is its outcome: blows, deaths and
                // snapshots.
                var outcome = records.Skip(index + 1).TakeWhile(next => next["castableSkill"] is null).ToList();
                foreach (var receiver in record["receivers"]?.AsArray().Select(unit => (long)unit!["id"]!) ?? [])
                {
                    // The marks are those from before the blows, since the outcome's records have
                    // not yet been walked when this is read.
                    var marks = known.TryGetValue(receiver, out var state) ? Stacks(state, "CursedMarkDebuff") : 0;
                    var blows = outcome.Count(next =>
                        (string?)next["damageDealingName"] == "Doomsday" && (long?)next["receiver"]?["id"] == receiver
                    );
                    // One that the first blow fells takes no second.
                    var fell = outcome.Any(next =>
                        (string?)next["name"] == "DieEvent" && (long?)next["initiator"]?["id"] == receiver
                    );
                    // A marked enemy takes two blows, or one if that one killed it; an unmarked
                    // enemy takes exactly one.
                    Assert.True(
                        marks > 0 ? blows == 2 || (blows == 1 && fell) : blows == 1,
                        $"{marks} marks, {blows} blows"
                    );
                    // The last snapshot of the outcome is the state that the cast left behind. A
                    // receiver that it does not list is counted as having no marks.
                    var after = outcome
                        .LastOrDefault(next => next["unsyncedUnits"] is not null)
                        ?["unsyncedUnits"]!.AsArray()
                        .FirstOrDefault(unit => (long)unit!["id"]! == receiver);
                    Assert.Equal(0, after is null ? 0 : Stacks(after, "CursedMarkDebuff"));
                    (struck, marked) = (struck + 1, marked + (marks > 0 ? 1 : 0));
                }
            }
        }

        Assert.True(struck > 0 && marked > 0, $"{struck} struck, {marked} marked");
    }

    /// <summary>
    /// Sinister Strike goes for the enemy with the least armour, and only a strike out of stealth may stun.
    /// </summary>
    [Fact]
    public void Sinister_strike_picks_the_least_armoured_enemy_and_stuns_only_from_stealth()
    {
        var (strikes, stuns) = (0, 0);
        for (var seed = 0; seed < 12; seed++)
        {
            var result = Simulator
                .Fight(Team.Of(30, "Shell", null, null, "Lurker"), Team.Of(30, "Wolf", "Bee", "Shell"), seed)
                .SimulationResult!;
            var foes = result["teamB"]!.AsArray().OfType<JsonNode>().Select(unit => (long)unit["id"]!).ToHashSet();
            var known = new Dictionary<long, JsonNode>();
            // Starts from the listing of both teams, so armour and health are known even for a
            // strike that comes before the first snapshot.
            foreach (var unit in result["teamA"]!.AsArray().Concat(result["teamB"]!.AsArray()).OfType<JsonNode>())
                known[(long)unit["id"]!] = unit;
            foreach (var record in Records(result))
            {
                foreach (var unit in record["unsyncedUnits"]?.AsArray().OfType<JsonNode>() ?? [])
                    known[(long)unit["id"]!] = unit;
                if ((string?)record["castableSkill"]?["name"] != "SinisterStrike")
                    continue;
                // The fallen are left out, as the strike can only choose among those still
                // standing.
                var standing = foes.Where(id => (int)known[id]["health"]! > 0).Select(id => (int)known[id]["armor"]!);
                var aimed = (long)record["receiver"]!["id"]!;
                // Armour is compared, not identity, so either of two enemies tied for the least is
                // a right choice.
                Assert.Equal(standing.Min(), (int)known[aimed]["armor"]!);
                var hidden = Stacks(known[(long)record["initiator"]!["id"]!], "StealthBuff") > 0;
                var stunned =
                    record["appliedBuffs"]?.AsArray().Any(buff => (string?)buff!["name"] == "StunnedDebuff") ?? false;
                // A stun demands stealth, but stealth does not demand a stun: a hidden strike
                // without one passes too.
                Assert.False(stunned && !hidden);
                (strikes, stuns) = (strikes + 1, stuns + (stunned ? 1 : 0));
            }
        }

        // Some stuns must be seen, or the rule above would hold without ever having been put to
        // the test.
        Assert.True(strikes > 20 && stuns > 0, $"{strikes} strikes, {stuns} stuns");
    }

    /// <summary>The first debuff that a wolf puts on the warped hero costs the wolf its crit buff, which the hero takes.</summary>
    [Fact]
    public void Spacetime_warp_takes_a_buff_from_whoever_debuffs_it()
    {
        // Each wolf starts with eight stacks, a count that makes it plain whether the whole buff
        // moves or only a part of it.
        var boasting = new Fighter("WolfPup", 30)
        {
            Traits = [TraitParser.Parse("Boasting", "on Start: buff self CritUpBuff 8")],
        };
        var seized = 0;
        for (var seed = 0; seed < 6; seed++)
        {
            var result = Simulator
                .Fight(Team.Of(30, "CyclopsAlien"), new Team([boasting, boasting, boasting]), seed)
                .SimulationResult!;
            var hero = (long)result["teamA"]![0]!["id"]!;
            var records = Records(result).ToList();
            // Finds the first record that puts a debuff on the hero; its initiator is the one who
            // should pay for it.
            var first = records.FindIndex(record =>
                record["appliedBuffs"]
                    ?.AsArray()
                    .Any(buff => (long)buff!["receiverId"]! == hero && (bool)buff["isDebuff"]!)
                ?? false
            );
            // A seed in which nobody debuffs the hero has nothing to check and is passed over; the
            // final tally makes sure that enough seeds remain.
            if (first < 0)
                continue;
            var wolf = (long)records[first]["initiator"]!["id"]!;
            // The search starts at the debuffing record itself, as that record may already carry
            // the snapshot that shows the exchange.
            var synced = records
                .Skip(first)
                .Select(record => record["unsyncedUnits"]?.AsArray().OfType<JsonNode>().ToList())
                .First(units => units is { Count: > 0 })!;
            // `Single` also requires that the hero and the wolf both appear in that one snapshot,
            // so the gain and the loss are read at the same moment.
            Assert.Equal(8, Stacks(synced.Single(unit => (long)unit["id"]! == hero), "CritUpBuff"));
            Assert.Equal(0, Stacks(synced.Single(unit => (long)unit["id"]! == wolf), "CritUpBuff"));
            seized++;
        }

        Assert.True(seized > 2, $"{seized} seized");
    }

    /// <summary>
    /// The shield of trial adds a stack of Titanic Ward at each hit, up to eight: each stack is two points of Resilience
    /// (and 2% less damage taken), and each hit restores 2% of its carrier's maximum health.
    /// </summary>
    [Fact]
    public void The_shield_of_trial_stacks_resilience_and_heals_a_little_at_each_hit()
    {
        var shielded = new Fighter("Shell", 40) { Traits = [TraitTable.Gear["ShieldOfTrial"]] };
        var result = Simulator
            .Fight(new Team([shielded]), Team.Of(30, "Wolf", "Bee", "Wolf"), seed: 4)
            .SimulationResult!;
        var unit = result["teamA"]![0]!;
        // Resilience is taken from the listing at the head of the result and serves as the base to
        // which the stacks add.
        var (id, most, resilience) = ((long)unit["id"]!, (int)unit["maxHealth"]!, (int)unit["resilience"]!);

        var states = Records(result)
            .SelectMany(record => record["unsyncedUnits"]?.AsArray().OfType<JsonNode>() ?? [])
            .Where(synced => (long)synced["id"]! == id && (int)synced["health"]! > 0)
            .ToList();
        // The sum must hold in each living snapshot, not only at the end: three stacks give the
        // base plus 6, eight give the base plus 16.
        Assert.All(
            states,
            state => Assert.Equal(resilience + 2 * Stacks(state, "TitanicWardingEffectBuff"), (int)state["resilience"]!)
        );
        // Reaching eight shows that the limit was met in the battle, so the sum above was checked
        // at full stacks as well.
        Assert.Contains(states, state => Stacks(state, "TitanicWardingEffectBuff") == 8);
        var heals = Records(result)
            .Where(record => (string?)record["healDealingName"] == "ShieldOfTrial")
            .Select(record => (int)record["heal"]!["amount"]!)
            .ToList();
        Assert.NotEmpty(heals);
        Assert.All(heals, amount => Assert.Equal((int)Math.Round(0.02 * most), amount));
    }

    /// <summary>
    /// Fungal Impalement puts three stacks of Sporification on whom it strikes and, when that enemy was infected already,
    /// gives the mushroom a stack of Spore Armor for each stack the enemy had, up to ten.
    /// </summary>
    [Fact]
    public void Fungal_impalement_infects_and_turns_the_stacks_already_there_into_spore_armor()
    {
        var (casts, armoured) = (0, 0);
        for (var seed = 0; seed < 4; seed++)
        {
            var result = Simulator.Fight(Team.Of(30, "Mushroom", "Shell"), Shells, seed).SimulationResult!;
            var mushroom = (long)result["teamA"]![0]!["id"]!;
            var known = new Dictionary<long, JsonNode>();
            // Both teams are entered before the log is walked, since the indexer would throw for a
            // strike on a unit that no snapshot has shown yet.
            foreach (var team in new[] { "teamA", "teamB" })
            foreach (var unit in result[team]!.AsArray().OfType<JsonNode>())
                known[(long)unit["id"]!] = unit;
            // The strike, then the first sync after it: the target's infection and the mushroom's armour before it.
            (long Target, int Infected, int Armour)? pending = null;
            foreach (var record in Records(result))
            {
                // The list pattern accepts only a cast with exactly one receiver and names it
                // `struck`.
                if (
                    (string?)record["castableSkill"]?["name"] == "FungalSpineRush"
                    && (long)record["initiator"]!["id"]! == mushroom
                    && record["receivers"]?.AsArray() is [{ } struck]
                )
                {
                    var target = (long)struck["id"]!;
                    // The counts are noted before this record's own snapshot is taken in below;
                    // the other way round they could already include the effect of the strike.
                    pending = (
                        target,
                        Stacks(known[target], "Sporification"),
                        Stacks(known[mushroom], "SporeArmorStackBuff")
                    );
                }
                // Without a snapshot there is nothing to compare yet, so the strike stays pending
                // for a later record.
                if (record["unsyncedUnits"]?.AsArray() is not { } synced)
                    continue;
                foreach (var unit in synced.OfType<JsonNode>())
                    known[(long)unit["id"]!] = unit;
                // The pattern fails on null, so records with no strike waiting stop here. A target
                // that is down is not judged either, and a later strike then replaces the pending
                // one.
                if (pending is not var (hit, infected, armour) || (int)known[hit]["health"]! <= 0)
                    continue;
                // Cleared so that one strike is compared once, with the first snapshot after it,
                // before other actions move the counts.
                pending = null;
                casts++;
                // Three stacks are added up to a limit of five: 0 becomes 3, and 4 becomes 5.
                Assert.Equal(Math.Min(5, infected + 3), Stacks(known[hit], "Sporification"));
                // Only the stacks from before the strike turn into armour: 2 armour and 3 infected
                // give 5, 8 and 4 stop at 10, and a clean target leaves the armour as it was.
                Assert.Equal(Math.Min(10, armour + infected), Stacks(known[mushroom], "SporeArmorStackBuff"));
                armoured += infected > 0 ? 1 : 0;
            }
        }

        Assert.True(casts > 5 && armoured > 2, $"{casts} casts, {armoured} on infected enemies");
    }

    /// <summary>
    /// Blood Siphon gives the bat 30 Energy and turns 70% of the damage into Blood Debt, blood that absorbs the damage
    /// the bat takes.
    /// </summary>
    [Fact]
    public void Blood_siphon_gains_energy_and_turns_most_of_its_damage_into_blood_debt()
    {
        var (siphons, energised) = (0, 0);
        for (var seed = 0; seed < 4; seed++)
        {
            var result = Simulator.Fight(Team.Of(30, "EyeballBat", "Galaxy"), Guardians, seed).SimulationResult!;
            var bat = result["teamA"]![0]!;
            var id = (long)bat["id"]!;
            // `state` is the bat's latest snapshot, and `owed` is the debt expected in the next
            // one, or null when no siphon is waiting to be checked.
            var (state, owed) = (bat, (int?)null);
            var records = Records(result).ToList();
            foreach (var (record, index) in records.Select((record, index) => (record, index)))
            {
                if (
                    (string?)record["damageDealingName"] == "BloodSiphon"
                    && (long)record["initiator"]!["id"]! == id
                    && record["damage"] is { } damage
                )
                {
                    var dealt = (int)damage["amount"]! + ((int?)damage["absorbedAmount"] ?? 0);
                    // The new debt comes on top of what the bat already held, and the share is
                    // rounded up: 101 dealt gives 70.7, so 71 more.
                    owed = Shield(state, "BloodDebtBuff") + (int)Math.Ceiling(0.7 * dealt);
                    siphons++;
                    if (records[index + 1] is { } next && (string?)next["name"] == "EnergyChangeEvent")
                    {
                        // The gain stops at a full bar of 100: at 50 Energy it is 30, at 85 only
                        // 15.
                        Assert.Equal(Math.Min(30, 100 - (int)state["energy"]!), (int)next["energy"]!["amount"]!);
                        energised++;
                    }
                }
                if (
                    record["unsyncedUnits"]
                        ?.AsArray()
                        .OfType<JsonNode>()
                        .FirstOrDefault(unit => (long)unit["id"]! == id)
                    is not { } synced
                )
                    continue;
                state = synced;
                // The debt is compared only in the first snapshot after a siphon and then
                // forgotten, as later blows on the bat eat into it.
                if (owed is { } expected)
                    Assert.Equal(expected, Shield(state, "BloodDebtBuff"));
                owed = null;
            }
        }

        Assert.True(siphons > 5 && energised > 2, $"{siphons} siphons, {energised} with energy");

        // Works like `Stacks` but reads the size of the shield; a status that is not held, or that
        // has no shield, gives zero.
        static int Shield(JsonNode unit, string buff) =>
            unit["buffList"]
                ?.AsArray()
                .OfType<JsonNode>()
                .Where(held => (string?)held["name"] == buff)
                .Select(held => (int?)held["shieldAmount"] ?? 0)
                .FirstOrDefault()
            ?? 0;
    }

    /// <summary>
    /// The pest killer's first blow on a team of bees deals a tenth more than the same blow without it; the rest of the
    /// battle is the same up to that blow.
    /// </summary>
    [Fact]
    public void The_pest_killer_deals_a_tenth_more_to_bugs()
    {
        // The fighter, the foes and the seed are the same in both calls, so the first blows can be
        // compared one to one.
        int FirstBlow(params string[] traits)
        {
            var fighter = new Fighter("Shell", 40) { Traits = [.. traits.Select(trait => TraitTable.Passives[trait])] };
            var result = Simulator
                .Fight(new Team([fighter]), Team.Of(30, "Bee", "Bee", "Bee"), seed: 2)
                .SimulationResult!;
            var id = (long)result["teamA"]![0]!["id"]!;
            return Records(result)
                .Where(record => (string?)record!["name"] == "DamageEvent" && (long?)record!["initiator"]?["id"] == id)
                .Select(record => (int)record!["damage"]!["amount"]!)
                .First();
        }

        // The tolerance of one point covers the whole numbers in the log: a plain blow of 200 must
        // become 219 to 221.
        Assert.Equal(FirstBlow() * 1.1, FirstBlow("PestKillerBuff"), 1.0);
    }

    /// <summary>
    /// These two teams are shared by several tests as the opposing side, so changing one changes
    /// the battles, and with them the tallies, of each test that uses it.
    /// </summary>
    private static readonly Team Shells = Team.Of(30, "Shell", "Shell", "Shell");
    private static readonly Team Guardians = Team.Of(30, "Galaxy", "Galaxy", "Galaxy");

    /// <summary>
    /// Builds a hero with chosen talents, which the constructor that takes a name and a number is
    /// not used for here; `picks` goes to the hero as it is written.
    /// </summary>
    private static Fighter Talented(string family, string picks) =>
        new(
            new Hero
            {
                Name = family,
                Level = 30,
                Talents = picks,
            },
            []
        );

    /// <summary>The units' states as the announcement of each round found and left them, by unit id.</summary>
    private static IEnumerable<Announcement> RoundOpenings(JsonNode result) =>
        Announcements(result).Skip(1).Where((_, index) => index % 2 == 0);

    /// <summary>
    /// After the battle's start is skipped, openings and ends take turns: index 0 opens the first
    /// round, 1 ends it, 2 opens the second. This relies on each round having exactly one of
    /// either.
    /// </summary>
    private static IEnumerable<Announcement> RoundEnds(JsonNode result) =>
        Announcements(result).Skip(1).Where((_, index) => index % 2 == 1);

    /// <summary>
    /// `Before` and `After` are separate copies of the known states on either side of one turn, and
    /// `Records` holds what was logged within it.
    /// </summary>
    private sealed record Announcement(
        Dictionary<long, JsonNode> Before,
        Dictionary<long, JsonNode> After,
        List<JsonNode> Records
    );

    /// <summary>The turns that belong to nobody: the battle's start, then each round's start and end.</summary>
    private static IEnumerable<Announcement> Announcements(JsonNode result)
    {
        // The states known so far carry over from turn to turn, beginning with the listing of both
        // teams, so a unit that a turn does not mention still has an entry.
        var known = new Dictionary<long, JsonNode>();
        foreach (var team in new[] { "teamA", "teamB" })
        foreach (var unit in result[team]!.AsArray().OfType<JsonNode>())
            known[(long)unit["id"]!] = unit;
        foreach (var turn in result["turnResults"]!.AsArray().OfType<JsonNode>())
        {
            // Copied before the turn's records are applied, because `known` is overwritten in
            // place. The copy shares the nodes, which is enough as entries are replaced and not
            // edited.
            var before = new Dictionary<long, JsonNode>(known);
            var records = turn["eventRecords"]?.AsArray().OfType<JsonNode>().ToList() ?? [];
            foreach (var record in records)
            {
                foreach (var unit in record["unsyncedUnits"]?.AsArray().OfType<JsonNode>() ?? [])
                    known[(long)unit["id"]!] = unit;
            }
            // Turns with an id are not handed out, yet their snapshots must still be applied
            // above, or the next announcement would start from stale states.
            if (turn["id"] is null)
                yield return new(before, new Dictionary<long, JsonNode>(known), records);
        }
    }

    /// <summary>
    /// Joins the records of all turns in log order, with a turn that has none adding nothing. It is
    /// evaluated lazily, so tests that look ahead by index turn it into a list first.
    /// </summary>
    private static IEnumerable<JsonNode> Records(JsonNode result) =>
        result["turnResults"]!.AsArray().SelectMany(turn => turn!["eventRecords"]?.AsArray() ?? [])!;

    /// <summary>
    /// A status that is held without a `chargeCnt` counts as one stack; one that is not held, or a
    /// unit with no buff list, gives zero. Only the first entry of that name is read.
    /// </summary>
    private static int Stacks(JsonNode unit, string buff) =>
        unit["buffList"]
            ?.AsArray()
            .OfType<JsonNode>()
            .Where(held => (string?)held["name"] == buff)
            .Select(held => (int?)held["chargeCnt"] ?? 1)
            .FirstOrDefault()
        ?? 0;
}
