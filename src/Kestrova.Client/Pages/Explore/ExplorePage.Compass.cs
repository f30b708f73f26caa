namespace Kestrova.Client.Pages.Explore;

// The arrow that points at the next goal belongs to the compass; the page stands it with the units and keeps the
// members of the names that callers use.
public sealed partial class ExplorePage : IValleyCompassHost
{
    public void BuildPlayerCompassArrow() => compass.Build(unitRoot, Caches.runeGoldMat);

    public void TickNavCompassArrow() => compass.Tick();

    /// <summary>Walks the avatar to the tracked lead, or after the case to the nearest chest or shrine left.</summary>
    public void GuideToCurrentObjective()
    {
        if (proximity.GuideToCurrentObjective())
            compass.Tick();
    }

    SceneObject? IValleyCompassHost.Avatar => player;
    IReadOnlyList<InteractableProp> IValleyCompassHost.Interactables => interactables;
    Vector3? IValleyCompassHost.BarPost => Guards.RoadBarringGuard()?.homePos;
    bool IValleyCompassHost.GateOpen => gateOpen;

    public string GetMoodTitle(bool isCN) =>
        currentMood switch
        {
            DailyAtmosphereMood.GoldenDusk => isCN ? "黄昏余晖" : "Golden Dusk",
            DailyAtmosphereMood.StarlitNight => isCN ? "星夜篝火" : "Starlit Night",
            DailyAtmosphereMood.ArcaneMist => isCN ? "秘法迷雾" : "Arcane Mist",
            _ => isCN ? "晨曦微光" : "Sunlit Morning",
        };
}
