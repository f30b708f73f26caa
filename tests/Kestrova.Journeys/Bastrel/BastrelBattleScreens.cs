using Kestrova.Bastrel.Battle;

namespace Kestrova.Journeys.Bastrel;

/// <summary>The war page against the server's bot, a few seconds in, with the first units in the field.</summary>
public static class BastrelBattleScreens
{
    /// <summary>The war's time from which the page is pictured: before the bot's first building and the fog's end.</summary>
    private const long PicturedFromMillis = 20_000;

    private static BastrelBattlePage Page => (BastrelBattlePage)Stage.CurrentPage!;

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
                    // The war runs on the server's thread in real time, several war seconds to each. The row waits
                    // for the war's own clock, so that how long the client took to load does not decide how far the
                    // war has got: by then the first waves are out, and the bot's first building (whose swirl would
                    // show) and the end of the opening fog are well ahead.
                    await BastrelEdition.Live(game, () => Page.war.matchMillis >= PicturedFromMillis);
                    // The building picker opens by itself for a player with no barracks; a tap beside it puts it away.
                    if (await game.Read(() => Page.hud.warBuildingsOpen))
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
