/*
 * Shows lines through the valley page's ShowTrpgDialog and compares them with the log of the
 * current script. A line is logged when it comes on screen, not when the dialog opens, so the test
 * counts the log before, during and after tapping through.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Quests;

namespace Kestrova.Journeys.Mystery;

/// <summary>The valley's spoken lines outside the host: each one shown enters the case's log.</summary>
public sealed class MysteryDialogJourneys
{
    private const string Campfire = "s1_node_2_campfire";

    /// <summary>
    /// Flattens the newest entries, oldest first, to "node|speaker|text|tag" so that one comparison
    /// covers all four fields.
    /// </summary>
    private static string[] LastLogLines(int count) =>
        [
            .. ExplorePage
                .GetTrpgLogs(ValleyState.Current.CurrentScriptIndex)
                .TakeLast(count)
                .Select(line => $"{line.nodeId}|{line.speaker}|{line.text}|{line.tag}"),
        ];

    [Fact]
    public async Task A_line_enters_the_log_as_it_is_shown_under_its_own_speaker_and_tag_or_the_props_and_the_usual()
    {
        await using var game = await Game.Start(Saves.Developer);
        await MysteryValley.Enter(game);
        // Dialogs already open are finished first, so their lines cannot disturb the count taken
        // next.
        await game.TapThroughDialogs();
        var before = await game.Read(() => ExplorePage.GetTrpgLogs(ValleyState.Current.CurrentScriptIndex).Count);
        await game.Do(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            // The first line leaves its last two fields empty and is logged under the call's
            // "Crossroads Sign" and "Lore"; the second fills them and is logged as "Melinda" and
            // "Rumour".
            page.ShowTrpgDialog(
                page.interactables.Single(p => p.id == Campfire),
                [
                    new DialogData("The road forks here.", "Melinda", "", ""),
                    new DialogData("Mind the old bridge.", "Melinda", "Melinda", "Rumour"),
                ],
                null,
                "Crossroads Sign",
                "见闻",
                "Lore"
            );
        });
        await game.WaitFor("~The road forks here.");
        // Only the line on screen is in the log yet.
        Assert.Equal(
            before + 1,
            await game.Read(() => ExplorePage.GetTrpgLogs(ValleyState.Current.CurrentScriptIndex).Count)
        );
        Assert.Equal([$"{Campfire}|Crossroads Sign|The road forks here.|Lore"], await game.Read(() => LastLogLines(1)));

        await game.TapThroughDialogs();
        Assert.Equal(
            [
                $"{Campfire}|Crossroads Sign|The road forks here.|Lore",
                $"{Campfire}|Melinda|Mind the old bridge.|Rumour",
            ],
            await game.Read(() => LastLogLines(2))
        );
        Assert.False(await game.Read(() => ValleyState.Current.activeExploreInstance!.dialogueOpen));

        // Nothing to say opens nothing and lets the valley go on at once.
        Assert.False(
            await game.Read(() =>
            {
                var page = ValleyState.Current.activeExploreInstance!;
                // Set to true beforehand, so the false returned can only come from the call with
                // no lines.
                page.dialogueOpen = true;
                page.ShowTrpgDialog(null, [], null, null, "见闻", "Lore");
                return page.dialogueOpen;
            })
        );
    }
}
