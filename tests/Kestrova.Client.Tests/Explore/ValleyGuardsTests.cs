/*
 * Checks how the valley's wave guards are planned, built, moved and beaten, with small JSON
 * replies standing for the server's. A nested host double hands ValleyGuards its scene objects and
 * records the calls the tests read back: gate refreshes and alerts. The placing rules are static
 * and are tested as plain arithmetic, while the stateful tests set up a ValleyGuards, call Build,
 * Tick, TakeInstance or TriggerEncounter once or more, and then read its waves and the host.
 * Beaten and pending waves live in ValleyState.Current, which the tests fill before the call
 * because it is not passed in.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Client.Tests.Explore;

/// <summary>
/// The cases that look for a toast open a RootBench first and let half a second pass before reading
/// the labels.
/// </summary>
public sealed class ValleyGuardsTests : ClientStateTest
{
    /// <summary>
    /// Answers with fixed values and otherwise only listens, so whatever a test sees change was
    /// done by ValleyGuards itself.
    /// </summary>
    private sealed class Valley : IValleyGuardsHost
    {
        /// <summary>
        /// Each test that calls Build supplies this root; the ones that add waves by hand or use
        /// only the reply leave it null.
        /// </summary>
        public SceneObject? UnitRoot { get; init; }
        /// <summary>
        /// Null except in the badge test, which needs a layer for the name labels it reads.
        /// </summary>
        public Element? BadgeLayer { get; init; }
        /// <summary>
        /// Left at its starting position, which the chase test takes as the origin when it measures
        /// distances.
        /// </summary>
        public SceneObject? Avatar { get; } = new("Avatar");
        public bool Shown => true;
        public long DungeonId { get; set; }
        public string DungeonName { get; set; } = "";
        public int ProgressStatus => 0;
        public bool ShowClearedWaves => false;
        /// <summary>
        /// One entry for each alert, so Single() on it also proves that a guard raised no second
        /// one.
        /// </summary>
        public readonly List<Vector3> alerts = [];

        public bool TakeCaseProgress(JsonNode payload) => false;

        /// <summary>
        /// Keeps every answer in order, not just the last, so a repeated refresh in one Build would
        /// show up as "True True".
        /// </summary>
        public readonly List<bool> gate = [];

        public void RefreshGate(bool guardsAllowOpen, bool redrawHud) => gate.Add(guardsAllowOpen);

        public void BuildShadow(SceneObject parent, float radius) { }

        public void Alerted(Vector3 guardPos) => alerts.Add(guardPos);

        public void LeaveForBattle(WaveMarker wave, Vector3 returnPos) { }
    }

    /// <summary>
    /// Makes a guard by hand, without Build, whose model and home share one spot. It leaves chasing
    /// and cleared at their defaults, so the guard starts idle and unbeaten.
    /// </summary>
    private static WaveMarker Guard(Vector3 at, bool first) =>
        new()
        {
            go = new SceneObject("Guard") { Position = at },
            homePos = at,
            isNextAvailable = first,
            waveId = 7,
        };

    [Theory]
    [InlineData(false, new[] { 1, 4 }, 3)]
    [InlineData(true, new[] { 1, 2, 4 }, 2)]
    public void Only_waves_still_to_fight_get_a_guard_and_the_rest_count_as_beaten(
        bool showCleared,
        int[] guarded,
        int cleared
    )
    {
        // Marks wave 40 as won in this run. The reply gives it no status, so this set is the only
        // reason it gets no guard.
        ValleyState.Current.sessionCleared.Add(40);
        var list = JsonNode
            .Parse(
                """
                [{"waveStatus":0},{"waveId":0},{"waveId":10},{"waveId":20,"waveStatus":1},
                 {"waveId":40},{"waveId":50,"leadingHeroName":"Posy"}]
                """
            )!
            .AsArray();
        // Plan reports the beaten waves through this ref argument, beside the steps it returns.
        var count = 0;

        // Places are numbered after the entry without an id is dropped: 0, 10, 20, 40 and 50 take
        // 0 to 4. Waves 10 and 50 are left to fight, hence 1 and 4, and the other three count as
        // beaten. Showing cleared waves adds wave 20 at place 2 and lowers the count to 2.
        var plan = ValleyGuards.Plan(list, showCleared, instanceId: 1362, ref count);

        // An entry without an id takes no place; the id 0 cannot fight, and 40 was won earlier in this run. Wave 20,
        // beaten in an earlier run, counts as beaten only while it is left out.
        Assert.Equal(guarded, plan.Select(step => step.Index).ToArray());
        Assert.Equal(cleared, count);
        // Starts the count afresh so that the 5 below belongs to the next call alone. Without an
        // instance no battle can be asked for, so all five waves with an id count as beaten and
        // none is guarded.
        count = 0;
        Assert.Empty(ValleyGuards.Plan(list, showCleared, instanceId: 0, ref count));
        Assert.Equal(5, count);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_battle_just_fought_counts_as_won_only_when_its_wave_comes_back_beaten(int status, bool won)
    {
        using var bench = new Shell.RootBench();
        // Stands for the return from a battle: the pending id says which wave was fought, and
        // Build looks for that id in the reply to learn how it ended.
        ValleyState.Current.pendingWaveId = 20;
        ValleyState.Current.pendingWaveHomePos = new Vector3(1, 0, 2);
        var guards = new ValleyGuards(new Valley { UnitRoot = new SceneObject("Units") });

        guards.Build(JsonNode.Parse($$"""{"waves":[{"waveId":20,"waveStatus":{{status}}}]}""")!);
        Shell.RootBench.Pass(0.5f);

        var toasts = bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text);
        Assert.Equal(won ? ["Melinda: Nice fight! The road ahead is open—let's check nearby leads."] : [], toasts);
        Assert.Equal(won, ValleyState.Current.sessionCleared.Contains(20));
        // The pending wave is forgotten after a loss as well as a win, with -1 and null meaning
        // none; otherwise a later Build could judge the same battle again.
        Assert.Equal(
            (-1L, false),
            (ValleyState.Current.pendingWaveId, ValleyState.Current.pendingWaveHomePos.HasValue)
        );
    }

    [Theory]
    [InlineData("""{}""", "True", false)]
    [InlineData("""{"waves":[]}""", "True", false)]
    [InlineData("""{"waves":[{"waveId":20,"waveStatus":1},{"waveId":30,"waveStatus":2}]}""", "True", true)]
    [InlineData("""{"waves":[{"waveId":20,"waveStatus":1},{"waveId":30}]}""", "False", false)]
    public void The_guards_let_the_gate_open_only_when_no_wave_is_left_to_fight(
        string payload,
        string gateMayOpen,
        bool allCleared
    )
    {
        var valley = new Valley { UnitRoot = new SceneObject("Units") };
        var guards = new ValleyGuards(valley) { instanceId = 5 };

        guards.Build(JsonNode.Parse(payload)!);

        // The two answers differ when there are no waves at all: nothing bars the gate, yet
        // nothing counts as cleared. Status 2 passes for beaten just as 1 does, and a wave without
        // a status is still to fight.
        Assert.Equal((gateMayOpen, allCleared), (string.Join(" ", valley.gate), guards.AllWavesCleared()));
    }

    // The reply's dungeon replaces the page's id, its name only fills an empty one; a revive count is kept only when
    // the reply gives one, so that a missing count never makes a one-life run.
    [Theory]
    [InlineData("""{"instanceId":41,"instanceType":2,"remainingReviveCnt":1}""", "", "41 2 1 1362 ")]
    [InlineData("""{"instanceId":41,"instanceType":null,"remainingReviveCnt":null}""", "", "41 0 none 1362 ")]
    [InlineData("""{"dungeon":{"dungeonId":1363,"dungeonName":"Root Corridor"}}""", "", "0 0 none 1363 Root Corridor")]
    [InlineData("""{"dungeon":{"dungeonId":null,"dungeonName":"Root Corridor"}}""", "Mines", "0 0 none 1362 Mines")]
    public void The_instance_reply_fills_the_run_and_the_dungeon_only_where_it_speaks(
        string reply,
        string shownName,
        string taken
    )
    {
        var valley = new Valley { DungeonId = 1362, DungeonName = shownName };
        var guards = new ValleyGuards(valley);

        // Null and absent fields are treated alike here: a null type gives 0 and a null revive
        // count stays null, which the text below shows as "none". In the last row the null id
        // leaves 1362 in place and the name already shown is kept.
        guards.TakeInstance(JsonNode.Parse(reply)!);

        var revives = guards.remainingReviveCnt?.ToString() ?? "none";
        Assert.Equal(
            taken,
            $"{guards.instanceId} {guards.instanceType} {revives} {valley.DungeonId} {valley.DungeonName}"
        );
    }

    // The avatar comes back from the battle south of the guard's home, out of its reach, and never past the valley's end.
    [Theory]
    [InlineData(0f, 2f, -2.25f)]
    [InlineData(-9f, 2f, -9f)]
    [InlineData(-40f, -44f, -46.5f)]
    public void A_battle_leaves_a_return_point_south_of_the_guard(float avatarZ, float homeZ, float returnZ)
    {
        // The point lies 4.25 south of the guard's home, so 2 gives -2.25. An avatar already
        // further south, at -9, keeps its own z. A home at -44 would give -48.25, which is held at
        // -46.5. The height comes from the ground at that point, not from either position.
        var back = ValleyGuards.ReturnPoint(new Vector3(1.5f, 0, avatarZ), new Vector3(1.5f, 0, homeZ));
        Assert.Equal((1.5f, returnZ, ValleyGround.GroundY(1.5f, returnZ)), (back.X, back.Z, back.Y));

        // With no avatar it stands on the road, a little further south still.
        var road = ValleyGuards.ReturnPoint(null, new Vector3(1.5f, 0, 2));
        // Here the distance is 4.35, so 2 gives -2.35, and x follows the road's centre at that z
        // instead of the guard's 1.5.
        Assert.Equal((ValleyGround.RoadCenterX(-2.35f), -2.35f), (road.X, road.Z));
    }

    // A wave that names no leading hero, or an empty one, is guarded by a skeleton.
    [Fact]
    public void A_wave_without_a_leading_hero_is_guarded_by_a_skeleton()
    {
        var guards = new ValleyGuards(new Valley { UnitRoot = new SceneObject("Units") }) { instanceId = 5 };

        guards.Build(
            JsonNode.Parse(
                """{"waves":[{"waveId":20},{"waveId":30,"leadingHeroName":""},{"waveId":40,"leadingHeroName":"Posy"}]}"""
            )!
        );

        Assert.Equal(["Skeleton", "Skeleton", "Posy"], guards.waves.Select(wave => wave.heroName));
    }

    // Only the first guard watches the road: its badge wears a star and stands out, the others show their number.
    [Fact]
    public void Only_the_watching_guards_badge_wears_a_star()
    {
        var guards = new ValleyGuards(new Valley { UnitRoot = new SceneObject("Units"), BadgeLayer = new Element() })
        {
            instanceId = 5,
        };

        guards.Build(JsonNode.Parse("""{"waves":[{"waveId":20},{"waveId":30},{"waveId":40}]}""")!);

        // The label holds more than one line, so only the first is compared. The number is the
        // wave's place in the list counted from 1, not its id.
        Assert.Equal(
            [("★ Wave 1", true), ("Wave 2", false), ("Wave 3", false)],
            guards.waves.Select(wave =>
                (wave.nameLabel!.Text.Split('\n')[0], wave.nameLabel.HasClass("exp-badge-active"))
            )
        );
        Assert.Equal([true, false, false], guards.waves.Select(wave => wave.isNextAvailable));
    }

    // The badge rides at the top of the guard's model, kept between 1.15 and 2.2 over its root.
    [Theory]
    [InlineData(0.4f, 1.15f)]
    [InlineData(1.8f, 1.8f)]
    [InlineData(3.5f, 2.2f)]
    public void A_guards_badge_rides_over_its_head_within_bounds(float modelTop, float height) =>
        Assert.Equal(height, ValleyGuards.BadgeHeight(modelTop));

    [Fact]
    public void Guards_stand_on_their_spots_and_never_on_top_of_the_avatar()
    {
        // Spots are flat, with the second number being z. Places 6 and 7 share z 28 on opposite
        // sides of the valley's middle.
        Assert.Equal(new Vector2(-6.5f, -26.5f), ValleyGuards.SpotFor(0));
        Assert.Equal(new Vector2(-4.5f, 28), ValleyGuards.SpotFor(6));
        Assert.Equal(new Vector2(4.5f, 28), ValleyGuards.SpotFor(7));

        var avatar = new Vector3(2, 1, -10);
        var near = ValleyGuards.PushAway(new Vector3(2, 0, -7), avatar);
        // The guard stood 3 from the avatar and is moved along the same line to 5.2 away: -10 +
        // 5.2 = -4.8. It also takes the avatar's height, 1 instead of 0.
        Assert.Equal(new Vector3(2, 1, -4.8f), near);
        // With both on one point there is no direction to push in, so the guard goes towards
        // positive z and ends at the same place as above.
        Assert.Equal(near, ValleyGuards.PushAway(avatar, avatar));
        var far = new Vector3(2, 0, 0);
        Assert.Equal(far, ValleyGuards.PushAway(far, avatar));
        // A spot 5.3 away stays; one 5.1 away moves out to 5.2, and never past the valley's edge.
        var justClear = new Vector3(7.3f, 0, -10);
        Assert.Equal(justClear, ValleyGuards.PushAway(justClear, avatar));
        Assert.Equal(7.2f, ValleyGuards.PushAway(new Vector3(7.1f, 0, -10), avatar).X, 4);
        // The full push would reach 30 + 5.2 = 35.2, so the edge at 32 wins and the guard ends
        // nearer than 5.2.
        Assert.Equal(32, ValleyGuards.PushAway(new Vector3(31, 0, 0), new Vector3(30, 0, 0)).X);
    }

    [Fact]
    public void The_watching_guard_alerts_within_its_radius_and_catches_a_standing_avatar_in_a_third_of_a_second()
    {
        var valley = new Valley();
        var guards = new ValleyGuards(valley);
        var watcher = Guard(new Vector3(0, 0, 3.25f), first: true);
        var waiting = Guard(new Vector3(0.5f, 0, 0), first: false);
        guards.waves.AddRange([watcher, waiting]);

        // The watcher stands at 3.25, just out of its radius. The waiting guard is only 0.5 away
        // but is not the next available one, so it neither chases nor moves.
        guards.Tick(now: 1, delta: 1 / 60f);
        Assert.False(guards.IsLockedByChaser());
        Assert.Equal(new Vector3(0.5f, 0, 0), waiting.go!.Position);

        watcher.go!.Position = new Vector3(0, 0, 3.2f);
        // A delta of 0 wakes the guard without moving it, so the alert's place can be compared
        // exactly with where it stood.
        guards.Tick(now: 2, delta: 0);
        Assert.True(watcher.chasing && guards.IsLockedByChaser());
        Assert.Equal((2f, watcher.go.Position), (watcher.alertAt, valley.alerts.Single()));

        var at = watcher.go.Position;
        var frames = 0;
        // Replays the chase at 60 frames a second from 3.2 down to 1.18. That is 2.02 to cover in
        // 18 to 20 frames, a little over 6 a second.
        while (Vector3.Distance(at, Vector3.Zero) > 1.18f)
        {
            at = ValleyGuards.ChaseStep(at, Vector3.Zero, 1 / 60f)!.Value;
            frames++;
        }
        Assert.InRange(frames / 60f, 0.3f, 0.34f);
        // At 0.05 from its target a guard has no step left to take, and null says so even for a
        // whole second's delta.
        Assert.Null(ValleyGuards.ChaseStep(new Vector3(0.05f, 0, 0), Vector3.Zero, 1));
        Assert.False(guards.AllWavesCleared());
    }

    // A guard whose battle cannot be asked for, with no wave or no instance, steps aside with a word instead.
    [Theory]
    [InlineData(7, 0)]
    [InlineData(0, 5)]
    public void A_guard_without_a_battle_to_start_steps_aside(long waveId, long instanceId)
    {
        using var bench = new RootBench();
        var guards = new ValleyGuards(new Valley()) { instanceId = instanceId };
        var wave = new WaveMarker { waveId = waveId, chasing = true };

        // Either id being 0 is enough to refuse the battle. The wave is then marked cleared and
        // its chase ended, so the guard no longer holds the avatar.
        guards.TriggerEncounter(wave);
        RootBench.Pass(0.5f);

        Assert.Equal((true, false), (wave.cleared, wave.chasing));
        Assert.Equal(
            ["This guard cannot start a battle and steps aside."],
            bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text)
        );
    }
}
