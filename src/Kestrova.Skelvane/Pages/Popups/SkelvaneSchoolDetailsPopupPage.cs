/*
 * Shows a player's cards grouped by school in a two-column popup. GenerateContent lists the
 * schools on the left, creates the labels, card area and optional sell button on the right, and
 * then selects a first school. SelectSchool filters the player's cards, rebuilds the card cells
 * and ends in SelectSkill, which fills in the stars, description and sale price. The selection
 * fields and the card list are shared by these steps and by the sell button, which reads them at
 * the moment of the tap.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Skelvane.Pages;

/// <summary>A player's build by school: stars and experience, the school's star effect, its cards, and selling one.</summary>
public sealed class SkelvaneSchoolDetailsPopupPage : SkelvanePopupPage
{
    /// <summary>
    /// The inputs are to be set before GenerateContent. The school rows are built from them once,
    /// whereas the cards and stars are read from this node again at each school selection.
    /// </summary>
    public JsonNode? me;
    public JsonNode? availableSchools;
    public string? initialSchool;
    public Action<string>? onSell;

    public string? selectedSchool;
    public int selectedSkill;

    /// <summary>
    /// Holds the cards of the selected school in the same order as skillCells, so one index serves
    /// both lists, and selectedSkill is such an index.
    /// </summary>
    private readonly List<JsonNode> schoolCards = [];
    /// <summary>
    /// Keeps the order in which the rows were added, because the first key is the fallback
    /// selection.
    /// </summary>
    private readonly OrderedDictionary<string, Element> schoolRows = [];
    private readonly List<Button> skillCells = [];
    private Element? skillsWrap;
    private Label? descLabel;
    private Label? starsLabel;
    private Label? starEffectLabel;
    private Button? sellButton;

    public SkelvaneSchoolDetailsPopupPage()
    {
        isAnchored = false;
        isClickOverlayToHide = true;
        isWithCloseButton = false;
    }

    public override void GenerateContent(Action<Element?> callback)
    {
        // Drops the references to rows and cells of an earlier build, which would otherwise be
        // styled and looked up along with the new ones.
        schoolRows.Clear();
        skillCells.Clear();
        var root = new Element("sidepop sidepop-wide");
        foreach (
            var sheet in (string[])["SkelvaneSidebar", "Combat", "SkelvanePrepare", "UnitPanel", "SkelvaneSelection"]
        )
            root.Sheets.Add(sheet);
        PopupTaps.CloseBeside(this, root, "SkelvaneSidebar", "sidepop-outer");
        SkelvanePopupSkin.AddHeading(root, Statik.languageHandler.GetLabel("SkelvaneBuild"));
        var body = El(root, "sidepop-body");
        var column = El(body, "sidepop-schools-col");
        if (availableSchools is not null)
        {
            var schools = JsonParser.Get(me, "schools");
            var exp = JsonParser.Get(me, "schoolExp");
            foreach (var school in SkelvaneSidebar.SortedSchools(availableSchools, schools, exp))
            {
                var row = SkelvaneSidebar.SchoolRow(
                    school,
                    JsonParser.GetInt(schools, school),
                    JsonParser.GetInt(exp, school),
                    remember: false
                );
                column.Add(row);
                schoolRows[school] = row;
                UICenter.AddClickSound(row, "ButtonTick");
                row.On<ClickEvent>(_ => SelectSchool(school));
            }
            SkelvaneUI.StyleSchoolRows(column);
        }
        var right = El(body, "sidepop-right");
        starEffectLabel = Txt(right, "", "sidepop-star-effect");
        starEffectLabel.Pickable = false;
        skillsWrap = El(right, "sidepop-skills");
        starsLabel = Txt(right, "", "sidepop-skill-stars");
        starsLabel.Pickable = false;
        var descBox = Put(right, new ScrollView(), "sidepop-desc-box");
        descLabel = Txt(descBox, "", "sidepop-desc");
        // The sell button exists only when a callback was given at this point, which is why later
        // code tests sellButton for null.
        if (onSell is not null)
        {
            sellButton = Btn(right, "gacha-button gacha-button-smaller sidepop-sell-btn");
            sellButton.Name = "school-sell";
            UICenter.AddClickSound(sellButton, "ButtonTick");
            var sell = onSell;
            sellButton.On<ClickEvent>(_ =>
            {
                // A school without cards leaves selectedSkill at its former value, so the index
                // may be used only when the list has entries.
                if (schoolCards.Count == 0)
                    return;
                var skill = JsonParser.GetStr(schoolCards[selectedSkill], "skill", "") ?? "";
                // The skill id is already read out, so the popup can close before the caller's
                // callback runs.
                Exit();
                sell(skill);
            });
        }
        // An initial school that has no row falls back to the top row. Without rows nothing is
        // selected, and the labels on the right stay blank.
        var first =
            initialSchool is not null && schoolRows.ContainsKey(initialSchool)
                ? initialSchool
                : schoolRows.Keys.FirstOrDefault();
        if (first is not null)
            SelectSchool(first);
        callback(root);
    }

    /// <summary>
    /// Needs the right-hand labels and the card area to exist, so it can run only after
    /// GenerateContent has created them.
    /// </summary>
    public void SelectSchool(string school)
    {
        selectedSchool = school;
        foreach (var (id, row) in schoolRows)
            row.SetClass("sidepop-school-selected", id == school);
        var star = JsonParser.GetInt(JsonParser.Get(me, "schools"), school);
        starEffectLabel!.Text = SkelvaneSchoolStarText.Describe(school, star);
        // Hides the label when the school has no star text, and shows it again for the next school
        // that has one.
        UICenter.SetElementDisplay(starEffectLabel, starEffectLabel.Text != "");
        schoolCards.Clear();
        // A card that belongs to two schools is listed under both of them.
        schoolCards.AddRange(
            JsonParser
                .GetArray(me, "cards")
                .Where(card => JsonParser.GetArray(card, "schools").Any(node => JsonParser.ToStr(node) == school))
        );
        skillsWrap!.Clear();
        skillCells.Clear();
        if (schoolCards.Count == 0)
        {
            Txt(skillsWrap, Statik.languageHandler.GetLabel("SkelvaneSchoolNoSkills"), "sidepop-empty");
            descLabel!.Text = "";
            starsLabel!.Text = "";
            if (sellButton is not null)
            {
                SkelvaneUI.SetText(sellButton, Statik.languageHandler.GetLabel("SkelvaneSell") + " (—)");
                sellButton.Enabled = false;
            }
            return;
        }
        for (var i = 0; i < schoolCards.Count; i++)
        {
            // The index is copied because the click handlers would otherwise share the loop
            // variable. With three cards, each cell would then call SelectSkill(3), which is past
            // the end of the list.
            var (card, index) = (schoolCards[i], i);
            var skill = JsonParser.GetStr(card, "skill", "") ?? "";
            var cell = Btn(skillsWrap, "sidepop-skill");
            cell.Name = "school-skill-" + i;
            Layer(cell, "sidepop-skill-icon").Style.BackgroundImage = SkelvaneSkillCardA.SkillBackground(skill);
            Txt(cell, Statik.languageHandler.GetLabel(skill, skill), "sidepop-skill-name").Pickable = false;
            Txt(
                cell,
                SkelvaneCardText.Stars(JsonParser.GetInt(card, "diamonds"), JsonParser.GetInt(card, "level"), false),
                "sidepop-skill-lv"
            ).Pickable = false;
            UICenter.AddClickSound(cell, "ButtonTick");
            cell.On<ClickEvent>(_ => SelectSkill(index));
            skillCells.Add(cell);
        }
        // Undoes the disabling that an empty school selected earlier left on the button.
        sellButton?.Enabled = true;
        SelectSkill(0);
    }

    /// <summary>
    /// The index must lie within schoolCards, or the list lookup throws. SelectSchool meets this by
    /// calling it with 0 only after it has found at least one card.
    /// </summary>
    public void SelectSkill(int index)
    {
        selectedSkill = index;
        for (var i = 0; i < skillCells.Count; i++)
            skillCells[i].SetClass("sidepop-skill-selected", i == index);
        var card = schoolCards[index];
        var (skill, diamonds, level) = (
            JsonParser.GetStr(card, "skill", "") ?? "",
            JsonParser.GetInt(card, "diamonds"),
            JsonParser.GetInt(card, "level")
        );
        starsLabel!.Text = SkelvaneCardText.Stars(diamonds, level, false);
        var text = SkelvaneCardText.Format(skill, diamonds, level, false, false);
        // An empty description is replaced by the no-description label, so the box does not look
        // unfilled.
        descLabel!.Text = text == "" ? Statik.languageHandler.GetLabel("SkelvaneNoDesc")! : text;
        if (sellButton is not null)
            SkelvaneUI.SetText(
                sellButton,
                Statik.languageHandler.GetLabel("SkelvaneSell") + " (" + JsonParser.GetInt(card, "sellValue") + ")"
            );
    }
}
