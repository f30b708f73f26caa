namespace Kestrova.Bastrel;

/// <summary>
/// The motion settings that travel with the saga missiles and status effects: which part of a missile turns, and how
/// the parts of a status effect spin, face the camera and pulse. A template is given its motion once, as it arrives,
/// and every copy carries it; parts are found by their names in the effect.
/// </summary>
public static class BastrelSagaMotions
{
    /// <summary>A missile's part that turns as it flies, and how fast about its own axes, in degrees a second.</summary>
    private static readonly (string Part, Vector3 Spin)[] MissileSpins =
    [
        // Darts and rockets roll along their flight; boulders tumble end over end.
        ("Body", new Vector3(0, 0, 540)),
    ];

    /// <summary>How each named part of a status effect moves: spin, camera facing with its spin, and a scale pulse.</summary>
    private static readonly (
        string Part,
        Vector3 Spin,
        bool Billboard,
        float BillboardSpin,
        float PulseAmp,
        float PulseFreq
    )[] StatusParts =
    [
        // The frost's crystals: the block breathes, the shards turn slowly the two ways.
        ("Block", Vector3.Zero, false, 0, 0.05f, 2.4f),
        ("Left", new Vector3(0, 32, 0), false, 0, 0, 0),
        ("Right", new Vector3(0, -28, 0), false, 0, 0, 0),
        // A shield's sphere turns and swells a little; the stun's stars wheel round the head.
        ("Sphere", new Vector3(0, 40, 0), false, 0, 0.04f, 3.1f),
        ("Orbiters", new Vector3(0, 150, 0), false, 0, 0, 0),
        // A mark on the ground turns in its plane and throbs.
        ("Mark", new Vector3(0, 60, 0), false, 0, 0.06f, 4.2f),
    ];

    /// <summary>Gives a saga missile template its turning part, once; true when it has one.</summary>
    public static bool DressMissile(SceneObject template)
    {
        if (template.Get<BastrelSagaMissileMotion>() is not null)
            return true;
        foreach (var (part, spin) in MissileSpins)
            if (template.Find(part) is { } target && target != template)
            {
                template.Add(new BastrelSagaMissileMotion { spinDegPerSec = spin, spinTarget = target });
                return true;
            }
        return false;
    }

    /// <summary>Gives a saga status template the motion of the parts it has, once; true when any part moves.</summary>
    public static bool DressStatus(SceneObject template)
    {
        if (template.Get<BastrelSagaStatusMotion>() is not null)
            return true;
        var parts = new List<BastrelSagaStatusMotion.AnimatedPart>(StatusParts.Length);
        foreach (var (name, spin, billboard, billboardSpin, amp, freq) in StatusParts)
            if (template.Find(name) is { } target && target != template)
                parts.Add(
                    new BastrelSagaStatusMotion.AnimatedPart
                    {
                        target = target,
                        spinDegPerSec = spin,
                        billboard = billboard,
                        billboardSpinDegPerSec = billboardSpin,
                        pulseAmp = amp,
                        pulseFreq = freq,
                        baseScale = target.LocalScale,
                    }
                );
        if (parts.Count == 0)
            return false;
        template.Add(new BastrelSagaStatusMotion { parts = [.. parts] });
        return true;
    }
}
