/*
 * Builds a popup with a paged list of candidate heroes and hands the chosen hero's id back through
 * onHeroSelected. The opener must set the public fields before GenerateContent runs, since the
 * texts and the level filter read them. Picking a hero asks for confirmation, then returns to
 * NecromancyPage and only then invokes the callback.
 */
using static Kestrova.Client.Pages.Advancement.AdvanceUi;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Academy;

/// <summary>Lists the heroes that may go into a free academy slot.</summary>
public sealed class HeroSelectionPopupPage : PopupPage
{
    public int necromancyLevel;
    public int sortNo;
    public Action<long>? onHeroSelected;

    public HeroSelectionPopupPage() => (isWithCloseButton, isAnchored) = (true, true);

    public override void GenerateContent(Action<Element?> callback)
    {
        var root = new Element("popup-container academy-popup");
        root.Sheets.Add(NecromancyPage.Sheet);
        Caption(root, L("SelectHeroes"), "title popup-title");
        Caption(root, L("SelectHeroForSlot", sortNo), "popup-description");
        var list = UiKit.Put(root, new ScrollView(), "hero-grid-scroll-view popup-scroll");
        list.ContentContainer.AddClass("icon-content-container");
        LoadAvailableHeroes(list);
        callback(root);
    }

    private void LoadAvailableHeroes(ScrollView list)
    {
        if (Statik.user?.heroes is not { } heroes)
        {
            // The popup is shown without waiting for the heroes; once they are loaded the method
            // runs again and fills the same list.
            Statik.LoadUserHeroes(callback: () => LoadAvailableHeroes(list));
            return;
        }
        var none = new Label(L("NecromancyNoCandidate", necromancyLevel), "popup-description academy-no-candidate");
        UiKit.BindPagedList(
            list,
            heroes.FindAll(hero => !hero.isNecromance && hero.level < necromancyLevel),
            (hero, _) => BuildHeroElement(hero),
            emptyElement: none
        );
    }

    private Element BuildHeroElement(HeroEntity hero)
    {
        var icon = UICenter.GenerateHeroSmallerIcon(hero);
        icon.AddClass("hero-selection-item");
        var question = L("NecromancyPlaceHeroConfirm", Statik.languageHandler.GetHeroNameLabel(hero.heroName));
        return icon.OnClick(() =>
            Confirm(L("ConfirmSelection"), question, Select, popup => popup.isCloseAfterConfirm = false)
        );

        void Select()
        {
            PageStack.LoadPreviousCheck(untilPageType: typeof(NecromancyPage));
            onHeroSelected?.Invoke(hero.heroId);
        }
    }
}
