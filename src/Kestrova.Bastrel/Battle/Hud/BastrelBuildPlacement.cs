using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// Build mode: a card picked, a ghost ring on the field, green where the rules allow the building and red where they
/// refuse it, and the bar that builds there or puts the building back. It keeps the picked slot, the ghost, the
/// units that stand in the way and, through <see cref="Drag"/>, the finger that carries the building.
/// </summary>
public sealed class BastrelBuildPlacement
{
    private const float BuildFocusRadius = 3.6f;

    private readonly IBuildDockHost host;
    private readonly BastrelWar war;
    private readonly BastrelCatalogTable catalog;
    private readonly Dictionary<int, UnitView> views;
    private readonly BastrelBuildCards cards;
    private Vector3 ghostAt;
    private bool ghostValid,
        autoOpened;

    public BastrelBuildPlacement(
        IBuildDockHost host,
        BastrelWar war,
        BastrelCatalogTable catalog,
        Dictionary<int, UnitView> views,
        BastrelBuildCards cards
    )
    {
        (this.host, this.war, this.catalog, this.views, this.cards) = (host, war, catalog, views, cards);
        Drag = new(host, this);
    }

    /// <summary>The building carried by a finger, from a card or from a press on the field.</summary>
    public BastrelBuildDrag Drag { get; }

    public bool Active { get; private set; }

    /// <summary>The picked card's index, or -1.</summary>
    public int Slot { get; private set; } = -1;

    public Element? Hint { get; private set; }

    public Element? Veil { get; private set; }

    public Element? ConfirmBar { get; private set; }

    /// <summary>The units in the way, as <see cref="CollectBlockers"/> last found them.</summary>
    public List<BastrelBlocker> Blockers { get; } = new(256);

    /// <summary>Where the ghost stands.</summary>
    public Vector3 GhostAt => ghostAt;

    public bool GhostShown { get; private set; }

    /// <summary>The ghost is on the field and the rules allow the building there.</summary>
    public bool GhostValid => GhostShown && ghostValid;

    public void Build(Element root)
    {
        var hint = Hint = host.Keyed(
            UiKit.Txt(root, BastrelWarText.Label("BastrelBuildModeHint"), "bastrel-build-hint"),
            "BastrelBuildModeHint"
        );
        hint.Pickable = false;
        hint.Style.Display = Display.None;
        var veil = Veil = BastrelWarText.WarElement(root, "bastrel-build-veil");
        veil.Pickable = false;
        veil.Style.Display = Display.None;
        var bar = ConfirmBar = BastrelWarText.WarElement(root, "bastrel-confirm-bar");
        bar.Pickable = false;
        bar.Style.Display = Display.None;
        foreach (
            var (key, action) in (ReadOnlySpan<(string, Action)>)
                [("BastrelBuildConfirm", CommitBuild), ("BastrelBuildCancel", ExitBuildMode)]
        )
        {
            var button = host.Keyed(new Button(BastrelWarText.Label(key), action) { Focusable = false }, key);
            button.AddClass("gacha-button");
            button.AddClass("gacha-button-smaller");
            button.Style.MinWidth = 0;
            bar.Add(button);
        }
        bar[1].AddClass("cw-build-cancel");
    }

    /// <summary>A new battle: no card picked, and the cards may open by themselves again.</summary>
    public void Reset() => (Active, Slot, autoOpened) = (false, -1, false);

    public void EnterBuildMode(int index)
    {
        if (!host.CanCommand || index < 0 || index >= cards.Slots.Count)
            return;
        (Active, Slot) = (true, index);
        Drag.Let();
        host.Deselect();
        host.SetBuildingsOpen(false);
        cards.MarkPicked(index);
        ShowControls(true, withVeil: true);
        ConfirmBar?.BringToFront();
        CollectBlockers();
        FocusBastrelForBuild();
    }

    public void ExitBuildMode()
    {
        (Active, Slot, GhostShown) = (false, -1, false);
        Drag.Reset();
        cards.MarkPicked(-1);
        ShowControls(false, withVeil: true);
    }

    /// <summary>The confirm bar and the hint that names its Cancel, and with them the veil when asked.</summary>
    public void ShowControls(bool shown, bool withVeil = false)
    {
        var display = shown ? Display.Flex : Display.None;
        foreach (var element in (ReadOnlySpan<Element?>)[Hint, ConfirmBar, withVeil ? Veil : null])
            element?.Style.Display = display;
    }

    public void CollectBlockers()
    {
        Blockers.Clear();
        foreach (var view in views.Values)
            Blockers.Add(new(view.fx, view.fy, view.owner, view.IsBuilding, CollisionRadiusOf(view)));
    }

    private float CollisionRadiusOf(UnitView view)
    {
        if (!view.IsBuilding)
            return 0;
        var row = view.catalogId > 0 ? catalog.Of(view.catalogId) : null;
        return BastrelFootprint.CollisionRadius(view.typeId, row?.role ?? 0, row?.cost ?? 0, row?.tier ?? 1);
    }

    /// <summary>The collision radius of the picked card's building; a card that the catalogue does not know asks for the plain one.</summary>
    public float SelectedBuildRadius
    {
        get
        {
            if (Slot < 0 || Slot >= cards.Slots.Count)
                return BastrelFootprint.DefaultBuildingRadius;
            var slot = cards.Slots[Slot];
            if (slot.CatalogId > 0 && catalog.Of(slot.CatalogId) is { } row)
                return BastrelFootprint.CollisionRadius(
                    row.role != 0 ? BastrelUnitType.Tower
                        : row.melee ? BastrelUnitType.MeleeBarracks
                        : BastrelUnitType.RangedBarracks,
                    row.role,
                    row.cost,
                    row.tier
                );
            return BastrelFootprint.DefaultBuildingRadius;
        }
    }

    private bool NeedsBarrackFirst => cards.RowOf(Slot) is { cannotBeFirst: true } && host.MyBarrackCount < 1;

    public void RefreshGhostAt(Vector2 panelPoint)
    {
        if (!host.TryGround(panelPoint, out var ground))
            return;
        ghostAt = ground;
        GhostShown = true;
        ghostValid = CanBuildHere(ground) && !NeedsBarrackFirst;
        if (ConfirmBar is { ChildCount: > 0 } bar)
            bar[0].Enabled = ghostValid;
    }

    /// <summary>Why the ghost's spot is refused, in the words of the server's own refusals.</summary>
    public string RefusedSpotKey()
    {
        CollectBlockers();
        return BastrelClientRules.RefusedSpotKey(
            BastrelGeo.WorldToField(ghostAt),
            Blockers,
            war.myTeam,
            SelectedBuildRadius,
            NeedsBarrackFirst
        );
    }

    private bool CanBuildHere(Vector3 ground) =>
        BastrelClientRules.CanBuildAt(
            BastrelGeo.WorldToField(ground),
            Blockers,
            war.myTeam,
            BastrelGeo.FieldCells,
            BastrelGeo.FieldDepthCells,
            SelectedBuildRadius
        );

    /// <summary>Sends the build when the spot is good; on a refused spot it only sounds the error and waits.</summary>
    public void CommitBuild()
    {
        if (!Active || !host.CanCommand || Slot < 0 || Slot >= cards.Slots.Count || !host.CanSend)
            return;
        var slot = cards.Slots[Slot];
        CollectBlockers();
        if (!GhostShown || !CanBuildHere(ghostAt) || !ghostValid)
        {
            BastrelAudio.PlayError();
            return;
        }
        var field = BastrelGeo.WorldToField(ghostAt);
        var (x, z) = Millimetres(field);
        host.SendBuild(
            slot.CatalogId > 0
                ? BastrelWire.EncodeBuildDef(x, z, slot.CatalogId)
                : BastrelWire.EncodeBuild(x, z, slot.TypeId),
            field,
            slot.TypeId == 0 ? 3 : slot.TypeId
        );
        BastrelAudio.PlayUiClick();
        BastrelAudio.PlayBuildStart();
        ExitBuildMode();
    }

    /// <summary>Opens the cards by themselves once, while I have no barracks yet.</summary>
    public void TryAutoOpenBuildMenu()
    {
        var holds = BastrelClientRules.ShouldAutoOpenBuildMenu(
            host.CanCommand,
            autoOpened,
            war.snapshotCount,
            cards.Slots.Count,
            host.MyBarrackCount,
            Active,
            war.matchResult is not null
        );
        // A question or the rules on screen keep the cards back for a later snapshot.
        if (!holds || host.HoldsCardsBack)
            return;
        autoOpened = true;
        if (!host.BuildingsOpen)
            host.SetBuildingsOpen(true);
    }

    /// <summary>Every frame of build mode: the waiting ghost keeps to the middle of the view, a moving one pans at
    /// the edges, and a finished match ends build mode.</summary>
    public void StepBuildGhost()
    {
        if (!Active)
            return;
        if (!host.CanCommand)
        {
            ExitBuildMode();
            return;
        }
        if (host.FieldPanel is not { } panel || Camera.Main is null)
            return;
        if (!Drag.Dragging)
            RefreshGhostAt(panel.ScreenToPanel(new Vector2(Screen.Width / 2f, Screen.Height / 2f)));
        else
            Drag.Step(panel);
    }

    /// <summary>Brings my fortress into view for building when the view has wandered away from it.</summary>
    private void FocusBastrelForBuild()
    {
        var cells = BastrelClientRules.ComputeBuildFocusCellsY(
            BastrelCamera.VisibleCellsY,
            BastrelCamera.DefaultVisibleCellsY,
            BastrelCamera.MaxVisibleCellsY
        );
        var edge = BastrelCamera.PanLimitX(cells);
        var (x, z) = (war.myTeam == 0 ? -edge : edge, 0f);
        foreach (var view in views.Values)
            if (view.typeId == 5 && view.owner == war.myTeam && view.hasVisual)
            {
                (x, z) = (view.renderPos.X, view.renderPos.Z);
                break;
            }
        if (
            BastrelClientRules.ShouldFocusBastrelForBuild(
                BastrelCamera.PanX,
                BastrelCamera.PanZ,
                BastrelCamera.ViewWorldWidth(),
                BastrelCamera.ViewWorldDepth(),
                x,
                z,
                BuildFocusRadius
            )
        )
            BastrelCamera.SmoothMoveTo(x, z, cells);
    }

    /// <summary>A field point as the server takes it, in whole thousandths of a cell, rounded to the nearest.</summary>
    internal static (int X, int Z) Millimetres(Vector2 field) =>
        (
            (int)MathF.Round(field.X * 1000, MidpointRounding.ToEven),
            (int)MathF.Round(field.Y * 1000, MidpointRounding.ToEven)
        );
}
