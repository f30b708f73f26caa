using Kestrova.Client.Pages.Explore;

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
        await game.WaitUntil(() => ((TrpgNotebookPopupPage)Stage.CurrentPage!).viewData!.scriptIndex == 1);
        await game.Tap("Close Dossier");
        await game.WaitForGone("Close Dossier");
        Assert.True(await game.Read(() => ExplorePage.sessionUnreadClues.Contains("closed")));
    }
}
