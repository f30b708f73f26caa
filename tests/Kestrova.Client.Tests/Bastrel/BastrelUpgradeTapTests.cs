using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>
/// A tap on a building's upgrade: sent at once when it can be paid and nothing is in training, asked about when a
/// soldier would be lost, queued behind the soldier on a barracks that cannot pay yet, and refused elsewhere.
/// </summary>
public sealed class BastrelUpgradeTapTests : ClientStateTest
{
    private const int Barracks = 3,
        Tower = 6;

    private readonly Host host = new();
    private readonly BastrelWar war = new() { myGold = 500, myLumber = 0 };
    private readonly BastrelBuildingActions actions;

    public BastrelUpgradeTapTests()
    {
        var catalog = new BastrelCatalogTable();
        catalog.Apply(UpgradeCatalog.Of(100, 300));
        actions = new BastrelBuildingActions(host, war, catalog);
    }

    private UnitView Select(int typeId, int trainPct = 0)
    {
        var view = new UnitView
        {
            id = 9,
            typeId = typeId,
            catalogId = 1,
            trainPct = trainPct,
        };
        host.Unit = view;
        return view;
    }

    [Theory]
    [InlineData(Barracks, 0)]
    [InlineData(Tower, 40)]
    public void An_upgrade_that_can_be_paid_and_loses_no_soldier_goes_out_at_once(int typeId, int trainPct)
    {
        Select(typeId, trainPct);
        actions.Queued[9] = 5;

        actions.UpgradeSelectedAt(0);

        Assert.Equal([BastrelWire.EncodeUpgrade(9, 2)], host.Sent);
        Assert.Equal((0, 0), (host.Asked.Count, actions.Queued.Count));
    }

    [Fact]
    public void A_soldier_in_training_is_asked_about_and_now_sends_while_after_queues()
    {
        Select(Barracks, trainPct: 140);
        actions.UpgradeSelectedAt(0);
        Assert.Empty(host.Sent);
        var (onNow, onAfter) = Assert.Single(host.Asked);
        // The soldier's share in training is told whole, at most 100.
        Assert.Equal("Training Melee Barracks (100%). Upgrade?", Assert.Single(host.Questions));

        onAfter();
        Assert.Equal(2, actions.Queued[9]);
        onNow();
        Assert.Empty(actions.Queued);
        Assert.Equal([BastrelWire.EncodeUpgrade(9, 2)], host.Sent);

        // Asked again once commands can no longer go out: nothing is sent.
        host.Sent.Clear();
        host.CanSend = false;
        onNow();
        Assert.Empty(host.Sent);
    }

    [Fact]
    public void A_shortage_queues_on_a_training_barracks_and_is_only_told_elsewhere()
    {
        war.myGold = 120;
        Select(Tower);
        actions.UpgradeSelectedAt(0);
        Assert.Empty(actions.Queued);
        Assert.Equal([actions.ShortageReason(null, new BastrelCatalogTable.Row { cost = 300 })], host.Toasts);

        host.Toasts.Clear();
        Select(Barracks, trainPct: 40);
        actions.UpgradeSelectedAt(0);
        Assert.Equal(2, actions.Queued[9]);
        Assert.Equal(
            [BastrelBuildingActions.QueuedShortText(actions.ShortageReason(null, new() { cost = 300 }))],
            host.Toasts
        );
        // The same tap again takes it off the queue.
        actions.UpgradeSelectedAt(0);
        Assert.Empty(actions.Queued);
        Assert.Empty(host.Sent);

        // Without a way to send, a tap does nothing at all.
        host.Toasts.Clear();
        host.CanSend = false;
        actions.UpgradeSelectedAt(0);
        Assert.Equal((0, 0), (actions.Queued.Count, host.Toasts.Count));
    }

    // The first tap arms demolish for three seconds; a second within them tears the building down for its refund, and
    // one after them only arms it again.
    [Fact]
    public void Demolish_takes_a_second_tap_within_three_seconds()
    {
        Select(Tower);
        actions.DemolishSelected();
        Assert.Equal((true, 0), (actions.DemolishArmedFor(9), host.Sent.Count));
        host.Now = 3;
        actions.DemolishSelected();
        Assert.Equal([BastrelWire.EncodeDemolish(9)], host.Sent);
        // Half the 100 gold that its row cost.
        Assert.Equal([(9, 50)], host.Demolitions);

        host.Sent.Clear();
        host.Now = 10;
        actions.DemolishSelected();
        host.Now = 13.5f;
        Assert.False(actions.DemolishArmedFor(9));
        actions.DemolishSelected();
        Assert.Equal((true, 0), (actions.DemolishArmedFor(9), host.Sent.Count));

        // An enemy's building, or no way to send, takes no tap at all.
        host.Now = 20;
        host.Unit!.owner = 1;
        actions.DemolishSelected();
        host.Unit.owner = 0;
        host.CanSend = false;
        actions.DemolishSelected();
        Assert.False(actions.DemolishArmedFor(9));
    }

    // A queued upgrade waits while the barracks trains; once its soldier is out the upgrade goes, or when it can no
    // longer be paid it is dropped with what is short. A building that upgrades meanwhile drops it quietly.
    [Theory]
    [InlineData(500, 80, 90, 0, true, "")]
    [InlineData(500, 80, 5, 0, false, "sent")]
    [InlineData(100, 80, 5, 0, false, "Not enough gold, 200 short\nQueued upgrade canceled")]
    [InlineData(500, 80, 5, 0x40, false, "")]
    public void A_queued_upgrade_goes_out_once_the_barracks_has_trained_its_soldier(
        int gold,
        int before,
        int after,
        int status,
        bool stillQueued,
        string outcome
    )
    {
        war.myGold = gold;
        var view = Select(Barracks, trainPct: before);
        actions.Queued[9] = 2;
        (view.trainPct, view.status) = (after, status);

        actions.NoteTrainingProgress(view, before);

        Assert.Equal(stillQueued, actions.Queued.ContainsKey(9));
        Assert.Equal(outcome == "sent" ? [BastrelWire.EncodeUpgrade(9, 2)] : [], host.Sent);
        Assert.Equal(outcome is "" or "sent" ? "" : outcome, string.Concat(host.Toasts));
    }

    // (lumber, food of the kind it becomes) and the end of its button's words: the price in gold, then the lumber it
    // takes and the food it needs beyond what the building uses now, each only when there is some.
    [Theory]
    [InlineData(0, 1, " 300")]
    [InlineData(20, 1, " 300 /20lbr")]
    [InlineData(0, 3, " 300 /2food")]
    [InlineData(20, 3, " 300 /20lbr /2food")]
    public void An_upgrade_button_reads_its_price_in_gold_lumber_and_the_food_it_adds(int lumber, int food, string tail)
    {
        var button = new Kestrova.Engine.Ui.Button("");
        typeof(BastrelDetailPanel)
            .GetMethod(
                "WriteUpgrade",
                System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static
            )!
            .Invoke(
                null,
                [
                    button,
                    new BastrelCatalogTable.Row
                    {
                        buildingName = "Keep",
                        cost = 300,
                        lumberCost = lumber,
                        foodCost = food,
                    },
                    new BastrelCatalogTable.Row { foodCost = 1 },
                ]
            );
        Assert.Equal("Upgrade Keep" + tail, button.Text);
    }

    private sealed class Host : IWarBuildingHost
    {
        public UnitView? Unit;
        public List<byte[]> Sent { get; } = [];
        public List<string> Toasts { get; } = [];
        public List<(Action Now, Action After)> Asked { get; } = [];
        public bool CanCommand => true;
        public bool CanSend { get; set; } = true;
        public bool Connected => CanSend;
        public int SelectedUnitId => Unit?.id ?? 0;
        public int FoodCap => 100;
        public float Now { get; set; }
        public List<(int Unit, int Refund)> Demolitions { get; } = [];
        public IEnumerable<UnitView> Views => Unit is null ? [] : [Unit];

        public bool TryView(int unitId, out UnitView view)
        {
            view = Unit!;
            return Unit is not null && Unit.id == unitId;
        }

        public string FoodShortText(int amount) => BastrelWarText.FoodShortText(amount);

        public void Send(byte[] frame) => Sent.Add(frame);

        public void Toast(string text) => Toasts.Add(text);

        public List<string> Questions { get; } = [];

        public void AskUpgrade(string text, string now, Action onNow, string after, Action onAfter)
        {
            Asked.Add((onNow, onAfter));
            Questions.Add(text);
        }

        public void ActionsChanged() { }

        public void Demolished(UnitView view, int refund) => Demolitions.Add((view.id, refund));
    }
}
