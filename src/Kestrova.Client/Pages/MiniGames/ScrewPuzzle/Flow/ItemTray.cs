namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>The item buttons under the board: a press selects an item or puts it away again; the counts follow the store.</summary>
public sealed class ItemTray : Component
{
    public ScrewPuzzleScreens? screens;

    [NotCopied]
    private long shown = -1;

    protected override void OnFirstFrame()
    {
        if (screens is null)
            return;
        foreach (var (type, (button, _)) in screens.Items)
            button.Clickable = new Clickable(() => Press(type));
    }

    protected override void OnDisable() => ItemManager.Instance?.UnSelectAllItem();

    public void Press(Item.ItemType type)
    {
        if (ItemManager.Instance is not { } items)
            return;
        var item = items.GetItem(type);
        var wasActive = item.active;
        items.UnSelectAllItem();
        if (wasActive)
            return;
        if (!item.HasItem())
        {
            Utils.ShowToast(ScrewText.L("ScrewNoItemLeft", ScrewText.L(ScrewPrizes.NameKey(type))));
            return;
        }
        items.SelectItem(type);
    }

    protected override void OnLateUpdate()
    {
        if (screens is null || ItemManager.Instance is not { } items)
            return;
        // A number for what the tray shows, so that it is redrawn only when a count or a selection changes.
        var now = 0L;
        foreach (var item in items.listItem)
            now = now * 100_003 + ItemManager.ItemCount(item.itemType) * 2 + (item.active ? 1 : 0);
        if (now == shown)
            return;
        shown = now;
        screens.RefreshItems();
    }
}
