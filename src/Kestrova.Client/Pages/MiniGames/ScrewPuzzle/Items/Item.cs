namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>An item the player spends on the board: selected, it waits for a touch on something it can act on.</summary>
public abstract class Item : Component
{
    public enum ItemType
    {
        Bomb = 0,
        Screwdrivers = 1,
    }

    public string icon = "";
    public string desc = "";
    public int levelUnlock;
    public ItemType itemType;
    public bool active;
    public Routine? loopCheck;

    /// <summary>Turns touches into board points.</summary>
    public BoardCamera mainCamera => ScrewPuzzleManager.Instance.playerInput?.mainCamera ?? new BoardCamera();

    public void SelectItem()
    {
        active = true;
        ItemManager.Instance?.isActiveItem = true;
        loopCheck?.Stop();
        loopCheck = Run(LoopCheck());
    }

    public void UnSelectItem()
    {
        active = false;
        loopCheck?.Stop();
        loopCheck = null;
        ItemManager.Instance?.isActiveItem = false;
    }

    /// <summary>Spends one. A count of 0 stays 0: there is nothing to spend.</summary>
    public virtual void Used()
    {
        active = false;
        var count = ItemManager.ItemCount(itemType);
        if (count > 0)
            ItemManager.SetItemAmount(itemType, count - 1);
        ItemManager.Instance?.isActiveItem = false;
    }

    public bool HasItem() => ItemManager.ItemCount(itemType) > 0;

    public abstract IEnumerator LoopCheck();

    /// <summary>The check's common shape: each frame end, while selected, look under a held pointer.</summary>
    protected IEnumerator WatchTouches(Func<Vector2, bool> tryAct)
    {
        if (!active)
            yield break;
        yield return Wait.EndOfFrame;
        while (true)
        {
            if (BoardPointer.IsHeld && tryAct(mainCamera.ScreenToWorldPoint(BoardPointer.Position)))
                yield break;
            if (!active)
                yield break;
            yield return Wait.EndOfFrame;
        }
    }
}
