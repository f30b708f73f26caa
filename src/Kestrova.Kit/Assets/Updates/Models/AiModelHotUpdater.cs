/*
 * Asks the servers for the announced hash of the managed model and downloads that model when
 * neither the active nor the bundled copy has it. StartBackgroundSync starts SyncRoutine, which
 * hands over to SyncModel and, if needed, to Download; a routine that runs to its end reports
 * through Finish, which sets the public state and raises OnSyncCompleted. Resuming the app also
 * asks for a check, limited by a cooldown. The sync field keeps two routines from overlapping.
 */
using System.IO.Compression;

namespace Kestrova.Kit.Assets;

/// <summary>Keeps the lineup model at the version that the server announces. A failure leaves the model in use as it is.</summary>
public sealed class AiModelHotUpdater : Component
{
    private const float ManifestTimeoutSeconds = 10;
    private const float DownloadTimeoutSeconds = 25;
    private const float ForegroundRecheckCooldownSeconds = 60;

    private Routine? sync;
    /// <summary>
    /// Begins 999 seconds before time zero, so the first unforced check already passes the
    /// 60-second cooldown.
    /// </summary>
    private RealTimer sinceLastCheck = new(-999);

    /// <summary>
    /// Static, so subscribers stay attached after the component is gone and must remove themselves.
    /// </summary>
    public static event Action<SyncResult>? OnSyncCompleted;

    public SyncState State { get; private set; }
    /// <summary>
    /// Holds the size after unpacking, not the size sent. It goes back to 0 when a sync starts and
    /// gets a value only once a model is installed.
    /// </summary>
    public long DownloadedBytes { get; private set; }
    public string LastDetail { get; private set; } = "";

    /// <summary>The current server, then the others.</summary>
    public static List<string> BuildCandidateUrls() =>
        [
            .. Statik
                .serverUrls.Prepend(Statik.serverAddress)
                .Select(url => url.TrimEnd('/'))
                .Where(url => url.Length > 0)
                .Distinct(StringComparer.OrdinalIgnoreCase),
        ];

    /// <summary>Null when the data claims to be gzip and is not.</summary>
    public static byte[]? MaybeGunzip(byte[]? bytes)
    {
        // Tests for the two bytes that open gzip data. Null, shorter or other input comes back as
        // the same reference, not a copy.
        if (bytes is not [0x1F, 0x8B, ..])
            return bytes;
        try
        {
            using var packed = new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress);
            using var plain = new MemoryStream();
            packed.CopyTo(plain);
            return plain.ToArray();
        }
        catch (InvalidDataException failure)
        {
            Log.Warning("[AiModelHotUpdater] Gunzip failed: " + failure.Message);
            return null;
        }
    }

    /// <summary>
    /// A call during a running sync is dropped even when forced, since force lifts only the
    /// cooldown. Without lineup files it sets the state and detail but raises no event.
    /// </summary>
    public void StartBackgroundSync(bool force)
    {
        if (ClientApp.Running.LineupModel is not { } files)
            (State, LastDetail) = (SyncState.SkippedNonKestrova, "non_kestrova");
        else if (sync is not { IsDone: false } && (force || sinceLastCheck.Seconds >= ForegroundRecheckCooldownSeconds))
            sync = Run(SyncRoutine(files));
    }

    protected override void OnEnable() => App.PauseChanged += OnPauseChanged;

    protected override void OnDisable() => App.PauseChanged -= OnPauseChanged;

    private static HttpCall Get(string url, float timeout) =>
        new(url)
        {
            Timeout = timeout,
            Headers = { ["User-Agent"] = SessionHeaders.UserAgent, ["X-App-Id"] = ClientProbe.ResolveAppId() },
        };

    private void OnPauseChanged(bool isPaused)
    {
        if (!isPaused)
            StartBackgroundSync(force: false);
    }

    private IEnumerator SyncRoutine(ILineupModelFiles files)
    {
        (sinceLastCheck, State, DownloadedBytes) = (RealTimer.Start(), SyncState.Checking, 0);
        // Comes before the first request, so the retired copy is deleted even when no server
        // answers.
        files.DeleteDynamicModelIfExists(files.RetiredModel);
        var servers = BuildCandidateUrls();
        // The first server that replies with a body decides the outcome. Later ones are tried only
        // after a failed or empty reply; a body without a "models" object ends the sync as
        // invalid_manifest.
        foreach (var server in servers)
        {
            var call = Get(server + "/aiModels.do", ManifestTimeoutSeconds);
            yield return call.Send();
            if (!call.HasBody())
                continue;
            if (JsonParser.Get(Downloads.ParseObject(call.Text), "models") is JsonObject models)
                yield return SyncModel(files, server, Downloads.TrimmedText(models[files.ManagedModel], "sha256"));
            else
                Finish(SyncState.OfflineOrFailed, "invalid_manifest");
            yield break;
        }
        Finish(SyncState.OfflineOrFailed, servers.Count == 0 ? "no_server_urls" : "manifest_unreachable");
    }

    private IEnumerator SyncModel(ILineupModelFiles files, string server, string hash)
    {
        var model = files.ManagedModel;
        bool IsAnnounced(string other) => other.Equals(hash, StringComparison.OrdinalIgnoreCase);

        // A hash of any length but 64, such as an empty one, counts as nothing to update, so an
        // incomplete manifest never removes or replaces a model.
        if (hash.Length != 64 || IsAnnounced(files.GetActiveModelSha256(model)))
        {
            Finish(SyncState.UpToDate, "up_to_date");
        }
        else if (IsAnnounced(files.GetBundledModelSha256(model)))
        {
            // The active copy differs but the shipped one has the announced hash, so removing the
            // downloaded copy is enough and nothing is fetched.
            files.DeleteDynamicModelIfExists(model);
            Finish(SyncState.UpToDate, "pruned 1 stale cache");
        }
        else
        {
            yield return Download(files, server, hash);
        }
    }

    private IEnumerator Download(ILineupModelFiles files, string server, string hash)
    {
        var model = files.ManagedModel;
        State = SyncState.Downloading;
        var call = Get($"{server}/aiModels.do?name={model}&v={Uri.EscapeDataString(hash)}", DownloadTimeoutSeconds);
        yield return call.Send();
        // A broken gzip gives null and an empty archive gives no bytes; both end here as a failed
        // download, so the commit gets at least one byte.
        if (!call.HasBody() || MaybeGunzip(call.Data) is not { Length: > 0 } bytes)
        {
            Log.Warning($"[AiModelHotUpdater] Download failed for {model}: code={call.Status} err={call.Error}");
            Finish(SyncState.OfflineOrFailed, "download_failed");
            yield break;
        }

        var path = files.GetDynamicModelPath(model);
        // Checking and installing run on another thread while the routine waits, with no time
        // limit. The job's result is null on success and the refusal reason otherwise.
        yield return Downloads.InBackground(
            () => files.TryValidateAndCommitDynamicModel(model, path, bytes, hash, out var reason) ? null : reason,
            out var commit
        );
        // IsFaulted is tested first because reading Result of a faulted task would throw inside
        // the routine. An exception's message is thus handled like an ordinary refusal.
        if ((commit.IsFaulted ? commit.Exception.GetBaseException().Message : commit.Result) is { } refusal)
        {
            Log.Warning($"[AiModelHotUpdater] Commit failed for {model}: {refusal}");
            Finish(SyncState.OfflineOrFailed, "commit_failed");
            yield break;
        }

        var detail = new ProbeDetail
        {
            ["count"] = 1,
            ["bytes"] = bytes.Length,
            ["pruned"] = 0,
        };
        ClientProbe.RecordInfo(
            "ai_model",
            "ai_model_hot_update",
            model,
            "updated",
            sinceLastCheck.Milliseconds,
            detail
        );
        Finish(SyncState.Updated, $"updated 1 model(s), {bytes.Length} bytes", updatedCount: 1, bytes.Length);
    }

    private void Finish(SyncState state, string detail, int updatedCount = 0, long downloadedBytes = 0)
    {
        (State, DownloadedBytes, LastDetail) = (state, downloadedBytes, detail);
        Log.Info($"[AiModelHotUpdater] state={state} updated={updatedCount} bytes={downloadedBytes} detail={detail}");
        // Raised after the properties are set, so a handler that reads State, DownloadedBytes or
        // LastDetail finds the same values as in the result.
        Log.Guard(OnSyncCompleted, new SyncResult(state, updatedCount, downloadedBytes, detail));
    }
}
