/*
 * Checks the stamina popup from what it draws to what it sends. The tests put chosen numbers
 * straight into the client's user, open the popup, and compare its texts and buttons with what
 * those numbers call for. Requests are counted, or made to fail, at the server's traffic, which
 * separates an offer that went through from one that merely asked. The static counter told records
 * how often the popup reported a change to its opener, so a test that uses it sets it to zero
 * first.
 */
using Kestrova.Client.Pages.Economy;
using Kestrova.Kit.Entity;

namespace Kestrova.Journeys.Economy;

/// <summary>The stamina top-up: what it offers at each standing, and what a tap on each offer does.</summary>
public sealed class StaminaJourneys
{
    /// <summary>
    /// The price line appears in all the rows below, in the same words whether or not the player
    /// can afford it.
    /// </summary>
    private const string Costs = "Spend 1 Crystal for +10 Stamina";

    // Buying below half the cap goes through at once; from half it asks first, and past the cap it warns of that
    // before anything else. A reset card goes the same way around half the cap and is put away when full.
    [Theory]
    [InlineData(49, 5, 3, 0, "Buy", "49 / 100|" + Costs + "|Today 3/18", "sent")]
    [InlineData(
        50,
        5,
        3,
        0,
        "Buy",
        "50 / 100|" + Costs + "|Today 3/18",
        "You still have plenty of Stamina - no need to buy yet.\nBuy anyway?"
    )]
    [InlineData(
        91,
        5,
        3,
        0,
        "Buy",
        "91 / 100|" + Costs + "|Today 3/18",
        "This purchase will exceed the natural stamina cap. Stamina will not regenerate while above the cap. Buy anyway?"
    )]
    [InlineData(
        10,
        0,
        18,
        0,
        "Buy",
        "10 / 100|" + Costs + "|Today 18/18|Daily stamina purchase limit reached. Come back tomorrow!",
        "disabled"
    )]
    [InlineData(10, 0, 17, 0, "Buy", "10 / 100|" + Costs + "|Today 17/18|Not enough Crystal", "disabled")]
    [InlineData(
        49,
        5,
        0,
        2,
        "Use Card",
        "49 / 100|x2|Stamina Reset Card Available|Use to restore full 100 Stamina for free without spending Crystals.|Use Card|"
            + Costs
            + "|Today 0/18",
        "sent"
    )]
    [InlineData(
        50,
        5,
        0,
        1,
        "Use Card",
        "50 / 100|x1|Stamina Reset Card Available|Use to restore full 100 Stamina for free without spending Crystals.|Use Card|"
            + Costs
            + "|Today 0/18",
        "Stamina is at 50/100 (over half). Using now will only top up to 100. Use anyway?"
    )]
    [InlineData(
        120,
        5,
        0,
        1,
        "Use Card",
        "120 / 100|x1|Stamina Reset Card Available|Stamina is already full - save the card for later.|Use Card|"
            + Costs
            + "|Today 0/18",
        "disabled"
    )]
    [InlineData(
        100,
        5,
        0,
        1,
        "Use Card",
        "100 / 100|x1|Stamina Reset Card Available|Stamina is already full - save the card for later.|Use Card|"
            + Costs
            + "|Today 0/18",
        "disabled"
    )]
    public async Task The_top_up_offers_what_the_player_may_buy_and_asks_before_waste(
        int stamina,
        int crystal,
        int refills,
        int cards,
        string offer,
        string shown,
        string outcome
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
        {
            // These numbers are set on the client alone; the server keeps those of the save. The
            // rows therefore test how the popup judges what the client holds, and the server's
            // answer to a sent request is not examined.
            var user = Statik.user!;
            (user.stamina, user.staminaMax, user.crystal) = (stamina, 100, crystal);
            (user.staminaRefillCnt, user.staminaResetCardCnt) = (refills, cards);
        });
        await game.Open<StaminaPurchasePopupPage>();
        await game.WaitFor("Current Stamina");
        // The texts are joined in the order they are drawn, so the expected string also fixes that
        // the card offer stands above the purchase. The heading is left out because it is the same
        // in all the rows.
        Assert.Equal(
            shown,
            string.Join('|', (await game.Texts(".sp-body")).Where(text => text is not "Current Stamina"))
        );
        // The fill's width follows the percentage of the cap and stops at 100: stamina 50 gives
        // amber at 50, while 120 gives the full style at 100 and not 120.
        Assert.Equal(
            stamina >= 100 ? "sp-bar-full 100" : $"sp-bar-amber {stamina}",
            await game.Read(() =>
                Eyes.FindAll(".sp-bar-track")[0].OwnChildren[0] is var fill
                    ? $"{(fill.HasClass("sp-bar-full") ? "sp-bar-full" : "sp-bar-amber")} {fill.Style.Width?.Value}"
                    : ""
            )
        );

        // Both are chosen by the offer, so that the request counted is the one the tapped button
        // would send.
        var path = offer == "Buy" ? "/purchaseStamina.do" : "/useStaminaResetCard.do";
        var target = offer == "Buy" ? ".confirm-d-actions >> Buy" : ".sp-use-card-btn";
        if (outcome == "disabled")
        {
            // The selector may find the button or an element inside it, so the nearest button
            // above is taken when the match is not one itself.
            Assert.False(
                await game.Read(() =>
                    Eyes.FindAll(target)[0] is var found && (found as Button ?? found.FindAncestor<Button>())!.Enabled
                )
            );
            // A disabled offer is not tapped, so there is no request or question left to check.
            return;
        }
        await game.Tap(target);
        await game.Play(1);
        // Below half the cap the request goes out at the first tap, and exactly once.
        if (outcome == "sent")
            Assert.Equal(1, game.Server.Traffic.CountOf(path));
        else
        {
            // Here the tap must have led to the question alone. The player has not confirmed yet,
            // so nothing may have reached the server.
            Assert.Equal(0, game.Server.Traffic.CountOf(path));
            Assert.Contains(outcome, await game.Texts());
        }
    }

    /// <summary>How often the opener of the popup was told of a change, in the client.</summary>
    private static int told;

    // A purchase and a card close the popup with their own toasts, and the opener hears of the change at once and
    // again once the player's details have come back.
    [Theory]
    [InlineData(".confirm-d-actions >> Buy", "Purchase successful", 30)]
    [InlineData(".sp-use-card-btn", "Stamina restored to full (100)", 100)]
    public async Task A_top_up_closes_with_its_toast_and_tells_its_opener_twice(
        string target,
        string toast,
        int stamina
    )
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                // Spending the difference leaves exactly 20 whatever the save held. The server
                // needs the real figure here, because its answer sets the final stamina: 20 + 10 =
                // 30 after a purchase, 100 after a card.
                player.Stamina.Spend(player.Stamina.Current - 20);
                player.Inventory.Add("StaminaResetCard", 1);
            })
        );
        // Brings the client in line with the server's 20 and clears the counter, which is static
        // and would carry over from an earlier case.
        await game.Do(() => (Statik.user!.stamina, Statik.user.staminaMax, told) = (20, 100, 0));
        await game.Do(() => Statik.LoadUserItems());
        // The bag must be loaded before the popup opens, since the card is offered from its
        // contents.
        await game.WaitUntil(() => Statik.user!.items is not null);
        await game.Open<StaminaPurchasePopupPage>(popup => popup.onUpdated = () => told++);
        await game.WaitFor("Current Stamina");
        await game.Tap(target);
        await game.WaitFor(toast);
        await game.WaitForGone("Current Stamina");
        // The first call comes at once and the second after the details have returned, hence a
        // wait and not a direct check.
        await game.WaitUntil(() => told == 2, 5);
        Assert.Equal(stamina, await game.Read(() => Statik.user!.stamina));

        // The bag that held the card spent is known no more, so the card is not offered again.
        await game.Do(() => Statik.user!.stamina = 20);
        await game.Open<StaminaPurchasePopupPage>();
        await game.WaitFor("Current Stamina");
        // After a purchase the card is still in the bag and its banner shows once more; after the
        // card is used there must be none, even though stamina is low again.
        Assert.Equal(target == ".sp-use-card-btn" ? 0 : 1, await game.Count(".sp-card-banner"));
    }

    // A top-up that fails leaves the popup open on the numbers it drew, with its offers free to be tried again.
    [Fact]
    public async Task A_failed_top_up_leaves_the_popup_open_with_its_buttons_free()
    {
        // Both offers are made available, low stamina for the purchase and one card for the
        // banner, so that both buttons can be checked after the failure.
        await using var game = await Game.Start(Saves.Veteran);
        game.Tolerate("HTTP 500 Internal Server Error");
        await game.Do(() =>
        {
            (Statik.user!.stamina, Statik.user.staminaMax, Statik.user.staminaResetCardCnt, told) = (20, 100, 1, 0);
        });
        game.Server.Traffic.Spoil("/purchaseStamina.do", Fault.Status(500));
        await game.Open<StaminaPurchasePopupPage>(popup => popup.onUpdated = () => told++);
        await game.WaitFor("Current Stamina");
        await game.Tap(".confirm-d-actions >> Buy");
        await game.WaitFor("Network error, please try again");
        // An extra second, so that a late close or a late call to the opener would show in the
        // check below.
        await game.Play(1);
        // The three parts are the unchanged status, the two buttons enabled, and the opener told 0
        // times because nothing was bought.
        Assert.Equal(
            "20 / 100 | True True | 0",
            await game.Read(() =>
                $"{Eyes.TextOf(Eyes.FindAll(".sp-status-value").Single())} | "
                + $"{(Eyes.FindAll(".confirm-d-actions >> Buy").Single() is var buy ? buy as Button ?? buy.FindAncestor<Button>() : null)!.Enabled} "
                + $"{((Button)Eyes.FindAll(".sp-use-card-btn").Single()).Enabled} | {told}"
            )
        );
    }

    // The opener's cap counts first, then the player's own, and without either the game's.
    [Theory]
    [InlineData(120, 90, "20 / 120")]
    [InlineData(0, 90, "20 / 90")]
    [InlineData(0, 0, "20 / 100")]
    public async Task The_cap_is_the_openers_else_the_players_else_the_games(int hint, int staminaMax, string shown)
    {
        // Zero stands for a cap that was not given: with a hint of 0 the player's 90 is used, and
        // with both at 0 the popup falls back to 100.
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() => (Statik.user!.stamina, Statik.user.staminaMax) = (20, staminaMax));
        await game.Open<StaminaPurchasePopupPage>(popup => popup.staminaMaxHint = hint);
        await game.WaitFor("Current Stamina");
        Assert.Equal([shown], await game.Texts(".sp-status-value"));
    }

    /// <summary>
    /// The expected 4 is 3 from the first stack and 1 from the second, whose count of 0 is raised
    /// to one. The third entry differs by its final s, so its 5 stay out; matching by prefix would
    /// show x9.
    /// </summary>
    [Fact]
    public async Task Without_a_card_count_the_cards_in_the_bag_are_counted_each_stack_as_at_least_one()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
        {
            (Statik.user!.stamina, Statik.user.staminaResetCardCnt) = (20, 0);
            // The direct card count is 0 here, which is what sends the popup to the bag. The list
            // is set before opening.
            Statik.user.items =
            [
                new ItemEntity { itemName = "StaminaResetCard", stackCount = 3 },
                new ItemEntity { itemName = "StaminaResetCard", stackCount = 0 },
                new ItemEntity { itemName = "StaminaResetCards", stackCount = 5 },
            ];
        });
        await game.Open<StaminaPurchasePopupPage>();
        await game.WaitFor("x4");
    }
}
