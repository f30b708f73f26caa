using Kestrova.Engine.Assets;
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;
using Kestrova.Skelvane.Battle;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>Where an impact is put, which way it is turned, and how far a secondary one shows through.</summary>
public sealed class SkelvaneImpactTests
{
    private const string Impact = "PinkHit";

    [Theory]
    [InlineData(false, 0, 0, 1)]
    [InlineData(true, 0, 0, 0.6f)]
    [InlineData(false, 0, 0.5f, 1)]
    public void An_impact_stands_where_it_is_put_or_nearer_the_eye_and_a_secondary_one_at_sixty_percent(
        bool secondary,
        float faceCam,
        float towardCam,
        float alpha
    )
    {
        using var timers = new BattleTimers();
        var factory = Statik.resourceFactory;
        var effects = new Effects();
        Catalogue.Install(effects);
        AddressableManager.ClearExistsCache();
        Catalogue.Release<SceneObject>(AssetTables.Prefabs[Impact]);
        var battle = new CombatPage();
        CombatVfx.BeginBattle(battle);
        try
        {
            Statik.resourceFactory = new ResourceFactory();
            var before = CombatVfx.Root.Children.ToHashSet();
            var at = new Vector3(1, 2, 3);
            SkelvaneRangedAttackEventProcessor.SpawnHit(Impact, at, 1, 1, faceCam, towardCam, secondary);
            var until = DateTime.UtcNow.AddSeconds(10);
            while (!CombatVfx.Root.Children.Any(thing => !before.Contains(thing)) && DateTime.UtcNow < until)
                Frames.Step(1 / 60f);

            var hit = Assert.Single(CombatVfx.Root.Children, thing => !before.Contains(thing));
            var toCamera = Camera.Main is { } camera ? -camera.Owner.Forward : Vector3.UnitY;
            var expected = at + toCamera * towardCam;
            Assert.Equal(
                (MathF.Round(expected.X, 3), MathF.Round(expected.Y, 3), MathF.Round(expected.Z, 3)),
                (MathF.Round(hit.Position.X, 3), MathF.Round(hit.Position.Y, 3), MathF.Round(hit.Position.Z, 3))
            );
            Assert.Equal(Quaternion.Identity, hit.Rotation);
            Assert.Equal(alpha, hit.Get<ParticleEmitter>()!.StartColor.Max.A, 3);
        }
        finally
        {
            Statik.resourceFactory = factory;
            CombatVfx.EndBattle(battle);
            Catalogue.Uninstall(effects);
            AddressableManager.ClearExistsCache();
            Catalogue.Release<SceneObject>(AssetTables.Prefabs[Impact]);
            foreach (var thing in CombatVfx.Root.Children.ToList())
                thing.DestroyNow();
        }
    }

    /// <summary>A stand-in impact of one white layer.</summary>
    private sealed class Effects : IContentSource
    {
        public bool Has(string name, AssetKind kind) =>
            kind == AssetKind.Template && name == Path.ChangeExtension(AssetTables.Prefabs[Impact], null);

        public object Load(string name, AssetKind kind)
        {
            var template = SceneObject.CreateTemplate(name);
            template.Add(new ParticleEmitter { StartColor = new Color(1, 1, 1, 1) });
            return template;
        }

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }
}
