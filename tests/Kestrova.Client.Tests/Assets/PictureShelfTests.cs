/*
 * Checks that PictureShelf keeps a picture while something else holds it, loses it once it is
 * collected, and remembers a null entry as a known gap. The test forces a collection, so what
 * still refers to each texture decides the outcome.
 */
using System.Runtime.CompilerServices;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Assets;

public sealed class PictureShelfTests
{
    [Fact]
    public void A_picture_stays_on_the_shelf_while_held_and_a_known_gap_stays_known()
    {
        var shelf = new PictureShelf<Texture>();
        var held = new Texture(2, 2, "held");
        shelf["held"] = held;
        shelf["missing"] = null;
        Shelve(shelf, "dropped");
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.Same(held, shelf.GetValueOrDefault("held"));
        Assert.True(shelf.TryGetValue("missing", out var gap));
        Assert.Null(gap);
        Assert.False(shelf.ContainsKey("dropped"));
        Assert.False(shelf.ContainsKey("never asked"));
        // Keeps the texture reachable up to here, as the runtime may collect a local after its
        // last use.
        GC.KeepAlive(held);
    }

    /// <summary>
    /// Inlining could leave a reference to the new texture in the test's own frame and keep it
    /// alive through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Shelve(PictureShelf<Texture> shelf, string key) => shelf[key] = new Texture(2, 2, key);
}
