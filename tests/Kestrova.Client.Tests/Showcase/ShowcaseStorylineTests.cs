/*
 * Drives ShowcaseStoryline through its steps with real world, mob and shot objects, while the test
 * class itself is the host they call back through IStaged and IHunting. The host's methods write
 * scenes, notices, sounds and dropped items into lists, which the tests compare in order. Scenes
 * are recorded and not played, so a test enters the following step itself where a scene would have
 * led there. Delayed counts need both the game clock and shots.TickPendings to move, which After
 * does frame by frame.
 */
using Kestrova.Client.Pages.Developer.Showcase;
using Item = Kestrova.Client.Pages.Developer.Showcase.Item;
using Loot = Kestrova.Client.Pages.Developer.Showcase.Loot;
using MobDef = Kestrova.Client.Pages.Developer.Showcase.MobDef;
using Step = Kestrova.Client.Pages.Developer.Showcase.Step;
using Unit = Kestrova.Client.Pages.Developer.Showcase.Unit;
using Wall = Kestrova.Client.Pages.Developer.Showcase.Wall;

namespace Kestrova.Client.Tests.Showcase;

public sealed class ShowcaseStorylineTests : IDisposable, ShowcaseStoryline.IStaged, ShowcaseMobs.IHunting
{
    /// <summary>
    /// Scene objects made by Body, kept so that Dispose can destroy them after each test.
    /// </summary>
    private readonly List<SceneObject> made = [];
    private readonly ShowcaseWorld world = new();
    private readonly ShowcaseStoryline storyline;
    private readonly List<Item?> drops = [];
    private readonly List<string> scenes = [];
    /// <summary>
    /// Notices and sounds share this list in the order they come, so an empty list means neither
    /// was heard.
    /// </summary>
    private readonly List<string> heard = [];
    /// <summary>
    /// Kept as a field because the storyline's delayed counts come due when this object's pendings
    /// are ticked.
    /// </summary>
    private readonly ShowcaseShots shots;

    public ShowcaseStorylineTests()
    {
        var walkway = new ShowcaseWalkway();
        var effects = new ShowcaseEffects(new ShowcaseAssets());
        shots = new ShowcaseShots(effects, walkway, new ShowcaseMeshCache());
        var mobs = new ShowcaseMobs(this, world, effects, shots, walkway, new(), new(), new());
        storyline = new ShowcaseStoryline(this, world, mobs, walkway, shots);
        // The commander has to stand in the world for the tests that talk to him, and the story is
        // started last, once everything it uses is in place.
        world.npcUnit = Body(ShowcaseDefs.DEF_NPC, ShowcaseTuning.NPC_POS);
        storyline.Start(0);
    }

    public void Dispose()
    {
        foreach (var body in made)
            body.Destroy();
    }

    /// <summary>
    /// The unit is not put into world.mobs. A test that wants it found as a foe adds it there
    /// itself.
    /// </summary>
    private Unit Body(MobDef def, Vector3 at)
    {
        var tr = new SceneObject("Unit") { Position = at };
        made.Add(tr);
        return new Unit { def = def, tr = tr };
    }

    public bool AldernKit => true;

    /// <summary>
    /// Switches the storyline between playing and not playing a scene; the mobs are told that none
    /// is playing whatever its value.
    /// </summary>
    private bool inScene;

    bool ShowcaseStoryline.IStaged.InCutscene() => inScene;

    bool ShowcaseMobs.IHunting.InCutscene() => false;

    /// <summary>
    /// Invariant formatting keeps the decimal point, so the expected texts match under any system
    /// language.
    /// </summary>
    void ShowcaseStoryline.IStaged.Notice(string text, Color colour, float seconds) =>
        heard.Add(FormattableString.Invariant($"{text} {colour.R} {colour.G} {colour.B} {seconds}"));

    void ShowcaseMobs.IHunting.Notice(string text, Color colour, float seconds) { }

    /// <summary>
    /// Records the item alone. A drop without one would be listed as null, so Assert.Single on the
    /// list also rules out extra drops that carry no item.
    /// </summary>
    Loot ShowcaseStoryline.IStaged.AddLoot(Vector3 around, int goldAmount, bool chest, string name, Item? item)
    {
        drops.Add(item);
        return new Loot();
    }

    void ShowcaseStoryline.IStaged.Sfx(string key, float volume) =>
        heard.Add(FormattableString.Invariant($"{key} {volume}"));

    void ShowcaseStoryline.IStaged.Radio(string text) => scenes.Add("radio");

    /// <summary>
    /// Notes the scene first and then runs its extra action at once, so whatever that action
    /// records comes after the gate's entry. The next step is written down but not entered.
    /// </summary>
    void ShowcaseStoryline.IStaged.GateCutscene(Wall? gate, float z, string line, Step next, Action? extra)
    {
        scenes.Add(FormattableString.Invariant($"gate at {z} to {next}"));
        extra?.Invoke();
    }

    void ShowcaseStoryline.IStaged.BossIntro() => scenes.Add("boss");

    void ShowcaseStoryline.IStaged.BossOutro() => scenes.Add("outro");

    /// <summary>
    /// Reports back through AltarLit straight away, as the storyline learns from that call that the
    /// second altar can be used.
    /// </summary>
    void ShowcaseStoryline.IStaged.LightAltar2()
    {
        scenes.Add("altar lit");
        storyline.AltarLit();
    }

    void ShowcaseMobs.IHunting.DamagePlayer(float raw) { }

    Unit ShowcaseMobs.IHunting.SpawnUnit(MobDef def, Vector3 pos, bool isPlayer) => Body(def, pos);

    void ShowcaseMobs.IHunting.CreateBar(Unit u) { }

    // A step finished while a scene plays waits for it: it is counted again every half second, and moves the story on
    // once the scene has ended.
    [Fact]
    public void A_step_finished_during_a_scene_moves_the_story_on_once_the_scene_has_ended()
    {
        KillTheLastWolfInAScene();
        // Twenty frames of 0.05 s cover at least one recount, and the step must still be held.
        // After the scene ends, 0.6 s is longer than the half second between recounts, so one is
        // sure to fall within it.
        Assert.Equal(Step.Wolves, After(1));

        inScene = false;
        Assert.Equal(Step.Mages, After(0.6f));
    }

    // The last wolf killed as a line ends is counted again half a second later.
    [Fact]
    public void A_step_held_by_a_scene_that_ends_at_once_moves_on_half_a_second_later()
    {
        KillTheLastWolfInAScene();
        inScene = false;

        // The tuple is evaluated left to right, so the waits add up: 0.45 s is too early for the
        // recount, 0.55 s is past it.
        Assert.Equal((Step.Wolves, Step.Mages), (After(0.45f), After(0.1f)));
    }

    /// <summary>The step the story is at once the seconds given have passed, frame by frame.</summary>
    /// <summary>The wolves' step with three wolves down, and the fourth killed while a scene plays.</summary>
    private void KillTheLastWolfInAScene()
    {
        storyline.SetStep(Step.Wolves);
        var wolf = Body(ShowcaseDefs.DEF_WOLF, Vector3.Zero);
        // The same body can be killed repeatedly, since the kills are reported by hand. Three
        // leave the count one short of the four needed, and the scene must begin before the fourth
        // for it to be held.
        for (var i = 0; i < 3; i++)
            storyline.OnKill(wolf);
        inScene = true;
        storyline.OnKill(wolf);
    }

    private Step After(float seconds)
    {
        // Rounding gives a whole number of frames, so a quotient such as 0.55 / 0.05 cannot gain a
        // frame through float error.
        for (var frame = 0; frame < MathF.Round(seconds / 0.05f); frame++)
        {
            // The clock moves before the pendings are ticked, so an action due in this frame runs
            // in this frame.
            GameLoop.Step(0.05f);
            shots.TickPendings();
        }
        return world.story.step;
    }

    [Fact]
    public void The_wolves_then_the_mages_move_the_story_on_and_only_the_first_mage_drops_a_weapon()
    {
        storyline.SetStep(Step.Wolves);
        var wolf = Body(ShowcaseDefs.DEF_WOLF, Vector3.Zero);
        for (var i = 0; i < 4; i++)
            storyline.OnKill(wolf);
        Assert.Equal(Step.Mages, world.story.step);
        Assert.Equal(["radio"], scenes);

        var mage = Body(ShowcaseDefs.DEF_MAGE, Vector3.Zero);
        storyline.OnKill(mage);
        // The second mage ends the step but drops nothing, which the single entry in drops
        // confirms.
        storyline.OnKill(mage);
        Assert.Equal((Step.Equip, true), (world.story.step, world.weaponDropped));
        Assert.Equal(ShowcaseItems.Weapon, Assert.Single(drops)!.slot);

        storyline.Progress(Step.Equip, 1);
        Assert.Equal("gate at 0 to Elite", scenes[^1]);
    }

    // Reaching the equipment step with a weapon already in hand ends it by itself a moment later; the armour alone
    // does not, and neither does the elite's step while the elite stands.
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void The_equipment_step_ends_by_itself_when_a_weapon_is_already_worn(bool weapon, bool armour, bool ends)
    {
        world.gear.weapon = weapon ? ShowcaseItems.MakeBowWeapon() : null;
        world.gear.armour = armour ? ShowcaseItems.MakeArmor() : null;
        storyline.SetStep(Step.Equip);
        // A living elite is needed for the second half: its step may end by itself only when no
        // elite stands.
        world.mobs.Add(Body(ShowcaseDefs.DEF_ELITE, Vector3.Zero));

        // It counts itself 0.6 s after the step begins.
        After(0.55f);
        // Eleven frames reach 0.55 s, just before the count; two more reach 0.65 s, just after it.
        Assert.Empty(scenes);
        After(0.1f);

        Assert.Equal(ends ? ["gate at 0 to Elite"] : [], scenes);
        if (!ends)
            return;
        storyline.SetStep(Step.Elite);
        // One second is well past the 0.6 s delay, so an elite step that ended itself would have
        // added a second gate by now.
        for (var frame = 0; frame < 20; frame++)
        {
            GameLoop.Step(0.05f);
            shots.TickPendings();
        }
        Assert.Equal(["gate at 0 to Elite"], scenes);
    }

    [Fact]
    public void The_act_button_talks_beside_the_commander_and_prays_at_the_first_altar_and_at_the_second_once_lit()
    {
        var away = new Vector3(0, 0, 30);
        var nearSecond = ShowcaseTuning.ALTAR2_POS + new Vector3(1, 0, 0);
        Assert.Equal("MmoActTalk", storyline.ActKey(ShowcaseTuning.NPC_POS, dead: false));
        Assert.Equal("MmoActPray", storyline.ActKey(ShowcaseTuning.ALTAR1_POS, dead: false));
        Assert.Null(storyline.ActKey(ShowcaseTuning.ALTAR1_POS, dead: true));
        Assert.Null(storyline.ActKey(away, dead: false));
        // One metre from the second altar is within reach, so the null comes from the altar being
        // unlit and not from distance.
        Assert.Null(storyline.ActKey(nearSecond, dead: false));

        storyline.AltarLit();
        Assert.Equal(ShowcaseTuning.ALTAR2_POS, storyline.AltarNear(nearSecond));
        // A new run has to put the altar out again, or it could be prayed at from the start.
        storyline.Start(0);
        Assert.False(storyline.altar2Lit);
    }

    [Theory]
    [InlineData(Step.Altar, "", "")]
    [InlineData(Step.Wolves, "MmoChapterWolves", "0.85 0.92 1")]
    [InlineData(Step.Mages, "MmoChapterMages", "0.85 0.92 1")]
    [InlineData(Step.EnterLair, "", "")]
    [InlineData(Step.Elite, "MmoChapterElite", "0.85 0.92 1")]
    [InlineData(Step.Boss, "MmoChapterBoss", "1 0.55 0.5")]
    [InlineData(Step.Done, "", "")]
    public void Each_chapter_opens_with_its_own_notice_and_the_other_steps_with_none(
        Step step,
        string key,
        string colour
    )
    {
        storyline.SetStep(step);
        Assert.Equal(key == "" ? [] : [$"{MmoAldernPage.T(key)} {colour} 2.5"], heard);
        Assert.Equal((step, 0), (world.story.step, world.story.stepCount));
    }

    [Fact]
    public void Each_finished_step_chimes_and_brings_on_its_scene_the_elite_s_lighting_the_second_altar()
    {
        storyline.SetStep(Step.Elite);
        // Drops the elite chapter's notice, so that heard[0] is the first thing the finished step
        // brings.
        heard.Clear();
        storyline.OnKill(Body(ShowcaseDefs.DEF_ELITE, Vector3.Zero));
        Assert.Equal(["gate at 12.5 to EnterLair", "altar lit"], scenes);
        Assert.Equal(ShowcaseItems.Armour, Assert.Single(drops)!.slot);
        Assert.Equal(ShowcaseVfx.SFX_HEAL + " 0.7", heard[0]);

        storyline.SetStep(Step.EnterLair);
        // The lair's line lies at z 14 and has to be crossed: standing exactly on it changes
        // nothing, 14.1 brings on the boss.
        storyline.Arrive(new Vector3(0, 0, 14));
        Assert.Equal(Step.EnterLair, world.story.step);
        Assert.Equal(2, scenes.Count);
        storyline.Arrive(new Vector3(0, 0, 14.1f));
        Assert.Equal("boss", scenes[^1]);

        storyline.SetStep(Step.Boss);
        world.boss = Body(ShowcaseDefs.DEF_BOSS, Vector3.Zero);
        storyline.OnKill(world.boss);
        Assert.Equal("outro", scenes[^1]);
        Assert.Equal(ShowcaseItems.Accessory, drops[^1]!.slot);
    }

    [Theory]
    [InlineData(2.9f, "MmoActTalk", "MmoActPray")]
    [InlineData(3.1f, null, null)]
    public void The_act_button_reaches_three_metres_from_the_commander_and_the_altars(
        float off,
        string? byCommander,
        string? byAltar
    )
    {
        // Without this the second altar would give null at 2.9 m as well, and the reach could not
        // be told from the lighting.
        storyline.AltarLit();
        // Added, it puts the player to the west; subtracted, as at the first altar, to the east.
        var west = new Vector3(-off, 0, 0);
        Assert.Equal(byCommander, storyline.ActKey(ShowcaseTuning.NPC_POS + west, dead: false));
        Assert.Equal(byAltar, storyline.ActKey(ShowcaseTuning.ALTAR1_POS - west, dead: false));
        Assert.Equal(byAltar, storyline.ActKey(ShowcaseTuning.ALTAR2_POS + west, dead: false));
    }

    // Without its foes about, a step marks the place where they stand; the steps without a place mark none.
    [Theory]
    [InlineData(Step.Intro, false, 0, 0)]
    [InlineData(Step.Altar, true, 3.5f, -16.8f)]
    [InlineData(Step.Wolves, true, -9, -12)]
    [InlineData(Step.Mages, true, 9, -7)]
    [InlineData(Step.Elite, true, 0, 6.5f)]
    [InlineData(Step.EnterLair, true, 0, 14.5f)]
    [InlineData(Step.Boss, true, 0, 20)]
    [InlineData(Step.Equip, false, 0, 0)]
    [InlineData(Step.Done, false, 0, 0)]
    public void Only_the_steps_with_a_place_to_go_mark_an_objective(Step step, bool marked, float x, float z)
    {
        storyline.SetStep(step);
        // A step without a place returns false and leaves the out position at zero, hence the 0, 0
        // in those rows.
        Assert.Equal((marked, x, z), (storyline.ObjectivePos(out var p), p.X, p.Z));
    }

    [Fact]
    public void The_objective_is_the_nearest_living_foe_of_the_step_and_the_boss_while_it_lives()
    {
        // Nearness is measured from the player, so one has to stand at the origin.
        world.playerUnit = Body(ShowcaseDefs.DEF_PLAYER, Vector3.Zero);
        var (fallen, far, near) = (
            Body(ShowcaseDefs.DEF_WOLF, new Vector3(1, 0, 1)),
            Body(ShowcaseDefs.DEF_WOLF, new Vector3(20, 0, 20)),
            Body(ShowcaseDefs.DEF_WOLF, new Vector3(5, 0, 5))
        );
        fallen.dead = true;
        // The dead wolf (about 1.4 m off) and the mage (about 2.8 m) are both nearer than the
        // expected wolf at about 7.1 m, so choosing by distance alone would fail.
        world.mobs.AddRange([fallen, far, near, Body(ShowcaseDefs.DEF_MAGE, new Vector3(2, 0, 2))]);
        storyline.SetStep(Step.Wolves);
        Assert.True(storyline.ObjectivePos(out var wolf));
        Assert.Equal((5f, 5f), (wolf.X, wolf.Z));

        world.boss = Body(ShowcaseDefs.DEF_BOSS, new Vector3(2, 0, 18));
        storyline.SetStep(Step.Boss);
        storyline.ObjectivePos(out var boss);
        // With the boss dead the objective falls back from where it stood, (2, 18), to the step's
        // fixed place, (0, 20).
        world.boss.dead = true;
        storyline.ObjectivePos(out var home);
        Assert.Equal((2f, 18f, 0f, 20f), (boss.X, boss.Z, home.X, home.Z));
    }
}
