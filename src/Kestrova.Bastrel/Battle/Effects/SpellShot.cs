namespace Kestrova.Bastrel.Battle;

/// <summary>
/// One spell effect in flight: a copy of its style's flying effect, moved by the page from its start to its end, where
/// it lands as the style's hit. An ice orb is one too, but it moves by field ticks and never arrives.
/// </summary>
public sealed class SpellShot
{
    public SceneObject? transform;
    public Vector3 from,
        to;
    public float startedAt,
        duration;
    public bool arc;
    public string? hit;
    public float hitScale,
        ringDiameter;
    public Color ringColor;

    /// <summary>The caster of a wave, orbs included; 0 for every other shot.</summary>
    public int casterId;
    public bool orb;

    /// <summary>The orb's place and heading in field cells, and the field ticks it has made.</summary>
    public Vector2 orbPoint,
        orbDirection;
    public int orbTicks;

    /// <summary>The spell whose sound plays when it lands; 0 for none.</summary>
    public int spellAudioOrdinal;
}
