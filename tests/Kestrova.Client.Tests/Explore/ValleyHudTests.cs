/*
 * Drives the valley's HUD on a test screen and reads back what the player would see: text, place,
 * opacity and whether an element takes presses. BuiltHud wires a real ValleyHud to a small host
 * double, shows its root in a RootBench and lets a moment pass so that layout has run. The tests
 * then offer props, refresh counts, tap, or show badges through a camera, and compare styles with
 * exact numbers. Tests that make scene objects destroy them in a finally block, and the language
 * test clears the shared handler the same way.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Tests.Mystery;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Explore;

/// <summary>
/// Most numbers here are in screen units and follow from the style sheet together with the build,
/// so a change to either can break a test.
/// </summary>
public sealed class ValleyHudTests : MysteryStoreTest
{
    /// <summary>
    /// One object plays both host roles and is handed to the HUD twice. Apart from the tap catcher
    /// and the stick, its members do nothing.
    /// </summary>
    private sealed class Valley : IValleyHudHost, IQuestCardHost
    {
        public (int cleared, int total) WaveCount => (0, 0);

        public void OpenRulebookPopup() { }

        /// <summary>
        /// Counts presses that got through to the ground, the only thing this host records.
        /// </summary>
        public int groundPresses;

        /// <summary>
        /// Listens on the element the HUD gives it for the ground, so a press that a control keeps
        /// to itself is not counted.
        /// </summary>
        public void AttachTapCatcher(Element catcher) => catcher.On<PointerDownEvent>(_ => groundPresses++);

        /// <summary>
        /// Builds the real stick, because the look test below searches for its base and knob by
        /// class name.
        /// </summary>
        public void BuildStick(Element root) => new ValleyStick().Build(root);

        public void UpdateHudText() { }

        public void SelectTrackedInvestigationNode(string? nodeId) { }

        public void ShowCaseSolvedPopup(int scriptIndex) { }

        public void GuideToNearestFreeExploreTarget(InteractType type) { }
    }

    /// <summary>
    /// For tests that never press a button which would ask the answers host anything: that host is
    /// null here.
    /// </summary>
    internal static ValleyHud BuiltHud(RootBench bench) => BuiltHud(bench, new Valley(), null!);

    private static ValleyHud BuiltHud(RootBench bench, Valley valley, IValleyHudAnswersHost answers)
    {
        // The answers get no proximity, so a test may press only buttons that stop before they
        // need it.
        var hud = new ValleyHud(valley, new ValleyHudAnswers(answers, null!, null!), valley, MysteryLayer.Current);
        hud.Build(root => bench.Show(root));
        // Sizes and bounds are read by the tests straight after this call, so a layout has to run
        // first.
        RootBench.Pass(0.1f);
        return hud;
    }

    // A press on a round button is the button's alone, even when it does nothing: the ground beneath never hears it,
    // so no walk starts from it.
    [Fact]
    public void A_press_on_a_round_button_never_reaches_the_ground_beneath()
    {
        using var bench = new RootBench();
        var valley = new Valley();
        // Without an avatar neither button has anything to do, which makes this the case where a
        // press could most easily slip through.
        var hud = BuiltHud(bench, valley, new ValleyHudAnswersTests.Host { Avatar = null });
        foreach (var button in new[] { hud.InteractButton!, hud.CompanionButton! })
        {
            (button.Style.Display, button.Style.Opacity, button.Pickable) = (Display.Flex, 1, true);
            // A newly shown button has no usable bounds until a layout has run, and the tap aims
            // at their centre.
            RootBench.Pass(0.1f);
            var box = button.WorldBounds;
            bench.Tap(new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2));
            // Hidden again so that it cannot lie over the next button or the bare ground tapped at
            // the end.
            button.Style.Display = Display.None;
        }
        Assert.Equal(0, valley.groundPresses);

        // Shows that the catcher does hear a press away from the buttons; without this the 0 above
        // would also pass with a dead catcher.
        bench.Tap(new Vector2(60, 300));
        Assert.Equal(1, valley.groundPresses);
    }

    [Fact]
    public void The_word_on_a_lost_fight_is_toasted_once_and_then_forgotten()
    {
        using var bench = new RootBench();
        // Showing the outcome uses only the state passed in and the toasts, so the HUD needs no
        // hosts and is never built.
        var hud = new ValleyHud(null!, null!, null!, null!);
        var valley = new ValleyState();

        // With nothing pending the first call must stay silent. The second shows the word and
        // clears it, and the third finds nothing, which leaves exactly one toast.
        hud.ShowPendingOutcome(valley);
        (valley.pendingOutcomeToastCN, valley.pendingOutcomeToastEN) = ("败", "Defeated");
        hud.ShowPendingOutcome(valley);
        hud.ShowPendingOutcome(valley);
        RootBench.Pass(0.5f);

        var shown = bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text).ToArray();
        Assert.Equal(["Defeated"], shown);
        // Both languages are cleared although only one was shown, so changing language later
        // cannot bring the old word back.
        Assert.Null(valley.pendingOutcomeToastCN);
        Assert.Null(valley.pendingOutcomeToastEN);
    }

    /// <summary>The buttons keep below the screen's safe top, from 40 to 64, and the quest card 116 below them.</summary>
    [Theory]
    [InlineData(0, 40)]
    [InlineData(-8, 40)]
    [InlineData(12, 40)]
    [InlineData(52, 52)]
    [InlineData(100, 64)]
    public void The_top_right_buttons_sit_under_the_safe_top_within_40_to_64(float safeTop, float top)
    {
        using var bench = new RootBench();
        var hud = BuiltHud(bench);

        // The safe top is clamped to 40 to 64: -8 gives 40, 52 stays, 100 gives 64. The call both
        // returns the result and writes it to the column.
        Assert.Equal(top, hud.PlaceTopRight(safeTop));
        Assert.Equal(top, hud.TopRightColumn!.Style.Top?.Value);
        hud.Layout();
        // Layout may place the column anew, so its top is read again before the quest card is
        // measured against it.
        var placed = hud.TopRightColumn.Style.Top!.Value.Value;
        Assert.Equal(placed + 116, bench.Center.root.Find(className: "exp-quest-anchor")!.Style.Top?.Value);
        // Only the first three buttons and their order are fixed here; the row may hold more.
        Assert.Equal(
            ["Rules", "Script", "Actions"],
            hud.TopRightRow!.Children.OfType<Button>().Take(3).Select(button => button.Text)
        );
    }

    /// <summary>
    /// Turns channels from 0 to 1 into 0 to 255, rounded so that float error does not show, and
    /// keeps alpha as a fraction with two places.
    /// </summary>
    private static string Rgba(Color c) =>
        $"{MathF.Round(c.R * 255)},{MathF.Round(c.G * 255)},{MathF.Round(c.B * 255)},{c.A:0.00}";

    /// <summary>
    /// Keeps percentages apart from plain lengths, so "50%" and "50" cannot pass for each other.
    /// </summary>
    private static string Len(Length length) => length.IsPercent ? $"{length.Value}%" : $"{length.Value}";

    /// <summary>The HUD's round controls and badge, as the sheet and the build leave them: size, corner, place, colours.</summary>
    [Theory]
    [InlineData("exp-stick-base", "280x280 r140 bg 20,30,26,0.32 b4 248,231,193,0.55 hidden unpicked")]
    [InlineData("exp-stick-knob", "108x108 r54 at 86,86 b4 164,120,58,1.00 unpicked")]
    [InlineData(
        "exp-interact-btn",
        "96x96 min 96x96 r48 at 50%,62% bg 56,36,15,0.94 b4 242,194,82,0.98 hidden opacity 0 unpicked"
    )]
    [InlineData("exp-interact-icon", "54x54 contain unpicked")]
    [InlineData(
        "exp-companion-btn",
        "76x76 min 76x76 r38 at 50%,50% bg 36,56,77,0.92 b3 143,204,245,0.96 hidden opacity 0 unpicked"
    )]
    [InlineData("exp-companion-icon", "44x44 contain unpicked")]
    [InlineData(
        "exp-hud-new-badge",
        "r14 right -6 top -10 pad 10,2 bg 196,44,36,1.00 b2 255,244,220,1.00 text 255,248,236,1.00 22 bold hidden unpicked"
    )]
    public void The_round_controls_and_the_badge_keep_their_size_place_and_colours(string className, string look)
    {
        using var bench = new RootBench();
        BuiltHud(bench);
        var element = bench.Center.root.Find(className: className)!;
        // Sizes and colours come from the computed style, which includes the sheet, while hidden
        // and opacity further down are read from the element's own style, where the build sets
        // them.
        var c = element.Computed;
        // A part is added only when it is set, and always in this order, so an unexpected border
        // or background fails the test just as a wrong number does.
        var parts = new List<string>();
        if (!c.Width.IsAuto)
            parts.Add($"{Len(c.Width)}x{Len(c.Height)}");
        if (!c.MinWidth.IsAuto && c.MinWidth.Value > 0)
            parts.Add($"min {Len(c.MinWidth)}x{Len(c.MinHeight)}");
        // Only the top left corner is read. A radius of half the width makes a circle, as with 140
        // for the base's 280.
        if (c.BorderTopLeftRadius.Value > 0)
            parts.Add($"r{Len(c.BorderTopLeftRadius)}");
        // An element pinned to the right is described from that side and the left is not looked
        // at. Otherwise a place is given only for absolute elements; the knob's 86 is (280 - 108)
        // / 2, the middle of the base.
        if (!c.Right.IsAuto)
            parts.Add($"right {Len(c.Right)} top {Len(c.Top)}");
        else if (!c.Left.IsAuto && c.Position == Position.Absolute)
            parts.Add($"at {Len(c.Left)},{Len(c.Top)}");
        if (c.PaddingLeft.Value > 0)
            parts.Add($"pad {Len(c.PaddingLeft)},{Len(c.PaddingTop)}");
        if (c.BackgroundColor.A > 0)
            parts.Add($"bg {Rgba(c.BackgroundColor)}");
        // The top edge speaks for the whole border, in width and colour.
        if (c.BorderTopWidth > 0)
            parts.Add($"b{c.BorderTopWidth} {Rgba(c.BorderTopColor)}");
        if (element is Label)
            parts.Add($"text {Rgba(c.Color)} {c.FontSize}{(c.Bold ? " bold" : "")}");
        if (c.BackgroundSize.Fit == BackgroundFit.Contain)
            parts.Add("contain");
        if (element.Style.Display == Display.None)
            parts.Add("hidden");
        if (element.Style.Opacity is 0)
            parts.Add("opacity 0");
        if (!element.Pickable)
            parts.Add("unpicked");
        Assert.Equal(look, string.Join(" ", parts));
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "NEW")]
    [InlineData(3, "3")]
    public void The_notebooks_badge_says_new_for_one_unread_clue_counts_more_and_hides_for_none(
        int unread,
        string? badge
    )
    {
        using var bench = new RootBench();
        var hud = BuiltHud(bench);
        // Shows the badge with "3" first, so that the refresh under test has to hide it or replace
        // its text rather than find it that way.
        hud.Refresh(3);
        hud.Refresh(unread);

        var label = hud.NotebookNewBadge!;
        // A hidden badge counts as no badge, whatever text is left on it.
        Assert.Equal(badge, label.Style.Display == Display.None ? null : label.Text);
    }

    // The use button fades in at 5.5 a second over what it offers and takes taps only past a quarter; it fades out the
    // same way and, at 0.02 or less, hides and lets go of the prop. A chest is never offered.
    [Fact]
    public void The_use_button_fades_at_5_5_a_second_takes_taps_past_a_quarter_and_never_offers_a_chest()
    {
        using var bench = new RootBench();
        var hud = BuiltHud(bench);
        var button = hud.InteractButton!;
        var sign = new InteractableProp { id = "sign", type = InteractType.Signpost };
        var seen = new List<string>();
        // Runs one step of the fade and notes alpha, visibility, whether taps are taken and which
        // prop is held. The camera is null because only the fade matters here, not the place.
        void Offer(InteractableProp? prop, float seconds)
        {
            hud.Prompt.Offer(prop, null, seconds);
            var shown = button.Style.Display == Display.None ? "hidden" : "shown";
            seen.Add(
                FormattableString.Invariant(
                    $"{MathF.Round(hud.InteractAlpha, 3)} {shown}{(button.Pickable ? " taps" : "")} {hud.Prompt.Prop?.id ?? "-"}"
                )
            );
        }

        // The trace is 0.04 x 5.5 = 0.22, still under a quarter; 0.01 more gives 0.275, which
        // takes taps; a whole second stops at 1. Then 0.1 without a prop leaves 0.45, and 0.08
        // more leaves 0.01.
        Offer(sign, 0.04f);
        Offer(sign, 0.01f);
        Offer(sign, 1);
        // The sign is still held while the button fades, so a tap during the fade has something to
        // use.
        Offer(null, 0.1f);
        Offer(null, 0.08f);
        // Half a second would be ample for a sign to fade in fully, but for the chest alpha goes
        // on down to 0 and no prop is taken.
        Offer(new InteractableProp { id = "chest", type = InteractType.Chest }, 0.5f);

        Assert.Equal(
            [
                "0.22 shown sign",
                "0.275 shown taps sign",
                "1 shown taps sign",
                "0.45 shown taps sign",
                "0.01 hidden -",
                "0 hidden -",
            ],
            seen
        );
    }

    // The use button stands 58 over a point 110 above the prop's on screen, kept 64 from the sides, 140 from the top and
    // 120 from the bottom.
    [Theory]
    [InlineData(0, 0, "middle")]
    [InlineData(30, -30, "64, 140")]
    [InlineData(-30, 30, "-64, -120")]
    public void The_use_button_stands_over_the_prop_inside_the_screens_margins(
        float eyeRight,
        float eyeUp,
        string expected
    )
    {
        using var bench = new RootBench();
        var hud = BuiltHud(bench);
        var button = hud.InteractButton!;
        var sign = new InteractableProp
        {
            id = "sign",
            type = InteractType.Signpost,
            pos = new Vector3(3, 0, 5),
        };
        // The eye looks along positive z from 10 in front and 1 above the sign, so with no offset
        // the point aimed at falls in the middle of the screen. An eye moved 30 right and 30 down
        // throws it far off to the upper left, and the opposite move to the lower right.
        var eye = new SceneObject("Eye")
        {
            Position = sign.pos + Vector3.UnitY + new Vector3(eyeRight, eyeUp, -10),
        }.Add(new Camera());
        try
        {
            hud.Prompt.Offer(sign, eye, 1);

            var (w, h) = (button.Parent!.Layout.Width, button.Parent.Layout.Height);
            // Without a margin in play the button is 58 + 110 = 168 above the middle. The other
            // two rows hit the left and top margins, or the right and bottom ones, written as
            // negative numbers in the row.
            float[] wanted = expected switch
            {
                "middle" => [w / 2, h / 2 - 168],
                "64, 140" => [64, 140],
                _ => [w - 64, h - 120],
            };
            Assert.Equal(wanted, new[] { button.Style.Left!.Value.Value, button.Style.Top!.Value.Value });
        }
        finally
        {
            eye.Owner.DestroyNow();
        }
    }

    // A guard's badge floats 0.10 over its head, its name shown and a little faded, or 0.18 over it in full while it
    // chases, its name hidden and its alert shrinking from 1.5 over 0.22 s, then pulsing; a prop's floats 0.2 over its
    // badge height (0.95 over the stream's figure), faded unless it speaks or is offered.
    [Theory]
    [InlineData("guard", 0.10f, "0.78 name")]
    [InlineData("chasing guard", 0.18f, "1 alert 1.25 then 1.032")]
    [InlineData("prop", 0.2f, "0.76")]
    [InlineData("s2_node_4_stream", 0.95f, "0.76")]
    [InlineData("offered prop", 0.2f, "1")]
    public void A_badge_floats_over_its_guard_or_prop_by_what_it_is_doing(string what, float lift, string look)
    {
        using var bench = new RootBench();
        var hud = BuiltHud(bench);
        var layer = hud.BadgeLayer!;
        // A bare layer stands in for a built badge, so its place and opacity come only from the
        // code under test.
        var badge = UiKit.Layer(layer, "exp-test-badge");
        var root = new SceneObject("Holder") { Position = new Vector3(2, 0.5f, 6) };
        var eye = new SceneObject("Eye").Add(new Camera());
        try
        {
            var seen = new List<string>();
            void Look(float height)
            {
                // Puts the eye level with the point where the badge should float. If the lift in
                // the row is wrong, the badge leaves the middle of the screen and the place check
                // below fails.
                eye.Owner.Position = root.Position + new Vector3(0, height + lift, -10);
                if (what.EndsWith("guard", StringComparison.Ordinal))
                {
                    var wave = new WaveMarker
                    {
                        go = root,
                        height = height,
                        chasing = what == "chasing guard",
                        alertAt = Clock.Time - 0.11f,
                        badgeEl = badge,
                        alertLabel = UiKit.Txt(badge, "!"),
                        nameLabel = UiKit.Txt(badge, "Guard"),
                    };
                    hud.Badges.ShowGuards(eye, [wave]);
                    seen.Add($"{badge.Style.Opacity?.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
                    if (wave.nameLabel.Style.Display != Display.None)
                        seen.Add("name");
                    if (wave.chasing)
                    {
                        seen.Add($"alert {wave.alertLabel.Style.Scale!.Value.X:0.###}");
                        // Half a second is past the shrink, so the second reading, 1.032, is from
                        // the pulse.
                        wave.alertAt = Clock.Time - 0.5f;
                        hud.Badges.ShowGuards(eye, [wave]);
                        seen.Add($"then {wave.alertLabel.Style.Scale!.Value.X:0.###}");
                    }
                }
                else
                {
                    var prop = new InteractableProp
                    {
                        id = what,
                        root = root,
                        pos = root.Position,
                        height = height,
                        badgeEl = badge,
                    };
                    // The last argument is the prop on offer, and it alone makes the difference
                    // between 0.76 and 1 here.
                    hud.Badges.ShowProps(eye, [prop], null, what == "offered prop" ? prop : null);
                    seen.Add($"{badge.Style.Opacity?.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
                }
            }

            Look(1.25f);

            // Seen head on, the badge's foot stands 4 over the middle of the screen.
            Assert.Equal(Display.Flex, badge.Style.Display);
            // Left is compared as well as top, since the eye stands straight in front of the
            // badge.
            Assert.Equal(
                new[] { layer.Layout.Width / 2, layer.Layout.Height / 2 - 4 },
                new[] { badge.Style.Left!.Value.Value, badge.Style.Top!.Value.Value }
            );
            Assert.Equal(look, string.Join(" ", seen));
        }
        finally
        {
            root.DestroyNow();
            eye.Owner.DestroyNow();
        }
    }

    // A badge whose point lies behind the eye, or more than a tenth of the screen beside it, is hidden.
    [Theory]
    [InlineData(1.09f, 0.5f, true)]
    [InlineData(1.11f, 0.5f, false)]
    [InlineData(-0.09f, 0.5f, true)]
    [InlineData(-0.11f, 0.5f, false)]
    [InlineData(0.5f, 1.09f, true)]
    [InlineData(0.5f, 1.11f, false)]
    [InlineData(0.5f, -0.11f, false)]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5f, 0.5f, false, true)]
    public void A_badge_hides_behind_the_eye_or_beside_the_screen(float x, float y, bool shown, bool behind = false)
    {
        using var bench = new RootBench();
        var hud = BuiltHud(bench);
        var eye = new SceneObject("Eye") { Position = new Vector3(0, 2, -10) }.Add(new Camera());
        try
        {
            // Works backwards from the wanted place on screen to a point in the world, so the
            // limits can be tried at -0.1 and 1.1 without knowing the camera's angle.
            var ray = eye.ViewportRay(new Vector2(x, y));
            // A point 10 behind the eye on the middle ray lies on the same line as one in front,
            // so only a check of depth can hide it.
            var point = ray.Origin + ray.Direction * (behind ? -10 : 10);
            Assert.Equal(shown, hud.Badges.TryProject(eye, point, out _));
        }
        finally
        {
            eye.Owner.DestroyNow();
        }
    }

    // Each refresh names the buttons and the single-clue badge in the language of the moment, not in the one the
    // HUD was built in.
    [Fact]
    public void The_captions_follow_the_language_of_each_refresh()
    {
        using var bench = new RootBench();
        var hud = BuiltHud(bench);
        // Reads the texts anew at each call, so the same HUD can be compared before and after the
        // language changes.
        string Captions() =>
            string.Join(
                " ",
                [
                    .. new[] { hud.RulesButton!, hud.ScriptButton!, hud.ActionsButton! }.Select(b => b.Text),
                    hud.NotebookNewBadge!.Text,
                ]
            );
        try
        {
            // The language changes after the HUD was built, so captions set only during the build
            // would fail here.
            Statik.languageHandler = new CNLanguageHandler();
            hud.Refresh(1);
            Assert.Equal("规则 剧本 操作 新", Captions());
            Statik.languageHandler = LanguageHandler.Create("en");
            hud.Refresh(1);
            Assert.Equal("Rules Script Actions NEW", Captions());
        }
        finally
        {
            // The handler is static and outlives the test, so it is cleared even when an assertion
            // fails.
            Statik.languageHandler = null;
        }
    }

    [Theory]
    [InlineData(DailyAtmosphereMood.SunlitMorning, "Sunlit Morning", "晨曦微光")]
    [InlineData(DailyAtmosphereMood.GoldenDusk, "Golden Dusk", "黄昏余晖")]
    [InlineData(DailyAtmosphereMood.StarlitNight, "Starlit Night", "星夜篝火")]
    [InlineData(DailyAtmosphereMood.ArcaneMist, "Arcane Mist", "秘法迷雾")]
    [InlineData((DailyAtmosphereMood)7, "Sunlit Morning", "晨曦微光")]
    public void Each_mood_of_the_day_has_its_title(DailyAtmosphereMood mood, string en, string cn)
    {
        // The flag picks the Chinese title when true. The value 7 names no mood and falls back to
        // the morning's title in both languages.
        Assert.Equal(en, ValleyAtmosphere.MoodTitle(mood, false));
        Assert.Equal(cn, ValleyAtmosphere.MoodTitle(mood, true));
    }
}
