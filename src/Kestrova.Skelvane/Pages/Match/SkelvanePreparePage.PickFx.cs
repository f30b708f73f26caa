namespace Kestrova.Skelvane.Pages;

// A pick blooms on the hero in its school's effect; a watched player's picks replay; health and income float up.
public sealed partial class SkelvanePreparePage
{
    public const float PICK_FX_SECONDS = 1.0f;
    public const float PICK_FX_FADE = 0.35f;

    /// <summary>One effect of a pick, and how it is laid out and timed.</summary>
    public readonly record struct PickFx(
        string vfx,
        int count = 1,
        float radius = 0,
        float interval = 0,
        float delay = 0,
        float seconds = 0,
        float fadeOut = 0
    )
    {
        public static implicit operator PickFx(string vfx) => new(vfx);
    }

    public static readonly IReadOnlyDictionary<string, PickFx[]> SchoolPickVfx = new Dictionary<string, PickFx[]>
    {
        ["Poison"] = [new("FilthDiseaseEffect", fadeOut: 0.6f)],
        ["Frost"] = ["FrozenGround", "IceShieldEffect"],
        ["Haste"] = [new("SpeedUpEffect", fadeOut: 0.6f)],
        ["Shield"] = [new("ArmorUpEffect", seconds: 1.5f)],
        ["Vulnerability"] = ["ShadowCursedAura"],
        ["Restoration"] = ["RegenerationHealth"],
        ["Ultimate"] = ["LuminousNova"],
        ["Rage"] = ["BuffRedAir", "BuffFireShield"],
        ["Wisp"] = ["SakuraTarget"],
        ["Crit"] = ["ElecSingleOrange"],
        ["Auto"] = ["FearedDebuffEffect"],
        ["Health"] = ["BuffPinkCross"],
        ["Dodge"] = ["EnergyBallHit"],
    };

    public static readonly HashSet<string> GroundPickVfx =
    [
        "RecallArrivalNature",
        "RecallArrivalFairy",
        "RecallArrivalMist",
        "FrozenGround",
        "SpellDruidMark",
        "FearedDebuffEffect",
        "RegenerationHealth",
    ];

    public static readonly IReadOnlyDictionary<string, float> PickFxScale = new Dictionary<string, float>
    {
        ["FilthDiseaseEffect"] = 1.76f,
        ["FrozenGround"] = 0.92f,
        ["IceShieldEffect"] = 0.77f,
        ["SpeedUpEffect"] = 1.1f,
        ["ArmorUpEffect"] = 0.75f,
        ["ShadowCursedAura"] = 1.3f,
        ["ElecSingleOrange"] = 0.7f,
        ["SpellDruidMark"] = 1.1f,
        ["BuffSunRing"] = 0.33f,
        ["BuffRedAir"] = 0.3f,
        ["BuffFireShield"] = 0.45f,
        ["Flash_star"] = 1.13f,
        ["FearedDebuffEffect"] = 0.75f,
        ["RegenerationHealth"] = 0.95f,
        ["BuffPinkCross"] = 0.7f,
        ["EnergyBallHit"] = 1.0f,
    };

    public static readonly HashSet<string> ScaleLocalLayersToo = ["BuffRedAir", "BuffFireShield", "EnergyBallHit"];

    public static readonly IReadOnlyDictionary<string, Color> PickFxTint = new Dictionary<string, Color>
    {
        ["FrozenGround"] = new(1, 1, 1, 3),
        ["ArmorUpEffect"] = new(1, 1, 1, 4),
    };

    public static readonly IReadOnlyDictionary<string, Color> PickFxPaintMist = new Dictionary<string, Color>
    {
        ["FrozenGround"] = new(1, 1, 1, 1),
    };

    public static readonly IReadOnlyDictionary<string, Color> PickFxPaintAll = new Dictionary<string, Color>
    {
        ["EnergyBallHit"] = new(1, 0.9f, 0.15f, 0.5f),
    };

    public static readonly IReadOnlyDictionary<string, Vector3> PickFxEuler = new Dictionary<string, Vector3>
    {
        ["ElecSingleOrange"] = new(-90, 0, 0),
    };

    public static readonly IReadOnlyDictionary<string, float> PickFxAnchorY = new Dictionary<string, float>
    {
        ["ArmorUpEffect"] = 0.08f,
        ["ShadowCursedAura"] = 0.25f,
        ["SpeedUpEffect"] = 0,
        ["SakuraTarget"] = 0,
        ["BuffPinkCross"] = 0.15f,
        ["BuffSunRing"] = 0.12f,
        ["LuminousNova"] = 0,
    };

    public static readonly HashSet<string> StrongFadePickVfx = ["SpeedUpEffect", "FilthDiseaseEffect"];

    public static readonly IReadOnlyDictionary<string, float> PickFxSpinY = new Dictionary<string, float>
    {
        ["ArmorUpEffect"] = 70,
    };

    public static readonly IReadOnlyDictionary<string, float> PickFxSpeed = new Dictionary<string, float>
    {
        ["FilthDiseaseEffect"] = 1.5f,
        ["SpellDruidMark"] = 1.5f,
        ["ShadowCursedAura"] = 4,
        ["Flash_star"] = 1.6f,
        ["MosquitoBugErpetualGlow"] = 1.6f,
    };

    public static readonly IReadOnlyDictionary<string, string[]> UniformSizePickVfx = new Dictionary<string, string[]>
    {
        ["BuffPinkCross"] = ["alpha_ball"],
    };

    /// <summary>An empty list stops the turning of every layer.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> NoSpinPickVfx = new Dictionary<string, string[]>
    {
        ["FrozenGround"] = [],
        ["BuffPinkCross"] = ["tf"],
    };

    public static readonly IReadOnlyDictionary<string, string[]> HidePickFxLayers = new Dictionary<string, string[]>
    {
        ["FrozenGround"] = ["Smoke_loop_flipbook"],
    };

    /// <summary>A ring of copies that turns about the hero: copies, radius, scale and degrees per second.</summary>
    public static readonly IReadOnlyDictionary<
        string,
        (int count, float radius, float scale, float spin)
    > OrbitShieldVfx = new Dictionary<string, (int, float, float, float)> { ["ShieldPlate"] = (3, 0.55f, 1.0f, 70) };

    /// <summary>An empty list stills the orbiting of every layer.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> NoOrbitPickVfx = new Dictionary<string, string[]>();

    /// <summary>Effects shown as they come, with no tuning and no fades.</summary>
    public static readonly HashSet<string> RawPickVfx = [];

    /// <summary>Mesh effects drawn solid while they fade in.</summary>
    public static readonly HashSet<string> OpaquePickVfx = [];

    /// <summary>How far above the ground an effect placed on the ground stands.</summary>
    public static readonly IReadOnlyDictionary<string, float> PickFxGroundLift = new Dictionary<string, float>();

    private static readonly PickFx[] FallbackPickVfx = ["RecallArrivalNature"];

    private JsonNode? spectateSchools;
    private JsonNode? spectateSchoolExp;
    private string? pickToastKey;

    /// <summary>The effects of one pick on the hero on the backdrop, and the pick sound.</summary>
    public void PlayPickFx(bool isHero, string? school)
    {
        if (!isHero)
        {
            var list =
                school is not null && SchoolPickVfx.TryGetValue(school, out var listed) ? listed : FallbackPickVfx;
            foreach (var entry in list)
            {
                for (var i = 0; i < Math.Max(entry.count, 1); i++)
                {
                    var (copy, wait) = (i, entry.delay + entry.interval * i);
                    if (wait <= 0)
                        PlayOnePickFx(entry, copy);
                    else
                        SingletonComponent.asyncPlayer.DelayedCall(wait, () => PlayOnePickFx(entry, copy));
                }
            }
        }
        SingletonComponent.audioManager.PlaySoundEffect("MusicHeal");
    }

    public void PlayOnePickFx(PickFx entry, int copy)
    {
        var key = entry.vfx;
        var position = SkelvaneCamera.CamLookAt;
        position.Y += PickFxGroundLift.GetValueOrDefault(key);
        if (!GroundPickVfx.Contains(key) && hubHeroGO.IsAlive())
            position = PickFxAnchorY.TryGetValue(key, out var anchor)
                ? Statik.GetModelAnchor(hubHeroGO, anchor)
                : Statik.GetGameObjectCenterPosition(hubHeroGO);
        if (entry.radius > 0 && entry.count > 1)
        {
            var angle = copy * 2 * MathF.PI / entry.count;
            position += new Vector3(entry.radius * MathF.Cos(angle), 0, entry.radius * MathF.Sin(angle));
        }
        Statik.resourceFactory.SelectPrefab(key, template => Bloom(entry, template, position), () => { });
    }

    /// <summary>One copy of a pick effect, from its arrival to its end.</summary>
    private static void Bloom(PickFx entry, SceneObject template, Vector3 position)
    {
        var key = entry.vfx;
        var rotation = PickFxEuler.TryGetValue(key, out var euler) ? Quaternion.Euler(euler) : Quaternion.Identity;
        var effect = template.Copy(position, rotation);
        effect.LocalScale *= 0.82f;
        if (RawPickVfx.Contains(key))
        {
            var life = entry.seconds > 0 ? entry.seconds + 0.3f : 1.3f;
            SingletonComponent.asyncPlayer.DelayedCall(life, () => effect.IfAlive()?.DestroyNow());
            return;
        }
        Tune(key, effect);
        var fade = entry.fadeOut > 0 ? entry.fadeOut : PICK_FX_FADE;
        var stay = entry.seconds > 0 ? entry.seconds : PICK_FX_SECONDS;
        if (key == DodgePickVfx)
        {
            Dart(effect, fade);
            return;
        }
        if (OrbitShieldVfx.TryGetValue(key, out var orbit))
            effect = Orbit(effect, orbit);
        FadeInAndOut(key, effect, stay, fade);
    }

    /// <summary>Replays once the picks that the watched player made in this phase, at the moments he made them.</summary>
    public void PlaySpectatePicks()
    {
        var target =
            state is not null && Phase != "FINISHED" && Me is { } me && !JsonParser.GetBool(me, "alive", false)
                ? PlayerByName(viewingName)
                : null;
        if (target is null || JsonParser.Get(target, "picks") is not JsonArray picks)
        {
            spectateSchools = spectateSchoolExp = null;
            return;
        }
        var round = RoundNumber;
        var key = round + "/" + viewingName + "/" + picks.Count;
        if (key == pickToastKey)
            return;
        pickToastKey = key;
        ApplySchoolSnapshot(target, target, "schoolsStart", "schoolExpStart");
        var elapsed = JsonParser.GetLong(state, "phaseElapsedMillis");
        foreach (var pick in picks.OfType<JsonNode>())
        {
            if (JsonParser.GetStr(pick, "key", "") is not { Length: > 0 })
                continue;
            var type = JsonParser.GetStr(pick, "type", "") ?? "";
            var wait = JsonParser.GetLong(pick, "at") - elapsed;
            if (wait < 1)
                PlayOneSpectatePick(target, pick, type, round);
            else
                uiContent.contentElement?.Schedule.After(wait, () => PlayOneSpectatePick(target, pick, type, round));
        }
    }

    public void PlayOneSpectatePick(JsonNode target, JsonNode pick, string type, int round)
    {
        if (
            state is null
            || Phase == "FINISHED"
            || RoundNumber != round
            || Me is not { } me
            || JsonParser.GetBool(me, "alive", false)
            || viewingName is null
            || JsonParser.GetStr(target, "name") != viewingName
        )
            return;
        ApplySchoolSnapshot(target, pick, "schools", "schoolExp");
        RenderSidebar();
        PlayPickFx(type == "hero", JsonParser.GetStr(pick, "school"));
    }

    public void ApplySchoolSnapshot(JsonNode target, JsonNode source, string schoolsKey, string expKey)
    {
        if (JsonParser.Get(source, schoolsKey) is not { } schools)
            return;
        spectateSchools = schools.DeepClone();
        spectateSchoolExp = JsonParser.Get(source, expKey)?.DeepClone();
        if (target is not JsonObject record)
            return;
        record["schools"] = spectateSchools.DeepClone();
        if (spectateSchoolExp is not null)
            record["schoolExp"] = spectateSchoolExp.DeepClone();
    }

    private const string IncomeFloatClass = "hub-float-left";

    /// <summary>A short text that pops, and then fades (and with <paramref name="rise"/> climbs) over the element.</summary>
    public static void AttachFloatText(
        Element element,
        string text,
        Color background,
        bool leftOfCard,
        bool rise,
        float fontSize,
        bool bold,
        float padX,
        float padY,
        long durationMs,
        float fadeStart
    )
    {
        var label = new Label(text, leftOfCard ? "hub-float " + IncomeFloatClass : "hub-float") { Pickable = false };
        var style = label.Style;
        style.Position = Position.Absolute;
        style.Top = 2;
        if (leftOfCard)
            (style.Right, style.MarginRight) = (Length.Percent(100), 10);
        else
            style.Right = 12;
        style.FontSize = fontSize;
        style.Bold = bold;
        style.Color = Color.White;
        style.BackgroundColor = background;
        (style.PaddingLeft, style.PaddingRight, style.PaddingTop, style.PaddingBottom) = (padX, padX, padY, padY + 1);
        style.BorderRadius = 12;
        element.Add(label);
        label.Schedule.Animate(
            0,
            1,
            durationMs,
            t =>
            {
                var pop =
                    t < 0.08f ? 0.6f + 0.6f * t / 0.08f
                    : t < 0.16f ? 1.2f - 0.2f * (t - 0.08f) / 0.08f
                    : 1;
                label.Style.Scale = new Vector2(pop, pop);
                var u = Math.Max(0, (t - fadeStart) / Math.Max(0.01f, 1 - fadeStart));
                if (rise)
                    label.Style.Top = 2 - 60 * u;
                label.Style.Opacity = 1 - u * u;
            }
        );
        label.Schedule.After(durationMs + 600, label.RemoveFromParent);
    }

    public static void AttachHpFloat(Element element, int loss) =>
        AttachFloatText(
            element,
            "-" + loss,
            new Color(0.78f, 0.1f, 0.07f, 0.95f),
            false,
            true,
            48,
            true,
            12,
            2,
            3000,
            0.45f
        );

    /// <summary>
    /// A row shows one income at a time: a tag from the round before, held while the duel was shown, goes as the new
    /// one comes, so that the two never lie one over the other.
    /// </summary>
    public static void AttachIncomeFloat(Element element, int total, int interest)
    {
        foreach (var earlier in element.FindAll(className: IncomeFloatClass).Where(tag => tag != element))
            earlier.RemoveFromParent();
        AttachFloatText(
            element,
            "+" + total + (interest >= 1 ? "(" + interest + ")" : ""),
            new Color(0.95f, 0.72f, 0.08f, 0.72f),
            true,
            false,
            32,
            false,
            20,
            8,
            5500,
            0.78f
        );
    }
}
