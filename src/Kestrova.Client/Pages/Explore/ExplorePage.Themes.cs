/*
 * Switches the valley's biome or script and rebuilds the world to match. Both switches run in the
 * same order: BeginSwitch checks the scene and stores the avatar's place, the Valley setting
 * changes, then FinishSwitch rebuilds and saves. The place is stored under the old script index
 * and looked up under the new one, so the setting must change between the two calls.
 */
using static Kestrova.Client.Pages.Explore.ValleyGround;

namespace Kestrova.Client.Pages.Explore;

// The valley's two biomes, its three scripts and the calendar day together choose its look.
public sealed partial class ExplorePage
{
    public static Vector3 ActiveSpawnPos => SPAWN_POS;
    public static Vector3 ActiveExitPos => EXIT_POS;

    /// <summary>The local date as YYYYMMDD, shifted for the offset, the script and the snow.</summary>
    public static int GetDailySeed() => Valley.GetDailySeed();

    /// <summary>
    /// The additions move the result off a readable date: offset 1, script 2 and snow add 7919 +
    /// 209458 + 31337 = 248714. An overflow wraps instead of throwing.
    /// </summary>
    public static int DailySeedFor(DateTime day, int offset, int script, bool snow) =>
        unchecked(day.Year * 10000 + day.Month * 100 + day.Day + offset * 7919 + script * 104729 + (snow ? 31337 : 0));

    /// <summary>
    /// The blessing must match in full, while a title needs only its prefix, case-sensitively.
    /// </summary>
    public static bool IsValidSessionBuffTag(string? tag) =>
        !string.IsNullOrEmpty(tag)
        && (
            tag is "Ancient Blessing(+2)" or "古神庇护(全检定+2)"
            || tag.StartsWith("Title: ", StringComparison.Ordinal)
            || tag.StartsWith("称号：", StringComparison.Ordinal)
        );

    public void ToggleExploreTheme()
    {
        if (!BeginSwitch())
            return;
        Valley.CurrentTheme = Valley.IsSnowTheme ? ExploreTheme.ForestRuins : ExploreTheme.SnowForest;
        FinishSwitch();
        Utils.ShowToast(
            Valley.IsSnowTheme
                ? Pick("已切换地貌：凛冬雪谷", "Switched Biome: Snow Valley")
                : Pick("已切换地貌：迷雾林谷", "Switched Biome: Forest Valley")
        );
    }

    public void SwitchToScript(int targetIndex)
    {
        // Tested before BeginSwitch, so a refused case leaves the kept place and the manual-switch
        // flag untouched.
        if (!TrpgMysteryRegistry.IsAvailable(targetIndex))
        {
            Utils.ShowToast(Pick(UnavailableCaseCN, UnavailableCaseEN));
            return;
        }
        if (!BeginSwitch())
            return;
        Valley.CurrentScriptIndex = Math.Clamp(targetIndex, 0, 2);
        FinishSwitch();
        var script = TrpgMysteryRegistry.GetScript(Valley.CurrentScriptIndex);
        Utils.ShowToast(Pick("已切换剧本：" + script.titleCN, "Switched Script: " + script.titleEN));
    }

    public const string UnavailableCaseCN = "该剧本的案卷数据有误，暂不可用。";
    public const string UnavailableCaseEN = "This case's records could not be read; it is unavailable for now.";

    /// <summary>
    /// Wraps from 2 to 0; an unavailable next case ends in the toast with the script unchanged.
    /// </summary>
    public void CycleToNextScript() => SwitchToScript((Valley.CurrentScriptIndex + 1) % 3);

    private bool BeginSwitch()
    {
        if (terrainRoot is null || unitRoot is null)
            return false;
        sessionUserManuallySwitchedScript = true;
        // The vector's Y holds the world Z; FinishSwitch reads it back that way and samples the
        // height again.
        if (player is not null)
            sessionScriptPos[Valley.CurrentScriptIndex] = new Vector2(player.Position.X, player.Position.Z);
        return true;
    }

    private void FinishSwitch()
    {
        Valley.sessionReturnPos = sessionScriptPos.TryGetValue(Valley.CurrentScriptIndex, out var kept)
            ? new Vector3(kept.X, GroundY(kept.X, kept.Y), kept.Y)
            : SPAWN_POS;
        sceneBuiltForCurrentLoad = false;
        BuildExploreWorldIfNeeded(true);
        // Reuses the instance data already held when the rebuild left no guards.
        if (instanceData is not null && waves.Count == 0)
            BuildWavesFromInstance(instanceData);
        SaveProgress();
    }
}

/// <summary>The valley's lighting moods; the daily seed picks one.</summary>
public enum DailyAtmosphereMood
{
    SunlitMorning = 0,
    GoldenDusk = 1,
    StarlitNight = 2,
    ArcaneMist = 3,
}
