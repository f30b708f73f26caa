using Kestrova.Bastrel.Battle;

namespace Kestrova.Journeys.Bastrel;

/// <summary>The war page against the server's bot, a few seconds in, with the first units in the field.</summary>
public static class BastrelBattleScreens
{
    public static ScreenSet Set { get; } =
        new(
            "BastrelBattle",
            typeof(BastrelBattlePage).Namespace!,
            BastrelEdition.SignedIn with
            {
                MatchSpeed = 2,
            },
            [
                ScreenRow.By<BastrelBattlePage>(async game =>
                {
                    await BastrelEdition.OpenWar(game, "");
                    // The war keeps real time on the server's thread; its first waves need a few seconds of it.
                    var watch = System.Diagnostics.Stopwatch.StartNew();
                    while (watch.Elapsed < TimeSpan.FromSeconds(10))
                    {
                        await game.Play(0.05f);
                        await Task.Delay(25);
                    }
                    // The building picker opens by itself for a player with no barracks; a tap beside it puts it away.
                    if (await game.Read(() => ((BastrelBattlePage)Stage.CurrentPage!).hud.warBuildingsOpen))
                        await game.TapAt(0.02f, 0.5f);
                    await game.Play(0.3f);
                }) with
                {
                    GoesBack = false,
                    // The war's clock and its gold follow the server's thread in real time.
                    Unsteady = [".cw-clock", ".cw-wallet-value"],
                    Scene = true,
                    States = BastrelFieldAtPlay.States,
                },
            ]
        );
}
