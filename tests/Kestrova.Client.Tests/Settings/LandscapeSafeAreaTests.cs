using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Pages.Settings;

namespace Kestrova.Client.Tests.Settings;

public sealed class LandscapeSafeAreaTests : ClientStateTest
{
    /// <summary>
    /// The landscape columns keep clear of a notch: the safe area, measured in screen pixels from the bottom left,
    /// is scaled to the panel and padded beyond; a screen without a notch keeps the least padding, and a root that is
    /// not on a panel or a screen without size is left alone.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1, 48, 48, 24)]
    [InlineData(50, 30, 20, 1, 82, 62, 44)]
    [InlineData(25, 15, 10, 2, 82, 62, 44)]
    [InlineData(5, 5, 0, 1, 48, 48, 24)]
    public void The_landscape_layout_pads_to_the_screen_safe_area(
        float left,
        float right,
        float bottom,
        float screenDivisor,
        float padLeft,
        float padRight,
        float padBottom
    )
    {
        using var bench = new RootBench();
        var root = new Element("flex-grow");
        bench.Show(root);
        var window = root.Panel!.Root.WorldBounds;
        Assert.Equal(window, root.WorldBounds);
        var screen = window.Size / screenDivisor;
        var safe = new Rect(left, bottom, screen.X - left - right, screen.Y - bottom);

        SettingsPage.ApplyLandscapeSafeArea(root, safe, screen);

        Assert.Equal(
            (padLeft, padRight, padBottom),
            (
                root.Style.PaddingLeft!.Value.Value,
                root.Style.PaddingRight!.Value.Value,
                root.Style.PaddingBottom!.Value.Value
            )
        );
    }

    [Fact]
    public void A_root_off_the_panel_or_a_screen_without_size_is_left_alone()
    {
        using var bench = new RootBench();
        var loose = new Element();
        SettingsPage.ApplyLandscapeSafeArea(loose, new Rect(100, 0, 500, 400), new Vector2(700, 400));
        var shown = new Element("flex-grow");
        bench.Show(shown);
        SettingsPage.ApplyLandscapeSafeArea(shown, new Rect(100, 0, 500, 400), new Vector2(0, 400));

        Assert.Equal((null, null), (loose.Style.PaddingLeft, shown.Style.PaddingLeft));
    }
}
