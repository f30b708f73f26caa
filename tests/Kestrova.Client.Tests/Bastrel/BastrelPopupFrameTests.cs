using Kestrova.Bastrel;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>How the painted popup frame pads and sizes the box it frames, so that the content stays within its rails.</summary>
public sealed class BastrelPopupFrameTests
{
    [Theory]
    // (the box's class): padding left, top, right, bottom, and the least height, 0 for none.
    [InlineData("plain", 64, 44, 64, 54, 360)]
    [InlineData("bt-top-extra", 32, 32, 32, 32, 0)]
    [InlineData("cw-shared-summary", 32, 32, 32, 32, 0)]
    [InlineData("bt-shared-summary", 32, 32, 32, 32, 0)]
    [InlineData("bastrel-detail--popup", 32, 32, 32, 32, 0)]
    [InlineData("bastrel-confirm-bar", 32, 32, 32, 32, 0)]
    [InlineData("bastrel-size-dialog", 64, 44, 64, 54, 550)]
    [InlineData("bastrel-settings-parchment", 64, 44, 64, 54, 550)]
    [InlineData("bt-dock", 64, 44, 64, 54, 0)]
    public void A_framed_box_is_padded_inside_its_rails_and_kept_tall_enough(
        string kind,
        float left,
        float top,
        float right,
        float bottom,
        float least
    )
    {
        var box = new Element(kind);
        BastrelPopupFrame.Apply(box);
        BastrelPopupFrame.Apply(box);
        var style = box.Style;
        Assert.Equal<(Length?, Length?, Length?, Length?)>(
            (left, top, right, bottom),
            (style.PaddingLeft, style.PaddingTop, style.PaddingRight, style.PaddingBottom)
        );
        Assert.Equal(least == 0 ? null : (Length?)least, style.MinHeight);
        Assert.Single(box.OwnChildren, child => child is BastrelPopupFrame);
    }
}
