/*
 * Checks how MallPage dresses an avatar ring for a frame code, both with and without a picture for
 * the frame. Ring builds a bare ring inside a parent, ApplyAvatarFrameAccent changes their styles,
 * and Describe turns the outcome into one line of text to compare. Pictures exist only while
 * FramePictures is installed in the shared Catalogue, so the test that needs them installs it
 * first and removes it at the end.
 */
using Kestrova.Client.Pages.Economy;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Economy;

public sealed class AvatarFrameTests : ClientStateTest
{
    // A frame's picture reaches beyond its ring by its own inset, less far on the profile's ring.
    [Theory]
    [InlineData("frame_bronze", -18, -26)]
    [InlineData("frame_silver", -12, -19)]
    [InlineData("frame_gold", -21, -29)]
    [InlineData("frame_mythic", -25, -33)]
    [InlineData("frame_vip", -18, -26)]
    [InlineData("frame_prestige", -21, -29)]
    [InlineData("frame_unheard_of", -18, -24)]
    [InlineData(null, -18, -24)]
    public void Each_frame_reaches_beyond_its_ring_by_its_own_inset(string? code, int onProfile, int elsewhere) =>
        Assert.Equal(
            (onProfile, elsewhere),
            (MallPage.GetFrameInsetPercent(code, isMeWrap: true), MallPage.GetFrameInsetPercent(code, isMeWrap: false))
        );

    // A code without a picture is drawn as a plain border in its own colour, and no code leaves the ring as its style
    // sheet has it. Without the art installed no frame has a picture.
    [Theory]
    [InlineData(false, "frame_unheard_of", "#927248FF")]
    [InlineData(true, "frame_unheard_of", "#927248FF")]
    [InlineData(false, "frame_bronze", "#BC743EFF")]
    [InlineData(true, "frame_silver", "#C4D4E8FF")]
    [InlineData(false, "frame_gold", "#F6C02EFF")]
    [InlineData(true, "frame_mythic", "#AE54F6FF")]
    public void A_frame_without_a_picture_is_a_border_and_none_leaves_the_bare_ring(
        bool onProfile,
        string code,
        string colour
    )
    {
        var (ring, parent) = Ring(onProfile);

        // The second call must leave the same looks as the first, with nothing piling up.
        MallPage.ApplyAvatarFrameAccent(ring, code);
        MallPage.ApplyAvatarFrameAccent(ring, code);
        Assert.Equal($"no overlay | borders 6 {colour} | ", Describe(ring, parent));

        // Clearing has to unset the border widths, not set them to 0, which Describe would print
        // as "borders 0".
        MallPage.ApplyAvatarFrameAccent(ring, "");
        Assert.Equal("no overlay | borders  | ", Describe(ring, parent));
    }

    // A frame with a picture lays it over the ring by its own inset, with no border, and on the profile's ring marks
    // its parent ornate; a second frame replaces the first, and no code
    // takes it off again.
    [Theory]
    [InlineData(false, "frame_gold", "-29% | borders 0 | visible")]
    [InlineData(true, "frame_gold", "-21% | borders 0 | visible | ornate")]
    [InlineData(true, "frame_mythic", "-25% | borders 0 | visible | ornate")]
    public void A_pictured_frame_lies_over_the_ring_by_its_inset(bool onProfile, string code, string looks)
    {
        var pictures = new FramePictures();
        // The catalogue is static, so a source left in it would give pictures to tests that expect
        // none; the finally block takes it out.
        Catalogue.Install(pictures);
        try
        {
            var (ring, parent) = Ring(onProfile);
            // Bronze goes on first so that its overlay has to give way: with two overlays on the
            // ring, SingleOrDefault in Describe would throw.
            MallPage.ApplyAvatarFrameAccent(ring, "frame_bronze");
            MallPage.ApplyAvatarFrameAccent(ring, code);
            Assert.Equal(looks, Describe(ring, parent));

            MallPage.ApplyAvatarFrameAccent(ring, null);
            Assert.Equal("no overlay | borders  | ", Describe(ring, parent));
        }
        finally
        {
            Catalogue.Uninstall(pictures);
        }
    }

    /// <summary>
    /// Offers a picture for names that begin with the mall's frame prefix, so the pictured look can
    /// be tested without the art installed.
    /// </summary>
    private sealed class FramePictures : IContentSource
    {
        public bool Has(string name, AssetKind kind) =>
            kind == AssetKind.Picture && name.StartsWith("Image/Mall/frame_", StringComparison.Ordinal);

        /// <summary>
        /// A plain white square is enough, because Describe reads styles and not pixels.
        /// </summary>
        public object Load(string name, AssetKind kind) => Texture.Generate(8, 8, (_, _) => Color.White, name);

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }

    /// <summary>
    /// The ring's class is what tells the profile's ring from the others. The parent is returned as
    /// well because the ornate mark is put on it, not on the ring.
    /// </summary>
    private static (Element Ring, Element Parent) Ring(bool onProfile)
    {
        var parent = new Element();
        var ring = new Element(onProfile ? "me2-avatar-frame" : "mall-frame-preview");
        parent.Add(ring);
        return (ring, parent);
    }

    /// <summary>
    /// Equal values collapse into one, so "-29%" means that all four sides of the overlay agree,
    /// while uneven sides or widths show as a list and fail the comparison.
    /// </summary>
    private static string Describe(Element ring, Element parent)
    {
        var overlays = ring.FindAll(name: "__vip_avatar_frame_overlay");
        var overlay = overlays.SingleOrDefault();
        // An overlay that can be picked or is not placed absolutely gets "loose" added. No
        // expected text holds that word, so such an overlay fails.
        var sides = overlay is null
            ? "no overlay"
            : string.Join(
                ",",
                new[] { overlay.Style.Left, overlay.Style.Right, overlay.Style.Top, overlay.Style.Bottom }
                    .Select(side => side is { Unit: LengthUnit.Percent } percent ? $"{percent.Value}%" : $"{side}")
                    .Distinct()
            ) + (overlay.Pickable || overlay.Style.Position != Position.Absolute ? " loose" : "");
        var style = ring.Style;
        var widths = new[]
        {
            style.BorderLeftWidth,
            style.BorderTopWidth,
            style.BorderRightWidth,
            style.BorderBottomWidth,
        };
        var colours = new[]
        {
            style.BorderLeftColor,
            style.BorderTopColor,
            style.BorderRightColor,
            style.BorderBottomColor,
        };
        var border = string.Join(",", widths.Distinct().Select(width => $"{width}"));
        // Colours that are not set are left out, which is why a cleared ring has nothing between
        // "borders" and the next bar.
        var colour = string.Join(",", colours.Distinct().Where(tint => tint is not null).Select(tint => $" {tint}"));
        return $"{sides} | borders {border}{colour} | {(ring.Style.Overflow == Overflow.Visible ? "visible" : "")}"
            + (parent.HasClass("me2-frame-ornate") ? " | ornate" : "");
    }
}
