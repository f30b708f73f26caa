using System.Diagnostics.CodeAnalysis;
using Kestrova.Rules.Skelvane;

namespace Kestrova.Kit.Core;

/// <summary>The client's shared state. Main thread only, except for <see cref="rnd"/>.</summary>
public static partial class Statik
{
    public const string tokenKey = "t";

    /// <summary>The speed that battle durations are written for; playback starts at twice this.</summary>
    public const float defaultAnimationSpeedFactor = 1.5f;
    public const float glowInterval = 0.5f;
    public const int maxGearSlot = 3;
    public const float meleeAttackDistance = 2.2f;
    public const float BGFadeInSeconds = 0.35f;
    public const string FORM_REVERT_VFX = "Shadow_CurseBeam";
    public const float FORM_REVERT_HALF = 1.5f;

    public static readonly bool EXPLORE_MODE_ENABLED = false;

    public static readonly IReadOnlyList<string> CombatBGList =
    [
        "Grass",
        "Grass1",
        "Graveyard",
        "SnowRoad",
        "BreweryRoad",
        "Barrens",
        "River",
        "MapleForest",
        "SakuraRoad",
        "TempleValley",
        "Highland",
        "Ice",
        "Hell",
    ];

    // The state behind these doors belongs to the running client, and the player's to their session.
    private static ClientState State => ClientApp.State;

    /// <summary>The signed-in player's session, which ends when they sign out.</summary>
    public static PlayerSession player => State.Player;

    /// <summary>The signed-in player; null until loaded, and again while a reload is under way.</summary>
    public static UserDetails? user
    {
        get => State.Player.User;
        set => State.Player.User = value;
    }

    public static ResourceFactory resourceFactory
    {
        get => State.ResourceFactory;
        set => State.ResourceFactory = value;
    }

    public static SingletonComponent singletonComponent
    {
        get => State.Holder;
        set => State.Holder = value;
    }

    public static float animationSpeedFactor
    {
        get => State.AnimationSpeedFactor;
        set => State.AnimationSpeedFactor = value;
    }

    public static float damageTextScale
    {
        get => State.DamageTextScale;
        set => State.DamageTextScale = value;
    }

    public static bool hideUnitPanelOnDeath
    {
        get => State.HideUnitPanelOnDeath;
        set => State.HideUnitPanelOnDeath = value;
    }

    public static Vector3 spawnPointModelScale
    {
        get => State.SpawnPointModelScale;
        set => State.SpawnPointModelScale = value;
    }

    /// <summary>The current language; English until the settings choose.</summary>
    [AllowNull]
    public static LanguageHandler languageHandler
    {
        get => field ??= new ENLanguageHandler();
        set;
    }

    /// <summary>A random source that any thread may draw from.</summary>
    public static Random rnd => Random.Shared;

    /// <summary>No skin is held back for testing at present.</summary>
    public static bool IsHiddenTestOnlySkin(string? skinCode) => false;

    /// <summary>Whether the heroes share a type; a hero without types shares none, not even with itself.</summary>
    public static bool IfCommonTypes(HeroEntity hero1, HeroEntity hero2) =>
        hero2.types is { Count: > 0 } others && hero1.types?.Exists(others.Contains) == true;

    // The pages follow the Android build's rules on every host.
    public static bool IsAndroid() => true;

    public static bool IsRealAndroid() => true;

    public static bool IsIOS() => false;

    public static bool IsRealIOS() => false;

    public static string GetLadderTierName(int tier) =>
        SkelvaneLadder.TierName(tier, (key, fallback) => languageHandler.GetLabel(key, fallback) ?? fallback);
}
