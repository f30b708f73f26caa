using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Economy;

/// <summary>One of the three things that the merchant takes.</summary>
internal sealed record ShopCurrency(
    string IconKey,
    string NameKey,
    Func<UserDetails, int> BalanceOf,
    Action<UserDetails, int> Pay
)
{
    public const int SpiritEmblem = 2;

    /// <summary>Indexed by the server's currency type.</summary>
    public static readonly ShopCurrency[] All =
    [
        new("Gold", "MerchFilterGold", user => user.gold, (user, price) => user.gold -= price),
        new("Crystal", "MerchFilterCrystal", user => user.crystal, (user, price) => user.crystal -= price),
        new(
            "SpiritEmblem",
            "MerchFilterSpiritEmblem",
            user => user.spiritEmblem,
            (user, price) => user.spiritEmblem -= price
        ),
    ];

    // Looks like gold, and nothing priced in it can be afforded.
    private static readonly ShopCurrency Unknown = All[0] with { BalanceOf = _ => -1, Pay = (_, _) => { } };

    public Texture? Icon => Pictures.SelectTexture2D(IconKey);
    public string Name => L(NameKey);
    public int Balance => Statik.user is { } user ? BalanceOf(user) : 0;

    public static ShopCurrency Of(int currencyType) => All.ElementAtOrDefault(currencyType) ?? Unknown;
}
