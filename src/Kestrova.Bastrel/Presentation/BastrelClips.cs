namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The clips that the cues play. A clip in the pack's cache plays at once; one that must first be made or read is
/// fetched in the background on its first call, which stays silent, so that no cue holds up a frame.
/// </summary>
internal static class BastrelClips
{
    private static readonly HashSet<string> arrived = new(StringComparer.OrdinalIgnoreCase);
    private static readonly HashSet<string> asked = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The clips of the interface and build cues and the common fallbacks, fetched when a battle loads.</summary>
    private static readonly string[] Common =
    [
        "ui_click",
        "ui_subclick",
        "ui_toolbar_click",
        "ui_shop_card",
        "ui_error",
        "ui_item",
        "ui_gold",
        "sync_rally",
        "bldg_place",
        "bldg_construct",
        "bldg_upgrade_done",
        "bldg_cancel",
        "horn_war",
        "bt_footmandeath",
        "bt_arrowattack1",
        "bt_arrowimpact",
        "bt_mortarimpact",
        "bt_sorceressmissilelaunch1",
        "bt_sorceressmissilehit1",
        "bt_metalmediumsliceflesh1",
        "bt_metalmediumsliceflesh2",
        "bldg_death_human_l",
        "bldg_death_human_s",
    ];

    public static Sound? Load(string key)
    {
        if (BastrelAssets.HasCachedAudioClip(key) || arrived.Contains(key))
            return BastrelAssets.LoadAudioClip(key);
        Fetch(key);
        return null;
    }

    public static void Warm()
    {
        foreach (var name in Common)
            Fetch(BastrelAudio.ClipFolder + name);
    }

    private static void Fetch(string key)
    {
        if (!asked.Add(key))
            return;
        if (!Catalogue.Exists<Sound>(key))
            return;
        Catalogue.LoadAsync<Sound>(
            key + ".wav",
            _ => arrived.Add(key),
            fault => Log.Warning("bastrel: no sound " + key + ": " + fault.Message)
        );
    }
}
