using Kestrova.Client.Pages.Developer;
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Storage;

namespace Kestrova.Journeys.Explore;

/// <summary>The valley, entered from the developer's test page as a developer start offers it.</summary>
public sealed class ExploreJourneys
{
    private static async Task<Game> EnterValley(Save? save = null)
    {
        var game = await Game.Start(save ?? Saves.Developer);
        await game.Open<TestPage>();
        await game.Tap("Explore C1D2");
        await game.WaitFor<ExplorePage>(20);
        await game.WaitUntil(
            () => Stage.CurrentPage is ExplorePage { player: not null } page && page.waves.Count > 0,
            20
        );
        await game.Play(1);
        return game;
    }

    private static Task<float[]> Avatar(Game game) =>
        game.Read(() =>
        {
            var p = ((ExplorePage)Stage.CurrentPage!).player!.Position;
            return new[] { p.X, p.Y, p.Z };
        });

    [Fact]
    public async Task The_avatar_spawns_on_the_dais_with_the_camera_behind_it_and_the_guards_standing()
    {
        await using var game = await EnterValley();
        var placed = await game.Read(() =>
        {
            var page = (ExplorePage)Stage.CurrentPage!;
            return new[]
            {
                page.player!.Position.ToString(),
                (Camera.Main!.Owner.Position - page.player.Position).ToString(),
            };
        });
        Assert.Equal(ExplorePage.SPAWN_POS.ToString(), placed[0]);
        Assert.Equal(ExplorePage.CAM_OFFSET.ToString(), placed[1]);
        Assert.True(await game.Sees("~★ Wave 1"));
        await game.Picture("explore-forest");
    }

    [Fact]
    public async Task The_stick_walks_north_and_a_tap_walks_to_its_spot_and_stops_there()
    {
        await using var game = await EnterValley();
        await game.Do(() =>
        {
            var centre = new Vector2(Screen.Width / 2f, Screen.Height * 0.3f);
            Hands.Finger(InputKind.PointerDown, centre, 0);
            Hands.Finger(InputKind.PointerMove, centre + new Vector2(0, 200), 0);
            Stage.Host.Run(1);
            Hands.Finger(InputKind.PointerUp, centre + new Vector2(0, 200), 0);
            Stage.Settle();
        });
        var walked = await Avatar(game);
        Assert.InRange(walked[2], -43 + 5f, -43 + 7.5f);

        await game.Do(() => Preferences.SetInt("ExploreControlMode", 0));
        var target = await game.Read(() =>
        {
            var page = (ExplorePage)Stage.CurrentPage!;
            var spot = page.player!.Position + new Vector3(3, 0, 2);
            var v = Camera.Main!.WorldToViewport(spot);
            return new[] { v.X, v.Y, spot.X, spot.Z };
        });
        await game.TapAt(target[0], 1 - target[1]);
        await game.Play(2);
        var end = await Avatar(game);
        Assert.InRange(Vector2.Distance(new(end[0], end[2]), new(target[2], target[3])), 0, 0.35f);
    }

    [Fact]
    public async Task The_valley_shows_both_biomes_in_every_mood_of_the_day()
    {
        await using var game = await EnterValley();
        foreach (var snow in new[] { false, true })
        {
            for (var offset = 0; offset < 4; offset++)
            {
                var mood = await game.Read(() =>
                {
                    ExplorePage.DailySeedOffset = offset;
                    var page = (ExplorePage)Stage.CurrentPage!;
                    if (ExplorePage.IsSnowTheme != snow)
                        page.ToggleExploreTheme();
                    else
                        page.BuildExploreWorldIfNeeded(true);
                    return page.currentMood.ToString();
                });
                await game.Play(1.5f);
                await game.Picture($"explore-{(snow ? "snow" : "forest")}-{mood}");
            }
        }
        Assert.True(await game.Read(() => ExplorePage.IsSnowTheme));
    }
}
