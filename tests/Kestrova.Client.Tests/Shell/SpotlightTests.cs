using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Shell;

[Collection(nameof(SpotlightTests))]
public sealed class SpotlightTests
{
    // A small button is raised to the least light, a large card held to the most; between, half the diagonal with
    // some room to spare.
    [Theory]
    [InlineData(100, 40, 115)]
    [InlineData(600, 400, 260)]
    [InlineData(300, 200, 177.24f)]
    [InlineData(0, 0, 155)]
    public void The_light_is_sized_to_its_target(float width, float height, float radius) =>
        Assert.Equal(radius, Spot.RadiusFor(new Rect(0, 0, width, height)), 0.01f);
}
