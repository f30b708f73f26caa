/*
 * Plays one damage record of a duel on the receiver's model. Process finds the two units, books
 * the blow in their tallies, then shows numbers, shield reaction, health and impact, and reports
 * completion last. Completion does not wait for what is still running: a shield pulse or a delayed
 * impact can go on after it. Two things outlast a call: the flash times, kept with the combat by
 * model id, and a shield's resting scale, kept on its field.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Skelvane.Battle;

/// <summary>
/// Shows what a blow does: its number in the style of its damage type, the part a shield took with a ripple on the
/// shield, the receiver's health, and the impact of the skill or auto attack that dealt it. A kill stops the shots
/// still in the air.
/// </summary>
public sealed class SkelvaneDamageEventProcessor : EventProcessor
{
    public static readonly Color PoisonGreen = new(0.42f, 0.72f, 0.18f, 1);
    public const float SHIELD_FLASH_INTERVAL = 0.08f;
    public const string SHIELD_HIT_VFX = "SkelvaneHitHoly";

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        var receiver = JsonParser.HasKey(record, "receiver") ? play.combat?.GetHeroUnitById(record.ReceiverId) : null;
        var damage = JsonParser.Get(record, "damage");
        // Without a model or damage data there is nothing to show or tally, but completion is
        // still reported, so that a caller waiting on it is not left hanging.
        if (receiver?.go is not { } model || damage is null)
        {
            onComplete?.Invoke();
            return;
        }
        var initiator = JsonParser.HasKey(record, "initiator")
            ? play.combat?.GetHeroUnitById(record.InitiatorId)
            : null;
        initiator?.damageCombatStats.RecordEventStats(record);
        RecordTaken(receiver.damageTakenBySkill, record, "damage", "damageDealingName");

        var isCrit = JsonParser.GetBool(damage, "isCrit");
        // The dealt and absorbed parts are tested apart: a blow with amount 0 and absorbedAmount
        // 12 shows only the shield's number and feedback, and a partly absorbed one shows both.
        if (JsonParser.GetInt(damage, "amount") is var amount and > 0)
            ShowNumber(model, damage, amount, isCrit);
        if (JsonParser.GetInt(damage, "absorbedAmount") is var absorbed and > 0)
        {
            var template = isCrit ? Statik.absorbedNumberCrit : Statik.absorbedNumber;
            Spawn(model, template, absorbed);
            TriggerShieldHitFeedback(receiver, initiator, isCrit);
        }
        // Health comes from the record and is not worked out from the damage; a record without a
        // maximum keeps the unit's present one.
        if (JsonParser.HasKey(record, "receiverHealth"))
            receiver.UpdateHealth(
                JsonParser.GetInt(record, "receiverHealth"),
                JsonParser.GetInt(record, "receiverMaxHealth", receiver.maxHealth)
            );

        var name = JsonParser.GetStr(record, "damageDealingName", "")!;
        ShowImpact(record, receiver, name);
        // Every blow says whether it killed, so only a true value halts: halting on the mere flag would fade every
        // shot in flight at each blow, and the later shots aimed at its receiver, so that almost none would land.
        if (JsonParser.GetBool(damage, "isDead"))
            SkelvaneRangedAttackEventProcessor.HaltProjectiles(receiver.id);
        onComplete?.Invoke();
    }

    /// <summary>Adds what a unit received to a table by source; the absorbed part does not count.</summary>
    public static void RecordTaken(
        Dictionary<string, double>? bucket,
        JsonNode? record,
        string payloadKey,
        string nameKey
    )
    {
        if (
            bucket is null
            || JsonParser.Get(record, payloadKey) is not { } payload
            || !JsonParser.HasKey(payload, "amount")
        )
            return;
        // The exceeding part is taken off first: an amount of 50 with 20 exceeding adds 30, and a
        // result of zero or less leaves no entry.
        var taken = JsonParser.GetDouble(payload, "amount") - JsonParser.GetDouble(payload, "exceedingAmount");
        if (taken <= 0)
            return;
        var key = JsonParser.GetStr(record, nameKey, "");
        // A source without a name is pooled under "Other", so its damage still counts in the
        // table.
        key = string.IsNullOrEmpty(key) ? "Other" : key;
        bucket[key] = bucket.GetValueOrDefault(key) + taken;
    }

    /// <summary>The shield's ripple and pulse where a blow struck it, and a holy flash at most every 0.08 s.</summary>
    public static void TriggerShieldHitFeedback(CombatHero receiver, CombatHero? initiator, bool isCrit)
    {
        if (receiver.go is not { } model)
            return;
        var centre = SkelvaneStatik.ModelCenter(model);
        var dir = DirectionOf(centre, initiator?.go);
        // The struck point lies 0.45 from the model's centre, on the side that the blow came from.
        var hitPos = centre + dir * 0.45f;
        if (model.GetInChildren<SkelvaneShieldField>() is { } shield)
        {
            shield.Ripple(hitPos, dir, isCrit ? 1.35f : 1.0f, 0.45f);
            Pulse(shield, isCrit);
        }
        var shieldFlashCooldowns = receiver.combat?.Kept<ShieldFlashes>() ?? [];
        var now = Clock.RealTime;
        // Only the flash is limited, since the ripple and pulse have already run. A skipped flash
        // does not renew the stored time: with hits at 1.00, 1.05 and 1.09 s, the second is
        // skipped and the third flashes.
        if (shieldFlashCooldowns.TryGetValue(model.Id, out var last) && now - last < SHIELD_FLASH_INTERVAL)
            return;
        shieldFlashCooldowns[model.Id] = now;
        SkelvaneRangedAttackEventProcessor.SpawnHit(
            SHIELD_HIT_VFX,
            hitPos,
            isCrit ? 0.85f : 0.65f,
            0.38f,
            0.45f,
            0.35f,
            secondaryImpact: true
        );
    }

    private static Vector3 DirectionOf(Vector3 centre, SceneObject? attacker)
    {
        if (attacker is not null)
        {
            var d = SkelvaneStatik.ModelCenter(attacker) - centre;
            // An attacker almost straight above, below or inside the receiver gives no usable
            // horizontal direction, so a fixed one stands in.
            if (d.X * d.X + d.Z * d.Z <= 0.001f)
                return new Vector3(-1, 0, 0);
            var flat = new Vector3(d.X, 0, d.Z);
            return flat.Length() > 0.00001f ? Vector3.Normalize(flat) : Vector3.Zero;
        }
        // With no attacker's model, the blow is shown on the side facing the camera, or along Z
        // when there is no camera.
        return Camera.Main is { } camera ? -camera.Owner.Forward : Vector3.UnitZ;
    }

    private static void Pulse(SkelvaneShieldField field, bool isCrit)
    {
        var shield = field.Owner;
        // The resting scale is stored at the first pulse only. A hit during a pulse finds the
        // shield still swollen, and taking that size as the base would make it grow with every
        // quick hit.
        var baseScale = field.RestingScale ??= shield.LocalScale;
        Tween.KillAll(shield);
        shield.LocalScale = baseScale * (isCrit ? 1.16f : 1.11f);
        shield
            .TweenScale(baseScale, 0.18f / MathF.Max(0.25f, Statik.animationSpeedFactor))
            .WithEase(Ease.OutQuad)
            .BoundTo(shield);
    }

    private static void ShowNumber(SceneObject model, JsonNode damage, int amount, bool isCrit)
    {
        var type = JsonParser.GetInt(damage, "damageType");
        // Type 0 has no crit style and is tinted green below; type 8 borrows the absorbed style,
        // and types not listed use the magical one.
        var template = type switch
        {
            0 => Statik.damageNumer,
            1 => isCrit ? Statik.damageNumerCrit : Statik.damageNumer,
            8 => isCrit ? Statik.absorbedNumberCrit : Statik.absorbedNumber,
            _ => isCrit ? Statik.magicalDamageNumerCrit : Statik.magicalDamageNumer,
        };
        if (Spawn(model, template, amount) is { } number && type == 0)
            number.Color = PoisonGreen;
    }

    private static FloatingNumber? Spawn(SceneObject model, FloatingNumber? template, int amount) =>
        template is null
            ? null
            : FloatingFollowText.Spawn(template, model, Utils.ConvertToReadableNumberStr(amount), default, -1, -1, 1);

    private static void ShowImpact(JsonNode record, CombatHero receiver, string name)
    {
        var isAuto = name == "AutoAttack";
        // An auto attack's effects are looked up by its initiator, as all share one name; other
        // blows are looked up by their own name.
        var found = isAuto
            ? SkelvaneDuelUnits.Of(receiver).TryGetAuto(record.InitiatorId, out var entry)
            : SkelvaneProjectileVfx.TryGet(name, out entry);
        var isTalent = name.EndsWith("Talent", StringComparison.Ordinal);
        if (!isAuto && !isTalent)
            SkelvaneSkillSfx.PlayHit(name);
        // A talent's sound plays here only when it has no projectile entry.
        if (isTalent && (!found || string.IsNullOrEmpty(entry.projectile)))
            BattleAssets.PlaySound(SkelvaneSkillSfx.Of(name));
        if (!found || string.IsNullOrEmpty(entry.hit))
            return;
        // The delay shrinks as playback speeds up: 0.3 s at factor 2 becomes 0.15 s.
        var delay = entry.hitDelay > 0 ? entry.hitDelay / Statik.animationSpeedFactor : 0;
        if (delay > 0)
            SingletonComponent.asyncPlayer.DelayedCall(delay, Spawn);
        else
            Spawn();

        void Spawn()
        {
            // Model and position are read when the impact appears, because the receiver may have
            // moved or lost its model during the delay.
            if (receiver.go is not { } model)
                return;
            var at = entry.hitAtFeet ? model.Position : SkelvaneStatik.ModelCenter(model);
            SkelvaneRangedAttackEventProcessor.SpawnHit(
                entry.hit,
                at,
                entry.hitScale,
                entry.hitSeconds,
                entry.hitFaceCam,
                entry.hitTowardCam,
                isAuto
            );
        }
    }

    /// <summary>The real time of each model's last holy flash in a duel, by the model's id.</summary>
    private sealed class ShieldFlashes : Dictionary<int, float>;
}
