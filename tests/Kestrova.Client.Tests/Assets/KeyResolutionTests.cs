using System.Xml.Linq;
using Kestrova.Art;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Assets;

/// <summary>
/// xUnit does not run classes of one collection at the same time, so this class and IconNamingTests
/// do not disturb each other's assets.
/// </summary>
[Collection(nameof(AssetBench))]
public sealed class KeyResolutionTests : IDisposable
{
    /// <summary>Art of the features and side editions that are not open yet.</summary>
    private static readonly string[] Awaited = ["/Bastrel"];

    /// <summary>Effects of a side edition that skills of the main one use too.</summary>
    private static readonly string[] Borrowed =
    [
        "SkelvaneHitArcaneBlast",
        "SkelvaneHitFrost",
        "SkelvaneHitFrostBlast",
        "SkelvaneHitPoisonSmall",
        "SkelvaneProjFrost",
    ];

    /// <summary>
    /// Names under this prefix stand for the large portrait in most lookups, though the icon lookup
    /// accepts the prefixed name too and still returns the small one.
    /// </summary>
    private const string LazyPrefix = "Hero512_";

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each starts with a fresh bench
    /// and Dispose ends it.
    /// </summary>
    private readonly AssetBench bench = new(new UnpaintedArt());

    [Fact]
    public void Every_key_resolves_to_its_own_art()
    {
        var factory = bench.Factory;
        var heroes = NamesIn("hero");
        // A lower bound, so that heroes may be added freely while an archive that was cut short or
        // misread does not pass with only a few names.
        Assert.True(heroes.Count >= 201);
        // The spreads run all the sweeps before anything is asserted, so one run lists every bad
        // key. The portrait sweep returns null when the large picture is the same as the ordinary
        // one, which turns that substitution into a fault.
        string[] faults =
        [
            .. Faults(
                "prefab",
                KeysOf(AssetTables.Prefabs).Union([.. heroes, .. Borrowed]),
                key => AssetBench.Await<SceneObject>((ok, no) => factory.SelectPrefab(key, ok, no))
            ),
            .. Faults(
                "sound",
                KeysOf(AssetTables.Sounds),
                key => AssetBench.Await<Sound>((ok, no) => factory.SelectAudioClip(key, ok, no))
            ),
            .. Faults(
                "sprite",
                KeysOf(AssetTables.Sprites),
                key => AssetBench.Await<Sprite>((ok, no) => factory.SelectSprite(key, ok, no))
            ),
            .. Faults(
                "texture",
                [.. KeysOf(AssetTables.Textures), .. KeysOf(AssetTables.TrainerPortraits), .. heroes],
                factory.SelectTexture2D
            ),
            .. Faults(
                "portrait",
                heroes,
                key =>
                    factory.SelectHeroTexture2D(key) is { } large && large != factory.SelectTexture2D(key)
                        ? large
                        : null
            ),
            .. Faults("item", NamesIn("item"), factory.SelectItemPic),
            .. Faults("skill", KeysOf(AssetTables.SkillIconAliases), factory.SelectSkillOrBuffPic),
            .. Faults("hero skill", SkillNames(), factory.SelectSkillOrBuffPic),
            .. Faults("buff", KeysOf(AssetTables.SharedBuffIcons), key => factory.SelectBuffPic(key, isDebuff: false)),
            .. Faults("battle buff", BattleBuffNames(), key => factory.SelectBuffPic(key, isDebuff: false)),
        ];

        Assert.True(faults.Length == 0, string.Join('\n', faults));
    }

    [Fact]
    public void A_stand_in_is_always_reported()
    {
        var factory = bench.Factory;
        Func<string, object?>[] selectors =
        [
            key => AssetBench.Await<SceneObject>((ok, no) => factory.SelectPrefab(key, ok, no)),
            key => AssetBench.Await<Sound>((ok, no) => factory.SelectAudioClip(key, ok, no)),
            factory.SelectTexture2D,
            factory.SelectItemPic,
            factory.SelectSkillOrBuffPic,
            key => factory.SelectBuffPic(key, isDebuff: true),
        ];

        // Index pairs each selector with its position, so the keys are "Nothing0" to "Nothing5"
        // and no selector can be answered by what an earlier one kept.
        Assert.All(
            selectors.Index(),
            selector => Assert.Single(Faults("unknown", [$"Nothing{selector.Index}"], selector.Item))
        );
    }

    [Fact]
    public void An_icon_shows_a_heros_small_portrait_and_a_skin_or_a_hero_without_one_its_full_picture()
    {
        var factory = bench.Factory;
        var hero = NamesIn("hero")[0];
        var icon = factory.SelectHeroIconTexture2D(hero);

        // The plain name, the large-portrait prefix and the icon prefix must all lead to the same
        // small texture object. The hero's name also serves as a skin code here, which leads to
        // the skin folder instead.
        Assert.Equal($"Image/Hero/Small/{hero}", icon?.Name);
        Assert.Same(icon, factory.SelectHeroIconTexture2D(LazyPrefix + hero));
        Assert.Same(icon, factory.SelectTexture2D(ResourceFactory.IconPrefix + hero));
        Assert.Equal($"Image/Hero/{hero}", factory.SelectHeroTexture2D(hero)?.Name);
        Assert.Equal($"Image/Hero/Skin/{hero}", factory.SelectHeroIconTexture2D(hero, skinCode: hero)?.Name);
        Assert.Equal("Image/Hero/Default", factory.SelectHeroIconTexture2D(null)?.Name);
        // Showing the default for a null hero is an ordinary answer and must not be reported as a
        // missing picture.
        Assert.Empty(bench.Complaints);
    }

    [Fact]
    public void A_portrait_is_kept_under_its_prefixed_name_and_a_skin_without_one_shows_the_heros()
    {
        var factory = bench.Factory;
        var hero = NamesIn("hero")[0];
        // This call has to come first: the prefixed lookups below find the object that it left
        // behind.
        var portrait = factory.SelectHeroTexture2D(hero);
        Assert.Same(portrait, factory.SelectHeroTexture2D(LazyPrefix + hero));
        Assert.Same(portrait, factory.SelectTexture2D(LazyPrefix + hero));
        Assert.True(factory.HasTexture2D(LazyPrefix + hero));

        Assert.Equal("Image/Hero/Default", factory.SelectHeroTexture2D("")?.Name);
        Assert.True(factory.HasTexture2D(LazyPrefix + "HeroDefault"));

        // An unknown skin falls back to the hero's portrait, which is then kept under the skin's
        // own name, so asking again gives the same object.
        Assert.Same(portrait, factory.SelectHeroTexture2D(hero, "NoSuchSkin"));
        Assert.True(factory.HasTexture2D("HeroSkin512_NoSuchSkin"));
        Assert.Same(portrait, factory.SelectHeroTexture2D(hero, "NoSuchSkin"));
        Assert.Equal($"Image/Hero/Skin/{hero}", factory.SelectHeroTexture2D(hero, hero)?.Name);
    }

    [Fact]
    public void A_location_is_a_chapter_or_dungeon_of_the_story_and_shows_its_own_picture()
    {
        var locations = WorldLocationArt.BuildNames();
        Assert.Equal(12 + 71 + 1, locations.Count);
        Assert.All(
            ["NewJourney", "WhisperPath", "ExaminerFinale", "TypeChallenge"],
            name => Assert.True(WorldLocationArt.IsLocation(name))
        );
        // Names are matched with their letter case, and empty or null input gives false instead of
        // an exception.
        Assert.All(["Wolf", "whisperpath", "", null], name => Assert.False(WorldLocationArt.IsLocation(name)));
        Assert.Equal("Image/Dungeon/Small/WhisperPath", bench.Factory.SelectTexture2D("WhisperPath")?.Name);
        Assert.Null(WorldLocationArt.Load("Wolf"));
    }

    public void Dispose() => bench.Dispose();

    /// <summary>
    /// A row is skipped when its address contains an awaited part:
    /// "Image/SkelvaneBackground/Bastrel_Ground_Tile.png" contains "/Bastrel", so its key is left
    /// out of the sweep.
    /// </summary>
    private static IEnumerable<string> KeysOf(IReadOnlyDictionary<string, string> table) =>
        table.Where(row => !Awaited.Any(row.Value.Contains)).Select(row => row.Key);

    /// <summary>
    /// The kind gives both the file and the element: "hero" reads "hero_archive.xml" and takes only
    /// names directly below a hero element, not those nested deeper.
    /// </summary>
    private static List<string> NamesIn(string kind) =>
        [
            .. XElement
                .Load(Path.Combine(App.ContentFolder, "data", kind + "_archive.xml"))
                .Descendants(kind)
                .Elements("name")
                .Select(name => name.Value),
        ];

    /// <summary>
    /// The counterpart of NamesIn for the same archive: it keeps the names whose parent is not a
    /// hero, each once.
    /// </summary>
    private static IEnumerable<string> SkillNames() =>
        XElement
            .Load(Path.Combine(App.ContentFolder, "data", "hero_archive.xml"))
            .Descendants("name")
            .Where(name => name.Parent!.Name != "hero")
            .Select(name => name.Value)
            .Distinct();

    /// <summary>The buffs that the battle log names, for which a unit shows an effect.</summary>
    private static IEnumerable<string> BattleBuffNames() =>
        System
            .Text.Json.JsonDocument.Parse(
                File.ReadAllText(Path.Combine(App.ContentFolder, "data", "buff-effects.json"))
            )
            .RootElement.EnumerateObject()
            .SelectMany(effect =>
                effect.Value.TryGetProperty("buffs", out var buffs)
                    ? buffs.EnumerateArray().Select(buff => buff.GetString()!)
                    : []
            )
            .Where(name => !name.StartsWith("Bastrel", StringComparison.Ordinal))
            .Distinct();

    /// <summary>
    /// An iterator, so nothing runs until the result is enumerated, not even the check for an empty
    /// list. That check keeps a sweep without keys from passing unnoticed.
    /// </summary>
    private IEnumerable<string> Faults(string kind, IEnumerable<string> keys, Func<string, object?> select)
    {
        Assert.NotEmpty(keys);
        foreach (var key in keys)
        {
            // Cleared before each key, so that a complaint is charged to the key that caused it.
            bench.Complaints.Clear();
            if (select(key) is null || bench.Complaints.Count > 0)
                yield return $"{kind} {key}: {string.Join("; ", bench.Complaints)}";
        }
    }

    /// <summary>The real recipes' names and templates, with blank pictures and one short sound: the art's own tests make those.</summary>
    private sealed class UnpaintedArt : IContentSource
    {
        private readonly ArtSource art = new(cacheFolder: null);
        private object? sound;

        public bool Has(string name, AssetKind kind) => art.Has(name, kind);

        public IEnumerable<string> List(string folder, AssetKind kind) => art.List(folder, kind);

        /// <summary>
        /// Pictures are blank but keep their names. The first interface sound is loaded once and
        /// then handed out for every sound, and other kinds come from the real art.
        /// </summary>
        public object Load(string name, AssetKind kind) =>
            kind switch
            {
                AssetKind.Picture => new Texture(1, 1, name),
                AssetKind.Sound => sound ??= art.Load(art.List("Audio/UI", kind).First(), kind),
                _ => art.Load(name, kind),
            };
    }
}
