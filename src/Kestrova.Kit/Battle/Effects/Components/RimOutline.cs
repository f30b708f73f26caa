namespace Kestrova.Kit.Battle;

/// <summary>
/// The rim highlights on show: for a highlighted object, ghost copies of it drawn in a rim material. One
/// <see cref="PulseDriver"/> makes them all pulse, and forgets those whose object has gone.
/// </summary>
public static class RimOutline
{
    private const float PeriodSeconds = 2.2f;
    private const float DarkBelow = 0.02f;
    private const float NarrowestShare = 0.65f;

    /// <summary>The highlighted objects and their rim ghosts.</summary>
    public static Dictionary<SceneObject, List<Entry>> active { get; } = [];

    /// <summary>One rim ghost. The entry owns its rim material.</summary>
    public sealed class Entry
    {
        public SceneObject? ghost;
        public Renderer? ghostRenderer;
        public Material? rim;
        public Color baseColor = Color.White;
        public float baseWidth;
    }

    /// <summary>Each beat, the rims swell and fade in the first half and are off in the second.</summary>
    public sealed class PulseDriver : Component
    {
        protected override void OnUpdate()
        {
            if (active.Count == 0)
                return;
            var pulse = MathF.Max(0, MathF.Sin(Clock.Time * MathF.Tau / PeriodSeconds));
            foreach (var (highlighted, entries) in active.ToList())
            {
                if (!highlighted.IsAlive())
                {
                    entries.ForEach(entry => entry.rim.IfAlive()?.Destroy());
                    active.Remove(highlighted);
                    continue;
                }
                foreach (var entry in entries.Where(entry => entry.ghost is { Active: true } ghost && ghost.IsAlive()))
                    Show(entry, pulse);
            }
        }

        private static void Show(Entry entry, float pulse)
        {
            var isLit = pulse > DarkBelow;
            if (entry.ghostRenderer.IsAlive() && entry.ghostRenderer.Enabled != isLit)
                entry.ghostRenderer.Enabled = isLit;
            if (isLit && entry.rim.IsAlive())
                (entry.rim.Color, entry.rim.Outline) = (
                    entry.baseColor.WithAlpha(pulse),
                    entry.baseWidth * (NarrowestShare + (1 - NarrowestShare) * pulse)
                );
        }
    }
}
