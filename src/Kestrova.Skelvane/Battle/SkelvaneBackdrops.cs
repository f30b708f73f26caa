namespace Kestrova.Skelvane;

/// <summary>The duel backdrops, in the order in which a reroll sees them, and the one on show.</summary>
public static class SkelvaneBackdrops
{
    public static readonly IReadOnlyDictionary<string, SkelvaneBGView> SkelvaneBGViews = new OrderedDictionary<
        string,
        SkelvaneBGView
    >
    {
        ["KnightsHall"] = SkelvaneBGView.TopDown,
        ["LavaColosseum"] = SkelvaneBGView.TopDown,
        ["AncientRuins"] = SkelvaneBGView.TopDown,
        ["ArcaneCircle"] = SkelvaneBGView.TopDown,
        ["VerdantArena"] = SkelvaneBGView.TopDown,
        ["SunkenPalace"] = SkelvaneBGView.TopDown,
        ["ThroneHall"] = SkelvaneBGView.Front,
    };

    /// <summary>How far the ground is lifted on a backdrop, in world units.</summary>
    public static readonly IReadOnlyDictionary<string, float> SkelvaneBGGroundLifts = new Dictionary<string, float>
    {
        ["ThroneHall"] = 0,
    };

    public static SkelvaneBGView currentSkelvaneBGView
    {
        get => SkelvaneMatchState.Current.backdropView;
        set => SkelvaneMatchState.Current.backdropView = value;
    }

    private static string? currentKey
    {
        get => SkelvaneMatchState.Current.backdropKey;
        set => SkelvaneMatchState.Current.backdropKey = value;
    }

    /// <summary>Picks the backdrop of the next duel at random, and keeps it.</summary>
    public static void RerollSkelvaneBG()
    {
        var keys = SkelvaneBGViews.Keys.ToArray();
        currentKey = keys[Statik.rnd.Next(keys.Length)];
        currentSkelvaneBGView = SkelvaneBGViews[currentKey];
    }

    /// <summary>The sprite key of the backdrop on show, rolling one first when none was chosen.</summary>
    public static string CurrentSkelvaneBG()
    {
        if (currentKey is null)
            RerollSkelvaneBG();
        return "SkelvaneBG" + currentKey;
    }
}
