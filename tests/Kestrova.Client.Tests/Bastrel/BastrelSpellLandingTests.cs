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
    private readonly WarField field = new();
    private readonly BastrelHitEffects hits;
    private readonly BastrelSpellCasts casts;

    public BastrelSpellLandingTests()
    {
        Catalogue.Install(standIns);
        AddressableManager.ClearExistsCache();
        Statik.resourceFactory = new ResourceFactory();
        hits = new BastrelHitEffects(field);
        casts = new BastrelSpellCasts(field, hits, new BastrelSpellPulses(field, () => new Material()));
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

        var (from, to) = (new Vector3(1, 0.5f, 1), new Vector3(1 + distance * 0.6f, 0.5f, 1 + distance * 0.8f));
        casts.Launch(style, from, to, false, 0, 1, 0, 0);

        Assert.Equal(flies, casts.Shots.Count > Math.Min(flying, BastrelSpellCasts.MaxSpellShots));
    }

    private void Loaded(string key)
    {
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
