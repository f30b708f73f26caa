using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>
/// The summary card's demolish button laid out in its row beside the upgrade buttons, as the card draws it: its width,
/// whether it wraps, how tall it grows and how the row shares its room.
/// </summary>
public sealed class BastrelDemolishLayoutTests : ClientStateTest, IDisposable
{
    private readonly Panel panel = new(new PanelSettings { Order = 1000 });
    private readonly Element row;
    private readonly Button demolish = new("Demolish +40");

    public BastrelDemolishLayoutTests()
    {
        row = new Element { Style = { Width = 500, FlexDirection = FlexDirection.Row } };
        panel.Root.Add(row);
        row.Add(demolish);
        GameLoop.Step(0.02f);
    }

    void IDisposable.Dispose()
    {
        panel.Dispose();
        Dispose();
    }

    private float Measured(string text) => demolish.MeasureText(text).X;

    private float Natural => MathF.Ceiling(Measured(demolish.Text) + 24 + 6);

    private void RowOf(float width)
    {
        row.Style.Width = width;
        GameLoop.Step(0.02f);
    }

    /// <summary>An upgrade button with a title and cost chips that have not been laid out yet.</summary>
    private Button Upgrade(string title, int chips)
    {
        var upgrade = new Button("");
        upgrade.AddClass("cw-upgrade");
        UiKit.Txt(upgrade, title, "cw-upgrade-title");
        var costs = UiKit.El(upgrade, "cw-summary-costs");
        for (var chip = 0; chip < chips; chip++)
            UiKit.El(costs);
        row.Insert(0, upgrade);
        return upgrade;
    }

    private (float Width, float MinWidth, WhiteSpace? Wrap, float MinHeight, Justify? Row) Laid()
    {
        DemolishLayout.Layout(demolish, row);
        return (
            demolish.Style.Width!.Value.Value,
            demolish.Style.MinWidth!.Value.Value,
            demolish.Style.WhiteSpace,
            demolish.Style.MinHeight!.Value.Value,
            row.Style.JustifyContent
        );
    }

    [Fact]
    public void Alone_in_its_row_it_is_as_wide_as_its_words_at_least_108_on_one_line_and_centred()
    {
        var natural = MathF.Max(Natural, 108);
        Assert.Equal((natural, natural, WhiteSpace.NoWrap, 48f, Justify.Center), Laid());
        // A longer text takes its own width, still on one line.
        demolish.Text = "Demolish +400";
        var longer = Natural;
        Assert.True(longer > 108, $"{longer}");
        Assert.Equal((longer, longer, WhiteSpace.NoWrap, 48f, Justify.Center), Laid());
    }

    [Fact]
    public void Beside_one_upgrade_it_takes_what_the_upgrade_leaves_and_wraps_onto_two_lines_when_short_of_it()
    {
        // The upgrade's title and two chips of 56, as yet unmeasured, and 34 of padding.
        var title = "Upgrade to Vale Keep";
        var upgrade = MathF.Max(MathF.Ceiling(Measured(title) + 2 * 56 + 34), 150);
        demolish.Text = "Demolish the whole keep now +1200";
        var natural = Natural;
        // A row that leaves it 40 short of its words.
        RowOf(upgrade + 24 + natural - 40);
        Upgrade(title, chips: 2);
        var room = natural - 40;

        var (width, minWidth, wrap, minHeight, justify) = Laid();
        Assert.Equal((room, room, WhiteSpace.Normal, Justify.SpaceBetween), (width, minWidth, wrap, justify));
        var twoLines = demolish.MeasureText(demolish.Text, MathF.Max(room - 24, 40)).Y;
        Assert.Equal(MathF.Max(MathF.Ceiling(twoLines + 16 + 4), 48), minHeight);
        Assert.True(minHeight > 48, $"{minHeight}");
    }

    [Theory]
    // Short of its words by a unit at most: it stays on one line; by 5 or more, it wraps.
    [InlineData(0, WhiteSpace.NoWrap)]
    [InlineData(1, WhiteSpace.NoWrap)]
    [InlineData(5, WhiteSpace.Normal)]
    [InlineData(40, WhiteSpace.Normal)]
    public void It_wraps_once_the_room_beside_the_upgrade_is_short_of_its_words(float shortBy, WhiteSpace wrap)
    {
        var title = "Upgrade to Vale Keep";
        var upgrade = MathF.Max(MathF.Ceiling(Measured(title) + 2 * 56 + 34), 150);
        demolish.Text = "Demolish the whole keep now +1200";
        var natural = Natural;
        RowOf(upgrade + 24 + natural - shortBy);
        Upgrade(title, chips: 2);

        Assert.Equal((natural - shortBy, wrap), (Laid().Width, Laid().Wrap));
    }

    [Fact]
    public void Wrapped_it_grows_to_the_lines_its_words_take_in_its_width_less_its_padding()
    {
        demolish.Text = "Demolish the whole keep now for a refund of +1200";
        var natural = Natural;
        // A width where the words take one line more once 24 of padding is taken off than with 12, and which leaves
        // its longest word room.
        var least = (int)MathF.Ceiling(demolish.Text.Split(' ').Max(word => Measured(word)) + 24 + 6);
        var width = Enumerable
            .Range(least, (int)natural - least)
            .Select(w => (float)w)
            .First(w => demolish.MeasureText(demolish.Text, w - 24).Y > demolish.MeasureText(demolish.Text, w - 12).Y);
        RowOf(width + 12);

        var laid = Laid();
        Assert.Equal((width, WhiteSpace.Normal), (laid.Width, laid.Wrap));
        Assert.Equal(MathF.Ceiling(demolish.MeasureText(demolish.Text, width - 24).Y + 16 + 4), laid.MinHeight);
    }

    [Fact]
    public void Beside_two_upgrades_it_keeps_the_room_of_the_row_less_twelve()
    {
        demolish.Text = "Demolish the whole keep now +1200";
        var natural = Natural;
        RowOf(natural + 100);
        Upgrade("Upgrade to Vale Keep", chips: 2);
        Upgrade("Upgrade to Ashen Keep", chips: 2);

        Assert.Equal((natural, WhiteSpace.NoWrap, Justify.SpaceBetween), (Laid().Width, Laid().Wrap, Laid().Row));
    }

    [Fact]
    public void A_hidden_upgrade_is_not_counted_and_one_that_is_not_a_button_leaves_the_row_less_twelve()
    {
        demolish.Text = "Demolish the whole keep now +1200";
        var natural = Natural;
        // Room for its words beside anything less than twelve, but not beside an upgrade button of 150.
        RowOf(natural + 100);
        var hidden = Upgrade("Upgrade to Vale Keep", chips: 3);
        hidden.Style.Display = Display.None;
        Assert.Equal((natural, WhiteSpace.NoWrap, Justify.Center), (Laid().Width, Laid().Wrap, Laid().Row));

        row.Insert(0, new Element("cw-upgrade"));
        Assert.Equal((natural, WhiteSpace.NoWrap, Justify.SpaceBetween), (Laid().Width, Laid().Wrap, Laid().Row));
    }

    [Fact]
    public void With_no_words_or_no_row_it_is_left_as_it_is()
    {
        demolish.Text = "";
        DemolishLayout.Layout(demolish, row);
        DemolishLayout.Layout(null, row);
        DemolishLayout.Layout(demolish, null);
        Assert.Equal((null, null), (demolish.Style.Width, row.Style.JustifyContent));
    }
}
