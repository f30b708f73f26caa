using static Kestrova.Kit.Ui.UiKit;
using Entry = Kestrova.Skelvane.Pages.SkelvaneSelectionPage.Entry;

namespace Kestrova.Skelvane.Pages;

// The hub's parts and the doors by which the rest of the game reaches them: the pick effects and their tables, the
// spectate replay and the float tags, the offer column and its entries, the roster and the header's stats, the side
// panel's inputs and the phase countdown.
public sealed partial class SkelvanePreparePage
{
    public const float PICK_FX_SECONDS = SkelvanePickFxTables.PICK_FX_SECONDS;
    public const float PICK_FX_FADE = SkelvanePickFxTables.PICK_FX_FADE;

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

    public static IReadOnlyDictionary<string, PickFx[]> SchoolPickVfx => SkelvanePickFxTables.SchoolPickVfx;
    public static HashSet<string> GroundPickVfx => SkelvanePickFxTables.GroundPickVfx;
    public static IReadOnlyDictionary<string, float> PickFxScale => SkelvanePickFxTables.PickFxScale;
    public static HashSet<string> ScaleLocalLayersToo => SkelvanePickFxTables.ScaleLocalLayersToo;
    public static IReadOnlyDictionary<string, Color> PickFxTint => SkelvanePickFxTables.PickFxTint;
    public static IReadOnlyDictionary<string, Color> PickFxPaintMist => SkelvanePickFxTables.PickFxPaintMist;
    public static IReadOnlyDictionary<string, Color> PickFxPaintAll => SkelvanePickFxTables.PickFxPaintAll;
    public static IReadOnlyDictionary<string, Vector3> PickFxEuler => SkelvanePickFxTables.PickFxEuler;
    public static IReadOnlyDictionary<string, float> PickFxAnchorY => SkelvanePickFxTables.PickFxAnchorY;
    public static HashSet<string> StrongFadePickVfx => SkelvanePickFxTables.StrongFadePickVfx;
    public static IReadOnlyDictionary<string, float> PickFxSpinY => SkelvanePickFxTables.PickFxSpinY;
    public static IReadOnlyDictionary<string, float> PickFxSpeed => SkelvanePickFxTables.PickFxSpeed;
    public static IReadOnlyDictionary<string, string[]> UniformSizePickVfx => SkelvanePickFxTables.UniformSizePickVfx;
    public static IReadOnlyDictionary<string, string[]> NoSpinPickVfx => SkelvanePickFxTables.NoSpinPickVfx;
    public static IReadOnlyDictionary<string, string[]> HidePickFxLayers => SkelvanePickFxTables.HidePickFxLayers;
    public static IReadOnlyDictionary<string, (int count, float radius, float scale, float spin)> OrbitShieldVfx =>
        SkelvanePickFxTables.OrbitShieldVfx;
    public static IReadOnlyDictionary<string, string[]> NoOrbitPickVfx => SkelvanePickFxTables.NoOrbitPickVfx;
    public static HashSet<string> RawPickVfx => SkelvanePickFxTables.RawPickVfx;
    public static HashSet<string> OpaquePickVfx => SkelvanePickFxTables.OpaquePickVfx;
    public static IReadOnlyDictionary<string, float> PickFxGroundLift => SkelvanePickFxTables.PickFxGroundLift;

    private SkelvaneSpectatePicks? spectatePicks;
    private SkelvaneSpectatePicks SpectatePicks => spectatePicks ??= new SkelvaneSpectatePicks(this);

    /// <summary>The effects of one pick on the hero on the backdrop, and the pick sound.</summary>
    public void PlayPickFx(bool isHero, string? school) => SkelvanePickEffects.Play(isHero, school, () => hubHeroGO);

    public void PlayOnePickFx(PickFx entry, int copy) => SkelvanePickEffects.PlayOne(entry, copy, () => hubHeroGO);

    internal static void Dart(SceneObject effect, float fade) => SkelvanePickEffects.Dart(effect, fade);

    internal static SceneObject Orbit(SceneObject effect, (int count, float radius, float scale, float spin) orbit) =>
        SkelvanePickEffects.Orbit(effect, orbit);

    /// <summary>Replays once the picks that the watched player made in this phase, at the moments he made them.</summary>
    public void PlaySpectatePicks() => SpectatePicks.Play();

    public void PlayOneSpectatePick(JsonNode target, JsonNode pick, string type, int round) =>
        SpectatePicks.PlayOne(target, pick, type, round);

    public void ApplySchoolSnapshot(JsonNode target, JsonNode source, string schoolsKey, string expKey) =>
        SpectatePicks.ApplySchoolSnapshot(target, source, schoolsKey, expKey);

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
    ) =>
        SkelvaneFloatTags.AttachFloatText(
            element,
            text,
            background,
            leftOfCard,
            rise,
            fontSize,
            bold,
            padX,
            padY,
            durationMs,
            fadeStart
        );

    public static void AttachHpFloat(Element element, int loss) => SkelvaneFloatTags.AttachHpFloat(element, loss);

    public static void AttachIncomeFloat(Element element, int total, int interest) =>
        SkelvaneFloatTags.AttachIncomeFloat(element, total, interest);

    private SkelvaneOfferColumn? offerColumn;
    private SkelvaneOfferColumn OfferColumn => offerColumn ??= new SkelvaneOfferColumn(this);

    private void RenderSelection(string phase) => OfferColumn.Render(phase);

    public string RefreshText(string freeKey) => OfferColumn.RefreshText(freeKey);

    /// <summary>Whether the player can pay; if not, says how much is needed.</summary>
    public bool HasGold(int price) => OfferColumn.HasGold(price);

    private void DismissGoldToast() => OfferColumn.DismissGoldToast();

    public void FadeOutCards() => OfferColumn.FadeOutCards();

    public void HideCardsLoading() => OfferColumn.HideCardsLoading();

    public void FadeInCardsBack() => OfferColumn.FadeInCardsBack();

    public static Element? SchoolChipRow(string caption, JsonNode? schools, bool banned) =>
        SkelvaneOfferEntries.SchoolChipRow(caption, schools, banned);

    public List<Entry> BuildHeroEntries() => SkelvaneOfferEntries.Heroes(state);

    public List<Entry> BuildItemEntries() => SkelvaneOfferEntries.Items(state);

    public List<Entry> BuildShopEntries() => SkelvaneOfferEntries.Shop(state);

    public List<Entry> BuildOwnedEntries() => SkelvaneOfferEntries.Owned(Me);

    public string ShopProgressText() => SkelvaneOfferEntries.ShopProgressText(Me);

    public static string LevelText(int owned, int max) => SkelvaneOfferEntries.LevelText(owned, max);

    /// <summary>The school that every buyable slot shares, if there is one.</summary>
    public static string? PrimarySchool(JsonNode? slots) => SkelvaneOfferEntries.PrimarySchool(slots);

    /// <summary>The offer's schools in their order, with the primary one first.</summary>
    public static List<string>? OrderedSchools(JsonNode? offer, string? primary) =>
        SkelvaneOfferEntries.OrderedSchools(offer, primary);

    /// <summary>The offer's school names joined by "/"; empty without schools.</summary>
    public static string SchoolsText(JsonNode? offer) => SkelvaneOfferEntries.SchoolsText(offer);

    /// <summary>The round of the last roster drawing; 0 after "start" or "resume".</summary>
    public static int lastKnownRound
    {
        get => SkelvaneMatchState.Current.lastKnownRound;
        set => SkelvaneMatchState.Current.lastKnownRound = value;
    }

    private SkelvaneRoster? roster;
    internal SkelvaneRoster Roster => roster ??= new SkelvaneRoster(this);

    /// <summary>The five numbers of the header; a compact strip has gold and streak only.</summary>
    public sealed class StatsStrip
    {
        public Label? skelvaneCoin;
        public Label? gold;
        public Label? hp;
        public Label? damage;
        public Label? streak;

        public void Bind(JsonNode? matchState)
        {
            if (JsonParser.Get(matchState, "me") is not { } me)
                return;
            Show(gold, JsonParser.GetInt(me, "gold"));
            if (JsonParser.HasKey(matchState, "skelvaneCoin"))
                Show(skelvaneCoin, JsonParser.GetInt(matchState, "skelvaneCoin"));
            Show(hp, JsonParser.GetInt(me, "playerHp"));
            Show(damage, JsonParser.GetInt(me, "playerDamage"));
            Show(streak, JsonParser.GetInt(me, "winStreak"));

            static void Show(Label? label, int value) => label?.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>"You" and "Bot" with a number read in the player's language; other names stay as they are.</summary>
    public static string LocalizePlayerName(string? raw) => SkelvaneStatik.LocalizePlayerName(raw);

    public static void ResetRosterBarMemory() => SkelvaneRoster.ResetBarMemory();

    public static StatsStrip BuildStatsStrip(Element row, Func<JsonNode?> stateProvider, bool compact) =>
        SkelvaneHeaderStats.Build(row, stateProvider, compact);

    /// <summary>
    /// One player's card: avatar, damage dealt, name, health and its bar. An override of 0 or more stands in for the
    /// health or the damage that the player's state holds.
    /// </summary>
    public static Element RosterCard(
        JsonNode player,
        bool isMe,
        int hpOverride,
        bool hideHero,
        int damageOverride = -1
    ) => SkelvaneRoster.Card(player, isMe, hpOverride, hideHero, damageOverride);

    private void RenderRoster() => Roster.Render();

    internal void RenderSidebar()
    {
        var watching = viewingName is not null;
        var watched = watching ? ViewingPlayer() : null;
        SpectatePicks.Overlay(watched);
        var own = !watching;
        SkelvaneSidebar.Render(
            sidebarContainer,
            state,
            own && Phase == "SHOP" ? SellSkill : null,
            watched,
            own ? UseActiveItem : null
        );
        SkelvaneUI.BattleCaptain(sidebarContainer, watched ?? Me, -1);
    }

    private SkelvanePhaseCountdown? phaseCountdown;
    private SkelvanePhaseCountdown PhaseCountdown => phaseCountdown ??= new SkelvanePhaseCountdown(this);

    public Routine? phaseTimerCoroutine => PhaseCountdown.phaseTimerCoroutine;
    public string? phaseTimerPhase => PhaseCountdown.phaseTimerPhase;
    public float phaseTimerDeadlineAt => PhaseCountdown.phaseTimerDeadlineAt;
    public int lastUrgentShown => PhaseCountdown.lastUrgentShown;

    /// <summary>Starts the countdown of a timed phase, keeps one whose deadline moved by less than half a second.</summary>
    public void SyncPhaseTimer(string phase) => PhaseCountdown.Sync(phase);

    public void StopPhaseTimer() => PhaseCountdown.Stop();
}
