/*
 * Drives the battle preparation page, the lineup editor and the sweep popup in a running game
 * against its local server, one scenario per test. A test starts a game from a save, opens the
 * page through a helper such as OpenWave or OpenEditor, acts as a player would, and then compares
 * the screen, the client's own state and the server's records. Replies scripted with Spoil or held
 * with HoldReply must be set up before the step that sends the request. After a change of lineup
 * the tests wait with FieldIsSet before they read or press the field. Expected values are mostly
 * captured from the same game beforehand, so few assertions depend on what the saves hold.
 */
using Kestrova.Client.Pages.Campaign;
using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Pages.Items;
using Kestrova.Client.Pages.Prepare;
using Kestrova.Client.Pages.Trainers;
using Kestrova.Client.Quests;
using Kestrova.Client.Rules;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Storage;
using Kestrova.Journeys.Battle;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;
using Kestrova.Kit.Pages.Heroes;
using Kestrova.Kit.Pages.Prepare;
using Kestrova.Kit.Rules;
using Kestrova.LocalServer.Battles;

namespace Kestrova.Journeys;

public class PrepareJourneys
{
    /// <summary>
    /// A run of keys for the head of the wave object that OpenWave writes. It ends in a comma
    /// because "waveNo" follows it there; without the comma the reply would not be valid JSON.
    /// </summary>
    private const string Encounter = """
        "encounter": { "state": "pending", "oppType": "trainer", "oppName": "Freya", "trainer": { "trainerName": "Freya", "level": 20 },
          "lineup": [{ "heroName": "Wolf", "level": 21 }, { "heroName": "Bee", "level": 19 }, { "heroName": "Cactus", "level": 20 }] },
        """;

    /// <summary>
    /// The veteran raised to VIP 4, the level from which the Recommend button is shown. Tests that
    /// tap that button on an ordinary wave or in the editor start from this save.
    /// </summary>
    private static readonly Save Vip = Saves.Veteran.With(player => player.Stamina.ChangeVip(0, 4));

    /// <summary>
    /// Follows one lineup through a swap, a move, a deployment and a withdrawal. The power and bond
    /// texts taken at the start are the yardstick: they must change with a sixth hero, and the
    /// power must come back once that hero leaves.
    /// </summary>
    [Fact]
    public async Task Heroes_are_deployed_swapped_and_withdrawn_and_the_side_panels_follow()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player => player.Roster.AddHero("FireMage", 40, eliteLevel: 3))
        );
        await OpenWave(game);
        var before = await game.NamesOnField();
        var (power, bonds) = (await game.Texts(".cp2-pw-mine"), await game.Texts(".cp2-bonds"));
        await game.Picture(nameof(CombatPreparePage));

        // Slot 5 starts empty, so the two drags cover both cases. Dropping slot 0 on slot 4 swaps
        // the two heroes, and dropping slot 1 on slot 5 moves the hero and leaves slot 1 empty.
        // From a b c d e - the field goes to e b c d a - and then to e - c d a b.
        await game.DragHero(0, 4);
        await game.DragHero(1, 5);
        Assert.Equal(new[] { before[4], null, before[2], before[3], before[0], before[1] }, await game.NamesOnField());

        // Slot 1 is the only empty slot after the drags, so the tapped hero must land there and
        // the field is then full.
        await game.Tap("#tray-FireMage");
        Assert.Equal("FireMage", (await game.NamesOnField())[1]);
        Assert.NotEqual(power, await game.Texts(".cp2-pw-mine"));
        Assert.NotEqual(bonds, await game.Texts(".cp2-bonds"));
        Assert.True(await game.Sees(".condition-text-met"));
        Assert.True(await game.Sees(".condition-met-icon"));
        // With six heroes on the field, a tap on whichever card comes first in the tray has to be
        // refused with the notice that the lineup is full.
        await game.Tap(".cp2-pooled-card", 0);
        await game.WaitFor("~full");

        await game.FieldIsSet();
        // The length of the press chooses the action: held for 0.7 s it opens the hero's popup and
        // leaves the hero in place, while the short default press below withdraws the hero to the
        // tray.
        await game.PressHero(1, seconds: 0.7f);
        await game.WaitFor<HeroPopupPage>();
        await game.Back();
        await game.PressHero(1);
        await game.WaitFor("#tray-FireMage");
        // The same five heroes are on the field as at the start, though in other slots, so equal
        // power also shows that the power does not depend on who stands where.
        Assert.Equal(power, await game.Texts(".cp2-pw-mine"));
    }

    [Fact]
    public async Task A_requirement_chip_goes_out_once_the_lineup_no_longer_meets_it()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await OpenWave(game);
        // The wave asks for a Fire hero, whom the veteran's lineup has; an emptied field meets nothing.
        Assert.Equal(1, await game.Count(".condition-text-met"));
        // SetAt changes the team alone, so CheckRequirements has to be called afterwards to have
        // the chips judged against the emptied field.
        await game.Do(() =>
        {
            for (var position = 0; position < 6; position++)
                Field.Page.playerTeam!.SetAt(position, null);
            Field.Page.CheckRequirements();
        });
        Assert.Equal(0, await game.Count(".condition-text-met"));
        Assert.Equal(0, await game.Count(".condition-met-icon"));
    }

    [Fact]
    public async Task A_bond_on_the_row_opens_its_explanation_for_the_lineup_on_the_field()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await OpenWave(game);
        // Both are read before the popup opens, since it becomes the current page. The second bond
        // is used below, so at least two must be on the row; a popup that just showed the first
        // bond would then be caught.
        var (names, onField) = (await game.Texts(".cp2-bond-name"), await game.NamesOnField());
        Assert.True(names.Length > 1, $"{names.Length} bonds on the row.");

        await game.Tap(".cp2-bond-item", 1);
        await game.WaitFor<BondIntroPage>();

        // The popup holds the bond's key, not its text, so the key is turned into the label that
        // the row shows before the two are compared.
        var (bond, lineup) = await game.Read(() =>
        {
            var popup = (BondIntroPage)Stage.CurrentPage!;
            return (
                Statik.languageHandler.GetLabel("Bond" + popup.def.key),
                popup.lineup.Select(hero => hero.heroName).ToArray()
            );
        });
        Assert.Equal(names[1], bond);
        // Empty slots are dropped and both sides sorted, because only who is in the lineup counts
        // here, not the order in which the popup lists them.
        Assert.Equal(onField.OfType<string>().Order(), lineup.Order());
    }

    /// <summary>
    /// A tap on the tray places nobody on a full field, nor a second hero of a name that stands there already, and
    /// says which of the two it is.
    /// </summary>
    [Fact]
    public async Task The_tray_places_nobody_on_a_full_field_nor_a_second_of_one_name()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                player.Roster.AddHero("FireMage", 40);
                player.Roster.AddHero("FireMage", 30);
            })
        );
        await OpenWave(game);
        // Five heroes leave one free slot. The first tap below fills it with a FireMage; the
        // second tap meets both rules at once, a full field and a name already there, and the full
        // field is the one told.
        Assert.Equal(5, (await game.NamesOnField()).Count(name => name is not null));
        await game.Tap("#tray-FireMage");
        await game.Tap("#tray-FireMage");
        await game.WaitFor("Your lineup is full");
        Assert.Equal(1, (await game.NamesOnField()).Count(name => name == "FireMage"));

        // Withdrawing somebody other than the FireMage frees a slot while the name stays on the
        // field, so the next tap can fail only for the repeated name.
        var other = (await game.NamesOnField()).FindIndex(name => name is not null and not "FireMage");
        await game.FieldIsSet();
        await game.PressHero(other);
        await game.Play(1);
        await game.Tap("#tray-FireMage");
        await game.WaitFor("~is already in lineup");
        // Five heroes and one FireMage: the freed slot is still empty and the second FireMage is
        // still in the tray.
        Assert.Equal(
            (5, 1),
            (
                (await game.NamesOnField()).Count(name => name is not null),
                (await game.NamesOnField()).Count(name => name == "FireMage")
            )
        );
    }

    /// <summary>
    /// An empty field starts nothing and says so; a start writes each fielded hero's slot on the player's records and
    /// takes the slot from every other hero, so that the next wave sets the same lineup.
    /// </summary>
    [Fact]
    public async Task A_start_needs_a_hero_on_the_field_and_writes_the_lineup_onto_the_records()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await OpenWave(game);
        // The ids are captured before the field is emptied on the next line, since the later steps
        // need to know a hero who stood there.
        var fielded = await game.Read(() => Field.Page.CaptureCurrentLineupHeroIds());
        await game.Do(() => Field.Page.playerTeam!.InitTeamSlots());
        await game.Tap(".cp2-start");
        await game.WaitFor("Please deploy at least 1 monster before battle");
        // The empty field is turned down in the client: the notice comes without any request
        // having reached the server.
        Assert.Equal(0, game.Server.Traffic.CountOf("/startPVECombat.do"));

        // The first fielded hero alone, moved to the last slot.
        var hero = fielded.First(id => id is not null)!.Value;
        // Sets up two things the start must correct on the records: the chosen hero stands in slot
        // 5 only on the page, and another hero's record still claims slot 2. After the start just
        // the pair of this hero and 5 may be left.
        await game.Do(() =>
        {
            var page = Field.Page;
            var record = Statik.user!.heroes!.Single(h => h.heroId == hero);
            page.playerTeam!.SetAt(5, new CombatHero { staticHero = record });
            // A record that still names a slot from some earlier lineup.
            Statik.user.heroes!.First(h => h.heroId != hero).position = 2;
        });
        // The reply is a code, 0 for success, followed by the battle. Its teams need not match the
        // lineup on the field, since only the records and the page change are checked.
        game.Server.Traffic.Spoil(
            "/startPVECombat.do",
            Fault.Reply($"[0,{Replays.Of(Team.Of(1, "Chick"), Team.Of(60, "Werewolf"))}]")
        );
        // What the records hold as the request leaves.
        Assert.Equal(
            [(hero, (int?)5)],
            await game.Read(() =>
            {
                // The start and the reading of the records share one call into the game, so the
                // list shows what the start itself wrote and not what a handled reply might have
                // changed later.
                Field.Page.OnStartCombat();
                return Statik
                    .user!.heroes!.Where(h => h.position is not null)
                    .Select(h => (h.heroId, h.position))
                    .ToList();
            })
        );
        await game.WaitFor<CombatPage>();
        // The start warmed the fielded hero's model, so its first appearance does not stall the battle.
        var name = await game.Read(() => Statik.user!.heroes!.Single(h => h.heroId == hero).heroName);
        await game.WaitUntil(() => CombatWarmup.IsRendered(name), 30);
    }

    /// <summary>A start in an instance where the fallen stay down leaves the stored adventure lineup as it was.</summary>
    [Fact]
    public async Task A_one_life_start_keeps_the_adventure_lineup_as_it_was()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await OpenWave(game);
        // The order of these three matters: the stored lineup is read first, then come the
        // one-life start and the plain start. Each start takes one more hero off the field, so a
        // lineup saved by either would differ from the one before it.
        var stored = await game.Read(() =>
            (Before: Stored(), OneLife: Start(oneLife: true), Plain: Start(oneLife: false))
        );

        Assert.Equal(stored.Before, stored.OneLife);
        Assert.NotEqual(stored.Before, stored.Plain);

        // The stored lineup is compared as the raw preference text under the user's own key, so
        // any change to it counts.
        static string Stored() => Preferences.GetString(ActiveLineupStore.GetAdventureKey(Statik.user!.userId));

        // Builds the parameters of a start without sending it and returns what is stored
        // afterwards. Both calls ask for the adventure lineup to be saved, so the revive count
        // alone decides whether it is.
        static string Start(bool oneLife)
        {
            var page = Field.Page;
            // A revive count, whatever its number, marks an instance where the fallen stay down;
            // null marks an ordinary wave.
            page.remainingReviveCnt = oneLife ? 1 : null;
            var team = page.playerTeam!;
            // Without this change the stored text would stay equal even if it were written again,
            // and the one-life case would prove nothing.
            team.RemoveAt(team.tList.FindIndex(unit => unit is not null));
            Assert.True(page.TryBuildCombatSubmissionParams(out _, saveAdventureLineup: true));
            return Stored();
        }
    }

    /// <summary>
    /// What the battle's reply tells the page beside the battle: the stamina it cost, never below none, makes it a
    /// farming battle with a costly skip unless the server offers its own skip; a changed instance has the wave loaded
    /// again.
    /// </summary>
    [Theory]
    [InlineData("", "stamina 0, skip off, farm off, costly off, wave kept")]
    [InlineData(""" "staminaConsumed": 4, """, "stamina 4, skip off, farm on, costly on, wave kept")]
    [InlineData(
        """ "staminaConsumed": 4, "instantSkip": true, """,
        "stamina 4, skip on, farm off, costly off, wave kept"
    )]
    [InlineData(""" "staminaConsumed": 100000, """, "stamina all, skip off, farm on, costly on, wave kept")]
    [InlineData(""" "isInstanceChanged": true, """, "stamina 0, skip off, farm off, costly off, wave again")]
    public async Task A_battle_reply_costs_its_stamina_and_says_how_it_may_be_skipped(string keys, string outcome)
    {
        await using var game = await Game.Start(Saves.Veteran);
        await OpenWave(game);
        var battle = Replays.Of(Team.Of(30, "Werewolf"), Team.Of(1, "Chick"));
        // Splices the extra keys into the battle object: the battle's own opening brace is cut
        // off, a new one is written, and the keys go between. With "staminaConsumed": 4, as keys
        // the reply reads [0,{ "staminaConsumed": 4, followed by the rest of the battle, which is
        // why non-empty keys end in a comma.
        game.Server.Traffic.Spoil("/startPVECombat.do", Fault.Reply($"[0,{{{keys}{battle.TrimStart()[1..]}]"));
        var before = await game.Read(() => Statik.user!.stamina);
        await game.Tap(".cp2-start");
        await game.WaitFor<CombatPage>();

        var seen = await game.Read(() =>
        {
            var page = (CombatPage)Stage.CurrentPage!;
            // The prepare page stays in the navigator's list under the battle. Its isInitialized
            // tells whether it will be shown as it is or load its wave again.
            var prepare = Stage.Navigator.pageList.OfType<CombatPreparePage>().Last();
            string On(bool value) => value ? "on" : "off";
            return $"{On(page.isShowSkipBtn)}, farm {On(page.isFarmSkip)}, costly {On(page.isSkipConsumingStamina)}, "
                + $"wave {(prepare.isInitialized ? "kept" : "again")}";
        });
        var after = await game.Read(() => Statik.user!.stamina);
        // With 4 stamina or less, the rows that cost 4 would also end at 0 and be reported as
        // "all", so the save must hold more for the outcomes to be told apart.
        Assert.True(before > 4, $"The veteran has only {before} stamina.");
        // The row that costs 100000 empties the stamina instead of driving it below zero, and is
        // written as "all" so that the expected text need not know how much the veteran had.
        // Otherwise the cost is the difference: 50 before and 46 after gives 4.
        var cost = after == 0 ? "all" : $"{before - after}";
        Assert.Equal(outcome, $"stamina {cost}, skip {seen}");
    }

    /// <summary>
    /// The quests a battle moved on are kept: one finished tells the battle of it, since an older copy was open; a new
    /// open one is kept without a word, and one already paid out is left out.
    /// </summary>
    [Fact]
    public async Task A_battle_reply_keeps_the_quests_it_moved_on_and_tells_of_the_one_it_finished()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await OpenWave(game);
        var battle = Replays.Of(Team.Of(30, "Werewolf"), Team.Of(1, "Chick"));
        const string Quests = """
            "quests": [{ "questName": "AchievementBattle1", "status": 2 }, { "questName": "AchievementBattle3", "status": 3 },
              { "questName": "AchievementBattle4", "status": 1 }],
            """;
        // The quest list is put at the head of the battle object in place of the battle's opening
        // brace, so one reply carries both the battle and the quests.
        game.Server.Traffic.Spoil("/startPVECombat.do", Fault.Reply($"[0,{{{Quests}{battle.TrimStart()[1..]}]"));
        await game.Do(() =>
        {
            // Quests 3 and 4 are removed so that whatever is found under those names afterwards
            // came from the reply. Quest 1 is put in as open, status 1, so that the status 2 in
            // the reply is a step from open to finished.
            QuestManager.availableQuests.Remove("AchievementBattle3");
            QuestManager.availableQuests.Remove("AchievementBattle4");
            var open = new AbstractQuest();
            open.ParseQuest(
                System.Text.Json.Nodes.JsonNode.Parse("""{ "questName": "AchievementBattle1", "status": 1 }""")
            );
            QuestManager.availableQuests["AchievementBattle1"] = open;
        });
        await game.Tap(".cp2-start");
        await game.WaitFor<CombatPage>();

        // Quest 1 is told of and kept with its new status 2, quest 3 with status 3 is not taken
        // in, and quest 4 with status 1 is taken in silently. A battle page without quest texts
        // would give an empty part before the bar.
        Assert.Equal(
            "Veteran · Win 20 More (Completed) | 1: 2, 3: none, 4: 1",
            await game.Read(() =>
            {
                string Status(string name) =>
                    QuestManager.availableQuests.TryGetValue(name, out var quest) ? $"{quest.status}" : "none";
                var told = string.Join(", ", ((CombatPage)Stage.CurrentPage!).questStrs ?? []);
                return $"{told} | 1: {Status("AchievementBattle1")}, 3: {Status("AchievementBattle3")}, 4: {Status("AchievementBattle4")}";
            })
        );
    }

    /// <summary>The prepare page whose start the server refused, kept in the game's process.</summary>
    private static CombatPreparePage? refused;

    /// <summary>
    /// A start refused because the wave is cleared already leads back, and the wave is loaded afresh next time; any
    /// other refusal leaves the field as it was, ready to start again.
    /// </summary>
    [Theory]
    [InlineData(421, null, false)]
    [InlineData(100, "Server is busy. Please try again later.", true)]
    public async Task A_refused_start_leads_back_only_from_a_wave_already_cleared(int code, string? toast, bool stays)
    {
        await using var game = await Game.Start(Saves.Veteran);
        await OpenWave(game);
        game.Server.Traffic.Spoil("/startPVECombat.do", Fault.Error(code));
        // The page is remembered before the tap, because after code 421 it is no longer the
        // current one. The same object is then compared with the current page and asked whether it
        // would load its wave again.
        await game.Do(() => refused = Field.Page);
        await game.Tap(".cp2-start");
        if (toast is not null)
            await game.WaitFor(toast);
        // Gives the page time to leave. For the refusal that should keep the player here, it also
        // catches a page that leaves late.
        await game.Play(1);

        Assert.Equal(
            stays ? "here, kept, start on" : "gone, again",
            await game.Read(() =>
                Stage.CurrentPage == refused
                    ? $"here, {(refused!.isInitialized ? "kept" : "again")}, start {(refused.startButton.Enabled ? "on" : "off")}"
                    : $"gone, {(refused!.isInitialized ? "kept" : "again")}"
            )
        );
    }

    /// <summary>A battle is asked for once: a start whose reply is lost is not sent again, and the field stays.</summary>
    [Fact]
    public async Task A_battle_start_is_sent_once_and_a_lost_one_leaves_the_field()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await OpenWave(game);
        // The dropped reply is reported as a ConnectionError, which this test expects.
        game.Tolerate("ConnectionError");
        game.Server.Traffic.Spoil("/startPVECombat.do", Fault.Drop);
        await game.Tap(".cp2-start");
        // Time for a second request to go out, if one were to, before the requests are counted.
        await game.Play(3);
        await StillPreparingAfter(game, "/startPVECombat.do", sent: 1);
    }

    /// <summary>
    /// The wave arrives with one failed attempt on record, which is not yet enough for the button.
    /// The battle lost here is the second, and on return the prepare page must offer the free trial
    /// without a new game.
    /// </summary>
    [Fact]
    public async Task Two_defeats_earn_a_free_recommendation()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await OpenWave(game, """ "attemptCnt": 1, """);
        Assert.False(await game.Sees("#recommend-lineup-button"));

        // A level 1 Chick against a level 60 Werewolf makes the scripted battle a defeat for the
        // player, whatever lineup is on the field.
        game.Server.Traffic.Spoil(
            "/startPVECombat.do",
            Fault.Reply($"[0,{Replays.Of(Team.Of(1, "Chick"), Team.Of(60, "Werewolf"))}]")
        );
        await game.Tap(".cp2-start");
        await game.WaitFor<CombatPage>();
        // The replay has to run to its end before the way back is taken; leaving earlier would not
        // be a battle seen through to its defeat.
        await game.WaitUntil(() => Replays.IsOver, 60);
        await game.Do(() =>
        {
            // An anchored page is a stop on the way back, so the prepare page is anchored first
            // and LoadPrevious is then told to go back as far as that type.
            Stage.Navigator.GetLastPageOfType<CombatPreparePage>()!.isAnchored = true;
            Stage.Navigator.LoadPrevious(untilPageType: typeof(CombatPreparePage));
        });

        await game.WaitFor("Try Recommend");
    }

    // Below VIP 4 the button stays hidden; a press that comes all the same (the lineup pages pass theirs on) changes
    // nothing on the field and offers the way to VIP 4.
    [Fact]
    public async Task Below_vip_4_a_recommendation_offers_the_way_to_vip_4_instead()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await OpenWave(game);
        var lineup = await game.NamesOnField();

        // Calls the page's handler directly, since there is no visible button to tap at this
        // level.
        await game.Do(() => Field.Page.OnRecommendLineup());
        await game.WaitFor("VIP 4 Exclusive");
        Assert.True(await game.Sees("~Lineup Recommendation requires VIP 4 or higher."));
        Assert.Equal(lineup, await game.NamesOnField());
        await game.Tap("Go to VIP");
        await game.WaitFor<Kestrova.Client.Pages.Economy.SubscriptionPage>();
        await game.WaitFor("VIP 4 (30d)");
    }

    /// <summary>
    /// Two lineups are kept here: the named one, with the dragged hero in slot 5, and the active
    /// one, saved after that hero was withdrawn. They differ in that slot, so after the restart it
    /// is clear which of the two is on the field.
    /// </summary>
    [Fact]
    public async Task A_saved_lineup_survives_a_restart_and_comes_back_onto_the_field()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await OpenEditor(game);
        await game.DragHero(0, 5);
        var saved = await game.NamesOnField();
        await game.Tap(".lineup-button");
        await game.Tap("Tap to name");
        await game.Type("#lineup-1 >> .name-input-field", "Vanguard");
        await game.Tap("#lineup-1 >> Save");
        // The button reads Rename once the name has been accepted, so waiting for it keeps the
        // next step from leaving the page with the name still being edited.
        await game.WaitFor("#lineup-1 >> Rename");
        await game.Back();
        await game.PressHero(5);
        await game.Tap("Save Lineup");

        await game.Restart();

        await OpenEditor(game);
        // The field opens on the active lineup, which is the named one with slot 5 emptied. Using
        // the named lineup below brings that hero back.
        Assert.Equal(saved.Take(5).Append(null), await game.NamesOnField());
        await game.Tap(".lineup-button");
        await game.WaitFor("Vanguard");
        await game.Picture(nameof(LineupListPage));
        await game.Tap("#lineup-1 >> Use");
        Assert.Equal(saved, await game.NamesOnField());
    }

    /// <summary>
    /// Checks that adventure, cup and arena each hold a lineup of their own, and that a save
    /// pressed while the arena is still loading does not write another mode's heroes into it.
    /// </summary>
    [Fact]
    public async Task Each_mode_keeps_its_own_lineup_even_when_saved_during_a_switch()
    {
        await using var game = await Game.Start(Vip);
        await OpenEditor(game);
        await game.Picture(nameof(LineupPreparePage));
        var adventure = await game.NamesOnField();
        await game.Tap("Practice Cup");
        await game.FieldIsSet();
        // Taking a hero away makes the cup's lineup differ from the adventure's, so that a mix-up
        // of the two modes would show at the end.
        await game.PressHero(0);
        var cup = await game.NamesOnField();

        // Holding the arena's default lineup back keeps the page halfway through the switch, with
        // the arena chosen but its heroes not yet there.
        var release = await game.HoldReply("/getArenaDefaultLineup.do");
        // The tab and the save are pressed within one call, so the save falls inside the switch.
        // The check that follows expects no arena lineup to have been stored by it.
        await game.Do(() =>
        {
            Eyes.FindAll(".cp2-mode-tabs >> Arena")[0].Click();
            Field.Page.OnStartCombat();
        });
        Assert.True(await game.Read(() => ActiveLineupStore.LoadArenaActiveLineup() is null));
        await release();
        // UseStaticGears turning true marks the arena's lineup as in effect; reading the field
        // before that could still find the cup's heroes.
        await game.WaitUntil(() => Field.Page.UseStaticGears);
        await game.FieldIsSet();
        Assert.DoesNotContain(null, await game.NamesOnField());
        await game.Play(5);
        await game.Picture("LineupPreparePage-arena");
        // From here the default lineup would come back as a bare success code without a lineup.
        // The recommendation has to fill all six slots all the same.
        game.Server.Traffic.Spoil("/getArenaDefaultLineup.do", Fault.Reply("[0]"));
        await game.Tap("Recommend");
        await game.FieldIsSet();
        Assert.DoesNotContain(null, await game.NamesOnField());

        // Both earlier modes are visited again after the arena, and each must show the lineup it
        // had when it was left, the cup's with its missing hero.
        await game.Tap(".cp2-mode-tabs >> Adventure");
        await game.FieldIsSet();
        Assert.Equal(adventure, await game.NamesOnField());
        await game.Tap("Practice Cup");
        await game.FieldIsSet();
        Assert.Equal(cup, await game.NamesOnField());
    }

    [Fact]
    public async Task A_recommendation_fills_the_field_and_moves_gear_once_the_player_agrees()
    {
        await using var game = await Game.Start(Vip);
        // The bag and the hero list stand in the history, to be built afresh once the gear has moved.
        await game.Open<InventoryPage>();
        await game.Open<HeroListPage>();
        await OpenWave(game);
        // The number of items worn on the server before the swap. The recommendation brings unworn
        // gear into use as well, so the number must have risen afterwards.
        var worn = game.OnServer(player => player.Inventory.Items.Count(item => item.EquippedByHeroId != 0));
        Assert.Equal(new[] { true, true }, await game.Read(HistoryBuilt));

        await game.Tap("Recommend");
        // The question names what moves and both win rates, to a tenth of a percent.
        Assert.Contains(
            await game.Texts(),
            text =>
                System.Text.RegularExpressions.Regex.IsMatch(
                    text,
                    @"^Recommended build adjusts [1-9]\d* gear\(s\) across [1-9]\d* hero\(es\) \(estimated win rate \d+\.\d% -> \d+\.\d%\)\."
                )
        );
        await game.Tap("Swap Gears");
        await game.WaitFor("Recommended gears and lineup applied");

        Assert.DoesNotContain(null, await game.NamesOnField());
        Assert.True(game.OnServer(player => player.Inventory.Items.Count(item => item.EquippedByHeroId != 0)) > worn);
        // The heroes on the page wear what the server moved, and the bag is fetched afresh when next needed.
        var onServer = game.OnServer(player =>
            player.Roster.Heroes.ToDictionary(hero => hero.Id, hero => player.Roster.GearsOf(hero).Count)
        );
        // The page's count of gear per hero is set against the server's. Both are sorted by hero
        // id, because a dictionary promises no order and the comparison goes pair by pair.
        var onPage = await game.Read(() =>
            Field.Page.heroes!.ToDictionary(hero => hero.heroId, hero => hero.gears.Count)
        );
        Assert.Equal(onServer.OrderBy(pair => pair.Key), onPage.OrderBy(pair => pair.Key));
        Assert.True(await game.Read(() => Statik.user!.items is null));
        Assert.Equal(new[] { false, false }, await game.Read(HistoryBuilt));

        // Tells for the bag and the hero list, in that order, whether the page in the history is
        // still built. Single requires that each type stands there once, so a page that was
        // dropped or doubled fails the test and is not mistaken for one that was reset.
        static bool[] HistoryBuilt() =>
            [
                .. new[] { typeof(InventoryPage), typeof(HeroListPage) }.Select(type =>
                    SingletonComponent.navigator.pageList.Single(page => page.GetType() == type).isInitialized
                ),
            ];
    }

    [Fact]
    public async Task A_wave_lost_twice_tells_of_its_free_recommendation_once()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // Two failed attempts are on record from the outset, so the notice must come as the page
        // opens, without a battle being fought.
        await OpenWave(game, more: "\"attemptCnt\": 2,");
        await game.WaitFor("~Free AI Recommend trial unlocked");
        // Long enough for the first notice to go away, so that its absence here, and again after
        // the return, means that no second one was shown.
        await game.Play(5);
        Assert.False(await game.Sees("~Free AI Recommend trial unlocked"));

        // OpenWave opens the same wave id each time, so leaving for the home page and coming back
        // is a second visit to the same wave.
        await game.Open<Kestrova.Client.Pages.Home.HomePage>();
        await OpenWave(game, more: "\"attemptCnt\": 2,");
        await game.Play(1);
        Assert.False(await game.Sees("~Free AI Recommend trial unlocked"));
    }

    /// <summary>A bag that cannot be fetched leaves the gear as it is: the lineup is recommended as worn, without a question.</summary>
    [Fact]
    public async Task A_recommendation_whose_bag_cannot_be_fetched_takes_the_field_as_worn_without_asking()
    {
        // The records start without a lineup, and the assertion below confirms the gaps. A full
        // field at the end can then come only from the recommendation.
        await using var game = await Game.Start(Vip.With(ClearField));
        await OpenWave(game);
        Assert.Contains(null, await game.NamesOnField());
        var worn = game.OnServer(player => player.Inventory.Items.Count(item => item.EquippedByHeroId != 0));
        // With the client's copy of the bag gone, the recommendation has to ask the server for it,
        // and that request is the one made to fail.
        await game.Do(() => Statik.user!.items = null);
        game.Server.Traffic.Spoil("/loadUserItems.do", Fault.Error(460));

        await game.Tap("Recommend");
        await game.FieldIsSet();

        Assert.DoesNotContain(null, await game.NamesOnField());
        Assert.False(await game.Sees("Lineup Only"));
        // Besides asking no question, the client must not have sent a request to move gear; the
        // equal count of worn items then confirms it on the server.
        Assert.Equal(0, game.Server.Traffic.CountOf("/applyLineupGears.do"));
        Assert.Equal(worn, game.OnServer(player => player.Inventory.Items.Count(item => item.EquippedByHeroId != 0)));
    }

    [Fact]
    public async Task With_no_gear_to_move_the_recommended_lineup_takes_the_field_without_asking()
    {
        await using var game = await Game.Start(
            Vip.With(player =>
            {
                // Goes through a copy of the list, since taking an item changes the inventory that
                // is being emptied. Each item is taken with its full count, so no part of a stack
                // is left.
                foreach (var item in player.Inventory.Items.ToList())
                    player.Inventory.Take(item, item.Count);
            })
        );
        await OpenWave(game);
        // The runes come with the lineup, one in each open slot.
        Assert.True(await game.Read(() => Field.Page.ShowRuneBar));
        // The adventure's rune slots are cleared first, so the keys counted after the
        // recommendation are those it has set.
        await game.Do(() => RuneConfig.SetEquippedSlotKeys([null, null, null], isArena: false));

        await game.Tap("Recommend");
        await game.FieldIsSet();

        Assert.DoesNotContain(null, await game.NamesOnField());
        Assert.False(await game.Sees("Lineup Only"));
        // As many runes must be equipped as slots are unlocked: with two of the three slots open,
        // two keys are set and the third stays null. Slots are numbered from 1 here.
        Assert.Equal(
            await game.Read(() => Enumerable.Range(1, 3).Count(slot => RuneConfig.IsSlotUnlocked(slot))),
            await game.Read(() => RuneConfig.GetEquippedSlotKeys(false).Count(key => key is not null))
        );
        // With no slot open, the comparison above would hold as 0 equals 0. An open first slot
        // makes sure at least one rune had to be set.
        Assert.True(await game.Read(() => RuneConfig.IsSlotUnlocked(1)));
    }

    // Two lineups put on the field in one frame: the models still on their way for the first are let go.
    [Fact]
    public async Task A_lineup_replaced_before_its_models_arrive_leaves_only_the_new_ones_on_the_field()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await OpenWave(game);
        // Two heroes from the end of the bench, neither of whom has a slot on the records, so a
        // model found for either one came from the lineups set below.
        var (first, second) = await game.Read(() =>
        {
            var bench = Statik.user!.heroes!.Where(hero => hero.position is null).ToList();
            return (bench[^1].heroId, bench[^2].heroId);
        });

        await game.Do(() =>
        {
            // Both lineups use slot 0, so the second takes the place of the first before the first
            // hero's model can have arrived.
            Field.Page.UpdateTeamFromLineup(Lineup(first), null);
            Field.Page.UpdateTeamFromLineup(Lineup(second), null);
        });
        await game.FieldIsSet();
        await game.Play(1);

        // Models in the container are named by their hero's id, which is how the late arrival of
        // the first hero would be noticed.
        var models = await game.Read(() =>
            AbstractCombatPage.CombatUnitsContainer!.Children.Select(model => model.Name).ToList()
        );
        Assert.Contains($"{second}", models);
        Assert.DoesNotContain($"{first}", models);

        static TeamEntity<HeroEntity> Lineup(long heroId)
        {
            var team = new TeamEntity<HeroEntity>();
            team.SetAt(0, Statik.user!.heroes!.Single(hero => hero.heroId == heroId));
            return team;
        }
    }

    /// <summary>
    /// Covers the two ways in which the gear stays put: the player declines it, or agrees and the
    /// server refuses the move. In both the six heroes take the field, and the recorded rates tell
    /// which lineup was weighed against which.
    /// </summary>
    [Theory]
    [InlineData("Lineup Only", false)]
    [InlineData("Swap Gears", true)]
    public async Task Without_a_gear_swap_the_recommended_lineup_still_takes_the_field(string choice, bool isRefused)
    {
        await using var game = await Game.Start(Vip);
        await OpenWave(game);
        var worn = game.OnServer(player => player.Inventory.Items.Count(item => item.EquippedByHeroId != 0));
        if (isRefused)
            game.Server.Traffic.Spoil("/applyLineupGears.do", Fault.Error(460));

        // Stronger foes, so that the gear makes a difference to the odds.
        await game.Do(() =>
        {
            // Raises each foe by 12 levels, for example Wolf from 28 to 40. If both lineups won
            // almost every time, the two rates in the question could be equal and the checks below
            // could not tell them apart.
            foreach (var enemy in Field.Page.enemyTeam!.Members)
                enemy.level += 12;
        });
        // Turns the probe's "applied" event into one log line of four parts divided by spaces: the
        // word itself, the mode, the estimated rate and the baseline rate. The test later splits
        // the line and reads the parts by position.
        await game.Do(() =>
            ClientProbe.Recorded += probe =>
            {
                if ((string?)probe["event"] == "applied")
                    Stage.LogLines.Enqueue(
                        $"applied {probe["detail"]!["recMode"]} {probe["detail"]!["estWinRate"]} {probe["detail"]!["baselineWinRate"]}"
                    );
            }
        );

        await game.Tap("Recommend");
        // The note on gear taken from the bench comes only when some is.
        var question = Assert.Single(await game.Texts(), text => text.StartsWith("Recommended build"));
        Assert.Matches(
            @"\(estimated win rate \d+\.\d% -> \d+\.\d%\)\.\nConfirm to equip gears and apply the lineup, or choose Lineup Only to keep current gears unchanged\.(\nNote: includes gears reassigned from [1-9]\d* bench hero\(es\)\.)?$",
            question
        );
        // The first group of a match is the whole text, so it is skipped and the two captured
        // percentages remain, current build first and recommended second. Divided by 100 they are
        // on the scale of the recorded rates: 62.5 becomes 0.625. The invariant culture reads the
        // point as a decimal point on any machine.
        var rates = System
            .Text.RegularExpressions.Regex.Match(question, @"estimated win rate (\d+\.\d)% -> (\d+\.\d)%")
            .Groups.Values.Skip(1)
            .Select(group => double.Parse(group.Value, System.Globalization.CultureInfo.InvariantCulture) / 100)
            .ToArray();
        await game.Tap(choice);
        await game.FieldIsSet();

        Assert.DoesNotContain(null, await game.NamesOnField());
        Assert.Equal(worn, game.OnServer(player => player.Inventory.Items.Count(item => item.EquippedByHeroId != 0)));
        Assert.False(await game.Sees("Recommended gears and lineup applied"));
        // Declined, the lineup that keeps the worn gear is the one applied, weighed against the geared one; refused by
        // the server, the geared lineup stands without its gear, weighed against the worn one.
        var applied = Assert
            .Single(await game.Read(() => Stage.LogLines.Where(line => line.StartsWith("applied ")).ToArray()))
            .Split(' ');
        // rates[0] is the worn build and rates[1] the geared one. After a refusal the geared
        // lineup was applied, so rates[1] is the rate and rates[0] its baseline; after Lineup Only
        // the two change places.
        var (rate, baseline) = isRefused ? (rates[1], rates[0]) : (rates[0], rates[1]);
        Assert.Equal(isRefused ? "lineup_only_gear_err" : "lineup_only", applied[1]);
        // The question rounds to a tenth of a percent, so a shown rate may be off by up to 0.0005
        // from the recorded one; the tolerance lies just above that.
        Assert.Equal(rate, double.Parse(applied[2], System.Globalization.CultureInfo.InvariantCulture), 0.0006);
        Assert.Equal(baseline, double.Parse(applied[3], System.Globalization.CultureInfo.InvariantCulture), 0.0006);
        // Equal rates would let the checks above pass with the two mixed up, so the scenario
        // counts only if they differ.
        Assert.NotEqual(rates[0], rates[1]);
    }

    /// <summary>
    /// Starts from records without a lineup, which makes the popup recommend one. After an edit in
    /// the lineup page the popup has to show the player's own lineup instead.
    /// </summary>
    [Fact]
    public async Task A_sweep_is_confirmed_with_a_recommended_lineup_that_can_be_edited()
    {
        await using var game = await Game.Start(Saves.Veteran.With(ClearField));
        await game.Open<LineupConfirmPopupPage>(popup =>
            (popup.title, popup.content, popup.prefectRequirementsStr) = (
                "Sweep",
                "Sweeping costs 2 Stamina per wave. Continue?",
                "Fire_3&Health_50"
            )
        );
        await game.WaitFor("Recommended Lineup");
        Assert.Equal(2, await game.Count(".confirm-lineup-req-chip"));
        // A type requirement is marked as met or not; a health requirement, which the lineup cannot show, with a dot.
        var chips = await game.Read(() =>
            Eyes.FindAll(".confirm-lineup-req-chip")
                .Select(chip =>
                    $"{((Label)chip).Text[..1]} {(chip.HasClass("confirm-lineup-req-met") ? "met" : chip.HasClass("confirm-lineup-req-unmet") ? "unmet" : "none")}"
                )
                .ToList()
        );
        Assert.Matches("^(★ met|☆ unmet)$", chips[0]);
        Assert.Equal("• none", chips[1]);
        await game.Picture(nameof(LineupConfirmPopupPage));

        await game.Tap("~Edit Lineup");
        await game.FieldIsSet();
        // The lineup page is opened on the sweep's own requirements, and leads back to the popup, which is a stop on
        // the way back only while the lineup page stands over it.
        Assert.Equal(2, await game.Count(".cp2-chip"));
        Assert.True(
            await game.Read(() => Stage.Navigator.pageList.OfType<LineupConfirmPopupPage>().Single().isAnchored)
        );
        // Taking one hero from the recommended six leaves five, the number of cards the popup must
        // show after the save.
        await game.PressHero(0);
        await game.Tap("Save & Back");

        await game.WaitFor<LineupConfirmPopupPage>();
        Assert.False(await game.Read(() => ((LineupConfirmPopupPage)Stage.CurrentPage!).isAnchored));
        Assert.Equal(5, await game.Count(".confirm-lineup-box >> .cp2-card"));
        Assert.True(await game.Sees("Current"));
        Assert.False(await game.Sees("Recommended Lineup"));
    }

    /// <summary>
    /// Walks through the popups that the prepare page opens and checks what each choice does to the
    /// page. The steps build on one another in a single game, so each popup has to be left before
    /// the next one is opened.
    /// </summary>
    [Fact]
    public async Task The_popups_of_the_page_do_their_work()
    {
        // Enough heroes of one kind that the tray scrolls, whichever of its types it is narrowed to.
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                for (var i = 0; i < 60; i++)
                    player.Roster.AddHero("Cacti", 20);
            })
        );
        await OpenWave(game, Encounter);
        // The encounter's popup comes up by itself on a wave with a pending encounter, so there is
        // nothing to tap first.
        await Show<EncounterPopupPage>(null);
        await game.Back();

        // The enemy's trainer is shown to be read, not trained.
        await Show<TrainerDetailsPopupPage>(".cp2-enemy-trainer");
        // Name and id are those that OpenWave gives the enemy's trainer, which shows that the page
        // was opened on the foe and not on one of the player's own trainers.
        Assert.Equal(
            "Melinda 9 read-only True",
            await game.Read(() =>
                Stage.CurrentPage is TrainerDetailsPopupPage page
                    ? $"{page.trainer?.trainerName} {page.trainer?.trainerId} read-only {page.isReadOnly}"
                    : "no trainer's details"
            )
        );
        Assert.False(await game.Sees(".td2-cost"));
        await game.Back();

        await Show<DisobeyRiskPopupPage>("#cp2-disobey-hint");
        await game.Tap("OK");
        await Show<TrainerListPopupPage>(".cp2-me-row >> .cp2-hex");
        await game.Tap("Use no trainer");
        Assert.True(await game.Read(() => Field.Page.playerTrainer is null));

        await Show<RunePopupPage>(".cp2-rune-item");
        await game.Tap(".tl2-opt", 1);
        await game.Tap(".confirm-d-actions >> Confirm");
        await game.Tap(".tl2-opt", 1);
        // GetRunesForSlot counts slots from 1 while the array of equipped keys starts at 0, so
        // both sides speak of the first slot. The tapped option has index 1 and has to be the
        // equipped one.
        Assert.True(await game.Read(() => RuneConfig.GetEquippedSlotKeys()[0] == RuneConfig.GetRunesForSlot(1)[1].key));
        await game.Back();

        // The number of cards before any filter, used below to show that choosing All keeps it and
        // choosing a type lowers it.
        var cards = await game.Read(() => Field.Page.tray.Shown.Count);
        // The type already chosen changes nothing: the tray stays where it was scrolled to.
        await game.Do(() => Field.Page.tray.List.Offset = new Vector2(0, 60));
        await game.Play(0.2f);
        var scrolled = await game.Read(() => Field.Page.tray.List.Offset.Y);
        // Had the list been too short to scroll, the offset would be 0 before and after, and the
        // check that it stays in place would mean nothing.
        Assert.True(scrolled > 0, "the tray cannot be scrolled");
        await Show<SelectHeroTypePopupPage>("#cp2-type-filter-button");
        await game.Tap(".select-option-button", 0);
        await game.Play(0.2f);
        Assert.Equal(scrolled, await game.Read(() => Field.Page.tray.List.Offset.Y));
        Assert.Equal(["All"], await game.Texts(".cp2-type-dd-text"));
        Assert.Equal(cards, await game.Read(() => Field.Page.tray.Shown.Count));

        // Another type narrows the tray and shows it from the top, under the type's name.
        await Show<SelectHeroTypePopupPage>("#cp2-type-filter-button");
        // Option 0 of the popup is All and option 1 the first type.
        await game.Tap(".select-option-button", 1);
        Assert.True(await game.Read(() => Field.Page.tray.Shown.Count) < cards);
        Assert.Equal(0, await game.Read(() => Field.Page.tray.List.Offset.Y));
        // The narrowed list must still overflow its viewport by more than the 60 it was scrolled
        // by. Only then does an offset of 0 mean that the tray went to the top, and not that a
        // short list left no room to scroll.
        Assert.True(
            await game.Read(() =>
                Field.Page.tray.List.ContentContainer.Layout.Height > Field.Page.tray.List.Viewport.Layout.Height + 60
            )
        );
        Assert.NotEqual(["All"], await game.Texts(".cp2-type-dd-text"));
        await game.Tap("#cp2-pull-toggle-button");
        await game.Play(5);
        await game.Picture("CombatPreparePage-expanded");

        // Taps the first match of the entry if one is given, waits for the popup of type TPage and
        // takes a picture named after that type. The popup is left open for the caller to use and
        // close.
        async Task Show<TPage>(string? entry)
            where TPage : AbstractPage
        {
            if (entry is not null)
                await game.Tap(entry, 0);
            await game.WaitFor<TPage>();
            await game.Picture(typeof(TPage).Name);
        }
    }

    /// <summary>
    /// Once laid out with all its cards, the unnarrowed tray holds that height; narrowed to a type it waits for the
    /// whole tray, and pulled up and down again it comes back to the height it held.
    /// </summary>
    [Fact]
    public async Task The_tray_holds_the_height_of_the_whole_tray_once_laid_out()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await OpenWave(game);
        var held = await game.Read(TrayHeight);
        // The \1 repeats the first number, so the height set on the list and the height it was
        // laid out with must be the same, with no growth allowed.
        Assert.Matches(@"^held (\d+) grow 0 laid \1$", held);
        // The dock keeps 24 clear of the device's own bottom edge.
        Assert.Equal(
            await game.Read(() => PlayerBar.SafeBottom() + 24),
            await game.Read(() => Field.Page.tray.Resolved.PaddingBottom)
        );

        // Resets the tray, narrows it to its first type and only then hands it the heroes, so its
        // first layout after the reset is of a narrowed tray. No height may be held from that; it
        // comes with the whole tray, once the filter is lifted.
        await game.Do(() =>
        {
            var tray = Field.Page.tray;
            tray.Reset();
            tray.Filter(tray.Types[0]);
            tray.Change(waiting => waiting.AddRange(Field.Page.heroes!));
        });
        await game.Play(0.5f);
        Assert.StartsWith("free", await game.Read(TrayHeight));
        await game.Do(() => Field.Page.tray.Filter(null));
        await game.Play(0.5f);
        Assert.Equal(held, await game.Read(TrayHeight));

        // Pulled up, the tray must give up the held height, or it could not grow; pulled down
        // again, it has to return to exactly the same text as at first.
        await game.Tap("#cp2-pull-toggle-button");
        await game.Play(0.5f);
        Assert.NotEqual(held, await game.Read(TrayHeight));
        await game.Tap("#cp2-pull-toggle-button");
        await game.Play(0.5f);
        Assert.Equal(held, await game.Read(TrayHeight));
    }

    /// <summary>
    /// Describes the tray list's height as text, so that two states can be compared in one
    /// assertion: "free laid N" when no height is set, otherwise "held H grow G laid N" with the
    /// numbers rounded.
    /// </summary>
    private static string TrayHeight()
    {
        var style = Field.Page.tray.List.Style;
        var laid = Maths.RoundToInt(Field.Page.tray.List.Layout.Height);
        if (style.Height is not { } height)
            return $"free laid {laid}";
        // A held height is pinned from all sides. If the minimum or maximum differed, or the list
        // were allowed to shrink, the flex layout could give it another height than the one set.
        Assert.Equal(height, style.MinHeight);
        Assert.Equal(height, style.MaxHeight);
        Assert.Equal(0, style.FlexShrink);
        return $"held {Maths.RoundToInt(height.Value)} grow {style.FlexGrow} laid {laid}";
    }

    /// <summary>A trainer without a name shows the common trainer's face on its badge.</summary>
    [Fact]
    public async Task A_trainer_without_a_name_wears_the_common_face()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await OpenWave(game);
        await game.Do(() =>
            Field.Page.GenerateTeamATrainerIcon(
                new Kestrova.Kit.Entity.TrainerEntity
                {
                    trainerId = 1,
                    trainerName = "",
                    level = 3,
                }
            )
        );
        // The face appears once its texture has been loaded, so the comparison has to wait for a
        // texture to be there.
        await game.WaitUntil(() =>
            Field.Page.teamATrainerContainer.Find(className: "cp2-hex-face")?.Style.BackgroundImage?.Texture is not null
        );
        // The pattern requires the common texture to exist. Without it, a missing texture on both
        // sides would compare as equal and pass.
        Assert.True(
            await game.Read(() =>
                Statik.resourceFactory.SelectTexture2D("IconTrainer") is { } common
                && Field.Page.teamATrainerContainer.Find(className: "cp2-hex-face")!.Style.BackgroundImage?.Texture
                    == common
            )
        );
    }

    /// <summary>
    /// An empty tray says why: narrowed to a type, that none of that type is left; unnarrowed, that all are deployed;
    /// and nothing at all for a player with no heroes.
    /// </summary>
    [Fact]
    public async Task An_empty_tray_says_whether_its_filter_or_the_field_has_taken_every_hero()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await OpenWave(game);
        await game.Tap("#cp2-type-filter-button");
        await game.WaitFor<SelectHeroTypePopupPage>();
        await game.Tap(".select-option-button", 1);
        // The type popup has to be gone before the tray is emptied and read, since the choice is
        // made there.
        await game.WaitForGone(".select-option-button");
        Assert.Equal(
            await game.Read(() => Kestrova.Kit.Pages.Prepare.PrepareUi.L("CP2TrayFilterEmpty")),
            await Emptied(game, keepHeroes: true)
        );

        await game.Tap("#cp2-type-filter-button");
        await game.WaitFor<SelectHeroTypePopupPage>();
        await game.Tap(".select-option-button", 0);
        await game.WaitForGone(".select-option-button");
        Assert.Equal(
            await game.Read(() => Kestrova.Kit.Pages.Prepare.PrepareUi.L("CP2TrayAllDeployed")),
            await Emptied(game, keepHeroes: true)
        );
        Assert.Equal("hidden", await Emptied(game, keepHeroes: false));

        // Empties the tray as if no hero were waiting and returns the message it shows, or
        // "hidden" when the label is missing or carries the hidden class. Where the player is to
        // own nobody, the page's heroes are cleared first, so that the tray is redrawn with that
        // already known.
        static async Task<string> Emptied(Game game, bool keepHeroes)
        {
            await game.Do(() =>
            {
                var page = Field.Page;
                if (!keepHeroes)
                    page.heroes = [];
                page.tray.Change(waiting => waiting.Clear());
            });
            await game.Play(0.2f);
            return await game.Read(() =>
                Field.Page.tray.Find(className: "cp2-tray-empty") is Label label && !label.HasClass("cp2-hidden")
                    ? label.Text
                    : "hidden"
            );
        }
    }

    /// <summary>
    /// A swipe across the tray steps through the same types as its filter list: leftwards from all to the first type,
    /// rightwards back to all, and no further than all.
    /// </summary>
    [Fact]
    public async Task A_swipe_across_the_tray_steps_through_its_types_and_stops_at_all()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await OpenWave(game);
        // The filter list is used to learn what the first type is called and how many cards it
        // shows. The swipes are then measured against these values, so both ways of choosing a
        // type must agree.
        var all = await game.Read(() => Field.Page.tray.Shown.Count);
        await game.Tap("#cp2-type-filter-button");
        await game.Tap(".select-option-button", 1);
        var first = await game.Texts(".cp2-type-dd-text");
        var narrowed = await game.Read(() => Field.Page.tray.Shown.Count);
        await game.Tap("#cp2-type-filter-button");
        await game.Tap(".select-option-button", 0);
        Assert.Equal(["All"], await game.Texts(".cp2-type-dd-text"));

        // The first swipe starts at All and goes rightwards, where there is nothing before it, so
        // nothing may change. The next two go to the first type and back.
        await Swipe(300, ["All"], all);
        await Swipe(-300, first, narrowed);
        await Swipe(300, ["All"], all);

        // Drags by the given distance, positive to the right, lets the tray settle and compares
        // both the type's label and the number of cards.
        async Task Swipe(float right, IEnumerable<string?> label, int shown)
        {
            await game.Drag(".cp2-scroll", right, 0);
            await game.Play(0.3f);
            Assert.Equal(label, await game.Texts(".cp2-type-dd-text"));
            Assert.Equal(shown, await game.Read(() => Field.Page.tray.Shown.Count));
        }
    }

    /// <summary>
    /// Starts with no hero on the field and no trainer chosen, so the guide has to lead through all
    /// its stops: a hero's card, the trainer badge, a trainer in the list and at last the start
    /// button.
    /// </summary>
    [Fact]
    public async Task The_first_battle_is_guided_from_an_empty_field_to_the_start_button()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                ClearField(player);
                player.Roster.ChooseForCombat(null);
            })
        );
        await OpenWave(game);
        await game.Do(() => Field.Page.RunStartCombatTutorial(silentNoDialog: true));

        // The targets are in the order in which the guide points at them. Each press brings on the
        // next hint, so the hint is awaited anew in each round before the press.
        foreach (var target in new[] { ".cp2-pooled-card", ".cp2-me-row >> .cp2-hex", ".tp2-trainer-row" })
        {
            await game.WaitUntil(() => SingletonComponent.uicenter.HasActiveHintOverlay());
            await game.Play(0.5f);
            // Presses a point on the screen, the centre of the first match, not the element
            // itself, as the guide expects a press at the place it points to.
            await game.Do(() => Hands.Press(Eyes.CentreOf(Eyes.FindAll(target)[0])));
        }

        // The start button carries a scale while it pulses, which is the guide's last step.
        await game.WaitUntil(() => Field.Page.startButton.Style.Scale is not null);
        // One hero and a trainer are what the guided presses should have added to the empty field,
        // neither less nor more.
        Assert.True(
            await game.Read(() => Field.Page.playerTrainer is not null && Field.Page.playerTeam!.ValidSize() == 1)
        );
    }

    // The guide rings the first trainer's row: its name and its skills' words pick it, as its badge does.
    [Theory]
    [InlineData(".tp2-trainer-row >> .tp2-name")]
    [InlineData(".tp2-trainer-row >> .tp2-skill-des")]
    public async Task The_guided_trainer_is_picked_by_a_tap_on_its_words(string words)
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                ClearField(player);
                player.Roster.ChooseForCombat(null);
            })
        );
        await OpenWave(game);
        await game.Do(() => Field.Page.RunStartCombatTutorial(silentNoDialog: true));
        // The same path as in the full guide, but the last press lands on the words of the
        // trainer's row. The press counts only if it chooses the trainer, which is awaited below.
        foreach (var target in new[] { ".cp2-pooled-card", ".cp2-me-row >> .cp2-hex", words })
        {
            await game.WaitUntil(() => SingletonComponent.uicenter.HasActiveHintOverlay());
            await game.Play(0.5f);
            await game.Do(() => Hands.Press(Eyes.CentreOf(Eyes.FindAll(target)[0])));
        }
        await game.WaitUntil(() => Field.Page.playerTrainer is not null, 5);
    }

    /// <summary>
    /// The guide needs trainers to point at. With none in memory it has to fetch them and go on to
    /// its next hint; if the fetch fails it has to stop without a hint and without pulsing the
    /// start button.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Without_trainers_the_first_battle_guide_fetches_them_and_goes_no_further_when_it_cannot(
        bool fetchFails
    )
    {
        await using var game = await Game.Start(Saves.Veteran.With(player => player.Roster.ChooseForCombat(null)));
        await OpenWave(game);
        if (fetchFails)
        {
            game.Tolerate("ConnectionError");
            // Dropped ten times, so that repeated attempts of the client fail as well and the
            // fetch as a whole does not succeed.
            game.Server.Traffic.Spoil("/loadUserTrainers.do", Fault.Drop, 10);
        }
        // Both the user's list and the page's own list are emptied, as trainers left in either one
        // could spare the guide its fetch.
        await game.Do(() =>
        {
            (Statik.user!.trainers, Field.Page.trainers) = ([], []);
            Field.Page.RunStartCombatTutorial(silentNoDialog: true);
        });
        await game.Play(4);

        var hinted = await game.Read(() => SingletonComponent.uicenter.HasActiveHintOverlay());
        var pulsing = await game.Read(() => Field.Page.startButton.Style.Scale is not null);
        // The hint is expected just when the fetch succeeds. The start button must not pulse in
        // either case, because no trainer has been chosen yet.
        Assert.Equal((!fetchFails, false), (hinted, pulsing));
    }

    [Fact]
    public async Task The_long_press_hint_points_at_the_heros_panel_when_the_hero_is_behind_the_camera()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await OpenWave(game);
        await game.Do(() =>
        {
            // Registers the quest for opening a hero's details, which makes the guide turn to the
            // long-press hint when it is run below.
            QuestManager.availableQuests[CombatPreparePage.HeroDetailQuest] = new PrepHeroDetailIntroQuest();
            // Turns the camera away so that the heroes lie behind it, where a model has no usable
            // point on the screen for the hint to sit on.
            Camera.Main!.Owner.EulerAngles = new Vector3(-67, 180, 0);
            Field.Page.RunStartCombatTutorial(silentNoDialog: true);
        });
        await game.WaitUntil(() => Eyes.FindAll("#field-hero-longpress-anchor").Count == 1);

        // Compares the centre of the hint's anchor with that of the panel of the first hero who
        // has a model. The assertions allow half a unit of difference on each axis.
        var (anchor, plate) = await game.Read(() =>
        {
            var plate = Field.Page.playerTeam!.Members.First(unit => unit.go is not null).unitPanel!.outerContainer!;
            var centre = Eyes.FindAll("#field-hero-longpress-anchor")[0].WorldBounds.Center;
            return ((centre.X, centre.Y), (plate.WorldBounds.Center.X, plate.WorldBounds.Center.Y));
        });
        Assert.Equal(plate.Item1, anchor.Item1, 0.5f);
        Assert.Equal(plate.Item2, anchor.Item2, 0.5f);
    }

    /// <summary>
    /// Plays the free revive through: the fallen hero is kept off the field, a tap on the card asks
    /// about reviving, and only after the revive does the same tap deploy the hero.
    /// </summary>
    [Fact]
    public async Task A_fallen_hero_waits_in_the_tray_until_it_is_revived()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // Gives each hero a health ratio of its place in the roster divided by 14. The first gets
        // 0 and has fallen; the second gets about 0.07 and, like those after it, is still alive.
        var records = game.OnServer(player =>
            player
                .Roster.Heroes.Select(
                    (hero, index) =>
                        player.Roster.ToWire(hero).With(new { remainingHealthRatio = index / 14.0 }).ToJsonString()
                )
                .ToList()
        );
        var fallen = "#tray-" + game.OnServer(player => player.Roster.Heroes[0].Name);
        game.Server.Traffic.Spoil("/loadUserHeroesOfInstance.do", Fault.Reply($"[0,[{string.Join(',', records)}]]"));
        // The second number of the reply is the price the server charged, here 0 for a free
        // revive.
        game.Server.Traffic.Spoil("/reviveInstanceHero.do", Fault.Reply("[0,0]"));
        await OpenWave(game, revives: 1);
        // The fallen hero's record names slot 0, but the page must leave that slot empty.
        Assert.Null((await game.NamesOnField())[0]);
        await game.Picture("CombatPreparePage-one-life");

        await game.Tap(fallen);
        var name = await game.Read(() =>
            Statik.languageHandler.GetHeroNameLabel(
                Field.Page.heroes!.First(hero => hero.remainingHealthRatio == 0).heroName
            )
        );
        await game.WaitFor($"~Do you want to revive {name}?");
        await game.WaitFor("~Free resurrections remaining: 1");
        // A free revive costs nothing, so the question must not bring up the player's crystals.
        Assert.Equal(0, await game.Count("~Your crystals"));
        await game.Tap(".confirm-d-actions >> Confirm");
        await game.WaitFor($"{name} has been revived!");
        await game.Tap(fallen);

        Assert.NotNull((await game.NamesOnField())[0]);
        // The single free revive has been used up, so the count goes from 1 to 0.
        Assert.Equal(0, await game.Read(() => Field.Page.remainingReviveCnt));
    }

    /// <summary>With no free revive left the player is shown the price and their crystals, and pays what the server charged, one crystal as much as more.</summary>
    [Fact]
    public async Task A_paid_revive_shows_its_price_and_takes_what_the_server_charged()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The first hero alone has fallen and the others are in full health, so it is clear whose
        // revive is asked for and paid.
        var records = game.OnServer(player =>
            player
                .Roster.Heroes.Select(
                    (hero, index) =>
                        player
                            .Roster.ToWire(hero)
                            .With(new { remainingHealthRatio = index == 0 ? 0 : 1 })
                            .ToJsonString()
                )
                .ToList()
        );
        var fallen = "#tray-" + game.OnServer(player => player.Roster.Heroes[0].Name);
        game.Server.Traffic.Spoil("/loadUserHeroesOfInstance.do", Fault.Reply($"[0,[{string.Join(',', records)}]]"));
        // The server charges 1 crystal, whatever price the client worked out for its question.
        game.Server.Traffic.Spoil("/reviveInstanceHero.do", Fault.Reply("[0,1]"));
        await OpenWave(game, revives: 0);
        // Taken before the revive: the price the client is expected to show with no free revive
        // left, and the crystals from which the server's charge will be subtracted.
        var (name, price, crystals) = await game.Read(() =>
            (
                Statik.languageHandler.GetHeroNameLabel(
                    Field.Page.heroes!.First(hero => hero.remainingHealthRatio == 0).heroName
                ),
                Statik.CalculateReviveCrystalCost(0),
                Statik.user!.crystal
            )
        );

        await game.Tap(fallen);
        await game.WaitFor($"~Cost: {price} Crystals");
        await game.WaitFor($"~Your crystals: {crystals}");
        Assert.Equal(0, await game.Count("~Free resurrections"));
        await game.Tap(".confirm-d-actions >> Confirm");

        // The notice goes by the server's charge of 1, not by the price in the question, both for
        // the cost and for what remains.
        await game.WaitFor($"{name} has been revived! Cost: 1 crystals. Remaining: {crystals - 1}");
        // A paid revive lowers the count just as a free one does, so it goes from 0 to -1.
        Assert.Equal(
            (crystals - 1, (int?)-1),
            await game.Read(() => (Statik.user!.crystal, Field.Page.remainingReviveCnt))
        );
    }

    [Fact]
    public async Task An_accepted_encounter_is_fought_with_the_lineup_on_the_field()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The encounter has a request of its own, apart from that of the wave, so the battle page
        // can open only if accepting the spar sent this one.
        game.Server.Traffic.Spoil(
            "/startEncounterCombat.do",
            Fault.Reply($"[0,{Replays.Of(Team.Of(60, "Werewolf"), Team.Of(1, "Chick"))}]")
        );
        await OpenWave(game, Encounter);

        await game.Tap("Accept Spar");

        await game.WaitFor<CombatPage>();
    }

    /// <summary>
    /// A page that asked again each time it is redrawn would send a failed request over and over.
    /// The count is taken after the page has settled and must not rise when the lineup changes.
    /// </summary>
    [Fact]
    public async Task A_failed_rune_fetch_is_not_repeated()
    {
        // The failure is set up in the save's server setup, so it is in place from the start of
        // the game. It is given 100 times so that repeated fetches would fail, too, and be
        // counted.
        await using var game = await Game.Start(
            Saves.Veteran with
            {
                ServerSetup = server => server.Traffic.Spoil("/getUserRunes.do", Fault.Error(100), 100),
            }
        );
        await OpenWave(game);
        var fetches = game.Server.Traffic.CountOf("/getUserRunes.do");

        await game.PressHero(0);
        await game.Play(3);

        Assert.Equal(fetches, game.Server.Traffic.CountOf("/getUserRunes.do"));
        // The bar keeps its three rune slots although the runes could not be fetched.
        Assert.Equal(3, await game.Count(".cp2-rune-item"));
    }

    [Fact]
    public async Task A_wave_whose_details_cannot_be_had_leads_back_with_a_notice()
    {
        // Ten dropped replies outlast the client's own attempts to ask again, so the details never
        // arrive during this test.
        await using var game = await Game.Start(
            Saves.Veteran with
            {
                ServerSetup = server => server.Traffic.Spoil("/getWaveDetails.do", Fault.Drop, 10),
            }
        );
        game.Tolerate("ConnectionError");
        // Goes to the wave through the menus, because OpenWave would script a good reply and wait
        // for a field that is never set here. It also puts the wave list into the history, where
        // the page has to lead back to.
        await game.Tap("Raid");
        await game.Tap("#adventureEle");
        await game.Tap(".wl-current");

        await game.WaitFor("Network error, please try again");
        // The page leaves a moment after its notice, 0.3 s.
        await game.Play(0.5f);
        Assert.True(
            await game.Read(() => Stage.Navigator.GetCurrentUIPage() is Client.Pages.Campaign.CampaignWaveListPage)
        );
        Assert.False(await game.Read(() => Stage.Navigator.pageList.Any(page => page is CombatPreparePage)));
    }

    /// <summary>
    /// In a one-life instance the page waits for the heroes as well; heroes that come back as anything but a list
    /// lead back the same way, and with the wave lost too, still with one notice and one step back.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_one_life_wave_whose_heroes_come_back_unreadable_leads_back_with_a_notice(bool isWaveLost)
    {
        await using var game = await Game.Start(Saves.Veteran);
        if (isWaveLost)
        {
            game.Tolerate("ConnectionError");
            game.Server.Traffic.Spoil("/getWaveDetails.do", Fault.Drop, 10);
        }
        else
        {
            // The wave itself arrives, with an empty enemy team, so in this case the heroes' reply
            // is the only thing that goes wrong.
            game.Server.Traffic.Spoil("/getWaveDetails.do", Fault.Reply("""[0,{"enemyTeam":{"tList":[]}}]"""));
        }
        var before = await game.Read(() => Stage.CurrentPage?.GetType().Name);
        game.Server.Traffic.Spoil("/loadUserHeroesOfInstance.do", Fault.Reply("""[0,{"heroes":[]}]"""));
        // Opened directly, since OpenWave would wait for the field. The revive count of 2 is what
        // makes this a one-life instance, so the heroes are asked for as well.
        await game.Open<CombatPreparePage>(page => (page.waveId, page.remainingReviveCnt) = (1, 2));

        await game.WaitFor("Network error, please try again");
        await game.WaitUntil(() => Stage.Navigator.pageList.All(page => page is not CombatPreparePage));
        // Leaves time for a second notice or a second step back to appear; the count of one and
        // the name of the page from before then rule out both.
        await game.Play(1);
        Assert.Equal(1, await game.Count("Network error, please try again"));
        Assert.Equal(before, await game.Read(() => Stage.CurrentPage?.GetType().Name));
    }

    /// <summary>
    /// A wave that the server says is already cleared sends the player one page back, and has the wave list and the
    /// valley further back built anew when they are shown again, so neither offers the wave as still open.
    /// </summary>
    [Fact]
    public async Task A_wave_already_cleared_leads_back_and_has_the_wave_list_and_the_valley_behind_it_built_again()
    {
        // The game starts inside the valley, and the wave list is opened over it before the wave.
        // The history then holds valley, wave list and prepare page, so the test can look at a
        // page two steps back.
        await using var game = await Explore.ExploreJourneys.EnterValley();
        await game.Open<CampaignWaveListPage>();
        await game.Play(1);
        await OpenWave(game);
        game.Server.Traffic.Spoil("/startPVECombat.do", Fault.Error(421), times: 1);

        await game.Tap(".cp2-start");
        await game.WaitUntil(() => Stage.Navigator.pageList.All(page => page is not CombatPreparePage));

        // The player is on the wave list, only one step back, while the valley beneath it is
        // marked as not built and will be set up again when shown.
        Assert.Equal(
            (nameof(CampaignWaveListPage), false),
            await game.Read(() =>
                (
                    Stage.CurrentPage!.GetType().Name,
                    Stage.Navigator.pageList.OfType<Kestrova.Client.Pages.Explore.ExplorePage>().Single().isInitialized
                )
            )
        );
    }

    /// <summary>
    /// Takes the slot from each hero's record and leaves the heroes, their gear and the chosen
    /// trainer alone. A game started from such a save has no lineup of its own.
    /// </summary>
    private static void ClearField(Player player) =>
        player.Roster.Heroes.ToList().ForEach(hero => hero.Position = null);

    /// <summary>
    /// Opens the lineup editor and returns once its field is set, with a further 1.5 s played so
    /// that the first press or drag does not fall into the opening.
    /// </summary>
    private static async Task OpenEditor(Game game)
    {
        await game.Open<LineupPreparePage>();
        await game.FieldIsSet();
        await game.Play(1.5f);
    }

    /// <summary>The battle start was asked for so many times, and the player is still on the field to prepare.</summary>
    internal static async Task StillPreparingAfter(Game game, string start, int sent)
    {
        Assert.Equal(sent, game.Server.Traffic.CountOf(start));
        Assert.True(await game.Read(() => Stage.CurrentPage is CombatPreparePage));
    }

    /// <summary>Opens a made-up wave, with some more keys. Its requirements have an empty part.</summary>
    internal static async Task OpenWave(Game game, string more = "", int? revives = null, int waveNo = 3)
    {
        // In this kind of string, doubled braces insert a value and single ones belong to the
        // JSON. The text in more must be empty or end in a comma. A place in tList is a slot on
        // the field, so the null leaves the enemy's slot 1 empty.
        var wave = $$"""
            [0, { {{more}} "waveNo": {{waveNo}}, "combatField": "River", "prefectRequirementsStr": "Fire_1 && Alive_4",
              "enemyTrainer": { "trainerId": 9, "trainerName": "Melinda", "level": 18, "eliteLevel": 2 },
              "enemyTeam": { "tList": [
                { "heroId": -1, "heroName": "GolemEarth", "level": 30, "gears": ["HealingRing"] }, null,
                { "heroId": -2, "heroName": "Wolf", "level": 28 }, { "heroId": -3, "heroName": "IceMage", "level": 31 },
                { "heroId": -4, "heroName": "Bee", "level": 27 }, { "heroId": -5, "heroName": "Toadstool", "level": 29 }] } }]
            """;
        // Scripted before the page is opened, because the page asks for the wave's details as it
        // loads.
        game.Server.Traffic.Spoil("/getWaveDetails.do", Fault.Reply(wave));
        // The id stays 1 for each wave opened here, whatever waveNo says, so two calls in one game
        // visit the same wave. With revives left null it is an ordinary wave; a number makes it a
        // one-life instance.
        await game.Open<CombatPreparePage>(page => (page.waveId, page.remainingReviveCnt) = (1, revives));
        await game.FieldIsSet();
        await game.Play(1.5f);
    }

    /// <summary>
    /// The sweep's lineup is the records' own: the first hero that claims a place keeps it, the trainer is the one
    /// chosen for combat, and the power is that lineup's. One placed hero is a lineup, so nothing is recommended. Each
    /// requirement is marked by whether that lineup meets it; blanks around an "&amp;" count for nothing.
    /// </summary>
    [Fact]
    public async Task A_sweep_shows_the_records_own_lineup_with_its_power_and_each_requirement_met_or_not()
    {
        // Two heroes claim slot 0. Their levels, 77 and 88, tell them apart on the card, so a
        // single card reading 77 proves that the first one kept the place.
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                ClearField(player);
                var heroes = player.Roster.Heroes;
                (heroes[0].Position, heroes[0].Level) = (0, 77);
                (heroes[1].Position, heroes[1].Level) = (0, 88);
                // Chooses the last trainer of the roster, so that a popup which simply took the
                // first one would show another level wherever the two differ.
                player.Roster.ChooseForCombat(player.Roster.Trainers[^1]);
            })
        );
        await game.Open<LineupConfirmPopupPage>(popup => (popup.title, popup.content) = ("Sweep", "Continue?"));
        await game.WaitFor(".confirm-lineup-box >> Current");
        // Works out the expected values from the client's records: the first hero in slot 0, the
        // trainer marked for combat and the power of those two together.
        var (type, power, trainerLevel) = await game.Read(() =>
        {
            var user = Statik.user!;
            var first = user.heroes!.First(hero => hero.position == 0);
            var trainer = user.trainers!.Find(trainer => trainer.isOnCombat)!;
            return (first.types[0], CombatPowerCalculator.CalcTeamPower([first], trainer), trainer.level);
        });
        // With one hero on the field, one of that hero's first type is met and two are not,
        // whatever the type is. Alive_4 is the kind that a lineup cannot show and gets a dot.
        string[] codes = [$"{type}_1", "Alive_4", $"{type}_2"];
        var texts = await game.Read(() => codes.Select(WaveListPage.RequirementText).ToArray());
        // The requirements depend on the hero's type, which is known only after the popup has
        // opened, so they are set late and the section is redrawn by hand. With Fire as the type
        // the text is " Fire_1 & & Alive_4&Fire_2 ", whose blank part must give no chip.
        await game.Do(() =>
        {
            var popup = (LineupConfirmPopupPage)Stage.CurrentPage!;
            popup.prefectRequirementsStr = $" {codes[0]} & & {codes[1]}&{codes[2]} ";
            popup.RefreshLineupSection();
        });
        await game.Play(0.1f);

        Assert.Equal(["77"], await game.Texts(".confirm-lineup-box >> .cp2-card"));
        Assert.Equal([$"My power {power}"], await game.Texts(".confirm-lineup-power"));
        Assert.Equal([$"Lv.{trainerLevel}"], await game.Texts(".confirm-lineup-box >> .lu2-trainer"));
        var chips = await game.Read(() =>
            Eyes.FindAll(".confirm-lineup-req-chip")
                .Select(chip =>
                    ((Label)chip).Text
                    + (
                        chip.HasClass("confirm-lineup-req-met") ? " (met)"
                        : chip.HasClass("confirm-lineup-req-unmet") ? " (unmet)"
                        : ""
                    )
                )
                .ToArray()
        );
        Assert.Equal([$"★ {texts[0]} (met)", $"• {texts[1]}", $"☆ {texts[2]} (unmet)"], chips);
    }

    /// <summary>
    /// While the player's heroes load, the lineup shows only its dots and no power; without a trainer chosen for
    /// combat, the lineup's trainer slot then stands empty.
    /// </summary>
    [Fact]
    public async Task A_sweep_shows_its_lineup_loading_and_then_without_a_trainer_its_slot_empty()
    {
        await using var game = await Game.Start(Saves.Veteran.With(player => player.Roster.ChooseForCombat(null)));
        // The heroes' reply is held back so that the popup can be observed while it still loads;
        // it is let through further down.
        var release = await game.HoldReply("/loadUserHeroes.do");
        await game.Open<LineupConfirmPopupPage>(popup => (popup.title, popup.content) = ("Sweep", "Continue?"));
        await game.Play(0.3f);
        // The whole text of the box is compared, so a power shown too early would be noticed as an
        // extra entry.
        Assert.Equal(["Current", "Edit Lineup ›", "..."], await game.Texts(".confirm-lineup-box"));
        await release();
        await game.WaitFor(".confirm-lineup-box >> .confirm-lineup-power");
        Assert.Equal(1, await game.Count(".confirm-lineup-box >> .lu2-trainer-empty"));
        Assert.Equal(0, await game.Count(".confirm-lineup-reqs"));
    }

    /// <summary>Trainers that cannot be fetched leave the loading dots behind: the lineup is shown as the records hold it.</summary>
    [Fact]
    public async Task A_sweep_whose_trainers_cannot_be_fetched_still_shows_its_lineup()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Tolerate("ConnectionError");
        // Forgetting the trainers makes the popup fetch them, and that fetch is the one that
        // fails.
        await game.Do(() => Statik.user!.trainers = null);
        game.Server.Traffic.Spoil("/loadUserTrainers.do", Fault.Drop, 10);
        await game.Open<LineupConfirmPopupPage>(popup => (popup.title, popup.content) = ("Sweep", "Continue?"));

        await game.WaitFor(".confirm-lineup-box >> .confirm-lineup-power");
        Assert.Equal(0, await game.Count(".confirm-lineup-empty"));
        Assert.Equal(1, await game.Count(".confirm-lineup-box >> .lu2-trainer-empty"));
        Assert.True(await game.Count(".confirm-lineup-box >> .cp2-card") > 0);
    }

    /// <summary>A sweep turned down while its trainers still load leaves the empty lineup as it was: nothing is recommended.</summary>
    [Fact]
    public async Task A_sweep_closed_while_its_lineup_loads_recommends_nothing()
    {
        await using var game = await Game.Start(Saves.Veteran.With(ClearField));
        // The empty lineup would call for a recommendation, but the popup first has to load the
        // trainers. Holding that reply back opens the gap in which the player cancels.
        await game.Do(() => Statik.user!.trainers = null);
        var release = await game.HoldReply("/loadUserTrainers.do");
        await game.Open<LineupConfirmPopupPage>(popup => (popup.title, popup.content) = ("Sweep", "Continue?"));
        await game.Tap("Cancel");
        await game.WaitUntil(() => Stage.CurrentPage is not LineupConfirmPopupPage);

        await release();
        // The reply has to be taken in before anything can be concluded. The extra half second
        // then gives a recommendation, if one were made, the time to reach the records.
        await game.WaitUntil(() => Statik.user!.trainers is not null);
        await game.Play(0.5f);

        // Slots 0 to 5 are the six places on the field; no hero's record may name one of them,
        // since the save started without a lineup.
        Assert.False(await game.Read(() => Statik.user!.heroes!.Exists(hero => hero.position is >= 0 and < 6)));
    }
}
