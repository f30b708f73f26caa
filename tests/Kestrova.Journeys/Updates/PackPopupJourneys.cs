/*
 * Drives the asset-pack popup of a running game through PADManager.LoadPADResource, with
 * ScriptedStore deciding progress and outcome, and checks what the player sees, which callback
 * runs and which probes are recorded. Callbacks, probes and scene loads all write to the one queue
 * Stage.LogLines, told apart by their prefixes, so its order is the evidence for what happened
 * first. Notes and Probes read back the whole queue, so a later assertion also sees the entries of
 * earlier loads. NoteProbes has to run before the first load, or that load's probes go unnoted.
 */
using Kestrova.Bastrel;
using Kestrova.Kit.Assets;
using Kestrova.Skelvane;

namespace Kestrova.Journeys;

public class PackPopupJourneys
{
    [Fact]
    public async Task A_pack_on_the_phone_calls_back_at_once_and_a_fetched_one_reports_how_long_it_took()
    {
        await using var game = await Game.Start(
            Saves.SignedIn with
            {
                Options = ScriptedStore.Holding("RemoteContent", "Extras"),
            }
        );
        await game.Do(() =>
        {
            NoteProbes();
            PADManager.LoadPADResource("Extras", Noting("arrived at once"), Noting("failed"), true, null);
            // Queued in the same step as the load, so finding this line second proves that the
            // callback ran before LoadPADResource returned.
            Stage.LogLines.Enqueue("» returned");
        });
        Assert.Equal(["arrived at once", "returned"], await Notes(game));
        Assert.False(await game.Sees(".download-container"));

        // Kept open: the bar follows the store, then the title names the content that follows the pack.
        await game.Do(() =>
            PADManager.LoadPADResource("Slow", Noting("slow arrived"), Noting("slow failed"), false, null)
        );
        await game.WaitFor("Downloading asset pack(Slow) ...");
        await game.Do(() => ScriptedStore.Current.Progress(0.25f));
        await game.Play(0.3f);
        // The store reports a fraction and the bar takes a percentage, so 0.25 becomes 25; the 0.3
        // seconds played first give the bar time to follow.
        Assert.Equal(25f, await game.Read(() => Eyes.FindAll(".progress-bar-fill").Single().Style.Width!.Value.Value));
        await game.Play(15);
        await game.Do(() => ScriptedStore.Current.Finish(null));
        await game.WaitUntil(() => Stage.LogLines.Any(line => line.StartsWith("» slow arrived")));
        Assert.True(await game.Sees("Loading dependencies ..."));
        Assert.Equal(100f, await game.Read(() => Eyes.FindAll(".progress-bar-fill").Single().Style.Width!.Value.Value));
        // Exactly one probe also means that the pack already on the phone recorded none.
        var slow = Assert.Single(await Probes(game));
        Assert.StartsWith("probe warn startup pad_load_slow Slow slow_download ", slow);
        // Split at spaces, the line reads probe, level, module, event, target, result, time, which
        // puts the milliseconds at index 6. The 0.3 and 15 seconds played before Finish make about
        // 15,300.
        Assert.InRange(int.Parse(slow.Split(' ')[6]), 15_000, 15_500);
        await game.Play(1);
        Assert.True(await game.Sees(".download-container"));
        await game.Do(() => Stage.Navigator.GetLastPageOfParent<DownloadResourcesPopupPage>()!.ClosePopup());
        await game.WaitForGone(".download-container");

        // Under fifteen seconds is no warning; the popup is gone before the caller hears of the pack, and still
        // there when it hears of a failure.
        await game.Do(() =>
            PADManager.LoadPADResource("Quick", Noting("quick arrived"), Noting("quick failed"), true, null)
        );
        await game.WaitFor("~Downloading asset pack(Quick)");
        await game.Play(14.5f);
        await game.Do(() => ScriptedStore.Current.Finish(null));
        await game.WaitUntil(() => Stage.LogLines.Any(line => line.StartsWith("» quick arrived")));
        game.Tolerate("pad");
        await game.Do(() =>
            PADManager.LoadPADResource("Lost", Noting("lost arrived"), NotingUnsent("lost failed"), true, null)
        );
        await game.WaitFor("~Downloading asset pack(Lost)");
        await game.Play(2);
        await game.Do(() => ScriptedStore.Current.Finish("NetworkError"));
        await game.WaitForGone(".download-container");
        Assert.Equal(
            [
                "arrived at once",
                "returned",
                "slow arrived with the popup shown",
                "quick arrived with the popup gone",
                "lost failed with the popup shown",
                "unsent: ",
            ],
            await Notes(game)
        );
        // Once the probe of Slow is skipped exactly one may remain, so this fails if Quick
        // recorded a warning after its 14.5 seconds or if Lost recorded more than its failure.
        var lost = (await Probes(game)).Skip(1).Single();
        Assert.StartsWith("probe error startup pad_load_failed Lost NetworkError ", lost);
        Assert.InRange(int.Parse(lost.Split(' ')[6]), 2_000, 2_200);
        Assert.Contains("连接pad失败: Lost", await game.Read(() => Stage.LogLines.ToArray()));
    }

    [Fact]
    public async Task A_popup_without_a_pack_only_says_so_and_an_edition_pack_fills_its_caches_in_any_case()
    {
        await using var game = await Game.Start(
            Saves.SignedIn with
            {
                Options = ScriptedStore.Holding("RemoteContent", "sKELVANE", "bastrel"),
            }
        );
        await game.Do(() =>
        {
            NoteProbes();
            PADManager.LoadPADResource("", Noting("arrived"), Noting("failed"), true, null);
        });
        await game.WaitFor("No pack name given");
        await game.Play(2);
        Assert.True(await game.Sees("Download Resources"));
        // The unit is compared along with the number, and a bar with no width set reads "none", so
        // it cannot pass for one at zero.
        Assert.Equal(
            "0 Percent",
            await game.Read(() =>
                Eyes.FindAll(".progress-bar-bg").Single().OwnChildren.Single().Style.Width is { } width
                    ? $"{width.Value} {width.Unit}"
                    : "none"
            )
        );
        await game.Back();
        // Neither Back nor this tap may dismiss the popup; the second played afterwards gives a
        // closing popup time to go before the check.
        await game.TapAt(0.5f, 0.05f);
        await game.Play(1);
        Assert.True(await game.Sees(".download-container"));
        Assert.Empty(await game.Read(() => ScriptedStore.Current.Asked.ToArray()));
        await game.Do(() => Stage.Navigator.GetLastPageOfParent<DownloadResourcesPopupPage>()!.ClosePopup());
        await game.WaitForGone(".download-container");

        // A pack on the phone with a scene to follow still fetches its content and loads the scene.
        game.Tolerate("addressable");
        game.Server.Publish("content/News/late.txt", "late");
        // Cutting the catalog off makes the content step fail although the pack itself is on the
        // phone, so the failure callback runs and the probe's result is deps_failed.
        game.Server.Traffic.Spoil("/content/catalog.json", Fault.CutOff);
        await game.Do(() =>
            PADManager.LoadPADResource("bastrel", Noting("arrived"), Noting("refused"), false, "arena")
        );
        await game.WaitUntil(() => Stage.LogLines.Any(line => line.StartsWith("» refused")));
        var refused = await game.Read(() => Stage.LogLines.Where(line => line.StartsWith("probe")).Single());
        Assert.Matches(
            """^probe error resource pad_deps_failed bastrel deps_failed \d+ {"msg":"catalog_update_failed"[,}]""",
            refused
        );
        Assert.Contains("加载addressable失败: bastrel", await game.Read(() => Stage.LogLines.ToArray()));
        Assert.True(await game.Sees("Loading dependencies ..."));
        await game.Do(() => Stage.Navigator.GetLastPageOfParent<DownloadResourcesPopupPage>()!.ClosePopup());
        await game.WaitForGone(".download-container");

        // The popup's texts are taken at the moment a scene loads and joined, so the lines
        // expected at the end hold only if the scene title is the single text shown then.
        await game.Do(() =>
            GameScenes.Loaded += scene =>
                Stage.LogLines.Enqueue($"scene {scene} under {string.Join(" | ", Eyes.Texts(".download-container"))}")
        );
        // Both caches must still be empty after the refused load, or the checks below could not
        // tell which pack filled which cache.
        Assert.False(await game.Read(() => SkelvaneAssets.isLoaded || BastrelAssets.IsLoaded));
        await game.Do(() => PADManager.LoadPADResource("bastrel", Noting("bastrel arrived"), null, true, "arena"));
        await game.WaitUntil(() => Stage.LogLines.Contains("» bastrel arrived"));
        Assert.True(await game.Read(() => BastrelAssets.IsLoaded && !SkelvaneAssets.isLoaded));
        Assert.Equal("arena", await game.Read(() => Scene.Name));
        // The pack goes by this odd casing both here and in the store's list, yet it must fill
        // SkelvaneAssets, so matching a pack to its edition has to ignore case.
        await game.Do(() => PADManager.LoadPADResource("sKELVANE", Noting("skelvane arrived"), null, true, "skelvane"));
        await game.WaitUntil(() => Stage.LogLines.Contains("» skelvane arrived"));
        Assert.True(await game.Read(() => SkelvaneAssets.isLoaded));
        // The load without a pack name would have noted "arrived" or "failed"; the absence of both
        // shows that neither of its callbacks ran.
        Assert.Equal(["refused with the popup shown", "bastrel arrived", "skelvane arrived"], await Notes(game));
        Assert.Equal(
            ["scene arena under Loading scene(arena) ...", "scene skelvane under Loading scene(skelvane) ..."],
            await game.Read(() => Stage.LogLines.Where(line => line.StartsWith("scene ")).ToArray())
        );
    }

    /// <summary>Notes each probe of the pack popup as its level, module, event, target, result, time and detail.</summary>
    private static void NoteProbes() =>
        ClientProbe.Recorded += probe =>
        {
            // Probes of other events would upset the counts, so they are left out. The detail
            // comes last because its JSON may hold spaces, while a space in an earlier field would
            // move the time away from index 6.
            if (((string?)probe["event"])?.StartsWith("pad_") == true)
                Stage.LogLines.Enqueue(
                    $"probe {probe["severity"]} {probe["module"]} {probe["event"]} {probe["target"]} {probe["result"]} {probe["elapsedMs"]} {probe["detail"]?.ToJsonString()}"
                );
        };

    /// <summary>A callback that notes whether the popup was still shown when it ran.</summary>
    private static Action Noting(string what) =>
        () =>
            Stage.LogLines.Enqueue(
                what is "arrived at once" or "bastrel arrived" or "skelvane arrived"
                    ? "» " + what
                    : $"» {what} with the popup {(Stage.Navigator.GetLastPageOfParent<DownloadResourcesPopupPage>() is null ? "gone" : "shown")}"
            );

    /// <summary>Like <see cref="Noting"/>, and notes which pack probes were still waiting to be sent.</summary>
    private static Action NotingUnsent(string what) =>
        () =>
        {
            // Called on the spot, so that the failure note lands in the queue ahead of the unsent
            // line, as the journey expects.
            Noting(what)();
            // When no pad_ event is in the batch the line ends right after "unsent: ", which is
            // what the journey expects at the moment of failure.
            var unsent = ClientProbe.Queue.TakeBatch().Select(probe => (string?)probe["event"]);
            Stage.LogLines.Enqueue(
                "» unsent: " + string.Join(",", unsent.Where(name => name?.StartsWith("pad_") == true))
            );
        };

    /// <summary>
    /// Drops the two-character prefix, so "» returned" comes back as "returned"; probe and scene
    /// lines start differently and are left out.
    /// </summary>
    private static Task<string[]> Notes(Game game) =>
        game.Read(() => Stage.LogLines.Where(line => line.StartsWith("» ")).Select(line => line[2..]).ToArray());

    private static Task<string[]> Probes(Game game) =>
        game.Read(() => Stage.LogLines.Where(line => line.StartsWith("probe")).ToArray());
}
