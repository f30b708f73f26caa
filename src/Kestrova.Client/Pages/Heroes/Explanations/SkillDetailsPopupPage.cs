/*
 * Builds a popup for one skill from top to bottom: picture, name, description. The caller sets the
 * skill before GenerateContent runs; with none set, the lookups receive a null name.
 */
using static Kestrova.Client.Pages.Heroes.HeroUi;

namespace Kestrova.Client.Pages.Heroes;

/// <summary>One skill: its picture, name and description.</summary>
public sealed class SkillDetailsPopupPage : PopupPage
{
    private const int PictureHeight = 300;

    public Skill? skill;

    public override void GenerateContent(Action<Element?> callback)
    {
        outerContainer.AddClass("popup-outer-auto-min-h");
        callback(ConstructUI());
    }

    private Element ConstructUI()
    {
        var root = Styled("popup-container", ExplanationPopup.Sheet);
        var texture = Pictures.SelectSkillOrBuffPic(skill?.name);
        var picture = Picture(UiKit.El(root, "row-container skill-detail-pic-row"), texture, "skill-detail-img");
        // The width follows from the fixed height of 300: a 400 by 200 texture gets 600, and a
        // missing one gets 0.
        picture.Style.Width = ExplanationPopup.WidthAt(texture, PictureHeight);
        Caption(
            UiKit.El(root, "row-container skill-detail-name-row"),
            Statik.languageHandler.GetLabel(skill?.name),
            "common-title skill-detail-name"
        );
        Caption(
            UiKit.El(root, "well skill-detail-desc-box"),
            Statik.languageHandler.GetSkillDescLabel(skill?.name),
            "sub-title text-wrap"
        );
        return root;
    }
}
