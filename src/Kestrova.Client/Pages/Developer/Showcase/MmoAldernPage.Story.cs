using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseDefs;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseFrostArt;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseKeys;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseSteps;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

// The page's side of the story: what a step counts and brings on is ShowcaseStoryline's; here are the scenes it
// plays on the level (the prayer, the gates, the camp), the act button and the bag's pulse.
public partial class MmoAldernPage : ShowcaseStoryline.IStaged
{
    internal ShowcaseStory story => world.story;
    internal readonly ShowcaseStoryline storyline;

    public bool altar2Lit => storyline.altar2Lit;
    public Step step => story.step;
    public int stepCount => story.stepCount;
    public float storyStartAt => story.storyStartAt;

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
        IntroCutscene();
    }

    public void SetStep(Step s) => storyline.SetStep(s);

    public void StoryProgress(Step at, int add) => storyline.Progress(at, add);

    public void OnStoryKill(Unit m) => storyline.OnKill(m);

    public void OnActButton()
    {
        if (InCutscene() || playerUnit is not { dead: false } || player is null)
            return;
        var at = player.Position;
        if (storyline.ActKey(at, dead: false) == "MmoActTalk")
        {
            scenes.Line(T(NPC_NAME), T(STEP_HINT[(int)step]));
        }
        else if (storyline.AltarNear(at) is { } altar)
            Pray(altar);
    }

    public void Pray(Vector3 altar)
    {
        if (playerUnit is not { } u)
            return;
        u.hp = u.maxHp;
        progress.Pray(Standing(altar + new Vector3(0, 0, -1.8f)));
        SpawnVfx(VFX_LEVELUP, u.tr.Position, Quaternion.Identity, SC_LEVELUP, 3);
        Sfx(SFX_HEAL, 1);
        Utils.ShowToast(T("MmoPrayed"));
        GuideDid("pray");
        StoryProgress(Step.Altar, 1);
    }

    public void Radio(string text) => scenes.Line(T("MmoNpcRadio"), text);

    public void BuildStoryProps()
    {
        var npc = world.npcUnit = SpawnUnit(DEF_NPC, NPC_POS, false);
        npc.tr.EulerAngles = new Vector3(0, 160, 0);
        if (npc.col is not null)
            npc.col.Enabled = false;
        altarLights.Clear();
        altarFx.Clear();
        scenery.BuildAltar(ALTAR1_POS, true);
        scenery.BuildAltar(ALTAR2_POS, false);
    }

    public void LightAltar2()
    {
        storyline.AltarLit();
        if (altarLights.Count > 1 && altarLights[1].IsAlive())
            altarLights[1].Intensity = 1.4f;
        if (altarFx.Count > 1 && altarFx[1].IsAlive())
            altarFx[1].Active = true;
    }

    public void OpenGate(Wall? w)
    {
        if (w is null || w.open)
            return;
        w.open = true;
        foreach (var piece in w.gos)
        {
            if (!piece.IsAlive())
                continue;
            SpawnVfx(VFX_FROST_HIT, piece.Position + Vector3.UnitY, Quaternion.Identity, 1.04f, 2.5f);
            piece.Active = false;
        }
        Sfx(SFX_BOOM, 1);
        Shake(0.4f, 0.25f);
    }

    public void ReturnToCamp()
    {
        SetStep(Step.Done);
        PlayBgm(BGM_DONE);
        if (player is not null)
        {
            (player.Position, player.Rotation) = (Standing(PLAYER_SPAWN), Quaternion.Identity);
            SpawnVfx(VFX_REVIVE, player.Position, Quaternion.Identity, SC_REVIVE, 3);
        }
        scenes.Camp();
    }

    public void TickStory()
    {
        TickCutscene();
        if (InCutscene() || playerUnit is not { } u)
            return;
        var at = u.tr.Position;
        storyline.Arrive(at);
        act.Show(storyline.ActKey(at, u.dead) is { } key ? T(key) : null);
        tracker.Tick();
        if (bagBtn is not null)
        {
            var pulse = step == Step.Equip && panelBox?.Style.Display == Display.None;
            var p = pulse ? 0.5f + 0.5f * MathF.Sin(7 * Now) : 0;
            SetBorder(bagBtn, pulse ? 4 : 2, new Color(0.85f + 0.15f * p, 0.7f + 0.3f * p, 0.35f + 0.65f * p, 1));
        }
        tracker.TickMarker();
    }

    /// <summary>Where the current step's objective lies, for the map and the marker.</summary>
    public bool ObjectivePos(out Vector3 p) => storyline.ObjectivePos(out p);
}
