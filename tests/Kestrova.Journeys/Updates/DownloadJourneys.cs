/*
 * Checks three ways in which the game fetches files while it runs: content listed in a catalogue,
 * the lineup model, and asset packs from the store. For the first two, a journey publishes files
 * on the local server, may spoil the coming requests, and then calls UpdateContent or SyncModel.
 * These start a run, wait for its end and return its outcome as text, having checked that
 * listeners heard the same. Faults must be set before the run that should meet them, and are used
 * in the order they were set. Asset packs are moved along by hand through the scripted store.
 */
using System.Text;
using System.Text.RegularExpressions;
using Kestrova.Engine.Assets;
using Kestrova.Kit.Assets;

namespace Kestrova.Journeys;

public partial class DownloadJourneys
{
    [Fact]
    public async Task Content_is_verified_and_a_refused_update_leaves_the_old_copy()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await game.Do(() =>
            ClientProbe.Recorded += probe =>
            {
                // Probes of other events are left out, and the wanted ones go to the log as text,
                // where the journey can read them back with the other lines.
                if ((string?)probe["event"] == "addressable_hot_update")
                    Stage.LogLines.Enqueue(
                        $"probe {probe["severity"]} {probe["module"]} {probe["target"]} {probe["result"]} {probe["detail"]?.ToJsonString()}"
                    );
            }
        );
        // Nothing has been published yet, so the run ends up to date with 0 bytes.
        Assert.Equal("UpToDate up_to_date 0", await UpdateContent(game));
        Assert.False(await game.Read(() => AddressableManager.Exists<string>("News/second.txt")));
        game.Server.Publish("content/News/first issue.txt", "first");
        game.Server.Publish("content/News/second.txt", "second");
        // The bytes are those of both files: "first" is 5 and "second" is 6. The space in the
        // first file's name has to survive the trip as well.
        Assert.Equal("Updated downloaded 11 bytes 11", await UpdateContent(game));
        // Only a run that downloaded something is reported, with what it brought.
        Assert.StartsWith(
            "probe info resource 1 catalog(s) updated {\"bytes\":11,\"assets\":2,",
            Assert.Single(await game.Read(() => Stage.LogLines.Where(line => line.StartsWith("probe ")).ToArray()))
        );
        Assert.True(await game.Read(() => AddressableManager.Exists<string>("News/second.txt")));
        Assert.Contains(
            "[AddressableHotUpdater] state=Updated catalogs=1 bytes=11 detail=downloaded 11 bytes",
            await game.Read(() => Stage.LogLines.ToArray())
        );
        // With nothing new published, a second run finds its own copies current and brings 0
        // bytes.
        Assert.Equal("UpToDate up_to_date 0", await UpdateContent(game));

        // Both files change, but the faults below touch only the second file or the catalogue. The
        // sound new version of the first file must therefore be held back too.
        game.Server.Publish("content/News/first issue.txt", "first, revised");
        game.Server.Publish("content/News/second.txt", "second, revised");
        (string Path, Fault Fault, string Outcome)[] refusals =
        [
            ("/content/News/second.txt", Fault.Reply("second, altered"), "Failed sha256_mismatch 0"),
            ("/content/News/second.txt", Fault.Status(500), "Failed HTTP 500 Internal Server Error 0"),
            (
                "/content/catalog.json",
                Fault.Mangle(text => text.Replace("News/second", "../content/News/second")),
                "Failed catalog_update_failed 0"
            ),
            (
                "/content/catalog.json",
                Fault.Mangle(text => text.Replace("News/second", "/News/second")),
                "Failed catalog_update_failed 0"
            ),
            ("/content/catalog.json", Fault.CutOff, "Failed catalog_update_failed 0"),
        ];
        // Altered text fails its hash and a 500 fails the download, while a catalogue is turned
        // down when it is cut off or when a path in it climbs with ".." or starts at the root. In
        // each case the first file still reads "first", so an update is taken whole or not at all.
        foreach (var refusal in refusals)
        {
            game.Server.Traffic.Spoil(refusal.Path, refusal.Fault);
            Assert.Equal(refusal.Outcome, await UpdateContent(game));
            Assert.Equal("first", await Saved(game, "downloaded/News/first issue.txt"));
        }

        // The faults are used up, so the check made on starting again can take the revised files.
        await game.Restart();
        await game.WaitUntil(() => SingletonComponent.addressableHotUpdater.State == HotUpdateState.Updated);
        // Read through the catalogue and not from the disk, which shows that the game itself now
        // uses the new text.
        Assert.Equal("second, revised", await game.Read(() => Catalogue.Load<string>("News/second.txt")));
    }

    [Fact]
    public async Task Content_whose_catalogue_only_loses_files_downloads_nothing_and_no_catalogue_leaves_it_offline()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        game.Server.Publish("content/News/first.txt", "first");
        game.Server.Publish("content/News/second.txt", "second");
        Assert.Equal("Updated downloaded 11 bytes 11", await UpdateContent(game));

        Withdraw(game.Server, "content/News/second.txt");
        // The catalogue has changed but the file left in it is already on the device, so the run
        // counts as an update of 0 bytes.
        Assert.Equal("Updated catalog_updated_bundles_cached 0", await UpdateContent(game));
        Withdraw(game.Server, "content/News/first.txt");
        // An empty catalogue is still an update, told apart from the case above by its detail.
        Assert.Equal("Updated catalog_updated_no_remote_bundles 0", await UpdateContent(game));

        // Ten faults leave enough for any repeated requests within the run; Mend then drops those
        // not used.
        game.Server.Traffic.Spoil("/content/catalog.json", Fault.Status(503), times: 10);
        Assert.Equal("OfflineOrNoRemoteCatalog HTTP 503 Service Unavailable 0", await UpdateContent(game));
        game.Server.Traffic.Mend("/content/catalog.json");
        // Holds the answer back until release is called, so the client has to give up by itself.
        // It must do so within the 10 that UpdateContent waits, and silence counts as offline, not
        // as a failure.
        var release = await game.HoldReply("/content/catalog.json");
        Assert.Equal("OfflineOrNoRemoteCatalog catalog_check_timeout 0", await UpdateContent(game));
        await release();

        // Deletes the file from the folder the server publishes from, which takes it out of the
        // next catalogue. The path is written as it is for Publish.
        static void Withdraw(GameServer server, string path) =>
            File.Delete(Path.Combine(Kestrova.LocalServer.Updates.Publications.FolderOf(server), path));
    }

    [Fact]
    public async Task A_newer_lineup_model_is_installed_unless_its_hash_is_wrong()
    {
        const string published = "models/gear_model_level.txt";
        const string saved = "ai_models/gear_model_level.txt";
        var shipped = Directory.GetFiles(App.ContentFolder, "gear_model_level*", SearchOption.AllDirectories);
        // Uses the shipped model when exactly one file matches, and otherwise a text of 2000 "#"
        // signs. The added line gives the published model a hash different from the shipped one.
        var model = (shipped is [var file] ? File.ReadAllText(file) : new string('#', 2000)) + "\n# retrained\n";
        await using var game = await Game.Start(
            Saves.SignedIn with
            {
                ServerSetup = server => server.Publish(published, model),
            }
        );
        await game.WaitUntil(() => SingletonComponent.aiModelHotUpdater!.State == SyncState.Updated);
        Assert.Equal(model, await Saved(game, saved));

        game.Server.Publish(published, model + "# twice\n");
        // One address serves both the list and the model, and faults are used in turn. This first
        // one changes nothing and lets the list through, so that the next one falls on the model.
        game.Server.Traffic.Spoil("/aiModels.do", Fault.Mangle(manifest => manifest));
        // "twice" and "wrong" are equally long, so the size still fits and only the hash can give
        // the change away.
        game.Server.Traffic.Spoil("/aiModels.do", Fault.Mangle(text => text.Replace("twice", "wrong")));
        // Coming back to the game starts a sync only when a minute has passed since the last one
        // began.
        await game.Play(60);
        await game.Do(() =>
        {
            App.NotifyPause(true);
            App.NotifyPause(false);
        });

        await game.WaitUntil(() => SingletonComponent.aiModelHotUpdater!.LastDetail == "commit_failed");
        // The refused model must not have touched the copy installed before.
        Assert.Equal(model, await Saved(game, saved));
    }

    [Fact]
    public async Task The_announced_model_is_matched_in_any_case_a_short_hash_is_none_and_the_shipped_one_removes_the_copy()
    {
        const string published = "models/gear_model_level.txt";
        const string saved = "ai_models/gear_model_level.txt";
        var shippedModel = Directory.GetFiles(App.ContentFolder, "gear_model_level*", SearchOption.AllDirectories);
        // The shipped model has to exist here, because its hash is announced further down.
        var model = File.ReadAllText(Assert.Single(shippedModel)) + "\n# retrained\n";
        await using var game = await Game.Start(
            Saves.SignedIn with
            {
                ServerSetup = server => server.Publish(published, model),
            }
        );
        await game.WaitUntil(() => SingletonComponent.aiModelHotUpdater!.State == SyncState.Updated);
        Assert.Equal(
            $"updated 1 model(s), {Encoding.UTF8.GetByteCount(model)} bytes",
            await game.Read(() => SingletonComponent.aiModelHotUpdater!.LastDetail)
        );

        // Rewrites the hashes in the list in capitals. The model is the one already saved, so a
        // comparison that minded case would download it again.
        game.Server.Traffic.Spoil(
            "/aiModels.do",
            Fault.Mangle(text => Hash().Replace(text, hash => hash.Value.ToUpperInvariant()))
        );
        Assert.Equal("up_to_date", await SyncModel(game));

        // The server now has a model that differs from the saved one, so "up_to_date" below can
        // come only from the hash being unusable, at 63 or 65 digits.
        game.Server.Publish(published, model + "# again\n");
        // A hash one digit short or one digit long names no model.
        foreach (var misnamed in new Func<string, string>[] { hash => hash[..63], hash => hash + "0" })
        {
            game.Server.Traffic.Spoil(
                "/aiModels.do",
                Fault.Mangle(text => Hash().Replace(text, hash => misnamed(hash.Value)))
            );
            Assert.Equal("up_to_date", await SyncModel(game));
            Assert.Equal(model, await Saved(game, saved));
        }

        var shipped = await game.Read(() => ClientApp.Running.LineupModel!.GetBundledModelSha256("gear_model_level"));
        // Announces the hash of the model that ships with the game. The downloaded copy is then no
        // longer needed and is deleted.
        game.Server.Traffic.Spoil("/aiModels.do", Fault.Mangle(text => Hash().Replace(text, shipped)));
        Assert.Equal("pruned 1 stale cache", await SyncModel(game));
        Assert.False(await game.Read(() => File.Exists(Path.Combine(App.DataFolder, saved))));

        // A list without models, no list at all, and a model that does not come, each leave the shipped one in use.
        game.Server.Publish(published, model + "# third\n");
        game.Server.Traffic.Spoil("/aiModels.do", Fault.Reply("{}"));
        // The reply is sound JSON but names no models, which is told apart from a list that cannot
        // be fetched.
        Assert.Equal("invalid_manifest", await SyncModel(game));
        // Several faults cover repeated requests for the list; Mend clears the rest, so that the
        // next two faults stand first in line.
        game.Server.Traffic.Spoil("/aiModels.do", Fault.Status(503), times: 5);
        Assert.Equal("manifest_unreachable", await SyncModel(game));
        game.Server.Traffic.Mend("/aiModels.do");
        game.Tolerate("Download failed for gear_model_level");
        // Lets the list through unchanged, so that the 500 after it meets the download of the
        // model.
        game.Server.Traffic.Spoil("/aiModels.do", Fault.Mangle(manifest => manifest));
        game.Server.Traffic.Spoil("/aiModels.do", Fault.Status(500));
        Assert.Equal("download_failed", await SyncModel(game));
        Assert.False(await game.Read(() => File.Exists(Path.Combine(App.DataFolder, saved))));

        // A sync that brings a model reports it, and every sync removes a copy of the retired model.
        await game.Skip(TimeSpan.FromMinutes(2));
        await game.Do(() =>
        {
            // Plants a copy under the retired name, since this game has not left one there itself.
            File.WriteAllText(Path.Combine(App.DataFolder, "ai_models/gear_model.txt"), "retired");
            ClientProbe.Recorded += probe =>
            {
                if ((string?)probe["event"] == "ai_model_hot_update")
                    Stage.LogLines.Enqueue(
                        $"probe {probe["severity"]} {probe["module"]} {probe["target"]} {probe["result"]} {probe["detail"]?.ToJsonString()}"
                    );
            };
        });
        // The third version was published before the failed syncs above and is still waiting, so
        // this sync brings it.
        var bytes = Encoding.UTF8.GetByteCount(model + "# third\n");
        Assert.Equal($"updated 1 model(s), {bytes} bytes", await SyncModel(game));
        Assert.False(await game.Read(() => File.Exists(Path.Combine(App.DataFolder, "ai_models/gear_model.txt"))));
        // The retired file is gone, yet "pruned" reads 0: its removal is not counted there.
        Assert.StartsWith(
            $"probe info ai_model gear_model_level updated {{\"count\":1,\"bytes\":{bytes},\"pruned\":0,",
            Assert.Single(await game.Read(() => Stage.LogLines.Where(line => line.StartsWith("probe ")).ToArray()))
        );

        // Coming back to the game asks again only once a minute has passed since the last sync began.
        var syncs = await SyncsEnded(game);
        // 30 and then 2 seconds make about 32 since the last sync, too soon for a new one. The 30
        // played further down bring it to about 62, past the minute.
        await game.Play(30);
        await game.Do(() =>
        {
            App.NotifyPause(true);
            App.NotifyPause(false);
        });
        await game.Play(2);
        Assert.Equal(syncs, await SyncsEnded(game));
        await game.Play(30);
        await game.Do(() =>
        {
            App.NotifyPause(true);
            App.NotifyPause(false);
        });
        await game.WaitUntil(() => Stage.LogLines.Count(line => line.StartsWith("[AiModelHotUpdater] state=")) > syncs);
    }

    /// <summary>
    /// Counts the updater's state lines in the log. Earlier syncs have left theirs, so a count has
    /// meaning only against one taken before.
    /// </summary>
    private static Task<int> SyncsEnded(Game game) =>
        game.Read(() => Stage.LogLines.Count(line => line.StartsWith("[AiModelHotUpdater] state=")));

    /// <summary>When the current server cannot list the models, the next one lists them and sends the model too.</summary>
    [Fact]
    public async Task A_model_listed_by_the_next_server_is_fetched_from_that_server()
    {
        const string published = "models/gear_model_level.txt";
        var shipped = Directory.GetFiles(App.ContentFolder, "gear_model_level*", SearchOption.AllDirectories);
        var model = File.ReadAllText(Assert.Single(shipped)) + "\n# from the next server\n";
        await using var game = await Game.Start(Saves.SignedIn);
        GameServer[] servers = [game.Server, await game.AddServer()];
        await game.Restart();
        // The sync made on starting has to be over, or its requests would mix with those counted
        // below. IsBooted is tested first, because the updater is read only once the game is up.
        await game.WaitUntil(() =>
            ClientApp.IsBooted
            && SingletonComponent.aiModelHotUpdater!.State
                is not (SyncState.Idle or SyncState.Checking or SyncState.Downloading)
        );
        // Which of the two servers the client picks is not fixed, so it is found by address; the
        // trailing slash is cut off to match.
        var chosen = await game.Read(() => Statik.serverAddress.TrimEnd('/'));
        var current = servers.Single(server => server.Address == chosen);
        var next = servers.Single(server => server != current);
        current.Traffic.Spoil("/aiModels.do", Fault.Status(503), times: 10);
        // Published on the next server alone, so the model cannot have come from the current one.
        next.Publish(published, model);
        // Starting the game has already made requests, so the counts are compared with these and
        // not with zero.
        var (currentAsked, nextAsked) = (current.Traffic.CountOf("/aiModels.do"), next.Traffic.CountOf("/aiModels.do"));

        Assert.Equal($"updated 1 model(s), {Encoding.UTF8.GetByteCount(model)} bytes", await SyncModel(game));
        // The current server was asked for the list once; the next one for the list and then the model.
        Assert.Equal(
            (currentAsked + 1, nextAsked + 2),
            (current.Traffic.CountOf("/aiModels.do"), next.Traffic.CountOf("/aiModels.do"))
        );
    }

    [Fact]
    public async Task An_asset_pack_shows_its_progress_and_a_failed_or_cancelled_one_closes_the_popup()
    {
        // The scripted store holds the pack back, and progress and ending come when the journey
        // calls for them.
        await using var game = await Game.Start(
            Saves.SignedIn with
            {
                Options = ScriptedStore.Holding("RemoteContent"),
            }
        );
        // The two callbacks leave "arrived" or "failed" in the log, from which the endings of the
        // three loads are read at the end.
        await game.Do(() =>
            PADManager.LoadPADResource("Extras", () => Log.Info("arrived"), () => Log.Info("failed"), true, null)
        );
        await game.WaitFor("Downloading asset pack(Extras) ...");
        await game.Do(() => ScriptedStore.Current.Progress(0.6f));
        Assert.Equal(0.6f, await game.Read(() => SingletonComponent.addressableManager.GetDownloadProgress("Extras")));
        Assert.Equal(["Extras"], await game.Read(() => SingletonComponent.addressableManager.GetDownloadingPack()));
        // Back must not dismiss the popup while the pack is still on its way.
        await game.Back();
        await game.WaitFor<DownloadResourcesPopupPage>();
        await game.Picture("asset-pack");

        game.Tolerate("pad");
        // Finish with an error name ends the load as failed; with null, further down, it ends as
        // arrived.
        await game.Do(() => ScriptedStore.Current.Finish("NetworkError"));
        await game.WaitForGone(".download-container");
        await game.Do(() =>
            PADManager.LoadPADResource("Extras", () => Log.Info("arrived"), () => Log.Info("failed"), true, null)
        );
        await game.WaitFor("~Downloading asset pack");
        await game.Do(() => ScriptedStore.Current.Finish(null));
        await game.WaitForGone(".download-container");

        await game.Do(() =>
            PADManager.LoadPADResource("Extras", () => Log.Info("arrived"), () => Log.Info("failed"), true, null)
        );
        await game.WaitFor("~Downloading asset pack");
        await game.Do(() => ScriptedStore.Current.Progress(0.3f));
        await game.Do(() => SingletonComponent.addressableManager.CancelDownload("Extras"));
        await game.WaitForGone(".download-container");
        Assert.True(await game.Read(() => ScriptedStore.Current.IsCancelled));
        // A cancelled pack is no longer downloading, and its progress says it was cancelled.
        Assert.Equal(-1f, await game.Read(() => SingletonComponent.addressableManager.GetDownloadProgress("Extras")));
        Assert.Empty(await game.Read(() => SingletonComponent.addressableManager.GetDownloadingPack()));

        // One entry for each load in turn: the network error, the arrival and the cancellation,
        // which also runs the failure callback.
        Assert.Equal(
            ["failed", "arrived", "failed"],
            await game.Read(() => Stage.LogLines.Where(line => line is "failed" or "arrived").ToArray())
        );
    }

    /// <summary>The state, the detail and the bytes that the run left.</summary>
    private static Task<string> UpdateContent(Game game) =>
        game.Read(() =>
        {
            var updater = SingletonComponent.addressableHotUpdater;
            var heard = new List<HotUpdateResult>();
            // Subscribed before the run starts, so that its end cannot be missed.
            AddressableHotUpdater.OnHotUpdateCompleted += heard.Add;
            updater.StartBackgroundCheck();
            Stage.Await(() => !updater.IsChecking, 10, () => "The content update never ended.");
            // The event belongs to the type and outlives this call, so a list left on it would go
            // on collecting later runs.
            AddressableHotUpdater.OnHotUpdateCompleted -= heard.Add;
            // This text is what the journeys compare, for example "Updated downloaded 11 bytes
            // 11". If listeners heard nothing, heard twice or heard otherwise, the words added to
            // it make the comparison fail and show why.
            var outcome = $"{updater.State} {updater.LastDetail} {updater.DownloadedBytes}";
            // Every run that ends tells its listeners once, with the same outcome.
            return heard is [var one] && $"{one.State} {one.Detail} {one.DownloadedBytes}" == outcome
                ? outcome
                : $"{outcome}, but heard [{string.Join("; ", heard)}]";
        });

    /// <summary>The detail that a forced sync of the lineup model ends with.</summary>
    private static Task<string> SyncModel(Game game) =>
        game.Read(() =>
        {
            var updater = SingletonComponent.aiModelHotUpdater!;
            var heard = new List<SyncResult>();
            AiModelHotUpdater.OnSyncCompleted += heard.Add;
            // Forcing passes over the minute between syncs, which lets a journey run several in a
            // row. The wait below ends at any state but Checking and Downloading, so it relies on
            // the sync having entered one of them, or finished, when this returns.
            updater.StartBackgroundSync(force: true);
            Stage.Await(
                () => updater.State is not (SyncState.Checking or SyncState.Downloading),
                30,
                () => "The model sync never ended."
            );
            AiModelHotUpdater.OnSyncCompleted -= heard.Add;
            // Every sync tells its listeners once, with the same outcome.
            return heard is [var one] && one.Detail == updater.LastDetail && one.State == updater.State
                ? updater.LastDetail
                : $"{updater.LastDetail}, but heard [{string.Join("; ", heard)}]";
        });

    /// <summary>
    /// Matches 64 hexadecimal digits in either case, the length of a SHA-256 hash, wherever they
    /// stand in the list.
    /// </summary>
    [GeneratedRegex("[0-9a-fA-F]{64}")]
    private static partial Regex Hash();

    /// <summary>
    /// Reads below the data folder and throws when the file is absent, so journeys that expect no
    /// copy ask File.Exists instead.
    /// </summary>
    private static Task<string> Saved(Game game, string path) =>
        game.Read(() => File.ReadAllText(Path.Combine(App.DataFolder, path)));
}
