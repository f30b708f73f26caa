/*
 * Reworks particle layers one at a time: each Tune method recognises a layer by the name of its
 * object, then shortens, recolours, re-emits or switches it off. Enemy growths get darker greens,
 * and their branches a darkened material that is made once and kept with the battle's session
 * data. Sizes, start colours and some speeds are multiplied by what the layer already has, so
 * tuning the same layer twice would compound them.
 */
using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Battle;

/// <summary>Retunes the layers of three ordinary nature effects into the short burst of a growth.</summary>
internal static class BloomLayers
{
    /// <summary>
    /// Fetched from the current session on each use, so the cached material belongs to that session
    /// and not to this static class.
    /// </summary>
    private static BattleKeep S => ClientApp.Session.Kept<BattleKeep>();

    private static readonly Color EnemyTint = new(0.26f, 0.48f, 0.2f);
    private static readonly Color EnemyGlowTint = new(0.22f, 0.5f, 0.16f);

    /// <param name="isTop">The layer on the effect's own object, whose branches show only with both layers.</param>
    public static void TuneBranchSphere(ParticleEmitter layer, bool isTop, bool bothLayers, bool enemy)
    {
        var name = layer.Owner.Name;
        if (isTop)
        {
            // Only the renderer is turned off, not the object, since the object also carries the
            // rest of the effect.
            if (!bothLayers && layer.Owner.Get<ParticleRenderer>() is { } hidden)
                hidden.Enabled = false;
            else
                DarkenBranches(layer, enemy);
            // The two branch layers spin in opposite directions, this one at -45 degrees a second
            // and the other at 50.
            Branch(layer, enemy, spin: -45);
        }
        else if (name == "VFX_NatureShield_2")
        {
            DarkenBranches(layer, enemy);
            Branch(layer, enemy, spin: 50);
        }
        else if (name is "Shield" or "Orbiters" || name.StartsWith("SpecularFake", StringComparison.Ordinal))
        {
            layer.Owner.Active = false;
        }
        else if (name == "Embers")
        {
            Shorten(layer, duration: 0.5f, life: 0.85f, size: 1, enemy ? new(0.22f, 0.45f, 0.16f) : Color.White);
            layer.MaxParticles = 10;
        }
    }

    /// <param name="spin">Degrees a second about the vertical.</param>
    private static void Branch(ParticleEmitter layer, bool enemy, float spin)
    {
        (layer.Duration, layer.StartLife) = (0.2f, 1.22f);
        // Set outright, unlike in Shorten, which multiplies the tint into the layer's own colour.
        layer.StartColor = enemy ? new Color(0.1f, 0.34f, 0.08f, 0.96f) : new Color(0.34f, 1, 0.22f);
        // The speed is in radians: -45 degrees becomes about -0.785 a second, or some 55 degrees
        // of turn over a life of 1.22 seconds.
        layer.RotationOverLife = new() { Enabled = true, Speed = Vector3.Up * spin * Maths.DegToRad };
    }

    /// <summary>Dark branches are blended over what lies behind them, as light added to it would hardly show.</summary>
    private static void DarkenBranches(ParticleEmitter layer, bool enemy)
    {
        // Friendly branches, and layers without a renderer or material, keep what they have.
        if (!enemy || layer.Owner.Get<ParticleRenderer>() is not { SharedMaterial: { } shared } renderer)
            return;
        if (S.cachedEnemyBranchMat is null)
        {
            // A copy, because changing the shared material would also darken other effects that
            // use it. Every later enemy branch layer gets this same copy, whatever material it
            // had.
            S.cachedEnemyBranchMat = shared.Copy();
            S.cachedEnemyBranchMat.Name = "Branches_EnemyDark";
            S.cachedEnemyBranchMat.SetFloat("_DstBlend", 10);
            S.cachedEnemyBranchMat.SetFloat("_BUILTIN_DstBlend", 10);
            S.cachedEnemyBranchMat.SetFloat("_BlendMode", 0);
        }
        renderer.SharedMaterial = S.cachedEnemyBranchMat;
    }

    /// <param name="root">The effect's own object. Its layer only holds the others in place and shows nothing.</param>
    public static void TuneLeavesAndGlowOnly(
        ParticleEmitter layer,
        SceneObject root,
        float amount,
        bool withGroundSpot,
        bool enemy
    )
    {
        // White leaves a layer's own colour unchanged when multiplied in.
        var tint = enemy ? EnemyTint : Color.White;
        if (layer.Owner == root)
        {
            layer.Owner.Get<ParticleRenderer>()?.Enabled = false;
            Shorten(layer, layer.Duration, 0.4f, 1, Color.White);
            (layer.StartSpeed, layer.VelocityOverLife.Enabled) = (0, false);
            // Leaves before the name is looked at, so the root object can't be switched off below,
            // which would hide its children too.
            return;
        }
        // Emission by distance gives nothing while the effect stands still, so such layers, and
        // those that emit nothing, get a steady 45 a second. The cases below that call Emit
        // replace this rate again, so it lasts only on layers they don't match.
        if (root.Get<ParticleEmitter>() is not null && (layer.Emission.RateOverDistance.Max > 0 || EmitsNothing(layer)))
            layer.Emission = layer.Emission with { RateOverDistance = 0, RateOverTime = 45 };
        // Order matters: smoke away from the root is caught before smoke at the root, and the
        // speckles wanted as a ground spot before the last case, which switches speckles off. A
        // name that matches no case keeps its look.
        switch (layer.Owner.Name)
        {
            // The impale effect's further puffs stand along its line of spikes, ahead of the unit.
            case var name when name.StartsWith("NatureSmoke", StringComparison.Ordinal) && !IsAtTheRoot(layer):
                layer.Owner.Active = false;
                break;
            case var name when name.StartsWith("NatureSmoke", StringComparison.Ordinal):
                Shorten(layer, 0.35f, 0.75f, 0.48f, tint.WithAlpha(enemy ? 0.52f : 0.38f));
                Emit(layer, most: 4, first: 3, second: 0, rate: 10);
                layer.Shape.Radius *= 0.42f;
                break;
            case "Speckle_Cluster_Alpha" when withGroundSpot:
                Shorten(layer, 0.4f, 0.95f, 0.3f, tint);
                Emit(layer, 4, 2, 0, 6);
                break;
            case "Flare_Glowdot":
                Shorten(layer, 0.65f, 1, enemy ? 1.1f : 1.35f, enemy ? EnemyGlowTint : tint);
                Emit(layer, 22, 10, 8, 32, amount);
                // The glow orbits one way and the leaves and flecks the other, as the signs of the
                // last argument show.
                SetSwirlRing(layer, new(0.35f, 0.95f), 0.56f, 0.25f, 1.35f, -2.4f);
                break;
            case "LeafAtlas":
                Shorten(layer, 0.7f, 1.15f, 1.5f, tint);
                Emit(layer, 26, 11, 9, 38, amount);
                SetSwirlRing(layer, new(0.45f, 1.15f), 0.58f, 0.22f, 1.45f, 2.6f);
                // Negative gravity makes the leaves drift upwards.
                layer.Gravity = -0.32f;
                break;
            case "Flecks_Clipped_Alpha" or "Flecks_Alpha":
                Shorten(layer, 0.6f, 0.85f, 1.25f, tint);
                Emit(layer, 18, 8, 6, 25, amount);
                SetSwirlRing(layer, new(0.6f, 1.6f), 0.52f, 0.2f, 1.1f, 1.8f);
                break;
            case var name
                when name == "Speckle_Cluster_Alpha" || name.StartsWith("NatureNoise_Spike", StringComparison.Ordinal):
                layer.Owner.Active = false;
                break;
        }
    }

    private static bool EmitsNothing(ParticleEmitter layer) =>
        layer.Emission.RateOverTime.Max <= 0 && layer.Emission.Bursts.Count == 0;

    /// <summary>
    /// The distance is from the parent object, so a layer nested deeper is judged by its own offset
    /// alone.
    /// </summary>
    private static bool IsAtTheRoot(ParticleEmitter layer) => layer.Owner.LocalPosition.Length() < 0.5f;

    public static void TuneOrbsLeaves(ParticleEmitter layer, bool withOrbs)
    {
        switch (layer.Owner.Name)
        {
            case "orbs":
                layer.Owner.Active = withOrbs;
                // Done even when the orbs are switched off, where it has no visible effect.
                Shorten(layer, layer.Duration, 1.05f, 0.75f, Color.White);
                break;
            case "leaves":
                Quicken(layer, size: 1.3f, first: 8, second: 6, rate: 26);
                break;
            case "dust":
                Quicken(layer, size: 1.15f, first: 10, second: 8, rate: 30);
                break;
            default:
                // Any other layer is thinned through its alpha, and more so without the orbs.
                Shorten(layer, layer.Duration, 0.9f, 1, Color.White.WithAlpha(withOrbs ? 0.38f : 0.22f));
                break;
        }
    }

    private static void Quicken(ParticleEmitter layer, float size, int first, int second, float rate)
    {
        Shorten(layer, 0.7f, 1.15f, size, Color.White);
        // The layer's own particle limit is kept, so it still caps these bursts and this rate.
        Emit(layer, layer.MaxParticles, first, second, rate);
        // Speeds are raised because the life is set to 1.15 at most, leaving particles less time
        // to spread.
        layer.StartSpeed *= 2.2f;
        layer.VelocityOverLife.Linear *= 2.2f;
    }

    /// <param name="life">What the longest life becomes.</param>
    private static void Shorten(ParticleEmitter layer, float duration, float life, float size, Color tint)
    {
        layer.Duration = duration;
        layer.StartSize *= size;
        layer.StartColor = ParticleColors.Multiply(layer.StartColor, tint);
        // Scales the whole range by one factor: lives of 2 to 4 with a target of 1 become 0.5 to
        // 1. A life of about zero is left alone, as dividing by it would blow up.
        if (layer.StartLife.Max > 0.0001f)
            layer.StartLife *= life / layer.StartLife.Max;
    }

    private static void Emit(ParticleEmitter layer, int most, int first, int second, float rate, float amount = 1)
    {
        // The limit, the rate and both bursts scale together. For the leaves at an amount of 2,
        // the limit goes from 26 to 52, the rate from 38 to 76, and the bursts from 11 and 9 to 22
        // and 18.
        layer.MaxParticles = Maths.RoundToInt(most * amount);
        // Replaces the emission whole, so earlier bursts and any emission by distance are gone.
        layer.Emission = new()
        {
            RateOverTime = rate * amount,
            Bursts = [new(0.02f, Maths.RoundToInt(first * amount)), new(0.24f, Maths.RoundToInt(second * amount))],
        };
    }

    private static void SetSwirlRing(
        ParticleEmitter layer,
        ParticleValue speed,
        float radius,
        float height,
        float rise,
        float orbit
    )
    {
        layer.StartSpeed = speed;
        layer.Shape = new()
        {
            Kind = EmitterShape.Circle,
            Radius = radius,
            RadiusThickness = 0.35f,
            Position = Vector3.Up * height,
            Rotation = new(-90, 0, 0),
        };
        // The climb varies by a quarter either way: a rise of 1.35 gives about 1.01 to 1.69.
        // Together with the orbit about the vertical it makes a rising spiral.
        layer.VelocityOverLife = new()
        {
            Enabled = true,
            Linear = new(0, new(0.75f * rise, 1.25f * rise), 0),
            Orbital = Vector3.Up * orbit,
        };
    }
}
