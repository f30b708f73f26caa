using Kestrova.Client.Pages.Prepare;
using Kestrova.Kit.Pages.Prepare;

namespace Kestrova.Client.Tests.Prepare;

[Collection(nameof(HeroTrayTests))]
public sealed class HeroTrayTests
{
    [Theory]
    [InlineData(2000, 564, 1140)]
    [InlineData(2000, 700, 1260)]
    [InlineData(2400, 564, 1180)]
    [InlineData(1700, 300, 980)]
    [InlineData(600, 300, 1140)]
    [InlineData(float.NaN, 564, 1140)]
    public void The_pulled_up_tray_fills_the_page_within_bounds(float page, float collapsed, float expected) =>
        Assert.Equal(expected, HeroTray.ExpandedHeight(page, collapsed));
}
