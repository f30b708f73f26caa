using Kestrova.Art.Effects;
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;

namespace Kestrova.ArtSheets;

/// <summary>
/// Every effect caught in full flow, at the size that the game gives it, on light and dark ground by turns. Each is
/// framed on the middle of what it draws when its recipe shifts it towards its caller's anchor, at the moment when
/// most of it is alive, and a lengthwise effect is seen from the side.
/// </summary>
public sealed class EffectsSheet : IContactSheet
{
    private const int Cell = 150;
    private const float FrameSeconds = 1 / 60f;
    private const int FramesInFlight = 14;
    private const float Sample = 1 / 20f;

    private static readonly string[] Missiles =
    [
        "orb",
        "fireball",
        "dart",
        "tracer",
        "thrown",
        "boulder",
        "rocket",
        "wave",
    ];
    private static readonly string[] Streams = ["beam", "spray", "barrage", "thrust"];

    public IEnumerable<(string Label, Texture Picture)> Pictures()
    {
        var library = new EffectLibrary();
        var camera = new SceneObject { EulerAngles = new Vector3(32, 0, 0) }.Add(new Camera { Orthographic = true });
        Screen.Resize(Cell, Cell);
        foreach (var (index, name) in library.Names.Index())
        {
            var recipe = library[name];
            var effect = library.Build(name).Copy();
            effect.LocalScale = new Vector3(recipe.ScaledBy);
            var isStream = recipe.Families.Take(1).Any(Streams.Contains);
            var isMissile = recipe.Families.Take(1).Any(Missiles.Contains);
            var emitter = effect.Get<ParticleEmitter>()!;
            var isSustained =
                recipe.Loop
                || effect.GetAllInChildren<ParticleEmitter>().All(layer => layer.Emission.Bursts.Count == 0);
            var start =
                recipe.Loop ? 1.6f
                : isSustained || isStream ? 0.25f
                : 0;
            var shown = recipe.Loop
                ? start + FramesInFlight * FrameSeconds
                : Shown(effect, emitter, start, recipe.Duration);
            var frames = Math.Min(FramesInFlight, (int)(shown / FrameSeconds));
            var isLengthwise = isStream || isMissile || IsLengthwise(effect);
            if (isLengthwise)
                effect.EulerAngles = new Vector3(0, 70, 0);

            emitter.Simulate(shown - frames * FrameSeconds);
            emitter.Play();
            for (var frame = 0; frame < frames; frame++)
            {
                effect.Position += isMissile ? effect.Forward * (12 * FrameSeconds) : Vector3.Zero;
                GameLoop.Step(FrameSeconds);
            }

            var focus =
                isStream || isMissile ? effect.Position + effect.Forward * (isStream ? 2 : -0.6f) + Vector3.Up * 0.45f
                : new Vector3(recipe.Position).Length() > 1 ? Middle(effect) ?? effect.Position
                : effect.Position + Vector3.Up * 0.45f;
            camera.Owner.Position = focus - camera.Owner.Forward * 20;
            camera.OrthographicSize =
                isStream ? 3
                : isLengthwise && !isMissile ? 4
                : 2;
            camera.Background = Color.Hex(index % 2 == 0 ? "#70925c" : "#3e4660");
            yield return (Path.GetFileName(name), OffscreenGraphics.Capture());
            effect.DestroyNow();
        }
        camera.Owner.DestroyNow();
    }

    /// <summary>
    /// The moment to show: a little after the usual start, unless little of the effect is alive then, as in one that
    /// charges before it fires or one that is over in a blink; then the first moment that it is nearly at its fullest.
    /// </summary>
    private static float Shown(SceneObject effect, ParticleEmitter emitter, float start, float duration)
    {
        var counts = new List<(float Time, float Count)>();
        emitter.Simulate(0);
        for (var time = 0f; time <= duration + 0.5f; time += Sample)
        {
            counts.Add((time, Alive(effect)));
            emitter.Simulate(Sample, restart: false);
        }
        var usual = start + FramesInFlight * FrameSeconds;
        var peak = counts.Max(entry => entry.Count);
        var early = counts.MinBy(entry => Math.Abs(entry.Time - usual)).Count;
        return early * 3 >= peak ? usual : counts.First(entry => entry.Count * 5 >= peak * 4).Time;
    }

    /// <summary>How much of the effect shows: the area of its live particles, weighted by their opacity.</summary>
    private static float Alive(SceneObject effect) =>
        effect
            .GetAllInChildren<ParticleEmitter>()
            .Sum(layer =>
            {
                var area = 0f;
                foreach (ref var particle in layer.Particles)
                {
                    var size = layer.SizeOf(particle);
                    area += size.X * size.Y * layer.ColorOf(particle).A;
                }
                return area;
            });

    /// <summary>The middle of what is drawn, or nothing when nothing is.</summary>
    private static Vector3? Middle(SceneObject effect) =>
        effect
            .GetAllInChildren<Renderer>()
            .Select(renderer => renderer.Bounds)
            .Where(bounds => bounds.Size != Vector3.Zero)
            .Aggregate((Bounds?)null, (all, next) => all?.Including(next) ?? next)
            ?.Center;

    /// <summary>Whether the effect's layers are laid out along its own z, as a row of spikes is.</summary>
    private static bool IsLengthwise(SceneObject effect)
    {
        var depths = effect
            .GetAllInChildren<Renderer>()
            .Select(renderer => (renderer.Owner.Position - effect.Position).Z)
            .DefaultIfEmpty(0)
            .ToList();
        return depths.Max() - depths.Min() > 3;
    }
}
