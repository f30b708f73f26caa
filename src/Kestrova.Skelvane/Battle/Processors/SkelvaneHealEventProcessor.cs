/*
 * Plays one heal record of a battle. A record passes the gate only with a positive amount; then
 * the receiver gets a floating number with its sound, a glow and a new health value, and the heal
 * is entered in the combat statistics. The glow's prefab is handed over through a callback, so the
 * glow must look up the receiver's model again. Completion is reported whether or not anything
 * could be shown, so a missing receiver does not hold up playback.
 */
using Kestrova.Engine.Particles;

namespace Kestrova.Skelvane.Battle;

/// <summary>Shows a heal: its number and sound, a short glow of regeneration, and the receiver's health.</summary>
public sealed class SkelvaneHealEventProcessor : EventProcessor
{
    private const string REGEN_VFX = "RegenerationHealth";
    private const float REGEN_SCALE = 0.6f;
    /// <summary>
    /// Two thirds of a second, about 0.67: emission stops then, and the particles already out have
    /// the remaining 1.33 seconds of REGEN_SECONDS to die away.
    /// </summary>
    private const float REGEN_EMIT_SECONDS = 2 / 3f;
    private const float REGEN_SECONDS = 2;

    public override bool IsToProceedEventRecord(JsonNode? record) =>
        base.IsToProceedEventRecord(record)
        && JsonParser.HasKey(record, "heal")
        && JsonParser.GetInt(JsonParser.Get(record, "heal"), "amount") > 0;

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        var receiver = JsonParser.HasKey(record, "receiver") ? play.combat?.GetHeroUnitById(record.ReceiverId) : null;
        var heal = JsonParser.Get(record, "heal");
        if (receiver?.go is { } model && heal is not null && JsonParser.GetInt(heal, "amount") is var amount and > 0)
        {
            var template = JsonParser.GetBool(heal, "isCrit") ? Statik.healNumerCrit : Statik.healNumer;
            DisplayTextOnGameObject(model, template, Utils.ConvertToReadableNumberStr(amount), "MusicHeal");
            ShowRegeneration(receiver, model.Position);
            // Without a recorded maximum the receiver keeps the one it has, and only its health
            // changes.
            if (JsonParser.HasKey(record, "receiverHealth"))
                receiver.UpdateHealth(
                    JsonParser.GetInt(record, "receiverHealth"),
                    JsonParser.GetInt(record, "receiverMaxHealth", receiver.maxHealth)
                );
            // A healer that resolves to no unit is skipped, yet the receiver's tally is still
            // written.
            if (JsonParser.Get(record, "initiator") is not null)
            {
                play.combat?.GetUnitById(record.InitiatorId)?.healCombatStats.RecordEventStats(record);
                SkelvaneDamageEventProcessor.RecordTaken(receiver.healTakenBySkill, record, "heal", "healDealingName");
            }
        }
        onComplete?.Invoke();
    }

    private static void ShowRegeneration(CombatHero receiver, Vector3 at) =>
        Statik.resourceFactory.SelectPrefab(
            REGEN_VFX,
            template =>
            {
                if (receiver.go is not { } model)
                    return;
                var glow = template.Copy(at, Quaternion.Identity);
                SkelvaneStatik.ScaleVfx(glow);
                glow.LocalScale *= REGEN_SCALE;
                Statik.TintParticles(glow, new Color(1, 1, 1, 0.6f));
                glow.SetParent(model);
                // The glow hangs on the model and may be destroyed with it before this delay ends,
                // hence the check that it is alive.
                SingletonComponent.asyncPlayer.DelayedCall(
                    REGEN_EMIT_SECONDS,
                    () => glow.IfAlive()?.Get<ParticleEmitter>()?.Stop()
                );
                glow.Destroy(REGEN_SECONDS);
            }
        );
}
