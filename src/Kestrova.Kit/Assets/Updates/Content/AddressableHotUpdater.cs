/*
 * Compares the server's catalogue with the local cache, downloads the files that are missing and
 * commits them together with the new catalogue. The coroutine starts on the first frame and asks
 * the candidate servers in turn; the first that replies with a body supplies the whole update.
 * Update surveys the cache, Download stages the files one by one, and the commit follows only when
 * all of them are staged. Outcomes are published through Finish, and State also tells Update
 * whether Download failed.
 */
namespace Kestrova.Kit.Assets;

/// <summary>Brings the remote content up to date once a start, unseen. After any failure the old content stays in use.</summary>
public sealed class AddressableHotUpdater : Component
{
    private const float CheckTimeoutSeconds = 8;
    private const float DownloadTimeoutSeconds = 120;

    /// <summary>Comparing the catalogue with the files on disk must end this long after the update began.</summary>
    private const float SizeCheckTimeoutSeconds = 28;
    private const string TimedOut = "Request timeout";

    private readonly ContentCache cache = new(Path.Combine(App.DataFolder, "downloaded"));
    private Routine? check;

    public static event Action<HotUpdateResult>? OnHotUpdateCompleted;

    public HotUpdateState State { get; private set; }
    public long DownloadedBytes { get; private set; }
    public string LastDetail { get; private set; } = "";

    /// <summary>The share of the running download that has arrived.</summary>
    public float Progress { get; private set; }

    /// <summary>
    /// False before the first check as well, when there is no routine yet.
    /// </summary>
    public bool IsChecking => check is { IsDone: false };

    public void StartBackgroundCheck()
    {
        if (!IsChecking)
            check = Run(CheckAndDownloadRoutine());
    }

    protected override void OnFirstFrame() => StartBackgroundCheck();

    private IEnumerator CheckAndDownloadRoutine()
    {
        (State, DownloadedBytes, Progress) = (HotUpdateState.Checking, 0, 0);
        var timer = RealTimer.Start();

        // The server race may still be looking for a server that answers.
        HttpCall? call = null;
        // Each server gets its own timeout, so three silent ones cost about 24 seconds.
        foreach (var server in AiModelHotUpdater.BuildCandidateUrls())
        {
            call = new HttpCall(server + "/content/catalog.json") { Timeout = CheckTimeoutSeconds };
            yield return call.Send();
            if (call.HasBody())
            {
                // The other servers are not tried after this, even if the update from this one
                // fails.
                yield return Update(server, call.Text, timer);
                yield break;
            }
        }
        // Only the last server's error is reported; with no candidates at all the detail is
        // check_failed.
        Finish(
            HotUpdateState.OfflineOrNoRemoteCatalog,
            0,
            0,
            call?.Error == TimedOut ? "catalog_check_timeout" : call?.Error ?? "check_failed"
        );
    }

    private IEnumerator Update(string server, string catalogue, RealTimer timer)
    {
        if (RemoteFile.ParseCatalogue(catalogue) is not { } files)
        {
            Finish(HotUpdateState.Failed, 0, 0, "catalog_update_failed");
            yield break;
        }

        // Starts once the catalogue is here, so time lost on silent servers does not count against
        // the survey. The timer passed in does include it, and only feeds the success record.
        var updateTimer = RealTimer.Start();
        // The comparison respects order, so the same files listed differently count as a changed
        // catalogue.
        yield return Downloads.InBackground(
            () => (IsSame: cache.Installed().SequenceEqual(files), Missing: files.FindAll(file => !cache.Holds(file))),
            out var survey,
            updateTimer,
            SizeCheckTimeoutSeconds
        );
        // Completion and failure are tested before Result is read, since Result would block on an
        // unfinished task and throw on a failed one.
        if (!survey.IsCompleted)
        {
            Finish(HotUpdateState.Failed, 0, 0, "size_check_timeout");
            yield break;
        }
        if (survey.IsFaulted)
        {
            Finish(HotUpdateState.Failed, 0, 0, "size_check_failed");
            yield break;
        }
        var (isSame, missing) = survey.Result;
        // Both conditions are needed: an unchanged catalogue may have lost a file on disk, and a
        // changed one may need no download yet still has to be committed.
        if (isSame && missing.Count == 0)
        {
            Finish(HotUpdateState.UpToDate, 0, 0, "up_to_date");
            yield break;
        }

        yield return Download(server, missing);
        // An iterator cannot return a value, so Download leaves its failure in State. It has
        // already called Finish, and a second call would raise the event twice.
        if (State == HotUpdateState.Failed)
            yield break;
        yield return Downloads.InBackground(
            () =>
            {
                cache.Commit(catalogue, files, missing);
                return true;
            },
            out var commit
        );
        // Comes before the result is announced, so that listeners do not act on answers from
        // before the commit.
        AddressableManager.ClearExistsCache();
        if (commit.IsFaulted)
            Finish(HotUpdateState.Failed, 1, 0, commit.Exception.GetBaseException().Message);
        else
            ReportSuccess(files.Count, missing, timer);
    }

    private IEnumerator Download(string server, List<RemoteFile> files)
    {
        var timer = RealTimer.Start();
        // At least 1, so that files of no length cannot cause a division by zero in the progress.
        var total = Math.Max(1, files.Sum(file => file.Size));
        var arrived = 0L;
        foreach (var file in files)
        {
            State = HotUpdateState.Downloading;
            // Escapes each segment by itself to keep the slashes: "a b/c.png" becomes
            // "a%20b/c.png".
            var address = string.Join('/', file.Address.Split('/').Select(Uri.EscapeDataString));
            // All files share one time limit: after 90 seconds the next file has 30 left. Past the
            // limit the timeout stays just above zero.
            var secondsLeft = Math.Max(0.001f, DownloadTimeoutSeconds - (float)timer.Seconds);
            var call = new HttpCall($"{server}/content/{address}?v={file.Sha256}")
            {
                Timeout = secondsLeft,
                // The catalogue says how long each file is; a longer one is not the file.
                LargestReplyBytes = file.Size,
            };
            // Sends without yielding on the call, so that progress can be updated each frame. With
            // 50 of 200 bytes done and 50 received of this file, it is 0.5.
            for (call.Send(); !call.IsDone; Progress = Math.Min(1, (float)(arrived + call.ReceivedBytes) / total))
                yield return null;
            if (call.Outcome != HttpOutcome.Success)
            {
                Finish(
                    HotUpdateState.Failed,
                    1,
                    0,
                    call.Error == TimedOut ? "bundle_download_timeout" : call.Error ?? "bundle_download_failed"
                );
                yield break;
            }

            yield return Downloads.InBackground(() => cache.Stage(file, call.Data), out var staging);
            // A staging that ends without an exception but returns false is reported as a hash
            // mismatch.
            if (staging.IsFaulted || !staging.Result)
            {
                Finish(HotUpdateState.Failed, 1, 0, staging.Exception?.GetBaseException().Message ?? "sha256_mismatch");
                yield break;
            }
            arrived += file.Size;
        }
    }

    private void ReportSuccess(int assetCount, List<RemoteFile> downloaded, RealTimer timer)
    {
        // Nothing had to be fetched: either the catalogue lists no files or the cache already held
        // them all. No probe record is made for this.
        if (downloaded.Count == 0)
        {
            Finish(
                HotUpdateState.Updated,
                1,
                0,
                assetCount == 0 ? "catalog_updated_no_remote_bundles" : "catalog_updated_bundles_cached"
            );
            return;
        }
        var bytes = downloaded.Sum(file => file.Size);
        var detail = new ProbeDetail { ["bytes"] = bytes, ["assets"] = assetCount };
        ClientProbe.RecordInfo(
            "resource",
            "addressable_hot_update",
            "1 catalog(s)",
            "updated",
            timer.Milliseconds,
            detail
        );
        Finish(HotUpdateState.Updated, 1, bytes, $"downloaded {bytes} bytes");
    }

    /// <summary>
    /// The properties are set before the event is raised, so listeners can read them. Progress is
    /// left where the download stopped, and failures report 0 bytes even if some files had arrived.
    /// </summary>
    private void Finish(HotUpdateState state, int catalogCount, long downloadedBytes, string detail)
    {
        (State, DownloadedBytes, LastDetail) = (state, downloadedBytes, detail);
        Log.Info(
            $"[AddressableHotUpdater] state={state} catalogs={catalogCount} bytes={downloadedBytes} detail={detail}"
        );
        Log.Guard(OnHotUpdateCompleted, new HotUpdateResult(state, catalogCount, downloadedBytes, detail));
    }
}
