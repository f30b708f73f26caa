/*
 * Puts shots, lightning bolts and waves on the board when their cues fire. LaunchShot picks a
 * style, records the shot in projectiles at once and attaches the model when its prefab arrives;
 * ShowLaguna delays a hit effect and adds a wave; LaunchWave passes its cue on to AddWave. Late
 * callbacks compare the generation they started in with the current one, so that they do nothing
 * once it has changed. The objects are only created here, and Step moves them on each frame.
 */
using Kestrova.Skelvane;

namespace Kestrova.Marovex;

public sealed partial class MarovexBattleDriver
{
    /// <summary>A shot in flight: it leaves at its launch time and meets its target when its hit is due.</summary>
    public sealed class ProjectileView
    {
        /// <summary>
        /// Null until the prefab has loaded, so the flight times can run before there is anything
        /// to see.
        /// </summary>
        public SceneObject? go;
        public long target;
        public Vector3 from;
        public Vector3 to;
        public long launchedAt;
        public long hitAt;
        public string? hit;
        public float hitScale;
        public float hitSeconds;
        public Vector3 spin;
        public bool beam;
    }

    /// <summary>A flat ring or front on the board that travels and widens between two times.</summary>
    public sealed class WaveView
    {
        public SceneObject? go;
        public MeshRenderer? renderer;
        public Vector3 from;
        public Vector3 to;
        /// <summary>
        /// Both times are on the virtual clock, so a wave keeps pace with the replay's speed.
        /// </summary>
        public double startsAt;
        public double endsAt;
        public float startRadius;
        public float endRadius;
        public Color color;
    }

    /// <summary>
    /// Static and built on the first wave, so drivers share one mesh; it must not be changed for a
    /// single wave.
    /// </summary>
    private static Mesh? ringMesh;

    /// <summary>One material for every wave; each wave tints and fades through its renderer's overrides.</summary>
    private Material? waveMaterial;

    /// <summary>
    /// Without a caster there is no shot. Without a target there still is one, with its start and
    /// end in the same place unless the cue names its own end.
    /// </summary>
    private void LaunchShot(Cue cue)
    {
        if (Present(cue.a) is not { } caster)
            return;
        var target = Present(cue.b);
        // Covers launches that had no swing cue, such as plain attacks; a dead caster does not
        // swing.
        if (!cue.windupPlayed && !caster.dead)
            PlayOneShot(caster, cue.ult && caster.skillState is not null ? caster.skillState : caster.attackState);
        SkelvaneProjectileVfx.Entry style;
        var found = cue.dealingName is { Length: > 0 } skill && SkelvaneProjectileVfx.TryGet(skill, out style);
        if (!found && cue.ult)
            found = SkelvaneProjectileVfx.TryGet(caster.ultName, out style);
        if (!found)
            SkelvaneProjectileVfx.TryGetAutoByHero(caster.family, out style);
        else
            SkelvaneProjectileVfx.TryGet(
                cue.dealingName is { Length: > 0 } ? cue.dealingName : caster.ultName,
                out style
            );
        // Replaces only the two prefab names; scale, spin, sound and the other style values stay.
        if (cue.dealingName == "TinkerMissiles")
            style = style with { projectile = "RocketProjectile", hit = "SkelvaneHitExplosion" };
        var projectileKey = string.IsNullOrEmpty(style.projectile) ? ProjectilePrefab : style.projectile;
        // Values of zero or less in the style mean unset. The default size is 2.0 for a known
        // skill and 2.0 * 1.6 * 0.5 = 1.6 for a hero's auto style; an ultimate multiplies that by
        // 1.4, giving 2.8 or 2.24.
        var scale = (style.projScale > 0 ? style.projScale : ProjScale) * (found ? 1 : AutoVfxScale * 0.5f);
        if (cue.ult)
            scale *= UltimateProjScale;
        var up = Vector3.UnitY * ProjectileHeight;
        var start = caster.go.Position + up;
        // Tinker's missiles may fly to a point of their own, where a zero vector means that none
        // was given.
        var end =
            cue.dealingName == "TinkerMissiles" && cue.to != Vector3.Zero ? cue.to + up
            : target is not null ? target.go.Position + up
            : start;
        var forward = end - start;
        // A vector of no length cannot be normalised, so such a shot keeps its start and later
        // gets the identity rotation.
        if (forward.LengthSquared() > 0.0001f)
            start += Vector3.Normalize(forward) * style.spawnForwardOffset;
        if (style.sfx is { Length: > 0 })
            Sound(() => SkelvaneSkillSfx.Play(cue.dealingName, style.sfx));
        // The hit is at least 1 ms after the launch, so the flight time is never zero: a cue with
        // both at 2000 lands at 2001.
        var shot = new ProjectileView
        {
            target = cue.b,
            from = start,
            to = end,
            launchedAt = cue.time,
            hitAt = Math.Max(cue.hitAt, cue.time + 1),
            hit = string.IsNullOrEmpty(style.hit) ? HitPrefab : style.hit,
            hitScale = style.hitScale > 0 ? style.hitScale : HitScale,
            hitSeconds = style.hitSeconds > 0 ? style.hitSeconds : HitLifeSeconds,
            spin = style.projSpin,
            beam = style.isBeam,
        };
        // Added before the prefab is asked for, because the callback takes the shot's absence from
        // this list to mean that it is over.
        projectiles.Add(shot);
        var asked = generation;
        Statik.resourceFactory?.SelectPrefab(
            projectileKey,
            template =>
            {
                // By now the replay may have moved on, the template may be gone or the shot may
                // have landed; a copy made then would have no shot to move it.
                if (asked != generation || !template.IsAlive() || !projectiles.Contains(shot))
                    return;
                var look =
                    forward.LengthSquared() > 0.0001f
                        ? Quaternion.LookRotation(Vector3.Normalize(forward), Vector3.UnitY)
                        : Quaternion.Identity;
                shot.go = template.Copy(
                    shot.from,
                    look * Quaternion.Euler(0, style.projYaw, 0),
                    unitContainer.IfAlive()
                );
                // Multiplies rather than sets, so the prefab's own proportions are kept.
                shot.go.LocalScale *= scale;
            }
        );
    }

    /// <summary>Lina's blade: a bolt that strikes its target when the delay is over.</summary>
    private void ShowLaguna(Cue cue)
    {
        // The target is required, while a missing caster only costs the wave.
        if (Present(cue.b) is not { } target)
            return;
        // Record milliseconds become real seconds at the speed of this moment: 600 ms at speed 2
        // give 0.3 s. A later change of speed does not shift the strike.
        var delay = Math.Max(0, cue.hitAt - cue.time) / 1000f / ReplaySpeed;
        var asked = generation;
        After(
            delay,
            () =>
            {
                if (asked == generation && target.go.IsAlive())
                    SpawnVfxNamed("SkelvaneHitLightningOrange", Lifted(target, 1), 1.1f, 0.8f);
            }
        );
        // The wave lasts at least 200 ms, so a bolt with little or no delay still shows one.
        if (Present(cue.a) is { } caster)
            AddWave(
                caster.go.Position,
                target.go.Position,
                0.25f,
                0.4f,
                Math.Max(cue.hitAt - cue.time, 200),
                new Color(1, 0.55f, 0.15f, 0.6f)
            );
    }

    /// <summary>The Queen's scream: a front that travels from its origin to its far end and widens on the way.</summary>
    private void LaunchWave(Cue cue) =>
        AddWave(
            cue.from,
            cue.to,
            cue.startRadius,
            cue.endRadius,
            Math.Max(cue.hitAt - cue.time, 100),
            new Color(0.85f, 0.35f, 1, 0.5f)
        );

    /// <summary>
    /// Starts the wave at the current clock rather than at its cue's time, so a cue fired a little
    /// late still gets its full duration.
    /// </summary>
    private void AddWave(Vector3 from, Vector3 to, float startRadius, float endRadius, double millis, Color color)
    {
        ringMesh ??= MarovexRingMesh.Make();
        // Also true after the material was destroyed, in which case a new one is made.
        if (!waveMaterial.IsAlive())
        {
            waveMaterial = new Material { Name = "MarovexWave", Queue = 3005 };
            waveMaterial.MakeTransparent();
        }
        var go = new SceneObject("wave", unitContainer.IfAlive()) { Position = from + Vector3.UnitY * 0.05f };
        var renderer = go.Add(new MeshRenderer { Mesh = ringMesh, SharedMaterial = waveMaterial });
        // The colour goes on the renderer, because a change to the shared material would tint all
        // waves at once.
        renderer.Overrides.SetColor(MaterialProperty.BaseColor, color);
        // Has no size at first, so the mesh is not seen at its own scale before the wave is first
        // stepped.
        go.LocalScale = Vector3.Zero;
        waves.Add(
            new WaveView
            {
                go = go,
                renderer = renderer,
                from = from,
                to = to,
                startsAt = clockVirtual,
                endsAt = clockVirtual + millis,
                startRadius = startRadius,
                endRadius = endRadius,
                color = color,
            }
        );
    }
}
