/*
 * These tests call the explore page's static members and check what they leave in the session's
 * MysteryStore and in Preferences. The store holds the live progress, pending saves and held save
 * times, while Preferences holds values that outlast it, under keys that carry the player's id.
 * Tests that depend on who is playing set Statik.user first, because the page takes the id from
 * there. Several then delete a stored value or reopen the preferences file, to show which of the
 * two places gave the answer.
 */
using System.Globalization;
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Storage;
using Kestrova.Rules.Mystery;
using Page = Kestrova.Client.Pages.Explore.ExplorePage;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>The store's full reset, the cases' last-save times and the rules guide's flag.</summary>
public sealed class SessionStateTests : MysteryStoreTest
{
    [Fact]
    public void A_full_reset_empties_the_progress_and_every_pending_save_and_starts_a_new_generation()
    {
        // The reference record has to be taken before the store is touched; taken later it would
        // contain the merged progress, and the comparison after the reset would prove nothing.
        var fresh = Page.SerializeTrpgProgressJson(false);
        var store = MysteryStore.Current;
        // The merge must report success, or the reset would run on empty progress and the first
        // comparison would pass without testing it. SID is replaced with the third case's script
        // id so that the record names a real case.
        Assert.True(
            Page.ParseAndMergeStaticTrpgJson(
                ProgressRecordTests.RecordedProgress.Replace("SID", TrpgMysteryRegistry.GetScript(2).scriptId)
            )
        );
        (store.sessionServerFetched, store.sessionUserManuallySwitchedScript, store.sessionCloudSyncDirty) = (
            true,
            true,
            true
        );
        (store.sessionInFlightSaveCount, store.sessionSaveRetryCount, store.sessionNextRetryAt) = (2, 1, 9);
        (store.pendingRetryProgressJson, store.pendingRetryRewardNodeId) = ("{}", "s1_node_1_briefing");
        (store.pendingRetryRewardGold, store.pendingRetryRewardExp, store.pendingRetryRewardCrystal) = (5, 6, 7);
        (store.pendingSideRewardGold, store.pendingSideRewardCrystal) = (8, 9);
        store.pendingSideRewardIds.Add("s1_side_a");
        store.pendingRewardAmounts["s1_chest_1"] = new(100, 0, 5);
        store.sessionLastSavedUnixByScript[1] = 1767139200;
        // These are read after the merge and the fills, so changes made by the setup do not count
        // towards the single step expected of the reset.
        var (epoch, version, loadedFor) = (
            store.sessionAccountEpoch,
            store.sessionLocalProgressVersion,
            store.sessionLoadedUserId
        );

        Page.ResetAllStaticTrpgSessionState();

        // The fresh record names the first case in the forest: the case and the theme went back too.
        Assert.Equal(fresh, Page.SerializeTrpgProgressJson(false));
        // The epoch and the progress version go up by one instead of returning to a start value,
        // so a number noted before the reset no longer matches. The loaded user id is left as it
        // was.
        Assert.Equal(
            (epoch + 1, version + 1, loadedFor),
            (store.sessionAccountEpoch, store.sessionLocalProgressVersion, store.sessionLoadedUserId)
        );
        Assert.Equal(
            (false, false, false, 0, 0, 0f),
            (
                store.sessionServerFetched,
                store.sessionUserManuallySwitchedScript,
                store.sessionCloudSyncDirty,
                store.sessionInFlightSaveCount,
                store.sessionSaveRetryCount,
                store.sessionNextRetryAt
            )
        );
        Assert.Equal(
            ((string?)null, (string?)null, 0, 0, 0, 0, 0),
            (
                store.pendingRetryProgressJson,
                store.pendingRetryRewardNodeId,
                store.pendingRetryRewardGold,
                store.pendingRetryRewardExp,
                store.pendingRetryRewardCrystal,
                store.pendingSideRewardGold,
                store.pendingSideRewardCrystal
            )
        );
        Assert.Empty(store.pendingSideRewardIds);
        Assert.Empty(store.pendingRewardAmounts);
        Assert.Empty(store.sessionLastSavedUnixByScript);
    }

    [Fact]
    public void A_cases_last_save_is_kept_under_the_players_key_and_read_back_while_positive()
    {
        // The id 42 becomes the middle part of the keys below: "trpg_last_save_42_1" is player 42
        // and case index 1.
        Statik.user = new UserDetails { userId = 42 };
        Page.EnsureStaticTrpgProgressLoaded();
        var before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        Page.RecordScriptLastSavedUnix(1);
        var stored = long.Parse(Preferences.GetString("trpg_last_save_42_1"), CultureInfo.InvariantCulture);
        // The clock is read before the call, so the stored second cannot be earlier; the 60
        // seconds above it leave room for a slow run.
        Assert.InRange(stored, before, before + 60);
        Assert.Equal(stored, Page.GetScriptLastSavedUnix(1));

        // A time only the preferences hold is read once and kept.
        Preferences.SetString("trpg_last_save_42_2", "1767139200");
        Assert.Equal(1767139200, Page.GetScriptLastSavedUnix(2));
        Preferences.Delete("trpg_last_save_42_2");
        // The key is gone by now, so this answer can only come from the time that the first read
        // kept in the session.
        Assert.Equal(1767139200, Page.GetScriptLastSavedUnix(2));

        // A held zero is no time: the preferences answer.
        Page.sessionLastSavedUnixByScript[0] = 0;
        Preferences.SetString("trpg_last_save_42_0", "77");
        Assert.Equal(77, Page.GetScriptLastSavedUnix(0));

        // "0" and "-3" parse but are not positive, and "soon" does not parse; each reads as 0.
        // Case 5 can be used for the three in turn because no positive time is ever held for it.
        foreach (var text in new[] { "0", "-3", "soon" })
        {
            Preferences.SetString("trpg_last_save_42_5", text);
            Assert.Equal(0, Page.GetScriptLastSavedUnix(5));
        }
    }

    [Fact]
    public void The_guide_is_asked_for_a_negative_player_as_nobody_and_its_flag_is_written_at_once()
    {
        // Negative ids are folded into 0, so -7 shares the guide flag of a player who is not
        // signed in.
        Statik.user = new UserDetails { userId = -7 };
        Assert.Equal(0, Page.CurrentRulebookGuideUid());

        var file = Path.Combine(Folder, "prefs.json");
        Preferences.Open(file);
        Page.MarkRulebookFirstEntryGuideSeen(42);
        // Opening the same file again with no explicit save in between shows that marking the
        // guide had already written the flag to disk.
        Preferences.Open(file);
        Assert.Equal(1, Preferences.GetInt("TrpgRulebookGuideSeen_u42"));
    }

    // The session remembers a dismissed guide even where the preferences lost the flag; a negative id is nobody.
    [Fact]
    public void A_guide_seen_in_this_session_stays_seen_without_its_stored_flag()
    {
        Page.MarkRulebookFirstEntryGuideSeen(42);
        Page.MarkRulebookFirstEntryGuideSeen(0);
        Preferences.Delete("TrpgRulebookGuideSeen_u42");
        Preferences.Delete("TrpgRulebookGuideSeen_u0");

        // Player 42 is still seen although the stored flag was deleted, -5 is seen because it
        // counts as player 0, who was marked, and 7 was never marked.
        Assert.Equal(
            (true, true, false),
            (
                Page.HasSeenRulebookFirstEntryGuide(42),
                Page.HasSeenRulebookFirstEntryGuide(-5),
                Page.HasSeenRulebookFirstEntryGuide(7)
            )
        );
    }

    [Fact]
    public void Only_a_signed_in_player_brings_a_server_copy()
    {
        Statik.user = new UserDetails { userId = 0, trpgProgress = """{"i":["s1_node_1_briefing"]}""" };
        // An id other than the player's 0 keeps the progress from counting as already loaded for
        // this player, so the call below has to decide about the server copy.
        Page.sessionLoadedUserId = -1;
        Page.EnsureStaticTrpgProgressLoaded();
        Assert.False(Page.sessionServerFetched);
        Assert.Empty(Page.sessionInteracted);
    }
}
