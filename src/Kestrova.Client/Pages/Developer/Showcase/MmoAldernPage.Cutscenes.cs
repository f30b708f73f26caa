using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseMotion;

namespace Kestrova.Client.Pages.Developer.Showcase;

// Cutscenes: a script of camera moves, titles, lines, waits and actions, played from the frame loop. While one
// plays the HUD gives way to letterbox bars and the level holds still. The scripts are ShowcaseScenes'.
public partial class MmoAldernPage : ShowcaseScenes.IScened
{
    // The script plays in ShowcaseCutscene; the story writes its scenes through these.
    public List<CutStep> cut => cutRun.steps;
    public int cutIndex => cutRun.index;

    // The scenes themselves are written by ShowcaseScenes.
    internal readonly ShowcaseScenes scenes;

    /// <summary>Clears the way for the scene (aim, stick, panels, waiting notices) and plays it.</summary>
    public void PlayCutscene(Action? onEnd)
    {
        CancelAim();
        ResetStick();
        if (panelBox is not null)
            panelBox.Style.Display = Display.None;
        // The story moves on in the cutscene; a notice that waited behind the panel is stale by its end.
        notices.Forget();
        HideItemPopups();
        if (playerUnit is { } u)
            PlayLoop(u, u.hashIdle, "Idle");
        SetCutUi(true);
        cutRun.Play(onEnd);
    }

    public void OnCutTap() => cutRun.Tap();

    public void SkipCutscene() => cutRun.Skip();

    public void SetCutUi(bool on)
    {
        Show(hud, !on);
        Show(worldLayer, !on);
        cutUi.Show(on);
        Show(skipBtn, on);

        static void Show(Element? element, bool shown)
        {
            if (element is not null)
                element.Style.Display = shown ? Display.Flex : Display.None;
        }
    }

    public void GateCutscene(Wall? gate, float z, string line, Step next, Action? extra) =>
        scenes.Gate(gate, z, line, next, extra);

    public void BossIntro() => scenes.BossIntro();

    public void BossOutro() => scenes.BossOutro();
}
