using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Economy;

public sealed class SlotMachineTests : IDisposable
{
    private readonly RootBench bench = new();
    private readonly SceneObject holder = new("Slot machine");

    public void Dispose()
    {
        holder.DestroyNow();
        bench.Dispose();
    }

    [Theory]
    [InlineData(14, 15, 15, -1)]
    [InlineData(13, 15, 14, 3600)]
    [InlineData(15, 15, 15, -1)]
    public void The_countdown_gives_back_a_spin_and_starts_again_until_the_stock_is_full(
        int spins,
        int max,
        int expectedSpins,
        int expectedSeconds
    )
    {
        var page = holder.Add<SlotMachinePage>();
        (page.remainingSpins, page.maxSpins, page.nextSpinSeconds) = (spins, max, 2);

        page.TickRegeneration();
        Assert.Equal((spins, 1), (page.remainingSpins, page.nextSpinSeconds));
        page.TickRegeneration();

        Assert.Equal((expectedSpins, expectedSeconds), (page.remainingSpins, page.nextSpinSeconds));
    }

    [Fact]
    public void A_status_without_its_terms_keeps_the_ones_known_so_a_purchase_never_costs_nothing()
    {
        var page = holder.Add<SlotMachinePage>();

        page.TakeStatus(JsonNode.Parse("""{ "spins": 3 }"""));

        Assert.Equal(
            (3, -1, 15, 5, 10),
            (page.remainingSpins, page.nextSpinSeconds, page.maxSpins, page.buyAmt, page.buyCrystal)
        );
        Assert.Equal(3, SlotMachinePage.CachedRemainingSpins);
        Statik.ResetUser();
        Assert.Equal(-1, SlotMachinePage.CachedRemainingSpins);
    }

    [Fact]
    public void An_automatic_runs_haul_counts_repeated_materials_in_one_entry_and_lists_gear_one_by_one()
    {
        List<Exhibitional> loot = [];
        SlotLoot.Add(
            loot,
            new ItemEntity
            {
                itemName = "SummoningScroll",
                itemType = 2,
                stackCount = 1,
            }
        );
        SlotLoot.Add(
            loot,
            new ItemEntity
            {
                itemName = "SummoningScroll",
                itemType = 2,
                stackCount = 2,
            }
        );
        SlotLoot.Add(loot, new ItemEntity { itemName = "Helmet", itemType = ItemEntity.GearType });
        SlotLoot.Add(loot, new ItemEntity { itemName = "Helmet", itemType = ItemEntity.GearType });
        SlotLoot.Add(loot, null);

        Assert.Equal(3, loot.Count);
        Assert.Equal(3, ((ItemEntity)loot[0]).stackCount);
    }

    [Theory]
    [InlineData(330, 1150, "3,3,3")]
    [InlineData(300, 900, "0,5,0")]
    [InlineData(250, 1000, "1,2,4")]
    [InlineData(410, 1290, "7,6,5")]
    [InlineData(212, 700, "2,2,6")]
    public void Reels_of_any_size_slow_down_and_rest_exactly_on_the_result(float width, float height, string result)
    {
        var page = holder.Add<SlotMachinePage>();
        var root = new Element { Style = { FlexDirection = FlexDirection.Row } };
        for (var i = 0; i < 3; i++)
            root.Add(
                new Element
                {
                    Name = $"reel{i}",
                    Style =
                    {
                        Width = width,
                        Height = height,
                        FlexShrink = 0,
                    },
                }
            );
        bench.Show(root);
        page.InitReel(root);

        (page.IsGoing, page.SpinningCount) = (true, 3);
        foreach (var reel in page.Reels)
            reel!.Speed = page.SpeedMul * 30;
        page.TakeResult(result, page.spinGeneration);
        var frames = 0;
        while (page.IsGoing && frames++ < 2000)
            GameLoop.Step(1 / 60f);

        Assert.False(page.IsGoing, "Every reel came to rest.");
        var numbers = result.Split(',').Select(int.Parse).ToArray();
        for (var i = 0; i < 3; i++)
        {
            var reel = page.Reels[i]!;
            Assert.Equal(page.IconNames[numbers[i]], reel.Shuffled[reel.PrizeIndex]);
            Assert.Equal(reel.TargetStopPosition, reel.Tops[reel.PrizeIndex], 0.01f);
            // The strip still fills its window from edge to edge.
            Assert.True(reel.Tops.Min() <= 0 && reel.Tops.Max() + page.IconHeight >= height, $"Reel {i} shows a gap.");
        }
    }

    [Theory]
    [InlineData(new[] { 3, 3, 3 }, 3, new[] { 1, 1, 1 })]
    [InlineData(new[] { 2, 5, 2 }, 2, new[] { 1, 0, 1 })]
    [InlineData(new[] { 4, 6, 6 }, 2, new[] { 0, 1, 1 })]
    [InlineData(new[] { 7, 7, 1 }, 2, new[] { 1, 1, 0 })]
    [InlineData(new[] { 0, 1, 2 }, 0, new[] { 0, 0, 0 })]
    public void A_result_rates_as_three_of_a_kind_a_pair_or_nothing(int[] symbols, int kind, int[] levels)
    {
        var page = holder.Add<SlotMachinePage>();

        Assert.Equal(levels, page.WinLoseCal(symbols));
        Assert.Equal((kind, kind > 0), (page.EffectType, page.IsWin));
    }

    [Theory]
    [InlineData(-1, 15, 3600, false, "Spins  <color=#FFE860>0</color>/15", "1 spin restored in 60:00", true, true)]
    [InlineData(3, 20, 61, false, "Spins  <color=#FFE860>3</color>/20", "1 spin restored in 1:01", true, true)]
    [InlineData(0, 15, 0, false, "Spins  <color=#FFE860>0</color>/15", "", false, true)]
    [InlineData(7, 15, -1, true, "Spins  <color=#FFE860>7</color>/15", "", false, false)]
    [InlineData(7, 15, 1, false, "Spins  <color=#FFE860>7</color>/15", "1 spin restored in 0:01", true, true)]
    public void The_controls_show_the_count_the_countdown_and_the_price_and_lock_while_busy(
        int spins,
        int max,
        int seconds,
        bool busy,
        string count,
        string countdown,
        bool canSpin,
        bool canBuy
    )
    {
        var page = holder.Add<SlotMachinePage>();
        bench.Show(page.ConstructContentElement());
        (page.remainingSpins, page.maxSpins, page.nextSpinSeconds, page.buyAmt, page.buyCrystal) = (
            spins,
            max,
            seconds,
            4,
            12
        );
        // The symbol list asked for when the canvas was laid out has come back.
        (page.IsLoad, page.iconsLoadPending, page.buyPending) = (true, false, busy);

        page.RefreshSpinUi();

        Assert.Equal((count, countdown), (page.spinsLabel!.Text, page.timerLabel!.Text));
        Assert.Equal((canSpin, canBuy), (page.launchButton!.Enabled, page.buyButton!.Enabled));
        Assert.Equal(("Buy 4", "x12)"), (page.buyPrefixLabel!.Text, page.buyCostLabel!.Text));
        Assert.Equal("Auto", page.autoToggleBtn!.FindAll<Label>(className: "slot-auto-label").Single().Text);
    }

    [Theory]
    [InlineData("resourcesPending")]
    [InlineData("rewardPending")]
    [InlineData("iconsLoadPending")]
    [InlineData("autoSpinRunning")]
    [InlineData("IsGoing")]
    public void Every_pending_step_locks_both_buttons(string flag)
    {
        var page = holder.Add<SlotMachinePage>();
        bench.Show(page.ConstructContentElement());
        (page.IsLoad, page.iconsLoadPending, page.remainingSpins) = (true, false, 5);
        page.RefreshSpinUi();
        Assert.Equal((true, true), (page.launchButton!.Enabled, page.buyButton!.Enabled));
        typeof(SlotMachinePage).GetField(flag)!.SetValue(page, true);

        page.RefreshSpinUi();

        Assert.Equal((false, false), (page.launchButton!.Enabled, page.buyButton!.Enabled));
    }

    [Fact]
    public void The_switch_turns_on_and_off_at_any_time_and_shows_it()
    {
        var page = holder.Add<SlotMachinePage>();
        bench.Show(page.ConstructContentElement());
        var toggle = page.autoToggleBtn!;
        Assert.False(toggle.HasClass("slot-auto-toggle--on"));
        page.IsGoing = true;
        toggle.Click();
        Assert.True(page.autoSpinEnabled && toggle.HasClass("slot-auto-toggle--on"));
        Assert.False(page.autoSpinRunning);
        toggle.Click();
        Assert.False(page.autoSpinEnabled || toggle.HasClass("slot-auto-toggle--on"));
    }

    [Fact]
    public void A_prize_without_a_count_counts_as_one_and_a_status_without_spins_changes_nothing()
    {
        List<Exhibitional> loot = [];
        SlotLoot.Add(loot, new ItemEntity { itemName = "Herb", itemType = 2 });
        SlotLoot.Add(
            loot,
            new ItemEntity
            {
                itemName = "Herb",
                itemType = 2,
                stackCount = 0,
            }
        );
        Assert.Equal(2, ((ItemEntity)Assert.Single(loot)).stackCount);

        var page = holder.Add<SlotMachinePage>();
        page.TakeStatus(JsonNode.Parse("""{ "secondsToNext": 30, "maxSpins": 20, "buyCrystal": 99 }"""));
        Assert.Equal((-1, -1, 15, 10), (page.remainingSpins, page.nextSpinSeconds, page.maxSpins, page.buyCrystal));
    }
}
