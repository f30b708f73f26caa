/*
 * Checks that an element's TextTransform changes what labels beneath it show, through ShownText
 * and the laid-out width, but not their Text. Layout is read only after Settle.
 */
using Kestrova.Engine.Ui;

namespace Kestrova.Engine.Tests.Ui;

public sealed class TextTransformTests : IDisposable
{
    private readonly Panel panel = new(new PanelSettings());

    public void Dispose() => panel.Dispose();

    [Fact]
    public void The_nearest_transform_shapes_the_text_and_the_text_itself_stays_as_set()
    {
        var outer = panel.Root.Add(new Element());
        var inner = outer.Add(new Element { Style = { FlexDirection = FlexDirection.Row } });
        var label = inner.Add(new Label("wide") { Style = { WhiteSpace = WhiteSpace.NoWrap } });
        panel.Settle();
        var plain = label.Layout.Width;

        // The label finds this one through inner, which has none of its own yet.
        outer.TextTransform = text => text + text + text;
        panel.Settle();
        Assert.Equal("wide", label.Text);
        Assert.Equal("widewidewide", label.ShownText);
        Assert.True(label.Layout.Width > 2 * plain);

        inner.TextTransform = text => text.ToUpperInvariant();
        label.Text = "narrow";
        // Not tripled: the nearer transform replaces the outer one instead of adding to it. No
        // Settle is needed before reading ShownText.
        Assert.Equal("NARROW", label.ShownText);

        outer.TextTransform = inner.TextTransform = null;
        panel.Settle();
        Assert.Equal("narrow", label.ShownText);
    }

    [Fact]
    public void What_is_typed_shows_as_typed()
    {
        var root = panel.Root.Add(new Element { TextTransform = text => text.ToUpperInvariant() });
        var field = root.Add(new TextField());
        field.SetValueSilently("typed");
        // The field's inner label is found by its untransformed Text.
        Assert.Equal("typed", field.FindAll<Label>().First(label => label.Text == "typed").ShownText);
    }
}
