/*
 * Draws the feedback for a walk order as three flat decals under one root, plus a pooled spark
 * emitter. Trigger starts a tap: it places and tints the root, restarts the ripple and emits the
 * sparks, while ShowSteering only moves and tints the root. Tick then animates whatever is active,
 * using the progress value that Trigger resets, and switches the root off once the ripple has run
 * and there is no walk target. Objects are built on demand when they are not alive, whereas
 * materials sit in fields of their own and are reused by later builds until DestroyMaterials
 * clears them.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The tap marker flat on the ground where a walk is headed: a turning reticle, a ripple, a ring of chevrons and a
/// burst of sparks; teal for a spot on the ground, gold for a guard or a prop. It keeps its pieces and their
/// materials, the sparks' own among them, made under the valley's unit root when first asked for.
/// </summary>
public sealed class ValleyTapMarker(Func<SceneObject?> unitRoot)
{
    private static readonly Color GroundRing = new(0.32f, 0.96f, 0.88f, 0.92f);
    private static readonly Color GroundChevron = new(0.75f, 1, 0.96f, 0.94f);
    private static readonly Color UnitRing = new(1, 0.86f, 0.28f, 0.95f);
    private static readonly Color UnitChevron = new(1, 0.96f, 0.62f, 0.96f);

    private SceneObject? clickIndicatorRoot;
    private SceneObject? clickTargetRing;
    private SceneObject? clickRippleRing;
    private SceneObject? clickBeaconArrow;
    /// <summary>
    /// Ripple progress from 0 to 1. Starting at 1 means that no ripple is running, so a marker that
    /// was never tapped counts as settled.
    /// </summary>
    private float clickRippleAnimT = 1;
    private Kestrova.Engine.Particles.ParticleEmitter? clickBurstPs;

    public Material? clickTargetMat;
    public Material? clickRippleMat;
    public Material? clickBeaconMat;
    public Material? burstMat;

    /// <summary>
    /// Compares against the four fields as they stand, so a material stops counting as owned once
    /// DestroyMaterials has cleared them.
    /// </summary>
    public bool OwnsMaterial(Material material) =>
        material == clickTargetMat || material == clickRippleMat || material == clickBeaconMat || material == burstMat;

    /// <summary>
    /// Clearing the fields matters as much as destroying: Build and BurstMaterial fill them with
    /// ??= and would otherwise hand out destroyed materials. Pieces already built are not given new
    /// ones here, so this belongs with the teardown of the unit root.
    /// </summary>
    public void DestroyMaterials()
    {
        foreach (var material in new[] { burstMat, clickTargetMat, clickRippleMat, clickBeaconMat })
            ExplorePage.SafeDestroy(material);
        (burstMat, clickTargetMat, clickRippleMat, clickBeaconMat) = (null, null, null, null);
    }

    /// <summary>The marker shows nothing more once the ripple has run and no walk is headed anywhere.</summary>
    public void HideWhenSettled()
    {
        if (clickRippleAnimT >= 1 && clickIndicatorRoot.IsAlive())
            clickIndicatorRoot.Active = false;
    }

    /// <summary>
    /// Makes a new root and pieces on every call, so callers first check that the old root is not
    /// alive. Without a unit root it does nothing, and a later Trigger or ShowSteering tries again.
    /// The colours given here are only initial, as both of those tint the marker before it is seen.
    /// </summary>
    public void Build()
    {
        if (unitRoot() is not { } parent)
            return;
        clickIndicatorRoot = new SceneObject("ClickMoveIndicator", parent) { Active = false };
        var quad = ValleyKit.CachedMesh("clickDecalQuad", ExploreMeshes.BuildFlatDecalQuadMesh);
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
        // The small height differences keep the three flat quads from lying in one plane. Draw
        // order comes from the queues instead: ring 3006, chevrons 3007, ripple 3008.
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
        };
        // Blending puts the material in the common transparent queue; the marker's own order is set after.
        material.MakeTransparent();
        material.Queue = queue;
        return material;
    }

    public void Trigger(Vector3 worldPos, bool isUnitTarget)
    {
        if (!clickIndicatorRoot.IsAlive())
            Build();
        if (
            clickIndicatorRoot is not null
            && clickTargetRing is not null
            && clickBeaconArrow is not null
            && clickRippleRing is not null
        )
        {
            // Only x and z of the tap are used for the marker, with the height left to the ground;
            // the burst below does use the tap's own height.
            clickIndicatorRoot.Position = ValleyGround.Grounded(worldPos.X, 0, worldPos.Z, 0);
            clickIndicatorRoot.Active = true;
            TintMarker(isUnitTarget ? UnitRing : GroundRing, isUnitTarget ? UnitChevron : GroundChevron);
            ShowFlat(clickTargetRing, isUnitTarget ? 1.65f : 1.18f);
            ShowFlat(clickBeaconArrow, isUnitTarget ? 1.85f : 1.42f);
            // Restarting the progress also replays the chevrons' closing-in, which Tick derives
            // from the same value.
            clickRippleAnimT = 0;
            ShowFlat(clickRippleRing, 0.28f);
        }
        EmitBurst(worldPos + new Vector3(0, 0.1f, 0), isUnitTarget);
    }

    /// <summary>The marker as a held press steers it: moved to the finger's spot, no ripple, no burst.</summary>
    public void ShowSteering(Vector3 ground)
    {
        if (!clickIndicatorRoot.IsAlive())
            Build();
        if (clickIndicatorRoot is null)
            return;
        clickIndicatorRoot.Position = ground;
        clickIndicatorRoot.Active = true;
        TintMarker(GroundRing, GroundChevron);
    }

    /// <summary>
    /// Replaces the whole colour, alpha included. That brings back the ripple's opacity, which Tick
    /// has faded to zero by the end of the previous run.
    /// </summary>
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

    /// <summary>
    /// One emitter serves every burst and is made again only when it is no longer alive. Its
    /// particles live in world space, so moving the emitter to a new tap leaves earlier sparks
    /// where they were.
    /// </summary>
    public void EmitBurst(Vector3 worldPos, bool isGold)
    {
        if (unitRoot() is not { } parent)
            return;
        if (!clickBurstPs.IsAlive())
        {
            var holder = new SceneObject("ClickBurstVfxPool", parent);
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
                    // Each spark flares up in its first fifth and fades out, shrinking as it rises.
                    ColorOverLife = new()
                    {
                        Enabled = true,
                        Color = new Gradient([(0, Color.White), (1, Color.White)], [(0, 0), (0.18f, 1), (1, 0)]),
                    },
                    SizeOverLife = new() { Enabled = true, Size = Curve.EaseInOut(0, 1, 1, 0.15f) },
                }
            );
            // No continuous emission: sparks come only from the explicit Emit call below.
            clickBurstPs.Emission.RateOverTime = 0;
            clickBurstPs.Shape.Kind = Kestrova.Engine.Particles.EmitterShape.Circle;
            clickBurstPs.Shape.Radius = 0.28f;
            holder.Add(new Kestrova.Engine.Particles.ParticleRenderer { SharedMaterial = BurstMaterial() });
        }
        // Set on every burst, because the same emitter alternates between gold and teal.
        clickBurstPs!.StartColor = isGold
            ? new(new Color(1, 0.92f, 0.38f, 0.98f), new Color(1, 0.76f, 0.22f, 0.95f))
            : new(new Color(0.42f, 1, 0.92f, 0.98f), new Color(0.82f, 1, 0.96f, 0.95f));
        clickBurstPs.Owner.Position = worldPos;
        clickBurstPs.Emit(12);
    }

    private Material BurstMaterial() =>
        burstMat ??= Material.Additive(new Color(1, 0.96f, 0.72f, 0.96f), ValleyUnitModels.EnsureSoftGlowSparkTex());

    /// <summary>Runs the ripple, and follows the walk's target while there is one (a guard or a prop when unit).</summary>
    public void Tick(bool unit, Vector3? walkTarget)
    {
        if (clickIndicatorRoot is not { Active: true } root)
            return;
        var dt = Clock.Delta;
        if (clickRippleAnimT < 1 && clickRippleRing is not null)
        {
            // A full run takes 0.44 seconds, and the cap at 1 lets the end be tested exactly.
            clickRippleAnimT = MathF.Min(1, clickRippleAnimT + dt / 0.44f);
            var t = clickRippleAnimT;
            // Cubic ease-out, fast at first. At t = 0.5, e is 0.875, so a ground ripple has
            // already grown to 0.28 + 0.875 × 1.30, about 1.42 of its final 1.58.
            var e = Maths.Clamp01(1 - (1 - t) * (1 - t) * (1 - t));
            var scale = 0.28f + e * (unit ? 1.77f : 1.30f);
            clickRippleRing.LocalScale = new Vector3(scale, 1, scale);
            clickRippleRing.LocalRotation = Quaternion.AngleAxis(45 * e, Vector3.UnitY);
            if (t >= 1)
                clickRippleRing.Active = false;
            if (clickRippleMat is not null)
            {
                var color = clickRippleMat.Color;
                // Only alpha changes, so the tint stays. It falls with the square of t: 0.95 at
                // the start, about 0.71 halfway, 0 at the end.
                clickRippleMat.Color = color with { A = 0.95f - MathF.Min(t * t, 1) * 0.95f };
            }
        }
        if (walkTarget is { } target && clickTargetRing is not null && clickBeaconArrow is not null)
        {
            // Covers a share of the remaining distance each frame, about 37% at 60 frames a
            // second. The clamp makes a frame longer than 1/22 second land on the target rather
            // than overshoot it.
            root.Position = Vector3.Lerp(
                root.Position,
                ValleyGround.Grounded(target.X, 0, target.Z, 0),
                Maths.Clamp01(dt * 22)
            );
            var time = Clock.Time;
            ShowFlat(clickTargetRing, (unit ? 1.62f : 1.15f) + 0.06f * MathF.Sin(6.2f * time));
            clickTargetRing.LocalRotation = Quaternion.AngleAxis(42 * time, Vector3.UnitY);
            // Reaches 1 when the ripple is about 54% through, some 0.24 seconds after the tap. The
            // chevrons thus close in from 1.85 to 1.18 for a unit, or 1.42 to 0.82 for the ground,
            // and then only pulse by 0.04.
            var settle = Maths.Clamp01(1 - MathF.Pow(1 - Maths.Clamp01(1.85f * clickRippleAnimT), 3));
            var chevron = (unit ? 1.85f : 1.42f) + (unit ? -0.67f : -0.60f) * settle + 0.04f * MathF.Sin(8 * time);
            ShowFlat(clickBeaconArrow, chevron);
            clickBeaconArrow.LocalPosition = new Vector3(0, 0.065f, 0);
            clickBeaconArrow.LocalRotation = Quaternion.AngleAxis(-68 * time, Vector3.UnitY);
            return;
        }
        // With no target the ring and chevrons go at once, but the root stays active until a
        // running ripple has finished, since hiding it would cut the ripple short.
        if (clickTargetRing is not null)
            clickTargetRing.Active = false;
        if (clickBeaconArrow is not null)
            clickBeaconArrow.Active = false;
        if (clickRippleAnimT >= 1)
            root.Active = false;
    }
}
