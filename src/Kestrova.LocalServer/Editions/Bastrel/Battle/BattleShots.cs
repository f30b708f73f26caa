using Bastrel.Gen;

namespace Kestrova.LocalServer.Editions.Bastrel.Battle;

/// <summary>The shots in the air: each flies straight at where its target stood and lands when its time comes.</summary>
internal sealed class BattleShots
{
    private readonly List<BattleShot> flying = [];
    private uint nextId;

    /// <summary>Looses a shot at this speed in cells a second; it takes a tenth of a second at least.</summary>
    public BattleShot Fire(BattleUnit shooter, BattleUnit target, long clock, float speed, int damage)
    {
        var flight = Math.Max(0.1f, shooter.DistanceTo(target) / speed);
        var shot = new BattleShot(
            ++nextId,
            shooter,
            target.Id,
            target.X,
            target.Z,
            clock,
            clock + (long)(flight * 1000),
            damage
        );
        flying.Add(shot);
        return shot;
    }

    /// <summary>Takes every shot that has landed by this time out of the air into <paramref name="landed"/>, newest first.</summary>
    public void TakeLanded(long clock, List<BattleShot> landed)
    {
        landed.Clear();
        for (var i = flying.Count - 1; i >= 0; i--)
        {
            if (flying[i].LandsAt > clock)
                continue;
            landed.Add(flying[i]);
            flying.RemoveAt(i);
        }
    }

    public IEnumerable<ProjectileSegment> InFlight() => flying.Select(shot => shot.Flight());
}
