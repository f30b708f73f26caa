/*
 * Runs the life of a battle's sand storm on the state kept in its BattleStorm. Acquire records a
 * carrier, and raises fields through Raise after a delay and an asset load. Release drops a
 * carrier and, once none is alive, schedules a teardown that fades the fields and reveals the
 * scorpions; Reset does the same at once. Since much of this happens later, each callback checks
 * the state again before it acts. SandStormStealth hides the models, and SandStormTint turns the
 * loaded effect into a field.
 */
namespace Kestrova.Kit.Battle;

/// <summary>While any unit carries the sand storm, one rages around each living scorpion, which hides inside it.</summary>
public static class SandStormField
{
    private const float LIFT = 0.05f;
    private const float CAST_LEAD = 0.45f;
    private const float CAST_HOLD = 0.9f;
    private const string CAST_STATE = "Cast";
    private const string CAST_SFX = "MusicSandStormCast";

    public static bool AnyCarrierAlive(Combat? battle) => AnyAlive(BattleStorm.Of(battle));

    public static bool AnyActiveField(Combat? battle) => AnyRaging(BattleStorm.Of(battle));

    public static void Acquire(SceneObject? carrier, bool isStormOwner, CombatHero? carrierHero, Combat? combat)
    {
        var kept = BattleStorm.Of(combat);
        // Must be worked out before the carrier is added, or its own entry would count as a storm
        // under way. The first field waits 0.45 s for the cast; later ones start without delay.
        var delay = AnyRaging(kept) || kept.carriers.Count > 0 ? 0 : CAST_LEAD;
        if (carrier is not null)
            kept.carriers.Add(carrier);
        // Calls off a teardown that an earlier Release has scheduled.
        kept.releaseToken++;
        if (isStormOwner && carrier is not null)
        {
            // A storm owner gets a field around itself and nothing else: this branch plays no cast
            // and hides no one.
            RaiseAround(kept, combat, carrier, carrierHero, delay);
            return;
        }

        var scorpions = combat?.combatHeroDict.Values.Where(IsLivingScorpion).ToList() ?? [];
        foreach (var scorpion in scorpions)
        {
            PlayCasterAnimation(combat, scorpion.go);
            AcquireStealth(combat, scorpion.go);
            RaiseAround(kept, combat, scorpion.go!, scorpion, delay);
        }
        // With no living scorpion, a single field stands amid the units. It is dropped if another
        // field is raging by the time the asset arrives.
        if (scorpions.Count == 0)
            Raise(kept, FieldCenter(), delay, () => !AnyRaging(kept), storm => kept.fallbackFieldGO = storm);
    }

    /// <summary>
    /// Carriers whose objects are gone don't hold the storm up, so even a null carrier can start
    /// the teardown when none is left alive.
    /// </summary>
    public static void Release(Combat? battle, SceneObject? carrier)
    {
        var kept = BattleStorm.Of(battle);
        if (carrier is not null)
            kept.carriers.Remove(carrier);
        if (AnyAlive(kept))
            return;
        var token = kept.releaseToken;
        SingletonComponent.asyncPlayer.DelayedCall(
            SandStormStealth.REFRESH_GRACE,
            () =>
            {
                // With the token at 3 on release, a renewal within the 0.35 s makes it 4, and this
                // callback does nothing. A later Release schedules its own.
                if (token != kept.releaseToken || AnyAlive(kept))
                    return;
                SandStormStealth.ReleaseAll(battle);
                Calm(
                    kept,
                    storm =>
                        Statik.FadeOutParticlesByAlphaAndStop(storm, SandStormStealth.FADE_OUT_SECONDS, strong: true)
                );
            }
        );
    }

    public static void AcquireStealth(Combat? battle, SceneObject? model) => SandStormStealth.Acquire(battle, model);

    public static void ReleaseStealth(Combat? battle, SceneObject? model) => SandStormStealth.Release(battle, model);

    /// <summary>Once a storm for each caster, at its natural speed.</summary>
    public static void PlayCasterAnimation(Combat? battle, SceneObject? caster)
    {
        var kept = BattleStorm.Of(battle);
        if (!caster.IsAlive() || kept.castedThisStorm.Contains(caster))
            return;
        // A caster without the state is not recorded, so a later call tries again and may log
        // again.
        if (caster.GetInChildren<Animator>() is not { } animator || !AsyncPlayer.PlayStateOnly(animator, CAST_STATE, 1))
        {
            Log.Warning($"[SandStorm] 起手动作跳过: {caster.Name} 的控制器里没有 Cast 状态");
            return;
        }
        // Checked before the caster is added, so the first successful cast of a storm plays the
        // sound and the others stay silent.
        if (kept.castedThisStorm.Count == 0)
            BattleAssets.PlaySound(CAST_SFX);
        kept.castedThisStorm.Add(caster);
        animator.After(
            CAST_HOLD,
            () =>
            {
                animator.Speed = Statik.animationSpeedFactor;
                // Goes to Idle only from the cast itself, so an action begun in the meantime is
                // not cut short.
                if (animator.IsIn(CAST_STATE))
                    animator.Play("Idle");
            }
        );
    }

    /// <summary>A unit's model has been swapped for another.</summary>
    public static void RebindCarrier(Combat? battle, SceneObject? oldGo, SceneObject? newGo)
    {
        if (oldGo is null || newGo is null || oldGo == newGo)
            return;
        var kept = BattleStorm.Of(battle);
        if (kept.carriers.Remove(oldGo))
            kept.carriers.Add(newGo);
        if (kept.castedThisStorm.Remove(oldGo))
            kept.castedThisStorm.Add(newGo);
        // The field moves to the new model's key, so a later Acquire finds it raging and raises no
        // second one.
        if (kept.ownerFields.Remove(oldGo, out var storm))
            kept.ownerFields[newGo] = storm;
        SandStormStealth.Rebind(battle, oldGo, newGo);
    }

    /// <summary>Ends the battle's storm at once: the fields go, and the hidden scorpions show again.</summary>
    public static void Reset(Combat? battle)
    {
        var kept = BattleStorm.Of(battle);
        SandStormStealth.Reset(battle);
        // Has to run before Calm, which empties castedThisStorm.
        foreach (var caster in kept.castedThisStorm)
            caster.IfAlive()?.GetInChildren<Animator>()?.Speed = Statik.animationSpeedFactor;
        // With no carriers left, a field still waiting for its delay or its asset is not placed
        // either.
        kept.carriers.Clear();
        kept.releaseToken++;
        Calm(kept, storm => storm.Destroy());
    }

    public static Vector3 FieldCenter()
    {
        var units =
            Scene.Find(HomeScene.UnitsName)?.Children.Where(unit => unit.Active).Select(unit => unit.Position).ToList()
            ?? [];
        // The mean position of the active units: two at X -2 and 4 give X 1. With none, the
        // divisor of 1 avoids dividing by zero, and the result is the origin plus the lift.
        return units.Aggregate(Vector3.Zero, Vector3.Add) / Math.Max(1, units.Count) + Vector3.Up * LIFT;
    }

    /// <summary>The scorpion's own place, wherever a skill has taken it for the moment.</summary>
    public static Vector3 ResolveScorpionAnchor(SceneObject? model, CombatHero? hero, Combat? combat) =>
        hero is { posInTeam: >= 0 and < Combat.SlotsPerTeam } && combat is not null
            ? combat.SlotPosition(hero.isFacingCamera, hero.posInTeam) + Vector3.Up * LIFT
            : (hero?.originalPosition ?? model?.Position)?.WithY(LIFT) ?? FieldCenter();

    private static bool IsLivingScorpion(CombatHero hero) =>
        !hero.isDead && hero.go is not null && CombatBuff.IsScorpionLine(hero.name);

    private static bool AnyAlive(BattleStorm kept) => kept.carriers.Any(carrier => carrier.IsAlive());

    private static bool AnyRaging(BattleStorm kept) =>
        kept.fallbackFieldGO.IsAlive() || kept.ownerFields.Values.Any(storm => storm.IsAlive());

    private static void RaiseAround(
        BattleStorm kept,
        Combat? combat,
        SceneObject model,
        CombatHero? hero,
        float delay
    ) =>
        Raise(
            kept,
            ResolveScorpionAnchor(model, hero, combat),
            delay,
            () => !kept.ownerFields.GetValueOrDefault(model).IsAlive(),
            storm => kept.ownerFields[model] = storm
        );

    /// <summary>
    /// The position is fixed at the time of the call, but whether the field is still wanted is
    /// decided on placing.
    /// </summary>
    private static void Raise(BattleStorm kept, Vector3 at, float delay, Func<bool> isWanted, Action<SceneObject> keep)
    {
        SingletonComponent.asyncPlayer.DelayedCall(delay, () => BattleAssets.Load("SandStorm", Place));

        void Place(SceneObject template)
        {
            // The delay and the load leave time for the storm to end, or for another call to raise
            // the same field first. Without this check a stray or doubled field would be left
            // standing.
            if (!AnyAlive(kept) || !isWanted())
                return;
            var storm = BattleAssets.Place(template, at);
            SandStormTint.MakeField(storm);
            keep(storm);
        }
    }

    /// <summary>
    /// Ends each living field in the caller's way and forgets it at once, even if it is still
    /// fading, so a new storm can raise fresh ones and play its casts again. The loop reads
    /// ownerFields directly, so the end action must not change it.
    /// </summary>
    private static void Calm(BattleStorm kept, Action<SceneObject> end)
    {
        foreach (var storm in kept.ownerFields.Values.Append(kept.fallbackFieldGO).Where(storm => storm.IsAlive()))
            end(storm!);
        kept.ownerFields.Clear();
        kept.fallbackFieldGO = null;
        kept.castedThisStorm.Clear();
    }
}
