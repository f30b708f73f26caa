using Bastrel.Gen;
using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel.Battle;

/// <summary>What the combat cues need of the war page besides the field.</summary>
internal interface ICombatCueHost : IWarScene
{
    bool IsWatchMode { get; }

    /// <summary>The screen flashes for an ultimate: warm for my side's, red for the enemy's.</summary>
    void TriggerUltimateFlash(bool mine);

    /// <summary>A result before the battle has really begun belongs to an earlier match: true when it was taken so.</summary>
    bool TakeStaleResult();

    /// <summary>The match is over: the winner's side, or -1 for a draw.</summary>
    void EndMatch(bool interrupted, int winner);
}

/// <summary>
/// Combat cues: what a delta says happened in its interval, turned into swings, shots, spells, bounties and the end of
/// the match. A swing's shot and blow wait on the unit's view for the swing to land; the cues keep only the stand-in
/// for a shooter that may have died since.
/// </summary>
/// <param name="units">The units on the field, by id; <paramref name="dying"/> those playing their death.</param>
internal sealed class BastrelCombatCues(
    ICombatCueHost host,
    BastrelWar war,
    BastrelCatalogTable catalog,
    Dictionary<int, UnitView> units,
    List<UnitView> dying,
    BastrelShots shots,
    BastrelHitEffects hits,
    BastrelSpellCasts casts,
    BastrelSkillVisuals skills,
    BastrelStatusVisuals statusVisuals,
    BastrelFloatingTexts floatingTexts
)
{
    private const float MinFlightSeconds = 0.05f;
    private readonly IWarScene scene = host;

    public void Apply(CombatCue cue)
    {
        switch (cue.Kind)
        {
            case 1:
                OnAttackCue(cue);
                break;
            case 2:
                OnBountyCue(cue);
                break;
            case 3:
                OnSpellCue(cue);
                break;
            case 4 when cue.Param is 9 or 36 or 37:
                // Lifesteal, drain and the killing blow heal their unit: one short regeneration glow.
                statusVisuals.PlayOneCycleRegenVfx((int)cue.SourceId);
                break;
            case 5:
                OnServerProjectileCue(cue);
                break;
            case 100:
                OnMatchEndCue(cue);
                break;
        }
    }

    private static Vector3 WorldOf(int xMm, int zMm) => BastrelGeo.FieldToWorld(xMm / 1000f, zMm / 1000f);

    private void OnAttackCue(CombatCue cue)
    {
        if (!units.TryGetValue((int)cue.SourceId, out var attacker))
            return;
        if ((attacker.status & 0x80) == 0)
            attacker.attackStartedAt = scene.BattleTime;
        attacker.targetId = (int)cue.TargetId;
        if (cue.Amount != 0)
            attacker.lastHitDamage = (int)cue.Amount;
        // The server releases this shot itself: nothing of the page's own is left waiting for the swing.
        if (cue.ReleaseDriven)
            (attacker.shotPending, attacker.swingReleaseAt) = (false, 0);
        if (cue.ReleaseDriven || cue.AuthoritativeProjectile)
            return;
        var now = scene.BattleTime;
        var swing = attacker.SwingSeconds;
        if (cue.XMm == 0 && cue.ZMm == 0)
        {
            // The blow is heard and seen when the swing lands, and only when it was begun on screen.
            if (scene.OnScreen(attacker.renderPos))
                (attacker.meleeAudioPending, attacker.meleeAudioTargetId, attacker.meleeAudioAt) = (
                    true,
                    (int)cue.TargetId,
                    now + (swing > 0 ? swing : 0.26f)
                );
            return;
        }
        var impact = WorldOf(cue.XMm, cue.ZMm);
        (attacker.shotPending, attacker.shotImpact, attacker.shotLandAt) = (
            true,
            impact,
            now + Math.Max(MinFlightSeconds, cue.Param / 1000f)
        );
        attacker.swingReleaseAt = swing > 0 ? now + swing : 0;
    }

    /// <summary>
    /// Lets go of every shot and blow whose swing has landed. A shot leaves no later than just before the server lands
    /// it, and then flies the rest of the way, so it still lands on time.
    /// </summary>
    public void ReleasePendingShotsOnTimeout()
    {
        var now = scene.BattleTime;
        foreach (var view in units.Values)
        {
            if (view.meleeAudioPending && now >= view.meleeAudioAt)
                ReleaseMeleeAudio(view);
            if (
                view.shotPending
                && ((view.swingReleaseAt > 0 && now >= view.swingReleaseAt) || now + 0.05f >= view.shotLandAt)
            )
                ReleaseShot(view);
        }
    }

    public void ReleaseShot(UnitView view)
    {
        if (!view.shotPending)
            return;
        (view.shotPending, view.swingReleaseAt) = (false, 0);
        shots.FireFrom(view, view.shotImpact, Math.Max(MinFlightSeconds, view.shotLandAt - scene.BattleTime));
    }

    public void ReleaseMeleeAudio(UnitView view)
    {
        if (!view.meleeAudioPending)
            return;
        view.meleeAudioPending = false;
        if (!view.hasVisual || !scene.OnScreen(view.renderPos))
            return;
        var target = units.GetValueOrDefault(view.meleeAudioTargetId);
        BastrelAudio.PlayMeleeAttack(
            view.catalogId > 0 ? catalog.Of(view.catalogId) : null,
            target is { catalogId: > 0 } ? catalog.Of(target.catalogId) : null,
            target?.typeId ?? 0
        );
        var row = view.catalogId > 0 ? catalog.Of(view.catalogId) : null;
        if (
            row is not null
            && target is { hasVisual: true }
            && BastrelSkins.TryGetMeleeHitVfx(row.unitName, out var key, out var scale, out var tint)
        )
        {
            var lift =
                MathF.Max(0.25f, target.modelHeight * 0.5f) + (target.flying ? BastrelBattlePage.AirHeightWorld : 0);
            hits.Spawn(key, target.renderPos + Vector3.UnitY * lift, scale * 0.78f, tint);
        }
    }

    private void OnBountyCue(CombatCue cue)
    {
        if (host.IsWatchMode)
            return;
        var at = WorldOf(cue.XMm, cue.ZMm);
        if (!scene.OnScreen(at))
            return;
        BastrelAudio.PlayBounty();
        floatingTexts.Show(at, "+" + cue.Amount);
    }

    /// <summary>The spell whose shot falls from the sky onto its point, its impact as large as the cue says.</summary>
    public const int SkyStrikeSpell = (int)BastrelSkyStrike.Spell;

    private void OnSpellCue(CombatCue cue)
    {
        var ultimate = cue.Param == BastrelWarEffects.UltimateSpell;
        var at = WorldOf(cue.XMm, cue.ZMm);
        units.TryGetValue((int)cue.SourceId, out var caster);
        var row = caster is not null && caster.catalogId > 0 ? catalog.Of(caster.catalogId) : null;
        if (caster is not null && !caster.IsBuilding && !ultimate)
            FaceAndCast(caster, row, (int)cue.TargetId);
        // A net, a storm or a spike line drawn for this caster in the same frame stands in for the spell's own look.
        if (
            !ultimate
            && skills.Sources.Contains(cue.SourceId)
            && BastrelSkillVisuals.ReplacedSkillSpell(caster, row, (int)cue.Param)
        )
            return;
        if (cue.Param == SkyStrikeSpell && cue.TargetId != 0 && cue.Amount != 0)
        {
            DropSkyStrike(caster, row, at, cue.Amount / 1000f);
            return;
        }
        var radius = ultimate ? catalog.UltimateRadiusCells : row?.spellRadiusCells ?? 0;
        var shotsSound = casts.Cast(
            caster,
            row,
            at,
            ultimate ? 1 : (int)cue.Param,
            ultimate,
            radius,
            (int)cue.SourceId,
            (int)cue.TargetId
        );
        if (ultimate)
        {
            BastrelAudio.PlaySpell(1, ultimate: true);
            host.TriggerUltimateFlash(caster is not null && caster.owner == war.myTeam);
        }
        else if (
            !shotsSound && (scene.OnScreen(at) || caster is { hasVisual: true } && scene.OnScreen(caster.renderPos))
        )
            BastrelAudio.PlaySpell((int)cue.Param, ultimate: false);
    }

    /// <summary>
    /// A soldier casting at someone turns to them and swings, unless its kind casts without a look of its own while on
    /// the march, which would only stall its walk.
    /// </summary>
    private void FaceAndCast(UnitView caster, BastrelCatalogTable.Row? row, int targetId)
    {
        if (
            row is not null
            && BastrelSkins.TryGetSpellStyle(row.unitName, out var style)
            && style.look == BastrelSkins.SpellLook.None
            && (caster.state == 1 || caster.animState == "Walk")
        )
            return;
        if (targetId != 0 && targetId != caster.id)
            caster.targetId = targetId;
        caster.attackStartedAt = scene.BattleTime;
    }

    /// <summary>
    /// The sky strike: its caster's shot falls from high above the point onto it in the fixed time that the server waits
    /// before the blast hurts, and lands as large as the given scale.
    /// </summary>
    private void DropSkyStrike(UnitView? caster, BastrelCatalogTable.Row? row, Vector3 at, float impactScale)
    {
        var name =
            caster is null || row is null ? null
            : caster.IsBuilding ? row.buildingName
            : row.unitName;
        var style = BastrelSkins.SpellStyleOf(name, SkyStrikeSpell);
        casts.Launch(
            style,
            at + Vector3.UnitY * (0.4f + BastrelSpellCasts.SkyDropHeight),
            at + Vector3.UnitY * 0.4f,
            false,
            0,
            BastrelSkins.SpellHitScaleFor(0) * impactScale,
            0,
            0,
            BastrelSkyStrike.FallMillis / 1000f,
            scale: -1
        );
    }

    /// <summary>Stands in for the shooter of a server's shot, which may have died since; reused cue after cue.</summary>
    private readonly UnitView cueShooter = new();

    private void OnServerProjectileCue(CombatCue cue)
    {
        var found = units.GetValueOrDefault((int)cue.SourceId) ?? DyingView((int)cue.SourceId);
        var shooter = cueShooter;
        (shooter.id, shooter.owner, shooter.catalogId, shooter.targetId) = (
            (int)cue.SourceId,
            (int)cue.Owner,
            (int)cue.CatalogId,
            (int)cue.TargetId
        );
        shooter.modelHeight = found?.modelHeight ?? 0.6f;
        var origin = WorldOf(cue.OriginXMm, cue.OriginZMm) + Vector3.UnitY * (0.6f * shooter.modelHeight);
        var impact = WorldOf(cue.XMm, cue.ZMm);
        shots.FireFrom(shooter, impact, Math.Max(MinFlightSeconds, cue.Param / 1000f), origin);
    }

    public UnitView? DyingView(int id)
    {
        foreach (var view in dying)
            if (view.id == id)
                return view;
        return null;
    }

    private void OnMatchEndCue(CombatCue cue)
    {
        // An interrupted war is always the one before: the server tells of it once, as the first frame of a return,
        // and that is the moment to say so rather than pass it over as an earlier match's end.
        var interrupted = cue.Amount == BastrelWarEnd.InterruptedAmount;
        if (!interrupted && host.TakeStaleResult())
            return;
        host.EndMatch(interrupted, (int)cue.Param - 1);
    }
}
