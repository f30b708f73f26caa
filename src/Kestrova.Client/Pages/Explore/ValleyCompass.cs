using static Kestrova.Client.Pages.Explore.ValleyGround;
using static Kestrova.Client.Pages.Explore.ValleyKit;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// A small gold arrow beside the avatar that points at the next goal: the tracked lead, then after the case the chests
/// and the shrine, and in the later scripts the next guard or the open portal. It keeps the arrow of this showing.
/// </summary>
public sealed class ValleyCompass(IValleyCompassHost host, ValleyProximity proximity)
{
    private const float NearEnough = 2.2f;

    private SceneObject? arrow;

    private static Mesh ArrowMesh()
    {
        Vector3[] positions = [new(0, 0, 1.55f), new(-0.34f, 0, 0.92f), new(0.34f, 0, 0.92f), new(0, 0, 1.12f)];
        int[] indices = [0, 1, 3, 0, 3, 2];
        return new Mesh
        {
            Name = "CompassArrowMesh",
            Positions = positions,
            Colors =
            [
                new(1, 0.92f, 0.35f, 0.95f),
                new(1, 0.78f, 0.22f, 0.75f),
                new(1, 0.78f, 0.22f, 0.75f),
                new(1, 0.88f, 0.3f, 0.9f),
            ],
            Normals = Mesh.SmoothNormals(positions, indices),
            Indices = indices,
        };
    }

    /// <summary>Stands the arrow at the avatar's feet, under the valley's units, in this material.</summary>
    public void Build(SceneObject? unitRoot, Material? material)
    {
        if (host.Avatar is not { } player)
            return;
        arrow = new SceneObject("NavCompassArrow", unitRoot) { Position = player.Position + new Vector3(0, 0.08f, 0) };
        arrow.Add(new MeshRenderer { Mesh = CachedMesh("compassArrow", ArrowMesh), SharedMaterial = material });
    }

    /// <summary>The point the arrow leads to, or none.</summary>
    private Vector3? Target()
    {
        var tracked = MysteryLayer.Current.Progress.TrackedNodeId(ValleyState.Current.CurrentScriptIndex);
        if (!string.IsNullOrEmpty(tracked))
            return ValleyProximity.OpenProp(host.Interactables, tracked)?.pos;
        if (MysteryLayer.Current.Progress.IsSolved(ValleyState.Current.CurrentScriptIndex))
        {
            if (proximity.freeExploreTrackedProp is not { opened: false } kept || !host.Interactables.Contains(kept))
                proximity.freeExploreTrackedProp =
                    proximity.FindNearestFreeExploreProp(InteractType.Chest)
                    ?? proximity.FindNearestFreeExploreProp(InteractType.Shrine);
            return proximity.freeExploreTrackedProp?.pos;
        }
        if (ValleyState.Current.CurrentScriptIndex == 0)
            return null;
        if (host.BarPost is { } post)
            return post;
        return host.GateOpen ? ExplorePage.EXIT_POS : null;
    }

    public void Tick()
    {
        if (arrow is null || host.Avatar is not { } player)
            return;
        if (Target() is not { } target)
        {
            if (arrow.Active)
                arrow.Active = false;
            return;
        }
        var (dx, dz) = (target.X - player.Position.X, target.Z - player.Position.Z);
        var d = MathF.Sqrt(dx * dx + dz * dz);
        arrow.Active = d >= NearEnough;
        if (d < NearEnough)
            return;
        var (ux, uz) = (dx / d, dz / d);
        var bob = 0.95f + 0.08f * MathF.Sin(4.2f * Clock.Time);
        var (x, z) = (player.Position.X + ux * bob, player.Position.Z + uz * bob);
        arrow.Position = new Vector3(x, MathF.Max(player.Position.Y, GroundY(x, z)) + 0.28f, z);
        arrow.Rotation = Quaternion.LookRotation(new Vector3(ux, 0, uz));
    }
}
