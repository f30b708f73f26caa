using Kestrova.Engine.Particles;
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>An effect on the field, with the adjustments that shows chain. All times are plain seconds.</summary>
public readonly record struct StagedEffect(SceneObject Root)
{
    public List<ParticleEmitter> Layers => Root.Layers();

    /// <summary>Replaces the template's scale.</summary>
    public StagedEffect Sized(Vector3 scale)
    {
        Root.LocalScale = scale;
        return this;
    }

    public StagedEffect Sized(float scale) => Sized(new Vector3(scale));

    /// <summary>Multiplies the template's scale.</summary>
    public StagedEffect Scaled(float factor) => Sized(Root.LocalScale * factor);

    public StagedEffect EachLayer(Action<ParticleEmitter> change)
    {
        Layers.ForEach(change);
        return this;
    }

    public StagedEffect Hurried(float factor) => EachLayer(layer => layer.SimulationSpeed *= factor);

    public StagedEffect AtSpeed(float speed) => EachLayer(layer => layer.SimulationSpeed = speed);

    public StagedEffect Recolored(Func<Color, Color> change) =>
        EachLayer(layer => layer.StartColor = ParticleColors.Map(layer.StartColor, change));

    /// <summary>Starts it as if it had been playing for a while.</summary>
    public StagedEffect Ahead(float seconds) =>
        EachLayer(layer =>
        {
            layer.Simulate(seconds, withChildren: false);
            layer.Play(withChildren: false);
        });

    /// <summary>Keeps its place and size in the world, and moves with the model from now on.</summary>
    public StagedEffect On(SceneObject model)
    {
        Root.SetParent(model);
        return this;
    }

    public StagedEffect Lasting(float seconds)
    {
        Root.IfAlive()?.Destroy(seconds);
        return this;
    }

    public void Remove() => Lasting(0);

    /// <summary>Eases to a uniform scale, and is gone when it gets there.</summary>
    public void EndAtSize(float scale, float seconds) => Lasting(seconds).Root.TweenScale(scale, seconds);

    /// <summary>Stops emitting, fades and is gone.</summary>
    public void FadeOut(float seconds, float after = 0) =>
        Later(after, root => Statik.FadeOutParticlesAndStop(root, seconds));

    /// <summary>As <see cref="FadeOut"/>, but every live particle fades at the same pace, however long its life.</summary>
    public void Dissolve(float seconds, float after = 0) =>
        Later(after, root => Statik.FadeOutParticlesByAlphaAndStop(root, seconds, strong: true));

    /// <summary>Fades in, the particles that are alive already included.</summary>
    public StagedEffect FadedIn(float seconds)
    {
        var layers = Layers.ConvertAll(layer => (Layer: layer, Colors: new Dictionary<uint, Color>()));
        Show(0);
        Tween.Value(0, 1, seconds, Show).WithEase(Ease.InOutSine).BoundTo(Root);
        return this;

        void Show(float share)
        {
            foreach (var (layer, colors) in layers)
            {
                foreach (ref var particle in layer.Particles)
                {
                    colors.TryAdd(particle.Seed, particle.StartColor);
                    particle.StartColor = colors[particle.Seed] * share;
                }
            }
        }
    }

    private void Later(float seconds, Action<SceneObject> step)
    {
        var root = Root;
        if (seconds > 0)
            Tween.After(seconds, () => step(root)).BoundTo(root);
        else if (root.IsAlive())
            step(root);
    }
}
