/*
 * Turns a queue of battle records into a chain of routines. Process takes one record off the play
 * and runs ProcessOne, which may pause for a new round or a preview before HandOver gives the
 * record to its processor; the completion then calls Process again, until the queue is empty. The
 * plays that run side by side share the round number and the battle generation. Begin has to come
 * before the first Process of a battle, because it retires the previous battle and clears an
 * interruption.
 */
namespace Kestrova.Kit.Battle;

/// <summary>
/// Plays the records of the log one after another, each through its processor. A processor that fails or never
/// finishes costs its own record and no more. Several plays run at once when a cast nests the records that follow it.
/// </summary>
public class PlayProcessor : Component, MySingleton
{
    private const float RoundPauseSeconds = 0.6f;
    private const float WatchdogSeconds = 5;
    private const float BannerWatchdogSeconds = 10;

    public bool isInterrupted { get; private set; }

    /// <summary>Rises with every reset and interruption. Work that began under another value does nothing.</summary>
    public int battleGeneration { get; private set; }

    /// <summary>
    /// The latest round begun, 0 after a reset. A record fired in a higher round begins that round.
    /// </summary>
    public long roundNum { get; set; }

    /// <summary>The battle that it plays, from that battle's <see cref="Combat.Play"/> until it is retired.</summary>
    public Combat? Battle { get; private set; }
    public virtual bool PopsBuffNames => true;
    /// <summary>
    /// Built on first use and then kept; the processors that it makes are added to this component's
    /// owner.
    /// </summary>
    public ProcessorTable Table => field ??= new ProcessorTable(Owner);

    private static InstanceContainer Factory => SingletonComponent.instanceContainer;

    public static void RestoreLeakedTemporaryLights()
    {
        SingletonComponent.lightIntensityTransitioner?.ForceRestoreTemporary(0.3f);
        SingletonComponent.bgImageBrightnessTransitioner?.ForceRestoreTemporary(0.3f);
    }

    /// <summary>The processor of a record. One that no row names is passed over by the plain processor.</summary>
    public EventProcessor SelectEventProcessor(JsonNode? record) => SelectEventProcessor(record.EventName);

    public EventProcessor SelectEventProcessor(string? processorName) =>
        Table.Find(processorName) ?? Factory.InitIntance<EventProcessor>();

    /// <summary>
    /// The name is the turn's skip reason with "Skip" added, so "StunnedDebuff" arrives as
    /// "StunnedDebuffSkip".
    /// </summary>
    public TurnProcessor SelectTurnProcessor(string? processorName) =>
        processorName switch
        {
            "DialogSkip" => Factory.InitIntance<DialogTurnProcessor>(),
            "DisobeySkip" => Factory.InitIntance<DisobeyTurnProcessor>(),
            "StunnedDebuffSkip" or "FearedDebuffSkip" or "SeductedDebuffSkip" or "DreamDebuffSkip" =>
                Factory.InitIntance<DisabledTurnProcessor>(),
            _ => Factory.InitIntance<TurnProcessor>(),
        };

    /// <summary>Plays a queue to its end, and then calls the play's completion once.</summary>
    public virtual void Process(EventPlay play)
    {
        if (isInterrupted)
            return;
        if (!play.eventQueue.TryDequeue(out var record))
        {
            // The callback is taken out before it runs, so reaching the empty queue again finds
            // null and completes nothing twice.
            Interlocked.Exchange(ref play.onComplete, null)?.Invoke();
            return;
        }
        Run(ProcessOne(record, play, WhileCurrent(() => Process(play))));
    }

    public IEnumerator ProcessOne(JsonNode eventRecord, EventPlay followingEventPlay, Action? onOneComplete)
    {
        // Taken before the first wait, since the battle can be retired during the round pause or
        // the preview.
        var generation = battleGeneration;
        if (JsonParser.GetLong(eventRecord, "firedAt") is var round && round > roundNum)
        {
            BeginRound(round, followingEventPlay.combat?.combatPage);
            yield return Wait.Seconds(BattlePace.Scaled(RoundPauseSeconds));
        }

        var processor = SelectEventProcessor(eventRecord);
        var isToPlay = generation == battleGeneration && processor.IsToProceedEventRecord(eventRecord);
        if (isToPlay)
            ClientProbe.SetLastCombatEvent(eventRecord.EventName ?? processor.GetType().Name);
        // A record that is not played here still completes, or the queue would stop at it.
        if (!isToPlay || ShadowCloneDamageBridge.DeferIfUltActive(eventRecord, processor, followingEventPlay))
        {
            onOneComplete?.Invoke();
            yield break;
        }

        if (
            followingEventPlay.combat is { } combat
            && BattleUltimatePreview.NeedsPreview(eventRecord, combat, processor)
        )
        {
            var isShown = false;
            BattleUltimatePreview.Show(eventRecord, combat, () => isShown = true);
            yield return Wait.Until(() => isShown);
        }
        // If the battle changed during the preview, the record is dropped without completing.
        if (generation == battleGeneration)
            HandOver(eventRecord, followingEventPlay, processor, onOneComplete);
    }

    /// <summary>Stops playback for good, until <see cref="Reset"/>. False when it was stopped already.</summary>
    public virtual bool InterruptPlay()
    {
        if (isInterrupted)
            return false;
        isInterrupted = true;
        // Raises the generation, so callbacks still held elsewhere do nothing even though only
        // this component's routines are stopped.
        RetireBattle();
        StopRoutines();
        return true;
    }

    public void Reset()
    {
        isInterrupted = false;
        roundNum = 0;
        AsyncPlayer.ClearDeadAnimators();
        RetireBattle();
    }

    /// <summary>Retires the battle it played, and takes this one on.</summary>
    internal void Begin(Combat battle)
    {
        Reset();
        Battle = battle;
    }

    private void RetireBattle()
    {
        // Raised first, so that callbacks set off by the cleanup below are already out of date.
        // Battle is cleared last because the cleanup needs it.
        battleGeneration++;
        CombatDialogPlayer.CancelActive(Battle);
        ShadowCloneDamageBridge.ForceRelease(Battle);
        SandStormField.Reset(Battle);
        Battle = null;
    }

    private Action WhileCurrent(Action action)
    {
        // Read when the action is wrapped, not when it runs: wrapped under 3, it does nothing once
        // the generation is 4.
        var generation = battleGeneration;
        return () =>
        {
            if (generation == battleGeneration)
                action();
        };
    }

    private void BeginRound(long round, CombatPage? page)
    {
        // With round 1 under way, a record fired in round 3 logs an error, but round 3 begins all
        // the same.
        if (round != roundNum + 1)
            Log.Error($"round num wrong:{roundNum}, firedAt:{round}");
        roundNum = round;
        page.IfAlive()?.AnnounceRound(round);
    }

    private void HandOver(JsonNode record, EventPlay play, EventProcessor processor, Action? onComplete)
    {
        Routine? watchdog = null;
        // The processor, the catch block and the watchdog may each call this; the first call
        // counts, and a late one cannot advance the queue again.
        var complete = Callbacks.Once(
            WhileCurrent(() =>
            {
                watchdog?.Stop();
                ApplyBuffOnTargetProcessor.PopAppliedBuffsFallback(record, play);
                onComplete?.Invoke();
            })
        );
        if (processor.UsesWatchdog)
        {
            // Slow playback stretches the limit, up to double: 5 seconds become 10 at speed 0.5 or
            // below, and stay 5 at speed 1 or above.
            var seconds =
                (processor is PreCastImage ? BannerWatchdogSeconds : WatchdogSeconds)
                / Math.Clamp(BattlePace.Speed, 0.5f, 1);
            // Started before the processor, so that a record completing inside Process has a
            // watchdog to stop.
            watchdog = After(seconds, WhileCurrent(() => ForceComplete(record, seconds, complete)));
        }

        try
        {
            processor.Process(record, play, complete);
        }
        catch (Exception error)
        {
            processor.ReportFailure(record, error);
            complete();
        }
    }

    private static void ForceComplete(JsonNode record, float seconds, Action complete)
    {
        var name = record.EventName ?? "unknown";
        Log.Error(
            FormattableString.Invariant($"event play watchdog timeout({seconds:0.##}s), force advancing: {name}")
        );
        ClientProbe.RecordWarn(
            "combat",
            "event_timeout",
            name,
            "healed_force_advance",
            Maths.RoundToInt(seconds * 1000)
        );
        // The stuck processor may not have put its temporary lighting back, so that happens before
        // the next record starts.
        RestoreLeakedTemporaryLights();
        complete();
    }
}
