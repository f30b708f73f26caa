using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>
/// The frost-and-gold pass over the sanctum's finished HUD, with the atlas loaded: which of its cells each ring wears,
/// and the panels' frames, which only show once a panel is opened.
/// </summary>
public sealed class ShowcaseSkinTests : ClientStateTest
{
    [Fact]
    public void Each_ring_wears_its_own_atlas_cell_and_the_panels_take_their_framed_padding_and_centred_title()
    {
        Statik.languageHandler = LanguageHandler.Create("cn");
        var page = new MmoAldernPage();
        page.assets.frostAtlas = new Texture(1254, 1254);
        try
        {
            using var bench = new RootBench();
            page.world.playerUnit = new Unit { isPlayer = true, tr = new SceneObject("Player") };
            page.BuildUi(new Element());
            var art = page.art;
            Sprite? Ring(Element? control) =>
                control!.Children.Last(c => c.HasClass("mmo-frost-art")).Style.BackgroundImage?.Sprite;

            Assert.Same(art.FrostSprite(1), Ring(page.actBtn));
            Assert.Same(art.FrostSprite(1), Ring(page.skills[0].btn));
            Assert.All(page.skills.Skip(1), skill => Assert.Same(art.FrostSprite(2), Ring(skill.btn)));
            Assert.Same(art.FrostSprite(0), Ring(page.frames.targetIcon));

            // The first skill's disc is the large one; a point-aimed skill's plate is gold to tap, pale blue to drag.
            Assert.Equal(
                [240f, 156f, 156f, 156f, 156f, 156f, 156f],
                page.skills.Select(skill => skill.btn![0].Style.Width!.Value.Value)
            );
            Assert.Equal(
                [(true, ShowcaseColours.FrostGold), (false, new Color(0.65f, 0.93f, 1, 1))],
                page.skills.Where(skill => skill.kind == AimKind.Point)
                    .Select(skill => (skill.tapAim, skill.btn!.Children.Last().Style.Color!.Value))
            );
            // The experience line turns ice blue in a narrower, framed track.
            var track = page.frames.expFill!.Parent!;
            Assert.Equal(
                (new Color(0.2f, 0.85f, 1, 1), 26f, 26f, 24f, 8f),
                (
                    page.frames.expFill.Style.BackgroundColor,
                    track.Style.Left!.Value.Value,
                    track.Style.Right!.Value.Value,
                    track.Style.Bottom!.Value.Value,
                    track.Style.Height!.Value.Value
                )
            );
            // The minimap's gold rim goes with the big map and comes back on top of the small one.
            var rim = page.frostMapRim!;
            page.mapHud.Toggle();
            Assert.Equal(Display.None, rim.Style.Display);
            page.mapHud.Toggle();
            Assert.Equal((Display.Flex, rim), (rim.Style.Display, rim.Parent!.Children.Last()));
            // The service buttons move to their rings' places whatever the wheel gave them.
            static string Place(Element? e) =>
                FormattableString.Invariant($"{e!.Style.Left?.Value} {e.Style.Right?.Value} {e.Style.Bottom?.Value}");
            Assert.Equal(
                ["360  80", " 790 102", " 790 222"],
                new[] { page.wheel.autoBtn, page.wheel.cycleBtn, page.wheel.potionBtn }.Select(Place)
            );
            var (box, title) = (page.panelBox!, page.panelTitle!);
            Assert.Equal(
                (28f, 28f, 44f, 28f, 4f, -160f, -20f, 320f, 52f),
                (
                    box.Style.PaddingLeft!.Value.Value,
                    box.Style.PaddingRight!.Value.Value,
                    box.Style.PaddingTop!.Value.Value,
                    box.Style.PaddingBottom!.Value.Value,
                    box.Style.BorderTopLeftRadius!.Value.Value,
                    title.Style.MarginLeft!.Value.Value,
                    title.Style.Top!.Value.Value,
                    title.Style.Width!.Value.Value,
                    title.Style.Height!.Value.Value
                )
            );
            Assert.Same(art.FrostSprite(15), title.Style.BackgroundImage?.Sprite);
            Assert.Same(art.FrostSprite(6), box.Style.BackgroundImage?.Sprite);
            Assert.Equal((30f, ShowcaseColours.FrostGold), (title.Style.FontSize!.Value, title.Style.Color!.Value));

            // Every panel and popup, and the dialogue box, sits in the sliced frame on dark ink; the popups also take
            // the thin bronze border.
            var bronze = new Color(0.63f, 0.46f, 0.22f, 1);
            foreach (var framed in new[] { box, page.tipBox!, page.gemBox!, page.resultBox!, page.dlgBox! })
            {
                Assert.Equal(ShowcaseColours.FrostInk, framed.Style.BackgroundColor);
                Assert.Same(art.FrostSprite(6), framed.Style.BackgroundImage?.Sprite);
                Assert.Equal(
                    (32f, 32f, 24f, 24f),
                    (framed.Style.SliceLeft, framed.Style.SliceRight, framed.Style.SliceTop, framed.Style.SliceBottom)
                );
            }
            foreach (var framed in new[] { box, page.tipBox!, page.gemBox!, page.resultBox! })
            {
                Assert.Equal((2f, bronze), (framed.Style.BorderTopWidth!.Value, framed.Style.BorderTopColor!.Value));
                Assert.Equal(
                    (bronze, bronze, bronze),
                    (framed.Style.BorderLeftColor, framed.Style.BorderRightColor, framed.Style.BorderBottomColor)
                );
            }
        }
        finally
        {
            Statik.languageHandler = null!;
            page.assets.frostAtlas.Destroy();
        }
    }
}
