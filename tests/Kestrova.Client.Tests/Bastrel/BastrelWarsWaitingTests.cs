/*
 * Checks through the static BastrelWarsWaiting that noted wars can be asked for by mode and
 * withdrawn one at a time, and that Statik.ResetUser forgets those still waiting.
 */
using Kestrova.Bastrel.Battle;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelWarsWaitingTests : ClientStateTest
{
    [Fact]
    public void A_war_left_waits_until_it_is_taken_back_and_the_next_player_finds_none()
    {
        BastrelWarsWaiting.Note("3v3", waiting: true);
        BastrelWarsWaiting.Note("1v1", waiting: true);
        // The earlier "3v3" still waits, so First does not go by the order of noting.
        Assert.Equal("1v1", BastrelWarsWaiting.First);
        BastrelWarsWaiting.Note("1v1", waiting: false);
        Assert.False(BastrelWarsWaiting.IsWaiting("1v1"));
        Assert.Equal("3v3", BastrelWarsWaiting.First);

        Statik.ResetUser();
        Assert.False(BastrelWarsWaiting.IsWaiting("3v3"));
        Assert.Null(BastrelWarsWaiting.First);
    }
}
