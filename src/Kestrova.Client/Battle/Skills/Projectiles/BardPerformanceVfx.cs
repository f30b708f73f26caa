// Pending: the bard's visuals.
namespace Kestrova.Client.Battle;

/// <summary>
/// Gives access to the fade of a bard's effect: FadeOf returns the BardVfxFade already on it or
/// adds one, so repeated calls share it.
/// </summary>
public static class BardPerformanceVfx
{
    public static void PlaySnappedStrings(CombatHero dead) { }

    public static void Prepare(SceneObject effect, float rate, bool continuous = false) { }

    public static BardVfxFade FadeOf(SceneObject effect) => effect.GetOrAdd<BardVfxFade>();
}
