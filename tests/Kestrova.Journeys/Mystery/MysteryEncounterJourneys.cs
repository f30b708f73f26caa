/*
 * Drives the encounter popup with fixed dice and checks both what it shows and what it reports
 * back. Encounter prepares the client: it sets the held clues, builds the node's data, hooks the
 * callbacks to Reports and swaps the popup's die for the Dice queue. Show then opens the popup,
 * while tests that need special data change what Encounter returns before they show it. Dice and
 * Reports are static and are emptied by each Encounter call, so reports must be read before the
 * next one. The last test plays a confrontation from the valley itself.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Rules.Mystery;

namespace Kestrova.Journeys.Mystery;

/// <summary>A node played as a tabletop encounter: checks, second chances, the evidence press and free roleplay.</summary>
public sealed class MysteryEncounterJourneys
{
    private const string Campfire = "s1_node_2_campfire";

    /// <summary>Fixed dice and what the popup reported, kept inside the client.</summary>
    private static readonly Queue<int> Dice = new();
    /// <summary>
    /// Entries stay in the order in which the callbacks ran, so a test can check that the outcome
    /// was reported once and before the closing.
    /// </summary>
    private static readonly List<string> Reports = [];

    /// <summary>
    /// Has to run inside the client, through game.Do or game.Read, because it changes the client's
    /// static progress and its popup. The node is looked up in script 0, and an id unknown there
    /// would fail.
    /// </summary>
    private static TrpgEncounterData Encounter(string nodeId, int[] rolls, string[] held)
    {
        ExplorePage.EnsureStaticTrpgProgressLoaded();
        // Clues left in the session would change which evidence can be presented, so only those in
        // held remain. Loading comes first, so that saved progress is not brought in after the
        // clearing.
        ExplorePage.sessionCollectedClues.Clear();
        foreach (var clue in held)
            ExplorePage.sessionCollectedClues.Add(clue);
        var data = ExplorePage.BuildEncounterData(0, TrpgMysteryRegistry.FindNode(0, nodeId)!);
        // A passed check is written as "pass " and the option's label, a failed one as "fail " and
        // the label.
        data.onResolved = (success, option) => Reports.Add((success ? "pass " : "fail ") + option.labelEN);
        data.onClosed = () => Reports.Add("closed");
        Dice.Clear();
        foreach (var roll in rolls)
            Dice.Enqueue(roll);
        Reports.Clear();
        var page = SingletonComponent.instanceContainer.InitIntance<TrpgEncounterPopupPage>(isGlobal: true);
        // Rolls come in the order given; once the queue is empty every further roll is 10, so a
        // test lists only the rolls that matter to it.
        page.rollD20 = () => Dice.Count > 0 ? Dice.Dequeue() : 10;
        return data;
    }

    /// <summary>
    /// For tests that take the node's data as it is built; building and showing happen in one step
    /// on the client.
    /// </summary>
    private static Task Show(Game game, string nodeId, int[] rolls, params string[] held) =>
        game.Do(() => TrpgEncounterPopupPage.Show(Encounter(nodeId, rolls, held)));

    /// <summary>The bonus that the campfire's agility button shows.</summary>
    private static async Task<int> AgiBonus(Game game)
    {
        var captions = await game.Read(() =>
            SingletonComponent
                .instanceContainer.InitIntance<TrpgEncounterPopupPage>(true)
                .VisibleChoiceCaptions.ToArray()
        );
        // Takes the number between the first pair of brackets of the first agility caption. A
        // caption with "(+3)" gives 3, since int.Parse accepts a leading sign, and a negative
        // bonus is read the same way.
        var head = captions.First(caption => caption.StartsWith("[AGI DC", StringComparison.Ordinal));
        var open = head.IndexOf('(') + 1;
        return int.Parse(head[open..head.IndexOf(')')]);
    }

    private static Task<string[]> Reported(Game game) => game.Read(() => Reports.ToArray());

    /// <summary>
    /// The first roll is 1 and brings the rescue card, the second is 18 and passes. In between, a
    /// tap near the corner and the back button must both leave the card open and report nothing.
    /// </summary>
    [Fact]
    public async Task A_natural_one_waits_for_its_second_chance_and_a_tap_outside_does_not_escape_it()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await Show(game, Campfire, [1, 18]);
        await game.WaitFor("~Snatch the half-burned parchment");
        await game.Play(0.4f);
        await game.Picture("mystery-encounter");
        await game.Tap("~Snatch the half-burned parchment");
        await game.WaitFor("Emergency Reroll");
        Assert.True(await game.Sees("~NAT 1 · RESCUE"));
        await game.Play(0.3f);
        await game.Picture("mystery-encounter-rescue");

        await game.TapAt(0.03f, 0.03f);
        await game.Back();
        await game.Play(0.4f);
        Assert.True(await game.Sees("Emergency Reroll"));
        // An empty list shows that the natural one is not yet settled: neither a failure nor a
        // closing has been reported.
        Assert.Empty(await Reported(game));

        await game.Tap("Emergency Reroll");
        await game.WaitFor("~[CHECK PASSED!]");
        Assert.True(await game.Sees("~Evidence Recorded: ["));
        Assert.False(await game.Sees("Emergency Reroll"));
        await game.Play(0.3f);
        await game.Picture("mystery-encounter-pass");
        await game.Tap("Continue");
        await game.WaitForGone("~[CHECK PASSED!]");
        // The whole list is compared, so the first roll must not have left a failure behind the
        // pass.
        Assert.Equal(["pass Snatch the half-burned parchment from the hot coals", "closed"], await Reported(game));
    }

    /// <summary>
    /// Uses Encounter directly instead of Show, because the option's failure text has to be emptied
    /// before the popup opens. Both rolls are 1, so the reroll fails as well and the card must fall
    /// back on the text of the found clue.
    /// </summary>
    [Fact]
    public async Task A_failed_check_whose_clue_has_no_failure_text_shows_the_found_text()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var found = await game.Read(() =>
        {
            var data = Encounter(Campfire, [1, 1], []);
            var option = data.choices.First(choice => choice.labelEN!.StartsWith("Snatch", StringComparison.Ordinal));
            option.failClueDescEN = "";
            TrpgEncounterPopupPage.Show(data);
            return option.clueDescEN!;
        });
        await game.Tap("~Snatch the half-burned parchment");
        await game.Tap("Emergency Reroll");
        await game.WaitFor("~[CHECK FAILED - PROCEED]");
        Assert.True(await game.Sees("~Partial Evidence: ["));
        Assert.True(await game.Sees(found));
    }

    /// <summary>
    /// With 1 rolled twice the reroll is used up and the failure card follows. Two rolls must still
    /// leave a single failure report, followed by the closing.
    /// </summary>
    [Fact]
    public async Task The_fallback_after_a_failed_roll_pays_half_and_reports_a_failure_once()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await Show(game, Campfire, [1, 1]);
        await game.Tap("~Snatch the half-burned parchment");
        await game.Tap("Emergency Reroll");
        await game.WaitFor("~[CHECK FAILED - PROCEED]");
        Assert.True(await game.Sees("~Partial Evidence: ["));
        await game.Tap("Continue");
        await game.WaitForGone("~[CHECK FAILED - PROCEED]");
        Assert.Equal(["fail Snatch the half-burned parchment from the hot coals", "closed"], await Reported(game));
    }

    /// <summary>
    /// The 20 is queued for a reroll that is never taken. Had accepting the fallback rolled again,
    /// the report would read as a pass instead of a failure.
    /// </summary>
    [Fact]
    public async Task A_fallback_accepted_instead_of_the_reroll_reports_one_failure_and_closes()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await Show(game, Campfire, [1, 20]);
        await game.Tap("~Snatch the half-burned parchment");
        await game.WaitFor("Emergency Reroll");
        await game.Tap("Accept Fallback");
        await game.WaitForGone("Emergency Reroll");
        Assert.Equal(["fail Snatch the half-burned parchment from the hot coals", "closed"], await Reported(game));
        Assert.False(await game.Read(() => Stage.CurrentPage is TrpgEncounterPopupPage));
    }

    /// <summary>
    /// The one clue held is the right one for this node. After the press its offer must be gone,
    /// and the lowered difficulty must show on the checks themselves.
    /// </summary>
    [Fact]
    public async Task The_right_clue_pressed_lowers_every_check_and_the_press_is_spent()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await Show(game, Campfire, [7], "s1_clue_1");
        await game.Tap("~Evidence Press · Up to DC -");
        await game.WaitFor("← Back to Actions");
        await game.Play(0.3f);
        await game.Picture("mystery-encounter-press");
        await game.Tap("~[Present] ");
        await game.WaitFor("~[Press Succeeded · Node Check DC -");
        Assert.False(await game.Sees("~Evidence Press · Up to DC -"));
        // Both checks of the node carry the mark of the press, not just the one that is read next.
        Assert.Equal(2, await game.Count("~ · Pressed -"));
        Assert.True(await game.Sees("~[AGI DC 7 ("));

        // A tap inside the card keeps it; a tap on the dimmed area round it closes it.
        await game.Tap("~[Press Succeeded · Node Check DC -");
        await game.Play(0.4f);
        Assert.Empty(await Reported(game));
        await game.TapAt(0.03f, 0.03f);
        await game.WaitForGone("~[AGI DC 7 (");
        // Leaving without a roll reports the closing alone, with neither a pass nor a failure.
        Assert.Equal(["closed"], await Reported(game));
    }

    /// <summary>
    /// Walks the length rule from both sides: "!!" has two characters but no letter, " a " has
    /// three but one letter, and "ab" is just enough. The roll of 2 then fails and leads to the
    /// paid fallback.
    /// </summary>
    [Fact]
    public async Task Free_roleplay_refuses_too_short_an_action_and_its_fallback_names_the_gold_it_pays()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
        {
            var data = Encounter(Campfire, [2], []);
            // With the node's own choices removed, free roleplay is the way to act that this test
            // exercises.
            data.choices.Clear();
            TrpgEncounterPopupPage.Show(data);
        });
        await game.Tap("> Free Roleplay (Custom Action · Roll D20)");
        await game.WaitFor("v Collapse Free Roleplay");
        await TypeFree(game, "!!");
        await game.Tap("★ Free Roll (D20)");
        await game.WaitFor("Please enter at least 2 valid characters describing your action");

        // One letter is still too short, and the counter counts the blanks round it.
        await TypeFree(game, " a ");
        // The counter takes the text as typed, one letter and two blanks making 3, while the
        // length rule looks past the blanks.
        Assert.True(await game.Sees("3/80"));
        await game.Tap("★ Free Roll (D20)");
        await game.Play(0.5f);
        Assert.False(await game.Sees("~[CHECK PASSED"));
        Assert.False(await game.Sees("~[CHECK FAILED"));
        Assert.True(await game.Sees("Please enter at least 2 valid characters describing your action"));
        // The warning goes as soon as the text is long enough, without another press of the roll
        // button.
        await TypeFree(game, "ab");
        await game.WaitForGone("Please enter at least 2 valid characters describing your action");

        await TypeFree(game, "  Sneak behind the bard ");
        Assert.True(await game.Sees("~Check Stat: AGI ("));
        await game.Play(0.3f);
        await game.Picture("mystery-encounter-free");
        await game.Tap("★ Free Roll (D20)");
        await game.WaitFor("~[CHECK FAILED - PROCEED]");
        // The blanks typed round the action are gone from the quoted sentence.
        Assert.True(await game.Sees("~You attempted \"Sneak behind the bard\", but"));
        Assert.True(await game.Sees("~your boldness earned 125 Gold."));
    }

    /// <summary>
    /// Hands the text straight to the popup's own method, so the exact blanks and signs reach it.
    /// </summary>
    private static Task TypeFree(Game game, string text) =>
        game.Do(() =>
            SingletonComponent.instanceContainer.InitIntance<TrpgEncounterPopupPage>(true).TypeFreeAction(text)
        );

    /// <summary>
    /// A null button stands for the spent skill, where a note takes the place of the arm button.
    /// The first row also has a limit of 0, which the bar must still show as 1.
    /// </summary>
    [Theory]
    [InlineData("s1_role_ronan", 0, 0, "★ Role Skill: Reckless Intimidation (0/1 left)", null)]
    [InlineData("s1_role_asta", 1, 1, "★ Role Skill: Alchemical Calculus (1/1 left)", "Not Needed")]
    public async Task The_skill_bar_counts_its_uses_and_a_skill_with_nothing_to_change_is_not_needed(
        string roleId,
        int maxUses,
        int left,
        string head,
        string? button
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
        {
            var data = Encounter(Campfire, [10], []);
            var role = TrpgRoleCatalog.GetRole(0, roleId)!;
            // The limit is set on the role and the uses left on the encounter; the bar's "(1/1
            // left)" is made from the two together.
            role.skillMaxUses = maxUses;
            data.activeRole = role;
            data.roleSkillRemaining = left;
            TrpgEncounterPopupPage.Show(data);
        });
        await game.WaitFor(head);
        if (button is null)
        {
            // A spent skill is explained in words, and the button that would arm it must be gone.
            Assert.True(
                await game.Sees("Role skill already used for this script (role stats & specialty stay active).")
            );
            Assert.False(await game.Sees("Arm (+2)"));
        }
        else
            Assert.False(await game.Read(() => Eyes.FindAll(button).OfType<Button>().Single().Enabled));
    }

    /// <summary>
    /// A roll of 2 fails without being a natural one, so the emergency reroll is absent in both
    /// rows. With a use left the role's own reroll is offered and the failure card held back; with
    /// none left the failure card comes at once.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public async Task Sleight_recovery_is_offered_after_a_failed_roll_only_while_a_use_is_left(int left, bool offered)
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
        {
            var data = Encounter(Campfire, [2, 2], []);
            data.activeRole = TrpgRoleCatalog.GetRole(0, "s1_role_kalan");
            data.roleSkillRemaining = left;
            TrpgEncounterPopupPage.Show(data);
        });
        await game.Tap("~Snatch the half-burned parchment");
        await game.WaitFor("~D20 = 2");
        await game.Play(0.3f);
        Assert.Equal(offered, await game.Sees("★ Sleight Reroll (+2)"));
        Assert.Equal(!offered, await game.Sees("~[CHECK FAILED - PROCEED]"));
        Assert.False(await game.Sees("Emergency Reroll"));
    }

    /// <summary>
    /// The callback that should spend the use answers false. Arming still raises the bonus on the
    /// button, but the roll must count without it.
    /// </summary>
    [Fact]
    public async Task A_skill_that_the_progress_refuses_rolls_without_its_bonus()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
        {
            var data = Encounter(Campfire, [10], []);
            data.activeRole = TrpgRoleCatalog.GetRole(0, "s1_role_ronan");
            data.roleSkillRemaining = 1;
            data.onConsumeRoleSkill = () => false;
            TrpgEncounterPopupPage.Show(data);
        });
        // Read before arming, as the measure for both later checks. If it is 1, the button shows 3
        // once armed and the roll line must again say +1.
        var plain = await AgiBonus(game);
        await game.Tap("Arm (+2)");
        await game.WaitFor("Disarm");
        Assert.Equal(plain + 2, await AgiBonus(game));
        await game.Play(0.3f);
        await game.Picture("mystery-encounter-skill");
        await game.Tap("~Snatch the half-burned parchment");
        // A plus sign is written for zero and above; a negative number brings its own minus.
        await game.WaitFor($"~Roll 10 + Ronan Mod {(plain >= 0 ? "+" : "")}{plain} (");
        // Neither the bonus nor the skill's backfire may be told, since the skill was not spent.
        Assert.False(await game.Sees("~Intimidate +2"));
        Assert.False(await game.Sees("~Intimidation Backfired"));
    }

    /// <summary>
    /// Cards are counted from 0: the first is s1_clue_1, which the round rejects, and the second is
    /// s1_clue_3, which breaks it. The step callback writes the round's index and the clue's id to
    /// Reports.
    /// </summary>
    [Fact]
    public async Task A_confrontation_round_rejects_the_wrong_clue_and_the_right_one_breaks_it()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
        {
            var data = Encounter("s1_node_5_manor", [], ["s1_clue_1", "s1_clue_3"]);
            data.onConfrontationStepMatched = (round, clue) => Reports.Add($"broken {round} {clue.id}");
            TrpgEncounterPopupPage.ShowConfrontation(data, 0, null);
        });
        await game.WaitFor("Select Evidence to Present (2)");
        Assert.True(await game.Sees("Confrontation · Round 1 / 2"));
        // The offer to pause is absent here, as the clue that breaks the round is among those
        // held.
        Assert.False(await game.Sees("Pause & Gather Evidence"));
        await game.Play(0.3f);
        await game.Picture("mystery-encounter-confront");
        await game.Tap(".trpg-conf-clue-card", 0);
        await game.WaitFor("~] Rejected");
        // A rejected clue leaves the round standing and reports nothing, so another can be tried
        // on the same card.
        Assert.Empty(await Reported(game));
        await game.Tap(".trpg-conf-clue-card", 1);
        await game.WaitForGone("~Select Evidence to Present (");
        Assert.Equal(["broken 0 s1_clue_3"], await Reported(game));
    }

    [Fact]
    public async Task A_single_ordinary_round_is_not_numbered_and_a_role_exclusive_round_wears_its_own_badge()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The manor's second round made the investigator's own leaves one ordinary round.
        await game.Do(() =>
        {
            var data = Encounter("s1_node_5_manor", [], ["s1_clue_5"]);
            // Changed on the built data before showing: with the second step taken out of the
            // ordinary rounds, the heading drops its "Round 1 / 2" for a plain one.
            data.confrontation!.steps[1].isRoleExclusiveRound = true;
            TrpgEncounterPopupPage.ShowConfrontation(data, 0, null);
        });
        await game.WaitFor("Confrontation · Present Evidence");
        Assert.True(await game.Sees("Contradiction Focus"));
        // A clue that the round has no line for is turned down in the round's own words.
        await game.Tap(".trpg-conf-clue-card");
        await game.WaitFor("~] Rejected");
        Assert.True(await game.Sees("~[Not Contradictory] This does not refute"));
        await game.Back();
        // Each card must be gone before the next is shown, or its texts could satisfy the checks
        // meant for the next.
        await game.WaitForGone("Confrontation · Present Evidence");

        // One ordinary clue is held, yet the exclusive round must list none, which also brings up
        // the offer to pause.
        await game.Do(() =>
            TrpgEncounterPopupPage.ShowConfrontation(Encounter("s1_node_5_manor", [], ["s1_clue_1"]), 5, null)
        );
        await game.WaitFor("★ Exclusive · Personal Item");
        Assert.True(await game.Sees("★ Side-Quest Focus"));
        // Only the investigator's own item could be shown in it, and nobody here carries one.
        Assert.True(await game.Sees("Select Evidence to Present (0)"));
        Assert.True(await game.Sees("Pause & Gather Evidence"));
        await game.Back();
        await game.WaitForGone("Pause & Gather Evidence");

        // With no clue collected at all, the list says where evidence comes from.
        await game.Do(() => TrpgEncounterPopupPage.ShowConfrontation(Encounter("s1_node_5_manor", [], []), 0, null));
        await game.WaitFor("Select Evidence to Present (0)");
        Assert.Equal(
            "No collected evidence available yet. Check your dossier and finish prior investigations.",
            (await game.Texts(".trpg-conf-empty"))[0]
        );
    }

    /// <summary>
    /// The third argument names clues already presented. The one clue held is among them, so its
    /// card is marked as used and the round offers to pause.
    /// </summary>
    [Fact]
    public async Task Without_hard_evidence_the_round_offers_to_pause_and_the_receipt_names_the_winning_clue()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
            TrpgEncounterPopupPage.ShowConfrontation(Encounter("s1_node_5_manor", [], ["s1_clue_1"]), 1, ["s1_clue_1"])
        );
        await game.WaitFor("Pause & Gather Evidence");
        Assert.True(await game.Sees("Used"));
        await game.Tap("Pause & Gather Evidence");
        await game.WaitForGone("Pause & Gather Evidence");
        // Pausing closes the popup without a verdict on the node, so no pass or failure is
        // reported.
        Assert.Equal(["closed"], await Reported(game));

        // The receipt is opened directly with a clue's name, so its wording is checked without
        // playing a round first.
        await game.Do(() =>
            TrpgEncounterPopupPage.ShowConfrontationVictory(Encounter("s1_node_5_manor", [], []), "Siphon Valve", null)
        );
        await game.WaitFor("★ CONTRADICTION EXPOSED!");
        Assert.True(await game.Sees("Presented [Siphon Valve] and shattered their defense"));
        await game.Play(0.3f);
        await game.Picture("mystery-encounter-victory");
        await game.Tap("Continue");
        await game.WaitForGone("★ CONTRADICTION EXPOSED!");
    }

    /// <summary>
    /// Starts from the valley page instead of the popup, so the dialogs between rounds and the
    /// saving of the result are played too. The two clues are put in the session by hand, and no
    /// dice are fixed because the rounds are settled by evidence.
    /// </summary>
    [Fact]
    public async Task A_node_confronted_in_the_valley_falls_round_by_round_and_is_resolved_with_its_reward()
    {
        await using var game = await Game.Start(Saves.Developer);
        await MysteryValley.Enter(game);
        // Taken before the confrontation starts, so that the later comparison sees what resolving
        // the node paid.
        var gold = await game.Read(() => Statik.user!.gold);
        await game.Do(() =>
        {
            foreach (var clue in new[] { "s1_clue_1", "s1_clue_3" })
                ExplorePage.sessionCollectedClues.Add(clue);
            var page = ValleyState.Current.activeExploreInstance!;
            page.StartConfrontationFlow(page.interactables.Find(p => p.id == "s1_node_5_manor")!);
        });
        await game.TapThroughDialogs();
        await game.WaitFor("Confrontation · Round 1 / 2");
        // The same card that breaks round one in the popup test; the next round is won with the
        // first card instead.
        await game.Tap(".trpg-conf-clue-card", 1);
        await game.TapThroughDialogs();
        await game.WaitFor("Confrontation · Round 2 / 2");
        await game.Tap(".trpg-conf-clue-card", 0);
        // More than one run of dialogs may stand before the receipt, so they are tapped through up
        // to three times, stopping once it shows.
        for (var i = 0; i < 3 && !await game.Sees("★ CONTRADICTION EXPOSED!"); i++)
            await game.TapThroughDialogs();
        await game.WaitFor("★ CONTRADICTION EXPOSED!");
        Assert.True(await game.Read(() => ExplorePage.sessionInteracted.Contains("s1_node_5_manor")));
        // This clue was not among the two handed in, so holding it now shows that the node gave
        // its own reward.
        Assert.True(await game.Read(() => ExplorePage.sessionCollectedClues.Contains("s1_clue_5")));
        Assert.True(await game.Read(() => Statik.user!.gold) > gold);
        await game.Tap("Continue");
        await game.WaitForGone("★ CONTRADICTION EXPOSED!");
    }
}
