using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseDefs;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseKeys;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseMotion;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The story's scenes, written as scripts for the cutscene player: the opening, the commander's word in passing and
/// over the radio, a gate opening, the boss's greeting and farewell, and the return to the camp.
/// </summary>
public sealed class ShowcaseScenes(
    ShowcaseScenes.IScened level,
    ShowcaseWorld world,
    ShowcaseCutscene cut,
    ShowcaseCamera camRig,
    ShowcaseMobs mobs,
    ShowcaseAudio audio
)
{
    /// <summary>What a scene reads of the level and what its end hands back to it.</summary>
    public interface IScened
    {
        /// <summary>Clears the way for the scene written and plays it.</summary>
        void PlayCutscene(Action? onEnd);
        void SetStep(Step s);
        void OpenGate(Wall? w);
        void ShowGemPopup(Action? after);
        void ShowResults();
        void Notice(string text, Color colour, float seconds);
    }

    /// <summary>Starts a new script.</summary>
    public void Begin() => cut.steps.Clear();

    public void Title(string main, string sub, float d) =>
        cut.steps.Add(
            new CutStep
            {
                kind = CutKind.Title,
                text = main,
                sub = sub,
                dur = d,
            }
        );

    public void Say(string who, string face, string text) =>
        cut.steps.Add(
            new CutStep
            {
                kind = CutKind.Say,
                who = who,
                face = face,
                text = text,
            }
        );

    public void Wait(float d) => cut.steps.Add(new CutStep { kind = CutKind.Wait, dur = d });

    public void Do(Action a) => cut.steps.Add(new CutStep { kind = CutKind.Do, act = a });

    /// <summary>The camera back behind the player at the chosen distance.</summary>
    public void Back(float dur) =>
        cut.Cam(world.player?.Position ?? PLAYER_SPAWN, CAM_DISTS[Math.Clamp(camRig.preset, 0, 2)], CAM_PITCH, 0, dur);

    /// <summary>One line of the commander's, over the radio or beside him.</summary>
    public void Line(string who, string text)
    {
        Begin();
        Say(who, DEF_NPC.icon, text);
        level.PlayCutscene(null);
    }

    public void Intro()
    {
        Begin();
        cut.Cam(BOSS_HOME, 20, 48, 0, 0);
        Title(T("MmoIntroTitle"), T("MmoIntroSub"), 3.2f);
        cut.Cam(new Vector3(0, 0, -2), 30, 60, 0, 3.5f);
        cut.Cam(new Vector3(0, 0, -17), 9, 40, 0, 2.6f);
        Say(T(NPC_NAME), DEF_NPC.icon, T("MmoIntroLine1"));
        Say(T(DEF_PLAYER.name), DEF_PLAYER.icon, T("MmoIntroLine2"));
        Say(T(NPC_NAME), DEF_NPC.icon, T("MmoIntroLine3"));
        Say(T(NPC_NAME), DEF_NPC.icon, T("MmoIntroLine4"));
        Back(1.2f);
        level.PlayCutscene(() => level.SetStep(Step.Altar));
    }

    public void Gate(Wall? gate, float z, string line, Step next, Action? extra)
    {
        Begin();
        cut.Cam(new Vector3(0, 0, z), 13, 52, 0, 1.3f);
        Do(() =>
        {
            level.OpenGate(gate);
            extra?.Invoke();
        });
        Wait(1.3f);
        Say(T("MmoNpcRadio"), DEF_NPC.icon, line);
        Back(1.1f);
        level.PlayCutscene(() => level.SetStep(next));
    }

    public void BossIntro()
    {
        // A boss already shot down from the lair's mouth has no greeting to give: its farewell follows at once.
        if (world.boss is { dead: true })
        {
            level.SetStep(Step.Boss);
            return;
        }
        audio.Music(BGM_BOSS);
        Begin();
        cut.Cam(BOSS_HOME, 9, 32, 0, 1.8f);
        Do(() =>
        {
            if (world.boss is not { } boss)
                return;
            PlayOneShot(boss, boss.hashCast, 1.4f);
            audio.Effect(SFX_ROAR, 1);
            camRig.Shake(0.7f, 0.3f);
        });
        Title(T("MmoBossTitle"), T("MmoBossSub"), 2.8f);
        Say(T(DEF_BOSS.name), DEF_BOSS.icon, T("MmoBossLine1"));
        Say(T(DEF_PLAYER.name), DEF_PLAYER.icon, T("MmoBossLine2"));
        Back(1);
        level.PlayCutscene(() =>
        {
            level.SetStep(Step.Boss);
            if (world.boss is { } boss)
                mobs.Aggro(boss);
        });
    }

    public void BossOutro()
    {
        Begin();
        cut.Cam(world.boss?.tr.Position ?? BOSS_HOME, 8, 36, 0, 1.4f);
        Say(T(DEF_BOSS.name), DEF_BOSS.icon, T("MmoBossLine3"));
        Wait(0.6f);
        Back(1);
        level.PlayCutscene(() => level.ShowGemPopup(level.ShowResults));
    }

    /// <summary>The commander's and the player's words at the camp, and the level's closing notice.</summary>
    public void Camp()
    {
        Begin();
        cut.Cam(new Vector3(-1, 0, -17), 9, 40, 0, 1.2f);
        Say(T(NPC_NAME), DEF_NPC.icon, T("MmoCampLine1"));
        Say(T(DEF_PLAYER.name), DEF_PLAYER.icon, T("MmoCampLine2"));
        Back(1);
        level.PlayCutscene(() =>
        {
            level.Notice(T("MmoShowcaseDone"), new Color(1, 0.85f, 0.35f, 1), 3.5f);
            audio.Music(BGM_EXPLORE);
        });
    }
}
