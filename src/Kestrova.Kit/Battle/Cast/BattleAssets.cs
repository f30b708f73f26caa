using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Battle;

/// <summary>The steps that nearly every effect of a battle goes through: load, place, attach, hurry, sound.</summary>
public static class BattleAssets
{
    /// <summary>How long a fire-and-forget effect is kept.</summary>
    public const float EffectSeconds = 5;

    /// <summary>Calls exactly one of the two, before it returns if the template is loaded already.</summary>
    public static void Load(string? key, Action<SceneObject> onLoaded, Action? onFailed = null)
    {
        if (string.IsNullOrEmpty(key))
            onFailed?.Invoke();
        else
            Statik.resourceFactory.SelectPrefab(key, onLoaded, onFailed);
    }

    /// <summary>A playing copy of an effect, which the battle owns.</summary>
    public static SceneObject Place(SceneObject template, Vector3 position, Quaternion? rotation = null)
    {
        var effect = CombatVfx.Own(template.Copy(position, rotation ?? Quaternion.Identity));
        foreach (var emitter in effect.GetAllInChildren<ParticleEmitter>(includeInactive: true))
            emitter.Play(withChildren: false);
        return effect;
    }

    /// <summary>Shows an effect at a place for some seconds.</summary>
    public static void ShowAt(string key, Vector3 position, float seconds, Action<SceneObject>? adjust = null) =>
        Load(
            key,
            template =>
            {
                var effect = Place(template, position);
                adjust?.Invoke(effect);
                effect.Destroy(seconds);
            }
        );

    /// <summary>Shows an effect at a hero's feet for some seconds, moving with the hero.</summary>
    /// <param name="at">Where it appears, if not where the hero stands once the effect has loaded.</param>
    public static void ShowOn(
        string key,
        CombatHero hero,
        float seconds,
        Action<SceneObject>? adjust = null,
        Vector3? at = null
    ) =>
        Load(
            key,
            template =>
            {
                if (hero.go is not { } model)
                    return;
                var effect = Place(template, at ?? model.Position);
                effect.SetParent(model);
                adjust?.Invoke(effect);
                effect.Destroy(seconds);
            }
        );

    public static void Hurry(SceneObject effect, float factor)
    {
        foreach (var emitter in effect.GetAllInChildren<ParticleEmitter>(includeInactive: true))
            emitter.SimulationSpeed *= factor;
    }

    /// <summary>Ends an effect's emission after some seconds. What is in the air by then lives on.</summary>
    public static void StopAfter(SceneObject effect, float seconds) =>
        SingletonComponent.asyncPlayer.DelayedCall(
            seconds,
            () => effect.IfAlive()?.GetInChildren<ParticleEmitter>()?.Stop()
        );

    /// <summary>The middle of a model's body, without the effects that hang on it.</summary>
    public static Vector3 CenterOf(SceneObject model)
    {
        var bodies = model
            .GetAllInChildren<Renderer>()
            .FindAll(renderer => renderer is MeshRenderer or SkinnedRenderer);
        return bodies.Count == 0
            ? model.Position
            : bodies.Select(body => body.Bounds).Aggregate((all, one) => all.Including(one)).Center;
    }

    public static void PlaySound(string? name)
    {
        if (!string.IsNullOrEmpty(name))
            SingletonComponent.audioManager.PlaySoundEffect(name);
    }
}
