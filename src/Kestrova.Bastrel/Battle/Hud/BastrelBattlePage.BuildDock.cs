/*
 * Turns the catalogue's board into priced cards and carries one picked card through to a build
 * command sent to the server. RebuildSlotButtons fills slotButtons, and a position in that list is
 * what EnterBuildMode takes and buildSlot holds until ExitBuildMode. In between, RefreshGhostAt
 * stores the pointed spot and its verdict in ghostAt, ghostValid and ghostShown, which DrawGhost
 * paints and CommitBuild reads. The verdict rests on blockers, a copy of the field's units that
 * CollectBlockers must fill before a spot is tested.
 */
using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel.Battle;

// The building cards along the bottom and build mode: press a card and drag it onto the field, or tap a card and
// then the field. A ghost ring follows the pointer, green where the rules allow a building and red where they refuse.
public sealed partial class BastrelBattlePage
{
    internal bool buildMode,
        autoOpenedBuildMenu;
    /// <summary>
    /// A position in slotButtons, not a slot of the catalogue's board; −1 while nothing is picked.
    /// </summary>
    internal int buildSlot = -1;
    internal Element? buildBar,
        buildSlotBar,
        buildModeHint;
    /// <summary>
    /// A catalogue card has CatalogId above 0 and TypeId 0; a plain barrack has CatalogId 0 and
    /// TypeId 3 or 4. CommitBuild chooses the wire message by that difference.
    /// </summary>
    internal readonly List<(Element Card, int CatalogId, int TypeId, int Cost, int Lumber, int Food)> slotButtons = new(
        12
    );
    /// <summary>
    /// Units as they stood at the last CollectBlockers call, not a live view of them.
    /// </summary>
    private readonly List<BastrelBlocker> blockers = new(256);

    // A card's name takes one line: up to 19 at the war table's scale, down to 10.5 for English names and 13 for others.
    private const float WarTableScale = 1.32f;
    private const float CardNameFont = 19;
    private const float CardNameFloorEnglish = 10.5f;
    private const float CardNameFloor = 13;
    /// <summary>
    /// In world space; it goes through BastrelGeo.WorldToField before any rule or message uses it.
    /// </summary>
    private Vector3 ghostAt;
    /// <summary>
    /// The verdict counts only while ghostShown is true, since leaving build mode clears ghostShown
    /// and lets ghostValid keep its last value.
    /// </summary>
    private bool ghostValid,
        ghostShown;

    private ScrollView? warCards;
    internal Element? buildModeVeil,
        buildConfirmBar;

    private void BuildBuildDock(Element root)
    {
        buildBar = UiKit.El(root, "bastrel-build-bar");
        buildSlotBar = UiKit.El(buildBar, "bastrel-dock-cards");
        buildModeHint = Keyed(
            UiKit.Txt(root, Label("BastrelBuildModeHint"), "bastrel-build-hint"),
            "BastrelBuildModeHint"
        );
        buildModeHint.Pickable = false;
        buildModeHint.Style.Display = Display.None;
        buildModeVeil = WarElement(root, "bastrel-build-veil");
        buildModeVeil.Pickable = false;
        buildModeVeil.Style.Display = Display.None;
        var bar = buildConfirmBar = WarElement(root, "bastrel-confirm-bar");
        bar.Pickable = false;
        bar.Style.Display = Display.None;
        // The order matters: RefreshGhostAt enables or disables the bar's child 0 as the confirm
        // button, and child 1 gets the cancel style below.
        foreach (
            var (key, action) in (ReadOnlySpan<(string, Action)>)
                [("BastrelBuildConfirm", CommitBuild), ("BastrelBuildCancel", ExitBuildMode)]
        )
        {
            var button = Keyed(new Button(Label(key), action) { Focusable = false }, key);
            button.AddClass("gacha-button");
            button.AddClass("gacha-button-smaller");
            button.Style.MinWidth = 0;
            bar.Add(button);
        }
        bar[1].AddClass("cw-build-cancel");
        // Comes after buildSlotBar is made, because the rebuild returns at once without it.
        RebuildSlotButtons();
    }

    /// <summary>One card a build slot of the catalogue's board; before the catalogue, the two plain barracks.</summary>
    internal void RebuildSlotButtons()
    {
        if (buildSlotBar is null)
            return;
        // The lists and lookups keyed by card are emptied together with the bar, so none keeps a
        // removed card. Until RefreshCardReadiness runs again, CardReady answers false for the new
        // cards.
        buildSlotBar.Clear();
        slotButtons.Clear();
        warCardBuildable.Clear();
        warCardLockTags.Clear();
        warCardPlaceholders.Clear();
        if (catalog.Ready && catalog.Board.Count > 0)
        {
            for (var slot = 0; slot < catalog.Board.Count; slot++)
                if (catalog.Of(catalog.Board[slot]) is { } row)
                    AddCard(
                        slot,
                        row.id,
                        0,
                        BastrelCatalogLocalization.BuildingName(row.buildingName),
                        row.cost,
                        row.lumberCost,
                        row.foodCost,
                        row
                    );
        }
        else
        {
            var cost = (int)BastrelWire.BarrackCost(MyBarrackCount);
            AddCard(0, 0, 3, Label("BastrelBarrackMelee"), cost, 0, 0, null);
            AddCard(1, 0, 4, Label("BastrelBarrackRanged"), cost, 0, 0, null);
        }
    }

    /// <summary>
    /// Makes one card and appends its entry to slotButtons. A null row means a plain barrack, told
    /// apart by typeId; a catalogue card passes 0 there and takes its looks and texts from the row.
    /// </summary>
    private void AddCard(
        int slot,
        int catalogId,
        int typeId,
        string name,
        int cost,
        int lumber,
        int food,
        BastrelCatalogTable.Row? row
    )
    {
        // The row decides when there is one; without it, type 3 is melee and type 4 ranged.
        var melee = row?.melee ?? typeId == 3;
        var card = UiKit.El(
            buildSlotBar!,
            "bastrel-card",
            "cw-card",
            melee ? "bastrel-card-melee" : "bastrel-card-ranged"
        );
        card.Name = "BuildCard" + slot;
        var art = UiKit.Layer(card, "bastrel-card-art", "cw-card-art");
        // Before the catalogue the two plain barracks show their own icons; a picture that is missing leaves the race's tint.
        var picture = row is null ? SagaIcon(melee ? "BuildValeMelee" : "BuildValeRanged") : WarBuildingArt(row, false);
        if (picture is not null)
            art.Style.BackgroundImage = new Background(picture);
        else
            art.Style.BackgroundColor = BastrelCatalogTable.RaceColor(row?.race ?? myTeam);
        UiKit.Txt(art, BastrelCatalogTable.SlotName(slot), "bastrel-card-key", "cw-card-slot");
        var lockTag = UiKit.Txt(card, "", "cw-card-lock-tag");
        lockTag.Pickable = false;
        var caption = UiKit.Txt(card, name, "bastrel-card-name", "cw-card-name");
        // With the scale of 1.32 the name starts at about 25.1 and may shrink to about 13.9 in
        // English or 17.2 in other languages.
        BastrelTextFit.KeepFitted(
            caption,
            CardNameFont * WarTableScale,
            (BastrelCatalogLocalization.IsEnglish ? CardNameFloorEnglish : CardNameFloor) * WarTableScale
        );
        // What the building is for, on its face: the soldier it trains, or that it is a tower.
        if (row is not null)
        {
            var role = row.role switch
            {
                1 => Label("BastrelTower"),
                2 => Label("BastrelCardSpell"),
                _ => "→ " + BastrelCatalogLocalization.UnitName(row.unitName),
            };
            UiKit.Txt(card, role, "cw-card-purpose").Pickable = false;
        }
        // The price in every resource the building takes: gold always, lumber and food when it needs them.
        var costs = UiKit.El(card, "bastrel-card-price", "cw-card-costs");
        costs.Pickable = false;
        WarCost(costs, "Gold", cost);
        if (lumber > 0)
            WarCost(costs, "Lumber", lumber);
        if (food > 0)
            WarCost(costs, "Food", food);
        if (row is not null)
            card.Tooltip =
                BastrelCatalogLocalization.BuildingName(row.buildingName)
                + " → "
                + BastrelCatalogLocalization.UnitName(row.unitName)
                + "\n"
                + BastrelClientRules.RichSkills(BastrelCatalogLocalization.Skills(row.skills));
        // Taken before the entry is added, so it is the new entry's own position. It can be lower
        // than slot, because board slots without a catalogue row get no card: if slot 2 has none,
        // slot 3 gets index 2.
        var index = slotButtons.Count;
        slotButtons.Add((card, catalogId, typeId, cost, lumber, food));
        warCardLockTags[card] = lockTag;
        cardGestures.Register(card, index);
        // The card last pressed stands out among the others.
        card.On<PointerDownEvent>(_ =>
        {
            foreach (var other in slotButtons)
                other.Card.SetClass("cw-card-selected", other.Card == card);
        });
    }

    /// <summary>
    /// Does nothing when commands are barred or the index is outside slotButtons, so a caller such
    /// as BeginWarBuildDrag checks buildMode afterwards to learn whether it worked.
    /// </summary>
    internal void EnterBuildMode(int index)
    {
        if (!CanCommand || index < 0 || index >= slotButtons.Count)
            return;
        (buildMode, buildSlot) = (true, index);
        (buildDragging, buildStartedFromCard, buildDragMoved) = (false, false, false);
        selectedUnitId = 0;
        detailFingerprint = -1;
        SetWarBuildingsOpen(false);
        for (var i = 0; i < slotButtons.Count; i++)
            slotButtons[i].Card.SetClass("bastrel-card-picked", i == index);
        foreach (var shown in (ReadOnlySpan<Element?>)[buildModeHint, buildModeVeil, buildConfirmBar])
            if (shown is not null)
                shown.Style.Display = Display.Flex;
        buildConfirmBar?.BringToFront();
        // Needed before the first ghost test, as RefreshGhostAt does not refill the list itself.
        CollectBlockers();
        FocusBastrelForBuild();
    }

    /// <summary>
    /// Resets the pick, the drag and both finger ids together, so that no later pointer event
    /// continues a finished drag. The ghost object is hidden by the next DrawGhost, which sees
    /// ghostShown false.
    /// </summary>
    internal void ExitBuildMode()
    {
        (buildMode, buildSlot, ghostShown) = (false, -1, false);
        (buildDragging, buildStartedFromCard, buildDragMoved) = (false, false, false);
        (buildFingerId, buildPanFingerId) = (-1, -1);
        foreach (var slot in slotButtons)
            slot.Card.RemoveClass("bastrel-card-picked");
        foreach (var shown in (ReadOnlySpan<Element?>)[buildModeHint, buildModeVeil, buildConfirmBar])
            if (shown is not null)
                shown.Style.Display = Display.None;
    }

    private void CollectBlockers()
    {
        blockers.Clear();
        foreach (var view in views.Values)
            blockers.Add(new(view.fx, view.fy, view.owner, view.IsBuilding, CollisionRadiusOf(view)));
    }

    /// <summary>
    /// Only buildings have a footing; other units enter the list with radius 0. A building without
    /// a catalogue row is measured by its type with role 0, cost 0 and tier 1.
    /// </summary>
    private float CollisionRadiusOf(UnitView view)
    {
        if (!view.IsBuilding)
            return 0;
        var row = view.catalogId > 0 ? catalog.Of(view.catalogId) : null;
        return BastrelFootprint.CollisionRadius(view.typeId, row?.role ?? 0, row?.cost ?? 0, row?.tier ?? 1);
    }

    internal void RefreshGhostAt(Vector2 panelPoint)
    {
        // A point that misses the ground leaves the ghost's last place and verdict as they were.
        if (!TryGround(panelPoint, out var ground))
            return;
        ghostAt = ground;
        ghostShown = true;
        // Two rules must agree: the spot is free for this footing, and a building that may not
        // come first has at least one barrack before it. CanBuildHere knows only the first rule.
        ghostValid = CanBuildHere(ground) && !(PickedRow is { cannotBeFirst: true } && MyBarrackCount < 1);
        if (buildConfirmBar is { ChildCount: > 0 } bar)
            bar[0].Enabled = ghostValid;
    }

    /// <summary>
    /// Null for a plain barrack as well as for no pick, so the rule about first buildings never
    /// applies to the plain ones.
    /// </summary>
    private BastrelCatalogTable.Row? PickedRow =>
        buildSlot >= 0 && buildSlot < slotButtons.Count && slotButtons[buildSlot].CatalogId > 0
            ? catalog.Of(slotButtons[buildSlot].CatalogId)
            : null;

    /// <summary>Why the ghost's spot is refused, in the words of the server's own refusals.</summary>
    private string RefusedSpotKey()
    {
        // Refilled so that the reason given matches the units on the field now.
        CollectBlockers();
        return BastrelClientRules.RefusedSpotKey(
            BastrelGeo.WorldToField(ghostAt),
            blockers,
            myTeam,
            SelectedBuildRadius,
            PickedRow is { cannotBeFirst: true } && MyBarrackCount < 1
        );
    }

    private bool CanBuildHere(Vector3 ground) =>
        BastrelClientRules.CanBuildAt(
            BastrelGeo.WorldToField(ground),
            blockers,
            myTeam,
            BastrelGeo.FieldCells,
            BastrelGeo.FieldDepthCells,
            SelectedBuildRadius
        );

    /// <summary>Sends the build when the spot is good; on a refused spot it only sounds the error and waits.</summary>
    internal void CommitBuild()
    {
        if (!buildMode || !CanCommand || buildSlot < 0 || buildSlot >= slotButtons.Count)
            return;
        // A fake match has no server to reach, so only a real one needs the open socket.
        if (!fakeMode && socket?.IsConnected != true)
            return;
        var slot = slotButtons[buildSlot];
        // Units may have moved or been built since the ghost was last tested, so the spot is
        // tested again on a new copy. ghostValid is still asked, because it also holds the rule
        // about first buildings.
        CollectBlockers();
        if (!ghostShown || !CanBuildHere(ghostAt) || !ghostValid)
        {
            BastrelAudio.PlayError();
            return;
        }
        var field = BastrelGeo.WorldToField(ghostAt);
        // The message carries whole thousandths of a cell: a field X of 12.3456 becomes 12346.
        // Exact halves go to the even neighbour.
        var (x, z) = (
            (int)MathF.Round(field.X * 1000, MidpointRounding.ToEven),
            (int)MathF.Round(field.Y * 1000, MidpointRounding.ToEven)
        );
        Send(
            slot.CatalogId > 0
                ? BastrelWire.EncodeBuildDef(x, z, slot.CatalogId)
                : BastrelWire.EncodeBuild(x, z, slot.TypeId)
        );
        // Catalogue cards have TypeId 0, so the fake match raises them as type 3.
        if (fakeMode)
            FakeBuild(field, slot.TypeId == 0 ? 3 : slot.TypeId);
        BastrelAudio.PlayUiClick();
        BastrelAudio.PlayBuildStart();
        ExitBuildMode();
    }

    private void TryAutoOpenBuildMenu()
    {
        if (!CanCommand || autoOpenedBuildMenu || snapshotCount < 1 || slotButtons.Count == 0 || MyBarrackCount > 0)
            return;
        // A question or the rules on screen keep the cards back for a later snapshot.
        if (buildMode || RulesPanelOpen || syncConfirmOpen)
            return;
        // Set even when the cards are already open, so the menu opens by itself at most once and a
        // player who closes it is not overruled by the next snapshot.
        autoOpenedBuildMenu = true;
        if (!warBuildingsOpen)
            SetWarBuildingsOpen(true);
    }

    private void RefreshBuildDock()
    {
        RefreshCardReadiness();
        StepBuildGhost();
    }

    internal static readonly Color GhostValidColor = new(0.35f, 1, 0.45f, 0.9f),
        GhostRefusedColor = new(1, 0.35f, 0.3f, 0.9f);
    private const float GhostLift = 0.04f;
    /// <summary>
    /// Twice the 0.6 world units of a cell, turning a radius in cells into a width: 1.5 cells give
    /// 1.8.
    /// </summary>
    private const float GhostWorldPerRadius = 1.2f;

    private void DrawGhost()
    {
        // Also covers a lost unit root; an existing ghost is switched off, not destroyed, and can
        // be shown again.
        if (!buildMode || !ghostShown || !unitRoot.IsAlive())
        {
            if (buildGhost.IsAlive())
                buildGhost!.Active = false;
            return;
        }
        // Must run before the ghost and its material are used below, where both are taken as
        // present.
        EnsureBuildVisuals();
        var colour = ghostValid ? GhostValidColor : GhostRefusedColor;
        buildGhost!.Active = true;
        buildGhost.Position = new Vector3(ghostAt.X, BastrelGeo.GroundY + GhostLift, ghostAt.Z);
        // The disc is as wide as the picked building's footing: 0.6 world units a cell, twice the radius.
        var side = SelectedBuildRadius * GhostWorldPerRadius;
        if (buildGhost.LocalScale.X != side)
            buildGhost.LocalScale = new Vector3(side, side, 1);
        if (buildGhostMaterial!.Color != colour)
            buildGhostMaterial.Color = colour;
    }
}
