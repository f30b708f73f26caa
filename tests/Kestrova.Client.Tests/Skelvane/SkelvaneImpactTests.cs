using System.Text.Json.Nodes;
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

    /// <summary>
    /// The cases vary one thing at a time: a secondary impact differs only in alpha, and a shift
    /// toward the camera only in position.
    /// </summary>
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
            // The root is shared, so the new impact is recognised by not being in this set.
            var before = CombatVfx.Root.Children.ToHashSet();
            var at = new Vector3(1, 2, 3);
            SkelvaneRangedAttackEventProcessor.SpawnHit(Impact, at, 1, 1, faceCam, towardCam, secondary);
            // Loading may take several frames, so frames are stepped until the impact shows. The
            // ten seconds only keep a failed load from hanging the test.
            var until = DateTime.UtcNow.AddSeconds(10);
            while (!CombatVfx.Root.Children.Any(thing => !before.Contains(thing)) && DateTime.UtcNow < until)
                Frames.Step(1 / 60f);

            var hit = Assert.Single(CombatVfx.Root.Children, thing => !before.Contains(thing));
            // Toward the eye is against the camera's forward direction. Without a main camera the
            // shift is expected to go straight up.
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

    // A blow puts up the impact of the skill that dealt it: at the middle of its receiver or at its feet, at the
    // skill's size for the skill's time, and after the skill's delay at the duel's pace. The receiver stands at
    // (1, 0, 3) and is 2 high.
    [Theory]
    [InlineData("FlameMageUltimate", 1, "SkelvaneHitExplosion", 1, 0.5f, 1.8f, 0)]
    [InlineData("DwarfLordUltimate", 1, "HammerHit", 0, 0.4f, 1.5f, 0)]
    [InlineData("BloodWolfTalent", 2, "SkelvaneHitOrbRed", 1, 0.46f, 1, 0.11f)]
    [InlineData("WarlordTalent", 0.5f, "SkelvaneHitVoidRed", 1, 0.25f, 1, 0.44f)]
    public void A_blow_puts_up_its_skills_impact_where_as_large_as_long_and_as_late_as_the_skill_says(
        string skill,
        float pace,
        string impact,
        float height,
        float size,
        float seconds,
        float delay
    )
    {
        const float Frame = 1 / 60f;
        using var timers = new BattleTimers();
        // Kept for the finally block, since these statics outlive the test.
        var (factory, speed, audio) = (
            Statik.resourceFactory,
            Statik.animationSpeedFactor,
            SingletonComponent.audioManager
        );
        var effects = new Effects(impact);
        Catalogue.Install(effects);
        AddressableManager.ClearExistsCache();
        Catalogue.Release<SceneObject>(AssetTables.Prefabs[impact]);
        var battle = new CombatPage();
        CombatVfx.BeginBattle(battle);
        var holder = new SceneObject("Duel");
        try
        {
            Statik.resourceFactory = new ResourceFactory();
            SingletonComponent.audioManager = holder.Add<AudioManager>();
            // The delays expected in the cases already include the pace: 0.11 at pace 2 and 0.44
            // at pace 0.5 both come from 0.22 seconds divided by the pace.
            Statik.animationSpeedFactor = pace;
            // Loaded beforehand, so that the impact comes when the blow says rather than once its template has come.
            var loaded = false;
            Statik.resourceFactory.SelectPrefab(impact, _ => loaded = true);
            var until = DateTime.UtcNow.AddSeconds(10);
            while (!loaded && DateTime.UtcNow < until)
                Frames.Step(Frame);
            var combat = holder.Add<Combat>();
            var body = new SceneObject("Body", holder) { Position = new Vector3(1, 0, 3) };
            // The mesh gives the receiver its height of 2, from which the middle at y = 1 follows.
            // Impacts at the feet are expected at y = 0.
            body.Add(new MeshRenderer { Mesh = Box });
            combat.Register(new CombatHero(combat) { id = 8, go = body });
            // Taken after the preload, so that only what the blow itself puts up counts as new.
            var before = CombatVfx.Root.Children.ToHashSet();

            holder
                .Add<SkelvaneDamageEventProcessor>()
                .Process(
                    JsonNode.Parse(
                        $$$"""{"receiver":{"id":8},"damageDealingName":"{{{skill}}}","damage":{"amount":40,"damageType":1}}"""
                    )!,
                    new EventPlay(combat, null, isNested: false, null),
                    null
                );
            SceneObject? Shown() => CombatVfx.Root.Children.FirstOrDefault(thing => !before.Contains(thing));
            var waited = 0f;
            // Counts simulated time, not clock time, and gives up after two seconds so that a
            // missing impact fails the check below.
            for (; Shown() is null && waited < 2; waited += Frame)
                Frames.Step(Frame);
            var hit = Shown();
            Assert.NotNull(hit);
            // The wait grows in whole frames, so it may overshoot the delay by up to two of them
            // but fall short by only half a frame.
            Assert.InRange(waited, delay - Frame / 2, delay + 2 * Frame);
            Frames.Step(Frame);

            Assert.Equal(
                (1f, height, 3f),
                (MathF.Round(hit.Position.X, 3), MathF.Round(hit.Position.Y, 3), MathF.Round(hit.Position.Z, 3))
            );
            // The edition shrinks every effect to 0.82 of what its caller asks.
            Assert.Equal(size * 0.82f, hit.LocalScale.X, 3);
            // Starts at one frame because one has been stepped since the impact was found.
            var lived = Frame;
            for (; hit.IsAlive() && lived < 5; lived += Frame)
                Frames.Step(Frame);
            Assert.Equal(seconds, lived, 0.05f);
        }
        finally
        {
            (Statik.resourceFactory, Statik.animationSpeedFactor, SingletonComponent.audioManager) = (
                factory,
                speed,
                audio
            );
            holder.DestroyNow();
            CombatVfx.EndBattle(battle);
            Catalogue.Uninstall(effects);
            AddressableManager.ClearExistsCache();
            Catalogue.Release<SceneObject>(AssetTables.Prefabs[impact]);
            foreach (var thing in CombatVfx.Root.Children.ToList())
                thing.DestroyNow();
        }
    }

    /// <summary>
    /// Two opposite corners are enough to span the box: 1 wide, 1 deep and 2 high, standing on y =
    /// 0.
    /// </summary>
    private static readonly Mesh Box = new() { Positions = [new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 2, 0.5f)] };

    /// <summary>A stand-in impact of one white layer.</summary>
    private sealed class Effects(string impact = Impact) : IContentSource
    {
        /// <summary>
        /// Answers only for the one template, under its prefab path without the extension, so
        /// anything else asked for counts as absent.
        /// </summary>
        public bool Has(string name, AssetKind kind) =>
            kind == AssetKind.Template && name == Path.ChangeExtension(AssetTables.Prefabs[impact], null);

        public object Load(string name, AssetKind kind)
        {
            // White at full alpha, so that a tint or fade shows up unchanged in the emitter's
            // colour.
            var template = SceneObject.CreateTemplate(name);
            template.Add(new ParticleEmitter { StartColor = new Color(1, 1, 1, 1) });
            return template;
        }

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }
}
