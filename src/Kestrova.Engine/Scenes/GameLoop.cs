using System.Collections.Concurrent;

namespace Kestrova.Engine;

/// <summary>Runs frames. A host calls <see cref="Step"/>; engine systems register for their phase.</summary>
public static class GameLoop
{
    private static readonly Action?[] Phases = new Action?[(int)FramePhase.EndOfFrame + 1];
    private static readonly ConcurrentQueue<Action> Posted = new();
    private static readonly Lock Registration = new();

    /// <summary>Whether other threads owe the game a result. A stepped host holds its clock meanwhile.</summary>
    public static bool IsWaitingOnBackground => Volatile.Read(ref RunningApp.Current.BackgroundWork) > 0;

    public static void Register(FramePhase phase, Action work)
    {
        lock (Registration)
            Phases[(int)phase] += work;
    }

    public static void Unregister(FramePhase phase, Action work)
    {
        lock (Registration)
            Phases[(int)phase] -= work;
    }

    /// <summary>Hands work to the main thread from any thread; it runs early in the next frame.</summary>
    public static void Post(Action work) => Posted.Enqueue(work);

    /// <summary>Counts a task towards <see cref="IsWaitingOnBackground"/> until it ends.</summary>
    public static void Track(Task task)
    {
        Interlocked.Increment(ref RunningApp.Current.BackgroundWork);
        task.ContinueWith(_ => Interlocked.Decrement(ref RunningApp.Current.BackgroundWork), TaskScheduler.Default);
    }

    public static void Step(float realSeconds)
    {
        Clock.Advance(realSeconds);
        Input.BeginFrame();
        Run(FramePhase.Input);
        for (var count = Posted.Count; count > 0 && Posted.TryDequeue(out var work); count--)
            Log.Guard(work);

        HookList.FirstFrame.Drain();
        HookList.Update.Run();
        Run(FramePhase.Update);
        Routine.ResumeDue(endOfFrame: false);
        Run(FramePhase.Tasks);
        HookList.FirstFrame.Drain();
        HookList.Animate.Run();
        Run(FramePhase.Animation);
        HookList.LateUpdate.Run();
        Run(FramePhase.LateUpdate);
        EngineObject.DestroyDue();

        Run(FramePhase.Interface);
        Run(FramePhase.Draw);
        Routine.ResumeDue(endOfFrame: true);
        Run(FramePhase.EndOfFrame);
    }

    private static void Run(FramePhase phase) => Log.Guard(Phases[(int)phase]);
}
