using Kestrova.Skelvane;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>Where an edition popup stands, told by the class names of the page beneath it and of the popup.</summary>
[Collection(nameof(SkelvanePopupInsetTests))]
public sealed class SkelvanePopupInsetTests
{
    // Stand-ins that carry the names of the pages and popups; the rule reads nothing else of them.
    private sealed class SkelvanePreparePage;

    private sealed class SkelvaneDualPage;

    private sealed class SkelvaneWelcomePage;

    private sealed class SkelvaneShopPopupPage;

    private sealed class SkelvaneStatsPopupPage;

    private sealed class SkelvaneSchoolDetailsPopupPage;

    private sealed class SkelvaneUnitPopupPage;

    private sealed class SkelvaneRecordPopupPage;

    public static TheoryData<object?, object, float, float> Cases =>
        new()
        {
            { new SkelvaneWelcomePage(), new SkelvaneShopPopupPage(), 32, 32 },
            { null, new SkelvaneShopPopupPage(), 32, 32 },
            { new SkelvanePreparePage(), new SkelvaneShopPopupPage(), 104, 28 },
            { new SkelvaneDualPage(), new SkelvaneShopPopupPage(), 104, 28 },
            { new SkelvanePreparePage(), new SkelvaneStatsPopupPage(), 32, 32 },
            { new SkelvanePreparePage(), new SkelvaneSchoolDetailsPopupPage(), 32, 32 },
            { new SkelvaneDualPage(), new SkelvaneUnitPopupPage(), 32, 32 },
            { new SkelvanePreparePage(), new SkelvaneRecordPopupPage(), 32, 32 },
        };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Over_a_match_a_popup_keeps_the_header_and_foot_in_view_unless_it_takes_the_whole_screen(
        object? beneath,
        object popup,
        float top,
        float bottom
    )
    {
        var insets = SkelvanePopupSkin.InsetsOver(beneath, popup);
        Assert.Equal((top, bottom, 48f, 48f), (insets.Top, insets.Bottom, insets.Left, insets.Right));
    }
}
