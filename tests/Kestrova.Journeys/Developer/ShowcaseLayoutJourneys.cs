/*
 * Measures the showcase levels' controls in a running game and fails when one leaves the screen,
 * covers another or hides what must stay readable. Each journey enters a level, skips its intro,
 * plays a short while so that the layout follows, then reads rectangles through game.Read and
 * asserts on what comes back. Level is the shared handle on the open page, so it is of use only
 * once EnterLevel has finished. Most checks gather their faults as text first, so that one failure
 * lists them together. Pictures are taken along the way, for a person to look at.
 */
using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Engine.Rendering;
using static Kestrova.Journeys.Developer.ShowcaseJourneys;

namespace Kestrova.Journeys.Developer;

/// <summary>The controls of both showcase levels on a landscape phone: whole on screen and clear of the map corner.</summary>
public sealed class ShowcaseLayoutJourneys
{
    /// <summary>
    /// Walks each skill button and its parts and gathers three kinds of fault: past the screen, on
    /// the minimap's rim, or over the gold label or a menu button. The second half moves the level
    /// to another step and checks the tracker's text.
    /// </summary>
    [Theory]
    [InlineData("MMO 奥德恩展示关")]
    [InlineData("MMO 操作试玩")]
    public async Task Every_skill_button_with_its_ring_and_plates_lies_on_screen_and_clear_of_the_minimap(string level)
    {
        await using var game = await EnterLevel(level);
        await SkipIntro(game);
        await game.Play(0.5f);
        var faults = await game.Read(() =>
        {
            var screen = Level.hud!.WorldBounds;
            var rim = Level.frostMapRim!.WorldBounds;
            // The gold label may be null, so the array holds nullable elements and the query below
            // drops nulls before it asks for bounds.
            Element?[] kept = [Level.goldLabel, .. Level.menuButtons];
            var found = new List<string>();
            foreach (var skill in Level.skills)
            {
                foreach (var part in Parts(skill.btn!))
                {
                    var box = part.WorldBounds;
                    var name = $"{skill.name}: {(part as Label)?.Text ?? part.GetType().Name} {box}";
                    // The comparisons are strict: a part that ends exactly on the screen's edge
                    // still counts as on screen.
                    if (box.X < screen.X || box.Y < screen.Y || box.XMax > screen.XMax || box.YMax > screen.YMax)
                        found.Add($"{name} leaves the screen {screen}");
                    // The rim is round: a part touches it where its nearest point lies inside the circle.
                    var nearest = Vector2.Clamp(rim.Center, box.Position, box.Position + box.Size);
                    // For a rim 80 wide centred on (100, 100), a box starting at (130, 130) has
                    // its nearest point there, 42.4 from the centre and so beyond the radius of
                    // 40: it is clear, although it overlaps the square around the rim.
                    if (Vector2.Distance(nearest, rim.Center) < rim.Width / 2)
                        found.Add($"{name} touches the minimap rim {rim}");
                    // One part can lie over several controls, and each overlap gets its own line.
                    // A control without a name is reported by its text.
                    found.AddRange(
                        kept.Where(other => other is not null && other.WorldBounds.Overlaps(box))
                            .Select(other =>
                                $"{name} covers {other!.Name ?? (other as Label)?.Text} {other.WorldBounds}"
                            )
                    );
                }
            }
            return found;
        });
        Assert.True(faults.Count == 0, string.Join("\n", faults));

        // The longest tracker lines, to look at: the quest box grows around them and keeps its corners.
        await game.Do(() => Level.SetStep(Step.EnterLair));
        // The tracker must have taken up the new step's lines before they are measured.
        await game.Play(0.5f);
        // A line too long for the frame must wrap or shrink inside it rather than run past its edge.
        var cut = await game.Read(() =>
            Level
                .trackerBox!.Children.OfType<Label>()
                .Where(line =>
                    line.Resolved.WhiteSpace == WhiteSpace.NoWrap
                    && line.MeasureText(line.ShownText, fontSize: line.BestFit?.Smallest).X > line.ContentRect.Width + 1
                )
                .Select(line => line.ShownText)
                .ToList()
        );
        // Only lines that may not wrap are measured, at the smallest size their best fit allows,
        // since a larger size would still shrink. One unit of slack absorbs rounding: in a frame
        // 200 wide a line of 201 passes and one of 202 is reported here by its text.
        Assert.Empty(cut);
        // The two runs of the theory need different picture names: the level whose title contains
        // 奥德恩 is saved as Showcase, the other as Frost.
        await game.Picture(level.Contains("奥德恩", StringComparison.Ordinal) ? "Showcase-Tracker" : "Frost-Tracker");
    }

    /// <summary>
    /// The popup's height is judged by the gap between its own lower edge and that of its last
    /// child, so the check holds only while the last child is also the lowest.
    /// </summary>
    [Theory]
    [InlineData("MMO 奥德恩展示关")]
    [InlineData("MMO 操作试玩")]
    public async Task The_enhancement_popup_is_as_tall_as_what_it_holds(string level)
    {
        await using var game = await EnterLevel(level);
        await SkipIntro(game);
        // No continuation is passed, because this journey never presses the popup's button.
        await game.Do(() => Level.ShowGemPopup(null));
        await game.WaitFor("#MmoGemButton", 5);
        await game.Play(0.3f);
        var (box, button, screen) = await game.Read(() =>
            (Level.gemBox!.WorldBounds, Level.gemBox.Children[^1].WorldBounds, Level.hud!.WorldBounds)
        );
        // A negative gap means the last child hangs out of the box, and one over 40 means empty
        // space below it. A box ending at 500 with its last child ending at 480 leaves 20 and
        // passes.
        Assert.InRange(box.YMax - button.YMax, 0, 40);
        Assert.True(box.YMax <= screen.YMax, $"the popup {box} runs off the screen {screen}");
        await game.Picture(level.Contains("奥德恩", StringComparison.Ordinal) ? "Showcase-GemBox" : "Frost-GemBox");
    }

    /// <summary>
    /// A locked target off the screen, to one side or behind the camera, is shown by a mark on its side of the screen,
    /// clear of the controls, in place of the ring that would stand off the screen; a target in view has its ring and
    /// no mark.
    /// </summary>
    [Fact]
    public async Task A_locked_target_off_the_screen_is_marked_on_its_side()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        await game.Play(0.3f);
        var seen = new List<string>();
        // Metres along the camera's right and along its forward direction, counted from the
        // player, with the side where the mark is due. The last case puts the mob 12 m back
        // towards the viewer, which must show at the bottom.
        foreach (var (side, ahead, where) in new[] { (30f, 4f, "right"), (-30f, 4f, "left"), (0f, -12f, "bottom") })
        {
            await game.Do(() =>
            {
                var cam = Level.cam!.Owner;
                var mob = Level.mobs.First(unit => !unit.dead);
                // With the height dropped and the length brought back to 1, "ahead" is a distance
                // over the ground whatever the camera's pitch.
                var flat = Vector3.Normalize(cam.Forward with { Y = 0 });
                mob.tr.Position = Level.playerUnit!.tr.Position + cam.Right * side + flat * ahead;
                // The lock is set directly on the field, as a mob off the screen could not be
                // tapped.
                Level.manualLocked = mob;
            });
            await game.Play(0.1f);
            var (edge, ring, hud, covered) = await game.Read(() =>
            {
                var marks = Eyes.FindAll(".mmo-lock-edge").Select(mark => mark.WorldBounds).ToArray();
                Element?[] controls =
                [
                    Level.stickBase,
                    Level.targetBox,
                    Level.frostMapRim,
                    .. Level.menuButtons,
                    .. Level.skills.Select(s => s.btn),
                ];
                // The null test has to come first, since the overlap test reads the control's
                // bounds.
                var under = controls
                    .Where(control => control is not null && marks.Any(control.WorldBounds.Overlaps))
                    .Select(control => $"{control!.Name} {control.WorldBounds}")
                    .ToArray();
                return (marks, Eyes.FindAll(".mmo-lock-ring").Count, Level.hud!.WorldBounds, under);
            });
            // This goes before edge[0] is read, so that a missing mark fails with both counts
            // instead of an index error.
            Assert.True(edge.Length == 1 && ring == 0, $"{where}: {edge.Length} edge marks, {ring} rings");
            var mark = edge[0];
            // The mark is an upright rectangle, so two opposite corners inside the screen put the
            // whole of it inside.
            Assert.True(hud.Contains(mark.Position) && hud.Contains(mark.Position + mark.Size), $"{where}: {mark}");
            // How far the mark's centre lies from the screen's centre towards the expected side,
            // as a share of the screen; Y grows downwards. On a screen 1000 wide a mark centred at
            // 900 gives 0.4 for "right" and -0.4 for "left", so a mark on the wrong side fails the
            // 0.2 limit below.
            var aside = where switch
            {
                "right" => (mark.Center.X - hud.Center.X) / hud.Width,
                "left" => (hud.Center.X - mark.Center.X) / hud.Width,
                _ => (mark.Center.Y - hud.Center.Y) / hud.Height,
            };
            Assert.True(aside > 0.2f, $"{where}: the mark {mark} is not on its side of {hud}");
            Assert.True(covered.Length == 0, $"{where}: the mark {mark} lies over " + string.Join(", ", covered));
            seen.Add(where);
            await game.Picture($"Showcase-TargetOffScreen-{where}");
        }

        // The same mob, still locked, is brought 4 m in front of the player, so the change from
        // mark to ring comes from its place alone.
        await game.Do(() =>
        {
            var cam = Level.cam!.Owner;
            var mob = Level.manualLocked!;
            mob.tr.Position = Level.playerUnit!.tr.Position + Vector3.Normalize(cam.Forward with { Y = 0 }) * 4;
        });
        await game.Play(0.1f);
        Assert.Equal(
            (0, 1),
            await game.Read(() => (Eyes.FindAll(".mmo-lock-edge").Count, Eyes.FindAll(".mmo-lock-ring").Count))
        );
        Assert.Equal(3, seen.Count);
    }

    /// <summary>
    /// The sanctum's chasm spikes and its edge cliffs fade while they stand between the camera and the player, as its
    /// pillars do, each piece alone, and come back once the view is clear.
    /// </summary>
    [Fact]
    public async Task The_sanctum_s_spikes_and_cliffs_fade_out_of_the_camera_s_way()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        var found = await game.Read(() =>
        {
            var env = Scene.Find(ShowcaseScene.TerrainRootName)!.Children.Single(c => c.Name == "FrostSanctumEnv");
            // The pieces are known by their name's prefix; a piece named otherwise is not
            // examined.
            var pieces = env.Children.Where(c => c.Name.StartsWith("Fade_", StringComparison.Ordinal)).ToList();
            var faults = new List<string>();
            foreach (var piece in pieces)
            {
                var rend = piece.Get<MeshRenderer>()!;
                // A renderer that no occluder holds gives null and is reported as a fault, while
                // one held by two occluders makes SingleOrDefault throw.
                var occluder = Level.occluderRun.all.SingleOrDefault(o => o.rends.Contains(rend));
                if (occluder is null)
                {
                    faults.Add($"{piece.Name} never fades");
                    continue;
                }
                // A camera behind the piece, seen from the middle of the level, looks at the player past it.
                var outward = Vector3.Normalize(occluder.c with { Y = 0 });
                // For a piece centred on (0, 1, -20) outward is (0, 0, -1), so the camera stands
                // at (0, 3, -28) and the player at (0, 1, -12): the line between them passes 1 m
                // above the piece's centre.
                var camera = occluder.c + outward * 8 + Vector3.UnitY * 2;
                var player = occluder.c - outward * 8;
                Level.occluderRun.Tick(camera, player, null);
                // Kept now, because the next Tick changes the same flag.
                var hidden = rend.Hidden;
                // The second view looks further outward from the same camera, which leaves the
                // piece behind it; a single Tick has to bring the piece back.
                Level.occluderRun.Tick(camera, camera + outward * 5, null);
                if (!hidden || rend.Hidden)
                    faults.Add(
                        $"{piece.Name} at {occluder.c}, {occluder.r} m: hidden in the way {hidden}, out of the way {rend.Hidden}"
                    );
            }
            return (pieces.Count, faults);
        });
        // Without a least count, an empty list of pieces would pass the fault check below.
        Assert.True(found.Count >= 6 + 3, $"{found.Count} pieces fade");
        Assert.True(found.faults.Count == 0, string.Join("\n", found.faults));
    }

    [Fact]
    public async Task A_toast_on_the_landscape_level_keeps_clear_of_the_stick_the_skill_wheel_and_the_target_frame()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        await game.Do(() => Utils.ShowToast(MmoAldernPage.T("MmoNoTarget")));
        await game.Play(0.5f);
        var covered = await game.Read(() =>
        {
            // Indexing the first toast throws when none is up, so a toast that never appeared
            // cannot pass as one that covers nothing.
            var toast = Eyes.FindAll("#toastLabel")[0].WorldBounds;
            Element?[] controls =
            [
                Level.stickBase,
                Level.targetBox,
                Level.autoBtn,
                Level.potionBtn,
                .. Level.skills.Select(s => s.btn),
            ];
            return controls
                .Where(control => control is not null && control.WorldBounds.Overlaps(toast))
                .Select(control => $"{control!.Name} {control.WorldBounds} under the toast {toast}")
                .ToList();
        });
        // Taken before the assertion, so that a failing run leaves its picture too.
        await game.Picture("Showcase-Toast");
        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }

    /// <summary>
    /// Four stages share one game and run in order: the menu column's place, a notice interrupted
    /// by the bag, a notice that expires under the bag, and the toast over the results. Each stage
    /// closes the panel it opened before the next begins.
    /// </summary>
    [Theory]
    [InlineData("MMO 奥德恩展示关")]
    [InlineData("MMO 操作试玩")]
    public async Task Menu_notice_and_enhancement_toast_leave_the_panels_and_results_readable(string level)
    {
        await using var game = await EnterLevel(level);
        await SkipIntro(game);
        await game.Play(0.5f);

        // The menu column keeps a margin from the screen's edge and stays off the round minimap.
        var menu = await game.Read(() =>
        {
            var (screen, rim) = (Level.hud!.WorldBounds, Level.frostMapRim!.WorldBounds);
            // The margin is 8 units at the right edge: on a screen ending at 1000 a button may end
            // at 992 but not at 993. The rim test measures from the button's nearest point to the
            // circle's centre.
            return Level
                .menuButtons.Select(b => b.WorldBounds)
                .Where(box =>
                    box.XMax > screen.XMax - 8
                    || Vector2.Distance(Vector2.Clamp(rim.Center, box.Position, box.Position + box.Size), rim.Center)
                        < rim.Width / 2
                )
                .Select(box => $"{box} against the edge {screen} or the rim {rim}")
                .ToList();
        });
        Assert.True(menu.Count == 0, string.Join("\n", menu));

        // A chapter line shown when the bag opens leaves the bag's rows clear and comes back, for the rest of its
        // time, once the bag closes.
        await game.Do(() => Level.Notice(MmoAldernPage.T("MmoChapterWolves"), Color.White, 2.5f));
        await game.Tap("#Menu1");
        await game.WaitFor("#MmoPanel");
        await game.Play(0.2f);
        await game.Picture(
            level.Contains("奥德恩", StringComparison.Ordinal) ? "Showcase-PanelNotice" : "Frost-PanelNotice"
        );
        // A notice that is hidden passes, and so does one shown clear of the panel; only a visible
        // one that overlaps is a fault.
        var across = await game.Read(() =>
            Level.noticeLabel!.Style.Display == Display.Flex
            && Level.noticeLabel.WorldBounds.Overlaps(Level.panelBox!.WorldBounds)
        );
        Assert.False(across, "the chapter notice lies across the open bag");
        await game.Tap("#MmoPanelClose");
        // No time is played between closing the bag and this look, so the notice must be back as
        // soon as the panel goes.
        Assert.True(await game.Read(() => Level.noticeLabel!.Style.Display == Display.Flex));
        // Longer than the notice's full 2.5 s, so it must be gone however little of its time was
        // used under the bag.
        await game.Play(2.6f);
        Assert.False(await game.Read(() => Level.noticeLabel!.Style.Display == Display.Flex));

        // A notice whose time ran out while the panel stayed open is stale and does not show afterwards.
        await game.Tap("#Menu1");
        await game.Do(() => Level.Notice(MmoAldernPage.T("MmoPlayerDied"), Color.White, 1));
        // Outlasts the notice's single second while the bag is still open.
        await game.Play(1.3f);
        await game.Tap("#MmoPanelClose");
        Assert.False(await game.Read(() => Level.noticeLabel!.Style.Display == Display.Flex));

        // The enhancement's toast is taken away once its continuation shows the results, off their title.
        await game.Do(() => Level.ShowGemPopup(Level.ShowResults));
        await game.WaitFor("#MmoGemButton");
        await game.Tap("#MmoGemButton");
        await game.WaitFor("#MmoGrade");
        await game.Play(0.6f);
        // Only toasts still displayed count, and their text is returned so that a failure names
        // the one over the title.
        var covering = await game.Read(() =>
        {
            var title = Level.resultBox!.Children[0].WorldBounds;
            return Eyes.FindAll("#toastLabel")
                .Where(t => t.Style.Display != Display.None && t.WorldBounds.Overlaps(title))
                .Select(t => (t as Label)?.Text)
                .ToList();
        });
        Assert.Empty(covering);
        await game.Picture(
            level.Contains("奥德恩", StringComparison.Ordinal) ? "Showcase-ResultsClear" : "Frost-ResultsClear"
        );
    }

    /// <summary>
    /// Gives the element first and then its descendants, depth first: a button holding a ring and a
    /// label with a plate yields button, ring, label, plate. Each part is kept or dropped by its
    /// own Display.
    /// </summary>
    private static IEnumerable<Element> Parts(Element element) =>
        element.Children.SelectMany(Parts).Prepend(element).Where(part => part.Style.Display != Display.None);
}
