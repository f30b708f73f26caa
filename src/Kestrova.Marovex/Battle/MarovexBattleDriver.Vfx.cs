using Kestrova.Engine.Particles;
using Kestrova.Skelvane;

namespace Kestrova.Marovex;

public sealed partial class MarovexBattleDriver
{
    /// <summary>The middle of a piece's body, where shots aim and hits land; a flat model counts half a unit high.</summary>
    internal static Vector3 PieceCenter(PieceView? view)
    {
        if (view is null || !view.go.IsAlive())
            return Vector3.Zero;
        // Measuring a skinned body walks all its bones, so a frame measures each piece once; a move forgets it.
        if (view.centreFrame == Clock.Frame)
            return view.centre;
        var centre = SkelvaneStatik.ModelCenter(view.go);
        var root = view.go.Position.Y;
        view.centre = centre with { Y = centre.Y < root + 0.32f ? root + 0.55f : centre.Y };
        view.centreFrame = Clock.Frame;
        return view.centre;
    }

    private static Vector3 BladeFuryCenter(PieceView view)
    {
        Bounds? box = null;
        foreach (var renderer in view.bodyRenderers)
            if (renderer.IsAlive() && renderer.Enabled && renderer.Owner.ActiveInHierarchy)
                box = box?.Including(renderer.Bounds) ?? renderer.Bounds;
        return box?.Center ?? view.go.Position + Vector3.UnitY * 0.5f;
    }

    /// <summary>Plays one animation from its start and holds the walk and idle loops off for a moment.</summary>
    internal void PlayOneShot(PieceView view, string? state)
    {
        if (view.animator is null || state is null)
            return;
        view.animState = null;
        view.oneShotUntil = Clock.Time + OneShotHoldSeconds / ReplaySpeed;
        view.animator.Play(state);
    }

    /// <summary>Cross-fades to a loop once; the same loop again does nothing until a one-shot has played.</summary>
    private static void PlayLoop(PieceView view, string? state, string key)
    {
        if (view.animator is null || state is null || view.animState == key)
            return;
        view.animState = key;
        view.animator.CrossFade(state, 0.12f);
    }

    private void Flinch(PieceView view)
    {
        if (Clock.Time - view.lastFlinchAt < FlinchCooldownSeconds || Clock.Time < view.oneShotUntil)
            return;
        view.lastFlinchAt = Clock.Time;
        PlayOneShot(view, view.getHitState);
    }

    /// <summary>Shows, keeps or removes one status over a piece's bar, loading its effect once per period.</summary>
    private void UpdateStatus(PieceView view, StatusVisual status, long until, int look)
    {
        status.until = until;
        if (view.dead || clockVirtual >= until)
        {
            status.go.IfAlive()?.Destroy();
            status.go = null;
            return;
        }
        if (
            status.go is not null
            || status.loading
            || !view.hpBar.IsAlive()
            || Statik.resourceFactory is not { } factory
        )
            return;
        var (effect, instance, scale, tint, label) = StatusLooks[look];
        status.loading = true;
        var asked = generation;
        factory.SelectPrefab(
            effect,
            template =>
            {
                status.loading = false;
                if (
                    asked != generation
                    || !template.IsAlive()
                    || !view.hpBar.IsAlive()
                    || view.dead
                    || clockVirtual >= status.until
                )
                    return;
                var shown = template.Copy(view.hpBar);
                shown.Name = instance;
                shown.LocalPosition = new Vector3(0, 0.55f, 0);
                shown.LocalRotation = Quaternion.Identity;
                shown.LocalScale = new Vector3(scale);
                if (label is not null)
                    MarovexStatusLabel.Attach(shown, label, scale);
                MarovexReplayEffects.Retint(shown, tint, clearColourOverLife: false);
                status.go = shown;
            },
            () => status.loading = false
        );
    }

    /// <summary>Keeps the whirlwind on a spinning piece while its fury lasts, and removes it when it ends.</summary>
    private void UpdateBladeFury(PieceView view, long until)
    {
        var fury = view.bladeFury;
        fury.until = until;
        if (!view.dead && view.go.IsAlive() && clockVirtual < until)
        {
            if (fury.go.IsAlive())
            {
                CenterBladeFury(view);
                foreach (var animator in fury.animators)
                    animator.Speed = ReplaySpeed;
                return;
            }
            if (fury.loading || Statik.resourceFactory is not { } factory)
                return;
            fury.loading = true;
            var asked = generation;
            factory.SelectPrefab(
                "WhirlwindProjectile",
                template =>
                {
                    fury.loading = false;
                    if (
                        asked != generation
                        || !template.IsAlive()
                        || view.dead
                        || !view.go.IsAlive()
                        || clockVirtual >= fury.until
                    )
                        return;
                    var go = template.Copy(BladeFuryCenter(view), Quaternion.Identity, null);
                    if (unitContainer.IsAlive())
                        go.SetParent(unitContainer, keepWorldPose: true);
                    go.Name = "MarovexBladeFury";
                    go.LocalScale = new Vector3(1.6f);
                    fury.animators = [.. go.GetAllInChildren<Animator>()];
                    fury.renderers = [.. go.GetAllInChildren<Renderer>()];
                    foreach (var animator in fury.animators)
                        animator.Speed = ReplaySpeed;
                    fury.go = go;
                    CenterBladeFury(view);
                },
                () => fury.loading = false
            );
            return;
        }
        fury.go.IfAlive()?.Destroy();
        fury.go = null;
    }

    /// <summary>Moves the whirlwind so that its visible middle sits on the middle of the piece's body.</summary>
    private static void CenterBladeFury(PieceView view)
    {
        if (view.bladeFury.go is not { } go || !go.IsAlive())
            return;
        Bounds? box = null;
        foreach (var renderer in view.bladeFury.renderers)
            if (renderer.IsAlive() && renderer.Enabled && renderer.Owner.ActiveInHierarchy)
                box = box?.Including(renderer.Bounds) ?? renderer.Bounds;
        var centre = box?.Center ?? go.Position;
        go.Position += BladeFuryCenter(view) - centre;
    }

    /// <summary>Any other skill: its burst at its point, on its target or on its caster, with the ultimate's sound.</summary>
    private void PlaySkillBurstVfx(Cue cue)
    {
        Vector3 at;
        if (cue.ranged)
            at = cue.from;
        else if (Live(cue.b) is { } target)
            at = target.go.Position;
        else if (Live(cue.a) is { } caster)
            at = caster.go.Position;
        else
            return;
        if (
            cue.dealingName is { Length: > 0 } name
            && !name.EndsWith("CastEvent", StringComparison.Ordinal)
            && !name.EndsWith("TickEvent", StringComparison.Ordinal)
            && name != "PulseEvent"
            && pieces.TryGetValue(cue.a, out var owner)
            && owner.ultName.Length > 0
        )
            MarovexReplayEffects.Sound(() => SkelvaneSkillSfx.Play(owner.ultName, null));
        var burst = MarovexReplayEffects.BurstOf(cue);
        effects.SpawnVfxNamed(
            burst.Effect,
            at + Vector3.UnitY * burst.Lift,
            burst.Scale,
            burst.Seconds,
            groundDust: burst.Dust
        );
    }

    /// <summary>The effects that the run's pieces and cues will ask for, each once, so they are loaded before the fight.</summary>
    private List<string> WarmUpNames()
    {
        var names = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Add(params string?[] keys)
        {
            foreach (var key in keys)
                if (!string.IsNullOrEmpty(key) && seen.Add(key))
                    names.Add(key);
        }
        Add(ProjectilePrefab, HitPrefab);
        foreach (var view in pieces.Values)
        {
            SkelvaneProjectileVfx.TryGetAutoByHero(view.family, out var auto);
            Add(auto.projectile, auto.hit);
            if (SkelvaneProjectileVfx.TryGet(view.ultName, out var shot))
                Add(shot.projectile, shot.hit);
            else if (SkelvaneUltimateVfx.TryGet(view.ultName, out var ult))
                Add(ult.vfx);
        }
        foreach (var cue in Cues)
        {
            if (cue.dealingName is { } name && MarovexShots.NamedShots.TryGetValue(name, out var shot))
                Add(shot.Projectile, shot.Hit);
            if (cue.dealingName is { } dealt && MarovexHitEffects.TryGet(dealt, out var hit))
                Add(hit.Effect);
            Add(
                cue.type switch
                {
                    CueMulticast or CueBlink or CueBlight => "SkelvaneHitArcane",
                    CueMana => "SkelvaneHitFrost",
                    CueAxeCall or CueDoomCurse => "ResonantScreamRing",
                    CueZeusThunder => "SkelvaneHitLightningOrange",
                    CueJumpLand => "SmokeAlacrityPuff",
                    CueNecrophosScythe => "SkelvaneHitArcane",
                    CueHeal => "NatureHeal",
                    _ => null,
                }
            );
            foreach (var ring in MarovexReplayEffects.RingsOf(cue.type))
                Add(MarovexReplayEffects.Rings[ring].Burst);
            if (cue.type == CueBladeFury)
                Add("WhirlwindProjectile", "WindSlashFx");
            if (cue.type == CueSkillBurst)
                Add(MarovexReplayEffects.BurstOf(cue).Effect);
            if (cue.type == CueEnigmaMidnightPulse)
                Add("SkelvaneHitShadowBlast", "SkelvaneHitArcaneBlast", "SkelvaneHitLightning");
        }
        foreach (var track in Tracks.Values)
        {
            if (track.chaosExpiry.Exists(static until => until > 0))
                Add(StatusLooks[0].Effect);
            if (track.multicastExpiry.Exists(static until => until > 0))
                Add(StatusLooks[1].Effect);
            if (track.stunExpiry.Exists(static until => until > 0))
                Add(StatusLooks[2].Effect);
        }
        return names;
    }
}
