/*
 * Exercises the client's widgets and the logic behind them on a bare panel: press gestures, the
 * finger that turns a model, glows, scrolling text, parchment frames and buttons, reward
 * exhibitions and flip-books. A typical test adds an element to Root, lets a frame pass so that it
 * has a layout, feeds it pointer input or calls UICenter, lets game time run in steps of 0.02 s
 * and then compares what was heard, laid out or drawn. The times are picked to fall between two
 * expected events, so a changed delay or frame step can shift a count. Art sources, log listeners
 * and scene objects live outside the panel, so the tests that set them up undo it in a finally
 * block.
 */
using Kestrova.Art;
using Kestrova.Client.Ui;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Entity;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Shell;

/// <summary>
/// xUnit makes a new instance for each case and disposes it afterwards, so a case starts with an
/// empty Root.
/// </summary>
public sealed class WidgetTests : WidgetBench
{
    /// <summary>
    /// The rows stand on both sides of two limits. A press of about 0.3 s is too short to be a
    /// hold, and one of about 0.7 s is long enough. A finger that strays 11 units still holds,
    /// while 13 units give the hold up and leave the click.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0, "click")]
    [InlineData(0.7f, 11, "held")]
    [InlineData(0.7f, 13, "click")]
    public void A_long_press_takes_the_place_of_the_click(float seconds, float moved, string expected)
    {
        // Both callbacks append to one string, so a press that was heard twice would show as
        // "clickheld" or "heldclick" and fail.
        var heard = "";
        // The height of 200 puts the point (100, 100), where the tests press, inside the button.
        var button = Root.Add(new Button("", () => heard += "click") { Style = { Height = 200 } });
        button.AddManipulator(new LongPressManipulator(() => heard += "held"));
        Pass(0.02f);

        Finger(InputKind.PointerDown, 100, 100);
        Finger(InputKind.PointerMove, 100 + moved, 100);
        Pass(seconds);
        Finger(InputKind.PointerUp, 100 + moved, 100);

        Assert.Equal(expected, heard);
    }

    // Held for its default half second, a press acts once and swallows its click; a press of another button starts
    // nothing, and the next short press clicks again.
    [Theory]
    [InlineData(0.4f, 0, "click")]
    [InlineData(0.52f, 0, "held")]
    [InlineData(0.7f, 1, "")]
    public void A_long_press_waits_half_a_second_for_the_first_button(float seconds, int pressed, string expected)
    {
        var heard = "";
        var button = Root.Add(new Button("", () => heard += "click") { Style = { Height = 200 } });
        button.AddManipulator(new LongPressManipulator(() => heard += "held"));
        Pass(0.02f);

        // Queued directly, because Finger would add a frame of its own. The 0.52 s of the second
        // row are then 26 frames in all, just over the 25 that make half a second, and the 0.4 s
        // of the first row are 20.
        Input.Enqueue(new InputEvent(InputKind.PointerDown, OnScreen(100, 100), Button: pressed));
        Pass(seconds);
        Input.Enqueue(new InputEvent(InputKind.PointerUp, OnScreen(100, 100), Button: pressed));
        // The release is taken up in these frames, and a late act or click would still have time
        // to be heard before the check.
        Pass(0.3f);
        Assert.Equal(expected, heard);

        // Starting again from an empty record shows that the swallowing of a click ends with the
        // press that caused it, and that the press of another button leaves nothing behind.
        heard = "";
        Finger(InputKind.PointerDown, 100, 100);
        Finger(InputKind.PointerUp, 100, 100);
        Assert.Equal("click", heard);
    }

    // A press that the pointer leaves, or that the system cancels, ends without acting; so does one whose element
    // loses the gesture while it is held. A hold to repeat keeps the pointer to itself while it lasts.
    [Theory]
    [InlineData("left")]
    [InlineData("cancelled")]
    [InlineData("unhooked")]
    public void A_press_that_is_left_cancelled_or_unhooked_does_not_act(string ending)
    {
        var heard = "";
        var button = Root.Add(new Button("", () => { }) { Style = { Height = 200 } });
        // Kept in a variable because RemoveManipulator needs the very instance that was added.
        var press = new LongPressManipulator(() => heard += "held");
        button.AddManipulator(press);
        Pass(0.02f);

        Finger(InputKind.PointerDown, 100, 100);
        Pass(0.2f);
        // The events go straight to the button, so the ending is the one thing that changes: the
        // finger itself stays down and in place.
        if (ending == "left")
            button.Send(new PointerLeaveEvent { PointerId = 0 });
        else if (ending == "cancelled")
            button.Send(new PointerCancelEvent { PointerId = 0 });
        else
            button.RemoveManipulator(press);
        // With the 0.2 s before it, the press is now over 0.8 s old, well past the half second at
        // which it would have acted.
        Pass(0.6f);
        Assert.Equal("", heard);
    }

    // Let go by the page, as when the repeated action can no longer be paid for, it gives the pointer back at once.
    [Fact]
    public void A_held_button_keeps_the_pointer_until_it_is_let_go()
    {
        var button = Root.Add(new Button("", () => { }) { Style = { Height = 200 } });
        var hold = new LongPressIntervalManipulator(() => { });
        button.AddManipulator(hold);
        Pass(0.02f);

        Finger(InputKind.PointerDown, 100, 100);
        // Both readings are taken while the finger is still down, and no frame runs between
        // Release and the second one, so the capture has to be given back inside the call itself.
        var held = button.HasPointerCapture(0);
        hold.Release();
        var released = !button.HasPointerCapture(0);
        Finger(InputKind.PointerUp, 100, 100);
        Assert.Equal((true, true), (held, released));
    }

    // Half a second to the first act and half a second between the next; hiding or taking the button away ends the
    // hold at once, and a hold that acted swallows its click.
    [Theory]
    [InlineData("held", 3)]
    [InlineData("hidden", 1)]
    [InlineData("invisible", 1)]
    [InlineData("taken away", 1)]
    public void A_held_button_repeats_each_half_second_until_it_is_hidden_or_taken_away(string change, int repeats)
    {
        // Counted from the press, the acts fall near 0.5, 1.0 and 1.5 s, and the finger lifts
        // after about 1.8 s, which makes three. The change comes at about 0.7 s, after the first
        // act, and is undone at about 1.1 s, so the second act would have fallen due in between.
        var (acts, clicks) = (0, 0);
        var button = Root.Add(new Button("", () => clicks++) { Style = { Height = 200 } });
        button.AddManipulator(new LongPressIntervalManipulator(() => acts++));
        Pass(0.02f);

        Finger(InputKind.PointerDown, 100, 100);
        Pass(0.7f);
        if (change == "hidden")
            button.Style.Display = Display.None;
        else if (change == "invisible")
            button.Style.Visibility = Visibility.Hidden;
        else if (change == "taken away")
            button.RemoveFromParent();
        Pass(0.4f);
        // Undoing the change while the finger is still down tells a hold that has ended from one
        // that was merely paused: 0.65 s follow, enough for another act if it went on or began
        // again.
        button.Style.Display = Display.Flex;
        button.Style.Visibility = Visibility.Visible;
        if (button.Parent is null)
            Root.Add(button);
        Pass(0.65f);
        Finger(InputKind.PointerUp, 100, 100);
        // Longer than one interval, so a hold that outlived its release would be caught by the
        // count.
        Pass(0.6f);

        Assert.Equal((repeats, 0), (acts, clicks));
    }

    // Taken away in the middle of a press that nothing else ends, a hold lets go: it acts neither while it is away nor
    // once it is back, and the next press there starts afresh.
    [Fact]
    public void A_hold_taken_away_in_the_middle_of_its_press_lets_go()
    {
        var heard = "";
        var button = Root.Add(new Button("", () => heard += "click") { Style = { Height = 200 } });
        button.AddManipulator(new LongPressManipulator(() => heard += "held"));
        Pass(0.02f);

        // The press as the manipulator hears it, with no pointer on the panel that could leave or be cancelled.
        button.Send(new PointerDownEvent { Position = new Vector2(100, 100) });
        Pass(0.2f);
        button.RemoveFromParent();
        // The press is 0.7 s old by now, so the moment to act passes while the button is out of
        // the tree.
        Pass(0.5f);
        Root.Add(button);
        // Back in the tree for longer than a whole hold, so neither the rest of the old press nor
        // a restarted one can go unnoticed.
        Pass(0.6f);
        Assert.Equal("", heard);

        // The record is not cleared first, so the expected "click" also rules out a late "held"
        // from the old press.
        Finger(InputKind.PointerDown, 100, 100);
        Finger(InputKind.PointerUp, 100, 100);
        Assert.Equal("click", heard);
    }

    /// <summary>
    /// With a delay of 0.4 s and an interval of 0.1 s, the acts fall near 0.4, 0.5 and 0.6 s. The
    /// button is disabled after about 0.66 s, midway before the fourth, so the count must stay at
    /// 3.
    /// </summary>
    [Fact]
    public void A_held_button_repeats_except_while_disabled_and_stops_when_let_go_disabled()
    {
        var repeats = 0;
        var button = Root.Add(new Button { Style = { Height = 200 } });
        button.AddManipulator(new LongPressIntervalManipulator(() => repeats++, 0.4f, 0.1f));
        Pass(0.02f);

        Finger(InputKind.PointerDown, 100, 100);
        Pass(0.64f);
        button.Enabled = false;
        Pass(0.3f);
        // The finger lifts while the button is disabled. The hold must notice that all the same,
        // or the repeats would go on once the button is enabled below.
        Finger(InputKind.PointerUp, 100, 100);
        Pass(0.3f);
        button.Enabled = true;
        Pass(0.3f);

        Assert.Equal(3, repeats);
    }

    /// <summary>
    /// The first finger rests at y = 900, below the button, and stays down while finger 1 taps the
    /// button. The tap would be a click if it came alone.
    /// </summary>
    [Fact]
    public void A_second_finger_presses_nothing()
    {
        var clicks = 0;
        Root.Add(new Button("", () => clicks++) { Style = { Height = 200 } });
        Pass(0.02f);

        Finger(InputKind.PointerDown, 100, 900);
        Finger(InputKind.PointerDown, 100, 100, finger: 1);
        Finger(InputKind.PointerUp, 100, 100, finger: 1);
        Finger(InputKind.PointerUp, 100, 900);

        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// The rows are a turn that ends normally, one that starts on the button and so must not turn
    /// the model, and one that the system cancels.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_finger_turns_a_model_a_fifth_of_a_degree_a_pixel_unless_it_began_on_a_control(
        bool onButton,
        bool cancelled
    )
    {
        Root.Add(new Button("Go") { Style = { Height = 200 } });
        var model = new SceneObject("Model");
        model.Add<RotateControl>();
        Pass(0.02f);
        try
        {
            // The button is 200 high, so y = 100 starts on it and y = 900 starts on the empty
            // panel.
            var y = onButton ? 100 : 900;
            Finger(InputKind.PointerDown, 100, y);
            Finger(InputKind.PointerMove, 150, y);
            Finger(InputKind.PointerMove, 200, y);
            // The frame in which the finger lifts, or the touch is called off, turns nothing, however far it went.
            Finger(cancelled ? InputKind.PointerCancel : InputKind.PointerUp, 250, y);
            // A move after the gesture has ended must not turn the model either.
            Finger(InputKind.PointerMove, 400, y);

            // Turning is measured in screen pixels while Finger takes panel units, so the counted
            // stretch from 100 to 200 is converted. If it were 100 pixels, the turn would be -20
            // degrees.
            var pixels =
                Root.Panel!.PanelToScreen(new Vector2(200, y)).X - Root.Panel.PanelToScreen(new Vector2(100, y)).X;
            var turned = onButton ? 0 : -0.2f * pixels;
            // The angle is read as 0 to 360, so a turn of -20 is expected as 340, and no turn as
            // 360 % 360 = 0.
            Assert.Equal((360 + turned) % 360, model.LocalEulerAngles.Y, 0.01f);
        }
        finally
        {
            // The model belongs to the scene and not to the panel, so disposing of the bench would
            // leave it there.
            model.DestroyNow();
        }
    }

    /// <summary>
    /// The 64 by 32 texture is fitted into the 100 by 100 box as 100 by 50, with 25 empty above and
    /// below. The expected places below follow from that and from a spread of 20.
    /// </summary>
    [Fact]
    public void A_glow_sits_behind_its_picture_once_and_fades_outwards()
    {
        var picture = Root.Add(
            new Image(Texture.Generate(64, 32, (_, _) => Color.Red))
            {
                Style =
                {
                    Width = 100,
                    Height = 100,
                    MarginLeft = 50,
                },
            }
        );
        Pass(0.02f);

        // With deferrable false the glow is made within the call instead of waiting for its turn.
        // The second call must find the first glow and add no other.
        UICenter.AddGlow(picture, deferrable: false);
        UICenter.AddGlow(picture, deferrable: false);
        Pass(0.3f);

        // Children are painted in order, so the glow must come before the picture to lie behind
        // it.
        Assert.Equal(["__glow", ""], Root.Children.Select(child => child.Name));
        // The fitted picture starts at (50, 25) and measures 100 by 50. A margin of 20 on each
        // side gives (30, 5) and 140 by 90.
        Assert.Equal(new Rect(30, 5, 140, 90), Root[0].Layout);
        var halo = Root[0].Resolved.BackgroundImage.Texture!;
        // Read along the middle row: transparent at the outer edge, half at x = 20, where the
        // picture begins, and full at x = 70, its centre.
        Assert.Equal([0, 0.5f, 1], new[] { 0, 20, 70 }.Select(x => MathF.Round(halo.GetPixel(x, 45).A, 1)));
        UICenter.RemoveGlow(picture);
        Assert.Single(Root.Children);
    }

    /// <summary>
    /// The glow's size with its margins is held to about 256 pixels. A box of 300 with a spread of
    /// 20 needs 340, so both shrink by 256 / 340 to 226 and 15, and 226 + 2 * 15 = 256. A 64 by 32
    /// picture in a box of 100 is taken as 100 by 50. The last row shows the lower limits, 8 for a
    /// side and 1 for the spread.
    /// </summary>
    [Theory]
    [InlineData(512, 512, 40, 40, 20, 40, 40, 20)]
    [InlineData(512, 512, 300, 300, 20, 226, 226, 15)]
    [InlineData(64, 32, 100, 100, 20, 100, 50, 20)]
    [InlineData(32, 64, 200, 100, 20, 50, 100, 20)]
    [InlineData(64, 64, 4, 4, 0.2f, 8, 8, 1)]
    public void A_glow_is_made_for_the_picture_as_fitted_and_kept_to_about_256_pixels(
        int pictureWidth,
        int pictureHeight,
        float boxWidth,
        float boxHeight,
        float spread,
        int width,
        int height,
        int blur
    )
    {
        var picture = Texture.Generate(pictureWidth, pictureHeight, (_, _) => Color.White);
        var shape = GlowTextures.ShapeFor(picture, new Vector2(boxWidth, boxHeight), spread);
        Assert.Equal((width, height, blur), (shape.Width, shape.Height, shape.Spread));
    }

    // The blur of a single point is the kernel in both directions: sigma is half the radius, the weights sum to one.
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 0.2041800f, 0.0751136f)]
    [InlineData(4, 0.0416828f, 0.0007634f)]
    public void A_glows_blur_is_a_gaussian_of_half_its_radius_that_keeps_the_pictures_weight(
        int radius,
        float middle,
        float corner
    )
    {
        // The middle is the square of the kernel's centre weight and the corner the square of its
        // end weight. At radius 4 these weights are about 0.2042 and 0.0276, a ratio of e^-2,
        // which means a sigma of 2. At radius 1 they are about 0.4519 and 0.2741, a ratio of
        // e^-0.5, so sigma is 1 there and not a half.
        var blurred = GlowTextures.Blur([1], 1, radius);
        // The result is larger than its input by the radius on each side, so one point becomes a
        // square of 2 * radius + 1.
        var side = 2 * radius + 1;
        Assert.Equal(side * side, blurred.Length);
        Assert.Equal(1, blurred.Sum(), 0.0001f);
        Assert.Equal(middle, blurred[blurred.Length / 2], 0.0001f);
        Assert.Equal(corner, blurred[0], 0.0001f);
        Assert.Equal(blurred, blurred.Reverse());
    }

    /// <summary>
    /// The host is the glow-host element two levels above the picture. The glow becomes its first
    /// child, ahead of the label, instead of standing beside the picture in the row.
    /// </summary>
    [Fact]
    public void A_tinted_glow_takes_its_targets_name_stands_first_in_its_host_and_fades_in_over_a_quarter_second()
    {
        var host = Root.Add(new Element("glow-host") { Style = { Height = 300 } });
        host.Add(new Label("Above"));
        var row = host.Add(new Element());
        var crest = row.Add(
            new Image(Texture.Generate(32, 32, (_, _) => Color.Red))
            {
                Name = "Crest",
                Style = { Width = 100, Height = 100 },
            }
        );
        Pass(0.02f);

        UICenter.AddGlow(crest, Color.Blue, deferrable: false);
        var glow = host[0];
        Assert.Equal(("Crest__glow", Color.Blue), (glow.Name, glow.Style.BackgroundTint));
        // After 0.2 s the fade must be past half but unfinished; the 0.1 s that follow take it
        // beyond the quarter second.
        Pass(0.2f);
        Assert.InRange(glow.Resolved.Opacity, 0.5f, 0.99f);
        Pass(0.1f);
        Assert.Equal(1, glow.Resolved.Opacity);

        // Removed and added again without a colour, the glow must not keep the blue of the one
        // before it.
        UICenter.RemoveGlow(crest);
        UICenter.AddGlow(crest, deferrable: false);
        Assert.Equal(("Crest__glow", null), (host[0].Name, host[0].Style.BackgroundTint));
    }

    // The glow goes just behind its target among the target's siblings and follows it when it moves; a target outside
    // the tree gets none and says why.
    [Fact]
    public void A_glow_stands_just_behind_its_target_and_follows_it_and_an_unplaced_target_gets_none()
    {
        var warnings = new List<string>();
        void Listen(LogEntry entry) => warnings.Add(entry.Message);
        Root.Add(new Label("Above"));
        var picture = Root.Add(
            new Image(Texture.Generate(64, 32, (_, _) => Color.Red)) { Style = { Width = 100, Height = 100 } }
        );
        Pass(0.02f);

        UICenter.AddGlow(picture, deferrable: false);
        var glow = Root[1];
        Assert.Equal("__glow", glow.Name);
        Assert.Same(picture, Root[2]);
        // Moving the picture after its glow was made shows that the place is kept up to date and
        // not just set once.
        picture.Style.MarginLeft = 80;
        Pass(0.04f);
        // The place is worked out from the picture's own layout, so the height of the label above
        // does not matter. The 5 is the 25 left empty above the fitted picture less the spread of
        // 20.
        Assert.Equal(new Rect(picture.Layout.X - 20, picture.Layout.Y + 5, 140, 90), glow.Layout);

        // Log.Written is shared, so the listener is taken off in the finally block; otherwise the
        // log lines of later tests would go on filling this list.
        Log.Written += Listen;
        try
        {
            UICenter.AddGlow(null);
            var loose = new Image(Texture.Generate(8, 8, (_, _) => Color.Red));
            UICenter.AddGlow(loose, deferrable: false);
            // A target that glows carries its GlowBinding in UserData, so null shows that nothing
            // was attached or left waiting.
            Assert.Null(loose.UserData);
        }
        finally
        {
            Log.Written -= Listen;
        }
        Assert.Equal(["[AddGlow] target is null.", "[AddGlow] target is not added to UI tree yet."], warnings);
    }

    // A long text scrolls in the height given it; a drag on it moves the text rather than picking the label.
    [Fact]
    public void A_scrolling_text_shows_its_label_or_the_tables_fallback_and_lets_drags_through_to_its_scroller()
    {
        var language = Statik.languageHandler;
        var known = UICenter.GenerateScrollableTextField("AvailableSoon");
        var missing = UICenter.GenerateScrollableTextField("NoSuchLabelAnywhere");

        var text = known.Find<Label>()!;
        Assert.Equal(language.GetLabel("AvailableSoon"), text.Text);
        // Makes sure that the label is in the table. If the table merely handed the key back, the
        // comparison above would prove nothing.
        Assert.NotEqual("AvailableSoon", text.Text);
        Assert.Equal(language.GetLabel("NoSuchLabelAnywhere"), missing.Find<Label>()!.Text);
        // An element that cannot be picked is passed over by the pointer, which then reaches the
        // scroller around it.
        Assert.False(text.Pickable);
        Assert.IsType<ScrollView>(text.FindAncestor<ScrollView>());
        Assert.True(known.Contains(text.FindAncestor<ScrollView>()!));
    }

    // A glow texture is the picture with a margin of its spread, made once for each picture, size and spread.
    [Fact]
    public void A_glow_texture_is_kept_for_its_picture_size_and_spread_and_none_is_made_without_a_picture()
    {
        var picture = Texture.Generate(16, 16, (_, _) => Color.Red);
        Assert.Null(UICenter.GetOrCreateGlowTexture(null, 16, 16, 4));
        // Sizes too small to draw are raised first: 1 by 0 becomes 2 by 2 and a spread of 0
        // becomes 1, so the texture measures 2 + 2 * 1 = 4 a side.
        var glow = UICenter.GetOrCreateGlowTexture(picture, 1, 0, 0)!;
        Assert.Equal((4, 4), (glow.Width, glow.Height));
        // The key is made from the raised values, so asking for 2, 2 and 1 finds the texture made
        // above, while a spread of 2 in the next line makes a new one.
        Assert.Same(glow, UICenter.GetOrCreateGlowTexture(picture, 2, 2, 1));
        Assert.NotSame(glow, UICenter.GetOrCreateGlowTexture(picture, 2, 2, 2));
    }

    // New glow textures are made one each 16 ms of game time; a picture whose glow is already made gets it at once,
    // and a target taken away before its turn gets none.
    [Fact]
    public void New_glows_wait_their_turn_one_each_sixteen_milliseconds()
    {
        using var bench = new RootBench();
        // Each picture has a texture of its own, so none can use a glow made for another and all
        // five have to queue.
        var pictures = Enumerable
            .Range(0, 5)
            .Select(_ => new Image(Texture.Generate(32, 32, (_, _) => Color.Red))
            {
                Style = { Width = 60, Height = 60 },
            })
            .ToList();
        bench.Show([.. pictures]);

        pictures.ForEach(picture => UICenter.AddGlow(picture));
        // The fifth picture leaves while it is still waiting, so its turn must pass without a glow
        // and without an error.
        pictures[4].RemoveFromParent();
        var glowing = new List<int>();
        for (var frame = 0; frame < 5; frame++)
        {
            // Counted before each frame. With frames of 20 ms, the turns at 0 and 16 ms fall in
            // the first, the one at 32 ms in the second and the one at 48 ms in the third. The
            // fifth turn belongs to the picture that was taken away, so the count stays at 4.
            glowing.Add(pictures.Count(picture => picture.UserData is GlowBinding));
            RootBench.Pass();
        }
        Assert.Equal([0, 2, 3, 4, 4], glowing);

        // The same texture at the same size of 60 by 60 asks for the glow that the first picture
        // already has.
        var twin = new Image(pictures[0].Texture) { Style = { Width = 60, Height = 60 } };
        pictures[1].Parent!.Add(twin);
        RootBench.Pass();
        // Deferring is left on, and yet the binding must be there with no frame in between, since
        // nothing new has to be made.
        UICenter.AddGlow(twin);
        Assert.IsType<GlowBinding>(twin.UserData);
    }

    /// <summary>
    /// A negative time is shown as zero. 86399 is one second short of a day and so shows none, and
    /// 90061 is 86400 + 3600 + 60 + 1.
    /// </summary>
    [Theory]
    [InlineData(-5, "00:00:00")]
    [InlineData(86399, "23:59:59")]
    [InlineData(90061, "1d 01:01:01")]
    public void Countdowns_show_days_only_when_there_are_some(long seconds, string expected) =>
        Assert.Equal(expected, UICenter.FormatCountdown(seconds));

    /// <summary>
    /// The length is divided by the tile size of 30 and taken to an odd number, at least 1: 100 /
    /// 30 is about 3.3 and gives 3. Both 4 and 6 lie midway between two odd numbers and both go to
    /// 5, as when (n - 1) / 2 is rounded half to even: 1.5 and 2.5 both become 2, and 2 * 2 + 1 =
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(100, 3)]
    [InlineData(120, 5)]
    [InlineData(180, 5)]
    public void Parchment_edges_take_an_odd_number_of_tiles(float length, int tiles) =>
        Assert.Equal(tiles, ParchmentFrame.RepeatCount(length, 30));

    /// <summary>
    /// The button's class names decide. Gold goes to a recognised button that names none of the
    /// other colours, and "parchment-red" does not count as red. The last two rows are left as they
    /// are: "btn btn-red" is not recognised, and slant-9slice-btn keeps a button out although its
    /// other classes would make it red.
    /// </summary>
    [Theory]
    [InlineData("tr2-btn tr2-btn-red", "confirm-d-red")]
    [InlineData("gacha-button-green", "confirm-d-jade")]
    [InlineData("gacha-button-long", "confirm-d-ivory")]
    [InlineData("gacha-button-long gacha-button-yellow-long", "confirm-d-gold")]
    [InlineData("mail-details-btn mail-details-btn-delete", "confirm-d-red")]
    [InlineData("lu2-btn lu2-save", "confirm-d-jade")]
    [InlineData("rf2-button rf2-cyan", "confirm-d-blue")]
    [InlineData("rc2-button rc2-purple", "confirm-d-purple")]
    [InlineData("wood-button wood-beige", "confirm-d-ivory")]
    [InlineData("common-button btn-clear", "confirm-d-ivory")]
    [InlineData("tr2-btn parchment-red", "confirm-d-gold")]
    [InlineData("geometry-slanted-button", "confirm-d-gold")]
    [InlineData("common-button-long", "confirm-d-gold")]
    [InlineData("every-button", "confirm-d-gold")]
    [InlineData("improve-buttons-container", "confirm-d-gold")]
    [InlineData("btn btn-red", null)]
    [InlineData("tr2-btn tr2-btn-red slant-9slice-btn", null)]
    public void Action_buttons_in_a_popup_take_the_colour_of_their_classes(string classes, string? expected)
    {
        var button = Root.Add(new Button("Go", null, classes));
        var label = button.Add(new Label("Buy"));

        ParchmentPopupDesign.RefreshButtons(Root);

        Assert.True(expected is null ? !button.HasClass("confirm-d-button") : button.HasClass(expected));
        // The text colour is set on the label inside the button; null means that the label was not
        // touched.
        Assert.Equal(expected is null ? null : Color.Hex("#4B2B0D"), label.Style.Color);
        // Buttons that were left alone carry this class too, so it tells that a button has been
        // looked at and not that it was restyled.
        Assert.True(button.HasClass("parchment-action-bound"));
    }

    // The corners take at most 0.55 of the sheet's borders, and all of a frame too small for that; the tiles
    // between them alternate with their mirror images.
    [Theory]
    [InlineData(600, 400, 0.55f)]
    [InlineData(20, 400, 0)]
    public void A_parchment_frame_tiles_its_edges_mirrored_in_turn(float width, float height, float largest)
    {
        // The art is installed just while the frame builds its pieces. What is checked afterwards
        // are the styles already set on them.
        var (box, frame, border) = WithArt(() =>
        {
            var box = Root.Add(new Element { Style = { Width = width, Height = height } });
            var frame = box.Add(new ParchmentFrame());
            Pass(0.04f);
            return (box, frame, BuiltIn.Load<Sprite>("Image/ConfirmParchmentSoftEdges")!.Border);
        });
        // A largest of 0 marks the frame that is too narrow. There the left and right borders
        // together take the whole width, so the scale is 20 divided by their sum.
        var scale = largest > 0 ? largest : width / (border.X + border.Z);

        var pieces = frame.Children.Select(piece => piece.Style).ToList();
        // The pieces of the top row are those placed at 0 from the top: the left corner, the tiles
        // and the right corner, in that order.
        var top = pieces.Where(piece => piece.Top?.Value == 0).ToList();
        // The first piece has the size of the scaled corner, and the last one must end exactly at
        // the frame's width, which leaves no gap and no overhang.
        Assert.Equal(
            (Round(scale * border.X), Round(scale * border.W), width),
            (Rounded(top[0].Width), Rounded(top[0].Height), Rounded(top[^1].Left) + Rounded(top[^1].Width))
        );
        // A horizontal scale of -1 is a mirrored tile. With an odd number of tiles the row ends on
        // an unmirrored one, just as it began.
        Assert.Equal(
            [1, .. Enumerable.Range(0, top.Count - 2).Select(i => i % 2 == 0 ? 1f : -1f), 1],
            top.Select(piece => piece.Scale!.Value.X)
        );
        // The pieces form a full grid, with the same odd number in each row and an odd number of
        // rows.
        Assert.True(top.Count % 2 == 1 && pieces.Count % top.Count == 0 && pieces.Count / top.Count % 2 == 1);

        // A frame without width must drop its pieces instead of keeping those of its last size.
        box.Style.Width = 0;
        Pass(0.04f);
        Assert.Empty(frame.Children);

        static T WithArt<T>(Func<T> make)
        {
            var art = new ArtSource(cacheFolder: null);
            Catalogue.Install(art);
            try
            {
                return make();
            }
            finally
            {
                Catalogue.Uninstall(art);
            }
        }

        // Two decimals are enough here and keep the float error of the scaling out of the
        // comparison.
        static float Rounded(Length? length) => Round(length!.Value.Value);
        static float Round(float value) => MathF.Round(value, 2);
    }

    /// <summary>
    /// The start or the end of a key is not enough to go by: Gold500 is an item and GoldenEgg is
    /// not, though both begin with Gold, and FireEgg is one though it ends like GoldenEgg.
    /// </summary>
    [Theory]
    [InlineData("Gold500", true)]
    [InlineData("GoldenEgg", false)]
    [InlineData("FireEgg", true)]
    [InlineData("MonsterShardOfWolf", true)]
    [InlineData("Chestnut", false)]
    public void Item_keys_are_told_from_plain_texture_keys(string key, bool isItem) =>
        Assert.Equal(isItem, UICenter.IsLazyItemKey(key));

    // What each reward shows and which reload of the player's record it asks for: its entries, the details, the
    // resources, the currencies' total and whether there is anything to show at all.
    [Theory]
    [InlineData("[]", "", false, false, 0, true)]
    [InlineData("""{"gold": 5}""", "", false, false, 5, false)]
    [InlineData("""{"crystal": 0, "experience": -3}""", "", false, false, 0, true)]
    [InlineData("""{"crystal": 2}""", "", false, false, 0, false)]
    [InlineData(
        """[{"itemId": 4, "itemName": "Gold500"}, {"itemId": 5, "itemName": "StaminaResetCard"}]""",
        "Gold500 StaminaResetCard",
        true,
        true,
        0,
        false
    )]
    [InlineData(
        """{"itemId": 4, "itemName": "InventoryExpansionCard"}""",
        "InventoryExpansionCard",
        true,
        false,
        0,
        false
    )]
    [InlineData("""{"itemId": 4, "itemName": "ExperienceCard100"}""", "ExperienceCard100", false, true, 0, false)]
    [InlineData("""{"itemId": 4, "itemName": "experienceCard100"}""", "experienceCard100", false, false, 0, false)]
    [InlineData("""{"itemId": 4, "itemName": "GoldenKey"}""", "GoldenKey", false, true, 0, false)]
    [InlineData("""{"itemId": 4, "itemName": "Stamina"}""", "Stamina", false, false, 0, false)]
    [InlineData("""{"itemId": 4, "itemName": "goldenKey"}""", "goldenKey", false, false, 0, false)]
    [InlineData("""{"itemId": 4, "itemName": "ExperiencePotion"}""", "ExperiencePotion", false, false, 0, false)]
    [InlineData("""{"gold": 2, "trainers": ["Ranger", "Sage"]}""", "Ranger/1/1/0 Sage/1/1/0", false, false, 2, false)]
    public void An_exhibition_shows_its_entries_and_asks_for_the_reload_that_its_items_need(
        string json,
        string entries,
        bool details,
        bool resources,
        int gold,
        bool isEmpty
    )
    {
        // The rows show that amounts of zero or less count as nothing, that item names are matched
        // with their case (GoldenKey asks for the resources and goldenKey does not), and that
        // crystals alone make a reward not empty though the gold stays 0.
        var exhibition = new Exhibition(System.Text.Json.Nodes.JsonNode.Parse(json));
        // Each entry is written as short text so that a row can state it. A trainer given by name
        // alone reads as level 1, elite level 1 and id 0.
        var shown = exhibition.Entries.Select(entry =>
            entry switch
            {
                ItemEntity item => item.itemName,
                TrainerEntity trainer =>
                    $"{trainer.trainerName}/{trainer.level}/{trainer.eliteLevel}/{trainer.trainerId}",
                _ => entry.GetType().Name,
            }
        );
        Assert.Equal(
            (entries, details, resources, gold, isEmpty),
            (
                string.Join(' ', shown),
                exhibition.NeedsDetails,
                exhibition.NeedsResources,
                exhibition.Total.gold,
                exhibition.IsEmpty
            )
        );
    }

    /// <summary>
    /// The gold comes to 5 + 2 = 7. The 100 beside heroId is not added, because that object is read
    /// as a hero, while the gold beside trainers is. The null and the object with an unknown key
    /// are passed over, and an item with id 0 still counts.
    /// </summary>
    [Fact]
    public void An_exhibition_gathers_nested_rewards_and_reads_each_object_by_its_first_known_key()
    {
        var exhibition = new Exhibition(
            System.Text.Json.Nodes.JsonNode.Parse(
                """
                [[{"gold": 5}, {"heroId": 7, "gold": 100}], null, {"unknown": 1},
                 {"itemId": 0, "itemName": "Gold500"}, {"gold": 2, "trainers": ["Ranger"]}]
                """
            )
        );

        Assert.Equal(
            [typeof(HeroEntity), typeof(ItemEntity), typeof(TrainerEntity)],
            exhibition.Entries.Select(entry => entry.GetType())
        );
        Assert.Equal((7, true, false), (exhibition.Total.gold, exhibition.NeedsResources, exhibition.NeedsDetails));
    }

    [Fact]
    public void A_flip_book_plays_its_frames_by_number_and_laid_over_an_element_overhangs_it()
    {
        var frames = new BlinkFrames();
        Catalogue.Install(frames);
        try
        {
            var parent = UiKit.El(Root);
            (parent.Style.Width, parent.Style.Height) = (100, 100);
            Pass(0.04f);
            UICenter.AddFrameAnimationOnElement("Blink", parent);
            // An animation without frames must add no element, which the Assert.Single below
            // confirms.
            UICenter.AddFrameAnimationOnElement("NoSuchAnimation", parent);
            var book = Assert.Single(parent.Children);
            var shown = new List<string?>();
            for (var frame = 0; frame < 4; frame++)
            {
                // Looks at 0.02, 0.08, 0.14 and 0.20 s, once within the showing of each frame, so
                // the fourth look finds the book back at its first.
                Pass(0.02f);
                shown.Add(book.Resolved.BackgroundImage.Texture?.Name);
                Pass(0.04f);
            }

            Assert.Equal(["Blink_1", "Blink_2", "Blink_10", "Blink_1"], shown);
            // Over a parent of 100 by 100 the book begins 10 to the left and 10 above, and is 120
            // wide and 110 high. It thus overhangs by 10 on the left, the right and the top, and
            // ends level with the bottom.
            Assert.Equal(
                (120f, 110f, -10f, -10f),
                (
                    MathF.Round(book.Layout.Width, 2),
                    MathF.Round(book.Layout.Height, 2),
                    book.Style.Left!.Value.Value,
                    book.Style.Top!.Value.Value
                )
            );
        }
        finally
        {
            Catalogue.Uninstall(frames);
        }
    }

    /// <summary>
    /// Hiding is tried twice, on the book itself and on the page that holds it, since the book has
    /// to stop in both cases.
    /// </summary>
    [Fact]
    public void A_looping_flip_book_that_nobody_sees_waits_without_a_job_and_turns_on_once_shown()
    {
        var frames = new BlinkFrames();
        Catalogue.Install(frames);
        try
        {
            var page = UiKit.El(Root);
            var book = page.Add(UICenter.GenerateFrameAnimationElement("Blink", 100, 100)!);
            Pass(0.1f);
            List<string> seen = [];
            void Note(float seconds)
            {
                Pass(seconds);
                // Records the picture together with the number of running jobs, so a book that
                // stands still but keeps a job alive is told from one that truly waits.
                seen.Add($"{book.Resolved.BackgroundImage.Texture?.Name} {book.Schedule.ActiveJobs}");
            }

            UICenter.Hide(book);
            // Two looks in a row with the same picture and no job show that the book has stopped,
            // where a single look might have fallen between two turns.
            Note(0.1f);
            Note(0.3f);
            UICenter.Show(book);
            Pass(0.04f);
            var shownAgain = book.Resolved.BackgroundImage.Texture?.Name;
            UICenter.Hide(page);
            Note(0.3f);
            UICenter.Show(page);
            Note(0.3f);

            var hidden = seen[0].Split(' ')[0];
            Assert.Equal([$"{hidden} 0", $"{hidden} 0", $"{shownAgain} 0"], seen[..3]);
            Assert.NotEqual(hidden, shownAgain);
            // Just the job is checked here; which picture is up after 0.3 s is of no concern.
            Assert.EndsWith(" 1", seen[3]);
        }
        finally
        {
            Catalogue.Uninstall(frames);
        }
    }

    /// <summary>
    /// Both books must end on Blink_10, the highest number. The one that takes itself away still
    /// has that picture set after it has left its parent.
    /// </summary>
    [Theory]
    [InlineData(false, "Blink_10 shown")]
    [InlineData(true, "Blink_10 gone")]
    public void A_flip_book_that_plays_once_stays_on_its_last_frame_or_takes_itself_away(bool isSelfDestroy, string end)
    {
        var frames = new BlinkFrames();
        Catalogue.Install(frames);
        try
        {
            var book = UICenter.GenerateFrameAnimationElement(
                "Blink",
                100,
                100,
                isLoop: false,
                isSelfDestroy: isSelfDestroy
            )!;
            Root.Add(book);
            // Long enough for five or six turns: a book that went on would show another frame than its last.
            Pass(0.3f);
            Assert.Equal(
                end,
                $"{book.Style.BackgroundImage?.Texture?.Name} {(book.Parent is null ? "gone" : "shown")}"
            );
        }
        finally
        {
            Catalogue.Uninstall(frames);
        }
    }

    /// <summary>Three frames of a flip-book, numbered so that a plain sort of their names would misplace the last.</summary>
    private sealed class BlinkFrames : IContentSource
    {
        private const string Folder = "Image/FrameAnimation/Blink";

        /// <summary>
        /// Answers for picture names inside the one folder, so while this source is installed it
        /// does not claim other assets.
        /// </summary>
        public bool Has(string name, AssetKind kind) => kind == AssetKind.Picture && name.StartsWith(Folder + "/");

        /// <summary>
        /// The names come out of order on purpose, so the book has to sort them itself. A plain
        /// sort would give _1, _10, _2.
        /// </summary>
        public IEnumerable<string> List(string folder, AssetKind kind) =>
            folder == Folder && kind == AssetKind.Picture
                ? new[] { "_10", "_1", "_2" }.Select(n => $"{Folder}/Blink{n}")
                : [];

        /// <summary>
        /// The texture is named after the last part of its path, such as Blink_10, which is what
        /// the tests compare.
        /// </summary>
        public object Load(string name, AssetKind kind) => new Texture(2, 2, Path.GetFileName(name));
    }

    /// <summary>
    /// What follows the last underscore counts, so Flame_a_3 is 3. Where that part is missing,
    /// empty or not a number, the frame is given 0 and no exception is thrown.
    /// </summary>
    [Theory]
    [InlineData("Flame_12", 12)]
    [InlineData("Flame_a_3", 3)]
    [InlineData("Flame", 0)]
    [InlineData("Flame_", 0)]
    [InlineData("Flame_a", 0)]
    [InlineData("", 0)]
    public void A_frame_is_numbered_by_what_follows_its_last_underscore(string name, int index) =>
        Assert.Equal(index, UICenter.ExtractFrameIndex(name));
}
