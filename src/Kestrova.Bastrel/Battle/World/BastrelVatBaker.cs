namespace Kestrova.Bastrel.Battle;

/// <summary>How a soldier's body moves: with a blade or a gun, on wings, or under a rotor.</summary>
public enum BastrelBodyPlan
{
    Melee,
    Ranged,
    Flyer,
    Rotor,
}

/// <summary>
/// Bakes a soldier's still mesh into a vertex-animated one: idle, walk, attack, death and spin, each a few frames of
/// every vertex's place. Soldiers face +z and stand on y = 0. Two legs stride when the lowest third of the body stands
/// apart on either side; a body on tracks, a tail or a robe glides and sways instead. What stands out to the right of
/// the torso is the weapon arm, or, on a flyer, what stands out to either side the wings; a rotor craft turns its top.
/// </summary>
public static class BastrelVatBaker
{
    private readonly record struct ClipPlan(string Name, int Frames, float Seconds, bool Loop, float Hit);

    // Clip order fixes the clip indexes below.
    private static readonly ClipPlan[] Plans =
    [
        new("Idle", 4, 1.6f, true, 0),
        new("Walk", 8, 0.8f, true, 0),
        new("Attack", 6, 0.6f, false, 0.5f),
        new("Die", 6, 0.7f, false, 0),
        new("Spin", 4, 0.4f, true, 0),
    ];

    private const int Idle = 0,
        Walk = 1,
        Attack = 2,
        Die = 3,
        Spin = 4;

    public static BastrelBodyPlan PlanOf(string? recipe) =>
        recipe is null ? BastrelBodyPlan.Melee
        : recipe == "GearFlyer" ? BastrelBodyPlan.Rotor
        : recipe.EndsWith("Flyer", StringComparison.Ordinal) ? BastrelBodyPlan.Flyer
        : recipe.EndsWith("Ranged", StringComparison.Ordinal) ? BastrelBodyPlan.Ranged
        : BastrelBodyPlan.Melee;

    public static BastrelVatAsset Bake(Mesh mesh, BastrelBodyPlan plan, Material material)
    {
        var rest = mesh.Positions;
        var bounds = mesh.Bounds;
        var height = MathF.Max(bounds.Size.Y, 1e-3f);
        var striding = plan is BastrelBodyPlan.Melee or BastrelBodyPlan.Ranged && HasLegs(mesh, height);
        var clips = new VatClip[Plans.Length];
        var rows = new List<Vector3[]>();
        var normals = new List<Vector3[]>();
        for (var c = 0; c < Plans.Length; c++)
        {
            var clipPlan = Plans[c];
            clips[c] = new VatClip(
                clipPlan.Name,
                rows.Count,
                clipPlan.Frames,
                clipPlan.Seconds,
                clipPlan.Loop,
                clipPlan.Hit
            );
            // A looping clip's frames split its cycle evenly; a one-shot's run from its start to its very end.
            var span = clipPlan.Loop ? clipPlan.Frames : clipPlan.Frames - 1;
            for (var f = 0; f < clipPlan.Frames; f++)
            {
                var t = (float)f / span;
                var row = new Vector3[rest.Length];
                for (var v = 0; v < rest.Length; v++)
                    row[v] = Pose(rest[v], height, plan, striding, c, t);
                rows.Add(row);
                normals.Add(Mesh.SmoothNormals(row, mesh.Indices));
            }
        }
        var asset = new BastrelVatAsset
        {
            staticMesh = mesh,
            materials = [material],
            submeshHasTeamColor = [true],
            clips = clips,
            clipIdle = Idle,
            clipWalk = Walk,
            clipAttack = Attack,
            clipDie = Die,
            clipSpin = Spin,
            stanceBox = bounds,
            stanceReach = height,
            swingSeconds = Plans[Attack].Seconds * Plans[Attack].Hit,
        };
        BastrelVatTexture.Encode(
            asset,
            [.. rows],
            [.. normals],
            BastrelTeamMask.OfSoldier(mesh),
            mesh.Name + "_VatPos"
        );
        asset.materials = [BastrelVatMaterial.For(asset, material, hasTeamColor: true)];
        mesh.ShadowCaster ??= BastrelModels.ShadowCasterOf(mesh);
        return asset;
    }

    /// <summary>Where a vertex at rest stands at share t of a clip.</summary>
    private static Vector3 Pose(Vector3 p, float h, BastrelBodyPlan plan, bool striding, int clip, float t)
    {
        var phase = t * MathF.Tau;
        var up = p.Y / h;
        var flyer = plan is BastrelBodyPlan.Flyer or BastrelBodyPlan.Rotor;
        var legs = striding ? 1 - Smooth(0.28f, 0.38f, up) : 0;
        var torso = Smooth(0.34f, 0.5f, up);
        var side = MathF.Abs(p.X) < 0.01f * h ? 0 : MathF.Sign(p.X);
        var wing = plan == BastrelBodyPlan.Flyer ? Smooth(0.28f * h, 0.36f * h, MathF.Abs(p.X)) : 0;
        var arm = flyer ? 0 : Smooth(0.22f * h, 0.27f * h, p.X);
        if (plan == BastrelBodyPlan.Rotor && up > 0.7f && clip != Die)
        {
            // Two blades look the same every half turn, so a loop turns them half way round.
            var turn = (clip == Walk ? 0.5f : 0.25f) * t * MathF.Tau;
            (p.X, p.Z) = (
                p.X * MathF.Cos(turn) + p.Z * MathF.Sin(turn),
                -p.X * MathF.Sin(turn) + p.Z * MathF.Cos(turn)
            );
        }
        if (!striding && !flyer && clip is Idle or Walk)
            // A body without legs sways from side to side as it glides.
            p = Roll(p, (clip == Walk ? 5 : 2) * MathF.Sin(phase));
        var hip = new Vector2(0.38f * h, 0);
        var shoulder = new Vector2(0.62f * h, 0);
        switch (clip)
        {
            case Idle:
                p = Pitch(p, hip, torso * 3 * MathF.Sin(phase));
                p.Y += torso * 0.012f * h * MathF.Sin(phase);
                p = Flap(p, h, wing, side, 12 * MathF.Sin(phase));
                break;
            case Walk:
                p = Pitch(p, hip, side * legs * 30 * MathF.Sin(phase));
                p = Pitch(p, hip, torso * 6);
                p = Flap(p, h, wing, side, 38 * MathF.Sin(phase));
                p.Y += (flyer ? 0.05f * MathF.Sin(phase) : 0.035f * MathF.Abs(MathF.Cos(phase))) * h;
                break;
            case Attack:
                p = plan switch
                {
                    BastrelBodyPlan.Melee => Pitch(
                        Pitch(p, shoulder, arm * Swing(t, -75, 70)),
                        hip,
                        torso * Swing(t, -12, 22)
                    ),
                    BastrelBodyPlan.Ranged => Recoil(p, h, hip, torso, t),
                    _ => Flap(Pitch(p, hip, Swing(t, -10, 24)), h, wing, side, Swing(t, 30, -30)) + Lunge(h, t),
                };
                break;
            case Die:
                // Falls back and a little to the side, folding at the knees.
                var fall = t * t * (3 - 2 * t);
                p = Pitch(p, new Vector2(0.2f * h, 0), -legs * 25 * fall);
                p = Pitch(p, new Vector2(0, -0.15f * h), -80 * fall);
                p = Roll(p, 12 * fall);
                p = Flap(p, h, wing, side, -30 * fall);
                break;
            case Spin:
                var turn = t * MathF.Tau;
                (p.X, p.Z) = (
                    p.X * MathF.Cos(turn) + p.Z * MathF.Sin(turn),
                    -p.X * MathF.Sin(turn) + p.Z * MathF.Cos(turn)
                );
                break;
        }
        return p;
    }

    /// <summary>A blow: wound back to <paramref name="back"/> degrees by a third, through to <paramref name="through"/> at the hit, then home.</summary>
    private static float Swing(float t, float back, float through) =>
        t < 0.3f ? back * Smooth(0, 0.3f, t)
        : t < 0.5f ? back + (through - back) * Smooth(0.3f, 0.5f, t)
        : through * (1 - Smooth(0.5f, 1, t));

    private static Vector3 Recoil(Vector3 p, float h, Vector2 hip, float torso, float t)
    {
        var kick = t < 0.45f ? Smooth(0, 0.45f, t) * 0.3f : Smooth(1, 0.45f, t);
        p = Pitch(p, hip, torso * (4 - 14 * kick));
        p.Z -= 0.05f * h * kick * torso;
        return p;
    }

    private static Vector3 Lunge(float h, float t) =>
        new(0, -0.06f * h * MathF.Sin(t * MathF.PI), 0.12f * h * MathF.Sin(t * MathF.PI));

    /// <summary>Turns about the x axis through (y, z) = pivot; positive degrees tip the top forward, toward +z.</summary>
    private static Vector3 Pitch(Vector3 p, Vector2 pivot, float degrees)
    {
        if (degrees == 0)
            return p;
        var (sin, cos) = MathF.SinCos(degrees * Maths.DegToRad);
        var (y, z) = (p.Y - pivot.X, p.Z - pivot.Y);
        return new Vector3(p.X, pivot.X + y * cos - z * sin, pivot.Y + z * cos + y * sin);
    }

    private static Vector3 Roll(Vector3 p, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * Maths.DegToRad);
        return new Vector3(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos, p.Z);
    }

    /// <summary>Raises a wing about the body's edge on its own side; positive degrees lift the tips.</summary>
    private static Vector3 Flap(Vector3 p, float h, float wing, float side, float degrees)
    {
        if (wing <= 0 || side == 0)
            return p;
        var (sin, cos) = MathF.SinCos(degrees * wing * Maths.DegToRad);
        var root = new Vector2(side * 0.28f * h, 0.45f * h);
        var (x, y) = ((p.X - root.X) * side, p.Y - root.Y);
        return new Vector3(root.X + side * (x * cos - y * sin), root.Y + x * sin + y * cos, p.Z);
    }

    /// <summary>
    /// Whether the lowest part of the body stands apart on either side of the middle and is short from front to back,
    /// as two legs are; tracks run long, and a tail, a robe or a hull reaches across the middle.
    /// </summary>
    private static bool HasLegs(Mesh mesh, float h)
    {
        var (p, indices) = (mesh.Positions, mesh.Indices);
        var (back, front) = (float.MaxValue, float.MinValue);
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var (a, b, c) = (p[indices[i]], p[indices[i + 1]], p[indices[i + 2]]);
            if (MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) > 0.2f * h)
                continue;
            var (least, most) = (MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Max(a.X, MathF.Max(b.X, c.X)));
            if (least <= 0.005f * h && most >= -0.005f * h)
                return false;
            back = MathF.Min(back, MathF.Min(a.Z, MathF.Min(b.Z, c.Z)));
            front = MathF.Max(front, MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
        }
        return front > back && front - back < 0.3f * h;
    }

    private static float Smooth(float from, float to, float x)
    {
        var c = Maths.Clamp01((x - from) / (to - from));
        return c * c * (3 - 2 * c);
    }
}
