/*
 * Checks how long an AssetStore keeps what it loaded: a picture while something refers to it, a
 * text even when nothing does. CountingSource counts its loads, so that a test can tell a kept
 * asset from one read again. Collect forces the garbage collector to run between two loads, and
 * LoadAndDrop loads a picture without leaving a reference to it in the test.
 */
using System.Runtime.CompilerServices;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Tests.Assets;

public sealed class AssetStoreTests
{
    private sealed class CountingSource : IContentSource
    {
        public int Loads { get; private set; }

        public bool Has(string name, AssetKind kind) => name == "Image/Wolf" || name == "Text/Wolf";

        public object Load(string name, AssetKind kind)
        {
            Loads++;
            return kind == AssetKind.Picture ? new Texture(4, 4, name) : "A wolf";
        }

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }

    [Fact]
    public void A_picture_is_shared_while_held_and_read_again_once_nothing_holds_it()
    {
        var source = new CountingSource();
        var store = new AssetStore(source);

        var held = store.Load<Texture>("Image/Wolf");
        Collect();
        Assert.Same(held, store.Load<Texture>("Image/Wolf"));
        Assert.Same(store.Load<Sprite>("Image/Wolf"), store.Load<Sprite>("Image/Wolf"));
        Assert.Same(held, store.Load<Sprite>("Image/Wolf")!.Texture);
        Assert.Equal(1, source.Loads);
        GC.KeepAlive(held);

        var other = new AssetStore(source);
        var dropped = LoadAndDrop(other);
        Collect();
        Assert.False(dropped.TryGetTarget(out _));
        Assert.False(other.IsLoaded<Texture>("Image/Wolf"));
        Assert.NotNull(other.Load<Texture>("Image/Wolf"));
        // One load by the first store and two by the second, whose picture was collected in
        // between.
        Assert.Equal(3, source.Loads);
    }

    [Fact]
    public void Other_assets_stay_loaded_when_nothing_holds_them()
    {
        var source = new CountingSource();
        var store = new AssetStore(source);
        store.Load<string>("Text/Wolf");
        Collect();
        Assert.True(store.IsLoaded<string>("Text/Wolf"));
        store.Load<string>("Text/Wolf");
        Assert.Equal(1, source.Loads);
    }

    /// <summary>
    /// Inlined, this could leave the picture in a stack slot of the test, where the collector would
    /// still find it.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Texture> LoadAndDrop(AssetStore store) =>
        new WeakReference<Texture>(store.Load<Texture>("Image/Wolf")!);

    private static void Collect()
    {
        // The second pass frees what the first could only queue for finalization.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
