using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;
using Kestrova.Kit.Ui;
using static Kestrova.Kit.Ui.ParchmentConfirmDesign;

namespace Kestrova.Client.Tests.Shell;

public sealed class ParchmentButtonTests : WidgetBench
{
    // A face drawn 536 pixels high shows at 0.22 on a button 145 units high; a taller button takes at most 15 % more,
    // a lower one less, and none goes below 0.05. A button not laid out yet keeps the face's own scale.
    [Theory]
    [InlineData(536, 10, 0, 0.22f)]
    [InlineData(268, 10, 0, 0.44f)]
    [InlineData(540, 10, 0, 0.22f)]
    [InlineData(536, 10, 4, 0.22f)]
    [InlineData(536, 10, 145, 0.22f)]
    [InlineData(536, 10, 290, 0.253f)]
    [InlineData(536, 10, 100, 0.152f)]
    [InlineData(536, 200, 10, 0.05f)]
    public void A_parchment_face_scales_with_the_buttons_height(int pixels, int border, int height, float scale)
    {
        var button = Root.Add(new Button("", null) { Style = { Width = 600, Height = height } });
        Pass(0.04f);

        new ButtonFitter(button).Wear(new Sprite(new Texture(64, pixels), new Vector4(border)));

        Assert.Equal(scale, button.Style.SliceScale!.Value, 3);
    }

    // Beside one growing neighbour a button may take 42 % of the row, or 44 % up to its own maximum; beside several,
    // an equal share; beside fixed ones, what they leave up to an equal share; in a column, 92 %.
    [Theory]
    [InlineData(FlexDirection.Row, "grow", 0, 420)]
    [InlineData(FlexDirection.Row, "grow", 500, 440)]
    [InlineData(FlexDirection.Row, "grow", 300, 300)]
    [InlineData(FlexDirection.Row, "grow grow", 0, 332)]
    [InlineData(FlexDirection.Row, "fixed", 0, 500)]
    [InlineData(FlexDirection.Row, "fixed fixed fixed fixed", 0, 196)]
    [InlineData(FlexDirection.Column, "grow", 0, 920)]
    public void A_button_widens_only_into_the_room_its_row_leaves(
        FlexDirection direction,
        string neighbours,
        float maxWidth,
        float widest
    )
    {
        var row = Root.Add(new Element { Style = { Width = 1000, FlexDirection = direction } });
        var button = row.Add(new Button("Go", null) { Style = { Width = 100, FlexShrink = 0 } });
        if (maxWidth > 0)
            button.Style.MaxWidth = maxWidth;
        foreach (var kind in neighbours.Split(' '))
            row.Add(
                new Element
                {
                    Style =
                    {
                        Width = 200,
                        FlexGrow = kind == "grow" ? 1 : 0,
                        FlexShrink = 0,
                    },
                }
            );
        Pass(0.04f);

        Assert.Equal(widest, ButtonRoom.ComputeMaxGrowWidth(button, 100), 0);
    }

    // An action button in a parchment popup takes its colour from its old classes, the first match winning; a button
    // of no action class is only marked as looked at.
    [Theory]
    [InlineData("tr2-btn tr2-btn-red", "red")]
    [InlineData("mail-details-btn mail-details-btn-delete", "red")]
    [InlineData("gacha-button-green", "jade")]
    [InlineData("lu2-btn lu2-save", "jade")]
    [InlineData("common-button cyan-tint", "blue")]
    [InlineData("every-button purple-glow", "purple")]
    [InlineData("wood-button clear-face", "ivory")]
    [InlineData("gacha-button-long", "ivory")]
    [InlineData("gacha-button-long gacha-button-yellow-long", "gold")]
    [InlineData("rc2-button", "gold")]
    [InlineData("green-label", null)]
    [InlineData("common-button confirm-d-button confirm-d-ivory", "ivory")]
    public void An_action_button_takes_its_parchment_colour_from_its_old_classes(string classes, string? colour)
    {
        var root = Root.Add(new Element());
        var button = root.Add(new Button("Go", null, classes));
        ParchmentPopupDesign.BindAction(button, root);

        Assert.True(button.HasClass("parchment-action-bound"));
        Assert.Equal(
            colour,
            button
                .Classes.FirstOrDefault(name =>
                    name.StartsWith("confirm-d-")
                    && name is not ("confirm-d-button" or "confirm-d-primary" or "confirm-d-secondary")
                )
                ?["confirm-d-".Length..]
        );
        // A button that is a parchment button already is left as it is.
        var isLeftAlone = classes.Contains("confirm-d-button");
        if (colour is not null)
            Assert.Equal(isLeftAlone ? null : Color.Hex("#4B2B0D"), button.Find<TextElement>()!.Style.Color);
    }

    // A page that recolours a restyled button by its classes sees the new colour from the next press in the popup on.
    [Fact]
    public void A_restyled_button_takes_its_new_colour_at_the_next_press()
    {
        var root = Root.Add(new Element());
        var button = root.Add(new Button("Go", null, "gacha-button-long"));
        ParchmentPopupDesign.BindAction(button, root);
        button.AddClass("gacha-button-yellow-long");
        button.Send(new PointerDownEvent());
        Assert.Equal((true, false), (button.HasClass("confirm-d-gold"), button.HasClass("confirm-d-ivory")));
    }

    // A text too wide for its button is set smaller by its share of the room, never below 0.55 or above 0.94 of its
    // size and never below 18; a text that fits has a few percent to spare.
    [Theory]
    [InlineData(40, 0.1f, 22)]
    [InlineData(40, 0.97f, 37)]
    [InlineData(30, 0.1f, 18)]
    public void A_text_too_wide_is_set_smaller_within_its_bounds(float size, float room, float reduced)
    {
        var text = Root.Add(
            new Label("Confirm the summons", "") { Style = { FontSize = size, WhiteSpace = WhiteSpace.NoWrap } }
        );
        Pass(0.02f);
        var width = text.MeasureText(text.Text, float.PositiveInfinity).X;
        Assert.Equal(reduced, ButtonText.ReducedFontSize(text, new Vector2(width * 1.05f * room, 400)));
    }

    [Theory]
    [InlineData(WhiteSpace.NoWrap, 1.05f, true)]
    [InlineData(WhiteSpace.NoWrap, 1.02f, false)]
    [InlineData(WhiteSpace.Normal, 1.1f, true)]
    public void A_text_fits_its_button_with_a_few_percent_to_spare(WhiteSpace wrapping, float room, bool fits)
    {
        var text = Root.Add(new Label("Confirm", "") { Style = { FontSize = 40, WhiteSpace = wrapping } });
        Pass(0.02f);
        var width = text.MeasureText(text.Text, float.PositiveInfinity).X;
        Assert.Equal(fits, ButtonText.Fits(text, new Vector2(width * room, 400)));
    }

    // A frame's edge is tiled an odd number of times, so that its mirrored tiles meet the corners alike.
    [Theory]
    [InlineData(50, 1)]
    [InlineData(100, 3)]
    [InlineData(120, 5)]
    [InlineData(180, 5)]
    [InlineData(0, 1)]
    public void A_parchment_edge_is_tiled_an_odd_number_of_times(float length, int tiles) =>
        Assert.Equal(tiles, ParchmentFrame.RepeatCount(length, 30));

    [Theory]
    [InlineData("", "")]
    [InlineData("cancel", "confirm-d-ivory:Cancel")]
    [InlineData("confirm cancel", "confirm-d-gold:Confirm confirm-d-ivory:Cancel")]
    public void A_confirm_dialog_becomes_a_card_with_its_buttons_in_a_row(string buttons, string row)
    {
        Statik.languageHandler = new ENLanguageHandler();
        try
        {
            var dialog = Root.Add(new Element("confirm-popup-container"));
            dialog.Add(new Label("Sure?", "common-title confirm-title"));
            dialog.Add(new Label("It cannot be undone.", "sub-title text-dimgrey"));
            foreach (var kind in buttons.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                dialog.Add(new Button("", null, "icon-" + kind));

            ParchmentConfirmDesign.Apply(dialog);

            Assert.Equal(
                [
                    "parchment-frame",
                    "confirm-d-title",
                    "confirm-d-divider",
                    "confirm-d-body",
                    .. row == "" ? [] : (string[])["confirm-d-actions"],
                ],
                dialog.Children.Select(child =>
                    child.Name == "parchment-frame"
                        ? child.Name
                        : child.Classes.First(name => name.StartsWith("confirm-d-"))
                )
            );
            Assert.Equal(
                (false, true, false),
                (
                    dialog.HasClass("confirm-popup-container"),
                    dialog.HasClass("confirm-d-card"),
                    dialog[1].HasClass("confirm-title")
                )
            );
            Assert.Equal(
                row,
                string.Join(
                    ' ',
                    dialog
                        .FindAll<Button>()
                        .Select(button =>
                            button.Classes.Single(name => name is "confirm-d-gold" or "confirm-d-ivory")
                            + ":"
                            + button.Text
                        )
                )
            );
            // The buttons lose their old icons, and dressing the card again adds no second frame.
            Assert.DoesNotContain(
                dialog.FindAll<Button>(),
                button => button.Classes.Any(name => name.StartsWith("icon-", StringComparison.Ordinal))
            );
            ParchmentConfirmDesign.ApplyPanel(dialog);
            Assert.Single(dialog.Children, child => child.Name == "parchment-frame");
        }
        finally
        {
            Statik.languageHandler = null;
        }
    }

    [Fact]
    public void A_slanted_button_restyled_as_parchment_keeps_its_words_and_loses_its_face()
    {
        var button = Root.Add(new Button("", null, "tr2-btn"));
        button.Add(new Element("slanted-button-face"));
        button.Add(new Label("Forge", "slanted-button-label"));

        StyleButton(button, ButtonColor.Red);

        Assert.Equal(("Forge", 0, false), (button.Text, button.ChildCount, button.Focusable));
        Assert.Equal(
            ["confirm-d-button", "confirm-d-red", "parchment-9slice-btn"],
            button
                .Classes.Where(name => name.StartsWith("confirm-d-") || name.StartsWith("parchment-9"))
                .Order(StringComparer.Ordinal)
        );
    }
}
