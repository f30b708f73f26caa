using Kestrova.Art;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Bastrel;

[Collection(nameof(BastrelModelTests))]
public sealed class BastrelTeamSurfaceTests : IDisposable
{
    private readonly ArtSource art = new(cacheFolder: null);

    public BastrelTeamSurfaceTests() => Catalogue.Install(art);

    public void Dispose()
    {
        Scene.Clear();
        Lighting.Fog = null;
        Catalogue.Uninstall(art);
    }

    // A creature of the war's crowd at about the size that it marches at, in its side's colour as the war hands it on,
    // with the sun to one side to split it and fog over half of its depth.
    private static Color[] Drawn(Mesh creature, Material surface)
    {
        Scene.Clear();
        Lighting.Fog = new Fog(new Color(0.2f, 0.3f, 0.9f), 10, 22);
        new SceneObject { Position = new Vector3(0, 0.5f, -14), EulerAngles = new Vector3(6, 0, 0) }.Add(
            new Camera { FieldOfView = 20 }
        );
        new SceneObject { EulerAngles = new Vector3(35, -70, 0) }.Add<Light>();
        var copies = new InstancedRenderer { Mesh = creature, SharedMaterial = surface };
        new SceneObject().Add(copies);
        copies.Transforms.Add(Matrix4x4.CreateRotationY(150 * MathF.PI / 180));
        copies.Colors.Add(Color.White);
        copies.Data.Add(BastrelUnitViews.TeamData(new Color(0.9f, 0.15f, 0.1f)));
        return OffscreenGraphics.Capture().GetPixels();
    }

    [Fact]
    public void A_marching_creature_lit_at_its_vertices_keeps_the_look_of_the_team_surface_lit_at_each_pixel()
    {
        var creature = BastrelModels.MeshOf("AngelMage")!;
        var perPixel = Drawn(creature, BastrelModels.TeamMaterial());
        var perVertex = Drawn(creature, BastrelModels.TeamUnitMaterial());
        // The engine's own toon light, without the side's colour: what a surface whose program failed would draw.
        var plain = Drawn(creature, Material.Toon(Color.White));
        var background = perPixel[0];

        var (covered, apart, sum, painted) = (0, 0, 0f, 0f);
        for (var i = 0; i < perPixel.Length; i++)
        {
            if (perPixel[i] == background && perVertex[i] == background)
                continue;
            covered++;
            var difference = Vector4.Distance(perPixel[i].ToVector(), perVertex[i].ToVector());
            sum += difference;
            apart += difference > 0.1f ? 1 : 0;
            painted += Vector4.Distance(perPixel[i].ToVector(), plain[i].ToVector());
        }

        Assert.InRange(covered, 1000, perPixel.Length / 4);
        // Many shades show, those of the sun's side and of the shadowed one, so an edge out of place would show too.
        Assert.True(perPixel.Distinct().Count() > 50);
        // The side's colour and the fog are laid on as at each pixel: a surface that lost either, or the plain light
        // that a program which fails to build falls back on, would stand far further off.
        Assert.InRange(sum, 0, painted * 0.6f);
        // Its sheen and rim are worked out at the corners, so they spread over whole triangles: the colours stay near,
        // and only those pixels stand apart; but some do, for it is the program at the vertices that drew it.
        Assert.InRange(sum / covered, 0.0001f, 0.05f);
        Assert.InRange(apart, 0, covered / 6);
    }
}
