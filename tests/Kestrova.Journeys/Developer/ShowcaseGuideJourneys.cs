/*
 * Drives the level's hints by hand and checks which one comes up, for how long, and where its ring
 * is drawn. Set brings the running level to a calm start, applies one row of Moments, and a direct
 * call of TickGuide then picks the hint, which is read back from guideNow, guideRing and
 * guideBubble. Set-up, tick and reading share one Read call, so no frames are run in between
 * unless a test asks for them through Stage.Host.Run. The tests share the table and the helpers,
 * and every one enters a level, skips the intro and plays 1.5 s before it touches the hints.
 */
using Kestrova.Client.Pages.Developer.Showcase;
using Skill = Kestrova.Client.Pages.Developer.Showcase.Skill;
using Step = Kestrova.Client.Pages.Developer.Showcase.Step;

namespace Kestrova.Journeys.Developer;

/// <summary>
/// The level's hints, one row per moment: which hint the player is shown, how long it may stay, which control its ring
/// sits on, and that a lesson the player has already done before it came up is never shown.
/// </summary>
public sealed class ShowcaseGuideJourneys
{
    /// <summary>
    /// Looked up on each use, so the delegates in the static table act on the level in play when
    /// they run, not on one held from when the table was built.
    /// </summary>
    private static MmoAldernPage Level => ShowcaseJourneys.Level;

    /// <summary>One moment of the level: the step, the mobs after the player, and what else is set up for it.</summary>
    private sealed record Moment(
        string Name,
        Step Step,
        int Hunting,
        Action? Also,
        string? Shown,
        float Timeout = 0,
        Func<Element?>? RingOn = null,
        string? Flag = null
    );

    /// <summary>
    /// The tests tell hints apart by their exact text, so a change of wording in the level has to
    /// be made here too. This one, Potion and Armed must stay constants, because the urgency check
    /// matches them as patterns.
    /// </summary>
    private const string RedCircle = "Red circle! Push the stick to get out";
    private const string Potion = "Low health · tap the potion: 45% back over 5 s";
    private const string Armed =
        "Red circle shown: tap the skill again to strike · none: tap the ground inside the green circle";
    private const string Stick = "Hold the stick at the lower left to move";
    private const string Pray = "Tap here to pray at the altar";
    private const string Basic = "Tap the attack to hit the locked mob · hold = keep attacking";
    /// <summary>
    /// The wording on the level that EnterLevel opens by default; the frost level puts the skill's
    /// name in it and has its own test.
    /// </summary>
    private const string Drag =
        "Hold an area skill and drag it onto the pack, let go to cast · drag to the red circle at the top right = cancel";
    private const string LootHint = "Something dropped · walk over to pick it up";
    private const string Bag = "Open the bag and wear the new gear";
    private const string Auto = "Tired hands? Turn on auto · touch the stick or a skill to take over";
    private const string Retarget = "Tap a mob, or press here to switch target";

    /// <summary>
    /// Its readyAt serves as the switch for the drag lesson: Set puts it out of reach, and a row
    /// that wants the lesson sets it back to 0.
    /// </summary>
    private static Skill Icicle => Level.SkillOf(ShowcaseVfx.VFX_ICICLE);

    /// <summary>
    /// Rows run from top to bottom on one level, each from a fresh Set, and a null Shown means that
    /// no hint may come up. Several rows stand in pairs on either side of a limit: health at 0.49
    /// brings the potion hint and at 0.5 does not, a drop at 3 m brings the loot hint and at 12 m
    /// does not.
    /// </summary>
    private static readonly Moment[] Moments =
    [
        new(
            "a circle underfoot",
            Step.Wolves,
            2,
            () => Level.AddTelegraph(Level.player!.Position, 3, 5, null),
            RedCircle,
            4
        ),
        new("low health", Step.Altar, 0, () => Hurt(0.49f), Potion, 10, () => Level.potionBtn, "potion"),
        new("health at half", Step.Mages, 0, () => Hurt(0.5f), Auto, 9, () => Level.autoBtn, "auto"),
        new(
            "a potion at work",
            Step.Wolves,
            0,
            () =>
            {
                // Health is well under half, so the running regeneration, 3 s from its end, is
                // what keeps the potion hint away.
                Hurt(0.3f);
                Level.world.progress.regenUntil = MmoAldernPage.Now + 3;
            },
            null
        ),
        new(
            "no potion left",
            Step.Wolves,
            0,
            () =>
            {
                // The same low health as in the row above, but Set's three potions are taken away,
                // so there is nothing for the hint to point to.
                Hurt(0.3f);
                Level.world.progress.potions = 0;
            },
            null
        ),
        new(
            "an armed meteor",
            Step.Altar,
            0,
            () => Level.aim.armed = Level.skills[3],
            Armed,
            10,
            () => Level.skills[3].btn
        ),
        new("the altar step", Step.Altar, 0, null, Stick, 25, () => Level.stickBase, "moved"),
        new(
            "the act button prays",
            Step.Intro,
            0,
            () => Level.act.Show(MmoAldernPage.T("MmoActPray")),
            Pray,
            14,
            () => Level.actBtn,
            "pray"
        ),
        new("the act button talks", Step.Intro, 0, () => Level.act.Show(MmoAldernPage.T("MmoActTalk")), null),
        new(
            "a mob locked",
            Step.Wolves,
            0,
            () => Level.manualLocked = Level.mobs[0],
            Basic,
            14,
            () => Level.skills[0].btn,
            "fire_normal"
        ),
        new(
            "a mob locked before the wolves",
            Step.Altar,
            0,
            () =>
            {
                // The altar step alone would bring up the stick hint. With that lesson marked as
                // done, the expected null shows that a locked mob brings no attack hint at this
                // step.
                Level.manualLocked = Level.mobs[0];
                Level.GuideDid("moved");
            },
            null
        ),
        new(
            "one mob after the player",
            Step.Wolves,
            1,
            () => Icicle.readyAt = 0,
            Drag,
            20,
            () => Icicle.btn,
            "aim_drag"
        ),
        new("the blizzard cooling", Step.Wolves, 1, null, null),
        new("a drop nearby", Step.Wolves, 0, () => Drop(3), LootHint, 12, null, "loot"),
        new("a drop in a fight", Step.Wolves, 1, () => Drop(3), null),
        new("a drop too far", Step.Wolves, 0, () => Drop(12), null),
        new(
            "a piece in the bag",
            Step.Equip,
            0,
            () => Level.bag.Add(ShowcaseItems.MakeArmor()),
            Bag,
            40,
            () => Level.bagBtn,
            "equip"
        ),
        new("the bag empty", Step.Equip, 0, null, Auto, 9, () => Level.autoBtn, "auto"),
        new("the mages calm", Step.Mages, 0, null, Auto, 9, () => Level.autoBtn, "auto"),
        new("the wolves calm", Step.Wolves, 0, null, null),
        new("auto already on", Step.Mages, 0, () => Level.autoBattle = true, null),
        new("two mobs after the player", Step.Wolves, 2, null, Retarget, 9, () => Level.cycleBtn, "retarget"),
        // A circle counts as underfoot while its edge lies within half the player's girth of the player.
        new("a circle's edge a little inside", Step.Wolves, 0, () => CircleAt(-0.05f), RedCircle, 4),
        new("a circle's edge a little beyond", Step.Wolves, 0, () => CircleAt(0.05f), null),
        // A fallen mob still marked as after the player is not counted: one living hunter asks for no retarget.
        new(
            "one mob after the player and one fallen",
            Step.Wolves,
            1,
            () =>
            {
                // Set has already marked one living mob as the hunter, so this picks another one.
                // Set does not bring a fallen mob back to life, so the change outlasts this row; a
                // row added after it would have that mob missing from its hunters.
                var fallen = Level.mobs.First(mob => !mob.aggro);
                (fallen.dead, fallen.aggro) = (true, true);
            },
            null
        ),
    ];

    /// <summary>A circle of 3 m whose edge lies this far beyond half the player's girth from the player.</summary>
    private static void CircleAt(float beyond) =>
        Level.AddTelegraph(
            Level.player!.Position + new Vector3(3 + Level.playerUnit!.radius * 0.5f + beyond, 0, 0),
            3,
            5,
            null
        );

    /// <summary>
    /// The share is of full health, from 0 to 1. It works from maxHp and not from the present hp,
    /// so calling it twice does not add up.
    /// </summary>
    private static void Hurt(float share) => Level.playerUnit!.hp = share * Level.playerUnit.maxHp;

    /// <summary>
    /// Lays the drop that many metres from the player along x. It gets a scene object of its own
    /// because Set destroys the object of every drop it clears away.
    /// </summary>
    private static void Drop(float metres) =>
        Level.loots.Add(
            new Loot
            {
                tr = new SceneObject("LootGold") { Position = Level.player!.Position + new Vector3(metres, 0, 0) },
            }
        );

    /// <summary>Sets the level to a moment from a calm start: nothing underfoot, full health, nothing armed or dropped.</summary>
    private static void Set(Moment moment)
    {
        var level = Level;
        // Lessons done in an earlier row are forgotten here: "auto" is marked as done in one row,
        // and later rows expect its hint again. A row that needs a lesson behind it must therefore
        // mark it in Also, which runs after this.
        level.ResetGuides();
        level.story.Enter(moment.Step);
        level.shots.telegraphs.Clear();
        level.playerUnit!.hp = level.playerUnit.maxHp;
        (level.world.progress.potions, level.world.progress.regenUntil) = (3, 0);
        level.aim.armed = null;
        level.targeting.Clear();
        level.autoBattle = false;
        level.act.Show(null);
        level.bag.Clear();
        // The objects go before the list is cleared, since the list is what leads to them here.
        foreach (var loot in level.loots)
            loot.tr.Destroy();
        level.loots.Clear();
        // Keeps the skill cooling, so that the drag lesson does not turn up in rows with a hunting
        // mob that are about something else.
        Icicle.readyAt = float.MaxValue;
        // Only living mobs are counted, because && stops at a dead one before the increment. With
        // Hunting at 1, the first living mob compares 0 < 1 and hunts, and the second compares 1 <
        // 1 and does not.
        var hunting = 0;
        foreach (var mob in level.mobs)
            mob.aggro = !mob.dead && hunting++ < moment.Hunting;
        // Comes last so that the row's own changes win over the calm start, such as low health
        // over full health or a ready skill over a cooling one.
        moment.Also?.Invoke();
    }

    [Fact]
    public async Task Each_hint_comes_when_due_rings_its_control_and_never_comes_once_its_lesson_is_done()
    {
        await using var game = await ShowcaseJourneys.EnterLevel();
        await ShowcaseJourneys.SkipIntro(game);
        await game.Play(1.5f);
        var wrong = await game.Read(() =>
        {
            // Faults are gathered rather than asserted one by one, so a single run reports every
            // row that is off.
            var found = new List<string>();
            foreach (var moment in Moments)
            {
                Set(moment);
                Level.TickGuide();
                var now = Level.guideNow;
                if (now?.text != moment.Shown)
                {
                    // With the wrong hint up, its time, ring and flag would be judged against
                    // another hint's values, so the rest of the row is passed over.
                    found.Add($"{moment.Name}: \"{now?.text}\" in place of \"{moment.Shown}\"");
                    continue;
                }
                if (now is null)
                    continue;
                // The pattern binds tighter than !=, so this compares urgent with whether Shown is
                // one of the three dangers. A lesson marked urgent fails, and so does a danger
                // that is not.
                if (now.timeout != moment.Timeout || now.urgent != moment.Shown is RedCircle or Potion or Armed)
                    found.Add($"{moment.Name}: {now.timeout} s, urgent {now.urgent}");
                var ring = Level.guideRing!;
                if (ring.Style.Display != Display.Flex)
                    found.Add($"{moment.Name}: no ring");
                else if (ring.Style.BorderTopWidth != 4 || ring.Style.BorderTopColor is not { A: >= 0.55f, R: 1 })
                    found.Add(
                        $"{moment.Name}: a ring drawn {ring.Style.BorderTopWidth} wide in {ring.Style.BorderTopColor}"
                    );
                else if (moment.RingOn?.Invoke() is { } control)
                {
                    // The ring's Left and Top are relative to its parent while the control's
                    // bounds are in world space, so the control's centre is brought into the
                    // parent's space before the two are compared. Width stands for the height as
                    // well when the centre is worked out.
                    var size = ring.Style.Width!.Value.Value;
                    var centre =
                        new Vector2(ring.Style.Left!.Value.Value, ring.Style.Top!.Value.Value) + new Vector2(size / 2);
                    var box = control.WorldBounds;
                    var aim = ring.Parent!.WorldToLocal(box.Center);
                    // The ring pulses from 26 px wider than the control to 6 % more than that.
                    var least = MathF.Max(box.Width, box.Height) + 26;
                    // For a control of 100 by 80 the least size is 126 and the largest 133.56,
                    // with 0.01 to spare for rounding. The centres may lie up to 1 apart.
                    if (Vector2.Distance(centre, aim) > 1 || size < least - 0.01f || size > least * 1.06f + 0.01f)
                        found.Add($"{moment.Name}: a ring of {size} at {centre}, the control {box.Size} at {aim}");
                    // Below two fifths of the screen's height the bubble stands over its ring and points down at it.
                    var low = centre.Y > 0.4f * ring.Parent.Layout.Height;
                    // A bubble with a sideways arrow is left out of this check. For the others,
                    // the text must end in ▼ when the ring is low and must not when it is high;
                    // either mismatch is reported.
                    var text = Level.guideBubble!.Text;
                    if (!text.Contains('◀') && !text.Contains('▶') && text.EndsWith('▼') != low)
                        found.Add(
                            $"{moment.Name}: \"{text}\" for a ring {centre.Y} down of {ring.Parent.Layout.Height}"
                        );
                }
                else if (ring.Style.Width!.Value.Value is var size and (< 150 - 0.01f or > 159 + 0.01f))
                    found.Add($"{moment.Name}: a ring of {size} round a point on the ground");
                // Rows without a flag have no lesson to mark as done, so they end here.
                if (moment.Flag is null)
                    continue;
                // The same moment once the player has already done what the hint teaches.
                Set(moment);
                // Must follow Set, which would otherwise wipe the mark again.
                Level.GuideDid(moment.Flag);
                Level.TickGuide();
                // The urgency comes from the hint of the first pass. The potion hint has a flag
                // too, but as a danger it may show again after its lesson is done, so it is not
                // reported.
                if (Level.guideNow?.text == moment.Shown && !now.urgent)
                    found.Add($"{moment.Name}: \"{moment.Shown}\" shows though \"{moment.Flag}\" was done");
            }
            return found;
        });
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    // An open panel is what the player reads: every lesson waits behind it but the one that teaches the bag.
    [Fact]
    public async Task An_open_panel_hides_every_lesson_but_the_bag_s_and_never_a_danger()
    {
        await using var game = await ShowcaseJourneys.EnterLevel();
        await ShowcaseJourneys.SkipIntro(game);
        await game.Play(1.5f);
        var shown = await game.Read(() =>
        {
            string? Behind(Moment moment)
            {
                // The hint first gets its chance with the panel closed; the second tick, with the
                // panel open, then shows whether it is hidden. This also undoes the open panel
                // left by the moment before.
                Level.panelBox!.Style.Display = Display.None;
                Set(moment);
                Level.TickGuide();
                Level.panelBox.Style.Display = Display.Flex;
                Level.TickGuide();
                // The ring decides whether the player sees the hint: one still held in guideNow
                // while its ring is hidden counts as not shown.
                return Level.guideRing!.Style.Display == Display.Flex ? Level.guideNow?.text : null;
            }
            // The results follow the order of the table, not that of the names in the pattern:
            // circle, altar step, bag. ToArray runs the whole query here, before the panel is
            // closed below.
            var seen = Moments
                .Where(m => m.Name is "the altar step" or "a piece in the bag" or "a circle underfoot")
                .Select(Behind)
                .ToArray();
            Level.panelBox!.Style.Display = Display.None;
            return seen;
        });
        Assert.Equal(new[] { RedCircle, null, Bag }, shown);
    }

    // The stick lesson is learnt by walking more than 4 m in all, in as many steps as it takes.
    [Fact]
    public async Task The_stick_hint_goes_once_the_player_has_walked_more_than_four_metres()
    {
        await using var game = await ShowcaseJourneys.EnterLevel();
        await ShowcaseJourneys.SkipIntro(game);
        await game.Play(1.5f);
        var shown = await game.Read(() =>
        {
            var seen = new List<string?>();
            Set(new Moment("", Step.Altar, 0, null, null));
            // The distances add up to 0, 2, 3.9 and 4.1 m, so only the last tick is past 4 m
            // although no single step is longer than 2 m. The step of 0 brings the hint up before
            // any walking.
            foreach (var step in new[] { 0f, 2f, 1.9f, 0.2f })
            {
                Level.player!.Position += new Vector3(step, 0, 0);
                Level.TickGuide();
                seen.Add(Level.guideNow?.text);
            }
            return seen;
        });
        Assert.Equal([Stick, Stick, Stick, null], shown);
    }

    // The frost level names its blizzard in the drag lesson.
    [Fact]
    public async Task On_the_frost_level_the_drag_hint_names_the_blizzard()
    {
        // The name picks the frost level in place of the default one.
        await using var game = await ShowcaseJourneys.EnterLevel("MMO 操作试玩");
        await ShowcaseJourneys.SkipIntro(game);
        await game.Play(1.5f);
        var text = await game.Read(() =>
        {
            Set(new Moment("", Step.Wolves, 1, () => Icicle.readyAt = 0, null));
            Level.TickGuide();
            return Level.guideNow?.text;
        });
        Assert.Equal(
            "Hold \"Blizzard\" and drag it onto the pack, let go to cast · drag to the red circle at the top right = cancel",
            text
        );
    }

    /// <summary>The hint due once the stick lesson is done and two mobs are after the player, if any.</summary>
    private static string? Next()
    {
        // The stick lesson is marked inside Also because Set forgets it; unmarked, the altar step
        // would bring up the stick hint instead of the one for the two hunters.
        Set(new Moment("", Step.Altar, 2, () => Level.GuideDid("moved"), null));
        Level.TickGuide();
        return Level.guideNow?.text;
    }

    // One hint at a time: a finished lesson leaves a pause of 1.2 s before the next, and a danger breaks in at once.
    [Fact]
    public async Task A_done_hint_leaves_a_pause_and_a_danger_breaks_in_on_a_lesson()
    {
        await using var game = await ShowcaseJourneys.EnterLevel();
        await ShowcaseJourneys.SkipIntro(game);
        await game.Play(1.5f);
        var (first, paused) = await game.Read(() =>
        {
            // Two hunters make the retarget hint due as well, so it is ready to follow as soon as
            // the stick lesson and its pause are over.
            Set(new Moment("", Step.Altar, 2, null, null));
            Level.TickGuide();
            var first = Level.guideNow?.text;
            Level.GuideDid("moved");
            Level.TickGuide();
            // Next calls Set again, yet null is expected: the pause outlasts Set's clean-up, and
            // no time passes between the two readings.
            return (first, Next());
        });
        Assert.Equal((Stick, (string?)null), (first, paused));
        // 1.1 s falls just short of the 1.2 s pause, and the 0.2 s further down carries it to 1.3
        // s, so the two readings close in on the limit from both sides.
        await game.Do(() => Stage.Host.Run(1.1f));
        Assert.Null(await game.Read(Next));
        await game.Do(() => Stage.Host.Run(0.2f));
        Assert.Equal(Retarget, await game.Read(Next));
        var broke = await game.Read(() =>
        {
            Level.AddTelegraph(Level.player!.Position, 3, 30, null);
            Level.TickGuide();
            return Level.guideNow?.text;
        });
        Assert.Equal(RedCircle, broke);

        // A danger that ran out of its 4 s while the circle still fills under the player is shown again at once.
        var again = await game.Read(() =>
        {
            // Kept as a number, so the comparison below still has the first time even if the hint
            // is replaced.
            var shownAt = Level.guideNow!.shownAt;
            // Eighteen slices of 0.25 s make 4.5 s, just past the hint's 4 s. Health is filled
            // before each slice so that damage does not pile up and bring in the low health hint.
            for (var t = 0f; t < 4.5f; t += 0.25f)
            {
                Level.playerUnit!.hp = Level.playerUnit.maxHp;
                Stage.Host.Run(0.25f);
            }
            // The same text would also be read from a hint that had never run out; a later shownAt
            // proves that it was shown anew. With no hint at all the comparison is false.
            return (Level.guideNow?.text, Level.guideNow?.shownAt > shownAt == true);
        });
        Assert.Equal(((string?)RedCircle, true), again);
    }

    /// <summary>
    /// Found by its name in the table, so renaming that row, or giving a second row the same name,
    /// makes Single throw.
    /// </summary>
    private static Moment Lesson => Moments.Single(moment => moment.Name == "a mob locked");

    // A lesson left undone past its time is over for good: only a danger comes back once it times out.
    [Fact]
    public async Task A_lesson_left_undone_past_its_time_never_comes_back()
    {
        await using var game = await ShowcaseJourneys.EnterLevel();
        await ShowcaseJourneys.SkipIntro(game);
        await game.Play(1.5f);
        var first = await game.Read(() =>
        {
            var lesson = Lesson;
            Set(lesson);
            Level.TickGuide();
            var shown = Level.guideNow?.text;
            // Moves the start back by 14.5 s for a lesson of 14 s, so that the next tick finds it
            // overdue without that many seconds of frames being run.
            Level.guideNow!.shownAt -= lesson.Timeout + 0.5f;
            Level.TickGuide();
            return (shown, Level.guideNow?.text);
        });
        Assert.Equal((Basic, (string?)null), first);
        // Longer than the 1.2 s pause between hints, so the pause cannot be why the lesson stays
        // away.
        await game.Do(() => Stage.Host.Run(1.5f));
        var again = await game.Read(() =>
        {
            // Only the row's own change is made again, the locked mob. A full Set would start the
            // lessons afresh and with that undo what is being checked.
            Lesson.Also!();
            Level.TickGuide();
            return Level.guideNow?.text;
        });
        // Only this lesson is ruled out, not every hint, since the frames run above may have made
        // another one due.
        Assert.NotEqual(Basic, again);
    }
}
