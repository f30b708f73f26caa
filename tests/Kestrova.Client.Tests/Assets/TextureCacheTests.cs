/*
 * Checks which picture ResourceFactory shows for a key and how long it keeps it. The bench runs on
 * NoPictures, which has the placeholder alone, so any other key is missing until a test installs
 * SomePictures on top. Each picture is named after the address it was loaded from, which lets a
 * test read from the result which fallback was taken. Reports of missing pictures arrive through
 * ClientProbe.Recorded and gather in probes from construction until Dispose.
 */
using System.Text.Json.Nodes;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Assets;

/// <summary>The picture cache: its stand-in for what is missing, its trim, and the trainers' small portraits.</summary>
[Collection(nameof(AssetBench))]
public sealed class TextureCacheTests : IDisposable
{
    /// <summary>
    /// Several trainers share one file, such as Ragnar's neighbours Avon and Balk with
    /// evil-king.png, so a repeated file name is no slip. The trainer's name is the key and must be
    /// unique.
    /// </summary>
    private static readonly (string Trainer, string File)[] TrainerPortraits =
    [
        ("Ash", "sunny-boy-apprentice.png"),
        ("Ragnar", "viking-warrior.png"),
        ("Lux", "Lux.png"),
        ("Gromk", "elder-troll.png"),
        ("Gary", "young-prince.png"),
        ("Vaelth", "screaming-spirit.png"),
        ("Toxin", "alchemist-hood.png"),
        ("Valenthir", "darkelf-elder.png"),
        ("Silas", "blue-magic-warlock.png"),
        ("Reaver", "dagger-rogue.png"),
        ("Alair", "elf-female-silver-hair.png"),
        ("Watcher", "mysterious-person.png"),
        ("Titan", "knight-male.png"),
        ("Mentor1", "old-alchemist2.png"),
        ("Kaine", "elf-male-wizard-staff.png"),
        ("Mentor2", "antler-druid.png"),
        ("Cyrus", "crusader.png"),
        ("BlueTiara", "elf-female-blonde-blue-tiara.png"),
        ("Herald", "forest-dwarf.png"),
        ("Avon", "evil-king.png"),
        ("Freya", "queen-young.png"),
        ("Elder", "wise-gem-wizard.png"),
        ("Raven", "paladin.png"),
        ("Yingdao", "golden-horn-unicorn.png"),
        ("Laurent", "blonde-elf-witch.png"),
        ("LanDan", "ice-elf-queen.png"),
        ("Kael", "ice-elf-king.png"),
        ("Bailou", "elder-elf-witch.png"),
        ("Theron", "visored-knight.png"),
        ("MysteriousPerson", "mysterious-person.png"),
        ("Fate", "green-magic-druid.png"),
        ("Bram", "forest-dwarf.png"),
        ("Rek", "hooded-archer.png"),
        ("Balk", "evil-king.png"),
        ("Valky", "serious-valkyrie.png"),
        ("SmugglerBoss", "dagger-rogue.png"),
        ("Lena", "short-haired-swordmaiden.png"),
        ("GateAutomaton", "visored-knight.png"),
        ("Serafina", "female-vampire.png"),
        ("KingThorin", "old-alchemist2.png"),
        ("Aurora", "golden-valkyrie.png"),
        ("ElfSentinel", "hooded-archer.png"),
        ("Melinda", "witch-young.png"),
        ("InnerGateCaptain", "visored-knight.png"),
        ("Eris", "demon-seductress.png"),
        ("ElderOldleaf", "elder-elf-witch.png"),
        ("Pyrozen", "bald-monk-fireball.png"),
        ("ArchdruidElena", "elf-female-blonde-blue-tiara.png"),
        ("Evelyn", "governess.png"),
        ("NobleDuelist", "young-prince.png"),
    ];

    private readonly AssetBench bench = new(new NoPictures());
    private readonly List<JsonObject> probes = [];

    /// <summary>
    /// The bench is built by its field initialiser before this runs, so reports raised while it is
    /// set up are not collected.
    /// </summary>
    public TextureCacheTests() => ClientProbe.Recorded += Probe;

    [Fact]
    public void Each_trainer_has_its_designed_small_portrait()
    {
        // Both sides are sorted, so the order of rows is free, but a missing, extra or changed row
        // on either side fails.
        Assert.Equal(
            TrainerPortraits.Select(row => (row.Trainer, "Image/Trainer/Small/" + row.File)).Order(),
            ResourceFactory.TrainerSmallIconPaths.Select(row => (row.Key, row.Value)).Order()
        );
    }

    [Fact]
    public void A_missing_picture_is_reported_once_and_shows_the_placeholder_until_the_cache_is_trimmed()
    {
        var factory = bench.Factory;
        var placeholder = factory.SelectTexture2D("IconBlackDragon");
        Assert.NotNull(placeholder);
        Assert.Same(placeholder, factory.SelectTexture2D(""));
        Assert.Same(placeholder, factory.SelectTexture2D(null));

        Assert.Same(placeholder, factory.SelectTexture2D("Angel"));
        Assert.True(factory.HasTexture2D("Angel"));
        Assert.Same(placeholder, factory.SelectTexture2D("Angel"));
        // Angel was selected twice, and Single fails on two reports as well as on none, so the
        // second selection must have come from the cache.
        var probe = Assert.Single(probes, probe => (string?)probe["target"] == "Angel");
        Assert.Equal(
            ("resource", "missing_resource", "SelectTexture2D"),
            ((string?)probe["module"], (string?)probe["event"], (string?)probe["result"])
        );

        // Five selections leave two entries, which fits one for IconBlackDragon and one for Angel:
        // the repeat, the empty key and null add none.
        Assert.Equal(2, factory.TrimTextureCache());
        Assert.False(factory.HasTexture2D("Angel"));
        // HasTexture2D above only looks and does not load the picture again, so the second trim
        // finds nothing.
        Assert.Equal(0, factory.TrimTextureCache());
        Assert.False(factory.HasSprite("CombatBGBarrens"));
        Assert.False(factory.HasSprite(""));
    }

    [Theory]
    [InlineData("CardBg/Forest", "Image/CardBackground/Forest")]
    [InlineData("RootCorridor", "Image/Dungeon/MothertreeCore")]
    [InlineData("TypeChallenge", "Image/Hero/Small/FireMage")]
    [InlineData("Zorblax", "Image/Hero/Small/Zorblax")]
    [InlineData("zorblax", "Image/Icon/Icon_Black_Dragon")]
    [InlineData("Tournament", "Image/Icon/Icon_Black_Dragon")]
    [InlineData("Hero512_Zorblax", "Image/Hero/Small/Zorblax")]
    [InlineData("AddShieldInstanceAuraBuff", "Image/Buff/Small/AddShieldInstanceAuraBuff")]
    public void A_picture_key_falls_back_from_its_place_to_its_family_to_a_portrait_by_its_name(
        string key,
        string shown
    )
    {
        // The placeholder is not among these pictures; the bench's own source still supplies it
        // for zorblax, whose small first letter finds no portrait, and for Tournament, whose table
        // row names it.
        var pictures = new SomePictures();
        Catalogue.Install(pictures);
        // Answers remembered before the install would still say that these pictures do not exist.
        // They are dropped again at the end, so that later tests do not look for pictures that
        // have gone.
        AddressableManager.ClearExistsCache();
        try
        {
            // AddShieldInstanceAuraBuff shows the order: its table row names the frost shield,
            // which is present too, yet the picture under its own name wins.
            Assert.Equal(shown, bench.Factory.SelectTexture2D(key)?.Name);
        }
        finally
        {
            Catalogue.Uninstall(pictures);
            AddressableManager.ClearExistsCache();
        }
    }

    /// <summary>A card background, the first chapter's dungeon, two small portraits and a buff's picture, but no place's own picture.</summary>
    private sealed class SomePictures : IContentSource
    {
        private static readonly HashSet<string> Names =
        [
            "Image/CardBackground/Forest",
            "Image/Dungeon/MothertreeCore",
            "Image/Hero/Small/FireMage",
            "Image/Hero/Small/Zorblax",
            // A buff's own picture, beside the frost shield's that the general table gives it.
            "Image/Buff/Small/AddShieldInstanceAuraBuff",
            "Image/Buff/Small/FrostShieldBuff",
        ];

        /// <summary>
        /// The names carry no extension, although the table's rows do: TypeChallenge is listed with
        /// FireMage.png and is asked for here as FireMage.
        /// </summary>
        public bool Has(string name, AssetKind kind) => kind == AssetKind.Picture && Names.Contains(name);

        public IEnumerable<string> List(string folder, AssetKind kind) => [];

        public object Load(string name, AssetKind kind) => new Texture(8, 8, name);
    }

    public void Dispose()
    {
        // Recorded is a static event and would otherwise keep this instance alive and go on
        // calling it during later tests.
        ClientProbe.Recorded -= Probe;
        bench.Dispose();
    }

    private void Probe(JsonObject probe)
    {
        // A List cannot take two additions at once, so reports that arrive together wait for each
        // other.
        lock (probes)
            probes.Add(probe);
    }

    /// <summary>A catalogue whose only picture is the placeholder.</summary>
    private sealed class NoPictures : IContentSource
    {
        private const string Placeholder = "Image/Icon/Icon_Black_Dragon";

        public bool Has(string name, AssetKind kind) => kind == AssetKind.Picture && name == Placeholder;

        public IEnumerable<string> List(string folder, AssetKind kind) => [];

        public object Load(string name, AssetKind kind) => new Texture(1, 1, name);
    }
}
