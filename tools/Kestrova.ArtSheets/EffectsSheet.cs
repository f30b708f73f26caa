using Kestrova.Art.Effects;
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;

namespace Kestrova.ArtSheets;

/// <summary>Every effect caught in full flow, at one size, on light and dark ground by turns.</summary>
public sealed class EffectsSheet : IContactSheet
{
    private const int Cell = 150;
    private const float FrameSeconds = 1 / 60f;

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
            effect.LocalScale = new Vector3(recipe.ScaledBy / recipe.Size);
            var isStream = recipe.Families.Take(1).Any(Streams.Contains);
            var isMissile = recipe.Families.Take(1).Any(Missiles.Contains);
            if (isStream || isMissile)
                effect.EulerAngles = new Vector3(0, 70, 0);

            var emitter = effect.Get<ParticleEmitter>()!;
            var isSustained =
                recipe.Loop
                || effect.GetAllInChildren<ParticleEmitter>().All(layer => layer.Emission.Bursts.Count == 0);
            emitter.Simulate(
                recipe.Loop ? 1.6f
                : isSustained || isStream ? 0.25f
                : 0
            );
            emitter.Play();
            for (var frame = 0; frame < 14; frame++)
            {
                effect.Position += isMissile ? effect.Forward * (12 * FrameSeconds) : Vector3.Zero;
                GameLoop.Step(FrameSeconds);
            }

            var focus =
                effect.Position
                + effect.Forward
                    * (
                        isStream ? 2
                        : isMissile ? -0.6f
                        : 0
                    )
                + Vector3.Up * 0.45f;
            camera.Owner.Position = focus - camera.Owner.Forward * 20;
            camera.OrthographicSize = isStream ? 3 : 2;
            camera.Background = Color.Hex(index % 2 == 0 ? "#70925c" : "#3e4660");
            yield return (Path.GetFileName(name), OffscreenGraphics.Capture());
            effect.DestroyNow();
        }
        camera.Owner.DestroyNow();
    }
}
