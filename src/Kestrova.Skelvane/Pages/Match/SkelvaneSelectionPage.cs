/*
 * Draws match cards and turns a tap or a long press on one into a pick. GenerateContent builds the
 * page's skeleton once, and the Update methods then redraw its cards and bottom buttons from the
 * public fields. CreateCard ties a card to its index in the list and hands the drawing to the
 * static BuildCard, which needs no page, only an Entry and callbacks. BuildCard attaches the long
 * press that leads to OpenDetails, and the details keep the same pick callback but check the phase
 * and the offer before calling it.
 */
using System.Text.RegularExpressions;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Skelvane.Pages;

/// <summary>
/// A list of match cards with one pick each, and the drawing of one card that the hub's offers share. A long press
/// on a card opens its details, whose button picks only while the phase that showed it lasts.
/// </summary>
public sealed partial class SkelvaneSelectionPage : SkelvanePopupPage
{
    private const long LongPressMillis = 500;

    /// <summary>
    /// Chooses the finishing style in BuildCard: Skill goes to SkelvaneSkillCardA, while Hero and
    /// Item both go to SkelvaneMetalCard.
    /// </summary>
    public enum CardKind
    {
        Skill = 0,
        Hero = 1,
        Item = 2,
    }

    /// <summary>One card of a match.</summary>
    public sealed class Entry
    {
        public CardKind kind;
        /// <summary>
        /// Also the label key for the name, with "Des" added for the description, and the key of
        /// the picture. "SoldOut" marks an empty slot, which gets no picture and no long press.
        /// </summary>
        public string key = "";
        public Texture? icon;
        public bool unaffordable;
        public string? title;
        public string? desc;
        public string? tagLeft;
        /// <summary>
        /// 1 gives the legend background and gold chip, 3 the rare background and blue chip. Other
        /// values give the common background and show tagLeft in place of the chip.
        /// </summary>
        public int diamonds;
        public string? tagRight;
        public List<string>? tagSchools;
        /// <summary>
        /// Null puts the "Select" label on the card's button, but null or empty also leaves the
        /// details without a pick button.
        /// </summary>
        public string? buttonText;
        public bool disabled;
        public string? starsText;
        public int ownedLevel;
        public int maxLevel;
        /// <summary>
        /// Below 0 means no price is drawn; 0 is still drawn as a price.
        /// </summary>
        public int price = -1;
        /// <summary>
        /// Changes how the price and button look; the button stays clickable unless disabled is set
        /// too.
        /// </summary>
        public bool cantAfford;
    }

    /// <summary>A long press's state, shared by a card and its button.</summary>
    public sealed class LongPressState
    {
        /// <summary>
        /// Set when the hold opens the details and cleared by the next press, so the click in
        /// between can tell that it ends a long press.
        /// </summary>
        public bool fired;
        public ScheduledJob? timer;
    }

    /// <summary>The match phase that the hub last drew.</summary>
    public static string? CurrentPhase
    {
        get => SkelvaneMatchState.Current.currentPhase;
        set => SkelvaneMatchState.Current.currentPhase = value;
    }

    public string titleText = "";
    public string? progressText;
    public List<Entry> entries = [];
    /// <summary>
    /// Receives the card's index in entries, not its key.
    /// </summary>
    public Action<int>? onPick;
    public List<(string Text, Action Action)>? bottomActions;

    /// <summary>
    /// Null until GenerateContent has run, which is how UpdateEntries knows whether there is
    /// anything to redraw.
    /// </summary>
    private Element? cardsContainer;
    private Label? progressLabel;
    private Element? actionsRow;

    public SkelvaneSelectionPage()
    {
        isAnchored = false;
        isWithCloseButton = true;
        isClickOverlayToHide = false;
    }

    public override void GenerateContent(Action<Element?> callback)
    {
        overlay.Sheets.Add("SkelvaneSelection");
        var root = new Element("buff-options-container");
        Txt(root, titleText, "buff-options-title");
        progressLabel = Txt(root, "", "progress-label sel-progress");
        cardsContainer = El(root, "buff-options-list-container");
        actionsRow = El(root, "row-container sel-actions-row");
        // Comes after the label, list and row are assigned, as RenderEntries uses all three
        // without a null check.
        RenderEntries();
        callback(root);
    }

    /// <summary>
    /// Works before the page is built as well: the values are stored and drawn later by
    /// GenerateContent. A null progress text keeps the old one, while an empty one hides the label.
    /// </summary>
    public void UpdateEntries(List<Entry> newEntries, string? newProgressText)
    {
        entries = newEntries;
        if (newProgressText is not null)
            progressText = newProgressText;
        if (cardsContainer is not null)
            RenderEntries();
    }

    /// <summary>
    /// Replaces the buttons below the cards without rebuilding the cards; null removes them all.
    /// </summary>
    public void UpdateBottomActions(List<(string Text, Action Action)>? actions)
    {
        bottomActions = actions;
        if (actionsRow is not null)
            RenderActions();
    }

    /// <summary>
    /// Rebuilds each card from scratch, so the indexes caught by the cards match the current list.
    /// Call it only once GenerateContent has created the elements.
    /// </summary>
    public void RenderEntries()
    {
        progressLabel!.Text = progressText ?? "";
        UICenter.SetElementDisplay(progressLabel, !string.IsNullOrEmpty(progressText));
        cardsContainer!.Clear();
        for (var i = 0; i < entries.Count; i++)
            cardsContainer.Add(CreateCard(entries[i], i));
        RenderActions();
    }

    public void RenderActions()
    {
        actionsRow!.Clear();
        foreach (var (text, action) in bottomActions ?? [])
        {
            var button = Btn(actionsRow, "gacha-button gacha-button-purple sel-action-btn");
            button.Text = text;
            UICenter.AddClickSound(button, "ButtonTick");
            button.On<ClickEvent>(click =>
            {
                click.StopPropagation();
                action();
            });
        }
    }

    /// <summary>
    /// Both callbacks read the page's fields when they run, not when the card is made. If a card
    /// with key "A" sat at index 2 and the list now has two entries, ElementAtOrDefault gives null,
    /// the keys differ and the card no longer counts as offered.
    /// </summary>
    public Element CreateCard(Entry entry, int index) =>
        BuildCard(entry, () => onPick?.Invoke(index), () => entries.ElementAtOrDefault(index)?.key == entry.key);

    /// <summary>One card: rarity or tag, school chips, picture, name, stars, description and its button.</summary>
    /// <param name="stillOffered">Whether this card is still the one at its place, for a pick from its details.</param>
    public static Button BuildCard(Entry entry, Action? onPickCard, Func<bool>? stillOffered = null)
    {
        var card = new Button(
            classes: "buff-card "
                + entry.diamonds switch
                {
                    1 => "sel-card-bg-legend",
                    3 => "sel-card-bg-rare",
                    _ => "sel-card-bg-common",
                }
        )
        {
            Focusable = false,
        };
        card.Enabled = !entry.disabled;
        var top = Layer(card, "row-container card-top");
        if (entry.diamonds is 1 or 3)
            Layer(
                Layer(top, "sel-rarity-chip sel-rarity-" + (entry.diamonds == 1 ? "gold" : "blue")),
                "sel-rarity-icon"
            );
        else
            Txt(
                top,
                entry.tagLeft,
                string.IsNullOrEmpty(entry.tagLeft) ? "rarity-label rarity-label-empty" : "rarity-label"
            ).Pickable = false;
        // A non-empty school list takes the place of tagRight, which is then not shown.
        if (entry.tagSchools is { Count: > 0 } schools)
        {
            var tags = Layer(top, "sel-tags-row");
            foreach (var school in schools)
                Txt(
                    tags,
                    SkelvaneSidebar.SchoolLabel(school, false),
                    "affected-group-label sel-tag-chip sel-tag-" + school.ToLowerInvariant()
                ).Pickable = false;
        }
        else
            Txt(
                top,
                entry.tagRight,
                string.IsNullOrEmpty(entry.tagRight)
                    ? "affected-group-label affected-group-label-empty"
                    : "affected-group-label"
            ).Pickable = false;

        var icon = Layer(card, "buff-options-icon-container sel-card-icon");
        if (PictureOf(entry) is { } picture)
            icon.Style.BackgroundImage = picture;
        Txt(card, TitleOf(entry), "buff-options-name").Pickable = false;
        if (!string.IsNullOrEmpty(entry.starsText))
            Txt(card, entry.starsText, "sel-card-stars").Pickable = false;
        // A description on the entry is shown as it is; one looked up by key has its value marks
        // reduced to the bare value.
        var desc = string.IsNullOrEmpty(entry.desc)
            ? Placeholder().Replace(Statik.languageHandler.GetLabel(entry.key + "Des", "") ?? "", "$1")
            : entry.desc;
        Txt(card, desc, "buff-options-description-text").Pickable = false;

        var button = Btn(card, "buff-options-select-button");
        button.Text = entry.buttonText ?? Statik.languageHandler.GetLabel("Select", "Select")!;
        if (entry.price >= 0)
            SkelvaneStatik.SetButtonGoldPrice(button, null, entry.price, null, entry.cantAfford, "Gold");
        button.Enabled = !entry.disabled;
        button.SetClass("price-short", entry.cantAfford);
        UICenter.AddClickSound(card, "ButtonTick");
        UICenter.AddClickSound(button, "ButtonTick");
        button.On<ClickEvent>(click =>
        {
            // The button lies inside the card, whose own click handler also picks; without this,
            // one tap on the button would pick twice.
            click.StopPropagation();
            onPickCard?.Invoke();
        });
        card.On<ClickEvent>(_ => onPickCard?.Invoke());
        if (entry.key != "SoldOut")
        {
            // One state for both elements: a press on the button passes through the card first,
            // and the button's handler then pauses the card's timer before starting its own. The
            // hold therefore opens one details page, and either element can swallow the click.
            var press = new LongPressState();
            AttachLongPress(card, press, entry, onPickCard, stillOffered);
            AttachLongPress(button, press, entry, onPickCard, stillOffered);
        }
        if (entry.kind == CardKind.Skill)
            SkelvaneSkillCardA.Apply(card, entry);
        else
            SkelvaneMetalCard.Apply(card, entry);
        return card;
    }

    /// <summary>Half a second's hold opens the details; the release then picks nothing.</summary>
    public static void AttachLongPress(
        Element element,
        LongPressState state,
        Entry entry,
        Action? onPickCard,
        Func<bool>? stillOffered = null
    )
    {
        element.On<PointerDownEvent>(
            _ =>
            {
                // Without this reset, the tap after a long press would be swallowed too.
                state.fired = false;
                state.timer?.Pause();
                state.timer = element.Schedule.After(
                    LongPressMillis,
                    () =>
                    {
                        if (state.fired)
                            return;
                        state.fired = true;
                        OpenDetails(entry, onPickCard, stillOffered);
                    }
                );
            },
            trickleDown: true
        );
        // A release after 300 ms stops the timer, so the click goes on to pick; after 500 ms the
        // details are already open.
        element.On<PointerUpEvent>(_ => state.timer?.Pause(), trickleDown: true);
        element.On<ClickEvent>(
            click =>
            {
                // Runs on the way down, ahead of the handlers that pick, so the release of a long
                // press never reaches them.
                if (state.fired)
                    click.StopImmediatePropagation();
            },
            trickleDown: true
        );
    }

    /// <summary>
    /// The card's details. Their button picks only while the phase that showed them lasts and the card is still the
    /// one at its place: details left open into the next round must not buy a slot of a shop they never showed.
    /// </summary>
    public static void OpenDetails(Entry entry, Action? onPickCard, Func<bool>? stillOffered = null)
    {
        var details = SingletonComponent.instanceContainer.InitIntance<SkelvaneDetailsPopupPage>();
        details.icon = PictureOf(entry);
        // Filled only when the entry brings no icon of its own and has a diamond count.
        details.skillPicture =
            entry.icon is null && entry.diamonds > 0 ? SkelvaneSkillCardA.SkillBackground(entry.key) : null;
        details.titleText = TitleOf(entry);
        details.descText = string.IsNullOrEmpty(entry.desc)
            ? Statik.languageHandler.GetLabel(entry.key + "Des", "") ?? ""
            : entry.desc;
        details.heroCode = entry.key;
        (details.diamonds, details.tagLeft, details.tagRight, details.tagSchools, details.starsText) = (
            entry.diamonds,
            entry.tagLeft,
            entry.tagRight,
            entry.tagSchools,
            entry.starsText
        );
        (details.useText, details.price, details.cantAfford, details.onUseClicked) = (null, -1, false, null);
        // A disabled card, or one without a callback or its own button text, opens as details to
        // read only.
        if (!entry.disabled && onPickCard is not null && !string.IsNullOrEmpty(entry.buttonText))
        {
            // Caught at opening, so the button can compare it with the phase at the moment of the
            // click.
            var phase = CurrentPhase;
            (details.useText, details.price, details.cantAfford) = (entry.buttonText, entry.price, entry.cantAfford);
            details.onUseClicked = () =>
            {
                // Without a stillOffered check, the phase alone decides.
                if (CurrentPhase == phase && (stillOffered?.Invoke() ?? true))
                {
                    onPickCard();
                    return;
                }
                // Names the phase in which the details were opened: "ITEM" gives
                // "SkelvaneItemPhaseOver" whatever phase has come since. The same message appears
                // when the phase still lasts but the card at that place has changed.
                var key = phase switch
                {
                    "HERO" => "SkelvaneHeroPhaseOver",
                    "ITEM" => "SkelvaneItemPhaseOver",
                    _ => "SkelvanePhaseOver",
                };
                Utils.ShowToastMiddleCenter(Statik.languageHandler.GetLabel(key, "该阶段已结束")!);
            };
        }
        SingletonComponent.navigator.LoadAndRecrodPage(details);
    }

    /// <summary>The card's picture; an empty shop slot has none.</summary>
    private static Texture? PictureOf(Entry entry) =>
        entry.key == "SoldOut"
            ? null
            : SkelvaneArtwork.Skill(entry.key) ?? entry.icon ?? Statik.resourceFactory.SelectBuffPic(entry.key, false);

    private static string TitleOf(Entry entry) =>
        string.IsNullOrEmpty(entry.title) ? Statik.languageHandler.GetLabel(entry.key, entry.key)! : entry.title;

    /// <summary>
    /// Captures what stands between "{V:" and the next "}", so "Deals {V:30} damage" becomes "Deals
    /// 30 damage". At least one character is needed, and "{V:}" stays as it is.
    /// </summary>
    [GeneratedRegex(@"\{V:([^}]+)\}")]
    private static partial Regex Placeholder();
}
