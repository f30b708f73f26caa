/*
 * Plays hand-made battles to their end and checks what the page still shows. Each journey opens
 * with a catalogue and a full battle frame, then hands over deltas of which the last ends the war,
 * and waits for the result before it looks. The player's journey opens one overlay first and asks
 * AnyOpen before and after the end; the watchers' journeys look at the result popup and at the
 * extra menu.
 */
using Bastrel.Gen;
using Kestrova.Bastrel.Battle;
using Kestrova.Bastrel.Pages;

namespace Kestrova.Journeys.Bastrel;

/// <summary>When the war ends, whatever the player had open on the war table goes, and no command can be given.</summary>
public sealed class BastrelWarEndJourneys
{
    /// <summary>The battle page, also while the result popup lies over it.</summary>
    private static BastrelBattlePage Battle => SingletonComponent.navigator.pageList.OfType<BastrelBattlePage>().Last();

    /// <summary>
    /// Each row names a case of the switch below, except build mode, which takes the default. A new
    /// row needs its own case, or it would test build mode again under another name.
    /// </summary>
    [Theory]
    [InlineData("buildings")]
    [InlineData("extra")]
    [InlineData("mercenaries")]
    [InlineData("items")]
    [InlineData("question")]
    [InlineData("build mode")]
    [InlineData("stats")]
    [InlineData("settings")]
    public async Task The_war_s_end_puts_every_picker_away_and_disables_the_commands(string overlay)
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([
                BattleFrames.Envelope(BattleFrames.Catalogue()),
                BattleFrames.Envelope(BattleFrames.Battle(2, 60_000)),
            ])
        );
        // The overlay must count as open before the war ends, or the later check that it is closed
        // would pass without proving anything.
        Assert.True(
            await game.Read(() =>
            {
                var page = Battle;
                switch (overlay)
                {
                    case "buildings":
                        page.hud.SetWarBuildingsOpen(true);
                        break;
                    case "extra":
                        page.hud.SetWarTopExtraOpen(true);
                        break;
                    case "mercenaries":
                        page.hud.ToggleMercsPanel();
                        break;
                    case "items":
                        page.hud.ToggleItemsPanel();
                        break;
                    case "question":
                        page.hud.commands.ShowSyncConfirm("?");
                        break;
                    case "stats":
                        page.hud.OpenStatsPopup();
                        // The statistics and settings are popup pages that AnyOpen finds through
                        // their Current, so some time runs here before it looks.
                        Stage.Host.Run(0.3f);
                        break;
                    case "settings":
                        page.hud.OpenSettingsPopup();
                        Stage.Host.Run(0.3f);
                        break;
                    default:
                        page.hud.EnterBuildMode(0);
                        break;
                }
                Stage.Settle();
                return AnyOpen(page);
            })
        );

        await game.Do(() => BastrelBattleJourneys.HandEndAfterDeltas(BastrelBattleJourneys.WarEnd(1)));
        // The end is waited for through the match result, not assumed from the frames having been
        // handed over.
        await game.WaitUntil(() => Battle.war.matchResult is not null);
        var (open, layer, commands) = await game.Read(() =>
        {
            var page = Battle;
            // A button the page does not have is null and counts as not enabled, so the zero
            // expected below holds for missing and disabled buttons alike.
            Button?[] buttons =
            [
                page.hud.warBuildToggle,
                page.hud.itemsBtn,
                page.hud.mercsBtn,
                page.hud.surrenderBtn,
                page.hud.holdBtn,
                page.hud.stanceBtn,
                page.hud.syncBtn,
            ];
            return (
                Open: AnyOpen(page),
                LayerGone: page.hud.warPickerDismissLayer!.Style.Display == Display.None,
                Enabled: buttons.Count(button => button is { Enabled: true })
            );
        });
        Assert.False(open, overlay + " stayed open after the war ended");
        // This holds LayerGone, so true means that the layer behind the pickers is no longer
        // displayed.
        Assert.True(layer);
        Assert.Equal(0, commands);
    }

    /// <summary>
    /// A watcher has neither won nor lost: the end names the side that won, says that the battle counts for no one,
    /// and shows no badge of victory or defeat.
    /// </summary>
    [Theory]
    [InlineData(1, "BastrelBlueWins")]
    [InlineData(2, "BastrelRedWins")]
    public async Task A_watched_war_ends_by_naming_the_side_that_won(uint winner, string headline)
    {
        await using var game = await BastrelBattleJourneys.Battle(
            () =>
                new([
                    BattleFrames.Envelope(BattleFrames.Catalogue()),
                    BattleFrames.Envelope(BattleFrames.Battle(2, 60_000)),
                ]),
            mode: "watch5v5"
        );
        await game.Do(() =>
        {
            var end = new DeltaFrame();
            // The winner travels in the cue's Param: 1 must give the blue headline and 2 the red
            // one.
            end.Cues.Add(new CombatCue { Kind = 100, Param = winner });
            // Two empty deltas come before the one with the cue, their times rising by 50 up to
            // 1150.
            BastrelBattleJourneys.Hand(BattleFrames.Envelope(new DeltaFrame(), 1050));
            BastrelBattleJourneys.Hand(BattleFrames.Envelope(new DeltaFrame(), 1100));
            BastrelBattleJourneys.Hand(BattleFrames.Envelope(end, 1150));
        });
        await game.WaitFor<BastrelResultPopupPage>();
        await game.Play(0.5f);
        await game.Picture("bastrel-watched-end-" + winner);
        string[] said = [headline, "BastrelWatchedNote"];
        // The texts are looked up by key in the language in use, so the check does not depend on
        // the wording; a failure names the key.
        foreach (var key in said)
            Assert.True(await game.Sees(await game.Read(() => Statik.languageHandler!.GetLabel(key))), key);
        // These absences are checked after the headline was seen, so they cannot pass merely
        // because the popup is not up yet.
        foreach (var key in (string[])["BastrelVictory", "BastrelDefeat", "BastrelResultNoData"])
            Assert.False(await game.Sees(await game.Read(() => Statik.languageHandler!.GetLabel(key))), key);
        Assert.False(await game.Read(() => Eyes.FindAll(".bastrel-result-art").Count > 0));
    }

    /// <summary>A watcher's extra menu stays open for its statistics, settings and rules until the war ends.</summary>
    [Fact]
    public async Task A_watcher_s_extra_menu_stays_open_until_the_war_ends()
    {
        await using var game = await BastrelBattleJourneys.Battle(
            () =>
                new([
                    BattleFrames.Envelope(BattleFrames.Catalogue()),
                    BattleFrames.Envelope(BattleFrames.Battle(2, 60_000)),
                ]),
            mode: "watch1v1"
        );
        await game.Tap("⋯");
        // A full second passes before the check, so a menu that opened and then closed by itself
        // would fail here.
        await game.Play(1);
        await game.Picture("bastrel-watcher-menu");
        Assert.True(await game.Read(() => Battle.hud.warTopExtraOpen));
        Assert.True(await game.Sees(await game.Read(() => Statik.languageHandler!.GetLabel("BastrelStats"))));

        await game.Do(() => BastrelBattleJourneys.HandEndAfterDeltas(BastrelBattleJourneys.WarEnd(1)));
        await game.WaitUntil(() => Battle.war.matchResult is not null);
        await game.Play(0.5f);
        // Only the war's end came between this check and the one above, with no tap to close the
        // menu.
        Assert.False(await game.Read(() => Battle.hud.warTopExtraOpen));
    }

    /// <summary>
    /// Both the check before the end and the one after rely on this list, so an overlay added to
    /// the journey must be added here too. The first six are states of the page's hud; the two
    /// popups are found through their static Current, whichever page is given.
    /// </summary>
    private static bool AnyOpen(BastrelBattlePage page) =>
        page.hud.warBuildingsOpen
        || page.hud.warTopExtraOpen
        || page.hud.MercsPanelOpen
        || page.hud.ItemsPanelOpen
        || page.hud.syncConfirmOpen
        || page.hud.buildMode
        || BastrelStatsPopupPage.Current is not null
        || BastrelSettingsPopupPage.Current is not null;
}
