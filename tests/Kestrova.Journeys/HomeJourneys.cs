/*
 * Plays the home page and the settings pages in a running game and checks what a player would see.
 * Each test starts its own game from the veteran save, acts through taps, drags or code run by
 * `game.Do`, and then asserts on values fetched with `game.Read` or `game.Count`. The static
 * helpers near the end inspect the live stage, so tests hand them to `game.Read` or call them
 * inside its lambdas. Time moves on through `Play`, and a pause before an assertion gives a page
 * or an animation the chance to show itself.
 */
using Kestrova.Client.Pages.Account;
using Kestrova.Client.Pages.Campaign;
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Pages.Home;
using Kestrova.Client.Pages.Items;
using Kestrova.Client.Pages.Settings;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Storage;
using Kestrova.Journeys.Shell;
using Kestrova.Kit.I18n;
using Kestrova.Kit.Pages.Account;
using Kestrova.Kit.Pages.Heroes;
using Kestrova.Kit.Pages.Settings;
using Kestrova.Kit.Rules;

namespace Kestrova.Journeys;

public class HomeJourneys
{
    [Fact]
    public async Task Every_card_opens_and_returns_to_the_same_scroll_position()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitFor<HomePage>();
        await game.Picture("HomeTop");
        // The count ties the page to the list below: a card added without an entry there fails
        // here instead of going unvisited by the loop.
        Assert.Equal(12, await game.Count(".hc-card-title"));
        // Each card's own page, in the order the cards stand.
        string[] pages =
        [
            "GachaPage",
            "MerchandisePage",
            "HatcheryPage",
            "NecromancyPage",
            "HeroListPage",
            "TrainerListPage",
            "SlotMachinePage",
            "MallPage",
            "RuneAltarPage",
            "AdvancePage",
            "TrainerAdvancePage",
            "LineupPreparePage",
        ];
        for (var card = 0; card < 12; card++)
        {
            // The card is brought into reach before the offset is read, so that the tap need not
            // scroll the list after the measurement.
            await game.Do(() => Hands.Reach(".hc-card-title", card));
            await game.Play(0.5f);
            var offset = await game.Read(() => Scroll().VerticalScroller.Value);
            await game.Tap(".hc-card-title", card);
            await game.Play(1);
            Assert.Equal(pages[card], await game.Read(() => Stage.CurrentPage?.GetType().Name));

            await game.Back();
            await game.WaitFor<HomePage>();
            await game.Play(0.5f);
            // The offset may differ by up to 1, so a rounding in the layout does not fail the
            // return.
            Assert.Equal(offset, await game.Read(() => Scroll().VerticalScroller.Value), 1f);
        }

        await game.Picture("HomeBottom");
    }

    [Fact]
    public async Task The_rune_card_names_the_stage_to_clear_while_the_altar_is_locked_and_opens_it_after()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitFor<HomePage>();
        // One read lowers the progress and asks for the lock text, because the text has to be
        // worked out while the altar counts as locked. The old values are taken first and handed
        // back, so that the test can unlock the altar again later.
        var (cleared, lockText) = await game.Read(() =>
        {
            var user = Statik.user!;
            var was = (user.maxClearedDungeonNo, user.progress!.chapterNo);
            (user.maxClearedDungeonNo, user.progress.chapterNo) = (0, 1);
            return (was, RuneLook.LockText(RuneConfig.SLOT_SUN));
        });

        await game.Tap("#HomeRuneCard");
        await game.WaitFor(lockText);
        // A page opened by mistake gets a second to appear before the test claims that home is
        // still in front.
        await game.Play(1);
        Assert.True(await game.Read(() => Stage.CurrentPage is HomePage));
        // The page's content marks the altar's lock, so that the kept page is built again once it opens.
        Assert.EndsWith(":v7|rune=0", await game.Read(() => ((HomePage)Stage.CurrentPage!).DataFingerprint()));

        // With the veteran's own progress back, the fingerprint must turn from rune=0 to rune=1
        // without a reload, as it is computed on the spot from the user's state.
        await game.Do(() => (Statik.user!.maxClearedDungeonNo, Statik.user.progress!.chapterNo) = cleared);
        Assert.EndsWith(":v7|rune=1", await game.Read(() => ((HomePage)Stage.CurrentPage!).DataFingerprint()));
        await game.Tap("#HomeRuneCard");
        await game.WaitFor<RuneAltarPage>();
        Assert.False(await game.Read(() => ((RuneAltarPage)Stage.CurrentPage!).isArena));
    }

    [Fact]
    public async Task The_red_dots_follow_their_counts_and_a_wheel_answer_without_spins_leaves_its_dot_alone()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitFor<HomePage>();
        await game.Play(1);
        // Applies a change and refreshes the player bar in the same step, then counts the dots on
        // the perks button, the wheel's row and the mall card. Each call builds on the state that
        // the one before it left.
        async Task<(int Perks, int Wheel, int Mall)> Dots(Action change)
        {
            await game.Do(() =>
            {
                change();
                ((HomePage)Stage.CurrentPage!).RefreshPlayerBar();
            });
            await game.Play(0.1f);
            return (
                await game.Count(".hc-quick-dot"),
                await game.Count("#HomeExtraRow >> .hc-card-dot"),
                await game.Count("#HomeMallCard >> .hc-card-dot")
            );
        }

        // Until the mall has counted its perks, the player's own count decides; the mall's own card counts nothing of its
        // own, so its dot stays hidden either way.
        Assert.Equal(
            (1, 1, 0),
            await Dots(() =>
            {
                // Without cached counts the user's own 2 lights the perks dot, and three spins
                // light the wheel's, which gives (1, 1, 0).
                MainPlayerState.Current.HasCachedMallDotCounts = false;
                Statik.user!.mallRedDotCnt = 2;
                SlotMachinePage.UpdateCachedSpins(3);
            })
        );
        // The user's own count is still 2 from the step before, so a perks dot that goes out shows
        // that a cached 0 outranks it.
        Assert.Equal(
            (0, 0, 0),
            await Dots(() =>
            {
                (MainPlayerState.Current.HasCachedMallDotCounts, MainPlayerState.Current.CachedPerksDotCount) = (
                    true,
                    0
                );
                SlotMachinePage.UpdateCachedSpins(0);
            })
        );

        // Only the effect is wanted here: the wheel's dot has to be lit again before the answer
        // without spins arrives.
        await Dots(() => SlotMachinePage.UpdateCachedSpins(3));
        game.Server.Traffic.Spoil("/getSlotMachineStatus.do", Fault.Reply("[0,{}]"));
        // Going to another page and back has home shown afresh while the spoilt answer is in
        // place.
        await game.Tap(".hc-quick >> Quest");
        await game.WaitUntil(() => Stage.CurrentPage is not HomePage);
        await game.Back();
        await game.WaitFor<HomePage>();
        await game.Play(1);
        // An answer that names no spins must not be read as zero spins: the 3 set above stays
        // cached, and the dot with it.
        Assert.Equal(3, await game.Read(() => SlotMachinePage.CachedRemainingSpins));
        Assert.Equal(1, await game.Count("#HomeExtraRow >> .hc-card-dot"));
    }

    /// <summary>
    /// While perks wait, their chest rattles for the first 0.55 s of every 1.5 s and rests in between; once none
    /// wait, it rests at once.
    /// </summary>
    [Fact]
    public async Task The_perks_chest_rattles_at_the_start_of_each_period_while_perks_wait_and_rests_when_none_do()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitFor<HomePage>();
        await game.Play(1);
        // Sets the cached flag along with the count, since the user's own count would decide
        // otherwise, and refreshes the bar so that the chest takes notice.
        async Task Perks(int count) =>
            await game.Do(() =>
            {
                (MainPlayerState.Current.HasCachedMallDotCounts, MainPlayerState.Current.CachedPerksDotCount) = (
                    true,
                    count
                );
                ((HomePage)Stage.CurrentPage!).RefreshPlayerBar();
            });

        // Starting from no perks makes the step to 2 the moment the rattle begins, so the tenths
        // counted below line up with its periods.
        await Perks(0);
        await game.Play(0.5f);
        await Perks(2);
        var still = new List<bool>();
        // Thirty looks a tenth of a second apart cover 3 s, which is two whole periods of 1.5 s.
        // The look at index 0 is taken at 0.1 s, hence the `tenth - 1` below.
        for (var step = 0; step < 30; step++)
        {
            await game.Play(0.1f);
            still.Add(await game.Read(IsChestAtRest));
        }
        // Tenths of a second from the start: moving early in each period, at rest for its second half.
        Assert.All([1, 2, 3, 4, 16, 17, 18, 19], tenth => Assert.False(still[tenth - 1], $"at rest at {tenth}"));
        // The second period repeats the first 15 tenths later, so 8 to 13 become 23 to 28. Tenths
        // close to the change at 0.55 s and to the turn of the period are left out, as a frame
        // more or less could tip them.
        Assert.All(
            [8, 9, 10, 11, 12, 13, 23, 24, 25, 26, 27, 28],
            tenth => Assert.True(still[tenth - 1], $"moving at {tenth}")
        );

        // This brings the clock to 3.1 s, a tenth into the third period, when the chest is moving.
        // Rest right after the count drops to 0 therefore comes from the stop and not from the
        // usual pause.
        await game.Play(0.1f);
        await Perks(0);
        Assert.True(await game.Read(IsChestAtRest));
        await game.Play(0.5f);
        Assert.True(await game.Read(IsChestAtRest));
    }

    /// <summary>
    /// Finds the chest's icon through the perks dot beside it and compares its style with the
    /// resting pose. The dot has to stay in the tree even while no perks wait, because `Single`
    /// throws when it finds none.
    /// </summary>
    private static bool IsChestAtRest()
    {
        var home = SingletonComponent.navigator.GetLastPageOfType<HomePage>()!;
        var dot = home.uiContent.contentElement!.FindAll(className: "hc-quick-dot").Single();
        var style = dot.Parent!.Find<Image>(className: "hc-quick-icon")!.Style;
        // A style value that was never set counts as resting: no turn, no vertical shift, full
        // scale. The comparison is exact, so the rattle has to end on these very values.
        return (style.Rotate ?? 0) == 0
            && (style.Translate?.Y.Value ?? 0) == 0
            && (style.Scale ?? Vector2.One) == Vector2.One;
    }

    [Fact]
    public async Task The_quick_buttons_open_their_pages()
    {
        await using var game = await Game.Start(Saves.Veteran);
        foreach (
            var (label, page) in new[] { ("Quest", "QuestListPage"), ("Perks", "PerksPage"), ("Plot", "PlotMenuPage") }
        )
        {
            // Each round ends with a step back, so the next one waits here until home is in front
            // again.
            await game.WaitFor<HomePage>();
            await game.Tap($".hc-quick >> {label}");
            await game.WaitUntil(() => Stage.CurrentPage is not HomePage);
            await game.Play(0.5f);
            Assert.Equal(page, await game.Read(() => Stage.CurrentPage?.GetType().Name));
            await game.Back();
        }
    }

    [Fact]
    public async Task The_dragon_idles_and_stands_still_once_animations_are_off()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitFor<HomePage>();
        // The element keeps its name whether it is animated or still, so its type tells the two
        // apart: a skeleton moves, an image does not.
        Assert.Equal(nameof(SkeletonElement), await DrawnAs());
        await game.Picture("DragonBefore");
        await game.Play(0.9f);
        await game.Picture("DragonAfter");

        await game.Tap(".hc-settings");
        await game.Tap("#QualityLow");
        // The restart has the home page built anew from the stored quality, which also proves that
        // the choice was saved.
        await game.Restart();
        await game.WaitFor<HomePage>();

        Assert.Equal(nameof(Image), await DrawnAs());

        Task<string> DrawnAs() => game.Read(() => Eyes.FindAll("#HomeCharacter")[0].GetType().Name);
    }

    // The picture is laid out whole at its own shape, centred, and a pull stretches it upwards from its foot; the
    // crystal's light pulses and its four motes drift where the painting has them.
    [Fact]
    public async Task The_courtyard_covers_its_place_grows_upwards_with_a_pull_and_its_crystal_glows()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitFor<HomePage>();
        await game.Play(1);
        foreach (var pull in new[] { 0f, 120f })
        {
            // The pull is set and the stage run within one read, so that the sizes returned belong
            // to this pull and not to the layout before it.
            var (width, height, least, aspect, canvas) = await game.Read(() =>
            {
                var scene = (CourtyardScene)Eyes.FindAll("#HomeCourtyardScene")[0];
                scene.Pull = pull;
                Stage.Host.Run(1);
                var painting = Eyes.FindAll("#HomeDragonHost")[0];
                var picture = painting.Resolved.BackgroundImage.Texture!;
                var box = painting.Layout;
                return (
                    scene.Layout.Width,
                    scene.Layout.Height,
                    scene.Style.MinHeight!.Value.Value,
                    (float)picture.Width / picture.Height,
                    new[] { box.X, box.Y, box.Width, box.Height }
                );
            });
            // The scene asks for at least the height at which the whole picture fits its width: a
            // width of 400 and an aspect of 0.8 need 500.
            Assert.Equal(width / aspect, least, 0.5f);
            // The picture fills the taller of its natural height and the scene's, plus the pull.
            // With a width of 400, an aspect of 0.8, a scene height of 600 and a pull of 120, it
            // is 720 tall and 576 wide.
            var tall = MathF.Max(width / aspect, height) + pull;
            // In the same example X is (400 - 576) / 2 = -88, which centres it, and Y is -120. The
            // foot then lies at -120 + 720 = 600, the scene's lower edge, so the pull adds height
            // only at the top.
            Assert.Equal([(width - tall * aspect) / 2, -pull, tall * aspect, tall], canvas, new FloatNear(0.5f));
        }

        // The ground under the picture is the painting's bottom strip stretched, the same picture at its foot.
        var (isThePainting, strip) = await game.Read(() =>
        {
            var scene = Eyes.FindAll("#HomeCourtyardScene")[0];
            var shown = scene.Find(className: "hc-scene-ground")!.Style.BackgroundImage!.Sprite!;
            var painting = Eyes.FindAll("#HomeDragonHost")[0].Style.BackgroundImage!.Texture!;
            var region = shown.Rect;
            // The texture is compared by reference, since an equal copy would mean a second
            // picture held in memory. The strip is given in shares of the painting, so its size in
            // pixels does not matter.
            return (
                ReferenceEquals(shown.Texture, painting),
                new[]
                {
                    region.X,
                    region.Y / painting.Height,
                    region.Width / painting.Width,
                    region.Height / painting.Height,
                }
            );
        });
        Assert.True(isThePainting);
        // The strip starts at the left edge and at the foot, spans the full width and takes 6 % of
        // the height.
        Assert.Equal([0, 0, 1, 0.06f], strip, new FloatNear(0.002f));

        // Scrolling down the list never moves the picture.
        Assert.Equal(
            "0 0",
            await game.Read(() =>
            {
                // The loop above last set the pull to 120, so the zeros also show that it does not
                // linger. `Select` runs only as `Join` asks for values, so each offset is set just
                // before its pull is read, and the list ends at the top.
                var scene = (CourtyardScene)Eyes.FindAll("#HomeCourtyardScene")[0];
                var pulls = new[] { 300f, 0f }.Select(offset =>
                {
                    Scroll().VerticalScroller.Value = offset;
                    return scene.Pull;
                });
                return string.Join(' ', pulls);
            })
        );

        // Places are taken as shares of the painting, which hold at any screen size, while the
        // width stays in layout units.
        var motes = await game.Read(() =>
        {
            var painting = Eyes.FindAll("#HomeDragonHost")[0].Layout;
            return Eyes.FindAll(".hc-crystal-mote")
                .Select(mote =>
                    new[] { mote.Layout.X / painting.Width, mote.Layout.Y / painting.Height, mote.Layout.Width }
                )
                .ToArray();
        });
        Assert.Equal(
            [
                [0.81f, 0.52f, 16],
                [0.86f, 0.46f, 12],
                [0.89f, 0.57f, 14],
                [0.83f, 0.39f, 10],
            ],
            motes,
            new FloatsNear(0.005f)
        );

        // Three seconds are sampled ten times a second. A sample can miss the exact peak or
        // trough, so the checks below accept ranges rather than single values.
        var (glows, glints, drifts) = (new List<float>(), new List<float>(), new List<float>());
        for (var beat = 0; beat < 30; beat++)
        {
            await game.Play(0.1f);
            glows.Add(await game.Read(() => Eyes.FindAll(".hc-crystal-glow")[0].Style.Opacity ?? 1));
            var (glint, drift) = await game.Read(() =>
            {
                var mote = Eyes.FindAll(".hc-crystal-mote")[0].Style;
                return (mote.Opacity ?? 1, mote.Translate?.Y.Value ?? 0);
            });
            glints.Add(glint);
            drifts.Add(drift);
        }
        Assert.InRange(glows.Max(), 0.97f, 1.001f);
        // With a peak near 1 and a swing of 0.5 to 0.7, the light dims to somewhere between about
        // 0.3 and 0.5 and never goes out.
        Assert.InRange(glows.Max() - glows.Min(), 0.5f, 0.7f);
        // A mote glints between a twentieth and near full, and bobs 8 up and down.
        Assert.InRange(glints.Min(), 0.04f, 0.1f);
        Assert.InRange(glints.Max(), 0.9f, 0.951f);
        // Eight up and eight down make a swing of 16; the lower bound of 14 leaves room for
        // extremes that fall between two samples.
        Assert.InRange(drifts.Max() - drifts.Min(), 14f, 16.01f);
        // Two pixels of the glow's own texture stand for its fade: a half-clear blue in the middle
        // and nothing at all in the corner, where any leftover would show the picture's square
        // edge.
        var (middle, corner) = await game.Read(() =>
        {
            var light = Eyes.FindAll(".hc-crystal-glow")[0].Resolved.BackgroundImage.Texture!;
            return (light.GetPixel(32, 32), light.GetPixel(0, 0));
        });
        Assert.Equal((0.55f, 0f), (MathF.Round(middle.A, 2), corner.A));
        Assert.Equal((0.28f, 0.82f, 1f), (MathF.Round(middle.R, 2), MathF.Round(middle.G, 2), middle.B));
    }

    /// <summary>
    /// Takes two numbers as equal when they differ by no more than `within`, the bound included,
    /// for comparing whole collections in an assertion.
    /// </summary>
    private sealed class FloatNear(float within) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= within;

        /// <summary>
        /// Numbers that count as equal must share a hash, and no finer hash can promise that for a
        /// tolerance, so all of them get the same one.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }

    /// <summary>
    /// Compares rows of numbers with a tolerance that grows with the expected value but never falls
    /// below `within`. At 0.005, a share such as 0.81 may be off by 0.005 and a width of 16 by
    /// 0.08.
    /// </summary>
    private sealed class FloatsNear(float within) : IEqualityComparer<float[]>
    {
        /// <summary>
        /// The lengths are compared first because `Zip` stops at the shorter row and would pass
        /// over the extra numbers. Both rows must be present, as a null throws.
        /// </summary>
        public bool Equals(float[]? x, float[]? y) =>
            x!.Length == y!.Length
            && x.Zip(y)
                .All(pair => MathF.Abs(pair.First - pair.Second) <= within * MathF.Max(1, MathF.Abs(pair.Second)));

        public int GetHashCode(float[] value) => 0;
    }

    [Fact]
    public async Task The_courtyard_lets_go_of_its_pictures_behind_another_page_and_comes_back_as_it_was()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitFor<HomePage>();
        await game.Play(1);
        // This first look is the yardstick for the last one, and the two checks after it make sure
        // that there was something to let go of.
        var shown = await game.Read(Courtyard);
        Assert.Contains("Image/Home/Scene", shown.Pictures);
        Assert.Contains("HomeCharacter", shown.Layers);
        await game.Picture("HomeCourtyard");

        await game.Tap("Raid");
        await game.WaitFor<RaidPage>();
        // The page behind gets two seconds to release its pictures, as it need not do so in the
        // moment it is covered.
        await game.Play(2);
        var behind = await game.Read(Courtyard);
        Assert.Empty(behind.Pictures);
        // The dragon and its shadow must have left the canvas altogether; a layer that was merely
        // hidden would still be listed.
        Assert.DoesNotContain("HomeCharacter", behind.Layers);
        Assert.DoesNotContain("HomeCharacterShadow", behind.Layers);

        await game.Tap("Home");
        await game.WaitFor<HomePage>();
        await game.Play(1);
        var again = await game.Read(Courtyard);
        // Pictures are compared in sorted order and layers in the order of the tree, so a layer
        // put back at another depth fails as well.
        Assert.Equal(shown.Pictures, again.Pictures);
        Assert.Equal(shown.Layers, again.Layers);
        Assert.True(await game.Read(() => Eyes.FindAll("#HomeCharacter")[0] is SkeletonElement));
        await game.Picture("HomeCourtyard-again");
    }

    [Fact]
    public async Task What_the_home_page_lets_go_of_behind_another_page_is_collected_at_the_next_look()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitFor<HomePage>();
        // The whole course runs inside one read, from swapping the heap to putting it back, so
        // that no step of the test comes in between with the stand-still heap in place.
        var collections = await game.Read(() =>
        {
            var (real, heap) = (HeapWatch.Heap, new StillHeap { Held = 100 << 20 });
            try
            {
                HeapWatch.Heap = heap;
                // This look comes before the growth, so that the next one has an earlier figure to
                // measure it against.
                HeapWatch.Look();
                // More than a page that has gone needs, less than the usual growth.
                heap.Held += HeapWatch.Slack / 2;
                // Leaving home is what makes the difference: half the slack alone is less than the
                // usual growth, yet the look after the page has gone must collect.
                Hands.Tap("Raid");
                Stage.Host.Run(0.6f);
                HeapWatch.Look();
                return heap.FullCollections;
            }
            finally
            {
                // The watched heap is static, so it is put back even when a step throws; otherwise
                // whatever runs next would watch the pretend one.
                HeapWatch.Heap = real;
            }
        });
        Assert.Equal(1, collections);
    }

    [Fact]
    public async Task Settings_take_effect_and_survive_a_restart()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Tap(".hc-top-gear");
        await game.WaitFor<SettingsPage>();
        var before = await game.Read(Chosen);
        await game.Drag("#BGM", 50, 0);
        // Both frame rates are tapped, 60 first, so 30 is the choice that has to stand at the end.
        foreach (var control in new[] { "#ClickSound", "#UltimatePreview", "#60FPS", "#30FPS", "#SkipStaminaConfirm" })
            await game.Tap(control);
        var after = await game.Read(Chosen);
        // The frame rate is left out because it may have been 30 from the start. `Zip` stops at
        // the shorter row, so the last entry of `after` is passed over here and checked on its own
        // below.
        Assert.All(before[..^1].Zip(after), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.Equal("30", after[^1]);
        await game.Picture("Settings");

        await game.Restart();
        // The settings page is not open after the restart, so these values come from what was
        // stored and not from controls still on show.
        Assert.Equal(after, await game.Read(Chosen));
        await game.Open<AboutPopupPage>();
        await game.Picture("About");
    }

    [Fact]
    public async Task The_player_bar_leaves_on_a_drag_and_the_dragon_opens_the_heroes()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitFor<HomePage>();
        // The veteran's 248,500 gold and 3,250 crystals, shortened from ten thousand up.
        Assert.Equal(["Rowan", "248k", "+", "3250"], await game.Texts(".hc-header"));
        // Dragging upwards moves the list down and takes the player bar with it; the second drag,
        // from a card further down, brings it back.
        await game.Drag("#GachaEle", 0, -300);
        await game.Play(1);
        Assert.False(await game.Read(IsPlayerBarInReach));
        await game.Drag("#HomeMonsCard", 0, 300);
        await game.Play(1);
        Assert.True(await game.Read(IsPlayerBarInReach));

        await game.Tap("#HomeDragonHotspot");
        await game.WaitFor<HeroListPage>();
    }

    /// <summary>Back home by its footer tab, the courtyard starts again from the top with its bar in reach.</summary>
    [Fact]
    public async Task Home_by_its_footer_tab_starts_from_the_top_with_the_player_bar_in_reach()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitFor<HomePage>();
        await game.Drag("#GachaEle", 0, -300);
        await game.Play(1);
        Assert.False(await game.Read(IsPlayerBarInReach));
        var tabs = await game.Texts(".footer-icon-label");
        await game.Tap(".footer-icon-label", index: 3);
        await game.WaitFor<HeroListPage>();
        // The home tab is looked up by its label, while the roster is reached by its place in the
        // footer.
        await game.Tap(".footer-icon-label", index: tabs.IndexOf("Home"));
        await game.WaitFor<HomePage>();
        await game.Play(1);

        Assert.Equal(0, await game.Read(() => Scroll().VerticalScroller.Value), 0.5);
        Assert.True(await game.Read(IsPlayerBarInReach));
    }

    /// <summary>The portrait leads to the profile and the gold to its exchange; the crystals only count.</summary>
    [Fact]
    public async Task The_player_bar_opens_the_profile_and_the_gold_exchange_and_its_crystals_open_nothing()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitFor<HomePage>();
        await game.Tap(".hc-profile");
        await game.WaitFor<MePage>();
        await game.Back();
        await game.WaitFor<HomePage>();

        await game.Tap(".hc-currency", index: 0);
        // The exchange page serves more than one resource, so the pattern checks its target along
        // with its type.
        await game.WaitUntil(() => Stage.CurrentPage is ResourceExchangePopupPage { targetResource: "gold" });
        await game.Back();
        await game.WaitFor<HomePage>();

        await game.Tap(".hc-currency", index: 1);
        // Nothing is expected to open, so the test waits a second before it says so; an immediate
        // check would pass too early.
        await game.Play(1);
        Assert.Equal(nameof(HomePage), await game.Read(() => Stage.CurrentPage!.GetType().Name));
    }

    [Fact]
    public async Task Settings_explain_themselves_and_change_quality_and_language()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Tap(".hc-settings");
        await game.Tap("#info-UltimatePreview");
        await game.WaitFor<ComfirmPopupPage>();
        await game.Back();
        // High goes first so that the tap on low is a change whatever quality was stored.
        await game.Tap("#QualityHigh");
        await game.Tap("#QualityLow");
        Assert.Equal(0, await game.Read(() => SingletonComponent.settingsManager.savedQuality));

        await game.Tap("#Language");
        await game.WaitFor<SelectLanguagePopupPage>();
        await game.Picture("Settings-languages");
        await game.Tap("Español");
        await game.WaitFor<SettingsPage>();
        // The language row on the settings page itself has to show the new choice, which proves
        // that the page was refreshed and not only the handler swapped.
        await game.WaitFor("#Language >> Español");
        Assert.True(await game.Read(() => Statik.languageHandler is ESLanguageHandler));

        // Whatever the words of the placeholders, the password fields hide what is typed.
        await game.Open<ChangePasswordPage>();
        Assert.Equal(3, await game.Count(".au2-eye"));
        Assert.True(
            await game.Read(() => Eyes.FindAll(".au2-input").OfType<TextField>().All(field => field.IsPassword))
        );
        await game.Back();

        await game.Open<LandscapeSettingsPage>();
        await game.Play(1);
        Assert.Equal(2, await game.Count(".st2-column"));
        // The expected titles come from the language handler, so the test holds no Spanish words
        // of its own. A bar parts the columns and a space the groups: sound and general stand in
        // the first, display in the second.
        Assert.Equal(
            await game.Read(() =>
                $"{Statik.languageHandler.GetLabel("ST2Sound")} {Statik.languageHandler.GetLabel("ST2General")}|"
                + Statik.languageHandler.GetLabel("ST2Display")
            ),
            await game.Read(() =>
                string.Join(
                    '|',
                    Eyes.FindAll(".st2-column")
                        .Select(column =>
                            string.Join(' ', column.FindAll<Label>(className: "st2-group").Select(title => title.Text))
                        )
                )
            )
        );
        await game.Picture("Settings-landscape-spanish");
    }

    [Fact]
    public async Task The_mystery_settings_trade_the_battle_switches_for_reading_and_control()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<TrpgSettingsPage>();
        await game.WaitFor("TRPG Explore");
        // Counts cannot be negative, so a sum of 0 means that both battle switches are missing.
        Assert.Equal(0, await game.Count("#UltimatePreview") + await game.Count("#SkipStaminaConfirm"));
        await game.Tap("#ControlTap");
        await game.Tap("#ST2SizeXL");
        await game.Tap("#ST2SpeedInstant");
        // The numbers follow the three taps in order: control by tap is 0, the largest text is 2
        // and instant speed is 2.
        Assert.Equal(
            "0 2 2",
            await game.Read(() =>
                $"{SettingsManager.ExploreControlMode} {SettingsManager.ExploreTextScale} {SettingsManager.ExploreTextSpeed}"
            )
        );
        await game.Picture("Settings-mystery-chosen");

        await game.Open<SettingsPage>();
        Assert.Equal(0, await game.Count("#ControlTap"));
        Assert.Equal(1, await game.Count("#UltimatePreview"));
    }

    [Fact]
    public async Task A_stored_reading_size_or_speed_out_of_range_shows_as_the_nearest_choice()
    {
        // The values are written to the client's preferences as part of the save, so the game
        // starts with them already out of range: 7 lies above the largest size and -3 below the
        // slowest speed.
        await using var game = await Game.Start(
            Saves.Veteran.WithClient(() =>
            {
                Preferences.SetInt("ExploreTextScale", 7);
                Preferences.SetInt("ExploreTextSpeed", -3);
            })
        );
        await game.Open<TrpgSettingsPage>();
        await game.WaitFor("TRPG Explore");
        // Other rows have a lit segment too, so the checks look for the two names among them
        // instead of comparing the whole list.
        var chosen = await game.Read(() => Eyes.FindAll(".st2-seg-on").Select(segment => segment.Name).ToArray());
        Assert.Contains("ST2SizeXL", chosen);
        Assert.Contains("ST2SpeedSlow", chosen);
    }

    private static bool IsPlayerBarInReach() => Eyes.FindAll(".hc-profile").Any(Eyes.IsReachable);

    /// <summary>
    /// Lists the settings as text in a fixed order. The frame rate has to stay last, because the
    /// test of the restart cuts it off and checks it by its place from the end.
    /// </summary>
    private static string[] Chosen() =>
        [
            $"{SingletonComponent.audioManager.bgmVolume:F4}",
            $"{SingletonComponent.audioManager.isSoundOn}",
            $"{SettingsManager.ShowUltimatePreview}",
            $"{SettingsManager.ConfirmSkipStamina}",
            $"{SingletonComponent.settingsManager.savedFrameRate}",
        ];

    private static ScrollView Scroll() => (ScrollView)Eyes.FindAll(".hc-scroll")[0];

    /// <summary>The pictures that the courtyard's layers show and the layers over its canvas, shown or hidden.</summary>
    private static (string[] Pictures, string[] Layers) Courtyard()
    {
        // The page is fetched from the navigator and not from the stage, so this works while
        // another page covers it.
        var home = SingletonComponent.navigator.GetLastPageOfType<HomePage>()!;
        var canvas = home.uiContent.contentElement!.FindAll("HomeDragonHost")[0];
        // The parent's children already include the canvas; the set drops the repeat, and `OfType`
        // drops the layers without a picture.
        var shown = canvas
            .Parent!.Children.Prepend(canvas)
            .Select(layer => layer.Style.BackgroundImage?.Texture)
            .OfType<Kestrova.Engine.Rendering.Texture>()
            .ToHashSet();
        // Textures are turned into addresses through the catalogue's live pictures, and sorted so
        // that two looks can be compared entry by entry.
        string[] pictures =
        [
            .. Catalogue
                .LivePictures()
                .Where(live => shown.Contains(live.Texture))
                .Select(live => live.Address)
                .Order(StringComparer.Ordinal),
        ];
        return (pictures, [.. canvas.Children.Select(layer => layer.Name)]);
    }

    /// <summary>
    /// A heap whose size changes only when the test sets it, so that real allocations cannot sway
    /// the outcome. It counts the collections asked for and leaves `Held` as it is.
    /// </summary>
    private sealed class StillHeap : IWatchedHeap
    {
        public long Held { get; set; }

        public int FullCollections { get; private set; }

        public void Collect() => FullCollections++;

        public void Trim() { }
    }
}
