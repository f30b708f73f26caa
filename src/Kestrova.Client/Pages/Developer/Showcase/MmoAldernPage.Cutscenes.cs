namespace Kestrova.Client.Pages.Developer.Showcase;

// Cutscenes: a script of camera moves, titles, lines, waits and actions, played from the frame loop. While one
// plays the HUD gives way to letterbox bars and the level holds still.
public partial class MmoAldernPage
{
    public readonly List<CutStep> cut = [];
    public int cutIndex = -1;
    private float cutT0;
    private Vector3 cutFromPos;
    private Quaternion cutFromRot = Quaternion.Identity;
    private Action? cutOnEnd;

    public void BeginCut() => cut.Clear();

    public void CutCam(Vector3 focus, float dist, float pitch, float yaw, float dur)
    {
        var rot = Quaternion.Euler(pitch, yaw, 0);
        var pos = ShowcaseGround.Grounded(focus, 0) + Vector3.UnitY - Vector3.Transform(Vector3.UnitZ, rot) * dist;
        cut.Add(
            new CutStep
            {
                kind = CutKind.Cam,
                pos = pos,
                rot = rot,
                dur = dur,
            }
        );
    }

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

    public void PlayCutscene(Action? onEnd)
    {
        cutOnEnd = onEnd;
        CancelAim();
        ResetStick();
        if (panelBox is not null)
            panelBox.Style.Display = Display.None;
        // The story moves on in the cutscene; a notice that waited behind the panel is stale by its end.
        heldNotice = null;
        HideItemPopups();
        if (playerUnit is { } u)
            PlayLoop(u, u.hashIdle, "Idle");
        SetCutUi(true);
        cutIndex = -1;
        NextCut();
    }

    private void NextCut()
    {
        while (true)
        {
            cutIndex++;
            if (cutIndex >= cut.Count)
            {
                EndCutscene();
                return;
            }
            var s = cut[cutIndex];
            cutT0 = Now;
            if (cam is not null)
                (cutFromPos, cutFromRot) = (cam.Owner.Position, cam.Owner.Rotation);
            if (dlgBox is not null)
                dlgBox.Style.Display = s.kind == CutKind.Say ? Display.Flex : Display.None;
            switch (s.kind)
            {
                case CutKind.Cam when s.dur <= 0:
                    if (cam is not null)
                        (cam.Owner.Position, cam.Owner.Rotation) = (s.pos, s.rot);
                    continue;
                case CutKind.Say:
                    if (dlgName is not null)
                        dlgName.Text = s.who;
                    if (dlgText is not null)
                        dlgText.Text = s.text;
                    if (dlgFace is not null)
                    {
                        dlgFace.Style.BackgroundImage = null;
                        SetIcon(dlgFace, s.face);
                    }
                    return;
                case CutKind.Do:
                    s.act?.Invoke();
                    continue;
                case CutKind.Title:
                    if (titleMain is not null)
                        titleMain.Text = s.text;
                    if (titleSub is not null)
                        titleSub.Text = s.sub;
                    if (titleBox is not null)
                        (titleBox.Style.Opacity, titleBox.Style.Display) = (0, Display.Flex);
                    return;
                default:
                    return;
            }
        }
    }

    public void TickCutscene()
    {
        if (cutIndex < 0 || cutIndex >= cut.Count)
            return;
        var s = cut[cutIndex];
        var t = Now - cutT0;
        switch (s.kind)
        {
            case CutKind.Title:
                if (titleBox is not null)
                    titleBox.Style.Opacity = Maths.Clamp01(MathF.Min(2 * t, (s.dur - t) / 0.6f));
                if (t >= s.dur)
                {
                    if (titleBox is not null)
                        titleBox.Style.Display = Display.None;
                    NextCut();
                }
                break;
            case CutKind.Wait:
                if (t >= s.dur)
                    NextCut();
                break;
            case CutKind.Cam:
                if (cam is not null)
                {
                    var k = Maths.Clamp01(t / s.dur);
                    k = k * k * (3 - 2 * k);
                    cam.Owner.Position = cutFromPos + (s.pos - cutFromPos) * k;
                    cam.Owner.Rotation = Quaternion.Slerp(cutFromRot, s.rot, k);
                }
                if (t >= s.dur)
                    NextCut();
                break;
        }
    }

    public void OnCutTap()
    {
        if (cutIndex >= 0 && cutIndex < cut.Count && cut[cutIndex].kind == CutKind.Say)
            NextCut();
    }

    public void SkipCutscene()
    {
        if (cutIndex < 0)
            return;
        for (var i = cutIndex + 1; i < cut.Count; i++)
        {
            if (cut[i].kind == CutKind.Do)
                cut[i].act?.Invoke();
        }
        EndCutscene();
    }

    private void EndCutscene()
    {
        cutIndex = -1;
        cut.Clear();
        SetCutUi(false);
        var onEnd = cutOnEnd;
        cutOnEnd = null;
        onEnd?.Invoke();
    }

    public void SetCutUi(bool on)
    {
        Show(hud, !on);
        Show(worldLayer, !on);
        Show(letterTop, on);
        Show(letterBottom, on);
        Show(cutOverlay, on);
        Show(skipBtn, on);
        if (on)
            return;
        Show(dlgBox, false);
        Show(titleBox, false);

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
