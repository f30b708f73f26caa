/*
 * Steps a scene of looping particle effects with endless tweens, then renders one song and mixes
 * it through sixteen speakers. Run is a lazy iterator, so each stage is set up and measured only
 * when the caller asks for its figure.
 */
using Kestrova.Art.Effects;
using Kestrova.Art.Sounds;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Particles;
using Kestrova.Engine.Tweening;

namespace Kestrova.Benchmarks;

/// <summary>A busy moment of a battle: particles, tweens and sounds.</summary>
public sealed class EffectsBenchmark : IBenchmark
{
    public IEnumerable<Figure> Run()
    {
        var stage = new SceneObject();
        var effects = new EffectLibrary();
        string[] loops = ["VFX/SandStorm", "VFX/ScaleDustSpray", "VFX/Buff/Fire", "VFX/Acid_zone1"];
        // Cycles through the four effects until the emitters together hold at least 2,000
        // particles, so the number of copies depends on how many each holds after Simulate.
        for (var i = 0; stage.GetAllInChildren<ParticleEmitter>().Sum(emitter => emitter.Count) < 2000; i++)
        {
            var effect = effects.Build(loops[i % loops.Length]).Copy(stage);
            effect.Get<ParticleEmitter>()!.Simulate(5);
            effect.Get<ParticleEmitter>()!.Play();
            effect.TweenY(1, 1).WithLoops(Tween.Forever, LoopKind.Yoyo);
        }

        static void Frame() => GameLoop.Step(1 / 60f);
        yield return new("Update 2,000 particles", Measure.Milliseconds(Frame, warmUps: 3000), "ms", 1);
        yield return new("Allocation while updating them", Measure.Bytes(Frame), "bytes", 0);
        yield return new("  beside it, the count for no work at all", Measure.Bytes(static () => { }), "bytes", 0);

        var sounds = new SoundLibrary();
        // Assigned inside the timed call below, which must run before the speakers take it.
        Sound song = null!;
        yield return new(
            "Synthesise a song",
            Measure.Once(() => song = sounds.Render(sounds.Songs.First())),
            "ms",
            2000
        );
        for (var i = 0; i < 16; i++)
            stage.Add(new Speaker { Sound = song, Loop = true }).Play();
        // A hundredth of a second at two floats per sample step: a rate of 48,000 would give 480 *
        // 2 = 960.
        var buffer = new float[Mixer.SampleRate / 100 * 2];
        yield return new("Mix 10 ms of 16 voices", Measure.Milliseconds(() => Mixer.Fill(buffer)), "ms", 0.5);
    }
}
