namespace Kestrova.Art.Creatures;

/// <summary>A moment of any creature's movement. Angles are degrees, lengths are body heights, and the default is at rest.</summary>
internal readonly record struct Pose
{
    public float Rise { get; init; }
    public float Lunge { get; init; }

    /// <summary>Positive leans forward.</summary>
    public float Lean { get; init; }
    public float Twist { get; init; }
    public float Sway { get; init; }

    /// <summary>A forward roll about the middle of the body, where the other turns are about the feet.</summary>
    public float Tumble { get; init; }

    /// <summary>Positive is taller and thinner, negative is squashed.</summary>
    public float Stretch { get; init; }

    /// <summary>1 has shrunk to nothing.</summary>
    public float Shrink { get; init; }

    /// <summary>Positive looks down.</summary>
    public float Nod { get; init; }
    public float Tilt { get; init; }

    /// <summary>Lifts both arms out to the sides.</summary>
    public float Spread { get; init; }

    /// <summary>Positive swings the weapon arm down and forward; negative winds it up.</summary>
    public float Strike { get; init; }

    /// <summary>Brings both hands together in front.</summary>
    public float Reach { get; init; }
    public float Stride { get; init; }

    /// <summary>Positive raises the wings.</summary>
    public float Flap { get; init; }
    public float Wag { get; init; }

    /// <summary>Positive lets the ears fall outwards.</summary>
    public float Droop { get; init; }

    /// <summary>1 has the eyes shut.</summary>
    public float Blink { get; init; }
    public float Orbit { get; init; }
}
