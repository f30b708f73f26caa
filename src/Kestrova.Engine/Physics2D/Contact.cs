using System.Runtime.CompilerServices;

namespace Kestrova.Engine.Physics2D;

/// <summary>Two shapes whose bounds meet, and the impulses that kept them apart, carried from step to step.</summary>
internal sealed class Contact(Shape2D a, Shape2D b)
{
    private const float Slop = 0.002f;
    private const float MaxPushSpeed = 3;
    private const float BounceThreshold = 1;

    // How near a point must come to lock: touching, give or take what rounding leaves of a gap closed to nothing.
    private const float LockReach = 1e-5f;

    // Closing faster than this, the shapes strike a blow, whose impulse is not carried into the next step. Blows come
    // faster than the knocks of a tower of boxes dropped onto each other, which settle by what they carry over.
    private const float BlowSpeed = 2;

    // Past this overlap beyond the slop, a contact's push grows with the square of its depth.
    private const float StiffensAt = 0.01f;

    public readonly Shape2D A = a;
    public readonly Shape2D B = b;
    public readonly bool IsSensor = a.IsTrigger || b.IsTrigger;
    public Manifold Manifold;
    public bool Touching;
    public int Stamp;

    /// <summary>Set while the shapes are held apart before they touch, as a fast body is caught a step ahead.</summary>
    public bool IsClosing;

    /// <summary>The speed at which they were closing when first caught, which the solver has since taken away.</summary>
    public float ApproachSpeed;

    /// <summary>Set once the shapes have come within touching distance in a sub-step of this step.</summary>
    public bool Met;

    /// <summary>Set when the shapes met this step closing faster than <see cref="BlowSpeed"/>: a blow, not a touch.</summary>
    public bool Struck;

    /// <summary>Set for the step when a joint holds either moving body.</summary>
    public bool Held;

    /// <summary>
    /// Set for the step when a joint holds either moving body and the contact moves that body as if it were free, so
    /// that the joint must take back what the contact gives it: a body held otherwise than on one pin to still ground.
    /// </summary>
    public bool PullsOnJoint;

    private readonly Body2D bodyA = a.Body;
    private readonly Body2D bodyB = b.Body;

    // The manifold's points, in the object itself so that the solver finds them beside the rest.
    private Point first;
    private Point second;
    private float friction;
    private float massA;
    private float massB;
    private float inertiaA;
    private float inertiaB;

    // Where either body is pinned, it moves only by turning about its pin: from the pin to its centre, as it stands in
    // the sub-step and in its own frame; zero for a free body. Its mass then lies wholly in its turning inertia about
    // the pin, and its centre moves as the turn carries it.
    private bool pinned;

    // Set where one body is pinned and the other does not move: the point's slip and push both follow the one turn.
    private bool jams;
    private Vector2 pinA;
    private Vector2 pinB;

    private struct Point
    {
        // Where the point sat on each body when the step began, unturned, and how far apart the shapes were there.
        public Vector2 AnchorA;
        public Vector2 AnchorB;
        public float Separation;

        /// <summary>The speed at which the point leaves after striking, when it struck fast enough to bounce.</summary>
        public float Bounce;

        /// <summary>
        /// Whether the bounce is still owed: the point was caught ahead, slowed to arrive just as it touches, and has
        /// not touched yet, so the next step's own speed there no longer says how hard it struck.
        /// </summary>
        public bool Owed;

        public Vector2 ArmA;
        public Vector2 ArmB;
        public float NormalMass;
        public float TangentMass;
        public float NormalImpulse;
        public float TangentImpulse;

        /// <summary>The normal impulse that the point began the last step with: the load it held before any blow.</summary>
        public float LoadBefore;

        /// <summary>The normal speed the point aims at: a bounce, a push out of overlap, or how far it may still close.</summary>
        public float Bias;

        /// <summary>The same without the push out of overlap, for the pass that takes back the push's speed.</summary>
        public float Relaxed;

        /// <summary>
        /// Whether the shapes overlap here by more than the slop, so that the push is a soft spring rather than a hard
        /// stop. Short of that the point is a hard stop that may close to the slop, or only to touching where a joint
        /// holds either body: a spring with nothing to push back would let go of what it holds, and a plate that
        /// friction wedges against a wall would slip free and swing.
        /// </summary>
        public bool Pushes;

        /// <summary>Whether the shapes touch here, within <see cref="LockReach"/>.</summary>
        public bool Touches;

        /// <summary>Set in a pass where the point has locked, its slip stopped with its friction at the limit.</summary>
        public bool Locked;
        public int Feature;
    }

    /// <summary>Takes a new manifold, keeping the impulses of points that are the same corner as before.</summary>
    public void Update(in Manifold manifold)
    {
        Span<(int Feature, float Normal, float Tangent, float Bounce, float Load)> old =
        [
            (first.Feature, first.NormalImpulse, first.TangentImpulse, first.Owed ? first.Bounce : 0, first.LoadBefore),
            (
                second.Feature,
                second.NormalImpulse,
                second.TangentImpulse,
                second.Owed ? second.Bounce : 0,
                second.LoadBefore
            ),
        ];
        var oldCount = Manifold.Count;
        Manifold = manifold;
        for (var i = 0; i < manifold.Count; i++)
        {
            ref var point = ref i == 0 ? ref first : ref second;
            point.Feature = manifold[i].Feature;
            (point.NormalImpulse, point.TangentImpulse, point.Bounce, point.LoadBefore) = (0, 0, 0, 0);
            for (var j = 0; j < oldCount; j++)
            {
                if (old[j].Feature == point.Feature)
                    (point.NormalImpulse, point.TangentImpulse, point.Bounce, point.LoadBefore) = (
                        old[j].Normal,
                        old[j].Tangent,
                        old[j].Bounce,
                        old[j].Load
                    );
            }
        }
    }

    /// <summary>How fast the bodies' surfaces move against each other at a point.</summary>
    public float RelativeSpeed(Vector2 point) => (B.Body.VelocityAt(point) - A.Body.VelocityAt(point)).Length();

    /// <summary>
    /// Keeps the impulses that the last step ended on, to start this one from. After a blow to either body they are the
    /// blow's, which a single pass cannot take back along a chain: a heavy ball that struck a light box on the floor would
    /// be thrown up again by the impulse that stopped it, and the box by the floor's. So each point then starts from no
    /// more than it held before the blow.
    /// </summary>
    public void CarryOver(bool afterBlow)
    {
        for (var i = 0; i < Manifold.Count; i++)
        {
            ref var point = ref i == 0 ? ref first : ref second;
            if (afterBlow && point.NormalImpulse > point.LoadBefore)
            {
                point.TangentImpulse *= point.LoadBefore / point.NormalImpulse;
                point.NormalImpulse = point.LoadBefore;
            }
            point.LoadBefore = point.NormalImpulse;
        }
    }

    /// <summary>
    /// Pins the manifold's points to the bodies as they stand when the step begins, and works out what holds for the
    /// whole step: the bodies' masses, the friction and any bounce.
    /// </summary>
    public void Anchor()
    {
        var (a, b) = (bodyA, bodyB);
        Struck = false;
        Held = a.IsHeld || b.IsHeld;
        PullsOnJoint = a.IsHeld && !a.Pinned || b.IsHeld && !b.Pinned;
        (massA, inertiaA) = a.Pinned ? (0, a.PinnedInverseInertia) : (a.InverseMass, a.InverseInertia);
        (massB, inertiaB) = b.Pinned ? (0, b.PinnedInverseInertia) : (b.InverseMass, b.InverseInertia);
        pinned = a.Pinned || b.Pinned;
        jams = b.Pinned && massA == 0 && inertiaA == 0 || a.Pinned && massB == 0 && inertiaB == 0;
        (pinA, pinB) = pinned ? PinArms() : default;
        friction = MathF.Sqrt(A.Friction * B.Friction);
        var restitution = Math.Max(A.Restitution, B.Restitution);
        var normal = Manifold.Normal;
        for (var i = 0; i < Manifold.Count; i++)
        {
            ref var point = ref i == 0 ? ref first : ref second;
            var at = Manifold[i];
            point.ArmA = at.Point - a.Center;
            point.ArmB = at.Point - b.Center;
            point.AnchorA = Joint2D.Rotate(point.ArmA, a.Cos, -a.Sin);
            point.AnchorB = Joint2D.Rotate(point.ArmB, b.Cos, -b.Sin);
            point.Separation = at.Separation;
            // The masses along the normal and across it are taken once a step: the bodies turn too little within it
            // for the arms' change to matter to them, though it matters to where the points lie.
            point.NormalMass = InverseOf(EffectiveMass(point.ArmA, point.ArmB, normal));
            point.TangentMass = InverseOf(EffectiveMass(point.ArmA, point.ArmB, new Vector2(normal.Y, -normal.X)));
            var approach = Joint2D.Dot(RelativeVelocity(point.ArmA, point.ArmB), normal);
            var bounce = approach < -BounceThreshold ? -restitution * approach : 0;
            Struck |= approach < -BlowSpeed;
            point.Bounce = Math.Max(point.Owed ? point.Bounce : 0, bounce);
            point.Owed = point.Bounce > 0;
        }
    }

    /// <summary>
    /// Readies a sub-step: the points and the gap between the shapes follow the bodies from where the step began, so
    /// that they need not be collided again, and last sub-step's impulses are applied to start from.
    /// </summary>
    public void Prepare(float step, in Softness softness)
    {
        if (pinned)
            Prepare<AboutPins>(step, softness);
        else
            Prepare<Free>(step, softness);
    }

    private void Prepare<TBodies>(float step, in Softness softness)
        where TBodies : struct
    {
        var (a, b) = (bodyA, bodyB);
        var normal = Manifold.Normal;
        var tangent = new Vector2(normal.Y, -normal.X);
        var (ax, ay, wa, bx, by, wb) = (a.Motion.X, a.Motion.Y, a.Spin, b.Motion.X, b.Motion.Y, b.Spin);
        if (typeof(TBodies) == typeof(AboutPins))
            (pinA, pinB) = PinArms();
        for (var i = 0; i < Manifold.Count; i++)
        {
            ref var point = ref i == 0 ? ref first : ref second;
            var armA = Joint2D.Rotate(point.AnchorA, a.Cos, a.Sin);
            var armB = Joint2D.Rotate(point.AnchorB, b.Cos, b.Sin);
            var separation = point.Separation + Joint2D.Dot(b.Center + armB - a.Center - armA, normal);
            // The arms turn with the bodies; left as they were at the step's start, they push a pile to creep.
            (point.ArmA, point.ArmB) = (armA, armB);

            point.Pushes = separation < -Slop;
            if (typeof(TBodies) == typeof(AboutPins))
                point.Touches = separation <= LockReach;
            point.Relaxed =
                point.Pushes ? 0
                : !Held ? -(separation + Slop) / step
                // A body that a joint holds cannot sink to the slop where friction locks it, as a plate on its pin
                // wedged against a wall: closing there would only drain the load that holds it, and it would slip
                // free. So its points close to touching, and within the slop they hold where they are.
                : separation > 0 ? -separation / step
                : 0;
            point.Bias = point.Pushes
                ? Math.Min(softness.BiasRate * Stiffened(-separation - Slop), MaxPushSpeed)
                : point.Relaxed;
            // A bounce waits for the shapes to touch: given while they are still apart, it would turn the body back
            // short of the surface, which it would never reach.
            var touches = separation <= Collision.Margin;
            Met |= touches;
            if (touches && point.Bounce > 0)
                (point.Bias, point.Relaxed, point.Owed) = (Math.Max(point.Bias, point.Bounce), point.Bounce, false);

            var impulse = normal * point.NormalImpulse + tangent * point.TangentImpulse;
            Push<TBodies>(armA, armB, impulse.X, impulse.Y, ref ax, ref ay, ref wa, ref bx, ref by, ref wb);
        }
        (a.Motion, a.Spin, b.Motion, b.Spin) = (new(ax, ay), wa, new(bx, by), wb);
    }

    /// <summary>Adds how deep the shapes overlap at each point, where the bodies stand now, to the deepest and the sum.</summary>
    public void AddOverlaps(ref float deepest, ref float sum, ref int points)
    {
        var (a, b) = (bodyA, bodyB);
        for (var i = 0; i < Manifold.Count; i++)
        {
            ref var point = ref i == 0 ? ref first : ref second;
            var armA = Joint2D.Rotate(point.AnchorA, a.Cos, a.Sin);
            var armB = Joint2D.Rotate(point.AnchorB, b.Cos, b.Sin);
            var depth = -point.Separation - Joint2D.Dot(b.Center + armB - a.Center - armA, Manifold.Normal);
            deepest = Math.Max(deepest, depth);
            sum += Math.Max(depth, 0);
            points++;
        }
    }

    /// <summary>One pass over the points; without the bias, the speed that pushed the shapes apart is taken back.</summary>
    /// <remarks>Worked in single numbers rather than pairs: each point waits on the speeds that the last one left, and
    /// the pairs' shuffles only lengthen that wait.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Solve(bool useBias, in Softness softness)
    {
        if (pinned)
            Solve<AboutPins>(useBias, softness);
        else
            Solve<Free>(useBias, softness);
    }

    private void Solve<TBodies>(bool useBias, in Softness softness)
        where TBodies : struct
    {
        var (a, b) = (bodyA, bodyB);
        var (ax, ay, wa, bx, by, wb) = (a.Motion.X, a.Motion.Y, a.Spin, b.Motion.X, b.Motion.Y, b.Spin);
        var (nx, ny) = (Manifold.Normal.X, Manifold.Normal.Y);
        var count = Manifold.Count;
        for (var i = 0; i < count; i++)
        {
            ref var point = ref i == 0 ? ref first : ref second;
            point.Locked = false;
            var limit = friction * point.NormalImpulse;
            // A point that pushes nothing holds no friction, and had none to give back: a point caught ahead of
            // touching, most often, while bodies fall onto a pile. But one that locks may hold from no load at all.
            if (limit == 0 && point.TangentImpulse == 0 && !(typeof(TBodies) == typeof(AboutPins) && Locking(point)))
                continue;
            var (armA, armB) = (point.ArmA, point.ArmB);
            // The tangent is the normal turned a quarter clockwise: (ny, -nx).
            var along = (bx - armB.Y * wb - ax + armA.Y * wa) * ny + (by + armB.X * wb - ay - armA.X * wa) * -nx;
            var total = point.TangentImpulse - point.TangentMass * along;
            // Where friction alone cannot stop a pinned body against something that does not move, it may still lock:
            // pressed harder, the point holds more. A plate swung up against a wall stays there so, however it is
            // struck from above, as a rigid plate would, rather than being knocked loose by every ball that lands.
            if (typeof(TBodies) == typeof(AboutPins) && Locking(point) && (total < -limit || total > limit))
            {
                var alongNormal =
                    (bx - armB.Y * wb - ax + armA.Y * wa) * nx + (by + armB.X * wb - ay - armA.X * wa) * ny;
                if (Locks(point, armA, armB, along, alongNormal, total > 0 ? 1 : -1) is var (normal, tangent))
                {
                    var (dn, dt) = (normal - point.NormalImpulse, tangent - point.TangentImpulse);
                    (point.NormalImpulse, point.TangentImpulse, point.Locked) = (normal, tangent, true);
                    var (x, y) = (nx * dn + ny * dt, ny * dn - nx * dt);
                    Push<TBodies>(armA, armB, x, y, ref ax, ref ay, ref wa, ref bx, ref by, ref wb);
                    continue;
                }
            }
            total =
                total < -limit ? -limit
                : total > limit ? limit
                : total;
            var change = total - point.TangentImpulse;
            point.TangentImpulse = total;
            Push<TBodies>(armA, armB, ny * change, -nx * change, ref ax, ref ay, ref wa, ref bx, ref by, ref wb);
        }
        for (var i = 0; i < count; i++)
        {
            ref var point = ref i == 0 ? ref first : ref second;
            // A point that has locked holds where it is, as close as it came: only a push out of overlap goes on.
            if (typeof(TBodies) == typeof(AboutPins) && point.Locked && !point.Pushes)
                continue;
            var (armA, armB) = (point.ArmA, point.ArmB);
            // Where the point does not push, it holds rigidly: the whole mass, and nothing of its impulse let go.
            var (massScale, impulseScale) =
                useBias && point.Pushes ? (softness.MassScale, softness.ImpulseScale) : (1f, 0f);
            var along = (bx - armB.Y * wb - ax + armA.Y * wa) * nx + (by + armB.X * wb - ay - armA.X * wa) * ny;
            var change =
                -point.NormalMass * massScale * (along - (useBias ? point.Bias : point.Relaxed))
                - impulseScale * point.NormalImpulse;
            var total = Math.Max(point.NormalImpulse + change, 0);
            var applied = total - point.NormalImpulse;
            point.NormalImpulse = total;
            Push<TBodies>(armA, armB, nx * applied, ny * applied, ref ax, ref ay, ref wa, ref bx, ref by, ref wb);
        }
        (a.Motion, a.Spin, b.Motion, b.Spin) = (new(ax, ay), wa, new(bx, by), wb);
    }

    /// <summary>From each pinned body's pin to its centre as it stands now; zero for a free body.</summary>
    private (Vector2 A, Vector2 B) PinArms()
    {
        var (a, b) = (bodyA, bodyB);
        return (
            a.Pinned ? Joint2D.Rotate(a.PinToCenter, a.Cos, a.Sin) : Vector2.Zero,
            b.Pinned ? Joint2D.Rotate(b.PinToCenter, b.Cos, b.Sin) : Vector2.Zero
        );
    }

    /// <summary>Whether the point may lock: it touches, and a pinned body meets one that does not move there.</summary>
    private bool Locking(in Point point) => jams && point.Touches;

    /// <summary>
    /// The impulses that stop a pinned body's slip at a point against a body that does not move, with the friction at
    /// its limit on the given side, when pressing harder there can do it: the body has only its turn to move by, and
    /// where the point lies close enough beside the pin across the surface, friction gains more on the turn than the
    /// push loses, and the two lock. Null where they do not, or where stopping the slip would draw the point in.
    /// </summary>
    private (float Normal, float Tangent)? Locks(
        in Point point,
        Vector2 armA,
        Vector2 armB,
        float along,
        float alongNormal,
        float side
    )
    {
        var (nx, ny) = (Manifold.Normal.X, Manifold.Normal.Y);
        // How the body's turn moves the point along the normal and the tangent, and how an impulse turns it.
        var (arm, sign, inverse) = bodyB.Pinned ? (armB + pinB, 1f, inertiaB) : (armA + pinA, -1f, inertiaA);
        var (normalArm, tangentArm) = (sign * (arm.X * ny - arm.Y * nx), sign * (-arm.X * nx - arm.Y * ny));
        var lever = normalArm + side * friction * tangentArm;
        if (MathF.Abs(tangentArm) < 1e-6f || MathF.Abs(lever) < 1e-6f)
            return null;
        var turn = -along / tangentArm;
        var normal = (turn / inverse + normalArm * point.NormalImpulse + tangentArm * point.TangentImpulse) / lever;
        return normal >= 0 && alongNormal + normalArm * turn >= -1e-4f ? (normal, side * friction * normal) : null;
    }

    /// <summary>
    /// Gives the impulse to the second body at its arm, and takes it from the first at its. A pinned body turns about its
    /// pin by the impulse's turn about the pin, and its centre goes round with it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Push<TBodies>(
        Vector2 armA,
        Vector2 armB,
        float x,
        float y,
        ref float ax,
        ref float ay,
        ref float wa,
        ref float bx,
        ref float by,
        ref float wb
    )
        where TBodies : struct
    {
        if (typeof(TBodies) == typeof(AboutPins))
            (armA, armB) = (armA + pinA, armB + pinB);
        var turnA = (armA.X * y - armA.Y * x) * inertiaA;
        var turnB = (armB.X * y - armB.Y * x) * inertiaB;
        ax -= x * massA;
        ay -= y * massA;
        wa -= turnA;
        bx += x * massB;
        by += y * massB;
        wb += turnB;
        if (typeof(TBodies) == typeof(AboutPins))
        {
            // The centre's speed is the turn's about the pin: the spin times the pin's arm turned a quarter.
            (ax, ay) = (ax + pinA.Y * turnA, ay - pinA.X * turnA);
            (bx, by) = (bx - pinB.Y * turnB, by + pinB.X * turnB);
        }
    }

    /// <summary>How <see cref="Push{TBodies}"/> moves the bodies: both free, or either turning about its pin.</summary>
    private struct Free;

    private struct AboutPins;

    private Vector2 RelativeVelocity(Vector2 armA, Vector2 armB) =>
        bodyB.Motion + Joint2D.Perp(armB) * bodyB.Spin - bodyA.Motion - Joint2D.Perp(armA) * bodyA.Spin;

    private float EffectiveMass(Vector2 armA, Vector2 armB, Vector2 direction)
    {
        var turnA = Joint2D.CrossTurn(armA + pinA, direction);
        var turnB = Joint2D.CrossTurn(armB + pinB, direction);
        return massA + massB + inertiaA * turnA * turnA + inertiaB * turnB * turnB;
    }

    /// <summary>
    /// The overlap that a contact pushes back, as a spring that stiffens the deeper it is pressed: shallow contacts keep
    /// the soft push that lets a pile come to rest, and those under a pile's weight, which one solver pass a sub-step
    /// does not carry all the way down, are pushed out before they sink in.
    /// </summary>
    private static float Stiffened(float overlap) => overlap * (1 + overlap * overlap / (StiffensAt * StiffensAt));

    private static float InverseOf(float value) => value > 0 ? 1 / value : 0;
}
