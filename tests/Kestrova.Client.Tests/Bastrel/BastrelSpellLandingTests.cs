using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Assets;
using static Kestrova.Bastrel.Battle.BastrelSkins;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>When a war spell flies as a missile and when it lands at once, shown with small stand-in effects.</summary>
public sealed class BastrelSpellLandingTests : IDisposable
{
    private readonly StandIns standIns = new();
    /// <summary>
    /// Shared by the hits, pulses and casts below, so setting Seen here changes what a cast through
    /// any of them shows.
    /// </summary>
    private readonly WarField field = new();
    private readonly BastrelHitEffects hits;
    private readonly BastrelSpellCasts casts;
    private readonly BastrelSpellPulses pulses;

    public BastrelSpellLandingTests()
    {
        Catalogue.Install(standIns);
        AddressableManager.ClearExistsCache();
        Statik.resourceFactory = new ResourceFactory();
        hits = new BastrelHitEffects(field);
        pulses = new BastrelSpellPulses(field, () => new Material());
        casts = new BastrelSpellCasts(field, hits, pulses);
    }

    public void Dispose()
    {
        field.UnitRoot.DestroyNow();
        Catalogue.Uninstall(standIns);
        AddressableManager.ClearExistsCache();
    }

    // How far the cast goes, how many shots already fly, whether its missile is loaded, and whether it flies: a cast
    // lands at once closer than 0.1, with 24 shots in flight, or before its missile has loaded.
    [Theory]
    [InlineData(3, 0, true, true)]
    [InlineData(0.11f, 0, true, true)]
    [InlineData(0.09f, 0, true, false)]
    [InlineData(0.05f, 0, true, false)]
    [InlineData(3, 23, true, true)]
    [InlineData(3, 24, true, false)]
    [InlineData(3, 0, false, false)]
    public void A_spell_lands_at_once_when_too_close_when_24_fly_or_before_its_missile_loads(
        float distance,
        int flying,
        bool isLoaded,
        bool flies
    )
    {
        var style = new SpellStyle(SpellLook.Missile, isLoaded ? "StandInMissile" : "MissingMissile", null, RingNone);
        Loaded("StandInMissile");
        for (var i = 0; i < flying; i++)
            casts.Launch(style, new Vector3(i, 0, 0), new Vector3(i, 0, 5), false, 0, 1, 0, 0);
        Assert.Equal(Math.Min(flying, BastrelSpellCasts.MaxSpellShots), casts.Shots.Count);

        // The offsets 0.6 and 0.8 form a unit vector, so the cast covers exactly the given
        // distance: 3 gives 1.8 along X and 2.4 along Z.
        var (from, to) = (new Vector3(1, 0.5f, 1), new Vector3(1 + distance * 0.6f, 0.5f, 1 + distance * 0.8f));
        casts.Launch(style, from, to, false, 0, 1, 0, 0);

        // Compared with the count before the last launch, since the shots already flying stay in
        // the list.
        Assert.Equal(flies, casts.Shots.Count > Math.Min(flying, BastrelSpellCasts.MaxSpellShots));
    }

    [Fact]
    public void An_instant_spell_strikes_where_it_lands_and_rings_the_impact_not_its_caster()
    {
        // First throws if none of the 34 ordinals has delivery 1, so the test cannot pass without
        // an instant spell.
        var spell = Enumerable.Range(0, 34).First(ordinal => SpellDeliveryOf(ordinal) == 1);
        var caster = new UnitView { hasVisual = true, renderPos = new Vector3(-4, 0, 0) };
        var impact = new Vector3(5, 0, 1);

        var ownSound = casts.Cast(caster, null, impact, spell, false, 2, 7, 0);

        Assert.False(ownSound);
        Assert.Empty(casts.Shots);
        var ring = Assert.Single(pulses.Pulses);
        // The caster stands at X -4, so X 5 proves the ring is at the impact. Its width follows
        // from the radius of 2 cells: 2 × 0.6 world units × 2 = 2.4.
        Assert.Equal((new Vector3(5, 0.06f, 1), 2.4f), (ring.go!.Position, ring.maxDiameter));
    }

    [Fact]
    public void A_cast_out_of_sight_shows_only_a_ring_wide_enough_to_reach_into_view_and_a_pause_moves_shots_and_rings_on()
    {
        var style = new SpellStyle(SpellLook.Missile, "StandInMissile", null, new Color(1, 1, 1, 0.5f));
        Loaded("StandInMissile");
        field.Seen = false;
        casts.Launch(style, new Vector3(1, 0, 1), new Vector3(4, 0, 1), false, 0, 1, 4.7f, 0);
        Assert.Equal((0, 0), (casts.Shots.Count, pulses.Live));
        casts.Launch(
            style,
            new Vector3(1, 0, 1),
            new Vector3(4, 0, 1),
            false,
            0,
            1,
            BastrelSpellPulses.AlwaysShownRing,
            0
        );
        Assert.Equal((0, 1), (casts.Shots.Count, pulses.Live));

        field.Seen = true;
        casts.Launch(style, new Vector3(1, 0, 1), new Vector3(4, 0, 1), false, 0.5f, 1, 0, 0);
        var (shot, ring) = (casts.Shots[0], pulses.Pulses[0]);
        // Read before shifting, because Shift changes these same objects in place.
        var (startedAt, bornAt) = (shot.startedAt, ring.bornAt);
        casts.Shift(3);
        pulses.Shift(3);
        Assert.Equal((startedAt + 3, bornAt + 3), (shot.startedAt, ring.bornAt));
    }

    [Fact]
    public void A_missile_from_a_caster_of_no_height_leaves_0_35_up_a_wave_rolls_at_its_pace_and_rain_spreads_over_0_3_cells()
    {
        var impact = new Vector3(5, 0, 1);
        // A caster of no height is lifted 0.35.
        var caster = new UnitView
        {
            hasVisual = true,
            modelHeight = 0,
            renderPos = new Vector3(-4, 0, 1),
        };
        casts.Cast(caster, Caster(SpellLook.Missile), impact, 1, false, 0, 7, 0);
        Assert.Equal(new Vector3(-4, 0.35f, 1), casts.Shots[^1].from);

        casts.Cast(caster, Caster(SpellLook.Wave), impact, 1, false, 0, 7, 0);
        // From X -4 to X 5 is 9 units, which at 1.171875 units a second takes 7.68 seconds.
        Assert.Equal(9 / 1.171875f, casts.Shots[^1].duration, 4);

        // Without a radius the drops still spread over 0.3 cells, 0.18 world units, around the point.
        var rain = Caster(SpellLook.Rain);
        // Four casts of five drops make 20, and with the two earlier shots 22 fly. A fifth cast
        // would pass the limit of 24, and some drops would land at once instead of being listed.
        for (var cast = 0; cast < 4; cast++)
            casts.Cast(caster, rain, impact, 1, false, 0, 7, 0);
        var reach = casts
            .Shots.Skip(2)
            .Select(drop => new Vector2(drop.to.X - impact.X, drop.to.Z - impact.Z).Length())
            .ToList();
        Assert.Equal(20, reach.Count);
        // The lower bound fails if the drops all fall on the point itself; the upper one allows
        // for float rounding.
        Assert.InRange(reach.Max(), 0.12f, 0.18f + 1e-4f);

        BastrelCatalogTable.Row Caster(SpellLook look)
        {
            // Takes a real style from the spell table, so the row's name leads the cast to that
            // look, and registers an empty template for its projectile so that it counts as loaded
            // without stepping frames.
            var (name, style) = BastrelSpellTable
                .Load()
                .Styles.First(entry => entry.Value.look == look && entry.Value.projectile is not null);
            Templates()[style.projectile!] = SceneObject.CreateTemplate(style.projectile!);
            return new BastrelCatalogTable.Row { unitName = name };
        }
    }

    /// <summary>
    /// Reaches a private field by its name, so renaming that field still compiles but makes these
    /// tests fail when they run.
    /// </summary>
    private Dictionary<string, SceneObject> Templates() =>
        (Dictionary<string, SceneObject>)
            typeof(BastrelHitEffects)
                .GetField(
                    "templates",
                    System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance
                )!
                .GetValue(hits)!;

    private void Loaded(string key)
    {
        // Asks again after each short frame, because Template gives null until loading is done;
        // after 500 frames the assertion below fails instead of the loop hanging.
        for (var frame = 0; frame < 500 && hits.Template(key) is null; frame++)
            Frames.Step(0.001f);
        Assert.NotNull(hits.Template(key));
    }

    private sealed class StandIns : IContentSource
    {
        public bool Has(string name, AssetKind kind) => kind == AssetKind.Template && name.Contains("StandIn");

        public object Load(string name, AssetKind kind) => SceneObject.CreateTemplate(name);

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }
}
