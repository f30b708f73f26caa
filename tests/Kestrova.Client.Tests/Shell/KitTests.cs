/*
 * Exercises the client's UI helpers by building small element trees under Root, binding a helper
 * to them, and reading back classes, bounds, styles and recorded callbacks. A test usually adds
 * elements, calls Pass so that they are laid out, sends pointer events through Finger, Drag or
 * Input.Enqueue, and passes more time before it asserts. That order matters, because hits, offsets
 * and sizes are read from the layout. Static state such as Statik, Screen cutouts,
 * GraphicsDevice.IsSceneHeld and Log.Written outlives a test, so the tests that change it put it
 * back in a finally block. Small helpers near the end build the header, back button and list
 * scenes.
 */
using System.Runtime.CompilerServices;
using Kestrova.Client.Ui;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Shell;

/// <summary>
/// Pass takes seconds and runs several frames when the time is long enough. Many of the waits below
/// are chosen to fall just before or just after a limit in the helper under test, so changing one
/// can turn a check into one that proves nothing.
/// </summary>
public sealed class KitTests : WidgetBench
{
    /// <summary>
    /// The distance limit includes its end: a release 45 from the press still fires, one 46 away
    /// does not. Both releases land inside the button, so the distance alone decides.
    /// </summary>
    [Theory]
    [InlineData(45, 1)]
    [InlineData(46, 0)]
    public void A_tap_fires_once_when_released_near_its_press_and_replaces_a_buttons_action(float travel, int expected)
    {
        var taps = 0;
        // The button's own action adds 100, so a run of it would show plainly in the count. The
        // exact totals below therefore also prove that UiKit.Tap took that action's place instead
        // of joining it.
        var button = Root.Add(new Button("", () => taps += 100) { Style = { Height = 200 } });
        UiKit.Tap(button, () => taps++);
        Pass(0.02f);

        Finger(InputKind.PointerDown, 100, 100);
        Finger(InputKind.PointerUp, 100 + travel, 100);
        Assert.Equal(expected, taps);

        // Waits out the twentieth of a second after a fire. Without this, in the case of 45 the
        // click below would be dropped as coming too soon, and the total would stay at 1.
        Pass(0.1f);
        // A click made by code has no press and release to measure, so it fires in both cases: 1
        // becomes 2 for a travel of 45, and 0 becomes 1 for 46.
        button.Click();
        Assert.Equal(expected + 1, taps);
    }

    /// <summary>
    /// The wait is counted from the last tap that fired, not from the last one tried. The clicks
    /// come at 0, 0, 0.04 and 0.06 seconds; the first and the last fire. Had the ignored click at
    /// 0.04 started the wait again, the one at 0.06 would have been dropped too.
    /// </summary>
    [Fact]
    public void A_second_tap_within_a_twentieth_of_a_second_is_ignored()
    {
        var taps = 0;
        var button = Root.Add(new Button("") { Style = { Height = 200 } });
        UiKit.Tap(button, () => taps++);

        button.Click();
        button.Click();
        Pass(0.04f);
        button.Click();
        Pass(0.02f);
        button.Click();
        Assert.Equal(2, taps);

        // The time that passes next is longer than the wait between taps, so it is the disabled
        // state that stops the last click.
        button.Enabled = false;
        Pass(0.1f);
        button.Click();
        Assert.Equal(2, taps);
    }

    [Fact]
    public void An_area_inside_a_disabled_part_of_the_screen_takes_no_tap_until_it_is_enabled_again()
    {
        var taps = 0;
        var panel = UiKit.El(Root);
        var area = UiKit.El(panel);
        area.Style.Height = 200;
        UiKit.Tap(area, () => taps++);
        // The area itself stays enabled; the state of an element above it is what must block the
        // tap. Both ways in are tried, the pointer and Click, since either could miss the check on
        // the parents.
        panel.Enabled = false;
        Pass(0.1f);

        Finger(InputKind.PointerDown, 100, 100);
        Finger(InputKind.PointerUp, 100, 100);
        area.Click();
        Assert.Equal(0, taps);

        // Enabling the panel is enough, with no second call to UiKit.Tap: the binding made before
        // the panel was disabled still works.
        panel.Enabled = true;
        Pass(0.1f);
        Finger(InputKind.PointerDown, 100, 100);
        Finger(InputKind.PointerUp, 100, 100);
        Assert.Equal(1, taps);
    }

    /// <summary>
    /// The area fills the upper 200 of an outer element 400 high. The press at y 100 falls in the
    /// area and must stop there, while the one at y 300 falls below it and must reach the outer
    /// handler, which gives a count of exactly 1.
    /// </summary>
    [Fact]
    public void A_press_in_a_click_only_area_reaches_nothing_around_it_while_a_layer_lets_presses_through()
    {
        var around = 0;
        var outer = UiKit.El(Root);
        outer.Style.Height = 400;
        outer.On<PointerDownEvent>(_ => around++);
        var area = UiKit.El(outer);
        area.Style.Height = 200;
        var inside = UiKit.El(area);
        UiKit.ClickOnlyNoDrag(area);
        // The layer is added last and covers the whole outer element, so it lies over both press
        // points. If it took presses itself, the count would be 0 instead of 1.
        var shade = UiKit.Layer(Root);
        (shade.Style.Position, shade.Style.Top, shade.Style.Width, shade.Style.Height) = (
            Position.Absolute,
            0,
            1200,
            400
        );
        Pass(0.02f);

        Finger(InputKind.PointerDown, 100, 100);
        Finger(InputKind.PointerUp, 100, 100);
        Finger(InputKind.PointerDown, 100, 300);
        Finger(InputKind.PointerUp, 100, 300);

        Assert.Equal(1, around);
        // The search goes up from the first element and stops at the second without testing it.
        // From inside up to outer it meets the marked area, so true; with the area itself as the
        // limit it ends before the mark, so false; outer has no marked element above it.
        Assert.Equal(
            (true, false, false),
            (UiKit.IsInsideNoDrag(inside, outer), UiKit.IsInsideNoDrag(inside, area), UiKit.IsInsideNoDrag(outer))
        );
    }

    [Fact]
    public void A_tap_is_judged_by_where_it_is_released_and_waits_a_twentieth_of_a_second_between_fires()
    {
        // Collects the name of the gesture that was running when the tap fired, so the final
        // comparison shows which gestures fired and in what order, not merely how many.
        var taps = new List<string>();
        var area = UiKit.El(Root);
        (area.Style.Width, area.Style.Height) = (400, 200);
        var label = "";
        UiKit.Tap(area, () => taps.Add(label));
        // Lies directly under the area, from y 200 to 600, so that gestures at y 300 land on a
        // real element beside the area and not on empty ground.
        var below = UiKit.El(Root);
        below.Style.Height = 400;
        Pass(0.02f);

        // Plays one gesture, a frame for each event, and then waits longer than the pause between
        // taps. Without that last wait, a gesture that fires could swallow the tap of the next one
        // and make it look refused.
        void Gesture(string name, params (InputKind Kind, float X, float Y, int Button)[] steps)
        {
            label = name;
            foreach (var (kind, x, y, button) in steps)
            {
                // The event is queued directly because the gestures need a button number.
                Input.Enqueue(new InputEvent(kind, OnScreen(x, y), Button: button));
                Pass(0.02f);
            }
            Pass(0.1f);
        }

        Gesture("45 away", (InputKind.PointerDown, 100, 100, 0), (InputKind.PointerUp, 145, 100, 0));
        // The release is just 10 from the press, yet x 400 is already outside an area 400 wide.
        // The far edges do not belong to the area; the next gesture shows the same for the bottom
        // at y 200.
        Gesture("right edge", (InputKind.PointerDown, 390, 100, 0), (InputKind.PointerUp, 400, 100, 0));
        Gesture("bottom edge", (InputKind.PointerDown, 100, 190, 0), (InputKind.PointerUp, 100, 200, 0));
        // A cancel forgets the press, so the later release has no starting point to be measured
        // from. It lies inside the area and fires, although it is 290 across from where the
        // pointer went down.
        Gesture(
            "cancelled, far",
            (InputKind.PointerDown, 10, 100, 0),
            (InputKind.PointerCancel, 10, 100, 0),
            (InputKind.PointerUp, 300, 150, 0)
        );
        // A press of button 1 must not overwrite the start noted for button 0. The release at 110
        // is 10 from the first press and fires; measured from 390 it would be 280 away and be
        // refused.
        Gesture(
            "a second button's press far off",
            (InputKind.PointerDown, 100, 100, 0),
            (InputKind.PointerDown, 390, 190, 1),
            (InputKind.PointerUp, 110, 100, 0)
        );
        // A press of another button is not noted as a start, so its release is judged by position
        // alone: 200 across from the press, but inside the area, it fires. The following gesture
        // ends below the area and does not.
        Gesture("a second button alone", (InputKind.PointerDown, 100, 100, 1), (InputKind.PointerUp, 300, 150, 1));
        Gesture("a second button beside it", (InputKind.PointerDown, 100, 300, 1), (InputKind.PointerUp, 100, 300, 1));
        Assert.Equal(["45 away", "cancelled, far", "a second button's press far off", "a second button alone"], taps);

        // A second finger lifted on the area while the first still holds it is not the first finger's tap.
        label = "first finger";
        foreach (
            var (kind, x, y, finger) in new[]
            {
                (InputKind.PointerDown, 100f, 100f, 0),
                (InputKind.PointerDown, 100f, 300f, 1),
                (InputKind.PointerUp, 120f, 100f, 1),
                (InputKind.PointerUp, 105f, 100f, 0),
            }
        )
        {
            // PointerId tells the two fingers apart. Finger 1 is lifted 20 from where finger 0
            // went down, close enough to pass for its tap if the ids were not compared.
            Input.Enqueue(new InputEvent(kind, OnScreen(x, y), PointerId: finger));
            // A wait longer than the pause between taps follows each step, so a wrong tap from
            // finger 1 could not be hidden by the pause, nor hide the right one.
            Pass(0.1f);
        }
        // Four gestures fired above and finger 0 adds the fifth. A sixth entry would mean that the
        // second finger's release had counted as well.
        Assert.Equal(5, taps.Count);
        Assert.Equal("first finger", taps[^1]);

        taps.Clear();
        // The same pause holds for a plain element as for a button: clicks at 0, 0.04 and 0.06
        // seconds leave two entries, the first and the last.
        label = "quick";
        area.Click();
        Pass(0.04f);
        area.Click();
        Assert.Single(taps);
        Pass(0.02f);
        area.Click();
        Assert.Equal(["quick", "quick"], taps);

        area.Enabled = false;
        Pass(0.1f);
        Gesture("disabled", (InputKind.PointerDown, 100, 100, 0), (InputKind.PointerUp, 100, 100, 0));
        Assert.Equal(2, taps.Count);
    }

    [Fact]
    public void The_builders_keep_what_lies_in_a_button_out_of_the_way_of_its_presses()
    {
        // The two spaces are deliberate: the class list is split on spaces, and the gap between
        // them must not add an empty class.
        var button = UiKit.Btn(Root, "one  two");
        // What is put in a button depends on its kind. Text and plain elements let the pointer
        // through to the button, while a button inside a button keeps its own presses.
        var (text, plain, inner) = (UiKit.Txt(button, "x"), UiKit.El(button), UiKit.Btn(button));
        Assert.Equal(["ui-button", "one", "two"], button.Classes);
        Assert.Equal((false, false, true, false), (text.Pickable, plain.Pickable, inner.Pickable, button.Focusable));
        Assert.True(UiKit.El(Root).Pickable);

        // Here the children exist before the tap is bound, so UiKit.Tap itself has to go through
        // them: it turns picking off for the title and leaves the action button pickable.
        var card = UiKit.El(Root);
        var (title, action) = (new Label("t"), new Button());
        card.Add(title);
        card.Add(action);
        UiKit.Tap(card, () => { });
        Assert.Equal(
            (true, false, true, true),
            (card.Pickable, title.Pickable, action.Pickable, UiKit.IsTapTarget(card))
        );
        // A label inside a tap target is not one itself, and null is answered with false instead
        // of an exception.
        Assert.False(UiKit.IsTapTarget(title) || UiKit.IsTapTarget(null));
    }

    /// <summary>
    /// The area holds back the raw pointer events but lets the finished click rise, so a handler
    /// around it can still react to a click.
    /// </summary>
    [Fact]
    public void No_part_of_a_press_in_a_click_only_area_reaches_around_it_but_its_click_does()
    {
        var seen = new List<string>();
        var outer = UiKit.El(Root);
        outer.Style.Height = 400;
        outer.On<PointerDownEvent>(_ => seen.Add("down"));
        outer.On<PointerMoveEvent>(_ => seen.Add("move"));
        outer.On<PointerUpEvent>(_ => seen.Add("up"));
        outer.On<ClickEvent>(_ => seen.Add("click"));
        var area = UiKit.El(outer);
        area.Style.Height = 200;
        UiKit.ClickOnlyNoDrag(area);
        Pass(0.02f);

        Finger(InputKind.PointerDown, 100, 100);
        // A move of 4 keeps the gesture a click while giving the outer element a move event it
        // could wrongly receive.
        Finger(InputKind.PointerMove, 104, 100);
        Finger(InputKind.PointerUp, 104, 100);
        // Distinct reduces the record to the kinds of events that got through, so the check is on
        // what arrived, not on how often.
        Assert.Equal(["click"], seen.Distinct());
    }

    [Fact]
    public void Each_creature_type_has_its_own_tint()
    {
        // The joined text fixes names, colours and the order in which the table is enumerated, so
        // adding, renaming or moving a type breaks this check and needs the text changed with it.
        Assert.Equal(
            "Fire FF8C46, Water 4D8FD5, Ice 74CEC0, Electric FAD23A, Grass 63BB5B, Dragon 2882DC, Rock C7B78B, "
                + "Ghost 6E82C8, Psychic F97176, Poison AA69C8, Flying 92AADE, Mech 6EA0B4, Bug 8FC12C, Beast BE825A, "
                + "Demon C84678, Undead 9696AA, Humanoid D4A5A9, Elemental AC8FEC",
            string.Join(", ", UiKit.TypeColors.Select(type => $"{type.Key} {type.Value.ToHex()}"))
        );
        // The six digits compared above carry no alpha, so the opacity is checked apart from them.
        Assert.All(UiKit.TypeColors.Values, colour => Assert.Equal(1, colour.A));
    }

    /// <summary>
    /// Three slots share a width of 900, so each is 300 wide: 299 is still slot 0, 320 and 599 are
    /// slot 1, and 899 is slot 2.
    /// </summary>
    [Theory]
    [InlineData(50, 0)]
    [InlineData(299, 0)]
    [InlineData(320, 1)]
    [InlineData(599, 1)]
    [InlineData(899, 2)]
    public void A_press_on_a_tab_bar_chooses_the_slot_under_it(float x, int expected)
    {
        var chosen = new List<int>();
        // The bar stands 150 in from the left, and its slots are counted from its own edge.
        var bar = UiKit.El(Root);
        (bar.Style.Width, bar.Style.Height, bar.Style.MarginLeft) = (900, 100, 150);
        // The bar has no children here, so the number of slots can come from fixedCount alone.
        UiKit.TabBar(bar, chosen.Add, fixedCount: 3);
        Pass(0.02f);

        // The press by itself chooses; no release is sent. Counted from the screen's edge, the
        // case of 299 would be at 449 and give slot 1 instead of 0.
        Finger(InputKind.PointerDown, 150 + x, 50);

        Assert.Equal([expected], chosen);
    }

    // Only the first button chooses.
    [Fact]
    public void A_tab_bar_chooses_nothing_for_a_press_of_another_button()
    {
        var chosen = new List<int>();
        var bar = UiKit.El(Root);
        (bar.Style.Width, bar.Style.Height) = (900, 100);
        UiKit.TabBar(bar, chosen.Add, fixedCount: 3);
        Pass(0.02f);

        // The place is one that chooses slot 1 when the first button is used, so the empty result
        // is down to the button and not to the position.
        Input.Enqueue(new InputEvent(InputKind.PointerDown, OnScreen(320, 50), Button: 1));
        Input.Enqueue(new InputEvent(InputKind.PointerUp, OnScreen(320, 50), Button: 1));
        Pass(0.02f);

        Assert.Empty(chosen);
    }

    [Fact]
    public void A_tab_bar_leaves_a_press_on_a_tab_to_the_tab_and_a_second_press_too_soon_after_a_choice()
    {
        var chosen = new List<int>();
        var bar = UiKit.El(Root);
        (bar.Style.Width, bar.Style.Height, bar.Style.FlexDirection) = (900, 100, FlexDirection.Row);
        // A real tab fills the first slot, from 0 to 300; the rest of the bar is bare.
        UiKit.El(bar).Style.Width = 300;
        UiKit.TabBar(bar, chosen.Add, fixedCount: 3);
        Pass(0.02f);

        // The first press lands on the tab, and the bar leaves it alone. The one at 320 chooses
        // slot 1, the one at 899 right after it is too soon, and the same press after a wait
        // chooses slot 2. A bar that counted them all would have recorded 0, 1, 2, 2.
        Finger(InputKind.PointerDown, 50, 50);
        Finger(InputKind.PointerUp, 50, 50);
        Finger(InputKind.PointerDown, 320, 50);
        Finger(InputKind.PointerUp, 320, 50);
        Finger(InputKind.PointerDown, 899, 50);
        Finger(InputKind.PointerUp, 899, 50);
        Pass(0.1f);
        Finger(InputKind.PointerDown, 899, 50);

        Assert.Equal([1, 2], chosen);
    }

    [Fact]
    public void A_tagged_dropdown_marks_its_first_and_last_items_and_gives_each_its_icon()
    {
        var dropdown = Root.Add(new Dropdown(["Easy", "Normal", "Hard"]));
        var icon = new Texture(4, 4, "icon");
        // The icon function is asked by item index and may answer null, which gives that item no
        // icon element at all.
        UiKit.TagDropdownMenu(dropdown, index => index == 1 ? icon : null, null, "dd-difficulty");
        Pass(0.02f);

        // The menu is opened before it is read: its classes and the marks on its items are looked
        // up on the open menu.
        dropdown.OpenMenu();

        var menu = dropdown.Menu!;
        Assert.True(menu.HasClass("dd-item-root") && menu.HasClass("dd-difficulty"));
        // The middle item is neither first nor last, so it shows that the end marks are not put on
        // by default, and that the icon for index 1 stays off its neighbours.
        Assert.Equal(
            [(true, false, false), (false, false, true), (false, true, false)],
            menu.List.Children.Select(item =>
                (
                    item.HasClass("dd-item-first"),
                    item.HasClass("dd-item-last"),
                    item.Find(className: "hl-dd-item-icon") is not null
                )
            )
        );
    }

    [Fact]
    public void A_dropdown_items_icon_stands_before_its_label_and_lets_taps_through_to_the_item()
    {
        var dropdown = Root.Add(new Dropdown(["Easy", "Normal"]) { Style = { Width = 400, Height = 100 } });
        // The third argument is a callback that receives the menu, which lets a page add its own
        // classes to it.
        UiKit.TagDropdownMenu(dropdown, _ => new Texture(4, 4, "icon"), menu => menu.AddClass("styled-here"));
        Pass(0.02f);
        dropdown.OpenMenu();
        Pass(0.1f);

        var menu = dropdown.Menu!;
        var item = menu.List.Children.Last();
        var icon = item.Find(className: "hl-dd-item-icon")!;
        // Index 0 makes the icon the item's first child. It is not pickable, so a press on the
        // picture reaches the item beneath.
        Assert.Equal((0, false, true), (item.IndexOf(icon), icon.Pickable, menu.HasClass("styled-here")));
        // Being first among the children does not prove it is drawn on the left, so the laid out
        // bounds are compared too, with half a unit allowed for rounding.
        Assert.True(
            icon.WorldBounds.XMax <= item.Find<Label>()!.WorldBounds.X + 0.5f,
            "The icon is not before the label."
        );
        Assert.True(menu.List.HorizontalScroller.IsHidden);
    }

    [Fact]
    public void An_option_card_shows_its_state_and_a_check_mark_of_its_own_or_the_plain_one()
    {
        var plain = UiKit.CreateSelectableOptionCard(Root, "First", null, null, isLast: true);
        var starred = UiKit.CreateSelectableOptionCard(Root, "Second", "What it does", "★");

        // The pickable value reaches the element because managePickingMode is true. A later test
        // leaves that flag out and sees picking unchanged.
        plain.SetSelected(true, dimmed: true, pickable: false, managePickingMode: true);
        starred.SetSelected(false);

        Assert.Equal(
            (true, true, false, false, true),
            (
                plain.Root.HasClass("tl2-selected"),
                plain.Root.HasClass("tl2-dim"),
                plain.Root.Pickable,
                starred.Root.HasClass("tl2-selected"),
                plain.Root.HasClass("tl2-opt-last")
            )
        );
        // With no description given there is no description label at all, rather than an empty
        // one. With no mark given the badge shows the plain check; the second card keeps its star
        // even though it is not selected.
        Assert.Equal(
            (null, "What it does", "✓", "★"),
            (
                plain.DescLabel?.Text,
                starred.DescLabel?.Text,
                plain.CheckBadge.Find<Label>()!.Text,
                starred.CheckBadge.Find<Label>()!.Text
            )
        );
    }

    [Fact]
    public void An_option_card_leads_with_its_slot_and_ends_with_its_check_and_leaves_the_picking_alone_unless_told()
    {
        // The trailing names are classes for the leading slot. They replace its usual class
        // tl2-branch-tag, which the plain card below still has.
        var tagged = UiKit.CreateSelectableOptionCard(Root, null, "", "", false, "rune-slot", "rune-slot-wide");
        var plain = UiKit.CreateSelectableOptionCard(Root, "Plain", null, null);

        tagged.SetSelected(false);
        // Without managePickingMode, pickable: false takes away the tl2-pickable class but does
        // not change whether the card takes the pointer. The table of three values further down
        // shows both halves: the class is gone while Root.Pickable is still true.
        plain.SetSelected(true, dimmed: false, pickable: false);

        // Fixes the order of the parts: slot, then the text column, then the check.
        Assert.Equal([tagged.LeadingSlot, tagged.MainColumn, tagged.CheckBadge], tagged.Root.Children);
        Assert.Equal(
            [true, true, true, true, true, true],
            new[]
            {
                (plain.Root, "tl2-opt"),
                (plain.MainColumn, "tl2-opt-main"),
                (plain.TitleLabel, "tl2-opt-name"),
                (UiKit.CreateSelectableOptionCard(Root, "Third", "Said", null).DescLabel!, "tl2-opt-desc"),
                (plain.CheckBadge, "tl2-opt-check"),
                (plain.CheckBadge.Children[0], "tl2-opt-check-txt"),
            }.Select(part => part.Item1.HasClass(part.Item2))
        );
        Assert.Equal(
            (true, false, true, false, "", 1),
            (
                tagged.LeadingSlot.HasClass("rune-slot-wide"),
                tagged.LeadingSlot.HasClass("tl2-branch-tag"),
                plain.LeadingSlot.HasClass("tl2-branch-tag"),
                tagged.Root.HasClass("tl2-opt-last"),
                tagged.TitleLabel.Text,
                tagged.MainColumn.Children.Count
            )
        );
        Assert.Equal(
            [(true, false, true), (false, true, true)],
            new[] { tagged, plain }.Select(card =>
                (card.Root.HasClass("tl2-pickable"), card.Root.HasClass("tl2-selected"), card.Root.Pickable)
            )
        );
        Assert.Equal("✓", tagged.CheckBadge.Find<Label>()!.Text);
    }

    /// <summary>
    /// Checks that an icon has one overlay at most, counting those deeper inside it, and that
    /// removal can be limited to one class.
    /// </summary>
    [Fact]
    public void An_icon_takes_one_overlay_the_first_and_each_class_of_overlay_comes_off_alone()
    {
        var icon = UiKit.El(Root);
        var inner = UiKit.El(icon);
        // The lock is put on a child of the icon, so the next call has to look through everything
        // beneath the icon to learn that it is already covered. A look at the direct children
        // would add a second overlay.
        UiKit.AddIconOverlay(inner, "icon-lock-overlay");
        UiKit.AddIconOverlay(icon);
        Assert.Equal("icon-lock-overlay", Assert.Single(icon.FindAll(className: "icon-overlay")).Classes[^1]);

        var avatar = UiKit.El(Root);
        UiKit.AddIconOverlay(avatar);
        // The first overlay wins: the avatar already has the default check, so the lock is not
        // added and does not replace it.
        UiKit.AddIconOverlay(avatar, "icon-lock-overlay");
        var check = Assert.Single(avatar.FindAll(className: "icon-overlay"));
        Assert.Equal(
            (true, false, "✓"),
            (check.HasClass("icon-checked-overlay"), check.HasClass("icon-lock-overlay"), check.Find<Label>()?.Text)
        );
        UiKit.AddIconOverlay(null);

        // The icon wears the lock, so a removal limited to the checked class leaves it in place.
        // The next call names no class and takes it off, although it hangs on the inner element.
        UiKit.RemoveIconOverlay(icon, "icon-checked-overlay");
        Assert.Single(icon.FindAll(className: "icon-overlay"));
        UiKit.RemoveIconOverlay(icon);
        Assert.Empty(icon.FindAll(className: "icon-overlay"));
        // The overlay itself is passed here, not the element that holds it, and it is taken out of
        // its parent.
        UiKit.RemoveIconOverlay(check, "icon-checked-overlay");
        Assert.Empty(avatar.Children);
        UiKit.RemoveIconOverlay(null);
    }

    /// <summary>
    /// Amounts below the shortening limit are written in full, as 9999 is; 12 345 becomes 12k and
    /// 10 000 000 becomes 10m, with no decimals.
    /// </summary>
    [Theory]
    [InlineData(9_999, "x9999")]
    [InlineData(12_345, "x12k")]
    [InlineData(10_000_000, "x10m")]
    public void A_reward_shows_its_amount_read_short(int amount, string shown)
    {
        // The factory is static, so the earlier one is kept and put back in the finally block for
        // the tests that follow.
        var factory = Statik.resourceFactory;
        // Declared outside the try, the bench is disposed after the finally block has run, so
        // Statik does not point at a factory whose bench is already gone.
        using var art = new Assets.AssetBench(new Kestrova.Art.ArtSource(cacheFolder: null));
        Statik.resourceFactory = art.Factory;
        try
        {
            var reward = UiKit.BuildRewardCurrencyIcon(
                "NoSuchCurrencyIcon",
                amount,
                "mail-reward-currency",
                "mail-reward-qty"
            );

            // The builder only returns the element; putting it in the tree is the caller's task.
            Assert.Null(reward.Parent);
            Assert.True(reward.HasClass("mail-reward-currency"));
            // A currency without a picture of its own shows the stand-in picture, not an empty slot.
            var (picture, label) = (reward.Children[0], Assert.IsType<Label>(reward.Children[^1]));
            Assert.Equal((2, true), (reward.Children.Count, picture.HasClass("reward-currency-icon")));
            Assert.NotNull(picture.Style.BackgroundImage?.Texture);
            // Asking the factory with null gives the picture used when a name is not found. The
            // same instance is expected, which also means that asking twice must not make two.
            Assert.Same(art.Factory.SelectTexture2D(null), picture.Style.BackgroundImage.Texture);
            Assert.Equal((shown, true), (label.Text, label.HasClass("mail-reward-qty")));
        }
        finally
        {
            Statik.resourceFactory = factory!;
        }
    }

    [Fact]
    public void A_dot_is_a_tinted_picture_that_the_pointer_passes_through()
    {
        var texture = UiKit.SoftDot();
        var dot = UiKit.Dot(Root, texture, new Color(1, 0.5f, 0.25f, 0.4f), "hc-dot hc-dot-big");

        // The texture stays uncoloured and the colour, with its alpha, lies in the tint, so one
        // shared texture can serve dots of many colours.
        Assert.Equal(
            (false, true, texture, new Color(1, 0.5f, 0.25f, 0.4f)),
            (dot.Pickable, dot.HasClass("hc-dot-big"), dot.Style.BackgroundImage, dot.Style.BackgroundTint)
        );
    }

    /// <summary>
    /// A padding of -1 is not used as a distance but picks the built-in one, which puts the halo 22
    /// above and 32 to the left. The numbers are the reach of the halo layer, not the padding
    /// itself: 20 gives 27 and 50 gives 46.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, 22, 32)]
    [InlineData(20, 50, 27, 46)]
    public void A_text_plate_reaches_past_its_text_by_its_padding(float padV, float padH, float down, float across)
    {
        var label = UiKit.Txt(Root, "Plate");

        UiKit.ApplyTextPlate(label, padV: padV, padH: padH);
        Pass(0.02f);

        // The halo is found inside the label yet reaches past it, so the difference between the
        // two positions is how far it extends.
        var halo = label.Find("TextPlateHaloLayer")!.WorldBounds;
        Assert.Equal((down, across), (label.WorldBounds.Y - halo.Y, label.WorldBounds.X - halo.X));
    }

    /// <summary>
    /// An elite level of 12 takes the class of quality 9, while 3 takes its own number. The level
    /// shown on the badge is a separate value, 24 in both cases.
    /// </summary>
    [Theory]
    [InlineData(12, false, "puc-q9", "24")]
    [InlineData(3, true, "puc-q3", "Lv24")]
    public void A_unit_card_shows_its_quality_and_level(int eliteLevel, bool showLvPrefix, string quality, string level)
    {
        var card = Root.Add(PaperUnitCard.CreateShell(eliteLevel, CardVariant.Paper, "puc-md"));

        var badge = PaperUnitCard.AddLevelBadge(card, 24, eliteLevel, showLvPrefix)!;

        Assert.Equal((true, level), (card.HasClass(quality), badge.Text));
    }

    // A bag tile takes the tile form of the paper card's size, and the middle size when it is given another class.
    [Theory]
    [InlineData("puc-lg", "tile-card-lg", "tile-card-md")]
    [InlineData("puc-md", "tile-card-md", "puc-md")]
    [InlineData("bag-slot", "bag-slot tile-card-md", "tile-card-lg")]
    public void A_bag_tile_takes_the_tile_size_of_its_class(string sizeClass, string carries, string lacks)
    {
        // The size class is translated, not added to: puc-md becomes tile-card-md and is itself
        // gone. A class that is no known size, such as bag-slot, stays and gets the middle size
        // beside it.
        var tile = PaperUnitCard.CreateShell(0, CardVariant.BagTile, sizeClass);

        Assert.All(carries.Split(' '), name => Assert.True(tile.HasClass(name), name));
        Assert.False(tile.HasClass(lacks));
    }

    // A card is a button of its quality; its layers lie in this order, each named where pages look for it, and none
    // takes the pointer from the card.
    [Theory]
    [InlineData(
        CardVariant.Paper,
        12,
        "puc-card puc-q9 puc-md",
        "puc-frame | puc-gem | icon:puc-face | TopBar:puc-header | BottomBar:puc-footer"
    )]
    [InlineData(
        CardVariant.BagTile,
        -1,
        "tile-card tile-card-q0 tile-card-md",
        "icon:puc-face | tile-card-frame | tile-card-rivet tile-card-rivet-l | tile-card-rivet tile-card-rivet-r"
            + " | tile-card-rivet tile-card-rivet-b | tile-card-gem | TopBar:puc-header | BottomBar:puc-footer"
    )]
    public void A_card_lays_its_frame_face_and_bars_in_order(
        CardVariant variant,
        int eliteLevel,
        string classes,
        string layers
    )
    {
        var card = PaperUnitCard.CreateShell(eliteLevel, variant, "puc-md");

        // The class name is passed as the message too, so a failure says which one is missing.
        Assert.All(classes.Split(' '), name => Assert.True(card.HasClass(name), name));
        Assert.Equal((layers, false), (Read(card), card.Focusable));
        Assert.Equal(
            "TopLeftContainer:puc-header-left | TopRightContainer:puc-header-right",
            Read(card.Find("TopBar")!)
        );
        Assert.Equal(
            "BottomLeftContainer:puc-footer-left | BottomRightContainer:puc-footer-right",
            Read(card.Find("BottomBar")!)
        );
        Assert.DoesNotContain(card.FindAll<Element>().Skip(1), part => part.Pickable);

        // Writes each direct child as its classes, with the name and a colon in front if it has
        // one, joined by bars. Deeper levels are left out, which is why the two bars are read
        // separately above.
        static string Read(Element parent) =>
            string.Join(
                " | ",
                parent.Children.Select(child =>
                    (string.IsNullOrEmpty(child.Name) ? "" : child.Name + ":") + string.Join(' ', child.Classes)
                )
            );
    }

    [Fact]
    public void A_card_marks_its_first_type_slot_its_necromancer_level_and_its_battle_tag()
    {
        // The tag's text comes from the language handler, so one has to be in place before the tag
        // is built; the English one makes it "Battle".
        Statik.languageHandler = new Kestrova.Kit.I18n.ENLanguageHandler();
        try
        {
            var card = Root.Add(PaperUnitCard.CreateShell(2, CardVariant.Paper, "puc-md"));

            // Earth has no entry in the tint table checked above, and still gets its slot, so a
            // type without a colour does not shorten the row.
            var row = PaperUnitCard.AddTypeRow(card, ["Fire", "Water", "Earth"])!;
            var badge = PaperUnitCard.AddLevelBadge(PaperUnitCard.HeaderLeft(card), 7, 2, isNecromance: true)!;
            var tag = PaperUnitCard.AddBattleTag(PaperUnitCard.HeaderRight(card))!;

            Assert.Equal([true, false, false], row.Children.Select(slot => slot.HasClass("puc-type-slot-first")));
            Assert.Equal(
                (true, "Battle", true),
                (badge.HasClass("puc-lv-necro"), tag.Text, tag.HasClass("puc-right-first"))
            );
        }
        finally
        {
            Statik.languageHandler = null;
        }
    }

    [Fact]
    public void A_unit_bar_tints_what_is_missing_and_pulses_only_when_full_of_energy()
    {
        var bar = Root.Add(new Kestrova.Kit.Battle.UnitBar("energy") { Style = { Width = 400, Height = 20 } });
        var glow = bar.Find(className: "bar-glow")!;

        // The tint covers the missing part, measured from a bar 400 wide: 25 of 100 leaves three
        // quarters missing, hence 300.
        bar.ShowEnergy(25, 100);
        Assert.Equal(300f, Tint());
        Assert.Equal([false], Lit());

        bar.ShowEnergy(100, 100);
        Assert.Equal(0f, Tint());
        Assert.Equal([false, true], Lit());

        // Nothing of nothing is full as well; a living unit keeps a sliver of health, and no health shows none.
        bar.ShowEnergy(0, 0);
        Assert.Equal(0f, Tint());
        // One thousandth of 400 would be 0.4 units, too thin to see. The tint stops at 384, which
        // leaves 16 units, or 4 percent, for a unit that still has health.
        bar.ShowHealth(1, 1000);
        Assert.Equal(384f, Tint(), 0.5f);
        // A maximum of zero means the opposite for health and energy: health shows as wholly
        // missing, energy as full.
        bar.ShowHealth(5, 0);
        Assert.Equal(400f, Tint());

        // A change of value takes a frame or more to reach the layout, so time passes before the
        // width is read.
        float Tint()
        {
            Pass(0.1f);
            return bar.Find(className: "tint")!.Layout.Width;
        }

        // Samples the glow twelve times, a tenth of a second apart, and reduces the samples to the
        // states seen. False sorts before true, so a steady dark bar gives one false and a pulsing
        // one gives false and true.
        bool[] Lit() =>
            [
                .. Enumerable
                    .Range(0, 12)
                    .Select(_ =>
                    {
                        Pass(0.1f);
                        return glow.HasClass("bar-glow-lit");
                    })
                    .Distinct()
                    .Order(),
            ];
    }

    /// <summary>
    /// A pulse costs repaints, so this counts how many frames ask for one: some in each second
    /// while the bar glows, none while the scene is held.
    /// </summary>
    [Fact]
    public void A_full_energy_bar_over_the_battle_pulses_and_rests_while_a_popup_holds_the_battle()
    {
        var plates = new SceneObject("Dummy").Add<Kestrova.Kit.Battle.UnitPanelLayer>();
        try
        {
            plates.Root.Sheets.Add("UnitPanel");
            var bar = plates.Root.Add(
                new Kestrova.Kit.Battle.UnitBar("energy") { Style = { Width = 400, Height = 20 } }
            );
            bar.ShowEnergy(100, 100);
            Assert.InRange(PaintsInASecond(), 20, 60);
            // The flag is static, so the finally block clears it even if the count below is wrong;
            // otherwise later tests would run with the scene still held.
            GraphicsDevice.IsSceneHeld = true;
            Assert.Equal(0, PaintsInASecond());
        }
        finally
        {
            GraphicsDevice.IsSceneHeld = false;
            plates.Owner.DestroyNow();
        }
        Pass(0.1f);

        static int PaintsInASecond()
        {
            using var bitmap = new SkiaSharp.SKBitmap(new SkiaSharp.SKImageInfo(Screen.Width, Screen.Height));
            using var canvas = new SkiaSharp.SKCanvas(bitmap);
            // Lets pending changes settle and paints them once before counting, so that the
            // repaints caused by setting the bar up are not taken for its pulse.
            Pass(0.1f);
            Panels.Paint(canvas);
            var paints = 0;
            // Fifty frames of 0.02 seconds make one second.
            for (var frame = 0; frame < 50; frame++)
            {
                Pass(0.02f);
                if (!Panels.NeedsRepaint)
                    continue;
                // Painting is what clears the request. Without it, a single change would keep
                // NeedsRepaint set and every later frame would be counted.
                Panels.Paint(canvas);
                paints++;
            }
            return paints;
        }
    }

    /// <summary>
    /// The inset is what lies above the safe area, scaled so that the screen's width is 1200 units.
    /// For 1080 by 2400 with a safe area up to 2310, 90 pixels times 1200 / 1080 give 100.
    /// </summary>
    [Theory]
    [InlineData(1200, 2600, 2500, 100)]
    [InlineData(600, 1300, 1300, 0)]
    [InlineData(1080, 2400, 2310, 100)]
    public void The_top_inset_is_counted_in_layout_units(float width, float height, float safeTop, float expected) =>
        Assert.Equal(expected, PlayerBar.ComputeSafeTop(width, height, new Rect(0, 0, width, safeTop)), 3);

    [Fact]
    public void Tabs_bound_to_no_tab_stay_unbound_and_draw_nothing()
    {
        var track = UiKit.El(Root, "tabs");
        var drawn = new List<int>();
        // Both the starting index and the one selected next are out of range, because there are no
        // tabs. Neither may throw or call the draw function.
        var tabs = UiKit.BindAnimatedTabs(track, [], UiKit.El(Root), drawn.Add, initialIndex: 2);
        tabs.Select(1);
        Pass(0.3f);

        // The missing class shows that the track was left untouched, not just that no tab was
        // chosen.
        Assert.Equal((0, 0, false), (tabs.CurrentIndex, track.Children.Count(), track.HasClass("uk-tabs-track")));
        Assert.Empty(drawn);
    }

    [Fact]
    public void Tabs_follow_swipes_and_draw_only_the_last_of_two_quick_choices()
    {
        var track = UiKit.El(Root, "tabs");
        var body = UiKit.El(Root, "flex-grow");
        var drawn = new List<int>();
        // A starting index of 7 is held to the last of the three tabs, and that tab is drawn at
        // once, before any frame passes.
        var tabs = UiKit.BindAnimatedTabs(
            track,
            [.. "abc".Select(_ => UiKit.Btn(track, "tab"))],
            body,
            drawn.Add,
            initialIndex: 7,
            swipeSurfaces: [body]
        );
        Assert.Equal([2], drawn);
        Pass(0.1f);

        // The two choices come without time between them. The content is drawn after a fade, and
        // by then the second has replaced the first, so 0 is recorded and 1 is not.
        tabs.Select(1);
        tabs.Select(0);
        Pass(0.3f);
        // From tab 0 there is nothing to go back to, so the swipe to the right does nothing. The
        // next one drifts 70 down for 100 across and is refused as too steep; with 50 down it
        // passes and goes on to tab 1.
        Swipe(100, 0);
        Swipe(-100, 70);
        Swipe(-100, 50);

        // A shorter swipe of 80 is still long enough, even with 50 down, and goes on to tab 2.
        Swipe(-80, 50);
        // A swipe that first drifts downwards is a scroll, however far it then goes sideways.
        Finger(InputKind.PointerDown, 600, 900);
        Finger(InputKind.PointerMove, 590, 935);
        Finger(InputKind.PointerMove, 800, 935);
        Finger(InputKind.PointerUp, 800, 935);
        Pass(0.3f);

        // A swipe to the right goes back a tab.
        Swipe(100, 0);
        // The whole path: 2 from the start, 0 from the quick choices, 1 and 2 from the two swipes
        // to the left that passed, and 1 from the swipe back. The refused gestures leave no entry.
        Assert.Equal([2, 0, 1, 2, 1], drawn);

        // One move and then the release, in a body that fills the rest of the page. The wait at
        // the end lets the fade finish, so each accepted swipe is drawn before the next begins.
        void Swipe(float across, float down)
        {
            Finger(InputKind.PointerDown, 600, 900);
            Finger(InputKind.PointerMove, 600 + across, 900 + down);
            Finger(InputKind.PointerUp, 600 + across, 900 + down);
            Pass(0.3f);
        }
    }

    // The indicator slides under the chosen tab, which alone wears the active class; the content fades out, and only
    // then shows the chosen tab's panel alone and fades back in.
    [Fact]
    public void Tabs_slide_their_indicator_mark_the_chosen_tab_and_swap_the_panel_once_faded_out()
    {
        var track = UiKit.El(Root, "tabs");
        track.Style.FlexDirection = FlexDirection.Row;
        var body = UiKit.El(Root, "flex-grow");
        Element[] tabs = [.. "abc".Select(_ => UiKit.El(track))];
        foreach (var tab in tabs)
            (tab.Style.Width, tab.Style.Height) = (200, 80);
        Element?[] panels = [.. "abc".Select(_ => UiKit.El(body))];
        // Panels are given instead of a draw function, so the swap is made by showing one and
        // hiding the others.
        var handle = UiKit.BindAnimatedTabs(track, tabs, body, panels: panels);
        Pass(0.1f);

        // The indicator is put before the tabs in the track, which places it beneath them in
        // drawing order.
        var indicator = track.Children.First();
        Assert.Equal(
            ("uk-tab-indicator", false, true, true),
            (
                indicator.Name,
                indicator.Pickable,
                indicator.HasClass("uk-tab-indicator-default"),
                indicator.HasClass("uk-tab-indicator-anim")
            )
        );
        // The default pill runs from a cream top to a gold bottom.
        Assert.Equal(
            ["FFF5DC", "E7C98C"],
            indicator.Resolved.BackgroundImage.Gradients.Single().Stops.Select(stop => stop.Color.ToHex())
        );

        handle.Select(2);
        // Half of the 0.1 second fade out. The target opacity is already 0, but the old panel must
        // still be the one shown, or the content would be seen to jump while it is visible.
        Pass(0.05f);
        Assert.Equal((0f, 0.1f), (body.Style.Opacity!.Value, body.Style.TransitionDuration![0]));
        Assert.Equal(Display.Flex, panels[0]!.Style.Display);
        // 0.15 seconds after the choice the fade out is over, the panels are swapped, and a slower
        // fade in of 0.15 seconds has been started.
        Pass(0.1f);

        Assert.Equal([Display.None, Display.None, Display.Flex], panels.Select(panel => panel!.Style.Display!.Value));
        Assert.Equal((1f, 0.15f), (body.Style.Opacity!.Value, body.Style.TransitionDuration![0]));
        Assert.Equal([false, false, true], tabs.Select(tab => tab.HasClass("uk-tab-active")));
        // The tab's position is counted from the track's outer edge and the indicator's from
        // inside its border, so the border's width is taken off.
        Assert.Equal(
            (tabs[2].Layout.X - track.Resolved.BorderLeftWidth, 200f),
            (indicator.Style.Translate!.Value.X, indicator.Style.Width!.Value.Value)
        );
        // Guards the check above: if the tabs had not been laid out side by side, an indicator
        // that did not move could pass it.
        Assert.True(tabs[2].Layout.X > tabs[1].Layout.X);
    }

    [Fact]
    public void A_swipe_swallows_the_click_under_the_finger_and_never_begins_in_a_field_or_a_click_only_area()
    {
        var track = UiKit.El(Root, "tabs");
        var body = UiKit.El(Root, "flex-grow");
        var drawn = new List<int>();
        // No starting index is given, so tab 0 is drawn first; it is the 0 in the records compared
        // below.
        UiKit.BindAnimatedTabs(
            track,
            [.. "ab".Select(_ => UiKit.Btn(track, "tab"))],
            body,
            drawn.Add,
            swipeSurfaces: [body]
        );
        var pressed = 0;
        var button = body.Add(new Button("", () => pressed++) { Style = { Height = 200 } });
        var field = body.Add(new TextField { Style = { Height = 200 } });
        var area = UiKit.El(body);
        area.Style.Height = 200;
        UiKit.ClickOnlyNoDrag(area);
        Pass(0.1f);

        // The press and release are both in the wide button, so without special care this swipe
        // would also click it. The tab changes to 1 and the click is swallowed.
        Swipe(button, -100);
        Assert.Equal(("0 1", 0), (string.Join(' ', drawn), pressed));
        Pass(0.2f);
        // A press without movement is an ordinary click, which shows that the swallowing does not
        // outlast the swipe before it.
        Swipe(button, 0);
        // A swipe to the right would go back to tab 0. Started in the text field or in the
        // click-only area it does nothing, so the record stays at "0 1".
        Swipe(field, 100);
        Swipe(area, 100);
        Assert.Equal(("0 1", 1), (string.Join(' ', drawn), pressed));

        void Swipe(Element from, float across)
        {
            var start = from.WorldBounds.Center;
            Finger(InputKind.PointerDown, start.X, start.Y);
            Finger(InputKind.PointerMove, start.X + across, start.Y);
            Finger(InputKind.PointerUp, start.X + across, start.Y);
            Pass(0.3f);
        }
    }

    [Fact]
    public void A_paged_list_at_its_bottom_mid_batch_adds_a_slice_and_shows_its_empty_element_only_when_empty()
    {
        var list = Root.Add(new ScrollView());
        UiKit.BindPagedList(list, new int[120], (_, _) => new Element { Style = { Height = 200 } });
        Pass(0.02f);
        // The list has 14 items after the first frame and its batch of 50 is still being built.
        // Reaching the bottom adds a slice of 6 at once, giving 20, so the player does not wait at
        // the end for the next frame.
        list.Offset = list.MaxOffset;
        Assert.Equal(20, list.ChildCount);

        var empty = new Label("Nothing here");
        // Each binding clears what the one before it put in the list. The same empty label is
        // reused throughout: left out for three items, shown alone for none, and placed after the
        // header when there is one.
        UiKit.BindPagedList(list, new int[3], (_, _) => new Element(), emptyElement: empty);
        Assert.Equal(3, list.ChildCount);
        UiKit.BindPagedList(list, new int[0], (_, _) => new Element(), emptyElement: empty);
        Assert.Equal([empty], list.Children);
        var header = new Label("Header");
        UiKit.BindPagedList(list, new int[0], (_, _) => new Element(), headerElement: header, emptyElement: empty);
        Assert.Equal([header, empty], list.Children);

        // Ten items in rows of 8 make the rows 0+8 and 8+2. With 1 as the last argument just the
        // first is there, since no frame passes before the check.
        UiKit.BindPagedGridRows(list, new int[10], 8, (_, start, count) => new Label($"{start}+{count}"), 1);
        Assert.Equal(["0+8"], list.FindAll<Label>().Select(label => label.Text));
    }

    [Fact]
    public void A_paged_list_builds_a_batch_over_frames_and_the_next_near_the_bottom()
    {
        var list = Root.Add(new ScrollView());
        var paged = UiKit.BindPagedList(list, new int[120], (_, _) => new Element { Style = { Height = 200 } });
        // Building is spread out to keep frames short: 8 items at once, then 6 a frame, so 14
        // after one frame. It stops at 50, the size of a batch.
        Assert.Equal(8, list.ChildCount);
        Pass(0.02f);
        Assert.Equal(14, list.ChildCount);
        Pass(0.3f);
        Assert.Equal(50, list.ChildCount);

        // At the bottom the second batch starts in the same way as the first, with 8 at once: 50
        // becomes 58.
        list.Offset = list.MaxOffset;
        Assert.Equal(58, list.ChildCount);
        // An index past the end is held to the number of items, so 130 loads the 120 there are.
        paged.EnsureLoadedUpTo(130);
        Assert.Equal((120, true), (list.ChildCount, paged.IsAllLoaded));

        // Ten items in rows of 4 end in a short row, and the builder is told its true count, 2, so
        // it must not assume a full row.
        UiKit.BindPagedGridRows(list, new int[10], 4, (_, start, count) => new Label($"{start}+{count}"));
        Pass(0.1f);
        Assert.Equal(["0+4", "4+4", "8+2"], list.FindAll<Label>().Select(label => label.Text));
    }

    // A grid builds whole rows: for 4 columns 12 items at once and 4 a frame, for 3 columns 9 and 6.
    [Theory]
    [InlineData(4, 12, 16)]
    [InlineData(3, 9, 15)]
    public void A_paged_grid_builds_its_first_rows_at_once_and_whole_rows_each_frame(int columns, int first, int next)
    {
        var list = Root.Add(new ScrollView());
        var paged = UiKit.BindPagedGridRows(list, new int[200], columns, (_, start, count) => new Label($"{start}"));
        Assert.Equal(first, paged.LoadedCount);
        Pass(0.02f);
        // The expected number is the total after one frame, not what the frame added: 12 and 4
        // give 16, 9 and 6 give 15.
        Assert.Equal(next, paged.LoadedCount);
    }

    [Fact]
    public void A_paged_list_puts_its_headers_first_skips_items_built_as_nothing_and_loads_on_when_near_the_bottom()
    {
        var list = Root.Add(new ScrollView { Style = { Height = 600 } });
        var header = new Label("Header");
        // Every second item is built as null. The single header comes before those in
        // headerElements, and the null among those is left out.
        var paged = UiKit.BindPagedList(
            list,
            new int[120],
            (_, index) => index % 2 == 0 ? new Element { Style = { Height = 200 } } : null,
            headerElement: header,
            headerElements: [new Label("First"), null, new Label("Second")]
        );
        Pass(1);
        Assert.Equal(["Header", "First", "Second"], list.FindAll<Label>().Select(label => label.Text));
        // LoadedCount counts the items handled, not the elements made: 50 items gave 25 elements,
        // which stand after the 3 headers.
        Assert.Equal((50, 3 + 25), (paged.LoadedCount, list.ChildCount));

        // The next batch starts within 60 units of the bottom, not further up.
        list.Offset = new Vector2(0, list.MaxOffset.Y - 70);
        Assert.Equal(50, paged.LoadedCount);
        list.Offset = new Vector2(0, list.MaxOffset.Y - 50);
        Assert.Equal(58, paged.LoadedCount);

        // Binding the list again for loading from a server stops the batch still being built.
        UiKit.BindScrollLoadMore(list, null, null);
        Pass(1);
        Assert.Equal(58, paged.LoadedCount);
    }

    [Theory]
    [InlineData(1, 99, 100)]
    [InlineData(4, 48, 52)]
    [InlineData(4, 52, 56)]
    [InlineData(4, 55, 56)]
    [InlineData(4, 130, 132)]
    public void Scrolling_to_an_item_builds_at_once_the_whole_row_that_holds_it(int columns, int target, int built)
    {
        var list = Root.Add(new ScrollView());
        var items = new int[200];
        var paged =
            columns == 1
                ? UiKit.BindPagedList(list, items, (_, index) => new Label($"{index}+1"))
                : UiKit.BindPagedGridRows(list, items, columns, (_, start, count) => new Label($"{start}+{count}"));
        // Enough time for the first batch to end: 50 single items, or 48 in rows of 4, where a
        // batch holds whole rows.
        Pass(1);
        Assert.Equal(columns == 1 ? 50 : 48, paged.LoadedCount);

        paged.EnsureLoadedUpTo(target);

        // The last label holds the start and the count of the last row, so their sum is the end of
        // what was built. A jump to 130 in rows of 4 ends with 128+4, which is 132.
        var last = list.FindAll<Label>().Last().Text.Split('+').Select(int.Parse).ToArray();
        Assert.Equal((built, built), (paged.LoadedCount, last[0] + last[1]));
        // The target must lie in that last row, so no row is built beyond the one that was needed.
        Assert.InRange(target, last[0], built - 1);
        // The rest of the batches that the jump started is built over the following frames, and no more.
        Pass(1);
        // The batch begun by the jump is finished and the next is not started. For a target of 130
        // the whole division 130 / 48 gives 2, so three batches of 48 make 144; single items end
        // at 100.
        Assert.Equal(columns == 1 ? 100 : Math.Min(200, (target / 48 + 1) * 48), paged.LoadedCount);
    }

    // A threshold below one unit counts as one; a load that moves the list itself does not start another.
    [Theory]
    [InlineData(60, 70, 0)]
    [InlineData(60, 50, 1)]
    [InlineData(0, 0.5f, 1)]
    public void A_list_loads_more_only_within_its_threshold_of_the_bottom(
        float threshold,
        float fromBottom,
        int expected
    )
    {
        var loads = 0;
        var list = Root.Add(new ScrollView { Style = { Height = 600 } });
        list.Add(new Element { Style = { Height = 3000 } });
        UiKit.BindScrollLoadMore(
            list,
            null,
            () =>
            {
                loads++;
                // Moves the list to within a quarter unit of the bottom from inside the load, as
                // adding a page might. That would call the load again if nothing guarded against
                // it.
                list.Offset = new Vector2(0, list.MaxOffset.Y - 0.25f);
            },
            threshold
        );
        // MaxOffset comes from the layout, so the list has to be laid out before a distance from
        // the bottom means anything.
        Pass(0.1f);

        list.Offset = new Vector2(0, list.MaxOffset.Y - fromBottom);

        Assert.Equal(expected, loads);
    }

    /// <summary>
    /// Each return to the bottom loads again, also after a load that failed; a list that can no longer scroll, once its
    /// content has shrunk into its view, loads nothing.
    /// </summary>
    [Fact]
    public void A_list_loads_again_at_each_return_to_the_bottom_but_not_once_it_cannot_scroll()
    {
        var loads = 0;
        var list = Root.Add(new ScrollView { Style = { Height = 600 } });
        var content = list.Add(new Element { Style = { Height = 3000 } });
        UiKit.BindScrollLoadMore(
            list,
            null,
            () =>
            {
                // The first load throws to show that a failure neither escapes to the scroll that
                // caused it nor blocks the next load. The message is found in the log instead.
                if (++loads == 1)
                    throw new InvalidOperationException("The first page did not come.");
            }
        );
        Pass(0.1f);
        var logged = new List<string>();
        void Listen(LogEntry entry) => logged.Add(entry.Message);
        // The log's event is static, so the listener is taken off in the finally block; left on,
        // it would go on collecting the messages of later tests.
        Log.Written += Listen;
        try
        {
            // Content of 3000 in a view of 600 scrolls by 2400, so an offset of 1000 is well away
            // from the bottom. Going there and back makes the second arrival count as a new one.
            list.Offset = list.MaxOffset;
            list.Offset = new Vector2(0, 1000);
            list.Offset = list.MaxOffset;
            Assert.Equal(2, loads);

            // Starts away from the bottom, then shrinks the content to 100. The largest offset
            // becomes 0, so the list is at its bottom without the player having scrolled, and that
            // must not load.
            list.Offset = new Vector2(0, 1000);
            content.Style.Height = 100;
            Pass(0.1f);
            Assert.Equal((0f, 2), (list.MaxOffset.Y, loads));
        }
        finally
        {
            Log.Written -= Listen;
        }
        Assert.Contains(logged, message => message.Contains("The first page did not come."));
    }

    [Fact]
    public void A_parchment_list_covers_its_view_however_short_it_is()
    {
        var list = Root.Add(new ScrollView { Style = { Height = 600 } });
        list.Add(new Element { Style = { Height = 100 } });
        var paper = Texture.White;
        UiKit.BindRepeatingParchmentScroll(list, paper);
        Pass(0.1f);

        // The content is just 100 high, but is stretched to its viewport; otherwise the paper
        // would stop partway down the page.
        Assert.Equal(list.Viewport.Layout.Height, list.ContentContainer.Layout.Height);
        Assert.All(
            new[] { list.Viewport, list.ContentContainer },
            surface =>
                Assert.Equal(
                    (BackgroundRepeat.RepeatY, true),
                    (surface.Style.BackgroundRepeat, surface.Style.BackgroundImage == paper)
                )
        );
    }

    [Fact]
    public void A_pooled_grid_keeps_only_the_cells_near_its_view()
    {
        var view = Root.Add(new ScrollView { Style = { Width = 700, Height = 600 } });
        // The binder adds a label to the cell and does not look for an old one. That works if a
        // cell is emptied before it is bound again, which the single label checked below confirms.
        var grid = PooledList.Grid(view, 208, 180, (cell, index) => UiKit.Txt(cell, $"{index}"));
        grid.SetCount(3000);
        Pass(0.1f);
        // Three columns of 208 fit in 700 and leave 76, shared over four gaps of 19, so the first
        // cell stands at 19. The 3000 items make 1000 rows, 200 apart, less the gap after the
        // last: 199 980.
        Assert.Equal((199_980, 19), (grid.FillerHeight, grid.CellOf(0)!.WorldBounds.X));

        // Rows are 200 apart, so 100 000 is the top of row 500, whose first cell is item 1500.
        view.Offset = new Vector2(0, 100_000);
        Pass(0.1f);

        Assert.Null(grid.CellOf(0));
        // The cells shown now are those put away from the top, shown again.
        Assert.Equal(Display.Flex, grid.CellOf(1500)!.Resolved.Display);
        Assert.Equal(
            ("1500", 0),
            (Assert.Single(grid.CellOf(1500)!.FindAll<Label>()).Text, grid.CellOf(1500)!.WorldBounds.Y)
        );
        // The number of cells follows from the height of the view, not from the 3000 items. A few
        // rows above and below the view are kept as well, hence a range.
        Assert.InRange(view.ChildCount, 12, 25);
    }

    // A fixed gap fits as many columns as it can from the left edge; a spread gap shares what is left between the
    // columns and both sides, keeping at least its minimum; a grid narrower than one card still has one column.
    [Theory]
    [InlineData(700, 20, 0, 0, 228, 3)]
    [InlineData(700, -1, 60, 94.67f, 94.67f + 302.67f, 2)]
    [InlineData(700, -1, 30, 94.67f, 94.67f + 302.67f, 2)]
    [InlineData(700, 0, 0, 0, 208, 3)]
    [InlineData(650, 40, 0, 0, 248, 2)]
    [InlineData(100, -1, 0, -54, -54, 1)]
    [InlineData(100, 20, 0, 0, 0, 1)]
    public void A_pooled_grid_lays_its_columns_by_its_gap(
        float width,
        float gapX,
        float minGapX,
        float firstX,
        float secondX,
        int columns
    )
    {
        var view = Root.Add(new ScrollView { Style = { Width = width, Height = 600 } });
        // A gap of -1 asks for the spread. With 700 and a minimum of 30 or 60, three columns would
        // leave gaps of 19, too small, so two are used with gaps of (700 - 416) / 3 = 94.67. At a
        // width of 100 the single card is centred and sticks out by 54 on both sides.
        var grid = PooledList.Grid(view, 208, 180, (_, _) => { }, gapX, minGapX: minGapX);
        grid.SetCount(7);
        Pass(0.1f);

        Assert.Equal(firstX, grid.CellOf(0)!.WorldBounds.X, 0.1f);
        Assert.Equal(secondX, grid.CellOf(1)!.WorldBounds.X, 0.1f);
        // The last cell of the first row is at the top and the next one a row lower, which pins
        // down the number of columns.
        Assert.Equal((0f, 200f), (grid.CellOf(columns - 1)!.WorldBounds.Y, grid.CellOf(columns)!.WorldBounds.Y));
        // The number of rows is rounded up: 7 items in 3 columns are 3 rows, 580 high; in 2
        // columns they are 4 rows, 780 high. The gap of 20 below the last row is left out.
        Assert.Equal(200 * ((7 + columns - 1) / columns) - 20, grid.FillerHeight);
    }

    // No items or no room to show them: the height is still set, no cell is bound, and a released cell forgets its item.
    [Fact]
    public void A_pooled_list_of_fewer_than_no_items_or_in_a_view_of_no_height_binds_no_cell()
    {
        var view = Root.Add(new ScrollView { Style = { Width = 700, Height = 600 } });
        var bound = 0;
        // Counts the bindings and marks the cell with the number, so it can be seen later both
        // that no binding was made and that a released cell lost its mark.
        var column = PooledList.Column(view, (_, _) => 100, (cell, _) => cell.UserData = ++bound);
        column.SetCount(3);
        Pass(0.1f);
        var cell = column.CellOf(0)!;
        // Three rows of 100 with two gaps of 14 make 328.
        Assert.Equal((3, 328f), (bound, column.FillerHeight));

        // A negative count is treated as none. The cell put away is hidden and its UserData
        // cleared, so it does not hold on to an item that is gone.
        column.SetCount(-5);
        Assert.Equal((0f, null, Display.None), (column.FillerHeight, cell.UserData, cell.Style.Display));
        Assert.Null(column.CellOf(0));

        view.Style.Height = 0;
        Pass(0.1f);
        column.SetCount(4);
        Pass(0.1f);
        // The height of four rows, 400 and three gaps of 14, is set although nothing can be seen,
        // and the number of bindings stays at 3.
        Assert.Equal((3, 442f), (bound, column.FillerHeight));
        Assert.All(Enumerable.Range(0, 4), index => Assert.Null(column.CellOf(index)));

        // A grid of no items is no height at all; one of whole rows counts the gap below its last row too.
        var grid = PooledList.Grid(
            Root.Add(new ScrollView { Style = { Width = 700, Height = 600 } }),
            208,
            180,
            (_, _) => { }
        );
        var rows = PooledList.Grid(
            Root.Add(new ScrollView { Style = { Width = 700, Height = 600 } }),
            208,
            180,
            (_, _) => { },
            isWholeRows: true
        );
        grid.SetCount(-5);
        rows.SetCount(7);
        Pass(0.1f);
        // Seven items in three columns are 3 rows. Counted as whole rows of 200 that is 600, where
        // the usual count without the last gap would be 580.
        Assert.Equal((0f, 600f), (grid.FillerHeight, rows.FillerHeight));
    }

    // A list whose host is not yet shown binds nothing and sets no height until it is laid out.
    [Fact]
    public void A_pooled_list_off_the_screen_waits_for_its_first_layout()
    {
        // The view is made without a parent on purpose, so it has no layout when the count is set.
        var view = new ScrollView { Style = { Width = 700, Height = 600 } };
        var bound = 0;
        var column = PooledList.Column(view, (_, _) => 100, (_, _) => bound++);
        column.SetCount(3);
        Assert.Equal((0, 0f), (bound, column.FillerHeight));

        // Joining the tree is enough: the count given earlier is remembered and used at the first
        // layout, with no second call to SetCount.
        Root.Add(view);
        Pass(0.1f);
        Assert.Equal((3, 328f), (bound, column.FillerHeight));
    }

    // A list in a padded host below a header places its cells inside the padding, and keeps cells for half a view
    // above and below what shows, counted from where the host stands in the scrolled content.
    [Fact]
    public void A_pooled_column_below_a_header_keeps_cells_half_a_view_round_what_shows_inside_its_padding()
    {
        var view = Root.Add(new ScrollView { Style = { Width = 700, Height = 600 } });
        UiKit.El(view.ContentContainer).Style.Height = 300;
        var host = UiKit.El(view.ContentContainer);
        (host.Style.PaddingTop, host.Style.PaddingLeft) = (40, 30);
        // The rows go in a host that starts 300 down the content and adds 40 of padding. Positions
        // in the list therefore have to be turned into positions in the host before deciding which
        // rows are near the view; without that, the wrong rows would be kept.
        var column = PooledList.Column(view, (_, _) => 100, (_, _) => { }, host: host);
        column.SetCount(100);
        Pass(0.1f);

        var first = column.CellOf(0)!.WorldBounds;
        Assert.Equal((30f, 40f), (first.X - host.WorldBounds.X, first.Y - host.WorldBounds.Y));
        // A row takes the host's width inside its padding and its own height, and the pointer reaches it.
        Assert.Equal((670f, 100f), (first.Width, first.Height));
        Assert.Same(column.CellOf(0), Pick(first.Center));
        // Rows 114 apart, the host's content 340 down: half a view below the 600 shown reaches the fifth row.
        Assert.Equal((true, false), (column.CellOf(4) is not null, column.CellOf(5) is not null));

        // Scrolls far enough that the first rows fall outside the half view kept above, so letting
        // go at the top is tested as well as stopping at the bottom.
        view.Offset = new Vector2(0, 2000);
        Pass(0.1f);
        // Half a view above the top, 1360 down the host's content, is within the twelfth row's gap.
        Assert.Equal((false, true), (column.CellOf(11) is not null, column.CellOf(12) is not null));
    }

    [Fact]
    public void A_pooled_column_stacks_its_rows_and_binds_every_one_in_view_again_on_a_refresh()
    {
        var view = Root.Add(new ScrollView { Style = { Width = 700, Height = 600 } });
        var word = "old";
        // The height function is asked for each index, so rows may differ in height. The binder
        // reads word when it runs, which lets the test tell a new binding from an old one.
        var column = PooledList.Column(
            view,
            (index, _) => 100 + index,
            (cell, index) => UiKit.Txt(cell, $"{word} {index}")
        );
        column.SetCount(50);
        Pass(0.1f);
        // Rows of 100, 101, 102 and so on, 14 apart; the total leaves out the gap after the last.
        Assert.Equal((float)(Enumerable.Range(0, 50).Sum(index => 100 + index) + 49 * 14), column.FillerHeight);
        // The distance to the third row is the sum of the two rows before it with a gap after
        // each, 229 in all.
        Assert.Equal(100 + 14 + 101 + 14, column.CellOf(2)!.WorldBounds.Y - column.CellOf(0)!.WorldBounds.Y, 2);

        word = "new";
        // The count and the positions are unchanged, so nothing but Refresh tells the column that
        // the texts are out of date. One label in each cell shows that the old text was removed
        // first.
        column.Refresh();
        Pass(0.1f);

        Assert.All(
            Enumerable.Range(0, 5),
            index => Assert.Equal($"new {index}", Assert.Single(column.CellOf(index)!.FindAll<Label>()).Text)
        );
    }

    [Fact]
    public void A_header_leaves_with_a_drag_but_not_with_code_and_floats_back_on_a_drag_up()
    {
        var (list, header) = HeaderOverLongList();

        // The player has not touched the list yet, so even a long scroll made by code leaves the
        // header where it is.
        list.Offset = new Vector2(0, 2000);
        Pass(0.4f);
        Assert.Equal((200, 200), (PlayerBar.VisibleTop(list), list.ContentContainer.Resolved.PaddingTop));
        // The finger moves up by 400, which scrolls the list down and takes the header away. The
        // drag down by 150 then brings it back far from the top of the list.
        DragBy(-400);
        Assert.Equal(0, PlayerBar.VisibleTop(list));
        DragBy(150);
        Assert.Equal((200, 1), (PlayerBar.VisibleTop(list), header.Resolved.Opacity));

        // Drags, lifts the finger and waits half a second, so that the header's movement has ended
        // before it is measured.
        void DragBy(float distance)
        {
            Drag(1200, 1200 + distance);
            Finger(InputKind.PointerUp, 600, 1200 + distance);
            Pass(0.5f);
        }
    }

    /// <summary>
    /// A header 200 high slides 220, a tenth more than its height. Near the top it follows a dragged list and fades
    /// over 0.65 of its slide; further down it waits for 16 units of scrolling down before it fades out in place over
    /// a quarter second, easing out, and for 24 units of scrolling up before it comes back.
    /// </summary>
    [Fact]
    public void A_header_follows_a_drag_near_the_top_and_further_down_fades_out_after_16_units_and_back_after_24()
    {
        var (list, header) = HeaderOverLongList();

        // Once the list has been touched, a scroll by code counts as well.
        Drag(1200, 1100);
        Finger(InputKind.PointerUp, 600, 1100);
        // The finger moved 100, but the list may move less before the drag is recognised. The real
        // offset is read and used below instead of assuming 100.
        var dragged = list.Offset.Y;
        Assert.InRange(dragged, 50, 100);
        Assert.Equal(-dragged, header.WorldBounds.Y, 0.5f);
        // The fade lasts for 0.65 of the slide of 220, which is 143, and ends with it. The header
        // thus begins to fade after 77 and is gone at 220.
        Assert.Equal((220 - dragged) / 143, header.Resolved.Opacity, 0.01f);

        ScrollTo(2000);
        Assert.Equal(-220, header.WorldBounds.Y, 0.5f);
        // 100 up is more than the 24 needed, so the header floats in fully.
        ScrollTo(1900);
        Pass(0.4f);
        Assert.Equal((0f, 1f), (header.WorldBounds.Y, header.Resolved.Opacity));

        // The units add up from the last turn: 10 down is below the limit of 16, and the next 10
        // make 20, which starts the fade.
        ScrollTo(1910);
        Assert.Equal(1, header.Resolved.Opacity);
        ScrollTo(1920);
        Pass(0.1f);
        // An even fade over a quarter second would still show about half of the header here. The
        // lower range is what easing out gives, fast at first and slower later.
        Assert.InRange(header.Resolved.Opacity, 0.1f, 0.35f);
        Pass(0.3f);
        Assert.Equal(-220, header.WorldBounds.Y, 0.5f);

        // 20 up is short of the 24 needed, so the header stays away; 10 more make 30 and bring it
        // back.
        ScrollTo(1900);
        Assert.Equal(-220, header.WorldBounds.Y, 0.5f);
        ScrollTo(1890);
        Pass(0.4f);
        Assert.Equal((0f, 1f), (header.WorldBounds.Y, header.Resolved.Opacity));

        void ScrollTo(float offset)
        {
            list.Offset = new Vector2(0, offset);
            Pass(0.02f);
        }
    }

    // A header that does not fade with its slide stays opaque as it follows the list; it comes back at once when
    // revealed and whenever the list is back at its top. A header bound with mode 0 never moves.
    [Fact]
    public void A_header_that_does_not_fade_stays_opaque_and_comes_back_when_revealed_or_at_the_top()
    {
        var (list, header) = HeaderOverLongList(fadeWithCollapse: false);
        Drag(1200, 1100);
        Finger(InputKind.PointerUp, 600, 1100);
        ScrollTo(150);
        Assert.Equal((-150f, 1f), (header.WorldBounds.Y, header.Resolved.Opacity), new FloatPairNear(0.5f));
        // The scroll bar starts below what shows of the header.
        Assert.Equal(50, list.VerticalScroller.Resolved.MarginTop, 0.5f);

        ScrollTo(2000);
        Assert.Equal(-220, header.WorldBounds.Y, 0.5f);
        // The list stays where it is; only the header is brought back, within one frame and not
        // over a fade.
        PlayerBar.RevealHeader(list);
        Pass(0.02f);
        Assert.Equal((0f, 1f), (header.WorldBounds.Y, header.Resolved.Opacity));
        ScrollTo(2400);
        ScrollTo(2600);
        Pass(0.4f);
        // Away from the top the hidden state is also marked by a class, and the return to offset 0
        // has to take that class off as well as restoring position and opacity.
        Assert.True(header.HasClass("hv2-header-hidden"));
        ScrollTo(0);
        Assert.Equal(
            (0f, 1f, false),
            (header.WorldBounds.Y, header.Resolved.Opacity, header.HasClass("hv2-header-hidden"))
        );

        // With mode 0 the list gets no padding either, since no room has to be kept for a header
        // that does not collapse over it.
        var (still, fixedHeader) = HeaderOverLongList(mode: 0);
        TouchAndScroll(still, 2000, 0.4f);
        Assert.Equal((0f, 0f), (fixedHeader.WorldBounds.Y, still.ContentContainer.Resolved.PaddingTop));
        // Nothing collapses over that list, so its visible part begins at its own top.
        PlayerBar.RevealHeader(still);
        Assert.Equal(still.WorldBounds.Y, PlayerBar.VisibleTop(still));

        void ScrollTo(float offset)
        {
            list.Offset = new Vector2(0, offset);
            Pass(0.02f);
        }
    }

    /// <summary>
    /// Room kept for a header by an element around its list: a spacer as tall as what shows of the header leads that
    /// element, and the list, held to its bottom, reaches up under the header by what of it still overlaps.
    /// </summary>
    [Fact]
    public void A_header_with_room_kept_around_its_list_shrinks_its_spacer_as_it_slides()
    {
        var host = Root.Add(new Element { Style = { Height = 1500 } });
        var list = host.Add(new ScrollView());
        list.Add(new Element { Style = { Height = 9000 } });
        var header = AddHeader();
        // The last argument decides where room is kept. Other tests pass the list's content, which
        // gets padding; here it is the element around the list, which gets a spacer.
        PlayerBar.HideOnScroll(1, header, list, host);
        Pass(0.1f);
        var spacer = host.Children.First();
        // The spacer is put in by the binding, ahead of the list, so the host's first child is no
        // longer the list.
        Assert.NotSame(list, spacer);
        Assert.Equal((200f, -200f), (spacer.Layout.Height, list.WorldBounds.Y));
        Assert.Equal(200, list.VerticalScroller.Resolved.MarginTop);

        // Once the list has been touched, a scroll by code counts as well.
        Finger(InputKind.PointerDown, 600, 1200);
        Finger(InputKind.PointerUp, 600, 1200);
        // 80 of the 200 slide away. The spacer shrinks to the 120 still showing, and the list
        // overlaps by the same 120, so both must change together or the content would jump.
        list.Offset = new Vector2(0, 80);
        Pass(0.02f);
        Assert.Equal(-80, header.WorldBounds.Y, 0.5f);
        Assert.Equal((120f, -120f), (spacer.Layout.Height, list.WorldBounds.Y), new FloatPairNear(0.5f));

        list.Offset = new Vector2(0, 2000);
        Pass(0.1f);
        // The header slides 220, more than its height, but the spacer stops at 0 instead of going
        // negative.
        Assert.Equal(-220, header.WorldBounds.Y, 0.5f);
        Assert.Equal((0f, 0f), (spacer.Layout.Height, list.WorldBounds.Y), new FloatPairNear(0.5f));
    }

    /// <summary>
    /// A header that keeps the part under the top inset slides only by the rest of its height; the header itself
    /// stays opaque and its content fades as it goes.
    /// </summary>
    [Fact]
    public void A_header_that_keeps_the_top_inset_slides_by_the_rest_and_fades_only_its_content()
    {
        // 67.5 of 540 pixels is 150 of the layout's 1200 units.
        Screen.SetCutouts(67.5f, 0);
        try
        {
            var (list, header) = HeaderOverLongList(mode: 2, withTitle: true);
            var title = header.Children.Single();
            TouchAndScroll(list, 2000, 0.1f);

            // The inset is 150 of the header's 200, so 50 is left to slide.
            Assert.Equal(-50, header.WorldBounds.Y, 0.5f);
            Assert.Equal((1f, 0f), (header.Resolved.Opacity, title.Resolved.Opacity));
            // A title at no opacity could still be hit, so it is hidden as well.
            Assert.Equal(Visibility.Hidden, title.Resolved.Visibility);
        }
        finally
        {
            // The cutouts are static on Screen and would shift the insets in later tests.
            Screen.SetCutouts(0, 0);
        }
    }

    /// <summary>
    /// A header with a back button keeps the button and 22 units below it on screen: the button ends 90 down a header
    /// 200 high, so the header slides 88 and the button itself stays where it was.
    /// </summary>
    [Fact]
    public void A_header_with_a_back_button_slides_only_so_far_that_the_button_and_22_below_it_stay()
    {
        var list = Root.Add(new ScrollView());
        list.Add(new Element { Style = { Height = 9000 } });
        var header = AddHeader();
        var (back, button) = AddBackButton(header);
        PlayerBar.HideOnScroll(1, header, list, list.ContentContainer);
        Pass(0.1f);

        TouchAndScroll(list, 2000, 0.4f);

        // The button ends at 30 + 60 = 90, and with 22 below it 112 of the 200 are kept, so 88
        // slide. Measured from its container, which ends at 130, the slide would be just 48.
        Assert.Equal(-88, header.WorldBounds.Y, 0.5f);
        // The header has moved up by 88, and the button is still at 30, so it is moved down within
        // the header by the same amount.
        Assert.Equal(30, button.WorldBounds.Y, 0.5f);
        Assert.Equal(1, header.Resolved.Opacity);
    }

    // Beneath a back button that stays, what would slide through it fades out over the gap between them, 30 units
    // here: slid 15, it is half gone.
    [Fact]
    public void A_header_part_below_its_back_button_fades_out_over_the_gap_to_it()
    {
        var list = Root.Add(new ScrollView());
        list.Add(new Element { Style = { Height = 9000 } });
        var header = AddHeader();
        AddBackButton(header);
        // The back container is placed absolutely and takes no room in the column, so the margin
        // puts the title 120 down. The button ends at 90, which leaves the gap of 30.
        var title = header.Add(new Element { Style = { MarginTop = 120, Height = 40 } });
        PlayerBar.HideOnScroll(1, header, list, list.ContentContainer, fadeWithCollapse: false);
        Pass(0.1f);

        TouchAndScroll(list, 15, 0.02f);

        Assert.Equal(-15, header.WorldBounds.Y, 0.5f);
        Assert.Equal(0.5f, title.Resolved.Opacity, 0.02f);
    }

    /// <summary>
    /// Slid away, a header's background stays unless a back button pins the header without keeping any of it (an
    /// empty back container); the row that holds the back button stays with it, and only what lies beside the button
    /// fades, as long as the header is pinned.
    /// </summary>
    [Theory]
    [InlineData("button", 1f, 1f, 0f, 1f)]
    [InlineData("empty", 1f, 0f, 0f, 1f)]
    [InlineData("none", 0f, 1f, 1f, 1f)]
    public void A_slid_header_fades_its_background_only_when_pinned_with_nothing_kept_and_keeps_the_row_of_its_button(
        string back,
        float headerAlpha,
        float backgroundAlpha,
        float titleAlpha,
        float rowAlpha
    )
    {
        var list = Root.Add(new ScrollView());
        list.Add(new Element { Style = { Height = 9000 } });
        var header = AddHeader();
        var background = header.Add(new Element("header-bg-image") { Style = { Height = 10 } });
        var row = header.Add(new Element { Style = { Height = 200 } });
        var title = row.Add(new Element { Style = { Height = 40 } });
        // The empty container has the right name but no button and no height. It still pins the
        // header, yet nothing of the header is kept, which is the one case of the three where the
        // background fades.
        if (back == "button")
            AddBackButton(row);
        else if (back == "empty")
            row.Add(new Element("go-previous-btn-container") { Style = { Position = Position.Absolute, Height = 0 } });
        PlayerBar.HideOnScroll(1, header, list, list.ContentContainer);
        Pass(0.1f);

        TouchAndScroll(list, 2000, 0.1f);

        // The opacities are each element's own, not multiplied by those above it. In the case of
        // "none" the header alone goes to 0, while its background, title and row still read 1.
        Assert.Equal(
            (headerAlpha, backgroundAlpha, titleAlpha, rowAlpha),
            (header.Resolved.Opacity, background.Resolved.Opacity, title.Resolved.Opacity, row.Resolved.Opacity)
        );
    }

    /// <summary>
    /// A header that does not fade with its slide but keeps a back button fades what lies beside the button over
    /// the last stretch of its slide, at most 100 more than what it keeps: 400 high with 112 kept, it slides 288
    /// and fades over 212, so slid 250 it shows 38 / 212 of it.
    /// </summary>
    [Fact]
    public void A_header_kept_by_its_back_button_fades_over_at_most_100_more_than_it_keeps()
    {
        var list = Root.Add(new ScrollView());
        list.Add(new Element { Style = { Height = 9000 } });
        var header = Root.Add(
            new Element
            {
                Style =
                {
                    Position = Position.Absolute,
                    Width = 1200,
                    Height = 400,
                },
            }
        );
        AddBackButton(header);
        // Stands beside the button, from 300 across, and at the top of the header, so it belongs
        // to what fades with the slide.
        var title = header.Add(
            new Element
            {
                Style =
                {
                    Position = Position.Absolute,
                    Left = 300,
                    Width = 200,
                    Height = 40,
                },
            }
        );
        PlayerBar.HideOnScroll(1, header, list, list.ContentContainer, fadeWithCollapse: false);
        Pass(0.1f);

        // The fade takes up the last 212 of the slide of 288, so nothing fades for the first 76.
        // At 250 there are 38 left to slide.
        TouchAndScroll(list, 250, 0.02f);

        Assert.Equal(-250, header.WorldBounds.Y, 0.5f);
        Assert.Equal(38f / 212, title.Resolved.Opacity, 0.01f);
    }

    /// <summary>A back button 60 high, 30 down a header, in a container that reaches further down.</summary>
    private static (Element Container, Element Button) AddBackButton(Element header)
    {
        // The container's name is what marks a back button: an element with that name and nothing
        // in it is enough to pin a header in one of the tests above.
        var back = header.Add(
            new Element("go-previous-btn-container")
            {
                Style =
                {
                    Position = Position.Absolute,
                    Top = 30,
                    Width = 120,
                    Height = 100,
                },
            }
        );
        return (back, back.Add(new Element("nav-btn") { Style = { Width = 120, Height = 60 } }));
    }

    /// <summary>
    /// Lets Assert.Equal compare two positions at once with a tolerance, where laid out values may
    /// differ slightly from whole numbers.
    /// </summary>
    private sealed class FloatPairNear(float tolerance) : IEqualityComparer<(float, float)>
    {
        /// <summary>
        /// Both parts must be within the tolerance, and a difference of exactly the tolerance still
        /// counts as equal.
        /// </summary>
        public bool Equals((float, float) x, (float, float) y) =>
            MathF.Abs(x.Item1 - y.Item1) <= tolerance && MathF.Abs(x.Item2 - y.Item2) <= tolerance;

        /// <summary>
        /// Pairs that count as equal must have equal hashes, and with a tolerance no hash of the
        /// values could promise that, so one constant is used for them.
        /// </summary>
        public int GetHashCode((float, float) value) => 0;
    }

    [Fact]
    public void A_fitted_text_shrinks_to_its_width_and_grows_back()
    {
        var label = Root.Add(new Label("A caption that is rather long") { Style = { Width = 300 } });
        // The arguments are the largest size and then the smallest. The text may use the width
        // less a margin of 6, so 294 of 300, and should come near it.
        UiKit.FitTextSize(label, 40, 10);
        Pass(0.1f);
        Assert.InRange(label.MeasureText(label.Text).X, 270, 294);

        // A new text is enough to fit again, and the size goes back up to the largest, so it is
        // not worked out from the size it had shrunk to.
        label.Text = "Short";
        Pass(0.1f);
        Assert.Equal(40, label.Resolved.FontSize);

        // Even the smallest size is too wide for 30 units. The size stops at 10 and the text runs
        // over, because the lower limit comes before the fit.
        label.Style.Width = 30;
        label.Text = "Far too long a caption for so small a box";
        Pass(0.1f);
        Assert.Equal(10, label.Resolved.FontSize);
    }

    // A width that moves by less than half a unit leaves the size alone; a little more fits the text again.
    // A wrapping text shows at its largest size when it fits, wraps before it shrinks, and never goes below its
    // smallest; nothing to fit is nothing done.
    [Fact]
    public void A_wrapping_text_fills_its_box_between_its_two_sizes()
    {
        // Null goes in and comes out, so callers can pass on the result of a search that found
        // nothing.
        Assert.Null(UiKit.FitTextSize(null, 40, 10));
        Assert.Null(UiKit.FitWrapText<Label?>(null));
        var box = UiKit.El(Root);
        (box.Style.Width, box.Style.FlexDirection) = (300, FlexDirection.Row);
        var roomy = UiKit.FitWrapTxt(box, "Claim", 18, 34, "caption");
        var crowded = UiKit.FitWrapTxt(box, "A reward for every day of the week, claimed in turn", 18, 34);
        foreach (var label in new[] { roomy, crowded })
            (label.Style.Width, label.Style.Height) = (140, 90);
        Pass(0.1f);

        Assert.Equal(
            (true, true, WhiteSpace.Normal, TextAnchor.MiddleCenter),
            (
                roomy.HasClass("uk-fit-wrap"),
                roomy.HasClass("caption"),
                roomy.Resolved.WhiteSpace,
                roomy.Resolved.TextAlign
            )
        );
        // One short word fits in 140 by 90 at the largest size, so it stays on one line at 34.
        Assert.Equal([34f], roomy.DrawnLines().Select(line => line.Size));
        var lines = crowded.DrawnLines();
        // The long text breaks into lines and also shrinks below 34. Every line must have a size
        // within the limits, not just the first.
        Assert.True(lines.Count > 1);
        Assert.All(lines, line => Assert.InRange(line.Size, 18, 33));
        // Without sizes the method uses 18 and 34, and keeps them on the label as its best fit
        // range.
        Assert.Equal(((float, float)?)(18, 34), UiKit.FitWrapText(new Label("x")).BestFit);
    }

    [Fact]
    public void A_fitted_text_is_fitted_again_only_when_its_width_moves_by_more_than_half_a_unit()
    {
        var label = Root.Add(new Label("A caption that is rather long") { Style = { Width = 300 } });
        UiKit.FitTextSize(label, 40, 10);
        Pass(0.1f);
        var fitted = label.Resolved.FontSize;
        var sizes = new List<float>();
        foreach (var width in new[] { 300.4f, 301 })
        {
            // A size set by hand serves as a marker. If it is still 12 after the width changes, no
            // fit was made; if it has gone, one was.
            label.Style.FontSize = 12;
            label.Style.Width = width;
            Pass(0.1f);
            sizes.Add(label.Resolved.FontSize);
        }

        // From 300 to 300.4 the change is 0.4 and the 12 stays. At 301 it is above half a unit
        // from either width, so the text is fitted and returns to the size it had.
        Assert.Equal([12, fitted], sizes);
    }

    [Fact]
    public void A_text_fitted_to_its_row_leaves_room_only_for_the_siblings_that_are_laid_out_beside_it()
    {
        var row = UiKit.El(Root);
        (row.Style.FlexDirection, row.Style.Width) = (FlexDirection.Row, 404);
        var label = row.Add(new Label("A caption that is rather long indeed"));
        var beside = row.Add(
            new Element
            {
                Style =
                {
                    Width = 40,
                    MarginLeft = 4,
                    MarginRight = 4,
                    FlexShrink = 0,
                },
            }
        );
        // This sibling and the next are 200 wide but take no room in the row, one not being
        // displayed and the other placed absolutely. Counting either would leave the text 150
        // instead of 350.
        row.Add(new Element { Style = { Width = 200, Display = Display.None } });
        row.Add(new Element { Style = { Width = 200, Position = Position.Absolute } });
        UiKit.FitTextSize(label, 60, 8, measureFromParentRow: true);
        Pass(0.1f);

        // 404 less the 48 beside it, less the margin of 6, and one size larger would not fit.
        var size = label.Resolved.FontSize;
        Assert.InRange(label.MeasureText(label.Text).X, 0, 350);
        Assert.True(label.MeasureText(label.Text, fontSize: size + 1).X > 350);
        // The sibling keeps its full width, so the text made room for it and did not squeeze it.
        Assert.Equal(40, beside.Layout.Width);
    }

    /// <summary>
    /// Room is the width less 6, and less 4 for each unit of outline: 300 gives 294, then 286 for
    /// an outline of 2 and 274 for one of 5.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 294)]
    [InlineData(true, 0, 294)]
    [InlineData(false, 2, 286)]
    [InlineData(false, 5, 274)]
    public void A_fitted_text_leaves_room_for_bold_letters_and_an_outline(bool bold, float outline, float room)
    {
        var label = Root.Add(new Label("A caption that is rather long") { Style = { Width = 300, Bold = bold } });
        label.Style.TextOutlineWidth = outline;
        UiKit.FitTextSize(label, 40, 10);
        Pass(0.1f);

        // Bold letters are counted as 5 percent wider than measured. The lower end, 16 below the
        // room, catches a text that was shrunk more than it had to be.
        Assert.InRange(label.MeasureText(label.Text).X * (bold ? 1.05f : 1), room - 16, room);
    }

    /// <summary>
    /// Insets in pixels at a width of 1200, so no scaling comes in. Without buttons a bar gets
    /// little room: 30 gives 12 and 133 gives 22. With buttons 80 is kept in full and 200 is held
    /// to 160, but 70 gives just 16.8, so a low bar is treated as if it had none. An inset of 1
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, true, 0)]
    [InlineData(30, false, 12)]
    [InlineData(133, false, 22)]
    [InlineData(200, true, 160)]
    [InlineData(70, true, 16.8f)]
    [InlineData(80, true, 80)]
    public void The_bottom_inset_depends_on_the_kind_of_navigation(float inset, bool hasButtons, float expected) =>
        Assert.Equal(expected, PlayerBar.ComputeSafeBottom(1200, new Rect(0, inset, 1200, 2000), hasButtons), 3);

    [Fact]
    public void A_tall_notch_is_held_to_128_units_where_a_page_asks()
    {
        // 67.5 of 540 pixels is 150 of the layout's 1200 units.
        Screen.SetCutouts(67.5f, 0);
        try
        {
            // SafeTop is scaled from pixels and is rounded before the comparison; the clamped
            // value lands on the limit itself and needs no rounding.
            Assert.Equal((150f, 128f), (MathF.Round(PlayerBar.SafeTop(), 2), PlayerBar.ClampedSafeTop()));
        }
        finally
        {
            Screen.SetCutouts(0, 0);
        }
    }

    [Fact]
    public void Generated_textures_are_shared_until_destroyed()
    {
        var ramp = UiKit.VerticalGradient("test", Color.Red, Color.Blue);
        // Row 0 is the bottom of the texture, so the first colour, which belongs at the top, is
        // found in row 63.
        Assert.Equal((Color.Red, Color.Blue), (ramp.GetPixel(0, 63), ramp.GetPixel(0, 0)));
        Assert.Same(ramp, UiKit.VerticalGradient("test", Color.Red, Color.Blue));
        // The shared texture is destroyed while it may still be remembered under its name. The
        // next request must notice that and make a new one instead of handing back the dead one.
        ramp.DestroyNow();

        Assert.Equal(64, UiKit.VerticalGradient("test", Color.Red, Color.Blue).Height);

        // A column one pixel wide, its colours spaced evenly from the top down.
        var three = UiKit.VerticalGradient("three", Color.Red, Color.Green, Color.Blue);
        Assert.Equal((1, 64), (three.Width, three.Height));
        // Row 32 is 31 steps below the top row, 63. With three colours the middle one lies at 31.5
        // steps, so this row is 31 / 31.5 of the way from red to green. Hex values are compared
        // because a stored pixel is rounded.
        Assert.Equal(Color.Lerp(Color.Red, Color.Green, 31 / 31.5f).ToHex(true), three.GetPixel(0, 32).ToHex(true));
    }

    [Fact]
    public void A_generated_texture_that_nothing_shows_is_let_go_and_made_again_when_asked_for()
    {
        // Only a weak reference comes back, so nothing in this test keeps the texture alive. If
        // the shared store held it strongly, it would survive the collection.
        var gone = MadeAndDropped();
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.False(gone.TryGetTarget(out _));
        Assert.Equal(Color.Green, UiKit.VerticalGradient("dropped", Color.Green, Color.Blue).GetPixel(0, 63));
    }

    /// <summary>
    /// Must not be inlined: in its own frame the texture's last strong reference is gone once the
    /// method returns, whereas inlined into the test it could stay reachable during the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Texture> MadeAndDropped() =>
        new(UiKit.VerticalGradient("dropped", Color.Green, Color.Blue));

    [Fact]
    public void A_glow_is_kept_while_its_picture_lives_and_goes_with_it()
    {
        var glow = GlowOfAPictureLetGo();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes what became unreachable, or was released by finalizers,
        // during the first, such as a glow that was held through its picture.
        GC.Collect();

        Assert.False(glow.TryGetTarget(out _));
    }

    /// <summary>
    /// Kept apart and not inlined for the same reason as the helper above: the picture, the shape
    /// and the glow must all be out of reach when the test collects.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Texture> GlowOfAPictureLetGo()
    {
        var crest = new Texture(16, 16, "crest");
        var shape = GlowTextures.ShapeFor(crest, new Vector2(16, 16), 3);
        var glow = GlowTextures.Get(shape);
        // While the picture is alive, the same shape gives the same glow, so it is not drawn anew
        // on each request.
        Assert.Same(glow, GlowTextures.Get(shape));
        Assert.True(GlowTextures.Has(shape));
        return new(glow);
    }

    /// <summary>A header 1200 wide and 200 high, laid over the page at its top.</summary>
    private Element AddHeader() =>
        Root.Add(
            new Element
            {
                Style =
                {
                    Position = Position.Absolute,
                    Width = 1200,
                    Height = 200,
                },
            }
        );

    /// <summary>A header 200 high that hides on the scroll of a list 9000 high beneath it, settled.</summary>
    /// <summary>Touches the list (a scroll by code counts only once the player has), scrolls it and lets it run.</summary>
    private void TouchAndScroll(ScrollView list, float offset, float seconds)
    {
        // The drag moves the list a little by itself. That does not matter, because the offset set
        // afterwards is absolute and replaces it.
        Drag(1200, 1100);
        Finger(InputKind.PointerUp, 600, 1100);
        list.Offset = new Vector2(0, offset);
        Pass(seconds);
    }

    /// <summary>
    /// Builds the scene of most header tests: the list first, then the header over it, then the
    /// binding, then time for the layout. Mode 0 leaves the header still, mode 1 slides it away,
    /// and mode 2 keeps the part under the top inset. Passing the list's content as the last
    /// element makes the binding keep room by padding, which the tests read back.
    /// </summary>
    private (ScrollView List, Element Header) HeaderOverLongList(
        int mode = 1,
        bool fadeWithCollapse = true,
        bool withTitle = false
    )
    {
        var list = Root.Add(new ScrollView());
        list.Add(new Element { Style = { Height = 9000 } });
        var header = AddHeader();
        // Gives the header something of its own to fade, needed where the header itself has to
        // stay opaque.
        if (withTitle)
            header.Add(new Element { Style = { Height = 40 } });
        PlayerBar.HideOnScroll(mode, header, list, list.ContentContainer, fadeWithCollapse);
        Pass(0.1f);
        return (list, header);
    }
}
