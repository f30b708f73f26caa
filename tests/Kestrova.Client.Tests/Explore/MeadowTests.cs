using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Explore;

public class MeadowTests
{
    [Fact]
    public void A_tuft_is_seven_blades_drawn_on_both_faces()
    {
        var tuft = ExploreMeshes.BuildGrassTuftMesh();
        Assert.Equal(70, tuft.Positions.Length);
        Assert.Equal(42 * 3, tuft.Indices.Length);
        Assert.Equal(1.12f, tuft.Positions.Max(point => point.Y), 3);
    }

    [Fact]
    public void The_carpet_is_the_same_each_bake_keeps_off_the_road_and_water_and_skirts_a_house()
    {
        var (a, b) = ExplorePage.BakeMeadowBatches(0, []);
        var (again, _) = ExplorePage.BakeMeadowBatches(0, []);
        Assert.True(a.Positions.Length > 70 * 50, $"only {a.Positions.Length / 70} tufts");
        Assert.Equal(a.Positions, again.Positions);
        Assert.NotEqual(a.Positions.Length, ExplorePage.BakeMeadowBatches(1, []).A.Positions.Length);
        Assert.All(
            a.Positions.Concat(b.Positions).Where((_, i) => i % 5 == 0),
            root =>
            {
                Assert.True(
                    MathF.Abs(root.X - ExplorePage.RoadCenterX(root.Z)) > 0.6f,
                    $"a tuft on the road at {root}"
                );
                Assert.True(
                    MathF.Abs(root.Z - ExplorePage.StreamZAt(root.X)) > 0.5f,
                    $"a tuft in the stream at {root}"
                );
            }
        );

        var house = new GroundFootprint(-24.5f, 30, 1.8f, 1.6f, 1, 0, 0.68f, 0.26f, 0.92f, 0.48f, true);
        int Near((Mesh A, Mesh B) carpet) =>
            carpet
                .A.Positions.Concat(carpet.B.Positions)
                .Count(point => MathF.Abs(point.X - house.cx) < 2.4f && MathF.Abs(point.Z - house.cz) < 2.2f) / 70;
        var (bare, skirted) = (Near((a, b)), Near(ExplorePage.BakeMeadowBatches(0, [house])));
        Assert.True(skirted >= bare + 12, $"{skirted} tufts about the house, {bare} without it");
    }
}
