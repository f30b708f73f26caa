/*
 * Gives build cards and building actions a made-up war, catalogue and host, then checks the
 * reasons, face tags and refunds they answer with. The stock of gold, lumber and food comes from
 * BastrelWar, while the barracks count and food cap come from the nested Host. Prices come from
 * rows handed in directly or from a catalogue table applied beforehand. Tests of the card faces
 * must build the cards, rebuild the slots and refresh readiness, in that order, before reading the
 * tags.
 */
using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>Why a building card or an upgrade cannot be had now: the first reason that applies, with what is short.</summary>
public sealed class BastrelLockReasonTests : ClientStateTest
{
    /// <summary>
    /// Stands in for both the build dock's host and the buildings' host, as a connected player who
    /// may command. The barracks count is the number passed in and isn't counted from Units, so a
    /// test that needs both must keep them in step itself.
    /// </summary>
    internal sealed class Host(int barracks, int foodCap) : IBuildDockHost, IWarBuildingHost
    {
        /// <summary>The room the building picker is given, for a host that lays it out.</summary>
        public Func<float, float, bool, Rect> Place { get; init; } = (_, _, _) => default;
        /// <summary>
        /// Views hands out this same list, so units added after the host was given away are still
        /// seen.
        /// </summary>
        public List<UnitView> Units { get; } = [];
        public bool CanCommand => true;
        public bool CanSend => true;
        public bool Connected => true;
        public int MyBarrackCount => barracks;
        public int FoodCap => foodCap;
        public Element? Root { get; init; }
        public Panel? FieldPanel => null;
        public bool BuildingsOpen => false;
        public bool HoldsCardsBack => false;
        public int SelectedUnitId => 0;
        public float Now => 0;
        public IEnumerable<UnitView> Views => Units;

        public T Keyed<T>(T text, string key)
            where T : TextElement => text;

        public void SetBuildingsOpen(bool open) { }

        public Rect PositionPopup(Element popup, float width, float height, bool applyHeight) =>
            Place(width, height, applyHeight);

        public void Deselect() { }

        /// <summary>
        /// The comparison is there only to assign the out parameter within one expression; the
        /// "&amp;&amp; false" makes the answer false for every point.
        /// </summary>
        public bool TryGround(Vector2 panelPoint, out Vector3 ground) => (ground = default) == default && false;

        public bool IsScreenPointOverUI(Vector2 screenPoint) => false;

        public void SendBuild(byte[] frame, Vector2 field, int typeId) { }

        public void Toast(string text) { }

        /// <summary>
        /// A new UnitView is never null, so this reports that no unit was found, yet still leaves
        /// the caller an object in the out parameter.
        /// </summary>
        public bool TryView(int unitId, out UnitView view) => (view = new UnitView()) is null;

        /// <summary>
        /// Passes on to the game's own wording, so the food reasons expected below are checked
        /// against the real text and not one made up here.
        /// </summary>
        public string FoodShortText(int amount) => BastrelWarText.FoodShortText(amount);

        public void Send(byte[] frame) { }

        public void AskUpgrade(string text, string now, Action onNow, string after, Action onAfter) { }

        public void ActionsChanged() { }

        public void Demolished(UnitView view, int refund) { }
    }

    /// <summary>
    /// Costs left out are zero and so can't be the reason for a lock, which lets each case name
    /// only the prices it is about.
    /// </summary>
    private static BastrelCatalogTable.Row Row(int gold, int lumber = 0, int food = 0, bool notFirst = false) =>
        new()
        {
            cost = gold,
            lumberCost = lumber,
            foodCost = food,
            cannotBeFirst = notFirst,
        };

    /// <summary>
    /// Shortages are price less stock: 80 - 50 gold is 30, 20 - 5 lumber is 15. Food counts what is
    /// already eaten, so 10 + 3 against a cap of 12 is 1 short, while 9 + 3 just fits. The first
    /// case is also 70 gold short, which shows that the barracks reason wins.
    /// </summary>
    [Theory]
    // A card that cannot open the war waits for a barracks before anything else.
    [InlineData(0, 10, 0, 0, 0, 80, 0, 0, true, "Build a normal barracks first")]
    [InlineData(1, 50, 0, 0, 12, 80, 0, 0, true, "Not enough gold, 30 short")]
    [InlineData(1, 80, 5, 0, 12, 80, 20, 0, false, "Not enough lumber, 15 short")]
    [InlineData(0, 80, 0, 0, 12, 80, 0, 0, false, null)]
    [InlineData(1, 80, 0, 10, 12, 80, 0, 3, false, "Food cap reached, 1 short")]
    [InlineData(1, 80, 0, 9, 12, 80, 0, 3, false, null)]
    [InlineData(1, 80, 20, 9, 12, 80, 20, 3, false, null)]
    public void A_card_names_the_first_thing_it_waits_for(
        int barracks,
        int gold,
        int lumber,
        int food,
        int cap,
        int cost,
        int lumberCost,
        int foodCost,
        bool notFirst,
        string? reason
    )
    {
        var war = new BastrelWar
        {
            myGold = gold,
            myLumber = lumber,
            myFood = food,
        };
        var cards = new BastrelBuildCards(new Host(barracks, cap), war, new BastrelCatalogTable(), (_, _) => { });
        var said = cards.BuildCardLockReason(Row(cost, lumberCost, foodCost, notFirst));
        // Only the first line of the reason is compared. A card free to build gives null, which
        // passes through the "?." to match a null expectation.
        Assert.Equal(reason, said?.Split('\n')[0]);
    }

    // On its face a card says in short what it waits for: gold first, then lumber, else the food cap.
    [Fact]
    public void A_locked_card_says_on_its_face_the_first_thing_it_is_short_of()
    {
        // With 60 gold, 1 lumber and 8 of 10 food used, each card fails at a different step: 100 -
        // 60 leaves 40 gold short, 4 - 1 leaves 3 lumber short, 8 + 5 passes the cap, and the last
        // can be had.
        var table = new CatalogTable();
        table.Rows.Add(new CatalogRow { Id = 1, Cost = 100 });
        table.Rows.Add(
            new CatalogRow
            {
                Id = 2,
                Cost = 50,
                LumberCost = 4,
            }
        );
        table.Rows.Add(
            new CatalogRow
            {
                Id = 3,
                Cost = 10,
                FoodCost = 5,
            }
        );
        table.Rows.Add(new CatalogRow { Id = 4, Cost = 10 });
        // The board lists the cards by id, and the expected tags below stand in this order.
        table.Board.Add([1, 2, 3, 4]);
        var catalog = new BastrelCatalogTable();
        catalog.Apply(table);
        var war = new BastrelWar
        {
            myGold = 60,
            myLumber = 1,
            myFood = 8,
        };
        var cards = new BastrelBuildCards(new Host(1, 10), war, catalog, (_, _) => { });
        cards.Build(new Element());
        cards.RebuildSlotButtons();
        cards.RefreshCardReadiness();
        Assert.Equal(
            ["40 gold short", "3 lumber short", "Food cap full", ""],
            cards.Slots.Select(slot => cards.LockTags[slot.Card].Text)
        );
    }

    // Before my first barracks a card that cannot come first is locked and says so on its face, even when paid for.
    [Fact]
    public void A_card_that_cannot_come_first_is_locked_as_not_a_starter_until_I_own_a_barracks()
    {
        var table = new CatalogTable();
        table.Rows.Add(new CatalogRow { Id = 1, Cost = 10 });
        table.Rows.Add(
            new CatalogRow
            {
                Id = 2,
                Cost = 10,
                CannotBeFirst = true,
            }
        );
        table.Board.Add([1, 2]);
        var catalog = new BastrelCatalogTable();
        catalog.Apply(table);
        // 60 gold covers either card at 10, so a lock seen here can only come from the missing
        // barracks.
        var war = new BastrelWar { myGold = 60 };
        foreach (var (barracks, tag) in ((int, string)[])[(0, "Not As Starter"), (1, "")])
        {
            // The host's barracks count is fixed when it is made, so each round needs new cards
            // over the same war and catalogue.
            var cards = new BastrelBuildCards(new Host(barracks, 10), war, catalog, (_, _) => { });
            cards.Build(new Element());
            cards.RebuildSlotButtons();
            cards.RefreshCardReadiness();
            var (plain, notFirst) = (cards.Slots[0].Card, cards.Slots[1].Card);
            Assert.Equal(("", tag), (cards.LockTags[plain].Text, cards.LockTags[notFirst].Text));
            Assert.Equal(
                (false, barracks == 0, false, barracks == 0),
                (
                    plain.HasClass("cw-card--locked"),
                    notFirst.HasClass("cw-card--locked"),
                    cards.LockTags[plain].HasClass("cw-card-lock-tag--show"),
                    cards.LockTags[notFirst].HasClass("cw-card-lock-tag--show")
                )
            );
        }
    }

    [Fact]
    public void A_plain_barracks_card_before_the_catalogue_waits_only_for_its_gold()
    {
        var war = new BastrelWar { myGold = 40 };
        var cards = new BastrelBuildCards(new Host(0, 0), war, new BastrelCatalogTable(), (_, _) => { });
        // With no row the price is plainCost, 100 - 40 being 60 short. Neither the lack of
        // barracks nor a food cap of zero gets in the way.
        Assert.Equal("Not enough gold, 60 short", cards.BuildCardLockReason(null, plainCost: 100));
        Assert.Null(cards.BuildCardLockReason(null));
    }

    // An upgrade takes only the food it adds beyond what the building already eats.
    [Theory]
    [InlineData(50, 0, 0, 12, 80, 0, 0, 0, "Not enough gold, 30 short")]
    [InlineData(80, 5, 0, 12, 80, 20, 0, 0, "Not enough lumber, 15 short")]
    [InlineData(80, 0, 11, 12, 80, 0, 3, 1, "Food cap reached, 1 short")]
    [InlineData(80, 0, 11, 12, 80, 0, 3, 2, "")]
    [InlineData(80, 0, 12, 12, 80, 0, 2, 2, "")]
    public void An_upgrade_names_what_it_is_short_of(
        int gold,
        int lumber,
        int food,
        int cap,
        int cost,
        int lumberCost,
        int foodCost,
        int currentFood,
        string reason
    )
    {
        var war = new BastrelWar
        {
            myGold = gold,
            myLumber = lumber,
            myFood = food,
        };
        var actions = new BastrelBuildingActions(new Host(1, cap), war, new BastrelCatalogTable());
        // The current row's food is taken off the next one's: 11 + (3 - 1) is 13, 1 over the cap
        // of 12, while 11 + (3 - 2) just fits. A swap of equal food passes even at a full cap.
        var said = actions.ShortageReason(Row(0, food: currentFood), Row(cost, lumberCost, foodCost));
        Assert.Equal(reason, said.Split('\n')[0]);
        // Without a next row there is nothing to be short of, and the answer is an empty string
        // where a card would give null.
        Assert.Equal("", actions.ShortageReason(Row(0), null));
    }

    // A building without a catalogue row gives back half of what such a building costs: a tower 300, a barracks its
    // price; with a row, half of the gold along its upgrades.
    [Fact]
    public void A_building_without_a_row_gives_back_half_its_kinds_price()
    {
        var host = new Host(barracks: 2, foodCap: 10);
        var catalog = new BastrelCatalogTable();
        var actions = new BastrelBuildingActions(host, new BastrelWar(), catalog);
        var tower = new UnitView { typeId = 6 };
        var barracks = new UnitView { typeId = 3 };
        host.Units.AddRange([barracks, new UnitView { typeId = 4 }, new UnitView { typeId = 3, owner = 1 }]);
        Assert.Equal((150, 100), (actions.RefundOf(tower, null), actions.RefundOf(barracks, null)));
        catalog.Apply(UpgradeCatalog.Of(101, 200));
        // The gold adds up to 301, and half of it, 150.5, comes back as 151. The odd sum also
        // tells this result from the 150 given without a row.
        Assert.Equal(151, actions.RefundOf(tower, catalog.Of(2)));
    }
}
