namespace Kestrova.Engine.Animation;

/// <summary>
/// Lifts one bone of a model by a fixed height once its animation is written. A lift that the animation has not
/// written over is taken away before the next, so that it never adds up. The lift grows in with the model's spawn and
/// revive and shrinks away as it dies.
/// </summary>
public sealed class PrefabHeightOffset : Component
{
    private const float Tolerance = 1e-6f;

    public string targetBoneName = "RigHub";

    /// <summary>The height added to the bone's local y at full strength.</summary>
    public float yOffset;

    private Animator? _animator;
    private SceneObject? _bone;
    private bool _resolved;
    private bool _appliedThisFrame;
    private float _lastAppliedY;

    // Where the lift left the bone: a bone found elsewhere has been posed anew since.
    private Vector3 _liftedPosition;

    /// <summary>Finds the model's animator and the bone, which may lie under objects that are not shown.</summary>
    public void ResolveReferences()
    {
        _animator ??= Owner.Get<Animator>() ?? Owner.GetAllInChildren<Animator>(includeInactive: true).FirstOrDefault();
        if (!_bone.IsAlive() || (targetBoneName != "" && _bone.Name != targetBoneName))
        {
            _bone =
                targetBoneName == ""
                    ? null
                    : Owner
                        .SelfAndDescendants(includeInactive: true)
                        .FirstOrDefault(node => node.Name == targetBoneName);
        }
        _resolved = _bone is not null;
    }

    /// <summary>Lifts the bone now, by a share of the height; the next frame puts it right again.</summary>
    public void ApplyOffsetNow(float factor)
    {
        if (!_resolved)
            ResolveReferences();
        Lift(factor);
    }

    /// <summary>How much of the lift the state that the model is in calls for, between 0 and 1.</summary>
    public float Strength()
    {
        if (_animator is not { Enabled: true, Owner.ActiveInHierarchy: true, Set: not null, Current: { } now })
            return 1;
        var strength = StrengthOf(now);
        return _animator.Next is { } next
            ? strength + (StrengthOf(next) - strength) * Maths.Clamp01(_animator.FadeProgress)
            : strength;
    }

    protected override void OnCreate() => ResolveReferences();

    protected override void OnEnable() => ResolveReferences();

    protected override void OnLateUpdate()
    {
        if (!_resolved)
            ResolveReferences();
        Lift(Strength());
    }

    protected override void OnDisable() => Restore();

    private static float StrengthOf(Playback playback) =>
        playback.Name switch
        {
            "Die" => 1 - Maths.Clamp01(playback.NormalizedTime),
            "Revive" or "Spawn" => Maths.Clamp01(playback.NormalizedTime),
            _ => 1,
        };

    private void Lift(float strength)
    {
        if (_bone is null || MathF.Abs(yOffset) <= Tolerance)
            return;
        Restore();
        var lift = strength * yOffset;
        _bone.LocalPosition += new Vector3(0, lift, 0);
        (_lastAppliedY, _appliedThisFrame, _liftedPosition) = (lift, true, _bone.LocalPosition);
    }

    private void Restore()
    {
        if (!_appliedThisFrame)
            return;
        if (_bone.IsAlive() && _bone.LocalPosition == _liftedPosition)
            _bone.LocalPosition -= new Vector3(0, _lastAppliedY, 0);
        (_lastAppliedY, _appliedThisFrame) = (0, false);
    }
}
