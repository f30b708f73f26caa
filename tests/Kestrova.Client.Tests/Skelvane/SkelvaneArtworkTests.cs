/*
 * Checks SkelvaneArtwork against a small in-memory picture source and mapping, so that expected
 * names do not hang on shipped content. The constructor starts a fresh run, installs the source
 * and sets the mapping, and Dispose undoes this; xUnit builds a new instance per test, so the
 * counters start at zero each time. Look-ups end in the source's Has and Load, whose counts show
 * what was cached. The last two tests carry the look-ups further, into a unit panel's buff icons
 * and into hero portraits, which come from the resource factory.
 */
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Assets;
using Kestrova.Skelvane;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>Which picture each kind of Skelvane artwork look-up finds, through its fixed path or the mapping file.</summary>
public sealed class SkelvaneArtworkTests : IDisposable
{
    private readonly Pictures pictures = new();

    public SkelvaneArtworkTests()
    {
        // A run of its own, so that its caches start empty.
        ClientApp.Configure(MainEditionCarried.Options);
        Catalogue.Install(pictures);
        // Set by hand so that skill, hero skill and status look-ups read these few entries; the
        // paths in them are relative to Image/Skelvane.
        SkelvaneArtwork.skillMap = JsonNode.Parse(Pictures.Mapping);
    }

    public void Dispose()
    {
        // The source goes first and a new run is begun after it, so that pictures cached from it
        // are not left for later tests.
        Catalogue.Uninstall(pictures);
        ClientApp.Configure(MainEditionCarried.Options);
    }

    /// <summary>
    /// The two lists are matched by position. BasicFrost exists both as a mapped skill and as an
    /// item picture, so getting Skills/Frost for its status proves that the skill is tried before
    /// the item; TestCoffer has no skill entry and so reaches the item. An unknown or empty name
    /// gives null, shown as "none".
    /// </summary>
    [Fact]
    public void Each_look_up_finds_its_own_kind_of_picture_and_a_status_falls_back_on_a_skill_then_an_item()
    {
        Assert.Equal(
            [
                "Image/Skelvane/HDArtwork256/Items/TestCoffer",
                "Image/Skelvane/HDArtwork256/Heroes/Banner",
                "Image/Skelvane/SagaSkills/Skills/Frost",
                "Image/Skelvane/SagaSkills/Heroes/MageUlt",
                "Image/Skelvane/SagaSkills/Heroes/MageTal",
                "Image/Skelvane/SagaSkills/Statuses/Chill",
                "Image/Skelvane/SagaSkills/Skills/Frost",
                "Image/Skelvane/HDArtwork256/Items/TestCoffer",
                "none",
                "none",
                "none",
                "none",
            ],
            new[]
            {
                SkelvaneArtwork.Item("TestCoffer"),
                SkelvaneArtwork.Load("Heroes", "Banner"),
                SkelvaneArtwork.Skill("BasicFrost"),
                SkelvaneArtwork.HeroSkill("FrostMage", ultimate: true),
                SkelvaneArtwork.HeroSkill("FrostMage", ultimate: false),
                SkelvaneArtwork.Status("Chill"),
                SkelvaneArtwork.Status("BasicFrost"),
                SkelvaneArtwork.Status("TestCoffer"),
                SkelvaneArtwork.Status("Nothing"),
                SkelvaneArtwork.Skill("Unmapped"),
                SkelvaneArtwork.Item(""),
                SkelvaneArtwork.HeroSkill("", ultimate: true),
            }.Select(picture => picture?.Name ?? "none")
        );
    }

    [Fact]
    public void A_picture_is_loaded_once_whatever_way_its_path_is_written_and_a_missing_mapped_one_is_not_asked_again()
    {
        var plain = SkelvaneAssets.LoadTexture("Image/Skelvane/HDArtwork256/Items/TestCoffer");
        Assert.NotNull(plain);
        // Load makes a new Texture at each call, so the same instance can only come from a cache
        // whose key ignores slashes, case, root folder and extension.
        Assert.Same(
            plain,
            SkelvaneAssets.LoadTexture(@"\Assets\SkelvaneResource\Image\Skelvane\HDArtwork256\Items\TESTCOFFER.PNG")
        );
        Assert.Equal(1, pictures.Loads("Image/Skelvane/HDArtwork256/Items/TestCoffer"));

        // Vanished has a mapping entry, but the source does not hold its picture. Two look-ups
        // with a single question to the source show that the miss itself is remembered.
        Assert.Null(SkelvaneArtwork.Skill("Vanished"));
        Assert.Null(SkelvaneArtwork.Skill("Vanished"));
        Assert.Equal(1, pictures.Asked("Image/Skelvane/SagaSkills/Skills/Gone"));
    }

    /// <summary>
    /// Chill is in the mapping's statuses, while Shield is in no section of it and has no item
    /// picture, so its icon must come from the common factory.
    /// </summary>
    [Fact]
    public void A_duellists_buff_wears_the_editions_status_picture_and_else_the_common_one()
    {
        using var bench = new Kestrova.Client.Tests.Shell.RootBench();
        var model = new SceneObject("Duellist");
        var hero = new Kestrova.Kit.Battle.CombatHero { health = 10, maxHealth = 10 };
        hero.buffList.AddRange([new("Chill"), new("Shield")]);
        try
        {
            // The hero and parent element are set before Init and RenderBuffListUI, which build
            // the icons read below.
            var panel = model.Add<Kestrova.Skelvane.Battle.SkelvaneUnitPanel>();
            (panel.combatHeroUnit, panel.parentElement) = (hero, bench.Center.root);
            panel.Init("7");
            panel.RenderBuffListUI();

            var shown = panel
                .outerContainer!.FindAll<Kestrova.Kit.Battle.BuffIcon>()
                .Select(icon => icon.Find(className: "buff-element-image")!.Style.BackgroundImage?.Texture)
                .ToArray();
            Assert.Equal(
                new[] { SkelvaneArtwork.Status("Chill"), Statik.resourceFactory.SelectBuffPic("Shield", false) },
                shown
            );
            // Equal would also pass if both sides were null, so this makes sure that a picture was
            // really found.
            Assert.NotNull(shown[0]);
        }
        finally
        {
            // Destroyed even when an assertion fails, so that the model does not stay in the scene
            // for later tests.
            model.DestroyNow();
        }
    }

    [Fact]
    public void A_hero_s_portrait_is_its_first_model_s_and_an_unknown_hero_wears_the_bat_s()
    {
        // The factory is static and shared, so it is kept here and put back in the finally block.
        var factory = Statik.resourceFactory;
        try
        {
            Statik.resourceFactory = new ResourceFactory();
            var portrait = (string model) => Statik.resourceFactory.SelectTexture2D(model);
            // These guard the checks below: if two models shared a portrait, or neither had one,
            // Same could pass for the wrong model.
            Assert.NotSame(portrait("Ice"), portrait("IceMage"));
            Assert.NotSame(portrait("Bat"), portrait("Angel"));

            // FrostMage must give the portrait of Ice and not of IceMage; Nobody gets Bat's, but
            // an empty name gets null instead of that fallback.
            Assert.Same(portrait("Ice"), SkelvaneArtwork.Hero("FrostMage"));
            Assert.Same(portrait("Bat"), SkelvaneArtwork.Hero("Nobody"));
            Assert.Null(SkelvaneArtwork.Hero(""));
        }
        finally
        {
            Statik.resourceFactory = factory!;
        }
    }

    /// <summary>A few pictures of names that the game does not ship, and their mapping.</summary>
    private sealed class Pictures : IContentSource
    {
        private static readonly string[] Shipped =
        [
            "Image/Skelvane/HDArtwork256/Items/TestCoffer",
            "Image/Skelvane/HDArtwork256/Heroes/Banner",
            "Image/Skelvane/HDArtwork256/Items/BasicFrost",
            "Image/Skelvane/SagaSkills/Skills/Frost",
            "Image/Skelvane/SagaSkills/Heroes/MageUlt",
            "Image/Skelvane/SagaSkills/Heroes/MageTal",
            "Image/Skelvane/SagaSkills/Statuses/Chill",
        ];

        /// <summary>The portraits of a few models, wherever the game keeps them.</summary>
        private static readonly string[] Portraits = ["Ice", "IceMage", "Bat", "Angel"];

        public const string Mapping = """
            {"skills": {"BasicFrost": "SagaSkills/Skills/Frost", "Vanished": "SagaSkills/Skills/Gone"},
             "heroSkills": {"FrostMageUltimate": "SagaSkills/Heroes/MageUlt", "FrostMageTalent": "SagaSkills/Heroes/MageTal"},
             "statuses": {"Chill": "SagaSkills/Statuses/Chill"}}
            """;

        private readonly Dictionary<string, int> loads = [];
        private readonly Dictionary<string, int> asked = [];

        public int Loads(string name) => loads.GetValueOrDefault(name);

        public int Asked(string name) => asked.GetValueOrDefault(name);

        /// <summary>
        /// Counts each question before answering it, whatever the kind and whether or not the
        /// picture exists, so that Asked also shows repeated misses.
        /// </summary>
        public bool Has(string name, AssetKind kind)
        {
            asked[name] = Asked(name) + 1;
            // The slash before the model name keeps a path ending in "/IceMage" from matching
            // "Ice", whatever folder the portrait is in.
            return kind == AssetKind.Picture
                && (Shipped.Contains(name) || Portraits.Any(model => name.EndsWith("/" + model)));
        }

        public object Load(string name, AssetKind kind)
        {
            loads[name] = Loads(name) + 1;
            return new Texture(8, 8, name);
        }

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }
}
