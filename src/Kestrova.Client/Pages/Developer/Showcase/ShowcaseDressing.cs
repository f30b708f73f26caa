using Kestrova.Engine.Particles;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// What the level wears over its ground: the snow that falls over the whole of it, and the sanctum's landmarks (its
/// houses, towers, gates, fortresses and crystals) where the level carries the sanctum's kit.
/// </summary>
public sealed class ShowcaseDressing(ShowcaseScenery scenery)
{
    private Material? snowMat;

    /// <summary>Each landmark: its prop, where it stands, its turn, its size, how deep it sinks and how wide it blocks.</summary>
    private readonly (string Key, float X, float Z, float Yaw, float Size, float Sink, float Radius)[] landmarks =
    [
        ("AlbHouse01", -7.6f, -18.5f, 28, 4.8f, 0.05f, 1.8f),
        ("AlbHouse03", 7.8f, -18.2f, -32, 5, 0.05f, 1.8f),
        ("AlbPortalMed", 0, -22.2f, 0, 4.8f, 0.02f, 1.4f),
        ("AlbWallTower", -12.5f, -11.5f, 25, 5.8f, 0.05f, 1.6f),
        ("AlbRockA", -11.2f, -5, 110, 4.2f, 0.08f, 1.4f),
        ("AlbPortalMed", 11.4f, -7, -90, 4.6f, 0.02f, 1.2f),
        ("AlbPowerCrystal", 9, -9.8f, 0, 2.8f, 0.02f, 0.7f),
        ("AlbGate", 0, 0, 0, 8.2f, 0.04f, 0),
        ("AlbFortress", -9.2f, 6.2f, 90, 7.8f, 0.05f, 0),
        ("AlbFortress", 9.2f, 6.2f, -90, 7.8f, 0.05f, 0),
        ("AlbWallTower", -5.8f, 2.2f, 0, 5.2f, 0.04f, 1.1f),
        ("AlbWallTower", 5.8f, 2.2f, 0, 5.2f, 0.04f, 1.1f),
        ("AlbGate", 0, 12.5f, 0, 8.2f, 0.04f, 0),
        ("AlbDragonPortal", 0, 24.8f, 180, 9.6f, 0.02f, 2.2f),
        ("AlbCastleFrame", -8.4f, 21.5f, 38, 7.2f, 0.05f, 1.8f),
        ("AlbCastleFrame", 8.4f, 21.5f, -38, 7.2f, 0.05f, 1.8f),
        ("AlbPowerCrystal", -5.4f, 19.8f, 15, 3.6f, 0.02f, 0.9f),
        ("AlbPowerCrystal", 5.4f, 19.8f, -15, 3.6f, 0.02f, 0.9f),
    ];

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
                StartColor = new(new Color(0.75f, 0.92f, 1, 0.45f), new Color(0.45f, 0.8f, 1, 0.7f)),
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
        snowMat ??= new Material { Color = new Color(0.8f, 0.95f, 1, 0.55f), Queue = 3010 };
        holder.Add(new ParticleRenderer { SharedMaterial = snowMat, CastsShadow = false });
    }

    public void BuildLandmarks()
    {
        foreach (var (key, x, z, yaw, size, sink, radius) in landmarks)
            scenery.SpawnAldernProp(key, x, z, yaw, size, sink, radius);
    }
}
