namespace Kestrova.Engine.Animation;

/// <summary>How far an animator has come in a state.</summary>
/// <param name="NormalizedTime">
/// 1 is the end of the clip. It counts on past that, and back below 0. A still pose of no length ends as soon as time
/// passes.
/// </param>
public readonly record struct Playback(AnimationState State, float NormalizedTime)
{
    public string Name => State.Name;
    public Clip Clip => State.Clip;

    internal Playback After(float seconds) =>
        this with
        {
            NormalizedTime =
                Clip.Length > 0 ? NormalizedTime + seconds * State.Speed / Clip.Length
                : seconds * State.Speed > 0 ? Math.Max(NormalizedTime, 1)
                : seconds * State.Speed < 0 ? Math.Min(NormalizedTime, 0)
                : NormalizedTime,
        };

    internal BonePose Sample(int bone) =>
        Clip.Sample(bone, State.Loops ? Maths.Repeat(NormalizedTime, 1) : Maths.Clamp01(NormalizedTime));
}
