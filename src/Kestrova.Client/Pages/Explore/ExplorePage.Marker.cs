namespace Kestrova.Client.Pages.Explore;

// The tap marker flat on the ground where a walk is headed: a turning reticle, a ripple, a ring of chevrons and a
// burst of sparks; teal for a spot on the ground, gold for a guard or a prop.
public sealed partial class ExplorePage
{
    private static readonly Color GroundRing = new(0.32f, 0.96f, 0.88f, 0.92f);
    private static readonly Color GroundChevron = new(0.75f, 1, 0.96f, 0.94f);
    private static readonly Color UnitRing = new(1, 0.86f, 0.28f, 0.95f);
    private static readonly Color UnitChevron = new(1, 0.96f, 0.62f, 0.96f);

    private SceneObject? clickIndicatorRoot;
    private SceneObject? clickTargetRing;
    private SceneObject? clickRippleRing;
    private SceneObject? clickBeaconArrow;
    private float clickRippleAnimT = 1;
    private Material? clickTargetMat;
    private Material? clickRippleMat;
    private Material? clickBeaconMat;
    private Kestrova.Engine.Particles.ParticleEmitter? clickBurstPs;

    public void BuildClickTargetIndicator()
    {
        if (unitRoot is null)
            return;
        clickIndicatorRoot = new SceneObject("ClickMoveIndicator", unitRoot) { Active = false };
        var quad = CachedMesh("clickDecalQuad", ExploreMeshes.BuildFlatDecalQuadMesh);
        clickTargetMat ??= Decal(
            ExploreMarkerTextures.EnsureClickReticleTex(),
            new Color(0.32f, 0.96f, 0.88f, 0.95f),
            3006
        );
        clickRippleMat ??= Decal(
            ExploreMarkerTextures.EnsureClickRippleTex(),
            new Color(0.42f, 0.98f, 0.92f, 0.95f),
            3008
        );
        clickBeaconMat ??= Decal(
            ExploreMarkerTextures.EnsureClickChevronTex(),
            new Color(0.82f, 1, 0.96f, 0.95f),
            3007
        );
        clickTargetRing = Child("ClickTargetRing", 0.05f, clickTargetMat);
        clickRippleRing = Child("ClickRippleRing", 0.06f, clickRippleMat);
        clickBeaconArrow = Child("ClickInnerChevronRing", 0.065f, clickBeaconMat);

        SceneObject Child(string name, float height, Material material)
        {
            var child = new SceneObject(name, clickIndicatorRoot) { LocalPosition = new Vector3(0, height, 0) };
            child.Add(new MeshRenderer { Mesh = quad, SharedMaterial = material });
            return child;
        }
    }

    private static Material Decal(Texture texture, Color color, int queue)
    {
        var material = new Material
        {
            Name = "ExploreDecal",
            Texture = texture,
            Color = color,
            Queue = queue,
        };
        material.MakeTransparent();
        return material;
    }

    public void TriggerClickVisualEffect(Vector3 worldPos, bool isUnitTarget)
    {
        if (!clickIndicatorRoot.IsAlive())
            BuildClickTargetIndicator();
        if (
            clickIndicatorRoot is not null
            && clickTargetRing is not null
            && clickBeaconArrow is not null
            && clickRippleRing is not null
        )
        {
            clickIndicatorRoot.Position = Grounded(worldPos.X, 0, worldPos.Z, 0);
            clickIndicatorRoot.Active = true;
            TintMarker(isUnitTarget ? UnitRing : GroundRing, isUnitTarget ? UnitChevron : GroundChevron);
            ShowFlat(clickTargetRing, isUnitTarget ? 1.65f : 1.18f);
            ShowFlat(clickBeaconArrow, isUnitTarget ? 1.85f : 1.42f);
            clickRippleAnimT = 0;
            ShowFlat(clickRippleRing, 0.28f);
        }
        EmitClickBurst(worldPos + new Vector3(0, 0.1f, 0), isUnitTarget);
    }

    /// <summary>The marker as a held press steers it: moved to the finger's spot, no ripple, no burst.</summary>
    private void ShowSteeringMarker(Vector3 ground)
    {
        if (!clickIndicatorRoot.IsAlive())
            BuildClickTargetIndicator();
        if (clickIndicatorRoot is null)
            return;
        clickIndicatorRoot.Position = ground;
        clickIndicatorRoot.Active = true;
        TintMarker(GroundRing, GroundChevron);
    }

    private void TintMarker(Color ring, Color chevron)
    {
        if (clickTargetMat is not null)
            clickTargetMat.Color = ring;
        if (clickBeaconMat is not null)
            clickBeaconMat.Color = chevron;
        if (clickRippleMat is not null)
            clickRippleMat.Color = chevron;
    }

    private static void ShowFlat(SceneObject piece, float scale)
    {
        piece.Active = true;
        piece.LocalScale = new Vector3(scale, 1, scale);
    }

    public void EmitClickBurst(Vector3 worldPos, bool isGold)
    {
        if (unitRoot is null)
            return;
        if (!clickBurstPs.IsAlive())
        {
            var holder = new SceneObject("ClickBurstVfxPool", unitRoot);
            clickBurstPs = holder.Add(
                new Kestrova.Engine.Particles.ParticleEmitter
                {
                    Loop = false,
                    PlayOnEnable = false,
                    StartLife = new(0.26f, 0.45f),
                    StartSpeed = new(0.85f, 1.95f),
                    StartSize = new(0.1f, 0.22f),
                    Gravity = -0.18f,
                    Space = Kestrova.Engine.Particles.ParticleSpace.World,
                }
            );
            clickBurstPs.Emission.RateOverTime = 0;
            clickBurstPs.Shape.Kind = Kestrova.Engine.Particles.EmitterShape.Circle;
            clickBurstPs.Shape.Radius = 0.28f;
            runtimeBurstMat ??= Material.Additive(new Color(1, 0.96f, 0.72f, 0.96f), EnsureSoftGlowSparkTex());
            holder.Add(new Kestrova.Engine.Particles.ParticleRenderer { SharedMaterial = runtimeBurstMat });
        }
        clickBurstPs!.StartColor = isGold
            ? new(new Color(1, 0.92f, 0.38f, 0.98f), new Color(1, 0.76f, 0.22f, 0.95f))
            : new(new Color(0.42f, 1, 0.92f, 0.98f), new Color(0.82f, 1, 0.96f, 0.95f));
        clickBurstPs.Owner.Position = worldPos;
        clickBurstPs.Emit(12);
    }

    public void TickClickIndicator()
    {
        if (clickIndicatorRoot is not { Active: true } root)
            return;
        var unit = clickTargetProp is not null || clickTargetWave is not null;
        var dt = Clock.Delta;
        if (clickRippleAnimT < 1 && clickRippleRing is not null)
        {
            clickRippleAnimT = MathF.Min(1, clickRippleAnimT + dt / 0.44f);
            var t = clickRippleAnimT;
            var e = Maths.Clamp01(1 - (1 - t) * (1 - t) * (1 - t));
            var scale = 0.28f + e * (unit ? 1.77f : 1.30f);
            clickRippleRing.LocalScale = new Vector3(scale, 1, scale);
            clickRippleRing.LocalRotation = Quaternion.AngleAxis(45 * e, Vector3.UnitY);
            if (t >= 1)
                clickRippleRing.Active = false;
            if (clickRippleMat is not null)
            {
                var color = clickRippleMat.Color;
                clickRippleMat.Color = color with { A = 0.95f - MathF.Min(t * t, 1) * 0.95f };
            }
        }
        if (clickMoveActive && clickTargetRing is not null && clickBeaconArrow is not null)
        {
            var target = clickTargetProp?.pos ?? clickTargetWave?.go?.Position ?? clickTargetPos;
            root.Position = Vector3.Lerp(root.Position, Grounded(target.X, 0, target.Z, 0), Maths.Clamp01(dt * 22));
            var time = Clock.Time;
            ShowFlat(clickTargetRing, (unit ? 1.62f : 1.15f) + 0.06f * MathF.Sin(6.2f * time));
            clickTargetRing.LocalRotation = Quaternion.AngleAxis(42 * time, Vector3.UnitY);
            var settle = Maths.Clamp01(1 - MathF.Pow(1 - Maths.Clamp01(1.85f * clickRippleAnimT), 3));
            var chevron = (unit ? 1.85f : 1.42f) + (unit ? -0.67f : -0.60f) * settle + 0.04f * MathF.Sin(8 * time);
            ShowFlat(clickBeaconArrow, chevron);
            clickBeaconArrow.LocalPosition = new Vector3(0, 0.065f, 0);
            clickBeaconArrow.LocalRotation = Quaternion.AngleAxis(-68 * time, Vector3.UnitY);
            return;
        }
        if (clickTargetRing is not null)
            clickTargetRing.Active = false;
        if (clickBeaconArrow is not null)
            clickBeaconArrow.Active = false;
        if (clickRippleAnimT >= 1)
            root.Active = false;
    }
}

/// <summary>The tap marker's three pictures, computed once a process from the ring formulas.</summary>
public static class ExploreMarkerTextures
{
    private const int Side = 256;

    public static Texture EnsureClickReticleTex() =>
        ExploreBakes.Now("ExploreClickReticle", Side, Side, () => Paint(ReticleAt));

    public static Texture EnsureClickRippleTex() =>
        ExploreBakes.Now("ExploreClickRipple", Side, Side, () => Paint(RippleAt));

    public static Texture EnsureClickChevronTex() =>
        ExploreBakes.Now("ExploreClickChevron", Side, Side, () => Paint(ChevronAt));

    private static float G(float r, float c, float w) => MathF.Exp(-MathF.Pow((r - c) / w, 2));

    private static float Smooth(float a, float b, float x)
    {
        var t = Maths.Clamp01((x - a) / (b - a));
        return t * t * (3 - 2 * t);
    }

    public static Color[] Paint(Func<float, float, Color> at)
    {
        var pixels = new Color[Side * Side];
        for (var i = 0; i < Side; i++)
        for (var j = 0; j < Side; j++)
        {
            var (u, v) = (j / 255f * 2 - 1, i / 255f * 2 - 1);
            pixels[i * Side + j] = MathF.Sqrt(u * u + v * v) >= 0.99f ? new Color(0, 0, 0, 0) : at(u, v);
        }
        return pixels;
    }

    public static Color ReticleAt(float u, float v)
    {
        var (r, theta) = (MathF.Sqrt(u * u + v * v), MathF.Atan2(v, u));
        var c = MathF.Min(MathF.Abs(MathF.Cos(2 * theta)), 1);
        var k = 3 * c * c - 2 * c * c * c;
        var ring = G(r, 0.82f, 0.026f) * (0.82f * k + 0.96f * (1 - k));
        var glow = G(r, 0.75f, 0.11f);
        var inner = G(r, 0.68f, 0.018f);
        var ticks = 0.95f * G(r, 0.76f, 0.085f) * MathF.Pow(MathF.Abs(MathF.Sin(2 * theta)), 18);
        var core =
            0.95f * MathF.Exp(-MathF.Pow(r / 0.075f, 2))
            + (
                MathF.Pow(Maths.Clamp01(1 - 8.5f * MathF.Abs(u)), 2.2f)
                + MathF.Pow(Maths.Clamp01(1 - 8.5f * MathF.Abs(v)), 2.2f)
            ) * Maths.Clamp01(1 - 3.6f * r);
        var grey = Maths.Clamp01(0.72f + 0.38f * (core + ticks + ring));
        return new Color(grey, grey, grey, Maths.Clamp01(0.88f * core + ticks + 0.26f * glow + 0.78f * inner + ring));
    }

    public static Color RippleAt(float u, float v)
    {
        var (r, theta) = (MathF.Sqrt(u * u + v * v), MathF.Atan2(v, u));
        var outer = G(r, 0.86f, 0.032f);
        var inner = G(r, 0.68f, 0.022f);
        var spokes = 0.65f * G(r, 0.8f, 0.08f) * MathF.Pow(MathF.Abs(MathF.Cos(4 * theta)), 16);
        var grey = Maths.Clamp01(0.76f + 0.35f * (outer + spokes));
        var alpha = Maths.Clamp01(
            spokes + outer + 0.52f * inner + 0.34f * Smooth(0.42f, 0.86f, r) * (1 - Smooth(0.86f, 0.94f, r))
        );
        return new Color(grey, grey, grey, alpha);
    }

    public static Color ChevronAt(float u, float v)
    {
        var r = MathF.Sqrt(u * u + v * v);
        if (r < 0.12f)
            return new Color(0, 0, 0, 0);
        var (big, small) = (MathF.Max(MathF.Abs(u), MathF.Abs(v)), MathF.Min(MathF.Abs(u), MathF.Abs(v)));
        var alpha = Maths.Clamp01(
            0.58f * G(r, 0.52f, 0.016f)
                + 1.15f
                    * MathF.Exp(-MathF.Pow((big - 0.52f - 1.15f * small) / 0.032f, 2))
                    * Maths.Clamp01(1 - small / 0.22f)
                    * Smooth(0.42f, 0.50f, big)
                    * (1 - Smooth(0.76f, 0.84f, big))
        );
        return new Color(1, 1, 1, alpha);
    }
}
