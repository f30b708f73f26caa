/*
 * Shows the version and asks the store for a newer one. Onload starts the check, its result goes
 * through OnStoreCheckResult to ShowStatus, and Unload stops it. ShowStatus alone sets the text,
 * the found release and the retry flag, so that these agree with the update button and the
 * styling. After a failed check, a tap on the status box starts another.
 */
namespace Kestrova.Client.Pages.Settings;

/// <summary>The product's name and version, the store's answer about updates, and the legal links.</summary>
public sealed class AboutPopupPage : PopupPage
{
    private Label status = null!;
    private Button updateButton = null!;
    /// <summary>
    /// True only after a failed check; it makes the status box react to taps.
    /// </summary>
    private bool canRetryOnTap;
    /// <summary>
    /// The newer release on offer, or null while there is none. The update button shows only when
    /// it is set.
    /// </summary>
    private StoreReleaseInfo? latestReleaseInfo;
    /// <summary>
    /// The running or last check, kept so that it can be stopped.
    /// </summary>
    private Routine? check;

    public AboutPopupPage() => isClickOverlayToHide = isAnchored = true;

    public override void GenerateContent(Action<Element?> callback)
    {
        var root = new Element();
        ParchmentConfirmDesign.ApplyPanel(root);
        root.Sheets.Add("Settings");
        UiKit.Txt(root, SettingsGroup.Text("About"), "confirm-d-title");
        UiKit.Layer(root, "confirm-d-divider");

        var body = UiKit.El(root, "about-body");
        UiKit.Txt(body, "Kestrova", "about-name");
        UiKit.Txt(body, "v" + App.Version, "about-version");
        var box = UiKit.El(body, "about-update");
        status = UiKit.Txt(box, "", "about-status");
        // The handler stays attached all the time and consults the flag, so taps during a check or
        // after a good answer do nothing. The click sound is played here by hand, so that it is
        // heard only when a retry begins.
        box.On<ClickEvent>(_ =>
        {
            if (!canRetryOnTap)
                return;
            SingletonComponent.audioManager.PlaySoundEffect("ButtonTick");
            StartStoreVersionCheck();
        });
        var links = UiKit.El(body, "about-links");
        links.Add(TickButton("PrivacyPolicy", ProductSite.OpenPrivacyPolicy)).AddClass("about-link");
        UiKit.Txt(links, "  ·  ", "about-version");
        links.Add(TickButton("TermsOfService", ProductSite.OpenTerms)).AddClass("about-link");
        UiKit.Txt(body, $"© {Clock.UtcNow.Year} {ClientApp.Options.RightsHolder}", "about-owner");

        var actions = UiKit.El(root, "confirm-d-actions");
        // The lambda reads latestReleaseInfo when tapped, not when the button is built, at which
        // time it is still null.
        updateButton = actions.Add(TickButton("UpdateNow", () => StoreUpdater.OpenStore(latestReleaseInfo)));
        ParchmentConfirmDesign.StyleButton(updateButton, true);
        ParchmentConfirmDesign.StyleButton(
            actions.Add(TickButton("Confirm", () => SingletonComponent.navigator.LoadPreviousCheck(this))),
            false
        );
        callback(root);
    }

    public override void DrawContent(Element content)
    {
        base.DrawContent(content);
        ParchmentConfirmDesign.ApplyChrome(overlay, contentContainer);
    }

    public override void Onload()
    {
        base.Onload();
        StartStoreVersionCheck();
    }

    public override void Unload(Action? onComplete = null)
    {
        // Stopped before the base unloads, so that a late result does not write to a closing page.
        check?.Stop();
        base.Unload(onComplete);
    }

    private static Button TickButton(string labelKey, Action action)
    {
        var button = new Button(SettingsGroup.Text(labelKey), action);
        UICenter.AddClickSound(button, "ButtonTick");
        return button;
    }

    private void StartStoreVersionCheck()
    {
        // Stops the former check first, so that two never report to the same label.
        check?.Stop();
        ShowStatus(SettingsGroup.Text("CheckingForUpdates"));
        check = Run(
            StoreUpdater.QueryLiveStoreCoroutine(
                StoreUpdater.ResolveStorePackageId(),
                App.Version.Trim(),
                OnStoreCheckResult
            )
        );
    }

    private void OnStoreCheckResult(bool succeeded, StoreReleaseInfo? info)
    {
        // Three outcomes: a failure offers the retry, a store version that compares above the
        // current one offers the update, and an equal or lower version, or no release at all,
        // counts as up to date.
        if (!succeeded)
            ShowStatus(SettingsGroup.Text("UpdateCheckFailedRetry"), hasFailed: true);
        else if (info is not null && StoreUpdater.CompareVersions(info.StoreVersion, info.CurrentVersion) > 0)
            ShowStatus(string.Format(SettingsGroup.Text("NewVersionAvailableFmt"), info.StoreVersion), info);
        else
            ShowStatus(SettingsGroup.Text("AlreadyLatestVersion"));
    }

    /// <summary>
    /// The optional arguments reset what they stand for: a call with text alone, as at the start of
    /// a check, also forgets the release, hides the update button and bars the retry.
    /// </summary>
    private void ShowStatus(string text, StoreReleaseInfo? newer = null, bool hasFailed = false)
    {
        (status.Text, latestReleaseInfo, canRetryOnTap) = (text, newer, hasFailed);
        status.SetClass("about-failed", hasFailed);
        status.SetClass("about-newer", newer is not null);
        UICenter.SetElementDisplay(updateButton, newer is not null);
    }
}
