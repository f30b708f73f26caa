namespace Kestrova.Bastrel;

/// <summary>
/// Spins, camera-faces and pulses the parts of a status effect. The page sets <see cref="paused"/> while the battle
/// is paused, which freezes the parts and their clock.
/// </summary>
public sealed class BastrelSagaStatusMotion : Component
{
    /// <summary>One animated part: a spin about its own axes or, facing the camera, about the view axis, and a scale pulse.</summary>
    public struct AnimatedPart
    {
        public SceneObject? target;
        public Vector3 spinDegPerSec;
        public bool billboard;
        public float billboardSpinDegPerSec;
        public float pulseAmp;

        /// <summary>Radians a second.</summary>
        public float pulseFreq;

        /// <summary>The rest scale; a near-zero vector means one.</summary>
        public Vector3 baseScale;
    }

    public AnimatedPart[]? parts;
    public bool paused;
    public float elapsed;
    private Camera? cachedCam;

    protected override void OnEnable()
    {
        cachedCam = null;
        if (parts is null)
            return;
        // Puts back a pulse that was cut off.
        foreach (var part in parts)
            if (part.target.IsAlive() && part.baseScale.LengthSquared() > 0.0001f)
                part.target.LocalScale = part.baseScale;
    }

    protected override void OnLateUpdate()
    {
        if (paused || parts is not { Length: > 0 })
            return;
        cachedCam = BastrelSagaMissileMotion.LiveCamera(cachedCam);
        StepParts(Clock.Delta, cachedCam);
    }

    /// <summary>Steps the parts whatever the pause, as a preview does; the main camera when none is given.</summary>
    public void StepForPreview(float dt, Camera? camera = null)
    {
        if (parts is { Length: > 0 })
            StepParts(dt, camera ?? Camera.Main);
    }

    public void StepParts(float dt, Camera? camera)
    {
        elapsed += dt;
        if (parts is null)
            return;
        var facing = camera?.Owner.Rotation ?? Quaternion.Identity;
        foreach (var part in parts)
        {
            if (!part.target.IsAlive())
                continue;
            var target = part.target;
            if (!part.billboard)
            {
                if (part.spinDegPerSec.LengthSquared() > 0.01f)
                    target.LocalRotation *= Quaternion.Euler(part.spinDegPerSec * dt);
            }
            else if (camera is not null)
            {
                target.Rotation = facing * Quaternion.Euler(0, 0, part.billboardSpinDegPerSec * elapsed);
            }
            if (part.pulseAmp > 0.0001f && part.pulseFreq > 0.01f)
            {
                var rest = part.baseScale.LengthSquared() > 0.0001f ? part.baseScale : Vector3.One;
                target.LocalScale = rest * (1 + part.pulseAmp * MathF.Sin(part.pulseFreq * elapsed));
            }
        }
    }
}
