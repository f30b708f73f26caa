/*
 * Checks the slot machine's behaviour: stock and countdown, purchase, locking while busy, the
 * reels' motion, the rating of results and the haul of an automatic run. A spin goes from Launch,
 * which raises spinGeneration and sets the reels turning, through TakeResult, which gives each
 * reel its PrizeIndex, to slowing frames and the Stop routine that settles the strip. Most tests
 * set the page's public fields directly and then step GameLoop or call one method. Results and
 * stops carry the generation they belong to, so those of an older spin are ignored.
 */
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Economy;

public sealed class SlotMachineTests : IDisposable
{
    private readonly RootBench bench = new();
    private readonly SceneObject holder = new("Slot machine");

    /// <summary>
    /// The pages go before the bench whose services they use.
    /// </summary>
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
        // The first tick takes the timer from 2 to 1 and changes nothing else; the second runs it
        // out. From 13 of 15 a spin comes back and an hour starts again, from 14 the stock is full
        // and the timer becomes -1, and at 15 no spin is added beyond the maximum.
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

        // With only "spins" sent, the page keeps its starting terms: a maximum of 15, and 5 spins
        // for 10 crystals.
        page.TakeStatus(JsonNode.Parse("""{ "spins": 3 }"""));

        Assert.Equal(
            (3, -1, 15, 5, 10),
            (page.remainingSpins, page.nextSpinSeconds, page.maxSpins, page.buyAmt, page.buyCrystal)
        );
        // The count is also kept in a static, which outlives the page and so has to be cleared to
        // -1 when the user is reset.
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

        // The scrolls share one entry holding 1 + 2 = 3, the two helmets take one each, and the
        // null adds nothing.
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
        // The bare root needs children named reel0 to reel2. It is shown before InitReel so that
        // the windows have been laid out when the strips are built to their size.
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
        // This sets by hand the state a launch leaves behind: three reels turning at full speed
        // under the current generation.
        foreach (var reel in page.Reels)
            reel!.Speed = page.SpeedMul * 30;
        page.TakeResult(result, page.spinGeneration);
        var frames = 0;
        // The frame limit turns a reel that never rests into a failed assertion instead of an
        // endless loop.
        while (page.IsGoing && frames++ < 2000)
            GameLoop.Step(1 / 60f);

        Assert.False(page.IsGoing, "Every reel came to rest.");
        var numbers = result.Split(',').Select(int.Parse).ToArray();
        for (var i = 0; i < 3; i++)
        {
            var reel = page.Reels[i]!;
            // A result number indexes IconNames, while PrizeIndex is a place in the reel's own
            // shuffled strip. For "1,2,4" the middle reel must rest on IconNames[2], wherever its
            // shuffle put that symbol.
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
        // The kind is how many symbols match, whichever they are and wherever they stand, and the
        // levels mark the matching reels: 4, 6, 6 gives kind 2 and 0, 1, 1. With no match the kind
        // is 0 and the spin is not a win.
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
        // A count of -1 means that the stock is not known yet: it is shown as 0 but still allows a
        // launch, unlike a real 0. Buying stays open at 0 spins. The countdown shows for positive
        // seconds, so 61 reads 1:01 while 0 and -1 leave it empty.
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
        // Both buttons must be on first, or the check at the end would pass without the flag
        // having done anything.
        Assert.Equal((true, true), (page.launchButton!.Enabled, page.buyButton!.Enabled));
        // GetField without binding flags finds public fields only, so these flags have to stay
        // public fields under these names.
        typeof(SlotMachinePage).GetField(flag)!.SetValue(page, true);

        page.RefreshSpinUi();

        Assert.Equal((false, false), (page.launchButton!.Enabled, page.buyButton!.Enabled));
    }

    // The buttons are off while busy; their actions hold back all the same, whoever calls them.
    [Theory]
    [InlineData("none")]
    [InlineData("buyPending")]
    [InlineData("IsGoing")]
    [InlineData("resourcesPending")]
    [InlineData("rewardPending")]
    [InlineData("autoSpinRunning")]
    public void A_purchase_asked_for_while_busy_neither_asks_nor_goes_out(string flag)
    {
        var page = holder.Add<SlotMachinePage>();
        bench.Show(page.ConstructContentElement());
        // Time for the symbol list request to end, so that the named flag is the only thing
        // holding the purchase back.
        RootBench.Pass(0.5f);
        if (flag != "none")
            typeof(SlotMachinePage).GetField(flag)!.SetValue(page, true);
        // Pages already open are counted, so that only a popup added by this call is looked at.
        var pages = SingletonComponent.navigator.pageList.Count;

        typeof(SlotMachinePage)
            .GetMethod(
                "ConfirmPurchase",
                System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance
            )!
            .Invoke(page, null);
        RootBench.Pass(0.1f);

        var asked = SingletonComponent.navigator.pageList.Skip(pages).OfType<ComfirmPopupPage>().ToList();
        Assert.Equal(
            flag == "none" ? ["Spend 10 Crystals?"] : Array.Empty<string>(),
            asked.Select(popup => popup.content)
        );
        // The purchase itself also refuses when called past the question, and leaves buyPending
        // down. The buyPending row cannot show this, because the test raised that flag itself.
        if (flag is "IsGoing" or "resourcesPending" or "rewardPending")
        {
            page.BuySpins(null);
            Assert.False(page.buyPending);
        }
    }

    [Fact]
    public void The_symbol_list_is_not_asked_for_while_the_reels_turn_or_once_they_are_built()
    {
        var page = holder.Add<SlotMachinePage>();
        var root = new Element();
        // Either condition alone must block the request. The call after the loop, with both
        // cleared, shows that the same root does lead to one.
        foreach (var (built, going) in new[] { (false, true), (true, false) })
        {
            (page.IsLoad, page.IsGoing) = (built, going);
            page.LoadAndRenderSlotMachine(root);
            Assert.False(page.iconsLoadPending);
        }
        (page.IsLoad, page.IsGoing) = (false, false);
        page.LoadAndRenderSlotMachine(root);
        Assert.True(page.iconsLoadPending);
    }

    [Theory]
    [InlineData("IsGoing")]
    [InlineData("rewardPending")]
    [InlineData("autoSpinRunning")]
    public void The_gear_only_asks_to_wait_while_the_reels_turn_a_prize_is_due_or_a_run_goes_on(string flag)
    {
        var page = holder.Add<SlotMachinePage>();
        bench.Show(page.ConstructContentElement());
        // The symbol list, which finds no server here, has failed by then.
        RootBench.Pass(0.5f);
        typeof(SlotMachinePage).GetField(flag)!.SetValue(page, true);

        // Single also requires that the canvas has exactly one settings button.
        page.machineRoot!.FindAll<Button>(className: "slot-forest-settings").Single().Click();

        Assert.Contains(
            "Slot machine is spinning, please wait until it finishes",
            bench.Center.loadingOverlay.FindAll<Label>("toastLabel").Select(label => label.Text)
        );
    }

    [Fact]
    public void The_switch_turns_on_and_off_at_any_time_and_shows_it()
    {
        var page = holder.Add<SlotMachinePage>();
        bench.Show(page.ConstructContentElement());
        var toggle = page.autoToggleBtn!;
        Assert.False(toggle.HasClass("slot-auto-toggle--on"));
        // Switching on in mid-spin only records the wish: autoSpinEnabled changes while
        // autoSpinRunning stays false, as a run begins with a launch.
        page.IsGoing = true;
        toggle.Click();
        Assert.True(page.autoSpinEnabled && toggle.HasClass("slot-auto-toggle--on"));
        Assert.False(page.autoSpinRunning);
        toggle.Click();
        Assert.False(page.autoSpinEnabled || toggle.HasClass("slot-auto-toggle--on"));

        // Left with the switch on, the page comes back with it off.
        toggle.Click();
        page.Unload();
        // Unload drops the button too, so the check after showing the page again has to read the
        // new button from the page and not the old variable.
        Assert.Equal((false, null), (page.autoSpinEnabled, page.autoToggleBtn));
        bench.Show(page.ConstructContentElement());
        Assert.False(page.autoToggleBtn!.HasClass("slot-auto-toggle--on"));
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
        // A count left unset and a count of 0 each add one, which makes 2.
        Assert.Equal(2, ((ItemEntity)Assert.Single(loot)).stackCount);

        var page = holder.Add<SlotMachinePage>();
        // Without "spins" the whole status is passed over, including the maximum of 20 and the
        // price of 99 that it does carry.
        page.TakeStatus(JsonNode.Parse("""{ "secondsToNext": 30, "maxSpins": 20, "buyCrystal": 99 }"""));
        Assert.Equal((-1, -1, 15, 10), (page.remainingSpins, page.nextSpinSeconds, page.maxSpins, page.buyCrystal));
    }

    /// <summary>A machine of three reels of one size, laid out and built, the page current or not.</summary>
    private SlotMachinePage Machine(float width = 300, float height = 900)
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
        // Only the bare root is shown, not the page's own content, so a spin that ends here brings
        // up no result.
        bench.Show(root);
        page.InitReel(root);
        return page;
    }

    [Fact]
    public void Each_strip_holds_every_symbol_once_and_bends_into_a_drum_about_the_middle_of_its_window()
    {
        var page = Machine();
        // Both sides are sorted, which compares the sets of symbols and ignores their order on the
        // strip.
        Assert.All(page.Reels, reel => Assert.Equal(page.IconNames.Order(), reel!.Shuffled.Order()));
        // Each in an order of its own: three strips all in the list's order would be one chance in 40320 cubed.
        Assert.Contains(page.Reels, reel => !reel!.Shuffled.SequenceEqual(page.IconNames));
        var reel = page.Reels[0]!;
        // The window's middle is at 450: an icon 300 tall is centred at a top of 300.
        float[] tops = [300, 375, 600];
        for (var i = 0; i < tops.Length; i++)
            reel.SetTop(i, tops[i]);
        // The bend is applied by the frame update, so one frame has to pass after the tops are
        // set.
        GameLoop.Step(1 / 60f);
        // An icon is drawn back towards the middle by 15% of its distance: a top of 375 is 75 too
        // low and moves by -11.25, and 600 is 300 too low and moves by -45. Adding 0f turns a
        // negative zero into a plain one, so the text reads "0".
        Assert.Equal(
            ["0.86 0", "0.849 -11.25", "0.79 -45"],
            reel.Icons.Take(3)
                .Select(icon => $"{icon.Style.Scale!.Value.X:0.###} {icon.Style.Translate!.Value.Y.Value + 0f:0.###}")
        );
    }

    // Reels 300 wide in windows 900 tall: the result starts to slow the reel once its top is past 745 (670 less the
    // offset, which is 150 - 450 + 225) and at most one full step of 120 further down.
    [Theory]
    [InlineData(745f, false)]
    [InlineData(745.5f, true)]
    [InlineData(865f, true)]
    [InlineData(865.5f, false)]
    public void A_reel_begins_to_slow_where_its_result_crosses_the_window_above_the_rest_position(float top, bool slows)
    {
        // The stretch is exactly one step of 120 wide and open at one end, so a symbol moving 120
        // a frame lands in it once and can neither jump over it nor trigger twice.
        var page = Machine();
        (page.IsGoing, page.SpinningCount) = (true, 1);
        var reel = page.Reels[0]!;
        (reel.PrizeIndex, reel.Speed) = (0, page.SpeedMul * 30);
        reel.SetTop(0, top);

        GameLoop.Step(1 / 60f);

        Assert.Equal(slows, reel.Decrease);
    }

    [Fact]
    public void A_reel_slows_by_four_every_ten_frames_from_full_speed_and_stops_below_twenty_nine()
    {
        var page = Machine();
        (page.IsGoing, page.SpinningCount) = (true, 3);
        foreach (var reel in page.Reels)
            reel!.Speed = page.SpeedMul * 30;
        page.TakeResult("0,1,2", page.spinGeneration);
        var first = page.Reels[0]!;
        var frames = 0;
        while (!first.Decrease && frames++ < 2000)
            GameLoop.Step(1 / 60f);
        // The speed at which slowing begins is recorded before stepping on, since it counts as the
        // first of the ten frames at 120.
        List<float> speeds = [first.Speed];
        while (first.Speed > 0 && frames++ < 2000)
        {
            GameLoop.Step(1 / 60f);
            speeds.Add(first.Speed);
        }
        var steps = speeds.Where(speed => speed > 0).GroupBy(speed => speed).Select(g => $"{g.Key}x{g.Count()}");
        // Groups come in order of first appearance, so this pins the sequence as well: 120, 116
        // and so on down to 28, ten frames each. After 28 the speed goes straight to 0.
        Assert.Equal(Enumerable.Range(0, 24).Select(k => $"{120 - 4 * k}x10"), steps);
        // Ten times the sum of the 24 speeds, 10 x 24 x (120 + 28) / 2.
        Assert.Equal(17760, speeds.Sum());
    }

    [Fact]
    public void A_stopping_reel_overshoots_by_a_fifth_comes_back_and_rests_on_its_result_and_an_old_spin_stops_settling()
    {
        var page = Machine();
        var reel = page.Reels[0]!;
        Assert.Equal(300, reel.TargetStopPosition);
        reel.PrizeIndex = 0;
        reel.MoveAll(200);
        (page.IsGoing, page.SpinningCount, page.rewardPending) = (true, 1, true);

        // The routine is advanced by hand, one MoveNext for each frame, so every position on the
        // way can be recorded.
        var stop = page.Stop(reel, page.spinGeneration);
        List<float> tops = [];
        while (stop.MoveNext())
            tops.Add(reel.Tops[0]);
        Assert.Equal(18, tops.Count);
        // From 200 the strip has 100 to go and moves 10 a frame, for 12 frames, to 320, a fifth
        // too far. It returns by 20 / 6 a frame to 303.333, stays there for one more frame, and is
        // set to exactly 300 when the routine ends.
        Assert.Equal((210, 320, 303.333f, 303.333f), (tops[0], tops[11], tops[16], tops[17]), Tolerance);
        Assert.Equal(300, reel.Tops[0]);
        // The page is not on screen: the last reel ends the spin, and no result follows.
        Assert.Equal((0, false, false), (page.SpinningCount, page.IsGoing, page.rewardPending));

        (page.IsGoing, page.SpinningCount) = (true, 1);
        // MoveAll shifts by a distance, so the strip goes from 300 back to 200 and three frames
        // bring it to 230. After the generation changes, the old routine must end without moving
        // the reel or touching the count and flag, which now belong to the newer spin.
        reel.MoveAll(-100);
        stop = page.Stop(reel, page.spinGeneration);
        for (var i = 0; i < 3; i++)
            stop.MoveNext();
        page.spinGeneration++;
        Assert.False(stop.MoveNext());
        Assert.Equal((230, 1, true), (reel.Tops[0], page.SpinningCount, page.IsGoing));
    }

    /// <summary>
    /// Being within 0.01 is not an equality that a hash can follow, so the hash is a constant:
    /// values that compare equal are then sure to share it.
    /// </summary>
    private static readonly EqualityComparer<(float, float, float, float)> Tolerance = EqualityComparer<(
        float,
        float,
        float,
        float
    )>.Create(
        (a, b) =>
            MathF.Abs(a.Item1 - b.Item1) < 0.01f
            && MathF.Abs(a.Item2 - b.Item2) < 0.01f
            && MathF.Abs(a.Item3 - b.Item3) < 0.01f
            && MathF.Abs(a.Item4 - b.Item4) < 0.01f,
        _ => 0
    );

    [Theory]
    [InlineData("IsGoing")]
    [InlineData("buyPending")]
    [InlineData("resourcesPending")]
    [InlineData("rewardPending")]
    [InlineData("autoSpinRunning")]
    [InlineData("no spins")]
    public void A_launch_while_busy_or_without_spins_starts_nothing(string why)
    {
        var page = Machine();
        page.remainingSpins = why == "no spins" ? 0 : 5;
        if (why != "no spins")
            typeof(SlotMachinePage).GetField(why)!.SetValue(page, true);
        var generation = page.spinGeneration;
        page.Launch();
        // An unchanged generation shows that no spin was begun. Only the lack of spins is
        // explained with a toast; a launch while busy is dropped silently.
        Assert.Equal(generation, page.spinGeneration);
        Assert.All(page.Reels, reel => Assert.Equal(0, reel!.Speed));
        var toasts = bench.Center.loadingOverlay.FindAll<Label>("toastLabel").Select(label => label.Text);
        Assert.Equal(why == "no spins", toasts.Contains("No spins left, wait for regen or buy more"));
    }

    [Fact]
    public void The_machine_stands_over_the_home_scene_on_its_own_forest_green_without_a_header()
    {
        var page = holder.Add<SlotMachinePage>();
        var content = page.uiContent;
        var color = content.backgroundColor!.Value;
        Assert.Equal((25, 52, 41, 255), (Unit(color.R), Unit(color.G), Unit(color.B), Unit(color.A)));
        Assert.Equal(
            (false, false, true, false, null),
            (
                content.isSimpleHeader,
                content.isGenericHeader,
                content.isTransparentBackground,
                content.isWhiteBackground,
                content.backgroundResourceName
            )
        );
        Assert.Equal("home", page.sceneName);
    }

    private static int Unit(float channel) => (int)MathF.Round(channel * 255);

    [Fact]
    public void A_launch_starts_every_reel_at_full_speed_and_an_automatic_run_with_an_empty_haul()
    {
        var page = Machine();
        (page.remainingSpins, page.autoSpinEnabled) = (5, true);
        // Loot left from an earlier run must be gone after the launch, or it would be counted in
        // the new haul.
        page.autoSpinLoot.Add(new ItemEntity { itemName = "Herb" });
        var generation = page.spinGeneration;
        page.Launch();
        Assert.Equal(
            (generation + 1, true, 3, true),
            (page.spinGeneration, page.IsGoing, page.SpinningCount, page.autoSpinRunning)
        );
        Assert.Empty(page.autoSpinLoot);
        // A PrizeIndex of -1 means that no result has come yet, so the reel has nothing to slow
        // down for.
        Assert.All(page.Reels, reel => Assert.Equal((120f, -1), (reel!.Speed, reel.PrizeIndex)));

        // A result for an older spin is passed over; one that does not read halts the reels.
        page.TakeResult("1,2,3", generation);
        Assert.All(page.Reels, reel => Assert.Equal(-1, reel!.PrizeIndex));
        // One unreadable number spoils the whole result: all reels halt and the automatic run ends
        // with the spin, so the page is not left locked.
        page.TakeResult("1,x,3", page.spinGeneration);
        Assert.Equal((false, 0, false), (page.IsGoing, page.SpinningCount, page.autoSpinRunning));
        Assert.All(page.Reels, reel => Assert.Equal(0, reel!.Speed));
    }

    [Theory]
    [InlineData(400, new[] { 1, 32, 100, 200, 367, 398 }, new[] { 0.66f, 0.33f, 0, 0, 0.33f, 0.66f })]
    [InlineData(1000, new[] { 1, 80, 500, 920 }, new[] { 0.66f, 0.11f, 0, 0.11f })]
    public void A_reel_window_is_shaded_black_at_its_edges_clearing_over_a_band_of_at_most_ninety_six(
        int height,
        int[] rows,
        float[] darkness
    )
    {
        // The darkness falls evenly from 0.66 at the edge to 0 at the end of the band. In a window
        // of 400 the band is 64, so row 32 has half, 0.33; in one of 1000 it is held at 96, so row
        // 80 has 0.66 x 16 / 96 = 0.11.
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        var window = new Element();
        (window.Style.Width, window.Style.Height, window.Style.Position) = (100, height, Position.Absolute);
        window.Draw += painter => SlotMachinePage.DrawReelShade(painter, window);
        panel.Root.Add(window);
        var picture = new Texture(100, height);
        using (var canvas = new SkiaSharp.SKCanvas(picture.Bitmap))
        {
            panel.Settle();
            panel.Paint(canvas);
        }
        // The rows are mirrored for GetPixel.
        var seen = rows.Select(row => picture.GetPixel(50, height - 1 - row)).ToArray();
        Assert.All(seen, pixel => Assert.True(pixel.R + pixel.G + pixel.B < 0.01f, $"{pixel} is not black"));
        Assert.Equal(darkness, seen.Select(pixel => pixel.A), (a, b) => MathF.Abs(a - b) < 0.03f);
    }
}
