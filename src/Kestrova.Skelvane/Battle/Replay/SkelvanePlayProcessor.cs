namespace Kestrova.Skelvane.Battle;

/// <summary>
/// Plays a duel by the server's timeline: each record is handed to its processor when a real-time playback clock
/// reaches its offset from the first timed record, without waiting for the processor, so that blows overlap as they
/// did on the server. Unit snapshots go out at most once a frame. A run that joins a running clock skips what is
/// already late and shows only the latest snapshot. The clock runs twice as fast after 20 clock seconds and the
/// replay is cut to its final snapshot at 40.
/// </summary>
public sealed partial class SkelvanePlayProcessor : PlayProcessor
{
    public const float DoubleSpeedAfterSeconds = 20.0f;
    public const long HardStopClockMs = 40000;

    private const float TailSeconds = 1.8f;
    private const float TailExtraSeconds = 0.7f;

    private float baseAnimationSpeedFactor;
    private float savedGlobalSpeedFactor;
    private float playbackStartAt = -1;
    private bool speedDoubled;
    private long timelineBaseMs = -1;
    private Routine? timeline;
    private Combat? combat;

    /// <summary>The driver whose run started last; shots bind their flights to its clock.</summary>
    public static SkelvanePlayProcessor? Active
    {
        get => SkelvaneMatchState.Current.activeReplay;
        private set => SkelvaneMatchState.Current.activeReplay = value;
    }

    /// <summary>Raised as each record goes to its processor, for whatever follows the replay.</summary>
    public static event Action<JsonNode>? RecordHanded
    {
        add => SkelvaneMatchState.Current.recordHanded += value;
        remove => SkelvaneMatchState.Current.recordHanded -= value;
    }

    public override bool PopsBuffNames => false;

    public long TimelineBaseMs => timelineBaseMs;

    /// <summary>The playback clock in milliseconds: 0 until the first run, then real time at the clock's speed.</summary>
    public long PlaybackClockMs()
    {
        if (playbackStartAt < 0)
            return 0;
        var s = baseAnimationSpeedFactor > 0 ? baseAnimationSpeedFactor : Statik.animationSpeedFactor;
        var t = Clock.RealTime - playbackStartAt;
        var c =
            t <= DoubleSpeedAfterSeconds / s
                ? s * t
                : DoubleSpeedAfterSeconds + 2 * s * (t - DoubleSpeedAfterSeconds / s);
        return (long)(c * 1000);
    }

    /// <summary>The server time that the replay shows now; 0 before the first timed record of a run.</summary>
    public long TimelineNowMs() => timelineBaseMs < 0 ? 0 : timelineBaseMs + PlaybackClockMs();

    /// <summary>Takes the global speed over at 1 and stops the clock until the next run.</summary>
    public void ResetClock()
    {
        RestoreSpeed();
        baseAnimationSpeedFactor = 1;
        savedGlobalSpeedFactor = Statik.animationSpeedFactor;
        playbackStartAt = -1;
        speedDoubled = false;
        Statik.animationSpeedFactor = 1;
    }

    /// <summary>Gives the player's own speed back, if the driver holds it.</summary>
    public void RestoreSpeed()
    {
        if (savedGlobalSpeedFactor <= 0)
            return;
        Statik.animationSpeedFactor = savedGlobalSpeedFactor;
        savedGlobalSpeedFactor = 0;
    }

    public override void Process(EventPlay play)
    {
        timeline?.Stop();
        timeline = Run(DriveByBackendTimeline(play));
    }

    public override bool InterruptPlay()
    {
        timeline?.Stop();
        timeline = null;
        return base.InterruptPlay();
    }

    private bool TimeUp => PlaybackClockMs() > HardStopClockMs - 1;

    private void CheckDouble()
    {
        if (speedDoubled || PlaybackClockMs() < DoubleSpeedAfterSeconds * 1000)
            return;
        speedDoubled = true;
        Statik.animationSpeedFactor = baseAnimationSpeedFactor * 2;
        foreach (var hero in combat?.combatHeroDict.Values ?? Enumerable.Empty<CombatHero>())
            hero.Animator?.Speed = Statik.animationSpeedFactor;
    }
}
