/*
 * Checks the combat and reward figures of six foes against a table. xUnit runs the theory once per
 * row of Fighters, and the row's first value names the public static MobDef field to look up on
 * ShowcaseAldernCast.
 */
using Kestrova.Client.Pages.Developer.Showcase;

namespace Kestrova.Client.Tests.Showcase;

public sealed class ShowcaseCastTests
{
    public static TheoryData<string, float[]> Fighters =>
        new()
        {
            // maxHp, damage, attackRange, attackInterval, moveSpeed, aggroRange, exp, goldMin, goldMax, hitScale, size
            { "Wolf", [280, 24, 1.2f, 1.25f, 4.4f, 6.5f, 35, 18, 38, 0.62f, 2.4f] },
            { "Mage", [240, 32, 5.5f, 2.1f, 3.2f, 7, 45, 25, 48, 0.17f, 2.1f] },
            { "Golem", [760, 48, 1.6f, 1.9f, 2.7f, 5.5f, 80, 45, 85, 0.55f, 2.8f] },
            { "Elite", [8500, 58, 1.8f, 2.0f, 2.9f, 7, 450, 180, 290, 0.65f, 3.8f] },
            { "Boss", [32000, 95, 2.0f, 2.2f, 3.1f, 8, 1500, 650, 980, 0.8f, 4.2f] },
            { "Spiderling", [180, 22, 0.9f, 1.0f, 5.2f, 30, 15, 5, 12, 0.45f, 1.5f] },
        };

    [Theory]
    [MemberData(nameof(Fighters))]
    public void Each_kind_of_foe_fights_and_pays_by_its_own_figures(string kind, float[] figures)
    {
        // GetField finds public fields only, and GetValue(null) works because the field is static.
        // A misspelt or renamed kind gives a null field, so its case fails here by exception and
        // not at the comparison.
        var def = (MobDef)typeof(ShowcaseAldernCast).GetField(kind)!.GetValue(null)!;

        // The order must match the column comment in Fighters, since the arrays are compared by
        // position and without tolerance.
        Assert.Equal(
            figures,
            new float[]
            {
                def.maxHp,
                def.damage,
                def.attackRange,
                def.attackInterval,
                def.moveSpeed,
                def.aggroRange,
                def.exp,
                def.goldMin,
                def.goldMax,
                def.hitScale,
                def.size,
            }
        );
    }
}
