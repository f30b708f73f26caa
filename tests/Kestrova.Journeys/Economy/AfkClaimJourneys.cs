using System.Globalization;
using System.Text.RegularExpressions;
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Rules;
using Kestrova.Rules;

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

        // Ten minutes are enough.
        await game.Skip(TimeSpan.FromMinutes(1));
        await game.TapLabel("AfkReward");
        await game.WaitFor<AfkRewardsPopupPage>();
        Assert.Contains(await game.Texts(".afk-rewards"), text => text.EndsWith(": 0h 10m", StringComparison.Ordinal));
        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is not AfkRewardsPopupPage);

        await game.Skip(TimeSpan.FromMinutes(125));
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

    // A refresh of the player or a claim that fails leaves the button to be pressed again, a claim that brings
    // nothing says so and still starts the time away afresh, and a cap of none counts as twelve hours.
    [Fact]
    public async Task A_refused_claim_can_be_made_again_an_empty_one_says_so_and_no_cap_counts_as_twelve_hours()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Skip(TimeSpan.FromMinutes(30));
        game.Server.Traffic.Spoil("/getUserDetails.do", Fault.Error(460));
        await game.TapLabel("AfkReward");
        await game.Play(1);
        Assert.Equal(0, game.Server.Traffic.CountOf("/claimAfkReward.do"));
        game.Server.Traffic.Spoil("/claimAfkReward.do", Fault.Error(460));
        game.Server.Traffic.Spoil("/claimAfkReward.do", Fault.Reply("[0,{}]"));
        await game.TapLabel("AfkReward");
        await game.Play(1);
        Assert.False(await game.Read(() => Stage.CurrentPage is AfkRewardsPopupPage));

        await game.TapLabel("AfkReward");
        await game.WaitFor("No rewards");
        Assert.False(await game.Read(() => Stage.CurrentPage is AfkRewardsPopupPage));
        Assert.Equal(0, await game.Read(() => Statik.user!.afkMinutes));

        game.Server.Traffic.Spoil(
            "/getUserDetails.do",
            Fault.Mangle(reply => Regex.Replace(reply, "\"afkCapMinutes\":\\d+", "\"afkCapMinutes\":0")),
            times: 3
        );
        await game.TapLabel("AfkReward");
        await game.WaitFor<AfkRewardsPopupPage>();
        Assert.Contains((await game.Label("AfkCapHint")).Replace("{0}", "12"), await game.Texts(".afk-rewards"));
    }

    // A claim that brings a trainer alone has the trainers fetched again and the codex told of it, and leaves the
    // items that the client holds as they were.
    [Fact]
    public async Task A_claim_of_a_trainer_alone_tells_the_codex_and_keeps_the_items()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Skip(TimeSpan.FromMinutes(30));
        await game.Do(() => Statik.LoadUserItems(isBackground: true));
        await game.Do(() => Statik.LoadUserTrainers(isBackground: true));
        await game.Do(() => ManualManager.LoadTrainerManual(isBackground: true));
        await game.WaitUntil(() =>
            Statik.user!.items is not null && Statik.user.trainers is not null && ManualManager.TrainerLoaded
        );
        var trainer = await game.Read(() =>
            TrainerDataStatic.trainerArchives.First(trainer => !ManualManager.IsTrainerOwned(trainer.Name)).Name
        );
        game.Server.Traffic.Spoil("/claimAfkReward.do", Fault.Reply($"[0,{{\"trainers\":[\"{trainer}\"]}}]"));

        await game.TapLabel("AfkReward");
        await game.WaitFor<AfkRewardsPopupPage>();
        Assert.Equal(
            (true, true, false),
            await game.Read(() =>
                (ManualManager.IsTrainerOwned(trainer), Statik.user!.trainers is null, Statik.user.items is null)
            )
        );
    }

    // A claim answered with nothing to read opens nothing and says nothing.
    [Fact]
    public async Task A_claim_answered_without_a_payload_shows_nothing()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Skip(TimeSpan.FromMinutes(30));
        game.Server.Traffic.Spoil("/claimAfkReward.do", Fault.Reply("[0]"));
        await game.TapLabel("AfkReward");
        await game.WaitUntil(() => !Remote.IsBusy && !MainPlayerState.Current.AfkClaimPending);
        Assert.False(await game.Read(() => Stage.CurrentPage is AfkRewardsPopupPage));
        Assert.False(await game.Sees("No rewards"));
    }
}
