/*
 * Builds SkelvaneConfirmPopupPage from its fields and checks the resulting tree by class and
 * element name. Drawn runs the page's two building steps and returns the finished box, and Buttons
 * picks the two actions out of it. The class checks also make sure that the general dialog's own
 * classes are gone, since both sets on one element would mix two styles.
 */
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>The edition's confirmation, rebuilt from the general dialog with its heading, body and parchment buttons.</summary>
public sealed class SkelvaneConfirmTests : ClientStateTest
{
    // A question without a message or a check box is its heading and its buttons alone; buttons left without a text
    // read the labels Confirm and Cancel, and the confirm button takes the ok style unless the action is a danger.
    [Fact]
    public void A_bare_question_shows_its_heading_and_two_buttons_that_read_confirm_and_cancel()
    {
        var box = Drawn(new SkelvaneConfirmPopupPage { title = "Leave the match?", content = "" });

        // An empty message with no check box must leave out the body altogether, not draw an empty
        // one.
        Assert.Null(box.Find(className: "kv-confirm-body"));
        Assert.True(box.HasClass("kv-confirm-box") && !box.HasClass("confirm-popup-container"));
        Assert.Contains("Leave the match?", box.FindAll<Label>().Select(label => label.Text));
        var (confirm, cancel) = Buttons(box);
        Assert.Equal(("Confirm", "Cancel"), (confirm.Text, cancel.Text));
        Assert.True(confirm.HasClass("kv-confirm-btn") && confirm.HasClass("kv-confirm-btn-ok"));
        Assert.False(confirm.HasClass("kv-confirm-btn-danger") || confirm.Focusable);
        Assert.True(cancel.HasClass("kv-confirm-btn") && cancel.HasClass("kv-confirm-btn-cancel"));
        Assert.False(cancel.Focusable);
    }

    [Fact]
    public void A_dangerous_question_puts_its_message_and_check_box_in_the_body_and_warns_on_its_confirm_button()
    {
        var box = Drawn(
            new SkelvaneConfirmPopupPage
            {
                title = "Surrender?",
                content = "It ends the match.",
                checkboxText = "Do not ask again",
                confirmText = "Surrender",
                cancelText = "Stay",
                isDangerConfirm = true,
            }
        );

        var body = box.Find(className: "kv-confirm-body")!;
        var message = body.Find<Label>(className: "kv-confirm-message")!;
        Assert.Equal("It ends the match.", message.Text);
        Assert.False(message.HasClass("sub-title") || message.HasClass("confirm-message") || message.Pickable);
        // Compares the children as an ordered list: message first, check box second, nothing else.
        Assert.Equal([message, body.Find("confirm-checkbox")!], body.Children);
        var (confirm, cancel) = Buttons(box);
        Assert.Equal(("Surrender", "Stay"), (confirm.Text, cancel.Text));
        Assert.True(confirm.HasClass("kv-confirm-btn-danger") && !confirm.HasClass("kv-confirm-btn-ok"));
    }

    /// <summary>
    /// The containers must be set first, because the page is built here without the popup that
    /// would supply them. GenerateContent hands over the content through its callback, which must
    /// have run by the time it returns; DrawContent then completes that same element.
    /// </summary>
    private static Element Drawn(SkelvaneConfirmPopupPage page)
    {
        using var bench = new RootBench();
        (page.overlay, page.outerContainer, page.contentContainer) = (new("overlay"), new("outer"), new("content"));
        Element? content = null;
        page.GenerateContent(built => content = built);
        page.DrawContent(content!);
        return content!;
    }

    /// <summary>
    /// The buttons are found by name inside the action row, so a button placed elsewhere in the box
    /// gives null and fails the test.
    /// </summary>
    private static (Button Confirm, Button Cancel) Buttons(Element box)
    {
        var row = box.Find(className: "kv-confirm-actions")!;
        return (row.Find<Button>("confirm-ok")!, row.Find<Button>("confirm-cancel")!);
    }
}
