using static Kestrova.Client.Pages.Heroes.HeroUi;

namespace Kestrova.Client.Pages.Heroes;

public sealed class SkillDetailsPopupPage : PopupPage
{
    public Skill? skill;

    public override void GenerateContent(Action<Element?> callback)
    {
        var root = Styled("popup-container", ExplanationPopup.Sheet);
        Picture(root, Pictures.SelectSkillOrBuffPic(skill?.name), "skill-detail-img");
        Caption(root, Statik.languageHandler.GetLabel(skill?.name), "common-title skill-detail-name");
        Caption(
            UiKit.El(root, "well skill-detail-desc-box"),
            Statik.languageHandler.GetSkillDescLabel(skill?.name),
            "sub-title"
        );
        callback(root);
    }
}
