namespace Kestrova.Client.Pages.Explore;

// A small gold arrow beside the avatar that points at the next goal: the tracked lead, then after the case the
// chests and the shrine, and in the later scripts the next guard or the open portal.
public sealed partial class ExplorePage
{
    private SceneObject? navCompassArrow;

    private static Mesh CompassArrowMesh()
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

    public void BuildPlayerCompassArrow()
    {
        if (player is null)
            return;
        navCompassArrow = new SceneObject("NavCompassArrow", unitRoot)
        {
            Position = player.Position + new Vector3(0, 0.08f, 0),
        };
        navCompassArrow.Add(
            new MeshRenderer
            {
                Mesh = CachedMesh("compassArrow", CompassArrowMesh),
                SharedMaterial = Caches.runeGoldMat,
            }
        );
    }

    /// <summary>The point the arrow leads to, or none.</summary>
    private Vector3? CompassTarget()
    {
        var tracked = GetEffectiveTrackedNodeId(CurrentScriptIndex);
        if (!string.IsNullOrEmpty(tracked))
            return interactables.Find(prop => prop.id == tracked && !prop.opened)?.pos;
        if (IsScriptSolved(CurrentScriptIndex))
        {
            if (freeExploreTrackedProp is not { opened: false } kept || !interactables.Contains(kept))
                freeExploreTrackedProp =
                    FindNearestFreeExploreProp(InteractType.Chest) ?? FindNearestFreeExploreProp(InteractType.Shrine);
            return freeExploreTrackedProp?.pos;
        }
        if (CurrentScriptIndex == 0)
            return null;
        if (Guards.RoadBarringGuard() is { } guard)
            return guard.homePos;
        return gateOpen ? EXIT_POS : null;
    }

    public void TickNavCompassArrow()
    {
        if (navCompassArrow is null || player is null)
            return;
        if (CompassTarget() is not { } target)
        {
            if (navCompassArrow.Active)
                navCompassArrow.Active = false;
            return;
        }
        var (dx, dz) = (target.X - player.Position.X, target.Z - player.Position.Z);
        var d = MathF.Sqrt(dx * dx + dz * dz);
        navCompassArrow.Active = d >= 2.2f;
        if (d < 2.2f)
            return;
        var (ux, uz) = (dx / d, dz / d);
        var bob = 0.95f + 0.08f * MathF.Sin(4.2f * Clock.Time);
        var (x, z) = (player.Position.X + ux * bob, player.Position.Z + uz * bob);
        navCompassArrow.Position = new Vector3(x, MathF.Max(player.Position.Y, GroundY(x, z)) + 0.28f, z);
        navCompassArrow.Rotation = Quaternion.LookRotation(new Vector3(ux, 0, uz));
    }

    /// <summary>Walks the avatar to the tracked lead, or after the case to the nearest chest or shrine left.</summary>
    public void GuideToCurrentObjective()
    {
        if (player is null)
            return;
        var s = Math.Clamp(CurrentScriptIndex, 0, 2);
        var tracked = GetEffectiveTrackedNodeId(s);
        var target = string.IsNullOrEmpty(tracked)
            ? null
            : interactables.Find(prop => prop.id == tracked && !prop.opened);
        if (target is null && IsScriptSolved(s))
            target = FindNearestFreeExploreProp(InteractType.Chest) ?? FindNearestFreeExploreProp(InteractType.Shrine);
        if (target is null)
        {
            Utils.ShowToast(Pick("附近没有可追踪的目标", "No tracked objective target nearby"));
            return;
        }
        freeExploreTrackedProp = target;
        WalkTo(target, null, target.pos);
        clickMoveGuided = true;
        TriggerClickVisualEffect(target.pos, true);
        TickNavCompassArrow();
    }

    public string GetMoodTitle(bool isCN) =>
        currentMood switch
        {
            DailyAtmosphereMood.GoldenDusk => isCN ? "黄昏余晖" : "Golden Dusk",
            DailyAtmosphereMood.StarlitNight => isCN ? "星夜篝火" : "Starlit Night",
            DailyAtmosphereMood.ArcaneMist => isCN ? "秘法迷雾" : "Arcane Mist",
            _ => isCN ? "晨曦微光" : "Sunlit Morning",
        };
}
