using Kestrova.Client.Pages.Explore;

namespace Kestrova.Client.Tests.Explore;

public sealed class ValleyTapMarkerTests
{
    [Theory]
    [InlineData(true, 1.65f, 1.85f)]
    [InlineData(false, 1.18f, 1.42f)]
    public void A_tap_rings_a_guard_wider_than_the_ground_and_starts_its_ripple_small(
        bool onGuard,
        float ring,
        float chevron
    )
    {
        var root = new SceneObject("Units");
        var marker = new ValleyTapMarker(() => root);
        marker.Build();

        marker.Trigger(new Vector3(2, 0, 3), onGuard);

        Assert.Equal(
            (ring, chevron, 0.28f),
            (
                root.Find("ClickTargetRing")!.LocalScale.X,
                root.Find("ClickInnerChevronRing")!.LocalScale.X,
                root.Find("ClickRippleRing")!.LocalScale.X
            )
        );
        root.DestroyNow();
        marker.DestroyMaterials();
    }
}
