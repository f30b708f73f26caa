using Bastrel.Gen;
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
    private const int Me = 0,
        Foe = 1;

    private readonly Host host = new();
    private readonly BastrelWar war = new() { myTeam = Me, mySeat = 0 };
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
                        Id = 1,
                        BuildingName = "Camp",
                        UnitName = "Spearman",
                        AttackType = 1,
                        ArmorType = 2,
                    },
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

    private string Show(int typeId, int owner, int trainPct = 0)
    {
        views[9] = new UnitView
        {
            id = 9,
            typeId = typeId,
            owner = owner,
            catalogId = 1,
            trainPct = trainPct,
            health = 10,
            maxHealth = 10,
        };
        host.Selected = 9;
        panel.Fingerprint = -1;
        panel.Refresh();
        return Text("bastrel-detail-types");
    }

    private Element One(string css) => panel.Panel!.Find(className: css)!;

    private string Text(string css) => One(css).Style.Display == Display.None ? "hidden" : ((Label)One(css)).Text;

    [Theory]
    [InlineData(150, 100)]
    [InlineData(40, 40)]
    [InlineData(-5, 0)]
    public void A_barracks_with_a_row_shows_what_it_trains_and_how_far(int trainPct, float width)
    {
        Show(3, Me, trainPct);
        Assert.Equal(Display.Flex, panel.TrainBox!.Style.Display);
        Assert.Equal(
            ("Trains: " + BastrelCatalogLocalization.UnitName("Spearman"), trainPct + "%"),
            (Text("bastrel-detail-train-name"), Text("bastrel-detail-train-pct"))
        );
        Assert.Equal(Length.Percent(width), One("bastrel-bar-fill-train").Style.Width);

        Show(6, Me);
        Assert.Equal(Display.None, panel.TrainBox.Style.Display);
    }

    [Fact]
    public void The_counter_to_a_unit_is_told_only_against_an_enemy()
    {
        Assert.Equal("Atk Pierce  ·  Armor Heavy\nCounter: Magic ×1.5", Show(1, Foe));
        Assert.Equal("Atk Pierce  ·  Armor Heavy", Show(1, Me));
    }

    [Theory]
    [InlineData(6, Me, true)]
    [InlineData(3, Me, true)]
    [InlineData(5, Me, false)]
    [InlineData(1, Me, false)]
    [InlineData(6, Foe, false)]
    public void Only_a_building_of_mine_that_is_not_the_fortress_may_be_torn_down(int typeId, int owner, bool shown)
    {
        Show(typeId, owner);
        Assert.Equal(shown ? Display.Flex : Display.None, One("bastrel-detail-btn").Style.Display);
        host.Commanding = false;
        Show(typeId, owner);
        Assert.Equal(Display.None, One("bastrel-detail-btn").Style.Display);
    }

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

        public void SelectionGone() => Selected = 0;

        public void SelectUnitAt(Vector2 screenPoint) { }
    }
}
