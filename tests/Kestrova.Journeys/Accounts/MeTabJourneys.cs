using Kestrova.Client.Pages.Account;
using Kestrova.Client.Pages.Home;
using Kestrova.Journeys.Shell;

namespace Kestrova.Journeys.Accounts;

public class MeTabJourneys
{
    [Fact]
    public async Task The_profile_lets_go_of_its_chest_while_another_tab_shows_and_shows_it_again()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Tap("Me");
        await game.WaitFor<MePage>();
        await game.Play(2);
        Assert.Equal(["Image/Item/Small/Chest"], await AlivePictures.Under(game, "Image/Item/Small/Chest"));

        await game.Tap("Home");
        await game.WaitFor<HomePage>();
        await game.Play(2);
        Assert.Empty(await AlivePictures.Under(game, "Image/Item/Small/Chest"));

        await game.Tap("Me");
        await game.WaitFor<MePage>();
        await game.Play(2);
        Assert.Equal(["Image/Item/Small/Chest"], await AlivePictures.Under(game, "Image/Item/Small/Chest"));
        Assert.Equal(
            1,
            await game.Read(() => Eyes.FindAll(".me2-ck-chest").Count(chest => chest.UserData is not null))
        );
        await game.Picture("MePage-again");
    }
}
