/*
 * Checks the element tree that ComfirmPopupPage makes from its fields and how its controls react.
 * Build sets the fields on a fresh popup, runs GenerateContent and returns the root handed to the
 * callback; the fields must be set before that run, since the tree is made from them. A popup that
 * is not transparent is redone as a parchment card, so tests of the plain tree set isTransparent.
 * One test swaps the static language handler, which it restores, and the collection at the end
 * keeps these tests from running in parallel with others.
 */
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Shell;

/// <summary>What the general yes-or-no dialog builds from its fields.</summary>
[Collection(nameof(ConfirmPopupTests))]
public sealed class ConfirmPopupTests : ClientStateTest
{
    [Theory]
    // A transparent popup keeps its plain tree; the parchment card restyles the others.
    [InlineData(true, true, true, "buttons", "confirm-message", "Yes|No")]
    [InlineData(true, false, true, "buttons", "confirm-message", "Yes")]
    [InlineData(false, true, true, "buttons", "confirm-message", "No")]
    [InlineData(false, false, true, "no-buttons", "", "")]
    [InlineData(true, true, false, "buttons", "confirm-message", "Yes|No")]
    [InlineData(false, false, false, "no-buttons", "", "")]
    public void The_tree_follows_which_buttons_are_asked_for(
        bool withConfirm,
        bool withCancel,
        bool transparent,
        string box,
        string messageExtra,
        string buttons
    )
    {
        // The checkbox text is set in each case, so a missing checkbox row can only come from the
        // choice of buttons.
        var root = Build(popup =>
        {
            (popup.isWithConfirm, popup.isWithCancel, popup.isTransparent) = (withConfirm, withCancel, transparent);
            (popup.confirmText, popup.cancelText, popup.checkboxText) = ("Yes", "No", "Do not ask again");
        });

        Assert.Equal(transparent, root.HasClass("popup-bg-white"));
        if (!transparent)
        {
            // The parchment card takes the tree apart and dresses it anew.
            Assert.False(root.HasClass("confirm-popup-container"));
            Assert.NotNull(root.Find(className: "confirm-d-title"));
            // Joining the texts checks the number of buttons and their order at once: "Yes|No"
            // means that confirm comes before cancel.
            Assert.Equal(buttons, string.Join("|", root.FindAll<Button>().Select(b => b.Text)));
            return;
        }
        Assert.True(root.HasClass("confirm-popup-container"));
        var titleBox = root.OwnChildren.First();
        Assert.True(titleBox.HasClass("confirm-title-box-" + box));
        var (title, message) = (titleBox.OwnChildren[0], titleBox.OwnChildren[1]);
        Assert.All(["common-title", "confirm-title", "confirm-wrap-label"], name => Assert.True(title.HasClass(name)));
        Assert.All(["sub-title", "text-dimgrey", "confirm-wrap-label"], name => Assert.True(message.HasClass(name)));
        // Only whether messageExtra is empty counts: the message has the confirm-message class
        // when there is at least one button.
        Assert.Equal(messageExtra != "", message.HasClass("confirm-message"));
        // A checkbox needs a button to go with it, so a popup with neither confirm nor cancel has
        // no checkbox row, even with a text set.
        Assert.Equal(box == "buttons", root.Find(className: "confirm-d-checkbox-row") is not null);
        if (transparent)
            Assert.Equal(buttons, string.Join("|", root.FindAll<Button>().Select(b => b.Text)));
        // Comparing with true lets a missing button row count as false, as is expected when there
        // are no buttons.
        Assert.Equal(box == "buttons", root.Find(className: "confirm-btn-row")?.HasClass("row-container") == true);
    }

    [Fact]
    public void The_default_title_is_translated_and_any_other_is_shown_as_set()
    {
        var before = Statik.languageHandler;
        try
        {
            Statik.languageHandler = new RULanguageHandler();
            var translated = Statik.languageHandler.GetLabel("Confirm");
            // Guards the premise: were the translation equal to its key, the next check could not
            // tell a translated title from an untouched one.
            Assert.NotEqual("Confirm", translated);

            Assert.Equal(translated, TitleOf(Build(popup => popup.isTransparent = true)));
            Assert.Equal("Leave?", TitleOf(Build(popup => (popup.title, popup.isTransparent) = ("Leave?", true))));
            // Only the default title is looked up, even where another title is a key of the table as well.
            Assert.NotEqual("Cancel", Statik.languageHandler.GetLabel("Cancel"));
            Assert.Equal("Cancel", TitleOf(Build(popup => (popup.title, popup.isTransparent) = ("Cancel", true))));
            // Both buttons are there unless asked away.
            Assert.Equal(2, Build(popup => popup.isTransparent = true).FindAll<Button>().Count());
            // The message sits second in the title box, after the title, and this is its text when
            // no field is set.
            Assert.Equal(
                "Are you sure?",
                ((Label)Build(popup => popup.isTransparent = true).OwnChildren[0].OwnChildren[1]).Text
            );
        }
        finally
        {
            Statik.languageHandler = before;
        }

        static string TitleOf(Element root) => ((Label)root.Find(className: "confirm-title")!).Text;
    }

    [Fact]
    public void The_checkbox_starts_as_set_and_reports_each_toggle()
    {
        var reported = new List<bool>();
        var root = Build(popup =>
        {
            popup.checkboxText = "Do not ask again";
            // The callback is given the new state after each toggle, so two clicks from unchecked
            // report true and then false.
            popup.checkboxChangedCallback = reported.Add;
        });
        var row = root.Find(className: "confirm-d-checkbox-row")!;
        var box = row.Find(className: "confirm-d-checkbox-box")!;

        Assert.Equal("confirm-checkbox", row.Name);
        Assert.False(box.HasClass("confirm-d-checkbox-box--checked"));
        Assert.Equal("Do not ask again", ((Label)row.Find(className: "confirm-d-checkbox-label")!).Text);
        // The parts of the row do not take taps themselves, so a tap on the box, mark or label
        // goes to the row, which does the toggling.
        Assert.All(
            ["confirm-d-checkbox-box", "confirm-d-checkbox-mark", "confirm-d-checkbox-label"],
            name => Assert.False(row.Find(className: name)!.Pickable)
        );
        Assert.True(UICenter.HasClickSound(row));
        row.Send(new ClickEvent());
        Assert.True(box.HasClass("confirm-d-checkbox-box--checked"));
        row.Send(new ClickEvent());
        Assert.False(box.HasClass("confirm-d-checkbox-box--checked"));
        Assert.Equal([true, false], reported);

        // Here the state comes from the field alone, with no click. An empty text, checked next,
        // leaves the row out altogether.
        var preset = Build(popup => (popup.checkboxText, popup.checkboxChecked) = ("Again?", true));
        Assert.True(preset.Find(className: "confirm-d-checkbox-box")!.HasClass("confirm-d-checkbox-box--checked"));
        Assert.Null(Build(popup => popup.checkboxText = "").Find(className: "confirm-d-checkbox-row"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Confirm_comes_first_and_runs_only_while_enabled(bool enabled)
    {
        var ran = 0;
        // Made by hand and not through Build, because the test needs the popup itself:
        // confirmButton is read from it once GenerateContent has run.
        var popup = new SceneObject("Confirm").Add<ComfirmPopupPage>();
        (popup.isConfirmEnabled, popup.isTransparent) = (enabled, true);
        popup.confirmCallback = () => ran++;
        popup.GenerateContent(_ => { });

        // Going back passes over the popup to the page beneath it.
        Assert.False(popup.isAnchored);
        Assert.Equal(enabled, popup.confirmButton!.Enabled);
        // Being first among its parent's children is what puts confirm ahead of cancel in the row.
        Assert.Same(popup.confirmButton, popup.confirmButton.Parent!.OwnChildren[0]);
        // The click is sent in both cases; on a disabled button it must not reach confirmCallback,
        // so ran stays 0.
        popup.confirmButton.Click();
        Assert.Equal(enabled ? 1 : 0, ran);
    }

    /// <summary>
    /// Relies on GenerateContent calling back before it returns. If it did not, built would still
    /// be null and the caller would fail on its first use of the root.
    /// </summary>
    private static Element Build(Action<ComfirmPopupPage> set)
    {
        var popup = new SceneObject("Confirm").Add<ComfirmPopupPage>();
        set(popup);
        Element? built = null;
        popup.GenerateContent(root => built = root);
        return built!;
    }
}

/// <summary>
/// An empty marker that xunit finds by name, so the name must match the one in the test class's
/// Collection attribute; nameof keeps the two together. Without it that attribute would still group
/// the tests, but they could run beside other collections while the static language handler is
/// swapped.
/// </summary>
[CollectionDefinition(nameof(ConfirmPopupTests), DisableParallelization = true)]
public sealed class ConfirmPopupCollection;
