using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

public sealed class BatSwarmPathTests
{
    // A bat's path runs in five segments from its start to its end exactly; each point between lies where the straight
    // line has it, pushed off it at right angles by 4 t (1 - t) x 1.8 x a draw between 0.6 and 1.2, in any direction.
    [Fact]
    public void A_bats_path_swings_off_its_line_by_its_drawn_bulge_and_ends_where_it_must()
    {
        var (start, end) = (new Vector3(-3, 1, 2), new Vector3(-3, 0.5f, -26));
        var along = Vector3.Normalize(end - start);
        var (least, most) = (float.MaxValue, 0f);
        var directions = new HashSet<int>();
        Rng.Seed(107);
        for (var draw = 0; draw < 300; draw++)
        {
            var path = CastBatSwarmEventProcessor.SwingingPath(start, end);
            Assert.Equal(6, path.Count);
            Assert.Equal(start, path[0]);
            Assert.Equal(end, path[^1]);
            for (var i = 1; i < 5; i++)
            {
                var share = i / 5f;
                var off = path[i] - Vector3.Lerp(start, end, share);
                Assert.True(MathF.Abs(Vector3.Dot(off, along)) < 1e-3f, $"point {i} moved along its line: {off}");
                var amplitude = off.Length() / (4 * share * (1 - share) * 1.8f);
                Assert.InRange(amplitude, 0.6f - 1e-4f, 1.2f + 1e-4f);
                (least, most) = (MathF.Min(least, amplitude), MathF.Max(most, amplitude));
                directions.Add((int)MathF.Floor((MathF.Atan2(off.Y, off.X) + MathF.PI) / (MathF.PI / 2)));
            }
        }
        Assert.InRange(least, 0.6f, 0.62f);
        Assert.InRange(most, 1.18f, 1.2f + 1e-4f);
        Assert.Equal(4, directions.Count);
    }
}
