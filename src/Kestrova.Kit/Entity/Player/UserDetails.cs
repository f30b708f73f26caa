namespace Kestrova.Kit.Entity;

/// <summary>The signed-in player. Flags typed as int come from the server that way: 0 is no.</summary>
public sealed class UserDetails
{
    public long userId;
    public string? nickname;
    public string? username;
    public string? profilePicName;
    public string? avatarPicName;
    public string? avatarFrame;
    public string? leadingTrainerName;
    public string? phoneNum;
    public string? email;
    public string? facebookEmail;
    public string? appleName;
    public string? googleEmail;
    public bool hasPassword;
    public int hasGoogleAuth;

    public int gold;
    public int experience;
    public int crystal;
    public int spiritEmblem;
    public int skelvaneCoin;
    public int inventorySize;
    public int itemCnt;

    // The two daily flags say that the day's offer has been used.
    public int hasFreeGachaToday;
    public int hasVipGachaHalfToday;
    public int noHeroGachaCnt;
    public long gachaWishlistHeroId;
    public string? gachaWishlistHeroName;
    public int gachaWishlistPity;

    public int vipLevel;
    public int vipExp;
    public int permVipLevel;
    public int nextPermVipExp;
    public int permVipGiftMask;
    public UserSubscriptionEntity? userSubscription;
    public bool growthFundBought;
    public int growthFundClaimMask;
    public int extraLineupSlots;
    public int extraHatchSlots;

    public int stamina;
    public int staminaMax;
    public int staminaRegenMinutes;
    public int staminaRefillCnt;
    public int staminaResetCardCnt;
    public int afkMinutes;
    public int afkCapMinutes;

    public int pendingMailCnt;
    public long mailWatermark;
    public int achievementReadyCnt;
    public long achievementWatermark;
    public int heroManualReadyCnt;
    public int trainerManualReadyCnt;
    public int mallRedDotCnt;

    public ProgressEntity? progress;
    public int maxClearedDungeonNo;
    public int mythicLevel;
    public int screwGameLevel;
    public string? trpgProgress;
    public int launchSurveyDone;

    // A null list is not loaded, or no longer trusted: its next reader loads it.
    public List<HeroEntity>? heroes;
    public List<ItemEntity>? items;
    public List<TrainerEntity>? trainers;

    public HeroEntity? GetHeroById(long heroId) => heroes?.Find(hero => hero.heroId == heroId);

    /// <summary>Adds to the balances; rewards also drop the lists that they make stale.</summary>
    public void mergeCurrency(Currency? currency)
    {
        if (currency is null)
            return;
        gold += currency.gold;
        experience += currency.experience;
        crystal += currency.crystal;

        if (currency is Rewards { items.Count: > 0 })
        {
            items = null;
            ClientApp.Main.OnHoldingsChanged(items: true, trainers: false);
        }
        if (currency is Rewards { trainers.Count: > 0 })
        {
            trainers = null;
            ClientApp.Main.OnHoldingsChanged(items: false, trainers: true);
        }
    }
}
