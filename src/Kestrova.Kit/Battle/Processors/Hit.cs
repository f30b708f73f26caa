namespace Kestrova.Kit.Battle;

/// <summary>The numbers of one blow.</summary>
/// <param name="isCrit">Critical or multiplied.</param>
/// <param name="absorbed">What a shield took; null when none was involved.</param>
public readonly record struct Hit(int amount, int? absorbed, bool isCrit, bool isMagical)
{
    public FloatingNumber? Template =>
        isMagical ? (isCrit ? Statik.magicalDamageNumerCrit : Statik.magicalDamageNumer)
        : isCrit ? Statik.damageNumerCrit
        : Statik.damageNumer;

    /// <summary>Reads a "DamageEvent" record.</summary>
    public static Hit Of(JsonNode record)
    {
        var damage = JsonParser.Get(record, "damage");
        return new Hit(
            JsonParser.GetInt(damage, "amount"),
            JsonParser.HasKey(damage, "absorbedAmount") ? JsonParser.GetInt(damage, "absorbedAmount") : null,
            JsonParser.GetBool(damage, "isCrit") || JsonParser.GetInt(damage, "damageMultiplier", 1) > 1,
            JsonParser.GetInt(damage, "damageType") > 1
        );
    }

    /// <summary>Floats the amount, and the absorbed part, over the target.</summary>
    public void ShowOn(CombatHero? target)
    {
        if (amount > 0)
            EventProcessor.DisplayTextOnGameObject(target?.go, Template, Utils.ConvertToReadableNumberStr(amount));
        if (absorbed is { } shielded)
        {
            var template = isCrit ? Statik.absorbedNumberCrit : Statik.absorbedNumber;
            EventProcessor.DisplayTextOnGameObject(target?.go, template, Utils.ConvertToReadableNumberStr(shielded));
        }
    }
}
