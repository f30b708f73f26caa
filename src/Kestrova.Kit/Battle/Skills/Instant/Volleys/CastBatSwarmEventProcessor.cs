/*
 * Releases all the bats at once, each on its own random path, and times the show by their flights.
 * Release returns a flight's seconds, already divided by the show's speed, so Perform waits with
 * Wait.Seconds and not Paced. The hit falls at 80% of the first bat's flight, and the routine ends
 * with the longest one.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Nine bats swing across the enemy line and out beyond it.</summary>
public sealed class CastBatSwarmEventProcessor : StagedSkill, PreCastImage
{
    private const int BatCount = 9;
    private const int Segments = 5;
    private const float FlySpeed = 10;
    private const float Swing = 1.8f;

    public CastBatSwarmEventProcessor() => (Needs, HitEffect) = (["Bat"], "NormalAttackHit");

    protected override string GetCastGoName() => "NormalAttackHit";

    protected override IEnumerator Perform(InstantShow show)
    {
        InstantShow.Sound("BatSwam");
        // ToList releases the bats once; without it, Max below would release a second swarm.
        var flights = Enumerable.Range(0, BatCount).Select(index => Release(show, index)).ToList();
        var hitAt = flights[0] * 0.8f;
        yield return Wait.Seconds(hitAt);
        show.Hit();
        yield return Wait.Seconds(flights.Max() - hitAt);
    }

    /// <returns>The seconds of its flight.</returns>
    private float Release(InstantShow show, int index)
    {
        var ahead = show.OpposingSide.Z > show.Cast.OwnSide.Z ? 1 : -1;
        // Lays the bats out three by three. Index 7 gets column 0 and, as 7 / 3 is 2 in whole
        // numbers, height 5.
        var (column, height) = ((index % 3 - 1) * 3, index / 3 * 2.5f);
        var path = SwingingPath(
            show.Cast.OwnSide + new Vector3(column, height + 1, 0),
            show.OpposingSide + new Vector3(column, height / 2, 15 * ahead)
        );
        var seconds = path.Zip(path[1..], Vector3.Distance).Sum() / (FlySpeed * show.Speed);
        show.Spawn(Needs[0], path[0], Quaternion.LookRotation(Vector3.UnitZ * ahead))
            .Lasting(seconds)
            .Root.TweenPath(path[1..], seconds)
            .WithEase(Ease.Linear);
        return seconds;
    }

    /// <summary>
    /// Gives six points from start to end, which must differ to have a direction. The bulge is 0 at
    /// both ends; at share 0.4 it is 0.96 * 1.8 = 1.73, times a random 0.6 to 1.2.
    /// </summary>
    internal static List<Vector3> SwingingPath(Vector3 start, Vector3 end)
    {
        var along = Quaternion.LookRotation(end - start);
        return [.. Enumerable.Range(0, Segments + 1).Select(index => PointAt(index / (float)Segments))];

        Vector3 PointAt(float share)
        {
            var (sin, cos) = MathF.SinCos(Rng.Range(0, MathF.Tau));
            var bulge = 4 * share * (1 - share) * Swing * Rng.Range(0.6f, 1.2f);
            return Vector3.Lerp(start, end, share) + Vector3.Transform(new Vector3(cos, sin, 0), along) * bulge;
        }
    }
}
