using Kestrova.Art.Creatures;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Tests;

namespace Kestrova.Art.Tests;

public sealed class CreatureShadowTests : IDisposable
{
    private static readonly CreatureBook Book = CreatureBook.Load(Path.Combine(App.ContentFolder, "art", "creatures"));
    private readonly ShadowQuality quality = Lighting.Shadows;
    private readonly (int Width, int Height) screen = (Screen.Width, Screen.Height);

    public CreatureShadowTests()
    {
        Scene.Clear();
        Lighting.Shadows = ShadowQuality.Projected;
        Screen.Resize(160, 160);
    }

    public void Dispose()
    {
        Scene.Clear();
        Lighting.Shadows = quality;
        Screen.Resize(screen.Width, screen.Height);
    }

    [Fact]
    public void A_creature_sculpted_small_throws_the_same_shadow_from_its_coarser_caster_where_it_has_one()
    {
        ShadowStage.Set(new Vector3(40, 30, 0), cameraHeight: 4);
        var (lost, coarser) = (new List<string>(), 0);
        foreach (var name in Book.Families.SelectMany(family => family))
        {
            // Each stands one unit tall, as the war's crowd is seen from afar.
            var figure = Figure.Sculpt(Book, name, 0.25f);
            var model = CreatureModel.Template(name, figure, 1).Copy(Vector3.Zero, Quaternion.Identity);
            model.LocalScale = new Vector3(1 / figure.Height);
            var renderer = model.GetInChildren<SkinnedRenderer>()!;
            var mesh = renderer.Mesh!;
            if (mesh.ShadowCaster is not { } caster)
            {
                model.DestroyNow();
                continue;
            }
            Assert.Same(mesh.BoneIndices, caster.BoneIndices);
            // A caster may be the creature's own triangles on fewer vertices.
            Assert.True(caster.Indices.Length <= mesh.Indices.Length, name);
            if (caster.Indices.Length < mesh.Indices.Length)
                coarser++;

            var withCaster = ShadowStage.Darkness();
            mesh.ShadowCaster = null;
            var whole = ShadowStage.Darkness();
            // A caster of no triangles leaves only the soft spot at the feet, which every creature has.
            mesh.ShadowCaster = new Mesh
            {
                Positions = mesh.Positions,
                BoneIndices = mesh.BoneIndices,
                Indices = [],
            };
            var none = ShadowStage.Darkness();
            var share = (withCaster - none) / (whole - none);
            if (whole - none < 1 || share is < 0.9f or > 1.1f)
                lost.Add($"{name}: {share:P0} of {whole - none:F0}");
            model.DestroyNow();
        }
        Assert.Empty(lost);
        // Compact creatures keep their shadows in a coarser copy; those of thin limbs, horns and tails throw their own.
        Assert.InRange(coarser, Book.Families.Sum(family => family.Count()) / 10, int.MaxValue);
    }
}
