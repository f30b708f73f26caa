/*
 * Loads particle prefabs and places copies at the hero's spawn point. StartGlow and PlayEvolved
 * both go through Spawn, which drops a load that arrives after Clear or when isWanted says no, and
 * lists each copy so that Clear can destroy it. The caller ends a glow through the returned
 * action, while the evolution burst is destroyed on a timer.
 */
using Kestrova.Engine.Particles;
using static Kestrova.Client.Pages.Heroes.HeroUi;

namespace Kestrova.Client.Pages.Heroes;

/// <summary>The effects that play at the hero's model: the glow of a level-up and the burst after an evolution.</summary>
internal sealed class HeroModelEffects
{
    private const float GlowMinHoldSeconds = 0.45f;
    private const float GlowFadeSeconds = 0.85f;

    private readonly List<SceneObject> shown = [];

    /// <summary>Grows with each clearing, so that an effect which loads afterwards is not shown.</summary>
    private int version;

    public delegate void EndGlow(bool isImmediate);

    /// <summary>The glow lasts until the returned action is called, which may be before it has loaded.</summary>
    public EndGlow StartGlow(Func<bool> isWanted)
    {
        SceneObject? glow = null;
        // Null until End is called; then true bars a glow that is still loading, while false lets
        // it appear, hold and fade.
        bool? endsAtOnce = null;
        var spawnedAt = 0f;
        Spawn(
            "MosquitoBugErpetualGlow",
            () => endsAtOnce != true && isWanted(),
            effect =>
            {
                (glow, spawnedAt) = (effect, Clock.RealTime);
                effect.SetParent(Statik.GetSpawnPoint());
                effect.LocalPosition = new Vector3(0, -0.2f, 0);
                effect.LocalScale *= 1.2f;
                if (endsAtOnce is { } isImmediate)
                    End(isImmediate);
            }
        );
        return End;

        // A glow spawned at 10.0 and ended at 10.2 starts to fade 0.25 seconds later; ended at
        // 10.6 it fades without waiting, as does an immediate end.
        void End(bool isImmediate)
        {
            endsAtOnce = isImmediate;
            if (glow is not null)
                SingletonComponent.asyncPlayer.DelayedCall(
                    isImmediate ? 0 : Math.Max(0, spawnedAt - Clock.RealTime + GlowMinHoldSeconds),
                    Fade
                );
        }

        void Fade()
        {
            // Clear may destroy the glow during the delay or the fade, so both steps check that it
            // is alive.
            if (glow.IsAlive())
                Statik.FadeOutParticlesByAlphaAndStop(glow, GlowFadeSeconds, () => glow.IfAlive()?.Destroy());
        }
    }

    public void PlayEvolved(Func<bool> isWanted) =>
        Spawn(
            "HeroEvolveAdvance",
            isWanted,
            effect =>
            {
                (effect.Rotation, effect.LocalScale) = (Quaternion.Identity, new Vector3(0.55f));
                foreach (var emitter in effect.GetAllInChildren<ParticleEmitter>(includeInactive: true))
                    (emitter.UseRealTime, emitter.Loop) = (true, false);
                effect.Destroy(4.5f);
            }
        );

    public void Clear()
    {
        version++;
        shown.ForEach(effect => effect.IfAlive()?.Destroy());
        shown.Clear();
    }

    private void Spawn(string key, Func<bool> isWanted, Action<SceneObject> setUp)
    {
        var requested = version;
        Pictures.SelectPrefab(
            key,
            template =>
            {
                if (requested != version || !isWanted())
                    return;
                // Effects that destroyed themselves are dropped here, or the list would grow until
                // the next Clear.
                shown.RemoveAll(effect => !effect.IsAlive());
                shown.Add(template.Copy(Statik.GetSpawnPoint().Position, template.Rotation));
                setUp(shown[^1]);
            }
        );
    }
}
