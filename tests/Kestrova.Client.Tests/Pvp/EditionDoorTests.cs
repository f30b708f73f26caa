using Kestrova.Client.Pages.Pvp;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests;

// The hub's doors open the side editions' lobbies by their class names; a build that does not carry an edition has no
// lobby to open, and its door does nothing at all.
public sealed class EditionDoorTests : ClientStateTest
{
    [Fact]
    public void A_door_to_an_edition_that_the_build_does_not_carry_opens_nothing_and_says_nothing()
    {
        using var bench = new RootBench();
        var opened = SingletonComponent.navigator.pageList.Count;

        PvpPage.EnterSkelvane();
        PvpPage.EnterBastrel();
        RootBench.Pass(1);

        Assert.Equal(opened, SingletonComponent.navigator.pageList.Count);
        Assert.Empty(bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text));
    }
}
