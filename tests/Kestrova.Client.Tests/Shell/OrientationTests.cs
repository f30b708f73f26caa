using Kestrova.Client.Ui;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Shell;

public sealed class OrientationTests : ClientStateTest
{
    // The bands start just below 4:3 and just above 2.4; a larger screen is drawn a little larger.
    [Theory]
    [InlineData(2400, 1000, 6.5f, 0, 0, 1091)]
    [InlineData(1340, 1000, 6.5f, 0, 0, 1575)]
    [InlineData(1300, 1000, 6.5f, 0, 0.134, 1623)]
    [InlineData(2450, 1000, 6.5f, 0.137, 0, 1187)]
    [InlineData(2400, 1080, 13f, 0, 0, 1148)]
    public void A_landscape_screen_gets_its_height_and_bands(
        int width,
        int height,
        float diagonal,
        double left,
        double top,
        int units
    )
    {
        var fit = CanvasFit.Of(PageOrientation.Landscape, new Vector2(width, height), diagonal, 1200);

        Assert.Equal(
            (left, top, units),
            (Math.Round(fit.Frame.X, 3), Math.Round(fit.Frame.Y, 3), (int)MathF.Round(fit.Height))
        );
    }

    // A framed page draws a 3:4 column only on a screen wider than that; on a narrower one it is plain portrait.
    [Theory]
    [InlineData(PageOrientation.PortraitFramed, 900, 1000, 0.083, 1600)]
    [InlineData(PageOrientation.PortraitFramed, 750, 1000, 0, 0)]
    [InlineData(PageOrientation.PortraitFramed, 540, 1080, 0, 0)]
    [InlineData(PageOrientation.Portrait, 900, 1000, 0, 0)]
    public void A_framed_page_takes_a_column_only_on_a_screen_wider_than_three_to_four(
        PageOrientation mode,
        int width,
        int height,
        double left,
        int units
    )
    {
        var fit = CanvasFit.Of(mode, new Vector2(width, height), 6.5f, 1200);

        Assert.Equal((left, units), (Math.Round(fit.Frame.X, 3), (int)MathF.Round(fit.Height)));
    }

    // A screen that reports no density counts 96 dots to the inch; the diagonal stays within 4 and 32 inches.
    [Theory]
    [InlineData(576, 768, 0, 10)]
    [InlineData(576, 768, 160, 6)]
    [InlineData(100, 100, 100, 4)]
    [InlineData(3000, 4000, 100, 32)]
    public void The_diagonal_is_measured_in_inches(int width, int height, float dpi, float inches) =>
        Assert.Equal(inches, CanvasFit.DiagonalInches(new Vector2(width, height), dpi), 3);

    [Theory]
    [InlineData(6.5f, 1.5f)]
    [InlineData(13f, 1.21f)]
    public void Unit_plates_shrink_less_than_the_screen_grows(float diagonal, float scale) =>
        Assert.Equal(scale, CanvasFit.UnitScale(diagonal), 2);

    // The landscape editions turn and mark the screen as the root is made, before their first page asks for it.
    [Theory]
    [InlineData("com.tolvane.bastrel", ScreenOrientation.Landscape, true)]
    [InlineData("com.vantrell.skelvane", ScreenOrientation.Landscape, true)]
    [InlineData("com.tolvane.marovex", ScreenOrientation.Portrait, false)]
    [InlineData(ClientOptions.MainPackageId, ScreenOrientation.Portrait, false)]
    public void Each_edition_starts_in_its_own_orientation(string packageId, ScreenOrientation expected, bool marked)
    {
        var before = Screen.Orientation;
        ClientApp.Configure(new() { PackageId = packageId });
        try
        {
            using var bench = new RootBench(keepsSplash: true);
            Assert.Equal((expected, marked), (Screen.Orientation, bench.Center.root.HasClass("orientation-landscape")));
        }
        finally
        {
            ClientApp.Configure(MainEditionCarried.Options);
            OrientationCenter.Apply(PageOrientation.Portrait);
            Screen.Orientation = before;
        }
    }

    [Fact]
    public void Landscape_and_framed_pages_pad_and_mark_the_root_and_refit_each_time_and_portrait_undoes_it_quietly()
    {
        using var bench = new RootBench();
        var root = bench.Center.root;
        var (unitBase, refits) = (UICenter.UnitPanelSettings.ReferenceSize, 0);
        var eye = new SceneObject("Eye") { Tag = Camera.MainTag };
        var camera = eye.Add<Camera>();
        var page = SingletonComponent.instanceContainer.InitIntance<Told>();
        SingletonComponent.navigator.pageList.Add(page);
        Utils.ShowToast("Turned");
        RootBench.Pass();
        OrientationCenter.CanvasChanged += Refitted;
        try
        {
            // 2500 by 1000 pixels at 6.5 inches: a 16:9 column in the middle, 1187 units high. The page on screen and
            // the toast on show follow.
            Screen.Dpi = MathF.Sqrt(2500 * 2500 + 1000 * 1000) / 6.5f;
            Screen.Resize(2500, 1000);
            OrientationCenter.Apply(PageOrientation.Landscape);
            OrientationCenter.Apply(PageOrientation.Landscape);
            Assert.Equal(
                (OrientationCenter.IsMobile, 2, true),
                (
                    root.HasClass("mobile-device"),
                    page.told,
                    bench.Center.loadingOverlay.Children.OfType<ToastStack>().Single().IsLandscape
                )
            );
            Assert.Equal(
                (true, 2, 429, 0, new Vector2(1187), Vector2.Round(unitBase / 1.5f)),
                (
                    root.HasClass("orientation-landscape"),
                    refits,
                    (int)MathF.Round(root.Style.PaddingLeft?.Value ?? 0),
                    (int)MathF.Round(root.Style.PaddingTop?.Value ?? 0),
                    UICenter.PanelSettings.ReferenceSize,
                    UICenter.UnitPanelSettings.ReferenceSize
                )
            );

            // A 4:3 screen gets bands above and below; a framed page on a screen a little taller than wide is fitted again
            // each time it is asked for.
            Screen.Resize(1300, 1000);
            var top = (int)MathF.Round(root.Style.PaddingTop?.Value ?? 0);
            Screen.Resize(900, 1000);
            OrientationCenter.Apply(PageOrientation.PortraitFramed);
            OrientationCenter.Apply(PageOrientation.PortraitFramed);
            Assert.Equal((218, 6), (top, refits));

            camera.Viewport = OrientationCenter.FrameRect;
            OrientationCenter.Apply(PageOrientation.Portrait);
            Screen.Resize(1000, 2500);
            Assert.Equal(
                (false, 6, 0, unitBase, new Rect(0, 0, 1, 1), new Rect(0, 0, 1, 1)),
                (
                    root.HasClass("orientation-landscape"),
                    refits,
                    (int)MathF.Round(root.Style.PaddingLeft?.Value ?? 0),
                    UICenter.UnitPanelSettings.ReferenceSize,
                    OrientationCenter.FrameRect,
                    camera.Viewport
                )
            );
        }
        finally
        {
            OrientationCenter.CanvasChanged -= Refitted;
            eye.DestroyNow();
            Screen.Resize(540, 1080);
            Screen.Dpi = 160;
            OrientationCenter.Apply(PageOrientation.Portrait);
        }

        void Refitted() => refits++;
    }

    // The edition that turns with the device lets go of a forced landscape under a popup, and turns back upright when
    // the device was held so before; every other edition keeps landscape under a popup.
    [Theory]
    [InlineData("com.vantrell.tazzel.skelvane", false)]
    [InlineData("com.vantrell.skelvane", true)]
    public void A_popup_over_a_landscape_page_keeps_landscape_unless_the_edition_turns_freely(
        string packageId,
        bool keepsLandscape
    )
    {
        ClientApp.Configure(MainEditionCarried.Options with { PackageId = packageId });
        using var bench = new RootBench();
        try
        {
            Screen.Resize(540, 1080);
            OrientationCenter.Apply(PageOrientation.Portrait);
            OrientationCenter.Apply(PageOrientation.Landscape);
            Assert.Equal(ScreenOrientation.Landscape, Screen.Orientation);
            Screen.Resize(1080, 540);
            RootBench.Pass(0.1f);
            var wide = bench.Center.root.HasClass("tazzel-landscape-wide");
            var popup = SingletonComponent.instanceContainer.InitIntance<ToldPopup>();
            SingletonComponent.navigator.pageList.Add(popup);

            OrientationCenter.Apply(PageOrientation.Inherit);
            RootBench.Pass(0.1f);
            Assert.Equal(keepsLandscape ? ScreenOrientation.Landscape : ScreenOrientation.Portrait, Screen.Orientation);
            if (!keepsLandscape)
            {
                // A screen twice as wide as high counted as wide while landscape was forced; upright, the popup on
                // show is told of the new canvas.
                Assert.Equal(
                    (true, false, true, 1),
                    (
                        wide,
                        bench.Center.root.HasClass("tazzel-landscape"),
                        bench.Center.root.HasClass("tazzel-portrait"),
                        popup.told
                    )
                );

                // Once the device stands upright, the screen follows it again.
                Screen.Resize(540, 1080);
                for (var frames = 0; frames < 100 && Screen.Orientation != ScreenOrientation.Free; frames++)
                    RootBench.Pass();
                Assert.Equal(ScreenOrientation.Free, Screen.Orientation);
            }
        }
        finally
        {
            Screen.Resize(540, 1080);
            ClientApp.Configure(MainEditionCarried.Options);
            OrientationCenter.Apply(PageOrientation.Portrait);
        }
    }

    // A portrait page turns the screen back when the device stands sideways; on an upright screen, asked again, it
    // leaves the screen as it is.
    [Fact]
    public void Portrait_asked_again_turns_only_a_sideways_screen()
    {
        using var bench = new RootBench();
        try
        {
            Screen.Resize(540, 1080);
            OrientationCenter.Apply(PageOrientation.Portrait);
            Screen.Orientation = ScreenOrientation.Free;
            OrientationCenter.Apply(PageOrientation.Portrait);
            Assert.Equal(ScreenOrientation.Free, Screen.Orientation);

            Screen.Resize(1080, 540);
            OrientationCenter.Apply(PageOrientation.Portrait);
            Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        }
        finally
        {
            Screen.Resize(540, 1080);
            OrientationCenter.Apply(PageOrientation.Portrait);
        }
    }

    // A landscape page waits while the screen is still upright, however still it stands, and goes on once it has turned.
    [Fact]
    public void A_landscape_page_waits_for_the_screen_to_turn()
    {
        try
        {
            Screen.Resize(540, 1080);
            var settled = OrientationCenter.WaitSettled(PageOrientation.Landscape, 10);
            Assert.Equal((true, true, true), (settled.MoveNext(), settled.MoveNext(), settled.MoveNext()));
            Screen.Resize(1080, 540);
            Assert.Equal((true, false), (settled.MoveNext(), settled.MoveNext()));
        }
        finally
        {
            Screen.Resize(540, 1080);
        }
    }

    [Fact]
    public void A_page_waits_one_frame_for_the_screen_to_settle_and_goes_on_when_time_runs_out()
    {
        var settled = OrientationCenter.WaitSettled(PageOrientation.Portrait, 1);
        Assert.Equal((true, false), (settled.MoveNext(), settled.MoveNext()));
        // A popup that keeps the screen as it is does not wait at all.
        Assert.False(OrientationCenter.WaitSettled(PageOrientation.Inherit, 1).MoveNext());

        var late = OrientationCenter.WaitSettled(PageOrientation.Landscape, 0);
        Assert.False(late.MoveNext());
        Assert.Contains(
            Logged,
            entry =>
                entry.Message.Contains("[orientation]") && entry.Message.EndsWith("target=Landscape screen=540x1080")
        );
    }

    private sealed class Told : UIPage
    {
        public int told;

        public override void OnCanvasChanged() => told++;
    }

    private sealed class ToldPopup : PopupPage
    {
        public int told;

        public override void OnCanvasChanged() => told++;
    }
}
