namespace Kestrova.Client.Pages.Developer.Showcase;

// The story's nine steps: what counts toward each, what completing one does, the act button, the tracker and
// the objective marker. A kill of the elite or the boss before its step counts once its step begins.
public partial class MmoAldernPage
{
    internal readonly ShowcaseStory story = new(STEP_NEED);

    public Step step
    {
        get => story.step;
        set => story.step = value;
    }

    public int stepCount
    {
        get => story.stepCount;
        set => story.stepCount = value;
    }

    public float storyStartAt
    {
        get => story.storyStartAt;
        set => story.storyStartAt = value;
    }

    public void StartStory()
    {
        story.Start(Now);
        altar2Lit = false;
        progress.Restart(Standing(PLAYER_SPAWN));
        tracker.Reset();
        ResetItems();
        if (playerUnit is { } u)
            u.maxHp = u.hp = PlayerMaxHp();
        ResetGuides();
        PlayBgm(BGM_EXPLORE);
        IntroCutscene();
    }

    public void SetStep(Step s)
    {
        story.Enter(s);
        var chapter = new Color(0.85f, 0.92f, 1, 1);
        switch (s)
        {
            case Step.Wolves:
                Notice(T("MmoChapterWolves"), chapter, 2.5f);
                break;
            case Step.Mages:
                Notice(T("MmoChapterMages"), chapter, 2.5f);
                break;
            case Step.Equip when eqWeapon is not null:
                AddPending(0.6f, () => StoryProgress(Step.Equip, 1));
                break;
            case Step.Elite:
                Notice(T("MmoChapterElite"), chapter, 2.5f);
                CountEarlyKill(Step.Elite, mobs.Find(m => m.def.elite));
                break;
            case Step.Boss:
                Notice(T("MmoChapterBoss"), new Color(1, 0.55f, 0.5f, 1), 2.5f);
                CountEarlyKill(Step.Boss, boss);
                break;
        }
    }

    /// <summary>The elite or the boss may fall before its step, shot through a closed gate; it still counts.</summary>
    private void CountEarlyKill(Step at, Unit? unit)
    {
        if (unit is { dead: true })
            AddPending(0.6f, () => StoryProgress(at, 1));
    }

    public void StoryProgress(Step at, int add)
    {
        switch (story.Add(at, add, InCutscene()))
        {
            case ShowcaseStory.Count.Held:
                AddPending(0.5f, () => StoryProgress(at, add));
                return;
            case not ShowcaseStory.Count.Done:
                return;
        }
        Sfx(SFX_HEAL, 0.7f);
        switch (step)
        {
            case Step.Altar:
                SetStep(Step.Wolves);
                break;
            case Step.Wolves:
                SetStep(Step.Mages);
                Radio(T("MmoRadioWolvesDone"));
                break;
            case Step.Mages:
                SetStep(Step.Equip);
                break;
            case Step.Equip:
                GateCutscene(gate1, WALL1_Z, T("MmoGate1Line"), Step.Elite, null);
                break;
            case Step.Elite:
                GateCutscene(gate2, WALL2_Z, T("MmoGate2Line"), Step.EnterLair, LightAltar2);
                break;
            case Step.EnterLair:
                BossIntro();
                break;
            case Step.Boss:
                BossOutro();
                break;
        }
    }

    public void OnStoryKill(Unit m)
    {
        if (m.def == DEF_WOLF)
            StoryProgress(Step.Wolves, 1);
        else if (m.def == DEF_MAGE)
        {
            if (!weaponDropped)
            {
                weaponDropped = true;
                AddLoot(
                    m.tr.Position,
                    0,
                    true,
                    "",
                    (AldernKit ? ShowcaseItems.MakeWeapon() : ShowcaseItems.MakeFrostWeapon())
                );
                Utils.ShowToast(T("MmoWeaponDropped"));
            }
            StoryProgress(Step.Mages, 1);
        }
        else if (m.def.elite)
        {
            AddLoot(
                m.tr.Position,
                0,
                true,
                "",
                (AldernKit ? ShowcaseItems.MakeArmor() : ShowcaseItems.MakeFrostArmor())
            );
            StoryProgress(Step.Elite, 1);
        }
        else if (m.def.boss)
        {
            AddLoot(m.tr.Position, 0, true, "", (AldernKit ? ShowcaseItems.MakeRing() : ShowcaseItems.MakeFrostRing()));
            StoryProgress(Step.Boss, 1);
        }
    }

    public void OnActButton()
    {
        if (InCutscene() || playerUnit is not { dead: false } || player is null)
            return;
        var at = player.Position;
        if (npcUnit is not null && ShowcaseGround.FlatDist(npcUnit.tr.Position, at) < 3)
        {
            BeginCut();
            CutSay(T(NPC_NAME), DEF_NPC.icon, T(STEP_HINT[(int)step]));
            PlayCutscene(null);
        }
        else if (ShowcaseGround.FlatDist(ALTAR1_POS, at) < 3)
            Pray(ALTAR1_POS);
        else if (altar2Lit && ShowcaseGround.FlatDist(ALTAR2_POS, at) < 3)
            Pray(ALTAR2_POS);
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

    public void Radio(string text)
    {
        BeginCut();
        CutSay(T("MmoNpcRadio"), DEF_NPC.icon, text);
        PlayCutscene(null);
    }

    public Vector3 NearestOf(MobDef def, Vector3 fallback)
    {
        if (player is null)
            return fallback;
        var best = fallback;
        var bestDistance = float.MaxValue;
        foreach (var m in mobs)
        {
            if (m.def != def || m.dead)
                continue;
            var d = ShowcaseGround.FlatDist(m.tr.Position, player.Position);
            if (d < bestDistance)
                (best, bestDistance) = (m.tr.Position, d);
        }
        return best;
    }

    public void BuildStoryProps()
    {
        npcUnit = SpawnUnit(DEF_NPC, NPC_POS, false);
        npcUnit.tr.EulerAngles = new Vector3(0, 160, 0);
        if (npcUnit.col is not null)
            npcUnit.col.Enabled = false;
        altarLights.Clear();
        altarFx.Clear();
        scenery.BuildAltar(ALTAR1_POS, true);
        scenery.BuildAltar(ALTAR2_POS, false);
    }

    public void LightAltar2()
    {
        altar2Lit = true;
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
        BeginCut();
        CutCam(new Vector3(-1, 0, -17), 9, 40, 0, 1.2f);
        CutSay(T(NPC_NAME), DEF_NPC.icon, T("MmoCampLine1"));
        CutSay(T(DEF_PLAYER.name), DEF_PLAYER.icon, T("MmoCampLine2"));
        CutBack(1);
        PlayCutscene(() =>
        {
            Notice(T("MmoShowcaseDone"), new Color(1, 0.85f, 0.35f, 1), 3.5f);
            PlayBgm(BGM_EXPLORE);
        });
    }

    public void TickStory()
    {
        TickCutscene();
        if (InCutscene() || playerUnit is not { } u)
            return;
        var at = u.tr.Position;
        if (step == Step.EnterLair && at.Z > 14)
            StoryProgress(Step.EnterLair, 1);
        if (actBtn is not null && actLabel is not null)
        {
            string? label = null;
            if (!u.dead)
            {
                if (npcUnit is not null && ShowcaseGround.FlatDist(npcUnit.tr.Position, at) < 3)
                    label = T("MmoActTalk");
                else if (
                    ShowcaseGround.FlatDist(ALTAR1_POS, at) < 3
                    || (altar2Lit && ShowcaseGround.FlatDist(ALTAR2_POS, at) < 3)
                )
                    label = T("MmoActPray");
            }
            actBtn.Style.Display = label is null ? Display.None : Display.Flex;
            if (label is not null && actLabel.Text != label)
                actLabel.Text = label;
        }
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
    public bool ObjectivePos(out Vector3 p)
    {
        p = step switch
        {
            Step.Altar => OnFloor(ALTAR1_POS, 0),
            Step.Wolves => NearestOf(DEF_WOLF, OnFloor(new Vector3(-9, 0, -12), 0)),
            Step.Mages => NearestOf(DEF_MAGE, OnFloor(new Vector3(9, 0, -7), 0)),
            Step.Elite => NearestOf(DEF_ELITE, OnFloor(ELITE_HOME, 0)),
            Step.EnterLair => OnFloor(new Vector3(0, 0, 14.5f), 0),
            Step.Boss => boss is { dead: false } b ? b.tr.Position : OnFloor(BOSS_HOME, 0),
            _ => Vector3.Zero,
        };
        return step is not (Step.Intro or Step.Equip or Step.Done);
    }
}
