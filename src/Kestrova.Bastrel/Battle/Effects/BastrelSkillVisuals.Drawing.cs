/*
 * Turns skill links, nets, whirling blades and basic shapes into coloured triangles appended to
 * the skill layers. The unit-bound styles build their points from a SkillVisual record and its
 * age, then pass them to SkillLine, SkillTriangle or SkillSurface. SkillLine and SkillBillboard
 * also read the camera, with fixed world axes standing in when there is none. These paths end in
 * SkillSurface, which picks the layer from the kind and drops the triangle if that layer is null,
 * so callers need no check. The methods here keep nothing between calls: motion comes from the age
 * passed in.
 */
namespace Kestrova.Bastrel.Battle;

// The drawing primitives of the skill visuals, and the styles tied to units: the links, the snare and the blade storm.
internal sealed partial class BastrelSkillVisuals
{
    /// <summary>
    /// Points from a rock towards its light and has unit length, so its dot product with a unit
    /// face normal is the cosine between them.
    /// </summary>
    private static readonly Vector3 RockLight = Vector3.Normalize(new Vector3(-0.45f, 0.8f, -0.4f));

    /// <summary>One triangle of a surface kind; rocks are shaded by their face here, as their layer takes no light.</summary>
    public void SkillSurface(
        Vector3 a,
        Vector3 b,
        Vector3 c,
        Color ca,
        Color cb,
        Color cc,
        Vector2 ua,
        Vector2 ub,
        Vector2 uc,
        int kind
    )
    {
        // Smoke shares the plain layer with solid triangles; it differs from them further down,
        // where it keeps its own texture coordinates.
        var layer = kind switch
        {
            RockFace => skillRockLayer,
            GlowSprite => skillGlowLayer,
            _ => skillLayer,
        };
        if (layer is null)
            return;
        if (kind == RockFace)
        {
            // The corner order decides which way the normal points, so a caller that swaps two
            // corners gets the face lit from the opposite side.
            var n = Normalized(Vector3.Cross(b - a, c - a));
            // Faces turned away from the light stay at 1.8 and one facing it squarely reaches 3.6;
            // a cosine of 0.5 gives 2.7.
            var light = 1.8f + 1.8f * MathF.Max(0, Vector3.Dot(n, RockLight));
            (ca, cb, cc) = (Lit(ca, light), Lit(cb, light), Lit(cc, light));
        }
        // Sprites take the round falloff of the disc; everything else draws from its solid middle.
        if (kind is not (GlowSprite or SmokeSprite))
            (ua, ub, uc) = (BastrelSkillVfx.Solid, BastrelSkillVfx.Solid, BastrelSkillVfx.Solid);
        layer.Add(a, ua, ca);
        layer.Add(b, ub, cb);
        layer.Add(c, uc, cc);
    }

    /// <summary>
    /// Alpha is left alone, so lighting a face does not change how far it has faded.
    /// </summary>
    private static Color Lit(Color c, float light) => new(c.R * light, c.G * light, c.B * light, c.A);

    /// <summary>
    /// The default texture coordinates do not matter, because SkillSurface replaces them with the
    /// solid spot for the Plain kind.
    /// </summary>
    public void SkillTriangle(Vector3 a, Vector3 b, Vector3 c, Color color) =>
        SkillSurface(a, b, c, color, color, color, default, default, default, Plain);

    /// <summary>A ribbon of half width <paramref name="width"/> from a to b, turned to the camera.</summary>
    public void SkillLine(Vector3 a, Vector3 b, float width, Color color)
    {
        // Skips lines shorter than 0.001, which have no dependable direction to build a width
        // from.
        if ((b - a).LengthSquared() < 0.000001f)
            return;
        // Without a camera the view is taken as straight down, so ribbons lie flat to the ground.
        var f = skillVisualCamera?.Owner.Forward ?? -Up;
        var s = Normalized(Vector3.Cross(b - a, f)) * width;
        SkillTriangle(a - s, a + s, b + s, color);
        SkillTriangle(a - s, b + s, b - s, color);
    }

    /// <summary>A square of half size <paramref name="size"/> facing the camera.</summary>
    public void SkillBillboard(Vector3 center, float size, Color color, int kind)
    {
        // The offsets are half the side, so a size of 0.1 makes a square 0.2 wide. Both triangles
        // share the diagonal from the lower left to the upper right corner, and their coordinates
        // must agree along it to keep the sprite seamless.
        var r = (skillVisualCamera?.Owner.Right ?? Right) * size;
        var u = (skillVisualCamera?.Owner.Up ?? Up) * size;
        SkillSurface(
            center - r - u,
            center + r - u,
            center + r + u,
            color,
            color,
            color,
            new(0, 0),
            new(1, 0),
            new(1, 1),
            kind
        );
        SkillSurface(
            center - r - u,
            center + r + u,
            center - r + u,
            color,
            color,
            color,
            new(0, 0),
            new(1, 1),
            new(0, 1),
            kind
        );
    }

    /// <summary>
    /// Uses the unit's current drawn position, so a link follows a moving unit; once the unit is
    /// gone or has no visual, the recorded point plus lift takes over. Half the model height is
    /// used, but at least 0.2: a height of 1 gives 0.5, one of 0.3 gives 0.2 rather than 0.15.
    /// </summary>
    private Vector3 ChestOf(int id, Vector3 fallback, float lift) =>
        units.TryGetValue(id, out var view) && view.hasVisual
            ? view.renderPos + Up * MathF.Max(0.2f, 0.5f * view.modelHeight)
            : fallback + Up * lift;

    /// <summary>A lightning zigzag or a healing wave from the caster's chest to the target's.</summary>
    public void DrawSkillLink(SkillVisual v, float age, float fade)
    {
        var lightning = v.style == 1;
        var s = ChestOf(v.source, v.from, 0.35f);
        var e = ChestOf(v.target, v.to, 0.5f * v.height);
        var d = e - s;
        var n = Normalized(Vector3.Cross(d, Up));
        var glow = lightning ? new Color(0.15f, 0.52f, 1, 0.25f * fade) : new Color(0.24f, 0.88f, 0.3f, 0.25f * fade);
        var core = lightning ? new Color(1.4f, 1.7f, 2, fade) : new Color(1.35f, 1.25f, 0.48f, fade);
        var previous = s;
        for (var i = 1; i <= 12; i++)
        {
            var u = i / 12f;
            var theta = u * MathF.PI;
            // Lightning takes its age in steps of 1/24, so it holds one jagged shape and then
            // jumps to the next; at age 0.1 the step is 2. The healing wave uses the age directly
            // and slides smoothly along the link.
            var w = lightning
                ? 0.1f * MathF.Sin(MathF.Floor(age * 24) * 6 + i * 23.7f)
                : 0.08f * MathF.Sin(3 * theta - 9 * age);
            // The sine of theta is zero at both ends, which pins the line to the two chests
            // however far the middle swings.
            var point = s + d * u + n * (w * MathF.Sin(theta));
            if (!lightning)
                point += Up * (0.18f * MathF.Sin(theta));
            SkillLine(previous, point, 0.036f, glow);
            SkillLine(previous, point, 0.01f, core);
            previous = point;
        }
        if (lightning)
            return;
        // A healing link ends in a small plus sign that climbs above the target's chest as the age
        // grows.
        var c = e + Up * (0.12f + 0.25f * age);
        SkillLine(c - Right * 0.065f, c + Right * 0.065f, 0.015f, core);
        SkillLine(c - Up * 0.065f, c + Up * 0.065f, 0.015f, core);
    }

    /// <summary>A rope net thrown in an arc onto the target's chest, then pegged to the ground around it.</summary>
    public void DrawSnare(SkillVisual v, float age, float fade, float radius)
    {
        // The throw takes a fifth of the effect's duration, capped at 0.24: a duration of 1 lands
        // at 0.2, a duration of 2 at 0.24 instead of 0.4.
        var grow = Maths.Clamp01(age / MathF.Min(0.2f * v.seconds, 0.24f));
        var head =
            Vector3.Lerp(v.from + Up * 0.35f, v.to + Up * (0.45f * v.height), grow)
            + Up * (0.45f * MathF.Sin(MathF.PI * grow));
        // The net opens in flight from 0.6 to 1.2 times the radius.
        var r = (0.6f + 0.6f * grow) * radius;
        var l = MathF.Max(0.65f * v.height, 0.25f);
        var rope = new Color(0.88f, 0.73f, 0.45f, 0.9f * fade);
        // Ten strands wind half a turn one way and ten the other, and their crossings form the
        // mesh.
        for (var i = 0; i < 10; i++)
        for (var j = -1; j <= 1; j += 2)
        {
            var previous = Vector3.Zero;
            for (var k = 0; k <= 8; k++)
            {
                var s = k / 8f;
                var angle = MathF.Tau * i / 10 + j * MathF.PI * s;
                // Strands are drawn in to 0.6 of the radius at top and bottom and reach it in full
                // halfway, giving the net its barrel shape.
                var bulge = 0.6f + 0.4f * MathF.Sin(MathF.PI * s);
                var point =
                    head + new Vector3(MathF.Cos(angle) * r * bulge, (s - 0.5f) * l, MathF.Sin(angle) * r * bulge);
                if (k > 0)
                    SkillLine(previous, point, 0.006f, rope);
                previous = point;
            }
        }
        // Pegs and their ropes wait until the net has landed, when grow is clamped to exactly 1.
        if (grow < 1)
            return;
        var peg = new Color(0.28f, 0.25f, 0.2f, fade);
        for (var m = 0; m < 4; m++)
        {
            var a = MathF.PI / 4 + m * MathF.PI / 2;
            var (cos, sin) = (MathF.Cos(a), MathF.Sin(a));
            // With r now 1.2 times the radius, the pegs stand 1.62 radii out on the diagonals.
            // Their height is fixed in world space and does not follow v.to.Y.
            var g = new Vector3(v.to.X + 1.35f * r * cos, 0.05f, v.to.Z + 1.35f * r * sin);
            SkillLine(new Vector3(head.X + r * cos, head.Y, head.Z + r * sin) - Up * (0.35f * l), g, 0.007f, rope);
            SkillTriangle(g - Right * 0.035f, g + Right * 0.035f, g + Up * 0.055f, peg);
        }
    }

    /// <summary>Three rings of two trailing blades each, whirling about the caster's feet.</summary>
    public void DrawBladestorm(SkillVisual v, float age, float fade, float radius)
    {
        var grow = Smooth(age * 10);
        var spin = age * 14;
        for (var c = 0; c < 3; c++)
        {
            // The rings lie at 0.48, 0.74 and 1 times the radius, and the outer ones sit higher.
            var ring = grow * radius * (0.48f + 0.26f * c);
            var band = 0.06f + 0.09f * c;
            // The rings start a third of a turn apart, and the middle one spins 15% faster, so
            // their pattern keeps shifting.
            var phi = 2.094f * c + spin * (c == 1 ? 1.15f : 1);
            for (var blade = 0; blade < 2; blade++)
            {
                var angle = phi + blade * MathF.PI;
                Vector3 lastInner = default,
                    lastOuter = default;
                for (var i = 0; i <= 10; i++)
                {
                    var f = i / 10f;
                    // Spin increases the angle, so stepping backwards by up to 1.95 radians lays
                    // the tail behind the blade's leading edge.
                    var theta = angle - 1.95f * f;
                    var (cos, sin) = (MathF.Cos(theta), MathF.Sin(theta));
                    var outer = new Vector3(
                        v.from.X + ring * cos,
                        0.045f + band + 0.03f * MathF.Sin(MathF.PI * f),
                        v.from.Z + ring * sin
                    );
                    // The inner edge moves out from 0.45 to 0.8 of the ring, so the blade narrows
                    // towards its tail.
                    var reach = ring * (0.45f + 0.35f * f);
                    var inner = new Vector3(v.from.X + reach * cos, 0.045f + 0.7f * band, v.from.Z + reach * sin);
                    // The first step has no earlier pair of points to join to; it just fills
                    // lastInner and lastOuter.
                    if (i > 0)
                    {
                        var tail = (1 - 0.75f * f) * fade * grow;
                        var hot = new Color(
                            Maths.Lerp(1.35f, 0.95f, f),
                            Maths.Lerp(1.35f, 0.52f, f),
                            Maths.Lerp(1.45f, 0.18f, f),
                            Maths.Lerp(0.9f, 0.32f, f) * tail
                        );
                        var edge = new Color(
                            Maths.Lerp(1, 0.95f, f),
                            Maths.Lerp(0.86f, 0.52f, f),
                            Maths.Lerp(0.42f, 0.18f, f),
                            Maths.Lerp(0.72f, 0.32f, f) * tail
                        );
                        // Soft at the inner edge, solid at the blade's rim.
                        var (soft, hard) = (new Vector2(0.5f, 0.12f), BastrelSkillVfx.Solid);
                        // The GlowSprite kind matters here: other kinds, smoke aside, would lose
                        // the soft coordinate in SkillSurface and the inner edge would turn hard.
                        SkillSurface(lastInner, lastOuter, outer, hot, edge, edge, soft, hard, hard, GlowSprite);
                        SkillSurface(lastInner, outer, inner, hot, edge, hot, soft, hard, soft, GlowSprite);
                    }
                    (lastInner, lastOuter) = (inner, outer);
                }
            }
        }
    }
}
