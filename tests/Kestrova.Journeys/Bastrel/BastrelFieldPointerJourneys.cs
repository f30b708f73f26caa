using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Bastrel.Pages;
using Kestrova.Engine.Rendering;
using static Kestrova.Journeys.Bastrel.BastrelBattleJourneys;

namespace Kestrova.Journeys.Bastrel;

/// <summary>A finger on the field: a drag pans against it, two fingers pinch, and a press that begins on a panel stays there.</summary>
public sealed class BastrelFieldPointerJourneys
{
    /// <summary>
    /// A unit's card takes the pointer only on itself: a drag on the field beside it pans the view. Closed, the card is
    /// given back unframed, detached and hidden.
    /// </summary>
    [Fact]
    public async Task A_drag_beside_a_units_card_still_pans_the_view_and_the_card_is_given_back_hidden()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(1, 120_000))])
        );
        await game.Open<BastrelUnitCardPopupPage>(BastrelPopupData.FillCard);
        await game.Play(0.5f);
        var (panned, beside) = await game.Read(() =>
        {
            BastrelCamera.MoveTo(0, 0);
            BastrelCamera.Apply(Camera.Main);
            Stage.Settle();
            // Half way up the screen at its left edge, clear of the card and of the war table's bars.
            var at = new Vector2(Screen.Width * 0.12f, Screen.Height * 0.5f);
            var card = Eyes.FindAll("#bastrel-detail")[0];
            var bounds = card.WorldBounds;
            var corner = card.Panel!.ScreenToPanel(at);
            var start = BastrelCamera.PanX;
            Hands.Finger(InputKind.PointerDown, at, 0);
            Hands.Finger(InputKind.PointerMove, at + new Vector2(20, 0), 0);
            Hands.Finger(InputKind.PointerMove, at + new Vector2(40, 0), 0);
            Hands.Finger(InputKind.PointerUp, at + new Vector2(40, 0), 0);
            Stage.Settle();
            return (BastrelCamera.PanX - start, !bounds.Contains(corner));
        });

        Assert.True(beside, "The drag began on the card.");
        Assert.True(panned < -0.1f, $"The view moved {panned} under a drag of 40 pixels beside the card.");
        // The card is framed as a popup while it is shown, and given back hidden and plain.
        Assert.Equal(
            (true, true),
            await game.Read(() =>
            {
                var card = BastrelUnitCardPopupPage.Current!.card!;
                return (card.HasClass("bastrel-detail--popup"), card.OwnChildren.OfType<BastrelPopupFrame>().Any());
            })
        );
        var returned = await game.Read(() =>
        {
            var popup = BastrelUnitCardPopupPage.Current!;
            var card = popup.card!;
            BastrelPopupPlacement.RemovePopupSafely(popup);
            Stage.Settle();
            return (
                card.HasClass("bastrel-detail--popup"),
                card.OwnChildren.OfType<BastrelPopupFrame>().Any(),
                card.Parent is null,
                card.Style.Display == Display.None,
                BastrelUnitCardPopupPage.Current is null
            );
        });
        Assert.Equal((false, false, true, true, true), returned);
    }

    [Fact]
    public async Task A_drag_pans_the_view_against_the_finger_and_a_pinch_leaves_the_last_finger_inert()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(1, 120_000))])
        );
        var moves = await game.Read(() =>
        {
            BastrelCamera.MoveTo(0, 0);
            BastrelCamera.Apply(Camera.Main);
            Stage.Settle();
            var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.45f);
            float[] Pan() => [BastrelCamera.PanX, BastrelCamera.PanZ, BastrelCamera.VisibleCellsY];

            // One finger 40 pixels right and 10 up: the view goes 2.5 times as far the other way.
            var (perX, perZ) = (BastrelCamera.WorldPerPixelX(), BastrelCamera.WorldPerPixelZ());
            var start = Pan();
            Hands.Finger(InputKind.PointerDown, centre, 0);
            Hands.Finger(InputKind.PointerMove, centre + new Vector2(20, 5), 0);
            Hands.Finger(InputKind.PointerMove, centre + new Vector2(40, 10), 0);
            Hands.Finger(InputKind.PointerUp, centre + new Vector2(40, 10), 0);
            Stage.Settle();
            var dragged = Pan();
            var panned = new[]
            {
                (dragged[0] - start[0]) / (-40 * perX * 2.5f),
                (dragged[1] - start[1]) / (-10 * perZ * 2.5f),
            };

            // Two fingers: once one is lifted, the other moves nothing until it too is up.
            Hands.Finger(InputKind.PointerDown, centre, 0);
            Hands.Finger(InputKind.PointerDown, centre + new Vector2(100, 0), 1);
            Hands.Finger(InputKind.PointerMove, centre + new Vector2(160, 0), 1);
            var pinched = Pan();
            Hands.Finger(InputKind.PointerUp, centre + new Vector2(160, 0), 1);
            Hands.Finger(InputKind.PointerMove, centre + new Vector2(-60, 0), 0);
            Hands.Finger(InputKind.PointerUp, centre + new Vector2(-60, 0), 0);
            Stage.Settle();
            var inert = Pan();
            return (panned, pinchedCells: pinched[2] / dragged[2], inertMoved: inert[0] - pinched[0]);
        });

        Assert.Equal(1, moves.panned[0], 2);
        Assert.Equal(1, moves.panned[1], 2);
        // The fingers spread from 100 to 160 apart: the view shows 100/160 of the field it showed.
        Assert.Equal(100f / 160, moves.pinchedCells, 2);
        Assert.Equal(0, moves.inertMoved, 3);
    }

    [Fact]
    public async Task The_wheel_over_a_button_zooms_nothing_and_the_finger_left_when_a_pinch_lets_go_of_its_first_is_inert()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(1, 120_000))])
        );
        var (overButton, picking, overField, inertMoved) = await game.Read(() =>
        {
            BastrelCamera.MoveTo(0, 0);
            BastrelCamera.Apply(Camera.Main);
            Stage.Settle();
            float Wheel(Vector2 point)
            {
                var before = BastrelCamera.VisibleCellsY;
                Input.Enqueue(new InputEvent(InputKind.Wheel, point, Scroll: new Vector2(0, 1)));
                Stage.Host.Step();
                Stage.Settle();
                return BastrelCamera.VisibleCellsY / before;
            }
            var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.45f);
            var overButton = Wheel(Hands.Reach("Front"));
            // An open building picker covers the whole field, even where it draws nothing.
            Page.hud.SetWarBuildingsOpen(true);
            Stage.Settle();
            var picking = Wheel(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.7f));
            Page.hud.SetWarBuildingsOpen(false);
            Stage.Settle();
            var overField = Wheel(centre);

            // The first finger lifted: the second, still down, moves nothing until it too is up.
            Hands.Finger(InputKind.PointerDown, centre, 0);
            Hands.Finger(InputKind.PointerDown, centre + new Vector2(100, 0), 1);
            Hands.Finger(InputKind.PointerMove, centre + new Vector2(160, 0), 1);
            Hands.Finger(InputKind.PointerUp, centre, 0);
            var x = BastrelCamera.PanX;
            Hands.Finger(InputKind.PointerMove, centre + new Vector2(60, 0), 1);
            Hands.Finger(InputKind.PointerMove, centre + new Vector2(-40, 0), 1);
            Hands.Finger(InputKind.PointerUp, centre + new Vector2(-40, 0), 1);
            Stage.Settle();
            return (overButton, picking, overField, BastrelCamera.PanX - x);
        });
        Assert.Equal((1f, 1f), (overButton, picking));
        Assert.Equal(0.88f, overField, 3);
        Assert.Equal(0, inertMoved, 3);
    }

    [Fact]
    public async Task Fingers_ten_pixels_apart_or_less_do_not_zoom_and_a_press_begun_on_a_button_selects_nothing()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(1, 120_000))])
        );
        var (cells, selected) = await game.Read(() =>
        {
            var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.45f);
            var before = BastrelCamera.VisibleCellsY;
            Hands.Finger(InputKind.PointerDown, centre, 0);
            Hands.Finger(InputKind.PointerDown, centre + new Vector2(6, 0), 1);
            Hands.Finger(InputKind.PointerMove, centre + new Vector2(10, 0), 1);
            var close = BastrelCamera.VisibleCellsY / before;
            Hands.Finger(InputKind.PointerUp, centre + new Vector2(10, 0), 1);
            Hands.Finger(InputKind.PointerUp, centre, 0);
            Stage.Settle();

            // Pressed on the front button, let go over an enemy soldier.
            var unit = Page.views.Values.Single(view => view.owner == 1 && view.typeId == 1);
            BastrelCamera.MoveTo(unit.renderPos.X, unit.renderPos.Z);
            BastrelCamera.Apply(Camera.Main);
            Stage.Settle();
            var over = Camera.Main!.WorldToScreen(unit.renderPos + Vector3.UnitY * 0.3f);
            var front = Hands.Reach("Front");
            Hands.Finger(InputKind.PointerDown, front, 0);
            Hands.Finger(InputKind.PointerMove, new Vector2(over.X, over.Y), 0);
            Hands.Finger(InputKind.PointerUp, new Vector2(over.X, over.Y), 0);
            Stage.Settle();
            return (close, Page.war.selectedUnitId);
        });
        Assert.Equal(1, cells, 4);
        Assert.Equal(0, selected);
    }

    [Fact]
    public async Task A_press_that_wanders_twelve_pixels_still_selects_and_one_that_wanders_thirteen_pans()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(1, 120_000))])
        );
        var (far, near, unit) = await game.Read(() =>
        {
            var unit = Page.views.Values.Single(view => view.owner == 1 && view.typeId == 1);
            BastrelCamera.MoveTo(unit.renderPos.X, unit.renderPos.Z);
            BastrelCamera.Apply(Camera.Main);
            Stage.Settle();
            var over = Camera.Main!.WorldToScreen(unit.renderPos + Vector3.UnitY * 0.3f);
            var at = new Vector2(over.X, over.Y);
            int Press(float wander)
            {
                Hands.Finger(InputKind.PointerDown, at - new Vector2(wander / 2, 0), 0);
                Hands.Finger(InputKind.PointerMove, at + new Vector2(wander / 2, 0), 0);
                Hands.Finger(InputKind.PointerUp, at + new Vector2(wander / 2, 0), 0);
                Stage.Settle();
                return Page.war.selectedUnitId;
            }
            var far = Press(13);
            BastrelCamera.MoveTo(unit.renderPos.X, unit.renderPos.Z);
            BastrelCamera.Apply(Camera.Main);
            Stage.Settle();
            return (far, Press(12), unit.id);
        });
        Assert.Equal((0, unit), (far, near));
    }

    [Fact]
    public async Task The_front_jump_goes_to_the_fights_sixtieth_of_the_field_and_without_a_front_or_a_fortress_to_my_end()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(10, 120_000))])
        );
        // Every soldier fights at field x 88.5, 0.6 world units right of the middle: the view goes to the centre of
        // that sixtieth of the field, 0.88, and shows 10.4 cells of it.
        await game.Do(() =>
        {
            foreach (var view in Page.views.Values.Where(view => !view.IsBuilding))
                (view.fx, view.state) = (88.5f, 2);
            BastrelCamera.SetVisibleCellsY(BastrelCamera.MaxVisibleCellsY);
            Page.hud.JumpToHotspot();
        });
        await game.Play(1.5f);
        var (x, cells) = await game.Read(() => (BastrelCamera.PanX, BastrelCamera.VisibleCellsY));
        Assert.Equal(0.88f, x, 2);
        Assert.Equal(10.4f, cells, 2);

        // With my fortress gone, home is my end of the field: the far left for the first side.
        await game.Do(() =>
        {
            Page.views.Remove(Page.views.Values.Single(view => view.typeId == 5 && view.owner == 0).id);
            BastrelCamera.MoveTo(20, 0);
        });
        await game.Tap("Home");
        await game.Play(1.5f);
        var (home, limit) = await game.Read(() => (BastrelCamera.PanX, BastrelCamera.PanLimitX(10.4f)));
        Assert.Equal(-limit, home, 2);

        // With no soldier on the field there is no front: the jump goes home.
        await game.Do(() =>
        {
            foreach (var id in Page.views.Values.Where(view => !view.IsBuilding).Select(view => view.id).ToList())
                Page.views.Remove(id);
            BastrelCamera.MoveTo(20, 0);
        });
        await game.Tap("Front");
        await game.Play(1.5f);
        Assert.Equal(-limit, await game.Read(() => BastrelCamera.PanX), 2);

        // A point dragged past the minimap's ends holds the camera at the end of its range.
        var ends = await game.Read(() =>
        {
            var map = Page.uiRoot!.Find(className: "bastrel-minimap")!;
            Page.hud.JumpByMinimap(new Vector2(map.Layout.Width * 1.5f, map.Layout.Height / 2));
            var right = BastrelCamera.PanX;
            Page.hud.JumpByMinimap(new Vector2(-map.Layout.Width, map.Layout.Height / 2));
            return (right, BastrelCamera.PanX, BastrelCamera.PanLimitX());
        });
        Assert.Equal((ends.Item3, -ends.Item3), (ends.right, ends.Item2));
    }
}
