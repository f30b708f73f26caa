/*
 * Runs the update checks and decides when a prompt may appear. Reaching home or resuming the app
 * leads to CheckAuto, which starts at most one Check routine at a time; that asks the release
 * policy first and the store only if the policy demands nothing. Both paths end in Prompt, which
 * opens the popup page. Flags in memory limit prompts within a run, while the last check, skips
 * and snoozes are kept in Preferences under keys ending in the package name. A reported client
 * error only raises a flag, which OnUpdate acts on.
 */
using System.Globalization;

namespace Kestrova.Kit.Assets;

/// <summary>On phones, offers a newer release from the store and enforces the release policy's minimum version.</summary>
public sealed partial class StoreUpdater : Component
{
    /// <summary>
    /// Four hours between store checks within one run; the first check of a run does not wait for
    /// it.
    /// </summary>
    private const long AutoIntervalSeconds = 14_400;
    private const long PolicyDebounceSeconds = 30;
    private const string KeyLastCheckPrefix = "store_upd_last_check_";
    private const long SnoozeSeconds = 86_400;
    private const string KeySkippedVerPrefix = "store_upd_skipped_ver_";
    private const string KeySnoozeUntilPrefix = "store_upd_snooze_until_";
    private const string KeySnoozeVerPrefix = "store_upd_snooze_ver_";

    private bool homeReached;
    /// <summary>
    /// Set only once the store has answered, so a failed request leaves the check due.
    /// </summary>
    private bool checkedThisRun;
    /// <summary>
    /// Set by any prompt. It ends the automatic store checks for the run, but not the policy
    /// checks.
    /// </summary>
    private bool promptedThisRun;
    /// <summary>
    /// Stays set until a later policy query brings no demand; meanwhile error reprompts are
    /// dropped.
    /// </summary>
    private bool forcedPopupActive;
    private bool errorRePromptedThisRun;
    /// <summary>
    /// Volatile because it may be set on another thread and is read in OnUpdate.
    /// </summary>
    private volatile bool pendingErrorReprompt;
    private long lastPolicyCheckSec;
    private Routine? autoCheck;
    private StoreReleaseInfo? cachedOutdatedRelease;

    private static long NowSeconds => Clock.UtcNow.ToUnixTimeSeconds();

    private static string InstalledVersion => App.Version.Trim();

    private static AbstractPage? TopPage => SingletonComponent.navigator?.pageList.GetCurrent();

    private static AbstractPage? FullPage => SingletonComponent.navigator?.GetCurrentUIPage() ?? TopPage;

    private static bool IsForcedPromptOnTop => TopPage is StoreUpdatePopupPage { IsForced: true };

    public static bool CanPresentPromptSafely() =>
        TopPage is not PopupPage && !ClientApp.Main.IsLoginPage(FullPage) && CanPresentForcedPromptSafely();

    /// <summary>
    /// A forced prompt may cover other popups and the login page, but not a fight or the prologue.
    /// Those are recognised by the page's type name, case included, so renaming such a page class
    /// changes the result. With no page there is no prompt.
    /// </summary>
    public static bool CanPresentForcedPromptSafely() =>
        !IsForcedPromptOnTop
        && FullPage?.GetType().Name is { } name
        && !name.Contains("Combat")
        && !name.Contains("Prologue");

    /// <summary>Shows the store's own listing where there is a store, and else the web page.</summary>
    public static void OpenStore(StoreReleaseInfo? info)
    {
        // The web page is the fallback for an empty store address, a missing store service or a
        // listing that did not open.
        if (
            info is null
            || (info.StoreUrl.Length > 0 && ClientApp.Services.Store?.OpenListing(info.PackageName) == true)
        )
            return;
        if (info.FallbackWebUrl.Length > 0)
            App.OpenUrl(info.FallbackWebUrl);
    }

    public static void RecordSkip(string packageName, string storeVersion)
    {
        if (packageName.Length > 0 && storeVersion.Length > 0)
            Remember(KeySkippedVerPrefix + packageName, storeVersion);
    }

    /// <summary>Puts the prompt for this version off for a day.</summary>
    public static void RecordSnooze(string packageName, string storeVersion)
    {
        if (packageName.Length == 0 || storeVersion.Length == 0)
            return;
        // Set before the version because Remember ends with the Save that covers both entries.
        Preferences.SetString(
            KeySnoozeUntilPrefix + packageName,
            (NowSeconds + SnoozeSeconds).ToString(CultureInfo.InvariantCulture)
        );
        Remember(KeySnoozeVerPrefix + packageName, storeVersion);
    }

    /// <summary>Only a version newer than the skipped or snoozed one is offered again, a snoozed one after a day.</summary>
    public static bool IsSuppressedByUser(string packageName, string storeVersion) =>
        packageName.Length > 0
        && storeVersion.Length > 0
        && (
            IsCovered(KeySkippedVerPrefix + packageName, storeVersion)
            || (
                NowSeconds < ReadLongPref(KeySnoozeUntilPrefix + packageName)
                && IsCovered(KeySnoozeVerPrefix + packageName, storeVersion)
            )
        );

    /// <summary>Asks the store now, whatever the automatic checks have done; for a player's own request.</summary>
    public Routine CheckManual(Action<bool, StoreReleaseInfo?>? onComplete) =>
        Run(
            QueryLiveStoreCoroutine(
                ResolveStorePackageId(),
                InstalledVersion,
                (ok, info) => onComplete?.Invoke(ok, info)
            )
        );

    public void MarkHomeReachedAndCheckAuto()
    {
        homeReached = true;
        CheckAuto(1.2f);
    }

    public void CheckAuto(float delaySeconds)
    {
        // A forced prompt on top needs no further check; once it is no longer on top, the policy
        // may be asked again and prompt anew.
        if (!ClientApp.Device.IsMobile || autoCheck is { IsDone: false } || (forcedPopupActive && IsForcedPromptOnTop))
            return;
        var package = ResolveStorePackageId();
        if (package.Length == 0 || InstalledVersion.Length == 0)
            return;
        var lastCheck = ReadLongPref(KeyLastCheckPrefix + package);
        // With a last check three hours ago, the store is due if this run has not had an answer
        // yet, and otherwise not for another hour.
        var isStoreDue = !promptedThisRun && (!checkedThisRun || NowSeconds - lastCheck >= AutoIntervalSeconds);
        var isPolicyDue = NowSeconds - lastPolicyCheckSec >= PolicyDebounceSeconds;
        if (isStoreDue || isPolicyDue)
            autoCheck = Run(Check(package, delaySeconds, isPolicyDue, isStoreDue));
    }

    /// <summary>An update may cure what went wrong, so it is offered once more. Any thread may call this.</summary>
    public void NotifyClientErrorForUpdateReprompt()
    {
        if (!errorRePromptedThisRun && !forcedPopupActive)
            pendingErrorReprompt = true;
    }

    protected override void OnEnable() => App.PauseChanged += OnPauseChanged;

    protected override void OnDisable() => App.PauseChanged -= OnPauseChanged;

    protected override void OnUpdate()
    {
        if (!pendingErrorReprompt)
            return;
        // The request is dropped when it can no longer lead to a prompt. Otherwise it stays
        // pending until the store has answered and the current page allows a popup.
        if (
            errorRePromptedThisRun
            || forcedPopupActive
            || !ClientApp.Device.IsMobile
            || (checkedThisRun && cachedOutdatedRelease is null)
        )
        {
            pendingErrorReprompt = false;
        }
        else if (cachedOutdatedRelease is { } release && CanPresentPromptSafely())
        {
            // Set before the prompt, so the next update takes the branch above and clears the
            // request.
            errorRePromptedThisRun = true;
            Prompt(release);
        }
    }

    /// <summary>
    /// A remembered 1.5.0 covers 1.4.9 and 1.5.0 but not 1.5.1.
    /// </summary>
    private static bool IsCovered(string key, string storeVersion) =>
        Preferences.GetString(key, "") is { Length: > 0 } remembered && CompareVersions(remembered, storeVersion) >= 0;

    /// <summary>
    /// A missing or unreadable entry reads as 0, which means a check long overdue or a snooze long
    /// over.
    /// </summary>
    private static long ReadLongPref(string key) =>
        long.TryParse(Preferences.GetString(key, ""), CultureInfo.InvariantCulture, out var value) ? value : 0;

    private static void Remember(string key, string value)
    {
        Preferences.SetString(key, value);
        Preferences.Save();
    }

    private void OnPauseChanged(bool isPaused)
    {
        if (!isPaused && homeReached)
            CheckAuto(0.8f);
    }

    private IEnumerator Check(string package, float delaySeconds, bool isPolicyDue, bool isStoreDue)
    {
        if (delaySeconds > 0)
            yield return Wait.RealSeconds(delaySeconds);
        if (isPolicyDue)
        {
            // Stamped before the request, so a failed query also waits out the 30 seconds.
            lastPolicyCheckSec = NowSeconds;
            StoreReleaseInfo? forced = null;
            yield return QueryServerForcePolicyCoroutine(package, InstalledVersion, release => forced = release);
            if (forced is not null)
            {
                if (CanPresentForcedPromptSafely())
                    Prompt(forced);
                // A demand ends the check even when the page forbids the prompt, so no optional
                // offer takes its place; a later check asks again.
                yield break;
            }
            forcedPopupActive = false;
        }
        // Tested again because OnUpdate may have prompted during the waits above.
        if (isStoreDue && !promptedThisRun)
        {
            yield return QueryLiveStoreCoroutine(
                package,
                InstalledVersion,
                (succeeded, release) =>
                {
                    if (succeeded)
                        OnStoreAnswered(package, release);
                }
            );
        }
    }

    private void OnStoreAnswered(string package, StoreReleaseInfo? release)
    {
        checkedThisRun = true;
        Remember(KeyLastCheckPrefix + package, NowSeconds.ToString(CultureInfo.InvariantCulture));
        // Kept even when the prompt is suppressed or has to wait, since an error reprompt draws on
        // it. An equal, older or unreadable version leaves null.
        cachedOutdatedRelease =
            release is not null && CompareVersions(release.StoreVersion, release.CurrentVersion) > 0 ? release : null;
        if (
            cachedOutdatedRelease is { } newer
            && !promptedThisRun
            && !IsSuppressedByUser(package, newer.StoreVersion)
            && CanPresentPromptSafely()
        )
            Prompt(newer);
    }

    private void Prompt(StoreReleaseInfo release)
    {
        promptedThisRun = true;
        // An optional release shown later does not clear the flag.
        forcedPopupActive |= release.IsForced;
        var popup = SingletonComponent.instanceContainer.InitIntance<StoreUpdatePopupPage>();
        popup.ConfigureForRelease(release);
        SingletonComponent.navigator.LoadAndRecrodPage(popup);
    }
}
