namespace Kestrova.Bastrel.Battle;

/// <summary>The battle's sounds, each a generated clip, with a short cooldown so that a hundred blows make one sound.</summary>
public static class BastrelAudio
{
    public const string Folder = "Audio/Bastrel/";
    public const string Error = Folder + "Error";
    public const string Death = Folder + "Death";
    public const string Collapse = Folder + "Collapse";
    public const string Bounty = Folder + "Bounty";
    public const string Build = Folder + "Build";
    public const string Melee = Folder + "Melee";
    public const string Launch = Folder + "Launch";
    public const string Impact = Folder + "Impact";
    public const string Victory = Folder + "Victory";
    public const string Defeat = Folder + "Defeat";
    public const string Draw = Folder + "Draw";
    public const string Ultimate = Folder + "Ultimate";
    public const string Spell = Folder + "Spell";
    public const string Click = Folder + "Click";
    public const string Matched = Folder + "Matched";

    /// <summary>Every sound name, so that a test can see that each has a clip.</summary>
    public static readonly string[] All =
    [
        Error,
        Death,
        Collapse,
        Bounty,
        Build,
        Melee,
        Launch,
        Impact,
        Victory,
        Defeat,
        Draw,
        Ultimate,
        Spell,
        Click,
        Matched,
    ];

    private const float Cooldown = 0.08f;
    private static readonly Dictionary<string, float> lastPlayed = [];
    private static readonly Dictionary<string, Sound> clips = [];

    /// <summary>Stops the music when it is the battle's playlist that plays; the lobby calls it on every showing.</summary>
    public static void ExitBattleBgm()
    {
        if (SingletonComponent.audioManager is { } audio && audio.CurrentBgmList == AudioManager.combatBgmList)
            audio.StopBgm();
    }

    /// <summary>Forgets the cooldowns of the last battle and makes sure every clip is on its way.</summary>
    public static void ResetBattle()
    {
        lastPlayed.Clear();
        foreach (var name in All)
            if (!clips.ContainsKey(name))
                Catalogue.LoadAsync<Sound>(
                    name + ".wav",
                    sound => clips[name] = sound,
                    fault => Log.Warning("bastrel: no sound " + name + ": " + fault.Message)
                );
    }

    /// <summary>A clip that has not arrived yet is skipped; the battle never waits for a sound.</summary>
    public static void Play(string name)
    {
        var now = Clock.RealTime;
        if (lastPlayed.TryGetValue(name, out var last) && now - last < Cooldown)
            return;
        lastPlayed[name] = now;
        if (clips.TryGetValue(name, out var clip))
            SingletonComponent.audioManager?.PlaySoundEffect(clip, 0.7f);
    }

    /// <summary>The game's own back sound, for a question answered with Cancel.</summary>
    public static void PlayUiCancel() => SingletonComponent.audioManager?.PlaySoundEffect("ReturnClick");
}
