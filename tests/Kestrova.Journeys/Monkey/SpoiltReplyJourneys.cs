using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Heroes;
using Kestrova.Kit.Pages.Heroes;

namespace Kestrova.Journeys;

/// <summary>Pages that the random player once found broken after a reply went wrong, each kept in one short journey.</summary>
public class SpoiltReplyJourneys
{
    [Fact]
    public async Task The_hatchery_opens_whole_when_its_first_reply_is_lost()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Server.Traffic.Spoil("/getHatcheryType.do", Fault.Drop, times: 4);
        game.Tolerate("ConnectionError");
        await game.Open<HatcheryPage>();
        await game.WaitFor(".ht2-sheet-Watermark");
        await game.WaitFor("#goPreviousButton");
        game.Server.Traffic.Mend("/getHatcheryType.do");
    }

    /// <summary>A request that costs something is sent once: the server may have carried out the one whose reply broke.</summary>
    [Fact]
    public async Task A_level_up_whose_reply_breaks_is_paid_for_once()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                player.Roster.Heroes[0].Level = 20;
                player.Grant(new Reward(Gold: 50_000, Experience: 50_000));
            })
        );
        await game.Tap("Mons");
        await game.Tap("#firstHeroCardButton");
        await game.WaitFor<HeroDetailsPage>();
        var gold = game.OnServer(player => player.Wallet.Gold);
        game.Server.Traffic.Spoil("/levelUpHero.do", Fault.Lost);
        game.Tolerate("ConnectionError");
        await game.Tap("#levelUpButton");
        await game.Play(2);

        Assert.Equal(1, game.Server.Traffic.CountOf("/levelUpHero.do"));
        Assert.Equal(21, game.OnServer(player => player.Roster.Heroes[0].Level));
        Assert.Equal(gold - EconomyConstants.HeroLevelUpGold(20), game.OnServer(player => player.Wallet.Gold));
    }
}
