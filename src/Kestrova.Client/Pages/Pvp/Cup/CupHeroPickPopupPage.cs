/*
 * Shows the player's heroes as a grid of icons, where a press picks or drops a hero. The picks
 * live in selectedHeroIds, which the opener may fill beforehand and which the title and check
 * marks follow. Confirm turns the ids back into heroes and passes them to onConfirm in the order
 * picked.
 */
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Pvp;

/// <summary>Lets the player choose up to six heroes for the practice cup.</summary>
public sealed class CupHeroPickPopupPage : PopupPage
{
    private const int MaxPick = 6;

    /// <summary>In the order in which they were chosen.</summary>
    public List<long> selectedHeroIds = [];
    public Action<List<HeroEntity>>? onConfirm;

    private ScrollView scrollView = null!;
    private Label titleLabel = null!;

    public CupHeroPickPopupPage() => isAnchored = isWithCloseButton = true;

    public override void GenerateContent(Action<Element?> callback)
    {
        var root = new Element("cup-pick-container");
        root.Sheets.Add(TournamentUiKit.Sheet);
        titleLabel = UiKit.Txt(root, "", "title cup-pick-title");
        scrollView = UiKit.Put(root, new ScrollView(), "cup-pick-scroll");
        scrollView.ContentContainer.AddClass("cup-pick-grid");
        UICenter.ScrollViewStandardEnrich(scrollView);
        var deploy = UiKit
            .El(root, "tournament-button-row")
            .Add(new Button(L("TournamentCupPickConfirm"), null, "gacha-button gacha-button-smaller"))
            .OnClick(Confirm);
        UICenter.AddClickSound(deploy, "ButtonTick");
        // If the heroes still have to be fetched, the grid is filled only after callback has
        // received the root.
        LoadHeroes();
        callback(root);
    }

    private void LoadHeroes()
    {
        if (Statik.user?.heroes is not { } heroes)
        {
            // Passes itself as the callback, so the drawing below waits until the list is there.
            Statik.LoadUserHeroes(false, LoadHeroes);
            return;
        }
        scrollView.Clear();
        // An id the player no longer has would count towards the limit with no icon on which to
        // drop it.
        selectedHeroIds.RemoveAll(id => Statik.GetHeroById(id) is null);
        foreach (var hero in heroes)
        {
            var icon = UiKit.Put(scrollView, UICenter.GenerateHeroSmallerIcon(hero), "cup-pick-item");
            var mark = UiKit.Layer(icon, "cover cup-pick-overlay");
            Caption(mark, "✓", "cup-pick-check");
            UICenter.SetElementDisplay(mark, selectedHeroIds.Contains(hero.heroId));
            // The mark follows the state that Toggle reports, so a seventh pick, which is turned
            // down, stays unmarked.
            icon.OnClick(() => UICenter.SetElementDisplay(mark, Toggle(hero.heroId)));
            UICenter.AddClickSound(icon, "ButtonTick");
        }
        UpdateTitle();
    }

    /// <summary>True when the hero is chosen afterwards.</summary>
    private bool Toggle(long heroId)
    {
        // Remove doubles as the test, since it returns false when the hero was not chosen. With
        // six chosen, pressing one of them leaves five, while pressing another only shows the
        // toast.
        if (!selectedHeroIds.Remove(heroId))
        {
            if (selectedHeroIds.Count < MaxPick)
                selectedHeroIds.Add(heroId);
            else
                Utils.ShowToast(L("TournamentCupPickMax"));
        }
        UpdateTitle();
        return selectedHeroIds.Contains(heroId);
    }

    private void UpdateTitle() => titleLabel.Text = L("TournamentCupPickTitleFmt", selectedHeroIds.Count, MaxPick);

    private void Confirm()
    {
        if (selectedHeroIds.Count == 0)
        {
            Utils.ShowToast(L("TournamentCupPickEmpty"));
            return;
        }
        // Ids that no longer lead to a hero are left out, so the list can be shorter than the
        // count in the title.
        List<HeroEntity> picked = [.. selectedHeroIds.Select(Statik.GetHeroById).OfType<HeroEntity>()];
        Exit();
        onConfirm?.Invoke(picked);
    }
}
