/*
 * Fills the current player's state and the codex counts, calls Statik.ResetUser and checks that
 * both are back at their empty values.
 */
using Kestrova.Client.Rules;

namespace Kestrova.Client.Tests.Core;

public sealed class MainPlayerStateTests : ClientStateTest
{
    [Fact]
    public void A_player_reset_forgets_the_campaign_run_last_seen_unfinished_and_the_rest_it_kept()
    {
        var before = MainPlayerState.Current;
        before.LastUnfinishedInstanceId = 41;
        before.AfkClaimPending = true;
        before.PendingEvolveEffectHeroId = 7;

        Statik.ResetUser();

        // Current must be read again here, since the reset may put another object in its place.
        // The empty hero id is -1, not 0.
        var after = MainPlayerState.Current;
        Assert.Equal(0, after.LastUnfinishedInstanceId);
        Assert.False(after.AfkClaimPending);
        Assert.Equal(-1, after.PendingEvolveEffectHeroId);
    }

    [Fact]
    public void A_player_reset_forgets_the_codex_counts_of_the_last_player()
    {
        ManualManager.SyncFromUser(new UserDetails { heroManualReadyCnt = 3, trainerManualReadyCnt = 2 });

        Statik.ResetUser();

        Assert.Equal((0, 0), (ManualManager.HeroReadyCount, ManualManager.TrainerReadyCount));
    }
}
