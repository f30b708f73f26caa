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
}
