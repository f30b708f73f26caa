using Kestrova.Client.Ui;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Shell;

public sealed class RedDotTests : ClientStateTest
{
    private static bool Dotted(string entry, long watermark) =>
        UICenter.CheckAndAddRedDot(entry, new Element(), pendingCnt: 1, watermark: watermark);

    // A host that carries only a side edition has no main edition to clear the dots at a sign-out, so the player's
    // session must be what forgets them.
    [Fact]
    public void An_opened_entry_loses_its_dot_until_something_newer_comes_and_the_next_player_sees_it_again()
    {
        ClientApp.Configure(new());
        var entry = new Element();
        Assert.True(UICenter.CheckAndAddRedDot("Mail", entry, pendingCnt: 1, watermark: 5));
        entry.Click();
        Assert.Empty(entry.Children);
        Assert.False(Dotted("Mail", 5));
        Assert.True(Dotted("Mail", 6));

        Statik.ResetUser();
        Assert.True(Dotted("Mail", 5));
    }
}
