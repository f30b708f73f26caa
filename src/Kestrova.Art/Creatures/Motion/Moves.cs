/*
 * Turns the share of a move that has passed, t from 0 to 1, into a pose by arithmetic alone. A
 * caller takes an entry of All and calls its PoseAt with a gait; the lambdas bind a state's power,
 * steps or turns to a pose method that several states may share. Those methods blend curves built
 * from Wave, Pulse and Ease, often scaled by the gait. Nothing is kept between calls, so a move
 * can be sampled at any moment and in any order.
 */
using static Kestrova.Art.Creatures.MoveEnd;

namespace Kestrova.Art.Creatures;

/// <summary>Every state that a creature can play. Any hero may be handed any skill, so all have the special ones too.</summary>
internal static class Moves
{
    private const float IdleSeconds = 4;

    /// <summary>
    /// A looping entry must give the same pose at t = 0 and t = 1, or it jumps at the seam; whole
    /// cycles and full turns see to that. HitAt is written apart from the curves, so retiming the
    /// blow in Attack, which peaks at 0.45, means changing it here too.
    /// </summary>
    public static readonly Move[] All =
    [
        new("Idle", IdleSeconds, Loop, Idle),
        new("Walk", 1, Loop, (gait, t) => Travel(gait, t, steps: 1, effort: 0.6f)),
        new("Run", 1, Loop, (gait, t) => Travel(gait, t, steps: 2, effort: 1)),
        new("Attack", 0.85f, ReturnToIdle, (gait, t) => Attack(gait, t, power: 1), HitAt: 0.45f),
        new("SummonStrike", 0.85f, ReturnToIdle, (gait, t) => Attack(gait, t, power: 1.2f), HitAt: 0.45f),
        new("CritAttack", 1.05f, ReturnToIdle, (gait, t) => Slam(gait, t, leap: 0.3f), HitAt: 0.55f),
        new("UltSlam", 1.3f, ReturnToIdle, (gait, t) => Slam(gait, t, leap: 0.6f), HitAt: 0.55f),
        new("Cast", 1.1f, ReturnToIdle, Cast, HitAt: 0.5f),
        new("Resurrect", 1.3f, ReturnToIdle, Cast, HitAt: 0.5f),
        new("CastBreath", 0.5f, Loop, (gait, t) => Cast(gait, 0.59f + 0.03f * Wave(t))),
        new("Channeling", 1, Loop, (gait, t) => Cast(gait, 0.5f + 0.1f * Wave(t)) with { Flap = 30 * Wave(t, 2) }),
        new("Roar", 1.2f, ReturnToIdle, Roar, HitAt: 0.4f),
        new("Swallow", 1, ReturnToIdle, Swallow, HitAt: 0.45f),
        new("MineLaying", 0.8f, ReturnToIdle, Tinker, HitAt: 0.5f),
        new("Spin", 0.8f, ReturnToIdle, (_, t) => Spin(t, turns: 2), HitAt: 0.5f),
        new("SpinAttack", 0.476f, ReturnToIdle, (_, t) => Spin(t, turns: 1), HitAt: 0.71f),
        new(
            "Rolling",
            0.5f,
            Loop,
            (_, t) =>
                new Pose
                {
                    Tumble = 360 * t,
                    Spread = -30,
                    Nod = 20,
                    Blink = 1,
                    Flap = -30,
                }
        ),
        new("GetHit", 0.55f, ReturnToIdle, GetHit),
        new("Die", 1, Hold, Die),
        new("Revive", 0.9f, ReturnToIdle, (gait, t) => Appear(gait, t, turns: 0)),
        new("Spawn", 0.8f, ReturnToIdle, (gait, t) => Appear(gait, t, turns: 1)),
    ];

    /// <summary>
    /// Taking a little off t makes one part trail another: Nod lags Stretch by 0.04 of four
    /// seconds, or 0.16 seconds. WingBeats is per second, so it is multiplied by the loop's length,
    /// and the product must be whole for the wings to meet at the seam.
    /// </summary>
    private static Pose Idle(Gait gait, float t) =>
        new()
        {
            Rise = gait.Float * Wave(t, 2),
            Stretch = 0.022f * gait.Springiness * Wave(t, 3),
            Sway = gait.Sway * Wave(t, 2),
            Nod = 2.5f * Wave(t - 0.04f, 3),
            Tilt = 3 * Wave(t) - gait.Sway * 0.7f * Wave(t - 0.03f, 2),
            Spread = 5 * Wave(t - 0.05f, 3),
            Flap = gait.WingArc * Wave(t, gait.WingBeats * IdleSeconds),
            Wag = 13 * Wave(t, 4),
            Droop = 3 * Wave(t - 0.07f, 3) + 14 * Pulse(t, 0.3f, 0.33f, 0.38f),
            Blink = Pulse(t, 0.7f, 0.725f, 0.76f),
            Orbit = 360 * t,
        };

    /// <summary>
    /// A drifting gait leans further into its travel: at full effort a Float of 0.04 gives 9 + 250
    /// * 0.04 = 19 degrees, against 9 for none.
    /// </summary>
    private static Pose Travel(Gait gait, float t, int steps, float effort)
    {
        // The absolute value gives two hops in each stride cycle, one for each swing of the legs.
        // Stretch takes 0.6 from it, so the body is squashed at the ground and drawn out at the
        // top.
        var bounce = Math.Abs(Wave(t, steps));
        return new Pose
        {
            Rise = gait.Hop * effort * bounce + gait.Float * Wave(t),
            Lean = (9 + 250 * gait.Float) * effort,
            Sway = (3 + gait.Sway) * Wave(t, steps),
            Stretch = 0.09f * gait.Springiness * effort * (bounce - 0.6f),
            Nod = -6 * effort,
            Stride = 42 * effort * Wave(t, steps),
            Flap = gait.WingArc * Wave(t, gait.WingBeats + steps - 1),
            Wag = 20 * Wave(t, steps),
            Droop = 10 * bounce,
            Orbit = 360 * t,
        };
    }

    /// <summary>
    /// Pounce shifts the blow from arm to body: Lunge and Lean grow with it while Twist shrinks,
    /// its factor being 0.8 at a Pounce of 0.7 but 0.1 at 1.4. Above 1.5 the twist would reverse.
    /// </summary>
    private static Pose Attack(Gait gait, float t, float power)
    {
        // With power 1, Strike goes from -75 degrees at 0.3, where the wind-up peaks, to 62 at
        // 0.45, where the blow does, then eases back to 0.
        var (windUp, blow) = (Pulse(t, 0, 0.3f, 0.43f) * power, Pulse(t, 0.32f, 0.45f, 1) * power);
        return new Pose
        {
            Lunge = (0.28f * blow - 0.1f * windUp) * gait.Pounce,
            Rise = 0.05f * gait.Pounce * Pulse(t, 0.3f, 0.42f, 0.6f),
            Lean = (16 * blow - 12 * windUp) * gait.Pounce,
            Twist = (24 * windUp - 22 * blow) * (1.5f - gait.Pounce),
            Stretch = (0.07f * blow - 0.1f * windUp) * gait.Springiness,
            Nod = 6 * blow - 10 * windUp,
            Strike = 62 * blow - 75 * windUp,
            Stride = 22 * blow,
            Flap = 34 * windUp - 30 * blow,
            Wag = 30 * (blow - windUp),
            Droop = 16 * blow,
        };
    }

    private static Pose Slam(Gait gait, float t, float leap)
    {
        // The phases overlap so that each flows into the next. Air is back to 0 at 0.55, the HitAt
        // of both slams, so the body is down when the blow lands.
        var (crouch, air, impact) = (
            Pulse(t, 0, 0.17f, 0.28f),
            Pulse(t, 0.17f, 0.42f, 0.55f),
            Pulse(t, 0.47f, 0.57f, 1)
        );
        return new Pose
        {
            Rise = leap * air,
            Lunge = 0.3f * Pulse(t, 0.2f, 0.55f, 1),
            Lean = 22 * impact - 18 * air + 6 * crouch,
            Stretch = (0.12f * air - 0.14f * crouch - 0.15f * impact) * gait.Springiness,
            Spread = 55 * air,
            Strike = 75 * impact - 70 * air,
            Reach = 25 * impact,
            Flap = 40 * crouch - 35 * air + 30 * impact,
            Droop = 24 * impact,
        };
    }

    // Channelled skills hold this move between 0.44 and 0.68 seconds, so the release pose spans that stretch.
    private static Pose Cast(Gait gait, float t)
    {
        // The difference of two eases makes a plateau: release is 1 from 0.42 to 0.66. CastBreath
        // samples 0.56 to 0.62 and Channeling 0.4 to 0.6, where release is at least 0.97 and
        // gather is over.
        var (gather, release) = (Pulse(t, 0, 0.2f, 0.4f), Ease(t, 0.22f, 0.42f) - Ease(t, 0.66f, 1));
        var thrust = Pulse(t, 0.38f, 0.52f, 0.85f);
        return new Pose
        {
            Rise = 0.11f * release,
            Lunge = 0.07f * thrust,
            Lean = 9 * gather - 10 * release + 14 * thrust,
            Stretch = (0.08f * release - 0.12f * gather) * gait.Springiness,
            Nod = 14 * gather - 9 * release,
            Spread = 44 * release - 20 * gather,
            Reach = 35 * gather + 45 * thrust,
            Flap = 24 * release - 26 * gather,
            Droop = 14 * gather - 8 * release,
            Blink = gather,
            Orbit = 360 * Ease(t, 0, 1),
        };
    }

    private static Pose Roar(Gait gait, float t)
    {
        // The roar holds at 1 from 0.4, its HitAt, to 0.75. It also scales the head shake in Tilt,
        // which therefore fades in and out with it.
        var (breath, roar) = (Pulse(t, 0, 0.25f, 0.4f), Ease(t, 0.28f, 0.4f) - Ease(t, 0.75f, 1));
        return new Pose
        {
            Lean = 13 * roar - 14 * breath,
            Stretch = 0.1f * breath * gait.Springiness,
            Shrink = -0.1f * roar,
            Nod = -20 * roar,
            Tilt = 6 * roar * Wave(t, 7),
            Spread = 40 * roar,
            Flap = 30 * roar,
            Droop = 25 * roar,
        };
    }

    private static Pose Swallow(Gait gait, float t)
    {
        var gulp = Pulse(t, 0.55f, 0.72f, 1);
        // Lunge, arms and the rest come from Attack; its Nod is replaced, so the head dips for the
        // bite at 0.45 and tips back for the gulp at 0.72.
        return Attack(gait, t, power: 1.3f) with
        {
            Nod = 30 * Pulse(t, 0.3f, 0.45f, 0.6f) - 28 * gulp,
            Shrink = -0.12f * gulp,
            Blink = gulp,
        };
    }

    private static Pose Tinker(Gait gait, float t)
    {
        var stoop = Ease(t, 0, 0.25f) - Ease(t, 0.75f, 1);
        return new Pose
        {
            Lean = 18 * stoop,
            Stretch = -0.08f * stoop * gait.Springiness,
            Nod = 12 * stoop,
            Reach = 40 * stoop,
            Strike = 28 * stoop * Wave(t, 3),
        };
    }

    /// <summary>
    /// Whole turns leave the body facing as it began, so the return to idle has nothing to unwind.
    /// </summary>
    private static Pose Spin(float t, int turns)
    {
        var whirl = Pulse(t, 0, 0.5f, 1);
        return new Pose
        {
            Twist = -360 * turns * Ease(t, 0, 1),
            Rise = 0.08f * whirl,
            Spread = 30 * whirl,
            Strike = 60 * whirl,
            Droop = 35 * whirl,
        };
    }

    private static Pose GetHit(Gait gait, float t)
    {
        // Doubling flinch in Blink shuts the eyes from half recoil on. Stretch wobbles apart from
        // it, and 1 - t fades that wobble to nothing.
        var flinch = Pulse(t, 0, 0.16f, 0.9f);
        return new Pose
        {
            Lunge = -0.11f * flinch,
            Lean = -15 * flinch,
            Stretch = -0.11f * gait.Springiness * Wave(t, 1.5f) * (1 - t),
            Nod = -13 * flinch,
            Tilt = 8 * flinch,
            Spread = 34 * flinch,
            Flap = 25 * flinch,
            Droop = 28 * flinch,
            Blink = Math.Min(1, 2 * flinch),
        };
    }

    private static Pose Die(Gait gait, float t)
    {
        // The fall ends at 0.62, and the small pulse in Rise after it is a bounce. Sway turns
        // about the feet, so 0.2 of lift remains to hold up the tipped body in the final pose.
        var (reel, fall) = (Pulse(t, 0, 0.15f, 0.5f), Ease(t, 0.25f, 0.62f));
        return new Pose
        {
            Rise = 0.1f * reel + 0.2f * fall + 0.06f * Pulse(t, 0.6f, 0.72f, 0.86f),
            Lunge = -0.12f * Ease(t, 0, 0.4f),
            Lean = -20 * reel,
            Sway = 84 * fall,
            Stretch = 0.08f * reel * gait.Springiness,
            Shrink = 0.12f * fall,
            Spread = 45 * reel - 25 * fall,
            Flap = 40 * fall,
            Droop = 30 * fall,
            Blink = Ease(t, 0, 0.12f),
        };
    }

    // Burrowing skills play this backwards, so it starts from nothing at ground level.
    private static Pose Appear(Gait gait, float t, int turns)
    {
        // The landing squash begins at 0.62, before the hop ends at 0.72, and peaks at 0.76.
        var air = Pulse(t, 0.05f, 0.45f, 0.72f);
        return new Pose
        {
            Shrink = 0.99f * (1 - Ease(t, 0, 0.45f)),
            Rise = 0.18f * air,
            Twist = 360 * turns * Ease(t, 0, 0.7f),
            Stretch = (0.14f * air - 0.14f * Pulse(t, 0.62f, 0.76f, 1)) * gait.Springiness,
            Spread = 55 * air,
            Flap = 30 * air,
            Blink = 1 - Ease(t, 0.3f, 0.5f),
        };
    }

    private static float Wave(float t, float cycles = 1) => MathF.Sin(MathF.Tau * t * cycles);

    /// <summary>
    /// Climbs from 0 at start to 1 at peak and is 0 again from end on. The three must be in rising
    /// order, or an ease divides by zero or runs backwards.
    /// </summary>
    private static float Pulse(float t, float start, float peak, float end) =>
        Ease(t, start, peak) - Ease(t, peak, end);

    /// <summary>
    /// Flat at both ends, so curves join without a kink. Ease(0.1, 0, 0.4) has a share of 0.25 and
    /// gives 0.0625 * 2.5 = 0.156.
    /// </summary>
    private static float Ease(float t, float start, float end)
    {
        var share = Math.Clamp((t - start) / (end - start), 0, 1);
        return share * share * (3 - 2 * share);
    }
}
