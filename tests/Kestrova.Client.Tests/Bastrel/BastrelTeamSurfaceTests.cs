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
        Catalogue.Uninstall(art);
    }

    // A creature of the war's crowd at about the size that it marches at, with the sun to one side to split it.
    private static Color[] Drawn(Mesh creature, Material surface)
    {
        Scene.Clear();
        new SceneObject { Position = new Vector3(0, 0.5f, -14), EulerAngles = new Vector3(6, 0, 0) }.Add(
            new Camera { FieldOfView = 20 }
        );
        new SceneObject { EulerAngles = new Vector3(35, -70, 0) }.Add<Light>();
        new SceneObject { EulerAngles = new Vector3(0, 150, 0) }.Add(
            new MeshRenderer { Mesh = creature, SharedMaterial = surface }
        );
        return OffscreenGraphics.Capture().GetPixels();
    }

    [Fact]
    public void A_marching_creature_lit_at_its_vertices_keeps_the_look_of_the_team_surface_lit_at_each_pixel()
    {
        var creature = BastrelModels.MeshOf("AngelMage")!;
        var perPixel = Drawn(creature, BastrelModels.TeamMaterial());
        var perVertex = Drawn(creature, BastrelModels.TeamUnitMaterial());
        var background = perPixel[0];

        var (covered, apart, sum) = (0, 0, 0f);
        for (var i = 0; i < perPixel.Length; i++)
        {
            if (perPixel[i] == background && perVertex[i] == background)
                continue;
            covered++;
            var difference = Vector4.Distance(perPixel[i].ToVector(), perVertex[i].ToVector());
            sum += difference;
            apart += difference > 0.1f ? 1 : 0;
        }

        Assert.InRange(covered, 1000, perPixel.Length / 4);
        // Many shades show, those of the sun's side and of the shadowed one, so an edge out of place would show too.
        Assert.True(perPixel.Distinct().Count() > 50);
        // Its sheen and rim are worked out at the corners, so they spread over whole triangles: the colours stay near,
        // and only those pixels stand apart.
        Assert.InRange(sum / covered, 0, 0.05f);
        Assert.InRange(apart, 0, covered / 6);
    }
}
