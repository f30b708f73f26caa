using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

// The story's own UI (tracker, act button, objective marker, letterbox, dialogue and title) and the guide that
// rings the control the player should use next; the guides themselves are ShowcaseGuideBook's.
public partial class MmoAldernPage
{
    // The act button is ShowcaseActButton's, and the hints are written by ShowcaseGuideBook.
    internal readonly ShowcaseActButton act = new();
    internal Element? actBtn => act.box;
    internal Label? actLabel => act.label;
    internal readonly ShowcaseGuideBook guideBook;

    // The letterbox, dialogue and title card are ShowcaseCutsceneUi's; these are their names on the level.
    internal readonly ShowcaseCutsceneUi cutUi = new();
    internal Element? dlgBox => cutUi.dlgBox;

    // The tracker and the objective's marker are kept by ShowcaseTracker.
    internal Element? trackerBox => tracker.box;
    internal Label? trackerObj => tracker.objective;
    internal Label? objMarker => tracker.marker;

    // The hints themselves run in ShowcaseGuides; these are the level's handles on them.
    public HashSet<string> guideFlags => guideRun.guideFlags;
    internal Element? guideRing => guideRun.guideRing;
    internal Label? guideBubble => guideRun.guideBubble;
    public Guide? guideNow
    {
        get => guideRun.guideNow;
        set => guideRun.guideNow = value;
    }
    public bool guideOn => guideRun.guideOn;

    public void BuildGuideUi(Element root) => guideRun.Build(root);

    public void GuideDid(string flag) => guideRun.Did(flag);

    public void TickGuide() => guideRun.Tick();

    public void HideGuide() => guideRun.Hide();

    public void BuildStoryUi(Element root)
    {
        tracker.Build(hud!);
        act.Build(hud!, OnActButton);
        tracker.BuildMarker(worldLayer!);
        cutUi.Build(root, OnCutTap);
    }

    public void ResetGuides() => guideRun.Reset(guideBook.All());
}
