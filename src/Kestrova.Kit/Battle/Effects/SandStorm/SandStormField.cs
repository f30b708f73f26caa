namespace Kestrova.Kit.Battle;

/// <summary>While any unit carries the sand storm, one rages around each living scorpion, which hides inside it.</summary>
public static class SandStormField
{
    private static BattleKeep S => ClientApp.Session.Kept<BattleKeep>();

    private const float LIFT = 0.05f;
    private const float CAST_LEAD = 0.45f;
    private const float CAST_HOLD = 0.9f;
    private const string CAST_STATE = "Cast";
    private const string CAST_SFX = "MusicSandStormCast";

    public static bool AnyCarrierAlive() => S.carriers.Any(carrier => carrier.IsAlive());

    public static bool AnyActiveField() =>
        S.fallbackFieldGO.IsAlive() || S.ownerFields.Values.Any(storm => storm.IsAlive());

    public static void Acquire(SceneObject? carrier, bool isStormOwner, CombatHero? carrierHero, Combat? combat)
    {
        var delay = AnyActiveField() || S.carriers.Count > 0 ? 0 : CAST_LEAD;
        S.lastCombat = combat ?? S.lastCombat;
        if (carrier is not null)
            S.carriers.Add(carrier);
        S.releaseToken++;
        if (isStormOwner && carrier is not null)
        {
            RaiseAround(carrier, carrierHero, delay);
            return;
        }

        var scorpions = S.lastCombat?.combatHeroDict.Values.Where(IsLivingScorpion).ToList() ?? [];
        foreach (var scorpion in scorpions)
        {
            PlayCasterAnimation(scorpion.go);
            AcquireStealth(scorpion.go);
            RaiseAround(scorpion.go!, scorpion, delay);
        }
        if (scorpions.Count == 0)
            Raise(FieldCenter(), delay, () => !AnyActiveField(), storm => S.fallbackFieldGO = storm);
    }

    public static void Release(SceneObject? carrier)
    {
        if (carrier is not null)
            S.carriers.Remove(carrier);
        if (AnyCarrierAlive())
            return;
        var token = S.releaseToken;
        SingletonComponent.asyncPlayer.DelayedCall(
            SandStormStealth.REFRESH_GRACE,
            () =>
            {
                if (token != S.releaseToken || AnyCarrierAlive())
                    return;
                SandStormStealth.ReleaseAll();
                Calm(storm =>
                    Statik.FadeOutParticlesByAlphaAndStop(storm, SandStormStealth.FADE_OUT_SECONDS, strong: true)
                );
            }
        );
    }

    public static void AcquireStealth(SceneObject? model) => SandStormStealth.Acquire(model);

    public static void ReleaseStealth(SceneObject? model) => SandStormStealth.Release(model);

    /// <summary>Once a storm for each caster, at its natural speed.</summary>
    public static void PlayCasterAnimation(SceneObject? caster)
    {
        if (!caster.IsAlive() || S.castedThisStorm.Contains(caster))
            return;
        if (caster.GetInChildren<Animator>() is not { } animator || !AsyncPlayer.PlayStateOnly(animator, CAST_STATE, 1))
        {
            Log.Warning($"[SandStorm] 起手动作跳过: {caster.Name} 的控制器里没有 Cast 状态");
            return;
        }
        if (S.castedThisStorm.Count == 0)
            BattleAssets.PlaySound(CAST_SFX);
        S.castedThisStorm.Add(caster);
        animator.After(
            CAST_HOLD,
            () =>
            {
                animator.Speed = Statik.animationSpeedFactor;
                if (animator.IsIn(CAST_STATE))
                    animator.Play("Idle");
            }
        );
    }

    /// <summary>A unit's model has been swapped for another.</summary>
    public static void RebindCarrier(SceneObject? oldGo, SceneObject? newGo)
    {
        if (oldGo is null || newGo is null || oldGo == newGo)
            return;
        if (S.carriers.Remove(oldGo))
            S.carriers.Add(newGo);
        if (S.castedThisStorm.Remove(oldGo))
            S.castedThisStorm.Add(newGo);
        if (S.ownerFields.Remove(oldGo, out var storm))
            S.ownerFields[newGo] = storm;
        SandStormStealth.Rebind(oldGo, newGo);
    }

    public static void Reset()
    {
        SandStormStealth.Reset();
        foreach (var caster in S.castedThisStorm)
            caster.IfAlive()?.GetInChildren<Animator>()?.Speed = Statik.animationSpeedFactor;
        S.carriers.Clear();
        S.releaseToken++;
        S.lastCombat = null;
        Calm(storm => storm.Destroy());
    }

    public static Vector3 FieldCenter()
    {
        var units =
            Scene.Find(HomeScene.UnitsName)?.Children.Where(unit => unit.Active).Select(unit => unit.Position).ToList()
            ?? [];
        return units.Aggregate(Vector3.Zero, Vector3.Add) / Math.Max(1, units.Count) + Vector3.Up * LIFT;
    }

    /// <summary>The scorpion's own place, wherever a skill has taken it for the moment.</summary>
    public static Vector3 ResolveScorpionAnchor(SceneObject? model, CombatHero? hero, Combat? combat) =>
        hero is { posInTeam: >= 0 and < Combat.SlotsPerTeam } && combat is not null
            ? combat.SlotPosition(hero.isFacingCamera, hero.posInTeam) + Vector3.Up * LIFT
            : (hero?.originalPosition ?? model?.Position)?.WithY(LIFT) ?? FieldCenter();

    private static bool IsLivingScorpion(CombatHero hero) =>
        !hero.isDead && hero.go is not null && CombatBuff.IsScorpionLine(hero.name);

    private static void RaiseAround(SceneObject model, CombatHero? hero, float delay) =>
        Raise(
            ResolveScorpionAnchor(model, hero, S.lastCombat),
            delay,
            () => !S.ownerFields.GetValueOrDefault(model).IsAlive(),
            storm => S.ownerFields[model] = storm
        );

    private static void Raise(Vector3 at, float delay, Func<bool> isWanted, Action<SceneObject> keep)
    {
        SingletonComponent.asyncPlayer.DelayedCall(delay, () => BattleAssets.Load("SandStorm", Place));

        void Place(SceneObject template)
        {
            if (!AnyCarrierAlive() || !isWanted())
                return;
            var storm = BattleAssets.Place(template, at);
            SandStormTint.MakeField(storm);
            keep(storm);
        }
    }

    private static void Calm(Action<SceneObject> end)
    {
        foreach (var storm in S.ownerFields.Values.Append(S.fallbackFieldGO).Where(storm => storm.IsAlive()))
            end(storm!);
        S.ownerFields.Clear();
        S.fallbackFieldGO = null;
        S.castedThisStorm.Clear();
    }
}
