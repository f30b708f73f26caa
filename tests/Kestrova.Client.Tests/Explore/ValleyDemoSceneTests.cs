/*
 * Builds small scenes by hand, passes them to
 * ValleyDemoScene.RegisterDemoSceneSurfacesAndObstacles and checks what that call leaves behind.
 * One test looks at the material a particle renderer ends up with. The other scales a cube to a
 * given size and reads the walkable surfaces, boxes and posts from ValleyBlockers and the fading
 * pieces from ValleyOcclusion. Those findings are joined into one short text, so every case can
 * state its whole outcome, including what must not be registered.
 */
using System.Numerics;
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine;
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Explore;

/// <summary>The sparks and smoke of a prebuilt scene set into the valley.</summary>
public sealed class ValleyDemoSceneTests : ClientStateTest
{
    // A glow adds its light to what lies behind it; any other effect lays its colour over it by its alpha. Neither
    // writes depth, both draw with the transparent things, and neither stops the avatar nor is walked on.
    [Theory]
    [InlineData("EmberGlow", MaterialProperty.BlendOne)]
    [InlineData("emberglow_soft", MaterialProperty.BlendOne)]
    [InlineData("Smoke", MaterialProperty.BlendOneMinusSourceAlpha)]
    public void A_scenes_particles_draw_through_a_transparent_copy_added_for_a_glow(string material, float destination)
    {
        var blockers = new ValleyBlockers();
        var root = new SceneObject("DemoScene");
        // The toon material starts out opaque, so the transparent settings checked below must come
        // from the registration. The name is set because the blend is chosen by it, whatever its
        // letter case.
        var source = Material.Toon(Color.White);
        source.Name = material;
        var sparks = new SceneObject("Sparks", root) { Position = new Vector3(0, 1.5f, 0) };
        var particles = sparks.Add(new ParticleRenderer { SharedMaterial = source });

        new ValleyDemoScene(blockers, new ValleyOcclusion()).RegisterDemoSceneSurfacesAndObstacles(root);

        var drawn = particles.SharedMaterial!;
        Assert.NotSame(source, drawn);
        Assert.Equal(MaterialProperty.BlendSourceAlpha, drawn.GetFloat(MaterialProperty.SrcBlend));
        Assert.Equal(destination, drawn.GetFloat(MaterialProperty.DstBlend));
        Assert.Equal(0, drawn.GetFloat(MaterialProperty.ZWrite));
        Assert.Equal(Material.TransparentQueue, drawn.Queue);
        // The source material may be shared with other renderers, so it has to stay opaque while
        // the copy changes.
        Assert.Equal(Material.OpaqueQueue, source.Queue);
        Assert.Empty(blockers.obstacles);
        Assert.Empty(blockers.obstacleRects);
        Assert.Empty(blockers.sceneSurfaces);
    }

    // Each piece as name (under its parent), centre and size; what it becomes: a walked surface with its pad, a
    // blocking box or posts, a fading occluder, or nothing.
    [Theory]
    [InlineData("Stone Platform A", "", "0 0 0", "4 0.5 4", "surface -0.05")]
    [InlineData("battleground_ring", "", "0 0 0", "4 2.1 4", "surface -0.05")]
    [InlineData("Concrete Tiles 2", "", "0 0 0", "0.5 0.2 4", "")]
    [InlineData("Bridge_01", "", "0 0 0", "3 4 2", "step 0.35")]
    [InlineData("Wooden Steps", "", "0 0 0", "3 0.4 2", "step 0.35")]
    [InlineData("Stone Platform Sky", "", "0 3.5 0", "4 0.5 4", "")]
    [InlineData("Ground_Low", "", "0 2.25 0", "4 0.5 4", "surface -0.05")]
    [InlineData("Ground_High", "", "0 2.5 0", "4 0.5 4", "occluder")]
    [InlineData("Stone Platform Tall", "", "0 1.25 0", "4 2.5 4", "occluder")]
    [InlineData("Tree_Oak", "", "2 1.5 3", "1 3 1", "occluder post 2 3 0.38")]
    [InlineData("Tree_Canopy", "", "2 3.5 3", "1 2 1", "occluder")]
    [InlineData("Wall_A", "", "1 0.75 2", "2 1.5 0.3", "occluder box 1.76 0.28")]
    [InlineData("Old Urn", "", "1 0.4 2", "0.6 0.8 0.6", "box 0.36 0.36")]
    [InlineData("Crate", "", "1 0.4 2", "1 0.8 1", "")]
    [InlineData("Crate Debris", "", "1 0.4 2", "1 0.8 1", "box 0.76 0.76")]
    [InlineData("Wall_Low", "", "1 0.15 2", "2 0.3 1", "")]
    [InlineData("Bush_Wall", "", "1 0.75 2", "2 1.5 1", "occluder")]
    [InlineData("Wall Leaves", "", "1 0.75 2", "2 1.5 1", "occluder")]
    [InlineData("Arch", "Gate_North", "10 1.5 5", "4 3 0.5", "occluder post 8.42 5 0.42 post 11.58 5 0.42")]
    [InlineData("SideGate", "", "10 1.5 5", "0.5 3 4", "occluder post 10 3.42 0.42 post 10 6.58 0.42")]
    [InlineData("GateStub", "", "10 1.5 5", "1.5 3 0.5", "occluder")]
    [InlineData("Gate Debris", "", "1 0.4 2", "1 0.8 1", "box 0.76 0.76")]
    public void A_scenes_pieces_are_walked_on_block_the_way_or_fade_by_their_names_and_sizes(
        string name,
        string parent,
        string centre,
        string size,
        string becomes
    )
    {
        // Three decimals keep float noise such as 1.7600001 out of the compared text.
        static float R(float v) => MathF.Round(v, 3);
        // Turns "x y z" into a vector; a text without exactly three numbers gives the zero vector.
        static Vector3 Read(string text) =>
            text.Split(' ').Select(float.Parse).ToArray() is [var x, var y, var z] ? new(x, y, z) : default;
        var blockers = new ValleyBlockers();
        var occlusion = new ValleyOcclusion();
        var root = new SceneObject("DemoScene");
        // A parent's name counts as well: "Arch" gets its gate posts because it hangs under
        // "Gate_North". The holder stays at the origin, so the piece's position is also its place
        // in the world.
        var holder = parent == "" ? root : new SceneObject(parent, root);
        // Words in a name can overrule one another: "Wall_A" blocks, but "Bush_Wall" and "Wall
        // Leaves" only fade, and "Gate Debris" becomes a box instead of two posts. Height matters
        // too: "Ground_Low", with its top at 2.5, is walked on, while "Ground_High", at 2.75,
        // fades.
        var piece = new SceneObject(name, holder) { Position = Read(centre), LocalScale = Read(size) };
        piece.Add(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = Material.Toon(Color.White) });

        new ValleyDemoScene(blockers, occlusion).RegisterDemoSceneSurfacesAndObstacles(root);

        var (c, half) = (Read(centre), Read(size) / 2);
        var seen = new List<string>();
        // The order of these steps is the order of words in the expected text: occluder, surfaces,
        // boxes, posts.
        if (occlusion.Entries.Count > 0)
            seen.Add("occluder");
        foreach (var surface in blockers.sceneSurfaces)
        {
            // The pad is measured on the low X side and then required on the other three, while
            // the heights must stay unpadded. A platform 4 wide at 0 has minX -1.95, so -2 + 1.95
            // gives -0.05, a shrunken surface; a step 3 wide reaches -1.85 and gives 0.35, a
            // widened one.
            var pad = R(c.X - half.X - surface.minX);
            Assert.Equal(
                (c.X + half.X + pad, c.Z - half.Z - pad, c.Z + half.Z + pad, c.Y - half.Y, c.Y + half.Y),
                (R(surface.maxX), R(surface.minZ), R(surface.maxZ), R(surface.minY), R(surface.maxY))
            );
            seen.Add($"{(surface.isStep ? "step" : "surface")} {pad}");
        }
        // The rectangle's Y and Height hold Z on the ground. Boxes are narrower than their pieces:
        // 0.6 becomes 0.36 and 1 becomes 0.76, but the wall's thin side of 0.3 becomes 0.28 and
        // not 0.06.
        foreach (var box in blockers.obstacleRects)
        {
            Assert.Equal((c.X, c.Z), (R(box.X + box.Width / 2), R(box.Y + box.Height / 2)));
            seen.Add($"box {R(box.Width)} {R(box.Height)}");
        }
        // Gate posts stand one radius in from the ends of the longer side: centre 10, half width 2
        // and radius 0.42 give 8.42 and 11.58. "GateStub", 1.5 wide, gets none.
        seen.AddRange(blockers.obstacles.Select(post => $"post {R(post.p.X)} {R(post.p.Z)} {post.r}"));
        // An empty expected text means that nothing at all was registered for the piece.
        Assert.Equal(becomes, string.Join(' ', seen));
    }
}
