using Kestrova.Engine.Animation;
using Kestrova.Engine.Assets;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>
/// One cast on a quiet field at the playback speed 3: the caster turns to its target, plays its attack of 1.5
/// seconds, which takes 0.5 of them, lands its hit halfway, and turns back to where it stood at its first cast.
/// </summary>
public sealed class CastPipelineTests : IDisposable
{
    private const string Skill = "Gaze";

    private readonly float speed = Statik.animationSpeedFactor;
    private readonly Shell.RootBench bench = new();
    private readonly BattleTimers timers = new();
    private readonly SceneObject holder = new("Battle");
    private readonly Combat battle;
    private readonly CombatHero caster;
    private readonly List<string> heard = [];

    public CastPipelineTests()
    {
        Statik.animationSpeedFactor = 3;
        battle = holder.Add<Combat>();
        caster = Hero(1, new Vector3(0, 0, 0), yaw: 30);
        Hero(2, new Vector3(0, 0, 5), yaw: 180);
        var still = new Clip(
            "Still",
            1.5f,
            [
                [new(Vector3.Zero, Quaternion.Identity, Vector3.One)],
            ]
        );
        _ = new SceneObject("Bone", caster.go);
        AnimationState[] states =
        [
            new("Idle", still, Loops: true),
            new("Attack", still, Next: "Idle"),
            new("Cast", still, Next: "Idle"),
            new("Run", still, Loops: true),
            new("CritAttack", still, Next: "Idle"),
        ];
        caster.go!.Add(new Animator { Set = new AnimationSet(["Bone"], states) });
        battle.Play(null);
        AudioManager.Asked += Heard;
    }

    public void Dispose()
    {
        AudioManager.Asked -= Heard;
        Statik.animationSpeedFactor = speed;
        holder.DestroyNow();
        timers.Dispose();
        bench.Dispose();
    }

    private void Heard(string key, bool isMusic) => heard.Add(key);

    [Theory]
    [InlineData("""{"isCastPossible":true}""", true)]
    [InlineData("""{"isCastPossible":false}""", false)]
    [InlineData("{}", false)]
    [InlineData("""{"isCastPossible":true,"isFired":false}""", false)]
    public void Only_a_cast_that_took_place_is_played(string keys, bool played)
    {
        var record = JsonNode.Parse(keys)!.AsObject();
        record["castableSkill"] = new JsonObject { ["name"] = Skill };
        Assert.Equal(played, new Probe().IsToProceedEventRecord(record));
    }

    [Fact]
    public void The_caster_turns_at_once_strikes_halfway_at_the_playback_speed_and_turns_back_over_a_fifth_of_a_second()
    {
        var done = false;
        new Probe().Process(Cast(), PlayOf(), () => done = true);

        // Turned to the target at once, with the cast's sound; the hit sound waits for the hit.
        Assert.Equal((0f, 30f), (Yaw(), caster.originalEulerAngleY ?? -1));
        Assert.Equal(["MusicCast"], heard);
        Step(0.2f);
        Assert.Equal(["MusicCast"], heard);
        Step(0.1f);
        Assert.Equal(["MusicCast", "Gaze"], heard);

        // The attack ends at 0.5 s; the turn back eases in, so that it has gone less than a quarter of the way
        // after a quarter of its time.
        while (Yaw() < 0.01f)
            Step(0.005f);
        Step(0.05f);
        Assert.InRange(Yaw(), 2.5f, 6f);
        Step(0.13f);
        Assert.False(done, "The cast completed before its turn back did.");
        Step(0.03f);
        Assert.True(done, "The cast did not complete once it had turned back.");
        Assert.Equal(30, Yaw());

        // A later cast turns back to where the first one began, whatever the caster faced since.
        caster.go!.LocalEulerAngles = new Vector3(0, 90, 0);
        new Probe().Process(Cast(), PlayOf(), null);
        Step(1);
        Assert.Equal(30, Yaw());
    }

    /// <summary>
    /// A melee caster turns to its target, runs to 2.2 before it and faces it there, strikes, runs home and turns back.
    /// A row strike runs to the row without turning to anyone, and keeps facing the way that it stood. The home stays noted.
    /// </summary>
    [Theory]
    [InlineData(false, 329.04f, 0, -3, 2.8f)]
    [InlineData(true, 30, 30, 0, 3.2f)]
    public void A_melee_cast_runs_to_its_target_and_home_and_turns_back_there(
        bool row,
        float setOffYaw,
        float arrivalYaw,
        float stopX,
        float stopZ
    )
    {
        var target = Hero(2, new Vector3(-3, 0, 5), yaw: 180);
        target.isFacingCamera = true;
        var done = false;
        var melee = row ? new CastMeleeAttackOnRowEventProcessor() : new CastMeleeAttackEventProcessor();
        melee.Process(Cast(), PlayOf(), () => done = true);

        Assert.Equal(setOffYaw, Yaw(), 0.05f);
        Step(0.05f);
        Assert.Equal(new Vector3(stopX, 0, stopZ), caster.go!.Position, (a, b) => Vector3.Distance(a, b) < 0.001f);
        Assert.Equal(arrivalYaw, Yaw(), 0.05f);
        Step(2);
        Assert.True(done, "The cast did not complete.");
        Assert.Equal(Vector3.Zero, caster.go!.Position, (a, b) => Vector3.Distance(a, b) < 0.001f);
        Assert.Equal(30, Yaw(), 0.05f);

        // A caster left at the front by another skill sets off from there, and still runs to its first home.
        caster.go!.Position = new Vector3(2, 0, 1);
        melee.Process(Cast(), PlayOf(), null);
        Step(2);
        Assert.Equal(Vector3.Zero, caster.go!.Position, (a, b) => Vector3.Distance(a, b) < 0.001f);
    }

    /// <summary>
    /// A slime without an animator has no state to wait for: at plain speed its blow lands a quarter of a second into
    /// the cast, which holds a fifth of a second more and completes once it has turned back, a fifth of a second later.
    /// </summary>
    [Fact]
    public void A_slime_without_an_animator_strikes_a_quarter_second_in_and_holds_a_fifth_before_it_turns_back()
    {
        Statik.animationSpeedFactor = 1;
        Hero(3, new Vector3(2, 0, 0), yaw: 30);
        var record = Cast();
        (record["initiator"], record["castableSkill"]) = (
            new JsonObject { ["id"] = 3 },
            new JsonObject { ["name"] = "SlimeTide" }
        );
        // The record that follows the cast leaves the queue with the blow.
        var play = PlayOf(Damage());
        float? hitAt = null;
        var (now, done) = (0f, false);
        new ProcessorTable(holder).Find("SlimeTide")!.Process(record, play, () => done = true);
        for (; now < 2 && !done; now += 0.005f)
        {
            Step(0.005f);
            hitAt ??= play.eventQueue.Count == 0 ? now : null;
        }

        Assert.Contains("MusicSporeOutbreakBloom", heard);
        Assert.Equal(0.25f, hitAt ?? -1, 0.011f);
        Assert.True(done, "The cast did not complete.");
        Assert.Equal(0.65f, now, 0.011f);
    }

    /// <summary>A burrower without a rising state sinks 1.8 as it fades, tunnels, and rises the 1.8 again at the far end.</summary>
    [Fact]
    public void A_burrower_without_a_rising_state_sinks_and_rises_by_its_depth()
    {
        Hero(2, new Vector3(-3, 0, 5), yaw: 180);
        caster.originalPosition = Vector3.Zero;
        var samples = new List<Vector3>();
        new CastBurrowstrikeEventProcessor().Process(Cast(), PlayOf(), null);
        for (var step = 0; step < 400; step++)
        {
            Step(0.005f);
            samples.Add(caster.go!.Position);
        }

        Assert.Equal(-1.8f, samples.Min(at => at.Y), 0.01f);
        // On the way up, away from home, it passes the heights between.
        Assert.Contains(samples, at => at.WithY(0).Length() > 1 && at.Y is > -1.5f and < -0.3f);
        Assert.Equal(0, samples[^1].Y, 0.01f);
    }

    /// <summary>
    /// A charge runs into its target at ten a second times the playback speed, easing in, in its run at 0.45 of the
    /// playback speed, and is idle again once it is home.
    /// </summary>
    [Fact]
    public void A_charge_runs_into_its_target_and_is_idle_again_once_home()
    {
        Hero(2, new Vector3(0, 0, 5), yaw: 180);
        var done = false;
        new CastRecklessChargeFreeCostEventProcessor().Process(Cast(), PlayOf(), () => done = true);

        Assert.True(caster.Animator!.IsIn("Run"), "The charge did not run.");
        Assert.Equal(1.35f, caster.Animator.Speed, 0.001f);
        Assert.Contains("Charge", heard);
        // Easing in: a quarter of the way in, after two fifths of the 5 / 30 s.
        Step(5 / 30f * 0.4f);
        Assert.Equal(5 * 0.4f * 0.4f * 0.4f, caster.go!.Position.Z, 0.05f);
        var reach = 0f;
        for (var frame = 0; frame < 30; frame++, Step(0.005f))
            reach = MathF.Max(reach, caster.go!.Position.Z);
        Assert.Equal(5, reach, 0.001f);
        Step(2);
        Assert.True(done, "The charge did not complete.");
        Assert.Equal(0, caster.go!.Position.Z, 0.001f);
        Assert.True(caster.Animator.IsIn("Idle"), "The caster kept running once home.");
        Assert.Equal(3, caster.Animator.Speed, 0.001f);
    }

    /// <summary>Each punch of a rush comes from 2.2 away from its target, from a side of its own.</summary>
    [Fact]
    public void A_rush_punches_from_two_point_two_away_on_a_side_of_its_own()
    {
        var target = Hero(2, new Vector3(0, 0, 5), yaw: 180);
        var rush = new CastWildRushEventProcessor();
        var spots = new List<Vector3>();
        for (var punch = 0; punch < 4; punch++)
        {
            var record = Cast();
            (record["name"], record["castableSkill"]) = (
                "CastDamageOnTBSTargetEvent",
                new JsonObject { ["name"] = "WildRushCombo" }
            );
            // A further punch waits, so that the caster stays where it struck.
            rush.Process(record, PlayOf(record.DeepClone()), null);
            Step(0.2f);
            spots.Add(caster.go!.Position);
        }

        Assert.All(spots, spot => Assert.Equal(2.2f, Vector3.Distance(spot, target.go!.Position), 0.01f));
        Assert.True(spots.Distinct().Count() > 1, "Every punch came from the same side.");
    }

    /// <summary>
    /// Of a chain of thorn slashes the second is the heavy one, and a chain that has ended counts afresh; a chain of
    /// blasts goes off from where the caster stands, facing its target, and turns back only after the last.
    /// </summary>
    [Theory]
    [InlineData("WildThorn", "Attack CritAttack Attack Attack CritAttack", false)]
    [InlineData("EmberDetonation", "Cast Cast Cast Cast Cast", true)]
    public void A_chain_plays_each_strike_in_its_own_state_from_its_own_place(string skill, string states, bool stays)
    {
        Hero(2, new Vector3(-3, 0, 5), yaw: 180).isFacingCamera = true;
        var chain = (CastMultipleStrikesEventProcessor)new ProcessorTable(holder).Find(skill)!;
        var (played, places, yaws) = (new List<string>(), new List<Vector3>(), new List<float>());
        // Two chains: of three strikes, then of two.
        foreach (var waiting in new[] { 2, 1, 0, 1, 0 })
        {
            var strike = Cast();
            (strike["name"], strike["castableSkill"]) = (
                "CastDamageOnTBSTargetEvent",
                new JsonObject { ["name"] = skill }
            );
            chain.Process(strike, PlayOf([.. Enumerable.Range(0, waiting).Select(_ => strike.DeepClone())]), null);
            Step(0.1f);
            played.Add(caster.Animator!.Current!.Value.State.Name);
            places.Add(caster.go!.Position);
            Step(2);
            yaws.Add(Yaw());
        }

        Assert.Equal(states, string.Join(' ', played));
        if (stays)
        {
            Assert.All(places, place => Assert.Equal(Vector3.Zero, place));
            Assert.Equal([329.04f, 329.04f, 30, 329.04f, 30], yaws, (a, b) => MathF.Abs(a - b) < 0.05f);
        }
    }

    /// <summary>
    /// The call of an army plays a synchronisation waiting at the head of the queue at once, lets the replay go on at
    /// its hit, and holds the summoner's own attack until the call has ended.
    /// </summary>
    [Fact]
    public void An_army_call_lets_the_replay_go_on_at_its_hit_and_the_summoner_attack_once_it_has_ended()
    {
        Hero(2, new Vector3(0, 0, 5), yaw: 180);
        var segment = JsonNode.Parse(
            """{"name":"CastDamageOnTBSTargetEvent","castableSkill":{"name":"RisenWarriorBlast"}}"""
        )!;
        var play = PlayOf(JsonNode.Parse("""{"name":"SyncUnits"}""")!, segment);
        var call = Cast();
        call["castableSkill"] = new JsonObject { ["name"] = "ArmyOfTheDead" };
        var done = false;
        new CastArmyOfTheDeadRootEventProcessor().Process(call, play, () => done = true);
        // After the portrait, whose banner closes in its own time.
        for (var frame = 0; frame < 1000 && play.eventQueue.Count > 1; frame++)
            Step(0.005f);
        Assert.Same(segment, Assert.Single(play.eventQueue));

        Step(0.2f);
        Assert.False(done, "The replay went on before the call's hit.");
        Step(0.1f);
        Assert.True(done, "The replay did not go on at the call's hit.");
        var attacked = false;
        var attack = new CastContext(caster, null, JsonNode.Parse("""{"name":"CastDamageOnTBSTargetEvent"}""")!, play);
        ArmyWave.CastBeside(new CastBoneShardBlastEventProcessor(), attack, new(null, null), (_, _) => attacked = true);
        Assert.False(attacked, "The summoner attacked while still calling.");
        Step(0.25f);
        Assert.True(attacked, "The summoner did not attack once the call had ended.");
    }

    [Fact]
    public void A_cast_that_every_target_escaped_lands_without_its_hit_sound_and_one_that_looks_nowhere_stays_turned()
    {
        new Probe().Process(Cast(), PlayOf(Miss()), null);
        Step(1);
        Assert.Equal(["MusicCast", "MusicDodge"], heard);

        heard.Clear();
        new Probe { LooksAtTarget = false }.Process(Cast(), PlayOf(), null);
        Assert.Equal(30, Yaw());
        Step(1);
        Assert.Equal(["MusicCast", "Gaze"], heard);
    }

    /// <summary>
    /// The cast's effect waits for its delay at the playback speed, 0.6 / 3 = 0.2 s, on the caster; the hit's lands on
    /// the target at the hit. Each lives five seconds, whatever the speed.
    /// </summary>
    [Fact]
    public void The_cast_and_hit_effects_show_at_their_moments_and_last_five_seconds()
    {
        var (factory, templates) = (Statik.resourceFactory, new StandIns());
        Catalogue.Install(templates);
        AddressableManager.ClearExistsCache();
        Statik.resourceFactory = new ResourceFactory();
        try
        {
            new Marked().Process(Cast(), PlayOf(), null);
            var seen = new List<string>();
            void Look(string when) =>
                seen.Add(
                    when
                        + ": "
                        + string.Join(
                            ' ',
                            CombatVfx
                                .Root.Children.Where(effect => effect.IsAlive())
                                .Select(effect =>
                                    $"{(effect.Name.Contains("CastMark") ? "Cast" : "Hit")}@{effect.Position.Z:0}"
                                )
                                .Order()
                        )
                );
            Step(0.19f);
            Look("0.19");
            Step(0.02f);
            Look("0.21");
            Step(0.05f);
            Look("0.26");
            Step(4.93f);
            Look("5.19");
            Step(0.02f);
            Look("5.21");
            Step(0.09f);
            Look("5.30");

            Assert.Equal(
                ["0.19: ", "0.21: Cast@0", "0.26: Cast@0 Hit@5", "5.19: Cast@0 Hit@5", "5.21: Hit@5", "5.30: "],
                seen
            );
        }
        finally
        {
            Statik.resourceFactory = factory;
            Catalogue.Uninstall(templates);
            AddressableManager.ClearExistsCache();
            CombatVfx.Root.Children.ToList().ForEach(effect => effect.DestroyNow());
        }
    }

    [Fact]
    public void A_hit_after_the_battle_was_left_plays_no_sound_and_leaves_the_records_that_follow()
    {
        var play = PlayOf(Damage());
        new Probe().Process(Cast(), play, null);
        battle.playProcessor!.InterruptPlay();
        Step(1);
        Assert.Equal(["MusicCast"], heard);
        Assert.Single(play.eventQueue);
    }

    // A meteorite roars and plays its cast before it turns to its target; with its caster's model hidden it turns at
    // once and lands its hit without a roar.
    [Theory]
    [InlineData(false, "MusicDragonRoar", 30)]
    [InlineData(true, "Gaze", 0)]
    public void A_meteorite_roars_before_it_turns_unless_its_caster_s_model_is_hidden(
        bool hidden,
        string sound,
        float yaw
    )
    {
        caster.go!.Active = !hidden;
        new CastMeteoriteEventProcessor().Process(Cast(), PlayOf(), null);
        Assert.Equal((sound, yaw), (string.Join(' ', heard), Yaw()));
        Step(0.1f);
        Assert.Equal(sound, string.Join(' ', heard));
    }

    [Fact]
    public void A_bee_swarm_goes_off_on_the_bees_that_it_lists_for_a_third_of_a_second_and_ends_at_once_with_no_list()
    {
        var ended = 0;
        var detonate = new CastBeeSwarmDetonateEventProcessor();
        detonate.Process(JsonNode.Parse("""{"receivers":[{"id":2}]}""")!, PlayOf(), () => ended++);
        Step(0.09f);
        Assert.Equal(0, ended);
        Step(0.02f);
        Assert.Equal(1, ended);

        detonate.Process(JsonNode.Parse("""{"receivers":[]}""")!, PlayOf(), () => ended++);
        Assert.Equal(1, ended);
        detonate.Process(JsonNode.Parse("{}")!, PlayOf(), () => ended++);
        Assert.Equal(2, ended);
    }

    // The passive that strikes several at once shows its hit on each one that it lists, in their order and again for
    // one listed twice, passing over an id that names no one; with no list, once on its target, or without a target
    // on the other side's point. A dodged cast shows no hit at all.
    [Theory]
    [InlineData(new long[] { 2, 3, 2, 9 }, true, "2 3 2")]
    [InlineData(null, true, "2")]
    [InlineData(null, false, "side")]
    [InlineData(new long[] { 2, 3 }, true, "", true)]
    public void A_hit_on_several_lands_on_each_listed_target_in_order(
        long[]? listed,
        bool named,
        string landed,
        bool dodged = false
    )
    {
        var holds = new SceneObject("Rows");
        try
        {
            Assert.IsType<CastMultipleInstantAttacksEventProcessor>(
                new ProcessorTable(holds).Find("SpookPassiveSkill")
            );
        }
        finally
        {
            holds.DestroyNow();
        }
        Hero(3, new Vector3(3, 0, 5), yaw: 180);
        var record = Cast();
        record.Remove("receivers");
        if (listed is not null)
            record["receivers"] = new JsonArray([.. listed.Select(id => new JsonObject { ["id"] = id })]);
        if (!named)
            record.Remove("receiver");
        record["isDodged"] = dodged;
        var spots = new List<Vector3>();

        new Several(spots).Process(record, PlayOf(), null);
        Step(1);

        Assert.Equal(landed, string.Join(' ', spots.Select(Who)));

        string Who(Vector3 spot) =>
            spot == battle.TeamPosition(!caster.isFacingCamera)
                ? "side"
                : battle.combatHeroDict.Values.Single(hero => BattleAssets.CenterOf(hero.go!) == spot).id.ToString();
    }

    // A buff put on several shows its effect on each listed target, in order, and strikes only once the last of them
    // is over; with no target listed it strikes at once and shows nothing.
    [Theory]
    [InlineData(new long[] { 3, 2 }, "3 2")]
    [InlineData(new long[0], "")]
    public void A_buff_on_several_strikes_once_every_listed_target_has_had_its_effect(long[] listed, string shown)
    {
        Hero(3, new Vector3(3, 0, 5), yaw: 180);
        var record = Cast();
        record["receivers"] = new JsonArray([.. listed.Select(id => new JsonObject { ["id"] = id })]);
        var spread = new Spread();
        var done = false;

        spread.Process(record, PlayOf(), () => done = true);
        Step(1);

        Assert.Equal(shown, string.Join(' ', spread.Reached.Select(hero => hero.id)));
        for (var left = spread.Pending.Count; left > 0; left--)
        {
            Assert.Equal(["MusicCast"], heard);
            Assert.False(done, "The buff struck before every effect was over.");
            spread.Pending[^left]();
            Step(1);
        }
        Assert.Equal(["MusicCast", "Gaze"], heard);
        Assert.True(done, "The buff did not complete once every effect was over.");
    }

    /// <summary>
    /// A buff on one target or on several plays the caster's Cast state, and its hit, with the hit sound, waits until
    /// its effect on the target is over.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_buff_cast_plays_its_cast_state_and_strikes_once_its_effect_is_over(bool several)
    {
        var (reached, pending) = (new List<CombatHero>(), new List<Action>());
        EventProcessor buff = several ? new Spread(reached, pending) : new One(reached, pending);
        buff.Process(Cast(), PlayOf(), null);
        Step(0.1f);
        Assert.Equal("Cast", caster.Animator!.Current!.Value.State.Name);
        Step(1);
        Assert.Equal([2L], reached.Select(hero => hero.id));
        Assert.Equal(["MusicCast"], heard);
        pending.Single()();
        Assert.Equal(["MusicCast", "Gaze"], heard);
    }

    private float Yaw() => MathF.Round(caster.go!.LocalEulerAngles.Y, 2) % 360;

    private static void Step(float seconds)
    {
        for (var left = seconds; left > 0.0001f; left -= 0.005f)
            Frames.Step(MathF.Min(0.005f, left));
    }

    private CombatHero Hero(long id, Vector3 position, float yaw)
    {
        var hero = new CombatHero(battle)
        {
            id = id,
            go = new SceneObject("Hero" + id, holder) { Position = position },
        };
        hero.go.LocalEulerAngles = new Vector3(0, yaw, 0);
        battle.Register(hero);
        return hero;
    }

    private static JsonObject Cast() =>
        new()
        {
            ["name"] = "CastDamageEvent",
            ["initiator"] = new JsonObject { ["id"] = 1 },
            ["receiver"] = new JsonObject { ["id"] = 2 },
            ["receivers"] = new JsonArray(new JsonObject { ["id"] = 2 }),
            ["castableSkill"] = new JsonObject { ["name"] = Skill },
            ["isCastPossible"] = true,
        };

    private static JsonObject Miss() =>
        new()
        {
            ["name"] = "MissEvent",
            ["initiator"] = new JsonObject { ["id"] = 1 },
            ["receiver"] = new JsonObject { ["id"] = 2 },
        };

    private static JsonObject Damage() =>
        new()
        {
            ["name"] = "DamageEvent",
            ["initiator"] = new JsonObject { ["id"] = 1 },
            ["receiver"] = new JsonObject { ["id"] = 2 },
        };

    private EventPlay PlayOf(params JsonNode[] following) => new(battle, new(following), isNested: false, null);

    private sealed class Several(List<Vector3> spots) : CastMultipleInstantAttacksEventProcessor
    {
        protected override void PlayHitAnimation(Vector3 hitPosition) => spots.Add(hitPosition);
    }

    private sealed class One(List<CombatHero> reached, List<Action> pending) : ApplyBuffOnTargetProcessor
    {
        protected override string? GetCastAudioName() => "MusicCast";

        protected override void PlayAddBuffVFX(CastContext cast, CombatHero? receiver, Action onComplete)
        {
            reached.Add(receiver!);
            pending.Add(onComplete);
        }
    }

    private sealed class Spread(List<CombatHero> reached, List<Action> pending) : ApplyBuffOnMultipleTargetsProcessor
    {
        public Spread()
            : this([], []) { }

        public List<CombatHero> Reached => reached;
        public List<Action> Pending => pending;

        protected override string? GetCastAudioName() => "MusicCast";

        protected override void PlayAddBuffVFX(CastContext cast, CombatHero receiver, Action onComplete)
        {
            Reached.Add(receiver);
            Pending.Add(onComplete);
        }
    }

    private sealed class Marked : CastEffectEventProcessor
    {
        protected override string? GetCastGoName() => "CastMark";

        protected override float PlayCastAnimationDelay() => 0.6f;

        protected override string? GetOnHitAnimationGOName() => "HitMark";

        protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
        {
            PlayHitAnimation(cast, cast.Receiver);
            report.Finish();
        }
    }

    private sealed class StandIns : IContentSource
    {
        public bool Has(string name, AssetKind kind) => kind == AssetKind.Template;

        public object Load(string name, AssetKind kind) => SceneObject.CreateTemplate(name);

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }

    private sealed class Probe : CastEffectEventProcessor
    {
        public bool LooksAtTarget { get; init; } = true;

        protected override string? GetCastAudioName() => "MusicCast";

        protected override bool IsLookAtTarget() => LooksAtTarget;
    }
}
