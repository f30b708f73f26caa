using Kestrova.Client.Pages.Account;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Shell;

/// <summary>How an account page's form takes the shape of the screen, and when it scrolls.</summary>
public sealed class AccountScreenFitTests : ClientStateTest
{
    /// <summary>
    /// Below a height of 2.27 widths the form is compact, below 1.92 short as well, header and all; the scroller
    /// shows only for a form more than one unit taller than the view.
    /// </summary>
    [Theory]
    [InlineData(1080, 2000, 0, "compact short, header short, scroller hidden")]
    [InlineData(1080, 2200, 1, "compact, header, scroller hidden")]
    [InlineData(1080, 2500, 2, ", header, scroller shown")]
    [InlineData(1080, 2500, -40, ", header, scroller hidden")]
    public void The_form_is_compact_or_short_by_the_screens_shape_and_scrolls_only_when_it_must(
        int width,
        int height,
        float taller,
        string shape
    )
    {
        var screen = (Screen.Width, Screen.Height);
        Screen.Resize(width, height);
        try
        {
            using var bench = new RootBench();
            using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
            var content = new UIContentEntity();
            var form = new Element("form-container");
            var scroll = AuthPageDesign.Wrap(content, form);
            (scroll.Style.Position, scroll.Style.Top, scroll.Style.Left) = (Position.Absolute, 0, 0);
            (scroll.Style.Width, scroll.Style.Height) = (width, height);
            panel.Root.Add(scroll);
            form.Style.Height = height + taller;
            panel.Settle();
            panel.Settle();

            string Classes(Element element) =>
                string.Join(
                    ' ',
                    new[] { "au2-compact", "au2-short" }.Where(element.HasClass).Select(name => name[4..])
                );
            var header = content.headerElement!;
            var scroller = ((ScrollView)scroll).VerticalScroller.IsHidden ? "hidden" : "shown";
            Assert.Equal(
                shape,
                $"{Classes(form)}, header{(Classes(header) is "" ? "" : " " + Classes(header))}, scroller {scroller}"
            );
        }
        finally
        {
            Screen.Resize(screen.Width, screen.Height);
        }
    }
}
