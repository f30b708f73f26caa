/*
 * Drives the battle page through simulated fights and checks what the player gets to see, from
 * speed, skip and effects to the refusal of replies that cannot be played. Each test starts its
 * own game on the veteran save. Skirmish or Replays.Of makes a reply as text, Watch or Begin opens
 * it, and PlayOut waits for the end, compares the heroes with the server's final state and leaves.
 * A test that stops short of that check calls Leave itself, which still fails if units, panels or
 * effects remain. The helpers at the bottom damage a reply on purpose and expect the page to turn
 * back.
 */
using System.Text.Json.Nodes;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Battle;
using Kestrova.LocalServer.Battles;

namespace Kestrova.Journeys.Battle;

public sealed class ReplayJourneys
{
    /// <summary>
    /// The second team's seed is shifted as well as negated, so seed 1 pairs 1 with -1001. Random
    /// takes the absolute value of a negative seed, so plain -seed would give both sides the same
    /// six heroes. The seed also picks the background by remainder, so keep it at zero or above.
    /// </summary>
    private static string Skirmish(int seed = 1) =>
        Replays.Of(
            Replays.RandomTeam(seed) with
            {
                Trainer = Coach("Ash"),
            },
            Replays.RandomTeam(-seed - 1000) with
            {
                Trainer = Coach("Gary"),
            },
            seed
        );

    [Fact]
    public async Task The_speed_button_switches_between_three_and_one_and_a_half_times_and_is_remembered()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Watch(SimulatedLogs.Dispelling());
        // The starting speed is read rather than assumed. The button's caption is the speed now in
        // force, so the test taps the current one and waits for the other.
        var shown = await game.Read(() => Statik.animationSpeedFactor);
        var other = shown == 3 ? "1.5x" : "3x";

        await game.Tap(shown == 3 ? "3x" : "1.5x");

        await game.WaitFor(other);
        Assert.Equal(
            (shown == 3 ? 1.5f : 3, shown == 3 ? 1.5f : 3),
            await game.Read(() => (Statik.animationSpeedFactor, Preferences.GetFloat("animationSpeedFactor", 0)))
        );
        // The battle is still running here, so the test leaves directly; PlayOut would first wait
        // for its end.
        await game.Do(Replays.Leave);
    }

    [Fact]
    public async Task Removed_effects_float_with_their_count()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Watch(SimulatedLogs.Dispelling());

        // Matches a whole label such as "Buff-2" or "DeBuff-1"; a name without a count does not
        // satisfy it.
        await game.WaitUntil(() => Floats(@"^(DeBuff|Buff)-\d+$"), 1200);
        await game.Do(Replays.Leave);

        static bool Floats(string pattern) =>
            Eyes.FindAll(".floating")
                .OfType<Kestrova.Engine.Ui.Label>()
                .Any(label => System.Text.RegularExpressions.Regex.IsMatch(label.Text, pattern));
    }

    [Fact]
    public async Task A_skipped_battle_ends_with_the_same_heroes_and_totals_as_a_watched_one()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var reply = Skirmish();
        await game.Watch(reply);
        await game.Play(1.5f);
        await game.Do(() => Replays.Combat.teamATrainer!.SpeakEffect());
        await game.Do(() => Replays.Combat.teamBTrainer!.SpeakEffect());
        await game.Play(0.4f);
        await game.Picture(nameof(CombatPage));
        await game.Tap("3x");
        Assert.Equal(1.5f, await game.Read(() => Statik.animationSpeedFactor));
        await game.Tap("1.5x");
        await game.WaitUntil(() => Replays.IsOver, 600);
        // The totals come from the open page, so they must be read before PlayOut closes it.
        var watched = await game.Read(Totals);
        await game.PlayOut();

        await game.Watch(reply);
        // Skipping only after a death means that the jump to the end starts from a field that has
        // already changed.
        await game.WaitUntil(() => Replays.Combat.IsThereUnitDied(), 600);
        await game.Tap("Skip");

        Assert.Equal(watched, await game.Read(Totals));
        await game.PlayOut();

        static double[] Totals() =>
            Replays.Page.SummerizeStats() is var stats
                ?
                [
                    stats.totalPlayerTeamDamage,
                    stats.totalEnemyTeamDamage,
                    stats.totalPlayerTeamHeal,
                    stats.totalEnemyTeamHeal,
                ]
                : [];
    }

    [Fact]
    public async Task A_battle_draws_each_of_its_effects_once_while_it_begins_and_leaves_none_of_them_behind()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var reply = Skirmish(3);
        // A set, because the same skill turns up in many records. Skills without an entry in
        // SKILL_VFX add no keys below.
        var skills = SkillNames(JsonNode.Parse(reply)).ToHashSet();
        var keys = await game.Read(() =>
            CombatWarmup
                .RENDER_WARM_VFX.Concat(skills.SelectMany(skill => CombatWarmup.SKILL_VFX.GetValueOrDefault(skill, [])))
                .Distinct()
                .ToList()
        );
        // Guards the choice of seed: this battle must bring at least one effect beyond the fixed
        // list, or the per-skill part would go untested.
        Assert.NotEmpty(keys.Except(CombatWarmup.RENDER_WARM_VFX));

        await game.Watch(reply);
        await game.WaitUntil(() => keys.All(CombatWarmup.IsRendered), 60);
        await game.Play(0.2f);
        // Being rendered is not enough: a moment later no root object of the scene may still bear
        // the name of one of these effects.
        Assert.Empty(await game.Read(() => Scene.Roots.Select(root => root.Name).Intersect(keys).ToList()));
        await game.PlayOut();

        // Walks objects and arrays to any depth and takes the name of each castableSkill it meets,
        // without descending into that skill. A null skill or one without a name gives nothing,
        // and a plain value ends the walk, even a text that holds JSON.
        static IEnumerable<string> SkillNames(JsonNode? node) =>
            node switch
            {
                JsonObject record => record
                    .Where(pair => pair.Key != "castableSkill")
                    .SelectMany(pair => SkillNames(pair.Value))
                    .Concat(record["castableSkill"]?["name"]?.GetValue<string>() is { } name ? [name] : []),
                JsonArray list => list.SelectMany(SkillNames),
                _ => [],
            };
    }

    [Theory]
    [InlineData(0)]
    [InlineData(25)]
    [InlineData(50)]
    [InlineData(75)]
    public async Task Seeded_battles_end_as_the_server_says_and_leave_nothing_behind(int firstSeed)
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The four cases together cover seeds 0 to 99. The 25 battles of a case follow one another
        // in the same game, so whatever one leaves behind is caught by its own PlayOut before the
        // next begins.
        for (var seed = firstSeed; seed < firstSeed + 25; seed++)
        {
            await game.Watch(Skirmish(seed));
            await game.PlayOut();
        }
    }

    [Fact]
    public async Task Syncs_played_in_any_order_leave_the_newest_on_show()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var reply = Replays.Of(Team.Of(60, "Wolf"), Team.Of(1, "Bee", "Bee"));
        await game.Do(() =>
        {
            Replays.Begin(reply);
            var (combat, log) = (Replays.Combat, BattleReply.Read(Replays.Page.combatResult)!);
            // Stops the battle's own playback, so that only the queue built below moves the units.
            combat.playProcessor!.InterruptPlay();
            var syncs = log.ReadTurns()!
                .SelectMany(turn => turn.eventQueue)
                .Where(record => record.Kind == "SyncUnits")
                .ToList();
            var turn = new TurnEntity { eventQueue = new(syncs) };
            combat.turnQueue = new([new TurnEntity { skipReason = "Waiting" }, turn]);
            var isDone = false;
            combat.Play(() => isDone = true);
            // Play was started with the syncs in log order; now the same records are put in newest
            // first. This relies on the sync turn not having begun, which is why the "Waiting"
            // turn is queued ahead of it.
            turn.eventQueue = new(syncs.AsEnumerable().Reverse().Select(InFirstRound));
            Stage.Await(() => isDone, 20, () => "The syncs did not finish.");

            // The oldest sync is played last, so health matches the final state only if a late,
            // older sync does not overwrite a newer one.
            Assert.All(
                log.FinalUnits!,
                unit =>
                    Assert.Equal(
                        JsonParser.GetInt(unit, "health"),
                        combat.GetHeroUnitById(JsonParser.GetLong(unit, "id"))!.health
                    )
            );
        });

        // Changes the record itself and hands it back. With all of them in round 1, the reversed
        // order does not also send the round number backwards.
        static JsonNode InFirstRound(JsonNode record)
        {
            record["firedAt"] = 1;
            return record;
        }
    }

    [Fact]
    public async Task The_eye_hides_every_unit_panel_and_shows_them_again()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Watch(Skirmish());
        // Checked first, since the zero after the tap would prove nothing if no panel had shown a
        // text to begin with.
        Assert.True(await game.Read(PanelTexts) > 0, "No panel shows a text.");

        await game.Tap(".cb2-eye");
        Assert.Equal(0, await game.Read(PanelTexts));

        await game.Tap(".cb2-eye");
        Assert.True(await game.Read(PanelTexts) > 0, "The panels stayed hidden.");
        await game.PlayOut();

        // Counts the displayed elements with a non-empty text under every hero's panel. OfType
        // drops heroes whose panel is null.
        static int PanelTexts() =>
            Replays
                .Combat.combatHeroDict.Values.Select(hero => hero.unitPanel?.outerContainer)
                .OfType<Engine.Ui.Element>()
                .SelectMany(Eyes.Displayed)
                .Count(element => Eyes.TextOf(element).Length > 0);
    }

    [Fact]
    public async Task A_farming_battle_offers_the_skip_from_round_four_and_any_other_from_round_six()
    {
        await using var game = await Game.Start(Saves.Veteran);
        foreach (var (isFarming, round) in new[] { (true, 4), (false, 6) })
        {
            // Begin is called directly because a setup is needed, and passing one also makes the
            // page no replay. The fight must last at least six rounds, or the wait for round 6
            // runs out.
            await game.Do(() => Replays.Begin(Skirmish(), page => page.isFarmSkip = isFarming));
            Assert.False(await game.Sees("Skip"));
            await game.WaitUntil(() => Replays.Combat.playProcessor!.roundNum == round - 1, 600);
            // A second into the round before, so a skip offered too early has had time to appear:
            // round 3 when farming, round 5 otherwise.
            await game.Play(1);
            Assert.False(await game.Sees("Skip"), $"The skip was offered in round {round - 1}.");
            await game.WaitUntil(() => Replays.Combat.playProcessor!.roundNum == round, 600);
            await game.Play(0.3f);
            Assert.True(await game.Sees("Skip"), $"The skip was not offered in round {round}.");
            await game.PlayOut();
        }
    }

    [Fact]
    public async Task An_early_skip_costs_stamina_only_when_there_is_a_final_state_to_show()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var stamina = await game.Read(() => Statik.user!.stamina);
        var whole = Skirmish();
        var cut = JsonNode.Parse(whole)!;
        // Without sandboxResult the reply has no final state to jump to, so the tap on Skip must
        // cost nothing and the battle must play on to its end.
        cut["simulationResult"]!.AsObject().Remove("sandboxResult");

        await Fight(cut.ToJsonString());
        await game.Tap("Skip");
        Assert.Equal(stamina, await game.Read(() => Statik.user!.stamina));
        await game.WaitUntil(() => Replays.IsOver, 600);
        // PlayOut would compare the heroes with final units, which this reply was cut to lack.
        await game.Do(Replays.Leave);

        await Fight(whole);
        await game.Tap("Skip");
        await game.WaitFor($"~Skipping now costs 1 extra Stamina (Remaining: {stamina}).");
        await game.WaitFor("~Skipping becomes free from Round 6.");
        // The server holds less than the client thinks, and its reply is what the client keeps.
        game.OnServer(player => player.Stamina.Spend(2));
        await game.Tap("Don't remind again (re-enable in Settings)");
        await game.Tap("Confirm");
        await game.WaitFor("~Skip: ");
        Assert.False(await game.Read(() => SettingsManager.ConfirmSkipStamina), "The tick did not stop the asking.");
        // The stamina that the server took stands out in a pale red.
        Assert.Contains(
            "Skip: <color=#F08080FF>1</color> Stamina",
            await game.Read(() =>
                Eyes.FindAll(".toast-label").OfType<Kestrova.Engine.Ui.Label>().Select(toast => toast.Text).ToArray()
            )
        );
        // Two spent on the server plus one for the skip. If the client showed 10, the server held
        // 8 and answers 7; a client that only took 1 off its own count would show 9.
        Assert.Equal(stamina - 3, await game.Read(() => Statik.user!.stamina));
        await game.PlayOut();

        // Shows the skip button from the start, well before the round in which skipping becomes
        // free, and makes it cost stamina. Having a setup, the battle is not a replay.
        Task Fight(string reply) =>
            game.Do(() => Replays.Begin(reply, page => page.isShowSkipBtn = page.isSkipConsumingStamina = true));
    }

    [Fact]
    public async Task A_skip_raises_a_hero_who_is_dead_on_screen_and_alive_in_the_end()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Watch(Replays.Of(Team.Of(60, "Wolf"), Team.Of(1, "Bee", "Bee", "Bee", "Bee", "Bee", "Bee")));
        await game.Do(() =>
        {
            // Our side has one hero, the only one not facing the camera, and Single throws if that
            // changes. The death and the click share one step, so no playback comes between them.
            Statik.Die(Replays.Combat.combatHeroDict.Values.Single(hero => !hero.isFacingCamera));
            Eyes.FindAll(".cb2-skip")[0].Click();
        });
        // The check lies in PlayOut: the hero must have the health and the living state that the
        // server reports, although he was just killed on screen.
        await game.PlayOut();
    }

    /// <summary>
    /// The replies fail at different depths: no simulation at all, a missing teamB, and a turn
    /// whose only record is a number instead of an object.
    /// </summary>
    [Theory]
    [InlineData("""{}""")]
    [InlineData("""{"simulationResult": {"teamA": [], "turnResults": []}}""")]
    [InlineData("""{"simulationResult": {"teamA": [], "teamB": "[]", "turnResults": [{"eventRecords": [7]}]}}""")]
    public async Task A_reply_that_cannot_be_played_leads_back_with_a_notice(string reply)
    {
        await using var game = await Game.Start(Saves.Veteran);
        await LeadsBackWithANotice(game, reply);
    }

    [Fact]
    public async Task A_mangled_log_is_not_played_and_the_next_whole_one_is()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var reply = Skirmish(5);
        // Only the last record is damaged, so the reply must be turned down before play starts and
        // not when playback reaches the fault.
        await LeadsBackWithANotice(
            game,
            WithRecords(reply, records => records[^1]["receiver"] = new JsonObject { ["id"] = 99_999 })
        );
        await LeadsBackWithANotice(game, WithoutTheFirstHero(reply));

        // The undamaged reply is played in the same game, which shows that the two refusals did
        // not spoil the next battle.
        await game.Watch(reply);
        await game.PlayOut();
    }

    [Fact]
    public async Task A_log_whose_rounds_jump_ahead_moves_the_round_there_in_one_step_and_plays_on()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Tolerate("round num wrong:");
        var last = 0L;
        var reply = WithRecords(
            Skirmish(5),
            records =>
            {
                // Rounds 1, 2, 3 become 3, 6, 9, and records without firedAt stay as they are.
                // WithRecords runs this before it returns, so last already holds the final tripled
                // round when the assertions use it.
                foreach (var record in records.Where(record => record["firedAt"] is not null))
                    last = (long)(record["firedAt"] = JsonParser.GetLong(record, "firedAt") * 3)!;
            }
        );

        await game.Watch(reply);
        await game.PlayOut();

        var logged = await game.Read(() => Stage.LogLines.Where(line => line.StartsWith("round num wrong:")).ToList());
        Assert.Equal("round num wrong:0, firedAt:3", logged[0]);
        // The round before the last was tripled too, so it lies 3 lower: a log of five rounds ends
        // with 12 followed by 15.
        Assert.Contains($"round num wrong:{last - 3}, firedAt:{last}", logged);
    }

    /// <summary>The reply with its records changed, each record and turn read as an object.</summary>
    private static string WithRecords(string reply, Action<List<JsonObject>> change)
    {
        var battle = JsonNode.Parse(reply)!;
        // The copy is put back into the battle at once, so later changes to simulation reach the
        // returned text. Whole yields nodes without a parent, which matters because a JsonNode
        // cannot be added to a second one.
        var simulation = battle["simulationResult"] = Whole(battle["simulationResult"]!);
        var records = new List<JsonObject>();
        var turns = new JsonArray();
        foreach (var turn in Whole(simulation["turnResults"]!).AsArray().Select(turn => Whole(turn!)))
        {
            if (turn["eventRecords"] is { } list)
            {
                var read = Whole(list).AsArray().Select(record => Whole(record!).AsObject()).ToList();
                // The list and the rebuilt turn hold the same objects, so editing a record changes
                // the reply, while adding to or removing from the list does not.
                records.AddRange(read);
                turn["eventRecords"] = new JsonArray([.. read]);
            }
            turns.Add(turn);
        }
        simulation["turnResults"] = turns;
        change(records);
        return battle.ToJsonString();
    }

    /// <summary>A copy of the node, read from its text where the reply carries it as a text.</summary>
    private static JsonNode Whole(JsonNode node) =>
        node is JsonValue text && text.GetValueKind() == System.Text.Json.JsonValueKind.String
            ? JsonNode.Parse(text.GetValue<string>())!
            : node.DeepClone();

    /// <summary>The first hero of team A is gone from the teams, though the log still names him.</summary>
    private static string WithoutTheFirstHero(string reply)
    {
        var battle = JsonNode.Parse(reply)!;
        // The slot is emptied rather than removed, so the other heroes keep their places.
        battle["simulationResult"]!["teamA"]!.AsArray()[0] = null;
        return battle.ToJsonString();
    }

    private static async Task LeadsBackWithANotice(Game game, string reply)
    {
        // Opens the page without Replays.Begin, which waits for the battle to play and would fail
        // on a reply that is refused.
        await game.Do(() =>
        {
            var page = SingletonComponent.instanceContainer.InitIntance<CombatPage>();
            page.combatResult = JsonNode.Parse(reply);
            Stage.Navigator.LoadAndRecrodPage(page);
        });

        await game.WaitFor("~could not be shown");
        await game.WaitFor<Client.Pages.Home.HomePage>();
    }

    private static Trainer Coach(string name) => new() { Name = name, Level = 40 };
}
