using Kestrova.Client.Pages.Economy;
using Kestrova.Kit.Entity;

namespace Kestrova.Journeys.Economy;

/// <summary>The stamina top-up: what it offers at each standing, and what a tap on each offer does.</summary>
public sealed class StaminaJourneys
{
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
            var user = Statik.user!;
            (user.stamina, user.staminaMax, user.crystal) = (stamina, 100, crystal);
            (user.staminaRefillCnt, user.staminaResetCardCnt) = (refills, cards);
        });
        await game.Open<StaminaPurchasePopupPage>();
        await game.WaitFor("Current Stamina");
        Assert.Equal(
            shown,
            string.Join('|', (await game.Texts(".sp-body")).Where(text => text is not "Current Stamina"))
        );
        Assert.Equal(
            stamina >= 100 ? "sp-bar-full 100" : $"sp-bar-amber {stamina}",
            await game.Read(() =>
                Eyes.FindAll(".sp-bar-track")[0].OwnChildren[0] is var fill
                    ? $"{(fill.HasClass("sp-bar-full") ? "sp-bar-full" : "sp-bar-amber")} {fill.Style.Width?.Value}"
                    : ""
            )
        );

        var path = offer == "Buy" ? "/purchaseStamina.do" : "/useStaminaResetCard.do";
        var target = offer == "Buy" ? ".confirm-d-actions >> Buy" : ".sp-use-card-btn";
        if (outcome == "disabled")
        {
            Assert.False(
                await game.Read(() =>
                    Eyes.FindAll(target)[0] is var found && (found as Button ?? found.FindAncestor<Button>())!.Enabled
                )
            );
            return;
        }
        await game.Tap(target);
        await game.Play(1);
        if (outcome == "sent")
            Assert.Equal(1, game.Server.Traffic.CountOf(path));
        else
        {
            Assert.Equal(0, game.Server.Traffic.CountOf(path));
            Assert.Contains(outcome, await game.Texts());
        }
    }

    [Fact]
    public async Task Without_a_card_count_the_cards_in_the_bag_are_counted_each_stack_as_at_least_one()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
        {
            (Statik.user!.stamina, Statik.user.staminaResetCardCnt) = (20, 0);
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
