/*
 * Checks how battle records written as JSON become a timeline: tracks of keys for each unit, and a
 * list of cues in time order. Most tests go through Built, which runs BuildTimeline on a new
 * driver without playing, and then read Tracks and Cues. Others call the warp and sort helpers
 * directly, or go through Play to see the callback, the camera side and the loading of pieces.
 * Positions are compared through UnitWorld, so they follow the side the driver currently views
 * from.
 */
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Battle;
using Kestrova.Marovex;
using static Kestrova.Marovex.MarovexBattleDriver;

namespace Kestrova.Client.Tests.Marovex;

/// <summary>What the timeline keeps of a record: each unit's keys, bars and statuses, and the warps of jumps and blinks.</summary>
public sealed class MarovexTimelineTests : ClientStateTest
{
    /// <summary>
    /// The driver goes straight from batches to timeline, so there is no need to step frames or
    /// wait for loading.
    /// </summary>
    private static MarovexBattleDriver Built(string json)
    {
        var driver = new SceneObject("Driver").Add<MarovexBattleDriver>();
        driver.BuildTimeline(JsonNode.Parse(json)!["batches"]!.AsArray());
        return driver;
    }

    /// <summary>
    /// Each string becomes one batch, a second after the one before, and its text is pasted into
    /// unit 1 as raw JSON properties. It must therefore be a valid property list without braces.
    /// </summary>
    private static string Snapshots(params string[] units) =>
        string.Join(",", units.Select((unit, i) => $$"""{"time":{{i * 1000}},"units":[{"id":1,{{unit}}}]}"""));

    [Theory]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("""{"humanTeam":0,"batches":null}""")]
    [InlineData("""{"humanTeam":0,"batches":[]}""")]
    public void A_round_with_nothing_to_replay_completes_at_once_and_keeps_the_last_replays_view(string json)
    {
        var driver = new SceneObject("Driver").Add<MarovexBattleDriver>();
        // The first record sets the view to team 1, which turns the board round. The empty rounds
        // that follow name team 0 or no team, and must not turn it back.
        driver.Play(JsonNode.Parse("""{"humanTeam":1,"batches":[{"time":0},{"time":10}]}"""), null);
        var calls = 0;

        driver.Play(JsonNode.Parse(json), () => calls++);

        Assert.Equal(1, calls);
        Assert.False(driver.IsPlaying);
        // Seen from team 1 a cell is mirrored both ways, to 7 - x and 11 - y. The unit at 2.5, 3.5
        // is in cell 2, 3 and so lands on cell 5, 8.
        Assert.Equal(MarovexGeo.CellToWorld(7, 11), driver.UnitWorld(0.5, 0.5));
        Assert.Equal(MarovexGeo.CellToWorld(5, 8), driver.UnitWorld(2.5, 3.5));
    }

    [Fact]
    public void Each_living_snapshot_keeps_its_health_mana_and_statuses_and_the_mana_bar_comes_with_the_first_maximum()
    {
        var driver = Built(
            "{\"batches\":["
                + Snapshots(
                    "\"health\":9,\"maxHealth\":50,\"mana\":1,\"maxMana\":0,\"chaosUntil\":11,\"multicastUntil\":12,\"stunUntil\":13,\"bladeFuryUntil\":14",
                    "\"health\":8,\"mana\":2,\"maxMana\":50,\"status\":1,\"chaosUntil\":21,\"multicastUntil\":22,\"stunUntil\":23,\"bladeFuryUntil\":24",
                    "\"health\":7,\"maxHealth\":90,\"mana\":3,\"maxMana\":80"
                )
                + "]}"
        );
        var track = driver.Tracks[1];

        Assert.Equal([0L, 1000, 2000], track.hpTimes);
        Assert.Equal([9, 8, 7], track.hpValues);
        Assert.Equal([1, 2, 3], track.manaValues);
        // A status missing from a snapshot is stored as 0, not skipped, so that the lists stay in
        // step with hpTimes.
        Assert.Equal([11L, 21, 0], track.chaosExpiry);
        Assert.Equal([12L, 22, 0], track.multicastExpiry);
        Assert.Equal([13L, 23, 0], track.stunExpiry);
        Assert.Equal([14L, 24, 0], track.bladeFuryExpiry);
        // The zero of the first snapshot does not count as a maximum, so 50 is taken from the
        // second; the later 80 changes nothing. In the same way maximum health stays at the first
        // 50 and not 90.
        Assert.Equal(50, track.maxMana);
        Assert.Equal(50, track.maxHp);
        // The largest value stands for a unit that does not die in the record.
        Assert.Equal(long.MaxValue, track.deathAt);
        Assert.Empty(driver.Cues);
    }

    [Fact]
    public void Blight_shows_each_time_it_rises_above_the_last_expiry_seen_even_after_a_fall()
    {
        var driver = Built(
            "{\"batches\":["
                + Snapshots(
                    "\"blightUntil\":0",
                    "\"blightUntil\":5000",
                    "\"blightUntil\":5000",
                    "\"blightUntil\":8000",
                    "\"blightUntil\":3000",
                    "\"blightUntil\":6000"
                )
                + "]}"
        );

        Assert.All(driver.Cues, cue => Assert.Equal((CueBlight, 1L, 0L), (cue.type, cue.a, cue.b)));
        // Each value is compared with the one just before it, not with the highest so far. The
        // rises to 5000, 8000 and 6000 give cues at 1000, 3000 and 5000; the repeat and the fall
        // to 3000 give none. This check also proves there are cues at all, since Assert.All passes
        // on an empty list.
        Assert.Equal([1000L, 3000, 5000], driver.Cues.Select(cue => cue.time));
        Assert.Equal(6000, driver.Tracks[1].blightUntil);
    }

    [Fact]
    public void A_jump_holds_its_take_off_and_landing_points_in_place_of_the_snapshots_at_those_times()
    {
        var driver = Built(
            """
            {"batches":[
              {"time":600,"units":[{"id":1,"x":0.5,"y":0.5}]},
              {"time":1000,"units":[{"id":1,"x":1.5,"y":0.5}],
               "eventRecords":[{"name":"ZavodJumpEvent","firedAt":1000,"unitId":1,"fromX":2.5,"fromY":0.5,
                 "toX":4.5,"toY":2.5,"landsAt":1400,"arcDistance":2}]},
              {"time":1400,"units":[{"id":1,"x":5.5,"y":0.5}]},
              {"time":1800,"units":[{"id":1,"x":6.5,"y":0.5}]}]}
            """
        );
        var track = driver.Tracks[1];
        Vector3 At(double x, double y) => driver.UnitWorld(x, y);

        // Each warp is a pair of keys at one time, where the unit arrives and where it goes on
        // from. A jump puts such a pair at take-off and another at landing, replacing the
        // snapshots at 1000 and 1400, so 1.5 and 5.5 are gone.
        Assert.Equal([600L, 1000, 1000, 1400, 1400, 1800], track.times);
        Assert.Equal(
            [At(0.5, 0.5), At(2.5, 0.5), At(2.5, 0.5), At(4.5, 2.5), At(4.5, 2.5), At(6.5, 0.5)],
            track.positions
        );
    }

    [Fact]
    public void A_blink_moves_its_unit_at_once_and_a_blink_of_a_unit_with_no_track_only_stays_a_cue()
    {
        var driver = Built(
            """
            {"batches":[
              {"time":0,"units":[{"id":1,"x":0.5,"y":0.5}]},
              {"time":1000,"units":[{"id":1,"x":3.5,"y":3.5}],
               "eventRecords":[{"name":"ZavodBlinkEvent","firedAt":500,"unitId":1,"fromX":1.5,"fromY":1.5,"toX":3.5,"toY":2.5},
                 {"name":"ZavodBlinkEvent","firedAt":600,"unitId":9,"fromX":1.5,"fromY":1.5,"toX":5.5,"toY":5.5}]}]}
            """
        );
        var track = driver.Tracks[1];

        // The blink at 500 falls between two snapshots. Its pair lets the unit glide to 1.5, 1.5
        // and go on from 3.5, 2.5 without crossing the space between.
        Assert.Equal([0L, 500, 500, 1000], track.times);
        Assert.Equal(driver.UnitWorld(1.5, 1.5), track.positions[1]);
        Assert.Equal(driver.UnitWorld(3.5, 2.5), track.positions[2]);
        Assert.Equal([(CueBlink, 1L), (CueBlink, 9L)], driver.Cues.Select(cue => (cue.type, cue.a)));
        // Unit 9 appears in no snapshot, so its blink must not create a track.
        Assert.False(driver.Tracks.ContainsKey(9));
    }

    [Fact]
    public void A_second_warp_at_the_same_time_replaces_the_first()
    {
        var track = new Track();
        track.times.AddRange([0, 100]);
        track.positions.AddRange([Vector3.Zero, new Vector3(9, 0, 0)]);
        var (a, b, c, d) = (new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0), new Vector3(4, 0, 0));

        MarovexTimeline.InsertWarp(track, 50, a, b);
        MarovexTimeline.InsertWarp(track, 50, c, d);

        // There are four keys and not six, because the second warp removed the pair already at 50.
        Assert.Equal([0L, 50, 50, 100], track.times);
        Assert.Equal([Vector3.Zero, c, d, new Vector3(9, 0, 0)], track.positions);

        // A warp after the last key ends the track, and one before the first begins it.
        MarovexTimeline.InsertWarp(track, 200, a, b);
        Assert.Equal([0L, 50, 50, 100, 200, 200], track.times);
        Assert.Equal([a, b], track.positions[^2..]);
        MarovexTimeline.InsertWarp(track, -10, c, d);
        Assert.Equal([-10L, -10, 0, 50, 50, 100, 200, 200], track.times);
        Assert.Equal([c, d], track.positions[..2]);
    }

    [Fact]
    public void Cues_come_out_by_time_whatever_order_the_record_gives_them_and_a_stop_forgets_the_timeline()
    {
        var cues = new List<Cue>();
        foreach (var time in new long[] { 700, 800, 900, 100, 200, 300, 400, 500, 600 })
            cues.Add(new Cue { time = time, type = CueImpact });
        cues.Add(new Cue { time = 500, type = CueSwing });

        MarovexTimeline.SortCues(cues);

        Assert.Equal([100L, 200, 300, 400, 500, 500, 600, 700, 800, 900], cues.Select(cue => cue.time));
        // The swing was added last, yet comes out ahead of the impact at the same time, so equal
        // times do not simply keep the order they were added in.
        Assert.Equal(CueSwing, cues[4].type);

        var driver = Built(
            """{"batches":[{"time":0,"units":[{"id":1}],"eventRecords":[{"name":"ZavodBlinkEvent","unitId":1}]}]}"""
        );
        // Without this the two checks after Stop could pass on a timeline that was empty from the
        // start.
        Assert.NotEmpty(driver.Cues);
        driver.Stop();
        Assert.Empty(driver.Cues);
        Assert.Empty(driver.Tracks);
    }

    [Fact]
    public void A_landed_shot_marks_only_the_damage_of_its_own_batch_as_ranged()
    {
        var driver = Built(
            """
            {"batches":[
              {"time":0,"eventRecords":[{"name":"ProjectileOnHitEvent","initiator":{"id":7},"receiver":{"id":9}},
                {"name":"DamageEvent","firedAt":10,"initiator":{"id":7},"receiver":{"id":9},"damage":{"amount":5}}]},
              {"time":100,"eventRecords":[
                {"name":"DamageEvent","firedAt":110,"initiator":{"id":7},"receiver":{"id":9},"damage":{"amount":6}}]}]}
            """
        );

        // Both damages have the same initiator and receiver, and just the first shares a batch
        // with the hit. The hit itself leaves no cue of its own.
        Assert.Equal([(5, true), (6, false)], driver.Cues.Select(cue => (cue.amount, cue.ranged)));
    }

    [Fact]
    public void A_replay_puts_its_pieces_under_the_boards_unit_holder_and_asks_for_the_default_shot_and_hit()
    {
        using var bench = new MarovexReplayBench();
        // The holder is looked up by name, so it has to exist before the pieces are made.
        var holder = new SceneObject(HomeScene.UnitsName);
        try
        {
            bench.Driver.Play(
                JsonNode.Parse(
                    """
                    {"batches":[{"time":0,"units":[{"id":1,"name":"axe","x":1.5,"y":1.5,"maxHealth":10,"health":10}]},
                      {"time":5000,"units":[{"id":1,"x":1.5,"y":1.5,"health":10}]}]}
                    """
                ),
                null
            );
            // The default shot and hit are asked for at once, before the round's own effects.
            SpinWait.SpinUntil(static () => !GameLoop.IsWaitingOnBackground, TimeSpan.FromSeconds(30));
            Assert.Contains("VFX/Projectile/vfx_Projectile_Fireball04_Green", bench.Loads);
            Assert.Contains("VFX/Hit/Hit1", bench.Loads);
            // Pieces appear over the following frames, so up to sixty are stepped, two seconds in
            // all. The record runs to 5000, well past that.
            for (var frame = 0; frame < 60 && bench.Driver.Pieces.Count == 0; frame++)
                Frames.Step(1 / 30f);

            Assert.Same(holder, bench.Driver.Pieces[1].go.Parent);
        }
        finally
        {
            // The replay is stopped first, while the holder its pieces hang under still exists.
            bench.Driver.Stop();
            holder.DestroyNow();
        }
    }
}
