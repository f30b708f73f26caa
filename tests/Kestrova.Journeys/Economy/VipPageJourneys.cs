/*
 * Plays the VIP subscription page in a running game and compares what it shows with what the
 * client and the server hold. Every test starts its own game from the same save, so levels bought
 * in one never reach another. Rows, Perks and Bar read the elements on screen and are handed to
 * game.Read, while Buy takes a level through its tab, the main button and the confirmation. Where
 * a failure or an overlap matters, the test spoils, changes or holds a server reply before the tap
 * that asks for it, then looks at the page again.
 */
using Kestrova.Client.Pages.Account;
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Home;
using Kestrova.Client.Pages.Prepare;

namespace Kestrova.Journeys.Economy;

public sealed class VipPageJourneys
{
    /// <summary>
    /// Scoped to the dialog's own actions, so it matches only while a confirmation is open. That
    /// lets a count of zero stand for "no dialog came up".
    /// </summary>
    private const string Confirm = ".confirm-d-actions >> Confirm";

    /// <summary>Each benefit row as "label|now|then|gain", the gain only where there is one.</summary>
    private static string[] Rows() =>
        [
            .. Eyes.FindAll(".sb2-cmp-row")
                .Where(row => !row.HasClass("sb2-cmp-head"))
                .Select(row =>
                    string.Join(
                        '|',
                        new[] { "sb2-cmp-label", "sb2-cmp-old", "sb2-cmp-val", "sb2-cmp-delta" }.SelectMany(name =>
                            row.FindAll<Label>(className: name).Select(label => label.Text)
                        )
                    )
                ),
        ];

    /// <summary>Each perk as its state (lock, new or had), its tag if any.</summary>
    private static string[] Perks() =>
        [
            .. Eyes.FindAll(".sb2-pk")
                .Select(row =>
                    (
                        row.HasClass("sb2-pk-lock") ? "lock"
                        : row.HasClass("sb2-pk-row-new") ? "new"
                        : "had"
                    )
                    + (row.FindAll(className: "sb2-pk-check").Count == (row.HasClass("sb2-pk-lock") ? 0 : 1) ? "" : "?")
                    + string.Concat(row.FindAll<Label>(className: "sb2-pk-tag").Select(tag => " " + tag.Text))
                ),
        ];

    /// <summary>
    /// Enabled needs both signs to agree: the button takes input and does not carry the off class.
    /// Priced holds when the price and gem elements add up to two. The first match of each selector
    /// is taken by index, so this throws on a page that has no button or caption.
    /// </summary>
    private static (string Action, bool Enabled, bool Priced, string Caption) Bar() =>
        (
            ((Label)Eyes.FindAll(".sb2-cta-text")[0]).Text,
            ((Button)Eyes.FindAll(".sb2-cta")[0]).Enabled && !Eyes.FindAll(".sb2-cta")[0].HasClass("sb2-cta-off"),
            Eyes.FindAll(".sb2-cta-price").Count + Eyes.FindAll(".sb2-cta-gem").Count == 2,
            ((Label)Eyes.FindAll(".sb2-cap")[0]).Text
        );

    /// <summary>
    /// Needs the subscription page open with a tab for the level. It returns only once the page
    /// names the level as current, so what follows reads the state after the purchase and not the
    /// one before it.
    /// </summary>
    private static async Task Buy(Game game, int level)
    {
        await game.Tap($"VIP{level}");
        await game.Tap(".sb2-cta");
        await game.Tap(Confirm);
        await game.WaitFor($"Current VIP {level}");
    }

    [Fact]
    public async Task Each_level_compares_its_benefits_perks_and_gifts_with_the_players_own()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<SubscriptionPage>();
        await game.WaitFor("No VIP yet");
        Assert.Equal(["VIP"], await game.Texts(".sb2-hero-badge-text"));
        Assert.Equal(0, await game.Count(".sb2-renew-box"));
        Assert.Equal(["Benefit", "Current (None)", "VIP 1 (30d)"], await game.Texts(".sb2-cmp-head"));
        Assert.Equal(
            [
                "Daily check-in bonus|+0 crystals|+2 crystals|↑+2",
                "Max stamina|100|140|↑+40",
                "Stamina: +1 every|20 min|15 min|-5 min",
                "Idle earnings|+0%|+10%|↑+10%",
                "Idle pot holds|12 h|14 h|↑+2 h",
                "Slot machine: 1 spin every|60 min|55 min|-5 min",
                "Eggs hatching at once|10|11|↑+1",
            ],
            await game.Read(Rows)
        );
        // Each level's perks are listed, whichever tab is open. No entry carries the "?" that
        // Perks adds when a row's check mark disagrees with its state: none on a locked row,
        // exactly one on the others.
        Assert.Equal(
            ["new New at this level", "lock VIP2", "lock VIP3", "lock VIP4", "lock VIP4", "lock VIP5", "lock VIP5"],
            await game.Read(Perks)
        );
        Assert.Equal(["7d", "14d", "21d", "25d"], await game.Texts(".sb2-day-pill"));
        // The monthly milestones, the first-time gift and the weekly gift.
        Assert.Equal(["×2", "×2", "×5", "×2", "×5", "×3", "×2"], await game.Texts(".sb2-chip-qty"));
        Assert.Equal(("Get VIP 1", true, true, "Lasts 30 days"), await game.Read(Bar));

        await game.Tap("VIP5");
        // The heading changes with the chosen tab, so waiting for it keeps the reads below from
        // catching VIP 1's figures.
        await game.WaitFor("VIP 5 (30d)");
        // The middle column still holds the figures for no VIP, since choosing a tab buys nothing.
        // A shorter wait is a gain without an arrow: 20 min down to 6 min reads "-14 min".
        Assert.Equal(
            [
                "Daily check-in bonus|+0 crystals|+18 crystals|↑+18",
                "Max stamina|100|420|↑+320",
                "Stamina: +1 every|20 min|6 min|-14 min",
                "Idle earnings|+0%|+50%|↑+50%",
                "Idle pot holds|12 h|24 h|↑+12 h",
                "Slot machine: 1 spin every|60 min|30 min|-30 min",
                "Eggs hatching at once|10|15|↑+5",
            ],
            await game.Read(Rows)
        );
        // The states are relative to the tab shown, not to what the player owns: with nothing
        // bought, the perks of levels 1 to 4 read "had" here and only the two of level 5 read
        // "new".
        Assert.Equal(
            ["had", "had", "had", "had", "had", "new New at this level", "new New at this level"],
            await game.Read(Perks)
        );
        Assert.Equal(
            ["×6", "×5", "×1", "×2", "×1", "×1", "×3", "×20", "×6", "×1", "×3", "×8", "×6"],
            await game.Texts(".sb2-chip-qty")
        );
        Assert.Equal(("Get VIP 5", true, true, "Lasts 30 days"), await game.Read(Bar));

        // Held, a level offers nothing more; a higher one converts what is left into days.
        await Buy(game, 1);
        // The days are taken from the client's own subscription, so the texts below are checked
        // against the same count and not against a fixed 30.
        var days = await game.Read(() => Statik.user!.userSubscription!.GetRemainingDays());
        Assert.Equal(["VIP1"], await game.Texts(".sb2-hero-badge-text"));
        Assert.Equal([$"Active · {days}d left"], await game.Texts(".sb2-hero-tag"));
        Assert.Equal(["VIP1", "Current"], await game.Texts(".sb2-tab-current"));
        Assert.Equal(
            ("Current level", false, false, $"This is your current level, {days} days left"),
            await game.Read(Bar)
        );
        // Both columns now describe VIP 1, the left one with the days left and the right one with
        // a full term. With equal figures there is no gain to show, hence no delta element in the
        // next check.
        Assert.Equal(["Benefit", $"VIP 1 ({days}d left)", "VIP 1 (30d)"], await game.Texts(".sb2-cmp-head"));
        Assert.Equal(0, await game.Count(".sb2-cmp-delta"));

        await game.Tap("VIP3");
        await game.WaitFor("VIP 3 (30d)");
        // Index 2 is the stamina row. Its old value is now 15 min, VIP 1's figure, where it was 20
        // min before the purchase.
        Assert.Equal("Stamina: +1 every|15 min|10 min|-5 min", (await game.Read(Rows))[2]);
        Assert.Equal(
            ["had", "had", "new New at this level", "lock VIP4", "lock VIP4", "lock VIP5", "lock VIP5"],
            await game.Read(Perks)
        );
        // Only the start of the label is pinned; whatever follows the level is left open.
        Assert.StartsWith("Upgrade to VIP 3", (await game.Read(Bar)).Action);

        // Holding VIP 2 puts VIP 1 below the player's own level, the one case not yet covered: not
        // for sale, not current, but included.
        await Buy(game, 2);
        await game.Tap("VIP1");
        await game.WaitFor("VIP 1 (30d)");
        Assert.Equal(("Included", false, false, "Your VIP 2 already includes all of this"), await game.Read(Bar));
        Assert.Equal(0, await game.Count(".sb2-cmp-delta"));
    }

    [Fact]
    public async Task The_renewal_switch_turns_at_once_says_so_and_turns_back_when_refused()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<SubscriptionPage>();
        await Buy(game, 1);
        // The state after a purchase is read and not assumed, and each later check is written
        // relative to it, so the test holds whichever way the switch starts.
        var on = await game.Read(() => Eyes.FindAll(".sb2-toggle")[0].HasClass("sb2-toggle-on"));

        await game.Tap(".sb2-toggle");
        await game.WaitFor(on ? "Auto-renew is off" : "Auto-renew is on");
        Assert.Equal(!on, await game.Read(() => Eyes.FindAll(".sb2-toggle")[0].HasClass("sb2-toggle-on")));
        Assert.Equal(!on, await game.Read(() => Statik.user!.userSubscription!.isAutoRenew));

        // This spoils the press that follows. No Mend comes after it, yet the third press is
        // expected to succeed, so the test relies on the fault being used up by one call.
        game.Server.Traffic.Spoil("/updateSubAutoRenew.do", Fault.Error(100));
        await game.Tap(".sb2-toggle");
        await game.Play(2);
        // The refused press must leave both the switch and the stored flag where the first press
        // put them. With a start of on, the three presses give off, still off, then on.
        Assert.Equal(!on, await game.Read(() => Eyes.FindAll(".sb2-toggle")[0].HasClass("sb2-toggle-on")));
        Assert.Equal(!on, await game.Read(() => Statik.user!.userSubscription!.isAutoRenew));

        // Turned back once more, the server keeps what the switch shows, and the page opened afresh shows the level
        // above the player's own first.
        await game.Tap(".sb2-toggle");
        await game.WaitFor(on ? "Auto-renew is on" : "Auto-renew is off");
        // Starting again drops what the page had in memory, so the state read below has to come
        // from what was saved.
        await game.Restart();
        await game.Open<SubscriptionPage>();
        await game.WaitFor("Current VIP 1");
        Assert.Equal(on, await game.Read(() => Eyes.FindAll(".sb2-toggle")[0].HasClass("sb2-toggle-on")));
        Assert.Equal(["VIP2"], await game.Texts(".tab-selected >> .sb2-tab-text"));
    }

    // A second press while the switch's change is on its way sends nothing and turns nothing.
    [Fact]
    public async Task The_renewal_switch_takes_no_second_press_while_its_change_is_on_its_way()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<SubscriptionPage>();
        await Buy(game, 1);
        var on = await game.Read(() => Eyes.FindAll(".sb2-toggle")[0].HasClass("sb2-toggle-on"));
        // Holds the reply until release is called and supplies its text, which keeps the change
        // pending for as long as the test needs.
        var release = await game.HoldReply("/updateSubAutoRenew.do", text: "[0,{}]");
        await game.Tap(".sb2-toggle");
        await ReplyData.Unhurried(game, "/updateSubAutoRenew.do");
        await game.Do(() => Eyes.FindAll(".sb2-toggle")[0].Click());
        await game.Play(0.5f);
        Assert.Equal(1, game.Server.Traffic.CountOf("/updateSubAutoRenew.do"));
        // Had the second click also turned the switch, it would be back at its starting state; the
        // opposite state shows that just one press counted.
        Assert.Equal(!on, await game.Read(() => Eyes.FindAll(".sb2-toggle")[0].HasClass("sb2-toggle-on")));
        await release();
        await game.WaitFor(on ? "Auto-renew is off" : "Auto-renew is on");
    }

    // An upgrade counts what is left of the running level in days at the new price, rounded down, and says so; worth
    // less than a day, it says that instead. A second buy while the first is on its way is not offered at all, and a
    // gift chip names its item and count.
    [Fact]
    public async Task An_upgrade_carries_the_days_left_and_a_purchase_on_its_way_takes_no_second()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<SubscriptionPage>();
        await Buy(game, 1);
        await game.Skip(TimeSpan.FromDays(4));
        // VIP 4 costs 480 for 30 days, as the crystal check below confirms, which is 16 a day. A
        // remaining value of 110 buys 6.875 days, rounded down to 6, for 36 in total; a value of 7
        // buys less than one, so the plain 30 stay.
        foreach (
            var (left, caption) in new[]
            {
                (110, "36 days in total, including 6 from your 25 days left on VIP 1"),
                (7, "Your remaining VIP 1 time is worth less than a day, so you get 30 days"),
            }
        )
        {
            // Only the number after remainingValue is replaced, so the rest of the reply stays as
            // the server sent it. The page is then left and opened again to work from the changed
            // value.
            game.Server.Traffic.Spoil(
                "/getUserSubscription.do",
                Fault.Mangle(reply =>
                    System.Text.RegularExpressions.Regex.Replace(
                        reply,
                        "\"remainingValue\":[-0-9.Ee]+",
                        $"\"remainingValue\":{left}"
                    )
                )
            );
            await game.Back();
            await game.Open<SubscriptionPage>();
            await game.WaitFor("Current VIP 1");
            await game.Tap("VIP4");
            await game.WaitFor("VIP 4 (30d)");
            Assert.Equal(caption, (await game.Read(Bar)).Caption);
        }

        var (name, count) = VipTables.MilestoneItems[4][0];
        await game.Tap(".sb2-chip");
        await game.WaitFor(await game.Read(() => Statik.languageHandler.GetLabel(name)) + " ×" + count);

        // Beneath the home page lie the profile and the saved lineups, each built as it stands.
        await game.Do(() =>
        {
            foreach (var page in new AbstractPage[] { new MePage(), new LineupListPage() })
            {
                // Marked as built by hand, so that finding the flag cleared at the end can only be
                // the purchase's doing. Each page goes in at index 0, which puts the lineups
                // before the profile in the expected order.
                page.isInitialized = true;
                SingletonComponent.navigator.pageList.Insert(0, page);
            }
        });
        var crystal = game.OnServer(player => player.Wallet.Crystal);
        var release = await game.HoldReply("/purchaseSubscription.do");
        await game.Tap(".sb2-cta");
        await game.Tap(Confirm);
        await game.Play(0.5f);
        // The first purchase is still held here, so this press must not open another confirmation.
        await game.Tap(".sb2-cta");
        await game.Play(0.5f);
        Assert.Equal(0, await game.Count(Confirm));
        await release();
        await game.WaitFor("Current VIP 4");
        Assert.Equal(crystal - 480, game.OnServer(player => player.Wallet.Crystal));
        // The one taken off is the VIP 1 purchase made at the start.
        Assert.Equal(1, game.Server.Traffic.CountOf("/purchaseSubscription.do") - 1);
        // The pages that a level changes are built again when next shown.
        Assert.Equal(
            "LineupListPage MePage HomePage",
            await game.Read(() =>
                string.Join(
                    ' ',
                    SingletonComponent
                        .navigator.pageList.Where(page => page is MePage or LineupListPage or HomePage)
                        .Where(page => !page.isInitialized)
                        .Select(page => page.GetType().Name)
                )
            )
        );
    }

    // A level that an opener asks for is shown first when it is on offer; one above every offer is passed over for
    // the level after the player's own.
    [Fact]
    public async Task A_requested_level_opens_its_own_tab_when_it_is_on_offer()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<SubscriptionPage>(page => page.requestedLevel = 9);
        await game.WaitFor("No VIP yet");
        Assert.Equal(["Benefit", "Current (None)", "VIP 1 (30d)"], await game.Texts(".sb2-cmp-head"));
        await game.Back();
        // Clearing isInitialized along with the request has the page built anew, this time for
        // level 3.
        await game.Open<SubscriptionPage>(page => (page.isInitialized, page.requestedLevel) = (false, 3));
        await game.WaitFor("VIP 3 (30d)");
        Assert.Equal(["Benefit", "Current (None)", "VIP 3 (30d)"], await game.Texts(".sb2-cmp-head"));
    }

    // Without the catalogue the page still stands, with no tab, no comparison and no button; a purchase that fails
    // leaves the level unbought and the button ready for another try.
    [Fact]
    public async Task A_failed_catalogue_builds_an_empty_page_and_a_failed_purchase_can_be_tried_again()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Server.Traffic.Spoil("/loadAllSubscriptions.do", Fault.Error(100), times: 2);
        await game.Open<SubscriptionPage>();
        await game.WaitFor("No VIP yet");
        Assert.Equal(0, await game.Count(".sb2-tab"));
        Assert.Equal(0, await game.Count(".sb2-cmp-row"));
        Assert.Equal(0, await game.Count(".sb2-cta"));

        // Removes whatever is left of the fault, so the next opening gets the real catalogue.
        game.Server.Traffic.Mend("/loadAllSubscriptions.do");
        await game.Back();
        await game.Open<SubscriptionPage>();
        await game.WaitFor("Get VIP 1");
        game.Server.Traffic.Spoil("/purchaseSubscription.do", Fault.Error(100), times: 1);
        await game.Tap(".sb2-cta");
        await game.Tap(Confirm);
        await game.Play(2);
        await game.WaitFor("No VIP yet");
        await game.Tap(".sb2-cta");
        await game.Tap(Confirm);
        await game.WaitFor("Current VIP 1");
    }

    // Left while a purchase is on its way and come back to, the page takes a purchase again.
    [Fact]
    public async Task A_page_left_during_a_purchase_takes_one_again_when_it_is_back()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<SubscriptionPage>();
        await game.WaitFor("Get VIP 1");
        var release = await game.HoldReply("/purchaseSubscription.do");
        await game.Tap(".sb2-cta");
        await game.Tap(Confirm);
        await game.Play(0.5f);
        await game.Open<Client.Pages.Pvp.TournamentHistoryPage>();
        await game.Back();
        await game.WaitFor<SubscriptionPage>();
        // Released only after the page is back, so the old purchase's answer arrives while the
        // page is showing again.
        await release();
        await game.Play(1);
        await game.Tap(".sb2-cta");
        await game.WaitFor(Confirm);
    }

    // A level on offer above the page's tables reads as level 5 in the comparison and by its own number elsewhere.
    // The tabs go by level, whatever order the server lists them in.
    [Fact]
    public async Task A_level_above_five_compares_as_five_and_is_named_by_its_own_number()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // Level 6 goes in at the front of the list, so the tab order checked below can only come
        // from sorting by level.
        ReplyData.Change(
            game,
            "/loadAllSubscriptions.do",
            offers =>
                offers
                    .AsArray()
                    .Insert(
                        0,
                        new System.Text.Json.Nodes.JsonObject
                        {
                            ["productId"] = 6,
                            ["productName"] = "VIP6",
                            ["price"] = 1500,
                            ["level"] = 6,
                        }
                    )
        );
        await game.Open<SubscriptionPage>();
        Assert.Equal(["VIP1", "VIP2", "VIP3", "VIP4", "VIP5", "VIP6"], await game.Texts(".sb2-tab-text"));
        await game.Tap("VIP5");
        await game.WaitFor("VIP 5 (30d)");
        var five = string.Join(
            " / ",
            [.. await game.Read(Rows), .. await game.Read(Perks), .. await game.Texts(".sb2-chip-qty")]
        );
        await game.Tap("VIP6");
        // Waits for the button and not the heading, because the heading already reads "VIP 5
        // (30d)" from the tab before and would match too early.
        await game.WaitFor("Get VIP 6");
        Assert.Equal(["Benefit", "Current (None)", "VIP 5 (30d)"], await game.Texts(".sb2-cmp-head"));
        Assert.Equal(
            five,
            string.Join(
                " / ",
                [.. await game.Read(Rows), .. await game.Read(Perks), .. await game.Texts(".sb2-chip-qty")]
            )
        );
        Assert.Equal(("Get VIP 6", true, true, "Lasts 30 days"), await game.Read(Bar));
    }
}
