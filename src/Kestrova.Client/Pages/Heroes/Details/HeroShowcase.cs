using static Kestrova.Client.Pages.Heroes.HeroUi;

namespace Kestrova.Client.Pages.Heroes;

/// <summary>What the details page and the codex page both put around a hero's model.</summary>
internal static class HeroShowcase
{
    public const string Sheet = "HeroDetails";

    public static void Show(string heroName, IReadOnlyList<string> types, string? skinCode)
    {
        Camera.Main?.Owner.Position = new Vector3(0, 3, -11);
        Statik.DisplayHeroAtSpawnPoint(heroName, types.FirstOrDefault(), false, skinCode);
    }

    /// <summary>The forms of the family, the name and the types.</summary>
    /// <param name="stateOf">The codex state to draw a form in.</param>
    public static void AddTop(
        Element root,
        string heroName,
        string? skinCode,
        IEnumerable<string> forms,
        IReadOnlyList<string> types,
        Func<string, int> stateOf,
        Action<string> onForm
    )
    {
        var top = UiKit.Layer(root, "hero-details-top");
        var row = UiKit.Layer(top, "evolve-row");
        foreach (var form in forms)
        {
            var (isShown, state) = (form == heroName, stateOf(form));
            var texture = Pictures.SelectHeroTexture2D(form, isShown ? skinCode : null);
            var wrapper = OnTap(UiKit.El(row, "profile-pic-wrapper"), () => onForm(form), "MenuClick");
            wrapper.SetClass("profile-pic-element-active", isShown);
            var picture = Picture(
                wrapper,
                state == ManualEntry.Seen ? ManualManager.GetGrayscaleTexture(texture) : texture,
                $"profile-pic-element profile-pic-state-{state}"
            );
            if (!isShown && state == ManualEntry.Owned)
                UICenter.AddGlowWhenInitialized(picture);
        }
        Caption(top, NameOf(heroName), "hero-details-title");
        TypeChips(top, types, "hero-details-types", "type-container dim-bg-padding");
    }

    /// <summary>The medal of a skill, which explains it; without a skill, a blank one.</summary>
    public static Element AddSkill(Element parent, Skill? skill)
    {
        var (slot, medal) = HeroDetailsPage.Medal(parent, -1, false);
        Picture(
            medal,
            skill is null ? Pictures.SelectTexture2D("SkillDefault") : Pictures.SelectSkillOrBuffPic(skill.name),
            "hd-medal-icon"
        );
        return skill is null ? slot : OnTap(slot, () => Open<SkillDetailsPopupPage>(page => page.skill = skill));
    }

    /// <summary>Asks the server for a battle that counts for nothing, and warms up the battle's assets meanwhile.</summary>
    public static void StartTrial(string path, Form form, Element button, Action<JsonNode> onFought)
    {
        Remote.Send(
            path,
            form,
            timeout: 30,
            actionElement: button,
            errorCallback: ReportFailure,
            successCallback: result =>
            {
                if (result.IsObject)
                    onFought(result!);
                else
                    ReportFailure(null);
            }
        );
        Pictures.PreloadCombatResources();
    }
}
