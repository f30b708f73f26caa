using System.Text.Json.Nodes;
using Kestrova.Client.Entity;
using Kestrova.Client.Pages.Economy;
using Kestrova.Kit.Entity;
using Kestrova.Rules;

namespace Kestrova.Journeys;

/// <summary>The shop, summon, mail and VIP pages, as a veteran sees them.</summary>
public static class EconomyScreens
{
    private static readonly Rewards Grant = new() { gold = 12_000, crystal = 30 };

    private const string Mail = """
        { "mailId": 1, "title": "VIP2 Weekly Gift", "body": "", "status": 1, "hasRewards": 1,
          "previewRewards": { "gold": 15000, "crystal": 20 }, "expiresDaysLeft": 6, "createdAt": "2026-03-11 12:00" }
        """;

    private const string PlainMail = """
        { "mailId": 3, "title": "Frost on the Road", "body": "The passes to the north close early this year.",
          "status": 1, "hasRewards": 0, "expiresDaysLeft": 6, "createdAt": "2026-03-11 12:00" }
        """;

    private static MailRecord Letter(string json) => new(JsonNode.Parse(json)!);

    /// <summary>A scroll on the merchant's shelf, eight crystals apiece.</summary>
    private static MerchandiseEntity Scroll(int stock) =>
        new()
        {
            MerchandiseId = 1,
            MerchandiseName = "SummoningScroll",
            QualityLevel = 2,
            CurrencyType = 1,
            Price = 8,
            Stock = stock,
        };

    // The first is the one that the details popup shows.
    private static void Letters(Player player)
    {
        LocalServer.Economy.Mailbox.Send(player, "VIP2 Weekly Gift", "", new Reward(Gold: 15_000, Crystal: 20));
        LocalServer.Economy.Mailbox.Send(
            player,
            "Summit Tournament Participation",
            "Thank you for taking part in this season's Summit.",
            new Reward(Gold: 10_000)
        );
        LocalServer.Economy.Mailbox.Send(
            player,
            "Frost on the Road",
            "The passes to the north close early this year. Stock up at the merchant before you set out."
        );
        // A few eggs of today's type and the next days', so that the hatchery has something to offer.
        for (var days = 0; days < 3; days++)
            player.Inventory.Add($"{EggRotation.TypeOfDay(player.Request.Today + days)}Egg", 3 - days);
    }

    private static SlotMachinePage Slots => (SlotMachinePage)Stage.CurrentPage!;

    private static Func<Task>? heldSlotStatus;

    /// <summary>
    /// The wish wheel opened again before the server has told its spins: none shown, yet the lever left to the
    /// server. The status stays held until the next state lets it through.
    /// </summary>
    private static async Task ReopenUncounted(Game game)
    {
        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is not SlotMachinePage);
        heldSlotStatus = await game.HoldReply("/getSlotMachineStatus.do");
        await game.Open<SlotMachinePage>();
        await game.WaitUntil(() => Stage.CurrentPage is SlotMachinePage { IsLoad: true, remainingSpins: -1 });
    }

    /// <summary>The held status let through: none left, so the lever goes off.</summary>
    private static async Task Counted(Game game)
    {
        await heldSlotStatus!();
        await game.WaitUntil(() => Slots.remainingSpins == 0);
    }

    /// <summary>Every spin used: the lever is off and the countdown to the next spin runs.</summary>
    private static async Task NoSpinsLeft(Game game)
    {
        game.OnServer(player => player.State<LocalServer.WishWheel.SpinStock>().Spins = 0);
        await game.Do(() => Slots.FetchSlotStatus());
        await game.WaitUntil(() => Slots is { remainingSpins: 0, nextSpinSeconds: > 0 });
    }

    public static ScreenSet Set { get; } =
        new(
            "Economy",
            typeof(MallPage).Namespace!,
            Saves.Veteran.With(Letters),
            [
                ScreenRow.Of<GachaPage>(),
                ScreenRow.Of<GachaInfoPopupPage>(),
                ScreenRow.Of<GachaWishlistPopupPage>(),
                ScreenRow.Of<HatcheryPage>(),
                ScreenRow.Of<HatchDetailsPage>(page =>
                    (page.recordId, page.typeName, page.remainSeconds, page.hatchDays) = (1, "Fire", 86_400, 3)
                ),
                ScreenRow.Of<MallPage>(),
                ScreenRow.Of<PerksPage>(),
                ScreenRow.Of<MerchandisePage>(),
                ScreenRow.Of<MerchandiseDetailsPage>(popup => popup.merchandise = Scroll(stock: 3)),
                // Sold out, the popup has no stepper and its button is off; in deep stock it has no stock line.
                ScreenRow.Of<MerchandiseDetailsPage>(popup => popup.merchandise = Scroll(stock: 0)) with
                {
                    Variant = "sold-out",
                },
                ScreenRow.Of<MerchandiseDetailsPage>(popup => popup.merchandise = Scroll(stock: 12)) with
                {
                    Variant = "plenty",
                },
                // Once everything is claimed, every letter is done: greyed, and claiming all is off.
                ScreenRow.Of<MailPage>() with
                {
                    States =
                    [
                        (
                            "claimed",
                            async game =>
                            {
                                await game.TapLabel("ClaimAll");
                                await game.WaitFor<RewardsPopupPage>();
                                await game.Back();
                                await game.WaitFor<MailPage>();
                            }
                        ),
                    ],
                },
                ScreenRow.Of<MailDetailsPopupPage>(popup => popup.mail = Letter(Mail)),
                // Claimed, a gift offers only its deletion; a plain letter can be viewed and deleted.
                ScreenRow.Of<MailDetailsPopupPage>(popup =>
                    popup.mail = Letter(Mail.Replace("\"status\": 1", "\"status\": 2"))
                ) with
                {
                    Variant = "claimed",
                },
                ScreenRow.Of<MailDetailsPopupPage>(popup => popup.mail = Letter(PlainMail)) with
                {
                    Variant = "plain",
                },
                ScreenRow.Of<SubscriptionPage>(),
                ScreenRow.Of<StaminaPurchasePopupPage>(),
                ScreenRow.Of<ResourceExchangePopupPage>(),
                ScreenRow.Of<RedeemCodePopupPage>(),
                ScreenRow.Of<RewardsPopupPage>(popup => popup.rewards = Grant),
                ScreenRow.Of<AfkRewardsPopupPage>(popup =>
                    (popup.rewards, popup.minutes, popup.capMinutes) = (Grant, 6 * 60 + 25, 12 * 60)
                ),
                ScreenRow.Of<TutorialGraduationPopupPage>(popup => popup.rewards = Grant),
                ScreenRow.Of<RewardsExhibitionPopupPage>(popup =>
                {
                    popup.exhibitionals = [new HeroEntity { heroName = "Plant", level = 30 }];
                    popup.mergeCurrency(Grant);
                }),
                ScreenRow.Of<SlotMachinePage>() with
                {
                    States =
                    [
                        ("auto", game => game.Tap(".slot-auto-toggle")),
                        ("none-left", NoSpinsLeft),
                        ("uncounted", ReopenUncounted),
                        ("counted", Counted),
                    ],
                },
                ScreenRow.Of<SlotRewardHelpPopupPage>(),
                // Seven summons without a hero, and a wish past its fifty: three to go, and the wish meter full.
                ScreenRow.By<GachaPage>(async game =>
                {
                    game.OnServer(player =>
                    {
                        var altar = player.State<LocalServer.Economy.Summons.Altar>();
                        (altar.DrawsWithoutHero, altar.DrawsWithoutWish) = (7, 63);
                    });
                    await game.Open<GachaPage>();
                    await game.WaitUntil(() => Statik.user!.noHeroGachaCnt == 7);
                }) with
                {
                    Variant = "pity",
                },
                // Last, since it changes the balances that the other pages show: every refill of the day bought, stamina
                // under half and no crystal left, where the daily limit is the reason given.
                ScreenRow.Of<StaminaPurchasePopupPage>(_ =>
                    (Statik.user!.staminaRefillCnt, Statik.user.stamina, Statik.user.crystal) = (18, 49, 0)
                ) with
                {
                    Variant = "spent",
                },
            ]
        );
}
