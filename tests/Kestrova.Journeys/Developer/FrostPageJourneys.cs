using Kestrova.Client.Pages.Developer.Showcase;
using static Kestrova.Journeys.Developer.ShowcaseJourneys;
using Step = Kestrova.Client.Pages.Developer.Showcase.Step;

namespace Kestrova.Journeys.Developer;

/// <summary>How the frost level stands when it has loaded, and what a new run puts back.</summary>
public sealed class FrostPageJourneys
{
    private static Task<Game> EnterFrost() => EnterLevel("MMO 操作试玩");

    [Fact]
    public async Task The_cavern_loads_its_own_packs_elite_and_boss_last_with_the_player_fresh_at_the_camp()
    {
        await using var game = await EnterFrost();
        var mobs = await game.Read(() => Level.mobs.Select(m => m.def.model).ToList());
        Assert.Equal(
            [
                "Wolf",
                "Wolf",
                "Wolf",
                "Wolf",
                "IceMage",
                "IceMage",
                "Wolf",
                "Wolf",
                "GolemIce",
                "IceMage",
                "GolemIce",
                "Wolf",
                "Wolf",
                "GolemIce",
                "SpiderKing",
            ],
            mobs
        );
        Assert.True(await game.Read(() => ReferenceEquals(Level.boss, Level.mobs[^1]) && Level.boss!.def.boss));

        var hero = await game.Read(() =>
            new
            {
                Level.playerUnit!.hp,
                Level.playerUnit.maxHp,
                Level.playerMp,
                Level.potions,
                Level.level,
                Level.player!.Position,
            }
        );
        Assert.Equal((1500f, 1500f, 500f, 4, 1), (hero.hp, hero.maxHp, hero.playerMp, hero.potions, hero.level));
        Assert.Equal((0f, -20f), (hero.Position.X, hero.Position.Z));

        // A unit bar for every unit, and the aim marks made hidden: the range ring in its green.
        Assert.Equal(
            await game.Read(() => Level.AllUnits().Count()),
            await game.Read(() => Level.unitBars.layer!.Children.Count)
        );
        var ring = await game.Read(() =>
        {
            var found = Level.terrainRoot!.Children.Where(c => c.Name is "RangeRing" or "AimIndicator").ToList();
            return new
            {
                Names = found.Select(c => c.Name).Order().ToList(),
                Shown = found.Any(c => c.Active),
                Colour = found
                    .Single(c => c.Name == "RangeRing")
                    .Get<Kestrova.Engine.Rendering.MeshRenderer>()!
                    .SharedMaterial!.Color,
            };
        });
        Assert.Equal(["AimIndicator", "RangeRing"], ring.Names);
        Assert.False(ring.Shown);
        Assert.Equal((0.35f, 1f, 0.45f, 0.8f), (ring.Colour.R, ring.Colour.G, ring.Colour.B, ring.Colour.A));
    }

    [Fact]
    public async Task A_new_run_puts_the_progress_back_to_the_intro_and_a_new_load_clears_what_the_scene_held()
    {
        await using var game = await EnterFrost();
        await SkipIntro(game);
        await game.Do(() =>
        {
            var p = Level.progress;
            (p.level, p.exp, p.gold, p.kills, p.deaths) = (4, 33, 250, 9, 2);
            (p.goldChests, p.soulChests, p.potions, p.regenUntil, p.blessUntil) = (2, 1, 1, 999, 999);
            p.respawnPoint = new Vector3(5, 0, 5);
            Level.playerUnit!.hp = 10;
            Level.StartStory();
        });
        var run = await game.Read(() =>
        {
            var p = Level.progress;
            return new[]
            {
                p.level,
                p.exp,
                p.gold,
                p.kills,
                p.deaths,
                p.goldChests,
                p.soulChests,
                p.potions,
                p.regenUntil,
                p.blessUntil,
                p.respawnPoint.X,
                p.respawnPoint.Z,
                Level.playerUnit!.hp,
                Level.playerUnit.maxHp,
            };
        });
        Assert.Equal([1, 0, 0, 0, 0, 0, 0, 4, 0, 0, 0, -20, 1500, 1500], run);
        Assert.True(await game.Read(() => Level.step == Step.Intro && Level.InCutscene()));

        // Whatever stood under the scene's two roots is gone when the level loads again, however much there was,
        // and a second load leaves as many objects as the first.
        var built = await game.Read(() => Level.terrainRoot!.Children.Count + Level.unitRoot!.Children.Count);
        await game.Do(() =>
        {
            foreach (var root in new[] { Level.terrainRoot!, Level.unitRoot! })
                for (var i = 0; i < 3; i++)
                    _ = new SceneObject("Leftover", root);
            Level.Onload();
            Stage.Host.Run(1 / 30f);
        });
        Assert.Equal(
            0,
            await game.Read(() =>
                Level.terrainRoot!.Children.Concat(Level.unitRoot!.Children).Count(c => c.Name == "Leftover")
            )
        );
        Assert.Equal(built, await game.Read(() => Level.terrainRoot!.Children.Count + Level.unitRoot!.Children.Count));
        Assert.Equal(15, await game.Read(() => Level.mobs.Count));

        // A scene without its roots builds nothing and says which objects it lacks.
        game.Tolerate("[Mmo] ");
        var before = await game.Read(() => Level.unitRoot!.Children.Count);
        await game.Do(() =>
        {
            Level.terrainRoot!.Name = "Elsewhere";
            Level.Onload();
        });
        var log = await game.Read(() => string.Join('\n', Stage.LogLines));
        Assert.Contains("[Mmo] ", log);
        Assert.Contains("MmoTerrain", log);
        Assert.Contains("MmoUnits", log);
        Assert.True(await game.Read(() => Level.terrainRoot is null));
        await game.Play(0.5f);
        Assert.Equal(before, await game.Read(() => Scene.Find("MmoUnits")!.Children.Count));
    }
}
