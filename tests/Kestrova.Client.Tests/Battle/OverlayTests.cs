/*
 * Checks how OverlayFX lays a copy of its material over a target renderer and fits its particle
 * emitters to that target. The effects are built inactive and then switched on, because activation
 * is what makes the overlay do its work; anything the overlay should find has to be in place
 * before that. The copy shows up as a further renderer on the target's object, so the tests count
 * the renderers there as slots. The last test covers TemplatePart, which adds the overlay to a
 * template and connects it to the template's layers.
 */
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests;

public sealed class OverlayTests
{
    /// <summary>
    /// The three sides differ in length, so bounds written to the wrong axis would show.
    /// </summary>
    private static readonly Mesh Slab = new() { Positions = [Vector3.Zero, new Vector3(2, 1, 0.5f)] };

    [Fact]
    public void An_overlay_lies_in_one_slot_however_often_it_is_enabled_and_never_over_itself()
    {
        var (effect, target, overlay) = Effect();
        var again = new SceneObject("Again", effect);
        again.Add(new MeshRenderer { Mesh = Slab, SharedMaterial = overlay.overlayMaterial });
        // This overlay targets a renderer that already wears the overlay material itself, so it
        // must not add a second slot.
        again.Add(new OverlayFX { overlayMaterial = overlay.overlayMaterial, targetRenderer = again.Get<Renderer>() });

        // The second activation has to find the slot made by the first instead of adding a third
        // renderer.
        effect.Active = true;
        effect.Active = false;
        effect.Active = true;

        var slots = target.Owner.Components.OfType<MeshRenderer>().ToList();
        Assert.Equal(2, slots.Count);
        Assert.Equal("Frost (Runtime)", slots[1].SharedMaterial!.Name);
        // The mesh's local bounds travel as colours: x, y and z in red, green and blue, with alpha
        // left at 0.
        Assert.Equal(new Color(0, 0, 0, 0), slots[1].SharedMaterial!.Properties.GetColor("_LocalBoundsMinimum"));
        Assert.Equal(new Color(2, 1, 0.5f, 0), slots[1].SharedMaterial!.Properties.GetColor("_LocalBoundsMaximum"));
        // The target wears a runtime copy, so what is written for this target does not reach the
        // shared overlay material.
        Assert.NotSame(overlay.overlayMaterial, slots[1].SharedMaterial);
        Assert.Single(again.Components.OfType<MeshRenderer>());
        effect.DestroyNow();
    }

    /// <summary>A material of the overlay's shader whose name begins with the overlay's counts as the overlay.</summary>
    [Fact]
    public void A_variant_of_the_overlay_already_on_the_target_takes_no_copy()
    {
        var (effect, target, _) = Effect();
        // The variant is put on before activation, since the overlay looks for a match when it is
        // enabled.
        var variant = target.Owner.Add(
            new MeshRenderer
            {
                Mesh = Slab,
                SharedMaterial = new Material { Name = "Frost Glaze" },
            }
        );

        effect.Active = true;

        // The two are the body and the variant, which keeps its material.
        Assert.Equal(2, target.Owner.Components.OfType<MeshRenderer>().Count());
        Assert.Equal("Frost Glaze", variant.SharedMaterial!.Name);
        effect.DestroyNow();
    }

    [Fact]
    public void An_overlay_of_another_shader_is_no_match_and_a_slot_whose_material_is_gone_is_filled()
    {
        var (effect, target, overlay) = Effect();
        // With the overlay on Toon, the Unlit material below matches by name only, which is not
        // enough.
        overlay.overlayMaterial!.Shading = Shading.Toon;
        var unlit = new Material { Name = "Frost", Shading = Shading.Unlit };
        var spent = new Material { Name = "Old" };
        target.Owner.Add(new MeshRenderer { Mesh = Slab, SharedMaterial = unlit });
        var free = target.Owner.Add(new MeshRenderer { Mesh = Slab, SharedMaterial = spent });
        // Destroying the material leaves its renderer in place with nothing alive to draw, which
        // makes it a free slot.
        spent.DestroyNow();

        effect.Active = true;

        var slots = target.Owner.Components.OfType<MeshRenderer>().ToList();
        // The count stays at the body, the unlit slot and the freed one: the copy went into the
        // free slot instead of a fourth renderer.
        Assert.Equal(3, slots.Count);
        Assert.Same(unlit, slots[1].SharedMaterial);
        Assert.Equal("Frost (Runtime)", free.SharedMaterial!.Name);
        effect.DestroyNow();
    }

    [Fact]
    public void Emitters_rise_from_the_target_at_a_size_that_suits_it()
    {
        var (effect, target, overlay) = Effect();
        target.Owner.LocalScale = new Vector3(3);
        var sparks = new SceneObject("Sparks", effect).Add(new ParticleEmitter());
        overlay.particleSystems = [sparks];

        effect.Active = true;

        Assert.Equal(0.9f, sparks.StartSize.Max, tolerance: 0.0001f);
        // The emitter is switched to the mesh of the target's object, so particles start from the
        // target's shape and not from the emitter's own place.
        Assert.Equal(
            (true, EmitterShape.Mesh, target.Owner),
            (sparks.Shape.Enabled, sparks.Shape.Kind, sparks.Shape.MeshOwner)
        );
        effect.DestroyNow();
    }

    /// <summary>
    /// The overlay starts with the gradient along x and the texture along y. A skeleton is read from its root bone;
    /// a rigid target keeps the turn that its template gives it.
    /// </summary>
    [Theory]
    [InlineData(true, 300, "_GRADIENT_AXIS_Z _UV_DIRECTION_Z", "0 0 2")]
    [InlineData(true, 45, "_GRADIENT_AXIS_Y _UV_DIRECTION_X", "0.5 2 1")]
    [InlineData(false, 0, "_GRADIENT_AXIS_Y _UV_DIRECTION_X", "0.5 2 1")]
    [InlineData(false, 90, "_GRADIENT_AXIS_Y _UV_DIRECTION_X", "0.5 2 1")]
    [InlineData(false, 120, "_GRADIENT_AXIS_X _UV_DIRECTION_Y", "0.5 2 1")]
    [InlineData(false, 269, "_GRADIENT_AXIS_X _UV_DIRECTION_Y", "0.5 2 1")]
    [InlineData(false, 270, "_GRADIENT_AXIS_Z _UV_DIRECTION_Z", "0 0 2")]
    public void The_targets_turn_picks_the_overlays_axes_and_a_skeleton_on_its_back_swirls_about_its_length(
        bool isSkinned,
        float turn,
        string keywords,
        string orbital
    )
    {
        // The turn about x picks the axes. In the rigid cases 0 and 90 give gradient y and texture
        // x, 120 and 269 keep the starting axes, and 270 gives z for both, so 90 still belongs to
        // the first range and 270 already to the last. The skinned cases fall in line, with 45 in
        // the first and 300 in the last.
        var effect = new SceneObject("Effect") { Active = false };
        var body = new SceneObject("Body", effect);
        var root = new SceneObject("Root", body) { LocalEulerAngles = new Vector3(turn, 0, 0) };
        // The skinned target gets its turn only through the root bone, as its rendererTrueForward
        // below is zero. The rigid one has no bones and relies on rendererTrueForward.
        Renderer target = isSkinned
            ? body.Add(new SkinnedRenderer { Mesh = Slab, Bones = [root] })
            : body.Add(new MeshRenderer { Mesh = Slab });
        var frost = new Material { Name = "Frost" };
        frost.EnableKeyword("_GRADIENT_AXIS_X");
        frost.EnableKeyword("_UV_DIRECTION_Y");
        var swirl = new SceneObject("Swirl", effect).Add(new ParticleEmitter());
        swirl.VelocityOverLife.Enabled = true;
        // Three different speeds show where each one goes: in the z cases the 2 about y ends up
        // about z and the other two become 0.
        swirl.VelocityOverLife.Orbital = new Vector3(0.5f, 2, 1);
        // Only a swirl that is on and constant on all three axes is turned.
        var still = new SceneObject("Still", effect).Add(new ParticleEmitter());
        still.VelocityOverLife.Orbital = new Vector3(0.5f, 2, 1);
        var curving = new SceneObject("Curving", effect).Add(new ParticleEmitter());
        curving.VelocityOverLife.Enabled = true;
        // The curve holds the same 2 throughout, so it is being a curve, not its value, that rules
        // the emitter out. The two emitters below do the same for x and z.
        var bending = new ParticleVector(0.5f, Curve.Constant(2), 1);
        curving.VelocityOverLife.Orbital = bending;
        var leaning = new SceneObject("Leaning", effect).Add(new ParticleEmitter());
        leaning.VelocityOverLife.Enabled = true;
        var tilted = new ParticleVector(Curve.Constant(0.5f), 2, 1);
        leaning.VelocityOverLife.Orbital = tilted;
        var rolling = new SceneObject("Rolling", effect).Add(new ParticleEmitter());
        rolling.VelocityOverLife.Enabled = true;
        var rolled = new ParticleVector(0.5f, 2, Curve.Constant(1));
        rolling.VelocityOverLife.Orbital = rolled;
        effect.Add(
            new OverlayFX
            {
                overlayMaterial = frost,
                targetRenderer = target,
                particleSystems = [swirl, still, curving, leaning, rolling],
                rendererTrueForward = isSkinned ? Vector3.Zero : new Vector3(turn, 0, 0),
            }
        );

        effect.Active = true;

        // The last renderer on the body holds the copy. It is sought as a plain Renderer because
        // the target may be skinned or rigid.
        var copy = body.Components.OfType<Renderer>().Last().SharedMaterial!;
        Assert.Equal("Frost (Runtime)", copy.Name);
        // Sorting makes the comparison independent of the order in which the material lists its
        // keywords.
        Assert.Equal(keywords, string.Join(' ', copy.Keywords.Order(StringComparer.Ordinal)));
        // The shared material must keep its starting keywords, or the next target would begin from
        // the axes of this one.
        Assert.Equal(["_GRADIENT_AXIS_X", "_UV_DIRECTION_Y"], frost.Keywords.Order(StringComparer.Ordinal));
        var spin = swirl.VelocityOverLife.Orbital;
        // The invariant format writes 0.5 with a point whatever the machine's culture.
        Assert.Equal(orbital, FormattableString.Invariant($"{spin.X.Max} {spin.Y.Max} {spin.Z.Max}"));
        Assert.Equal(new ParticleVector(0.5f, 2, 1), still.VelocityOverLife.Orbital);
        Assert.Equal(bending, curving.VelocityOverLife.Orbital);
        Assert.Equal((tilted, rolled), (leaning.VelocityOverLife.Orbital, rolling.VelocityOverLife.Orbital));
        effect.DestroyNow();
    }

    /// <summary>A target without a mesh of its own counts as one unit across: its emitters are switched on at that size.</summary>
    [Fact]
    public void Emitters_of_a_target_without_a_mesh_rise_at_the_size_of_one_unit()
    {
        var effect = new SceneObject("Effect") { Active = false };
        var body = new SceneObject("Body", effect) { LocalScale = new Vector3(3) };
        var sparks = new SceneObject("Sparks", effect).Add(new ParticleEmitter { StartSize = 0.3f });
        // The renderer has no mesh and the overlay no material, yet the emitters are still fitted.
        effect.Add(new OverlayFX { targetRenderer = body.Add(new MeshRenderer()), particleSystems = [sparks] });

        effect.Active = true;

        // The start size is halved, from 0.3 to 0.15.
        Assert.Equal(0.15f, sparks.StartSize.Max, tolerance: 0.0001f);
        Assert.True(sparks.Shape.Enabled);
        // There is no mesh to emit from, so the shape is enabled but keeps another kind.
        Assert.NotEqual(EmitterShape.Mesh, sparks.Shape.Kind);
        effect.DestroyNow();
    }

    [Fact]
    public void Without_a_target_an_overlay_does_nothing()
    {
        var effect = new SceneObject("Effect") { Active = false };
        var sparks = new SceneObject("Sparks", effect).Add(new ParticleEmitter { StartSize = 0.3f });
        // The material and the emitter are both there, so the missing target alone has to stop the
        // work.
        effect.Add(new OverlayFX { overlayMaterial = new Material(), particleSystems = [sparks] });

        effect.Active = true;

        // Compared without tolerance, because the size must not have been touched at all.
        Assert.Equal(0.3f, sparks.StartSize.Max);
        Assert.False(sparks.Shape.Kind == EmitterShape.Mesh);
        effect.DestroyNow();
    }

    [Fact]
    public void A_template_gets_the_parts_of_its_key_once_and_lends_its_layers_to_them()
    {
        var template = SceneObject.CreateTemplate("Ice");
        var block = new SceneObject("Block", template).Add(new MeshRenderer { Mesh = Slab });
        var frost = new SceneObject("Frost", template).Add(new ParticleEmitter());

        TemplatePart.AttachTo("FrozenEffect", template);
        // The second call with the same key must add nothing, or the template would carry two
        // overlays.
        TemplatePart.AttachTo("FrozenEffect", template);

        var overlay = Assert.Single(template.GetAllInChildren<OverlayFX>(includeInactive: true));
        // The overlay takes the template's mesh renderer as its target and its only emitter as its
        // particle system.
        Assert.Equal((block, frost), (overlay.targetRenderer, Assert.Single(overlay.particleSystems)));
    }

    /// <summary>
    /// Returns an effect that is still inactive, so a test can change the target or the overlay
    /// before switching it on.
    /// </summary>
    private static (SceneObject Effect, MeshRenderer Target, OverlayFX Overlay) Effect()
    {
        var effect = new SceneObject("Effect") { Active = false };
        // The body needs a living material, since a slot whose material is gone counts as free.
        var target = new SceneObject("Body", effect).Add(
            new MeshRenderer { Mesh = Slab, SharedMaterial = new Material() }
        );
        var overlay = effect.Add(
            new OverlayFX
            {
                overlayMaterial = new Material { Name = "Frost" },
                targetRenderer = target,
            }
        );
        return (effect, target, overlay);
    }
}
