using Kestrova.Client.Pages.Home;

namespace Kestrova.Journeys;

public sealed class LowMemoryJourneys
{
    private static byte[]? ballast;

    // A warning lets go of the pictures that can be loaded again, a frame after it, and at most once every fifteen
    // seconds however often the system warns.
    [Fact]
    public async Task A_low_memory_warning_lets_go_of_pictures_at_most_every_fifteen_seconds()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitFor<HomePage>();

        async Task<bool> KeptAfterAWarning()
        {
            await game.Do(() =>
            {
                Statik.resourceFactory.SelectTexture2D("IconGoldCoins");
                App.NotifyLowMemory();
            });
            await game.Play(1);
            return await game.Read(() => Statik.resourceFactory.HasTexture2D("IconGoldCoins"));
        }

        // Pictures are let go of only where the heap holds 64 MB or more, as a phone's does in a long session.
        await game.Do(() => ballast = new byte[80 << 20]);

        Assert.False(await KeptAfterAWarning());
        await game.Play(5);
        Assert.True(await KeptAfterAWarning());
        await game.Play(10);
        Assert.False(await KeptAfterAWarning());
        await game.Do(() => ballast = null);
    }
}
