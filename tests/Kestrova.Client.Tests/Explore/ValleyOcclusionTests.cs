using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Explore;

public sealed class ValleyOcclusionTests
{
    private static readonly Vector3 Camera = new(0, 2, -10);

    [Theory]
    // A wall between the camera and the avatar, taller than the avatar's knees: it fades.
    [InlineData(0, 0.5f, -4, 2, 1, 2, true)]
    // A low hedge across the same line of sight: it never fades.
    [InlineData(0, 0.4f, -2, 2, 0.8f, 3, false)]
    // A house just north of the avatar: it never fades, though the ray grazes it.
    [InlineData(0, 1, 0.95f, 2, 2, 2, false)]
    // A tall post whose edge stands a tenth beside the line of sight: it fades all the same.
    [InlineData(1.1f, 1, -4, 2, 4, 2, true)]
    // A wall whose top the line of sight clears by 0.197 at its north side: 0.175 is added above it, so it stands.
    [InlineData(0, 0.45f, -3.5f, 2, 0.9f, 1, false)]
    // Cleared by 0.147, the same wall fades.
    [InlineData(0, 0.475f, -3.5f, 2, 0.95f, 1, true)]
    // Beside the line of sight: nothing to fade.
    [InlineData(6, 0.5f, -4, 2, 1, 2, false)]
    public void Only_a_prop_standing_tall_between_the_camera_and_the_avatar_fades(
        float x,
        float y,
        float z,
        float width,
        float height,
        float depth,
        bool fades
    ) =>
        Assert.Equal(
            fades,
            ValleyOcclusion.Occludes(new Bounds(new(x, y, z), new(width, height, depth)), Camera, Vector3.Zero)
        );

    private static MeshRenderer Wall(string name = "Wall", SceneObject? parent = null) =>
        new SceneObject(name, parent).Add(
            new MeshRenderer
            {
                Mesh = Primitives.Cube,
                SharedMaterial = new Material { Name = name + "Stone" },
            }
        );

    private static readonly Bounds Between = new(new(0, 0.5f, -4), new(2, 1, 2));

    [Fact]
    public void A_prop_in_the_way_fades_at_six_and_a_half_a_second_to_just_over_half_and_comes_back_whole()
    {
        var fade = new ValleyOcclusion();
        var wall = Wall();
        var stone = wall.SharedMaterial!;
        wall.Enabled = false;
        fade.Register(wall, Between, null, 0);
        var entry = fade.Entries.Single();

        fade.Tick(Camera, Vector3.Zero, 0.02f);
        Assert.True(wall.Enabled);
        Assert.Equal(0.87f, entry.currentAlpha, 3);
        Assert.Equal("WallStone_Fade", wall.SharedMaterial!.Name);
        Assert.Equal((0.87f, 3000), (wall.SharedMaterial.Color.A, wall.SharedMaterial.Queue));
        for (var frame = 0; frame < 30; frame++)
            fade.Tick(Camera, Vector3.Zero, 0.02f);
        Assert.Equal(0.56f, entry.currentAlpha, 3);
        Assert.Equal(0.56f, wall.SharedMaterial.Color.A, 3);

        // The avatar walks past it: it comes back, and whole once it is nearly so.
        var away = new Vector3(8, 0, 0);
        fade.Tick(Camera, away, 0.41f / 6.5f);
        Assert.Equal(0.97f, entry.currentAlpha, 3);
        Assert.NotSame(stone, wall.SharedMaterial);
        fade.Tick(Camera, away, 0.02f);
        Assert.Equal(1, entry.currentAlpha);
        Assert.Same(stone, wall.SharedMaterial);
    }

    [Fact]
    public void With_the_avatar_under_the_camera_nothing_fades_or_returns()
    {
        var fade = new ValleyOcclusion();
        var wall = Wall();
        // A box around the avatar's head, with the camera inside it.
        fade.Register(wall, new Bounds(new(0, 1, 0), new(2, 2, 2)), null, 0);
        fade.Tick(new Vector3(0, 0.75f, -0.45f), Vector3.Zero, 0.02f);
        Assert.Equal(1, fade.Entries.Single().currentAlpha);
        fade.Tick(new Vector3(0, 0.75f, -0.6f), Vector3.Zero, 0.02f);
        Assert.Equal(0.87f, fade.Entries.Single().currentAlpha, 3);
    }

    [Fact]
    public void A_trees_pieces_and_leaves_share_one_box_and_other_props_keep_their_own()
    {
        var fade = new ValleyOcclusion();
        var tree = new SceneObject("OakTree_2");
        var crown = new SceneObject("Crown");
        fade.Register(Wall("Trunk", tree), new Bounds(new(0, 1, 0), new(1, 2, 1)), null, 0);
        fade.Register(Wall("Rock"), new Bounds(new(9, 0, 9), new(1, 1, 1)), null, 0);
        fade.Register(Wall("Branch", tree), new Bounds(new(0, 3, 0), new(3, 2, 3)), null, 0);
        fade.Register(Wall("LEAVES", crown), new Bounds(new(5, 5, 5), new(1, 1, 1)), null, 0);
        fade.Register(Wall("Bark", tree), new Bounds(new(0, -1, 0), new(1, 1, 1)), null, 2);

        var (trunk, rock, branch, leaves, bark) = (
            fade.Entries[0],
            fade.Entries[1],
            fade.Entries[2],
            fade.Entries[3],
            fade.Entries[4]
        );
        Assert.Equal(
            new SceneObject?[] { tree, null, tree, crown, tree },
            fade.Entries.Select(entry => entry.groupKey)
        );
        var whole = Bounds.FromMinMax(new(-1.5f, 0, -1.5f), new(1.5f, 4, 1.5f));
        Assert.Equal(whole, trunk.bounds);
        Assert.Equal(new Bounds(new(9, 0, 9), new(1, 1, 1)), rock.bounds);
        // Searching from the third entry on, the bark joins the branch's box but leaves the trunk's as it was.
        Assert.Equal(Bounds.FromMinMax(new(-1.5f, -1.5f, -1.5f), new(1.5f, 4, 1.5f)), bark.bounds);
        Assert.Equal(whole, trunk.bounds);
        Assert.Equal(bark.bounds, branch.bounds);
        Assert.Equal("TrunkStone_Fade", ValleyOcclusion.EnsureFadeTemplateMaterial(trunk.origMat)!.Name);
        Assert.Same(
            ValleyOcclusion.EnsureFadeTemplateMaterial(trunk.origMat),
            ValleyOcclusion.EnsureFadeTemplateMaterial(trunk.origMat)
        );
    }
}
