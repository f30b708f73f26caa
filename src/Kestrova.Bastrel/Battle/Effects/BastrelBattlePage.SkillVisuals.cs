namespace Kestrova.Bastrel.Battle;

// The skill visuals under the names that the page's cues and its callers use; the visuals alive and their layers
// are the skill visuals' own.
public sealed partial class BastrelBattlePage
{
    public const int SkillVisualLimit = BastrelSkillVisuals.SkillVisualLimit;

    internal int LiveSkillVisuals => skills.Live;

    /// <summary>Whether the skill layers stand in the scene being drawn, under this battle's unit root.</summary>
    internal bool SkillLayersShown => skills.LayersShown;

    internal int SkillTriangleCount => skills.TriangleCount;

    /// <summary>Adds a gun flash, flame jet or rifle impact, when one of its ends is on screen.</summary>
    internal void SpawnWeaponVisual(int style, Vector3 from, Vector3 to, float seconds, int variant) =>
        skills.SpawnWeaponVisual(style, from, to, seconds, variant);
}
