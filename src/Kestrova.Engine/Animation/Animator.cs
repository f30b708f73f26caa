namespace Kestrova.Engine.Animation;

/// <summary>Poses the bones below its object in every frame, before the late updates, which may override them.</summary>
public sealed class Animator : Component
{
    private const float ExitFadeSeconds = 0.12f;

    // Copied with the model, so that a copy of a posed model still knows its rest pose.
    private SceneObject?[] bones = [];
    private Vector3[] restPositions = [];

    [NotCopied]
    private Playback? current;

    [NotCopied]
    private (Playback To, float Elapsed, float Seconds)? fade;

    /// <summary>Set it once the bones exist and are at rest.</summary>
    public AnimationSet? Set
    {
        get;
        set => (field, bones, current, fade) = (value, [], null, null);
    }

    /// <summary>0 freezes the pose and a negative speed plays backwards.</summary>
    public float Speed { get; set; } = 1;
    public bool UseRealTime { get; set; }

    /// <summary>During a cross-fade, this is still the state being left. Null only without a set.</summary>
    public Playback? Current => current ??= Set is null ? null : new Playback(Set.States[0], 0);

    /// <summary>The state being faded to, if any.</summary>
    public Playback? Next => fade?.To;
    public float FadeProgress => fade is var (_, elapsed, seconds) ? elapsed / seconds : 0;

    /// <summary>The seconds that the current state takes at the present speed; its clip's length while frozen.</summary>
    public float StateLength =>
        Current is { Clip.Length: > 0 } now
            ? now.Clip.Length / Math.Abs(now.State.Speed * (Speed == 0 ? 1 : Speed))
            : 0;

    public bool HasState(string name) => Set?.Find(name) is not null;

    public bool IsIn(string name) => Current?.Name == name;

    /// <summary>Switches at once; the pose follows at the next evaluation. An unknown state is ignored.</summary>
    public void Play(string name, float normalizedTime = 0)
    {
        if (Set?.Find(name) is { } state)
            (current, fade) = (new Playback(state, normalizedTime), null);
    }

    public void CrossFade(string name, float seconds, float normalizedTime = 0)
    {
        if (seconds <= 0)
            Play(name, normalizedTime);
        else if (Set?.Find(name) is { } state)
            (current, fade) = (Next ?? Current, (new Playback(state, normalizedTime), 0, seconds));
    }

    /// <summary>Lets time pass, or none, and writes the pose.</summary>
    public void Evaluate(float seconds = 0)
    {
        if (Current is not { } now)
            return;
        var step = seconds * Speed;
        current = now = now.After(step);
        if (fade is var (to, elapsed, length))
        {
            fade = (to.After(step), elapsed + Math.Abs(step), length);
            if (FadeProgress >= 1)
                (current, fade) = (Next, null);
        }
        else if (step > 0 && now is { NormalizedTime: >= 1, State.Next: { } following })
            CrossFade(following, ExitFadeSeconds);
        WritePose(current!.Value);
    }

    protected override void OnAnimate() => Evaluate(UseRealTime ? Clock.RealDelta : Clock.Delta);

    private void WritePose(Playback playback)
    {
        if (bones.Length == 0)
            FindBones();
        for (var i = 0; i < bones.Length; i++)
        {
            if (bones[i] is not { } bone)
                continue;
            var pose = Next is { } next
                ? BonePose.Lerp(playback.Sample(i), next.Sample(i), FadeProgress)
                : playback.Sample(i);
            (bone.LocalPosition, bone.LocalRotation, bone.LocalScale) = (
                restPositions[i] + pose.Offset,
                pose.Rotation,
                pose.Scale
            );
        }
    }

    private void FindBones()
    {
        bones = [.. Set!.Bones.Select(Owner.Find)];
        restPositions = Array.ConvertAll(bones, bone => bone?.LocalPosition ?? default);
    }
}
