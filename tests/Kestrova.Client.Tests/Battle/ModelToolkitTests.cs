using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>The body that effects measure when a model offers no plain one, and the toolkit's other model helpers.</summary>
public sealed class ModelToolkitTests
{
    private static readonly Mesh Box = new() { Positions = [new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 2, 0.5f)] };

    private static SceneObject Part(string name, SceneObject parent, Vector3 at) =>
        new(name, parent) { LocalPosition = at };

    [Fact]
    public void Hidden_parts_are_never_measured_and_a_model_without_a_plain_body_is_measured_by_its_first_renderer()
    {
        var model = new SceneObject("Model") { Position = new Vector3(1, 0, 0) };
        Part("Hidden", model, new Vector3(9, 0, 0)).Add(new MeshRenderer { Mesh = Box }).Owner.Active = false;
        var ward = Part("Ward", model, new Vector3(0, 3, 0));
        ward.Add<SphereShieldFollower>();
        ward.Add(new MeshRenderer { Mesh = Box });
        var sparks = new SceneObject("Sparks") { Position = new Vector3(2, 5, 0) };
        Part("Hidden", sparks, new Vector3(0, -9, 0)).Add(new MeshRenderer { Mesh = Box }).Owner.Active = false;
        Part("Glow", sparks, new Vector3(0, 1, 0)).Add(new ParticleRenderer());
        Part("Trail", sparks, new Vector3(0, 2, 0)).Add(new ParticleRenderer());
        var empty = new SceneObject("Empty") { Position = new Vector3(4, 4, 4) };
        try
        {
            // Only the shield is shown, so it stands for the body.
            Assert.Equal(new Vector3(1, 4, 0), Statik.GetGameObjectCenterPosition(model));
            Assert.Equal(2, Statik.GetGameObjectLocalHeight(model), tolerance: 0.0001f);
            Assert.Equal(new Vector3(1, 3.5f, 0), Statik.GetModelAnchor(model, 0.25f));
            // Particles alone: the first of them, and a point up the model is that same point.
            Assert.Equal(new Vector3(2, 6, 0), Statik.GetGameObjectCenterPosition(sparks));
            Assert.Equal(new Vector3(2, 6, 0), Statik.GetModelAnchor(sparks, 0.5f));
            // Nothing to measure: no centre, no height, a box of nothing where the object stands.
            Assert.Equal(Vector3.Zero, Statik.GetGameObjectCenterPosition(empty));
            Assert.Equal(Vector3.Zero, Statik.GetGameObjectCenterPosition(null));
            Assert.Equal(0, Statik.GetGameObjectLocalHeight(empty));
            var box = Statik.GetModelWorldBounds(empty);
            Assert.Equal((new Vector3(4, 4, 4), Vector3.Zero), (box.Center, box.Size));
        }
        finally
        {
            foreach (var made in new[] { model, sparks, empty })
                made.DestroyNow();
        }
    }

    [Fact]
    public void A_point_up_a_model_spans_its_skinned_parts_before_its_rigid_ones_and_its_height_is_in_its_own_units()
    {
        var model = new SceneObject("Model") { LocalScale = new Vector3(2) };
        Part("Sword", model, new Vector3(0, 4, 0)).Add(new MeshRenderer { Mesh = Box });
        // A skin without bones is measured where it stands.
        Part("Skin", model, new Vector3(0, 1, 0)).Add(new SkinnedRenderer { Mesh = Box });
        try
        {
            // The skin stands at 2 in the world; the sword above it does not count.
            Assert.Equal(new Vector3(0, 2, 0), Statik.GetModelAnchor(model, 0.75f));
            // The body is the first plain part, the sword: 8 to 12 in the world, two of the model's own units.
            Assert.Equal(new Vector3(0, 10, 0), Statik.GetGameObjectCenterPosition(model));
            Assert.Equal(2, Statik.GetGameObjectLocalHeight(model), tolerance: 0.0001f);
        }
        finally
        {
            model.DestroyNow();
        }
    }

    [Fact]
    public void A_recolour_writes_the_first_tint_that_a_material_has_in_the_order_tint_base_plain()
    {
        var material = new Material();
        foreach (
            var property in new[] { MaterialProperty.Color, MaterialProperty.BaseColor, MaterialProperty.TintColor }
        )
            material.Properties.SetColor(property, new Color(0.5f, 0.5f, 0.5f, 0.6f));
        var effect = new SceneObject("Effect");
        var renderer = effect.Add(new MeshRenderer { SharedMaterial = material });

        Statik.SetRendererColorMul(effect, 2.4f);

        // The colour may brighten past white; the alpha stops at whole.
        var written = renderer.Overrides.GetColor(MaterialProperty.TintColor);
        Assert.Equal(
            "1.2 1.2 1.2 1",
            FormattableString.Invariant($"{written.R:0.##} {written.G:0.##} {written.B:0.##} {written.A:0.##}")
        );
        Assert.False(renderer.Overrides.Has(MaterialProperty.BaseColor));
        Assert.False(renderer.Overrides.Has(MaterialProperty.Color));
        effect.DestroyNow();
    }

    [Fact]
    public void An_opaque_effect_keeps_its_texture_writes_depth_cuts_out_and_reaches_its_hidden_parts()
    {
        var effect = new SceneObject("Effect");
        var picture = new Texture(2, 2, "Scales");
        var hidden = Part("Hidden", effect, Vector3.Zero);
        hidden.Active = false;
        var renderer = hidden.Add(
            new MeshRenderer
            {
                SharedMaterial = new Material { Color = Color.Green.WithAlpha(0.2f), Texture = picture },
            }
        );

        Statik.MakeRenderersOpaque(effect, 0.35f);

        var solid = renderer.SharedMaterial!;
        Assert.Same(picture, solid.Texture);
        Assert.Equal(Color.Green, solid.Color);
        Assert.Equal(
            (0f, 1f, 0.35f),
            (
                solid.Properties.GetFloat(MaterialProperty.Surface),
                solid.Properties.GetFloat(MaterialProperty.ZWrite),
                solid.Properties.GetFloat(MaterialProperty.Cutoff)
            )
        );
        Assert.True(solid.IsKeywordEnabled(Material.AlphaTestKeyword));
        Assert.Equal(2450, solid.Queue);
        effect.DestroyNow();
        Assert.False(solid.IsAlive());
    }

    [Fact]
    public void A_units_plate_is_shown_and_hidden_on_its_own_object_only()
    {
        var unit = new SceneObject("Unit");
        var plate = unit.Add(new SimpleUnitPanel { outerContainer = new Element() });
        var child = Part("Child", unit, Vector3.Zero);
        var other = child.Add(new SimpleUnitPanel { outerContainer = new Element() });

        Statik.SetUnitPanelVisible(unit, false);
        Assert.Equal(
            (Display.None, (Display?)null),
            (plate.outerContainer!.Style.Display, other.outerContainer!.Style.Display)
        );
        Statik.SetUnitPanelVisible(unit, true);
        Assert.Equal(Display.Flex, plate.outerContainer.Style.Display);

        // An object that has no plate of its own leaves the plates of its children alone.
        var holder = new SceneObject("Holder");
        var held = Part("Held", holder, Vector3.Zero).Add(new SimpleUnitPanel { outerContainer = new Element() });
        Statik.SetUnitPanelVisible(holder, false);
        Assert.Null(held.outerContainer!.Style.Display);
        unit.DestroyNow();
        holder.DestroyNow();
    }

    [Fact]
    public void A_smooth_scale_eases_out_replaces_the_one_before_and_then_says_so()
    {
        var grown = new SceneObject("Grown");
        var (first, second) = (0, 0);
        Statik.SetGameObjectLocalScaleSmooth(grown, new Vector3(9), 1, onComplete: () => first++);
        Statik.SetGameObjectLocalScaleSmooth(grown, new Vector3(3), 1, killPrevious: true, onComplete: () => second++);

        // Half way through an ease out of a square, three quarters of the way: from 1 to 2.5.
        for (var time = 0f; time < 0.5f - 0.001f; time += 0.01f)
            GameLoop.Step(0.01f);
        Assert.Equal(2.5f, grown.LocalScale.X, tolerance: 0.02f);
        for (var time = 0f; time < 0.6f; time += 0.01f)
            GameLoop.Step(0.01f);
        Assert.Equal((new Vector3(3), 0, 1), (grown.LocalScale, first, second));
        Statik.SetGameObjectLocalScaleSmooth(null, Vector3.One, 1, onComplete: () => first++);
        Assert.Equal(0, first);
        grown.DestroyNow();
    }

    /// <summary>
    /// A sound played at a point is heard from there, from five units on fully in place; all come from one object, so a
    /// second sound moves the first to its place. Each speaker goes when its sound ends, and the object is made again.
    /// </summary>
    [Fact]
    public void Sounds_played_at_a_point_share_one_object_that_moves_to_the_latest()
    {
        var tenth = new Kestrova.Engine.Audio.Sound("Tick", new short[4410], 1, 44100);
        Statik.PlayClipAtPoint(tenth, new Vector3(1, 0, 0), 0.5f);
        Statik.PlayClipAtPoint(tenth, new Vector3(0, 0, 4), 0.8f);
        var shared = Scene.Find("One shot audio")!;
        var speakers = shared.GetAllInChildren<Kestrova.Engine.Audio.Speaker>();
        Assert.Equal(new Vector3(0, 0, 4), shared.Position);
        Assert.Equal(
            [(0.5f, 5f, 1f, "Tick"), (0.8f, 5f, 1f, "Tick")],
            speakers.Select(one => (one.Volume, one.MinDistance, one.SpatialBlend, one.Sound!.Name))
        );

        GameLoop.Step(0.05f);
        Assert.Equal(2, shared.GetAllInChildren<Kestrova.Engine.Audio.Speaker>().Count);
        GameLoop.Step(0.06f);
        Assert.Empty(shared.GetAllInChildren<Kestrova.Engine.Audio.Speaker>());

        // In a game running twice as fast, a sound's speaker stays for twice its length of game time.
        shared.DestroyNow();
        Clock.Scale = 2;
        try
        {
            Statik.PlayClipAtPoint(tenth, new Vector3(2, 0, 2), 1);
            var again = Scene.Find("One shot audio")!;
            Assert.NotSame(shared, again);
            Assert.Equal(new Vector3(2, 0, 2), again.Position);
            GameLoop.Step(0.06f);
            Assert.Single(again.GetAllInChildren<Kestrova.Engine.Audio.Speaker>());
            GameLoop.Step(0.05f);
            Assert.Empty(again.GetAllInChildren<Kestrova.Engine.Audio.Speaker>());
            again.DestroyNow();
        }
        finally
        {
            Clock.Scale = 1;
        }
    }
}
