/*
 * Exercises the popup that trades crystal for gold or experience, on one game shared by the
 * journeys of the class. Numbers reads the amount and the gain as drawn, and the journeys compare
 * them, the requests sent and the balances on client and server with what the chosen amount should
 * give. Because the game is shared, a journey has to close what it opened and undo what it set on
 * the stage before the next one starts.
 */
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Items;
using Kestrova.Engine.Audio;

namespace Kestrova.Journeys.Economy;

/// <summary>Crystal for gold or experience: the amount kept to 1..999, the gain at each rate, and what an exchange sends.</summary>
public sealed class ResourceExchangeJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>
    /// Joins the crystal spent and the gain into one text such as "12 → +60,000". Single fails if
    /// the popup is missing or drawn twice.
    /// </summary>
    private static Task<string> Numbers(Game game) =>
        game.Read(() =>
            string.Join(
                " → ",
                Eyes.TextOf(Eyes.FindAll(".res-exch-val-crystal").Single()),
                Eyes.TextOf(Eyes.FindAll(".res-exch-val").Last())
            )
        );

    /// <summary>
    /// One crystal buys 5,000 gold or 15,000 experience, so 1500 typed is cut to 999 and gives
    /// 4,995,000 or 14,985,000. Zero and negative amounts rise to 1. Only "exp", in whatever case,
    /// selects experience: "experience" is priced and titled as gold, 3 giving 15,000.
    /// </summary>
    [Theory]
    [InlineData("gold", "0", "1 → +5,000", "1", "Gold")]
    [InlineData("gold", "-7", "1 → +5,000", "1", "Gold")]
    [InlineData("gold", "12", "12 → +60,000", "12", "Gold")]
    [InlineData("gold", "1500", "999 → +4,995,000", "999", "Gold")]
    [InlineData("exp", "1500", "999 → +14,985,000", "999", "EXP")]
    [InlineData("EXP", "2", "2 → +30,000", "2", "EXP")]
    [InlineData("Exp", "1", "1 → +15,000", "1", "EXP")]
    [InlineData("experience", "3", "3 → +15,000", "3", "Gold")]
    public async Task A_typed_amount_is_kept_within_bounds_and_priced_at_its_rate(
        string target,
        string typed,
        string shown,
        string field,
        string resource
    )
    {
        var game = shared.Game.As(
            $"{nameof(A_typed_amount_is_kept_within_bounds_and_priced_at_its_rate)} ({target} {typed})"
        );
        await game.Open<ResourceExchangePopupPage>(popup => popup.targetResource = target);
        try
        {
            await game.WaitFor(".res-exch-qty-field");
            // The title and the hint name the resource that the crystal buys, whatever the case of its name.
            Assert.Equal(["Exchange " + resource], await game.Texts(".confirm-d-title"));
            Assert.StartsWith(resource + " can be earned for free", (await game.Texts(".res-exch-hint")).Single());
            // The crystal goes to the resource's own coin.
            var coin = resource == "Gold" ? "IconGoldCoins" : "Exp";
            // The pattern demands a texture before comparing, as a missing icon and a texture that
            // failed to load would otherwise be equal nulls.
            Assert.True(
                await game.Read(() =>
                    Eyes.FindAll(".res-exch-icon")[1].Resolved.BackgroundImage.Texture is { } shownIcon
                    && shownIcon == Statik.resourceFactory.SelectTexture2D(coin)
                ),
                coin
            );
            // The figures are read while the field still has the focus, so the limits must hold
            // during typing and not only once it is left.
            await game.Type(".res-exch-qty-field", typed);
            Assert.Equal(shown, await Numbers(game));
            // Leaving the field writes the amount back into it.
            await game.Do(() => ((IntegerField)Eyes.FindAll(".res-exch-qty-field").Single()).Blur());
            Assert.Equal(
                field,
                await game.Read(() => $"{((IntegerField)Eyes.FindAll(".res-exch-qty-field").Single()).Value}")
            );
        }
        finally
        {
            await game.Do(() => Stage.CurrentPage!.Exit());
            await game.Play(1);
        }
    }

    [Fact]
    public async Task The_stepper_stays_above_nothing_and_an_exchange_spends_what_it_shows()
    {
        var game = shared.Game.As();
        // The thousands are set off by commas also on a device that would write them with points.
        await game.Do(() => Stage.WriteFiguresWithDecimalCommas());
        await game.Open<ResourceExchangePopupPage>(popup => popup.targetResource = "exp");
        try
        {
            await game.WaitFor(".res-exch-qty-field");
            // The popup opens at 1, so minus must change nothing; two presses of plus then make 3,
            // worth 45,000.
            await game.Tap("-");
            Assert.Equal("1 → +15,000", await Numbers(game));
            await game.Tap("+");
            await game.Tap("+");
            Assert.Equal("3 → +45,000", await Numbers(game));

            // Plus stops at 999 as typing does.
            await game.Type(".res-exch-qty-field", "999");
            await game.Tap("+");
            Assert.Equal("999 → +14,985,000", await Numbers(game));
            await game.Type(".res-exch-qty-field", "3");
            Assert.Equal("3 → +45,000", await Numbers(game));

            // The server's balance is noted before the client's copy is set to 2, one short of the
            // 3 asked. The refusal has to come from the client alone, without a request.
            var crystal = game.OnServer(player => player.Wallet.Crystal);
            await game.Do(() => Statik.user!.crystal = 2);
            await game.Tap("Exchange");
            await game.WaitFor("Not enough Crystal");
            Assert.Equal(0, game.Server.Traffic.CountOf("/exchangeCrystalForResource.do"));

            // Exactly as much crystal as the exchange asks is enough; the experience bought is the server's too.
            var experience = game.OnServer(player => player.Wallet.Experience);
            await game.Do(() => Statik.user!.crystal = 3);
            // The pages behind that show the balances are built again when next shown.
            string[] behind = ["MePage", "HeroDetailsPage", "AdvancePage", "TrainerAdvancePage"];
            // Placed before the exchange and taken after it, so that the rebuilding seen is the
            // exchange's doing.
            await game.Do(() => HistoryPages.Place(behind));
            await game.Tap("Exchange");
            await game.WaitFor("Exchanged: +45,000 EXP");
            Assert.Equal(behind.Select(name => $"{name} again"), await game.Read(() => HistoryPages.Take(behind)));
            Assert.Contains(
                "ClockInClaim",
                await game.Read(() => MixerVoices.Now().Values.Select(v => ((Sound)v.Sound).Name).ToList())
            );
            Assert.Equal(crystal - 3, game.OnServer(player => player.Wallet.Crystal));
            // The client held 3 just before, so subtracting locally would leave 0. Expecting the
            // server's balance less 3 shows that the client takes over the server's figure.
            Assert.Equal(crystal - 3, await game.Read(() => Statik.user!.crystal));
            Assert.Equal(experience + 45_000, game.OnServer(player => player.Wallet.Experience));
            Assert.Equal(experience + 45_000, await game.Read(() => Statik.user!.experience));
            Assert.False(await game.Sees(".res-exch-card"));
        }
        finally
        {
            // A successful exchange has already closed the popup, so Exit is called only if it is
            // still the current page; otherwise some other page would be closed. The number format
            // is restored in either case.
            await game.Do(() =>
            {
                Stage.WriteFiguresInvariantly();
                if (Stage.CurrentPage is ResourceExchangePopupPage popup)
                    popup.Exit();
            });
            await game.Play(1);
        }
    }

    [Fact]
    public async Task The_bag_button_closes_the_exchange_and_opens_the_bag()
    {
        var game = shared.Game.As();
        await game.Open<ResourceExchangePopupPage>(popup => popup.targetResource = "gold");
        await game.Tap("Go to Bag");
        await game.WaitFor<InventoryPage>();
        Assert.False(await game.Sees(".res-exch-card"));
        // Leaves the bag again, so that the shared game is not handed on with it open.
        await game.Back();
        await game.Play(1);
    }
}
