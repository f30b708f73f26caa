/*
 * Builds one card of the lineup list: a bar with the slot's number, name and buttons, and beneath
 * it the lineup's badges or a hint that saves when clicked. A label shows the name and a text
 * field edits it; SetEditing swaps them, so one is hidden while the other shows. Clicking the
 * label or the rename button opens the field, and losing focus closes it, which either keeps the
 * text for a later save or sends it to the page. Saving, using, renaming and deleting all go
 * through the page.
 */
using static Kestrova.Kit.Pages.Prepare.PrepareUi;
using static Kestrova.Kit.Ui.SlantButtonDesign;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>One slot of the saved lineups. The focus row shows the lineup that is on the field.</summary>
internal sealed class LineupRow : Element
{
    private const int NameLength = 10;

    private readonly LineupListPage page;
    private readonly LineupEntity? saved;
    private readonly int sortNo;
    /// <summary>
    /// The focus row is not blank even with nothing saved, because it still shows the team on the
    /// field.
    /// </summary>
    private readonly bool isBlank;
    private readonly Label nameLabel;
    private readonly TextField nameField;

    /// <summary>The saved name, or in a free slot the one that waits for the save.</summary>
    private string name;

    public LineupRow(LineupListPage page, int sortNo, LineupEntity? saved, bool isFocus)
        : base("card lineup-container lu2")
    {
        (this.page, this.sortNo, this.saved) = (page, sortNo, saved);
        (name, isBlank) = (saved?.lineupName ?? "", saved is null && !isFocus);
        Name = $"lineup-{sortNo}";
        SetClass("card-selected", isFocus);
        SetClass("lu2-empty", isBlank);

        var bar = UiKit.El(this, "description-container");
        Caption(bar, sortNo.ToString(), "lu2-no");
        nameLabel = UiKit.Txt(bar, "", "lu2-name").OnClick(StartRename);
        nameField = UiKit.Put(bar, new TextField { MaxLength = NameLength }, "name-input-field");
        nameField.On<BlurEvent>(_ => EndRename(), trickleDown: true);
        // Submitting only drops the focus, so both ways of finishing run through the blur handler
        // and EndRename.
        nameField.On<SubmitEvent>(_ => Panel?.Focused?.Blur());
        if (isFocus)
            Caption(bar, L("CP2CurrentLineup"), "badge badge-gold lu2-cur");
        AddButtons(UiKit.El(bar, "lu2-buttons"), isFocus);

        if (isFocus)
            Add(UnitBadges.Strip(slot => page.currentTeam?.GetAt(slot)?.staticHero, page.currentTrainer));
        else if (saved is not null)
            Add(
                UnitBadges.Strip(
                    slot => Statik.GetHeroById(saved.heroes.Find(hero => hero.position == slot)?.heroId ?? 0),
                    saved.trainer
                )
            );
        else
            UiKit.Txt(this, L("LU2EmptyHint"), "lu2-ghost").OnClick(Save);
        ShowName();
    }

    /// <summary>Stored in English whatever the language, and translated when it is shown.</summary>
    private string DefaultName => $"Lineup {sortNo}";

    private bool IsEditing => !nameField.HasClass("cp2-hidden");

    private void AddButtons(Element box, bool isFocus)
    {
        if (saved is null)
        {
            Slanted(box, L("Save"), "lu2-btn lu2-save", ButtonColor.Green, Save);
            return;
        }
        Slanted(box, L("LineupRename"), "lu2-btn lu2-rename", ButtonColor.Ivory, StartRename);
        Slanted(box, L("Use"), "lu2-btn lu2-use", ButtonColor.Gold, () => page.Use(saved)).Enabled = !isFocus;
        Slanted(box, L("Delete"), "lu2-btn lu2-delete", ButtonColor.Red, () => page.Delete(saved));
    }

    /// <summary>
    /// Text still being typed wins over the stored name. The default for slot 3, "Lineup 3", has 8
    /// characters, so the cut to 10 leaves it whole and ShowName can recognise and translate it.
    /// </summary>
    private void Save() =>
        page.Save(sortNo, (IsEditing ? nameField.Text.Trim() : name).Or(DefaultName).Truncate(NameLength));

    private void ShowName()
    {
        nameLabel.Text =
            name == DefaultName ? L("LU2Default", sortNo)
            : name != "" ? name
            : L(isBlank ? "LU2Empty" : "LU2NameHint");
        nameLabel.SetClass("lu2-hint", name == "");
        SetEditing(false);
    }

    private void SetEditing(bool isEditing)
    {
        nameLabel.SetClass("cp2-hidden", isEditing);
        nameField.SetClass("cp2-hidden", !isEditing);
        if (isEditing)
            UICenter.FocusInputField(nameField);
    }

    private void StartRename()
    {
        nameField.Value = name.Truncate(NameLength);
        SetEditing(true);
        nameField.SelectAll();
    }

    private void EndRename()
    {
        // ShowName hides the field, so a blur that comes after that is ignored and the name is not
        // sent twice.
        if (!IsEditing)
            return;
        var typed = nameField.Text.Trim();
        if (saved is null)
            name = typed;
        // The old name returns until the page answers. The first callback adopts the new one; the
        // second reopens the field with the typed text still in it, which StartRename would
        // overwrite.
        ShowName();
        if (saved is not null && typed != "" && typed != name)
            page.Rename(saved, typed, () => Adopt(typed), () => SetEditing(true));
    }

    private void Adopt(string newName)
    {
        name = newName;
        ShowName();
    }
}
