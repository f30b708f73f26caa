/*
 * Checks which picture the sprite factory gives for a backdrop key, and how it stores the answer.
 * One test compares the whole key table with the expected rows below; the others send keys through
 * `SelectSprite` and look at the texture that comes back. `AssetBench.Await` turns the pair of
 * success and error callbacks into a return value, while the last test also calls the factory
 * directly to see when it answers. xUnit builds a new instance for each test, so each one gets its
 * own bench, and the shared collection keeps these tests from running beside others that use a
 * bench.
 */
using Kestrova.Art;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Assets;

/// <summary>The backdrops by key, and the arena for a key without one.</summary>
[Collection(nameof(AssetBench))]
public sealed class BackdropKeyTests : IDisposable
{
    /// <summary>
    /// The expected table is written out in full because file names don't always follow from keys:
    /// `TypeBGElectric` shows `bg_light.jpg` and `TypeBGUndead` shows `bg_debris.jpg`. A backdrop
    /// added to or renamed in `AssetTables.Sprites` needs the same change here.
    /// </summary>
    private static readonly (string Key, string Address)[] Backdrops =
    [
        ("CombatBGBarrens", "Image/CombatBackground/Barrens.jpg"),
        ("CombatBGBreweryRoad", "Image/CombatBackground/Brewery_Road.jpg"),
        ("CombatBGGrass", "Image/CombatBackground/Grass.jpg"),
        ("CombatBGGrass1", "Image/CombatBackground/Grass1.jpeg"),
        ("CombatBGGraveyard", "Image/CombatBackground/Graveyard.jpg"),
        ("CombatBGHell", "Image/CombatBackground/Hell.jpg"),
        ("CombatBGHighland", "Image/CombatBackground/Highland.jpeg"),
        ("CombatBGIce", "Image/CombatBackground/Ice.jpg"),
        ("CombatBGMapleForest", "Image/CombatBackground/Maple_Forest.jpg"),
        ("CombatBGRiver", "Image/CombatBackground/River.jpg"),
        ("CombatBGSakuraRoad", "Image/CombatBackground/Sakura_Road.jpg"),
        ("CombatBGSnowRoad", "Image/CombatBackground/Snow_Road.jpg"),
        ("CombatBGTempleValley", "Image/CombatBackground/Temple_Valley.jpg"),
        ("AdvanceBG", "Image/HeroBackground/bg_swamp.jpg"),
        ("TypeBGArena", "Image/HeroBackground/bg_arena.jpg"),
        ("TypeBGBeast", "Image/HeroBackground/bg_autumn.jpeg"),
        ("TypeBGBug", "Image/HeroBackground/bg_bug.jpg"),
        ("TypeBGDemon", "Image/HeroBackground/bg_demon.jpg"),
        ("TypeBGDragon", "Image/HeroBackground/bg_dragon.jpg"),
        ("TypeBGElectric", "Image/HeroBackground/bg_light.jpg"),
        ("TypeBGElemental", "Image/HeroBackground/bg_elemental.jpg"),
        ("TypeBGFire", "Image/HeroBackground/bg_fire.jpg"),
        ("TypeBGFlying", "Image/HeroBackground/bg_flying.jpg"),
        ("TypeBGGhost", "Image/HeroBackground/bg_ghost.jpg"),
        ("TypeBGGrass", "Image/HeroBackground/bg_grass.jpg"),
        ("TypeBGHumanoid", "Image/HeroBackground/bg_humanoid.jpg"),
        ("TypeBGIce", "Image/HeroBackground/bg_ice.jpg"),
        ("TypeBGMech", "Image/HeroBackground/bg_mech.jpg"),
        ("TypeBGPoison", "Image/HeroBackground/bg_poison.jpg"),
        ("TypeBGPsychic", "Image/HeroBackground/bg_shadow.jpg"),
        ("TypeBGRock", "Image/HeroBackground/bg_rock.jpg"),
        ("TypeBGUndead", "Image/HeroBackground/bg_debris.jpg"),
        ("TypeBGWater", "Image/HeroBackground/bg_water.jpg"),
        ("SkelvaneBGAncientRuins", "Image/SkelvaneBackground/Ancient_Ruins.jpg"),
        ("SkelvaneBGArcaneCircle", "Image/SkelvaneBackground/Arcane_Circle.jpg"),
        ("SkelvaneBGKnightsHall", "Image/SkelvaneBackground/Knights_Hall.jpg"),
        ("SkelvaneBGLavaColosseum", "Image/SkelvaneBackground/Lava_Colosseum.jpg"),
        ("SkelvaneBGSunkenPalace", "Image/SkelvaneBackground/Sunken_Palace.jpg"),
        ("SkelvaneBGThroneHall", "Image/SkelvaneBackground/Throne_Hall.jpg"),
        ("SkelvaneBGVerdantArena", "Image/SkelvaneBackground/Verdant_Arena.jpg"),
        ("BastrelGroundTile", "Image/SkelvaneBackground/Bastrel_Ground_Tile.png"),
        ("BastrelGroundLong", "Image/SkelvaneBackground/Bastrel_Ground_Long.jpg"),
    ];

    private readonly AssetBench bench = new(new ArtSource(cacheFolder: null));

    [Fact]
    public void Every_backdrop_key_shows_its_designed_picture()
    {
        // Both sides are sorted, by key and then by address, so the order of rows is free, but a
        // missing, extra, doubled or altered row fails.
        Assert.Equal(Backdrops.Order(), AssetTables.Sprites.Select(row => (row.Key, row.Value)).Order());
    }

    [Fact]
    public void A_key_without_a_backdrop_shows_the_arena_and_keeps_it_under_that_key()
    {
        // The arena is loaded under its own key first, to have a texture to compare the fallback
        // with.
        var arena = AssetBench.Await<Sprite>((ok, no) => bench.Factory.SelectSprite("TypeBGArena", ok, no));
        // `TypeBGLight` has no row in the table, although a picture named `bg_light` exists under
        // `TypeBGElectric`.
        var untyped = AssetBench.Await<Sprite>((ok, no) => bench.Factory.SelectSprite("TypeBGLight", ok, no));
        Assert.Equal("bg_arena", untyped?.Texture?.Name);
        // Compares references: the fallback must share the arena's texture, and an equal second
        // copy would fail.
        Assert.Same(arena?.Texture, untyped?.Texture);
        Assert.True(bench.Factory.HasSprite("TypeBGLight"));
        Assert.Empty(bench.Complaints);
    }

    [Fact]
    public void Keys_are_matched_in_their_own_case_and_no_key_at_all_is_the_arena()
    {
        // The first three differ from `TypeBGElectric` only by case or a leading space, so
        // trimming or ignoring case in the lookup would show `bg_light` and fail here.
        string?[] keys = ["typebgelectric", "TYPEBGELECTRIC", " TypeBGElectric", null];
        foreach (var key in keys)
        {
            var sprite = AssetBench.Await<Sprite>((ok, no) => bench.Factory.SelectSprite(key, ok, no));
            Assert.True("bg_arena" == sprite?.Texture?.Name, $"{key ?? "null"} showed {sprite?.Texture?.Name}");
        }
        // The exact spelling still finds its own picture, which proves that the arena above came
        // from the spelling and not from a picture that failed to load.
        var electric = AssetBench.Await<Sprite>((ok, no) => bench.Factory.SelectSprite("TypeBGElectric", ok, no));
        Assert.Equal("bg_light", electric?.Texture?.Name);
        Assert.Empty(bench.Complaints);
    }

    [Fact]
    public void A_backdrop_is_kept_before_its_caller_hears_of_it_and_is_answered_from_the_cache_after()
    {
        var keptFirst = false;
        var first = AssetBench.Await<Sprite>(
            (ok, no) =>
                bench.Factory.SelectSprite(
                    "AdvanceBG",
                    sprite =>
                    {
                        // Read inside the callback, before the result is passed on; a check after
                        // `Await` returns could not tell whether storing came before or after the
                        // call.
                        keptFirst = bench.Factory.HasSprite("AdvanceBG");
                        ok(sprite);
                    },
                    no
                )
        );
        Assert.True(keptFirst);
        Assert.Equal("bg_swamp", first?.Texture?.Name);
        Sprite? again = null;
        // Called without `Await`, so nothing waits for the answer: the callback has to run before
        // `SelectSprite` returns, or `again` is still null at the assertion.
        bench.Factory.SelectSprite("AdvanceBG", sprite => again = sprite);
        Assert.Same(first, again);
    }

    public void Dispose() => bench.Dispose();
}
