namespace Kestrova.Kit.Battle;

/// <summary>An aura that keeps the whole scene dark for as long as anybody in its battle has it.</summary>
public sealed class NightfallBuffEffect(CombatHero carrier) : VFXBuffEffect("NightfallAura")
{
    /// <summary>The auras on show in the carrier's battle; a unit on no battle counts its own alone.</summary>
    private readonly HashSet<NightfallBuffEffect> shown = carrier.combat?.Kept<HashSet<NightfallBuffEffect>>() ?? [];

    /// <summary>For a battle that ends with auras on show. Its page resets the light itself.</summary>
    public static void ResetCount(Combat? battle) => battle?.Kept<HashSet<NightfallBuffEffect>>().Clear();

    public override void Load(SceneObject go)
    {
        if (shown.Add(this) && shown.Count == 1)
            Dim(0.55f, seconds: 1);
        base.Load(go);
    }

    public override void Unload()
    {
        if (shown.Remove(this) && shown.Count == 0)
            Dim(1, seconds: 1.2f);
        base.Unload();
    }

    private static void Dim(float level, float seconds)
    {
        SingletonComponent.lightIntensityTransitioner.TransitPersistent(level, seconds);
        SingletonComponent.bgImageBrightnessTransitioner.TransitPersistent(level, seconds);
    }
}
