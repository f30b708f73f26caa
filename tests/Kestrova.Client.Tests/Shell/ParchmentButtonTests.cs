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
