/*
 * Checks the grass tuft mesh and the meadow carpet baked from it. A baked patch holds only
 * placements, so the carpet is judged by moving the tuft's own points through each placement to
 * get world positions. The 70 points a tuft has, pinned by the first test, are then the unit in
 * which the second test counts tufts.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Client.Tests.Explore;

public class MeadowTests
{
    [Fact]
    public void A_tuft_is_seven_blades_drawn_on_both_faces()
    {
        var tuft = ExploreMeshes.BuildGrassTuftMesh();
        // Seven blades of 10 points give 70, and 42 triangles give 6 to a blade, 3 for each face.
        Assert.Equal(70, tuft.Positions.Length);
        Assert.Equal(42 * 3, tuft.Indices.Length);
        Assert.Equal(1.12f, tuft.Positions.Max(point => point.Y), 3);
    }

    [Fact]
    public void The_carpet_is_the_same_each_bake_keeps_off_the_road_and_water_and_skirts_a_house()
    {
        var tuft = ExploreMeshes.BuildGrassTuftMesh();
        Vector3[] Points(MeadowPatch patch) =>
            [.. patch.Places.SelectMany(place => tuft.Positions.Select(point => Vector3.Transform(point, place)))];
        Vector3[] Roots(MeadowPatch[] patches) => [.. patches.SelectMany(Points)];
        var carpet = ExplorePage.BakeMeadowBatches(0, []);
        var roots = Roots(carpet);
        Assert.True(roots.Length > 70 * 50, $"only {roots.Length / 70} tufts");
        Assert.Equal(roots, Roots(ExplorePage.BakeMeadowBatches(0, [])));
        Assert.NotEqual(roots.Length, Roots(ExplorePage.BakeMeadowBatches(1, [])).Length);
        Assert.All(
            carpet,
            patch =>
            {
                var box = Points(patch)
                    .Aggregate(
                        (Min: new Vector3(float.MaxValue), Max: new Vector3(float.MinValue)),
                        (b, p) => (Vector3.Min(b.Min, p), Vector3.Max(b.Max, p))
                    );
                Assert.True(box.Max.X - box.Min.X < 9.5f && box.Max.Z - box.Min.Z < 9.5f, "a patch spreads too far");
            }
        );
        // Since 70 divides by 5, taking every fifth point tests the same 14 points of each tuft.
        Assert.All(
            roots.Where((_, i) => i % 5 == 0),
            root =>
            {
                Assert.True(
                    MathF.Abs(root.X - ValleyGround.RoadCenterX(root.Z)) > 0.6f,
                    $"a tuft on the road at {root}"
                );
                Assert.True(
                    MathF.Abs(root.Z - ValleyGround.StreamZAt(root.X)) > 0.5f,
                    $"a tuft in the stream at {root}"
                );
            }
        );

        var house = new GroundFootprint(-24.5f, 30, 1.8f, 1.6f, 1, 0, 0.68f, 0.26f, 0.92f, 0.48f, true);
        // Counts points within 2.4 by 2.2 of the house's centre and divides by 70 in whole
        // numbers, so tufts lying partly inside add up by their points.
        int Near(MeadowPatch[] patches) =>
            Roots(patches).Count(point => MathF.Abs(point.X - house.cx) < 2.4f && MathF.Abs(point.Z - house.cz) < 2.2f)
            / 70;
        var (bare, skirted) = (Near(carpet), Near(ExplorePage.BakeMeadowBatches(0, [house])));
        Assert.True(skirted >= bare + 12, $"{skirted} tufts about the house, {bare} without it");
    }
}
