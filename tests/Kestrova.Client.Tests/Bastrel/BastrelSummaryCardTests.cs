using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>
/// The war table's card of the selected unit: its side and level, its health, and the upgrades and demolish that
/// only a building of my own seat offers, enabled and marked short as the wallet and the hold allow.
/// </summary>
public sealed class BastrelSummaryCardTests : ClientStateTest
{
    private const int Me = 0,
        Foe = 1;

    private sealed class Selection : IWarSelection
    {
        public int SelectedUnitId { get; set; }
        public bool CanCommand => true;

        public bool IsWarOverlayOpen() => false;

        public bool DemolishArmedFor(int unitId) => false;

        public int RefundOf(UnitView view, BastrelCatalogTable.Row? row) => 50;

        public bool TryQueuedUpgrade(int unitId, out int target) => (target = 0) != 0;

        public void UpgradeSelectedAt(int index) { }

        public void DemolishSelected() { }
    }

    private readonly Selection selection = new();
    private readonly BastrelWar war = new()
    {
        myTeam = Me,
        mySeat = 0,
        myGold = 50,
    };
    private readonly Dictionary<int, UnitView> views = [];
    private readonly BastrelSummaryCard card;

    public BastrelSummaryCardTests()
    {
        // Kind 1, of tier 2, becomes 2, 3 or 4; kind 5 becomes 6 alone.
        var table = new CatalogTable
        {
            Rows =
            {
                new CatalogRow { Id = 1, Tier = 2 },
                new CatalogRow
                {
                    Id = 2,
                    Cost = 300,
                    UpgradeFrom = 1,
                },
                new CatalogRow
                {
                    Id = 3,
                    Cost = 300,
                    UpgradeFrom = 1,
                },
                new CatalogRow
                {
                    Id = 4,
                    Cost = 300,
                    UpgradeFrom = 1,
                },
                new CatalogRow { Id = 5, Tier = 1 },
                new CatalogRow
                {
                    Id = 6,
                    Cost = 300,
                    UpgradeFrom = 5,
                },
            },
        };
        var catalog = new BastrelCatalogTable();
        catalog.Apply(table);
        card = new BastrelSummaryCard(selection, war, catalog, views, (_, _) => { });
        card.Build(new Element(), null);
    }

    private void Select(int typeId, int owner, int catalogId = 1, int seat = 0, int health = 100)
    {
        views[9] = new UnitView
        {
            id = 9,
            typeId = typeId,
            owner = owner,
            seat = seat,
            catalogId = catalogId,
            health = health,
            maxHealth = 100,
        };
        selection.SelectedUnitId = 9;
        card.Refresh();
    }

    private Element One(string css) => card.Card!.Find(className: css)!;

    private string Text(string css) => ((Label)One(css)).Text;

    private Button[] Upgrades =>
        One("cw-summary-actions").Children.OfType<Button>().Where(button => !button.HasClass("cw-demolish")).ToArray();

    // A building of mine reads its level and side, the side losing its brackets; an enemy soldier reads its side alone.
    [Theory]
    [InlineData(3, Me, "Lv.2 · ours", false)]
    [InlineData(1, Foe, "enemy", true)]
    public void The_level_line_names_a_buildings_tier_and_the_side(int typeId, int owner, string line, bool enemy)
    {
        Select(typeId, owner);
        Assert.Equal(line, Text("cw-summary-level"));
        Assert.Equal(
            (enemy, enemy),
            (
                One("cw-summary-name").HasClass("cw-summary-name--enemy"),
                One("cw-summary-level").HasClass("cw-summary-level--enemy")
            )
        );
    }

    // Only a building of my own seat that is not the fortress offers upgrades and demolish.
    [Theory]
    [InlineData(3, Me, 0, true)]
    [InlineData(5, Me, 0, false)]
    [InlineData(3, Me, 1, false)]
    [InlineData(3, Foe, 0, false)]
    [InlineData(1, Me, 0, false)]
    public void Only_a_building_of_my_seat_other_than_the_fortress_offers_its_actions(
        int typeId,
        int owner,
        int seat,
        bool shown
    )
    {
        Select(typeId, owner, seat: seat);
        Assert.Equal(shown ? Display.Flex : Display.None, One("cw-summary-actions").Style.Display);
    }

    // Short of gold, a barracks that keeps training may still take the tap, which queues the upgrade, and says it is
    // short; on hold it can neither queue nor pay.
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, false, false)]
    public void A_barracks_short_of_gold_queues_its_upgrades_unless_its_spawning_is_held(
        int opsSelf,
        bool enabled,
        bool shortMark
    )
    {
        war.opsSelf = opsSelf;
        Select(3, Me);
        Assert.All(
            Upgrades,
            button => Assert.Equal((enabled, shortMark), (button.Enabled, button.HasClass("cw-upgrade--short")))
        );
    }

    [Fact]
    public void A_building_with_fewer_upgrades_hides_the_buttons_it_does_not_need()
    {
        Select(6, Me);
        Assert.Equal(3, Upgrades.Count(button => button.Style.Display != Display.None));
        Assert.False(One("cw-summary-actions").HasClass("cw-summary-actions--single"));
        Select(6, Me, catalogId: 5);
        Assert.Equal(1, Upgrades.Count(button => button.Style.Display != Display.None));
        Assert.True(One("cw-summary-actions").HasClass("cw-summary-actions--single"));
    }

    // Health reads as what is left over "/ most", marked low from a quarter down.
    [Theory]
    [InlineData(26, false)]
    [InlineData(25, true)]
    public void The_health_reads_left_over_most_and_is_marked_low_from_a_quarter(int health, bool low)
    {
        Select(1, Foe, health: health);
        Assert.Equal((health.ToString(), "/ 100"), (Text("cw-health-current"), Text("cw-health-max")));
        Assert.Equal(low, One("cw-health-current").HasClass("cw-health-current--low"));
    }
}
