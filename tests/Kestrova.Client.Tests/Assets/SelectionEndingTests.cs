/*
 * Drives a ResourceFactory through its selections of models, pictures, sounds and backdrops, and
 * checks which callback answers, how often, and what the factory holds afterwards.
 * AssetBench.Await turns a pair of callbacks into a result, which is null when the selection
 * fails. The nested content sources are installed into Catalogue for one test each, to make a
 * model vanish, a picture break or a sound come from the catalogue. Catalogue and ClientApp are
 * reached statically, so a test undoes in a finally block what it installed or configured.
 */
using Kestrova.Art;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Assets;

/// <summary>How a selection ends: what it keeps, what stands in, and that it answers once.</summary>
[Collection(nameof(AssetBench))]
public sealed class SelectionEndingTests : IDisposable
{
    private readonly AssetBench bench = new(new ArtSource(cacheFolder: null));

    [Fact]
    public void A_skin_without_a_model_is_remembered_and_the_heros_own_model_stands_in()
    {
        var skins = new SkinModels();
        Catalogue.Install(skins);
        try
        {
            var factory = bench.Factory;
            Assert.Equal("Wolf", SelectHero(factory, "Wolf", SkinModels.Code).Name);

            // The skin turns up later: this factory has written it off, a new one finds it and keeps it.
            skins.Present = true;
            AddressableManager.ClearExistsCache();
            Assert.Equal("Wolf", SelectHero(factory, "Wolf", SkinModels.Code).Name);
            var fresh = new ResourceFactory();
            var skin = SelectHero(fresh, "Wolf", SkinModels.Code);
            Assert.Equal(SkinModels.Code, skin.Name);
            skins.Present = false;
            AddressableManager.ClearExistsCache();
            // The source no longer has the skin and the remembered lookups are gone, so getting
            // the same object back shows that the factory itself kept it.
            Assert.Same(skin, SelectHero(fresh, "Wolf", SkinModels.Code));
            // This skin was never in the source, and the null code below asks for no skin; both
            // end at the hero's own model.
            Assert.Equal("Wolf", SelectHero(fresh, "Wolf", "Wolf_Nowhere").Name);
            Assert.Equal("Wolf", SelectHero(fresh, "Wolf", skinCode: null).Name);
        }
        finally
        {
            Catalogue.Uninstall(skins);
        }
    }

    [Fact]
    public void A_warm_up_answers_once_and_keeps_what_it_found_or_its_stand_in_but_not_a_picture_that_failed()
    {
        var factory = bench.Factory;
        var torn = new TornPortrait();
        Catalogue.Install(torn);
        try
        {
            WarmUps(
                factory,
                [
                    ("NoSuchPicture", true),
                    ("IconBlackDragon", true),
                    ("", false),
                    (TornPortrait.Key, false),
                    ("Hero512_HeroDefault", true),
                ]
            );
        }
        finally
        {
            Catalogue.Uninstall(torn);
        }
        // The missing key holds the very placeholder object, not a copy of it.
        Assert.Same(factory.SelectTexture2D("IconBlackDragon"), factory.SelectTexture2D("NoSuchPicture"));
    }

    private static void WarmUps(ResourceFactory factory, (string Key, bool Kept)[] cases)
    {
        foreach (var (key, kept) in cases)
        {
            var (answers, isKeptWhenDone) = (0, false);
            // HasTexture2D is read inside the callback, before done ends the wait, because a
            // caller may use the picture as soon as it is told the warm-up is over.
            AssetBench.Await<string>(
                (done, _) =>
                    factory.WarmTexture2DAsync(
                        key,
                        () =>
                        {
                            (answers, isKeptWhenDone) = (answers + 1, factory.HasTexture2D(key));
                            done(key);
                        }
                    )
            );
            // A second answer could come some frames late, so five more are played before the
            // answers are counted.
            for (var frame = 0; frame < 5; frame++)
                GameLoop.Step(0);
            Assert.Equal((key, 1, kept, kept), (key, answers, isKeptWhenDone, factory.HasTexture2D(key)));
        }
    }

    [Fact]
    public void A_sound_and_a_backdrop_are_kept_once_they_came_and_a_missing_sound_is_not()
    {
        var factory = bench.Factory;
        // Await plays the frames until one of the two callbacks is called, so the checks on what
        // is held come after the answer.
        Assert.NotNull(AssetBench.Await<Sound>((ok, no) => factory.SelectAudioClip("ClockInClaim", ok, no)));
        Assert.True(factory.HasAudioClip("ClockInClaim"));
        Assert.Null(AssetBench.Await<Sound>((ok, no) => factory.SelectAudioClip("NoSuchSound", ok, no)));
        Assert.False(factory.HasAudioClip("NoSuchSound"));

        var backdrop = AssetBench.Await<Sprite>((ok, no) => factory.SelectSprite("CombatBGBarrens", ok, no));
        Assert.Equal("Barrens", backdrop?.Texture?.Name);
        Assert.True(factory.HasSprite("CombatBGBarrens"));
    }

    [Fact]
    public void An_interface_sound_that_the_catalogue_lacks_comes_from_the_built_in_sounds()
    {
        // The catalogue address leads nowhere, so the clip can only come from the built-in path.
        // The second call below makes both lead nowhere and gets null.
        var clip = AssetBench.Await<Sound>(
            (ok, no) => ResourceFactory.LoadUiAudioClip("Audio/UI/ClockInClaim", "Audio/UI/Nowhere.mp3", ok, no)
        );
        Assert.NotNull(clip);
        Assert.Null(
            AssetBench.Await<Sound>(
                (ok, no) => ResourceFactory.LoadUiAudioClip("Audio/UI/Nowhere", "Audio/UI/Nowhere.mp3", ok, no)
            )
        );
    }

    [Theory]
    [InlineData("com.vantrell.kestrova", "catalogue")]
    [InlineData("com.vantrell.quimbly", "ClockInClaim")]
    [InlineData("com.vantrell.orlaine", "ClockInClaim")]
    public void An_edition_without_a_catalogue_takes_its_interface_sounds_from_the_built_in_ones_alone(
        string packageId,
        string heard
    )
    {
        var catalogue = new CatalogueSound();
        Catalogue.Install(catalogue);
        // The package identifier alone decides here whether the edition has a catalogue; the other
        // options stay those of the main edition.
        ClientApp.Configure(MainEditionCarried.Options with { PackageId = packageId });
        try
        {
            var clip = AssetBench.Await<Sound>(
                (ok, no) => ResourceFactory.LoadUiAudioClip("Audio/UI/ClockInClaim", CatalogueSound.Address, ok, no)
            );
            Assert.Equal(heard, clip?.Name);
            // A sound key of the interface takes the same road there: the built-in sound answers before the call
            // returns, where the catalogue would answer a frame later.
            var built = 0;
            bench.Factory.SelectAudioClip("HeroAdvance", _ => built++);
            // For the main edition the first half is already true and the count is not looked at;
            // the other two editions need exactly one answer with no frame played.
            Assert.True(heard == "catalogue" || built == 1, $"The interface sound answered {built} time(s) at once.");
        }
        finally
        {
            // The configuration is shared by the whole process, so the main edition is put back
            // for the tests that follow.
            ClientApp.Configure(MainEditionCarried.Options);
            Catalogue.Uninstall(catalogue);
        }
    }

    /// <summary>An interface sound that only the catalogue has, under a name of its own.</summary>
    private sealed class CatalogueSound : IContentSource
    {
        public const string Address = "Audio/UI/OnlyInTheCatalogue.mp3";

        public bool Has(string name, AssetKind kind) => kind == AssetKind.Sound && name.Contains("OnlyInTheCatalogue");

        public IEnumerable<string> List(string folder, AssetKind kind) => [];

        /// <summary>
        /// The name given to the sound is what the test reads to tell this source from the built-in
        /// clip.
        /// </summary>
        public object Load(string name, AssetKind kind) => new Sound("catalogue", new short[4], 1, 8000);
    }

    public void Dispose() => bench.Dispose();

    private static SceneObject SelectHero(ResourceFactory factory, string hero, string? skinCode)
    {
        var model = AssetBench.Await<SceneObject>((ok, no) => factory.SelectHeroPrefab(hero, skinCode, ok, no));
        Assert.NotNull(model);
        return model;
    }

    /// <summary>A hero portrait that the catalogue lists but cannot load.</summary>
    private sealed class TornPortrait : IContentSource
    {
        public const string Key = "Hero512_Tattered";

        public bool Has(string name, AssetKind kind) => kind == AssetKind.Picture && name == "Image/Hero/Tattered";

        public IEnumerable<string> List(string folder, AssetKind kind) => [];

        /// <summary>
        /// Has says yes and Load throws, which sets a failed load apart from a picture that is
        /// simply missing.
        /// </summary>
        public object Load(string name, AssetKind kind) => throw new InvalidDataException("torn");
    }

    /// <summary>One skin's model, which can be taken away and brought back.</summary>
    private sealed class SkinModels : IContentSource
    {
        public const string Code = "Wolf_Frostbite";
        public bool Present { get; set; }

        /// <summary>
        /// Only the end of the address is compared, so the folders before "Skin/" do not matter;
        /// Wolf_Nowhere never matches.
        /// </summary>
        public bool Has(string name, AssetKind kind) =>
            Present && kind == AssetKind.Template && name.EndsWith($"Skin/{Code}", StringComparison.Ordinal);

        public IEnumerable<string> List(string folder, AssetKind kind) => [];

        public object Load(string name, AssetKind kind) => SceneObject.CreateTemplate(Code);
    }

    [Fact]
    public void The_spawn_sound_answers_before_the_call_returns_and_a_key_in_other_letters_only_fails()
    {
        var factory = bench.Factory;
        Sound? spawned = null;
        factory.SelectAudioClip("HeroSpawn", clip => spawned = clip);
        Assert.NotNull(spawned);

        var (found, failed) = (0, 0);
        factory.SelectAudioClip("heroSpawn", _ => found++, () => failed++);
        factory.SelectAudioClip("BUTTONTICK", _ => found++, () => failed++);
        // With no callbacks at all, this call checks that a missing sound does not throw when
        // there is nobody to tell.
        factory.SelectAudioClip("NoSuchSound");
        for (var frame = 0; frame < 5; frame++)
            GameLoop.Step(0);
        // The two misspelt keys fail once each: letter case counts, and no near match is played
        // instead.
        Assert.Equal((0, 2), (found, failed));
        Assert.False(factory.HasAudioClip("heroSpawn"));
    }
}
