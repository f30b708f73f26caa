namespace Kestrova.Client.Pages.Explore;

/// <summary>What the guards need of the valley on show: where to stand, the dungeon asked for, and the page's answers.</summary>
public interface IValleyGuardsHost
{
    SceneObject? UnitRoot { get; }
    Element? BadgeLayer { get; }
    SceneObject? Avatar { get; }

    /// <summary>The page still stands, so a late reply may build on it.</summary>
    bool Shown { get; }

    long DungeonId { get; set; }
    string DungeonName { get; set; }
    int ProgressStatus { get; }
    bool ShowClearedWaves { get; }

    /// <summary>Folds in the case progress of an instance reply; true when that rebuilt the valley.</summary>
    bool TakeCaseProgress(JsonNode payload);

    /// <summary>Opens the gate when the case is solved and the guards allow it, and redraws the HUD when asked.</summary>
    void RefreshGate(bool guardsAllowOpen, bool redrawHud);

    void BuildShadow(SceneObject parent, float radius);

    /// <summary>A guard has seen the avatar: the avatar stops and turns to it.</summary>
    void Alerted(Vector3 guardPos);

    /// <summary>The avatar leaves for a guard's battle and comes back at <paramref name="returnPos"/>.</summary>
    void LeaveForBattle(WaveMarker wave, Vector3 returnPos);
}
