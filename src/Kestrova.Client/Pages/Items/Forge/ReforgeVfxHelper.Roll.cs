/*
 * Drives one roll frame by frame from a job on the host element. Start sets the opening pose and
 * begins ticking, and each tick pulses the tile and shows random numbers while newValues is null.
 * SetResult supplies the real values and restarts the settling clock; the rows then lock one after
 * another until Finish cleans up and calls back. Abort ends the roll at any point without the
 * callback. A handle serves a single roll, since its locks and its over flag are not reset.
 */
namespace Kestrova.Client.Pages.Items;

public static partial class ReforgeVfxHelper
{
    /// <summary>One roll: the numbers spin until the result arrives, and then settle row by row.</summary>
    public sealed class RollAnimationHandle(
        Element? host,
        Element? tile,
        Element? glowOverlay,
        Element? flashOverlay,
        IReadOnlyList<Element>? rows,
        IReadOnlyList<Label>? resultLabels,
        int[]? oldValues
    )
    {
        private const float SettleSeconds = 0.78f;
        private const float FlashOpacity = 0.88f;

        /// <summary>
        /// Seconds after the result arrives at which each row stops spinning. The last must stay
        /// below SettleSeconds, or its row might not lock before the roll finishes.
        /// </summary>
        private static readonly float[] RowLockTimes = [0.08f, 0.28f, 0.48f];

        private readonly IReadOnlyList<Label> labels = resultLabels ?? [];
        private readonly bool[] rowLocked = new bool[resultLabels?.Count ?? 0];
        /// <summary>
        /// Null means the result is still awaited; an empty array counts as arrived.
        /// </summary>
        private int[]? newValues;
        private ScheduledJob? tickTask;
        private Action? onComplete;
        private float elapsed;
        private float nextSpinSample;
        private float finishTimer;
        private bool isOver;

        public void Start(Action? onCompleteCallback)
        {
            onComplete = onCompleteCallback;
            // With nothing to animate the roll ends at once, and the callback runs before Start
            // returns.
            if (host is null || labels.Count == 0)
            {
                Finish();
                return;
            }
            foreach (var (index, label) in labels.Index())
            {
                ClearDeltaVisual(GetRow(index), label);
                GetRow(index)?.AddClass("rf2-row-rolling");
            }
            Pose(1, 0.25f, 0.92f, 0);
            tickTask = host.Schedule.Every(16, Tick);
        }

        public void SetResult(int[]? targetValues, bool playSfx = true)
        {
            // A result that arrives after an abort or the end is ignored, sound included.
            if (isOver)
                return;
            (newValues, finishTimer) = (targetValues ?? [], 0);
            flashOverlay?.Style.Opacity = FlashOpacity;
            if (playSfx)
                SingletonComponent.audioManager.IfAlive()?.PlaySoundEffect("HeroUpgrade");
        }

        /// <summary>Stops without calling back. The labels keep whatever they showed.</summary>
        public void Abort()
        {
            // Set first of all, so a later SetResult cannot bring the flash back on a roll that
            // has stopped.
            isOver = true;
            tickTask?.Pause();
            tile?.Style.Scale = null;
            glowOverlay?.Style.Scale = null;
            glowOverlay?.Style.Opacity = 0;
            flashOverlay?.Style.Opacity = 0;
        }

        private Element? GetRow(int index) => rows?.ElementAtOrDefault(index);

        private void Tick()
        {
            // A slow frame counts for 0.05 s at most, so a 0.4 s stall does not skip the settling.
            var step = Math.Clamp(Clock.RealDelta, 0.001f, 0.05f);
            elapsed += step;
            if (newValues is null)
            {
                // Swings between 0 and 1 about every 0.57 s (2π / 11), which takes the tile's
                // scale from 1 to 1.03 and back.
                var swing = 0.5f + 0.5f * MathF.Sin(11 * elapsed);
                Pose(1 + 0.03f * swing, 0.28f + 0.28f * swing, 0.94f + 0.08f * swing, 0);
                Spin(0.045f);
                return;
            }
            finishTimer += step;
            PoseSettling(Maths.Clamp01(finishTimer / SettleSeconds));
            for (var index = 0; index < labels.Count; index++)
            {
                // Rows beyond the third share the last lock time.
                if (rowLocked[index] || finishTimer < RowLockTimes[Math.Min(index, RowLockTimes.Length - 1)])
                    continue;
                rowLocked[index] = true;
                // Writes the final number and its change; a value missing on either side counts as
                // 0.
                ApplyDeltaVisual(
                    GetRow(index),
                    labels[index],
                    oldValues?.ElementAtOrDefault(index) ?? 0,
                    newValues.ElementAtOrDefault(index)
                );
            }
            // Rows locked in this tick are skipped by Spin, so their final text is not
            // overwritten.
            Spin(0.04f);
            if (finishTimer >= SettleSeconds)
                Finish();
        }

        private void PoseSettling(float progress)
        {
            // The tile grows until progress 0.25, reaching scale 1.11, and then eases back to 1;
            // at 0.625 back is 0.5, pop is 0.5 and the scale is 1.055. The glow peaks at 0.95
            // where its two branches meet, at 0.2. The flash is gone after 0.24 s.
            var back = (progress - 0.25f) / 0.75f;
            var pop = progress < 0.25f ? 4 * progress : 1 - back * back * (3 - 2 * back);
            var glow = progress < 0.2f ? 0.45f + 0.5f * progress / 0.2f : 0.95f * (1 - (progress - 0.2f) / 0.8f);
            Pose(1 + 0.11f * pop, glow, 0.96f + 0.28f * progress, FlashOpacity * Math.Max(0, 1 - finishTimer / 0.24f));
        }

        private void Pose(float tileScale, float glowOpacity, float glowScale, float flashOpacity)
        {
            tile?.Style.Scale = new Vector2(tileScale);
            glowOverlay?.Style.Opacity = glowOpacity;
            glowOverlay?.Style.Scale = new Vector2(glowScale);
            flashOverlay?.Style.Opacity = flashOpacity;
        }

        private void Spin(float interval)
        {
            // Limits how often the numbers change, as ticks may come faster than they can be read.
            if (elapsed < nextSpinSample)
                return;
            nextSpinSample = elapsed + interval;
            for (var index = 0; index < labels.Count; index++)
            {
                // An old value of 50 gives a spread of 11 and so numbers from 39 to 61; the + 1 is
                // there because Next excludes its upper bound. Without an old value the centre is
                // 50.
                var centre = index < oldValues?.Length ? Math.Max(1, oldValues[index]) : 50;
                var spread = Math.Max(4, (int)MathF.Round(centre * 0.22f));
                if (!rowLocked[index])
                    labels[index].Text = $"{Math.Max(0, centre + Statik.rnd.Next(-spread, spread + 1))}";
            }
        }

        private void Finish()
        {
            // The job is stopped before the callback, so the callback may start another roll.
            Abort();
            onComplete?.Invoke();
        }
    }
}
