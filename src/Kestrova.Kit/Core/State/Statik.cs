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
    internal static ClientState State => ClientApp.State;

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

    public static int CalculateReviveCrystalCost(int? remainingReviveCnt) =>
        EconomyConstants.ReviveCrystalCost(remainingReviveCnt, user?.vipLevel ?? 0);

    /// <summary>A perfect-clear code in words; the code itself when it is none that is known.</summary>
    [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(req))]
    public static string? GenerateReqString(string? req) =>
        RequirementCode.Parse(req ?? "") switch
        {
            { Parameter: null } => req,
            { IsHeroType: true } code => $"At least {code.Parameter} {code.Word}",
            (RequirementCode.Alive, var count) => $"At least {count} alive",
            (RequirementCode.Health, var percent) => $"All > {percent}% HP",
            _ => req,
        };

    // The floating numbers that battles show over units.
    public static readonly FloatingNumber damageNumer = Number("damage", isCrit: false);
    public static readonly FloatingNumber damageNumerCrit = Number("damage", isCrit: true);
    public static readonly FloatingNumber magicalDamageNumer = Number("magic", isCrit: false);
    public static readonly FloatingNumber magicalDamageNumerCrit = Number("magic", isCrit: true);
    public static readonly FloatingNumber healNumer = Number("heal", isCrit: false, x: -30);
    public static readonly FloatingNumber healNumerCrit = Number("heal", isCrit: true, x: -30);
    public static readonly FloatingNumber energyNumer = Number("energy", isCrit: false, y: 10);
    public static readonly FloatingNumber energyNumerCrit = Number("energy", isCrit: true, y: 10);
    public static readonly FloatingNumber absorbedNumber = Number("absorbed", isCrit: false, x: 70, y: 20);
    public static readonly FloatingNumber absorbedNumberCrit = Number("absorbed", isCrit: true, x: 70, y: 20);
    public static readonly FloatingNumber textNumer = new("floating floating-text") { Drift = new(0, 60), Pop = 1.2f };

    private static FloatingNumber Number(string kind, bool isCrit, float x = 0, float y = 70) =>
        new($"floating floating-{kind}{(isCrit ? " floating-crit" : "")}")
        {
            Start = new(x, y),
            Drift = new(0, 130),
            Scatter = new(34, 26),
            Pop = isCrit ? 2.1f : 1.5f,
            Lifetime = isCrit ? 1.15f : 0.95f,
        };
}
