/*
 * Drives the slot machine page and its paytable through a running game, and checks what the page
 * shows against the local server's spins, wallet and bag. A spin journey waits for IsLoad before
 * it taps Play Once, and a spin counts as over when IsGoing and rewardPending are both false, as
 * the reels and the prize end separately. Where the outcome matters, Traffic.Spoil lays in a fixed
 * reply before the tap, in some cases built by PrizeReply; otherwise the server draws. Page()
 * gives the machine page while it is current, and its fields are read inside game.Read, game.Do or
 * game.WaitUntil.
 */
using System.Reflection;
using Kestrova.Client.Pages.Economy;
using Kestrova.Engine.Audio;
using Kestrova.Kit.Assets;
using Kestrova.LocalServer.Players;

namespace Kestrova.Journeys.MiniGames;

/// <summary>
/// The veteran save starts with 15 spins, and the expected counts follow from that unless a journey
/// sets the stock or the reply itself: 14 after one spin, 20 after buying 5.
/// </summary>
public sealed class SlotMachineJourneys
{
    [Fact]
    public async Task The_paytable_counts_each_prize_but_the_plain_experience_and_gold_of_the_lowest_pairs()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<SlotRewardHelpPopupPage>();
        await game.WaitFor(".slot-pay-group");

        Assert.Equal(9, await game.Count(".slot-pay-group"));
        Assert.Equal(16, await game.Count(".slot-pay-row"));
        // The list is compared in order as well as in content. It has 14 counts for the 16 rows,
        // as two prizes show none.
        Assert.Equal(
            ["×1", "×1", "×1", "×3", "×1", "×3", "×1", "×1", "×1", "×1", "×2", "×1", "×2", "×2"],
            await game.Texts(".slot-prize-qty")
        );
    }

    [Fact]
    public async Task A_spin_stops_on_the_servers_symbols_and_puts_the_prize_in_the_bag()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Tap("Wish Wheel");
        await game.WaitUntil(() => Page()?.IsLoad == true);
        Assert.Equal(15, await game.Read(() => Page()!.remainingSpins));
        await game.Picture("slot-machine");

        // The counts of all stacks are summed, so a prize that only makes an existing stack larger
        // still shows as a gain.
        var held = game.OnServer(player => player.Inventory.Items.Sum(item => item.Count));
        await game.Tap("Play Once");
        await game.WaitUntil(() => Page() is { IsGoing: false, rewardPending: false }, 30);
        // Each reel's symbol at PrizeIndex is turned into its place in IconNames; an unknown name
        // would give -1 and fail the 0 to 7 pattern below. Resting means that the icon's top
        // equals the stop position exactly, with no tolerance.
        var (shown, rested) = await game.Read(() =>
        {
            var page = Page()!;
            return (
                string.Join(",", page.Reels.Select(reel => page.IconNames.IndexOf(reel!.Shuffled[reel.PrizeIndex]))),
                page.Reels.All(reel => reel!.Tops[reel.PrizeIndex] == reel.TargetStopPosition)
            );
        });
        Assert.True(rested, "Each reel rests on its result.");
        Assert.True(
            game.OnServer(player => player.Inventory.Items.Sum(item => item.Count)) > held,
            "The prize is in the bag."
        );
        await game.WaitFor(".rewards-exhibition");
        await game.Play(1.5f);
        await game.Picture("slot-machine-prize");

        Assert.Equal(14, game.OnServer(player => player.State<LocalServer.WishWheel.SpinStock>().Spins));
        Assert.Equal(14, await game.Read(() => Page()!.remainingSpins));
        Assert.Matches("^[0-7],[0-7],[0-7]$", shown);
    }

    /// <summary>
    /// 1,1,1 is a triple: kind 3 and three icons. In 2,5,2 the first and third reels match, so the
    /// kind is 2 and two icons move although their reels are not neighbours.
    /// </summary>
    [Theory]
    [InlineData("1,1,1", 3, 3, "SlotResultJackpot")]
    [InlineData("2,5,2", 2, 2, "ClockInClaim")]
    public async Task A_triple_pulses_its_three_icons_and_a_pair_shakes_its_two(
        string result,
        int kind,
        int icons,
        string sound
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<SlotMachinePage>();
        await game.WaitUntil(() => Page()?.IsLoad == true);
        game.Server.Traffic.Spoil("/getSlotMachinePrize.do", Fault.Reply(PrizeReply(result)));

        await game.Tap("Play Once");
        await game.WaitUntil(() => Eyes.FindAll(".slot-effect-copy").Count > 0, 30);
        Assert.Equal(icons, await game.Count(".slot-effect-copy"));
        Assert.Equal(kind, await game.Read(() => Page()!.EffectType));
        // The mixer lists the voices playing now, so this has to be read while the effect's sound
        // is still running.
        Assert.Contains(
            sound,
            await game.Read(() => MixerVoices.Now().Values.Select(v => ((Sound)v.Sound).Name).ToList())
        );
        // The triple's pulses run twice over, 1.4 s in all; the pair's shake is done within half a second.
        await game.Play(1);
        // A pulse takes 0.25 + 0.1 s, so two take 0.7 s and two rounds 1.4 s; the pair needs 0.1 +
        // 4 × 0.06 = 0.34 s. One second later the triple's 3 copies are therefore still there and
        // the pair's are gone.
        Assert.Equal(
            kind == 3 ? icons : 0,
            await game.Read(() =>
                SingletonComponent.uicenter.mainContainer.FindAll(className: "slot-effect-copy").Count
            )
        );
        await game.Picture($"slot-machine-effect-{kind}");
        await game.WaitFor(".rewards-exhibition");
        Assert.Equal(0, await game.Count(".slot-effect-copy"));
        // After the effect, the symbol and its distance from the stop position are taken for each
        // reel, so a reel that had moved under its copies would show.
        var rested = await game.Read(() =>
            Page()!
                .Reels.Select(reel =>
                    (reel!.Shuffled[reel.PrizeIndex], reel.Tops[reel.PrizeIndex] - reel.TargetStopPosition)
                )
                .ToArray()
        );
        Assert.Equal(result.Split(',').Select(n => SlotTerms.Symbols[int.Parse(n)]), rested.Select(r => r.Item1));
        Assert.All(rested, r => Assert.Equal(0, r.Item2));
    }

    [Fact]
    public async Task A_triple_pulses_its_copies_twice_large_and_a_pair_swells_them_and_shakes_them_ten_each_way()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<SlotMachinePage>();
        await game.WaitUntil(() => Page()?.IsLoad == true);
        // Both effects are stepped by hand within one read, without waiting out their pauses. The
        // pulse must clear its 3 copies before the shake starts, or Trace would count more than
        // the 2 it expects.
        var (pulse, shake) = await game.Read(() =>
        {
            var page = Page()!;
            var icons = page.Reels.Select(reel => (Element)reel!.Icons[0]).ToList();
            return (
                Trace(page.ShrinkEffect(icons, 2), 3),
                Trace(page.EnlargeAndShakeEffect(icons.Take(2).ToList()), 2)
            );
        });
        // One entry stands for one wait: the scale, then for the pair the sideways offset, then
        // the seconds. The argument 2 gives two pulses.
        Assert.Equal("1.8 for 0.25|1 for 0.1|1.8 for 0.25|1 for 0.1|gone", pulse);
        Assert.Equal("1.3 +0 for 0.1|1.3 +10 for 0.06|1.3 -10 for 0.06|1.3 +10 for 0.06|1.3 -10 for 0.06|gone", shake);

        // Steps through an effect by hand, telling how its copies look during each wait.
        static string Trace(IEnumerator effect, int icons)
        {
            // Duration is not public, so it is read by reflection; what the effect yields at each
            // step has to be a Wait.
            var duration = typeof(Wait).GetProperty("Duration", BindingFlags.NonPublic | BindingFlags.Instance)!;
            List<string> steps = [];
            float[]? starts = null;
            while (effect.MoveNext())
            {
                var copies = SingletonComponent.uicenter.mainContainer.FindAll(className: "slot-effect-copy");
                Assert.Equal(icons, copies.Count);
                var lefts = copies.Select(copy => copy.Style.Left!.Value.Value).ToArray();
                // Offsets are measured from the first wait, so that entry reads +0 and the later
                // ones show the swing around it.
                starts ??= lefts;
                // Distinct followed by Single throws when the copies differ in scale, and a copy
                // without a scale counts as 1.
                var scales = copies.Select(copy => (copy.Style.Scale ?? Vector2.One).X).Distinct().Single();
                var moved = lefts.Zip(starts, (now, was) => now - was).Distinct().Single();
                var offset = icons == 2 ? $" {(moved < 0 ? "-" : "+")}{Math.Abs(moved):0.##}" : "";
                steps.Add($"{scales:0.##}{offset} for {(float)duration.GetValue(effect.Current)!:0.##}");
            }
            steps.Add(
                SingletonComponent.uicenter.mainContainer.FindAll(className: "slot-effect-copy").Count == 0
                    ? "gone"
                    : "left behind"
            );
            return string.Join('|', steps);
        }
    }

    [Fact]
    public async Task Settings_wait_for_a_spin_and_the_machine_spins_again_after_the_player_comes_back()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Tap("Wish Wheel");
        await game.WaitUntil(() => Page()?.IsLoad == true);

        await game.Tap("Play Once");
        // Settings is tapped while the reels turn, so the notice has to show in place of the
        // settings page.
        await game.Tap(".slot-forest-settings");
        await game.WaitFor("Slot machine is spinning, please wait until it finishes");
        await game.WaitUntil(() => Page() is { IsGoing: false, rewardPending: false }, 30);
        await game.WaitFor(".rewards-exhibition");
        // The first Back closes the prize, the second leaves the machine.
        await game.Back();
        await game.WaitForGone(".rewards-exhibition");
        await game.Back();
        await game.WaitUntil(() => Page() is null);

        await game.Tap("Wish Wheel");
        // The page is opened anew but the stock goes on: 15 - 1 = 14, and the next spin brings 13.
        await game.WaitUntil(() => Page() is { IsLoad: true, remainingSpins: 14 });
        await game.Tap("Play Once");
        await game.WaitUntil(() => Page() is { IsGoing: false, rewardPending: false, remainingSpins: 13 }, 30);
    }

    [Fact]
    public async Task A_prize_that_arrives_after_the_player_left_still_counts_but_shows_nothing()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<SlotMachinePage>();
        await game.WaitUntil(() => Page()?.IsLoad == true);
        // The bag starts as an empty list, so finding null later shows that the late prize
        // discarded it.
        await game.Do(() => Statik.user!.items = []);
        // The hold must be in place before the tap; released only once the page is gone, the reply
        // reaches a player who has already left.
        var release = await game.HoldReply("/getSlotMachinePrize.do");

        await game.Tap("Play Once");
        await game.Back();
        await game.WaitUntil(() => Page() is null);
        await release();
        await game.Play(1);

        Assert.Equal(14, await game.Read(() => SlotMachinePage.CachedRemainingSpins));
        Assert.True(await game.Read(() => Statik.user!.items is null), "The bag is read again to show the prize.");
        Assert.False(await game.Sees(".rewards-exhibition"));
    }

    [Fact]
    public async Task Five_spins_cost_ten_crystals_once_and_too_few_crystals_show_the_servers_message()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // Charges all but 15 crystals, which pays for one purchase of 10 and leaves 5, too few for
        // the second.
        game.OnServer(player => player.Charge(crystal: player.Wallet.Crystal - 15));
        await game.Open<SlotMachinePage>();
        await game.WaitUntil(() => Page()?.IsLoad == true);

        await game.Tap("Buy 5");
        await game.WaitFor("Spend 10 Crystals?");
        await game.Picture("slot-machine-buy");
        await game.Tap("Confirm", index: 1);
        await game.WaitFor("Bought 5 spins");
        Assert.Equal(5, game.OnServer(player => player.Wallet.Crystal));
        // The reply's own balance is the one the player now holds, without asking again.
        Assert.Equal((20, 5), await game.Read(() => (Page()!.remainingSpins, Statik.user!.crystal)));

        await game.Tap("Buy 5");
        await game.Tap("Confirm", index: 1);
        await game.WaitFor("Not enough Crystals.");
        // The refused purchase must leave both amounts alone: 5 crystals and 20 spins.
        Assert.Equal(5, game.OnServer(player => player.Wallet.Crystal));
        Assert.Equal(20, game.OnServer(player => player.State<LocalServer.WishWheel.SpinStock>().Spins));
    }

    [Fact]
    public async Task A_purchase_or_a_spin_whose_reply_is_lost_goes_out_once_and_the_page_learns_what_it_did()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var crystals = game.OnServer(player => player.Wallet.Crystal);
        await game.Open<SlotMachinePage>();
        await game.WaitUntil(() => Page()?.IsLoad == true);
        game.Tolerate("ConnectionError");

        // The server carries the purchase out and only the reply is lost, so the page has to find
        // out the result without sending again, which could charge twice. The count of 1 below
        // proves that no second request went out.
        game.Server.Traffic.Spoil("/buySlotSpins.do", Fault.Lost, times: 2);
        await game.Tap("Buy 5");
        await game.Tap("Confirm", index: 1);
        await game.WaitUntil(() => Page() is { buyPending: false, remainingSpins: 20 }, 30);
        Assert.Equal(1, game.Server.Traffic.CountOf("/buySlotSpins.do"));
        Assert.Equal(crystals - 10, game.OnServer(player => player.Wallet.Crystal));
        await game.WaitUntil(() => Statik.user!.crystal == crystals - 10);

        game.Server.Traffic.Spoil("/getSlotMachinePrize.do", Fault.Lost, times: 2);
        await game.Tap("Play Once");
        await game.WaitUntil(() => Page() is { IsGoing: false, remainingSpins: 19 }, 30);
        Assert.Equal(1, game.Server.Traffic.CountOf("/getSlotMachinePrize.do"));
        Assert.Equal(19, game.OnServer(player => player.State<LocalServer.WishWheel.SpinStock>().Spins));
    }

    // A symbol list that is not the reel's eight says so and the launch button asks for it again; a purchase
    // answered without its count says so and leaves the spins as they were.
    [Fact]
    public async Task A_broken_symbol_list_is_asked_for_again_and_a_purchase_without_its_count_changes_nothing()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // Two names stand where eight are needed. The high count keeps the fault in place however
        // often the page asks, until Mend lifts it.
        game.Server.Traffic.Spoil("/loadSlotMachineIcons.do", Fault.Reply("""[0,["Apple","Bell"]]"""), times: 100);
        await game.Open<SlotMachinePage>();
        await game.WaitFor("Network error, please try again");
        Assert.False(await game.Read(() => Page()!.IsLoad));
        await game.WaitForGone("Network error, please try again");

        game.Server.Traffic.Mend("/loadSlotMachineIcons.do");
        // The page may have asked more than once by now, so the count is taken here and compared
        // as a difference of one.
        var asked = game.Server.Traffic.CountOf("/loadSlotMachineIcons.do");
        await game.Tap("Play Once");
        await game.WaitUntil(() => Page()?.IsLoad == true);
        Assert.Equal(asked + 1, game.Server.Traffic.CountOf("/loadSlotMachineIcons.do"));

        // The reply holds no spin count, so the page must keep its 15 and still clear buyPending.
        game.Server.Traffic.Spoil("/buySlotSpins.do", Fault.Reply("[0,{}]"));
        await game.Tap("Buy 5");
        await game.Tap("Confirm", index: 1);
        await game.WaitFor("Network error, please try again");
        Assert.False(await game.Sees("Bought 5 spins"));
        Assert.Equal((15, false), await game.Read(() => (Page()!.remainingSpins, Page()!.buyPending)));
    }

    [Fact]
    public async Task A_prize_whose_symbols_do_not_read_halts_the_reels_with_the_network_error()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<SlotMachinePage>();
        await game.WaitUntil(() => Page()?.IsLoad == true);
        // Three ways in which a result fails to read: too few symbols, one that is not a number,
        // and one outside 0 to 7.
        foreach (var result in new[] { "1,2", "1,x,2", "1,2,9" })
        {
            game.Server.Traffic.Spoil(
                "/getSlotMachinePrize.do",
                Fault.Reply($$"""[0,{"prizeResultStr":"{{result}}","remainingSpins":14}]""")
            );
            await game.Tap("Play Once");
            await game.WaitFor("Network error, please try again");
            Assert.True(await game.Read(() => Page() is { IsGoing: false, rewardPending: false }), result);
            // Without this the next pass could find the notice of the one before and go on too
            // soon.
            await game.WaitForGone("Network error, please try again");
        }
        // The count that the reply carried is kept, also for the home page's dot.
        Assert.Equal(14, await game.Read(() => Page()!.remainingSpins));
        Assert.Equal(14, await game.Read(() => SlotMachinePage.CachedRemainingSpins));
    }

    [Fact]
    public async Task Auto_mode_spins_until_none_are_left_shows_the_haul_once_and_the_count_holds_after_a_restart()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // Set on the server before the page opens, so the page loads a stock of 2 and the run ends
        // after two spins.
        game.OnServer(player => player.State<LocalServer.WishWheel.SpinStock>().Spins = 2);
        await game.Open<SlotMachinePage>();
        await game.WaitUntil(() => Page()?.IsLoad == true && Page()!.remainingSpins == 2);

        await game.Tap(".slot-auto-toggle");
        Assert.True(await game.Sees(".slot-auto-toggle--on"));
        // Taken before the run, so that the difference tells the two cases apart: one request at
        // the end adds 1, one after each of the two spins would add 2.
        var balances = game.Server.Traffic.CountOf("/getUserResources.do");
        await game.Tap("Play Once");
        await game.WaitUntil(() => Page() is { autoSpinRunning: false, IsGoing: false, remainingSpins: 0 }, 60);
        await game.WaitFor(".rewards-exhibition");
        // The balances are asked for once, when the run is over, not after each of its spins.
        Assert.Equal(balances + 1, game.Server.Traffic.CountOf("/getUserResources.do"));
        Assert.Equal(0, game.OnServer(player => player.State<LocalServer.WishWheel.SpinStock>().Spins));

        await game.Restart();
        await game.Open<SlotMachinePage>();
        await game.WaitUntil(() => Page()?.remainingSpins == 0);
        Assert.False(await game.Read(() => Page()!.launchButton!.Enabled));
        Assert.Equal(0, await game.Read(() => SlotMachinePage.CachedRemainingSpins));

        // A count not known yet reads as none left but leaves the lever to the server.
        await game.Do(() =>
        {
            Page()!.remainingSpins = -1;
            Page()!.RefreshSpinUi();
        });
        Assert.True(await game.Read(() => Page()!.launchButton!.Enabled));
        // Markup tags are stripped first, so that the text can be compared by its plain ending;
        // the -1 must read as 0 of 15.
        Assert.Contains(
            await game.Texts(".slot-spins"),
            text => System.Text.RegularExpressions.Regex.Replace(text, "<[^>]+>", "").EndsWith(" 0/15")
        );
        // Minutes are not turned into hours: 3600 s reads 60:00, and 61 s reads 1:01 with two
        // digits for the seconds. At 0 or below there is no text.
        foreach (
            var (seconds, shown) in new[]
            {
                (3600, "1 spin restored in 60:00"),
                (61, "1 spin restored in 1:01"),
                (0, ""),
                (-1, ""),
            }
        )
        {
            var timer = await game.Read(() =>
            {
                Page()!.nextSpinSeconds = seconds;
                Page()!.RefreshSpinUi();
                return Page()!.timerLabel!.Text;
            });
            Assert.Equal(shown, timer);
        }
    }

    [Fact]
    public async Task An_automatic_run_tells_each_prize_with_its_count_and_shows_the_haul_at_the_end()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.OnServer(player => player.State<LocalServer.WishWheel.SpinStock>().Spins = 1);
        await game.Open<SlotMachinePage>();
        await game.WaitUntil(() => Page()?.IsLoad == true && Page()!.remainingSpins == 1);
        // The reply leaves 0 spins, which ends the run after this prize. Its stackCnt of 3 must
        // come out as x3, and SummoningScroll as a name with a space.
        game.Server.Traffic.Spoil(
            "/getSlotMachinePrize.do",
            Fault.Reply(
                """[0,{"remainingSpins":0,"nextSpinSeconds":3600,"prizeResultStr":"4,4,4","prizeStr":"Item","item":{"itemId":990001,"itemName":"SummoningScroll","itemType":2,"stackCnt":3,"qualityLevel":3} }]"""
            )
        );

        await game.Tap(".slot-auto-toggle");
        await game.Tap("Play Once");
        // Told by its name in the player's language, with its count.
        await game.WaitFor("Summoning Scroll x3");
        await game.WaitFor(".rewards-exhibition");
        Assert.False(await game.Read(() => Page()!.autoSpinRunning));
    }

    // A reply that does not read halts an automatic run as it halts a single spin, and what the run won before it is
    // still shown.
    [Fact]
    public async Task An_automatic_run_halted_by_a_reply_that_does_not_read_still_shows_what_it_won()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.OnServer(player => player.State<LocalServer.WishWheel.SpinStock>().Spins = 3);
        await game.Open<SlotMachinePage>();
        await game.WaitUntil(() => Page()?.IsLoad == true && Page()!.remainingSpins == 3);
        // The two faults are used in the order they are laid in: the first spin wins and leaves 2,
        // the second does not read but still reports 1.
        game.Server.Traffic.Spoil(
            "/getSlotMachinePrize.do",
            Fault.Reply(
                """[0,{"remainingSpins":2,"nextSpinSeconds":3600,"prizeResultStr":"4,4,4","prizeStr":"Item","item":{"itemId":990001,"itemName":"SummoningScroll","itemType":2,"stackCnt":3,"qualityLevel":3} }]"""
            )
        );
        game.Server.Traffic.Spoil(
            "/getSlotMachinePrize.do",
            Fault.Reply("""[0,{"prizeResultStr":"1,x","remainingSpins":1}]""")
        );

        await game.Tap(".slot-auto-toggle");
        await game.Tap("Play Once");
        await game.WaitFor("Network error, please try again", 30);
        await game.WaitFor(".rewards-exhibition");
        // The count of 1 comes from the reply that halted the run, so it is kept even though its
        // symbols were not usable.
        Assert.Equal(
            (false, false, 1),
            await game.Read(() => (Page()!.autoSpinRunning, Page()!.IsGoing, Page()!.remainingSpins))
        );
    }

    [Fact]
    public async Task The_paytable_lists_every_symbols_pair_and_triple_and_the_consolation_prizes()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<SlotMachinePage>();
        await game.Tap("Rewards");
        await game.WaitFor("3 Different (Random 1)");

        Assert.Equal(9, await game.Count(".slot-pay-group"));
        Assert.Equal(16, await game.Count(".slot-pay-row"));
        Assert.Equal(6, await game.Count(".slot-consolation-chip"));
        Assert.Equal(
            ["×1", "×1", "×1", "×3"],
            (await game.Texts(".slot-pay-group")).Where(t => t.StartsWith('×')).Take(4)
        );
        await game.Picture("slot-machine-paytable");

        // The card may grow to nine tenths of the screen and a little more, and a tap beside it closes it.
        Assert.Equal(
            92f,
            await game.Read(() =>
                ((SlotRewardHelpPopupPage)Stage.CurrentPage!).outerContainer.Style.MaxHeight!.Value.Value
            )
        );
        await game.TapAt(0.5f, 0.01f);
        await game.WaitForGone("3 Different (Random 1)");
        Assert.True(await game.Read(() => Stage.CurrentPage is SlotMachinePage));
    }

    [Theory]
    [InlineData(1080)]
    [InlineData(960)]
    public async Task The_symbols_that_pay_rest_between_the_arrows_and_the_rows_around_them_lie_in_the_shade(int height)
    {
        await using var game = await Game.Start(Saves.Veteran);
        // Resized before the page opens, so the machine is laid out for this height from the
        // start; with a width of 540 the two cases are 1:2 and 9:16.
        await game.Do(() => Screen.Resize(540, height));
        await game.Open<SlotMachinePage>();
        await game.WaitUntil(() => Page()?.IsLoad == true);
        // The server draws these results, so four spins give four chances for a misplaced row to
        // show.
        for (var spin = 0; spin < 4; spin++)
        {
            await game.Tap("Play Once");
            await game.WaitUntil(() => Page() is { IsGoing: false, rewardPending: false }, 30);
            await game.Picture($"slot-machine-paid-row-{height}-{spin}");
            // The arrows are painted on the machine at the middle of its window, which the shading overlays exactly.
            var (marked, paid) = await game.Read(() =>
            {
                var page = Page()!;
                var window = Eyes.FindAll(".slot-reel-shade-window")[0].WorldBounds;
                var middle = window.Y + window.Height / 2;
                // For each reel, the icon whose centre lies closest to the middle gives the symbol
                // the player sees marked. It is found from the layout, not from PrizeIndex, so a
                // reel that rests one row off is caught when the symbols differ.
                var shown = page.Reels.Select(reel =>
                    reel!.Shuffled[
                        Enumerable
                            .Range(0, reel.Icons.Count)
                            .MinBy(i => MathF.Abs(reel.Icons[i].WorldBounds.Center.Y - middle))
                    ]
                );
                var result = page.Reels.Select(reel => page.ResultMap[reel!.PrizeNum]);
                return (string.Join(",", shown), string.Join(",", result));
            });
            Assert.Equal(paid, marked);
            // Only that row is lit: the rows above and below it, which often hold a pair by chance, lie in the shade.
            var lit = await game.Read(() =>
            {
                var page = Page()!;
                var dims = Eyes.FindAll(".slot-payline-dim");
                var line = Eyes.FindAll(".slot-payline").Select(e => e.WorldBounds).FirstOrDefault();
                return page.Reels.All(reel =>
                {
                    // One icon height up and down from the resting centre lands on the
                    // neighbouring rows. The centre must lie within the line and outside the
                    // shade, and both neighbours within the shade.
                    var rest = reel!.Icons[reel.PrizeIndex].WorldBounds;
                    var (above, below) = (
                        rest.Center - new Vector2(0, rest.Height),
                        rest.Center + new Vector2(0, rest.Height)
                    );
                    return line.Contains(rest.Center)
                        && !dims.Any(dim => dim.WorldBounds.Contains(rest.Center))
                        && dims.Any(dim => dim.WorldBounds.Contains(above))
                        && dims.Any(dim => dim.WorldBounds.Contains(below));
                });
            });
            Assert.True(lit, "the paying row is not told apart from the rows above and below it");
            await game.WaitFor(".rewards-exhibition");
            // The prize has to be closed before the next pass, which taps the machine again.
            await game.Back();
            await game.WaitForGone(".rewards-exhibition");
        }
    }

    [Fact]
    public async Task The_help_button_opens_the_paytable_and_the_gear_opens_the_settings_while_the_reels_are_still()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<SlotMachinePage>();
        await game.WaitUntil(() => Page()?.IsLoad == true);
        await game.Tap(".slot-forest-help");
        await game.WaitFor<SlotRewardHelpPopupPage>();
        await game.WaitFor(".slot-pay-group");
        await game.Back();
        await game.WaitUntil(() => Page() is not null);
        await game.Tap(".slot-forest-settings");
        await game.WaitFor<Kestrova.Kit.Pages.Settings.SettingsPage>();
    }

    /// <summary>
    /// Keys of the sounds asked for, added by the Asked handler in the journey below and read there
    /// once the spin is over.
    /// </summary>
    private static readonly List<string> Heard = [];

    [Fact]
    public async Task A_miss_sounds_its_own_note_without_an_effect_and_a_run_switched_off_ends_with_its_spin()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.OnServer(player => player.State<LocalServer.WishWheel.SpinStock>().Spins = 3);
        await game.Open<SlotMachinePage>();
        await game.WaitUntil(() => Page()?.IsLoad == true && Page()!.remainingSpins == 3);
        // Three different symbols make a miss. The reply reports 14 spins though the stock is 3,
        // and the page takes the reply's number, as the check for 14 shows.
        game.Server.Traffic.Spoil("/getSlotMachinePrize.do", Fault.Reply(PrizeReply("1,2,4")));
        // Hooked up before the spin so that its sounds are caught; unlike the mixer's voices, the
        // list keeps sounds that have already ended.
        await game.Do(() => AudioManager.Asked += (key, _) => Heard.Add(key));

        await game.Tap(".slot-auto-toggle");
        await game.Tap("Play Once");
        // Switched off while the reels turn, the run ends with the spin under way and shows what it won.
        await game.Tap(".slot-auto-toggle");
        await game.WaitFor(".rewards-exhibition");
        Assert.Equal(
            ["False", "False", "14"],
            await game.Read(() =>
                new[] { $"{Page()!.autoSpinRunning}", $"{Page()!.IsGoing}", $"{Page()!.remainingSpins}" }
            )
        );
        Assert.Equal(0, await game.Count(".slot-effect-copy"));
        // ClockInClaim is let through as it is the sound of a pair, so the single entry left rules
        // out both winning sounds.
        var results = await game.Read(() =>
            Heard.Where(key => key.StartsWith("SlotResult") || key == "ClockInClaim").ToArray()
        );
        Assert.Equal(["SlotResultFail"], results);
    }

    /// <summary>
    /// Builds a prize reply with the given symbols and otherwise fixed content: 14 spins left and
    /// one scroll. The symbols are put in unchecked. The three dollar signs make the triple braces
    /// the hole, so the JSON's own braces stay as text.
    /// </summary>
    private static string PrizeReply(string result) =>
        $$$"""[0,{"remainingSpins":14,"nextSpinSeconds":3600,"prizeResultStr":"{{{result}}}","prizeStr":"Item","item":{"itemId":990001,"itemName":"SummoningScroll","itemType":2,"stackCnt":1,"qualityLevel":3} }]""";

    /// <summary>
    /// Null while another page is current. The journeys use that to wait until the player has left,
    /// and patterns such as is { IsGoing: false } keep waiting while there is no machine page.
    /// </summary>
    private static SlotMachinePage? Page() => SingletonComponent.navigator.GetCurrentUIPage() as SlotMachinePage;
}
