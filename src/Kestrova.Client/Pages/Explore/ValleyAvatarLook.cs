using Kestrova.Engine.Particles;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// How the avatar looks: the model of the hero it wears, whether that model runs, and the puffs of grass at its feet.
/// A hero asked for anew drops a model still loading for the one before.
/// </summary>
public sealed class ValleyAvatarLook
{
    private int modelLoadGen;
    private bool running;

    public SceneObject? Model { get; private set; }
    public ParticleEmitter? GrassSteps { get; private set; }

    public bool Running
    {
        get => running;
        set => running = value;
    }

    /// <summary>Starts or stops the model's run, as its animator has one.</summary>
    public void SetRunning(bool wantRun) => ExplorePage.SetUnitRunning(Model, ref running, wantRun);

    /// <summary>Dresses the avatar's body in a hero, in place of what it wore, while that body is still the avatar's.</summary>
    public void Dress(SceneObject body, string hero, Func<SceneObject?> avatar)
    {
        var generation = ++modelLoadGen;
        Clear(body);
        running = false;
        ExplorePage.AttachHeroModel(
            body,
            hero,
            1.05f,
            model =>
            {
                if (generation == modelLoadGen && body == avatar() && body.IsAlive())
                    (Model, running) = (model, false);
                else
                    ExplorePage.SafeDestroy(model);
            }
        );
    }

    /// <summary>Takes off every model the body wears, keeping its shadow and its grass puffs.</summary>
    public void Clear(SceneObject? body)
    {
        ExplorePage.SafeDestroy(Model);
        Model = null;
        if (body is null)
            return;
        for (var i = body.Children.Count - 1; i >= 0; i--)
        {
            var child = body.Children[i];
            if (child.Name is not ("Shadow" or "GrassStepParticles"))
                ExplorePage.SafeDestroy(child);
        }
    }

    /// <summary>The green puffs that a step through the grass gives off, under the body.</summary>
    public void BuildGrassSteps(SceneObject body, Material material)
    {
        var holder = new SceneObject("GrassStepParticles", body) { LocalPosition = new Vector3(0, 0.25f, 0) };
        var emitter = holder.Add(
            new ParticleEmitter
            {
                Loop = false,
                PlayOnEnable = false,
                StartLife = new(0.35f, 0.55f),
                StartSpeed = new(1.2f, 2.4f),
                StartSize = new(0.08f, 0.15f),
                StartColor = new(new Color(0.32f, 0.78f, 0.3f, 0.9f), new Color(0.55f, 0.88f, 0.36f, 0.9f)),
                Gravity = 0.8f,
                Space = ParticleSpace.World,
            }
        );
        emitter.Emission.RateOverTime = 0;
        holder.Add(new ParticleRenderer { SharedMaterial = material });
        GrassSteps = emitter;
    }
}
