// The wish wheel is not open yet; home only needs its count of spins.
namespace Kestrova.Client.Pages.Economy;

public sealed class SlotMachinePage() : UnbuiltPage(null, "HomeWishWheel", "Image/Icon/wish-wheel")
{
    public static int CachedRemainingSpins { get; private set; }

    public static void UpdateCachedSpins(int spins) => CachedRemainingSpins = spins;

    public static void Open() => CourtyardPlayerBar.Open<SlotMachinePage>();
}
