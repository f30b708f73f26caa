/*
 * Drives the detail panel through a fake host and reads the result back from its elements by class
 * name. The constructor applies a small catalogue and builds the panel once; Show then replaces
 * unit 9, selects it and refreshes. Tests that change the unit afterwards edit the same view and
 * call Refresh themselves. The buff strips and the counter line are tested apart from the panel,
 * on catalogues of their own.
 */
using Bastrel.Gen;
using Bastrel.Packing;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>
/// The detail panel of a unit with a catalogue row: a barracks' training bar, the attack and armour line with the
/// counter shown only against an enemy, and the demolish button only on a building of mine that is not the fortress.
/// </summary>
public sealed class BastrelDetailPanelTests : ClientStateTest
{
    /// <summary>
    /// Values of UnitView.owner, which is a team and not a player: a unit of team Me can still
    /// belong to an ally, as its seat tells.
    /// </summary>
    private const int Me = 0,
        Foe = 1;

    private readonly Host host = new();
    private readonly BastrelWar war = new() { myTeam = Me, mySeat = 0 };
    /// <summary>
    /// The panel keeps this very dictionary, so a unit added, changed or removed here is what its
    /// next Refresh finds.
    /// </summary>
    private readonly Dictionary<int, UnitView> views = [];
    private readonly BastrelDetailPanel panel;

    public BastrelDetailPanelTests()
    {
        var catalog = new BastrelCatalogTable();
        catalog.Apply(
            new CatalogTable
            {
                Rows =
                {
                    new CatalogRow
                    {
                        // The skills come to 30 + 1 + 40 = 71 letters, enough to pass the limit of
                        // 64 that the skills test checks.
                        Id = 1,
                        BuildingName = "Camp",
                        UnitName = "Spearman",
                        AttackType = 1,
                        ArmorType = 2,
                        Skills = new string('a', 30) + " " + new string('b', 40),
                    },
                    // A kind that the war gives no attack type.
                    new CatalogRow { Id = 2, AttackType = uint.MaxValue },
                    // Kind 1 becomes 3 or 4; kind 5 becomes 6 alone.
                    new CatalogRow { Id = 3, UpgradeFrom = 1 },
                    new CatalogRow { Id = 4, UpgradeFrom = 1 },
                    new CatalogRow { Id = 5 },
                    new CatalogRow { Id = 6, UpgradeFrom = 5 },
                },
            }
        );
        var buildings = new BastrelBuildingActions(host, war, catalog);
        var strips = new BastrelBuffStrips(war, catalog, _ => { });
        panel = new BastrelDetailPanel(
            host,
            war,
            catalog,
            views,
            buildings,
            strips,
            armour => armour == 2 ? "Counter: Magic ×1.5" : ""
        );
        panel.Build(new Element());
    }

    /// <summary>
    /// Puts unit 9 on the field with row 1 and a maximum health of 10, selects it and returns its
    /// type line, or "hidden". The fingerprint is set to -1 so that Refresh does not take the panel
    /// for up to date after an earlier Show.
    /// </summary>
    private string Show(int typeId, int owner, int trainPct = 0, int seat = 0, int health = 10)
    {
        views[9] = new UnitView
        {
            id = 9,
            typeId = typeId,
            owner = owner,
            seat = seat,
            catalogId = 1,
            trainPct = trainPct,
            health = health,
            maxHealth = 10,
        };
        host.Selected = 9;
        panel.Fingerprint = -1;
        panel.Refresh();
        return Text("bastrel-detail-types");
    }

    /// <summary>
    /// Gives the first element with the class; a missing one comes back as null despite the mark,
    /// and fails at its first use.
    /// </summary>
    private Element One(string css) => panel.Panel!.Find(className: css)!;

    /// <summary>
    /// Looks at the element's own display only: a label inside a hidden parent still gives its
    /// text. The element must be a Label unless it is hidden.
    /// </summary>
    private string Text(string css) => One(css).Style.Display == Display.None ? "hidden" : ((Label)One(css)).Text;

    [Theory]
    [InlineData(150, 100)]
    [InlineData(40, 40)]
    [InlineData(-5, 0)]
    public void A_barracks_with_a_row_shows_what_it_trains_and_how_far(int trainPct, float width)
    {
        Show(3, Me, trainPct);
        Assert.Equal(Display.Flex, panel.TrainBox!.Style.Display);
        // The text keeps the raw number while the bar is held to 0 to 100: 150 reads "150%" over a
        // full bar, and -5 reads "-5%" over an empty one.
        Assert.Equal(
            ("Trains: " + BastrelCatalogLocalization.UnitName("Spearman"), trainPct + "%"),
            (Text("bastrel-detail-train-name"), Text("bastrel-detail-train-pct"))
        );
        Assert.Equal(Length.Percent(width), One("bastrel-bar-fill-train").Style.Width);

        // The same unit as type 6 has nothing to train, so the box that was just shown must be
        // hidden again.
        Show(6, Me);
        Assert.Equal(Display.None, panel.TrainBox.Style.Display);
    }

    [Fact]
    public void The_counter_to_a_unit_is_told_only_against_an_enemy()
    {
        var spearman = BastrelCatalogLocalization.UnitName("Spearman");
        Assert.Equal("Atk Pierce  ·  Armor Heavy\nCounter: Magic ×1.5", Show(1, Foe));
        Assert.Equal(
            (spearman + " (enemy)", true),
            (panel.Name!.Text, panel.Name.HasClass("bastrel-detail-name--theirs"))
        );
        Assert.Equal("Atk Pierce  ·  Armor Heavy", Show(1, Me));
        Assert.Equal(
            (spearman + " (ours)", false),
            (panel.Name.Text, panel.Name.HasClass("bastrel-detail-name--theirs"))
        );
    }

    [Fact]
    public void A_kind_without_an_attack_type_shows_no_type_line()
    {
        Show(1, Foe);
        // The fingerprint is not reset here, so Refresh has to notice the new catalogue row by
        // itself.
        views[9].catalogId = 2;
        panel.Refresh();
        Assert.Equal("hidden", Text("bastrel-detail-types"));
    }

    // The server's buffs of the focus unit: debuffs on one strip and buffs on the other, each icon 54 square; a buff
    // the catalogue lacks is left out, and buffs of another unit than the selected one leave the strips hidden.
    [Fact]
    public void The_strips_hold_the_selected_units_debuffs_and_buffs_apart()
    {
        var catalog = new BastrelCatalogTable();
        catalog.Apply(
            new CatalogTable
            {
                Rows = { new CatalogRow { Id = 1 } },
                Buffs =
                {
                    new BuffRow { Id = 1, Name = "a" },
                    new BuffRow { Id = 2, Name = "b" },
                    new BuffRow { Id = 3, Name = "c" },
                    new BuffRow
                    {
                        Id = 4,
                        Name = "d",
                        Debuff = true,
                    },
                },
            }
        );
        // These strips need a catalogue with buffs, which the constructor's lacks, but they share
        // its war, where the focus unit and its buffs are kept.
        var strips = new BastrelBuffStrips(war, catalog, _ => { });
        strips.Build(new Element());
        war.focusBuffUnitId = 9;
        // Type 4 is the one debuff and type 8 has no row, so 1, 2 and 3 are left: one icon on the
        // first strip and three on the second.
        foreach (var type in (ReadOnlySpan<int>)[1, 4, 2, 3, 8])
            war.focusBuffs.Add((type, 1, 1000));

        strips.Refresh(9);
        var (debuffs, buffs) = (strips.DebuffRow!.ContentContainer, strips.BuffRow!.ContentContainer);
        Assert.Equal((1, 3, Display.Flex), (debuffs.ChildCount, buffs.ChildCount, strips.Box!.Style.Display));
        Assert.All(
            buffs.Children.Append(debuffs[0]),
            icon => Assert.Equal((54f, 54f), (icon.Style.Width!.Value.Value, icon.Style.Height!.Value.Value))
        );

        // The war's focus unit is still 9, so asking for 7 must empty both strips as well as hide
        // them; old icons would otherwise come back with the next unit.
        strips.Refresh(7);
        Assert.Equal((0, 0), (debuffs.ChildCount, buffs.ChildCount));
        Assert.All(
            [strips.Box.Style.Display, strips.DebuffRow.Style.Display, strips.BuffRow.Style.Display],
            display => Assert.Equal(Display.None, display)
        );
    }

    /// <summary>
    /// Finds the buttons anew at each call and passes over those hidden by their own display or by
    /// their direct parent's.
    /// </summary>
    private List<Button> UpgradeButtons() =>
        panel
            .Panel!.FindAll<Button>(className: "bastrel-upgrade-btn")
            .Where(b => b.Style.Display != Display.None && b.Parent!.Style.Display != Display.None)
            .ToList();

    // A building of my own seat offers one button an upgrade, none while it upgrades already; an ally's offers none.
    [Fact]
    public void A_building_of_my_seat_offers_its_upgrades_and_none_while_upgrading()
    {
        // Row 1 is named as UpgradeFrom by rows 3 and 4, which makes two buttons; row 5 is named
        // by row 6 alone, which makes one.
        Show(6, Me);
        Assert.Equal([true, true], UpgradeButtons().Select(button => button.Enabled));
        views[9].catalogId = 5;
        panel.Refresh();
        Assert.Single(UpgradeButtons());
        // With this status the button stays in its place but is disabled, so Single still finds
        // it.
        views[9].status = 0x40;
        panel.Refresh();
        Assert.False(UpgradeButtons().Single().Enabled);
        Show(6, Me, seat: 1);
        Assert.Empty(UpgradeButtons());
    }

    // A selected unit that leaves the field is let go; with nothing selected there is nothing to let go.
    [Fact]
    public void A_selected_unit_that_leaves_the_field_is_let_go()
    {
        Show(1, Me);
        views.Remove(9);
        panel.Refresh();
        Assert.Equal((0, 1), (host.Selected, host.Gone));
        // Makes the second Refresh do its work instead of being skipped; the selection is 0 by
        // now, so the count of Gone must stay at 1.
        panel.Fingerprint = -1;
        panel.Refresh();
        Assert.Equal(1, host.Gone);
    }

    // A building of my team that an ally's seat placed is the ally's to tear down.
    [Theory]
    [InlineData(6, Me, 0, true)]
    [InlineData(3, Me, 0, true)]
    [InlineData(5, Me, 0, false)]
    [InlineData(1, Me, 0, false)]
    [InlineData(6, Foe, 0, false)]
    [InlineData(6, Me, 1, false)]
    public void Only_a_building_of_mine_that_is_not_the_fortress_may_be_torn_down(
        int typeId,
        int owner,
        int seat,
        bool shown
    )
    {
        Show(typeId, owner, seat: seat);
        Assert.Equal(shown ? Display.Flex : Display.None, One("bastrel-detail-btn").Style.Display);
        // Without command the button goes even from a building that showed it a moment ago.
        host.Commanding = false;
        Show(typeId, owner, seat: seat);
        Assert.Equal(Display.None, One("bastrel-detail-btn").Style.Display);
    }

    // The bar fills to the share of health left, green above a half, yellow above a quarter, red below.
    [Theory]
    [InlineData(10, 100, 0.35f, 0.85f, 0.35f)]
    [InlineData(3, 30, 0.95f, 0.8f, 0.25f)]
    [InlineData(2, 20, 0.9f, 0.3f, 0.3f)]
    public void The_health_bar_fills_to_what_is_left_in_the_colour_of_its_share(
        int health,
        float width,
        float r,
        float g,
        float b
    )
    {
        // Show sets the maximum to 10, so 3 left is 30 percent and yellow, and 2 left is 20
        // percent and red.
        Show(1, Me, health: health);
        var fill = One("bastrel-bar-fill");
        Assert.Equal(width, fill.Style.Width!.Value.Value, 3);
        Assert.Equal(new Color(r, g, b), fill.Style.BackgroundColor);
        Assert.Equal(health + " / 10", Text("bastrel-detail-hptext"));
    }

    [Fact]
    public void The_skills_keep_to_one_line_of_sixty_four_letters()
    {
        Show(1, Me);
        // The cut keeps 30 + 1 + 33 = 64 letters, and the ellipsis comes on top of them as the
        // sixty-fifth.
        Assert.Equal(new string('a', 30) + " " + new string('b', 33) + "…", Text("bastrel-detail-skills"));
    }

    // The counter is the attack on my board that does most to the armour, when it does more than normal, to two places.
    [Theory]
    [InlineData(2, 150, "Counter: Magic ×1.5")]
    [InlineData(2, 125, "Counter: Magic ×1.25")]
    [InlineData(0, 150, "Counter: Normal ×1.5")]
    [InlineData(2, 100, "")]
    public void The_counter_names_the_attack_on_my_board_that_does_most_to_the_armour(
        int counter,
        int percent,
        string line
    )
    {
        var catalog = new BastrelCatalogTable();
        // One cell of the matrix, the tested attack against armour 3, differs from 100, so the
        // answer can come from nowhere else. At 100 percent nothing beats normal damage and the
        // line is empty.
        var table = new CatalogTable
        {
            Rows =
            {
                new CatalogRow { Id = 1, AttackType = 1 },
                new CatalogRow { Id = 2, AttackType = 2 },
                new CatalogRow { Id = 3, AttackType = 0 },
            },
            DamageMatrix = DamageMatrix.Encode((attack, armor) => attack == counter && armor == 3 ? percent : 100),
        };
        // The board lists the rows whose attacks may be named; it is filled before Apply, so that
        // the catalogue is given the whole table.
        table.Board.Add([1, 2, 3]);
        catalog.Apply(table);
        // The card is given no host, so CounterLine has to work from the war and the catalogue
        // alone.
        var card = new BastrelSummaryCard(null!, war, catalog, views, (_, _) => { });
        Assert.Equal(line, card.CounterLine(3));
    }

    /// <summary>
    /// Plays both the building actions' host and the panel's. It finds no unit and lists none, so
    /// the panel's units can only come from the shared dictionary, and what it is told to send or
    /// show is dropped.
    /// </summary>
    private sealed class Host : IWarBuildingHost, IDetailPanelHost
    {
        public int Selected;
        public bool Commanding = true;
        public bool CanCommand => Commanding;
        public bool CanSend => true;
        public bool Connected => true;
        public int SelectedUnitId => Selected;
        public int FoodCap => 100;
        public float Now => 0;
        public bool HasSummaryCard => true;
        public IEnumerable<UnitView> Views => [];

        public bool TryView(int unitId, out UnitView view)
        {
            view = null!;
            return false;
        }

        public string FoodShortText(int amount) => BastrelWarText.FoodShortText(amount);

        public void Send(byte[] frame) { }

        public void Toast(string text) { }

        public void AskUpgrade(string text, string now, Action onNow, string after, Action onAfter) { }

        public void ActionsChanged() { }

        public void Demolished(UnitView view, int refund) { }

        public int Gone;

        /// <summary>
        /// Clears the selection as well as counting the call, so a later Refresh sees nothing
        /// selected.
        /// </summary>
        public void SelectionGone() => (Selected, Gone) = (0, Gone + 1);

        public void SelectUnitAt(Vector2 screenPoint) { }
    }
}
