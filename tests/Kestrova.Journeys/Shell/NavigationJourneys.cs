using Kestrova.Client.Pages.Home;
using Kestrova.Client.Pages.Items;
using Kestrova.Kit.Assets;

namespace Kestrova.Journeys;

public class NavigationJourneys
{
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
        Assert.Equal(0, await game.Read(() => List.clicks));

        await game.Open<LongListPage>();
        await game.Back();
        await game.WaitUntil(() => Math.Abs(List.list.Offset.Y - offset) < 1);
        await game.Tap("Row 12");
        Assert.Equal(1, await game.Read(() => List.clicks));
    }
}
