using Kestrova.Skelvane;
using static Kestrova.Marovex.MarovexBattleDriver;

namespace Kestrova.Marovex;

/// <summary>
/// What travels between pieces: shots that home on their target and burst when the timeline says they land, beams
/// held for the flight's length, Lina's bolt, and the Queen's scream that travels and widens. It keeps the shots and
/// waves in flight.
/// </summary>
internal sealed class MarovexShots(IMarovexReplayHost host, MarovexReplayEffects effects)
{
    private readonly List<ProjectileView> projectiles = [];
    private readonly List<WaveView> waves = [];

    public int ProjectilesInFlight => projectiles.Count;

    public IReadOnlyList<ProjectileView> Projectiles => projectiles;

    public bool AnyInFlight => projectiles.Count > 0 || waves.Count > 0;

    /// <summary>A blow that kills takes the shots still flying at its target with it.</summary>
    public void DropAimedAt(PieceView target)
    {
        for (var i = projectiles.Count - 1; i >= 0; i--)
            if (projectiles[i].target == target)
            {
                projectiles[i].go.IfAlive()?.Destroy();
                projectiles.RemoveAt(i);
            }
    }

    /// <summary>Removes every shot and wave of the run.</summary>
    public void Clear()
    {
        foreach (var shot in projectiles)
            shot.go.IfAlive()?.Destroy();
        projectiles.Clear();
        foreach (var wave in waves)
        {
            wave.go.IfAlive()?.Destroy();
            wave.material.IfAlive()?.Destroy();
        }
        waves.Clear();
    }

    /// <summary>How one shot looks, settled before its asset is asked for.</summary>
    internal struct ShotLook
    {
        public string projectile;
        public float projScale;
        public float pitch;
        public float yaw;
        public Vector3 spin;
        public Vector3 scale3D;
        public float animSpeed;
        public bool keepPrefabRotation;
        public float forwardOffset;
        public bool beam;
        public string hit;
        public float hitScale;
        public float hitLife;
        public bool hitAtFeet;
        public float hitFaceCam;
        public float hitTowardCam;
    }

    /// <summary>Skills whose shot has a look of its own, whatever the shooter's family.</summary>
    public static readonly Dictionary<
        string,
        (
            string Projectile,
            float Scale,
            float Pitch,
            float Yaw,
            Vector3 Spin,
            string Hit,
            float HitScale,
            float HitSeconds
        )
    > NamedShots = new(StringComparer.Ordinal)
    {
        ["SniperAssassinate"] = ("ShootObsidianOrange", 1.44f, 0, 180, Vector3.Zero, "ToonPunchHit", 1.088f, 0.8f),
        ["BountyShuriken"] = ("ShootShuriken", 0.4f, 0, 0, new(0, 0, 720), "ShurikenHit", 0.288f, 0.6f),
        ["TinkerMissiles"] = ("RocketProjectile", 1.04f, 90, 0, Vector3.Zero, "SkelvaneHitExplosion", 0.64f, 0.7f),
        ["WitchDoctorParalyzingCask"] = (
            "SkelvaneProjPoison",
            1.04f,
            0,
            0,
            new(0, 540, 0),
            "SkelvaneHitPoison",
            0.72f,
            0.7f
        ),
        ["LichChainFrost"] = ("FrostOrb", 0.512f, 0, 0, new(0, 360, 0), "SkelvaneHitFrostBlast", 0.72f, 0.8f),
    };

    public void LaunchShot(Cue cue)
    {
        if (host.Present(cue.b) is not { } target)
            return;
        var targetPos = MarovexPieceStepper.PieceCenter(target);
        var from = targetPos;
        host.Pieces.TryGetValue(cue.a, out var shooter);
        if (shooter is not null && shooter.go.IsAlive())
        {
            from = MarovexPieceStepper.PieceCenter(shooter);
            if (!shooter.dead)
            {
                shooter.faceTarget = target;
                shooter.faceUntilVirtual = cue.hitAt + FaceHoldAfterImpactMs;
                if (!cue.windupPlayed)
                    host.PlayOneShot(
                        shooter,
                        cue.ult && shooter.skillState is not null ? shooter.skillState : shooter.attackState
                    );
            }
        }
        var look = ChooseShotLook(cue, shooter);
        var flat = (targetPos - from) with { Y = 0 };
        if (look.forwardOffset > 0 && flat.LengthSquared() > 1e-6f)
            from += Vector3.Normalize(flat) * look.forwardOffset;
        var asked = host.Generation;
        if (look.beam)
        {
            var seconds = (float)Math.Max((cue.hitAt - host.ClockVirtual) / 1000 / host.ReplaySpeed, 0.18);
            Statik.resourceFactory?.SelectPrefab(
                look.projectile,
                template =>
                {
                    if (asked != host.Generation || !template.IsAlive())
                        return;
                    var beam = template.Copy(from, Quaternion.Identity, host.UnitContainer.IfAlive());
                    beam.LocalScale *= look.projScale;
                    if (beam.Find("BeamTargetAnchor") is { } anchor)
                        anchor.Position = targetPos;
                    host.RetireEffect(beam, seconds);
                }
            );
            return;
        }
        Statik.resourceFactory?.SelectPrefab(
            look.projectile,
            template =>
            {
                if (asked != host.Generation || !template.IsAlive())
                    return;
                var flight =
                    Vector3.DistanceSquared(from, targetPos) > 1e-4f
                        ? Quaternion.LookRotation(Vector3.Normalize(targetPos - from), Vector3.UnitY)
                        : Quaternion.Identity;
                var start = look.keepPrefabRotation
                    ? template.Rotation
                    : flight * Quaternion.Euler(look.pitch, look.yaw, 0);
                var go = template.Copy(from, start, null);
                PrepareFlyingAsset(go, look.animSpeed);
                if (host.UnitContainer.IsAlive())
                    go.SetParent(host.UnitContainer, keepWorldPose: true);
                go.LocalScale *= look.projScale;
                if (look.scale3D != Vector3.Zero)
                    go.LocalScale *= look.scale3D;
                projectiles.Add(
                    new ProjectileView
                    {
                        go = go,
                        target = target,
                        lastTargetPos = targetPos,
                        hitVirtual = cue.hitAt,
                        hitPrefab = look.hit,
                        hitScale = look.hitScale,
                        hitLife = look.hitLife,
                        yaw = look.yaw,
                        pitch = look.pitch,
                        spin = look.spin,
                        keepPrefabRotation = look.keepPrefabRotation,
                        hitAtFeet = look.hitAtFeet,
                        hitFaceCam = look.hitFaceCam,
                        hitTowardCam = look.hitTowardCam,
                    }
                );
            }
        );
    }

    /// <summary>The defaults, then the shooter's auto-attack style, then the named skill or the ultimate's own look.</summary>
    public ShotLook ChooseShotLook(Cue cue, PieceView? shooter)
    {
        var look = new ShotLook
        {
            projectile = ProjectilePrefab,
            projScale = cue.ult ? ProjScale * UltimateProjScale : ProjScale,
            hit = HitPrefab,
            hitScale = HitScale,
            hitLife = HitLifeSeconds,
        };
        if (
            shooter is not null
            && SkelvaneProjectileVfx.TryGetAutoByHero(shooter.family, out var auto)
            && !string.IsNullOrEmpty(auto.projectile)
        )
        {
            TakeFlight(ref look, auto);
            look.projScale = auto.projScale * AutoVfxScale * (cue.ult ? UltimateProjScale : 1);
            if (!string.IsNullOrEmpty(auto.hit))
            {
                TakeHit(ref look, auto);
                look.hitScale = auto.hitScale * AutoVfxScale;
                look.hitLife = Math.Max(auto.hitSeconds, 0.6f);
            }
        }
        if (cue.dealingName is { } name && NamedShots.TryGetValue(name, out var named))
        {
            (look.projectile, look.projScale, look.pitch, look.yaw, look.spin) = (
                named.Projectile,
                named.Scale,
                named.Pitch,
                named.Yaw,
                named.Spin
            );
            (look.hit, look.hitScale, look.hitLife) = (named.Hit, named.HitScale, named.HitSeconds);
            (look.animSpeed, look.keepPrefabRotation, look.scale3D, look.beam) = (0, false, Vector3.Zero, false);
            if (name == "TinkerMissiles")
                MarovexReplayEffects.Sound(() => SkelvaneSkillSfx.Play("TinkerMissiles", "MusicExplosionAttack"));
            return look;
        }
        if (!cue.ult || shooter is null)
            return look;
        if (SkelvaneProjectileVfx.TryGet(shooter.ultName, out var ult))
        {
            TakeFlight(ref look, ult);
            look.projScale = Math.Max(ult.projScale * 3.3f, 1.2f);
            if (!string.IsNullOrEmpty(ult.hit))
            {
                TakeHit(ref look, ult);
                look.hitScale = Math.Max(ult.hitScale * 0.9f, 0.5f);
                look.hitLife = Math.Max(ult.hitSeconds, 0.8f);
            }
            if (!cue.windupPlayed)
                MarovexReplayEffects.Sound(() => SkelvaneSkillSfx.Play(shooter.ultName, ult.sfx));
        }
        else if (SkelvaneUltimateVfx.TryGet(shooter.ultName, out var vfx))
        {
            look.hit = string.IsNullOrEmpty(vfx.vfx) ? look.hit : vfx.vfx;
            look.hitAtFeet = vfx.onFeet;
            look.hitScale = Math.Max(vfx.scale * 0.55f, 0.5f);
            look.hitLife = Math.Max(vfx.seconds, 0.8f);
            if (!cue.windupPlayed)
                MarovexReplayEffects.Sound(() => SkelvaneSkillSfx.Play(shooter.ultName, vfx.sfx));
        }
        return look;
    }

    private static void TakeFlight(ref ShotLook look, in SkelvaneProjectileVfx.Entry entry)
    {
        look.projectile = entry.projectile!;
        look.yaw = entry.projYaw;
        look.spin = entry.projSpin;
        look.scale3D = entry.projScale3D;
        look.keepPrefabRotation = entry.keepPrefabRotation;
        look.animSpeed = entry.projAnimSpeed;
        look.forwardOffset = entry.spawnForwardOffset;
        look.beam = entry.isBeam;
    }

    private static void TakeHit(ref ShotLook look, in SkelvaneProjectileVfx.Entry entry)
    {
        look.hit = entry.hit!;
        look.hitAtFeet = entry.hitAtFeet;
        look.hitFaceCam = entry.hitFaceCam;
        look.hitTowardCam = entry.hitTowardCam;
    }

    /// <summary>Only the replay moves a shot: its asset's own colliders go, and its animations keep the replay's pace.</summary>
    private void PrepareFlyingAsset(SceneObject go, float animSpeed)
    {
        foreach (var collider in go.GetAllInChildren<Collider>(includeInactive: true))
            collider.Destroy();
        if (animSpeed > 0)
            foreach (var animator in go.GetAllInChildren<Animator>(includeInactive: true))
                animator.Speed = animSpeed * host.ReplaySpeed;
    }

    /// <summary>Each frame: shots home on their targets' last known centre and burst when their time comes.</summary>
    public void StepProjectiles(float dt)
    {
        var speed = host.ReplaySpeed;
        for (var i = projectiles.Count - 1; i >= 0; i--)
        {
            var shot = projectiles[i];
            if (!shot.go.IsAlive())
            {
                projectiles.RemoveAt(i);
                continue;
            }
            if (shot.target is { } target && target.go.IsAlive())
                shot.lastTargetPos = MarovexPieceStepper.PieceCenter(target);
            if (host.ClockVirtual >= shot.hitVirtual)
            {
                var point =
                    shot.hitAtFeet && shot.target is { } struck && struck.go.IsAlive()
                        ? struck.go.Position
                        : shot.lastTargetPos;
                effects.SpawnVfxNamed(
                    shot.hitPrefab,
                    point,
                    shot.hitScale,
                    shot.hitLife,
                    faceCamera: shot.hitFaceCam,
                    towardCamera: shot.hitTowardCam
                );
                shot.go.Destroy();
                projectiles.RemoveAt(i);
                continue;
            }
            shot.spinAngles += shot.spin * dt * speed;
            var position = shot.go.Position;
            var ahead = shot.lastTargetPos - position;
            if (!shot.keepPrefabRotation && ahead.LengthSquared() > 1e-4f)
                shot.go.Rotation =
                    Quaternion.LookRotation(Vector3.Normalize(ahead), Vector3.UnitY)
                    * Quaternion.Euler(shot.pitch, shot.yaw, 0)
                    * Quaternion.Euler(shot.spinAngles);
            var remaining = (float)((shot.hitVirtual - host.ClockVirtual) / 1000 / speed);
            var step = Maths.Clamp01(dt / Math.Max(remaining, 0.01f));
            shot.go.Position = position + ahead * step;
        }
    }

    /// <summary>Lina's blade: a jagged orange bolt from caster to target for as long as the strike takes.</summary>
    public void ShowLaguna(Cue cue)
    {
        if (host.Live(cue.a) is not { } caster || host.Live(cue.b) is not { } target)
            return;
        var start = MarovexPieceStepper.PieceCenter(caster);
        var end = MarovexPieceStepper.PieceCenter(target);
        var go = new SceneObject("LinaLagunaBeam", host.UnitContainer.IfAlive());
        var material = MarovexReplayEffects.LineMaterial(new Color(1, 0.45f, 0.1f, 1));
        var line = go.Add(
            new LineRenderer
            {
                SharedMaterial = material,
                Width = 0.1f,
                WidthCurve = Curve.Linear(0, 1, 1, 0.4f),
            }
        );
        var dir = end - start;
        var side = dir.LengthSquared() > 0 ? Vector3.Cross(Vector3.Normalize(dir), Vector3.UnitY) : Vector3.Zero;
        for (var i = 0; i <= 16; i++)
        {
            var jag = i is 0 or 16 ? 0 : 0.16f * MathF.Sin(7.3f * i);
            line.Points.Add(start + dir * Maths.Clamp01(i / 16f) + side * jag);
        }
        var seconds = (float)Math.Max((cue.hitAt - cue.time) / 1000.0 / host.ReplaySpeed, 0.08);
        host.RetireEffect(go, seconds);
        host.RetireEffect(material, seconds);
    }

    private static readonly Gradient WaveColors = new(
        [(0, new Color(0.65f, 0.45f, 1, 1)), (0.5f, new Color(0.95f, 0.8f, 1, 1)), (1, new Color(0.65f, 0.45f, 1, 1))],
        [(0, 0), (0.3f, 0.9f), (0.7f, 0.9f), (1, 0)]
    );

    private const int WavePoints = 48;

    /// <summary>The Queen's scream starts here; the frame step moves and widens it.</summary>
    public void LaunchWave(Cue cue)
    {
        var go = new SceneObject("QueenSonicWave", host.UnitContainer.IfAlive());
        var material = MarovexReplayEffects.LineMaterial(Color.White);
        var line = go.Add(
            new LineRenderer
            {
                SharedMaterial = material,
                Width = 0.16f,
                Colors = WaveColors,
            }
        );
        for (var i = 0; i < WavePoints; i++)
            line.Points.Add(cue.from);
        waves.Add(
            new WaveView
            {
                go = go,
                line = line,
                material = material,
                cue = cue,
            }
        );
        if (host.Present(cue.a) is { } caster)
        {
            var towards = (cue.to - caster.go.Position) with { Y = 0 };
            if (towards.LengthSquared() > 1e-4f)
                caster.go.Rotation = Quaternion.LookRotation(Vector3.Normalize(towards), Vector3.UnitY);
        }
    }

    public void StepWaves()
    {
        for (var i = waves.Count - 1; i >= 0; i--)
        {
            var wave = waves[i];
            var cue = wave.cue;
            if (host.ClockVirtual >= cue.hitAt || !wave.go.IsAlive() || wave.line is null)
            {
                wave.go.IfAlive()?.Destroy();
                wave.material.IfAlive()?.Destroy();
                waves.RemoveAt(i);
                continue;
            }
            var p = Maths.Clamp01((float)((host.ClockVirtual - cue.time) / Math.Max(1, cue.hitAt - cue.time)));
            if (wave.material is { } material)
                material.Color = Color.White with { A = Maths.Clamp01((1 - p) * 5) };
            var heading = MathF.Atan2(cue.to.Z - cue.from.Z, cue.to.X - cue.from.X);
            var centre = cue.from + (cue.to - cue.from) * p + Vector3.UnitY * 0.35f;
            var radius = (cue.startRadius + p * (cue.endRadius - cue.startRadius)) * MarovexGeo.CellSize;
            var points = wave.line.Points;
            for (var k = 0; k < points.Count; k++)
            {
                var angle = heading + Maths.Clamp01(k / (float)(WavePoints - 1)) * MathF.PI - MathF.PI / 2;
                points[k] = centre + new Vector3(radius * MathF.Cos(angle), 0, radius * MathF.Sin(angle));
            }
        }
    }
}
