/*
 * Holds the shared templates that floating battle texts are spawned from, with one helper giving
 * the number kinds their common motion and differing only in style class, start point and crit
 * emphasis.
 */
namespace Kestrova.Kit.Core;

public static partial class Statik
{
    public static readonly FloatingNumber damageNumer = Number("damage", isCrit: false);
    public static readonly FloatingNumber damageNumerCrit = Number("damage", isCrit: true);
    public static readonly FloatingNumber magicalDamageNumer = Number("magic", isCrit: false);
    public static readonly FloatingNumber magicalDamageNumerCrit = Number("magic", isCrit: true);
    public static readonly FloatingNumber healNumer = Number("heal", isCrit: false, x: -30);
    public static readonly FloatingNumber healNumerCrit = Number("heal", isCrit: true, x: -30);
    public static readonly FloatingNumber energyNumer = Number("energy", isCrit: false, y: 10);
    public static readonly FloatingNumber energyNumerCrit = Number("energy", isCrit: true, y: 10);
    public static readonly FloatingNumber absorbedNumber = Number("absorbed", isCrit: false, x: 70, y: 20);
    public static readonly FloatingNumber absorbedNumberCrit = Number("absorbed", isCrit: true, x: 70, y: 20);
    /// <summary>
    /// FloatingFollowText.Spawn compares its template with this very instance to exempt words from
    /// damageTextScale, so another word template would be scaled like a number.
    /// </summary>
    public static readonly FloatingNumber textNumer = new("floating floating-text") { Drift = new(0, 60), Pop = 1.2f };

    /// <summary>
    /// A crit stays 1.15 seconds instead of 0.95, so its follower, unless Spawn is given a
    /// lifetime, gets 1.15 + 0.2 = 1.35.
    /// </summary>
    private static FloatingNumber Number(string kind, bool isCrit, float x = 0, float y = 70) =>
        new($"floating floating-{kind}{(isCrit ? " floating-crit" : "")}")
        {
            Start = new(x, y),
            Drift = new(0, 130),
            Scatter = new(34, 26),
            Pop = isCrit ? 2.1f : 1.5f,
            Lifetime = isCrit ? 1.15f : 0.95f,
        };
}
