using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The building cards: one for each build slot of the catalogue's board (before the catalogue, the two plain
/// barracks), in the picker's scrolling grid. Each refresh finds which can be built now and writes on a locked card's
/// face what it waits for. It keeps the cards, their readiness and lock tags, and the placeholders of the grid.
/// </summary>
public sealed class BastrelBuildCards(
    IBuildDockHost host,
    BastrelWar war,
    BastrelCatalogTable catalog,
    Action<Element, int> registerCard
)
{
    // A card's name takes one line: up to 19 at the war table's scale, down to 10.5 for English names and 13 for others.
    private const float CardNameFont = 19;
    private const float CardNameFloorEnglish = 10.5f;
    private const float CardNameFloor = 13;
    private const float Scale = BastrelWarHud.WarTableScale;

    // What a building trains takes one line under its name: 21 as the style sheet sets it, down to 13 and 15.
    private const float PurposeFont = 21;
    private const float PurposeFloorEnglish = 13;
    private const float PurposeFloor = 15;

    private readonly List<Element> placeholders = new(6);
    private ScrollView? scroll;

    /// <summary>The dock, which the war table turns into the building picker.</summary>
    public Element? Bar { get; private set; }

    /// <summary>The row that holds the cards.</summary>
    public Element? SlotBar { get; private set; }

    public List<(Element Card, int CatalogId, int TypeId, int Cost, int Lumber, int Food)> Slots { get; } = new(12);

    /// <summary>Whether each card can be built now, as the last refresh found it; a card missing here is not ready.</summary>
    public Dictionary<Element, bool> Buildable { get; } = new(12);

    /// <summary>The tag on each card that tells what it waits for.</summary>
    public Dictionary<Element, Label> LockTags { get; } = new(12);

    public void Build(Element root)
    {
        Bar = UiKit.El(root, "bastrel-build-bar");
        SlotBar = UiKit.El(Bar, "bastrel-dock-cards");
    }

    public bool CardReady(Element card) => host.CanCommand && Buildable.TryGetValue(card, out var ready) && ready;

    /// <summary>The catalogue row that a slot builds; none for the plain barracks.</summary>
    public BastrelCatalogTable.Row? RowOf(int slot) =>
        slot >= 0 && slot < Slots.Count && Slots[slot].CatalogId > 0 ? catalog.Of(Slots[slot].CatalogId) : null;

    /// <summary>One card a build slot of the catalogue's board; before the catalogue, the two plain barracks.</summary>
    public void RebuildSlotButtons()
    {
        if (SlotBar is null)
            return;
        SlotBar.Clear();
        Slots.Clear();
        Buildable.Clear();
        LockTags.Clear();
        placeholders.Clear();
        if (catalog.Ready && catalog.Board.Count > 0)
        {
            for (var slot = 0; slot < catalog.Board.Count; slot++)
                if (catalog.Of(catalog.Board[slot]) is { } row)
                    AddCard(
                        slot,
                        (row.id, 0, row.cost, row.lumberCost, row.foodCost),
                        BastrelCatalogLocalization.BuildingName(row.buildingName),
                        row
                    );
        }
        else
        {
            var cost = (int)BastrelWire.BarrackCost(host.MyBarrackCount);
            AddCard(0, (0, 3, cost, 0, 0), BastrelWarText.Label("BastrelBarrackMelee"), null);
            AddCard(1, (0, 4, cost, 0, 0), BastrelWarText.Label("BastrelBarrackRanged"), null);
        }
    }

    private void AddCard(
        int slot,
        (int CatalogId, int TypeId, int Cost, int Lumber, int Food) price,
        string name,
        BastrelCatalogTable.Row? row
    )
    {
        var melee = row?.melee ?? price.TypeId == 3;
        var card = UiKit.El(SlotBar!, "bastrel-card", "cw-card", melee ? "bastrel-card-melee" : "bastrel-card-ranged");
        card.Name = "BuildCard" + slot;
        var art = UiKit.Layer(card, "bastrel-card-art", "cw-card-art");
        // Before the catalogue the two plain barracks show their own icons; a picture that is missing leaves the race's tint.
        var picture = row is null
            ? BastrelWarArt.SagaIcon(melee ? "BuildValeMelee" : "BuildValeRanged")
            : BastrelWarArt.WarBuildingArt(row, false);
        if (picture is not null)
            art.Style.BackgroundImage = new Background(picture);
        else
            art.Style.BackgroundColor = BastrelCatalogTable.RaceColor(row?.race ?? war.myTeam);
        UiKit.Txt(art, BastrelCatalogTable.SlotName(slot), "bastrel-card-key", "cw-card-slot");
        var lockTag = UiKit.Txt(card, "", "cw-card-lock-tag");
        lockTag.Pickable = false;
        var caption = UiKit.Txt(card, name, "bastrel-card-name", "cw-card-name");
        BastrelTextFit.KeepFitted(
            caption,
            CardNameFont * Scale,
            (BastrelCatalogLocalization.IsEnglish ? CardNameFloorEnglish : CardNameFloor) * Scale
        );
        if (row is not null)
            Describe(card, row);
        // The price in every resource the building takes: gold always, lumber and food when it needs them.
        var costs = UiKit.El(card, "bastrel-card-price", "cw-card-costs");
        costs.Pickable = false;
        BastrelWarText.WarCost(costs, "Gold", price.Cost);
        if (price.Lumber > 0)
            BastrelWarText.WarCost(costs, "Lumber", price.Lumber);
        if (price.Food > 0)
            BastrelWarText.WarCost(costs, "Food", price.Food);
        var index = Slots.Count;
        Slots.Add((card, price.CatalogId, price.TypeId, price.Cost, price.Lumber, price.Food));
        LockTags[card] = lockTag;
        // A press, a hold or a drag on the card is the card gestures'.
        registerCard(card, index);
        // The card last pressed stands out among the others.
        card.On<PointerDownEvent>(_ =>
        {
            foreach (var other in Slots)
                other.Card.SetClass("cw-card-selected", other.Card == card);
        });
    }

    /// <summary>What the building is for, on its face: the soldier it trains, or that it is a tower.</summary>
    private static void Describe(Element card, BastrelCatalogTable.Row row)
    {
        var role = row.role switch
        {
            1 => BastrelWarText.Label("BastrelTower"),
            2 => BastrelWarText.Label("BastrelCardSpell"),
            _ => "→ " + BastrelCatalogLocalization.UnitName(row.unitName),
        };
        var purpose = UiKit.Txt(card, role, "cw-card-purpose");
        purpose.Pickable = false;
        // A long soldier's name shrinks to its line rather than lose its end.
        BastrelTextFit.KeepFitted(
            purpose,
            PurposeFont,
            BastrelCatalogLocalization.IsEnglish ? PurposeFloorEnglish : PurposeFloor
        );
        card.Tooltip =
            BastrelCatalogLocalization.BuildingName(row.buildingName)
            + " → "
            + BastrelCatalogLocalization.UnitName(row.unitName)
            + "\n"
            + BastrelClientRules.RichSkills(BastrelCatalogLocalization.Skills(row.skills));
    }

    /// <summary>Marks the picked card, or none.</summary>
    public void MarkPicked(int index)
    {
        for (var i = 0; i < Slots.Count; i++)
            Slots[i].Card.SetClass("bastrel-card-picked", i == index);
    }

    /// <summary>Why a card cannot be built now, the first reason that applies; null when nothing stands in the way.</summary>
    public string? BuildCardLockReason(BastrelCatalogTable.Row? row, int plainCost = 0)
    {
        var (cost, lumber, food) = row is null ? (plainCost, 0, 0) : (row.cost, row.lumberCost, row.foodCost);
        if (row is null && plainCost <= 0)
            return null;
        if (row is { cannotBeFirst: true } && host.MyBarrackCount < 1)
            return BastrelWarText.Label("BastrelRejectNeedsBarrack");
        if (war.myGold < cost)
            return BastrelWarText.Short("BastrelRejectGold", cost - war.myGold);
        if (lumber > 0 && war.myLumber < lumber)
            return BastrelWarText.Short("BastrelRejectLumber", lumber - war.myLumber);
        if (food >= 1 && war.myFood + food > host.FoodCap)
            return BastrelWarText.FoodShortText(war.myFood + food - host.FoodCap);
        return null;
    }

    /// <summary>Why the card of a slot cannot be built, for the toast of a tap on it.</summary>
    public string? LockReasonOf(int index)
    {
        var slot = Slots[index];
        return BuildCardLockReason(slot.CatalogId > 0 ? catalog.Of(slot.CatalogId) : null, slot.Cost);
    }

    private string CardShortage((Element Card, int CatalogId, int TypeId, int Cost, int Lumber, int Food) slot)
    {
        if (war.myGold < slot.Cost)
            return BastrelWarText.Short("BastrelCardShortGold", slot.Cost - war.myGold);
        if (slot.Lumber > 0 && war.myLumber < slot.Lumber)
            return BastrelWarText.Short("BastrelCardShortLumber", slot.Lumber - war.myLumber);
        return BastrelWarText.Label("BastrelCardFoodFull");
    }

    /// <summary>Fills in what the refresh found: the locked look, the lock tag and whether a tap may build.</summary>
    public void RefreshCardReadiness()
    {
        var barracks = host.MyBarrackCount;
        var (canCommand, cap) = (host.CanCommand, host.FoodCap);
        foreach (var slot in Slots)
        {
            var row = slot.CatalogId > 0 ? catalog.Of(slot.CatalogId) : null;
            var notFirst = row is { cannotBeFirst: true } && barracks < 1;
            var buildable =
                !notFirst
                && BastrelEconomy.Affordable(
                    slot.Cost,
                    slot.Lumber,
                    slot.Food,
                    war.myGold,
                    war.myLumber,
                    war.myFood,
                    cap
                );
            var ready = canCommand && buildable;
            Buildable[slot.Card] = ready;
            slot.Card.SetClass("cw-card--locked", !ready);
            slot.Card.SetClass("bastrel-card-poor", !ready);
            if (LockTags.TryGetValue(slot.Card, out var tag))
            {
                // A card that cannot be built says on its face what it waits for.
                var why =
                    notFirst ? BastrelWarText.Label("BastrelNotAsStarter")
                    : buildable ? ""
                    : CardShortage(slot);
                tag.SetClass("cw-card-lock-tag--show", why.Length > 0 && canCommand);
                if (tag.Text != why)
                    tag.Text = why;
            }
        }
    }

    /// <summary>
    /// The dock becomes the building picker: a hint above a scrolling grid of the cards. The caller adds the toggle.
    /// </summary>
    public void TakeOver()
    {
        if (Bar is null || SlotBar is null)
            return;
        Bar.AddClass("cw-dock");
        Bar.Clear();
        host.Keyed(
            BastrelWarText.WarLabel(
                BastrelWarText.WarElement(Bar, "cw-commands"),
                BastrelWarText.WarL("BastrelHoldToBuild"),
                "cw-picker-hint"
            ),
            "BastrelHoldToBuild"
        );
        var body = BastrelWarText.WarElement(Bar, "cw-dock-body");
        var cards = scroll = new ScrollView(ScrollMode.Vertical) { Overscroll = Overscroll.Clamped };
        cards.AddClass("cw-cards");
        cards.VerticalScroller.IsHidden = cards.HorizontalScroller.IsHidden = true;
        body.Add(cards);
        SlotBar.Style.FlexWrap = FlexWrap.Wrap;
        SlotBar.Style.FlexShrink = 0;
        SlotBar.RemoveClass("bastrel-dock-cards");
        SlotBar.AddClass("cw-card-row");
        cards.Add(SlotBar);
    }

    /// <summary>Every card shown, and the grid laid out again.</summary>
    public void ShowAll()
    {
        if (Bar is null)
            return;
        foreach (var slot in Slots)
            slot.Card.Style.Display = Display.Flex;
        Layout();
    }

    /// <summary>Sizes the cards to the screen, six to a row at most, and places the picker in the safe area.</summary>
    public void Layout()
    {
        if (Bar is null || SlotBar is null || host.Root?.Layout is not { Width: > 0 } rootBox)
            return;
        var grid = WarCardGrid.For(Slots.Count, rootBox.Width / Scale, rootBox.Height / Scale);
        SlotBar.Style.AlignItems = Align.FlexStart;
        SlotBar.Style.AlignContent = Align.FlexStart;
        var rect = host.PositionPopup(Bar, grid.WantWidth * Scale, grid.PopupHeightAt(Scale), applyHeight: true);
        if (rect.Width > 0 && rect.Width / Scale < grid.WantWidth - 1)
        {
            grid = grid.Narrowed(rect.Width / Scale);
            host.PositionPopup(Bar, rect.Width, grid.PopupHeightAt(Scale), applyHeight: true);
        }
        // The placeholders fill the last row, so centring the rows keeps the grid's columns and only shares out
        // between both sides the room the popup has beyond them.
        SlotBar.Style.JustifyContent = Justify.Center;
        foreach (var slot in Slots)
            SizeCard(slot.Card, grid);
        var wanted = grid.Placeholders;
        while (placeholders.Count > wanted)
        {
            placeholders[^1].RemoveFromParent();
            placeholders.RemoveAt(placeholders.Count - 1);
        }
        while (placeholders.Count < wanted)
            placeholders.Add(BastrelWarText.WarElement(SlotBar, "cw-card-placeholder"));
        foreach (var placeholder in placeholders)
        {
            placeholder.Pickable = false;
            SizeCard(placeholder, grid);
            placeholder.BringToFront();
        }
        if (scroll is not null)
            scroll.VerticalScroller.IsHidden = !grid.ScrollsAt(Scale);
    }

    private static void SizeCard(Element card, WarCardGrid grid)
    {
        card.Style.Display = Display.Flex;
        card.Style.Width = card.Style.MinWidth = grid.CardWidth * Scale;
        card.Style.Height = grid.CardHeight * Scale;
    }
}
