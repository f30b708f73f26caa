using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseDefs;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseFrostArt;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseKeys;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseSteps;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

// The page's side of the story: what a step counts and brings on is ShowcaseStoryline's, and what it does on the
// level (the prayer, the gates, the camp) ShowcaseStoryScenes'; here the story starts and ticks.
public partial class MmoAldernPage : ShowcaseStoryline.IStaged
{
    internal ShowcaseStory story => world.story;
    internal readonly ShowcaseStoryline storyline;
    internal readonly ShowcaseStoryScenes storyScenes;

    public bool altar2Lit => storyline.altar2Lit;
    public Step step => story.step;

    public void StartStory()
    {
        storyline.Start(Now);
        progress.Restart(Standing(PLAYER_SPAWN));
        tracker.Reset();
        ResetItems();
        if (playerUnit is { } u)
            u.maxHp = u.hp = PlayerMaxHp();
        ResetGuides();
        PlayBgm(BGM_EXPLORE);
        scenes.Intro();
    }

    public void SetStep(Step s) => storyline.SetStep(s);

    public void StoryProgress(Step at, int add) => storyline.Progress(at, add);

    public void OnStoryKill(Unit m) => storyline.OnKill(m);

    public void OnActButton()
    {
        if (!InCutscene())
            storyScenes.Act();
    }

    public void Pray(Vector3 altar) => storyScenes.Pray(altar);

    public void Radio(string text) => scenes.Line(T("MmoNpcRadio"), text);

    public void LightAltar2() => storyScenes.LightAltar2();

    public void OpenGate(Wall? w) => storyScenes.OpenGate(w);

    public void ReturnToCamp() => storyScenes.ReturnToCamp();

    public void TickStory()
    {
        cutRun.Tick();
        if (InCutscene() || playerUnit is not { } u)
            return;
        var at = u.tr.Position;
        storyline.Arrive(at);
        act.Show(storyline.ActKey(at, u.dead) is { } key ? T(key) : null);
        tracker.Tick();
        mapHud.PulseBag(step == Step.Equip && panelBox?.Style.Display == Display.None, Now);
        tracker.TickMarker();
    }

    /// <summary>Where the current step's objective lies, for the map and the marker.</summary>
    public bool ObjectivePos(out Vector3 p) => storyline.ObjectivePos(out p);
}
