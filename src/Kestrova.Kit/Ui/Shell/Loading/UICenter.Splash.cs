/*
 * Keeps the current splash, puts it on the root and runs its routine, whose end disposes of it.
 * Calls to advance or finish it do nothing once it is gone.
 */
namespace Kestrova.Kit.Ui;

public sealed partial class UICenter
{
    private StartupSplash? splash;

    public bool IsStartupSplashActive => splash?.Parent is not null;
    public bool IsStartupSplashShowing => IsStartupSplashActive;

    public void AdvanceStartupSplashProgress(float minTargetProgress) => splash?.Advance(minTargetProgress);

    public void FinishStartupSplashWhenPageRendered() => splash?.Finish();

    /// <summary>
    /// Can be called again: with no splash left it only refreshes the hit area.
    /// </summary>
    public void DisposeStartupSplashImmediate()
    {
        splash?.RemoveFromParent();
        splash = null;
        RefreshBackCornerHitArea();
    }

    private void InitStartupSplashOverlay()
    {
        splash = root.Add(new StartupSplash(AppBootstrap.LoadStartupSplashTexture(out var isFullScreen), isFullScreen));
        Hide(loadingIcon);
        Run(splash.Play(contentContainer, DisposeStartupSplashImmediate));
    }
}
