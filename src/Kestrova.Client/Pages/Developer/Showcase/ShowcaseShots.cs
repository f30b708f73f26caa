using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseModels;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// What a fight leaves running for a moment: actions due after a delay, projectiles on their way to a mob or a point,
/// and the red telegraphs that fill up before they burst. Each is stepped from the frame loop and calls back the
/// level when it lands.
/// </summary>
public sealed class ShowcaseShots(ShowcaseEffects effects, ShowcaseWalkway walkway, ShowcaseMeshCache meshes)
{
    private readonly List<Pending> pendings = [];
    private readonly List<Projectile> projectiles = [];
    public readonly List<Telegraph> telegraphs = [];
    private Material? teleOuterMat;
    private Material? teleInnerMat;

    /// <summary>Drops everything still running, as a new run of the level starts.</summary>
    public void Clear()
    {
        pendings.Clear();
        projectiles.Clear();
        telegraphs.Clear();
    }

    public void Later(float delay, Action act) => pendings.Add(new Pending(Now + delay, act));

    public void TickPendings()
    {
        for (var i = pendings.Count - 1; i >= 0; i--)
        {
            if (i >= pendings.Count || pendings[i].at > Now)
                continue;
            var due = pendings[i];
            pendings.RemoveAt(i);
            due.act();
        }
    }

    private void EnsureTeleMats()
    {
        if (teleOuterMat is not null)
            return;
        teleOuterMat = Glow(new Color(1, 0.18f, 0.12f, 0.22f), 3015);
        teleInnerMat = Glow(new Color(1, 0.25f, 0.15f, 0.45f), 3016);
    }

    public void Telegraph(Vector3 pos, float radius, float dur, Action? onBoom)
    {
        EnsureTeleMats();
        var disc = meshes.Get("disc|1", () => ShowcaseMeshes.BuildDisc(1, 44));
        var g = ShowcaseGround.GroundY(pos.X, pos.Z);
        var outer = new SceneObject("Telegraph", effects.root)
        {
            Position = walkway.OnFloor(pos, 0.32f),
            LocalScale = new Vector3(radius, 1, radius),
        };
        outer.Add(new MeshRenderer { Mesh = disc, SharedMaterial = teleOuterMat });
        var inner = new SceneObject("Fill", outer)
        {
            LocalPosition = new Vector3(0, 0.01f, 0),
            LocalScale = new Vector3(0.01f, 1, 0.01f),
        };
        inner.Add(new MeshRenderer { Mesh = disc, SharedMaterial = teleInnerMat });
        telegraphs.Add(
            new Telegraph
            {
                outer = outer,
                inner = inner,
                center = new Vector3(pos.X, g, pos.Z),
                radius = radius,
                t0 = Now,
                dur = dur,
                onBoom = onBoom,
            }
        );
    }

    public void LineTelegraph(Vector3 from, Vector3 dir, float len, float halfW, float dur, Action? onBoom)
    {
        EnsureTeleMats();
        var strip = meshes.Get($"rect|{Num(len)}|{Num(halfW)}", () => ShowcaseMeshes.BuildRect(len, halfW));
        var outer = new SceneObject("TelegraphLine", effects.root)
        {
            Position = new Vector3(from.X, walkway.FloorAlong(from, dir, len) + 0.08f, from.Z),
            Rotation = Quaternion.LookRotation(dir),
        };
        outer.Add(new MeshRenderer { Mesh = strip, SharedMaterial = teleOuterMat });
        var inner = new SceneObject("Fill", outer)
        {
            LocalPosition = new Vector3(0, 0.01f, 0),
            LocalScale = new Vector3(1, 1, 0.01f),
        };
        inner.Add(new MeshRenderer { Mesh = strip, SharedMaterial = teleInnerMat });
        telegraphs.Add(
            new Telegraph
            {
                outer = outer,
                inner = inner,
                line = true,
                center = from + dir * len / 2,
                radius = len / 2,
                t0 = Now,
                dur = dur,
                onBoom = onBoom,
            }
        );
    }

    public void TickTelegraphs()
    {
        for (var i = telegraphs.Count - 1; i >= 0; i--)
        {
            if (i >= telegraphs.Count)
                continue;
            var t = telegraphs[i];
            var f = (Now - t.t0) / t.dur;
            var clamped = Maths.Clamp01(f);
            if (t.inner.IsAlive())
                t.inner.LocalScale = t.line
                    ? new Vector3(1, 1, MathF.Max(clamped, 0.01f))
                    : new Vector3(clamped, 1, clamped);
            if (f < 1)
                continue;
            telegraphs.RemoveAt(i);
            t.outer?.Destroy();
            t.onBoom?.Invoke();
        }
    }

    public void Launch(
        string key,
        float scale,
        Vector3 from,
        SceneObject? target,
        float lift,
        float speed,
        Action? onArrive,
        Vector3 to,
        float yaw
    )
    {
        var end = target is not null ? target.Position + new Vector3(0, lift, 0) : to;
        var dur = MathF.Max(0.05f, Vector3.Distance(end, from) / speed);
        var direction = end - from;
        direction = direction.LengthSquared() < 1e-4f ? Vector3.UnitZ : Vector3.Normalize(direction);
        var rotation = Quaternion.LookRotation(direction) * Quaternion.Euler(0, yaw, 0);
        var effect = effects.Spawn(key, from, rotation, scale, dur + 1.5f);
        projectiles.Add(
            new Projectile
            {
                tr = effect,
                from = from,
                target = target,
                to = end,
                lift = lift,
                onArrive = onArrive,
                t0 = Now,
                dur = dur,
            }
        );
    }

    public void TickProjectiles()
    {
        for (var i = projectiles.Count - 1; i >= 0; i--)
        {
            if (i >= projectiles.Count)
                continue;
            var shot = projectiles[i];
            if (shot.target.IsAlive())
                shot.to = shot.target.Position + new Vector3(0, shot.lift, 0);
            var t = (Now - shot.t0) / shot.dur;
            if (shot.tr.IsAlive())
                shot.tr.Position = Vector3.Lerp(shot.from, shot.to, Maths.Clamp01(t));
            if (t < 1)
                continue;
            projectiles.RemoveAt(i);
            shot.onArrive?.Invoke();
            if (shot.tr.IsAlive())
            {
                foreach (var emitter in shot.tr.GetAllInChildren<Kestrova.Engine.Particles.ParticleEmitter>())
                    emitter.Stop(withChildren: false);
                shot.tr.Destroy(0.4f);
            }
        }
    }
}
