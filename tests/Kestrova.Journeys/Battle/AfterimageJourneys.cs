/*
 * Sends ghost records by hand to their event processors and steps the stage forward between them,
 * checking the ghost, the hidden body and the completions at each stage. The whole check runs in
 * one game.Do with the global animation speed doubled. Its steps build on each other: the
 * completion count only grows, and the ghost raised at the start is the one that strikes and dies
 * at the end.
 */
using System.Text.Json.Nodes;
using Kestrova.Engine.Animation;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;
using Kestrova.LocalServer.Battles;

namespace Kestrova.Journeys.Battle;

/// <summary>A hero's ghost rises in its place, strikes, and on its last strike dies away and gives the body back.</summary>
public sealed class AfterimageJourneys
{
    /// <summary>
    /// At this speed the strike's 0.6 s takes 0.3 s and the ghost's 1.2 s death takes 0.6 s. The
    /// lengths passed to Run below are chosen to stop just before and just after those moments, so
    /// they must change with it.
    /// </summary>
    private const float Speed = 2;

    [Fact]
    public async Task A_ghost_takes_the_heros_place_strikes_and_gives_the_body_back_after_its_last_strike()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
        {
            // The factor is static and outlives this test, so it is put back even when an
            // assertion throws.
            var speed = Statik.animationSpeedFactor;
            Statik.animationSpeedFactor = Speed;
            try
            {
                Check();
            }
            finally
            {
                Statik.animationSpeedFactor = speed;
            }
        });
    }

    private static void Check()
    {
        Replays.Begin(Replays.Of(Team.Of(30, "Wolf", "Wolf"), Team.Of(1, "Bee")));
        // Stops the replay's own play and empties its queue, so that only the records sent below
        // move the heroes.
        Replays.Combat.playProcessor!.InterruptPlay();
        Replays.Combat.turnQueue.Clear();
        Replays.Combat.Play(null);
        var heroes = Replays.Combat.combatHeroDict.Values.ToList();
        var hero = heroes.First(one => one.isFacingCamera);
        var foe = heroes.First(one => !one.isFacingCamera);
        var model = hero.go!;
        // Only the parts that are enabled now are followed. One that was already off would fail
        // the last check, which wants them all on again.
        var body = model.PartsOf<Renderer>().FindAll(part => part.Enabled);
        // Keeps the material and its colour, so that both a swapped material and a recoloured
        // shared one would be noticed.
        var bodyMaterials = body.ConvertAll(part => (part.SharedMaterial, part.SharedMaterial?.Color));
        var ghosts = Replays.Combat.afterimageGoDict;
        var completions = 0;
        // Runs one record through a fresh processor, outside the queue. The callback adds to a
        // running total, which is why the expected counts go 2, 3, 4, 5.
        void Send<T>(JsonObject record)
            where T : EventProcessor, new() =>
            new T().Process(record, new EventPlay(Replays.Combat, null, isNested: true, null), () => completions++);
        JsonObject Strike(long id, bool? isLast = null)
        {
            var record = new JsonObject
            {
                ["name"] = "AfterimageStrikeEvent",
                ["initiator"] = new JsonObject { ["id"] = id },
                ["receiver"] = new JsonObject { ["id"] = foe.id },
            };
            // With null the key is left out altogether, which is the case of a record that does
            // not say whether it is the last.
            if (isLast is { } last)
                record["isLast"] = last;
            return record;
        }
        var rise = new JsonObject
        {
            ["name"] = "AfterimageRiseEvent",
            ["initiator"] = new JsonObject { ["id"] = hero.id },
        };

        // The rise completes at once, and a second one replaces the first ghost.
        Send<AfterimageRiseEventProcessor>(rise);
        var first = ghosts[hero.id];
        Send<AfterimageRiseEventProcessor>(rise);
        Assert.Equal(2, completions);
        Stage.Host.Run(0.05f);
        var ghost = ghosts[hero.id];
        Assert.False(first.IsAlive());
        Assert.Equal(model.Name + "_afterimage", ghost.Name);
        // The first ghost bore the same name, so a single match shows that the second replaced it
        // and did not join it.
        Assert.Single(CombatVfx.Root.Children, other => other.Name == ghost.Name);
        Assert.Empty(ghost.PartsOf<SimpleUnitPanel>());
        Assert.True(ghost.GetInChildren<Animator>()!.IsIn("Revive"));
        Assert.All(body, part => Assert.False(part.Enabled));
        var ghostMaterials = ghost.PartsOf<Renderer>().ConvertAll(part => part.SharedMaterial!);
        // Assert.All passes on an empty list, so the ghost must be shown to have materials first.
        Assert.NotEmpty(ghostMaterials);
        Assert.All(
            ghostMaterials,
            material =>
            {
                Assert.Equal(new Color(0.2f, 0.55f, 1, 0.5f), material.Color);
                // See-through, drawn with the transparent things.
                Assert.Equal(Material.TransparentQueue, material.Queue);
                if (material.Has(MaterialProperty.FresnelColor))
                    Assert.Equal(new Color(0.15f, 0.55f, 2), material.GetColor(MaterialProperty.FresnelColor));
                // The ghost's tint must sit on materials of its own; on a shared instance it would
                // colour the hero too.
                Assert.DoesNotContain(bodyMaterials, kept => ReferenceEquals(kept.SharedMaterial, material));
            }
        );
        Assert.Equal(bodyMaterials, body.ConvertAll(part => (part.SharedMaterial, part.SharedMaterial?.Color)));

        // A strike for a hero without a ghost only completes.
        Send<AfterimageStrikeEventProcessor>(Strike(foe.id, isLast: true));
        // No time has been run since the strike was sent, so it completed at once.
        Assert.Equal(3, completions);

        // A strike without "isLast" claws at the target and keeps the ghost; it completes 0.6 s / speed later.
        Send<AfterimageStrikeEventProcessor>(Strike(hero.id));
        Stage.Host.Run(0.25f);
        Assert.Equal(3, completions);
        Assert.True(ghost.GetInChildren<Animator>()!.IsIn("Attack"));
        var claws = CombatVfx.Root.Children.Single(other => other.Name == "WindSlashMirror");
        Assert.True(Vector3.Distance(claws.Position, BattleAssets.CenterOf(foe.go!)) < 0.5f);
        // 0.35 s in all, past the 0.3 s at which the strike completes.
        Stage.Host.Run(0.1f);
        Assert.Equal(4, completions);
        Assert.Same(ghost, ghosts[hero.id]);

        // The last strike leaves the table at 0.6 s / speed and the ghost dies 1.2 s / speed after that.
        Send<AfterimageStrikeEventProcessor>(Strike(hero.id, isLast: true));
        Stage.Host.Run(0.25f);
        Assert.Equal(4, completions);
        Assert.True(ghosts.ContainsKey(hero.id));
        Stage.Host.Run(0.1f);
        Assert.Equal(5, completions);
        Assert.False(ghosts.ContainsKey(hero.id));
        Assert.True(ghost.GetInChildren<Animator>()!.IsIn("Die"));
        // 0.85 s after the last strike, just short of 0.3 + 0.6 = 0.9 s, so the ghost is still
        // there and the body still hidden. The next 0.1 s passes that moment.
        Stage.Host.Run(0.5f);
        Assert.True(ghost.IsAlive());
        Assert.All(body, part => Assert.False(part.Enabled));
        Stage.Host.Run(0.1f);
        Assert.False(ghost.IsAlive());
        Assert.All(body, part => Assert.True(part.Enabled));
    }
}
