/*
 * Opens the case notebook through ExplorePage.ShowNotebookForScript, so that it is filled from the
 * game's own progress and case tables. The tests first set that state up inside Game.Do, either
 * halfway through the cases or with a damaged copy of the tables, because the notebook is built
 * from what it finds when it opens. They then tap through the tabs and read
 * ExplorePage.sessionUnreadClues, the shared record of evidence not yet read, to see what opening,
 * switching and closing did to it.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Rules.Mystery;

namespace Kestrova.Journeys.Mystery;

/// <summary>The case notebook: its four tabs, reading new evidence, and switching the case in place.</summary>
public sealed class MysteryNotebookJourneys
{
    [Fact]
    public async Task The_notebook_shows_its_four_tabs_marks_evidence_read_and_keeps_its_close_callback_across_a_switch()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
        {
            MysteryValley.HalfwayThrough();
            // The last argument is the callback for closing. It leaves the marker "closed" among
            // the unread clues, where the end of the test can look for it.
            ExplorePage.ShowNotebookForScript(
                0,
                _ => { },
                null,
                null,
                null,
                () => ExplorePage.sessionUnreadClues.Add("closed")
            );
        });
        await game.WaitFor<TrpgNotebookPopupPage>();
        await game.WaitFor("~Evidence Bag (1/");
        Assert.True(await game.Sees("NEW"));
        await game.Picture("mystery-notebook-evidence");
        await game.Tap("Butler's Stopped Watch");
        await game.WaitFor("Collapse");
        // Unfolding a clue is enough to mark it read; the notebook need not be closed first.
        Assert.False(await game.Read(() => ExplorePage.sessionUnreadClues.Contains("s1_clue_1")));

        await game.Tap("Tasks");
        await game.WaitFor("Investigation Nodes");
        await game.Picture("mystery-notebook-tasks");
        await game.Tap("People");
        await game.WaitFor("Suspect Profiles & Testimonies");
        await game.Picture("mystery-notebook-people");
        await game.Tap("Log(2)");
        await game.WaitFor("Dialogue & Action Log");
        Assert.True(await game.Sees("Newest"));
        await game.Picture("mystery-notebook-log");

        await game.Tap("~Dusk Mask");
        // The case changes within the open page, so the wait is for the new index in its data and
        // not for another page.
        await game.WaitUntil(() => ((TrpgNotebookPopupPage)Stage.CurrentPage!).viewData!.scriptIndex == 1);
        await game.Tap("Close Dossier");
        await game.WaitForGone("Close Dossier");
        // The callback was handed over with case 0 and still runs after the switch to case 1.
        Assert.True(await game.Read(() => ExplorePage.sessionUnreadClues.Contains("closed")));
    }

    /// <summary>
    /// Without a tab the notebook opens on the evidence, so closing marks it read. Opened on the
    /// tasks, the evidence was never in view and stays new.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(TrpgNotebookTab.Tasks, true)]
    public async Task Closing_the_notebook_marks_the_new_evidence_read_only_once_its_tab_was_shown(
        TrpgNotebookTab? tab,
        bool stillUnread
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
        {
            MysteryValley.HalfwayThrough();
            ExplorePage.ShowNotebookForScript(0, _ => { }, null, null, tab, null);
        });
        await game.WaitFor<TrpgNotebookPopupPage>();
        Assert.Equal(tab is null, await game.Sees("~Evidence Bag (1/"));
        Assert.True(await game.Sees("NEW"));

        await game.Tap("Close Dossier");
        await game.WaitForGone("Close Dossier");

        Assert.Equal(stillUnread, await game.Read(() => ExplorePage.sessionUnreadClues.Contains("s1_clue_1")));
    }

    [Fact]
    public async Task A_case_whose_tables_were_refused_keeps_its_tab_marked_unavailable_and_cannot_be_opened()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The fault is provoked on purpose, so its message is announced to the game before the
        // tables are loaded.
        game.Tolerate("Mystery case 2 is unavailable");
        await game.Do(() =>
        {
            // The installation's second case names a clue that none of its choices grants.
            var broken = Directory.CreateTempSubdirectory("mystery-").FullName;
            // The tables are copied to a folder of their own, so that the damage does not touch
            // the installed ones.
            foreach (var file in Directory.GetFiles(TrpgContent.Folder, "*.json"))
                File.Copy(file, Path.Combine(broken, Path.GetFileName(file)));
            var script = Path.Combine(broken, "script-2.json");
            File.WriteAllText(
                script,
                File.ReadAllText(script).Replace("\"pressClueIds\": [", "\"pressClueIds\": [\"s2_clue_9\",")
            );
            // The folder has to be changed before Reload, which reads the tables from it, and both
            // come before the notebook opens.
            TrpgContent.Folder = broken;
            TrpgMysteryRegistry.Reload();
            ExplorePage.ShowNotebookForScript(0, _ => { }, null, null, null, null);
        });
        await game.WaitFor<TrpgNotebookPopupPage>();
        await game.WaitFor("Script II\nUnavailable");
        // Cases are counted from 0 here, so index 1 is the second case, "Script II".
        Assert.False(await game.Read(() => TrpgMysteryRegistry.IsAvailable(1)));
        Assert.StartsWith("s2_", await game.Read(() => TrpgMysteryRegistry.Fault(1)!));
        await game.Tap("Script II\nUnavailable");
        await game.WaitFor("~could not be read; it is unavailable");
        // The tap brings only the message; the notebook stays on the first case.
        Assert.Equal(0, await game.Read(() => ((TrpgNotebookPopupPage)Stage.CurrentPage!).viewData!.scriptIndex));
        await game.Play(0.3f);
        await game.Picture("mystery-notebook-unavailable-case");
    }
}
