/*
 * Lets the player choose or clear the favoured hero. GenerateContent fetches the pool and BuildUI
 * turns it into tiles, marking the current pick. A tile or the clear button calls SelectCandidate,
 * which saves the choice, updates Statik.user, tells the opener through onWishlistChanged and goes
 * back a page.
 */
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

/// <summary>Picks the one hero that summons favour, or clears the pick.</summary>
public sealed class GachaWishlistPopupPage : PopupPage
{
    public Action? onWishlistChanged;

    private bool pending;

    public GachaWishlistPopupPage() => isAnchored = true;

    public override void GenerateContent(Action<Element?> callback)
    {
        pending = false;
        Remote.Send(
            "/getGachaWishlistPool.do",
            successCallback: pool => callback(BuildUI(pool)),
            errorCallback: error =>
            {
                Utils.ShowRequestError(error);
                // The callback is answered on failure as well, with a panel built from a null
                // pool, so the caller is not left waiting.
                callback(BuildUI(null));
            }
        );
    }

    private Element BuildUI(JsonNode? pool)
    {
        // An id of 0 stands for no pick. The clear button therefore appears only above 0, and
        // clearing sends 0 through the same request as choosing.
        var picked = Statik.user?.gachaWishlistHeroId ?? 0;
        var root = Styled("wishlist-body", "Gacha");
        OrnamentSection(root, L("GachaWishlistPickTitle"), "wishlist-heading", "heading");
        Txt(root, L("GachaWishlistPickHint"), "caption text-wrap wishlist-hint");
        var grid = List(root, "wishlist-scroll", "wishlist-grid");
        // Entries that are not objects are skipped, as they have no fields to read.
        foreach (var candidate in pool.Elements.Where(entry => entry.IsObject))
        {
            var (id, name) = (
                JsonParser.GetLong(candidate, "heroDelegateId"),
                JsonParser.GetStr(candidate, "heroName")
            );
            var tile = ActionButton(grid, null, () => SelectCandidate(id), "card wishlist-choice");
            UICenter.LazyHeroIcon(Layer(tile, "wishlist-thumbnail"), name);
            // A name of one long word shrinks to stay whole on the card; others take a second line.
            UiKit.FitWrapText(Txt(tile, Statik.languageHandler.GetHeroNameLabel(name), "wishlist-name"), 20, 0);
            tile.SetClass("card-selected", id == picked);
            if (id == picked)
                Txt(tile, "✓", "badge badge-green wishlist-mark");
        }
        if (picked > 0)
            SlantButtonDesign.StyleButton(
                ActionButton(root, L("GachaWishlistClear"), () => SelectCandidate(0), "wishlist-clear"),
                SlantButtonDesign.ButtonColor.Ivory
            );
        return root;
    }

    /// <summary>
    /// One choice is sent at a time; taps made before the reply are ignored.
    /// </summary>
    private void SelectCandidate(long heroDelegateId)
    {
        if (pending)
            return;
        pending = true;
        Remote.Send(
            "/setGachaWishlist.do",
            new Form { ["heroDelegateId"] = heroDelegateId },
            successCallback: details =>
            {
                pending = false;
                // The user is updated before the opener is told, so a redraw started by
                // onWishlistChanged can read the new pick.
                Statik.ApplyUserDetailsJson(details, Statik.user ??= new UserDetails());
                onWishlistChanged?.Invoke();
                Navigation.LoadPreviousCheck(this, isReinit: true);
            },
            errorCallback: error =>
            {
                // On failure the popup stays open and the flag is released, so the player can
                // choose again.
                pending = false;
                Utils.ShowRequestError(error);
            }
        );
    }
}
