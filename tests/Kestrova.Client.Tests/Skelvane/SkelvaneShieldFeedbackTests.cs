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
