using System.Text.Json.Nodes;
using Kestrova.Client.Pages.BattlePopups;
using Kestrova.Client.Pages.Campaign;
using Kestrova.Client.Pages.Home;
using Kestrova.Client.Pages.Prepare;
using Kestrova.Client.Pages.Story;
using Kestrova.Client.Quests;
using Kestrova.Journeys.Battle;
using Kestrova.Journeys.Quests;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Pages.Prepare;
using Kestrova.LocalServer.Campaign;

namespace Kestrova.Journeys.Campaign;

public class CampaignJourneys
{
    /// <summary>A new player at the prologue's lineup, with the recommended six on the field.</summary>
    private static async Task<Game> PrologueFieldSet()
    {
        var game = await Game.Start(Saves.Veteran.With(Disband).With(At(0, 0)));
        try
        {
            await game.Open<PrologueCrisisPreparePage>();
            await game.FieldIsSet();
            await game.TapThroughDialogs();
            await game.Tap("#recommend-lineup-button");
            await game.WaitUntil(() => Field.Page.playerTeam!.ValidSize() == 6);
            return game;
        }
        catch
        {
            await game.DisposeAsync();
            throw;
        }
    }

    [Fact]
    public async Task The_prologue_is_won_and_the_starters_win_the_first_wave()
    {
        await using var game = await PrologueFieldSet();
        await game.Play(1);
        await game.Picture(nameof(PrologueCrisisPreparePage));
        await game.Tap(".cp2-start");
        await game.WaitFor<PrologueCrisisCombatPage>();
        Assert.True(
            await game.Read(() => JsonParser.GetBool(((CombatPage)Stage.CurrentPage!).combatResult, "isPlayerWin"))
        );
        await game.WaitUntil(() => Stage.CurrentPage is HomePage or DialogPopupPage, seconds: 900);
        await game.TapThroughDialogs();
        await game.WaitFor<HomePage>();

        await game.Open<ChooseStartingTrainerPopupPage>(popup => popup.onTrainerSelectedCallback = () => Close(popup));
        await game.Back();
        await game.Picture(nameof(ChooseStartingTrainerPopupPage));
        await game.Tap("#Lux");
        await game.Tap("Confirm");
        await game.WaitFor<HomePage>();
        await game.Open<ChooseStartingHeroPopupPage>(popup => popup.onHeroChosenCallback = () => Close(popup));
        await game.Play(1);
        await game.Picture(nameof(ChooseStartingHeroPopupPage));
        await game.Tap(".csh-arrow-l");
        await game.Tap(".csh-pick-btn");
        await game.Tap("Confirm");
        await game.WaitFor<HomePage>();
        Assert.Equal(
            ("WolfPup", "Lux"),
            game.OnServer(player => (player.Roster.Heroes.Single().Name, player.Roster.Trainers.Single().Name))
        );

        game.OnServer(player => player.Roster.Heroes[0].Position = 1);
        await game.Do(() => Statik.user!.heroes = null);
        await game.Tap("Raid");
        await game.Play(1);
        await game.Picture("RaidPage-locked");
        await game.Tap("#adventureEle");
        await Fight(game);
        Assert.Equal(1, game.OnServer(player => player.Progress.WaveNo));
    }

    /// <summary>Starts the prologue and skips it at once, from the round it begins in.</summary>
    private static async Task SkipPrologue(Game game, bool withoutFollowUp = false)
    {
        await game.Tap(".cp2-start");
        await game.WaitFor<PrologueCrisisCombatPage>();
        // The quest's follow-up, as the prologue quest leaves it, counted as it runs.
        await game.Do(() =>
            ((PrologueCrisisCombatPage)Stage.CurrentPage!).onReplayFinished = withoutFollowUp
                ? null
                : () => Stage.LogLines.Enqueue("prologue follow-up")
        );
        await game.WaitFor(".cb2-skip");
        Assert.InRange(
            await game.Read(() => ((CombatPage)Stage.CurrentPage!).combat?.playProcessor?.roundNum ?? 0),
            0,
            1
        );
        Assert.Equal(
            await game.Read(() =>
            {
                var name = "";
                Statik.resourceFactory.SelectSprite("CombatBGBarrens", sprite => name = sprite.Texture?.Name ?? "");
                return name;
            }),
            await game.Read(() => Backdrop.Main.Picture?.Sprite.Texture?.Name ?? "")
        );
        await game.Tap(".cb2-skip");
        await game.WaitFor("~The link is fading. It seems you must go back.");
        Assert.True(await game.Sees(".dialog-content--portrait >> .dialog-speaker >> Mysterious Voice"));
        Assert.Equal(
            (true, false),
            await game.Read(() =>
                (
                    Kestrova
                        .Engine.Storage.Preferences.GetString("__kestrova_probe_funnel_v1")
                        .Split('|')
                        .Contains("prologue_battle_end"),
                    Stage.Navigator.pageList.Any(page => page.GetType().Name.Contains("Result"))
                )
            )
        );
    }

    // The server names the barrens in its reply; a reply that names no field still plays there, not on the backdrop
    // of the page before.
    [Fact]
    public async Task A_prologue_reply_that_names_no_field_is_still_played_on_the_barrens()
    {
        await using var game = await PrologueFieldSet();
        await game.Tap(".cp2-start");
        await game.WaitFor<PrologueCrisisCombatPage>();
        var reply = await game.Read(() =>
        {
            var result = JsonNode.Parse(((CombatPage)Stage.CurrentPage!).combatResult!.ToJsonString())!;
            result["simulationResult"]!.AsObject().Remove("combatField");
            return result.ToJsonString();
        });
        await game.Open<HomePage>();
        await game.Do(() => Statik.SetBGImage("CombatBGGrass"));
        await game.Play(1);
        await game.Open<PrologueCrisisCombatPage>(page =>
        {
            page.combatResult = JsonNode.Parse(reply);
            page.onReplayFinished = () => { };
        });
        await game.WaitFor(".cb2-skip");
        await game.Play(1);
        Assert.Equal("Barrens", await game.Read(() => Backdrop.Main.Picture?.Sprite.Texture?.Name ?? ""));
    }

    [Fact]
    public async Task A_skipped_prologue_ends_with_the_farewell_and_no_result_and_hands_over_to_the_quest_once()
    {
        await using var game = await PrologueFieldSet();
        await SkipPrologue(game);
        await game.TapThroughDialogs();
        await game.Play(2);
        // Once: the natural end that follows the skip shows no second farewell. The farewell closes onto the battle,
        // which waits there for the quest, and which the road back no longer stops at.
        Assert.Equal(
            (1, nameof(PrologueCrisisCombatPage), false),
            await game.Read(() =>
                (
                    Stage.LogLines.Count(line => line == "prologue follow-up"),
                    Stage.CurrentPage!.GetType().Name,
                    Stage.CurrentPage.isAnchored
                )
            )
        );

        // Once the server has the quest's answer, the quest has the page take the player home and goes on from there.
        await game.Do(() =>
            SingletonComponent
                .instanceContainer.InitIntance<PrologueCrisisCombatPage>()
                .ReturnHomeAfterPrologue(() =>
                    Stage.LogLines.Enqueue("prologue continued on " + Stage.CurrentPage!.GetType().Name)
                )
        );
        await game.WaitFor<HomePage>();
        await game.Play(1);
        Assert.Equal(
            ["prologue continued on HomePage"],
            await game.Read(() => Stage.LogLines.Where(line => line.StartsWith("prologue continued")).ToArray())
        );
        Assert.Equal("FFFFFF", await game.Read(() => SingletonComponent.uicenter.GetLoadingOverlayColor().ToHex()));
    }

    // A new player's farewell hands over to the prologue quest from the battle: the battle stays on screen until the
    // server has the quest, and only then does the page take the player home, under a white curtain, where the choice
    // of a trainer follows.
    [Fact]
    public async Task The_prologue_stays_on_the_battle_until_its_quest_answers_and_then_goes_home_to_the_next_step()
    {
        await using var game = await Game.Start(Saves.BeforeTutorial);
        for (var step = 0; !await game.Read(() => Stage.CurrentPage is PrologueCrisisCombatPage); step++)
        {
            Assert.True(step < 60, "The prologue's battle did not begin.");
            await game.Play(1.5f);
            await game.Do(Pupil.Act);
        }
        // The curtain's colour stays after it lifts: a clear black one, so that only a white curtain turns it white.
        await game.Do(() =>
            SingletonComponent.uicenter.loadingOverlay.Style.BackgroundColor = Color.Black.WithAlpha(0)
        );
        var release = await game.HoldReply("/completeUserQuest.do");
        await game.Tap(".cb2-skip");
        await game.WaitFor("~The link is fading. It seems you must go back.");
        await game.TapThroughDialogs();
        await game.Play(2);
        Assert.Equal(nameof(PrologueCrisisCombatPage), await game.Read(() => Stage.CurrentPage!.GetType().Name));

        await release();
        await game.WaitUntil(() => Stage.Navigator.pageList.Any(page => page is HomePage));
        Assert.Equal("FFFFFF", await game.Read(() => SingletonComponent.uicenter.GetLoadingOverlayColor().ToHex()));
        for (var step = 0; !await game.Read(() => Stage.CurrentPage is ChooseStartingTrainerPopupPage); step++)
        {
            Assert.True(step < 10, "The choice of a trainer did not follow.");
            await game.TapThroughDialogs();
        }
    }

    [Fact]
    public async Task A_prologue_with_no_follow_up_goes_home_by_itself_under_a_white_curtain()
    {
        await using var game = await PrologueFieldSet();
        await SkipPrologue(game, withoutFollowUp: true);
        await game.TapThroughDialogs();
        await game.WaitFor<HomePage>();
        await game.Play(1);
        Assert.True(
            await game.Read(() =>
                SingletonComponent.audioManager.CurrentBgmList == Kestrova.Kit.Assets.AudioManager.bgmList
            ),
            "The home music plays again."
        );
        Assert.Equal("FFFFFF", await game.Read(() => SingletonComponent.uicenter.GetLoadingOverlayColor().ToHex()));
    }

    [Fact]
    public async Task The_prologue_starts_only_with_all_six_heroes_on_the_field()
    {
        await using var game = await PrologueFieldSet();
        // With all six placed, the start button beats to be pressed.
        Assert.True(await StartBeats(game));

        await game.PressHero(5);
        await game.WaitUntil(() => Field.Page.playerTeam!.ValidSize() == 5);
        await game.Tap(".cp2-start");
        await game.WaitFor("Please deploy all 6 heroes first (5/6)");
        await game.Play(1);
        Assert.Equal(0, game.Server.Traffic.CountOf("/startPrologueCombat.do"));
        Assert.True(await game.Read(() => Stage.CurrentPage is PrologueCrisisPreparePage));
    }

    // Six heroes placed by hand make the start button beat as the recommended six do.
    [Fact]
    public async Task Six_heroes_placed_by_hand_make_the_prologue_start_beat()
    {
        await using var game = await Game.Start(Saves.Veteran.With(Disband).With(At(0, 0)));
        await game.Open<PrologueCrisisPreparePage>();
        await game.FieldIsSet();
        await game.TapThroughDialogs();
        await game.WaitUntil(() => SingletonComponent.uicenter.HasActiveHintOverlay());
        await game.Do(() => SingletonComponent.uicenter.ClearAllHintOverlays());
        for (var i = 0; i < 6; i++)
            await game.Tap(".cp2-pooled-card", i);
        await game.WaitUntil(() => Field.Page.playerTeam!.ValidSize() == 6);
        Assert.True(await StartBeats(game));
    }

    private static async Task<bool> StartBeats(Game game)
    {
        var beats = new List<float>();
        for (var look = 0; look < 3; look++)
        {
            await game.Play(0.2f);
            beats.Add(await game.Read(() => Eyes.FindAll(".cp2-start")[0].Style.Scale?.X ?? 1));
        }
        return beats.Distinct().Count() > 1;
    }

    // A connection that breaks is tried three times at the prologue's endpoint and twice at the arena's.
    [Theory]
    [InlineData(2, 0, 3, 0)]
    [InlineData(-1, 1, 1, 2)]
    public async Task A_broken_prologue_start_is_tried_again_before_it_falls_back(
        int prologueDrops,
        int arenaDrops,
        int prologueAsked,
        int arenaAsked
    )
    {
        await using var game = await PrologueFieldSet();
        game.Server.Traffic.Spoil(
            "/startPrologueCombat.do",
            prologueDrops < 0 ? Fault.Error(100) : Fault.Drop,
            times: Math.Max(prologueDrops, 1)
        );
        if (arenaDrops > 0)
            game.Server.Traffic.Spoil("/startArenaCombat.do", Fault.Drop, times: arenaDrops);
        await game.Tap(".cp2-start");
        await game.WaitFor<PrologueCrisisCombatPage>();
        Assert.Equal(
            (prologueAsked, arenaAsked),
            (
                game.Server.Traffic.CountOf("/startPrologueCombat.do"),
                game.Server.Traffic.CountOf("/startArenaCombat.do")
            )
        );
    }

    [Fact]
    public async Task A_lost_prologue_is_asked_for_again_and_the_third_try_is_shown_whatever_its_result()
    {
        await using var game = await PrologueFieldSet();
        game.Server.Traffic.Spoil(
            "/startPrologueCombat.do",
            Fault.Mangle(reply => reply.Replace("\"isPlayerWin\":true", "\"isPlayerWin\":false")),
            times: 3
        );
        var recommended = await game.Read(() => FieldLineup());
        await game.Tap(".cp2-start");
        await game.WaitFor<PrologueCrisisCombatPage>();
        Assert.Equal(3, game.Server.Traffic.CountOf("/startPrologueCombat.do"));
        Assert.Equal(0, game.Server.Traffic.CountOf("/startArenaCombat.do"));
        // The third try is fought with the lineup known to win, which the replay shows on the player's side.
        await game.WaitUntil(() => ((CombatPage)Stage.CurrentPage!).combat?.combatHeroDict.Count == 12);
        var replayed = await game.Read(() =>
            PlayerLineup(
                ((CombatPage)Stage.CurrentPage!).combat!.combatHeroDict.Values.Where(hero => !hero.isFacingCamera)
            )
        );
        Assert.NotEqual(recommended, replayed);
        Assert.Equal(
            "DragonBlizzard:0 DragonPredator:1 ButterflyPixie:2 Toadstool:3 DeathMage:4 PlantChewer:5",
            replayed
        );
    }

    [Fact]
    public async Task A_prologue_lost_once_is_asked_for_again_with_the_same_lineup()
    {
        await using var game = await PrologueFieldSet();
        game.Server.Traffic.Spoil(
            "/startPrologueCombat.do",
            Fault.Mangle(reply => reply.Replace("\"isPlayerWin\":true", "\"isPlayerWin\":\"true\"")),
            times: 1
        );
        var recommended = await game.Read(() => FieldLineup());
        await game.Tap(".cp2-start");
        await game.WaitFor<PrologueCrisisCombatPage>();
        Assert.Equal(2, game.Server.Traffic.CountOf("/startPrologueCombat.do"));
        await game.WaitUntil(() => ((CombatPage)Stage.CurrentPage!).combat?.combatHeroDict.Count == 12);
        Assert.Equal(
            recommended,
            await game.Read(() =>
                PlayerLineup(
                    ((CombatPage)Stage.CurrentPage!).combat!.combatHeroDict.Values.Where(hero => !hero.isFacingCamera)
                )
            )
        );
    }

    /// <summary>The heroes of the replay's player side as "name:slot", by slot.</summary>
    private static string PlayerLineup(IEnumerable<CombatHero> side) =>
        Lineup(side.Select(hero => (hero.staticHero.heroName, hero.posInTeam)));

    /// <summary>The heroes on the prologue's field as "name:slot", by slot.</summary>
    private static string FieldLineup() =>
        Lineup(Field.Page.playerTeam!.tList.Select((unit, slot) => (unit!.staticHero.heroName, slot)));

    private static string Lineup(IEnumerable<(string Name, int Slot)> heroes) =>
        string.Join(' ', heroes.OrderBy(hero => hero.Slot).Select(hero => $"{hero.Name}:{hero.Slot}"));

    /// <summary>A choice that the server had taken before (603) closes the popup sooner and says nothing of it.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(603)]
    public async Task A_starter_trainer_choice_reaches_the_opener_a_moment_after_the_server_takes_it(int code)
    {
        await using var game = await Game.Start(Saves.Veteran.With(Disband).With(At(0, 0)));
        await game.Open<ChooseStartingTrainerPopupPage>(popup => popup.onTrainerSelectedCallback = () => Close(popup));
        // Both of Lux's skills show the same icon; Ash's second shares its picture with the buff it gives.
        Assert.Equal(
            ["AshSkill0", "PositiveEnergy", "LuxSkill0", "LuxSkill0"],
            await game.Read(() =>
                Eyes.FindAll(".starter-skill-icon")
                    .Select(icon => icon.Style.BackgroundImage?.Texture?.Name ?? "")
                    .ToArray()
            )
        );
        if (code != 0)
            game.Server.Traffic.Spoil("/chooseStartingTrainer.do", Fault.Error(code));
        await game.Tap("#Ash");
        await game.Tap("Confirm");
        // The tap plays on until the answer is in, a good deal less than the second that a new choice stays up for.
        Assert.Equal(code == 0, await game.Read(() => Stage.CurrentPage is ChooseStartingTrainerPopupPage));
        Assert.Equal(code == 0, await game.Sees("Successfully selected Ash"));
        // The trainer's name is told in light blue.
        if (code == 0)
            Assert.Contains(
                "Successfully selected <color=#ADD8E6FF>Ash</color>",
                await game.Read(() =>
                    Eyes.FindAll(".toast-label").OfType<Label>().Select(label => label.Text).ToArray()
                )
            );
        await game.Play(1);
        Assert.False(await game.Read(() => Stage.CurrentPage is ChooseStartingTrainerPopupPage));
    }

    // Two quick taps ask one question; a choice that the server refuses is told and leaves both trainers to choose.
    [Fact]
    public async Task A_refused_trainer_choice_leaves_both_to_choose_again_and_two_taps_ask_once()
    {
        await using var game = await Game.Start(Saves.Veteran.With(Disband).With(At(0, 0)));
        await game.Open<ChooseStartingTrainerPopupPage>(popup => popup.onTrainerSelectedCallback = () => Close(popup));
        await game.Do(() =>
        {
            Eyes.FindAll("#Ash")[0].Click();
            Eyes.FindAll("#Lux")[0].Click();
        });
        await game.WaitFor<ComfirmPopupPage>();
        Assert.Equal(1, await game.Read(() => Stage.Navigator.pageList.OfType<ComfirmPopupPage>().Count()));
        await game.Tap("Cancel");
        await game.WaitFor<ChooseStartingTrainerPopupPage>();

        game.Server.Traffic.Spoil("/chooseStartingTrainer.do", Fault.Error(1));
        await game.Tap("#Ash");
        await game.Tap("Confirm");
        await game.Play(2);
        Assert.True(await game.Read(() => Stage.CurrentPage is ChooseStartingTrainerPopupPage));
        await game.Tap("#Lux");
        await game.Tap("Confirm");
        await game.WaitFor<HomePage>();
        Assert.Equal("Lux", game.OnServer(player => player.Roster.Trainers.Single().Name));
    }

    [Fact]
    public async Task A_trainer_is_chosen_by_a_tap_anywhere_on_its_card()
    {
        await using var game = await Game.Start(Saves.Veteran.With(Disband).With(At(0, 0)));
        await game.Open<ChooseStartingTrainerPopupPage>(popup => popup.onTrainerSelectedCallback = () => Close(popup));
        // Each skill says when it acts.
        Assert.Equal(["Each round", "Aura", "Each round", "Battle start"], await game.Texts(".starter-skill-timing"));
        foreach (var spot in new[] { ".starter-name", ".starter-skill-timing", ".starter-description" })
        {
            await game.Tap(spot, 0);
            await game.WaitFor<ComfirmPopupPage>();
            await game.Tap("Cancel");
            await game.WaitFor<ChooseStartingTrainerPopupPage>();
        }
        // The card's empty corner, far from its portrait and its texts.
        await game.Do(() =>
        {
            var card = Eyes.FindAll("#Lux")[0];
            var bounds = card.WorldBounds;
            Hands.Press(card.Panel!.PanelToScreen(new(bounds.X + bounds.Width - 8, bounds.Y + bounds.Height - 8)));
        });
        await game.Tap("Confirm");
        await game.WaitFor<HomePage>();
        Assert.Equal("Lux", game.OnServer(player => player.Roster.Trainers.Single().Name));
    }

    [Fact]
    public async Task The_welcome_to_a_new_instance_comes_in_below_the_dungeons_title_and_figures()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<CampaignWaveListPage>();
        await game.Play(1);
        // The greeting of the first dungeon, with its goal on a second line, as the list gives it to a new instance.
        await game.Do(() =>
            WelcomeToast.Show(
                System.Text.Json.Nodes.JsonNode.Parse("""{"instanceType":0,"dungeon":{"dungeonName":"WhisperPath"}}""")!
            )
        );
        await game.WaitFor(".toast-dungeon-welcome");
        await game.Play(0.5f);
        var covered = await game.Read(() =>
        {
            var toast = Eyes.FindAll(".toast-dungeon-welcome")[0].WorldBounds;
            return Eyes.FindAll(".ah-title")
                .Concat(Eyes.FindAll(".wl2-header-status"))
                .Where(part => part.WorldBounds.Overlaps(toast))
                .Select(part => $"{part.GetType().Name} {part.WorldBounds} under the toast {toast}")
                .ToList();
        });
        await game.Picture("Campaign-Welcome-Toast");
        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }

    /// <summary>
    /// A campaign dungeon's greeting names the place in light blue and gives its goal on a second line, smaller and in
    /// gold; a raid's, and a place without a goal, greet on one line.
    /// </summary>
    [Fact]
    public async Task The_welcome_names_the_place_and_in_the_campaign_alone_its_goal()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<CampaignWaveListPage>();
        await game.Play(1);
        async Task<string> Welcome(int instanceType, string place)
        {
            await game.Do(() =>
                WelcomeToast.Show(
                    new System.Text.Json.Nodes.JsonObject
                    {
                        ["instanceType"] = instanceType,
                        ["dungeon"] = new System.Text.Json.Nodes.JsonObject { ["dungeonName"] = place },
                    }
                )
            );
            await game.WaitFor("#toastLabel");
            var text = await game.Read(() => ((Label)Eyes.FindAll("#toastLabel")[^1]).Text);
            await game.WaitForGone("#toastLabel", seconds: 10);
            return text;
        }

        Assert.Equal(
            "Welcome to new instance: <color=#ADD8E6FF>Whisper Path</color>\n<size=34><color=#F6D27A>Goal: Complete your "
                + "forest trial, face rival Gary, and leave the Academy</color></size>",
            await Welcome(0, "WhisperPath")
        );
        Assert.Equal("Welcome to new instance: <color=#ADD8E6FF>Whisper Path</color>", await Welcome(2, "WhisperPath"));
        await game.Do(() => Statik.languageHandler.labelDic["WhisperPathGoal"] = "");
        Assert.Equal("Welcome to new instance: <color=#ADD8E6FF>Whisper Path</color>", await Welcome(0, "WhisperPath"));
    }

    [Fact]
    public async Task A_prologue_start_without_a_battle_is_asked_for_again_at_the_arena()
    {
        await using var game = await PrologueFieldSet();
        game.Server.Traffic.Spoil("/startPrologueCombat.do", Fault.Reply("[0,{}]"));
        await game.Tap(".cp2-start");
        await game.WaitFor<PrologueCrisisCombatPage>();
        Assert.True(
            await game.Read(() => JsonParser.GetBool(((CombatPage)Stage.CurrentPage!).combatResult, "isPlayerWin"))
        );
    }

    [Fact]
    public async Task A_prologue_start_that_the_arena_also_answers_empty_ends_quietly_and_can_be_pressed_again()
    {
        await using var game = await PrologueFieldSet();
        game.Server.Traffic.Spoil("/startPrologueCombat.do", Fault.Reply("[0,{}]"));
        game.Server.Traffic.Spoil("/startArenaCombat.do", Fault.Reply("[0,{}]"));
        await game.Tap(".cp2-start");
        await game.WaitUntil(() => !Remote.IsBusy && Stage.CurrentPage is PrologueCrisisPreparePage);
        await game.Play(1);
        Assert.False(await game.Sees("Network error, please try again"));
        Assert.Equal(1, game.Server.Traffic.CountOf("/startArenaCombat.do"));

        // An error at the arena too asks the player to try again, and the next press is answered.
        game.Server.Traffic.Spoil("/startPrologueCombat.do", Fault.Error(100));
        game.Server.Traffic.Spoil("/startArenaCombat.do", Fault.Error(100), times: 2);
        await game.Tap(".cp2-start");
        await game.WaitFor("Network error, please try again");
        await game.Tap(".cp2-start");
        await game.WaitFor<PrologueCrisisCombatPage>();
    }

    [Fact]
    public async Task A_won_road_encounter_offers_no_way_past_its_own_wave()
    {
        await using var game = await Game.Start(Saves.Veteran.With(At(1, 16)));
        await game.Tap("Raid");
        await game.Tap("#adventureEle");
        await game.Tap(".wl-current");
        await game.Tap("Accept Spar");
        await game.WaitFor("Battle Summary");
        // The wave list behind fetches its waves again when shown, to learn what the spar left.
        var listsKept = await game.Read(() =>
            Stage.Navigator.pageList.OfType<WaveListPage>().Select(page => page.isInitialized).ToArray()
        );
        Assert.Equal([false], listsKept);
        await game.Play(1);
        Assert.True(await game.Sees("Exit"));
        Assert.False(await game.Sees("Next"));
    }

    /// <summary>
    /// A won wave's summary leads on to the lineup of the wave that follows it in the list; a lost one's leads back to
    /// the lineup that it was fought from, the battle left behind.
    /// </summary>
    [Fact]
    public async Task A_won_wave_leads_on_to_the_next_and_a_lost_one_back_to_its_lineup()
    {
        await using var game = await Game.Start(Saves.Veteran.With(At(2, 10)));
        await game.Tap("Raid");
        await game.Tap("#adventureEle");
        await game.Tap(".wl-current");
        await game.FieldIsSet();
        var next = await game.Read(() =>
        {
            var fought = ((CombatPreparePage)Stage.CurrentPage!).waveId;
            return Stage.Navigator.pageList.OfType<CampaignWaveListPage>().Last().TryGetNextWaveId(fought, out var id)
                ? id
                : 0;
        });
        Assert.True(next > 0);
        await game.Tap(".cp2-start");
        await game.WaitFor("Battle Summary", seconds: 900);
        await game.Tap(".rewards-confirm-btn");
        await game.WaitFor<CombatResultPopupPage>();
        // With a next wave to go on to, Exit gives way to it.
        Assert.Equal(["Replay", "Exit", "Next"], await game.Texts(".cr2-btns"));
        Assert.True(await game.Read(() => Eyes.FindAll(".cr2-btn")[1].HasClass("confirm-d-secondary")));
        await game.Tap("Next");
        await game.WaitUntil(() => Stage.CurrentPage is CombatPreparePage { waveId: var id } && id == next, 60);
        await game.FieldIsSet();

        game.Server.Traffic.Spoil(
            "/startPVECombat.do",
            Fault.Reply(
                $"[0,{Replays.Of(LocalServer.Battles.Team.Of(1, "Chick"), LocalServer.Battles.Team.Of(60, "Werewolf"))}]"
            )
        );
        await game.Tap(".cp2-start");
        await game.WaitFor<CombatResultPopupPage>(seconds: 900);
        Assert.False(await game.Sees("Next"));
        await game.Tap("Try Again");
        await game.WaitUntil(() => Stage.CurrentPage is CombatPreparePage { waveId: var id } && id == next, 60);
        Assert.False(await game.Read(() => Stage.Navigator.pageList.Any(page => page is CombatPage or PopupPage)));
    }

    // The replay of a win shows neither its rewards again nor a way on to the next wave.
    [Fact]
    public async Task A_won_waves_replay_offers_no_way_on_and_no_rewards_again()
    {
        await using var game = await Game.Start(Saves.Veteran.With(At(2, 10)));
        await game.Tap("Raid");
        await game.Tap("#adventureEle");
        await game.Tap(".wl-current");
        await game.FieldIsSet();
        await game.Tap(".cp2-start");
        await game.WaitFor("Battle Summary", seconds: 900);
        await game.Tap(".rewards-confirm-btn");
        await game.WaitFor<CombatResultPopupPage>();

        await game.Tap("Replay");
        await game.WaitUntil(() => Stage.CurrentPage is CombatPage { isReplay: true }, 60);
        await game.WaitFor<CombatResultPopupPage>(seconds: 900);
        await game.Play(1);
        Assert.Equal(["Replay", "Exit"], await game.Texts(".cr2-btns"));
        Assert.Equal(0, await game.Count(".rewards-confirm-btn"));
    }

    [Fact]
    public async Task A_cleared_dungeon_leads_on_to_the_next_and_can_then_be_swept()
    {
        await using var game = await Game.Start(Saves.Veteran.With(At(2, 29)));
        await game.Tap("Raid");
        await game.Tap("#adventureEle");
        await Fight(game);
        await game.Do(() => Stage.Navigator.LoadPreviousCheck(untilPageType: typeof(CampaignWaveListPage)));
        await game.WaitFor("~Switching to newly unlocked");
        await game.Play(8);
        await game.Picture(nameof(CampaignWaveListPage));

        await game.Tap("Dungeon 3");
        await game.WaitFor<DungeonListPage>();
        await game.Play(2);
        await game.Picture(nameof(DungeonListPage));
        await game.Tap(".dc-card-parchment", index: 1);
        await game.Tap("Sweep");
        await game.Tap("Confirm");
        await game.WaitFor("~Swept");

        Assert.InRange(
            game.OnServer(player =>
                new Adventures(player).Get(2).Waves.Count(wave => wave.Status == WaveState.Perfect)
            ),
            20,
            30
        );
        Assert.Equal(
            game.OnServer(player => (player.Stamina.Current, player.Wallet.Gold)),
            await game.Read(() => (Statik.user!.stamina, Statik.user.gold))
        );
    }

    /// <summary>
    /// A dungeon is asked for by its id and the state its opener gave, and a player whose progress names no wave yet
    /// takes the dungeon's place and its furthest cleared wave from it.
    /// </summary>
    [Fact]
    public async Task A_dungeon_is_asked_for_with_its_state_and_gives_a_progress_without_a_wave_its_furthest_wave()
    {
        const string Dungeon = "/getOrGenerateDungeonInstance.do";
        await using var game = await Game.Start(Saves.Veteran.With(At(2, 12)));
        game.Server.Traffic.WatchForms(Dungeon);
        await game.Do(() => Statik.user!.progress = null);
        await game.Open<CampaignWaveListPage>(page => (page.dungeonId, page.progressStatus) = (1, 1));
        await game.WaitUntil(() => Stage.CurrentPage is CampaignWaveListPage { isInitialized: true });
        await game.WaitFor(".wl-wave-item");

        var form = game.Server.Traffic.LastFormOf(Dungeon)!;
        // The first dungeon is asked for by its id too.
        Assert.Equal("1 1", $"{form["dungeonId"]} {form["progressStatus"]}");
        var furthest = game.OnServer(player =>
            new Adventures(player).Get(1).Waves.FindLastIndex(wave => wave.Status > 0) + 1
        );
        Assert.True(furthest > 1);
        Assert.Equal(
            $"{CampaignMap.ChapterOf(1).No} 1 {furthest}",
            await game.Read(() =>
                $"{Statik.user!.progress!.chapterNo} {Statik.user.progress.dungeonNo} {Statik.user.progress.waveNo}"
            )
        );
    }

    /// <summary>
    /// A cleared dungeon stays on show, without word of a next one, when the next cannot be had, when the server names
    /// the same instance again or one that is not unfinished.
    /// </summary>
    [Theory]
    [InlineData("lost")]
    [InlineData("same")]
    [InlineData("finished")]
    public async Task A_cleared_dungeon_stays_on_show_when_no_next_one_comes(string answer)
    {
        const string Next = "/getNextProgressInstance.do";
        await using var game = await Game.Start(Saves.Veteran.With(At(2, 29)));
        await game.Tap("Raid");
        await game.Tap("#adventureEle");
        await game.WaitFor(".wl-current");
        var cleared = await game.Read(() => ((CampaignWaveListPage)Stage.CurrentPage!).instanceId);
        await Fight(game);
        if (answer == "lost")
        {
            game.Tolerate("ConnectionError");
            game.Server.Traffic.Spoil(Next, Fault.Drop, 10);
        }
        else
        {
            var (id, status) = answer == "same" ? (cleared, 0) : (cleared + 1000, 2);
            game.Server.Traffic.Spoil(
                Next,
                Fault.Reply(
                    $$"""[0,{"instanceId":{{id}},"status":{{status}},"dungeon":{"dungeonId":3,"dungeonNo":3},"waves":[]}]"""
                )
            );
        }
        var asked = game.Server.Traffic.CountOf(Next);

        await game.Do(() => Stage.Navigator.LoadPreviousCheck(untilPageType: typeof(CampaignWaveListPage)));
        await game.WaitUntil(() => Stage.CurrentPage is CampaignWaveListPage { isInitialized: true });
        await game.WaitFor(".wl-wave-item");
        await game.Play(2);

        // Asked once, and once more when the first try is lost.
        Assert.Equal(asked + (answer == "lost" ? 2 : 1), game.Server.Traffic.CountOf(Next));
        Assert.False(await game.Sees("~Switching to newly unlocked"));
        Assert.Equal(cleared, await game.Read(() => ((CampaignWaveListPage)Stage.CurrentPage!).instanceId));
        Assert.Equal(30, await game.Count(".wl2-badge-done"));
    }

    [Fact]
    public async Task In_a_raid_the_waves_after_the_next_are_locked_and_the_passed_ones_cannot_be_fought_again()
    {
        await using var game = await Game.Start(
            InRaid(
                InstanceType.RandomHeroic,
                (player, run) => run.Waves[0].Status = run.Waves[1].Status = WaveState.Cleared
            )
        );
        await game.Tap("Raid");
        await game.Play(1);
        await game.Tap("#raid-randomHeroic");
        await game.WaitUntil(() => Stage.CurrentPage is WaveListPage);
        await game.Play(2);
        var waves = game.OnServer(player =>
            new Adventures(player).CurrentRaid(Mode.Of(InstanceType.RandomHeroic))!.Waves.Count
        );
        Assert.Equal(waves - 3, await game.Count(".red-tint"));
        Assert.Equal(1, await game.Count(".wl-current"));

        await game.Tap(".red-tint", index: 0);
        await game.WaitFor("Need to pass all previous waves first");
        await game.Tap(".wl-wave-item", index: 0);
        await game.WaitFor("Wave is already passed");
        await game.Play(1);
        Assert.True(await game.Read(() => Stage.CurrentPage is WaveListPage));
    }

    // The tutorial rings the wave to play, its left side, and nothing while a popup stands over the list.
    [Fact]
    public async Task The_tutorial_rings_the_wave_to_play_unless_a_popup_stands_over_the_list()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Tap("Raid");
        await game.Tap("#adventureEle");
        await game.WaitFor(".wl-current");
        await game.Play(1);
        await game.Open<ComfirmPopupPage>(popup => (popup.title, popup.content) = ("?", "?"));
        await game.Do(() =>
            Stage.Navigator.pageList.OfType<CampaignWaveListPage>().Last().HighlightCurrentPlayableWave()
        );
        await game.Play(2);
        Assert.False(await game.Read(() => SingletonComponent.uicenter.HasActiveHintOverlay()));

        await game.Back();
        await game.WaitFor<CampaignWaveListPage>();
        await game.Do(() => ((CampaignWaveListPage)Stage.CurrentPage!).HighlightCurrentPlayableWave());
        await game.WaitUntil(() => SingletonComponent.uicenter.HasActiveHintOverlay());
        Assert.True(
            await game.Read(() =>
                Pupil.SpotlightTarget() is { } target
                && target.HasClass("list-item-left-container")
                && target.Parent == ((CampaignWaveListPage)Stage.CurrentPage!).CurrentPlayableWaveCard
            )
        );
    }

    [Fact]
    public async Task A_chapters_dungeons_count_cleared_and_perfect_ones_and_lead_to_the_first_not_cleared()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Server.Traffic.Spoil(
            "/getChapterDetails.do",
            Fault.Reply(
                """[0,{"chapterId":1,"chapterNo":1,"chapterName":"NewJourney","dungeons":[{"dungeonId":11,"dungeonNo":1,"dungeonName":"WhisperPath","progressStatus":2},{"dungeonId":12,"dungeonNo":2,"dungeonName":"RootCorridor","progressStatus":3},{"dungeonId":13,"dungeonNo":3,"dungeonName":"MothertreeCore","progressStatus":0},{"dungeonId":14,"dungeonNo":4,"dungeonName":"AshenVillage","progressStatus":1}]}]"""
            )
        );
        await game.Open<ChapterListPage>();
        await game.Tap(".cm-current");
        await game.WaitFor<DungeonListPage>();
        await game.Play(1);
        Assert.Equal(["2 / 4", "Perfect clear 1"], await game.Texts(".dc-progress-box"));
        Assert.Equal((2, 1), (await game.Count(".dc-done"), await game.Count(".perfect-stamp")));
        Assert.True(
            await game.Sees(".dc-card-parchment >> .perfect-stamp") && await game.Sees(".dc-current >> ~Mothertree")
        );
        Assert.Equal(["Cleared", "Perfect clear", "Not cleared", "Not cleared"], await game.Texts(".sc-sub"));

        // The chapter button goes back to the chapter list that opened the dungeons, rather than a new one.
        await game.Tap("Chapter 1");
        await game.WaitFor<ChapterListPage>();
        Assert.Equal(
            "ChapterListPage",
            await game.Read(() =>
                string.Join(
                    ' ',
                    Stage
                        .Navigator.pageList.Select(page => page.GetType().Name)
                        .SkipWhile(name => name != "ChapterListPage")
                )
            )
        );
    }

    /// <summary>
    /// The choice goes one wave after another, counting the chosen among all; a save the server refuses offers the
    /// same wave again, and the popup closes once the last wave is chosen for.
    /// </summary>
    [Fact]
    public async Task Buffs_are_chosen_wave_after_wave_and_a_refused_choice_is_offered_again()
    {
        const string Save = "/saveBuffSelection.do";
        await using var game = await Game.Start(Saves.Veteran);
        game.Server.Traffic.WatchForms(Save);
        game.Server.Traffic.Spoil(Save, Fault.Error(100));
        game.Server.Traffic.Spoil(Save, Fault.Reply("[0,{}]"), times: 2);
        await game.Open<BuffSelectionPage>(page =>
        {
            page.waveBuffchoicesDict = new()
            {
                [101] = ["Row1ShieldInstanceAuraBuff", "CritEnhanceInstanceAuraBuff"],
                [104] = ["MagicResistInstanceAuraBuff", "TheftInstanceAuraBuff"],
            };
            page.selectedBuffsDict = new() { [99] = "SilenceInstanceAuraBuff" };
        });
        await game.WaitFor("Selected: 1/3");
        Assert.Equal(["Frontline Barrier", "Critical Potency"], await game.Texts(".buff-name"));
        // A description is shown without the full stop at its end.
        Assert.EndsWith("30% of their max HP", (await game.Texts(".buff-description"))[0]);

        await game.Tap(".buff-card", index: 1);
        await game.WaitFor("Server is busy. Please try again later.");
        await game.Play(1);
        Assert.Equal("1/3 Frontline Barrier", await Shown());
        Assert.True(await game.Read(() => Eyes.FindAll(".buff-card")[1].EnabledInHierarchy));

        await game.Tap(".buff-card", index: 1);
        await game.WaitFor("Selected: 2/3");
        Assert.Equal("2/3 Magic Resist", await Shown());
        Assert.Equal("101 CritEnhanceInstanceAuraBuff", Sent());
        await game.Tap(".buff-card", index: 0);
        await game.WaitForGone(".buff-card");
        Assert.Equal("104 MagicResistInstanceAuraBuff", Sent());
        Assert.False(await game.Read(() => Stage.CurrentPage is BuffSelectionPage));

        Task<string> Shown() =>
            game.Read(() =>
                $"{((Label)Eyes.FindAll(".buff-progress")[0]).Text.Split(' ')[^1]} {((Label)Eyes.FindAll(".buff-name")[0]).Text}"
            );
        string Sent()
        {
            var form = game.Server.Traffic.LastFormOf(Save)!;
            return $"{form["waveId"]} {form["selectedBuff"]}";
        }
    }

    // While a choice is being saved the cards take no second one.
    [Fact]
    public async Task A_second_buff_cannot_be_chosen_while_the_first_is_being_saved()
    {
        const string Save = "/saveBuffSelection.do";
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<BuffSelectionPage>(page =>
            page.waveBuffchoicesDict = new()
            {
                [101] = ["Row1ShieldInstanceAuraBuff", "CritEnhanceInstanceAuraBuff"],
                [104] = ["MagicResistInstanceAuraBuff"],
            }
        );
        await game.WaitFor("Selected: 0/2");
        var release = await game.HoldReply(Save, text: "[0,{}]");
        await game.Tap(".buff-card", index: 0);
        await game.Play(0.5f);
        Assert.False(await game.Read(() => Eyes.FindAll(".buff-card")[1].EnabledInHierarchy));
        await release();
        await game.WaitFor("Selected: 1/2");
        Assert.Equal(1, game.Server.Traffic.CountOf(Save));
    }

    [Fact]
    public async Task In_a_hardcore_run_a_buff_is_chosen_and_a_fallen_hero_revived()
    {
        await using var game = await Game.Start(
            InRaid(
                InstanceType.Hardcore,
                (player, run) =>
                {
                    run.Waves[0].Status = run.Waves[1].Status = WaveState.Cleared;
                }
            )
        );
        await game.Tap("Raid");
        await game.Play(1);
        await game.Picture(nameof(RaidPage));
        await game.Tap("#raid-hardcore");
        await Fight(game);
        await game.Do(() => Stage.Navigator.LoadPreviousCheck(untilPageType: typeof(HardcoreWaveListPage)));
        await game.WaitFor<BuffSelectionPage>();
        await game.Picture(nameof(BuffSelectionPage));
        await game.Tap(".buff-card", index: 1);
        await game.WaitFor<HardcoreWaveListPage>();
        await game.Picture(nameof(HardcoreWaveListPage));
        await game.Tap("Buffs");
        await game.WaitFor("Selected Buffs (1)");
        await game.Picture(nameof(SelectedBuffsPopup));
        await game.Back();

        game.OnServer(player => HardcoreRun(player).Health[player.Roster.Heroes[0].Id] = 0);
        await game.Tap(".wl-current");
        await game.FieldIsSet();
        await game.Tap("#tray-" + game.OnServer(player => player.Roster.Heroes[0].Name));
        await game.Tap(".confirm-d-actions >> Confirm");
        await game.Play(1);
        Assert.Equal(
            (1, 1),
            game.OnServer(player =>
                (HardcoreRun(player).RevivesLeft, HardcoreRun(player).HealthOf(player.Roster.Heroes[0]))
            )
        );
    }

    [Fact]
    public async Task Once_the_free_revives_are_spent_a_revive_costs_crystals_on_both_sides()
    {
        await using var game = await Game.Start(
            InRaid(
                InstanceType.Hardcore,
                (player, run) =>
                {
                    run.RevivesLeft = 0;
                    run.Health[player.Roster.Heroes[0].Id] = 0;
                }
            )
        );
        var before = game.OnServer(player => player.Wallet.Crystal);
        var price = EconomyConstants.ReviveCrystalCost(0, game.OnServer(player => player.Profile.VipLevel));
        Assert.True(price > 0);

        await game.Tap("Raid");
        await game.Tap("#raid-hardcore");
        await game.Tap(".wl-current");
        await game.FieldIsSet();
        await game.Tap("#tray-" + game.OnServer(player => player.Roster.Heroes[0].Name));
        await game.WaitFor($"~{price}");
        await game.Picture("revive-paid");
        await game.Tap(".confirm-d-actions >> Confirm");
        await game.WaitFor("~has been revived");

        Assert.Equal(
            (before - price, -1, 1.0),
            game.OnServer(player =>
                (
                    player.Wallet.Crystal,
                    HardcoreRun(player).RevivesLeft,
                    HardcoreRun(player).HealthOf(player.Roster.Heroes[0])
                )
            )
        );
        Assert.Equal(before - price, await game.Read(() => Statik.user!.crystal));
    }

    [Fact]
    public async Task The_last_wave_of_a_mythic_floor_finishes_it_and_the_hub_offers_the_next_higher_floor()
    {
        await using var game = await Game.Start(
            InRaid(
                InstanceType.Mythic,
                (_, run) => run.Waves.SkipLast(1).ToList().ForEach(wave => wave.Status = WaveState.Cleared)
            )
        );
        var firstLevel = game.OnServer(player =>
            new Adventures(player).CurrentRaid(Mode.Of(InstanceType.Mythic))!.Level
        );
        await game.Tap("Raid");
        await game.Tap("#raid-mythic");
        await game.WaitFor<MythicWaveListPage>();
        Assert.Equal(1, await game.Count(".wl-current"));
        await Fight(game);
        await game.Do(() => Stage.Navigator.LoadPreviousCheck(untilPageType: typeof(MythicWaveListPage)));
        await game.WaitFor<InstanceFinishedPopupPage>();
        await game.Play(1);
        await game.Picture("mythic-floor-finished");
        await game.Tap("Confirm");
        await game.WaitFor<RaidPage>();
        // The renderer that drew the medal into its texture leaves with the popup.
        await game.WaitUntil(() => Scene.Find("Temporary_SkeletalRenderer") is null);
        await game.Play(1);

        Assert.Equal(["2"], await game.Texts("#raid-mythic >> .rc-floor-value"));
        await game.Tap("#raid-mythic");
        await game.WaitFor<MythicWaveListPage>();
        await game.Play(1);
        var next = game.OnServer(player =>
        {
            var run = new Adventures(player).CurrentRaid(Mode.Of(InstanceType.Mythic))!;
            return (run.ClearedCount, run.Level);
        });
        Assert.Equal((0, firstLevel + 5), next);
        Assert.Equal(0, await game.Count(".wl2-badge-done"));
    }

    [Fact]
    public async Task A_finished_monster_challenge_still_fights_its_first_wave_again_for_stamina()
    {
        await using var game = await Game.Start(
            InRaid(
                InstanceType.MonsterChallenge,
                (_, run) => run.Waves.ForEach(wave => wave.Status = WaveState.Cleared)
            )
        );
        var stamina = game.OnServer(player => player.Stamina.Current);
        await game.Tap("Raid");
        await game.Tap("#raid-monsterChallenge");
        await game.WaitFor<InstanceFinishedPopupPage>();
        await game.Back();
        await game.WaitFor<MonsterChallengeWaveListPage>();
        await game.Play(1);
        Assert.Equal((10, 1), (await game.Count(".grayscale-light"), await game.Count(".wl-current")));
        await game.Picture("raid-monsterChallenge-cleared");

        await Fight(game);
        Assert.Equal(
            (stamina - EconomyConstants.STAMINA_PER_WAVE, 1),
            game.OnServer(player =>
                (
                    player.Stamina.Current,
                    new Adventures(player).CurrentRaid(Mode.Of(InstanceType.MonsterChallenge))!.Waves[0].Attempts
                )
            )
        );
    }

    [Fact]
    public async Task A_type_challenge_is_swept_until_the_stamina_runs_out_and_its_rewards_say_where_the_stones_are()
    {
        await using var game = await Game.Start(Saves.Veteran.With(At(6, 3)));
        await game.Tap("Raid");
        await game.Tap("#raid-typeChallenge");
        await game.WaitFor<TypeChallengeWaveListPage>();
        await game.WaitFor("~Core Drop");
        await game.WaitForGone("#toastLabel");
        await game.Tap("Sweep");
        await game.WaitFor("~Sweeping costs 2 Stamina per wave");
        await game.Tap("Confirm");
        await game.WaitFor("~open them in your Bag");
        await game.Play(1);
        await game.Picture("type-challenge-swept");

        var (cleared, stamina) = game.OnServer(player =>
            (
                new Adventures(player).CurrentRaid(Mode.Of(InstanceType.TypeChallenge))!.ClearedCount,
                player.Stamina.Current
            )
        );
        Assert.InRange(cleared, 1, 30);
        Assert.Equal(stamina, await game.Read(() => Statik.user!.stamina));
    }

    /// <summary>
    /// A chapter is done once it has all of its dungeons, and one of none is never done, with an empty bar; the
    /// first not done is the current one, and a map asked to show a chapter that it lacks shows the last.
    /// </summary>
    [Fact]
    public async Task The_chapter_map_marks_the_done_and_the_first_not_done_and_fills_each_bar()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Server.Traffic.Spoil(
            "/loadUserChapters.do",
            Fault.Reply(
                """[0,[{"chapterId":1,"chapterNo":1,"chapterName":"NewJourney","completedCnt":5,"volume":5},{"chapterId":2,"chapterNo":2,"chapterName":"NewJourney","completedCnt":0,"volume":0},{"chapterId":3,"chapterNo":3,"chapterName":"NewJourney","completedCnt":2,"volume":5},{"chapterId":4,"chapterNo":4,"chapterName":"NewJourney","completedCnt":9,"volume":5}]]"""
            )
        );
        await game.Open<ChapterListPage>(page => page.parameters = new() { ["scrollToChapterId"] = 77L });
        await game.WaitFor(".cm-current");
        await game.Play(1);

        Assert.Equal(
            "Chapter 1 done 100 | Chapter 2 current 0 | Chapter 3 40 | Chapter 4 done 100",
            await game.Read(() =>
                string.Join(
                    " | ",
                    Eyes.FindAll(".cm-node")
                        .Where(node => !node.HasClass("cm-fog"))
                        .Select(node =>
                            string.Join(
                                ' ',
                                new[]
                                {
                                    ((Label)node.Find(className: "cm-no")!).Text,
                                    node.HasClass("cm-done") ? "done" : "",
                                    node.HasClass("cm-current") ? "current" : "",
                                    $"{node.Find(className: "cm-progress-fill")!.Style.Width!.Value.Value:0}",
                                }.Where(part => part != "")
                            )
                        )
                )
            )
        );
        Assert.Equal(1, await game.Count(".cm-halo"));
        Assert.False(
            await game.Read(() => ((ChapterListPage)Stage.CurrentPage!).parameters!.ContainsKey("scrollToChapterId"))
        );
    }

    /// <summary>
    /// Seven chapters zig-zag up the map with the fog above the last; with all of them done no chapter burns and the
    /// map shows the last one, unless asked for another. With no chapters only the fog stands at the foot.
    /// </summary>
    [Fact]
    public async Task The_chapter_map_zig_zags_and_shows_the_chapter_asked_for_or_else_the_last()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var chapters = string.Join(
            ",",
            Enumerable
                .Range(1, 7)
                .Select(no =>
                    $$"""{"chapterId":{{no}},"chapterNo":{{no}},"chapterName":"NewJourney","completedCnt":3,"volume":3}"""
                )
        );
        game.Server.Traffic.Spoil("/loadUserChapters.do", Fault.Reply($"[0,[{chapters}]]"), times: 3);
        await game.Open<ChapterListPage>();
        await game.WaitFor(".cm-fog");
        await game.Play(2);
        Assert.Equal("270 890 350 850 310 930 270 | 774", await Lefts());
        Assert.Equal((0, 0), (await game.Count(".cm-halo"), await game.Count(".cm-flame")));
        Assert.Equal("last", await Shown());

        await game.Back();
        await game.Open<ChapterListPage>(page => page.parameters = new() { ["scrollToChapterId"] = 1L });
        await game.WaitFor(".cm-fog");
        await game.Play(2);
        Assert.Equal("first", await Shown());

        // A chapter in the middle of the map comes to stand just below the top of the screen.
        await game.Back();
        await game.Open<ChapterListPage>(page => page.parameters = new() { ["scrollToChapterId"] = 5L });
        await game.WaitFor(".cm-fog");
        await game.Play(2);
        Assert.Equal(
            50,
            await game.Read(() =>
            {
                var node = Eyes.FindAll(".cm-node")[4];
                return MathF.Round(node.WorldBounds.Y - node.FindAncestor<ScrollView>()!.WorldBounds.Y);
            })
        );

        // With no chapters nothing scrolls, and the chapter asked for is still asked for.
        await game.Back();
        game.Server.Traffic.Spoil("/loadUserChapters.do", Fault.Reply("[0,[]]"));
        await game.Open<ChapterListPage>(page => page.parameters = new() { ["scrollToChapterId"] = 3L });
        await game.WaitFor(".cm-fog");
        Assert.Equal(" | 426", await Lefts());
        Assert.True(
            await game.Read(() => ((ChapterListPage)Stage.CurrentPage!).parameters!.ContainsKey("scrollToChapterId"))
        );

        // A reply that is no list of chapters says so and leaves the map.
        await game.Back();
        game.Server.Traffic.Spoil("/loadUserChapters.do", Fault.Reply("""[0,{"chapterId":1}]"""));
        await game.Open<ChapterListPage>();
        await game.WaitFor("Network error, please try again");
        await game.Play(1);
        Assert.False(await game.Read(() => Stage.Navigator.pageList.OfType<ChapterListPage>().Any()));

        Task<string> Lefts() =>
            game.Read(() =>
            {
                var nodes = Eyes.FindAll(".cm-node");
                string Left(Element node) => $"{node.Style.Left!.Value.Value:0}";
                return string.Join(' ', nodes.Where(node => !node.HasClass("cm-fog")).Select(Left))
                    + " | "
                    + Left(nodes.Single(node => node.HasClass("cm-fog")));
            });

        Task<string> Shown() =>
            game.Read(() =>
            {
                var nodes = Eyes.FindAll(".cm-node").Where(node => !node.HasClass("cm-fog")).ToList();
                var view = nodes[0].FindAncestor<ScrollView>()!.WorldBounds;
                bool Seen(Element node) => node.WorldBounds.Overlaps(view);
                return (Seen(nodes[0]), Seen(nodes[^1])) switch
                {
                    (true, false) => "first",
                    (false, true) => "last",
                    var other => $"{other}",
                };
            });
    }

    /// <summary>Kept in the game's process: where the chapter map's avatar stood, frame after frame.</summary>
    private static readonly List<float> AvatarBobs = [];

    [Fact]
    public async Task The_chapter_map_and_the_story_show_what_has_been_reached()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<ChapterListPage>();
        await game.Play(2);
        await game.Picture(nameof(ChapterListPage));
        Assert.Equal(2, await game.Count(".cm-done"));
        await game.Tap(".cm-current");
        await game.Tap(".ah-title");
        await game.WaitFor<ChapterIntroPage>();
        Assert.Equal(
            await game.Read(() =>
                StoryParagraphs($"PlotChapter{((ChapterIntroPage)Stage.CurrentPage!).ChapterNo}Intro")
            ),
            await game.Texts(".plot-prose")
        );

        await game.Open<ChapterMapPage>();
        await game.Play(2);
        await game.Picture(nameof(ChapterMapPage));
        await game.WaitFor("2 / 10");
        Assert.Equal(
            (2, 1, 7, 7),
            (
                await game.Count(".chapter-map-node-completed"),
                await game.Count(".chapter-map-node-current"),
                await game.Count(".chapter-map-node-locked"),
                await game.Count("???")
            )
        );
        Assert.True(await game.Sees(".chapter-map-node-current >> 2/6"));
        Assert.True(await game.Sees(".chapter-map-node-current >> Snowbound Road"));
        // The last chapter on top; each segment shows its chapter's backdrop, round again after the thirteenth, and
        // its node at one of three offsets; fog covers only the locked ones, and only the current one has the flame and
        // the bobbing avatar.
        Assert.Equal(["10", "9", "8", "7", "6", "5", "4", "3", "2", "1"], await game.Texts(".chapter-map-node-no"));
        Assert.Equal(["6/6", "6/6", "2/6"], (await game.Texts(".chapter-map-node-progress")).Reverse());
        Assert.Equal(
            ["Raid"],
            await game.Read(() => Eyes.FindAll(".footer-icon-active").Select(tab => tab.Name).ToArray())
        );
        // The map opens scrolled to the current chapter.
        Assert.True(
            await game.Read(() =>
            {
                var (node, view) = (Eyes.FindAll(".chapter-map-node-current")[0], Eyes.FindAll(".scroll-view")[0]);
                return node.WorldBounds.Y >= view.WorldBounds.Y && node.WorldBounds.YMax <= view.WorldBounds.YMax;
            })
        );
        var segments = await game.Read(() =>
            Eyes.FindAll(".chapter-map-segment")
                .Select(segment =>
                {
                    var node = segment.Find<Element>(className: "chapter-map-node")!;
                    return (
                        Backdrop: segment.Style.BackgroundImage?.Texture?.Name ?? "",
                        Left: node.Style.Left is { IsPercent: true } left ? left.Value : -1,
                        Fog: segment.Find<Element>(className: "chapter-map-fog") is not null,
                        Lock: node.Find<Element>(className: "chapter-map-lock") is not null,
                        Flame: node.Find<Element>(className: "chapter-map-flame") is not null,
                        Avatar: node.Find<Element>(className: "chapter-map-avatar") is not null
                    );
                })
                .ToArray()
        );
        var backdrops = await game.Read(() =>
            new[] { "CombatBGBreweryRoad", "CombatBGBarrens", "CombatBGSnowRoad", "CombatBGGrass" }
                .Select(key =>
                {
                    var name = "";
                    Statik.resourceFactory.SelectSprite(key, sprite => name = sprite.Texture?.Name ?? "");
                    return name;
                })
                .ToArray()
        );
        Assert.Equal(
            backdrops,
            new[] { segments[0].Backdrop, segments[1].Backdrop, segments[7].Backdrop, segments[9].Backdrop }
        );
        Assert.Equal([34, 8, 60, 34, 8, 60, 34, 8, 60, 34], segments.Select(s => s.Left));
        Assert.Equal(
            [true, true, true, true, true, true, true, false, false, false],
            segments.Select(s => s.Fog && s.Lock)
        );
        Assert.Equal(
            [false, false, false, false, false, false, false, false, false, false],
            segments.Select(s => s.Lock && !s.Fog)
        );
        Assert.Equal(
            [false, false, false, false, false, false, false, true, false, false],
            segments.Select(s => s.Flame && s.Avatar)
        );
        Assert.Equal(1, segments.Count(s => s.Flame || s.Avatar));
        // The avatar bobs 8 up and down, a round in a little over four seconds.
        await game.Do(() =>
        {
            var avatar = Eyes.FindAll(".chapter-map-avatar")[0];
            avatar.Schedule.Every(10, () => AvatarBobs.Add(avatar.Style.Translate?.Y.Value ?? 0));
        });
        await game.Play(4.5f);
        Assert.Equal(
            (8f, -8f),
            await game.Read(() => (MathF.Round(AvatarBobs.Max(), 1), MathF.Round(AvatarBobs.Min(), 1)))
        );

        await game.Tap(".chapter-map-node-locked", index: 0);
        await game.WaitFor("Clear the previous chapter to travel here");
        Assert.Equal(nameof(ChapterMapPage), await game.Read(() => Stage.CurrentPage!.GetType().Name));
        await game.Tap(".chapter-map-node-completed", index: 1);
        await game.WaitFor<DungeonListPage>();
        Assert.Equal(
            (1, "TestChapter1"),
            await game.Read(() =>
            {
                var chapter = (System.Text.Json.Nodes.JsonObject)
                    ((DungeonListPage)Stage.CurrentPage!).parameters!["chapterData"]!;
                return ((int)chapter["chapterNo"]!, (string)chapter["chapterName"]!);
            })
        );

        await game.Open<PlotMenuPage>();
        await game.Play(1);
        await game.Picture(nameof(PlotMenuPage));
        Assert.Equal(13, await game.Count(".plot-entry"));
        await game.Tap(".plot-entry", index: 4);
        await game.Tap(".plot-neighbor-next");
        Assert.Equal("MistveilMarsh", await game.Read(() => ((DungeonIntroPage)Stage.CurrentPage!).DungeonName));
        await game.Play(1);
        await game.Picture(nameof(DungeonIntroPage));
        Assert.Equal(await game.Read(() => StoryParagraphs("MistveilMarshIntro")), await game.Texts(".plot-prose"));
        await game.Back();
        await game.Tap(".plot-world");
        await game.WaitFor<BgStoryIntroPage>();
        // Each era's name, then its whole story in one paragraph.
        Assert.Equal(
            await game.Read(() =>
                BgStoryIntroPage
                    .Eras.SelectMany(era =>
                        new[]
                        {
                            Statik.languageHandler.GetLabel(era),
                            Statik.languageHandler.GetLongLabel(era + "Plot"),
                        }
                    )
                    .ToArray()
            ),
            await game.Texts(".plot-prose")
        );
    }

    /// <summary>A story text as its page shows it: a paragraph for each of its lines that has any text.</summary>
    private static string[] StoryParagraphs(string key) =>
        Statik.languageHandler.GetLongLabel(key).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public async Task A_queue_of_plots_plays_those_that_the_server_still_lists_once()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
            PlotManager.LoadUserAvailablePlots(() =>
                PlotManager.CheckAndHandlePlotQueue(new(["NoSuchPlot", "EnterC1S5"]), () => Log.Info("played"))
            )
        );
        await game.WaitFor("~The air tastes of iron here");
        // Another listed plot waits its turn while one plays.
        Assert.Equal(
            (true, false),
            await game.Read(() => (PlotManager.isOnPlot, PlotManager.CheckAndHandlePlot("EnterC1S6", true, null)))
        );
        await game.TapThroughDialogs();
        await game.WaitUntil(() => Stage.LogLines.Contains("played"));

        Assert.False(await game.Read(() => PlotManager.CheckAndHandlePlot("EnterC1S5", true, null)));
        await game.Do(() =>
            PlotManager.CheckAndHandlePlotQueue(new(["NoSuchPlot", "EnterC1S5"]), () => Log.Info("played again"))
        );
        var line = await game.Read(() => Statik.languageHandler.GetLabel("EnterC1S6Dialog1")!);
        await game.Do(() => PlotManager.CheckAndHandlePlot("EnterC1S6", false, () => Log.Info("kept")));
        await game.WaitFor("~" + line[..Math.Min(24, line.Length)]);
        await game.TapThroughDialogs();
        await game.WaitUntil(() => Stage.LogLines.Contains("kept"));
        Assert.False(await game.Read(() => PlotManager.isOnPlot || Stage.LogLines.Contains("played again")));
        Assert.True(await game.Read(() => PlotManager.CheckAndHandlePlot("EnterC1S6", true, null)));
    }

    private static Action<Player> At(int dungeonNo, int waveNo) =>
        player =>
            (player.Progress.ChapterNo, player.Progress.DungeonNo, player.Progress.WaveNo) = (
                CampaignMap.ChapterOf(dungeonNo).No,
                dungeonNo,
                waveNo
            );

    private static void Disband(Player player)
    {
        player.Roster.Heroes.ToList().ForEach(player.Roster.Remove);
        player.Roster.Trainers.ToList().ForEach(player.Roster.Remove);
    }

    /// <summary>A veteran in chapter 6 who has entered a raid of this kind, shaped by <paramref name="shape"/>.</summary>
    private static Save InRaid(InstanceType type, Action<Player, Instance> shape) =>
        Saves
            .Veteran.With(At(6, 3))
            .With(player => shape(player, new Adventures(player).EnterRaid(Mode.Of(type)).Instance));

    private static Instance HardcoreRun(Player player) =>
        new Adventures(player).CurrentRaid(Mode.Of(InstanceType.Hardcore))!;

    private static void Close(PopupPage popup)
    {
        popup.goPreviousType = GoPreviousType.Normal;
        popup.Exit();
    }

    /// <summary>From a wave list to the victory on its current wave.</summary>
    private static async Task Fight(Game game)
    {
        await game.Tap(".wl-current");
        await game.FieldIsSet();
        await game.Tap(".cp2-start");
        await game.WaitUntil(() => Stage.CurrentPage is CombatPage);
        Assert.True(
            await game.Read(() => JsonParser.GetBool(((CombatPage)Stage.CurrentPage!).combatResult, "isPlayerWin"))
        );
        await game.WaitUntil(() => !Stage.Navigator.GetCurrentUIPage()!.isAnchored, seconds: 900);
        await game.Play(3);
    }
}
