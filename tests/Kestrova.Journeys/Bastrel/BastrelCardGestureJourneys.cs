using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Rendering;

namespace Kestrova.Journeys.Bastrel;

/// <summary>The building cards under a real pointer: a drag carries the building, a still hold picks it up, a second
/// finger pans the view meanwhile, and the wheel zooms only so far.</summary>
public sealed class BastrelCardGestureJourneys
{
    private static BastrelBattlePage Page => (BastrelBattlePage)Stage.CurrentPage!;

    private static async Task<Game> WarWithPicker()
    {
        var game = await Game.Start(Saves.SignedIn);
        await BastrelEdition.OpenWar(game, "");
        await game.Play(0.3f);
        await BastrelWarJourneys.OpenBuildings(game);
        return game;
    }

    /// <summary>The centre of the first card that trains soldiers and that the opening gold pays for, in screen pixels.</summary>
    private static Vector2 ReadyCard()
    {
        var index = Page.hud.slotButtons.FindIndex(slot =>
            Page.catalog.Of(slot.CatalogId) is { unitName.Length: > 0 } row
            && row.cost <= Page.war.myGold
            && Page.hud.CardReady(slot.Card)
        );
        var card = Page.hud.slotButtons[index].Card;
        return card.Panel!.PanelToScreen(card.WorldBounds.Center);
    }

    /// <summary>Where a finger must be for the carried building to land on a green spot four cells before my keep.</summary>
    private static Vector2 FingerBelowGreenSpot()
    {
        var keep = Page.views.Values.First(view => view.typeId == 5 && view.owner == Page.MyTeam);
        var world = BastrelGeo.FieldToWorld(keep.fx + Page.ForwardOf(Page.MyTeam) * 4, keep.fy);
        var spot = Camera.Main!.WorldToScreen(world);
        // The building is drawn above the finger, so the finger stays that far below the spot.
        var lift = Math.Clamp(0.115f * Screen.Height, 56, 190);
        return new Vector2(spot.X, spot.Y - lift);
    }

    [Fact]
    public async Task A_card_dragged_onto_a_green_spot_builds_there_and_the_picker_steps_aside()
    {
        await using var game = await WarWithPicker();
        var barracks = await game.Read(() =>
        {
            var card = ReadyCard();
            Hands.Finger(InputKind.PointerDown, card, 0);
            Stage.Host.Run(0.1f);
            // Eighty pixels is a drag wherever the pointer is; the picker goes and the building rides the finger.
            Hands.Finger(InputKind.PointerMove, card + new Vector2(0, 80), 0);
            Stage.Settle();
            var carrying =
                Page.hud.buildMode
                && Page.hud.buildDragging
                && Page.hud.buildStartedFromCard
                && Page.hud.buildDragMoved;
            var pickerClosed = !Page.hud.warBuildingsOpen;
            var target = FingerBelowGreenSpot();
            for (var step = 1; step <= 8; step++)
                Hands.Finger(InputKind.PointerMove, Vector2.Lerp(card + new Vector2(0, 80), target, step / 8f), 0);
            Stage.Host.Run(0.3f);
            var green = Page.hud.GhostValid;
            Hands.Finger(InputKind.PointerUp, target, 0);
            Stage.Settle();
            return (carrying, pickerClosed, green, Page.hud.buildMode);
        });
        Assert.Equal((true, true, true, false), barracks);
        await BastrelEdition.Live(game, () => Page.MyBarrackCount > 0);
    }

    [Fact]
    public async Task A_still_hold_picks_the_building_up_a_second_finger_pans_and_a_short_press_taps()
    {
        await using var game = await WarWithPicker();
        var (heldEarly, held, moved, fromCard) = await game.Read(() =>
        {
            var card = ReadyCard();
            Hands.Finger(InputKind.PointerDown, card, 0);
            Stage.Host.Run(0.3f);
            var early = Page.hud.buildMode;
            Stage.Host.Run(0.25f);
            return (early, Page.hud.buildDragging, Page.hud.buildDragMoved, Page.hud.buildStartedFromCard);
        });
        Assert.False(heldEarly);
        Assert.True(held);
        Assert.False(moved);
        Assert.True(fromCard);

        // A second finger on the field, once the picker has gone, moves the view two and a half times as far as it
        // goes and leaves the building where the first finger holds it.
        var (panned, ghostStill) = await game.Read(() =>
        {
            Stage.Host.Run(0.3f);
            var (x, ghost) = (BastrelCamera.PanX, Page.hud.GhostAt);
            // The view starts at my end of the field, so the finger pulls it towards the middle.
            var toward = Page.MyTeam == 0 ? -60 : 60;
            var second = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
            Hands.Finger(InputKind.PointerDown, second, 1);
            Stage.Settle();
            Hands.Finger(InputKind.PointerMove, second + new Vector2(toward, 0), 1);
            Stage.Settle();
            Hands.Finger(InputKind.PointerUp, second + new Vector2(toward, 0), 1);
            Stage.Settle();
            var expected = -toward * BastrelCamera.WorldPerPixelX() * 2.5f;
            return (BastrelCamera.PanX - x - expected, Page.hud.GhostAt == ghost);
        });
        Assert.True(MathF.Abs(panned) < 0.05f, $"the view panned {panned} off what the finger asked");
        Assert.True(ghostStill);
        // Let go where the panned view now shows a green spot, the held building is built there.
        await game.Read(() =>
        {
            Hands.Finger(InputKind.PointerUp, ReadyCard(), 0);
            Stage.Settle();
            return true;
        });
        await game.Play(0.2f);
        Assert.False(await game.Read(() => Page.hud.buildDragging));
        // The war takes the building, and its price off the gold, when the server's frame comes in real time: until
        // then a card chosen as affordable may stop being so under the finger that presses it.
        await BastrelEdition.Live(game, () => Page.MyBarrackCount > 0);

        // Pressed and let go within the hold, a card taps: build mode waits for a spot, the picker is gone.
        await BastrelWarJourneys.OpenBuildings(game);
        var tapped = await game.Read(() =>
        {
            Hands.Press(ReadyCard(), 0.2f);
            Stage.Host.Run(0.5f);
            return (Page.hud.buildMode, Page.hud.buildDragging, Page.hud.warBuildingsOpen);
        });
        Assert.Equal((true, false, false), tapped);
    }

    [Fact]
    public async Task The_wheel_zooms_about_the_pointer_and_stops_at_the_field_limits()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await BastrelEdition.OpenWar(game, "");
        await game.Play(0.3f);
        await BastrelWarJourneys.OpenBuildings(game);
        await game.TapAt(0.02f, 0.5f);
        await game.Play(0.3f);
        var (inward, kept, fewest, most) = await game.Read(() =>
        {
            var point = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.35f);
            var before = BastrelCamera.VisibleCellsY;
            var ground = Ground(point);
            Wheel(point, 1);
            Stage.Settle();
            var inward = BastrelCamera.VisibleCellsY / before;
            var kept = Vector2.Distance(Ground(point), ground);
            for (var notch = 0; notch < 30; notch++)
                Wheel(point, 1);
            Stage.Settle();
            var fewest = BastrelCamera.VisibleCellsY;
            for (var notch = 0; notch < 30; notch++)
                Wheel(point, -1);
            Stage.Settle();
            return (inward, kept, fewest, BastrelCamera.VisibleCellsY);
        });
        Assert.Equal(0.88f, inward, 3);
        // The ground under the pointer stays under it, unless the zoom ran into the edge of the field.
        Assert.True(kept < 0.1f, $"the ground under the pointer moved {kept}");
        Assert.Equal(BastrelCamera.MinVisibleCellsY, fewest);
        Assert.Equal(BastrelCamera.MaxVisibleCellsY, most);
    }

    // A building pressed on the field, carried and let go over a button waits on its confirm bar; a card that cannot be
    // the first building is refused on green ground while I have no barracks, and allowed once I have one.
    [Fact]
    public async Task A_building_carried_from_the_field_onto_a_button_waits_and_a_second_building_waits_for_a_barracks()
    {
        await using var game = await WarWithPicker();
        var (kept, shown) = await game.Read(() =>
        {
            var card = Page.hud.slotButtons.FindIndex(slot =>
                Page.catalog.Of(slot.CatalogId) is { cannotBeFirst: false }
            );
            Page.hud.EnterBuildMode(card);
            Page.hud.SetWarBuildingsOpen(false);
            Stage.Host.Run(1);
            var start = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.55f);
            var home = Hands.Reach("Home");
            Hands.Finger(InputKind.PointerDown, start, 0);
            Hands.Finger(InputKind.PointerMove, Vector2.Lerp(start, home, 0.5f), 0);
            Hands.Finger(InputKind.PointerMove, home, 0);
            Hands.Finger(InputKind.PointerUp, home, 0);
            Stage.Settle();
            return (Page.hud.buildMode, Page.hud.placement.ConfirmBar!.Style.Display);
        });
        Assert.Equal((true, Display.Flex), (kept, shown));

        var refused = await game.Read(() =>
        {
            var card = Page.hud.slotButtons.FindIndex(slot =>
                Page.catalog.Of(slot.CatalogId) is { cannotBeFirst: true }
            );
            if (card < 0)
                return ((bool, bool)?)null;
            Page.hud.EnterBuildMode(card);
            Page.hud.SetWarBuildingsOpen(false);
            Stage.Host.Run(1);
            var spot = FingerBelowGreenSpot() + new Vector2(0, Math.Clamp(0.115f * Screen.Height, 56, 190));
            var panel = Page.uiRoot!.Panel!;
            Page.hud.placement.RefreshGhostAt(panel.ScreenToPanel(spot));
            var without = Page.hud.GhostValid;
            var keep = Page.views.Values.First(view => view.typeId == 5 && view.owner == Page.MyTeam);
            Page.views[9999] = new UnitView
            {
                id = 9999,
                typeId = 3,
                owner = Page.MyTeam,
                seat = Page.war.mySeat,
                fx = keep.fx,
                fy = keep.fy + 6,
            };
            Page.hud.placement.RefreshGhostAt(panel.ScreenToPanel(spot));
            var with = Page.hud.GhostValid;
            Page.views.Remove(9999);
            return (without, with);
        });
        Assert.Equal((false, true), refused);
    }

    /// <summary>
    /// A spot that a soldier walks onto after the ghost turned green is refused at the commit: nothing is built and
    /// the building stays carried.
    /// </summary>
    [Fact]
    public async Task A_spot_taken_after_it_turned_green_is_refused_at_the_commit_and_the_building_stays_carried()
    {
        await using var game = await WarWithPicker();
        var (green, carried) = await game.Read(() =>
        {
            var card = Page.hud.slotButtons.FindIndex(slot =>
                Page.catalog.Of(slot.CatalogId) is { unitName.Length: > 0, cannotBeFirst: false } row
                && row.cost <= Page.war.myGold
            );
            Page.hud.EnterBuildMode(card);
            Page.hud.SetWarBuildingsOpen(false);
            Stage.Host.Run(1);
            var spot = FingerBelowGreenSpot() + new Vector2(0, Math.Clamp(0.115f * Screen.Height, 56, 190));
            Page.hud.placement.RefreshGhostAt(Page.uiRoot!.Panel!.ScreenToPanel(spot));
            var green = Page.hud.GhostValid;
            var keep = Page.views.Values.First(view => view.typeId == 5 && view.owner == Page.MyTeam);
            Page.views[9998] = new UnitView
            {
                id = 9998,
                typeId = 1,
                owner = 1 - Page.MyTeam,
                fx = keep.fx + Page.ForwardOf(Page.MyTeam) * 4,
                fy = keep.fy,
            };
            Page.hud.placement.CommitBuild();
            var carried = Page.hud.buildMode;
            Page.views.Remove(9998);
            return (green, carried);
        });
        Assert.Equal((true, true), (green, carried));
    }

    [Fact]
    public async Task The_right_button_on_the_field_puts_a_carried_building_back()
    {
        await using var game = await WarWithPicker();
        var (carried, back) = await game.Read(() =>
        {
            var card = Page.catalog.Board.FindIndex(id => Page.catalog.Of(id) is { unitName.Length: > 0 });
            Page.hud.EnterBuildMode(card);
            Page.hud.SetWarBuildingsOpen(false);
            Stage.Settle();
            var carried = Page.hud.buildMode;
            var point = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.6f);
            Input.Enqueue(new InputEvent(InputKind.PointerDown, point, Button: 1));
            Input.Enqueue(new InputEvent(InputKind.PointerUp, point, Button: 1));
            Stage.Settle();
            return (carried, Page.hud.buildMode);
        });
        Assert.Equal((true, false), (carried, back));
    }

    private static void Wheel(Vector2 point, float notches)
    {
        Input.Enqueue(new InputEvent(InputKind.Wheel, point, Scroll: new Vector2(0, notches)));
        Stage.Host.Step();
    }

    private static Vector2 Ground(Vector2 screen)
    {
        var ray = Camera.Main!.ScreenRay(screen);
        ray.HitsPlane(Vector3.UnitY, new Vector3(0, BastrelGeo.GroundY, 0), out var distance);
        var hit = ray.At(distance);
        return new Vector2(hit.X, hit.Z);
    }

    // Distances in the interface's own pixels from the press: 60 on the card is still a press; a move just off it,
    // or 80 anywhere, carries the building.
    [Fact]
    public async Task A_press_on_a_card_carries_the_building_only_once_it_moves_far_enough()
    {
        await using var game = await WarWithPicker();
        // The open picker's toggle says so; the card last pressed alone stands out.
        var (toggled, selected) = await game.Read(() =>
        {
            var toggle = Page.uiRoot!.Find(className: "cw-build-toggle")!;
            var open = toggle.HasClass("cw-build-toggle--open");
            var second = Page.hud.slotButtons[1].Card;
            var at = second.Panel!.PanelToScreen(second.WorldBounds.Center);
            Hands.Finger(InputKind.PointerDown, at, 0);
            var marked = Page.hud.slotButtons.Select(slot => slot.Card.HasClass("cw-card-selected")).ToList();
            Hands.Finger(InputKind.PointerUp, at, 0);
            Stage.Settle();
            if (Page.hud.buildMode)
                Page.hud.ExitBuildMode();
            var closed = toggle.HasClass("cw-build-toggle--open");
            Page.hud.SetWarBuildingsOpen(true);
            Stage.Host.Run(0.3f);
            return ((open, closed), marked.Select((on, index) => on ? index : -1).Where(index => index >= 0).ToList());
        });
        Assert.Equal((true, false), toggled);
        Assert.Equal([1], selected);
        var moves = await game.Read(() =>
        {
            var slot = Page.hud.slotButtons.First(slot => Page.hud.CardReady(slot.Card)).Card;
            var (bounds, panel) = (slot.WorldBounds, slot.Panel!);
            var centre = bounds.Center;
            Vector2 Screen(Vector2 at) => panel.PanelToScreen(at);
            // Along the card's longer side, where 60 stays on it.
            var along = bounds.Height > bounds.Width ? new Vector2(0, 1) : new Vector2(1, 0);
            var across = new Vector2(along.Y, along.X);
            var halfAcross = (bounds.Height > bounds.Width ? bounds.Width : bounds.Height) / 2;
            bool Press(Vector2 from, Vector2 to)
            {
                Hands.Finger(InputKind.PointerDown, Screen(from), 0);
                Hands.Finger(InputKind.PointerMove, Screen(to), 0);
                var carried = Page.hud.buildDragging;
                Hands.Finger(InputKind.PointerUp, Screen(to), 0);
                Stage.Settle();
                if (Page.hud.buildMode)
                    Page.hud.ExitBuildMode();
                Page.hud.SetWarBuildingsOpen(true);
                Stage.Host.Run(0.3f);
                return carried;
            }
            bool Dragged(Vector2 to) => Press(centre, to);
            var onCard = Dragged(centre + along * 60);
            var offCard = Dragged(centre + across * MathF.Max(54, halfAcross + 2));
            var far = Dragged(centre + along * 80);
            // Pressed just inside the card's edge: off the card, 55 carries the building and 50 does not.
            var edge = centre + across * (halfAcross - 2);
            var justOff = Press(edge, edge + across * 55);
            var shortOff = Press(edge, edge + across * 50);
            return (onCard, offCard, far, justOff, shortOff);
        });
        Assert.Equal((false, true, true, true, false), moves);
    }
}
