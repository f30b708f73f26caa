/*
 * Journeys that run the scripted plots and check what is said, what is pointed at and which page
 * is left open. Each test lists a plot in AvailablePlots, hands it to PlotManager and drives the
 * game with taps; where the end matters, the callback writes a line to the log, and the test looks
 * for that line in Stage.LogLines. Follow does all this for plots that can be played through
 * without a stop, and returns the lines with their portraits for comparison. The tests that must
 * look at a plot midway, such as while its spotlight is lit, take the steps themselves.
 */
using Kestrova.Client.Editions;
using Kestrova.Client.Pages.Advancement;
using Kestrova.Client.Pages.Campaign;
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Pages.Home;
using Kestrova.Client.Pages.Story;
using Kestrova.Client.Quests;
using Kestrova.Journeys.Battle;

namespace Kestrova.Journeys.Quests;

public class PlotScriptJourneys
{
    /// <summary>
    /// The portrait name that Numbered and MentorSays give to their lines; it is resolved to an
    /// avatar before it is compared with what is on screen.
    /// </summary>
    private const string Mentor = "Mentor2";

    // The plots that only speak: each line by its key and the portrait shown with it, in order.
    private static readonly (string Plot, (string Key, string Portrait)[] Lines)[] Spoken =
    [
        ("1-1-1Completed", [("FirstWaveCompleteDialog1", Mentor)]),
        ("1-1-2Completed", [("RivalIntroDialog1", "Gary")]),
        ("1-1-5Completed", [("FifthWaveCompleteDialog1", "Gary"), ("FifthWaveCompleteDialog2", Mentor)]),
        ("1-1-5Failed", [("RivalIntroDialog7", Mentor)]),
        ("GearSelection", [("EquipmentTutorialDialog1", Mentor)]),
        ("AdvanceIntro", Numbered("ShowAdvancedDialog", 4)),
        ("EvolveIntro", Numbered("ShowEvolvedDialog", 4)),
        ("EnterC1S3", Numbered("EnterC1S3Dialog", 3)),
        ("EnterC1S4", Numbered("EnterC1S4Dialog", 5)),
        ("EnterC1S5", Numbered("EnterC1S5Dialog", 2)),
        ("EnterC1S6", Numbered("EnterC1S6Dialog", 3)),
        ("EnterForsakenChurch", Numbered("EnterForsakenChurchDialog", 3)),
    ];

    [Fact]
    public async Task A_guide_whose_spotlight_finds_nothing_to_point_at_ends_there_and_opens_nothing()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // A home page without its summoning card leaves the summon guide nothing to point at.
        await game.WaitFor<HomePage>();
        // Done only after the home page is up, since the card must exist to lose its name. The
        // guide looks for its target by name, so the card stays visible but cannot be found.
        await game.Do(() => SingletonComponent.uicenter.root.Find("GachaEle")!.Name = "");

        await game.Do(() =>
        {
            MainPlayerState.Current.AvailablePlots = ["Gacha"];
            PlotManager.CheckAndHandlePlot("Gacha", false, () => Log.Info("over Gacha"));
        });
        List<string> said = [];
        // Six steps are the limit, so a plot that hangs fails on the assertion below instead of
        // looping for ever.
        for (var step = 0; step < 6 && !await game.Read(() => Stage.LogLines.Contains("over Gacha")); step++)
        {
            await game.Play(2);
            // Noted before the tap, which may finish or replace the line. A step without a dialog
            // adds an empty text, which the prefix check below leaves out.
            said.Add(string.Join("", await game.Texts(".dialog-scroll")));
            await game.TapAt(0.5f, 0.8f);
        }
        // Gives a page that the plot might wrongly open time to appear before the checks that it
        // did not.
        await game.Play(2);

        Assert.True(await game.Read(() => Stage.LogLines.Contains("over Gacha")), string.Join(" | ", said));
        Assert.False(await game.Read(() => PlotManager.isOnPlot));
        // Its first line, read while it was still being typed or in full, and no other.
        var first = await game.Read(() => Statik.languageHandler.GetLabel("SelectGachaButtonDialog1")!);
        Assert.Contains(first, said);
        Assert.All(said.Where(line => line.Length > 0), line => Assert.StartsWith(line, first));
        // The whole page list is searched, so a summons page hidden under another one would be
        // found too.
        Assert.False(await game.Read(() => Stage.Navigator.pageList.Any(page => page is GachaPage)));
    }

    /// <summary>
    /// A listed plot that has no script ends at once and is still reported done; the hero list plot says its line, then
    /// points at the heroes' card, whose tap goes through and opens the hero list.
    /// </summary>
    [Fact]
    public async Task A_plot_without_a_script_is_reported_at_once_and_the_hero_list_plot_points_the_way_in()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitFor<HomePage>();
        // Watching starts before the plot does, so that the form of its completion request is
        // there to be read afterwards.
        game.Server.Traffic.WatchForms("/completeUserPlot.do");
        await game.Do(() =>
        {
            MainPlayerState.Current.AvailablePlots = ["NoScriptOfItsOwn"];
            // Goes through the queue, whose callback comes after the plot has been reported; the
            // form can therefore be read as soon as the log line is there.
            PlotManager.CheckAndHandlePlotQueue(new(["NoScriptOfItsOwn"]), () => Log.Info("reported"));
        });
        await game.WaitUntil(() => Stage.LogLines.Contains("reported"));
        Assert.Equal("NoScriptOfItsOwn", game.Server.Traffic.LastFormOf("/completeUserPlot.do")!["plotName"]);
        Assert.False(await game.Read(() => PlotManager.isOnPlot || Stage.CurrentPage is DialogPopupPage));

        await game.Do(() =>
        {
            MainPlayerState.Current.AvailablePlots = ["HeroList"];
            PlotManager.CheckAndHandlePlot("HeroList", false, () => Log.Info("over HeroList"));
        });
        var line = await game.Read(() => Statik.languageHandler.GetLabel("AfterGachaTutorialDialog1")!);
        // The first 24 characters are enough to recognise the line. Math.Min covers a shorter
        // label: one of 10 characters is used whole, where a plain cut at 24 would throw.
        await game.WaitFor("~" + line[..Math.Min(24, line.Length)]);
        await game.TapThroughDialogs();
        await game.WaitUntil(() => SingletonComponent.uicenter.HasActiveHintOverlay());
        // With the spotlight lit the plot must still be running; only the tap on the heroes' card
        // may end it.
        Assert.False(await game.Read(() => Stage.LogLines.Contains("over HeroList")));
        await game.Tap("#Mons");
        await game.WaitFor<HeroListPage>();
        await game.WaitUntil(() => Stage.LogLines.Contains("over HeroList"));
        Assert.False(await game.Read(() => PlotManager.isOnPlot));
    }

    /// <summary>The campaign guide begun on the raid page goes straight to the first wave's line, pointing at nothing first.</summary>
    [Fact]
    public async Task The_campaign_guide_begun_on_the_raid_page_skips_the_way_there()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitFor<HomePage>();
        await game.Open<RaidPage>();
        await game.Play(1);
        var line = await game.Read(() => Statik.languageHandler.GetLabel("FirstWaveDialog1")!);
        await game.Do(() =>
        {
            // No callback is given, because this journey stops at the first wave's line and does
            // not play the plot to its end.
            MainPlayerState.Current.AvailablePlots = ["Campaign"];
            PlotManager.CheckAndHandlePlot("Campaign", false, null);
        });
        var pointedFirst = false;
        // The line is looked for before each tap, so the loop never taps past it.
        for (var step = 0; step < 12 && !await game.Sees("~" + line[..Math.Min(24, line.Length)]); step++)
        {
            await game.Play(1);
            // Collected over all steps: a spotlight that was lit only briefly on the way still
            // counts against the guide.
            pointedFirst |= await game.Read(() => SingletonComponent.uicenter.HasActiveHintOverlay());
            await game.TapAt(0.5f, 0.8f);
        }

        Assert.True(await game.Sees("~" + line[..Math.Min(24, line.Length)]));
        Assert.False(pointedFirst);
        // The dialog is itself a popup page on the list, so the last page that is not a popup is
        // the one the player sees beneath it.
        Assert.True(await game.Read(() => Stage.Navigator.pageList.Last(page => page is not PopupPage) is RaidPage));
    }

    // Begun in a battle, whose dock stands in place of the tab bar, the campaign guide finds no way to the raids: it
    // shows the home page and points at the raids' tab that it finds there.
    [Fact]
    public async Task The_campaign_guide_begun_in_a_battle_goes_home_and_points_at_the_raids_there()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitFor<HomePage>();
        await game.Do(() =>
        {
            Replays.Begin(Replays.Of(Replays.RandomTeam(1), Replays.RandomTeam(-1001), 1));
            // The playback is stopped right after it begins, so the journey has the battle's page
            // without waiting for a battle to play.
            Replays.Combat.playProcessor!.InterruptPlay();
        });
        await game.Play(1);
        // Checks the starting condition: were a raids' tab already in the tree, the guide could
        // point at it without going home, and the test would prove nothing.
        Assert.False(await game.Read(() => SingletonComponent.uicenter.root.Find("Raid") is not null));
        await game.Do(() =>
        {
            MainPlayerState.Current.AvailablePlots = ["Campaign"];
            PlotManager.CheckAndHandlePlot("Campaign", false, null);
        });
        // Taps move the dialog on, but the loop ends as soon as the spotlight is lit, so no
        // further tap can follow it to the raids before the page is checked.
        for (
            var step = 0;
            step < 12 && !await game.Read(() => SingletonComponent.uicenter.HasActiveHintOverlay());
            step++
        )
        {
            await game.TapAt(0.5f, 0.8f);
            await game.Play(1);
        }

        Assert.True(
            await game.Read(() => SingletonComponent.uicenter.HasActiveHintOverlay()),
            "Nothing was pointed at."
        );
        Assert.True(await game.Read(() => Stage.Navigator.pageList.Last(page => page is not PopupPage) is HomePage));
        Assert.True(await game.Read(() => SingletonComponent.uicenter.root.Find("Raid") is not null));
    }

    /// <summary>The advance plot says its line over the hero list, then points at its advance button, whose tap goes through.</summary>
    [Fact]
    public async Task The_advance_plot_points_at_the_hero_lists_advance_button_and_ends_on_its_tap()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitFor<HomePage>();
        await game.Open<HeroListPage>();
        // The button must be there before the plot starts, or its spotlight could find nothing to
        // point at and end the plot early.
        await game.WaitFor("#advanceButton");
        await game.Do(() =>
        {
            MainPlayerState.Current.AvailablePlots = ["Advance"];
            PlotManager.CheckAndHandlePlot("Advance", false, () => Log.Info("over Advance"));
        });
        // The plot's line is filed under a key that does not carry the plot's name.
        var line = await game.Read(() => Statik.languageHandler.GetLabel("SecondWaveBattleDialog1")!);
        await game.WaitFor("~" + line[..Math.Min(24, line.Length)]);
        await game.TapThroughDialogs();
        await game.WaitUntil(() => SingletonComponent.uicenter.HasActiveHintOverlay());
        // Shows that reading the line alone does not end the plot, so the log line awaited below
        // comes from the tap on the button.
        Assert.False(await game.Read(() => Stage.LogLines.Contains("over Advance")));
        await game.Tap("#advanceButton");
        await game.WaitFor<AdvancePage>();
        await game.WaitUntil(() => Stage.LogLines.Contains("over Advance"));
        Assert.False(await game.Read(() => PlotManager.isOnPlot));
    }

    /// <summary>
    /// Numbers count from 1: Numbered("EnterC1S5Dialog", 2) gives EnterC1S5Dialog1 and
    /// EnterC1S5Dialog2, both with the mentor's portrait.
    /// </summary>
    private static (string, string)[] Numbered(string stem, int count) =>
        [.. Enumerable.Range(1, count).Select(line => (stem + line, Mentor))];

    [Fact]
    public async Task Each_plot_says_its_own_lines_with_its_speakers_portrait_and_the_rivals_win_ends_on_the_rewards()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The plots share one game, and each end is recognised by a log line with the plot's name.
        // A name must therefore stand in the table only once, or its second run would be taken as
        // over before it began.
        foreach (var (plot, lines) in Spoken)
        {
            var seen = await Follow(game, plot);
            // The expected portrait is drawn by the game's own icon builder and reduced to its
            // first texture name, the same way Follow reads the screen, so both sides compare what
            // is shown and not the portrait's key.
            var expected = await game.Read(() =>
                lines
                    .Select(line =>
                        (
                            Statik.languageHandler.GetLabel(line.Key)!,
                            UICenter
                                .GenerateTransparentIcon(DialogText.ResolveAvatarName(line.Portrait)!)
                                .FindAll()
                                .Select(icon => icon.Style.BackgroundImage?.Texture?.Name)
                                .FirstOrDefault(name => name is not null)
                        )
                    )
                    .ToArray()
            );
            // The count is compared first because its message names the plot and lists the lines
            // seen, which the plain comparison below does not.
            Assert.True(expected.Length == seen.Count, plot + ": " + string.Join(" | ", seen));
            Assert.Equal(expected, seen);
            // The defeat ends on a rewards popup, which has to be closed before the next plot
            // starts under it.
            if (plot == "1-1-5Failed")
            {
                await game.WaitFor<RewardsPopupPage>();
                await game.Back();
            }
        }
    }

    /// <summary>
    /// Plays a listed plot to its end as a player would: reads each line and its portrait, taps on, and makes the
    /// starter choice when it is offered. Returns the lines as they were shown.
    /// </summary>
    private static async Task<List<(string, string?)>> Follow(Game game, string plot)
    {
        await game.Do(() =>
        {
            MainPlayerState.Current.AvailablePlots = [plot];
            PlotManager.CheckAndHandlePlot(plot, false, () => Log.Info("over " + plot));
        });
        List<(string, string?)> seen = [];
        // Thirty steps at most, counting those that make a choice; a plot still running then fails
        // on the assertion after the loop.
        for (var step = 0; step < 30 && !await game.Read(() => Stage.LogLines.Contains("over " + plot)); step++)
        {
            await game.Play(2);
            if (await game.Read(() => Stage.CurrentPage is DialogPopupPage))
            {
                // Text and portrait are read in one go, so they belong to the same moment. If the
                // text begins with the one noted last, it replaces it: "Wel", "Welcome", "Welcome"
                // leave one entry, and a different line adds a second. An empty text noted first
                // is replaced in the same way.
                var line = await game.Read(() =>
                    (
                        string.Join("", Eyes.Texts(".dialog-scroll")),
                        Eyes.FindAll(".avatar")
                            .SelectMany(avatar => avatar.FindAll())
                            .Select(icon => icon.Style.BackgroundImage?.Texture?.Name)
                            .FirstOrDefault(name => name is not null)
                    )
                );
                // A tap finishes a line that is still being typed, and the next one goes on.
                if (seen.Count > 0 && line.Item1.StartsWith(seen[^1].Item1, StringComparison.Ordinal))
                    seen[^1] = line;
                else
                    seen.Add(line);
            }
            else if (
                await game.Read(() =>
                {
                    // The choice is made by calling the popup's own callback, not by tapping a
                    // hero or trainer.
                    if (Stage.CurrentPage is ChooseStartingHeroPopupPage hero)
                        hero.onHeroChosenCallback!();
                    else if (Stage.CurrentPage is ChooseStartingTrainerPopupPage trainer)
                        trainer.onTrainerSelectedCallback!();
                    else
                        return false;
                    // True means that a choice was just made, and the step then ends without a
                    // tap, which might otherwise land on whatever comes up next.
                    return true;
                })
            )
                continue;

            // The only tap Follow makes, whether a dialog is up or a spotlight is lit. For the
            // summon guide it is thus also what leads from the home page to the summons and
            // through the single summon.
            await game.TapAt(0.5f, 0.8f);
        }

        Assert.True(await game.Read(() => Stage.LogLines.Contains("over " + plot)), plot);
        return seen;
    }

    /// <summary>The lines by their keys, all with the mentor's portrait.</summary>
    private static Task<(string, string?)[]> MentorSays(Game game, params string[] keys) =>
        game.Read(() =>
            keys.Select(key =>
                    (
                        Statik.languageHandler.GetLabel(key)!,
                        UICenter
                            .GenerateTransparentIcon(DialogText.ResolveAvatarName(Mentor)!)
                            .FindAll()
                            .Select(icon => icon.Style.BackgroundImage?.Texture?.Name)
                            .FirstOrDefault(name => name is not null)
                    )
                )
                .ToArray()
        );

    /// <summary>
    /// A starter plot speaks, offers its choice, closes it once the choice is made and welcomes what was chosen; the
    /// summon guide points at the summoning card, opens the summons, speaks there and lets its single summon through.
    /// </summary>
    [Theory]
    [InlineData("ChooseHero", "TutorialDialog1|TutorialDialog2|TutorialDialog3|TutorialDialog4")]
    [InlineData(
        "ChooseTrainer",
        "TrainerSelectionDialog1|TrainerSelectionDialog2|TrainerSelectionDialog3|TrainerWelcomeDialog1"
    )]
    [InlineData("Gacha", "SelectGachaButtonDialog1|GachaTutorialDialog1")]
    public async Task A_plot_that_leads_to_a_choice_or_a_page_speaks_around_it_and_ends_past_it(
        string plot,
        string keys
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitFor<HomePage>();
        // Counted beforehand, so that only summons made during the plot are measured.
        var summons = game.Server.Traffic.CountOf("/gacha.do");

        var seen = await Follow(game, plot);

        // The keys arrive as one string parted by bars and are compared in order, so a line
        // missing, added or said out of turn fails.
        Assert.Equal(await MentorSays(game, keys.Split('|')), seen);
        // The choice popups must have left the page list altogether, not merely be covered by the
        // welcome.
        Assert.False(
            await game.Read(() =>
                Stage.Navigator.pageList.Any(page =>
                    page is ChooseStartingHeroPopupPage or ChooseStartingTrainerPopupPage
                )
            )
        );
        // Only the summon guide ends on a page of its own, and exactly one more request shows that
        // its summon went through once.
        if (plot == "Gacha")
        {
            Assert.True(await game.Read(() => Stage.Navigator.pageList.Any(page => page is GachaPage)));
            Assert.Equal(summons + 1, game.Server.Traffic.CountOf("/gacha.do"));
        }
    }
}
