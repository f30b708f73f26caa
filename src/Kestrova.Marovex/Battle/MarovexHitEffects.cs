/*
 * Gives the hit effect for a skill name, with where it stands, its lift, scale and duration. Build
 * spreads the grouped rows into one entry per name when the class is first used, and TryGet only
 * reads that map.
 */
namespace Kestrova.Marovex;

/// <summary>The melee hit effect that a named skill shows on its target.</summary>
public static class MarovexHitEffects
{
    /// <summary>
    /// The point on the target from which the effect is placed.
    /// </summary>
    public enum Anchor
    {
        Lifted,
        Feet,
        BladeFuryCenter,
    }

    /// <summary>
    /// Skills listed together share one row, so changing it alters each of them.
    /// </summary>
    public readonly record struct Row(string Effect, Anchor Place, float Lift, float Scale, float Seconds);

    /// <summary>
    /// Names in a group must be parted by exactly one space and match the caller's spelling and
    /// case.
    /// </summary>
    private static readonly Dictionary<string, Row> Rows = Build(
        (
            "JuggernautBladeFury TimbersawWhirlingDeath LunaMoonGlaive TrollWarlordAxes LegionCommanderPress",
            new Row("WindSlashFx", Anchor.BladeFuryCenter, 0, 0.5f, 0.4f)
        ),
        ("ClockwerkBatteryAssault CentaurDoubleEdge", new Row("SkelvaneHitExplosion", Anchor.Lifted, 1, 0.35f, 0.45f)),
        ("SlardarCrush TidehunterRavage NagaShieldExplosion", new Row("WaterHit", Anchor.Lifted, 0.25f, 0.25f, 0.6f)),
        (
            "QueenSonicWave DoomCurse NecrophosReapersScythe NecrophosDeathPulse EnigmaMidnightPulse MedusaSplitShot MuertaGunslinger TemplarAssassinPsiBlades",
            new Row("SkelvaneHitArcane", Anchor.Lifted, 1, 0.4f, 0.6f)
        ),
        ("LinaLagunaBlade ZeusThundergodsWrath", new Row("SkelvaneHitLightningOrange", Anchor.Lifted, 1, 0.5f, 0.7f)),
        ("RazorPlasmaField", new Row("SkelvaneHitLightning", Anchor.Lifted, 1, 0.45f, 0.65f)),
        ("MonkeyKingBoundlessStrike ElderTitanEarthSplitter", new Row("GroundCrack", Anchor.Feet, 0, 0.65f, 1)),
        (
            "HuskarBurningSpear DragonKnightSplash PermanentImmolation",
            new Row("SkelvaneHitFire", Anchor.Lifted, 1, 0.35f, 0.55f)
        ),
        ("DragonKnightPoison", new Row("SkelvaneHitPoisonSmall", Anchor.Lifted, 1, 0.4f, 0.6f)),
        ("SpectreHaunt SpectreDesolate", new Row("SkelvaneHitShadow", Anchor.Lifted, 1, 0.45f, 0.65f)),
        ("AntiMageManaBreak", new Row("SkelvaneHitArcane", Anchor.Lifted, 1, 0.3f, 0.6f))
    );

    /// <summary>
    /// For an unknown name the row is the default one, with a null Effect, so use it only when the
    /// result is true.
    /// </summary>
    public static bool TryGet(string name, out Row row) => Rows.TryGetValue(name, out row);

    private static Dictionary<string, Row> Build(params (string Names, Row Row)[] rows)
    {
        var map = new Dictionary<string, Row>(StringComparer.Ordinal);
        // A name listed twice keeps its last row, without an error.
        foreach (var (names, row) in rows)
        foreach (var name in names.Split(' '))
            map[name] = row;
        return map;
    }
}
