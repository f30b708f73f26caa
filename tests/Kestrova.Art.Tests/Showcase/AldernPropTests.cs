/*
 * Loads the gate and gathers the normals of the vertices in its opening, to show that the ring
 * there has faces turned both ways along Z.
 */
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;

namespace Kestrova.Art.Tests.Showcase;

public class AldernPropTests
{
    private static readonly ArtSource Art = new(cacheFolder: null);

    [Fact]
    public void The_gate_ring_stood_on_its_edge_shows_a_face_to_the_south_and_to_the_north()
    {
        var gate = (SceneObject)Art.Load("Aldern/Prefab/AlbGate", AssetKind.Template);
        var facing = new List<float>();
        // Inactive objects are searched too, so the ring is found even while it is hidden.
        foreach (var rend in gate.GetAllInChildren<MeshRenderer>(includeInactive: true))
        {
            var mesh = rend.Mesh!;
            for (var i = 0; i < mesh.Positions.Length; i++)
            {
                // Only the ring stands in the gate's opening, between the pillars and under the lintel.
                var p = mesh.Positions[i];
                if (MathF.Abs(p.X) < 1.7f && p.Y > 1.5f && p.Y < 4.1f)
                    facing.Add(mesh.Normals[i].Z);
            }
        }
        // A Z beyond 0.9 means a normal within about 26 degrees of the axis, so the ring's rim
        // cannot pass for a face. An empty list fails as well.
        Assert.Contains(facing, z => z > 0.9f);
        Assert.Contains(facing, z => z < -0.9f);
    }
}
