namespace Kestrova.Bastrel.Battle;

/// <summary>One procedural skill or weapon visual: its style, the units it joins, its two ends and its life.</summary>
public sealed class SkillVisual
{
    public int style;
    public int source;
    public int target;
    public Vector3 from;
    public Vector3 to;

    /// <summary>Game time of creation.</summary>
    public float born;
    public float seconds;

    /// <summary>The target's body height, for snares and links.</summary>
    public float height;

    /// <summary>Half width or radius of an area style; the weapon variant of styles 7 to 9.</summary>
    public float halfWidth;

    /// <summary>When an early fade-out began; −1 while none.</summary>
    public float fadeOutStart = -1;
}
