namespace Kestrova.Bastrel.Battle;

/// <summary>What moving the units on the field needs of the war page.</summary>
internal interface IUnitMotionHost
{
    /// <summary>The time base of every battle timer: frozen at the moment of a pause.</summary>
    float BattleTime { get; }

    bool BattlePaused { get; }

    /// <summary>The offline demo, whose units ease toward their places rather than follow a server clock.</summary>
    bool Offline { get; }

    /// <summary>A soldier is drawn see-through or plain as its stealth says.</summary>
    void ApplyStealthVisual(UnitView view);

    /// <summary>Picks each soldier's clip and moves every clip on.</summary>
    void StepVatClips(float dt);

    /// <summary>A fallen soldier at the end of its hold leaves its bones, where its kind leaves any.</summary>
    void SpawnCorpseMark(UnitView view);

    /// <summary>Whether a point lies within the view and 1.2 world units around it, and the extra margin beyond.</summary>
    bool InRenderBounds(Vector3 world, float extraWorldMargin);

    /// <summary>Whether the unit is an enemy standing in the opening fog, which hides it.</summary>
    bool IsFoggedEnemy(UnitView view);

    /// <summary>A unit that left the view gives back its whirl and its status effects at once.</summary>
    void ReleaseOffscreen(UnitView view);
}

/// <summary>
/// The units' motion: soldiers are drawn a little behind the server, on the unit clock, gliding between its samples
/// and reaching a short way ahead when a frame is late; buildings and the offline demo ease toward where the server
/// has them. Each turns the way it goes or to its foe, and the dying are aged and let go. The motion lives on the
/// units' views; this keeps nothing of its own.
/// </summary>
/// <param name="units">The units on the field, by id; <paramref name="dying"/> those playing their death.</param>
internal sealed class BastrelUnitMotion(
    IUnitMotionHost host,
    BastrelWarClocks clocks,
    Dictionary<int, UnitView> units,
    List<UnitView> dying
)
{
    /// <summary>A fallen soldier lies in the last frame of its death this long before it leaves its bones.</summary>
    public const float DieHoldSeconds = 4;

    /// <summary>How long a caster keeps turned to the one it cast at.</summary>
    public const float CastTurnSeconds = 0.6f;
    private const float SmoothingSeconds = 0.085f;

    /// <summary>A building stays drawn this much further out than a soldier, its bulk reaching into the view.</summary>
    public const float BuildingCullMargin = 1.2f;
    private static readonly Vector3 FieldMin = Vector3.Min(FieldCorner(0, 0), FieldCorner(1, 1));
    private static readonly Vector3 FieldMax = Vector3.Max(FieldCorner(0, 0), FieldCorner(1, 1));

    private static Vector3 FieldCorner(int x, int y) =>
        BastrelGeo.FieldToWorld(x * BastrelGeo.FieldCells, y * BastrelGeo.FieldDepthCells);

    /// <summary>Moves every unit toward where the server put it, turns it the way it goes, and ages the dying.</summary>
    // Soldiers are drawn a little behind the server, on the unit clock, gliding between its samples and reaching a
    // short way ahead when a frame is late; buildings and the offline demo ease toward where the server has them.
    public void StepViews(float dt)
    {
        if (host.BattlePaused)
            dt = 0;
        var blend = dt <= 0 ? 0 : 1 - MathF.Exp(-dt / SmoothingSeconds);
        var unitClock = clocks.unitClock;
        var onClock = unitClock.IsObserved && !host.Offline;
        var now = host.BattleTime;
        var renderMs = onClock ? unitClock.Sample(now) : 0;
        foreach (var view in units.Values)
        {
            if (Culled(view))
                continue;
            Vector3 step;
            if (onClock && !view.IsBuilding && view.motion.HasSample)
            {
                view.motion.Sample(
                    renderMs,
                    unitClock.LatestServerMs,
                    unitClock.FrameMs,
                    dt,
                    view.state,
                    view.status,
                    FieldMin.X,
                    FieldMax.X,
                    FieldMin.Z,
                    FieldMax.Z,
                    false,
                    default,
                    out var next,
                    out _,
                    out step
                );
                view.renderPos = next;
            }
            else
            {
                step = (view.ServerWorld - view.renderPos) * blend;
                view.renderPos += step;
            }
            host.ApplyStealthVisual(view);
            if (view.IsBuilding)
            {
                view.StepUpgradeProgress(now, dt);
                continue;
            }
            var facing = new Vector2(step.X, step.Z);
            // A fighter faces its foe, and so does a caster for as long as its swing at its target lasts.
            var swinging = now - view.attackStartedAt < CastTurnSeconds;
            if (
                (view.state == 2 || swinging)
                && view.targetId != view.id
                && units.TryGetValue(view.targetId, out var foe)
            )
                facing = new Vector2(foe.renderPos.X - view.renderPos.X, foe.renderPos.Z - view.renderPos.Z);
            if (facing.LengthSquared() > 1e-6f)
            {
                var want = MathF.Atan2(facing.X, facing.Y) * 180 / MathF.PI;
                view.yaw += Maths.DeltaAngle(view.yaw, want) * Math.Min(1, dt * 10);
            }
        }
        host.StepVatClips(dt);
        for (var i = dying.Count - 1; i >= 0; i--)
        {
            var fallen = dying[i];
            if (now - fallen.diedAt < DieHoldSeconds)
                continue;
            host.SpawnCorpseMark(fallen);
            (fallen.vat, fallen.hasVisual) = (null, false);
            dying.RemoveAt(i);
        }
    }

    /// <summary>
    /// Whether the unit is out of sight this frame: where the server has it lies beyond the view's margin (a building's
    /// wider), or it is an enemy in the opening fog. Leaving lets its effects go; coming back puts it where the server
    /// has it and starts its clip afresh, so it never glides in from where it was last seen.
    /// </summary>
    private bool Culled(UnitView view)
    {
        var server = view.ServerWorld;
        var culled = host.IsFoggedEnemy(view) || !host.InRenderBounds(server, view.IsBuilding ? BuildingCullMargin : 0);
        if (culled)
        {
            if (!view.culledOffscreen)
            {
                view.culledOffscreen = true;
                host.ReleaseOffscreen(view);
            }
            return true;
        }
        if (!view.culledOffscreen)
            return false;
        view.culledOffscreen = false;
        if (!view.IsBuilding)
        {
            if (view.motion.HasSample)
                view.motion.SnapRenderPos(server);
            view.renderPos = server;
        }
        (view.animState, view.oneShotUntil) = (null, 0);
        return false;
    }
}
