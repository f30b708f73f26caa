namespace Kestrova.Bastrel.Battle;

/// <summary>
/// An expanding ground ring that marks a spell's or a splash's area: a flat quad with its own copy of the ring
/// surface, kept in a pool and reused in turn, so casting makes no objects once the pool is full.
/// </summary>
public sealed class SpellPulse
{
    public SceneObject? go;
    public Material? material;
    public float bornAt;

    /// <summary>The diameter it grows to, in world units.</summary>
    public float maxDiameter;
    public Color tint;
}
