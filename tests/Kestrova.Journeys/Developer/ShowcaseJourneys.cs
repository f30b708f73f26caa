using Kestrova.Client.Pages.Developer;
using Kestrova.Client.Pages.Developer.Showcase;

namespace Kestrova.Journeys.Developer;

/// <summary>The showcase level, opened from the test page as a developer start offers it.</summary>
public sealed class ShowcaseJourneys
{
    private static MmoAldernPage Level => (MmoAldernPage)Stage.CurrentPage!;

    private static async Task<Game> EnterLevel()
    {
        var game = await Game.Start(Saves.Developer);
        await game.Open<TestPage>();
        await game.Tap("MMO 奥德恩展示关");
        await game.WaitFor<MmoAldernPage>(40);
        await game.WaitUntil(() => Stage.CurrentPage is MmoAldernPage { playerUnit: not null }, 40);
        return game;
    }

    /// <summary>Walks the player toward a point with the keyboard until it stands within a metre.</summary>
    private static Task WalkTo(Game game, float x, float z, float seconds = 20) =>
        game.Do(() =>
        {
            var level = Level;
            for (var t = 0f; t < seconds; t += 1 / 30f)
            {
                var at = level.player!.Position;
                var offset = new Vector2(x - at.X, z - at.Z);
                if (offset.Length() < 1)
                    break;
                var keys = new List<Key>();
                if (offset.X > 0.4f)
                    keys.Add(Key.D);
                if (offset.X < -0.4f)
                    keys.Add(Key.A);
                if (offset.Y > 0.4f)
                    keys.Add(Key.W);
                if (offset.Y < -0.4f)
                    keys.Add(Key.S);
                foreach (var key in keys)
                    Input.Enqueue(new InputEvent(InputKind.KeyDown, Key: key));
                Stage.Host.Run(1 / 30f);
                foreach (var key in keys)
                    Input.Enqueue(new InputEvent(InputKind.KeyUp, Key: key));
            }
        });

    [Fact]
    public async Task The_intro_plays_then_the_player_walks_prays_and_clears_the_wolves()
    {
        await using var game = await EnterLevel();
        var asked = new System.Collections.Concurrent.ConcurrentQueue<string>();
        game.Server.Traffic.Chance = path =>
        {
            asked.Enqueue(path);
            return null;
        };
        await game.WaitUntil(
            () => Level.cutIndex >= 0 && Level.cut[Level.cutIndex].kind == MmoAldernPage.CutKind.Title,
            20
        );
        await game.Play(1);
        await game.Picture("Showcase-Intro");
        await game.WaitFor("~Welcome to the Royal Expedition outpost", 20);
        await game.Tap("#SkipCutscene");
        await game.WaitUntil(() => Level.step == MmoAldernPage.Step.Altar, 10);
        await game.Play(1);
        await game.Picture("Showcase-Camp");

        await WalkTo(game, MmoAldernPage.ALTAR1_POS.X, MmoAldernPage.ALTAR1_POS.Z - 1.5f);
        await game.WaitFor("#MmoActButton");
        await game.Tap("#MmoActButton");
        await game.WaitUntil(() => Level.step == MmoAldernPage.Step.Wolves, 10);

        await WalkTo(game, -6, -10);
        await game.Picture("Showcase-Wolves");
        await game.Do(() =>
        {
            var level = Level;
            for (var t = 0; t < 60 * 30 && level.step == MmoAldernPage.Step.Wolves; t++)
            {
                if (level.CurrentTarget() is null || level.InCutscene())
                {
                    level.SkipCutscene();
                    Stage.Host.Run(1 / 30f);
                    continue;
                }
                level.Fire(level.skills[0], false);
                level.Fire(level.skills[1], false);
                Stage.Host.Run(1 / 30f);
            }
        });
        Assert.Equal(MmoAldernPage.Step.Mages, await game.Read(() => Level.step));
        Assert.Empty(asked);
    }
}
