/*
 * Checks the table of Skelvane ultimate effects: which names it lists, what a row holds, how a
 * hero's name becomes an ultimate's name, and that preloading reads the templates. The first class
 * only queries SkelvaneUltimateVfx. The second installs a content source of its own, calls
 * PreloadAll and steps frames until the source has been asked for the expected addresses. That
 * test changes the shared factory, catalogue and existence cache, so it puts them back in its
 * finally block.
 */
using Kestrova.Engine.Assets;
using Kestrova.Kit.Assets;
using Kestrova.Skelvane;

namespace Kestrova.Client.Tests.Skelvane;

[Collection(nameof(SkelvaneUltimateVfxTests))]
public sealed class SkelvaneUltimateVfxTests
{
    /// <summary>
    /// The lookup is case-sensitive, so the lower-case name is not found, and a null name answers
    /// false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("FrostLordUltimate", true, false)]
    [InlineData("ArchdruidUltimate", true, true)]
    [InlineData("frostlordultimate", false, false)]
    [InlineData("FrostMageUltimate", false, false)]
    [InlineData(null, false, false)]
    public void Only_the_listed_ultimates_go_to_the_table_and_only_the_druid_s_lasts_on_its_target(
        string? name,
        bool listed,
        bool lasting
    ) => Assert.Equal((listed, lasting), (SkelvaneUltimateVfx.Has(name), SkelvaneUltimateVfx.IsPersistentDot(name)));

    [Fact]
    public void A_row_comes_with_its_cast_sound_and_a_name_not_listed_with_nothing_to_show()
    {
        Assert.True(SkelvaneUltimateVfx.TryGet("BloodWolfUltimate", out var wolf));
        Assert.Equal((1.8f, 0.87f, "DemonFormSwooshIn"), (wolf.speed, wolf.scale, wolf.sfx));

        Assert.True(SkelvaneUltimateVfx.TryGet("TreantGuardUltimate", out var treant));
        Assert.Equal((0.95f, 0.05f, true), (treant.fadeIn, treant.castWindup, treant.onFeet));

        // A miss still fills the out value, here with nulls and zeros.
        Assert.False(SkelvaneUltimateVfx.TryGet("NoSuchUltimate", out var none));
        Assert.Equal(((string?)null, 0f, 0f, (string?)null), (none.vfx, none.seconds, none.castWindup, none.sfx));

        // A name that has a choreography of its own finds no row, but still its cast sound.
        Assert.False(SkelvaneUltimateVfx.TryGet("FrostMageUltimate", out var mage));
        Assert.Equal(((string?)null, SkelvaneSkillSfx.Of("FrostMageUltimate")), (mage.vfx, mage.sfx));
        // Without this the comparison above would also hold if both sounds were null.
        Assert.NotNull(mage.sfx);
    }

    /// <summary>
    /// The plain rule is the hero's name followed by "Ultimate", as for FrostMage; null counts as
    /// an empty name. The first four heroes depart from that rule.
    /// </summary>
    [Theory]
    [InlineData("NagaQueen", "NagaUltimate")]
    [InlineData("ShadowBlade", "DartFlurry")]
    [InlineData("PandaWarrior", "PandaUltimate")]
    [InlineData("HornkinChieftain", "HornkinUltimate")]
    [InlineData("FrostMage", "FrostMageUltimate")]
    [InlineData(null, "Ultimate")]
    public void A_hero_s_ultimate_is_named_after_it_unless_it_has_a_name_of_its_own(string? hero, string ultimate) =>
        Assert.Equal(ultimate, SkelvaneUltimateVfx.UltNameOf(hero));
}

/// <summary>The warming of the table's templates before a duel: each key of the table, the lead-ins too.</summary>
public sealed class SkelvaneUltimateWarmingTests
{
    [Fact]
    public void Every_template_of_the_table_is_asked_for_the_lead_ins_too()
    {
        // The keys are written out here and not read from PreloadAll, so a template it stops
        // asking for shows up as missing.
        string[] keys =
        [
            "NatureAuraDark",
            "FrozenEffect",
            "FrozenGround",
            "GroundCrack",
            "ArmorUpEffect",
            "IncreaseDamageEffectWind",
            "SpeedUpEffect",
            "SoulFlameEffect",
            "EnchantedGroundNature",
        ];
        // The source is asked for names without an extension, so it is cut off here. Keys that
        // share a prefab fall together in the set, which is why the wait counts addresses and not
        // keys.
        var addresses = keys.Select(key => Path.ChangeExtension(AssetTables.Prefabs[key], null)).ToHashSet();
        var factory = Statik.resourceFactory;
        var effects = new Effects(addresses);
        Catalogue.Install(effects);
        // Answers about which assets exist, remembered from before the source was installed, must
        // not be used.
        AddressableManager.ClearExistsCache();
        // Templates that an earlier test brought in are let go, so that each is read again.
        foreach (var key in keys)
            Catalogue.Release<SceneObject>(AssetTables.Prefabs[key]);
        try
        {
            Statik.resourceFactory = new ResourceFactory();
            SkelvaneUltimateVfx.PreloadAll();
            // The time limit keeps a template that is never read from hanging the run; the
            // assertion below then shows which one is missing.
            var until = DateTime.UtcNow.AddSeconds(10);
            while (effects.Loaded.Count < addresses.Count && DateTime.UtcNow < until)
                Frames.Step(1 / 60f);
            // Both sides are sorted because the order of loading does not matter. The queue keeps
            // duplicates, so a template read twice fails too.
            Assert.Equal(addresses.Order(), effects.Loaded.Order());
        }
        finally
        {
            Statik.resourceFactory = factory;
            Catalogue.Uninstall(effects);
            AddressableManager.ClearExistsCache();
            // The plain templates are let go, so that later tests do not receive them in place of
            // real content.
            foreach (var key in keys)
                Catalogue.Release<SceneObject>(AssetTables.Prefabs[key]);
        }
    }

    /// <summary>Plain stand-ins for the table's templates, noting each one read.</summary>
    private sealed class Effects(HashSet<string> addresses) : IContentSource
    {
        /// <summary>
        /// The queue is concurrent so that a load on a background thread can add to it while the
        /// test reads it.
        /// </summary>
        public System.Collections.Concurrent.ConcurrentQueue<string> Loaded { get; } = [];

        public bool Has(string name, AssetKind kind) => kind == AssetKind.Template && addresses.Contains(name);

        public object Load(string name, AssetKind kind)
        {
            Loaded.Enqueue(name);
            return SceneObject.CreateTemplate(name);
        }

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }
}
