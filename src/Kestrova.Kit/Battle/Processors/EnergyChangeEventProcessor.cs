/*
 * Floats the energy change over the record's initiator and adds a glow chosen by whether energy
 * was gained. The filter asks only that an amount is present, so losses pass too. ShowGlow gives
 * each glow a name made from its key, which is how a later call finds it among the model's
 * children. onComplete runs even if the hero has no model.
 */
using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Battle;

/// <summary>Shows energy gained or lost, as a number and a glow.</summary>
public sealed class EnergyChangeEventProcessor : EventProcessor
{
    public override bool IsToProceedEventRecord(JsonNode? record) =>
        base.IsToProceedEventRecord(record) && JsonParser.HasKey(JsonParser.Get(record, "energy"), "amount");

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (play.InitiatorOf(record) is { go: { } model } hero)
        {
            var energy = JsonParser.Get(record, "energy");
            var amount = JsonParser.GetInt(energy, "amount");
            var template = JsonParser.GetBool(energy, "isCrit") ? Statik.energyNumerCrit : Statik.energyNumer;
            var text = (amount >= 0 ? "+" : "") + Utils.ConvertToReadableNumberStr(amount);
            DisplayTextOnGameObject(model, template, text, null, CombatHero.NoteOffset);
            ShowGlow(hero, amount > 0 ? "MosquitoBugErpetualGlow" : "SakuraCast");
        }
        onComplete?.Invoke();
    }

    /// <summary>A hero has at most one living glow of each kind.</summary>
    private static void ShowGlow(CombatHero hero, string key)
    {
        var name = "EnergyVfx_" + key;
        var earlier = hero.go!.Child(name);
        if (earlier?.GetInChildren<ParticleEmitter>()?.HasLife() == true)
            return;
        // A glow without living particles is removed before its successor takes the same name, so
        // that the next lookup cannot find the spent one.
        earlier?.DestroyNow();
        BattleAssets.ShowOn(
            key,
            hero,
            BattleAssets.EffectSeconds,
            glow =>
            {
                (glow.Name, glow.LocalScale, glow.LocalPosition) = (name, new Vector3(0.5f), new Vector3(0, -0.2f, 0));
                BattleAssets.StopAfter(glow, 0.5f);
            }
        );
    }
}
