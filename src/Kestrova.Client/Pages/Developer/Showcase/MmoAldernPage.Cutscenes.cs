namespace Kestrova.Client.Pages.Developer.Showcase;

// Cutscenes: a script of camera moves, titles, lines, waits and actions, played from the frame loop. While one
// plays the HUD gives way to letterbox bars and the level holds still.
public partial class MmoAldernPage
{
    // The script plays in ShowcaseCutscene; the story writes its scenes through these.
    public List<CutStep> cut => cutRun.steps;
    public int cutIndex => cutRun.index;

    public void BeginCut() => cut.Clear();

    public void CutCam(Vector3 focus, float dist, float pitch, float yaw, float dur) =>
        cutRun.Cam(focus, dist, pitch, yaw, dur);

    public void CutTitle(string main, string sub, float d) =>
        cut.Add(
            new CutStep
            {
                kind = CutKind.Title,
                text = main,
                sub = sub,
                dur = d,
            }
        );

    public void CutSay(string who, string face, string text) =>
        cut.Add(
            new CutStep
            {
                kind = CutKind.Say,
                who = who,
                face = face,
                text = text,
            }
        );

    public void CutWait(float d) => cut.Add(new CutStep { kind = CutKind.Wait, dur = d });

    public void CutDo(Action a) => cut.Add(new CutStep { kind = CutKind.Do, act = a });

    public void CutBack(float dur) =>
        CutCam(player?.Position ?? PLAYER_SPAWN, CAM_DISTS[Math.Clamp(camPreset, 0, 2)], CAM_PITCH, 0, dur);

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

    public void TickCutscene() => cutRun.Tick();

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

    public void IntroCutscene()
    {
        BeginCut();
        CutCam(BOSS_HOME, 20, 48, 0, 0);
        CutTitle(T("MmoIntroTitle"), T("MmoIntroSub"), 3.2f);
        CutCam(new Vector3(0, 0, -2), 30, 60, 0, 3.5f);
        CutCam(new Vector3(0, 0, -17), 9, 40, 0, 2.6f);
        CutSay(T(NPC_NAME), DEF_NPC.icon, T("MmoIntroLine1"));
        CutSay(T(DEF_PLAYER.name), DEF_PLAYER.icon, T("MmoIntroLine2"));
        CutSay(T(NPC_NAME), DEF_NPC.icon, T("MmoIntroLine3"));
        CutSay(T(NPC_NAME), DEF_NPC.icon, T("MmoIntroLine4"));
        CutBack(1.2f);
        PlayCutscene(() => SetStep(Step.Altar));
    }

    public void GateCutscene(Wall? gate, float z, string line, Step next, Action? extra)
    {
        BeginCut();
        CutCam(new Vector3(0, 0, z), 13, 52, 0, 1.3f);
        CutDo(() =>
        {
            OpenGate(gate);
            extra?.Invoke();
        });
        CutWait(1.3f);
        CutSay(T("MmoNpcRadio"), DEF_NPC.icon, line);
        CutBack(1.1f);
        PlayCutscene(() => SetStep(next));
    }

    public void BossIntro()
    {
        // A boss already shot down from the lair's mouth has no greeting to give: its farewell follows at once.
        if (boss is { dead: true })
        {
            SetStep(Step.Boss);
            return;
        }
        PlayBgm(BGM_BOSS);
        BeginCut();
        CutCam(BOSS_HOME, 9, 32, 0, 1.8f);
        CutDo(() =>
        {
            if (boss is null)
                return;
            PlayOneShot(boss, boss.hashCast, 1.4f);
            Sfx(SFX_ROAR, 1);
            Shake(0.7f, 0.3f);
        });
        CutTitle(T("MmoBossTitle"), T("MmoBossSub"), 2.8f);
        CutSay(T(DEF_BOSS.name), DEF_BOSS.icon, T("MmoBossLine1"));
        CutSay(T(DEF_PLAYER.name), DEF_PLAYER.icon, T("MmoBossLine2"));
        CutBack(1);
        PlayCutscene(() =>
        {
            SetStep(Step.Boss);
            if (boss is not null)
                Aggro(boss);
        });
    }

    public void BossOutro()
    {
        BeginCut();
        CutCam(boss?.tr.Position ?? BOSS_HOME, 8, 36, 0, 1.4f);
        CutSay(T(DEF_BOSS.name), DEF_BOSS.icon, T("MmoBossLine3"));
        CutWait(0.6f);
        CutBack(1);
        PlayCutscene(() => ShowGemPopup(ShowResults));
    }
}
