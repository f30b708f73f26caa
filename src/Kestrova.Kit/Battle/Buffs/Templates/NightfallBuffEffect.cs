namespace Kestrova.Kit.Battle;

/// <summary>An aura that keeps the whole scene dark for as long as anybody has it.</summary>
public sealed class NightfallBuffEffect() : VFXBuffEffect("NightfallAura")
{
    private static readonly HashSet<NightfallBuffEffect> Shown = [];

    /// <summary>For a battle that ends with auras on show. Its page resets the light itself.</summary>
    public static void ResetCount() => Shown.Clear();

    public override void Load(SceneObject go)
    {
        if (Shown.Add(this) && Shown.Count == 1)
            Dim(0.55f, seconds: 1);
        base.Load(go);
    }

    public override void Unload()
    {
        if (Shown.Remove(this) && Shown.Count == 0)
            Dim(1, seconds: 1.2f);
        base.Unload();
    }

    private static void Dim(float level, float seconds)
    {
        SingletonComponent.lightIntensityTransitioner.TransitPersistent(level, seconds);
        SingletonComponent.bgImageBrightnessTransitioner.TransitPersistent(level, seconds);
    }
}
