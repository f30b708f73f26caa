/*
 * Holds ValleyRandom to the sequence of the seeded System.Random, so that scenery scattered from a
 * fixed seed falls in the same places on each build.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Client.Tests.Explore;

[Collection(nameof(ValleyRandomTests))]
public class ValleyRandomTests
{
    /// <summary>The subtractive generator's first draws for a fixed seed, written down once: a build that scatters differently fails.</summary>
    [Fact]
    public void A_seed_draws_the_same_values_on_every_build()
    {
        var random = new ValleyRandom(20261228 ^ 0x4D157);
        var legacy = new Random(20261228 ^ 0x4D157);
        for (var i = 0; i < 1000; i++)
            Assert.Equal(legacy.Next(), random.NextRaw());
        // Literal values guard the sequence even if both generators were to change together.
        int[] firstOfSeed42 = [1434747710, 302596119, 269548474, 1122627734, 361709742];
        var fixedSeed = new ValleyRandom(42);
        Assert.Equal(firstOfSeed42, Enumerable.Range(0, 5).Select(_ => fixedSeed.NextRaw()));
    }

    [Fact]
    public void The_smallest_seed_and_its_absolute_value_agree()
    {
        // The smallest int has no positive counterpart, so it must give the sequence of
        // int.MaxValue; other negative seeds share that of their absolute value.
        Assert.Equal(new ValleyRandom(int.MinValue).NextRaw(), new ValleyRandom(int.MaxValue).NextRaw());
        Assert.Equal(new ValleyRandom(-5).NextRaw(), new ValleyRandom(5).NextRaw());
        Assert.InRange(new ValleyRandom(7).NextDouble(), 0, 1);
    }
}
