/*
 * Builds the element tree of the whole puzzle and keeps references to the parts that other code
 * fills, wires or hides. Build makes the play screen, the level list and the victory popup under
 * one root, all hidden at first; ScrewPuzzleScene then binds them to scene objects, whose
 * components set the click actions. After that the only work left here is RefreshItems, which
 * ItemTray calls when an item's count or selection has changed.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>The puzzle's screens as elements: what each scene object of the puzzle shows, hides and wires.</summary>
public sealed class ScrewPuzzleScreens
{
    public required Element Root { get; init; }
    public required Element Board { get; init; }
    public required Element Play { get; init; }
    public required Label LevelTitle { get; init; }
    public required Button ChooseLevel { get; init; }
    public required Button Reset { get; init; }
    public required Button Skip { get; init; }
    public required Button Setting { get; init; }
    public required Label ItemHint { get; init; }
    /// <summary>
    /// Holds one entry for each member of the enum, filled by BuildTray; ItemTray wires the buttons
    /// and RefreshItems updates both parts.
    /// </summary>
    public required Dictionary<Item.ItemType, (Button Button, Label Count)> Items { get; init; }
    public required Element Levels { get; init; }
    public required Element LevelGrid { get; init; }
    public required Element LevelCover { get; init; }
    public required Element LevelFail { get; init; }
    public required Button LevelRetry { get; init; }
    public required Element LevelsDone { get; init; }
    public required Element Victory { get; init; }
    public required Element VictoryCard { get; init; }
    public required Label VictoryMessage { get; init; }
    public required Element PrizeRow { get; init; }
    public required Element PrizeImage { get; init; }
    public required Label PrizeName { get; init; }
    public required Button VictoryNext { get; init; }
    public required Element VictorySaving { get; init; }
    public required Element VictoryFail { get; init; }
    public required Button VictoryRetry { get; init; }

    /// <summary>
    /// Looked up while Build runs, so these captions keep the wording of that moment, except where
    /// a component sets the text later.
    /// </summary>
    private static string L(string key) => ScrewText.L(key);

    public static ScrewPuzzleScreens Build()
    {
        var root = new Element("screw-page");
        root.Sheets.Add("ScrewPuzzle");
        Layer(root, "screw-backdrop");

        // The play screen: the board under a header, with the items below.
        var play = El(root, "screw-play");
        var board = El(play, "screw-board");
        board.Name = "screw-board";
        // The board follows one pointer at a time, so a second finger does not act on it.
        board.TakesSeveralPointers = false;
        BoardPointer.Watch(board);
        var header = El(play, "screw-header");
        var chooseLevel = Put(
            header,
            new Button(L("ScrewLevelsButton"), null, "btn btn-wood screw-header-btn"),
            "screw-levels-btn"
        );
        var title = Txt(header, "", "screw-level-title", "title", "text-outlined");
        // Lets presses pass through the title, which is only text; the hint and the victory
        // message do the same.
        title.Pickable = false;
        var reset = Put(
            header,
            new Button(L("ScrewRestart"), null, "btn btn-wood screw-header-btn"),
            "screw-reset-btn"
        );
        // Not put under any parent, so it does not appear; it gives NB_GameplayMenu a button to
        // wire, whose action is empty.
        var setting = new Button(null, null, "screw-hidden");
        // Starts empty and is not among the screens hidden below. The first RefreshItems hides it:
        // ItemTray starts from -1, which no sum of counts of zero or more can equal, so its first
        // update always refreshes.
        var hint = Txt(play, "", "screw-item-hint", "text-outlined");
        hint.Pickable = false;
        var (items, skip) = BuildTray(play);

        // The level list.
        var levels = El(root, "screw-levels");
        Put(levels, UICenter.GenerateGoPreviousButton(), "screw-back");
        var banner = El(levels, "screw-list-banner");
        Txt(banner, L("ScrewGame"), "screw-list-title", "title", "text-outlined");
        Txt(banner, L("ScrewTagline"), "screw-list-tagline", "text-outlined");
        // The level buttons and locked tiles belong in the scroll view's ContentContainer, so that
        // is what gets the grid class and is handed out as LevelGrid, not the view itself.
        var list = Put(levels, new ScrollView(), "screw-level-scroll");
        list.ContentContainer.AddClass("screw-level-grid");
        // The notes at the foot of the list come after it, so that they lie over the tiles.
        var done = El(levels, "screw-all-done", "card");
        Txt(done, L("ScrewAllLevelsDone"), "screw-all-done-text", "heading", "text-wrap");
        var cover = El(levels, "screw-level-cover");
        Txt(cover, L("ScrewLoadingProgress"), "screw-cover-text", "heading", "text-outlined");
        var fail = El(levels, "screw-level-fail", "card");
        Txt(fail, L("ScrewProgressFailed"), "screw-fail-text", "text-wrap");
        var retry = Put(fail, new Button(L("ScrewRetry"), null, "btn btn-small") { Focusable = false });

        // The victory popup.
        var victory = El(root, "screw-victory");
        Layer(victory, "screw-scrim");
        var card = El(victory, "screw-victory-card", "panel");
        Layer(card, "screw-victory-ribbon");
        // Empty until NB_VictoryPopup is enabled and writes either the level's number or the
        // notice that all levels are done.
        var message = Txt(card, "", "screw-victory-title", "title", "text-wrap");
        message.Pickable = false;
        // Has no scene object of its own in ScrewPuzzleScene, so it stays hidden when the popup
        // opens.
        var prizeRow = El(card, "screw-prize");
        var prizeImage = Layer(prizeRow, "screw-prize-icon");
        var prizeName = Txt(prizeRow, "", "screw-prize-name", "heading");
        var saving = El(card, "screw-saving");
        Txt(saving, L("ScrewSaving"), "screw-saving-text", "caption");
        var victoryFail = El(card, "screw-victory-fail");
        Txt(victoryFail, L("ScrewSaveFailed"), "screw-fail-text", "text-bad", "text-wrap");
        var victoryRetry = Put(
            victoryFail,
            new Button(L("ScrewRetry"), null, "btn btn-small btn-ivory") { Focusable = false }
        );
        // This caption is only the first one; the popup sets it on each opening and changes it to
        // the level list's after the last level.
        var next = Put(card, new Button(L("ScrewNextLevel"), null, "btn btn-large screw-next") { Focusable = false });

        // Matches the objects that ScrewPuzzleScene creates inactive. The level grid and the
        // victory card are left out because their objects start active and they are seen as soon
        // as their parent is. A new screen that starts inactive belongs in this list too.
        foreach (var screen in (Element[])[play, levels, victory, cover, fail, done, saving, victoryFail, prizeRow])
            UICenter.SetElementDisplay(screen, false);
        return new ScrewPuzzleScreens
        {
            Root = root,
            Board = board,
            Play = play,
            LevelTitle = title,
            ChooseLevel = chooseLevel,
            Reset = reset,
            Skip = skip,
            Setting = setting,
            ItemHint = hint,
            Items = items,
            Levels = levels,
            LevelGrid = list.ContentContainer,
            LevelCover = cover,
            LevelFail = fail,
            LevelRetry = retry,
            LevelsDone = done,
            Victory = victory,
            VictoryCard = card,
            VictoryMessage = message,
            PrizeRow = prizeRow,
            PrizeImage = prizeImage,
            PrizeName = prizeName,
            VictoryNext = next,
            VictorySaving = saving,
            VictoryFail = victoryFail,
            VictoryRetry = victoryRetry,
        };
    }

    /// <summary>The tray under the board: a button for each item with its count, and the skip button.</summary>
    private static (Dictionary<Item.ItemType, (Button, Label)> Items, Button Skip) BuildTray(Element play)
    {
        var tray = El(play, "screw-tray");
        var items = new Dictionary<Item.ItemType, (Button, Label)>();
        // Follows the enum, so a new item type gets a button without a change here, but it also
        // needs a picture under its name, a "ScrewItem" text and an entry in ItemManager's list.
        foreach (var type in Enum.GetValues<Item.ItemType>())
        {
            var button = Put(tray, new Button(null, null, "btn btn-ivory screw-item") { Focusable = false });
            button.Name = "screw-item-" + type.ToString().ToLowerInvariant();
            var icon = Layer(button, "screw-item-icon");
            icon.Style.BackgroundImage = ScrewArt.ItemIcon(type);
            Txt(button, L(ScrewPrizes.NameKey(type)), "screw-item-name");
            // The "0" stands only until the first RefreshItems writes the stored count.
            var count = Txt(button, "0", "badge", "badge-gold", "screw-item-count");
            items[type] = (button, count);
        }
        var skip = Put(tray, new Button(L("ScrewSkip"), null, "btn btn-green screw-skip") { Focusable = false });
        return (items, skip);
    }

    /// <summary>Shows each item's count, and which one waits for a touch.</summary>
    public void RefreshItems()
    {
        // One hint is enough, since a press in ItemTray unselects all items before it selects one;
        // with several selected, the last in the loop would win.
        string? hint = null;
        foreach (var (type, (button, count)) in Items)
        {
            var held = ItemManager.ItemCount(type);
            count.Text = held.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // False as well when there is no ItemManager or its list lacks this type, because the
            // pattern does not match null.
            var selected =
                ItemManager.Instance?.listItem.FirstOrDefault(item => item.itemType == type) is { active: true };
            // Both classes are set or removed on each pass, so a button loses its mark once the
            // item is put away or its count rises above 0.
            button.SetClass("screw-item-selected", selected);
            button.SetClass("screw-item-empty", held == 0);
            // Any type other than Bomb gets the screwdriver's hint, so a third item would need its
            // own case here.
            if (selected)
                hint = L(type == Item.ItemType.Bomb ? "ScrewBombHint" : "ScrewScrewdriverHint");
        }
        ItemHint.Text = hint ?? "";
        // With nothing selected the hint is emptied and also hidden, so it takes no room on the
        // play screen.
        UICenter.SetElementDisplay(ItemHint, hint is not null);
    }
}
