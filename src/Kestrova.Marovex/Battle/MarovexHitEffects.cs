namespace Kestrova.Marovex;

/// <summary>The melee hit effect that a named skill shows on its target, and the families' ultimate fallbacks.</summary>
public static class MarovexHitEffects
{
    public enum Anchor
    {
        Lifted,
        Feet,
        BladeFuryCenter,
    }

    public readonly record struct Row(string Effect, Anchor Place, float Lift, float Scale, float Seconds);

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

    private static readonly Dictionary<string, (string Effect, float Scale, bool OnFeet)> Fallbacks = new(
        StringComparer.Ordinal
    )
    {
        ["Tinker"] = ("SkelvaneHitLightningOrange", 0.5f, false),
        ["NagaQueen"] = ("WaterHit", 0.55f, true),
        ["FrostMage"] = ("SkelvaneHitFrostBlast", 0.55f, false),
        ["FrostProphet"] = ("SkelvaneHitFrostBlast", 0.55f, false),
        ["FrostSoul"] = ("SkelvaneHitFrostBlast", 0.55f, false),
        ["SiegeGolem"] = ("SkelvaneHitExplosion", 0.55f, false),
        ["FlameZealot"] = ("SkelvaneHitExplosion", 0.55f, false),
        ["SavageGuard"] = ("SkelvaneHitRock", 0.65f, true),
        ["BladeChieftain"] = ("SkelvaneHitSlashRed", 0.55f, false),
        ["WolfWarrior"] = ("SkelvaneHitNatureBlast", 0.55f, false),
        ["PhantomAssassin"] = ("SkelvaneHitShadowBlast", 0.55f, false),
        ["Paladin"] = ("SkelvaneHitHolyBlast", 0.5f, false),
        ["PlagueMage"] = ("SkelvaneHitPoison", 0.55f, false),
        ["WraithPriest"] = ("SkelvaneHitPoison", 0.55f, false),
        ["BloodSpider"] = ("SkelvaneHitPoisonSmall", 0.55f, false),
        ["SkyEagle"] = ("SkelvaneHitLightning", 0.5f, false),
        ["RoyalKnight"] = ("ArmorUpEffect", 0.75f, false),
    };

    public static bool TryGet(string name, out Row row) => Rows.TryGetValue(name, out row);

    public static bool TryGetFallback(string? family, out string? vfx, out float scale, out bool onFeet)
    {
        if (family is not null && Fallbacks.TryGetValue(family, out var row))
        {
            (vfx, scale, onFeet) = row;
            return true;
        }
        (vfx, scale, onFeet) = (null, 0, false);
        return false;
    }

    private static Dictionary<string, Row> Build(params (string Names, Row Row)[] rows)
    {
        var map = new Dictionary<string, Row>(StringComparer.Ordinal);
        foreach (var (names, row) in rows)
        foreach (var name in names.Split(' '))
            map[name] = row;
        return map;
    }
}
