/*
 * Shows a progress bar while one routine, Download, fetches the pack if it is missing, waits for
 * the content update, preloads an edition's assets and loads an optional scene. The caller sets
 * the properties before Onload, which starts the routine. FetchPack and FetchDependencies report
 * failure through a callback that clears a local flag; the later steps are then skipped and
 * onError runs in place of onComplete. Going back stays barred until ClosePopup lifts the ban.
 */
using Kestrova.Skelvane;

namespace Kestrova.Kit.Assets;

/// <summary>Fetches an asset pack, the remote content and a scene, with a progress bar and no way out.</summary>
public sealed class DownloadResourcesPopupPage : PopupPage
{
    private const int SlowDownloadMs = 15_000;
    private const float PollSeconds = 0.1f;

    private readonly Element progressBarFill = new("progress-bar-fill");
    private readonly Label title = new("", "download-title-label");
    /// <summary>
    /// Set when Download begins and never cleared, so a repeated Onload starts no second download
    /// and one popup serves one attempt.
    /// </summary>
    private bool hasStarted;

    public DownloadResourcesPopupPage()
    {
        isClickOverlayToHide = false;
        goPreviousType = GoPreviousType.NotAllowed;
    }

    public string packName { get; set; } = "";
    public string? sceneName { get; set; }
    public bool exitAfterComplete { get; set; } = true;
    public Action? onComplete { get; set; }
    public Action? onError { get; set; }

    public override void GenerateContent(Action<Element?> callback)
    {
        var root = new Element("download-container");
        root.Sheets.Add("DownloadResources");
        root.Add(new Element("top")).Add(title).Text = Text("DownloadResources");
        root.Add(new Element("progress-bar-bg")).Add(progressBarFill);
        ShowProgress(0);
        callback(root);
    }

    public override void Onload()
    {
        base.Onload();
        if (string.IsNullOrEmpty(packName))
            Utils.ShowToast(Text("NoPackNameGiven"));
        else if (!hasStarted)
            Run(Download());
    }

    public void ClosePopup()
    {
        goPreviousType = GoPreviousType.Normal;
        Exit();
    }

    private static string Text(string key) => Statik.languageHandler.GetLabel(key);

    private IEnumerator Download()
    {
        hasStarted = true;
        var succeeded = true;
        // With no AssetPacks service the left side is null, which is not true, so the pack is
        // requested in that case too.
        if (ClientApp.Services.AssetPacks?.IsDownloaded(packName) != true)
            yield return FetchPack(() => succeeded = false);
        if (succeeded)
            yield return FetchDependencies(() => succeeded = false);
        if (!succeeded)
        {
            ClientProbe.FlushNow();
            // Runs while the popup is still open, unlike onComplete, which runs after ClosePopup.
            onError?.Invoke();
            if (exitAfterComplete)
                ClosePopup();
            yield break;
        }

        yield return PreloadEdition();
        // The earlier steps drive the bar from their own progress and may be skipped or end short
        // of full, so it is filled here.
        ShowProgress(1);
        if (!string.IsNullOrEmpty(sceneName))
        {
            title.Text = $"{Text("LoadingScene")}({sceneName}) ...";
            // Gives the game loop a turn, so the new title can appear before the scene load
            // starts.
            yield return null;
            GameScenes.Load(sceneName);
        }
        if (exitAfterComplete)
            ClosePopup();
        onComplete?.Invoke();
    }

    /// <summary>
    /// Failure goes through onFailed because an iterator can have no out or ref parameters and its
    /// return value is the routine itself.
    /// </summary>
    private IEnumerator FetchPack(Action onFailed)
    {
        var timer = RealTimer.Start();
        title.Text = $"{Text("DownloadingPack")}({packName}) ...";
        // Null after the callback means success. The separate isDone flag is needed because null
        // alone cannot tell success from still waiting.
        string? error = null;
        var isDone = false;
        SingletonComponent.addressableManager.RetrievePack(
            packName,
            ShowProgress,
            code => (error, isDone) = (code, true)
        );
        yield return Wait.Until(() => isDone);

        if (error is not null)
        {
            Log.Error("连接pad失败: " + packName);
            ClientProbe.RecordError("startup", "pad_load_failed", packName, error, timer.Milliseconds);
            onFailed();
        }
        else if (timer.Milliseconds >= SlowDownloadMs)
        {
            // A pack that took 15,000 ms or more is reported as slow but still counts as fetched,
            // so onFailed is not called.
            ClientProbe.RecordWarn("startup", "pad_load_slow", packName, "slow_download", timer.Milliseconds);
        }
    }

    /// <summary>Whatever a pack needs from the server is remote content, so this joins the content update.</summary>
    private IEnumerator FetchDependencies(Action onFailed)
    {
        var timer = RealTimer.Start();
        title.Text = $"{Text("LoadingDependencies")} ...";
        var updater = SingletonComponent.addressableHotUpdater;
        updater.StartBackgroundCheck();
        while (updater.IsChecking)
        {
            ShowProgress(updater.Progress);
            yield return Wait.RealSeconds(PollSeconds);
        }
        // Only Failed stops the page. OfflineOrNoRemoteCatalog passes as success, so a player
        // without a connection is not held up here.
        if (updater.State != HotUpdateState.Failed)
            yield break;

        Log.Error("加载addressable失败: " + packName);
        var detail = new ProbeDetail { ["msg"] = updater.LastDetail };
        ClientProbe.RecordError("resource", "pad_deps_failed", packName, "deps_failed", timer.Milliseconds, detail);
        onFailed();
    }

    /// <summary>The pack of a side edition goes straight into that edition's caches, whatever case its name is in.</summary>
    private IEnumerator PreloadEdition()
    {
        if (packName.Equals(SkelvaneAssets.Label, StringComparison.OrdinalIgnoreCase))
            yield return SkelvaneAssets.EnsureLoadedCoroutine();
        // Null when the options do not list this edition; the preload is then skipped even if the
        // pack's name matches.
        var bastrel = ClientApp.Options.Editions.FirstOrDefault(edition => edition.Id == AppId.Bastrel);
        if (bastrel is not null && packName.Equals(nameof(AppId.Bastrel), StringComparison.OrdinalIgnoreCase))
            yield return bastrel.PreloadPack();
    }

    /// <summary>
    /// Expects a fraction from 0 to 1, so 0.25 gives a width of 25 percent; values outside that
    /// range are not clamped.
    /// </summary>
    private void ShowProgress(float fraction) => progressBarFill.Style.Width = Length.Percent(fraction * 100);
}
