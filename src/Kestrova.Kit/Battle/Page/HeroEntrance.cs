using Kestrova.Engine.Particles;
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>The swirl of light that a hero steps out of.</summary>
public static class HeroEntrance
{
    public const string ENTRANCE_VFX_NAME = "TornadosTornado_Holy_BuildUp";

    private const float ENTRANCE_VFX_SCALE = 0.42f;
    private const float ENTRANCE_VFX_ALPHA = 0.8f;
    private const float ENTRANCE_REVEAL_DELAY = 0.18f;
    private const float ENTRANCE_FADE_DURATION = 0.55f;
    private const float EffectSeconds = 3;

    /// <summary>Hides the model for a moment inside a swirl: a warm one from the pool, else one made now.</summary>
    public static void Play(SceneObject model)
    {
        HideUntilRevealed(model);
        if (EntranceVfxPool.Take(model.Position) is { } warm)
        {
            Swirl(warm, model);
            return;
        }
        BattleAssets.Load(
            ENTRANCE_VFX_NAME,
            template =>
            {
                if (model.IsAlive())
                    Swirl(template.Copy(model.Position, Quaternion.Identity), model);
            }
        );
    }

    /// <summary>
    /// Hides what the model shows now until the entrance reveals it. Badges added to a model just after it arrived
    /// call it again, so that they do not float over a body that is not there yet.
    /// </summary>
    public static void HideUntilRevealed(SceneObject model)
    {
        var shown = model.GetAllInChildren<Renderer>(includeInactive: true).FindAll(renderer => renderer.Enabled);
        foreach (var renderer in shown)
        {
            renderer.Enabled = false;
            heldBack.AddOrUpdate(renderer, Held);
        }
        Tween
            .After(
                ENTRANCE_REVEAL_DELAY,
                () =>
                    shown.ForEach(renderer =>
                    {
                        renderer.Enabled = true;
                        heldBack.Remove(renderer);
                    })
            )
            .BoundTo(model);
    }

    /// <summary>
    /// Whether the renderer shows now or is only held back by an entrance, which is how a model that has just
    /// arrived is measured: its body is hidden for the first moment.
    /// </summary>
    public static bool ShowsOrWillShow(Renderer renderer) => renderer.Enabled || heldBack.TryGetValue(renderer, out _);

    private static readonly object Held = new();
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Renderer, object> heldBack = new();

    private static void Swirl(SceneObject effect, SceneObject model)
    {
        effect.LocalScale = new Vector3(ENTRANCE_VFX_SCALE);
        effect.SetParent(model);
        effect.Destroy(EffectSeconds);
        var renderers = effect.GetAllInChildren<Renderer>(includeInactive: true);
        Tint(ENTRANCE_VFX_ALPHA);
        Tween
            .Value(ENTRANCE_VFX_ALPHA, 0, ENTRANCE_FADE_DURATION, Tint)
            .WithDelay(ENTRANCE_REVEAL_DELAY)
            .BoundTo(effect)
            .OnComplete(() => effect.GetInChildren<ParticleEmitter>()?.Stop(clear: true));

        void Tint(float alpha)
        {
            foreach (var renderer in renderers)
            {
                var own = renderer.SharedMaterial?.Color ?? Color.White;
                renderer.Overrides.SetColor(
                    MaterialProperty.BaseColor,
                    own.Brightened(ENTRANCE_VFX_ALPHA).WithAlpha(own.A * alpha)
                );
            }
        }
    }
}
