using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseDefs;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// What the story's steps do: what a kill, a prayer or an arrival counts toward, what finishing each step brings on
/// (the next chapter's notice, a gate's scene, the boss), the drops the story owes, the second altar's light and
/// where the objective lies. The count itself is <see cref="ShowcaseStory"/>'s; the scenes are the level's.
/// </summary>
public sealed class ShowcaseStoryline(
    ShowcaseStoryline.IStaged level,
    ShowcaseWorld world,
    ShowcaseMobs mobs,
    ShowcaseWalkway walkway,
    ShowcaseShots shots
)
{
    /// <summary>What the story reads of the level and the scenes it plays there.</summary>
    public interface IStaged
    {
        bool AldernKit { get; }

        bool InCutscene();
        void Notice(string text, Color colour, float seconds);
        Loot AddLoot(Vector3 around, int goldAmount, bool chest, string name, Item? item);
        void Sfx(string key, float volume);

        /// <summary>The commander's word over the radio.</summary>
        void Radio(string text);
        void GateCutscene(Wall? gate, float z, string line, Step next, Action? extra);
        void BossIntro();
        void BossOutro();

        /// <summary>Lights the second altar, which the second gate's scene shows.</summary>
        void LightAltar2();
    }

    /// <summary>How near the commander or an altar the player must stand to talk or pray.</summary>
    public const float ReachToAct = 3;

    /// <summary>The second altar is lit once the second gate opens, and may be prayed at from then on.</summary>
    public bool altar2Lit { get; private set; }

    private readonly Color chapter = new(0.85f, 0.92f, 1, 1);

    /// <summary>A new run: the story begins again with the second altar dark.</summary>
    public void Start(float now)
    {
        world.story.Start(now);
        altar2Lit = false;
    }

    public void SetStep(Step s)
    {
        world.story.Enter(s);
        switch (s)
        {
            case Step.Wolves:
                level.Notice(T("MmoChapterWolves"), chapter, 2.5f);
                break;
            case Step.Mages:
                level.Notice(T("MmoChapterMages"), chapter, 2.5f);
                break;
            case Step.Equip when world.gear.weapon is not null:
                shots.Later(0.6f, () => Progress(Step.Equip, 1));
                break;
            case Step.Elite:
                level.Notice(T("MmoChapterElite"), chapter, 2.5f);
                CountEarlyKill(Step.Elite, mobs.all.Find(m => m.def.elite));
                break;
            case Step.Boss:
                level.Notice(T("MmoChapterBoss"), new Color(1, 0.55f, 0.5f, 1), 2.5f);
                CountEarlyKill(Step.Boss, world.boss);
                break;
        }
    }

    /// <summary>The elite or the boss may fall before its step, shot through a closed gate; it still counts.</summary>
    private void CountEarlyKill(Step at, Unit? unit)
    {
        if (unit is { dead: true })
            shots.Later(0.6f, () => Progress(at, 1));
    }

    /// <summary>Counts toward a step; a step finished moves the story on, and one held by a scene is counted later.</summary>
    public void Progress(Step at, int add)
    {
        switch (world.story.Add(at, add, level.InCutscene()))
        {
            case ShowcaseStory.Count.Held:
                shots.Later(0.5f, () => Progress(at, add));
                return;
            case not ShowcaseStory.Count.Done:
                return;
        }
        level.Sfx(SFX_HEAL, 0.7f);
        Finish(world.story.step);
    }

    private void Finish(Step done)
    {
        switch (done)
        {
            case Step.Altar:
                SetStep(Step.Wolves);
                break;
            case Step.Wolves:
                SetStep(Step.Mages);
                level.Radio(T("MmoRadioWolvesDone"));
                break;
            case Step.Mages:
                SetStep(Step.Equip);
                break;
            case Step.Equip:
                level.GateCutscene(world.gate1, WALL1_Z, T("MmoGate1Line"), Step.Elite, null);
                break;
            case Step.Elite:
                level.GateCutscene(world.gate2, WALL2_Z, T("MmoGate2Line"), Step.EnterLair, level.LightAltar2);
                break;
            case Step.EnterLair:
                level.BossIntro();
                break;
            case Step.Boss:
                level.BossOutro();
                break;
        }
    }

    /// <summary>A kill counts toward its kind's step; the first mage drops a weapon, the elite armour, the boss a ring.</summary>
    public void OnKill(Unit m)
    {
        if (m.def == DEF_WOLF)
            Progress(Step.Wolves, 1);
        else if (m.def == DEF_MAGE)
        {
            if (!world.weaponDropped)
            {
                world.weaponDropped = true;
                Drop(m, level.AldernKit ? ShowcaseItems.MakeWeapon() : ShowcaseItems.MakeFrostWeapon());
                Utils.ShowToast(T("MmoWeaponDropped"));
            }
            Progress(Step.Mages, 1);
        }
        else if (m.def.elite)
        {
            Drop(m, level.AldernKit ? ShowcaseItems.MakeArmor() : ShowcaseItems.MakeFrostArmor());
            Progress(Step.Elite, 1);
        }
        else if (m.def.boss)
        {
            Drop(m, level.AldernKit ? ShowcaseItems.MakeRing() : ShowcaseItems.MakeFrostRing());
            Progress(Step.Boss, 1);
        }
    }

    private void Drop(Unit m, Item item) => level.AddLoot(m.tr.Position, 0, true, "", item);

    /// <summary>Arriving in the lair finishes the step that asks for it.</summary>
    public void Arrive(Vector3 at)
    {
        if (world.story.step == Step.EnterLair && at.Z > 14)
            Progress(Step.EnterLair, 1);
    }

    /// <summary>What the act button offers where the player stands: talk to the commander, pray, or nothing.</summary>
    public string? ActKey(Vector3 at, bool dead)
    {
        if (dead)
            return null;
        if (world.npcUnit is { } npc && ShowcaseGround.FlatDist(npc.tr.Position, at) < ReachToAct)
            return "MmoActTalk";
        return AltarNear(at) is null ? null : "MmoActPray";
    }

    /// <summary>The altar within reach: the first always, the second once it is lit.</summary>
    public Vector3? AltarNear(Vector3 at)
    {
        if (ShowcaseGround.FlatDist(ALTAR1_POS, at) < ReachToAct)
            return ALTAR1_POS;
        if (altar2Lit && ShowcaseGround.FlatDist(ALTAR2_POS, at) < ReachToAct)
            return ALTAR2_POS;
        return null;
    }

    /// <summary>The second altar is lit from now on.</summary>
    public void AltarLit() => altar2Lit = true;

    /// <summary>Where the current step's objective lies, for the map and the marker; false for a step with none.</summary>
    public bool ObjectivePos(out Vector3 p)
    {
        p = world.story.step switch
        {
            Step.Altar => walkway.OnFloor(ALTAR1_POS, 0),
            Step.Wolves => NearestOf(DEF_WOLF, walkway.OnFloor(new Vector3(-9, 0, -12), 0)),
            Step.Mages => NearestOf(DEF_MAGE, walkway.OnFloor(new Vector3(9, 0, -7), 0)),
            Step.Elite => NearestOf(DEF_ELITE, walkway.OnFloor(ELITE_HOME, 0)),
            Step.EnterLair => walkway.OnFloor(new Vector3(0, 0, 14.5f), 0),
            Step.Boss => world.boss is { dead: false } b ? b.tr.Position : walkway.OnFloor(BOSS_HOME, 0),
            _ => Vector3.Zero,
        };
        return world.story.step is not (Step.Intro or Step.Equip or Step.Done);
    }

    /// <summary>The living mob of a kind nearest the player, or the fallback without one.</summary>
    public Vector3 NearestOf(MobDef def, Vector3 fallback)
    {
        if (world.player is not { } player)
            return fallback;
        var best = fallback;
        var bestDistance = float.MaxValue;
        foreach (var m in mobs.all)
        {
            if (m.def != def || m.dead)
                continue;
            var d = ShowcaseGround.FlatDist(m.tr.Position, player.Position);
            if (d < bestDistance)
                (best, bestDistance) = (m.tr.Position, d);
        }
        return best;
    }
}
