/*
 * Checks the tables of shot looks and the look-ups that read them, both reached through the static
 * using. One test writes the tables out as text with Line and Shown and compares the result with a
 * list kept beside the source. The others ask for the look of single skills, heroes and duel units
 * and compare chosen fields. The preload test replaces the shared resource factory and installs
 * its own content source, so it has to put both back before another test draws anything.
 */
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Kestrova.Engine.Assets;
using Kestrova.Kit.Assets;
using Kestrova.Skelvane;
using Kestrova.Skelvane.Battle;
using static Kestrova.Skelvane.SkelvaneProjectileVfx;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>
/// How each shot of a duel looks: every style of a skill and of an auto attack, which skill and hero take which, the
/// skills that grow with their damage and the look of a hero without a style, against the kept list
/// skelvane-shot-looks.txt; and what the look-ups hand out.
/// </summary>
public sealed class SkelvaneShotLookTests
{
    /// <summary>
    /// The public fields of Entry in the order in which reflection returns them. Line counts on
    /// that order: the first five go without a name, so moving a field in Entry changes the kept
    /// lines.
    /// </summary>
    private static readonly FieldInfo[] Fields = typeof(Entry).GetFields();

    [Fact]
    public void Every_shot_looks_as_kept()
    {
        // The first word of a line names its table, so a key found in two tables still gives two
        // different lines.
        List<string> written =
        [
            .. ELEMENT.Select(style => Line("style", style.Key, style.Value)),
            .. MELEE_ELEMENT.Select(style => Line("auto", style.Key, style.Value)),
            .. SKILL_ELEMENT.Select(skill => $"skill {skill.Key} {skill.Value}"),
            .. MELEE_HERO.Select(hero => $"hero {hero.Key} {hero.Value}"),
            "scaled " + string.Join(' ', DAMAGE_SCALED.Order(StringComparer.Ordinal)),
            Line("default", null, AUTO_DEFAULT),
        ];
        // Blank lines are dropped, so the kept list may be divided into groups.
        var kept = File.ReadAllLines(KeptFile()).Where(line => line != "").ToList();

        // Both sides are sorted, so the order of the tables does not matter, while a missing,
        // extra or doubled line still fails.
        Assert.Equal(kept.Order(StringComparer.Ordinal), written.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_skill_hands_out_its_styles_look_with_its_sound_and_whether_it_grows_with_its_damage()
    {
        Assert.True(TryGet("HealingNova", out var nova));
        Assert.True(TryGet("DeathLordUltimate", out var death));
        Assert.True(TryGet("ChaosDevilUltimate", out var chaos));

        Assert.Equal(("SkelvaneProjHoly", "SkelvaneHitHolyBlast", 0.32f), (nova.projectile, nova.hit, nova.hitScale));
        Assert.Equal((true, true, false), (nova.scaleByDamage, death.scaleByDamage, chaos.scaleByDamage));
        Assert.Equal((null, "Charge", "MusicMortalStrike"), (nova.sfx, death.sfx, chaos.sfx));
        // Ties the look's sound to the sound map, so a clip changed there has to reach the look as
        // well.
        Assert.Equal(SkelvaneSkillSfx.Of("ChaosDevilUltimate"), chaos.sfx);
    }

    /// <summary>
    /// "healingNova" differs from a known skill in the case of one letter, so the look-up goes by
    /// exact case. Null and the empty name must give false and a default entry, not an exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("healingNova")]
    [InlineData("NoSuchSkill")]
    public void An_unknown_skill_has_no_look(string? skill)
    {
        Assert.False(TryGet(skill, out var entry));
        Assert.Equal(default, entry);
    }

    [Theory]
    [InlineData("FrostMage", "FrostOrbOval", 0.21f, 0.27f)]
    [InlineData("BountyHunter", "StarAttack1", 0.015f, 0.42f)]
    [InlineData("", "SkelvaneAutoProj", 2f, 0.7f)]
    [InlineData(null, "SkelvaneAutoProj", 2f, 0.7f)]
    [InlineData("Nobody", "SkelvaneAutoProj", 2f, 0.7f)]
    public void An_auto_attack_looks_as_its_heros_style_or_as_the_default(
        string? hero,
        string projectile,
        float projScale,
        float hitScale
    )
    {
        // The look-up answers true even for a null, empty or unknown hero, because it then hands
        // out the default look.
        Assert.True(TryGetAutoByHero(hero, out var entry));

        Assert.Equal((projectile, projScale, hitScale), (entry.projectile, entry.projScale, entry.hitScale));
        Assert.Null(entry.sfx);
        Assert.False(entry.scaleByDamage);
    }

    [Fact]
    public void A_duel_unit_shoots_as_its_hero_once_the_duel_knows_it_and_as_the_default_before()
    {
        var units = new SkelvaneDuelUnits();
        Assert.True(units.TryGetAuto(7, out var unknown));
        // The name is added after the first question, so the second answer shows that the default
        // given before was not remembered for the unit.
        units.HeroNameById[7] = "FrostMage";
        Assert.True(units.TryGetAuto(7, out var known));

        Assert.Equal(("SkelvaneAutoProj", 0.7f), (unknown.projectile, unknown.hitScale));
        Assert.Equal("FrostOrbOval", known.projectile);
        // "AutoAttack" asked for as a skill shares the default's projectile but has a hit scale of
        // its own, 0.43 against 0.7.
        Assert.True(TryGet("AutoAttack", out var skill));
        Assert.Equal(("SkelvaneAutoProj", 0.43f), (skill.projectile, skill.hitScale));
    }

    [Fact]
    public void A_look_handed_out_is_the_callers_own()
    {
        // The copies are changed and the same names asked for again: if the look-up handed out
        // shared objects, these writes would turn up in the second answers.
        TryGet("ChaosApostleUltimate", out var twin);
        twin.projectile2 = "Changed";
        twin.proj2DelayMs = 1;
        TryGetAutoByHero("FrostMage", out var auto);
        auto.projScale = 9;

        Assert.True(TryGet("ChaosApostleUltimate", out var again));
        Assert.True(TryGetAutoByHero("FrostMage", out var autoAgain));
        Assert.Equal(
            ("SkelvaneProjHoly", 150f, 0.2f, 0.8f),
            (again.projectile2, again.proj2DelayMs, again.proj2Vert, again.proj2Scale)
        );
        Assert.Equal(0.21f, autoAgain.projScale);
    }

    [Fact]
    public void Before_a_duel_every_template_that_a_shot_names_is_loaded_but_not_the_cast_bursts()
    {
        var factory = Statik.resourceFactory;
        var templates = new AnyTemplate();
        Catalogue.Install(templates);
        // Emptied here and again at the end, so that no answer about which assets exist is carried
        // from one set of sources to the other.
        AddressableManager.ClearExistsCache();
        try
        {
            // A new factory has loaded nothing yet, so whatever Ready finds below was asked for by
            // PreloadAll.
            Statik.resourceFactory = new ResourceFactory();
            PreloadAll();
            // The loads are given two frames to finish before they are checked.
            Frames.Step(1 / 60f);
            Frames.Step(1 / 60f);

            // A template already loaded is handed over at once; one never asked for only after a load.
            bool Ready(string key)
            {
                // Stays false when the callback has not run by the time SelectPrefab returns,
                // which is how a template that still has to load is told apart.
                var ready = false;
                Statik.resourceFactory.SelectPrefab(key, _ => ready = true);
                return ready;
            }
            // A style's shot and its hit, an auto attack's, a twin shot and the default look's.
            Assert.All(
                [
                    "SkelvaneProjFire",
                    "SkelvaneHitExplosion",
                    "FireBall",
                    "BasicHitChickRed",
                    "StarAttack1",
                    "ShootCard",
                    "PinkHit",
                ],
                key => Assert.True(Ready(key), key)
            );
            // The content source claims to have any template, so false here means that the preload
            // did not ask for it, not that it is missing.
            Assert.False(Ready("SlashWaveGoldCast"));
        }
        finally
        {
            Statik.resourceFactory = factory;
            Catalogue.Uninstall(templates);
            AddressableManager.ClearExistsCache();
        }
    }

    /// <summary>
    /// Claims every template name and no other kind of asset, and builds a template on demand, so
    /// the preload can run without real artwork.
    /// </summary>
    private sealed class AnyTemplate : IContentSource
    {
        public bool Has(string name, AssetKind kind) => kind == AssetKind.Template;

        public object Load(string name, AssetKind kind) => SceneObject.CreateTemplate(name);

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }

    /// <summary>A style's five first fields, then every other one that it sets, in the order that they are declared.</summary>
    private static string Line(string table, string? name, Entry entry)
    {
        var line = new List<string> { table };
        // The default look has no key, so its line goes straight from the table's word to the
        // values.
        if (name is not null)
            line.Add(name);
        foreach (var (field, index) in Fields.Select((field, index) => (field, index)))
        {
            var value = field.GetValue(entry);
            // The five leading values are written even when they are zero, which keeps their
            // places fixed. A later one is written as name=value, and only when it differs from an
            // untouched Entry.
            if (index < 5)
                line.Add(Shown(value));
            else if (value is not null && !value.Equals(field.GetValue(default(Entry))))
                line.Add($"{field.Name}={Shown(value)}");
        }
        return string.Join(' ', line);
    }

    /// <summary>
    /// Formats with the invariant culture so that the decimal point does not depend on the machine.
    /// A vector formats its parts through the same method, so (0, 1.5, 0) becomes "(0,1.5,0)"; a
    /// bool is written in lower case, where Convert would give "True".
    /// </summary>
    private static string Shown(object? value) =>
        value switch
        {
            float f => f.ToString(CultureInfo.InvariantCulture),
            Vector3 v => $"({Shown(v.X)},{Shown(v.Y)},{Shown(v.Z)})",
            bool b => b ? "true" : "false",
            _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "null",
        };

    /// <summary>
    /// The compiler fills in the path of this source file at the call, so the list is read from the
    /// source folder and not from the build output.
    /// </summary>
    private static string KeptFile([CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "skelvane-shot-looks.txt");
}
