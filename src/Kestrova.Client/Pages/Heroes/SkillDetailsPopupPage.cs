// Pending: the skill details popup.
namespace Kestrova.Client.Pages.Heroes;

public sealed class SkillDetailsPopupPage : UnbuiltPopup
{
    public Skill? skill;
}
