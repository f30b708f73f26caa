namespace Kestrova.Engine.Animation;

/// <summary>How far an animator has come in a state.</summary>
/// <param name="NormalizedTime">1 is the end of the clip. It counts on past that, and back below 0.</param>
public readonly record struct Playback(AnimationState State, float NormalizedTime)
{
    public string Name => State.Name;
    public Clip Clip => State.Clip;

    internal Playback After(float seconds) =>
        this with
        {
            NormalizedTime = NormalizedTime + seconds * State.Speed / Clip.Length,
        };

    internal BonePose Sample(int bone) =>
        Clip.Sample(bone, State.Loops ? Maths.Repeat(NormalizedTime, 1) : Maths.Clamp01(NormalizedTime));
}
