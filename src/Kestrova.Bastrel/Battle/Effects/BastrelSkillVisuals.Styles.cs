/*
 * Builds the geometry of the wave, the rocks, the gunfire and the flame from a SkillVisual record
 * and the time passed in. Two clocks are used: age runs on the same scale as v.seconds, while t is
 * the effect's progress, with the rocks fully sunk at 1. The wave's sheet is written straight into
 * skillLayer with shared corners; the other shapes go through SkillSurface, SkillLine and
 * SkillBillboard, which choose the layer. Variation between particles comes from sines of their
 * index instead of random numbers, so a particle keeps its character from frame to frame without
 * stored state.
 */
namespace Kestrova.Bastrel.Battle;

// The water wave, the earth spikes and the three weapon styles of the skill visuals, recomputed each frame from
// their record, their age and the camera.
internal sealed partial class BastrelSkillVisuals
{
    /// <summary>Sizes of the gun's flash and smoke: an ordinary or twin gun, and a heavy one.</summary>
    private readonly record struct GunSizes(
        float FlashLength,
        float FlashHalfWidth,
        float Bar,
        float OuterLine,
        float InnerLine,
        float SmokeStart,
        float SmokeGrowth,
        float SmokeTravel
    );

    /// <summary>
    /// The arguments follow the order of the record's fields; as they are all floats, two swapped
    /// values would still compile.
    /// </summary>
    private static readonly GunSizes OrdinaryGun = new(0.19f, 0.06f, 0.072f, 0.017f, 0.009f, 0.048f, 0.087f, 0.14f);
    private static readonly GunSizes HeavyGun = new(0.26f, 0.075f, 0.095f, 0.022f, 0.012f, 0.058f, 0.107f, 0.19f);

    /// <summary>
    /// These count cells, so the sheet has one more corner each way: 25 by 8 makes 200 corners for
    /// 336 triangles.
    /// </summary>
    private const int WaveColumns = 24,
        WaveRows = 7;

    /// <summary>A curved sheet of water running from one end to the other, spray on its crest and foam behind.</summary>
    public void DrawWaterWave(SkillVisual v, float t, float fade)
    {
        var d = v.to - v.from;
        // A path shorter than 0.01 gives no usable direction, so no wave is drawn.
        if (d.LengthSquared() < 0.0001f)
            return;
        var forward = Vector3.Normalize(d);
        var side = Vector3.Cross(forward, Up);
        var width = MathF.Max(v.halfWidth, 0.15f);
        var birth = Smooth(8 * t);
        // The wave outruns the effect's progress and reaches its end at about t = 0.77, leaving
        // the rest of the time for it to stand there and fade.
        var head = v.from + d * Maths.Clamp01(1.3f * t);
        var sheet = birth * fade;
        // The sheet's corners are shared by the cells around them: each is worked out and shaded once, from what its
        // column and its row give, each worked out once too.
        if (skillLayer is { } layer)
        {
            // The layer may already hold other geometry, so the sheet's indices are counted from
            // here; this must be read before the first corner is added.
            var first = layer.VertexCount;
            Span<WaveColumn> columns = stackalloc WaveColumn[WaveColumns + 1];
            for (var i = 0; i <= WaveColumns; i++)
                columns[i] = new WaveColumn((float)i / WaveColumns, t);
            for (var k = 0; k <= WaveRows; k++)
            {
                var row = new WaveRow((float)k / WaveRows);
                foreach (ref readonly var column in columns)
                    layer.AddShared(
                        WaterPoint(head, forward, side, width, column, row, birth),
                        BastrelSkillVfx.Solid,
                        WaterColor(column, row, sheet)
                    );
            }
            for (var k = 0; k < WaveRows; k++)
            for (var i = 0; i < WaveColumns; i++)
            {
                // Corners were added row by row, 25 to a row. With first = 100, k = 1 and i = 2,
                // corner is 127 and above is 152, giving the triangles 127, 128, 153 and 127, 153,
                // 152. Changing the order of the loops that add corners would break this.
                var corner = first + k * (WaveColumns + 1) + i;
                var above = corner + WaveColumns + 1;
                layer.AddTriangle(corner, corner + 1, above + 1);
                layer.AddTriangle(corner, above + 1, above);
            }
        }
        for (var j = 0; j < 22; j++)
        {
            var u = (j + 0.5f) / 22;
            // Each drop repeats a short life 2.5 times over the effect, and 0.618 per index
            // spreads their starts. For j = 1 at t = 0.2 the sum is 1.118, so that drop is 0.118
            // into its second life.
            var c = Maths.Clamp01(Frac(2.5f * t + 0.618f * j));
            // The drops start at v = 0.77, close to the foam band, and fly forward and up from the
            // moving sheet.
            var centre =
                WaterPoint(head, forward, side, width, new Vector2(u, 0.77f), t, birth)
                + forward * (0.15f * c)
                + Up * (birth * 0.15f * MathF.Sin(MathF.PI * c));
            // Alpha reaches zero as c nears 1, which hides the jump back to the crest when the
            // drop starts over.
            var alpha = 0.8f * MathF.Sin(MathF.PI * u) * fade * (1 - c);
            SkillBillboard(
                centre,
                birth * (0.025f + 0.018f * MathF.Sin(13 * j)),
                new Color(0.8f, 0.96f, 1, alpha),
                GlowSprite
            );
        }
        for (var k = 0; k < 8; k++)
        {
            // Foam patches trail the head by 0.15 to 0.675, scattered sideways within 0.7 of the
            // width.
            var centre =
                head - forward * (0.15f + 0.075f * k) + side * (0.7f * width * MathF.Sin(7.4f * k)) + Up * 0.025f;
            SkillBillboard(centre, birth * 0.05f, new Color(0.6f, 0.88f, 0.9f, 0.3f * fade), GlowSprite);
        }
    }

    /// <summary>One point of the wave's sheet: u across it, v along it; the edges lag behind the middle.</summary>
    public static Vector3 WaterPoint(
        Vector3 head,
        Vector3 forward,
        Vector3 side,
        float width,
        Vector2 uv,
        float time,
        float birth
    ) => WaterPoint(head, forward, side, width, new WaveColumn(uv.X, time), new WaveRow(uv.Y), birth);

    /// <summary>
    /// Combines the parts worked out for a column and a row. The sheet and the spray both come
    /// through here, so the drops stay attached to the crest when the shape changes.
    /// </summary>
    private static Vector3 WaterPoint(
        Vector3 head,
        Vector3 forward,
        Vector3 side,
        float width,
        in WaveColumn column,
        in WaveRow row,
        float birth
    )
    {
        var (a, v) = (column.Across, row.V);
        // In the middle the sheet runs from 0.6 behind the head to 0.12 ahead of it; at the side
        // edges the squared term holds it back by a further 0.2.
        var along = 0.72f * v - 0.6f - 0.2f * a * a;
        // Taper brings the side edges down, and Arch and Crest the front and back, so the whole
        // rim settles 0.025 above the head's level. The factor v pushes the highest point forward,
        // to about v = 0.68.
        var lift = column.Taper * (0.025f * row.Arch * column.Ripple + 0.68f * v * row.Crest) * birth + 0.025f;
        return head + side * (a * width) + forward * along + Up * lift;
    }

    /// <summary>
    /// Foam blends the water colour towards near white, while the two arches fade the sheet out at
    /// its rim so no hard border shows.
    /// </summary>
    private static Color WaterColor(in WaveColumn column, in WaveRow row, float fade)
    {
        var (vs, foam) = (row.Shade, row.Foam);
        return new Color(
            Maths.Lerp(0.025f + 0.065f * vs, 0.8f, foam),
            Maths.Lerp(0.3f + 0.42f * vs, 0.96f, foam),
            Maths.Lerp(0.39f + 0.42f * vs, 0.97f, foam),
            0.88f * column.Arch * row.Arch * fade
        );
    }

    /// <summary>What a point of the wave's sheet takes from how far across it lies, u from 0 to 1.</summary>
    private readonly struct WaveColumn(float u, float time)
    {
        /// <summary>
        /// Runs from -1 at one side edge through 0 in the middle to 1 at the other.
        /// </summary>
        public float Across { get; } = 2 * u - 1;
        /// <summary>
        /// About five and a half ripples fit across the sheet, and they travel towards lower u as
        /// time passes.
        /// </summary>
        public float Ripple { get; } = MathF.Sin(35 * u + 17 * time);
        /// <summary>
        /// The floor of 0 matters if u falls outside 0 to 1: a negative base with a fractional
        /// power gives NaN.
        /// </summary>
        public float Taper { get; } = MathF.Pow(MathF.Max(1 - (2 * u - 1) * (2 * u - 1), 0), 0.65f);
        public float Arch { get; } = MathF.Sin(MathF.PI * u);
    }

    /// <summary>What a point of the wave's sheet takes from how far along it lies, v from 0 to 1.</summary>
    private readonly struct WaveRow
    {
        public WaveRow(float v)
        {
            V = v;
            Arch = MathF.Sin(MathF.PI * v);
            // The sine at v = 1 can round to just below zero, and raising that to 0.75 would give
            // NaN, hence the floor.
            Crest = MathF.Pow(MathF.Max(Arch, 0), 0.75f);
            Shade = Maths.Clamp01(v);
            // Foam is a narrow bell around v = 0.73 with a peak of 0.8. On the sheet's own rows it
            // is about 0.77 at v = 5/7 but only 0.08 at 6/7 and 0.02 at 4/7, so it shows mainly as
            // one line.
            var band = 12 * (v - 0.73f);
            Foam = Maths.Clamp01(0.8f * MathF.Exp(-band * band));
        }

        public float V { get; }
        public float Arch { get; }
        public float Crest { get; }
        public float Shade { get; }
        public float Foam { get; }
    }

    /// <summary>Rocks that burst out of the ground one after another along the line, and sink back at the end.</summary>
    public void DrawImpale(SkillVisual v, float t, float fade)
    {
        var d = v.to - v.from;
        var length = d.Length();
        var forward = Normalized(d);
        var side = Vector3.Cross(forward, Up);
        var twice = 2 * length;
        // Two rocks per unit of length, held between 3 and 12: a length of 2.3 gives 4.6, rounded
        // up to 5. An infinite or NaN length has no meaningful integer value, so it takes the
        // minimum.
        var n = float.IsFinite(twice) ? Math.Clamp((int)MathF.Ceiling(twice), 3, 12) : 3;
        // Stays in force until t = 0.72, then brings the rocks down together by t = 1.
        var remain = 1 - Smooth((t - 0.72f) / 0.28f);
        for (var i = 0; i < n; i++)
        {
            var pos = (i + 0.5f) / n;
            // Rocks further along start later: with five of them, the first begins at t = 0.03 and
            // the last at 0.27.
            var local = t - 0.3f * pos;
            var rise = remain * Smooth(10 * local);
            // Skips rocks that have not burst out yet or have fully sunk, along with their dust
            // and ground line.
            if (rise <= 0)
                continue;
            var p = v.from + d * Maths.Clamp01(pos) + Up * 0.018f + side * (0.4f * v.halfWidth * MathF.Sin(7.3f * i));
            // The base radius grows with the half width but stops at 0.16, from a half width of 1
            // upwards.
            var r = 0.1f + MathF.Min(0.06f * v.halfWidth, 0.06f);
            var h = rise * (0.4f + 0.12f * MathF.Sin(4.3f * i));
            DrawSkillRock(p, forward, side, r, h, fade, i);
            // Every second rock gets a small companion beside and slightly behind it; the shifted
            // seed turns its faces differently.
            if (i % 2 == 0)
                DrawSkillRock(p + side * (1.3f * r) - forward * 0.09f, forward, side, 0.44f * r, 0.4f * h, fade, i + 5);
            SkillLine(
                p - forward * 0.15f,
                p + forward * 0.16f,
                0.009f,
                new Color(0.65f, 0.2f, 0.045f, 0.65f * rise * fade)
            );
            // The dust doubles in size while it thins out, and is gone about 0.45 after its rock
            // started.
            var puff = Maths.Clamp01(2.2f * local);
            SkillBillboard(
                p + Up * (0.04f + 0.14f * puff),
                r * (1 + puff),
                new Color(0.32f, 0.27f, 0.2f, 0.28f * (1 - puff) * fade),
                SmokeSprite
            );
        }
    }

    /// <summary>A five-sided rock leaning forward, on a dark ground shadow.</summary>
    public void DrawSkillRock(
        Vector3 at,
        Vector3 forward,
        Vector3 side,
        float radius,
        float height,
        float fade,
        int seed
    )
    {
        // The shadow lies in the plane of side and forward instead of facing the camera, and
        // borrows the smoke kind for its round falloff.
        var shade = new Color(0.025f, 0.018f, 0.01f, 0.55f * fade);
        var s = side * (1.45f * radius);
        var f = forward * radius;
        SkillSurface(
            at - s - f,
            at + s - f,
            at + s + f,
            shade,
            shade,
            shade,
            new(0, 0),
            new(1, 0),
            new(1, 1),
            SmokeSprite
        );
        SkillSurface(
            at - s - f,
            at + s + f,
            at - s + f,
            shade,
            shade,
            shade,
            new(0, 0),
            new(1, 1),
            new(0, 1),
            SmokeSprite
        );
        var apex = at + forward * (0.45f * radius) + Up * height;
        var stone = new Color(0.12f, 0.105f, 0.09f, fade);
        for (var m = 0; m < 5; m++)
        {
            // The seed only turns the base, by 0.7 radians per step, so neighbouring rocks show
            // different faces.
            var theta = 0.7f * seed + m * MathF.Tau / 5;
            var next = theta + MathF.Tau / 5;
            var q = at + (side * MathF.Cos(theta) + forward * (0.8f * MathF.Sin(theta))) * radius;
            var q2 = at + (side * MathF.Cos(next) + forward * (0.8f * MathF.Sin(next))) * radius;
            // Going from q to q2 to the apex makes the normal point outwards, which the shading in
            // SkillSurface relies on. The texture coordinates are overridden there.
            SkillSurface(q, q2, apex, stone, stone, stone, new(0, 0), new(1, 0), new(0, 1), RockFace);
        }
    }

    /// <summary>A gun's muzzle flash pointing at the target and smoke drifting from the muzzle; two for a twin gun.</summary>
    public void DrawGunTracer(SkillVisual v, float age, float t)
    {
        var d = v.to - v.from;
        var distance = d.Length();
        // Guards the division below when the muzzle and the target coincide.
        if (distance < 0.01f)
            return;
        var f = d / distance;
        var side = Vector3.Cross(f, Up);
        // A shot straight up or down leaves no sideways direction from the cross product, so the
        // world's right is used.
        side = side.LengthSquared() < 0.0001f ? Right : Vector3.Normalize(side);
        var lift = Normalized(Vector3.Cross(side, f));
        // For guns halfWidth carries a variant number, not a width: 1 is heavy, 2 is twin, and
        // other values give a single ordinary gun. Rounding keeps a float just off a whole number
        // from picking the wrong one.
        var variant = (int)MathF.Round(v.halfWidth, MidpointRounding.ToEven);
        var size = variant == 1 ? HeavyGun : OrdinaryGun;
        var barrels = variant == 2 ? 2 : 1;
        for (var b = 0; b < barrels; b++)
        {
            // Twin muzzles sit 0.15 apart, on either side of the recorded point.
            var muzzle = v.from + (barrels == 2 ? side * (b == 0 ? -0.075f : 0.075f) : Vector3.Zero);
            if (age <= 0.085f)
                DrawMuzzleFlash(muzzle, f, side, lift, Maths.Clamp01(1 - age / 0.085f), size);
            for (var i = 0; i < 4; i++)
            {
                // Four puffs start 0.06 of t apart and each takes 0.85 to run. The clamp turns
                // "not started" into 0 and "finished" into 1, and the next check skips both.
                var p = Maths.Clamp01((t - 0.06f * i) / 0.85f);
                if (p <= 0.001f || p >= 0.999f)
                    continue;
                var drift = (0.012f + 0.024f * p) * (i % 2 == 0 ? -1 : 1);
                var centre =
                    muzzle + f * (0.045f + 0.032f * i + p * size.SmokeTravel) + side * drift + Up * (0.02f + 0.16f * p);
                var g = 0.72f - 0.04f * i;
                SkillBillboard(
                    centre,
                    size.SmokeStart + size.SmokeGrowth * p,
                    new Color(g, 0.97f * g, 0.92f * g, (0.82f - 0.05f * i) * MathF.Sin(MathF.PI * p)),
                    SmokeSprite
                );
            }
        }
    }

    /// <summary>
    /// Here m is the flash's remaining strength, from 1 at the shot to 0. Length shrinks only to
    /// 78% and width to 45%, so the flash goes out mostly by fading.
    /// </summary>
    private void DrawMuzzleFlash(Vector3 o, Vector3 f, Vector3 side, Vector3 lift, float m, GunSizes size)
    {
        var length = (0.78f + 0.22f * m) * size.FlashLength;
        var w = (0.45f + 0.55f * m) * size.FlashHalfWidth;
        var tip = o + f * length;
        var hot = new Color(1.6f, 1.42f, 0.88f, 0.98f * m);
        var warm = new Color(1.15f, 0.48f, 0.08f, 0.9f * m);
        // This triangle and the next widen away from the muzzle in two crossed planes, so one
        // still shows when the other is seen edge on.
        SkillSurface(o, tip - side * w, tip + side * w, hot, warm, warm, new(0, 0), new(1, 0), new(0, 1), Plain);
        SkillSurface(
            o,
            tip - lift * (0.85f * w),
            tip + lift * (0.85f * w),
            hot,
            warm,
            warm,
            new(0, 0),
            new(1, 0),
            new(0, 1),
            Plain
        );
        SkillLine(o, o + f * (0.85f * length), size.OuterLine, warm);
        SkillLine(o, o + f * (0.72f * length), size.InnerLine, hot);
        // Two short bars cross at the muzzle and shrink to nothing with m.
        SkillLine(o - side * (m * size.Bar), o + side * (m * size.Bar), 0.009f, warm);
        SkillLine(o - lift * (0.85f * m * size.Bar), o + lift * (0.85f * m * size.Bar), 0.009f, warm);
    }

    /// <summary>A short burning stream toward the target, at most 1.05 long, with embers circling its end.</summary>
    public void DrawFlameJet(SkillVisual v, float age, float t)
    {
        var d = v.to - v.from;
        var distance = d.Length();
        if (distance < 0.01f)
            return;
        var f = d / distance;
        var end = v.from + f * MathF.Min(distance, 1.05f);
        var side = Vector3.Cross(f, Up);
        side = side.LengthSquared() < 0.0001f ? Right : Vector3.Normalize(side);
        if (age < 0.13f)
        {
            // The opening streak covers 85% of the stream within 0.06 and then holds while k fades
            // it out by 0.13; at age 0.03 it has covered 42.5%.
            var reached = v.from + (end - v.from) * (0.85f * Maths.Clamp01(age / 0.06f));
            var k = 1 - age / 0.13f;
            SkillLine(v.from, reached, 0.032f, new Color(1.35f, 0.6f, 0.12f, 0.72f * k));
            SkillLine(v.from, reached, 0.013f, new Color(1.65f, 1.42f, 0.85f, 0.94f * k));
        }
        Color white = new(1.55f, 1.32f, 0.68f, 0.94f),
            orange = new(1.35f, 0.58f, 0.1f, 0.9f),
            red = new(0.9f, 0.2f, 0.04f, 0.68f);
        for (var i = 0; i < 14; i++)
        {
            // Puffs leave 0.024 of t apart and take 0.54 to travel the stream. The last starts at
            // 0.312 and ends at 0.852, so the stream dies out before the effect does.
            var p = Maths.Clamp01((t - 0.024f * i) / 0.54f);
            if (p <= 0.01f || p >= 0.99f)
                continue;
            // The sideways sway widens with p, spreading the stream from a narrow nozzle.
            var centre =
                v.from
                + (end - v.from) * p
                + side * ((0.008f + 0.036f * p) * MathF.Sin(24 * age + 9.7f * i))
                + Up * (0.05f * p + 0.012f * MathF.Cos(5.3f * i));
            var size = (0.042f + 0.066f * p) * (0.9f + 0.22f * MathF.Sin(3.9f * i));
            // Cools from white to orange over the first 35% of the way, then to red; both branches
            // give orange at 0.35, so there is no jump.
            var colour =
                p < 0.35f
                    ? Color.Lerp(white, orange, Maths.Clamp01(p / 0.35f))
                    : Color.Lerp(orange, red, Maths.Clamp01((p - 0.35f) / 0.65f));
            SkillBillboard(centre, size, colour with { A = colour.A * MathF.Sin(MathF.PI * p) }, GlowSprite);
        }
        if (t <= 0.16f || t >= 0.94f)
            return;
        // Rescales the embers' window from 0.16 to 0.94 onto 0 to 1, so the sine in their alpha
        // starts and ends at zero.
        var s = (t - 0.16f) / 0.78f;
        var c = Maths.Clamp01(s);
        for (var i = 0; i < 3; i++)
        {
            // The three embers are a third of a turn apart and circle with the age.
            var a = 8 * age + 2.094f * i;
            SkillBillboard(
                end + side * (0.048f * MathF.Cos(a)) + Up * (0.02f + 0.035f * MathF.Sin(a)),
                (0.082f + 0.05f * c) * (0.85f + 0.15f * i),
                new Color(
                    1.55f - 0.4f * c,
                    0.68f - 0.46f * c,
                    0.12f - 0.09f * c,
                    (0.94f - 0.16f * c) * MathF.Sin(MathF.PI * s)
                ),
                GlowSprite
            );
        }
    }

    /// <summary>A flash, dust and falling sparks where a bullet strikes, a moment after the shot.</summary>
    public void DrawRifleImpact(SkillVisual v, float age, float t)
    {
        var local = age - 0.03f;
        if (local < 0)
            return;
        // Progress over the time left after the delay; with v.seconds = 0.43 and local = 0.1 it is
        // 0.25. The floor of 0.05 keeps very short effects from dividing by zero or less.
        var p = Maths.Clamp01(local / MathF.Max(v.seconds - 0.03f, 0.05f));
        var shot = v.to - v.from;
        // Unlike the muzzle effects, a shot without length is still drawn, because the strike
        // needs just v.to; an arbitrary direction will do.
        var f = shot.LengthSquared() > 0.0001f ? Vector3.Normalize(shot) : Right;
        // Pulls the strike 0.14 towards the camera; the fixed offset used without one has nearly
        // the same length.
        var toViewer = skillVisualCamera is { } camera
            ? -0.14f * camera.Owner.Forward
            : new Vector3(0, 0.1148f, -0.0798f);
        var c = v.to - f * 0.11f + toViewer + Up * 0.05f;
        if (local < 0.075f)
        {
            var k = 1 - local / 0.075f;
            SkillBillboard(c, 0.095f * (0.55f + 0.45f * k), new Color(1.5f, 0.95f, 0.32f, 0.96f * k), GlowSprite);
            SkillBillboard(c, 0.05f * k, new Color(1.75f, 1.55f, 1.05f, 0.98f * k), GlowSprite);
        }
        for (var i = 0; i < 4; i++)
        {
            // Four dust puffs follow one another 0.045 of p apart, a quarter turn from each other,
            // and are skipped before and after their run.
            var q = Maths.Clamp01((p - 0.045f * i) / 0.88f);
            if (q <= 0.001f || q >= 0.999f)
                continue;
            var a = 1.57f * i + 0.45f;
            var spread = 0.03f + 0.07f * q;
            var g = 0.66f - 0.04f * i;
            SkillBillboard(
                c + new Vector3(MathF.Cos(a) * spread, 0.02f + 0.12f * q, MathF.Sin(a) * spread),
                0.075f + 0.1f * q,
                new Color(g, 0.92f * g, 0.82f * g, 0.84f * MathF.Sin(MathF.PI * q)),
                SmokeSprite
            );
        }
        if (local >= 0.16f)
            return;
        var side = Normalized(Vector3.Cross(f, Up));
        var spark = new Color(1.5f, 0.92f, 0.28f, 0.95f * (1 - local / 0.16f));
        for (var i = 0; i < 6; i++)
        {
            // Sparks fan out sideways in even angle steps and fly back against the shot; i % 3
            // gives three different climbs, so they do not form a flat sheet.
            var dir = Normalized(side * MathF.Sin(0.46f * (i - 2.5f)) - f * 0.7f + Up * (0.35f + 0.25f * (i % 3)));
            var speed = 0.95f + 0.35f * (i % 2);
            // Joins the spark's place now to its place 0.034 later, so faster sparks draw longer
            // streaks and the streaks tilt as they fall.
            SkillLine(SparkAt(c, dir, speed, local), SparkAt(c, dir, speed, local + 0.034f), 0.0055f, spark);
        }
    }

    /// <summary>
    /// Straight flight with a drop that grows with the square of the time: at speed 0.95 and tau
    /// 0.1 it is 0.095 along dir and 0.017 down.
    /// </summary>
    private static Vector3 SparkAt(Vector3 c, Vector3 dir, float speed, float tau) =>
        c + dir * speed * tau - Up * (1.7f * tau * tau);

    /// <summary>
    /// Works from the floor instead of truncating, so negative input wraps upwards too: -0.25 gives
    /// 0.75.
    /// </summary>
    private static float Frac(float x) => x - MathF.Floor(x);
}
