/*
 * Gathers the names of the effects a replay will need, so the play routine can request each one
 * before the clock starts. It reads the spawned pieces, the cue list and the tracks, so it must
 * run after the timeline is built and the pieces are registered. Names come back in the order
 * first met.
 */
using Kestrova.Engine.Particles;
using Kestrova.Skelvane;

namespace Kestrova.Marovex;

public sealed partial class MarovexBattleDriver
{
    /// <summary>The effects that the run's pieces and cues will ask for, each once, so they are loaded before the fight.</summary>
    private List<string> WarmUpNames()
    {
        var names = new List<string>();
        // Guards the list against repeats: three cues wanting "SkelvaneHitArcane" yield one entry,
        // hence one load request and one pending count.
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
            // The result is ignored because Add drops null and empty names.
            SkelvaneProjectileVfx.TryGetAutoByHero(view.family, out var auto);
            Add(auto.projectile, auto.hit);
            // The ultimate table is consulted only when the projectile table has no entry for the
            // name.
            if (SkelvaneProjectileVfx.TryGet(view.ultName, out var shot))
                Add(shot.projectile, shot.hit);
            else if (SkelvaneUltimateVfx.TryGet(view.ultName, out var ult))
                Add(ult.vfx);
        }
        foreach (var cue in Cues)
        {
            if (cue.dealingName is { } name && MarovexShots.NamedShots.TryGetValue(name, out var shot))
                Add(shot.Projectile, shot.Hit);
            // Independent of the shot lookup above, so a name found in both tables adds both sets.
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
            // The burst is chosen from the whole cue, not just its type, so each cue is asked.
            if (cue.type == CueSkillBurst)
                Add(MarovexReplayEffects.BurstOf(cue).Effect);
            if (cue.type == CueEnigmaMidnightPulse)
                Add("SkelvaneHitShadowBlast", "SkelvaneHitArcaneBlast", "SkelvaneHitLightning");
        }
        foreach (var track in Tracks.Values)
        {
            // One positive expiry anywhere is enough: [0, 0, 4200] adds the effect, [0, 0] does
            // not. The StatusLooks indexes 0, 1 and 2 must stay matched to chaos, multicast and
            // stun.
            if (track.chaosExpiry.Exists(static until => until > 0))
                Add(MarovexPieceStepper.StatusLooks[0].Effect);
            if (track.multicastExpiry.Exists(static until => until > 0))
                Add(MarovexPieceStepper.StatusLooks[1].Effect);
            if (track.stunExpiry.Exists(static until => until > 0))
                Add(MarovexPieceStepper.StatusLooks[2].Effect);
        }
        return names;
    }
}
