/*
 * Checks the models and the stone texture of the explore scenes by their geometry and pixels.
 * Models are loaded by address through one shared ArtSource without a cache folder, then judged by
 * where their pivots and vertices lie. The stone tile is painted directly, and Step measures how
 * much its colour changes from one edge to the opposite one.
 */
using Kestrova.Art.Explore;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;

namespace Kestrova.Art.Tests.Explore;

public class ValleyArtTests
{
    private static readonly ArtSource Art = new(cacheFolder: null);

    [Fact]
    public void The_chest_hangs_its_lid_from_a_hinge_at_the_back_and_the_landmarks_and_large_pack_are_made()
    {
        var chest = (SceneObject)Art.Load("ModelToon/Explore/ExpCustomChest", AssetKind.Template);
        var lid = chest.Find("LidPivot");
        Assert.NotNull(lid);
        // The hinge must lie behind the chest's origin, at negative Z, and more than 0.3 above it.
        Assert.True(lid!.LocalPosition.Z < 0 && lid.LocalPosition.Y > 0.3f, $"{lid.LocalPosition}");
        var lidMesh = lid.Get<MeshRenderer>()!.Mesh!;
        // The lid reaches forward from its hinge, so a turn about x lifts its front edge.
        Assert.True(lidMesh.Positions.Min(p => p.Z) > -0.05f && lidMesh.Positions.Max(p => p.Z) > 0.5f);
        // The body has its mesh on the root, apart from the lid, so turning LidPivot leaves the
        // body still.
        Assert.NotNull(chest.Get<MeshRenderer>());

        string[] keys =
        [
            "ExpCustomSignpost",
            "ExpCustomStarwellShrine",
            "ExpCustomDeductionAltar",
            "ExpAlbTreeForestA",
            "ExpAlbTreeKeeperA",
            "ExpAlbCityHouse",
            "ExpAlbForestGate",
            "ExpAlbRock",
            "ExpAlbFirebowl",
        ];
        foreach (var key in keys)
        {
            // Has and Load are both asked, so a model that is announced but cannot be made fails
            // as well.
            Assert.True(Art.Has("Model/Explore/" + key, AssetKind.Template), key);
            var model = (SceneObject)Art.Load("Model/Explore/" + key, AssetKind.Template);
            var mesh = model.Get<MeshRenderer>()!.Mesh!;
            // Large-pack models stand on their pivot.
            Assert.InRange(mesh.Positions.Min(p => p.Y), -0.2f, 0.01f);
        }
    }

    [Theory]
    [InlineData("CuteForestRuinsDemoEnv", "Battleground 01 Grass", "Ruins Gate North")]
    [InlineData("CuteSnowForestDemoEnv", "Ground Snowfield", "Bridge Frost Planks")]
    public void A_whole_scene_is_a_layout_of_named_pieces_each_with_its_own_mesh_at_its_place(
        string key,
        string ground,
        string landmark
    )
    {
        var scene = (SceneObject)Art.Load("Model/Explore/" + key, AssetKind.Template);
        // The root has no mesh of its own; its one child is the layout, and the pieces hang
        // directly under that.
        Assert.Null(scene.Get<MeshRenderer>());
        var layout = Assert.Single(scene.Children);
        // A layout without pieces would pass this line, but not the lookups by name that follow.
        Assert.All(layout.Children, piece => Assert.NotEmpty(piece.Get<MeshRenderer>()!.Mesh!.Positions));
        Assert.NotNull(layout.Find(ground));
        // A piece stands at its pivot, its shapes placed from there.
        var piece = layout.Find(landmark)!;
        // The place belongs in the piece's position and not in its vertices. Were a piece at x =
        // 10 to have its place in the vertices as well, their average would be near 10 and miss
        // the range of -1 to 1.
        Assert.NotEqual(Vector3.Zero, piece.LocalPosition);
        var mesh = piece.Get<MeshRenderer>()!.Mesh!;
        Assert.InRange(mesh.Positions.Average(p => p.X), -1, 1);
    }

    [Fact]
    public void The_stone_picture_repeats_without_a_seam_and_is_pale_enough_to_be_tinted()
    {
        // Joints run along the edges; stepping over an edge changes a row about as little as stepping along a stone.
        var tile = ExploreStoneTile.Paint();
        const int last = ExploreStoneTile.Side - 1;
        float seam = 0,
            fold = 0;
        for (var i = 0; i < ExploreStoneTile.Side; i++)
        {
            // The tile wraps, so the last column meets the first on each row, and the last row
            // meets the first in each column.
            seam += Step(tile, (last, i), (0, i));
            fold += Step(tile, (i, last), (i, 0));
        }
        Assert.True(seam / ExploreStoneTile.Side < 0.03f && fold / ExploreStoneTile.Side < 0.03f, $"{seam} {fold}");
        var mean = tile.GetPixels().Average(pixel => (pixel.R + pixel.G + pixel.B) / 3);
        // The upper limit shuts out a plain white tile, the lower one a tile that would darken its
        // tint.
        Assert.InRange(mean, 0.7f, 0.95f);
    }

    /// <summary>
    /// Adds up the differences of red, green and blue, from 0 for equal pixels to 3 for black
    /// against white. Alpha is left out.
    /// </summary>
    private static float Step(Texture tile, (int X, int Y) a, (int X, int Y) b)
    {
        var (p, q) = (tile.GetPixel(a.X, a.Y), tile.GetPixel(b.X, b.Y));
        return MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B);
    }
}
