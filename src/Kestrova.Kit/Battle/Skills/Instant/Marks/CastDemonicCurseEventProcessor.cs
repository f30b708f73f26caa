/*
 * Draws a beam from the caster to each target on the field and marks the target with a skull once
 * the beam has formed. PlayHitAnimation goes through all the receivers of the cast, not just the
 * one it is handed, and plans two steps for each: Link, when the flare has loaded, and Mark, after
 * FormSeconds. The two do not wait for each other, so a flare that loads late does not hold up the
 * skull. The beam's timings are plain seconds, while the skull follows the show's speed.
 */
using System.Text.Json.Nodes;
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>A beam snaps to every target and leaves a skull there.</summary>
public sealed class CastDemonicCurseEventProcessor : CastInstantAttackEventProcessor
{
    private const float BeamHeight = 0.8f;
    private const float BeamWidth = 0.45f;
    private const float FormSeconds = 0.15f;
    private const float HoldSeconds = 0.3f;
    private const float BreakSeconds = 0.3f;

    private static readonly Gradient BeamColors = Gradient.Between(Color.Hex("#8a2be2"), Color.Hex("#ff3b6b"));

    /// <summary>
    /// The hit is drawn from the list of receivers alone, so a record without one is turned down
    /// here.
    /// </summary>
    public override bool IsToProceedEventRecord(JsonNode? record) =>
        base.IsToProceedEventRecord(record) && record?["receivers"] is not null;

    protected override void PlayHitAnimation(CastContext cast, CombatHero? receiver)
    {
        var targets = InstantShow.OnField(cast.Receivers);
        // Leaves before the sound, so a cast that is over or reaches nobody stays silent.
        if (cast.IsOver || targets.Count == 0)
            return;
        InstantShow.Sound("MusicDemonicCurse");
        var (show, start) = (InstantShow.Of(cast), cast.Model.Position + Vector3.Up * BeamHeight);
        foreach (var target in targets)
        {
            show.Decorate(
                "DemonicCurseHit",
                target.go!.Position + Vector3.Up * BeamHeight,
                flare => Link(flare, start)
            );
            show.After(FormSeconds, () => Mark(show, target));
        }
    }

    private static void Link(StagedEffect flare, Vector3 start)
    {
        var glow = flare.Root.Child("Target FX")?.Get<Renderer>()?.SharedMaterial;
        Sharpen(flare.Root);
        var line = flare.Root.Add(
            new LineRenderer
            {
                SharedMaterial = glow,
                Colors = BeamColors,
                Width = 0,
                Points = { start, flare.Root.Position },
            }
        );
        // The keys fall at 0, 0.15, 0.45 and 0.75 seconds: the beam widens to 0.45, holds and
        // narrows to nothing.
        var width = Curve.Through(
            (0, 0),
            (FormSeconds, BeamWidth),
            (FormSeconds + HoldSeconds, BeamWidth),
            (FormSeconds + HoldSeconds + BreakSeconds, 0)
        );
        // The tween runs from 0 to 0.75 in 0.75 seconds with linear ease, so its value is the time
        // elapsed and can be looked up on the curve directly.
        var seconds = width.Keys[^1].Time;
        Tween
            .Value(0, seconds, seconds, time => line.Width = width.Evaluate(time))
            .WithEase(Ease.Linear)
            .BoundTo(flare.Root);
        // Starts at 0.45 seconds and takes 0.3, so the flare fades while the beam narrows.
        flare.FadeOut(BreakSeconds, after: FormSeconds + HoldSeconds);
    }

    /// <summary>The far end flares faster and larger, and its glow swells over the first third of each glint's life.</summary>
    private static void Sharpen(SceneObject beam)
    {
        if (beam.Child("Target FX/Flare") is { } flare && flare.Get<ParticleEmitter>() is { } sparks)
        {
            sparks.SimulationSpeed *= 2.5f;
            flare.LocalScale *= 3.5f;
            Restart(sparks);
        }
        if (beam.Child("Target FX") is { } end && end.Get<ParticleEmitter>() is { } core)
        {
            if (end.Get<ParticleRenderer>() is { } renderer)
                renderer.Enabled = true;
            // Takes the top of the template's range for every particle: a range of 1 to 2 becomes
            // a fixed 2.8.
            core.StartSize = core.StartSize.Max * 1.4f;
            core.SizeOverLife.Enabled = true;
            core.SizeOverLife.Size = new(Curve.Through((0, 0), (0.35f, 1), (1, 1)), 1);
            Restart(core);
        }

        static void Restart(ParticleEmitter layer)
        {
            // Clearing drops the particles emitted with the old settings. Children are left out
            // because the flare sits under "Target FX", and restarting the core would otherwise
            // restart it too.
            layer.Stop(withChildren: false, clear: true);
            layer.Play(withChildren: false);
        }
    }

    /// <summary>
    /// Looks at the model again because the target may have lost it while the beam formed, and once
    /// more after the skull has loaded.
    /// </summary>
    private static void Mark(InstantShow show, CombatHero target)
    {
        if (target.go is { } model)
            show.Decorate(
                "DemonicCurseSkull",
                BattleAssets.CenterOf(model),
                skull =>
                {
                    // The mark keeps its size in the world on a large model, and moves with the target.
                    if (model.IsAlive())
                        skull.Scaled(1.5f).On(model).Hurried(show.Speed).Lasting(1.6f / show.Speed);
                    else
                        skull.Remove();
                }
            );
    }
}
