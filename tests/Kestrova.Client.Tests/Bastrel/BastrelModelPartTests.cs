using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>
/// A still model of several parts: each part wears its side's colour, hides and throws its shadow on its own, and a
/// spin whirl among them keeps its own look.
/// </summary>
[Collection(nameof(BastrelModelTests))]
public sealed class BastrelModelPartTests : IDisposable
{
    /// <summary>A building of a plain body, a gem in a material of its own, and a whirl's blade.</summary>
    internal const string Key = "Bastrel/PartsFixture";

    private readonly PartsFixture fixture = new();

    public BastrelModelPartTests() => Catalogue.Install(fixture);

    public void Dispose() => Catalogue.Uninstall(fixture);

    [Fact]
    public void A_model_breaks_into_one_part_for_each_renderer_and_a_whirls_part_is_marked_at_any_depth()
    {
        var look = BastrelModels.LookOf(Key)!;

        // The gem hangs on a hidden object, and a renderer without a mesh draws nothing and is no part.
        Assert.Equal(
            [("Body", false, true, 2), ("Gem", false, false, 1), ("Blade", true, true, 1)],
            look.Parts.Select(part => (part.Name, part.UnderBladestorm, part.CastsShadow, part.Pieces.Length))
        );
        // The body's two materials each draw their own run of its triangles, with the vertices that the run uses.
        var body = look.Parts[0];
        Assert.Equal(["FixtureCloth", "FixtureSteel"], body.Sources.Select(material => material!.Name));
        Assert.Equal([(6, 4), (6, 4)], body.Pieces.Select(piece => (piece.Indices.Length, piece.Positions.Length)));
        Assert.Equal(Vector3.UnitY, body.Pieces[1].Normals[0]);
        Assert.Equal(look.Whole.Indices.Length, look.Parts.Sum(part => part.Pieces.Sum(piece => piece.Indices.Length)));
        // Each part stands where the template put it.
        Assert.True(look.Parts[2].Pieces[0].Bounds.Min.X > look.Parts[1].Pieces[0].Bounds.Max.X);
    }

    [Theory]
    [InlineData("Blade", "Blade", true)]
    [InlineData("Blade", "Spin", true)]
    [InlineData("Blade", "Root", false)]
    [InlineData("Body", "Spin", false)]
    public void A_part_lies_under_a_named_ancestor_below_the_stop_only(string leaf, string name, bool under)
    {
        var root = SceneObject.CreateTemplate("Root");
        var spin = new SceneObject("Spin", root);
        var parts = new Dictionary<string, SceneObject>
        {
            ["Blade"] = new("Blade", new SceneObject("Arm", spin)),
            ["Body"] = new("Body", root),
        };
        Assert.Equal(under, BastrelModelParts.IsUnderNamedAncestor(parts[leaf], root, name));
        root.DestroyNow();
    }

    /// <summary>
    /// A model's still parts throw their own shadow, so it gets no contact disc: every part that draws something,
    /// but never a whirl's; a model of none such keeps no list at all.
    /// </summary>
    [Fact]
    public void Only_still_parts_outside_a_whirl_are_kept_for_their_own_shadow_and_none_means_no_list()
    {
        var look = BastrelModels.LookOf(Key)!;
        var view = new UnitView { id = 1 };

        BastrelBattlePage.CacheStaticShadowFilters(view, look);
        Assert.Equal(["Body", "Gem"], view.staticShadowFilters!.Select(part => part.Name));

        var bare = look with { Parts = [look.Parts[2], look.Parts[0] with { Pieces = [] }] };
        BastrelBattlePage.CacheStaticShadowFilters(view, bare);
        Assert.Null(view.staticShadowFilters);
    }

    [Fact]
    public void Each_part_takes_its_sides_copy_or_keeps_its_own_and_hides_and_throws_its_shadow_on_its_own()
    {
        var hiding = false;
        var materials = new BastrelUnitMaterials(new BastrelWar(), () => false, _ => hiding);
        var surface = BastrelModels.TeamMaterial();
        var look = BastrelModels.LookOf(Key)!;
        var view = new UnitView { owner = 1, seat = 1 };

        materials.CaptureAndApplyFactionMaterials(view, look, surface);

        // The whirl's blade is coloured and faded by its own rules.
        Assert.Equal(["Body", "Gem"], view.modelRenderers!.Select(part => part.Name));
        var (body, gem) = (view.originalMaterials![0][0], view.originalMaterials[1][0]);
        Assert.Equal("BastrelTeam_TC" + view.factionColorSlot, body.Name);
        Assert.Same(look.Parts[1].Sources[0], gem);
        Assert.Equal([true, false], view.partCastsShadow!);

        hiding = true;
        materials.ApplyStealthVisual(view);
        Assert.Equal(
            [body.Name + "_Stealth", gem.Name + "_Stealth"],
            view.stealthMaterials!.Select(hidden => hidden![0]!.Name)
        );
        Assert.Equal([false, false], view.partCastsShadow!);

        hiding = false;
        materials.ApplyStealthVisual(view);
        Assert.Equal([true, true], view.partCastsShadow!);
        BastrelBattlePage.ApplyUnitShadowMode(view, real: true, castMode: false);
        Assert.Equal([false, false], view.partCastsShadow!);
        materials.Dispose();
    }

    [Fact]
    public void A_unit_that_changes_sides_while_hiding_stays_hidden_in_the_see_through_copies_of_its_new_colour()
    {
        var war = new BastrelWar();
        var materials = new BastrelUnitMaterials(war, () => false, _ => true);
        var view = new UnitView { owner = 1, seat = 1 };
        materials.CaptureAndApplyFactionMaterials(view, BastrelModels.LookOf(Key), BastrelModels.TeamMaterial());
        materials.ApplyStealthVisual(view);
        var before = view.stealthMaterials![0]![0]!;

        (view.owner, view.seat) = (0, 0);
        materials.ApplyFactionTeamColor(view, false);

        var after = view.stealthMaterials![0]![0]!;
        Assert.True(view.stealthedDrawn);
        Assert.NotSame(before, after);
        Assert.Equal("BastrelTeam_TC" + view.factionColorSlot + "_Stealth", after.Name);
        Assert.Equal(
            BastrelFactionColors.ColorOfSlot(view.factionColorSlot),
            after.GetColor(BastrelBattlePage.TeamColorId)
        );
        // The gem marks nothing for a side's colour and keeps its own material.
        Assert.Same(BastrelModels.LookOf(Key)!.Parts[1].Sources[0], view.originalMaterials![1][0]);
        materials.Dispose();
    }

    [Fact]
    public void A_see_through_variant_is_its_sources_picture_cooled_and_clear_in_its_sides_colour_shared_until_destroyed()
    {
        var materials = new BastrelUnitMaterials(new BastrelWar(), () => false, _ => true);
        var surface = BastrelModels.TeamMaterial();
        var source = materials.GetTeamColoredMaterial(surface, 3);
        source.SetColor(BastrelBattlePage.BaseColorId, new Color(0.5f, 0.5f, 0.8f, 1));
        var picture = new Texture(2, 2, "FixturePicture");
        source.Texture = picture;

        var stealth = materials.GetStealthMaterial(source)!;

        var cool = stealth.GetColor(BastrelBattlePage.BaseColorId);
        Assert.Equal((0.4f, 0.46f, 0.84f, 0.42f), (cool.R, cool.G, cool.B, cool.A));
        Assert.Equal(
            (
                "BastrelTeam_TC3_Stealth",
                1f,
                BastrelFactionColors.ColorOfSlot(3),
                BastrelUnitViews.StealthQueue,
                picture
            ),
            (
                stealth.Name,
                stealth.GetFloat(BastrelBattlePage.HasTeamColorId),
                stealth.GetColor(BastrelBattlePage.TeamColorId),
                stealth.Queue,
                stealth.Texture
            )
        );
        // Blended over what stands behind it and writing no depth, with its side's colour as strong as on the model.
        Assert.Equal(
            (1f, 0f, source.GetFloat(BastrelVatMaterial.TeamColorStrength), 0f),
            (
                stealth.GetFloat(MaterialProperty.Surface),
                stealth.GetFloat(MaterialProperty.ZWrite),
                stealth.GetFloat(BastrelVatMaterial.TeamColorStrength),
                source.GetFloat(MaterialProperty.Surface)
            )
        );
        Assert.Same(stealth, materials.GetStealthMaterial(source));
        Assert.Null(materials.GetStealthMaterial(null));
        // A full blue is cooled no further than full.
        var white = materials.GetTeamColoredMaterial(surface, 2);
        white.SetColor(BastrelBattlePage.BaseColorId, Color.White);
        Assert.Equal(1f, materials.GetStealthMaterial(white)!.GetColor(BastrelBattlePage.BaseColorId).B);
        // A shared copy destroyed behind the cache's back is made again; leaving the battle lets go of them all.
        stealth.DestroyNow();
        var again = materials.GetStealthMaterial(source)!;
        Assert.NotSame(stealth, again);
        Assert.Same(source, materials.GetTeamColoredMaterial(surface, 3));
        materials.Dispose();
        Assert.NotSame(source, materials.GetTeamColoredMaterial(surface, 3));
        Assert.NotSame(again, materials.GetStealthMaterial(source));
        materials.Dispose();
        picture.DestroyNow();
    }

    /// <summary>Without the see-through program a hidden unit still shows: a cooled, clear copy of its own material.</summary>
    [Fact]
    public void Without_the_stealth_shader_the_see_through_variant_is_a_tinted_copy_of_its_source()
    {
        var known =
            (Dictionary<string, MaterialShader?>)
                typeof(MaterialShader)
                    .GetField(
                        "Known",
                        System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static
                    )!
                    .GetValue(null)!;
        var name = BastrelBattlePage.StealthShaderName;
        var had = known.TryGetValue(name, out var shader);
        known[name] = null;
        var materials = new BastrelUnitMaterials(new BastrelWar(), () => false, _ => true);
        try
        {
            var source = materials.GetTeamColoredMaterial(BastrelModels.TeamMaterial(), 4);
            source.SetColor(BastrelBattlePage.BaseColorId, new Color(0.5f, 1f, 0.5f, 1));

            var stealth = materials.GetStealthMaterial(source)!;

            var cool = stealth.GetColor(BastrelBattlePage.BaseColorId);
            Assert.Equal(
                ("BastrelTeam_TC4_Stealth", source.Shader, BastrelUnitViews.StealthQueue, 0.4f, 0.92f, 0.525f, 0.42f),
                (stealth.Name, stealth.Shader, stealth.Queue, cool.R, cool.G, cool.B, cool.A)
            );
            Assert.NotSame(source, stealth);
        }
        finally
        {
            materials.Dispose();
            if (had)
                known[name] = shader;
            else
                known.Remove(name);
        }
    }

    [Fact]
    public void Only_a_models_own_still_parts_stand_in_their_shadow()
    {
        var view = new UnitView();
        BastrelBattlePage.CacheStaticShadowFilters(view, BastrelModels.LookOf(Key));
        Assert.Equal(["Body", "Gem"], view.staticShadowFilters!.Select(part => part.Name));
    }

    /// <summary>Serves the fixture's template, made afresh for each load.</summary>
    internal sealed class PartsFixture : IContentSource
    {
        public bool Has(string name, AssetKind kind) => kind == AssetKind.Template && name == Key;

        public object Load(string name, AssetKind kind)
        {
            var root = SceneObject.CreateTemplate(Key);
            var body = Part(root, "Body", 0, Plain("FixtureCloth"), casts: true);
            // Cloth below, steel above: a renderer of two materials draws each run of its mesh with its own.
            body.SharedMaterials = [body.SharedMaterial, Plain("FixtureSteel")];
            body.Mesh!.Normals = [.. Enumerable.Repeat(Vector3.UnitY, 4)];
            body.Mesh.SubMeshes = [new SubMesh(0, 6), new SubMesh(6, 6)];
            var gem = Material.Toon(new Color(0.3f, 0.8f, 1));
            gem.Shader = MaterialShader.Find(BastrelModels.TeamShaderName);
            gem.Name = "FixtureGem";
            Part(root, "Gem", 1.5f, gem, casts: false).Owner.Active = false;
            new SceneObject("Empty", root).Add(new MeshRenderer { SharedMaterial = gem });
            var whirl = new SceneObject(BastrelModelParts.BladestormVfxName, root);
            Part(new SceneObject("Arm", whirl), "Blade", 3, Plain("FixtureBlade"), casts: true);
            return root;
        }

        private static Material Plain(string name)
        {
            var plain = Material.Toon(Color.White);
            plain.Name = name;
            return plain;
        }

        public IEnumerable<string> List(string folder, AssetKind kind) => [];

        private static MeshRenderer Part(SceneObject parent, string name, float x, Material material, bool casts) =>
            new SceneObject(name, parent) { LocalPosition = new Vector3(x, 0, 0) }.Add(
                new MeshRenderer
                {
                    Mesh = new Mesh
                    {
                        Name = name,
                        Positions = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(0, 0, 1)],
                        Colors = [Color.White, Color.White, Color.White, Color.White],
                        Indices = [0, 2, 1, 0, 1, 3, 0, 3, 2, 1, 2, 3],
                    },
                    SharedMaterial = material,
                    CastsShadow = casts,
                }
            );
    }
}
