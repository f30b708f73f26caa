/*
 * Runs the saving of mystery chest rewards end to end: chests are opened on the client, saves go
 * to local servers that can drop or hold an answer, and the client's static state is compared
 * afterwards. Each test begins with Start, which signs in and loads the progress, then changes
 * Page and Statik.user and posts a save. Settle or StepUntil then lets the traffic run before the
 * asserts. Page's session fields and the preferences are shared state, so the order of reset, load
 * and post matters throughout.
 */
using Kestrova.Engine.Storage;
using Kestrova.LocalServer;
using Page = Kestrova.Client.Pages.Explore.ExplorePage;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>The save of mystery progress against real servers.</summary>
public sealed class ProgressSyncTests : NetworkTest
{
    private const string Save = "/saveTrpgProgress.do";

    private void Start()
    {
        SignIn();
        // No signed-in player has the id -1, so the load below cannot take the progress for this
        // player as loaded already.
        Page.sessionLoadedUserId = -1;
        Page.EnsureStaticTrpgProgressLoaded();
    }

    /// <summary>Whether the player's record on the server names this id, as asked for now.</summary>
    private static bool ServerRecordHas(string id)
    {
        string? record = null;
        Remote.Send(
            Details,
            isBackground: true,
            successCallback: payload => record = JsonParser.GetStr(payload, "trpgProgress") ?? "",
            errorCallback: _ => record = ""
        );
        // Null means no answer yet. Both callbacks store a non-null string, so a failed request
        // also ends the wait and then reads as a record without the id.
        StepUntil(() => record is not null);
        return record!.Contains(id, StringComparison.Ordinal);
    }

    /// <summary>
    /// Grants the reward locally before posting it, so the user already holds the amounts while the
    /// save is unanswered. Needs Start first, because Statik.user must be set.
    /// </summary>
    private static void OpenChest(string id, int gold, int exp, int crystal)
    {
        Page.sessionInteracted.Add(id);
        Page.sessionRewardedNodes.Add(id);
        Statik.user!.gold += gold;
        Statik.user.experience += exp;
        Statik.user.crystal += crystal;
        Page.PostTrpgSave(id, gold, exp, crystal);
    }

    [Fact]
    public void A_chest_is_confirmed_and_the_servers_record_comes_back()
    {
        Start();
        var gold = Statik.user!.gold;
        OpenChest("s1_chest_1", 220, 160, 20);
        Settle();
        Assert.Equal(gold + 220, Statik.user.gold);
        Assert.False(Page.HasInFlightTrpgSave);
        Assert.Empty(Page.pendingRewardAmounts);
        Assert.Contains("s1_chest_1", Statik.user.trpgProgress);
    }

    [Fact]
    public void A_refusal_takes_back_only_the_refused_ids_amounts()
    {
        Start();
        var gold = Statik.user!.gold;
        Page.sessionInteracted.Add("s1_chest_2");
        Page.NoteRewardAmount("s1_chest_2", 260, 190, 24);
        // A chest that the record does not show opened is refused.
        Page.NoteRewardAmount("s1_chest_5", 400, 300, 42);
        // 660 is 260 for chest 2 plus 400 for chest 5. Taking back only chest 5's 400 leaves the
        // 260 asserted below.
        Statik.user.gold += 660;
        // The amounts are passed as zero because NoteRewardAmount has already recorded them for
        // each id; a single sum could not say how much belongs to the refused one.
        Page.PostTrpgSave("s1_chest_2,s1_chest_5", 0, 0, 0);
        Settle();
        Assert.Equal(gold + 260, Statik.user.gold);
        Assert.Empty(Page.pendingRewardAmounts);
    }

    [Fact]
    public void Unanswered_rewards_outlive_a_restart_and_go_out_again()
    {
        Start();
        foreach (var server in Servers)
            server.Traffic.Spoil(Save, Fault.Drop);
        OpenChest("s1_chest_3", 300, 220, 28);
        Settle();
        // The fault is set again so that the second save is lost as well and both ids end up
        // waiting.
        foreach (var server in Servers)
            server.Traffic.Spoil(Save, Fault.Drop);
        OpenChest("s1_chest_4", 100, 0, 2);
        Settle();
        Assert.True(Page.sessionCloudSyncDirty);
        Assert.Equal("s1_chest_3,s1_chest_4", Page.pendingRetryRewardNodeId);
        // The retry fields hold sums over both chests: gold 300 + 100, experience 220 + 0, crystal
        // 28 + 2.
        Assert.Equal(
            (400, 220, 30),
            (Page.pendingRetryRewardGold, Page.pendingRetryRewardExp, Page.pendingRetryRewardCrystal)
        );

        // The game is closed and started again: the store is read back from the preferences alone, each reward with
        // its own amounts.
        Page.ResetAllStaticTrpgSessionState();
        Page.sessionLoadedUserId = -1;
        Page.EnsureStaticTrpgProgressLoaded();
        Assert.Equal("s1_chest_3,s1_chest_4", Page.pendingRetryRewardNodeId);
        Assert.Equal(2, Page.pendingRewardAmounts.Count);
        Assert.True(Page.sessionCloudSyncDirty);

        Page.FlushPendingTrpgSaveIfNeeded(true);
        Settle();
        Assert.False(Page.HasInFlightTrpgSave);
        Assert.Null(Page.pendingRetryRewardNodeId);
        Assert.Empty(Page.pendingRewardAmounts);
        // The stored copy has to go along with the fields in memory, or the next load would bring
        // back rewards that are already confirmed.
        Assert.Equal("", Preferences.GetString(Page.GetPendingRewardsPrefsKey(Statik.user!.userId)));
    }

    [Fact]
    public void An_answer_sent_for_a_player_who_has_left_leaves_the_next_session_alone()
    {
        Start();
        var answer = new TaskCompletionSource();
        foreach (var server in Servers)
            server.Traffic.Spoil(Save, Fault.HoldUntil(answer.Task));
        OpenChest("s1_chest_1", 220, 160, 20);
        var first = Statik.user!.userId;
        // The server has taken the save under the player's session, and holds back its answer.
        StepUntil(() => ServerRecordHas("s1_chest_1"));

        // The player leaves while that save is on its way, the same device signs in again, and a save of theirs fails.
        Statik.ResetUser();
        GameLoop.Step(4);
        var signedIn = false;
        Statik.EnsureSilentDeviceLogin(() => Statik.ReinitUser(() => signedIn = true));
        StepUntil(() => signedIn);
        Page.EnsureStaticTrpgProgressLoaded();
        foreach (var server in Servers)
        {
            // The hold is lifted before the drops are set, so the second session's save fails
            // instead of waiting on the same task as the first.
            server.Traffic.Mend(Save);
            server.Traffic.Spoil(Save, Fault.Drop, 2);
        }
        OpenChest("s1_chest_2", 260, 190, 24);
        // Waits until the failed save has been fully handled. A snapshot taken earlier would still
        // change by itself, and the late answer would be blamed for it.
        StepUntil(() => Page.sessionCloudSyncDirty && Page.sessionInFlightSaveCount == 0);
        var user = Statik.user!;
        // The same device gives the same user id, so both sessions share one preferences key and
        // the id alone cannot tell the late answer from a current one.
        Assert.Equal(first, user.userId);
        string Now() =>
            string.Join(
                '|',
                Preferences.GetString(Page.GetPendingRewardsPrefsKey(user.userId)),
                Page.pendingRetryRewardNodeId,
                Page.sessionCloudSyncDirty,
                user.trpgProgress,
                user.gold
            );
        var before = Now();

        answer.SetResult();
        Settle();
        Assert.Equal(before, Now());
    }

    [Fact]
    public void With_more_than_eight_ids_each_batch_carries_its_own_amounts()
    {
        Start();
        // Ten ids are noted, each with a different amount, so a sum shows which ids went into it.
        for (var i = 1; i <= 6; i++)
        {
            Page.sessionInteracted.Add($"s1_chest_{i}");
            Page.NoteRewardAmount($"s1_chest_{i}", 10 * i, 0, 0);
        }
        for (var i = 1; i <= 4; i++)
        {
            Page.sessionInteracted.Add($"s2_chest_{i}");
            Page.NoteRewardAmount($"s2_chest_{i}", 1000 * i, 0, 0);
        }
        Page.pendingRetryRewardNodeId = string.Join(",", Page.pendingRewardAmounts.Keys);
        Page.PostTrpgSave(null, 0, 0, 0);
        // The first eight go now with their own sums; the last two wait with theirs.
        Assert.Equal("s2_chest_3,s2_chest_4", Page.pendingRetryRewardNodeId);
        // The waiting sum is 3000 + 4000. The eight ids sent account for 210 + 3000, so gold
        // leaking between the batches would change this figure. It is read before Settle, while
        // the first batch is still unanswered.
        Assert.Equal(7000, Page.pendingRetryRewardGold);
        Settle();
    }
}
