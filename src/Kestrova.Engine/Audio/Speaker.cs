using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Audio;

/// <summary>Plays one <see cref="Sound"/> at a time, and any number of one-shots over it. Silent until told to play.</summary>
public sealed class Speaker : Component
{
    private const float MaxOneShotScale = 3;

    private float startTime;
    private float distanceGain = 1;

    /// <summary>What <see cref="Play"/> plays. Changing it stops the sound that is playing.</summary>
    public Sound? Sound
    {
        get;
        set
        {
            if (field != value)
                Mixer.Release(this, oneShotsToo: false);
            field = value;
        }
    }

    /// <summary>0 to 1. Applies live, to the one-shots too.</summary>
    public float Volume
    {
        get;
        set => field = Math.Clamp(value, 0, 1);
    } = 1;

    /// <summary>Playback rate: 2 is an octave up and half as long.</summary>
    public float Pitch
    {
        get;
        set => field = Math.Max(value, 0);
    } = 1;

    public bool Loop { get; set; }

    /// <summary>0 is heard alike everywhere; 1 fades linearly between the two distances from the main camera.</summary>
    public float SpatialBlend { get; set; }

    public float MinDistance { get; set; } = 1;
    public float MaxDistance { get; set; } = 500;

    /// <summary>True while the sound or any one-shot is playing.</summary>
    public bool IsPlaying => Mixer.TimeOf(this, oneShotsToo: true) is not null;

    /// <summary>Seconds into the sound. Set while stopped, it is where the next <see cref="Play"/> begins.</summary>
    public float Time
    {
        get => Mixer.TimeOf(this, oneShotsToo: false) ?? startTime;
        set
        {
            startTime = Math.Max(value, 0);
            if (Mixer.TimeOf(this, oneShotsToo: false) is not null)
                Play();
        }
    }

    internal float Loudness => Volume * distanceGain;

    public void Play()
    {
        Mixer.Release(this, oneShotsToo: false);
        Start(Sound, isOneShot: false, scale: 1, startTime);
        startTime = 0;
    }

    /// <summary>Plays a sound over whatever else is playing, at up to three times the speaker's volume.</summary>
    public void PlayOneShot(Sound? sound, float volumeScale = 1) =>
        Start(sound, isOneShot: true, Math.Clamp(volumeScale, 0, MaxOneShotScale), time: 0);

    /// <summary>Stops the sound and the one-shots.</summary>
    public void Stop()
    {
        Mixer.Release(this, oneShotsToo: true);
        startTime = 0;
    }

    protected override void OnLateUpdate() => MeasureDistance();

    protected override void OnDisable() => Stop();

    private void Start(Sound? sound, bool isOneShot, float scale, float time)
    {
        if (!sound.IsAlive() || !this.IsAlive())
            return;
        MeasureDistance();
        Mixer.Start(this, sound, isOneShot, scale, time);
    }

    private void MeasureDistance()
    {
        var distance =
            SpatialBlend > 0 && Camera.Main is { } camera ? Vector3.Distance(Owner.Position, camera.Owner.Position) : 0;
        var lost = Math.Clamp((distance - MinDistance) / Math.Max(MaxDistance - MinDistance, 0.001f), 0, 1);
        distanceGain = 1 - lost * SpatialBlend;
    }
}
