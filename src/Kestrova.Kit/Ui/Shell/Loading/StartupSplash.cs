/*
 * Drives a loading bar whose target only rises: it creeps up by itself, and Advance can push it
 * further. The owner runs Play as a routine, which moves the bar each frame until Finish is called
 * or the time limit passes. It then waits briefly for the content, fills the bar, fades out and
 * calls onOver, where the owner takes the element away.
 */
namespace Kestrova.Kit.Ui;

/// <summary>Covers the screen until the first page is drawn, with a bar that creeps forward meanwhile.</summary>
internal sealed class StartupSplash : Element
{
    private const float StartupSplashMaxLifetimeSec = 14;
    private const float StartupSplashFadeDurationSec = 0.38f;
    private const float CreepLimit = 0.78f;
    private const float CreepPerSecond = 0.09f;

    private readonly Element fill = new("startup-splash-bar-fill") { Name = "StartupSplashBarFill", Pickable = false };
    private float progress = 0.08f;
    private float target = 0.16f;
    private bool isFinishing;

    public StartupSplash(Texture? picture, bool isFullScreen)
        : base("startup-splash-overlay")
    {
        Name = "StartupSplashOverlay";
        if (isFullScreen)
            Style.BackgroundImage = picture;
        else
        {
            AddClass("startup-splash-icon-mode");
            if (AppBootstrap.Edition.SplashClass is { } look)
                AddClass(look);
            Add(new Image(picture, "startup-splash-icon") { Name = "StartupSplashAppIcon", Pickable = false });
        }
        var wrap = Add(new Element("startup-splash-bar-wrap") { Pickable = false });
        wrap.Add(new Element("startup-splash-bar-track") { Pickable = false }).Add(fill);
        MoveBar(progress, 0);
    }

    /// <summary>The frame's time, capped so that a stall while loading does not skip the animation.</summary>
    private static float Step => MathF.Min(Clock.RealDelta, 0.05f);

    public void Advance(float minTargetProgress) => target = MathF.Max(target, Math.Clamp(minTargetProgress, 0, 1));

    public void Finish() => isFinishing = true;

    public IEnumerator Play(Element content, Action onOver)
    {
        for (var elapsed = 0f; !isFinishing && elapsed < StartupSplashMaxLifetimeSec; elapsed += Step)
        {
            // Creeping from 0.16 at 0.09 a second reaches 0.78 after about 7 seconds; only Advance
            // takes the target beyond that.
            if (target < CreepLimit)
                target = MathF.Min(CreepLimit, target + CreepPerSecond * Step);
            // The bar moves faster the further it lags: a gap of 0.2 gives 0.9 a second, while
            // gaps under about 0.07 get the floor of 0.32.
            MoveBar(target, MathF.Max(0.32f, (target - progress) * 4.5f) * Step);
            yield return null;
        }
        // The content may not be laid out yet, so it gets up to 0.4 seconds to have a width and a
        // child.
        for (var waited = 0f; waited < 0.4f && content is not { Layout.Width: > 1, ChildCount: > 0 }; waited += Step)
        {
            MoveBar(0.96f, 1.5f * Clock.RealDelta);
            yield return null;
        }
        for (var spent = 0f; progress < 0.999f && spent < 0.18f; spent += Step)
        {
            MoveBar(1, 3.6f * Step);
            yield return null;
        }
        // A step of 1 spans the whole bar, so it ends full even if the 0.18 seconds ran out.
        MoveBar(1, 1);
        yield return null;
        yield return null;

        Pickable = false;
        for (var faded = Step; faded < StartupSplashFadeDurationSec; faded += Step)
        {
            Style.Opacity = 1 - Easing.EaseInOut.Apply(faded / StartupSplashFadeDurationSec);
            yield return null;
        }
        onOver();
    }

    private void MoveBar(float towards, float atMost)
    {
        progress += Math.Clamp(towards - progress, -atMost, atMost);
        fill.Style.Width = Length.Percent(progress * 100);
    }
}
