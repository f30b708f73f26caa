namespace Kestrova.Engine.Physics2D;

/// <summary>Two shapes whose bounds meet, and the impulses that kept them apart, carried from step to step.</summary>
internal sealed class Contact(Shape2D a, Shape2D b)
{
    private const float Slop = 0.005f;
    private const float PushBack = 0.2f;
    private const float MaxPushSpeed = 3;
    private const float BounceThreshold = 1;

    public readonly Shape2D A = a;
    public readonly Shape2D B = b;
    public readonly bool IsSensor = a.IsTrigger || b.IsTrigger;
    public Manifold Manifold;
    public bool Touching;
    public int Stamp;

    private readonly Point[] points = new Point[2];
    private float friction;

    private struct Point
    {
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

    /// <summary>The speed at which the surfaces approach at the first point; positive when closing.</summary>
    public float ClosingSpeed()
    {
        var point = Manifold.First.Point;
        var relative = B.Body.VelocityAt(point) - A.Body.VelocityAt(point);
        return relative.Length();
    }

    public void Prepare(float step)
    {
        var (a, b) = (A.Body, B.Body);
        var normal = Manifold.Normal;
        var tangent = new Vector2(normal.Y, -normal.X);
        friction = MathF.Sqrt(A.Friction * B.Friction);
        var restitution = Math.Max(A.Restitution, B.Restitution);
        for (var i = 0; i < Manifold.Count; i++)
        {
            ref var point = ref points[i];
            var at = Manifold[i];
            point.ArmA = at.Point - a.Center;
            point.ArmB = at.Point - b.Center;
            point.NormalMass = InverseOf(EffectiveMass(point.ArmA, point.ArmB, normal));
            point.TangentMass = InverseOf(EffectiveMass(point.ArmA, point.ArmB, tangent));

            var separation = at.Separation;
            point.Relaxed = separation > 0 ? -separation / step : 0;
            point.Bias =
                separation > 0
                    ? point.Relaxed
                    : Math.Min(PushBack * Math.Max(0, -separation - Slop) / step, MaxPushSpeed);
            var approach = Vector2.Dot(RelativeVelocity(point.ArmA, point.ArmB), normal);
            if (approach < -BounceThreshold && restitution > 0)
                (point.Bias, point.Relaxed) = (Math.Max(point.Bias, -restitution * approach), -restitution * approach);

            var impulse = normal * point.NormalImpulse + tangent * point.TangentImpulse;
            Apply(point.ArmA, point.ArmB, impulse);
        }
    }

    /// <summary>One pass over the points; without the bias, the speed that pushed the shapes apart is taken back.</summary>
    public void Solve(bool useBias)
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
            var total = Math.Max(
                point.NormalImpulse - point.NormalMass * (speed - (useBias ? point.Bias : point.Relaxed)),
                0
            );
            var change = total - point.NormalImpulse;
            point.NormalImpulse = total;
            Apply(point.ArmA, point.ArmB, normal * change);
        }
    }

    private Vector2 RelativeVelocity(Vector2 armA, Vector2 armB)
    {
        var (a, b) = (A.Body, B.Body);
        return b.Velocity
            + Joint2D.Perp(armB) * b.AngularVelocity
            - a.Velocity
            - Joint2D.Perp(armA) * a.AngularVelocity;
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
        a.Velocity -= impulse * a.InverseMass;
        a.AngularVelocity -= Joint2D.CrossTurn(armA, impulse) * a.InverseInertia;
        b.Velocity += impulse * b.InverseMass;
        b.AngularVelocity += Joint2D.CrossTurn(armB, impulse) * b.InverseInertia;
    }

    private static float InverseOf(float value) => value > 0 ? 1 / value : 0;
}
