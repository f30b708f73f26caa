/*
 * Plays small battles on Combat and checks what the player would see and when each turn ends. Most
 * tests fill turnQueue, call Play with a callback that records the end, and move time on with
 * RootBench.Pass or Frames.Step, so nothing waits for a real clock. RootBench and BattleTimers are
 * set up before Play, because a turn that pauses fails without a timer. The playback speed and the
 * language live in static fields of Statik, so a test that depends on them sets them before the
 * turn starts. Scene objects are destroyed by the test that made them.
 */
using System.Text.Json.Nodes;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>
/// Times in these tests are the pause at normal speed divided by Statik.animationSpeedFactor: a
/// pause of 1.5 s takes 0.5 s at speed 3.
/// </summary>
public sealed class BattleWorldTests : ClientStateTest
{
    [Fact]
    public void Each_team_stands_in_two_rows_mirrored_left_to_right()
    {
        var battle = new Combat();
        string Row(List<Vector3> slots) =>
            string.Join(' ', slots.Select(slot => $"{slot.X:0.00},{slot.Y:0},{slot.Z:0.00}"));
        // Slots run centre, side, side for the front row and then the same for the back row. The
        // second slot is at x -2.40 for team A but at 2.30 for team B, which is the mirroring.
        Assert.Equal(
            (
                "0.00,0,0.30 -2.40,0,0.00 2.40,0,0.00 0.00,0,-3.00 -2.45,0,-3.10 2.45,0,-3.10",
                "0.00,0,5.40 2.30,0,5.60 -2.30,0,5.60 0.00,0,7.80 2.30,0,8.00 -2.30,0,8.00"
            ),
            (Row(battle.teamMemberPositions[0]), Row(battle.teamMemberPositions[1]))
        );
        // Each team's own point lies on the centre line between its two rows: -1.5 is between z 0
        // and -3, and 7 is between 5.6 and 7.8.
        Assert.Equal(
            (new Vector3(0, 0, -1.5f), new Vector3(0, 0, 7)),
            (battle.TeamPosition(isFacingCamera: false), battle.TeamPosition(isFacingCamera: true))
        );
    }

    [Fact]
    public void A_unit_facing_the_camera_has_team_bs_trainer_and_meets_team_as()
    {
        var battle = new Combat
        {
            teamATrainer = new CombatTrainer { id = 1 },
            teamBTrainer = new CombatTrainer { id = 2 },
        };
        // The side is read from isFacingCamera alone; neither hero is registered with the battle.
        var facing = new CombatHero(battle) { isFacingCamera = true };
        var away = new CombatHero(battle) { isFacingCamera = false };
        Assert.Equal(
            (2L, 1L, 1L, 2L),
            (
                battle.GetHeroTrainer(facing)!.id,
                battle.GetEnemyTrainer(facing)!.id,
                battle.GetHeroTrainer(away)!.id,
                battle.GetEnemyTrainer(away)!.id
            )
        );
    }

    [Fact]
    public void Turns_of_units_already_dead_take_no_time_and_an_empty_queue_ends_at_once()
    {
        using var bench = new Shell.RootBench();
        using var timers = new BattleTimers();
        var holder = new SceneObject("Battle");
        var battle = holder.Add<Combat>();
        var hero = new CombatHero(battle) { id = 4 };
        battle.Register(hero);
        foreach (var _ in Enumerable.Range(0, 3))
            battle.turnQueue.Enqueue(new TurnEntity { id = 4, skipReason = "Dead" });
        var ended = 0;
        battle.Play(() => ended++);
        // No time is passed before this check, so all three turns must have run inside Play, with
        // the callback called once for the queue and not once for each turn.
        Assert.Equal((1, 0), (ended, battle.turnQueue.Count));
        battle.Play(() => ended++);
        Assert.Equal(2, ended);

        // A dialog turn without a dialog that can be read ends at once too.
        battle.turnQueue.Enqueue(
            new TurnEntity
            {
                id = 4,
                skipReason = "Dialog",
                turnData = JsonNode.Parse("{}"),
            }
        );
        // The first dialog turn lacks the dialog field, and this one has a number in its place;
        // neither may hold up the queue.
        battle.turnQueue.Enqueue(
            new TurnEntity
            {
                id = 4,
                skipReason = "Dialog",
                turnData = JsonNode.Parse("""{"dialog":7}"""),
            }
        );
        battle.Play(() => ended++);
        Assert.Equal(3, ended);
        holder.DestroyNow();
    }

    // Turns go on only while the battle's replay does: never before it began, and never once it was left.
    [Fact]
    public void Turns_are_played_only_while_the_replay_runs()
    {
        using var bench = new Shell.RootBench();
        using var timers = new BattleTimers();
        var holder = new SceneObject("Battle");
        var battle = holder.Add<Combat>();
        var ended = 0;
        Queue<TurnEntity> Dead() => new([new TurnEntity { id = 4, skipReason = "Dead" }]);

        // Play has not been called yet, so this queue is left alone and its callback is not run.
        battle.ProcessTurnQueue(Dead(), () => ended++);
        // An empty queue is enough to set the replay running, and it stays running after the queue
        // has ended, so the next call is played.
        battle.Play(null);
        battle.ProcessTurnQueue(Dead(), () => ended++);
        battle.playProcessor!.InterruptPlay();
        var left = Dead();
        battle.ProcessTurnQueue(left, () => ended++);

        // Only the middle call counted. The turn handed over after the interruption is still in
        // its queue, which shows that it was not even taken out.
        Assert.Equal((1, 1), (ended, left.Count));
        holder.DestroyNow();
    }

    // The acting unit is lit while its turn lasts and dimmed after it; a turn without one (id 0) lights nobody, also not
    // a unit that the battle took in under that id, such as a trainer whose record gave none.
    [Fact]
    public void The_acting_unit_is_lit_for_its_turn_alone_and_a_turn_without_one_lights_nobody()
    {
        using var bench = new Shell.RootBench();
        using var timers = new BattleTimers();
        // At speed 1 each silenced turn lasts one second, so the checks below fall at 0.5 s,
        // within the first turn, at 1.5 s, within the second, and at 2.5 s, after both.
        Statik.animationSpeedFactor = 1;
        var holder = new SceneObject("Battle");
        var battle = holder.Add<Combat>();
        var acting = new CombatTrainer { id = 4, trainerIcon = new Element() };
        // Registered under id 0 on purpose: a plain lookup by id would find this trainer for the
        // turn without a unit.
        var unnamed = new CombatTrainer { id = 0, trainerIcon = new Element() };
        battle.Register(acting);
        battle.Register(unnamed);
        battle.turnQueue.Enqueue(new TurnEntity { id = 4, skipReason = "SilencedDebuff" });
        battle.turnQueue.Enqueue(new TurnEntity { id = 0, skipReason = "SilencedDebuff" });
        var ended = false;
        battle.Play(() => ended = true);

        Shell.RootBench.Pass(0.5f);
        Assert.Equal(1f, acting.trainerIcon.Style.Opacity);
        Shell.RootBench.Pass(1);
        Assert.Equal(0.95f, acting.trainerIcon.Style.Opacity);
        // Null means that the opacity was never set; a unit that had been lit and dimmed again
        // would show 0.95.
        Assert.Null(unnamed.trainerIcon.Style.Opacity);
        Shell.RootBench.Pass(1);
        Assert.True(ended);
        Assert.Null(unnamed.trainerIcon.Style.Opacity);
        holder.DestroyNow();
    }

    // Without a timer a pause cannot be kept and its turn fails: the failure is logged and the next turn plays.
    [Fact]
    public void A_turn_that_fails_to_show_is_logged_and_the_battle_goes_on()
    {
        // BattleTimers is left out here on purpose, as that is what makes the pauses fail.
        using var bench = new Shell.RootBench();
        var holder = new SceneObject("Battle");
        var battle = holder.Add<Combat>();
        var acting = new CombatTrainer { id = 4, trainerIcon = new Element() };
        battle.Register(acting);
        battle.turnQueue.Enqueue(new TurnEntity { id = 4, skipReason = "SilencedDebuff" });
        battle.turnQueue.Enqueue(new TurnEntity { id = 4, skipReason = "SilencedDebuff" });
        var ended = 0;
        battle.Play(() => ended++);

        // Both turns fail inside Play, so the end is reached without any time passing, and it is
        // told once although two errors are logged.
        Assert.Equal((1, 0), (ended, battle.turnQueue.Count));
        Assert.Equal(
            2,
            Logged.Count(entry => entry.Message.StartsWith("battle display error:", StringComparison.Ordinal))
        );
        // The unit is dimmed even though its turn failed; otherwise it would stay lit for the rest
        // of the battle.
        Assert.Equal(0.95f, acting.trainerIcon.Style.Opacity);
        holder.DestroyNow();
    }

    [Fact]
    public void Units_are_found_by_id_heroes_alone_by_the_replay_and_a_death_among_the_heroes_is_told()
    {
        var battle = new Combat();
        var hero = new CombatHero(battle) { id = 7 };
        var trainer = new CombatTrainer { id = 9 };
        battle.Register(hero);
        battle.Register(trainer);

        // GetUnit passes over the trainer, while GetUnitById finds heroes and trainers alike.
        Assert.Equal((hero, null), (battle.GetUnit(7), battle.GetUnit(9)));
        Assert.Equal((hero, trainer), (battle.GetUnitById(7), battle.GetUnitById(9)));
        Assert.False(battle.IsThereUnitDied());
        // A trainer marked dead must not count, so it is tried before the hero dies.
        trainer.isDead = true;
        Assert.False(battle.IsThereUnitDied());
        hero.isDead = true;
        Assert.True(battle.IsThereUnitDied());
    }

    [Theory]
    [InlineData("DialogSkip", "DialogTurnProcessor")]
    [InlineData("DisobeySkip", "DisobeyTurnProcessor")]
    [InlineData("StunnedDebuffSkip", "DisabledTurnProcessor")]
    [InlineData("FearedDebuffSkip", "DisabledTurnProcessor")]
    [InlineData("SeductedDebuffSkip", "DisabledTurnProcessor")]
    [InlineData("DreamDebuffSkip", "DisabledTurnProcessor")]
    [InlineData("SilencedDebuffSkip", "TurnProcessor")]
    [InlineData("Skip", "TurnProcessor")]
    public void A_turn_that_is_not_acted_is_shown_by_the_processor_of_its_reason(string name, string processor)
    {
        using var bench = new Shell.RootBench();
        var holder = new SceneObject("Dispatcher");
        // The name of the exact type is compared, so a more special processor would not pass where
        // the plain TurnProcessor is expected.
        Assert.Equal(processor, holder.Add<PlayProcessor>().SelectTurnProcessor(name).GetType().Name);
        holder.DestroyNow();
    }

    /// <summary>
    /// The bounds lie 0.03 s either side of the pause: a silenced turn takes 1 s, or 0.33 s at
    /// speed 3, and a stunned or dreaming one 1.5 s, or 0.5 s at speed 3.
    /// </summary>
    [Theory]
    [InlineData(3, "SilencedDebuff", 0.3f, 0.36f)]
    [InlineData(3, "StunnedDebuff", 0.47f, 0.53f)]
    [InlineData(1, "SilencedDebuff", 0.97f, 1.03f)]
    [InlineData(1, "DreamDebuff", 1.47f, 1.53f)]
    public void A_turn_not_acted_pauses_for_its_time_at_the_playback_speed(
        float speed,
        string reason,
        float before,
        float after
    )
    {
        using var bench = new Shell.RootBench();
        using var timers = new BattleTimers();
        Statik.animationSpeedFactor = speed;
        var holder = new SceneObject("Battle");
        var battle = holder.Add<Combat>();
        // No unit 4 is registered, so the pause does not depend on finding the unit.
        battle.turnQueue.Enqueue(new TurnEntity { id = 4, skipReason = reason });
        var ended = false;
        battle.Play(() => ended = true);
        // Stops just short of the end, and the second pass goes just beyond it, so a pause that is
        // too short fails as well as one that is too long.
        Shell.RootBench.Pass(before);
        var endedBefore = ended;
        Shell.RootBench.Pass(after - before);
        Assert.Equal((false, true), (endedBefore, ended));

        // Once the battle is left, a pause that ends starts no further turn.
        battle.turnQueue.Enqueue(new TurnEntity { id = 4, skipReason = reason });
        ended = false;
        battle.Play(() => ended = true);
        battle.playProcessor!.InterruptPlay();
        Shell.RootBench.Pass(after);
        Assert.False(ended);
        holder.DestroyNow();
    }

    // The server's snapshot of three units: the first is applied at once, the rest one a frame in their order, one not
    // in the battle is passed over, and the sync ends a frame after its last unit; a record without units ends at
    // once, and one under way when the battle is left ends there without applying more.
    [Fact]
    public void A_sync_applies_its_units_one_a_frame_in_order_and_ends_when_the_battle_is_left()
    {
        using var bench = new Shell.RootBench();
        var holder = new SceneObject("Battle");
        var battle = holder.Add<Combat>();
        var (first, second) = (new CombatHero(battle) { id = 7 }, new CombatHero(battle) { id = 8 });
        battle.Register(first);
        battle.Register(second);
        // Sets the replay running without any turns, since the processor is driven by hand below
        // and stops applying units once the replay is left.
        battle.Play(null);
        var processor = holder.Add<SyncUnitsProcessor>();
        var play = new EventPlay(battle, null, isNested: false, null);
        var done = 0;
        JsonNode Sync(params (long Id, int Energy)[] units) =>
            JsonNode.Parse(
                $$"""{"name":"SyncUnits","unsyncedUnits":[{{string.Join(",", units.Select(unit => $$"""{"id":{{unit.Id}},"energy":{{unit.Energy}},"maxEnergy":100}"""))}}]}"""
            )!;

        processor.Process(JsonNode.Parse("""{"name":"SyncUnits"}""")!, play, () => done++);
        Assert.Equal(1, done);

        // Unit 7 gets its energy within this call. The first frame goes to unit 99, which is not
        // in the battle but still takes its turn, the second to unit 8, and the third ends the
        // sync, so done rises from 1 to 2 only then.
        processor.Process(Sync((7, 10), (99, 20), (8, 30)), play, () => done++);
        Assert.Equal((10, 0, 1), (first.energy, second.energy, done));
        Frames.Step(1 / 30f);
        Assert.Equal((0, 1), (second.energy, done));
        Frames.Step(1 / 30f);
        Assert.Equal((30, 1), (second.energy, done));
        Frames.Step(1 / 30f);
        Assert.Equal(2, done);

        processor.Process(Sync((7, 50), (8, 60)), play, () => done++);
        battle.playProcessor!.InterruptPlay();
        Frames.Step(1 / 30f);
        Frames.Step(1 / 30f);
        // Unit 7 had its 50 before the interruption. Unit 8 keeps the 30 of the sync before, and
        // done still rises to 3, so whoever waits for the record is not left hanging.
        Assert.Equal((50, 30, 3), (first.energy, second.energy, done));
        holder.DestroyNow();
    }

    // A hero that defies its trainer has the trainer say so for two seconds, which the turn waits for at the battle's
    // speed (2 / 3 s at 3), also when there is no trainer to say it.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_defiant_hero_has_its_trainer_complain_and_the_turn_waits_for_it(bool hasTrainer)
    {
        using var bench = new Shell.RootBench();
        using var timers = new BattleTimers();
        Statik.animationSpeedFactor = 3;
        var holder = new SceneObject("Battle");
        var battle = holder.Add<Combat>();
        // isFacingCamera is left at false, so this hero belongs to team A and its trainer is the
        // one with id 9.
        var hero = new CombatHero(battle) { id = 4 };
        battle.Register(hero);
        var (chat, enemyChat) = (new ChatStack(isTop: false), new ChatStack(isTop: true));
        if (hasTrainer)
            (battle.teamATrainer, battle.teamBTrainer) = (
                new CombatTrainer { id = 9, chatWrapper = chat },
                new CombatTrainer { id = 10, chatWrapper = enemyChat }
            );
        battle.turnQueue.Enqueue(new TurnEntity { id = 4, skipReason = "Disobey" });
        var ended = false;
        // The trainer says it in the player's language.
        Statik.languageHandler = Kit.I18n.LanguageHandler.Create("es");
        try
        {
            // The line is chosen while Play runs, so the language is needed only for this call; it
            // is cleared even if Play throws, because the field is static.
            battle.Play(() => ended = true);
        }
        finally
        {
            Statik.languageHandler = null;
        }

        // The wait is 2 / 3 = 0.67 s: the turn is still going at 0.6 s and is over at 0.75 s.
        Shell.RootBench.Pass(0.6f);
        Assert.False(ended);
        Assert.Equal(
            hasTrainer ? ["¿Desafiando mis órdenes...?"] : [],
            chat.FindAll<Label>().Select(label => label.Text).Where(text => text != "")
        );
        // The other side's trainer has to stay silent. Labels with empty text are passed over here
        // and above, as they show nothing.
        Assert.DoesNotContain(enemyChat.FindAll<Label>(), label => label.Text != "");
        Shell.RootBench.Pass(0.15f);
        Assert.True(ended);
        holder.DestroyNow();
    }

    [Fact]
    public void A_story_record_is_never_forced_to_end_and_nothing_nests_under_it()
    {
        var holder = new SceneObject("Dialog");
        var story = holder.Add<DialogEventProcessor>();
        Assert.False(story.UsesWatchdog);
        // A DamageEvent is refused here, though the seed burst in the next test takes the same
        // record in.
        Assert.False(story.IfEventQualifiedForNesting(JsonNode.Parse("""{"name":"DamageEvent"}""")));
        holder.DestroyNow();
    }

    // The seeds take their own damage cast in and nothing that is told as a story; any other cast ends them.
    [Theory]
    [InlineData(null, true)]
    [InlineData("""{"name":"DamageEvent"}""", true)]
    [InlineData("""{"name":"ArmyCorpseExplosion"}""", true)]
    [InlineData("""{"name":"DamageEvent","isStory":true}""", false)]
    [InlineData(
        """{"name":"CastDamageOnMultipleTBSTargetsEvent","castableSkill":{"name":"SeedBurstDamageDealingFreeCost"}}""",
        true
    )]
    [InlineData(
        """{"name":"CastDamageOnMultipleTBSTargetsEvent","castableSkill":{"name":"SeedBurstDamageDealingFreeCost"},"isStory":true}""",
        false
    )]
    [InlineData("""{"name":"CastDamageOnMultipleTBSTargetsEvent","castableSkill":{"name":"ArcLightning"}}""", false)]
    public void A_seed_burst_nests_its_own_damage_cast_and_no_story(string? record, bool nests)
    {
        var holder = new SceneObject("Seeds");
        var seeds = holder.Add<CastSeedBurstEventProcessor>();
        // A missing record is handed on as a plain null and not parsed, and it counts as fit for
        // nesting.
        Assert.Equal(nests, seeds.IfEventQualifiedForNesting(record is null ? null : JsonNode.Parse(record)));
        holder.DestroyNow();
    }

    // The word floats over the unit's model; a unit without one shows nothing and its turn waits all the same.
    [Fact]
    public void A_unit_that_cannot_act_has_its_word_floated_over_its_model()
    {
        using var bench = new Shell.RootBench();
        using var timers = new BattleTimers();
        Statik.animationSpeedFactor = 3;
        var holder = new SceneObject("Battle");
        var model = new SceneObject("Model");
        var battle = holder.Add<Combat>();
        // Only this hero has a model, so only its word can appear; hero 5 is there to show that
        // its turn still takes its time.
        battle.Register(new CombatHero(battle) { id = 4, go = model });
        battle.Register(new CombatHero(battle) { id = 5 });
        battle.turnQueue.Enqueue(new TurnEntity { id = 4, skipReason = "SeductedDebuff" });
        battle.turnQueue.Enqueue(new TurnEntity { id = 5, skipReason = "StunnedDebuff" });
        var ended = false;
        try
        {
            battle.Play(() => ended = true);
            Shell.RootBench.Pass(0.1f);
            Assert.Equal(["CHARMED"], Words());
            // It floats beside the head at four fifths of its size, for a second.
            var follower = UICanvasProvider.Holder!.Children.Last().Get<ScreenFollower>()!;
            Assert.Equal((new Vector2(60, 75), 1.1f), (follower.screenOffset, MathF.Round(follower.remaining, 2)));
            // At 0.6 s in all the first turn, of 0.5 s, is over and hero 5's is under way. The
            // first word still floats, as it outlasts its turn, and no STUNNED has joined it.
            Shell.RootBench.Pass(0.5f);
            Assert.Equal((false, "CHARMED"), (ended, string.Join(' ', Words())));
            // The scale is set on the label's parent and not on the label itself.
            Assert.Equal(
                0.8f,
                UICanvasProvider
                    .Canvas.Root.FindAll<Label>()
                    .Single(label => label.Text == "CHARMED")
                    .Parent!.Style.Scale!.Value.X,
                0.001f
            );
            // Now at 1.05 s, just after the two pauses of 0.5 s each.
            Shell.RootBench.Pass(0.45f);
            Assert.True(ended);
        }
        finally
        {
            model.DestroyNow();
            holder.DestroyNow();
            // The canvas is reached through a static provider, so words left on it would be found
            // by whichever test looks next.
            UICanvasProvider.Holder?.DestroyNow();
        }

        // Gives the texts shown on the canvas, or none if no canvas was made, so that a missing
        // word fails the comparison and does not throw.
        static List<string> Words() =>
            UICanvasProvider.Holder is null
                ? []
                :
                [
                    .. UICanvasProvider
                        .Canvas.Root.FindAll<Label>()
                        .Select(label => label.Text)
                        .Where(text => text != ""),
                ];
    }

    [Theory]
    [InlineData("StunnedDebuff", "STUNNED")]
    [InlineData("FearedDebuff", "FEARED")]
    [InlineData("SeductedDebuff", "CHARMED")]
    [InlineData("DreamDebuff", "DREAMING")]
    [InlineData("SilencedDebuff", "DISABLED")]
    [InlineData(null, "DISABLED")]
    public void A_unit_that_cannot_act_says_why(string? reason, string word) =>
        Assert.Equal(word, DisabledTurnProcessor.GetSkipText(reason));

    [Fact]
    public void The_battle_is_seen_from_high_behind_the_players_team()
    {
        using var bench = new Shell.RootBench();
        // The tag has to be there before Onload runs, because the page is not handed a camera and
        // has to find the main one itself.
        var holder = new SceneObject("Camera") { Tag = Camera.MainTag };
        var camera = holder.Add<Camera>();
        new CombatPage().Onload();
        // The camera stands 12.5 up and 5.5 behind the centre, on the side of team A, and looks
        // down at 57 degrees.
        Assert.Equal(
            (0.3f, 11f, new Vector3(0, 12.5f, -5.5f), new Vector3(57, 0, 0)),
            (camera.Near, camera.OrthographicSize, holder.Position, holder.EulerAngles)
        );
        holder.DestroyNow();
    }
}
