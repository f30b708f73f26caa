using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>
/// The item and mercenary pickers as the war opens and closes them: one open at a time, a purchase that only goes out
/// while the war can hear it, a hired mercenary that puts its picker away, and the other side's items kept hidden
/// under the opening fog.
/// </summary>
public sealed class BastrelSupportPanelTests : ClientStateTest
{
    private sealed class Host : ISupportPanelsHost
    {
        public bool CanCommand { get; set; } = true;
        public bool CanSendNow { get; set; } = true;
        public bool OpeningFogActive { get; set; }
        public int MyBarrackCount => 1;
        public long MatchMillisNow => 60_000;
        public bool MatchEnded => false;
        public List<Command> Sent { get; } = [];
        public int RoomMade { get; private set; }

        public void Send(byte[] frame) => Sent.Add(Envelope.Parser.ParseFrom(frame).Commands.Commands.Single());

        public void FireSync() { }

        public T Keyed<T>(T text, string key)
            where T : TextElement => text;

        public void ConfigurePicker(Element panel, bool mercenary) { }

        public void LayoutPicker(Element panel) { }

        public void LayoutPickers() { }

        public void PickersChanged() { }

        public void HideSyncConfirm() { }

        public void MakeRoomForPicker() => RoomMade++;

        public void CloseAllPickers(bool keepExtraMenu) { }
    }

    private readonly Host host = new();
    private readonly BastrelWar war = new() { myGold = 5000, myLumber = 5000 };
    private readonly BastrelSupportPanels panels;

    public BastrelSupportPanelTests()
    {
        var table = new CatalogTable
        {
            Rows =
            {
                new CatalogRow { Id = 4, Cost = 100 },
            },
        };
        table.MercIds.Add(4);
        var catalog = new BastrelCatalogTable();
        catalog.Apply(table);
        var cards = new BastrelSupportCards(war, catalog, () => host.CanCommand);
        panels = new BastrelSupportPanels(host, war, catalog, cards);
        panels.Build(new Element());
        panels.RebuildMercButtons();
    }

    [Fact]
    public void Opening_one_picker_closes_the_other_and_a_watcher_opens_neither()
    {
        panels.ToggleItemsPanel();
        Assert.Equal((true, false, 1), (panels.ItemsPanelOpen, panels.MercsPanelOpen, host.RoomMade));
        panels.ToggleMercsPanel();
        Assert.Equal((false, true), (panels.ItemsPanelOpen, panels.MercsPanelOpen));
        panels.ToggleMercsPanel();
        Assert.Equal((false, false), (panels.ItemsPanelOpen, panels.MercsPanelOpen));

        host.CanCommand = false;
        panels.ToggleItemsPanel();
        Assert.False(panels.ItemsPanelOpen);
    }

    // An item goes out as kind 9 and a mercenary as kind 10, each numbered from 1; the item picker stays open for the
    // next purchase and the mercenary's closes.
    [Fact]
    public void A_purchase_goes_out_only_while_the_war_can_hear_it_and_a_hired_mercenary_puts_its_picker_away()
    {
        panels.ToggleItemsPanel();
        panels.BuyItem(2);
        panels.ToggleMercsPanel();
        panels.BuyMerc(0);
        Assert.Equal([(9u, 3u), (10u, 1u)], host.Sent.Select(command => (command.Kind, command.Param)));
        Assert.Equal((false, false), (panels.ItemsPanelOpen, panels.MercsPanelOpen));

        panels.ToggleItemsPanel();
        panels.BuyItem(1);
        Assert.True(panels.ItemsPanelOpen);

        host.Sent.Clear();
        host.CanSendNow = false;
        panels.BuyItem(1);
        panels.BuyMerc(0);
        Assert.Empty(host.Sent);
    }

    [Fact]
    public void The_other_sides_items_stay_hidden_while_the_opening_fog_lasts()
    {
        war.enemyTeamItems = (int)new global::Bastrel.Packing.TeamItems(true, false, 0).Pack();
        host.OpeningFogActive = true;
        panels.Refresh();
        Assert.Equal("", panels.EnemyItems!.Text);
        host.OpeningFogActive = false;
        panels.Refresh();
        Assert.Equal("Foe drum", panels.EnemyItems.Text.Trim());
    }

    // A minute in, sync costs 10 lumber: ready with that much and a barracks, else not.
    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void Sync_is_ready_once_the_lumber_pays_for_it(int lumber, bool ready)
    {
        war.myLumber = lumber;
        panels.Refresh();
        var sync = panels.SyncButton!;
        Assert.Equal((ready, ready), (sync.Enabled, sync.HasClass("bastrel-ops-btn--ready")));
    }
}
