/*
 * Runs one signed-in game through the lobby: the coin label must show the wallet's balance with
 * grouped digits, and of the two battle-size sheets only the one for playing against bots may
 * carry the wide style.
 */
using Kestrova.Bastrel.Pages;

namespace Kestrova.Journeys.Bastrel;

/// <summary>The lobby's wallet and the two shapes of its battle-size sheet.</summary>
public sealed class BastrelLobbyGoldJourneys
{
    [Fact]
    public async Task The_lobby_groups_the_players_gold_and_widens_the_size_sheet_only_for_its_five_bot_sizes()
    {
        await using var game = await Game.Start(
            BastrelEdition.SignedIn.With(player => player.Grant(new Reward(Gold: 1_234_567)))
        );
        await game.WaitFor<BastrelWelcomePage>(30);
        // Waits for more than four characters, so that a label still empty or at "0" is not
        // compared.
        await game.WaitUntil(() => Eyes.FindAll(".bastrel-coin-val").OfType<Label>().Single().Text is { Length: > 4 });
        var gold = await game.Read(() => Statik.user!.gold);
        // Only a lower bound, because the save may hold gold besides the grant; the label is then
        // compared with the balance itself.
        Assert.True(gold >= 1_234_567, $"{gold} gold");
        Assert.Equal(
            gold.ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
            await game.Read(() => Eyes.FindAll(".bastrel-coin-val").OfType<Label>().Single().Text)
        );

        await game.Tap("Start Battle");
        await game.WaitFor("Versus Bots · Choose a Size");
        Assert.True(await game.Read(() => Dialog().HasClass("bastrel-size-dialog-wide")));
        await game.Back();
        await game.Play(0.3f);
        await game.Tap("Spectate");
        await game.WaitFor("Bot Battles · Choose a Size");
        Assert.False(await game.Read(() => Dialog().HasClass("bastrel-size-dialog-wide")));

        static Element Dialog() => Eyes.FindAll(".bastrel-size-dialog").Single();
    }
}
