/*
 * Drives the build placement through a recording host instead of a real war page. The constructor
 * sets up a catalogue of two buildings, their cards and one fortress; each test then enters build
 * mode by card slot, moves the ghost directly or through the drag, and reads the outcome from the
 * placement and from what the host has kept. Since the host takes panel points for field points,
 * the coordinates in the tests are field cells. The camera is static, so tests that measure it put
 * it in a known place first.
 */
using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>
/// Build mode on a war page of its own: what picking a card puts down and brings up, where the ghost may stand,
/// what a commit sends, and how a finished match ends it.
/// </summary>
public sealed class BastrelBuildModeTests : ClientStateTest
{
    /// <summary>A war page that takes a panel point for a field point and keeps what build mode asked of it.</summary>
    private sealed class Host : IBuildDockHost
    {
        public bool CanCommand { get; set; } = true;
        public bool CanSend => true;
        /// <summary>
        /// One barracks by default, so a building that cannot come first is held back only in the
        /// test that sets this to 0.
        /// </summary>
        public int MyBarrackCount { get; set; } = 1;
        public int FoodCap => 10;
        public Element? Root => null;
        public Panel? FieldPanel => null;
        /// <summary>
        /// Starts open, so that closing it on entering build mode can be seen.
        /// </summary>
        public bool BuildingsOpen { get; private set; } = true;
        public bool HoldsCardsBack => false;
        public int Deselected { get; private set; }
        public List<byte[]> Sent { get; } = [];

        public T Keyed<T>(T text, string key)
            where T : TextElement => text;

        public void SetBuildingsOpen(bool open) => BuildingsOpen = open;

        public Rect PositionPopup(Element popup, float width, float height, bool applyHeight) => default;

        public void Deselect() => Deselected++;

        public bool TryGround(Vector2 panelPoint, out Vector3 ground)
        {
            // Every point hits the ground, at the field position with the same numbers: a press at
            // (13, 8) means field (13, 8).
            ground = BastrelGeo.FieldToWorld(panelPoint.X, panelPoint.Y);
            return true;
        }

        public bool IsScreenPointOverUI(Vector2 screenPoint) => false;

        /// <summary>
        /// Keeps just the frame; the tests decode it to see what the server would be told.
        /// </summary>
        public void SendBuild(byte[] frame, Vector2 field, int typeId) => Sent.Add(frame);

        public void Toast(string text) { }
    }

    private readonly Host host = new();
    /// <summary>
    /// 500 gold against a cost of 100 keeps the price from deciding whether a spot is good.
    /// </summary>
    private readonly BastrelWar war = new() { myTeam = 0, myGold = 500 };
    private readonly Dictionary<int, UnitView> views = [];
    private readonly BastrelBuildPlacement placement;

    public BastrelBuildModeTests()
    {
        var table = new CatalogTable();
        table.Rows.Add(new CatalogRow { Id = 7, Cost = 100 });
        table.Rows.Add(
            new CatalogRow
            {
                Id = 8,
                Cost = 100,
                CannotBeFirst = true,
            }
        );
        // The order on the board gives the slots: slot 0 is building 7, and slot 1 is building 8,
        // which cannot come first.
        table.Board.Add([7, 8]);
        var catalog = new BastrelCatalogTable();
        catalog.Apply(table);
        var cards = new BastrelBuildCards(host, war, catalog, (_, _) => { });
        cards.Build(new Element());
        cards.RebuildSlotButtons();
        placement = new BastrelBuildPlacement(host, war, catalog, views, cards);
        placement.Build(new Element());
        // My fortress at field (10, 8), drawn where it stands.
        views[1] = new UnitView
        {
            id = 1,
            typeId = 5,
            owner = 0,
            fx = 10,
            fy = 8,
            hasVisual = true,
            renderPos = BastrelGeo.FieldToWorld(10, 8),
        };
    }

    /// <summary>
    /// Bar, hint and veil, in this order; the press test relies on it when it takes the first two.
    /// </summary>
    private Display?[] Controls() =>
        [placement.ConfirmBar!.Style.Display, placement.Hint!.Style.Display, placement.Veil!.Style.Display];

    /// <summary>
    /// The first child of the bar is the confirm button.
    /// </summary>
    private bool ConfirmEnabled => placement.ConfirmBar![0].Enabled;

    [Fact]
    public void Picking_a_card_puts_the_selection_down_closes_the_picker_and_shows_the_bar_and_only_while_I_command()
    {
        host.CanCommand = false;
        placement.EnterBuildMode(0);
        // A refused entry must leave everything as it was: nothing deselected and the picker still
        // open.
        Assert.Equal((false, 0, true), (placement.Active, host.Deselected, host.BuildingsOpen));

        host.CanCommand = true;
        placement.EnterBuildMode(0);
        Assert.Equal((true, 1, false), (placement.Active, host.Deselected, host.BuildingsOpen));
        Assert.All(Controls(), display => Assert.Equal(Display.Flex, display));

        placement.ExitBuildMode();
        Assert.False(placement.Active);
        Assert.All(Controls(), display => Assert.Equal(Display.None, display));
    }

    // The view brings my fortress in when it lies farther than 2.52 world units outside the view (a reach of 3.6 less
    // 0.3 of it), at 10.4 cells deep at least; a fortress nearer or in view leaves the camera where it is.
    [Theory]
    [InlineData(20, 6, true)]
    [InlineData(2.7f, 10.4f, true)]
    [InlineData(2.35f, 10.4f, false)]
    [InlineData(-3, 14, false)]
    public void Picking_a_card_brings_my_fortress_into_view_when_the_view_has_wandered_off(
        float outside,
        float cells,
        bool moves
    )
    {
        BastrelCamera.ResetTo(0);
        BastrelCamera.SetVisibleCellsY(cells);
        var fortress = views[1].renderPos;
        // Puts the left edge of the view that many world units to the right of the fortress. At
        // 2.7 the fortress is beyond the 2.52 allowed and the camera moves, at 2.35 it is not; -3
        // puts it 3 units inside the view.
        BastrelCamera.MoveTo(fortress.X + BastrelCamera.ViewWorldWidth() / 2 + outside, fortress.Z);
        // Read back from the camera, so the rows without a move compare with where it really
        // stood.
        var (x, z) = (BastrelCamera.PanX, BastrelCamera.PanZ);

        placement.EnterBuildMode(0);

        Assert.Equal(moves, BastrelCamera.IsMoving);
        // One second is enough to finish the move, so the values below are its end.
        BastrelCamera.Tick(1);
        if (moves)
        {
            Assert.Equal(fortress.X, BastrelCamera.PanX, 3);
            Assert.Equal(10.4f, BastrelCamera.VisibleCellsY, 3);
        }
        else
            Assert.Equal((x, z, cells), (BastrelCamera.PanX, BastrelCamera.PanZ, BastrelCamera.VisibleCellsY));
    }

    [Fact]
    public void A_commit_on_a_good_spot_sends_the_catalogue_building_at_its_thousandths_and_ends_build_mode()
    {
        placement.EnterBuildMode(0);
        // Right against the fortress is taken; farther than six cells from it is out of reach.
        foreach (var refused in (ReadOnlySpan<Vector2>)[new(10.5f, 8), new(16.5f, 8)])
        {
            // The two spots are 0.5 and 6.5 cells from the fortress at (10, 8). A commit on either
            // sends nothing and stays in build mode, so the player can try another spot.
            placement.RefreshGhostAt(refused);
            Assert.False(ConfirmEnabled);
            placement.CommitBuild();
            Assert.Equal((true, 0), (placement.Active, host.Sent.Count));
        }

        // 3.25 cells across and 1.5 down from the fortress, about 3.6 in a straight line: clear of
        // it and within the six.
        placement.RefreshGhostAt(new Vector2(13.25f, 9.5f));
        Assert.True(ConfirmEnabled);
        placement.CommitBuild();

        var command = Envelope.Parser.ParseFrom(host.Sent.Single()).Commands.Commands.Single();
        // 13.25 and 9.5 cells travel as 13250 and 9500, with the field's y in ZMm. The target is
        // the catalogue id 7, not the slot 0 that was picked.
        Assert.Equal((5u, 13250, 9500, 7u), (command.Kind, command.XMm, command.ZMm, command.TargetId));
        Assert.False(placement.Active);
        Assert.All(Controls(), display => Assert.Equal(Display.None, display));
    }

    [Fact]
    public void A_building_that_cannot_come_first_has_no_good_spot_until_I_own_a_barracks()
    {
        host.MyBarrackCount = 0;
        placement.EnterBuildMode(1);
        placement.RefreshGhostAt(new Vector2(13, 8));
        Assert.False(placement.GhostValid);
        host.MyBarrackCount = 1;
        // The same spot is judged again on a refresh, so the barracks count is all that differs
        // between the two answers.
        placement.RefreshGhostAt(new Vector2(13, 8));
        Assert.True(placement.GhostValid);
    }

    [Fact]
    public void A_press_on_the_field_holds_the_ghost_under_it_until_the_finger_has_moved_twenty_pixels()
    {
        placement.EnterBuildMode(0);
        var press = new Vector2(13, 8);
        placement.Drag.BeginFieldBuildDrag(press, 0);
        Assert.All(Controls().Take(2), display => Assert.Equal(Display.None, display));
        // At 19.9 from the press the ghost still stands at the press point, not under the finger.
        placement.Drag.BuildDragMove(press + new Vector2(19.9f, 0));
        Assert.Equal((false, BastrelGeo.FieldToWorld(13, 8)), (placement.Drag.Moved, placement.GhostAt));
        // The way is measured from the press, not from the last move. Past 20 the ghost jumps to
        // the finger, here to y = 8 + 20.1 = 28.1.
        placement.Drag.BuildDragMove(press + new Vector2(0, 20.1f));
        Assert.Equal((true, BastrelGeo.FieldToWorld(13, 28.1f)), (placement.Drag.Moved, placement.GhostAt));
    }

    // A tap in build mode takes the ghost to it: a good spot builds at once, a refused one ends build mode.
    [Theory]
    [InlineData(13, 8, 1)]
    [InlineData(30, 8, 0)]
    public void A_tap_on_the_field_builds_on_a_good_spot_and_ends_build_mode_on_a_refused_one(
        float x,
        float y,
        int sent
    )
    {
        placement.EnterBuildMode(0);
        placement.Drag.BeginFieldBuildDrag(new Vector2(x, y), 0);
        // A move of 5 stays under the twenty, so the release counts as a tap and the ghost keeps
        // the press point. For the first row that is 3 cells from the fortress and good; the
        // release point at x = 18 would be 8 cells away and refused.
        placement.Drag.BuildDragMove(new Vector2(x + 5, y));
        placement.Drag.BuildDragRelease(new Vector2(x + 5, y));
        Assert.Equal((false, sent), (placement.Active, host.Sent.Count));
    }

    // A carried building pans the view 9 world units a second at the very edge of the screen.
    [Fact]
    public void A_building_carried_to_the_screen_edge_pans_the_view_nine_world_units_a_second()
    {
        BastrelCamera.ResetTo(0);
        BastrelCamera.MoveTo(0, 0);
        BastrelBuildDrag.EdgePanWhileDragging(new Vector2(Screen.Width, Screen.Height / 2f), 0.1f);
        // 9 units a second for 0.1 seconds make 0.9. The next call, from the middle of the screen,
        // must add nothing.
        Assert.Equal(0.9f, BastrelCamera.PanX, 3);
        BastrelBuildDrag.EdgePanWhileDragging(new Vector2(Screen.Width / 2f, Screen.Height / 2f), 0.1f);
        Assert.Equal(0.9f, BastrelCamera.PanX, 3);
    }

    [Fact]
    public void A_match_that_ends_under_build_mode_ends_it_at_the_next_step()
    {
        placement.EnterBuildMode(0);
        // A step while commands are still allowed leaves build mode on, so the end below comes
        // from the lost command and not from stepping.
        placement.StepBuildGhost();
        Assert.True(placement.Active);
        host.CanCommand = false;
        placement.StepBuildGhost();
        Assert.False(placement.Active);
        Assert.All(Controls(), display => Assert.Equal(Display.None, display));
    }
}
