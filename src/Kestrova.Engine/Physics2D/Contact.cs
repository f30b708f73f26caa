namespace Kestrova.Engine.Physics2D;

/// <summary>Two shapes whose bounds meet, and the impulses that kept them apart, carried from step to step.</summary>
internal sealed class Contact(Shape2D a, Shape2D b)
{
    private const float Slop = 0.002f;
    private const float MaxPushSpeed = 3;
    private const float BounceThreshold = 1;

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

    private readonly Point[] points = new Point[2];
    private float friction;

    private struct Point
    {
        // Where the point sat on each body when the step began, unturned, and how far apart the shapes were there.
        public Vector2 AnchorA;
        public Vector2 AnchorB;
        public float Separation;

        public Vector2 ArmA;
        public Vector2 ArmB;
        public float NormalMass;
        public float TangentMass;
        public float NormalImpulse;
        public float TangentImpulse;

        /// <summary>The normal speed the point aims at: a bounce, a push out of overlap, or how far it may still close.</summary>
        public float Bias;

        /// <summary>The same without the push out of overlap, for the pass that takes back the push's speed.</summary>
        public float Relaxed;

        /// <summary>Whether the shapes overlap here, so that the push is a soft spring rather than a hard stop.</summary>
        public bool Pushes;
        public int Feature;
    }

    /// <summary>Takes a new manifold, keeping the impulses of points that are the same corner as before.</summary>
    public void Update(in Manifold manifold)
    {
        Span<(int Feature, float Normal, float Tangent)> old =
        [
            (points[0].Feature, points[0].NormalImpulse, points[0].TangentImpulse),
            (points[1].Feature, points[1].NormalImpulse, points[1].TangentImpulse),
        ];
        var oldCount = Manifold.Count;
        Manifold = manifold;
        for (var i = 0; i < manifold.Count; i++)
        {
            ref var point = ref points[i];
            point.Feature = manifold[i].Feature;
            (point.NormalImpulse, point.TangentImpulse) = (0, 0);
            for (var j = 0; j < oldCount; j++)
            {
                if (old[j].Feature == point.Feature)
                    (point.NormalImpulse, point.TangentImpulse) = (old[j].Normal, old[j].Tangent);
            }
        }
    }

    /// <summary>How fast the bodies' surfaces move against each other at a point.</summary>
    public float RelativeSpeed(Vector2 point) => (B.Body.VelocityAt(point) - A.Body.VelocityAt(point)).Length();

    /// <summary>Pins the manifold's points to the bodies as they stand when the step begins.</summary>
    public void Anchor()
    {
        var (a, b) = (A.Body, B.Body);
        friction = MathF.Sqrt(A.Friction * B.Friction);
        for (var i = 0; i < Manifold.Count; i++)
        {
            ref var point = ref points[i];
            var at = Manifold[i];
            point.AnchorA = Joint2D.Rotate(at.Point - a.Center, a.Cos, -a.Sin);
            point.AnchorB = Joint2D.Rotate(at.Point - b.Center, b.Cos, -b.Sin);
            point.Separation = at.Separation;
        }
    }

    /// <summary>
    /// Readies a sub-step: the points follow their bodies from where the step began, and the gap between the shapes
    /// along the normal with them, so that the shapes need not be collided again.
    /// </summary>
    public void Prepare(float step, in Softness softness)
    {
        var (a, b) = (A.Body, B.Body);
        var normal = Manifold.Normal;
        var tangent = new Vector2(normal.Y, -normal.X);
        var restitution = Math.Max(A.Restitution, B.Restitution);
        for (var i = 0; i < Manifold.Count; i++)
        {
            ref var point = ref points[i];
            point.ArmA = Joint2D.Rotate(point.AnchorA, a.Cos, a.Sin);
            point.ArmB = Joint2D.Rotate(point.AnchorB, b.Cos, b.Sin);
            point.NormalMass = InverseOf(EffectiveMass(point.ArmA, point.ArmB, normal));
            point.TangentMass = InverseOf(EffectiveMass(point.ArmA, point.ArmB, tangent));

            var separation = point.Separation + Vector2.Dot(b.Center + point.ArmB - a.Center - point.ArmA, normal);
            point.Relaxed = separation > 0 ? -separation / step : 0;
            point.Pushes = separation <= 0;
            point.Bias =
                separation > 0
                    ? point.Relaxed
                    : Math.Min(softness.BiasRate * Math.Max(0, -separation - Slop), MaxPushSpeed);
            var approach = Vector2.Dot(RelativeVelocity(point.ArmA, point.ArmB), normal);
            if (approach < -BounceThreshold && restitution > 0)
                (point.Bias, point.Relaxed) = (Math.Max(point.Bias, -restitution * approach), -restitution * approach);

            var impulse = normal * point.NormalImpulse + tangent * point.TangentImpulse;
            Apply(point.ArmA, point.ArmB, impulse);
        }
    }

    /// <summary>One pass over the points; without the bias, the speed that pushed the shapes apart is taken back.</summary>
    public void Solve(bool useBias, in Softness softness)
    {
        var normal = Manifold.Normal;
        var tangent = new Vector2(normal.Y, -normal.X);
        for (var i = 0; i < Manifold.Count; i++)
        {
            ref var point = ref points[i];
            var speed = Vector2.Dot(RelativeVelocity(point.ArmA, point.ArmB), tangent);
            var limit = friction * point.NormalImpulse;
            var total = Math.Clamp(point.TangentImpulse - point.TangentMass * speed, -limit, limit);
            var change = total - point.TangentImpulse;
            point.TangentImpulse = total;
            Apply(point.ArmA, point.ArmB, tangent * change);
        }
        for (var i = 0; i < Manifold.Count; i++)
        {
            ref var point = ref points[i];
            var speed = Vector2.Dot(RelativeVelocity(point.ArmA, point.ArmB), normal);
            var soft = useBias && point.Pushes ? softness : Softness.Rigid;
            var impulse =
                -point.NormalMass * soft.MassScale * (speed - (useBias ? point.Bias : point.Relaxed))
                - soft.ImpulseScale * point.NormalImpulse;
            var total = Math.Max(point.NormalImpulse + impulse, 0);
            var change = total - point.NormalImpulse;
            point.NormalImpulse = total;
            Apply(point.ArmA, point.ArmB, normal * change);
        }
    }

    private Vector2 RelativeVelocity(Vector2 armA, Vector2 armB)
    {
        var (a, b) = (A.Body, B.Body);
        return b.Motion + Joint2D.Perp(armB) * b.Spin - a.Motion - Joint2D.Perp(armA) * a.Spin;
    }

    private float EffectiveMass(Vector2 armA, Vector2 armB, Vector2 direction)
    {
        var (a, b) = (A.Body, B.Body);
        var turnA = Joint2D.CrossTurn(armA, direction);
        var turnB = Joint2D.CrossTurn(armB, direction);
        return a.InverseMass + b.InverseMass + a.InverseInertia * turnA * turnA + b.InverseInertia * turnB * turnB;
    }

    private void Apply(Vector2 armA, Vector2 armB, Vector2 impulse)
    {
        var (a, b) = (A.Body, B.Body);
        a.Motion -= impulse * a.InverseMass;
        a.Spin -= Joint2D.CrossTurn(armA, impulse) * a.InverseInertia;
        b.Motion += impulse * b.InverseMass;
        b.Spin += Joint2D.CrossTurn(armB, impulse) * b.InverseInertia;
    }

    private static float InverseOf(float value) => value > 0 ? 1 / value : 0;
}
