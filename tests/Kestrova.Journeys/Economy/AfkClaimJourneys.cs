using System.Globalization;
using Kestrova.Client.Pages.Economy;

namespace Kestrova.Journeys.Economy;

/// <summary>The home page's idle rewards: too soon after the last claim it says how long to wait, then it pays out.</summary>
public sealed class AfkClaimJourneys
{
    [Fact]
    public async Task Idle_rewards_wait_for_ten_minutes_and_then_show_the_time_away_and_the_cap()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.TapLabel("AfkReward");
        await game.WaitFor<AfkRewardsPopupPage>();
        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is not AfkRewardsPopupPage);

        await game.Skip(TimeSpan.FromMinutes(9));
        await game.TapLabel("AfkReward");
        await game.WaitFor((await game.Label("AFK2TooShort")).Replace("{0}", "1"));
        Assert.False(await game.Read(() => Stage.CurrentPage is AfkRewardsPopupPage));

        await game.Skip(TimeSpan.FromMinutes(116));
        var gold = game.OnServer(player => player.Wallet.Gold);
        // A second press while the first claim is under way is not a second claim.
        await game.Do(() =>
        {
            AfkRewardsPopupPage.ClaimFromHome();
            AfkRewardsPopupPage.ClaimFromHome();
        });
        await game.WaitFor<AfkRewardsPopupPage>();
        var texts = await game.Texts(".afk-rewards");
        Assert.Contains(texts, text => text.EndsWith(": 2h 5m", StringComparison.Ordinal));
        var cap = await game.Read(() => Statik.user!.afkCapMinutes / 60);
        Assert.Contains(
            (await game.Label("AfkCapHint")).Replace("{0}", cap.ToString(CultureInfo.InvariantCulture)),
            texts
        );
        Assert.True(game.OnServer(player => player.Wallet.Gold) > gold);
        Assert.Equal(0, await game.Read(() => Statik.user!.afkMinutes));
    }
}
