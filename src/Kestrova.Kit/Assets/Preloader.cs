/*
 * Runs small actions one after another in a coroutine and calls back once after the last. A step
 * that throws is logged and skipped, so the rest and the callback still run. Without a live
 * singleton component the budget is infinite, so no frame is given up between steps.
 */
using System.Diagnostics;

namespace Kestrova.Kit.Assets;

/// <summary>Spreads small warm-up steps over frames, each frame until its budget is used up.</summary>
public static class Preloader
{
    public static void WarmTextures(IEnumerable<string> keys, Action? onComplete, float budgetMs) =>
        Run(keys.Select(key => (Action)(() => Statik.resourceFactory.SelectTexture2D(key))), onComplete, budgetMs);

    public static void Run(IEnumerable<Action?> steps, Action? onComplete, float budgetMs)
    {
        if (Statik.singletonComponent.IsAlive())
            Statik.singletonComponent.Run(SlicedSteps(steps, budgetMs, onComplete));
        else
            Routine.Start(SlicedSteps(steps, float.PositiveInfinity, onComplete));
    }

    private static IEnumerator SlicedSteps(IEnumerable<Action?> steps, float budgetMs, Action? onComplete)
    {
        var slice = Stopwatch.StartNew();
        foreach (var step in steps)
        {
            SafeRun(step);
            // Checked after the step, so even a zero budget runs one step a frame. At 4 ms, two
            // steps of 3 ms both run before the yield.
            if (slice.Elapsed.TotalMilliseconds < budgetMs)
                continue;
            yield return null;
            slice.Restart();
        }
        onComplete?.Invoke();
    }

    private static void SafeRun(Action? step)
    {
        try
        {
            step?.Invoke();
        }
        catch (Exception failure)
        {
            Log.Warning("[Preloader] step failed: " + failure.Message);
        }
    }
}
