using Kestrova.Engine.Particles;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseDefs;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// What the level wears over its ground: the snow or ice motes that fall over the whole of it, and its landmarks (the
/// sanctum's houses, towers, gates and fortresses, or the crypt's crystal outcrops and frozen spires), some glowing.
/// </summary>
public sealed class ShowcaseDressing(ShowcaseScenery scenery)
{
    /// <summary>What the crypt's landmarks are named by, before their prop's key.</summary>
    public const string CryptLandmark = "Crypt_";

    private Material? snowMat;

    public void BuildSnow(SceneObject? terrainRoot)
    {
        var holder = new SceneObject("AmbientFrostSnow", terrainRoot) { Position = new Vector3(0, 12, 0) };
        var emitter = holder.Add(
            new ParticleEmitter
            {
                Loop = true,
                Prewarm = true,
                StartLife = 6.5f,
                StartSpeed = 1.6f,
                StartSize = new(0.08f, 0.22f),
                StartColor = new(LOOK.MoteFrom, LOOK.MoteTo),
                MaxParticles = 160,
                Space = ParticleSpace.World,
                Gravity = 0.08f,
            }
        );
        emitter.Emission.RateOverTime = 24;
        emitter.Shape.Kind = EmitterShape.Box;
        // The box is turned to shoot downward; its sides are given before the turn, so its 52 depth lies along y
        // and the turn lays it flat: 48 east to west, 2 high and 52 north to south.
        emitter.Shape.Scale = new Vector3(48, 52, 2);
        emitter.Shape.Rotation = new Vector3(90, 0, 0);
        snowMat ??= new Material
        {
            Color = Color.Lerp(LOOK.MoteFrom, Color.White, 0.3f) with { A = 0.55f },
            Queue = 3010,
        };
        holder.Add(new ParticleRenderer { SharedMaterial = snowMat, CastsShadow = false });
    }

    /// <summary>The landmarks of the level's look: the sanctum's from its own kit, the crypt's from the scenery's.</summary>
    public void BuildLandmarks(bool aldernKit)
    {
        foreach (var mark in LOOK.Landmarks)
        {
            var piece = aldernKit
                ? scenery.SpawnAldernProp(mark.Key, mark.X, mark.Z, mark.Yaw, mark.Size, mark.Sink, mark.Radius)
                : scenery.SpawnEnv(mark.Key, mark.X, 0, mark.Z, mark.Yaw, mark.Size, mark.Sink, mark.Radius);
            if (piece is not null && !aldernKit)
                piece.Name = CryptLandmark + mark.Key;
            if (piece is not null && mark.Glow is { } glow)
                Glow(piece, glow, mark.Size);
        }
    }

    /// <summary>A soft light of the landmark's own colour about half its height up, reaching a little past it.</summary>
    private static void Glow(SceneObject piece, Color colour, float size)
    {
        var holder = new SceneObject("LandmarkGlow", piece.Parent)
        {
            Position = piece.Position + new Vector3(0, 0.5f * size, 0),
        };
        holder.Add(
            new Light
            {
                Kind = LightKind.Point,
                Color = colour,
                Range = 2.2f * size,
                Intensity = 1.6f,
                Shadows = LightShadows.None,
            }
        );
    }
}
