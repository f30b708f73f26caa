using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Core;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Journeys.Explore;

/// <summary>
/// The valley as the player plays it, for the gallery's states: a tap on the ground, a walk that the next guard
/// stops, the exit gate opened and the snow biome.
/// </summary>
public static class ValleyAtPlay
{
    private static ExplorePage Page => ValleyState.Current.activeExploreInstance!;

    public static IReadOnlyList<(string Name, Func<Game, Task> Steps)> States { get; } =
    [
        ("tapped", TapTheGround),
        ("guard-locked", WalkAtALaterGuard),
        ("gate-open", OpenTheGate),
        ("snow", ToTheSnow),
        ("script-ii", ToScript(1)),
        ("script-iii", ToScript(2)),
    ];

    /// <summary>
    /// In the tap mode of control, a tap on the ground ahead: the avatar walks there under the turning marker and its
    /// chevrons.
    /// </summary>
    private static async Task TapTheGround(Game game)
    {
        await game.Do(() => Preferences.SetInt("ExploreControlMode", 0));
        await game.Play(0.2f);
        var spot = await game.Read(() =>
        {
            var at = Camera.Main!.WorldToViewport(Page.player!.Position + new Vector3(1.5f, 0, 12));
            return new[] { at.X, at.Y };
        });
        await game.TapAt(spot[0], 1 - spot[1]);
    }

    /// <summary>
    /// The player taps a later guard every 1.2 seconds for four seconds while a ring of posts around the avatar holds
    /// every walk up: each walk gives up after a second or so, and the toast that says the current guard
    /// comes first shows for the first and then not again until a second and a half has passed.
    /// </summary>
    private static async Task WalkAtALaterGuard(Game game)
    {
        await game.Do(() =>
        {
            var page = Page;
            page.ClearClickMove();
            var at = page.player!.Position;
            for (var post = 0; post < 24; post++)
            {
                var (sin, cos) = MathF.SinCos(post * MathF.Tau / 24);
                page.obstacles.Add(new Obstacle(at + new Vector3(0.84f * cos, 0, 0.84f * sin), 0.4f));
            }
        });
        await ScenePlay.WatchToasts(
            game,
            4,
            1.2f,
            () =>
            {
                var later = Page.waves.First(wave => wave is { cleared: false, isNextAvailable: false, go: not null });
                Page.WalkTo(null, later, later.go!.Position);
            }
        );
    }

    /// <summary>The case solved and every guard beaten: the portal in the north opens and glows gold.</summary>
    private static async Task OpenTheGate(Game game)
    {
        await game.Do(() =>
        {
            ExplorePage.sessionSolvedScripts.Add(ValleyState.Current.SafeScriptIndex);
            foreach (var wave in Page.waves)
                wave.cleared = true;
            var guards = (ValleyGuards)
                typeof(ExplorePage)
                    .GetField(
                        "guards",
                        System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic
                    )!
                    .GetValue(Page)!;
            guards.clearedWaveCount = guards.totalWaveCount;
        });
        await game.WaitFor("Case solved & guards cleared! The north portal is open!");
    }

    /// <summary>Another case in the forest, whose materials, water, light and scenery take that case's own colours.</summary>
    private static Func<Game, Task> ToScript(int index) =>
        async game =>
        {
            await game.Do(() =>
            {
                if (ValleyState.Current.IsSnowTheme)
                    Page.ToggleExploreTheme();
                Page.SwitchToScript(index);
            });
            await game.WaitUntil(
                () =>
                    ValleyState.Current is { CurrentScriptIndex: var shown, activeExploreInstance.player: not null }
                    && shown == index,
                20
            );
            await game.Play(1);
        };

    /// <summary>The other biome, whose ground wears its baked map.</summary>
    private static async Task ToTheSnow(Game game)
    {
        await game.Do(() => Page.ToggleExploreTheme());
        await game.WaitFor("Switched Biome: Snow Valley");
        await game.WaitUntil(() => ValleyState.Current.activeExploreInstance is { player: not null }, 20);
        await game.Play(1);
    }
}
