/*
 * Brings hero models onto the field through AbstractCombatPage and checks their facing, reveal,
 * swirl, reuse and clearing, along with the pool that supplies the swirls. Models arrive through
 * callbacks that store them in one static dictionary, so a test starts a load, waits for its key
 * to appear, and only then reads the model. The field, the pool and the dictionary outlast a
 * single test, which is why each one ends with Clear. Timed checks depend on the order of the Play
 * calls, since each carries on from the moment the last one reached.
 */
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Battle;

namespace Kestrova.Journeys.Battle;

/// <summary>How a hero's model comes onto the field: turned to its side, hidden inside a swirl, and taken over when it can be.</summary>
public sealed class HeroEntranceJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>
    /// Filled by load callbacks under a key that the test picks. A key's presence means that the
    /// model has arrived, so a leftover key would end the next wait at once with an old model.
    /// </summary>
    private static readonly Dictionary<string, SceneObject?> made = [];

    [Fact]
    public async Task A_new_model_faces_its_side_and_shows_after_a_moment_inside_a_swirl_that_fades_and_goes()
    {
        var game = shared.Game.As();
        await Make(game, "enemy", "Wolf", facing: true);
        await Make(game, "ours", "Wolf", facing: false);

        Assert.Equal(
            (180, 0, 0, 0, 0.42f),
            await game.Read(() =>
                (
                    MathF.Round(made["enemy"]!.EulerAngles.Y),
                    MathF.Round(made["ours"]!.EulerAngles.Y),
                    Shown(made["enemy"]!),
                    Shown(made["ours"]!),
                    MathF.Round(Swirl(made["enemy"]!)!.WorldScale.X, 3)
                )
            )
        );
        // The swirl is dimmed to 0.8 and as clear, and fades from the reveal over 0.55 seconds.
        Assert.Equal((0.8f, 0.8f), await game.Read(() => SwirlTint(made["enemy"]!)));
        // The Play calls add up to about 0.12, 0.22, 0.5, 0.8, 2.9 and 3.1 seconds after the
        // arrival, which brackets the reveal, the fade and the swirl's removal.
        await game.Play(0.12f);
        Assert.Equal(0, await game.Read(() => Shown(made["enemy"]!)));
        await game.Play(0.1f);
        Assert.True(await game.Read(() => Shown(made["enemy"]!) > 0), "The model did not show after 0.18 seconds.");
        Assert.True(await game.Read(() => Swirl(made["enemy"]!) is not null), "The swirl went with the reveal.");
        var (light, clear) = await game.Read(() => SwirlTint(made["enemy"]!));
        Assert.True(light == 0.8f && clear is > 0.6f and < 0.7f, $"Just after the reveal the swirl was {clear}.");
        await game.Play(0.28f);
        clear = (await game.Read(() => SwirlTint(made["enemy"]!))).Clear;
        // At about 0.5 seconds, 0.32 of the fade's 0.55 have passed. An even fade would still
        // leave 0.8 × 0.42, about 0.33, so these bounds accept only one that drops quickly at
        // first.
        Assert.True(clear is > 0.05f and < 0.15f, $"Halfway through its fade the swirl was {clear}.");
        await game.Play(0.3f);
        Assert.Equal(0, (await game.Read(() => SwirlTint(made["enemy"]!))).Clear);
        await game.Play(2.1f);
        Assert.True(await game.Read(() => Swirl(made["enemy"]!) is not null), "The swirl went before three seconds.");
        await game.Play(0.2f);
        Assert.Null(await game.Read(() => Swirl(made["enemy"]!)?.Name));
        await game.Do(Clear);
    }

    [Fact]
    public async Task A_model_is_taken_over_only_in_the_same_skin_and_a_field_cleared_meanwhile_drops_late_models()
    {
        var game = shared.Game.As();
        await Make(game, "first", "Wolf", facing: false);
        // The name is what FindOrInstantiateHeroGO looks a model up by, so the model must carry it
        // before the next call.
        await game.Do(() => made["first"]!.Name = "7");

        await game.Do(() =>
            AbstractCombatPage.FindOrInstantiateHeroGO(
                "7",
                "Wolf",
                new Vector3(1, 0, 2),
                true,
                model => made["again"] = model
            )
        );
        await game.WaitUntil(() => made.ContainsKey("again"));
        // The same object comes back, but turned and moved as the second call asked: yaw 180
        // instead of 0, and X at 1.
        Assert.Equal(
            (true, 180f, 1f),
            await game.Read(() =>
                (made["again"] == made["first"], MathF.Round(made["again"]!.EulerAngles.Y), made["again"]!.Position.X)
            )
        );

        // Name and hero still match and only the skin differs, which is enough for the old model
        // to be destroyed and another made.
        await game.Do(() =>
            AbstractCombatPage.FindOrInstantiateHeroGO(
                "7",
                "Wolf",
                Vector3.Zero,
                false,
                model => made["skinned"] = model,
                "Dusk"
            )
        );
        await game.WaitUntil(() => made.ContainsKey("skinned"));
        Assert.Equal(
            (false, false),
            await game.Read(() => (made["first"]!.IsAlive(), made["skinned"] == made["first"]))
        );

        // Only the named model stays when the field is cleared for reuse, and a model still loading is dropped.
        await game.Do(() =>
        {
            made["skinned"]!.Name = "8";
            // The load begins in the same step as the clearing, so no frame passes between them in
            // which the model could arrive.
            AbstractCombatPage.InstantiateHeroGO("Bee", Vector3.Zero, false, model => made["late"] = model);
            var page = new CombatPage { isTryToReuseGO = true };
            page.reusableGONames.Add("8");
            page.ClearBattleField();
        });
        // A second is time enough for a load to finish, so a missing "late" key afterwards shows
        // that its callback was dropped.
        await game.Play(1);
        Assert.Equal(
            (false, "8"),
            await game.Read(() =>
                (
                    made.ContainsKey("late"),
                    string.Join(" ", AbstractCombatPage.CombatUnitsContainer!.Children.Select(model => model.Name))
                )
            )
        );
        Assert.Equal(
            0,
            await game.Read(() =>
            {
                // This page lists the same name but does not set isTryToReuseGO, and the list
                // alone keeps nothing.
                var page = new CombatPage();
                page.reusableGONames.Add("8");
                page.ClearBattleField();
                return AbstractCombatPage.CombatUnitsContainer!.Children.Count();
            })
        );
        await game.Do(Clear);
    }

    // The warm-up keeps twelve swirls ready: twelve arrivals take them, the thirteenth makes its own, and the next
    // warm-up tops the pool up again.
    [Fact]
    public async Task Twelve_arrivals_take_warm_swirls_from_the_pool_and_a_thirteenth_makes_its_own()
    {
        var game = shared.Game.As();
        await game.Do(() => EntranceVfxPool.Prewarm(HeroEntrance.ENTRANCE_VFX_NAME));
        // The pool fills over later frames, so the count is awaited rather than read straight
        // after the call.
        await game.WaitUntil(() => EntranceVfxPool.Count == EntranceVfxPool.Size);

        await Make(game, "0", "Wolf", facing: false);
        Assert.Equal(11, await game.Read(() => EntranceVfxPool.Count));
        for (var i = 1; i < 13; i++)
            await Make(game, $"{i}", "Wolf", facing: i % 2 == 0);

        // An empty pool together with thirteen swirls shows that the last arrival did not go
        // without one. The count needs every swirl to be within its three seconds of life.
        Assert.Equal(
            (0, 13),
            await game.Read(() => (EntranceVfxPool.Count, made.Values.Count(model => Swirl(model!) is not null)))
        );
        await game.Do(() => EntranceVfxPool.Prewarm(HeroEntrance.ENTRANCE_VFX_NAME));
        await game.WaitUntil(() => EntranceVfxPool.Count == EntranceVfxPool.Size);
        await game.Do(Clear);
    }

    // A warm-up for another swirl gives up the copies of the old one.
    [Fact]
    public async Task A_pool_warmed_for_another_swirl_lets_the_old_copies_go()
    {
        var game = shared.Game.As();
        await game.Do(() => EntranceVfxPool.Prewarm(HeroEntrance.ENTRANCE_VFX_NAME));
        await game.WaitUntil(() => EntranceVfxPool.Count == EntranceVfxPool.Size);
        await game.Do(() => EntranceVfxPool.Prewarm("HeroPositionHalo"));
        await game.WaitUntil(() => EntranceVfxPool.Count == EntranceVfxPool.Size);
        // Count reaches Size for either swirl, so it cannot show whether old copies linger. The
        // children under the pool's root can, once a moment has passed for destroyed ones to
        // leave.
        await game.Play(0.1f);
        var kept = await game.Read(() =>
            Scene.Roots.Single(root => root.Name == nameof(EntranceVfxPool)).Children.Count()
        );
        Assert.Equal(EntranceVfxPool.Size, kept);
        // The pool is static, so it is handed back warmed with the usual swirl.
        await game.Do(() => EntranceVfxPool.Prewarm(HeroEntrance.ENTRANCE_VFX_NAME));
        await game.WaitUntil(() => EntranceVfxPool.Count == EntranceVfxPool.Size);
        await game.Do(Clear);
    }

    /// <summary>
    /// Starts the load inside the game and returns once the callback has stored the model, so
    /// callers may read made[key] at once. The key must not be in use already.
    /// </summary>
    private static async Task Make(Game game, string key, string hero, bool facing)
    {
        await game.Do(() =>
            AbstractCombatPage.InstantiateHeroGO(hero, Vector3.Zero, facing, model => made[key] = model)
        );
        await game.WaitUntil(() => made.ContainsKey(key));
    }

    /// <summary>
    /// A new page has no names to reuse, so its clearing removes every model. The dictionary is
    /// emptied with it, because its entries would point at destroyed objects.
    /// </summary>
    private static void Clear()
    {
        new CombatPage().ClearBattleField();
        made.Clear();
    }

    /// <summary>The model's own renderers that show, leaving out the swirl's.</summary>
    private static int Shown(SceneObject model) =>
        model
            .GetAllInChildren<Renderer>(includeInactive: true)
            .Count(renderer => renderer.Enabled && !Within(renderer.Owner, Swirl(model)));

    /// <summary>How much the swirl's first renderer is dimmed and made clear against its own material.</summary>
    private static (float Light, float Clear) SwirlTint(SceneObject model)
    {
        // Red and alpha are divisors below, so a material with either at zero is passed over. An
        // override alpha of 0.4 on a material alpha of 0.5 reads as 0.8.
        var renderer = Swirl(model)!
            .GetAllInChildren<Renderer>(includeInactive: true)
            .First(renderer => renderer.SharedMaterial is { Color.A: > 0, Color.R: > 0 });
        var (own, tint) = (renderer.SharedMaterial!.Color, renderer.Overrides.GetColor(MaterialProperty.BaseColor));
        return (MathF.Round(tint.R / own.R, 2), MathF.Round(tint.A / own.A, 2));
    }

    /// <summary>
    /// Climbs the parents until it meets the holder or runs out. With no swirl left the holder is
    /// null and nothing is within it, so Shown then counts all enabled renderers.
    /// </summary>
    private static bool Within(SceneObject? part, SceneObject? holder) =>
        holder is not null && part is not null && (part == holder || Within(part.Parent, holder));

    /// <summary>
    /// Looks only at direct children and matches the start of the name, so a suffix on a copy does
    /// no harm. Gives null once the swirl has gone.
    /// </summary>
    private static SceneObject? Swirl(SceneObject model) =>
        model.Children.FirstOrDefault(child => child.Name.StartsWith(HeroEntrance.ENTRANCE_VFX_NAME));
}
