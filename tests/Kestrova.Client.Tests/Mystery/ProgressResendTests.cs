using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Storage;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;
using Kestrova.LocalServer;
using Page = Kestrova.Client.Pages.Explore.ExplorePage;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>What a mystery save sends, how a failed one is told and sent again, and when the server's copy is asked for.</summary>
public sealed class ProgressResendTests : NetworkTest
{
    private const string Save = "/saveTrpgProgress.do";
    private const string Fetch = "/getTrpgProgress.do";

    private void Start()
    {
        SignIn();
        Page.sessionLoadedUserId = -1;
        Page.EnsureStaticTrpgProgressLoaded();
        foreach (var server in Servers)
            server.Traffic.WatchForms(Save);
    }

    private int CountOf(string path) => Servers.Sum(server => server.Traffic.CountOf(path));

    private IReadOnlyDictionary<string, string> LastSaveForm() =>
        Servers.Select(server => server.Traffic.LastFormOf(Save)).OfType<IReadOnlyDictionary<string, string>>().Last();

    private static IEnumerable<string> Toasts(RootBench bench) =>
        bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text);

    private static float WaitAfterAnswer()
    {
        // Frames of no time, so that however long the answer takes on a busy machine the wait is read whole.
        StepUntil(() => Page.sessionInFlightSaveCount == 0, 0);
        return Page.sessionNextRetryAt - Clock.RealTime;
    }

    private void SpoilSaves(Fault fault)
    {
        foreach (var server in Servers)
            server.Traffic.Spoil(Save, fault, 100);
    }

    [Fact]
    public void A_reward_sends_only_the_amounts_it_has_and_a_plain_save_sends_none()
    {
        Start();
        Page.sessionInteracted.Add("s1_chest_1");
        Page.PostTrpgSave("s1_chest_1", 0, 150, 20);
        Settle();
        var form = LastSaveForm();
        Assert.Equal(
            ("s1_chest_1", "150", "20", false),
            (form["rewardNodeId"], form["rewardExp"], form["rewardCrystal"], form.ContainsKey("rewardGold"))
        );

        Page.PostTrpgSave(null, 0, 0, 0);
        Settle();
        Assert.Equal(["trpgProgress"], LastSaveForm().Keys.Order());

        // One of each is an amount too.
        Page.sessionInteracted.Add("s1_chest_2");
        Page.PostTrpgSave("s1_chest_2", 1, 1, 1);
        Settle();
        form = LastSaveForm();
        Assert.Equal(("1", "1", "1"), (form["rewardGold"], form["rewardExp"], form["rewardCrystal"]));
    }

    [Fact]
    public void A_save_carries_the_side_steps_paid_since_the_last_one_after_its_own_reward()
    {
        Start();
        Page.sessionInteracted.Add("s1_chest_1");
        Page.NoteRewardAmount("s1_asta_1", 100, 0, 12);
        Page.NoteRewardAmount("s1_asta_2", 100, 0, 12);
        Page.pendingSideRewardIds.AddRange(["s1_asta_1", "s1_asta_2"]);
        (Page.pendingSideRewardGold, Page.pendingSideRewardCrystal) = (200, 24);
        Page.PostTrpgSave("s1_chest_1", 20, 0, 0);
        Settle();
        var form = LastSaveForm();
        Assert.Equal(
            ("s1_chest_1,s1_asta_1,s1_asta_2", "220", "24"),
            (form["rewardNodeId"], form["rewardGold"], form["rewardCrystal"])
        );
        Assert.Equal(
            (0, 0, 0),
            (Page.pendingSideRewardIds.Count, Page.pendingSideRewardGold, Page.pendingSideRewardCrystal)
        );
        // The local copy of a player with no id of their own is kept as the first player's.
        Assert.Equal("TrpgProgress_u0", Page.GetLocalTrpgPrefsKey(-5));
    }

    [Fact]
    public void A_save_keeps_the_open_cases_progress_as_its_investigators_own()
    {
        Start();
        var key = Page.GetRoleSlotPrefsKey(Statik.user!.userId, 0, "s1_role_asta");
        Page.sessionInteracted.Add("s1_node_1_briefing");
        Page.PostTrpgSave(null, 0, 0, 0);
        Assert.Equal("", Preferences.GetString(key));
        Page.sessionRoleByScript[0] = "s1_role_asta";
        Page.PostTrpgSave(null, 0, 0, 0);
        Settle();
        Assert.Contains("s1_node_1_briefing", Preferences.GetString(key));
    }

    [Fact]
    public void A_save_notes_when_the_open_case_was_last_saved_and_no_other()
    {
        Start();
        ValleyState.Current.CurrentScriptIndex = 1;
        Assert.Equal(0, Page.GetScriptLastSavedUnix(1));
        Page.PostTrpgSave(null, 0, 0, 0);
        Settle();
        Assert.True(Page.GetScriptLastSavedUnix(1) > 1_700_000_000);
        Assert.Equal(0, Page.GetScriptLastSavedUnix(0));
    }

    [Fact]
    public void A_failed_save_is_told_once_and_sent_again_after_three_three_eight_and_fifteen_seconds()
    {
        Start();
        using var bench = new RootBench();
        SpoilSaves(Fault.Drop);
        Page.PostTrpgSave(null, 0, 0, 0);
        // The wait until the next resend is read as soon as the answer lands, before more time passes.
        var gaps = new List<float> { WaitAfterAnswer() };
        Assert.Contains(Logged, entry => entry.Message.StartsWith("[Explore] SaveTrpgProgressToServer failed: "));
        RootBench.Pass(0.1f);
        Assert.Equal(["Cloud sync failed, saved locally and will retry"], Toasts(bench));

        for (var resend = 1; resend <= 4; resend++)
        {
            GameLoop.Step(Page.sessionNextRetryAt - Clock.RealTime + 0.01f);
            Page.FlushPendingTrpgSaveIfNeeded(false);
            Assert.Equal(1, Page.sessionInFlightSaveCount);
            var gap = WaitAfterAnswer();
            if (resend < 4)
                gaps.Add(gap);
            // Before that time comes, a flush sends nothing.
            Page.FlushPendingTrpgSaveIfNeeded(false);
            Assert.Equal(0, Page.sessionInFlightSaveCount);
            Assert.Contains(
                Logged,
                entry => entry.Message.StartsWith($"[Explore] Retry saveTrpgProgress failed (#{resend}): ")
            );
        }
        Assert.Equal(float.MaxValue, Page.sessionNextRetryAt);
        // Each wait is read in the frame its answer landed in, so it is the whole backoff, however late the answer.
        Assert.Equal([3f, 3f, 8f, 15f], gaps, (gap, expected) => MathF.Abs(gap - expected) < 0.001f);
        // The resends tell the player nothing more: only the save itself was told as failed.
        Assert.Single(Logged, entry => entry.Message.StartsWith("[Explore] SaveTrpgProgressToServer failed: "));

        // A save that goes through starts the count again.
        foreach (var server in Servers)
            server.Traffic.Mend(Save);
        Page.sessionNextRetryAt = 0;
        Page.FlushPendingTrpgSaveIfNeeded(false);
        Settle();
        Assert.Equal((false, 0), (Page.sessionCloudSyncDirty, Page.sessionSaveRetryCount));
    }

    [Fact]
    public void A_flush_waits_for_a_save_on_its_way_and_with_nothing_to_send_makes_the_state_clean()
    {
        Start();
        Page.sessionCloudSyncDirty = true;
        Page.sessionInFlightSaveCount = 1;
        Page.pendingRetryProgressJson = Page.SerializeTrpgProgressJson(false);
        var sent = CountOf(Save);
        Page.FlushPendingTrpgSaveIfNeeded(true);
        Settle();
        Assert.Equal(sent, CountOf(Save));

        Page.sessionInFlightSaveCount = 0;
        Page.pendingRetryProgressJson = null;
        Preferences.Delete(Page.GetLocalTrpgPrefsKey(Statik.user!.userId));
        Page.FlushPendingTrpgSaveIfNeeded(true);
        Settle();
        Assert.False(Page.sessionCloudSyncDirty);
        Assert.Equal(sent, CountOf(Save));
    }

    // The record kept for a resend goes out before the local copy, which is sent only when none is kept.
    [Fact]
    public void A_flush_sends_the_record_kept_for_it_and_else_the_local_copy()
    {
        Start();
        var key = Page.GetLocalTrpgPrefsKey(Statik.user!.userId);
        Preferences.SetString(key, """{"i":["s1_node_1_briefing"]}""");
        (Page.sessionCloudSyncDirty, Page.pendingRetryProgressJson) = (true, """{"i":["s1_node_2_campfire"]}""");
        Page.FlushPendingTrpgSaveIfNeeded(true);
        Settle();
        Assert.Equal("""{"i":["s1_node_2_campfire"]}""", LastSentRecord());

        // The answer made the server's merged record the local copy; that goes out when nothing is kept.
        var local = Preferences.GetString(key);
        (Page.sessionCloudSyncDirty, Page.pendingRetryProgressJson) = (true, null);
        Page.FlushPendingTrpgSaveIfNeeded(true);
        Settle();
        Assert.Equal(local, LastSentRecord());
    }

    [Fact]
    public void A_save_that_leaves_ids_waiting_sends_them_three_seconds_later()
    {
        Start();
        var ids = Enumerable.Range(1, 10).Select(i => $"s1_chest_{i}").ToList();
        foreach (var id in ids)
            Page.NoteRewardAmount(id, 10, 0, 0);
        Page.PostTrpgSave(string.Join(",", ids), 0, 0, 0);
        Assert.Equal(3f, WaitAfterAnswer(), 0.001f);
        Assert.Equal(("s1_chest_9,s1_chest_10", true), (Page.pendingRetryRewardNodeId, Page.sessionCloudSyncDirty));
    }

    [Fact]
    public void A_refused_reward_is_taken_back_but_never_below_nothing()
    {
        Start();
        Page.sessionInteracted.Add("s1_chest_2");
        Page.NoteRewardAmount("s1_chest_2", 260, 190, 24);
        SpoilSavesOnce(Fault.Reply("""[0,{"rewardGranted":false,"trpgProgress":""}]"""));
        Page.PostTrpgSave("s1_chest_2", 0, 0, 0);
        // The player spent most of it before the server refused it.
        (Statik.user!.gold, Statik.user.experience, Statik.user.crystal) = (100, 50, 4);
        Settle();
        Assert.Equal((0L, 0L, 0L), ((long)Statik.user.gold, (long)Statik.user.experience, (long)Statik.user.crystal));
    }

    [Theory]
    [InlineData("""{"rewardGranted":false}""", 100)]
    [InlineData("""{"rewardGranted":true}""", 360)]
    [InlineData("{}", 360)]
    public void Only_an_answer_that_says_the_reward_was_refused_takes_it_back(string answer, int gold)
    {
        Start();
        Page.sessionInteracted.Add("s1_chest_3");
        Page.NoteRewardAmount("s1_chest_3", 260, 0, 0);
        Statik.user!.gold = 360;
        SpoilSavesOnce(Fault.Reply($"[0,{answer}]"));
        Page.PostTrpgSave("s1_chest_3", 0, 0, 0);
        Settle();
        Assert.Equal(gold, (long)Statik.user.gold);
    }

    [Fact]
    public void A_save_with_ids_left_keeps_what_it_sent_or_the_servers_merge_to_send_again_and_notes_the_place_it_saved()
    {
        Start();
        var ids = Enumerable.Range(1, 9).Select(i => $"s1_chest_{i}").ToList();
        foreach (var id in ids)
            Page.NoteRewardAmount(id, 10, 0, 0);
        var valley = new Valley(new Vector2(3, 4));
        MysteryLayer.Current.Sync.SaveFrom(valley, string.Join(",", ids), 0, 0, 0);
        Settle();
        Assert.Equal(LastSentRecord(), Page.pendingRetryProgressJson);
        Assert.Equal(["<3, 4> False", "<3, 4> True"], valley.Noted);

        // The server's merged record replaces it; a resend of that record keeps it while ids are still left.
        SpoilSavesOnce(Fault.Reply("""[0,{"trpgProgress":"{\"i\":[\"s1_node_9_elsewhere\"]}"}]"""));
        var more = Enumerable.Range(1, 16).Select(i => $"s2_chest_{i}");
        MysteryLayer.Current.Sync.SaveFrom(valley, string.Join(",", more), 0, 0, 0);
        Settle();
        var merged = Page.pendingRetryProgressJson;
        Assert.Contains("s1_node_9_elsewhere", merged);
        Page.FlushPendingTrpgSaveIfNeeded(true);
        Settle();
        Assert.Equal((merged, true), (Page.pendingRetryProgressJson, Page.sessionCloudSyncDirty));
    }

    // An answer that brings no record of the server's keeps the very record that was sent for the resend.
    [Fact]
    public void A_save_answered_without_a_record_keeps_what_it_sent_for_the_ids_left()
    {
        Start();
        var ids = Enumerable.Range(1, 9).Select(i => $"s1_chest_{i}").ToList();
        foreach (var id in ids)
            Page.NoteRewardAmount(id, 10, 0, 0);
        SpoilSavesOnce(Fault.Reply("[0,{}]"));
        Page.PostTrpgSave(string.Join(",", ids), 0, 0, 0);
        Settle();
        Assert.Equal(("s1_chest_9", LastSentRecord()), (Page.pendingRetryRewardNodeId, Page.pendingRetryProgressJson));
    }

    [Fact]
    public void Ids_left_from_failed_saves_go_out_before_a_new_one_and_a_failure_puts_its_batch_back_first()
    {
        Start();
        var waiting = Enumerable.Range(1, 10).Select(i => $"s1_chest_{i}").ToList();
        foreach (var id in waiting)
            Page.NoteRewardAmount(id, 10, 0, 0);
        Page.pendingRetryRewardNodeId = string.Join(",", waiting);
        SpoilSavesOnce(Fault.Drop);
        Page.PostTrpgSave("s2_chest_1", 20, 0, 0);
        Assert.Equal("s1_chest_9,s1_chest_10,s2_chest_1", Page.pendingRetryRewardNodeId);
        Settle();
        Assert.Equal(
            (string.Join(",", waiting.Take(8)), "80"),
            (LastSaveForm()["rewardNodeId"], LastSaveForm()["rewardGold"])
        );
        Assert.Equal(string.Join(",", [.. waiting, "s2_chest_1"]), Page.pendingRetryRewardNodeId);
        Assert.Equal(120, Page.pendingRetryRewardGold);
    }

    private string? LastSentRecord() => LastSaveForm().GetValueOrDefault("trpgProgress");

    [Fact]
    public void A_failed_save_is_told_in_chinese_to_a_chinese_player_and_logged_as_a_network_error()
    {
        Start();
        using var bench = new RootBench();
        var language = Statik.languageHandler;
        Statik.languageHandler = LanguageHandler.Create("cn");
        try
        {
            SpoilSaves(Fault.Drop);
            Page.PostTrpgSave(null, 0, 0, 0);
            WaitAfterAnswer();
            RootBench.Pass(0.1f);
            Assert.Equal(["云端进度同步失败，已暂存本地并稍后自动重试"], Toasts(bench));
            Assert.Contains(
                Logged,
                entry => entry.Message == "[Explore] SaveTrpgProgressToServer failed: network_error"
            );
        }
        finally
        {
            Statik.languageHandler = language;
        }
    }

    private void SpoilSavesOnce(Fault fault)
    {
        foreach (var server in Servers)
            server.Traffic.Spoil(Save, fault);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_servers_record_is_merged_only_while_nothing_changed_since_the_save(bool changedMeanwhile)
    {
        Start();
        // The server's record names a node found on another device.
        foreach (var server in Servers)
            server.Traffic.Spoil(Save, Fault.Reply("""[0,{"trpgProgress":"{\"i\":[\"s1_node_9_elsewhere\"]}"}]"""));
        Page.PostTrpgSave(null, 0, 0, 0);
        if (changedMeanwhile)
            Page.sessionLocalProgressVersion++;
        Settle();
        Assert.Equal(!changedMeanwhile, Page.sessionInteracted.Contains("s1_node_9_elsewhere"));
        Assert.Equal(0, Page.sessionInFlightSaveCount);
    }

    // The server's merged record is the local copy at once, on disk: a kill right after the answer keeps it. With
    // nothing left to send, no record waits for a resend.
    [Fact]
    public void The_servers_merged_record_is_written_to_disk_as_soon_as_it_is_answered()
    {
        var file = Path.Combine(Folder, "prefs.json");
        Preferences.Open(file);
        Start();
        SpoilSavesOnce(Fault.Reply("""[0,{"trpgProgress":"{\"i\":[\"s1_node_9_elsewhere\"]}"}]"""));
        Page.PostTrpgSave(null, 0, 0, 0);
        Settle();
        Assert.Null(Page.pendingRetryProgressJson);

        Preferences.Open(file);
        Assert.Contains("s1_node_9_elsewhere", Preferences.GetString(Page.GetLocalTrpgPrefsKey(Statik.user!.userId)));
    }

    // Each save raises the local version, so of two saves on their way only the later one's answer may merge the
    // server's record; and the count of saves on their way comes back to none, not below.
    [Fact]
    public void Of_two_saves_on_their_way_the_first_answer_merges_nothing()
    {
        Start();
        SpoilSavesOnce(Fault.Reply("""[0,{"trpgProgress":"{\"i\":[\"s1_node_9_elsewhere\"]}"}]"""));
        Page.PostTrpgSave(null, 0, 0, 0);
        // The spoiled answer goes to the save that reaches the server first: the second sets out only once the first
        // has arrived, and no frame runs meanwhile to take the first one's answer in.
        Assert.True(SpinWait.SpinUntil(() => CountOf(Save) == 1, TimeSpan.FromSeconds(30)));
        Page.PostTrpgSave(null, 0, 0, 0);
        Assert.Equal(2, Page.sessionInFlightSaveCount);
        Settle();
        Assert.DoesNotContain("s1_node_9_elsewhere", Page.sessionInteracted);
        Assert.Equal(0, Page.sessionInFlightSaveCount);
    }

    private sealed class Valley(Vector2? place = null) : IMysteryValley
    {
        public List<string> Noted { get; } = [];

        public Vector2? GroundPlace => place;

        public void NotePositionSaved(Vector2? place, bool answered) => Noted.Add($"{place} {answered}");

        public void RefreshHud() { }

        public bool RebuildForMergedScript() => false;

        public void RedressAvatar() { }

        public void RefreshNodes() { }

        public void RefreshAfterMerge(bool roleChanged, bool merged) { }
    }

    [Fact]
    public void A_fetch_waits_for_saves_drops_an_answer_to_an_older_store_and_uploads_progress_the_server_lacks()
    {
        Start();
        var sync = MysteryLayer.Current.Sync;
        Page.sessionCloudSyncDirty = true;
        sync.Fetch(new Valley());
        Settle();
        Assert.Equal(0, CountOf(Fetch));

        Page.sessionCloudSyncDirty = false;
        sync.Fetch(new Valley());
        Page.sessionLocalProgressVersion++;
        Settle();
        Assert.Equal((1, false), (CountOf(Fetch), Page.sessionServerFetched));
        // A save that set out while the fetch was on its way, or a store that started again, drops its answer too.
        sync.Fetch(new Valley());
        Page.sessionInFlightSaveCount = 1;
        Settle();
        Page.sessionInFlightSaveCount = 0;
        Assert.Equal((2, false), (CountOf(Fetch), Page.sessionServerFetched));
        sync.Fetch(new Valley());
        Page.sessionAccountEpoch++;
        Settle();
        Assert.Equal((3, false), (CountOf(Fetch), Page.sessionServerFetched));

        // The server holds no record yet: an empty store sends nothing, one with progress sends it.
        var saves = CountOf(Save);
        sync.Fetch(new Valley());
        Settle();
        Assert.Equal((true, saves), (Page.sessionServerFetched, CountOf(Save)));
        Page.sessionInteracted.Add("s1_node_1_briefing");
        sync.Fetch(new Valley());
        Settle();
        Assert.Equal(saves + 1, CountOf(Save));

        // A record on the server is folded in and becomes the player's.
        const string Record = """{"i":["s2_node_1_briefing"]}""";
        foreach (var server in Servers)
            server.Traffic.Spoil(Fetch, Fault.Reply("""[0,{"trpgProgress":"{\"i\":[\"s2_node_1_briefing\"]}"}]"""));
        sync.Fetch(new Valley());
        Settle();
        Assert.Contains("s2_node_1_briefing", Page.sessionInteracted);
        Assert.Equal(Record, Statik.user!.trpgProgress);
    }

    [Fact]
    public void The_valleys_instance_brings_the_servers_record_or_an_empty_one_that_uploads_progress_the_server_lacks()
    {
        Start();
        var sync = MysteryLayer.Current.Sync;
        var (saves, fetches) = (CountOf(Save), CountOf(Fetch));
        // No record came with the instance: it is asked for, unless it was asked for already.
        Assert.False(sync.TakeInstanceRecord(new Valley(), JsonNode.Parse("""{"trpgProgress":{}}""")!));
        Settle();
        Assert.Equal(fetches + 1, CountOf(Fetch));
        sync.TakeInstanceRecord(new Valley(), JsonNode.Parse("{}")!);
        Settle();
        Assert.Equal(fetches + 1, CountOf(Fetch));

        Page.sessionServerFetched = false;
        sync.TakeInstanceRecord(new Valley(), JsonNode.Parse("""{"trpgProgress":""}""")!);
        Settle();
        Assert.Equal((true, saves, fetches + 1), (Page.sessionServerFetched, CountOf(Save), CountOf(Fetch)));
        Page.sessionCollectedClues.Add("s1_clue_1");
        sync.TakeInstanceRecord(new Valley(), JsonNode.Parse("""{"trpgProgress":""}""")!);
        Settle();
        Assert.Equal(saves + 1, CountOf(Save));

        const string Record = """{"i":["s2_node_1_briefing"]}""";
        sync.TakeInstanceRecord(new Valley(), new JsonObject { ["trpgProgress"] = Record });
        Assert.Contains("s2_node_1_briefing", Page.sessionInteracted);
        Assert.Equal(Record, Statik.user!.trpgProgress);
    }

    [Fact]
    public void A_failed_fetch_leaves_the_copy_to_be_asked_for_again()
    {
        Start();
        Page.sessionServerFetched = true;
        foreach (var server in Servers)
            server.Traffic.Spoil(Fetch, Fault.Status(500), 100);
        MysteryLayer.Current.Sync.Fetch(new Valley());
        Settle();
        Assert.False(Page.sessionServerFetched);
    }
}
