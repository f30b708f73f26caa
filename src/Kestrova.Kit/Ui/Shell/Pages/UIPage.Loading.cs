/*
 * Brings a page on screen by one of three paths that Load picks: a page already showing is only
 * confirmed, a curtain load covers the screen while it works, and an open load does without the
 * curtain and may fade. Both loading paths start Init through BeginInit, poll isInitialized in
 * AwaitData and ask CanDraw whether there is something to draw. Another page can take over during
 * these waits, which is why validity is checked again before drawing. The order is then onUnload,
 * DrawContent, Onload and AfterShown, with the completion callbacks last, once the page is
 * revealed.
 */
namespace Kestrova.Kit.Ui;

public abstract partial class UIPage
{
    private const float FadeSeconds = UICenter.transitionDurationTime;
    private const float FadeEndFallbackSeconds = 0.32f;
    private const float ShortestCurtainSeconds = 0.5f;
    private const float CurtainSpinnerSeconds = 1.5f;
    private const float RotationSeconds = 0.6f;

    protected bool IsOnScreen =>
        isInitialized && !Center.isUITransitionOn && Center.IsShowing(uiContent.contentElement);

    public sealed override IEnumerator Load(Action? onUnload, Action? onComplete) => Load(onUnload, onComplete, null);

    /// <param name="transition">In place of the page's own.</param>
    public virtual IEnumerator Load(Action? onUnload, Action? onComplete, PageTransition? transition)
    {
        if (IsOnScreen)
        {
            // The one-time curtain colour is dropped although no curtain is used, or it would tint
            // a later load.
            pendingCurtainColor = null;
            onUnload?.Invoke();
            UICenter.ShowConfirmed(Center.contentContainer);
            LiftAnyCurtain();
            onComplete?.Invoke();
        }
        else if ((transition ?? uiContent.transition) is not PageTransition.Curtain and var plain)
            yield return LoadInTheOpen(onUnload, onComplete, fades: plain == PageTransition.Fade);
        else
            yield return LoadWithCurtain(onUnload, onComplete);
    }

    /// <summary>Builds the page behind the curtain, which is lifted however the load ends while the page is current.</summary>
    /// <param name="sceneName">A scene to switch to meanwhile.</param>
    private protected IEnumerator LoadWithCurtain(Action? onUnload, Action? onComplete, string? sceneName = null)
    {
        // Stays false on every early exit, which tells the finally block that the curtain is still
        // down.
        var isLifted = false;
        try
        {
            var color = pendingCurtainColor ?? uiContent.curtainColor;
            pendingCurtainColor = null;
            yield return Center.LoadingOverlayTrasitionIn(color);
            // Taken once the curtain has closed, so the shortest stay counts covered time only: if
            // data and drawing take 0.2 s, the wait below adds 0.3 s.
            var coveredAt = Clock.PreciseRealTime;
            yield return BeginInit();
            if (sceneName is not null && IsUIPageStillValid())
                GameScenes.Load(sceneName);
            yield return AwaitData(
                sceneName is null ? "curtain" : "scene",
                CurtainSpinnerSeconds,
                ShowSpinnerAndWayBack
            );
            LoadingIcon.HideWithBackButton();
            if (!CanDraw())
                yield break;

            Log.Guard(() =>
            {
                onUnload?.Invoke();
                DrawContent();
                UICenter.ShowConfirmed(Center.contentContainer);
            });
            yield return Wait.Until(() => Clock.PreciseRealTime - coveredAt >= ShortestCurtainSeconds);
            yield return OrientationCenter.WaitSettled(orientation, RotationSeconds);
            Log.Guard(() =>
            {
                Onload();
                AfterShown();
            });
            isLifted = true;
            Center.LoadingOverlayTrasitionOut(onComplete + RunInitCompleteOnce);
        }
        finally
        {
            // A page that is no longer current leaves the curtain alone, as it may now belong to
            // the page that took over.
            if (!isLifted && Center.IsAlive() && IsUIPageStillValid())
            {
                LoadingIcon.HideWithBackButton();
                Center.LoadingOverlayTrasitionOut();
            }
        }
    }

    private static void LiftAnyCurtain()
    {
        if (Center.IsLoadingOverlayVisible)
            Center.LoadingOverlayTrasitionOut();
    }

    private static void ShowSpinnerAndWayBack()
    {
        LoadingIcon.Show();
        UICenter.Show(Center.loadingGoPrevious);
        Center.loadingOverlay.Pickable = true;
    }

    private static void ShowSpinnerInPlaceOfContent()
    {
        LoadingIcon.Show();
        UICenter.SetElementVisibility(Center.contentContainer, false);
        Center.ShowLoadingBackground();
    }

    private IEnumerator LoadInTheOpen(Action? onUnload, Action? onComplete, bool fades)
    {
        // Read before BeginInit, since an Init that calls back at once has already set the flag by
        // the time it returns.
        var needsData = !isInitialized;
        yield return BeginInit();
        // An Init that has opened another page leaves the screen to that one.
        if (!IsUIPageStillValid() && !CanDraw())
            yield break;
        if (fades)
        {
            Center.contentContainer.Style.Opacity = 0;
            Center.ShowLoadingBackground();
        }
        LiftAnyCurtain();

        // The clock starts before the data wait, so time spent fetching counts towards the fade
        // and a slow page adds no further delay.
        var fadeBeganAt = Clock.PreciseRealTime;
        if (needsData)
        {
            yield return AwaitData(null, FadeSeconds, ShowSpinnerInPlaceOfContent);
            LoadingIcon.Hide();
            UICenter.SetElementVisibility(Center.contentContainer, true);
            if (!CanDraw())
            {
                // With nothing to draw, the container is shown again, because the fade may have
                // left it transparent; a page that has been replaced does not touch it.
                if (IsUIPageStillValid())
                    UICenter.ShowConfirmed(Center.contentContainer);
                yield break;
            }
        }
        if (fades)
            yield return Wait.Until(() => Clock.PreciseRealTime - fadeBeganAt >= FadeSeconds);

        onUnload?.Invoke();
        yield return OrientationCenter.WaitSettled(orientation, RotationSeconds);
        Log.Guard(() =>
        {
            DrawContent();
            Onload();
            AfterShown();
        });
        Center.AdvanceStartupSplashProgress(0.95f);
        RevealContent(fades, onComplete + RunInitCompleteOnce);
    }

    private IEnumerator BeginInit()
    {
        if (isInitialized)
            yield break;
        isInitFailed = false;
        // The flag means that Init has called back, not that it succeeded; failure is kept in
        // isInitFailed, which CanDraw reads. Init may also end before its callback comes, hence
        // the polling in AwaitData.
        yield return Init(() => isInitialized = true);
    }

    /// <summary>Waits for <c>Init</c> to call back, and gives up with what there is when it never does.</summary>
    /// <param name="kind">The kind of load, for the log and telemetry.</param>
    private IEnumerator AwaitData(string? kind, float patienceSeconds, Action showSpinner)
    {
        // Data that is already there costs no frame. After PAGE_LOAD_TIMEOUT_MS, GiveUpWaiting
        // sets isInitialized itself, which ends the loop.
        for (var beganAt = Clock.PreciseRealTime; !isInitialized; )
        {
            var waited = Clock.PreciseRealTime - beganAt;
            if (waited > patienceSeconds && !LoadingIcon.IsShowing)
                showSpinner();
            if (waited * 1000 > PAGE_LOAD_TIMEOUT_MS)
                GiveUpWaiting(kind, (int)(waited * 1000));
            else
                yield return null;
        }
    }

    private void GiveUpWaiting(string? kind, int milliseconds)
    {
        var page = GetType().Name;
        // For "curtain" the telemetry text becomes "healed_curtain_force_complete", and for null
        // "healed_force_complete".
        var (words, tag) = kind is null ? ("", "") : (kind + " ", kind + "_");
        Log.Error($"[watchdog] {words}page load timeout({page}), forcing complete");
        ClientProbe.RecordWarn("ui", "page_load_timeout", page, $"healed_{tag}force_complete", milliseconds);
        Utils.ShowToastMiddleCenter(Statik.languageHandler.GetLabel("NetworkErrorRetry")!);
        isInitialized = true;
    }

    /// <summary>A page that failed, or built nothing, is left to try again at its next showing.</summary>
    private bool CanDraw()
    {
        // Clearing the flag makes BeginInit run Init again at the next load, so calling this
        // method changes state as well as answering.
        if (isInitFailed || uiContent.contentElement is null)
            isInitialized = false;
        return isInitialized && IsUIPageStillValid();
    }

    private void RevealContent(bool fades, Action onShown)
    {
        var container = Center.contentContainer;
        // Read before the container is shown. One that is already opaque has no fade to run, so no
        // end event could be relied on and the callbacks run at once.
        var isOpaque = container.Resolved.Opacity >= 0.99f;
        UICenter.ShowConfirmed(container);
        if (!fades || isOpaque)
        {
            onShown();
            return;
        }

        // The end event and the timer race, and whichever comes first disarms the other: the event
        // stops the timer, and Finish removes the handler. The callbacks therefore run at most
        // once.
        Routine? fallback = null;
        container.On<TransitionEndEvent>(OnFadeEnd);
        fallback = Center.After(
            FadeEndFallbackSeconds,
            () =>
            {
                // Without the end event the flags are cleared here, since IsOnScreen stays false
                // while isUITransitionOn is set.
                Center.isTransitionOn = Center.isUITransitionOn = false;
                Finish();
            }
        );

        void OnFadeEnd(TransitionEndEvent end)
        {
            // The end of another element's transition does not count as the container's fade.
            if (end.Target != container)
                return;
            fallback?.Stop();
            Finish();
        }

        void Finish()
        {
            container.Off<TransitionEndEvent>(OnFadeEnd);
            // If the page has died or been replaced during the fade, its completion callbacks are
            // dropped.
            if (this.IsAlive() && Center.IsShowing(uiContent.contentElement))
                onShown();
        }
    }
}
