using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Pages.Prepare;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Kit.Pages.Prepare;
using Kestrova.Skelvane;

namespace Kestrova.Client.Tests.Core;

/// <summary>
/// A sign-out on this device ends what the features kept for the player: the next player to sign in on the same run
/// finds neither the last one's valley, nor their mystery, nor their match, and is told of a free recommendation
/// that the last one was already told of.
/// </summary>
public sealed class SignOutStateTests : ClientStateTest
{
    [Fact]
    public void The_next_player_finds_nothing_that_the_last_one_left()
    {
        Statik.user = new UserDetails { userId = 11 };
        MysteryLayer.Current.Sync.EnsureLoaded();
        var first = (Mystery: MysteryStore.Current, Valley: ValleyState.Current, Match: SkelvaneMatchState.Current);
        first.Mystery.sessionCollectedClues.Add("s1_clue_1");
        first.Mystery.drawnExtraStances["s1_step_2"] = 1;
        first.Mystery.lastFinalDeductionWrongCount = 2;
        first.Valley.sessionCleared.Add(42);
        first.Valley.sessionDungeonId = 7;
        first.Valley.DailySeedOffset = 3;
        first.Match.lastKnownRound = 6;
        first.Match.pendingFinishState = JsonNode.Parse("""{"phase":"FINISHED"}""");
        first.Match.hpTintPct["You"] = 40;
        Assert.True(RecommendationTrials.Current.FirstTold(1015));
        Assert.False(RecommendationTrials.Current.FirstTold(1015));

        SessionRecovery.Drop();
        Statik.user = new UserDetails { userId = 12 };
        MysteryLayer.Current.Sync.EnsureLoaded();

        var (mystery, valley, match) = (MysteryStore.Current, ValleyState.Current, SkelvaneMatchState.Current);
        Assert.Empty(mystery.sessionCollectedClues);
        Assert.Empty(mystery.drawnExtraStances);
        Assert.Equal(0, mystery.lastFinalDeductionWrongCount);
        Assert.Empty(valley.sessionCleared);
        Assert.Equal(0, valley.sessionDungeonId);
        Assert.Equal(0, valley.DailySeedOffset);
        Assert.Equal(0, match.lastKnownRound);
        Assert.Null(match.pendingFinishState);
        Assert.Empty(match.hpTintPct);
        Assert.True(RecommendationTrials.Current.FirstTold(1015));
        // The mystery's parts work on the new player's store and valley, not on the ones left behind.
        Assert.Same(mystery, MysteryLayer.Current.Store);
        Assert.Same(valley, MysteryLayer.Current.Valley);
    }
}
