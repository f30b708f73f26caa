/*
 * Runs `AddressableManager` over a small fake source, `Shelf`, and checks its answers together
 * with the log lines and probes it emits. The constructor subscribes to the two static events,
 * `Note` and `Probe` collect what arrives, and the tests search those lists by message or target.
 * Existence answers are remembered by the manager, so a test that changes the shelf has to call
 * `ClearExistsCache` before the change shows. `Dispose` ends the subscriptions.
 */
using System.Text.Json.Nodes;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Assets;

/// <summary>What the catalogue's front end tells the log and the telemetry about missing and broken assets.</summary>
[Collection(nameof(AssetBench))]
public sealed class CatalogueFrontTests : IDisposable
{
    /// <summary>
    /// Kept in a field so that a test can set `Late` while the bench is already using the shelf.
    /// </summary>
    private readonly Shelf shelf = new();
    private readonly AssetBench bench;
    private readonly List<string> lines = [];
    private readonly List<JsonObject> probes = [];

    public CatalogueFrontTests()
    {
        // The bench is built before the subscriptions, so messages written during its set-up stay
        // out of the lists.
        bench = new AssetBench(shelf);
        Log.Written += Note;
        ClientProbe.Recorded += Probe;
    }

    [Fact]
    public void A_missing_asset_is_reported_once_until_the_answers_are_forgotten()
    {
        const string gone = "Image/ShelfGone.png";
        Assert.Null(AddressableManager.LoadAsset<Texture>(gone));
        Assert.Null(AddressableManager.LoadAsset<Texture>(gone));
        // Two loads, one line: the second load still returns null but adds no report.
        Assert.Single(lines, line => line == "addressable 缺资源, 跳过加载: " + gone);
        var probe = Assert.Single(probes, probe => (string?)probe["target"] == gone);
        Assert.Equal(
            ("warn", "resource", "missing_asset", "missing"),
            ((string?)probe["severity"], (string?)probe["module"], (string?)probe["event"], (string?)probe["result"])
        );

        AddressableManager.ClearExistsCache();
        Assert.Null(AddressableManager.LoadAsset<Texture>(gone));
        // One report from before the clearing and one after it make two.
        Assert.Equal(2, lines.Count(line => line == "addressable 缺资源, 跳过加载: " + gone));
    }

    [Fact]
    public void An_answer_about_existence_holds_until_it_is_forgotten()
    {
        const string late = "Image/ShelfLate.png";
        Assert.False(AddressableManager.Exists(late));
        Assert.Null(AddressableManager.LoadAsset<Texture>(late));
        // The picture turns up only after a no has been remembered, so both calls below still
        // answer from the old one.
        shelf.Late = true;
        Assert.False(AddressableManager.Exists(late));
        Assert.Null(AddressableManager.LoadAsset<Texture>(late));
        AddressableManager.ClearExistsCache();
        Assert.True(AddressableManager.Exists(late));
        Assert.Equal("Image/ShelfLate", AddressableManager.LoadAsset<Texture>(late)?.Name);
        Assert.False(AddressableManager.Exists(""));
        Assert.False(AddressableManager.Exists(null));
    }

    [Fact]
    public void A_model_exists_when_its_toon_copy_does()
    {
        AddressableManager.UseToonModelPrefabs = true;
        // The shelf holds only `ModelToon/CuteSeries/Shelf`. The `Model/` address is found through
        // that copy and the `ModelToon/` address directly, while lower-case `model/` is not mapped
        // to it.
        Assert.Equal(
            [true, true, false],
            new[]
            {
                "Model/CuteSeries/Shelf.prefab",
                "ModelToon/CuteSeries/Shelf.prefab",
                "model/CuteSeries/Shelf.prefab",
            }.Select(address => AddressableManager.Exists(address))
        );
    }

    [Fact]
    public void A_broken_asset_is_logged_and_recorded_as_a_load_error_and_still_exists()
    {
        const string torn = "Image/ShelfTorn.png";
        // The shelf says this picture exists and then throws on loading, which leads to the load
        // error path and not to the missing one. The probe's result is the exception's type name.
        Assert.Null(AddressableManager.LoadAsset<Texture>(torn));
        Assert.Contains(
            lines,
            line => line.StartsWith($"failed to load addressable resource: {torn} | error: ", StringComparison.Ordinal)
        );
        var probe = Assert.Single(probes, probe => (string?)probe["target"] == torn);
        Assert.Equal(
            ("error", "resource", "load_error", nameof(InvalidDataException)),
            ((string?)probe["severity"], (string?)probe["module"], (string?)probe["event"], (string?)probe["result"])
        );
        // A failed load must not change the answer about existence.
        Assert.True(AddressableManager.Exists(torn));
        Assert.Null(AssetBench.Await<Texture>((ok, no) => AddressableManager.LoadAssetAsync(torn, ok, no)));
    }

    [Fact]
    public void Loads_without_an_address_or_of_another_kind_end_in_their_error_callback()
    {
        Assert.Null(AssetBench.Await<Texture>((ok, no) => AddressableManager.LoadAssetAsync("", ok, no)));
        Assert.Contains("address is null", lines);
        // Emptied so that the check for silence below covers only the `LoadIfExistsAsync` calls;
        // `LoadAssetAsync` has just logged the empty address.
        lines.Clear();
        Assert.Null(AssetBench.Await<Texture>((ok, no) => AddressableManager.LoadIfExistsAsync("", ok, no)));
        // The shelf has this name as a picture only, so asking for a `SceneObject` finds nothing.
        Assert.Null(
            AssetBench.Await<SceneObject>(
                (ok, no) => AddressableManager.LoadIfExistsAsync("Image/ShelfHere.png", ok, no)
            )
        );
        Assert.Empty(lines);
        Assert.Equal(
            "Image/ShelfHere",
            AssetBench
                .Await<Texture>((ok, no) => AddressableManager.LoadIfExistsAsync("Image/ShelfHere.png", ok, no))
                ?.Name
        );
    }

    // A caller whose own handling of a loaded asset fails is told of that in the log, not in its error callback,
    // whether the asset was loaded already or comes in later.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_caller_that_fails_on_its_asset_is_logged_and_not_sent_to_its_error_callback(bool loadedBefore)
    {
        const string here = "Image/ShelfHere.png";
        if (loadedBefore)
            Assert.NotNull(AddressableManager.LoadAsset<Texture>(here));
        var (succeeded, failed) = (0, 0);

        AddressableManager.LoadAssetAsync<Texture>(
            here,
            _ =>
            {
                succeeded++;
                throw new InvalidOperationException("the page was gone");
            },
            () => failed++
        );
        // An asset that comes in later needs game loop steps to be delivered, so the loop steps
        // until the callback has run, for 60 seconds at most. If the callback ran during the call,
        // the loop is skipped.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (succeeded == 0 && waited.Elapsed.TotalSeconds < 60)
        {
            Thread.Yield();
            GameLoop.Step(0);
        }
        // One more step gives a wrongly queued error callback the chance to run and be counted
        // before the check.
        GameLoop.Step(0);

        Assert.Equal((1, 0), (succeeded, failed));
        Assert.Contains(lines, line => line.Contains("the page was gone", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pack_that_was_never_asked_for_has_no_progress()
    {
        var manager = new AddressableManager();
        Assert.Equal(-1f, manager.GetDownloadProgress("Extras"));
        Assert.Empty(manager.GetDownloadingPack());
        // Cancelling an unknown pack must not register it: progress stays at -1 and the list stays
        // empty.
        manager.CancelDownload("Extras");
        Assert.Equal(-1f, manager.GetDownloadProgress("Extras"));
        Assert.Empty(manager.GetDownloadingPack());
    }

    public void Dispose()
    {
        // Both events are static, so a handler left on them would keep this instance alive and
        // collecting during later tests.
        Log.Written -= Note;
        ClientProbe.Recorded -= Probe;
        bench.Dispose();
    }

    private void Note(LogEntry entry)
    {
        // `List<T>` can't take additions from two threads at once; the lock makes simultaneous
        // messages wait for each other.
        lock (lines)
            lines.Add(entry.Message);
    }

    private void Probe(JsonObject probe)
    {
        lock (probes)
            probes.Add(probe);
    }

    /// <summary>A picture that is there, one that is broken, one that turns up late, and a model in the toon look.</summary>
    private sealed class Shelf : IContentSource
    {
        public bool Late { get; set; }

        /// <summary>
        /// `&amp;&amp;` binds tighter than `||`, so the toon model is there for whatever kind is
        /// asked, while the `Image/` names count only as pictures. `Image/ShelfLate` also needs
        /// `Late`.
        /// </summary>
        public bool Has(string name, AssetKind kind) =>
            name == "ModelToon/CuteSeries/Shelf"
            || kind == AssetKind.Picture
                && (name is "Image/ShelfHere" or "Image/ShelfTorn" || Late && name == "Image/ShelfLate");

        public IEnumerable<string> List(string folder, AssetKind kind) => [];

        /// <summary>
        /// The texture carries the name it was asked for, which lets tests see that the address
        /// arrives without its extension.
        /// </summary>
        public object Load(string name, AssetKind kind) =>
            name == "Image/ShelfTorn" ? throw new InvalidDataException("torn") : new Texture(1, 1, name);
    }
}
