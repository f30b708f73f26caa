/*
 * Drives text fields, toggles, sliders and drop-downs with pointer, key, clipboard and composition
 * input, then checks their values, shown text and reported changes. Each test adds its controls to
 * the panel's root and sends input in order, so a step starts from the caret, selection and focus
 * that the one before it left.
 */
using Kestrova.Engine.Ui;

namespace Kestrova.Engine.Tests.Ui;

public sealed class ControlTests : PanelTest
{
    [Fact]
    public void A_text_field_is_edited_with_keys_the_clipboard_and_an_input_method()
    {
        var field = Root.Add(Sized(new TextField { MaxLength = 8, Placeholder = "Name" }, 300, 60));
        var changes = new List<string>();
        field.OnChange(changes.Add);
        field.SetValueSilently("ab");
        Tap(field);

        Type("c😀");
        Press(Key.Backspace);
        Press(Key.Left, KeyModifiers.Shift);
        Press(Key.X, KeyModifiers.Control);
        Press(Key.Home);
        Press(Key.V, KeyModifiers.Control);
        // Text still being composed brings up a caret but adds nothing to the list of changes; the
        // value changes once 你 is typed.
        Send(new InputEvent(InputKind.Composition, Text: "ni"));
        Assert.NotNull(Input.TextCaret);
        Type("你");
        // The field holds four of its eight characters, so the line break is dropped, 1234 goes in
        // before ab and 56 is cut off.
        Type("1\n23456");

        Assert.Equal(["abc😀", "abc", "ab", "cab", "c你ab", "c你1234ab"], changes);
        field.RemoveFromParent();
        Assert.Null(Input.TextCaret);
        Assert.Empty(Logged);
    }

    [Fact]
    public void A_password_is_neither_shown_nor_copied_and_tab_moves_on()
    {
        var password = Root.Add(Sized(new TextField { IsPassword = true }, 300, 60));
        var amount = Root.Add(Sized(new IntegerField(), 300, 60));
        Clipboard.Text = "before";
        Tap(password);
        Type("secret");
        Press(Key.A, KeyModifiers.Control);
        Press(Key.C, KeyModifiers.Control);
        Press(Key.Tab);
        amount.SelectAll();
        // The minus sign replaces the selection, x is refused, and -99999999999 lies below the
        // range of an int, so the value stops at int.MinValue.
        foreach (var typed in new[] { "-", "x", "99999999999" })
            Type(typed);

        Assert.Equal(("secret", "••••••", "before"), (password.Value, password.Find<Label>()!.Text, Clipboard.Text));
        Assert.Equal(int.MinValue, amount.Value);
    }

    [Fact]
    public void Toggles_sliders_and_drop_downs_follow_the_pointer()
    {
        var toggle = Root.Add(Sized(new Toggle(), 100, 60));
        var slider = Root.Add(Sized(new Slider(0, 10), 400, 60));
        var dropdown = Root.Add(Sized(new Dropdown(["Newest", "Rarest"]), 300, 60));

        Tap(toggle);
        // The drag ends far below the slider, yet x = 300 of its 400 still counts: 300 / 400 × 10
        // = 7.5.
        Drag(slider.WorldBounds.Center, new Vector2(300, 900));
        Point(InputKind.PointerUp, new Vector2(300, 900));
        Tap(dropdown);
        Assert.Equal(dropdown.WorldBounds.YMax, dropdown.Menu!.Box.WorldBounds.Y);
        Tap(dropdown.Menu.List[1]);

        Assert.Equal((true, 7.5f, "Rarest"), (toggle.Value, slider.Value, dropdown.Value));
        Assert.Null(dropdown.Menu);
    }
}
