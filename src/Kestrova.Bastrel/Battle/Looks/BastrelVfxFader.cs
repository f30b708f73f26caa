/*
 * Drives the fade of one effect object from its per-frame update. The first start call captures
 * the renderers, the base scale and the particle emitters, and each start then sets the direction
 * and the duration. OnUpdate moves currentFade toward 1 or 0, and Apply turns that value into
 * renderer alpha and, for wholly opaque effects, scale. A fade-in ends by disabling the component.
 * A fade-out hides the meshes first and destroys the owner later, so trailing particles can
 * finish.
 */
using Kestrova.Engine.Particles;

namespace Kestrova.Bastrel;

public static partial class BastrelVfx
{
    /// <summary>
    /// Fades an effect's meshes in or out once a frame. An effect whose every part is opaque cannot fade by alpha, so it
    /// shrinks or grows instead. A fade-out ends by destroying the effect once its particles have died.
    /// </summary>
    public sealed class BastrelVfxFader : Component
    {
        private List<RendererFadeTarget> targets = [];
        private Vector3 baseScale = Vector3.One;
        private bool hasOpaqueOnly;
        private bool initialized;
        private bool fadingOut;
        private float currentFade = 1;
        private float fadeDuration = 0.25f;
        private float fadeOutElapsed;
        private float maxParticleTail = 1.4f;
        private bool meshesDisabled;
        private List<ParticleEmitter> cachedSystems = [];

        public bool FadingOut => fadingOut;
        public float CurrentFade => currentFade;

        public void StartFadeIn(float duration)
        {
            EnsureInitialized();
            (fadingOut, currentFade, meshesDisabled) = (false, 0, false);
            // The floor of 0.05 s keeps the division by fadeDuration in OnUpdate finite when a
            // caller passes 0.
            fadeDuration = MathF.Max(duration, 0.05f);
            EnableRenderers(true);
            Apply(0);
        }

        public void StartFadeOut(float meshFadeSeconds, float particleTailSeconds)
        {
            EnsureInitialized();
            (fadeOutElapsed, meshesDisabled, fadingOut) = (0, false, true);
            fadeDuration = MathF.Max(meshFadeSeconds, 0.05f);
            // The tail is counted from the start of the fade-out, not from the end of the mesh
            // fade, so it may not be shorter than that fade. With 0.3 and 0.1 passed in, it
            // becomes 0.3.
            maxParticleTail = MathF.Max(particleTailSeconds, fadeDuration);
            // One that had faded to nothing starts again from full; one half faded in leaves from where it stands.
            if (currentFade <= 0.001f)
                currentFade = 1;
        }

        /// <summary>Captures the parts once; renderers added later are not faded.</summary>
        public void EnsureInitialized()
        {
            if (initialized)
                return;
            initialized = true;
            targets = CaptureRenderers(Owner);
            // Apply multiplies this captured scale rather than the current one, so the shrinking
            // doesn't compound from frame to frame.
            baseScale = Owner.LocalScale;
            cachedSystems = Owner.GetAllInChildren<ParticleEmitter>(includeInactive: true);
            // An effect with no renderers must not count as opaque, or Apply would scale an owner
            // that has only particles.
            hasOpaqueOnly = targets.Count > 0;
            foreach (var target in targets)
                hasOpaqueOnly &= target.isOpaque;
        }

        public void EnableRenderers(bool on)
        {
            // The list is captured once, so a renderer may have been destroyed since and is
            // skipped.
            foreach (var target in targets)
                if (target.renderer.IsAlive())
                    target.renderer.Enabled = on;
        }

        public void Apply(float fade)
        {
            var s = Smoothstep(fade);
            ApplyFadeToRenderers(targets, s);
            // With s at 0 a fade-out ends at 5% of the base scale, while a fade-in starts at 75%;
            // both reach the full scale at 1.
            if (hasOpaqueOnly)
                Owner.LocalScale = baseScale * (fadingOut ? 0.05f + 0.95f * s : 0.75f + 0.25f * s);
        }

        protected override void OnUpdate()
        {
            if (!initialized)
                return;
            var d = Clock.Delta;
            if (!fadingOut)
            {
                // The step is the share of the duration that this frame covers: 0.05 s of a 0.25 s
                // fade moves it by 0.2.
                currentFade = Maths.MoveTowards(currentFade, 1, d / fadeDuration);
                Apply(currentFade);
                if (currentFade >= 0.999f)
                {
                    Apply(1);
                    Enabled = false;
                }
                return;
            }
            fadeOutElapsed += d;
            currentFade = Maths.MoveTowards(currentFade, 0, d / fadeDuration);
            Apply(currentFade);
            if (currentFade > 0.001f)
                return;
            // Runs once per fade-out, while later frames only wait for the particles; the missile
            // and status motions stop along with the meshes.
            if (!meshesDisabled)
            {
                meshesDisabled = true;
                EnableRenderers(false);
                foreach (var motion in Owner.GetAllInChildren<BastrelSagaMissileMotion>(includeInactive: true))
                    motion.Enabled = false;
                foreach (var motion in Owner.GetAllInChildren<BastrelSagaStatusMotion>(includeInactive: true))
                    motion.Enabled = false;
            }
            // Checked each frame after the meshes are gone; the time limit ends the wait even if
            // an emitter still has live particles.
            if (!AnyParticleAlive(cachedSystems) || fadeOutElapsed >= maxParticleTail)
                Owner.Destroy();
        }
    }
}
