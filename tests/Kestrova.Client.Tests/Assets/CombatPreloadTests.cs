/*
 * Checks that battle preloading and texture warm-up leave their assets in the factory's cache. The
 * code under test works with the static `Statik.resourceFactory` and
 * `SingletonComponent.asyncPlayer`, so the constructor swaps in its own and `Dispose` puts the
 * earlier ones back. Loads finish over game loop steps, which the tests drive themselves.
 */
using Kestrova.Art;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Assets;

/// <summary>What a battle's preload has ready by the time the fight begins.</summary>
[Collection(nameof(AssetBench))]
public sealed class CombatPreloadTests : IDisposable
{
    private readonly AssetBench bench = new(new ArtSource(cacheFolder: null));
    /// <summary>
    /// Field initialisers run before the constructor body, so this and the next field catch the old
    /// values before they are replaced.
    /// </summary>
    private readonly ResourceFactory? previousFactory = Statik.resourceFactory;
    private readonly AsyncPlayer? previousPlayer = SingletonComponent.asyncPlayer;
    private readonly SceneObject holder = new("Services");

    public CombatPreloadTests()
    {
        Statik.resourceFactory = bench.Factory;
        SingletonComponent.asyncPlayer = holder.Add<AsyncPlayer>();
    }

    [Fact]
    public void A_preload_readies_the_common_effects_the_heal_sound_and_the_lineups_models()
    {
        var completed = false;
        bench.Factory.PreloadCombatResources(["Wolf"], () => completed = true);
        // Completion is reported by the time the call returns, without waiting for the artwork;
        // the loop below waits for that.
        Assert.True(completed);

        string[] ready =
        [
            "NatureHeal",
            "MosquitoBugErpetualGlow",
            "SakuraCast",
            "TornadosTornado_Holy_BuildUp",
            "BurstSharpCactus",
            "BasicHitChick",
            "ThornBarrierEffect",
            "Wolf",
        ];
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!(ready.All(IsCached) && bench.Factory.HasAudioClip("MusicHeal")) && waited.Elapsed.TotalSeconds < 60)
        {
            Thread.Yield();
            GameLoop.Step(0.02f);
        }
        // Compares the list of keys still missing with an empty one, so a failure names them.
        Assert.Equal([], ready.Where(key => !IsCached(key)).ToArray());
        Assert.True(bench.Factory.HasAudioClip("MusicHeal"));
        // The heroes' entrance swirls wait warm in their pool for the first arrivals.
        Assert.Equal(EntranceVfxPool.Size, EntranceVfxPool.Count);

        var again = false;
        // A null line-up is allowed and still completes at once.
        bench.Factory.PreloadCombatResources(null, () => again = true);
        Assert.True(again);
    }

    // Start-up warms the first screen's pictures this way, so that the screen finds them in the cache.
    [Fact]
    public void A_texture_warm_up_puts_every_picture_it_names_into_the_cache()
    {
        string[] keys = ["IconGoldCoins", "Exp", "Campfire"];
        var done = false;

        Preloader.WarmTextures(keys, () => done = true, 0);
        // Gives the warm-up ten frames at most, so one that never finishes fails instead of
        // hanging.
        for (var frame = 0; frame < 10 && !done; frame++)
            GameLoop.Step(0.02f);

        Assert.True(done);
        Assert.Equal(keys, keys.Where(bench.Factory.HasTexture2D).ToArray());
    }

    public void Dispose()
    {
        // The statics are restored before the holder and the bench they pointed to are destroyed.
        Statik.resourceFactory = previousFactory!;
        SingletonComponent.asyncPlayer = previousPlayer!;
        holder.DestroyNow();
        bench.Dispose();
    }

    /// <summary>A cached template answers before the selection returns.</summary>
    private bool IsCached(string key)
    {
        // Returned right after the request, so a callback that comes later doesn't count and the
        // key is reported as not cached yet.
        var answered = false;
        bench.Factory.SelectPrefab(key, _ => answered = true, () => { });
        return answered;
    }
}
