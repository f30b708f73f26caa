using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;
using Kestrova.Skelvane;
using Kestrova.Skelvane.Battle;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>Where a blow on a shield rings: on the side of the field that faces the attacker.</summary>
public sealed class SkelvaneShieldFeedbackTests
{
    public static TheoryData<string, float, float> Attackers() =>
        new()
        {
            // From the attacker's side, along the ground only.
            { "right", 0.45f, 0 },
            { "front", 0, 0.45f },
            // An attacker standing on the receiver's spot strikes from the left; none at all, from before it.
            { "same spot", -0.45f, 0 },
            { "none", 0, 0.45f },
        };

    [Theory]
    [MemberData(nameof(Attackers))]
    public void A_blow_on_a_shield_rings_on_the_side_that_faces_its_attacker(string attacker, float x, float z)
    {
        InAShieldedDuel(
            (holder, combat, model, receiver) =>
            {
                CombatHero Striker(Vector3 at) => new(combat) { id = 9, go = Body(holder, at) };
                var striker = attacker switch
                {
                    "right" => Striker(new(3, 0, 0)),
                    "front" => Striker(new(0, 2, 5)),
                    "same spot" => Striker(new(0, 4, 0)),
                    _ => null,
                };
                var before = CombatVfx.Root.Children.ToHashSet();

                SkelvaneDamageEventProcessor.TriggerShieldHitFeedback(receiver, striker, isCrit: false);
                Frames.Step(1 / 60f);

                var ring = Assert.Single(
                    CombatVfx.Root.Children,
                    thing =>
                        !before.Contains(thing)
                        && thing.Name.Contains(SkelvaneShieldField.RIPPLE_VFX, StringComparison.Ordinal)
                );
                var offset = ring.Position - SkelvaneStatik.ModelCenter(model);
                // With no attacker the ring faces the camera, where one is about; without a camera, the front.
                var expected =
                    striker is null && Camera.Main is { } camera ? -camera.Owner.Forward * 0.45f : new Vector3(x, 0, z);
                Assert.Equal(
                    (MathF.Round(expected.X, 3), MathF.Round(expected.Y, 3), MathF.Round(expected.Z, 3)),
                    (MathF.Round(offset.X, 3), MathF.Round(offset.Y, 3), MathF.Round(offset.Z, 3))
                );
            }
        );
    }

    [Fact]
    public void Blows_close_together_each_ring_and_swell_the_shield_but_flash_once_in_eighty_milliseconds()
    {
        using var timers = new BattleTimers();
        InAShieldedDuel(
            (holder, combat, model, receiver) =>
            {
                var shield = model.GetInChildren<SkelvaneShieldField>()!.Owner;
                var resting = shield.LocalScale;
                var before = CombatVfx.Root.Children.ToHashSet();
                int Count(string name) =>
                    CombatVfx.Root.Children.Count(thing =>
                        !before.Contains(thing) && thing.Name.Contains(name, StringComparison.Ordinal)
                    );

                var swells = new List<float>();
                foreach (var (wait, isCrit) in new[] { (0f, false), (0.05f, true), (0.1f, false) })
                {
                    Frames.Step(wait);
                    SkelvaneDamageEventProcessor.TriggerShieldHitFeedback(receiver, null, isCrit);
                    swells.Add(MathF.Round(shield.LocalScale.X / resting.X, 3));
                    Frames.Step(1 / 60f);
                }

                Assert.Equal([1.11f, 1.16f, 1.11f], swells);
                // The effects come in as their templates load.
                var until = DateTime.UtcNow.AddSeconds(10);
                while (
                    (
                        Count(SkelvaneShieldField.RIPPLE_VFX) < 3
                        || Count(SkelvaneDamageEventProcessor.SHIELD_HIT_VFX) < 2
                    )
                    && DateTime.UtcNow < until
                )
                    Frames.Step(1 / 60f);
                Frames.Step(1 / 60f);
                Assert.Equal(3, Count(SkelvaneShieldField.RIPPLE_VFX));
                Assert.Equal(2, Count(SkelvaneDamageEventProcessor.SHIELD_HIT_VFX));
                // The flashes are the first and the third blow's, both plain: the critical one came too soon.
                Assert.Equal([0.533f, 0.533f], FlashScales(before));
            }
        );
    }

    /// <summary>A critical blow's flash is drawn at 0.85 of the edition's size, where a plain one's is at 0.65.</summary>
    [Theory]
    [InlineData(false, 0.533f)]
    [InlineData(true, 0.697f)]
    public void A_critical_blow_flashes_larger(bool isCrit, float scale)
    {
        using var timers = new BattleTimers();
        InAShieldedDuel(
            (holder, combat, model, receiver) =>
            {
                var before = CombatVfx.Root.Children.ToHashSet();
                SkelvaneDamageEventProcessor.TriggerShieldHitFeedback(receiver, null, isCrit);
                var until = DateTime.UtcNow.AddSeconds(10);
                while (FlashScales(before).Length == 0 && DateTime.UtcNow < until)
                    Frames.Step(1 / 60f);
                Frames.Step(1 / 60f);
                Assert.Equal([scale], FlashScales(before));
            }
        );
    }

    /// <summary>The size of each holy flash that came since, the edition's shrink of 0.82 on the flash's own.</summary>
    private static float[] FlashScales(HashSet<SceneObject> before) =>
        [
            .. CombatVfx
                .Root.Children.Where(thing =>
                    !before.Contains(thing)
                    && thing.Name.Contains(SkelvaneDamageEventProcessor.SHIELD_HIT_VFX, StringComparison.Ordinal)
                )
                .Select(flash => MathF.Round(flash.LocalScale.X, 3)),
        ];

    /// <summary>
    /// Runs a test on a shielded receiver in a duel of its own, with stand-ins for the effects, and takes it all away.
    /// </summary>
    private static void InAShieldedDuel(Action<SceneObject, Combat, SceneObject, CombatHero> test)
    {
        var holder = new SceneObject("Duel");
        var factory = Statik.resourceFactory;
        var effects = new Effects();
        Catalogue.Install(effects);
        // What an earlier test found missing is asked for again, now that the stand-ins are there.
        AddressableManager.ClearExistsCache();
        // Effects are kept only during a battle; without one, a field left by another test would take them at once.
        var battle = new CombatPage();
        CombatVfx.BeginBattle(battle);
        try
        {
            Statik.resourceFactory = new ResourceFactory();
            var combat = holder.Add<Combat>();
            var model = Body(holder, Vector3.Zero);
            var receiver = new CombatHero(combat) { id = 8, go = model };
            SkelvaneShieldField.Match(model, isShielded: true);
            test(holder, combat, model, receiver);
        }
        finally
        {
            Statik.resourceFactory = factory;
            CombatVfx.EndBattle(battle);
            Catalogue.Uninstall(effects);
            AddressableManager.ClearExistsCache();
            holder.DestroyNow();
            foreach (var thing in CombatVfx.Root.Children.ToList())
                thing.DestroyNow();
        }
    }

    /// <summary>A body whose centre is where it stands.</summary>
    private static SceneObject Body(SceneObject holder, Vector3 at)
    {
        var body = new SceneObject("Body", holder) { Position = at };
        body.Add(new MeshRenderer { Mesh = Primitives.Quad, SharedMaterial = Material.Toon(Color.White) });
        return body;
    }

    /// <summary>Plain stand-ins for the ring and the flash, so that where they are put can be read.</summary>
    private sealed class Effects : IContentSource
    {
        public bool Has(string name, AssetKind kind) =>
            kind == AssetKind.Template
            && (name.Contains(SkelvaneShieldField.RIPPLE_VFX) || name.Contains("SkelvaneHitHoly"));

        public object Load(string name, AssetKind kind) => SceneObject.CreateTemplate(name);

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }
}
