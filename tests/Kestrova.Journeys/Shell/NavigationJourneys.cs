/*
 * Checks where going back leads and what a long list keeps while other pages cover it. The tests
 * stack pages in the navigator, go back through them, and read the state that LongListPage
 * records: its refreshes, its clicks, its scroll offset and whether its last showing restored a
 * place. Several list pages may be stacked at once, so which one is meant depends on the moment of
 * reading.
 */
using Kestrova.Client.Pages.Home;
using Kestrova.Client.Pages.Items;
using Kestrova.Kit.Assets;

namespace Kestrova.Journeys;

public class NavigationJourneys
{
    /// <summary>
    /// Looked up afresh on each read: with two lists stacked it gives the newer, and after a back
    /// the one beneath. It fails if no list is open.
    /// </summary>
    private static LongListPage List => Stage.Navigator.GetLastPageOfType<LongListPage>()!;

    [Fact]
    public async Task Escape_leads_from_a_popup_through_a_page_and_a_tab_to_the_exit_prompt()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Tap("Bag");
        await game.WaitFor<InventoryPage>();
        await game.Open<LongListPage>();
        await game.Open<StoreUpdatePopupPage>();

        await game.Back();
        await game.WaitFor<LongListPage>();
        await game.Back();
        await game.WaitFor<InventoryPage>();
        await game.Back();
        await game.WaitFor<HomePage>();
        await game.Back();
        // The prompt is looked up in the game's current language, so the test does not depend on
        // the save's. The first back on the home page only warns; the second one asks to quit.
        await game.WaitFor(await game.Read(() => Statik.languageHandler.GetLabel("GoBackOnceMoreToExit")));
        Assert.False(await game.Read(() => App.IsQuitRequested));

        await game.Back();
        Assert.True(await game.Read(() => App.IsQuitRequested));
    }

    [Fact]
    public async Task A_list_pulls_to_refresh_is_dragged_without_a_click_and_keeps_its_offset()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<LongListPage>();

        await game.Drag("Row 2", right: 0, down: 500);
        await game.WaitUntil(() => List.refreshes == 1);
        await game.Play(2);
        await game.Drag("Row 10", right: 0, down: -400);
        var offset = await game.Read(() => List.list.Offset.Y);
        Assert.InRange(offset, 700, 1000);
        // Both drags began on rows, which are buttons that count their clicks, so zero shows that
        // neither drag was taken for a tap.
        Assert.Equal(0, await game.Read(() => List.clicks));

        await game.Open<LongListPage>();
        await game.Back();
        await game.WaitUntil(() => Math.Abs(List.list.Offset.Y - offset) < 1);
        // Rows are at least 150 high, so Row 12 starts at 1650 or lower in the list. Tapping it
        // also shows that rows still take clicks after the drags.
        await game.Tap("Row 12");
        Assert.Equal(1, await game.Read(() => List.clicks));
    }

    [Fact]
    public async Task A_list_opened_again_forward_starts_at_the_top_and_only_a_back_brings_back_its_place()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<LongListPage>();
        // Come back to unscrolled, there is no place to restore.
        await game.Open<LongListPage>();
        await game.Back();
        await game.Play(1);
        Assert.False(await game.Read(() => List.restored));

        await game.Drag("Row 10", right: 0, down: -400);
        var offset = await game.Read(() => List.list.Offset.Y);
        Assert.InRange(offset, 200, 1000);

        // Away to another page, and then forward to the very same list again.
        await game.Open<LongListPage>();
        // Passes on the existing page, the scrolled one at the front of pageList, where Open would
        // make a new one.
        await game.Do(() => Stage.Navigator.LoadAndRecrodPage(Stage.Navigator.pageList.OfType<LongListPage>().First()));
        await game.Play(1);
        // Going forward neither keeps the old offset nor reports a restore, even though the page
        // object is the same.
        Assert.Equal((0f, false), await game.Read(() => (List.list.Offset.Y, List.restored)));
        await game.WaitFor("Row 1");

        // Scrolled once more, the list comes back where it was left only by a back.
        await game.Drag("Row 8", right: 0, down: -300);
        offset = await game.Read(() => List.list.Offset.Y);
        Assert.InRange(offset, 100, 1000);
        await game.Open<LongListPage>();
        await game.Back();
        await game.Play(1);
        Assert.Equal(offset, await game.Read(() => List.list.Offset.Y), 1f);
        Assert.True(await game.Read(() => List.restored));
    }
}
