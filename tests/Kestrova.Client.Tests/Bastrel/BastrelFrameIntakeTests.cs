/*
 * Feeds a BastrelFrameIntake with hand-built protobuf frames and checks what it tells the page and
 * what it changes in the war. Intake() joins three objects: the intake, a BastrelWar whose clocks
 * it shares, and a Host that stands for both the page and the unit records. A test either queues
 * bytes and calls DrainSocket, or calls ApplySnapshot or ApplyDelta directly, then compares the
 * Host's Log and Rows and the war's fields. Log order matters, since whole sequences are compared.
 * Drains that lead to translated text need Statik.languageHandler set while they run.
 */
using Bastrel.Gen;
using Google.Protobuf;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelFrameIntakeTests
{
    /// <summary>The page's side of the intake as a log of what was asked of it, fed from a queue of frames.</summary>
    internal sealed class Host : IFrameIntakeHost, IWarUnitRecords
    {
        public readonly List<string> Log = [];
        /// <summary>
        /// Sorted by id, so that a test can compare the keys with [1, 2] whatever order the units
        /// came in.
        /// </summary>
        public readonly SortedDictionary<int, WarUnitRow> Rows = [];
        /// <summary>
        /// Set by Intake() after construction, because the intake takes the host in its
        /// constructor; ApplyCue needs it to raise the pending reset.
        /// </summary>
        public BastrelFrameIntake? Intake;

        /// <summary>The war's catalogue, which each catalogue frame builds anew.</summary>
        public readonly BastrelCatalogTable Catalog = new();

        /// <summary>Whether a cue is taken for the result of a match that ended before this one.</summary>
        public bool CueIsStale;

        public float BattleTime => 10;

        public bool Paused;

        public bool BattlePaused => Paused;

        public Queue<byte[]>? QueuedFrames { get; } = new();

        public BastrelSocket? Socket { get; set; }

        public bool MatchEnded { get; private set; }

        public void FrameRead() => Log.Add("read");

        public void OnAck(Ack ack) => Log.Add($"ack {ack.LastSeq}");

        /// <summary>
        /// Logs the row count, which shows whether a catalogue was replaced or added to: one row
        /// followed by two must read 1 then 2, not 3.
        /// </summary>
        public void CatalogChanged() => Log.Add($"catalog of {Catalog.Rows.Count()}");

        public bool Matching { get; set; }

        /// <summary>
        /// Clears Matching as well as logging, so a later catalogue in the same drain finds the
        /// search already over.
        /// </summary>
        public void EndMatching()
        {
            Matching = false;
            Log.Add("matched");
        }

        public void HomeCamera() => Log.Add("home");

        public void ShowToast(string text) => Log.Add("toast " + text);

        public void ApplySegments(IEnumerable<ProjectileSegment> segments, bool snapshot) =>
            Log.Add(snapshot ? "segments of a snapshot" : "segments of a delta");

        public void SyncOwnerRings(bool force) => Log.Add($"rings {force}");

        public void SnapshotApplied() => Log.Add("snapshot applied");

        public void PrepareCues(IReadOnlyList<CombatCue> cues) => Log.Add($"prepare {cues.Count}");

        /// <summary>
        /// The cue is logged before the stale check, so the cue that stops a frame still shows in
        /// the log and the ones after it do not.
        /// </summary>
        public void ApplyCue(CombatCue cue)
        {
            Log.Add($"cue {cue.SourceId}");
            if (!CueIsStale)
                return;
            // Raises the flag on the intake from inside its own cue call, which is how the page
            // asks it to stop. MatchEnded is set to true only here and stays true for this host.
            MatchEnded = Intake!.StaleResetPending = true;
        }

        public void ShowSyncConfirm(string text) => Log.Add("confirm " + text);

        public IEnumerable<int> UnitIds => Rows.Keys;

        public bool TryGetRow(int id, out WarUnitRow row) => Rows.TryGetValue(id, out row);

        /// <summary>
        /// Inserts or overwrites by id, so a unit sent again keeps a single row.
        /// </summary>
        public void Upsert(in WarUnitRow row) => Rows[row.Id] = row;

        public void Remove(int id) => Rows.Remove(id);

        /// <summary>
        /// This call and the two below leave no trace in Log or Rows, so a test that cares about
        /// them must first record them.
        /// </summary>
        public void SetLeavesCorpse(int id, bool? leaves) { }

        public void SetFocusDamage(int id, long? taken, long? dealt) { }

        public void KeepCorpses(IReadOnlySet<int> corpseIds) { }
    }

    /// <summary>
    /// The host is passed twice, first as the page and last as the store of unit records. The
    /// clocks handed over are the war's own, so a test can read them through war.clocks.
    /// </summary>
    internal static (Host, BastrelFrameIntake, BastrelWar) Intake()
    {
        var (host, war) = (new Host(), new BastrelWar());
        var intake = host.Intake = new BastrelFrameIntake(
            host,
            war,
            war.clocks,
            host.Catalog,
            new BastrelUnitFeed(),
            host
        );
        return (host, intake, war);
    }

    internal static byte[] Frame(Envelope envelope) => envelope.ToByteArray();

    /// <summary>
    /// Positions are in thousandths: 10_000 is 10 on the field, by the same scale that turns 40_500
    /// into 40.5 for the ultimate below.
    /// </summary>
    private static UnitState Unit(uint id) =>
        new()
        {
            Id = id,
            TypeId = 1,
            Owner = 1,
            XMm = 10_000,
            ZMm = 4000,
            Health = 100,
            MaxHealth = 100,
        };

    /// <summary>
    /// Builds one delta with one cue per source, in the order given; the source id is what ApplyCue
    /// logs, so it names the cue in the expected log.
    /// </summary>
    private static DeltaFrame Cues(params uint[] sources)
    {
        var delta = new DeltaFrame { Tick = 200 };
        foreach (var source in sources)
            delta.Cues.Add(new CombatCue { Kind = 1, SourceId = source });
        return delta;
    }

    [Fact]
    public void Frames_are_taken_in_order_a_garbled_one_is_passed_over_and_refusals_toast_or_ask()
    {
        var (host, intake, war) = Intake();
        var queue = host.QueuedFrames!;
        // Each byte has its continuation bit set, so the first protobuf varint never ends and
        // parsing must fail.
        queue.Enqueue([0xFF, 0xFF, 0xFF]);
        queue.Enqueue(Frame(new Envelope { Snapshot = new Snapshot { Units = { Unit(1), Unit(2) } } }));
        queue.Enqueue(
            Frame(
                new Envelope
                {
                    Reject = new Reject { Reason = 1, Detail = 35 },
                }
            )
        );
        // Detail is left out and so reads as 0, which is why the question below says 0s.
        queue.Enqueue(Frame(new Envelope { Reject = new Reject { Reason = 13 } }));
        queue.Enqueue(Frame(new Envelope { Ack = new Ack { LastSeq = 4 } }));
        // The handler is static, so it is cleared even when the drain throws; otherwise it would
        // leak into later tests.
        try
        {
            Statik.languageHandler = LanguageHandler.Create("en");
            intake.DrainSocket();
        }
        finally
        {
            Statik.languageHandler = null!;
        }

        // Five frames give five reads. The first stands alone because the garbled frame is counted
        // as read but leads to nothing more. The rings are not forced, since this snapshot leaves
        // team and seat at 0.
        Assert.Equal(
            [
                "read",
                "read",
                "home",
                "segments of a snapshot",
                "rings False",
                "snapshot applied",
                "read",
                "toast Not enough gold, 35 short",
                "read",
                "confirm After syncing, some barracks will wait 0s before training. Sync anyway?",
                "read",
                "ack 4",
            ],
            host.Log
        );
        Assert.Empty(queue);
        Assert.Equal([1, 2], host.Rows.Keys);
        // The garbled frame adds nothing to the snapshot count, and the ack that follows the
        // refusals leaves the last reason at 13.
        Assert.Equal((1, true, 13), (war.snapshotCount, war.initialSnapshotApplied, intake.LastRejectReason));
    }

    /// <summary>Every side colour and owner ring is redone when a snapshot gives me another team or seat, and only then.</summary>
    [Fact]
    public void A_snapshot_that_moves_me_to_another_team_or_seat_redoes_every_ring()
    {
        var (host, intake, _) = Intake();

        // Fresh war to team 1, seat 1 is a move, so rings are forced; the same again is not; seat
        // 1 to 3 is, though the team stays. Calling ApplySnapshot directly skips the queue.
        intake.ApplySnapshot(new Snapshot { MyTeam = 1, MySeat = 1 });
        intake.ApplySnapshot(new Snapshot { MyTeam = 1, MySeat = 1 });
        intake.ApplySnapshot(new Snapshot { MyTeam = 1, MySeat = 3 });

        Assert.Equal(["rings True", "rings False", "rings True"], host.Log.Where(line => line.StartsWith("rings")));
    }

    // Every reason shows its own text, with the server's number where the text has a place for it.
    [Fact]
    public void A_delta_that_comes_during_a_pause_leaves_the_frame_interval_alone()
    {
        var (host, intake, war) = Intake();
        host.Paused = true;
        (war.clocks.frameSeconds, war.clocks.lastFrameArrivedAt) = (0.3f, 0.001f);
        // Both values must survive: neither the interval nor the arrival time may take in a delta
        // that comes while paused.
        intake.ApplyDelta(new DeltaFrame());
        Assert.Equal((0.3f, 0.001f), (war.clocks.frameSeconds, war.clocks.lastFrameArrivedAt));

        // The same intake measures again once unpaused. The arrival time is compared exactly with
        // Clock.Time, so the clock must not advance between the delta and the assertion.
        host.Paused = false;
        intake.ApplyDelta(new DeltaFrame());
        Assert.NotEqual(0.3f, war.clocks.frameSeconds);
        Assert.Equal(Clock.Time, war.clocks.lastFrameArrivedAt);
    }

    /// <summary>
    /// Reasons 0, 15 and 200 share the general text. Some rows send a number that the text has no
    /// place for, such as 7 with reason 4, and it must not show. Reasons 13 and 14 are absent
    /// because they ask instead of toasting.
    /// </summary>
    [Theory]
    [InlineData(0, 9, "Can't do that right now")]
    [InlineData(1, 35, "Not enough gold, 35 short")]
    [InlineData(2, 12, "Not enough lumber, 12 short")]
    [InlineData(3, 2, "Food cap reached, 2 short")]
    [InlineData(4, 7, "No room for a building here")]
    [InlineData(5, 0, "Outside your buildings' range")]
    [InlineData(6, 14, "On cooldown, 14s left")]
    [InlineData(7, 0, "Already owned - no stacking")]
    [InlineData(8, 0, "That building is not yours")]
    [InlineData(9, 0, "Ultimate can only be used once")]
    [InlineData(10, 0, "You can't act in this match")]
    [InlineData(11, 0, "Build a normal barracks first")]
    [InlineData(12, 3, "Your barracks already train in sync, no need to sync again")]
    [InlineData(15, 4, "Can't do that right now")]
    [InlineData(200, 0, "Can't do that right now")]
    public void A_refusal_toasts_its_reasons_text_with_the_number_filled_in(uint reason, uint detail, string toast) =>
        Assert.Equal(["read", "toast " + toast], Refused(reason, detail));

    /// <summary>
    /// These two reasons reach ShowSyncConfirm and not ShowToast, hence the other prefix in the
    /// log.
    /// </summary>
    [Theory]
    [InlineData(13, 6, "After syncing, some barracks will wait 6s before training. Sync anyway?")]
    [InlineData(14, 2, "Most barracks are already in sync, only 2 are not. Sync training anyway?")]
    public void A_sync_that_needs_confirming_asks_with_the_servers_number(uint reason, uint detail, string question) =>
        Assert.Equal(["read", "confirm " + question], Refused(reason, detail));

    /// <summary>What the page is told of a refusal that the server sends with that reason and number.</summary>
    private static List<string> Refused(uint reason, uint detail)
    {
        var (host, intake, _) = Intake();
        host.QueuedFrames!.Enqueue(
            Frame(
                new Envelope
                {
                    Reject = new Reject { Reason = reason, Detail = detail },
                }
            )
        );
        // The drain itself runs inside English, because the text is looked up while the frame is
        // handled.
        English(intake.DrainSocket);
        return host.Log;
    }

    // The catalogue greets the match only on a page that still looks for one; a later catalogue only rebuilds.
    [Fact]
    public void The_first_catalogue_ends_the_search_for_an_opponent_with_a_toast_and_a_later_one_says_nothing()
    {
        var (host, intake, _) = Intake();
        // Without this the first catalogue would give neither "matched" nor the toast.
        host.Matching = true;
        host.QueuedFrames!.Enqueue(
            Frame(new Envelope { Catalog = new CatalogTable { Rows = { new CatalogRow { Id = 1 } } } })
        );
        host.QueuedFrames!.Enqueue(
            Frame(
                new Envelope
                {
                    Catalog = new CatalogTable
                    {
                        Rows =
                        {
                            new CatalogRow { Id = 2 },
                            new CatalogRow { Id = 3 },
                        },
                    },
                }
            )
        );
        English(intake.DrainSocket);
        Assert.False(host.Matching);
        // Each catalogue replaces the one before it, whole.
        Assert.Equal(["read", "matched", "toast Matched — fight!", "catalog of 1", "read", "catalog of 2"], host.Log);
    }

    /// <summary>
    /// Runs the action with English texts and clears the static handler afterwards, even on
    /// failure. Calls must not be nested: the inner one would leave the outer one without a
    /// handler.
    /// </summary>
    private static void English(Action act)
    {
        try
        {
            Statik.languageHandler = LanguageHandler.Create("en");
            act();
        }
        finally
        {
            Statik.languageHandler = null!;
        }
    }

    // A delta moves the purse and the units, feeds both clocks the server's time, and keeps where an ultimate fell;
    // a snapshot from an earlier time than the war had reached says that the war was lost and begun again.
    [Fact]
    public void A_delta_moves_the_purse_the_units_and_the_clocks_and_a_war_that_went_back_is_told()
    {
        var (host, intake, war) = Intake();
        var queue = host.QueuedFrames!;
        // The match time of 60_000 is the mark that the last snapshot, at 1_000, falls behind.
        queue.Enqueue(
            Frame(
                new Envelope
                {
                    ServerTimeMs = 5000,
                    Snapshot = new Snapshot { MatchMillis = 60_000, Units = { Unit(1) } },
                }
            )
        );
        var delta = new DeltaFrame { Gold0 = 345, Spawned = { Unit(2) } };
        delta.Cues.Add(
            new CombatCue
            {
                Kind = 3,
                Param = BastrelWarEffects.UltimateSpell,
                XMm = 40_500,
                ZMm = 8_000,
            }
        );
        // Drained before the delta is queued, so that the clock values can only come from the
        // snapshot.
        English(intake.DrainSocket);
        // A snapshot sets both clocks by itself, before any delta.
        Assert.Equal((5000, 5000), (war.clocks.currentFrameServerMs, war.clocks.unitClock.LatestServerMs));

        queue.Enqueue(Frame(new Envelope { ServerTimeMs = 5050, Delta = delta }));
        English(intake.DrainSocket);

        Assert.Equal(345, war.myGold);
        Assert.Equal([1, 2], host.Rows.Keys);
        Assert.Equal(new Vector2(40.5f, 8), war.lastUltimateField);
        Assert.Equal(5050, war.clocks.currentFrameServerMs);
        Assert.Equal(5050, war.clocks.unitClock.LatestServerMs);
        Assert.True(war.clocks.projectileClock.IsObserved);
        // Neither a first snapshot nor a delta that moves time forward counts as a lost war.
        Assert.Equal(0, intake.WarLostNotices);

        // Cleared so that the toast found below must come from the snapshot that goes back.
        host.Log.Clear();
        queue.Enqueue(
            Frame(
                new Envelope
                {
                    Snapshot = new Snapshot { MatchMillis = 1_000, Units = { Unit(1) } },
                }
            )
        );
        English(intake.DrainSocket);
        Assert.Equal(1, intake.WarLostNotices);
        Assert.Contains("toast The war server restarted and could not keep your war. A new war has begun.", host.Log);
    }

    [Fact]
    public void A_stale_result_stops_the_frame_and_leaves_the_frames_behind_it_for_the_next_connection()
    {
        var (host, intake, _) = Intake();
        host.CueIsStale = true;
        // The cast gives the collection expression a type to loop over. The first delta holds two
        // cues, to show a stop within a frame; the second shows a stop between frames.
        foreach (var delta in (ReadOnlySpan<DeltaFrame>)[Cues(7, 8), Cues(9)])
            host.QueuedFrames!.Enqueue(Frame(new Envelope { Delta = delta }));

        intake.DrainSocket();

        // The second cue of the frame and the whole next frame wait; the pending reset is spent.
        Assert.Equal(["read", "segments of a delta", "prepare 2", "cue 7"], host.Log);
        // Exactly one frame is left: the first was dequeued although its cue 8 was never applied,
        // so that cue is lost and not retried.
        Assert.Single(host.QueuedFrames!);
        Assert.False(intake.StaleResetPending);

        host.CueIsStale = false;
        intake.DrainSocket();
        // The log was not cleared, so the range skips the four lines of the first drain.
        // MatchEnded is still true here and does not hold back the new frame.
        Assert.Equal(["read", "segments of a delta", "prepare 1", "cue 9"], host.Log[4..]);
    }
}
