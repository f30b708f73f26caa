using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The two wall lines across the level, each shut in its middle by a gate of ice that the story opens, and what stands
/// along them where the art brings no sanctum model: pillars beside the gates and crystals and spikes along the walls.
/// </summary>
public sealed class ShowcaseGates(ShowcaseWalkway walkway, ShowcaseScenery scenery)
{
    /// <summary>Half the width of a gate's opening.</summary>
    private const float GateHalf = 3;

    /// <summary>Lays both wall lines afresh; the first and the second gate.</summary>
    public (Wall first, Wall second) Build()
    {
        walkway.walls.Clear();
        return (Line(WALL1_Z), Line(WALL2_Z));
    }

    private Wall Line(float z)
    {
        walkway.walls.Add(
            new Wall
            {
                z = z,
                x0 = -32,
                x1 = -GateHalf,
            }
        );
        walkway.walls.Add(
            new Wall
            {
                z = z,
                x0 = GateHalf,
                x1 = 32,
            }
        );
        var gate = new Wall
        {
            z = z,
            x0 = -GateHalf,
            x1 = GateHalf,
        };
        walkway.walls.Add(gate);
        var random = new Random((int)(100 * z) + 7);
        if (!scenery.prebuilt)
            DressWall(z, random);
        for (var x = -2.35f; x <= 2.45f; x += 1.15f)
        {
            if (scenery.SpawnEnv("CrystalPiece", x, 0, z, 360 * random.NextSingle(), 2.5f, 0.05f, 0) is { } ice)
                gate.gos.Add(ice);
        }
        return gate;
    }

    /// <summary>Pillars and crystals beside the gate, and ice along the wall out to the line's reach.</summary>
    private void DressWall(float z, Random random)
    {
        scenery.BuildSanctuaryPillar(ShowcaseGround.Grounded(new Vector3(-4.15f, 0, z), 0), 4.6f, 0.58f, true);
        scenery.BuildSanctuaryPillar(ShowcaseGround.Grounded(new Vector3(4.15f, 0, z), 0), 4.6f, 0.58f, true);
        scenery.SpawnEnv("CrystalPiece", -3.85f, 0, z + 0.25f, 28, 3.2f, 0.1f, 0);
        scenery.SpawnEnv("CrystalPiece", 3.85f, 0, z + 0.25f, 205, 3.2f, 0.1f, 0);
        var reach = z == WALL1_Z ? 14.5f : 6.4f;
        foreach (var s in new[] { -1, 1 })
        {
            for (var e = 5.1f; e <= reach + 0.001f; e += 2.3f)
            {
                var j = random.NextSingle();
                var k = random.Next(2);
                var w = random.NextSingle();
                var key = k != 0 ? "CrystalPiece" : "IceSpikes";
                scenery.SpawnEnv(
                    key,
                    s * e,
                    0,
                    z - 0.22f * (e - 3) + 0.4f * (j - 0.5f),
                    360 * w,
                    key == "IceSpikes" ? 3.8f : 3.0f,
                    0.1f,
                    0
                );
            }
        }
    }
}
