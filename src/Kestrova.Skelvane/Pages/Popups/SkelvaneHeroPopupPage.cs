/*
 * Shows a player's hero with its items and lets a usable item be sent back to the caller. The
 * opener sets me, matchState, onUse and the initial selection first; GenerateContent then builds
 * the elements and ends by calling Select. From there each click on a cell, the portrait or the
 * empty background goes through Select, which refreshes the description, uses and button from the
 * chosen slot. The use button leads to OnUseClicked, which either sends the item at once or opens
 * a picker for a school or opponent. Both ways end in SendUse, which closes the popup and calls
 * onUse.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Skelvane.Pages;

/// <summary>One player's hero and items; the player's own usable items can be used from here.</summary>
public sealed class SkelvaneHeroPopupPage : SkelvanePopupPage
{
    /// <summary>
    /// Items listed here need a school as their argument, and those in the next set need an
    /// opponent. An item in neither set is sent with a null argument, so a new item that needs a
    /// choice must be added to one of them.
    /// </summary>
    public static readonly HashSet<string> SchoolArgItems =
    [
        "MysticBook",
        "SealingPocketWatch",
        "LuckyCoin",
        "SchoolSecrets",
        "TreasureCompass",
        "DividendContract",
        "VampireChalice",
        "NemesisGuide",
    ];

    public static readonly HashSet<string> OpponentArgItems = ["ToyHorse", "ReliableHorse"];

    public JsonNode? me;
    public string? initialItemId;
    /// <summary>
    /// A negative index together with an item id means that the slot is unknown, and Select then
    /// takes the first copy.
    /// </summary>
    public int initialItemIndex = -1;
    public JsonNode? matchState;
    public Action<string, string?>? onUse;

    public string? selectedItemId;
    /// <summary>
    /// Is -1 exactly when selectedItemId is null; Select sets the two together.
    /// </summary>
    public int selectedItemIndex = -1;

    /// <summary>
    /// Cells are keyed by slot because the same item can be held more than once, while uses are
    /// keyed by item id and shared by its copies.
    /// </summary>
    private readonly Dictionary<int, Element> itemCells = [];
    private readonly Dictionary<string, int> usesLeftById = [];
    private Label? descTitle;
    private Label? descLabel;
    private Element? heroSkillBox;
    private Label? usesLabel;
    private Button? useButton;
    private string hero = "";

    public SkelvaneHeroPopupPage()
    {
        isAnchored = false;
        isClickOverlayToHide = true;
        isWithCloseButton = false;
    }

    public override void GenerateContent(Action<Element?> callback)
    {
        // Generating again must not leave cells or counts from the previous content, as Select
        // checks slots against these dictionaries.
        itemCells.Clear();
        usesLeftById.Clear();
        var root = new Element("skelvane-unitpop skelvane-unitpop-compact");
        foreach (
            var sheet in (string[])
                ["SkelvaneSidebar", "SkelvanePrepare", "Combat", "SkelvaneUnitPopup", "SkelvaneSkill"]
        )
            root.Sheets.Add(sheet);
        PopupTaps.CloseBeside(this, root, "SkelvaneSidebar", "sidepop-outer");
        // A click on the panel's background drops the selection and returns to the hero. The
        // cells, the description area and the use button stop their clicks from bubbling,
        // otherwise this handler would undo a selection just made.
        root.On<ClickEvent>(_ =>
        {
            if (selectedItemId is not null)
                Select(null, -1);
        });
        hero = JsonParser.GetStr(me, "hero", "") ?? "";
        // Without a hero the panel stays empty and Select is not called, since the labels it
        // writes to have not been created.
        if (hero == "")
        {
            callback(root);
            return;
        }
        var left = El(root, "skelvane-unitpop-left");
        var portrait = Btn(left, "skelvane-unitpop-avatar heropop-avatar-big");
        portrait.Style.BackgroundImage = Statik.resourceFactory.SelectHeroTexture2D(
            SkelvaneSkins.ModelOf(hero, 0, SkelvaneSkins.MaxStarOf(me))
        );
        UICenter.AddClickSound(portrait, "ButtonTick");
        portrait.On<ClickEvent>(click =>
        {
            click.StopPropagation();
            Select(null, -1);
        });
        Txt(left, Statik.languageHandler.GetLabel(hero, hero), "skelvane-unitpop-name").Pickable = false;

        var right = El(root, "skelvane-unitpop-right");
        foreach (var entry in JsonParser.GetArray(me, "activeItems"))
            usesLeftById[JsonParser.GetStr(entry, "id", "") ?? ""] = JsonParser.GetInt(entry, "usesLeft");
        var row = El(right, "skelvane-unitpop-items");
        var items = JsonParser.GetArray(me, "items").Select(node => JsonParser.ToStr(node) ?? "").ToList();
        for (var i = 0; i < items.Count; i++)
        {
            // Gives each click handler its own slot number; the loop variable would have moved on
            // by the time of a click.
            var (id, index) = (items[i], i);
            var cell = Btn(row, "skelvane-unitpop-item");
            cell.Name = "heropop-item-" + i;
            cell.Style.BackgroundImage = SkelvaneSkillCardA.SkillBackground(id);
            itemCells[i] = cell;
            if (usesLeftById.TryGetValue(id, out var left2) && left2 >= 0)
                Txt(cell, left2.ToString(CultureInfo.InvariantCulture), "sidebar-item-badge").Pickable = false;
            UICenter.AddClickSound(cell, "ButtonTick");
            cell.On<ClickEvent>(click =>
            {
                click.StopPropagation();
                // Compares slots and not ids, so clicking the selected cell again clears the
                // selection, while clicking another copy of the same item moves it there.
                if (selectedItemIndex == index)
                    Select(null, index);
                else
                    Select(id, index);
            });
        }
        var content = Put(right, new ScrollView(), "skelvane-unitpop-content");
        content.On<ClickEvent>(UICenter.StopPropagationHandler);
        descTitle = Txt(content, "", "skelvane-unitpop-title");
        descLabel = Txt(content, "", "skelvane-unitpop-desc");
        heroSkillBox = El(content, "heropop-skills");
        var footer = El(right, "skelvane-unitpop-footer");
        useButton = Btn(footer, "gacha-button gacha-button-smaller heropop-use-btn");
        useButton.Name = "heropop-use";
        useButton.Text = Statik.languageHandler.GetLabel("SkelvaneUseItem")!;
        UICenter.AddClickSound(useButton, "ButtonTick");
        useButton.On<ClickEvent>(click =>
        {
            click.StopPropagation();
            OnUseClicked();
        });
        usesLabel = Txt(footer, "", "skelvane-unitpop-uses");
        // Select comes after all the labels, the skill box and the button exist, because it writes
        // to each of them.
        Select(initialItemId, initialItemIndex);
        callback(root);
    }

    /// <summary>
    /// A null itemId selects the hero, whatever index is passed along.
    /// </summary>
    public void Select(string? itemId, int itemIndex)
    {
        var items = JsonParser.GetArray(me, "items").Select(node => JsonParser.ToStr(node) ?? "").ToList();
        if (itemId is not null && itemIndex < 0)
            itemIndex = items.IndexOf(itemId);
        // The id must match the item at that slot and the slot must have a cell. A stale index or
        // an item no longer held therefore falls back to the hero instead of showing the wrong
        // description.
        if (
            itemId is not null
            && !(itemCells.ContainsKey(itemIndex) && itemIndex < items.Count && items[itemIndex] == itemId)
        )
            itemId = null;
        selectedItemId = itemId;
        selectedItemIndex = itemId is null ? -1 : itemIndex;
        // With the hero selected the index is -1, which no cell has, so the highlight is removed
        // everywhere.
        foreach (var (index, cell) in itemCells)
            cell.SetClass("skelvane-unitpop-item-selected", index == selectedItemIndex);
        var subject = itemId ?? hero;
        descTitle!.Text = Statik.languageHandler.GetLabel(subject, subject)!;
        heroSkillBox!.Clear();
        var talent = Statik.languageHandler.GetLabel(hero + "TalentName", "") ?? "";
        // The skill blocks need a talent name in the language data. A hero without one gets the
        // plain description label, which is also what items use, so one of the two areas is always
        // hidden.
        var showSkills = itemId is null && talent != "";
        UICenter.SetElementDisplay(heroSkillBox, showSkills);
        UICenter.SetElementDisplay(descLabel, !showSkills);
        if (showSkills)
        {
            heroSkillBox.Add(
                HeroSkillBlock(
                    L("SkelvaneTalent"),
                    talent,
                    Label(hero + "TalentDes"),
                    SkelvaneArtwork.HeroSkill(hero, false)
                )
            );
            heroSkillBox.Add(
                HeroSkillBlock(
                    L("SkelvaneUltimate"),
                    Label(hero + "UltName"),
                    Label(hero + "UltDes"),
                    SkelvaneArtwork.HeroSkill(hero, true)
                )
            );
        }
        else
        {
            // The slot is passed on because copies of one item can have different parameters and
            // thus different numbers in their text.
            var text = itemId is not null
                ? SkelvaneSidebar.ItemDes(itemId, SkelvaneSidebar.ItemCopyParams(me, itemId, itemIndex))
                : Label(hero + "Des");
            descLabel!.Text = text == "" ? L("SkelvaneNoDesc") : text;
        }
        // Only items listed in "activeItems" have a count. A negative one reads as unlimited, zero
        // or more is printed, and for other items the line is hidden.
        if (itemId is not null && usesLeftById.TryGetValue(itemId, out var left))
        {
            usesLabel!.Text = left < 0 ? L("SkelvaneUsesUnlimited") : L("SkelvaneUsesLeft") + ": " + left;
            UICenter.SetElementDisplay(usesLabel, true);
        }
        else
            UICenter.SetElementDisplay(usesLabel, false);
        UpdateUseUI(itemId);
        // Restyling runs after the texts and blocks have been replaced, so that it works on the
        // new content.
        SkelvanePopupSkin.RestyleSubtree(heroSkillBox);
        SkelvanePopupSkin.RestyleSubtree(descLabel);
        SkelvanePopupSkin.RestyleSubtree(usesLabel);
    }

    /// <summary>
    /// One of the hero's two skills: its icon, a badge saying talent or ultimate and its name on one line, its
    /// description below. The popup's sheet sizes it for this panel.
    /// </summary>
    public static Element HeroSkillBlock(string badge, string name, string desc, Texture? icon)
    {
        var block = SkelvaneDetailsPopupPage.SkillBlock(
            badge,
            name,
            desc,
            icon,
            "skelvane-unitpop-desc heropop-skill-desc"
        );
        block.AddClass("heropop-skill");
        return block;
    }

    /// <summary>The use button shows for the player's own usable item with uses left, in ITEM and SHOP.</summary>
    public void UpdateUseUI(string? itemId)
    {
        var phase = JsonParser.GetStr(matchState, "phase", "") ?? "";
        // The last test is a pattern, so the phase may be either value while the other conditions
        // still apply. Testing for a count other than zero lets unlimited items, which are
        // negative, through. A null onUse makes the popup read-only.
        var visible =
            itemId is not null
            && onUse is not null
            && usesLeftById.TryGetValue(itemId, out var left)
            && left != 0
            && phase is "ITEM" or "SHOP";
        UICenter.SetElementDisplay(useButton, visible);
    }

    public void OnUseClicked()
    {
        if (selectedItemId is not { } id)
            return;
        if (SchoolArgItems.Contains(id))
            ShowArgPicker(id, false);
        else if (OpponentArgItems.Contains(id))
            ShowArgPicker(id, true);
        else
            SendUse(id, null);
    }

    public void ShowArgPicker(string itemId, bool isOpponent)
    {
        // Keys are the raw names that go back to the caller and values are the localized texts to
        // show. TryAdd keeps the first of any duplicates, where Add would throw.
        var options = new OrderedDictionary<string, string>();
        if (isOpponent)
        {
            if (JsonParser.Get(matchState, "opponents") is null)
                return;
            // Opponents with no health left or without a name are not offered.
            foreach (var opponent in JsonParser.GetArray(matchState, "opponents"))
                if (JsonParser.GetInt(opponent, "playerHp") > 0 && JsonParser.GetStr(opponent, "name") is { } name)
                    options.TryAdd(name, SkelvanePreparePage.LocalizePlayerName(name));
        }
        else
        {
            if (JsonParser.Get(matchState, "availableSchools") is null)
                return;
            foreach (
                var school in JsonParser
                    .GetArray(matchState, "availableSchools")
                    .Select(node => JsonParser.ToStr(node) ?? "")
            )
                options.TryAdd(school, SkelvaneSidebar.SchoolLabel(school, true));
        }
        // With nothing to choose from, no picker opens and this popup stays as it is.
        if (options.Count == 0)
            return;
        var picker = SingletonComponent.instanceContainer.InitIntance<SkelvaneArgSelectPopupPage>();
        picker.options = options;
        picker.title = isOpponent ? "SkelvanePickOpponent" : "SkelvanePickSchool";
        picker.current = null;
        // Nothing is sent until an option is chosen. Leaving the picker without choosing does not
        // use the item.
        picker.onSelected = key => SendUse(itemId, key);
        SingletonComponent.navigator.LoadAndRecrodPage(picker);
    }

    public void SendUse(string itemId, string? arg)
    {
        // The popup exits before the handler runs, so whatever the handler opens or redraws does
        // not have this page closing on top of it. The handler is read into a local before Exit.
        var use = onUse;
        Exit();
        use?.Invoke(itemId, arg);
    }

    private static string L(string key) => Statik.languageHandler.GetLabel(key)!;

    /// <summary>
    /// Returns an empty string for a missing label, which Select relies on to show its
    /// no-description text; L has no such fallback and is used for fixed interface texts.
    /// </summary>
    private static string Label(string key) => Statik.languageHandler.GetLabel(key, "") ?? "";
}
