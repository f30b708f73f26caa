/*
 * Draws the vines as tubes whose shape is computed anew from the elapsed time in each frame. Init
 * must come first, because it sets the shape and creates the mesh that Evaluate fills. After that
 * OnUpdate calls Step with time scaled by the battle's pace, and Step calls Evaluate. For each
 * visible strand Evaluate appends a stem, a tendril and thorns to the TubeMesh, all placed along
 * the curve that EvalMainPoint describes.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Vines that spiral up around a unit one after another, sprout tendrils and thorns, turn slowly and wither.</summary>
public sealed class MyriadVineCoil : Component
{
    /// <summary>The height of a unit at scale 1.</summary>
    public const float UnitHeight = 2.3f;

    private const int MAIN_RINGS = 26;
    private const int TENDRIL_RINGS = 12;
    private const int THORN_RINGS = 5;
    private const int Thorns = 3;
    private const float GROW_SEC = 0.36f;
    private const float STAGGER_SEC = 0.035f;
    /// <summary>
    /// Withering runs from 0.88 to 1.32 seconds. Afterwards the mesh is empty, but the component
    /// doesn't remove its owner.
    /// </summary>
    private const float FADE_FROM = 0.88f;
    private const float END_SEC = 1.32f;
    private const float SPIN_SPEED = 0.9f;
    private const float TipFrom = 0.72f;

    /// <summary>
    /// Both buffers hold one tube at a time and are overwritten by the next. They are as long as a
    /// stem, so a tendril or thorn must not have more rings than MAIN_RINGS.
    /// </summary>
    private readonly Vector3[] spineBuf = new Vector3[MAIN_RINGS];
    private readonly float[] radBuf = new float[MAIN_RINGS];
    private TubeMesh tubes = null!;
    private VineShape shape = null!;
    private float scaleK;
    private bool enemy;
    private float elapsed;

    /// <summary>How its strands wind, as its growth's look chose.</summary>
    public VineShape Shape => shape;

    /// <param name="isEnemy">Dark vines that squeeze.</param>
    public void Init(Material vineMat, float k, VineShape vines, bool isEnemy)
    {
        (scaleK, enemy, shape) = (k, isEnemy, vines with { Strands = Math.Max(1, vines.Strands) });
        var color = enemy ? new Color(0.24f, 0.44f, 0.18f) : Color.White;
        // A strand needs at most 26 + 12 + 3 * 5 = 53 rings, so four strands reserve 212. The mesh
        // can't grow later, so any further tube per strand must be counted here.
        tubes = new TubeMesh(
            "MyriadVine3DMesh",
            shape.Strands * (MAIN_RINGS + TENDRIL_RINGS + Thorns * THORN_RINGS),
            color
        );
        Owner.Add(new MeshRenderer { Mesh = tubes.Mesh, SharedMaterial = vineMat });
        Evaluate(0.02f);
    }

    public void Step(float dt) => Evaluate(elapsed += dt);

    /// <summary>
    /// The pose follows from t and the values given to Init, not from earlier frames. Calling this
    /// directly leaves the elapsed time as it was.
    /// </summary>
    public void Evaluate(float t)
    {
        // Halfway through the withering, at 1.1 seconds, this is 0.5.
        var withered = Smooth01((t - FADE_FROM) / (END_SEC - FADE_FROM));
        // An enemy's coil tightens between 0.45 and 1 second. It is narrowest at 0.725 seconds,
        // with 0.76 of its radius, and then opens again.
        var squeeze = enemy ? 1 - 0.24f * MathF.Sin(MathF.PI * Maths.Clamp01((t - 0.45f) / 0.55f)) : 1;
        tubes.Begin();
        // Once withered, no strand is appended, but Begin and End still run and so clear the last
        // tubes.
        for (var n = 0; n < shape.Strands && withered < 0.99f; n++)
        {
            var isOdd = n % 2 == 1;
            var dir = isOdd && shape.CrossWeave ? -1 : 1;
            // The strands start evenly spread, a quarter turn apart when there are four.
            // Multiplying the spin by dir makes cross-woven strands turn against each other.
            var phase = MathF.Tau * n / shape.Strands + (shape.CrossWeave ? 0.22f : 0.12f) + SPIN_SPEED * t * dir;
            var thickness = (1 - withered) * (isOdd ? 1.06f : 0.94f) * shape.TubeRadius * scaleK;
            // Strand 2 starts after 0.07 seconds and is full at 0.43. Withering thins the strand
            // and also lifts its lower end to 0.3 of its length.
            var strand = new Strand(
                n,
                dir,
                phase,
                squeeze,
                0.3f * withered,
                Smooth01((t - STAGGER_SEC * n) / GROW_SEC),
                thickness
            );
            if (strand.Grown <= strand.Tail + 0.03f)
                continue;
            AddStem(strand);
            AddTendril(strand, isOdd ? 0.5f : 0.36f);
            // The thorns sit at 0.2, 0.45 and 0.7 of the length, a little higher on odd strands,
            // and the middle one bends to the other side.
            for (var thorn = 0; thorn < Thorns; thorn++)
                AddThorn(strand, 0.2f + 0.25f * thorn + (isOdd ? 0.05f : 0), thorn == 1 ? -1 : 1, 1 - withered);
        }
        tubes.End();
    }

    protected override void OnUpdate() => Step(Clock.Delta * BattlePace.Speed);

    /// <summary>
    /// The mesh was created in Init and is destroyed here; it is null if Init never ran.
    /// </summary>
    protected override void OnDestroy() => tubes?.Mesh.Destroy();

    private static float Smooth01(float x) => Maths.SmoothStep(0, 1, x);

    /// <summary>
    /// Gives the local point at share u of a strand's full length, and the level unit direction
    /// away from the axis. The sine terms depend on the strand's index, so that strands don't run
    /// alike.
    /// </summary>
    private Vector3 EvalMainPoint(in Strand strand, float u, out Vector3 outward)
    {
        var (n, c) = (strand.Index, u * MathF.PI);
        var (sin, cos) = MathF.SinCos(
            0.22f * MathF.Sin(2.1f * n + 2 * c) + strand.Phase + MathF.Tau * shape.Turns * u * strand.Dir
        );
        var radius =
            Maths.Lerp(shape.FootRadius, shape.ChestRadius, Smooth01(1.15f * u)) * UnitHeight
            + 0.045f * MathF.Sin(1.9f * n + 3 * c);
        var height = Maths.Lerp(-0.02f, shape.Top * UnitHeight, u) + 0.04f * MathF.Sin(1.3f * n + 2.5f * c);
        outward = new Vector3(cos, 0, sin);
        return (outward * radius * strand.Squeeze + Vector3.Up * height) * scaleK;
    }

    private void AddStem(in Strand strand)
    {
        for (var ring = 0; ring < MAIN_RINGS; ring++)
        {
            var along = ring / (MAIN_RINGS - 1f);
            var u = Maths.Lerp(strand.Tail, strand.Grown, along);
            var tip = Maths.InverseLerp(TipFrom, 1, along);
            // The growing tip leans outward, and less so the longer the strand gets. At 0.98 the
            // lean is below 0.003, so dropping it there isn't seen as a jump.
            var curl = strand.Grown < 0.98f ? (1 - strand.Grown) * tip * 0.14f * scaleK : 0;
            // The thickness falls from 1.08 at the lower end to 0.86 at TipFrom, where both
            // formulas meet, and then to 0 at the tip.
            var profile = along < TipFrom ? 1.08f - 0.22f * along / TipFrom : 0.86f * (1 - tip);
            spineBuf[ring] = EvalMainPoint(strand, u, out var outward) + outward * curl;
            radBuf[ring] = strand.Thickness * profile * (1 + 0.1f * MathF.Sin(1.7f * strand.Index + 7 * MathF.PI * u));
        }
        tubes.AppendTube(spineBuf, radBuf);
    }

    private void AddTendril(in Strand strand, float at)
    {
        // A tendril begins when the strand grows past its root. With its root at 0.5 and the
        // strand at 0.75, it has half its length.
        var length = Smooth01((strand.Grown - at) / (1 - at));
        if (strand.Tail >= at || length <= 0.08f)
            return;
        var root = EvalMainPoint(strand, at, out var outward);
        // This is the level direction in which the strand winds, so the tendril leaves the stem
        // forwards.
        var onward = new Vector3(-outward.Z, 0, outward.X) * strand.Dir;
        for (var ring = 0; ring < TENDRIL_RINGS; ring++)
        {
            var along = ring / (TENDRIL_RINGS - 1f);
            var r = length * along;
            // The angle grows with the square of the distance, so the tendril starts nearly
            // straight and curls ever tighter, to just over one turn.
            var (sin, cos) = MathF.SinCos(2.1f * MathF.PI * r * r);
            spineBuf[ring] =
                root
                + (
                    onward * 0.2f * r
                    + outward * (0.24f * r + 0.09f * sin)
                    + Vector3.Up * (0.36f * r + 0.09f * (1 - cos))
                ) * scaleK;
            radBuf[ring] = strand.Thickness * 0.66f * (1 - along * along);
        }
        tubes.AppendTube(spineBuf.AsSpan(0, TENDRIL_RINGS), radBuf);
    }

    private void AddThorn(in Strand strand, float at, int side, float fade)
    {
        var grown = Smooth01((strand.Grown - at) / 0.22f);
        // Without the first check a thorn would hang in the air once the withering end had passed
        // its root. The one at 0.2 goes when two thirds are withered.
        if (strand.Tail >= at || grown <= 0.1f)
            return;
        var root = EvalMainPoint(strand, at, out var outward);
        var bent = new Vector3(-side * outward.Z, 0.55f, side * outward.X).Normalized;
        for (var ring = 0; ring < THORN_RINGS; ring++)
        {
            var along = ring / (THORN_RINGS - 1f);
            var direction = Vector3.Lerp(outward, bent, 0.65f * along).Normalized;
            spineBuf[ring] =
                root + (direction * fade * grown * 0.24f * along + Vector3.Up * 0.08f * along * along) * scaleK;
            radBuf[ring] = strand.Thickness * 0.52f * (1 - along);
        }
        tubes.AppendTube(spineBuf.AsSpan(0, THORN_RINGS), radBuf);
    }

    /// <summary>One strand at one moment. It reaches from <c>Tail</c> to <c>Grown</c>, in shares of its full length.</summary>
    private readonly record struct Strand(
        int Index,
        int Dir,
        float Phase,
        float Squeeze,
        float Tail,
        float Grown,
        float Thickness
    );
}
