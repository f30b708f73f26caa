/*
 * Describes one shot to the clients as segments: Flight carries it from the shooter to its
 * target's old place, and End stops it there, with times in milliseconds on the clock that
 * BattleShots passes in.
 */
using Bastrel.Gen;

namespace Kestrova.LocalServer.Editions.Bastrel.Battle;

/// <summary>A shot in flight: a straight segment from the shooter to where its target stood, then its end.</summary>
internal sealed record BattleShot(
    uint Id,
    BattleUnit Shooter,
    uint TargetId,
    float X,
    float Z,
    long From,
    long LandsAt,
    int Damage
)
{
    /// <summary>
    /// Copied when the shot is made, because the shooter may move while Flight can still be asked
    /// for by a later snapshot.
    /// </summary>
    private readonly float startX = Shooter.X;
    private readonly float startZ = Shooter.Z;

    public ProjectileSegment Flight()
    {
        // 6 cells in 500 ms gives 12 cells a second; the floor prevents a division by zero.
        var seconds = Math.Max(0.001f, (LandsAt - From) / 1000f);
        return Segment(1, 1, startX, startZ, (X - startX) / seconds, (Z - startZ) / seconds, From);
    }

    public ProjectileSegment End() => Segment(2, 4, X, Z, 0, 0, LandsAt);

    private ProjectileSegment Segment(uint version, uint phase, float x, float z, float vx, float vz, long at) =>
        new()
        {
            Id = Id,
            Version = version,
            SourceId = Shooter.Id,
            Owner = (uint)Shooter.Team,
            Phase = phase,
            AtMs = (ulong)at,
            UntilMs = (ulong)LandsAt,
            XMm = War.Mm(x),
            ZMm = War.Mm(z),
            VxMmS = War.Mm(vx),
            VzMmS = War.Mm(vz),
            StartedMs = (ulong)From,
            TargetId = TargetId,
            CatalogId = (uint)(Shooter.Kind?.Id ?? 0),
            Ordinary = true,
            Impact = true,
        };
}
