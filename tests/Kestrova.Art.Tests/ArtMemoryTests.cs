/*
 * Checks that loading a picture itself asks for a garbage collection once the figured heap has
 * grown by its slack.
 */
using Kestrova.Engine.Assets;
using Kestrova.Engine.Tests;

namespace Kestrova.Art.Tests;

public sealed class ArtMemoryTests
{
    private const string Piece = "Image/Item/Small/FrostRing";

    [Fact]
    public void Making_art_collects_old_garbage_without_waiting_for_a_frame()
    {
        var art = new ArtSource(cacheFolder: null);
        // The first piece reads the recipes.
        art.Load(Piece, AssetKind.Picture);
        using var heap = new FiguredHeap(slack: 100) { Held = 500 };
        HeapWatch.LookNow();
        // That is the 500 last looked at plus the slack of 100.
        heap.Held = 600;

        art.Load(Piece, AssetKind.Picture);

        Assert.Equal(1, heap.Asked);
    }
}
