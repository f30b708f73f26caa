namespace Kestrova.Bastrel.Battle;

// The opening fog's rules: for the first 90 seconds of a match the enemy's half of the field is hidden, its units, its
// buildings and their blips. It fades out over its last two seconds, and a spectator never sees it. BastrelOpeningFog
// lays the haze.
public sealed partial class BastrelBattlePage : IOpeningFogHost
{
    public const long OpeningFogMillis = 90_000;
    public const long OpeningFogFadeMillis = 2000;
    public const float OpeningFogFeatherCells = 26;

    /// <summary>How far the fog's inner edge lies on my side of the midline: half its soft edge of 15.6 world units.</summary>
    internal const float FogInnerWorld = 7.8f;

    /// <summary>The fog's width: half the field, the ground's overscan, and reach enough past both ends.</summary>
    internal const float OpeningFogWidth = BastrelGeo.WorldWidth / 2 + GroundOverscan + 16 + FogInnerWorld;

    /// <summary>The haze's picture, made anew.</summary>
    internal static Texture OpeningFogTexture() => BastrelOpeningFog.MakeTexture();

    internal bool OpeningFogActive =>
        war.initialSnapshotApplied && !IsWatchMode && war.matchResult is null && MatchMillisNow < OpeningFogMillis;

    /// <summary>1 until two seconds before the fog lifts, then down to 0; 0 once it has.</summary>
    internal float OpeningFogFade =>
        OpeningFogActive ? Maths.Clamp01((OpeningFogMillis - MatchMillisNow) / (float)OpeningFogFadeMillis) : 0;

    /// <summary>Whether a point of the field lies in the enemy's half while the fog stands.</summary>
    internal bool IsOpeningFogged(float fieldX) =>
        OpeningFogActive && (ForwardOf(war.myTeam) > 0 ? fieldX >= 87.8f : fieldX <= 87.2f);

    /// <summary>How thick the opening fog lies at a point of the field, over a soft edge of the given width.</summary>
    internal float OpeningFogDensityAt(float fieldX, float featherCells)
    {
        if (!OpeningFogActive)
            return 0;
        var d =
            ForwardOf(war.myTeam) > 0
                ? fieldX - (BastrelGeo.OriginCellX - featherCells / 2)
                : featherCells / 2 + BastrelGeo.OriginCellX - fieldX;
        if (d <= 0)
            return 0;
        var x = Maths.Clamp01(d / featherCells);
        return x * x * (3 - 2 * x) * OpeningFogFade;
    }

    bool IOpeningFog.OpeningFogActive => OpeningFogActive;

    float IOpeningFog.OpeningFogFade => OpeningFogFade;

    bool IOpeningFog.IsOpeningFogged(float fieldX) => IsOpeningFogged(fieldX);

    float IOpeningFog.OpeningFogDensityAt(float fieldX, float featherCells) =>
        OpeningFogDensityAt(fieldX, featherCells);

    SceneObject? IOpeningFogHost.FieldRoot => fieldRoot;

    int IOpeningFogHost.MyForward => ForwardOf(war.myTeam);

    int IOpeningFogHost.SelectedUnitId => war.selectedUnitId;

    void IOpeningFogHost.DropSelection()
    {
        hud.MarkPopupUnitGone();
        war.selectedUnitId = 0;
    }
}
