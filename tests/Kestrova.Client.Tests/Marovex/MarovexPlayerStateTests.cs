/*
 * Checks that resetting the user also clears the requeue flag a player leaves behind on the
 * welcome page.
 */
using Kestrova.Marovex;

namespace Kestrova.Client.Tests.Marovex;

public sealed class MarovexPlayerStateTests
{
    [Fact]
    public void The_lobbys_word_to_queue_again_goes_with_the_player_who_left_the_match()
    {
        ClientApp.Configure(MainEditionCarried.Options);
        try
        {
            // Written through the page and read through the player state, so both reach one value.
            MarovexWelcomePage.requeueOnReturn = true;
            Assert.True(MarovexPlayerState.Current.requeueOnReturn);

            Statik.ResetUser();

            Assert.False(MarovexWelcomePage.requeueOnReturn);
        }
        finally
        {
            ClientApp.Configure(MainEditionCarried.Options);
        }
    }
}
