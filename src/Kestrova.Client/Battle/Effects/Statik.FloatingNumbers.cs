// Pending: the templates are not made yet.
namespace Kestrova.Client.Core;

public static partial class Statik
{
    /// <summary>
    /// These fields have no initial values and stay null until assigned; DamageEventProcessor
    /// passes textNumer and damageNumerCrit on without checking them.
    /// </summary>
    public static FloatingNumber? damageNumer, damageNumerCrit, magicalDamageNumer, magicalDamageNumerCrit;
    public static FloatingNumber? healNumer, healNumerCrit, energyNumer, energyNumerCrit;
    public static FloatingNumber? absorbedNumber, absorbedNumberCrit, textNumer;
}
