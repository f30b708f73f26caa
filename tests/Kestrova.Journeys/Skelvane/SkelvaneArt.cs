namespace Kestrova.Journeys.Skelvane;

/// <summary>The edition's own shot and impact effects that have no recipe yet; every other missing asset still fails.</summary>
internal static class SkelvaneArt
{
    public static void TolerateTheEffectsStillToDraw(Game game)
    {
        game.Tolerate("Missing asset: VFX/Projectile/SkelvaneProj");
        game.Tolerate("Missing asset: VFX/Hit/SkelvaneHit");
    }
}
