/*
 * Runs the battle driver without a screen and checks what it shows against what a record says.
 * Tests of a running replay make a bench, hand a record to Play and move time themselves with
 * Frames.Step, then read pieces, bars and cue counts from the driver. Tests of the timeline skip
 * the bench: Built turns the batches into cues and tracks, which are compared or sampled directly.
 * The stepping loops have a frame cap, so a replay that hangs fails a check instead of stopping
 * the run. Positions in records are in cells and times in milliseconds, while the checks on bars
 * and tracks use world units.
 */
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Battle;
using Kestrova.Marovex;
using Kestrova.Rules.Marovex;
using static Kestrova.Marovex.MarovexBattleDriver;

namespace Kestrova.Client.Tests.Marovex;

/// <summary>The battle driver playing the local server's own fights, and the timeline it builds from a record.</summary>
public sealed class MarovexReplayTests : ClientStateTest
{
    private static JsonNode Record(string json) => JsonNode.Parse(json)!;

    /// <summary>Plays a replay whose units stand as <paramref name="units"/> for five seconds, until it has begun.</summary>
    private static void PlayStanding(MarovexReplayBench bench, string units)
    {
        bench.Driver.Play(
            Record($$"""{"batches":[{"time":0,"units":{{units}}},{"time":5000,"units":{{units}}}]}"""),
            null
        );
        // At most 300 frames of 1/30 second, so ten seconds are allowed for loading and lead-in.
        // The clock is then at 300 ms or a little past it, far from the record's end at 5000, so
        // the pieces still stand when the caller looks at them.
        for (var frame = 0; frame < 300 && bench.Driver.ClockVirtual < 300; frame++)
            Frames.Step(1 / 30f);
        Assert.True(bench.Driver.ClockVirtual >= 300, "The replay never began.");
    }

    /// <summary>
    /// Gives the builder the batches alone. No replay is started and no model is asked for, so no
    /// bench is needed, but fields beside the batches, such as humanTeam, play no part here.
    /// </summary>
    private static MarovexBattleDriver Built(string json)
    {
        var driver = new SceneObject("Driver").Add<MarovexBattleDriver>();
        driver.BuildTimeline(Record(json)["batches"]!.AsArray());
        return driver;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Every_kind_of_cue_is_played_from_the_simulators_own_rounds(float speed)
    {
        using var bench = new MarovexReplayBench();
        // Speeding up begins at catchupAfter and is complete one ramp later. Set to minus one
        // ramp, it is complete at clock zero, so the whole round runs at 2; set to the largest
        // float, it is never reached and the speed stays 1.
        bench.Driver.catchupAfter = speed > 1 ? -CatchupRampSeconds : float.MaxValue;
        // Indexed by cue kind, which relies on CueSkillBurst being the highest kind. A new kind
        // numbered above it needs this bound raised, or the check for kinds never played will not
        // look at it.
        var seen = new int[CueSkillBurst + 1];
        var heroes = MarovexRoster.All.Select(hero => hero.Id).ToList();
        var rounds = new List<List<string>>();
        for (var first = 0; first < heroes.Count; first += 8)
            rounds.Add(heroes.Skip(first).Take(8).ToList());
        // A duel that the bounty hunter wins, so that its bounty is paid.
        rounds.Add(["bounty_hunter", "crystal_maiden"]);
        foreach (var group in rounds)
        {
            // An odd group gives the home side the extra hero: five split into three and two, and
            // the duel into one and one. The seed is the group's size, so each run asks for the
            // same fights.
            var half = (group.Count + 1) / 2;
            var record = MarovexReplayBench.Round(
                group.Take(half).ToList(),
                group.Skip(half).ToList(),
                seed: group.Count
            );
            Assert.True(
                bench.PlayToEnd(record),
                $"The round of {string.Join(", ", group)} never ended: "
                    + string.Join(" | ", Logged.Select(entry => entry.Message + entry.StackTrace))
            );
            Assert.Equal(speed, bench.Driver.ReplaySpeed);
            // The driver is shared by the rounds, so this holds only while Play starts the counts
            // afresh. A cue left unplayed at the end, or one fired twice, upsets the sum.
            Assert.Equal(bench.Driver.Cues.Count, bench.Driver.firedKinds.Sum());
            // Added up over the rounds, because a single group of heroes need not produce each
            // kind of cue; the check for gaps comes after the last round.
            for (var kind = 0; kind < seen.Length; kind++)
                seen[kind] += bench.Driver.firedKinds[kind];
        }
        var missing = Enumerable.Range(0, seen.Length).Where(kind => seen[kind] == 0).ToList();
        Assert.True(missing.Count == 0, "Never played: " + string.Join(", ", missing));
        Assert.DoesNotContain(Logged, entry => entry.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_piece_that_cannot_be_built_is_logged_and_the_others_still_fight()
    {
        using var bench = new MarovexReplayBench();
        var record = MarovexReplayBench.Round(["axe", "lina"], ["tiny", "zeus"], seed: 3);
        // The bench's content source holds this same set and looks in it at each load, so adding
        // the name after the bench is made still works, provided it is done before Play. Star 1
        // matches the star that Round gives its fighters by default.
        bench.Broken.Add(MarovexSkins.ModelOf("lina", 1));

        Assert.True(
            bench.PlayToEnd(record),
            string.Join(" | ", Logged.Select(entry => entry.Message + entry.StackTrace))
        );
        Assert.Contains(Logged, entry => entry.Level == LogLevel.Exception);
        // Four fighters were sent and lina's model fails, which leaves axe, tiny and zeus. The
        // replay must also have reached its end, so the failed piece may not hold up the start.
        Assert.Equal(3, bench.Driver.Pieces.Count);
    }

    [Fact]
    public void A_piece_spawned_again_replaces_the_earlier_one_and_a_model_that_arrives_after_a_stop_is_dropped()
    {
        using var bench = new MarovexReplayBench();
        // The builder is a private field reached by its name in a string. Renaming that field
        // still compiles, but GetField then returns null and the test fails here.
        var builder = (MarovexPieceBuilder)
            typeof(MarovexBattleDriver)
                .GetField(
                    "builder",
                    System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance
                )!
                .GetValue(bench.Driver)!;
        var unit = JsonNode.Parse("""{"id":1,"name":"axe","x":1.5,"y":1.5,"maxHealth":100,"health":100}""");
        var done = 0;
        // Steps frames until the callback of this spawn has come, since the model may load in the
        // background. Comparing with the count from before also catches a callback that comes
        // twice by then.
        void Spawn()
        {
            var before = done;
            builder.SpawnPiece(unit, () => done++);
            for (var frame = 0; frame < 300 && done == before; frame++)
                Frames.Step(1 / 30f);
            Assert.Equal(before + 1, done);
        }

        Spawn();
        var first = bench.Driver.Pieces[1];
        Spawn();
        var second = bench.Driver.Pieces[1];
        // One more frame lets the removal of the replaced piece take effect before its body and
        // bar are checked.
        Frames.Step(1 / 30f);
        Assert.NotSame(first, second);
        Assert.Equal((false, false, true), (first.go.IsAlive(), first.hpBar.IsAlive(), second.go.IsAlive()));

        // A model not asked for before comes only after a frame or more: by then the replay it was asked for is over.
        bench.Driver.Stop();
        builder.SpawnPiece(
            JsonNode.Parse("""{"id":2,"name":"lina","x":1.5,"y":1.5,"maxHealth":100,"health":100}"""),
            () => done++
        );
        // Still two: the model has not arrived within the call itself. Without this the next Stop
        // would come after the piece was built, and the late arrival would go untested.
        Assert.Equal(2, done);
        bench.Driver.Stop();
        for (var frame = 0; frame < 300 && done == 2; frame++)
            Frames.Step(1 / 30f);
        // The callback comes even though the piece is dropped, so whoever counts the callbacks of
        // its spawns is not left waiting for one that was cancelled.
        Assert.Equal(3, done);
        Assert.Empty(bench.Driver.Pieces);
    }

    /// <summary>
    /// Without a space before the last part, the whole name is the hero and the star is 1, as in
    /// "axe2★" and a bare "★". Once there is a space the name is split even if no digit follows:
    /// "axe x★" gives axe with star 0, not 1.
    /// </summary>
    [Theory]
    [InlineData("axe 2★", "axe", 2)]
    [InlineData("axe2★", "axe2★", 1)]
    [InlineData("★", "★", 1)]
    [InlineData("axe x★", "axe", 0)]
    [InlineData("axe", "axe", 1)]
    public void A_units_name_carries_its_star_only_after_a_space_and_a_digit(string name, string hero, int star) =>
        Assert.Equal((hero, star), MarovexPieceBuilder.SplitStar(name));

    [Fact]
    public void Item_badges_sit_in_a_row_over_the_bar_and_widen_it_when_there_are_many()
    {
        using var bench = new MarovexReplayBench();
        var units = """
            [{"id":1,"name":"axe","x":1.5,"y":1.5,"maxHealth":100,"health":100,"items":["a","b","c"]},
             {"id":2,"name":"axe","x":4.5,"y":1.5,"maxHealth":100,"health":100,"items":["a","b","c","d","e"]}]
            """;
        PlayStanding(bench, units);

        // Badges are picked out from the bar's children by their width of 0.22, so another child
        // of that width would be counted too. The children are not sorted, so the expected arrays
        // also fix their order from left to right.
        float[] Badges(long id) =>
            [
                .. bench
                    .Driver.Pieces[id]
                    .hpBar!.Children.Where(quad => MathF.Abs(quad.LocalScale.X - 0.22f) < 1e-4f)
                    .Select(quad => MathF.Round(quad.LocalPosition.X, 4)),
            ];
        // Badges stand 0.25 apart, centred on the bar. Five reach 0.5 to each side, and half a
        // badge more makes 0.5 + 0.11 = 0.61, the widened half. Three need only 0.25 + 0.11 =
        // 0.36, less than the bar's own 0.425, so that bar keeps its width.
        Assert.Equal([-0.25f, 0, 0.25f], Badges(1));
        Assert.Equal([-0.5f, -0.25f, 0, 0.25f, 0.5f], Badges(2));
        Assert.Equal(0.425f, bench.Driver.Pieces[1].barHalfWidth, 0.0001f);
        Assert.Equal(0.37f, bench.Driver.Pieces[1].barTop, 0.0001f);
        Assert.Equal(0.61f, bench.Driver.Pieces[2].barHalfWidth, 0.0001f);
        // Each badge is a plate of its tier's colour at 45 %, nearly opaque (an unknown item is grey), under its icon.
        var plates = bench
            .Driver.Pieces[1]
            .hpBar!.Children.Where(quad => MathF.Abs(quad.LocalScale.X - 0.22f) < 1e-4f)
            .Select(quad => quad.Get<MeshRenderer>()!.Overrides.GetColor(MaterialProperty.BaseColor));
        // Comes to 0.3. The product is worked out from the left in floats, so 170 / 255 is never
        // an integer division, which would give 0.
        var grey = 0.45f * 170 / 255;
        Assert.All(
            plates,
            tint =>
                Assert.True(
                    MathF.Abs(tint.R - grey) < 0.005f && MathF.Abs(tint.B - grey) < 0.005f && tint.A == 0.88f,
                    tint.ToString()
                )
        );
    }

    /// <summary>
    /// Piece 2 moves 0.06 cells in 300 ms and then 0.94 in 4700 ms, which is 0.2 cells a second on
    /// both legs. Piece 3 moves 0.3 and then 4.7 cells in the same times, one cell a second. The
    /// two pieces thus lie on either side of the walking pace at whatever moment they are looked
    /// at.
    /// </summary>
    [Fact]
    public void A_piece_walks_only_above_its_walking_pace_an_empty_bar_keeps_a_sliver_and_a_full_mana_bar_glows()
    {
        using var bench = new MarovexReplayBench();
        var record = Record(
            """
            {"batches":[
              {"time":0,"units":[{"id":1,"name":"axe","x":0.5,"y":0.5,"maxHealth":100,"health":100,"mana":0,"maxMana":50},
                {"id":2,"name":"axe","x":3.5,"y":1.5,"maxHealth":100,"health":100},
                {"id":3,"name":"axe","x":5.5,"y":1.5,"maxHealth":100,"health":100}]},
              {"time":300,"units":[{"id":1,"x":0.5,"y":0.5,"health":0,"mana":50},
                {"id":2,"x":3.5,"y":1.56,"health":100},{"id":3,"x":5.5,"y":1.8,"health":100}]},
              {"time":5000,"units":[{"id":1,"x":0.5,"y":0.5,"health":0,"mana":50},
                {"id":2,"x":3.5,"y":2.5,"health":100},{"id":3,"x":5.5,"y":6.5,"health":100}]}]}
            """
        );
        bench.Driver.Play(record, null);
        // Stops about halfway between the keys at 300 and 5000, when the moving pieces are still
        // on their way and piece 1 has long had no health and full mana.
        for (var frame = 0; frame < 300 && bench.Driver.ClockVirtual < 2500; frame++)
            Frames.Step(1 / 30f);
        Assert.True(bench.Driver.ClockVirtual >= 2500, "The replay never got going.");

        var drained = bench.Driver.Pieces[1];
        // Health 0 of 100 would give a fill of no width; the bar is held at one hundredth of its
        // full width instead.
        Assert.Equal(0.01f * BarWidth, drained.hpFill!.LocalScale.X, 0.0001f);
        Assert.Equal(1, drained.manaRenderer!.Overrides.GetColor(MaterialProperty.BaseColor).R, 0.001f);
        Assert.False(bench.Driver.Pieces[2].walking, "A piece creeping at 0.25 a second began to walk.");
        Assert.True(bench.Driver.Pieces[3].walking, "A piece crossing a cell a second never walked.");
    }

    [Fact]
    public void Bars_of_pieces_standing_together_are_lifted_clear_of_each_other_and_a_lone_bar_stays_over_its_head()
    {
        using var bench = new MarovexReplayBench();
        // Bars are kept apart as the camera sees them, so this test needs a real one, tagged as
        // the main camera. It stands outside the bench's stage and is not removed with it, hence
        // the finally block.
        var eye = new SceneObject("Eye") { Tag = Camera.MainTag };
        var camera = eye.Add(
            new Camera { Target = new RenderTexture(540, 1080), FieldOfView = MarovexPreparePage.CamFov }
        );
        eye.EulerAngles = new Vector3(MarovexPreparePage.CamPitch, 0, 0);
        eye.Position = new Vector3(0, 0, -1) - eye.Forward * 4;
        MarovexGeo.FitBoardCamera(camera, new Rect(0, 0, 1, 1));
        try
        {
            var units = """
                [{"id":1,"name":"axe","teamId":0,"x":3.5,"y":4.5,"maxHealth":100,"health":100},
                 {"id":2,"name":"axe","teamId":1,"x":3.5,"y":4.5,"maxHealth":100,"health":100},
                 {"id":3,"name":"axe","teamId":1,"x":0.5,"y":10.5,"maxHealth":100,"health":100},
                 {"id":4,"name":"axe","teamId":0,"x":6.5,"y":4.5,"maxHealth":100,"health":100},
                 {"id":5,"name":"axe","teamId":1,"x":6.5,"y":4.5,"maxHealth":100,"health":100},
                 {"id":6,"name":"axe","teamId":1,"x":6.5,"y":4.5,"maxHealth":100,"health":100}]
                """;
            PlayStanding(bench, units);

            // How far a bar is from its resting place, which is hpBarHeight straight above the
            // piece. Zero means it was not lifted.
            Vector3 Lift(long id)
            {
                var view = bench.Driver.Pieces[id];
                return view.hpBar!.Position - (view.go.Position + Vector3.UnitY * view.hpBarHeight);
            }
            // One lift is 0.34 along the camera's own up. The camera is pitched, so a lift along
            // the world's up would point elsewhere and fail the comparison with the whole vector.
            var up = eye.Up * 0.34f;
            // Sorted by length, so the test does not depend on which bar of the pair stays and
            // which one moves.
            var lifts = new[] { Lift(1), Lift(2) }.OrderBy(lift => lift.Length()).ToArray();
            Assert.True(lifts[0].Length() < 1e-4f, $"Neither bar of the pair stayed over its head: {lifts[0]}");
            Assert.True(Vector3.Distance(up, lifts[1]) < 1e-4f, $"The other was lifted by {lifts[1]}, not {up}.");
            Assert.True(Lift(3).Length() < 1e-4f, $"The lone bar moved by {Lift(3)}.");
            // Three on one cell: the third bar, crowded at the first lift, goes up to the second.
            var three = new[] { Lift(4), Lift(5), Lift(6) }.Select(lift => MathF.Round(lift.Length(), 3)).Order();
            Assert.Equal([0, 0.34f, 0.68f], three);

            // With the pair's bars just under the top of the view, a lift would reach above 0.99 of it: both stay.
            var pair = bench.Driver.Pieces[1];
            // Height in the view of the top edge of the pair's bars at a given lift, where 0 is
            // the bottom and 1 the top. It is worked out from the resting place, so the lift the
            // bar has now does not matter.
            float TopAt(float lift) =>
                camera
                    .WorldToViewport(
                        pair.go.Position + Vector3.UnitY * pair.hpBarHeight + eye.Up * (lift + pair.barTop)
                    )
                    .Y;
            // Lowering the camera makes the bars rise in the view. The loop ends at the first step
            // where a lifted bar would pass 0.99; a step is 0.01 against a lift of 0.34, so the
            // bars at rest should still be below that, which the next check confirms.
            while (TopAt(0.34f) <= 0.99f)
                eye.Position -= eye.Up * 0.01f;
            Assert.True(TopAt(0) < 0.99f, "The pair's bars left the view.");
            // The bars still have the lifts of the last frame; a new frame is needed to place them
            // for the moved camera.
            Frames.Step(1 / 30f);
            Assert.True(
                Lift(1).Length() < 1e-4f && Lift(2).Length() < 1e-4f,
                $"A bar was lifted to the view's edge: {Lift(1)}, {Lift(2)}."
            );
        }
        finally
        {
            eye.DestroyNow();
        }
    }

    // Two bars side by side on one row keep a margin of 0.04 round their halves of 0.425: 0.89 apart they crowd each
    // other and the second is lifted; 0.95 apart both stay over their heads.
    [Theory]
    [InlineData(0.89f, true)]
    [InlineData(0.95f, false)]
    public void Bars_side_by_side_keep_a_margin_between_them(float apart, bool lifted)
    {
        using var bench = new MarovexReplayBench();
        var eye = new SceneObject("Eye") { Tag = Camera.MainTag };
        var camera = eye.Add(
            new Camera { Target = new RenderTexture(540, 1080), FieldOfView = MarovexPreparePage.CamFov }
        );
        eye.EulerAngles = new Vector3(MarovexPreparePage.CamPitch, 0, 0);
        eye.Position = new Vector3(0, 0, -1) - eye.Forward * 4;
        MarovexGeo.FitBoardCamera(camera, new Rect(0, 0, 1, 1));
        try
        {
            // The gap is given in world units but records hold cells, so it is divided by the size
            // of a cell. It is written with the invariant culture below because a decimal comma
            // would break the JSON.
            var second = 3.5 + apart / MarovexGeo.CellSize;
            var units = $$"""
                [{"id":1,"name":"axe","teamId":0,"x":3.5,"y":4.5,"maxHealth":100,"health":100},
                 {"id":2,"name":"axe","teamId":0,"x":{{second.ToString(
                    System.Globalization.CultureInfo.InvariantCulture
                )}},"y":4.5,"maxHealth":100,"health":100}]
                """;
            PlayStanding(bench, units);

            float Lift(long id)
            {
                var view = bench.Driver.Pieces[id];
                return Vector3.Distance(view.hpBar!.Position, view.go.Position + Vector3.UnitY * view.hpBarHeight);
            }
            // Of two bars that crowd each other, the first piece keeps its place and the second
            // gives way, so the result is the same from frame to frame.
            Assert.Equal(0, Lift(1), 0.0001f);
            Assert.Equal(lifted ? 0.34f : 0, Lift(2), 0.0001f);
        }
        finally
        {
            eye.DestroyNow();
        }
    }

    /// <summary>
    /// The blink and the swing stand last in the record but must come out first, so at one time the
    /// kind decides, and the record's order counts within a kind. Forty hits are needed to show
    /// this: .NET's own sort handles up to 16 elements by insertion, which happens to keep equal
    /// ones in order, and a longer list would expose an unstable sort.
    /// </summary>
    [Fact]
    public void Cues_of_one_time_and_kind_keep_the_order_the_record_made_them_in()
    {
        var hits = string.Join(
            ",",
            Enumerable
                .Range(1, 40)
                .Select(i =>
                    $$$"""{"name":"DamageEvent","firedAt":500,"receiver":{"id":{{{i}}}},"damage":{"amount":{{{i}}}}}"""
                )
        );
        var driver = Built(
            $$$"""
            {"batches":[{"time":0,"eventRecords":[{{{hits}}},
              {"name":"MeleeAttackOnTargetEvent","firedAt":500,"isDamagePossible":true,"initiator":{"id":1},"receiver":{"id":2}},
              {"name":"ZavodBlinkEvent","firedAt":500,"unitId":3}]}]}
            """
        );

        Assert.Equal([CueBlink, CueSwing], driver.Cues.Take(2).Select(cue => cue.type));
        Assert.Equal(Enumerable.Range(1, 40), driver.Cues.Skip(2).Select(cue => cue.amount));
    }

    /// <summary>
    /// The jump starts at 100 and takes 128 ms a cell, rounded up: 3.9 cells take 500 ms and land
    /// at 600, two cells take 256 ms and land at 356. The arc sets only the height, so it is tried
    /// longer and shorter than the distance.
    /// </summary>
    [Theory]
    [InlineData(3.9, 3.9)]
    [InlineData(3.9, 1.2)]
    [InlineData(2.0, 6.0)]
    [InlineData(2.0, 0.5)]
    public void A_jump_rises_from_the_board_and_lands_on_it_whatever_its_arc(double distance, double arc)
    {
        var driver = Built(
            $$"""
            {"batches":[
              {"time":0,"units":[{"id":1,"x":0.5,"y":0.5,"maxHealth":10,"health":10}],
               "eventRecords":[{"name":"ZavodJumpEvent","firedAt":100,"unitId":1,"fromX":0.5,"fromY":0.5,
                 "toX":{{0.5 + distance}},"toY":0.5,"landsAt":{{100
                + (int)Math.Ceiling(distance * 128)}},"arcDistance":{{arc}}}]},
              {"time":1000,"units":[{"id":1,"x":{{0.5 + distance}},"y":0.5,"health":10}]}]}
            """
        );
        var track = driver.Tracks[1];
        var jump = track.jumps[0];
        var board = MarovexGeo.CellToWorld(0, 0).Y;
        var highest = float.MinValue;
        // Samples each 4 ms, up to but not including the landing. The highest sample can fall
        // slightly short of the true peak, which the tolerance of 0.02 below allows for.
        for (var t = (double)jump.time; t < jump.landsAt; t += 4)
        {
            var y = SampleTrack(track, t).Position.Y;
            Assert.True(y >= board - 0.0001f, $"Below the board at {t}: {y}");
            highest = Math.Max(highest, y);
        }
        // Taken just before landsAt, so it is the end of the jump's own curve that must meet the
        // board and the target, not the position after it.
        var landed = SampleTrack(track, jump.landsAt - 0.01).Position;
        Assert.Equal(board, landed.Y, 0.02f);
        Assert.Equal(jump.to.X, landed.X, 0.02f);
        // The peak is the arc divided by pi: an arc of 6 cells rises about 1.91 cells and one of
        // 0.5 about 0.16.
        Assert.Equal(board + (float)arc * MarovexGeo.CellSize / MathF.PI, highest, 0.02f);
    }

    [Fact]
    public void The_timeline_keeps_one_track_a_unit_ends_it_at_death_and_mirrors_the_board_for_team_one()
    {
        var record = """
            {"batches":[
              {"time":0,"units":[{"id":7,"x":0.5,"y":0.5,"maxHealth":0,"health":5,"blightUntil":0}]},
              {"time":300,"units":[{"id":7,"x":0.5,"y":1.5,"maxHealth":90,"health":4,"blightUntil":5000}]},
              {"time":600,"units":[{"id":7,"x":0.5,"y":1.5,"health":0,"status":2}]},
              {"time":900,"units":[{"id":7,"x":5.5,"y":5.5,"health":0,"status":2}]}]}
            """;
        var driver = Built(record);
        var track = driver.Tracks[7];

        // The first maxHealth of 0 is raised to 1, which keeps a share of health from dividing by
        // zero, and the 90 sent later does not replace it.
        Assert.Equal(1, track.maxHp);
        // Death at 600 is the last position key, so the move to another cell at 900 is ignored.
        // Health gets no key at 600, as deathAt marks that moment, yet the replay still lasts
        // until the final batch at 900.
        Assert.Equal([0L, 300, 600], track.times);
        Assert.Equal([0L, 300], track.hpTimes);
        Assert.Equal(600, track.deathAt);
        Assert.Equal([CueBlight, CueDeath], driver.Cues.Select(cue => cue.type));
        Assert.Equal(900, driver.EndVirtual);

        // Goes through Play because humanTeam lies beside the batches, where Built would not pass
        // it on. Coordinates of 0.5 are the middle of cell 0, 0, and on a board of 8 by 12 cells
        // its mirror image is cell 7, 11.
        var mirrored = new SceneObject("Mirrored").Add<MarovexBattleDriver>();
        mirrored.Play(Record("""{"humanTeam":1,"batches":[{"time":0}]}"""), null);
        Assert.Equal(MarovexGeo.CellToWorld(7, 11), mirrored.UnitWorld(0.5, 0.5));
    }

    /// <summary>
    /// The shot leaves at 2900 and flies for 4000, so it lands at 6900, well after the last batch
    /// at 3000. The end of the replay therefore has to wait for the projectile and not just for the
    /// clock.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_battle_clock_runs_at_the_replay_speed_and_the_replay_waits_for_a_late_shot_to_land(float speed)
    {
        using var bench = new MarovexReplayBench();
        bench.Driver.catchupAfter = speed > 1 ? -CatchupRampSeconds : float.MaxValue;
        var record = Record(
            """
            {"batches":[
              {"time":0,"units":[{"id":1,"name":"axe","x":1.5,"y":1.5,"maxHealth":100,"health":100},
                {"id":2,"name":"axe","x":1.5,"y":6.5,"maxHealth":100,"health":100}]},
              {"time":3000,"units":[{"id":1,"x":1.5,"y":1.5,"health":100},{"id":2,"x":1.5,"y":6.5,"health":100}],
               "eventRecords":[{"name":"CastProjectileOnTargetEvent","firedAt":2900,"flightMillis":4000,
                 "initiator":{"id":1},"receiver":{"id":2}}]}]}
            """
        );
        var done = false;
        bench.Driver.Play(record, () => done = true);
        for (var frame = 0; frame < 200 && bench.Driver.ClockVirtual <= 0; frame++)
            Frames.Step(1 / 30f);
        // The start is read once the clock is running, so loading and lead-in do not count. Thirty
        // frames are then one real second, which must move the clock by 1000 ms at speed 1 and
        // 2000 at speed 2, within 5 %.
        var start = bench.Driver.ClockVirtual;
        for (var frame = 0; frame < 30; frame++)
            Frames.Step(1 / 30f);
        Assert.Equal(1000 * speed, bench.Driver.ClockVirtual - start, 1000 * speed * 0.05);

        var inFlightAfterTheEnd = false;
        for (var frame = 0; frame < 2000 && !done; frame++)
        {
            Frames.Step(1 / 30f);
            // Remembered from frame to frame, because by the time the replay is done no projectile
            // is left to be seen.
            inFlightAfterTheEnd |= bench.Driver.ClockVirtual > 3000 && bench.Driver.ProjectilesInFlight > 0;
        }
        Assert.True(done, "The replay never ended.");
        Assert.True(inFlightAfterTheEnd, "The shot was never seen flying past the record's end.");
        Assert.Equal(0, bench.Driver.ProjectilesInFlight);
    }

    [Fact]
    public void Plain_hits_close_together_show_one_number_and_crits_zeros_and_dodges_show_as_they_should()
    {
        using var bench = new MarovexReplayBench();
        // Ends with a comma, so a hit must be followed by another record; the dodge closes the
        // list.
        static string Hit(int at, int amount, bool crit = false) =>
            "{\"name\":\"DamageEvent\",\"firedAt\":"
            + at
            + ",\"initiator\":{\"id\":1},\"receiver\":{\"id\":2},"
            + "\"damage\":{\"amount\":"
            + amount
            + ",\"isCrit\":"
            + (crit ? "true" : "false")
            + "}},";
        var record = Record(
            $$$"""
            {"batches":[
              {"time":0,"units":[{"id":1,"name":"axe","x":1.5,"y":1.5,"maxHealth":100,"health":100},
                {"id":2,"name":"axe","x":1.5,"y":2.5,"maxHealth":100,"health":100}]},
              {"time":1600,"units":[{"id":1,"x":1.5,"y":1.5,"health":100},{"id":2,"x":1.5,"y":2.5,"health":60}],
               "eventRecords":[{{{Hit(100, 11)}}}{{{Hit(200, 12)}}}{{{Hit(250, 13, crit: true)}}}{{{Hit(400, 14)}}}
                 {{{Hit(500, 15)}}}{{{Hit(900, 0)}}}{"name":"DodgeEvent","firedAt":1200,"initiator":{"id":2}}]}]}
            """
        );
        var seen = new HashSet<Label>();
        var texts = new List<string>();
        var done = false;
        bench.Driver.Play(record, () => done = true);
        for (var frame = 0; frame < 400 && !done; frame++)
        {
            Frames.Step(1 / 60f);
            Collect(UICanvasProvider.Canvas.Root);
        }
        // Walks the whole canvas after each frame, since a number may be gone by the end of the
        // replay. A label counts once, with the text it had when first seen.
        void Collect(Element element)
        {
            if (element is Label label && seen.Add(label))
                texts.Add(label.Text);
            foreach (var child in element.Children)
                Collect(child);
        }

        Assert.True(done, "The replay never ended.");
        // 12 comes 100 ms after 11 and is hidden, and so is 14, 300 ms after it; the crit shows
        // although it comes after only 150. 15 shows 400 ms after 11 and just 100 after the hidden
        // 14, so a hidden hit does not start the wait again. Amounts are not added up, and the hit
        // of 0 shows nothing.
        Assert.Equal(["11", "13", "15", "DODGE"], texts);
    }

    [Fact]
    public void A_track_sampled_at_a_warp_stands_at_the_far_side_and_stays_at_its_last_key()
    {
        // Two keys at time 100 make a warp: the unit is at 1 until then and at 5 from then on,
        // with nothing in between. Sampling exactly at 100 must choose the later key.
        var track = new Track();
        track.times.AddRange([0, 100, 100, 200]);
        track.positions.AddRange([Vector3.Zero, new Vector3(1, 0, 0), new Vector3(5, 0, 0), new Vector3(5, 0, 0)]);

        Assert.Equal(1, SampleTrack(track, 99.999).Position.X, 0.01f);
        Assert.Equal(new Vector3(5, 0, 0), SampleTrack(track, 100).Position);
        // Past the last key the position stays and the second value is zero; a track without keys
        // gives zero for both instead of failing.
        Assert.Equal((new Vector3(5, 0, 0), Vector3.Zero), SampleTrack(track, 900));
        Assert.Equal((Vector3.Zero, Vector3.Zero), SampleTrack(new Track(), 50));
    }

    [Fact]
    public void Replay_speed_eases_from_one_to_two_after_twenty_seconds()
    {
        var driver = new SceneObject("Driver").Add<MarovexBattleDriver>();
        // Sets the private real-time clock, in seconds, through its name, so no twenty seconds of
        // frames are needed. Renaming the field breaks this at run time, not when compiling.
        float At(float seconds)
        {
            typeof(MarovexBattleDriver)
                .GetField(
                    "clockReal",
                    System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance
                )!
                .SetValue(driver, seconds);
            return driver.ReplaySpeed;
        }

        Assert.Equal(1, At(20));
        // Three quarters of a second into a ramp of 1.5 seconds is its middle, so the speed is
        // halfway between 1 and 2.
        Assert.Equal(1.5f, At(20.75f), 0.0001f);
        Assert.Equal(2, At(21.5f));
    }

    /// <summary>
    /// Eleven records give eight cues. The projectile's hit gives none itself but makes the damage
    /// that follows between the same pair ranged. No cue comes from damage to receiver -1, a heal
    /// whose actual amount is 0, a death with no bounty, or "damageevent" in lower case, so the
    /// case of a name matters.
    /// </summary>
    [Fact]
    public void Records_become_the_cues_their_names_call_for()
    {
        var driver = Built(
            """
            {"batches":[{"time":0,"eventRecords":[
              {"name":"ProjectileOnHitEvent","initiator":{"id":7},"receiver":{"id":9}},
              {"name":"DamageEvent","firedAt":10,"initiator":{"id":7},"receiver":{"id":9},"damage":{"amount":5,"damageType":2}},
              {"name":"DamageEvent","firedAt":12,"initiator":{"id":7},"receiver":{"id":9},"damage":{"amount":4,"damageType":1}},
              {"name":"damageevent","firedAt":14,"initiator":{"id":7},"receiver":{"id":9},"damage":{"amount":3}},
              {"name":"DamageEvent","firedAt":20,"receiver":{"id":-1}},
              {"name":"HealEvent","firedAt":30,"receiver":{"id":9},"actualHealAmount":0,"heal":{"amount":50}},
              {"name":"ZavodDieEvent","firedAt":40,"killer":{"id":7},"bountyGold":0},
              {"name":"PulseNovaCastEvent","firedAt":100,"castPointMillis":300,"initiator":{"id":7},"explodeDelayMillis":200,"delayMillis":500},
              {"name":"CastProjectileOnTargetEvent","firedAt":200,"flightMillis":100,"bounceIndex":2,"initiator":{"id":7},"receiver":{"id":9}},
              {"name":"OgreMulticastApplyEvent","firedAt":300,"recipients":[{"id":1},{"id":2},{"id":3}]},
              {"name":"pulseevent","firedAt":400,"x":1,"y":1}]}]}
            """
        );
        var cues = driver.Cues;

        // The key is the initiator's id times 1000003 plus the receiver's, with -1 for a missing
        // one: 7 * 1000003 + 9 = 7000030, -1000003 + 5 = -999998, and -1000003 - 1 = -1000004.
        Assert.Equal(7000030, PairKey(Record("""{"initiator":{"id":7},"receiver":{"id":9}}""")));
        Assert.Equal(-999998, PairKey(Record("""{"receiver":{"id":5}}""")));
        Assert.Equal(-1000004, PairKey(Record("{}")));
        Assert.Equal(
            [CueSwing, CueImpact, CueImpact, CueLaunch, CueMulticast, CueMulticast, CueMulticast, CueSkillBurst],
            cues.Select(cue => cue.type)
        );
        Assert.True(cues[1].ranged && cues[1].magical);
        Assert.Equal((4, false), (cues[2].amount, cues[2].magical));
        // The nova fired at 100 with a cast point of 300, so its swing would begin at -200; it is
        // held at 0 and still strikes at 100.
        Assert.Equal((0L, 100L), (cues[0].time, cues[0].hitAt));
        // The burst follows explodeDelayMillis, 100 + 200 = 300, and not delayMillis, which would
        // give 600. It shares its time with the three multicast cues, one for each recipient, and
        // its kind puts it after them.
        Assert.Equal(300, cues[7].time);
        // The bounced shot is marked as already wound up and has no swing cue of its own; the one
        // swing in the list belongs to the nova.
        Assert.True(cues[3].windupPlayed);
    }
}
