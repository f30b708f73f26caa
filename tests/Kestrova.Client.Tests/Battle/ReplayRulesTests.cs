/*
 * Checks the rules by which a recorded battle is replayed: how casts claim the records that follow
 * them, how blows, heals and buffs are read, and how damage displays wait for their carriers. Most
 * tests build an EventPlay from a short string of words through PlayOf and RecordOf, hand it to a
 * processor or bridge, and look at what was taken, held or shown. The clone bridge tests follow
 * one cycle: Clear opens a cast, Launched counts a carrier out, records and syncs are held, and
 * Landed or a release lets them go. Recorder, Failing and Level stand at the receiving end and
 * expose what reached them.
 */
using Kestrova.Engine.Ui;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

public sealed class ReplayRulesTests : IDisposable
{
    private readonly SceneObject holder = new();

    /// <summary>
    /// The bridge is static and outlives a test, so it is released as well as the scene objects,
    /// without naming a battle.
    /// </summary>
    public void Dispose()
    {
        ShadowCloneDamageBridge.ForceRelease(null);
        holder.DestroyNow();
    }

    /// <summary>
    /// In the first row the nested play takes Damage, Die, the ArcLightning cast and its Damage,
    /// then stops before Bite: an ArcLightning cast does not end the run. A story record ends it
    /// after one, and a record named ArmyCorpseExplosion ends it at once, leaving nothing to nest.
    /// </summary>
    [Theory]
    [InlineData("Damage Die !ArcLightning Damage !Bite Damage", 4)]
    [InlineData("Damage ? Damage", 1)]
    [InlineData("ArmyCorpseExplosion Damage", 0)]
    public void A_cast_takes_the_records_up_to_the_next_cast_or_story(string following, int taken)
    {
        var play = PlayOf(following);
        // Counted beforehand, because the records taken are removed from the outer queue.
        var total = play.eventQueue.Count;

        var nested = new CastEffectEventProcessor().GenerateNestedEventPlay(play);

        // Both sides are compared, so a record that was lost or copied fails as well as one
        // wrongly taken. A null nested play counts as nothing taken.
        Assert.Equal((taken, total - taken), (nested?.eventQueue.Count ?? 0, play.eventQueue.Count));
    }

    /// <summary>
    /// The first row takes Damage, the seed cast, Damage and ArmyCorpseExplosion, and stops before
    /// Bite; unlike an ordinary cast, this one runs on through ArmyCorpseExplosion. Another cast or
    /// a story standing before the seed cast still ends it. The last row shows that the skill name
    /// must match in full: a trailing X makes it a foreign cast.
    /// </summary>
    [Theory]
    [InlineData("Damage !SeedBurstDamageDealingFreeCost Damage ArmyCorpseExplosion !Bite Damage", 4)]
    [InlineData("!Bite !SeedBurstDamageDealingFreeCost", 0)]
    [InlineData("Damage ? !SeedBurstDamageDealingFreeCost", 1)]
    [InlineData("!SeedBurstDamageDealingFreeCostX Damage", 0)]
    public void A_seed_burst_takes_the_cast_that_bursts_its_seeds_but_no_other_cast_or_story(
        string following,
        int taken
    )
    {
        var play = PlayOf(following);

        var nested = new CastSeedBurstEventProcessor().GenerateNestedEventPlay(play);

        Assert.Equal(taken, nested?.eventQueue.Count ?? 0);
    }

    /// <summary>
    /// The rows agree with 0.6 of the height, held between 0.45 and 1.2: 1.5 gives 0.9, 3 would
    /// give 1.8 and is cut to 1.2, and 0.5 would give 0.3 and is raised to 0.45. A height of 0
    /// skips that rule and gives 0.95.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0.9f)]
    [InlineData(3, 1.2f)]
    [InlineData(0.5f, 0.45f)]
    [InlineData(0, 0.95f)]
    public void A_rift_is_sized_to_its_unit_and_plain_for_one_that_cannot_be_measured(float height, float scale) =>
        Assert.Equal(scale, CastDuskRendEventProcessor.ScaleFor(height), 4);

    /// <summary>
    /// An absent absorbedAmount stays null, while a written 0 stays 0, so the two remain
    /// distinguishable. Either a multiplier of 3 or the isCrit flag makes a blow critical. Type 2
    /// is magical; type 1 or no type is not.
    /// </summary>
    [Theory]
    [InlineData("""{"amount": 40}""", 40, null, false, false)]
    [InlineData("""{"amount": 40, "absorbedAmount": 12, "damageType": 2}""", 40, 12, false, true)]
    [InlineData("""{"amount": 40, "damageMultiplier": 3, "damageType": 1}""", 40, null, true, false)]
    [InlineData("""{"amount": 0, "absorbedAmount": 0, "isCrit": true}""", 0, 0, true, false)]
    public void A_blow_is_read_as_critical_when_multiplied_and_magical_above_the_plain_type(
        string damage,
        int amount,
        int? absorbed,
        bool isCrit,
        bool isMagical
    ) =>
        Assert.Equal(
            new Hit(amount, absorbed, isCrit, isMagical),
            Hit.Of(JsonNode.Parse($$"""{"name": "DamageEvent", "damage": {{damage}} }""")!)
        );

    [Fact]
    public void A_row_of_buff_icons_keeps_the_icon_of_a_buff_that_stays_and_follows_the_new_order()
    {
        // The factory is static, so it is set only when no earlier test has left one in place.
        Statik.resourceFactory ??= new Kestrova.Kit.Assets.ResourceFactory();
        var row = new Element();
        var made = 0;
        BuffListReconciler.Sync(row, [Buff(1, "Shield"), Buff(2, "Burn")], Make);
        // Kept to prove identity later: the icon must be moved to the front, not built again with
        // the same content.
        var burn = row[1];

        // Shield goes, Burn moves from second to first place and Haste is new, so Make runs once
        // more and the count goes from 2 to 3.
        BuffListReconciler.Sync(row, [Buff(2, "Burn", charges: 3), Buff(3, "Haste")], Make);

        Assert.Equal((3, 2), (made, row.ChildCount));
        Assert.Same(burn, row[0]);
        // The kept icon must also take on the new buff data: its label now reads 3. Haste has no
        // charges, so its label is empty and only the separating space remains.
        Assert.Equal(
            ["Burn 3", "Haste "],
            row.Children.OfType<BuffIcon>().Select(icon => $"{icon.Buff.name} {icon.Find<Label>()!.Text}")
        );

        // The same buff under a new id is another buff, with an icon of its own.
        BuffListReconciler.Sync(row, [Buff(5, "Burn")], Make);
        Assert.Equal(4, made);

        BuffIcon Make(CombatBuff buff)
        {
            made++;
            return new BuffIcon(buff);
        }

        static CombatBuff Buff(long id, string name, int? charges = null) => new(name) { id = id, chargeCnt = charges };
    }

    /// <summary>
    /// The sum of 115 is made of 100 + 30 absorbed - 20 exceeding = 110 from the first blow and 5
    /// from the second. Bite deals 50 with 50 exceeding, which is 0 and leaves no entry, and Recoil
    /// is not counted because its initiator and receiver are the same unit. BlizzardFreeCost and
    /// Blizzard2 share the key Blizzard.
    /// </summary>
    [Fact]
    public void Tallies_count_what_was_really_dealt_under_the_base_skill()
    {
        var hero = new CombatHero();
        Deal(2, "BlizzardFreeCost", """{"amount": 100, "absorbedAmount": 30, "exceedingAmount": 20}""");
        Deal(2, "Blizzard2", """{"amount": 5}""");
        Deal(2, "Bite", """{"amount": 50, "exceedingAmount": 50}""");
        Deal(1, "Recoil", """{"amount": 9}""");

        Assert.Equal(115, hero.damageCombatStats.sum);
        Assert.Equal(["Blizzard"], hero.damageCombatStats.skillDamageDic.Keys);

        // A heal counts only under a skill of its own, less what went beyond full health.
        Heal("BlizzardFreeCost", 40, 10);
        Heal(null, 70, 0);
        Assert.Equal(30, hero.healCombatStats.sum);
        Assert.Equal(["Blizzard"], hero.healCombatStats.skillHealDic.Keys);

        void Heal(string? source, int amount, int beyond)
        {
            var record = new JsonObject
            {
                ["name"] = "HealEvent",
                ["initiator"] = new JsonObject { ["id"] = 1 },
                ["receiver"] = new JsonObject { ["id"] = 2 },
                ["heal"] = new JsonObject { ["amount"] = amount, ["exceedingAmount"] = beyond },
            };
            // Without a source the property is left out entirely, which is the case that must not
            // be counted.
            if (source is not null)
                record["healDealingName"] = source;
            hero.Tally(record);
        }

        void Deal(int receiver, string source, string damage) =>
            hero.Tally(
                JsonNode.Parse(
                    $$"""{"name": "DamageEvent", "initiator": {"id": 1}, "receiver": {"id": {{receiver}} }, "damageDealingName": "{{source}}", "damage": {{damage}} }"""
                )!
            );
    }

    /// <summary>
    /// Blows queue up per unit, first in, first out: the hero's 120 and 340 come out in that order
    /// although the other unit's 7 was set between them. A fourth take finds nothing and yields
    /// null.
    /// </summary>
    [Fact]
    public void Each_drone_on_a_unit_shows_its_own_blow_in_the_order_of_the_records()
    {
        var battle = new SceneObject("Battle").Add<Combat>();
        var (hero, other) = (new CombatHero(battle), new CombatHero(battle));
        DroneSwarmDamageBridge.Set(hero, 120, isCrit: false, isMagical: false);
        DroneSwarmDamageBridge.Set(other, 7, isCrit: false, isMagical: true);
        DroneSwarmDamageBridge.Set(hero, 340, isCrit: true, isMagical: false);

        List<int?> shown = [Take(hero), Take(other), Take(hero), Take(hero)];

        Assert.Equal([120, 7, 340, null], shown);
        battle.Owner.DestroyNow();

        static int? Take(CombatHero unit) => DroneSwarmDamageBridge.TryTake(unit, out var hit) ? hit.amount : null;
    }

    [Fact]
    public void A_drone_swarm_keeps_the_blows_of_its_own_damage_records_magical_above_the_plain_type()
    {
        var battle = holder.Add<Combat>();
        var (hero, other) = (new CombatHero(battle) { id = 1 }, new CombatHero(battle) { id = 2 });
        // The records name their receivers by id only, so the units are registered with the battle
        // before Collect has to match them.
        battle.Register(hero);
        battle.Register(other);
        // Only the first and last records qualify. The second is damage from another skill and the
        // third has the right skill but is a heal; their amounts of 99 and 98 would give them away
        // if they slipped through.
        var play = new EventPlay(
            battle,
            new Queue<JsonNode>(
                new[]
                {
                    """{"name": "DamageEvent", "damageDealingName": "DroneSwarm", "receiver": {"id": 1}, "damage": {"amount": 30, "damageType": 1}}""",
                    """{"name": "DamageEvent", "damageDealingName": "Fireball", "receiver": {"id": 1}, "damage": {"amount": 99}}""",
                    """{"name": "HealEvent", "damageDealingName": "DroneSwarm", "receiver": {"id": 1}, "damage": {"amount": 98}}""",
                    """{"name": "DamageEvent", "damageDealingName": "DroneSwarm", "receiver": {"id": 2}, "damage": {"amount": 40, "isCrit": true, "damageType": 2}}""",
                }.Select(text => JsonNode.Parse(text)!)
            ),
            isNested: false,
            null
        );

        DroneSwarmDamageBridge.Collect(play);

        // Collect only reads ahead: the records stay in the queue to be played in their turn.
        Assert.Equal(4, play.eventQueue.Count);
        Assert.True(DroneSwarmDamageBridge.TryTake(hero, out var first));
        Assert.False(DroneSwarmDamageBridge.TryTake(hero, out _));
        Assert.True(DroneSwarmDamageBridge.TryTake(other, out var second));
        // Damage type 1 is read as not magical and type 2 as magical.
        Assert.Equal((new DroneSwarmHit(30, false, false), new DroneSwarmHit(40, true, true)), (first, second));
    }

    /// <summary>
    /// A held unit's panel waits for the carriers: it takes the latest of its held syncs when it is released, and a
    /// unit still held when the bridge drains takes its own then.
    /// </summary>
    [Fact]
    public void A_held_units_latest_sync_reaches_its_panel_on_release_and_when_the_bridge_drains()
    {
        var battle = holder.Add<Combat>();
        var (struck, other) = (new CombatHero(battle) { id = 7 }, new CombatHero(battle) { id = 8 });
        var done = 0;
        ShadowCloneDamageBridge.Clear(battle);
        // A unit has to be put on hold before its syncs can be kept back, so this comes before the
        // TryHoldUnitSync calls.
        ShadowCloneDamageBridge.HoldUnitSync(battle, 7);
        ShadowCloneDamageBridge.HoldUnitSync(battle, 8);
        Assert.True(ShadowCloneDamageBridge.TryHoldUnitSync(struck, Health(80, 100)));
        Assert.True(ShadowCloneDamageBridge.TryHoldUnitSync(struck, Health(40, 100)));
        Assert.True(ShadowCloneDamageBridge.TryHoldUnitSync(other, Health(30, 90)));
        // True from TryHoldUnitSync means the bridge has kept the sync, so neither unit's health
        // may have moved yet.
        Assert.Equal((0, 0), (struck.health, other.health));

        // With one carrier in flight the bridge cannot drain, so the release below reaches unit 7
        // alone and unit 8 goes on waiting.
        ShadowCloneDamageBridge.Launched(battle);
        ShadowCloneDamageBridge.ReleaseUnitSync(battle, 7);
        // The struck unit goes straight to 40; the earlier sync of 80 was replaced by the later
        // one.
        Assert.Equal((40, 100, 0), (struck.health, struck.maxHealth, other.health));

        ShadowCloneDamageBridge.HoldUntilDrained(battle, () => done++);
        // The only carrier lands, so the bridge drains: the completion runs once and unit 8 gets
        // its sync without a release of its own.
        ShadowCloneDamageBridge.Landed(battle);
        Assert.Equal((1, 30, 90), (done, other.health, other.maxHealth));
        // After draining, the hold is gone as well, and a later sync is refused so that the caller
        // can apply it at once.
        Assert.False(ShadowCloneDamageBridge.TryHoldUnitSync(other, Health(10, 90)));

        static JsonObject Health(int health, int maxHealth) => new() { ["health"] = health, ["maxHealth"] = maxHealth };
    }

    [Fact]
    public void The_clone_bridge_releases_one_snapshot_for_each_landing_and_the_rest_with_the_last()
    {
        var recorder = new Recorder();
        var battle = holder.Add<Combat>();
        var play = PlayOf("SyncUnits DieEvent SyncUnits HealEvent EnergyChangeEvent MissEvent", battle);
        ShadowCloneDamageBridge.Clear(battle);
        // A generation number from before this cast, for the outdated release further down.
        var stale = ShadowCloneDamageBridge.Generation(battle) - 1;
        ShadowCloneDamageBridge.Launched(battle);
        // Count is used for its side effect too: it offers every record to the bridge in order.
        // Five of the six are deferred; HealEvent is turned away.
        Assert.Equal(
            5,
            play.eventQueue.Count(record => ShadowCloneDamageBridge.DeferIfUltActive(record, recorder, play))
        );
        ShadowCloneDamageBridge.HoldUntilDrained(battle, () => recorder.Seen.Add("done"));
        // The generation does not match, so this must do nothing. Had it released the records, the
        // next assertion would find more than two.
        ShadowCloneDamageBridge.ForceRelease(battle, stale);

        // One step plays a snapshot together with what was deferred behind it, up to the next
        // snapshot: SyncUnits and DieEvent here.
        ShadowCloneDamageBridge.ApplyOneSync(battle);
        Assert.Equal(["SyncUnits", "DieEvent"], recorder.Seen);
        ShadowCloneDamageBridge.Landed(battle);

        // The last landing plays what is left in its original order, and the completion comes only
        // after the records.
        Assert.Equal(["SyncUnits", "EnergyChangeEvent", "MissEvent", "done"], recorder.Seen[2..]);
        Assert.False(ShadowCloneDamageBridge.UltActive(battle));
    }

    /// <summary>
    /// A battle that is over drops what its bridge held without showing it; a safety release of the cast's own
    /// generation shows it, and one of an earlier generation, from before a second activation, does nothing.
    /// </summary>
    [Fact]
    public void The_clone_bridge_drops_its_outcome_when_the_battle_is_over_and_a_safety_release_shows_it()
    {
        var (recorder, battle) = (new Recorder(), holder.Add<Combat>());
        var hero = new CombatHero(battle) { id = 7 };
        var play = PlayOf("SyncUnits DieEvent CheatDeathEvent", battle);
        List<string> done = [];
        Hold();
        // Without a generation the release drops what is held: no record is shown and the "held"
        // completion does not run, as the checks below confirm.
        ShadowCloneDamageBridge.ForceRelease(battle);
        Assert.Equal(
            (false, false, false),
            (
                ShadowCloneDamageBridge.UltActive(battle),
                ShadowCloneDamageBridge.Dequeue(hero, out _),
                ShadowCloneDamageBridge.TryHoldUnitSync(hero, new JsonObject())
            )
        );
        // With nothing to wait for, a completion runs immediately. The list holding "after" alone
        // also proves that "held" was dropped.
        ShadowCloneDamageBridge.HoldUntilDrained(battle, () => done.Add("after"));
        Assert.Equal(["after"], done);
        Assert.Empty(recorder.Seen);

        done.Clear();
        Hold();
        var first = ShadowCloneDamageBridge.Generation(battle);
        // A second activation while the bridge is still active raises the generation but keeps
        // what is held, since those records are still shown below.
        ShadowCloneDamageBridge.Clear(battle);
        ShadowCloneDamageBridge.ForceRelease(battle, first);
        Assert.True(ShadowCloneDamageBridge.UltActive(battle));
        // The current generation matches, so the records play once in order and then the
        // completion runs.
        ShadowCloneDamageBridge.ForceRelease(battle, ShadowCloneDamageBridge.Generation(battle));
        Assert.Equal(
            "SyncUnits DieEvent CheatDeathEvent, held",
            $"{string.Join(" ", recorder.Seen)}, {string.Join(" ", done)}"
        );
        // The blow queued in Hold is not carried over past the release.
        Assert.False(ShadowCloneDamageBridge.Dequeue(hero, out _));

        // Opens a cast and fills each kind of storage the bridge has: a blow, a unit's sync,
        // deferred records and a completion. The queue is only enumerated, not emptied, so the
        // same play serves both calls.
        void Hold()
        {
            ShadowCloneDamageBridge.Clear(battle);
            ShadowCloneDamageBridge.Launched(battle);
            ShadowCloneDamageBridge.Enqueue(hero, new Hit(50, null, false, false));
            ShadowCloneDamageBridge.HoldUnitSync(battle, 7);
            Assert.True(ShadowCloneDamageBridge.TryHoldUnitSync(hero, new JsonObject()));
            foreach (var record in play.eventQueue)
                Assert.True(ShadowCloneDamageBridge.DeferIfUltActive(record, recorder, play));
            ShadowCloneDamageBridge.HoldUntilDrained(battle, () => done.Add("held"));
        }
    }

    [Fact]
    public void A_new_cast_on_an_idle_bridge_forgets_a_completion_left_waiting_and_a_failed_record_stops_no_other()
    {
        var battle = holder.Add<Combat>();
        var done = 0;
        // Launched without Clear: a carrier is counted, so the completion waits, but no cast is
        // active.
        ShadowCloneDamageBridge.Launched(battle);
        ShadowCloneDamageBridge.HoldUntilDrained(battle, () => done += 10);
        ShadowCloneDamageBridge.Clear(battle);
        ShadowCloneDamageBridge.HoldUntilDrained(battle, () => done++);
        // A result of 1 shows two things: the waiting completion was forgotten, as it would have
        // added 10, and the carrier count was reset, as the new completion ran at once.
        Assert.Equal(1, done);

        var failing = new Failing();
        var play = PlayOf("DieEvent SyncUnits", battle);
        ShadowCloneDamageBridge.Clear(battle);
        foreach (var record in play.eventQueue)
            ShadowCloneDamageBridge.DeferIfUltActive(record, failing, play);
        var logged = new List<string>();
        void Listen(LogEntry entry) => logged.Add(entry.Message);
        // The log event is static, so the listener is removed in the finally block; otherwise it
        // would go on collecting from other tests.
        Log.Written += Listen;
        try
        {
            ShadowCloneDamageBridge.FlushSyncs(battle);
        }
        finally
        {
            Log.Written -= Listen;
        }
        // Both records were tried, in order, although the first one threw.
        Assert.Equal(["DieEvent", "SyncUnits"], failing.Seen);
        // Messages are filtered by prefix, so other log entries do not disturb the count of one
        // error per failed record.
        Assert.Equal(
            2,
            logged.Count(message => message.StartsWith("deferred display error:", StringComparison.Ordinal))
        );
    }

    // While a cast is bridged, the records that would tell its outcome early wait: syncs, avoided blows, deaths,
    // revivals, energy and cheated deaths; blows and heals are played as they come.
    [Fact]
    public void A_bridged_cast_defers_the_records_that_tell_its_outcome_and_plays_the_rest()
    {
        var (recorder, battle) = (new Recorder(), holder.Add<Combat>());
        var play = PlayOf(
            "SyncUnits DodgeEvent MissEvent ParryEvent DieEvent ReviveEvent EnergyChangeEvent CheatDeathEvent HealEvent DamageEvent",
            battle
        );
        // Before Clear no cast is active, and the very records deferred below are turned away.
        Assert.DoesNotContain(
            play.eventQueue,
            record => ShadowCloneDamageBridge.DeferIfUltActive(record, recorder, play)
        );
        ShadowCloneDamageBridge.Clear(battle);
        // The query is lazy and is run once by Join, so each record is offered a single time.
        Assert.Equal(
            "SyncUnits DodgeEvent MissEvent ParryEvent DieEvent ReviveEvent EnergyChangeEvent CheatDeathEvent",
            string.Join(
                " ",
                play.eventQueue.Where(record => ShadowCloneDamageBridge.DeferIfUltActive(record, recorder, play))
                    .Select(record => record.Kind)
            )
        );
    }

    // A unit held while no cast is bridged takes its held sync when the next bridged cast begins.
    [Fact]
    public void A_new_bridged_cast_first_gives_a_held_unit_its_sync()
    {
        var battle = holder.Add<Combat>();
        var hero = new CombatHero(battle) { id = 7 };
        ShadowCloneDamageBridge.HoldUnitSync(battle, 7);
        Assert.True(
            ShadowCloneDamageBridge.TryHoldUnitSync(hero, new JsonObject { ["health"] = 40, ["maxHealth"] = 100 })
        );

        ShadowCloneDamageBridge.Clear(battle);

        Assert.Equal(40, hero.health);
    }

    /// <summary>
    /// Names are matched with regard to case: "ghostfire" is not bridged though GhostFire is.
    /// FreeCost variants count along with their base skills.
    /// </summary>
    [Theory]
    [InlineData(
        "GhostFire GhostFireFreeCost IceSpike IceSpikeFreeCost MachineGunBurst MachineGunBurstFreeCost BouncyGlob ParasiticBeak",
        true
    )]
    [InlineData("Fireball DroneSwarm ghostfire", false)]
    public void Only_the_many_carrier_skills_are_bridged(string names, bool bridged) =>
        Assert.All(names.Split(' '), name => Assert.Equal(bridged, ShadowCloneDamageBridge.IsBridgedDamage(name)));

    [Fact]
    public void A_bridged_cast_belongs_to_its_battle_and_the_next_starts_without_it()
    {
        var (left, next) = (new SceneObject("Left").Add<Combat>(), new SceneObject("Next").Add<Combat>());
        // Both units have id 7 on purpose, so state kept by id alone would leak from one battle
        // into the other.
        var (leftHero, nextHero) = (new CombatHero(left) { id = 7 }, new CombatHero(next) { id = 7 });
        ShadowCloneDamageBridge.Clear(left);
        ShadowCloneDamageBridge.Launched(left);
        ShadowCloneDamageBridge.Enqueue(leftHero, new Hit(90, null, false, false));
        var waited = 0;
        ShadowCloneDamageBridge.HoldUntilDrained(left, () => waited++);

        Assert.False(ShadowCloneDamageBridge.UltActive(next));
        Assert.False(ShadowCloneDamageBridge.Dequeue(nextHero, out _));
        ShadowCloneDamageBridge.Clear(next);
        ShadowCloneDamageBridge.HoldUntilDrained(next, () => waited += 10);
        // The next battle has no carriers out, so its completion runs at once and adds 10. A total
        // of 11 would mean that the first battle's completion had run too.
        Assert.Equal(10, waited);

        // The next battle's cast neither drained nor dropped the one that was left behind.
        Assert.True(ShadowCloneDamageBridge.UltActive(left));
        Assert.True(ShadowCloneDamageBridge.Dequeue(leftHero, out var hit));
        Assert.Equal(90, hit.amount);
        left.Owner.DestroyNow();
        next.Owner.DestroyNow();
    }

    [Fact]
    public void Nested_dimming_returns_to_a_lasting_level_set_meanwhile()
    {
        var level = holder.Add<Level>();
        var completions = 0;
        // No time passes in this test, so the 10-long transition cannot finish by itself; its
        // completion must be reported when the second one takes over.
        level.TransitTemporary(0.2f, 10, () => completions++);
        level.TransitTemporary(0.1f, 0, () => completions++);
        level.TransitPersistent(0.55f, 0);
        level.RestoreSaved(0);
        // One of two nested levels has ended, so 0.1 is still shown and the lasting 0.55 goes on
        // waiting. Both temporary completions have been reported.
        Assert.Equal((0.1f, 2), (level.Shown, completions));

        // The last temporary level ends, and the lasting level set meanwhile is shown instead of
        // the one from before the dimming.
        level.RestoreSaved(0);
        Assert.Equal(0.55f, level.Shown);

        // One temporary level alone holds a lasting one back until it ends, and the lasting one reports at once.
        var single = holder.Add<Level>();
        single.TransitTemporary(0.3f, 0);
        single.TransitPersistent(0.6f, 0, () => completions++);
        // The completion count rises from 2 to 3 although 0.6 is not yet visible: a lasting level
        // does not make its caller wait for the dimming to end.
        Assert.Equal((0.3f, 3), (single.Shown, completions));
        single.RestoreSaved(0);
        Assert.Equal(0.6f, single.Shown);
    }

    /// <summary>Words are record names; "!" makes one a cast, and "?" is a story record.</summary>
    private static EventPlay PlayOf(string words, Combat? battle = null) =>
        new(battle, new Queue<JsonNode>(words.Split(' ').Select(RecordOf)), isNested: false, null);

    /// <summary>
    /// A cast carries its skill under castableSkill and has no name of its own, so a word with "!"
    /// and the same word without it give different records.
    /// </summary>
    private static JsonNode RecordOf(string word) =>
        word switch
        {
            "?" => new JsonObject { ["isStory"] = true },
            ['!', .. var skill] => new JsonObject { ["castableSkill"] = new JsonObject { ["name"] = skill } },
            _ => new JsonObject { ["name"] = word },
        };

    /// <summary>
    /// Notes the kinds of the records in the order they are played and leaves onComplete uncalled,
    /// so the bridge cannot depend on it to go on.
    /// </summary>
    private sealed class Recorder : EventProcessor
    {
        public List<string?> Seen { get; } = [];

        public override void Process(JsonNode record, EventPlay play, Action? onComplete) => Seen.Add(record.Kind);
    }

    private sealed class Failing : EventProcessor
    {
        public List<string?> Seen { get; } = [];

        public override void Process(JsonNode record, EventPlay play, Action? onComplete)
        {
            // Noted before the throw, so the test can tell a record that was tried and failed from
            // one that was skipped.
            Seen.Add(record.Kind);
            throw new InvalidOperationException("A record that cannot be shown.");
        }
    }

    /// <summary>
    /// Keeps the last level passed to Show, which makes the visible result readable without a real
    /// scene.
    /// </summary>
    private sealed class Level : LevelTransitioner
    {
        public float Shown { get; private set; }

        protected override void Show(float level) => Shown = level;
    }
}
