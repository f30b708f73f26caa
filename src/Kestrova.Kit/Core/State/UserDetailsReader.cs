/*
 * Writes a reply's JSON into the UserDetails that the caller supplies, changing it in place.
 * CopyAll wraps the payload once in JsonFields and passes that through one step per group of
 * fields; CopyCurrencies, CopyCore and CopyExtras can also be called alone with fields already
 * wrapped. CopySubscription is not a step of CopyAll and takes a raw node. It and CopyCore both
 * write vipLevel, so when both run on one record the later write decides.
 */
namespace Kestrova.Kit.Core;

/// <summary>Copies the player's wire form into the record. A key that the reply lacks leaves its field alone.</summary>
internal static class UserDetailsReader
{
    public static void CopyAll(JsonNode? payload, UserDetails user)
    {
        var fields = new JsonFields(payload);
        CopyCore(fields, user);
        CopyAccount(fields, user);
        CopyPictures(fields, user);
        CopyCounters(fields, user);
        // Progress is parsed from its own node and assigned outright, so whatever
        // ParseProgressData returns replaces the previous value; the other steps write field by
        // field through the shared wrapper.
        user.progress = Statik.ParseProgressData(JsonParser.Get(payload, "progress"));
        CopyExtras(fields, user);
    }

    /// <summary>
    /// Updates the four balances and nothing else, which suits a reply that carries only those. The
    /// targets are passed by ref, so they must stay fields: a property can't be passed this way.
    /// </summary>
    public static void CopyCurrencies(JsonFields fields, UserDetails user)
    {
        fields.Copy("gold", ref user.gold);
        fields.Copy("experience", ref user.experience);
        fields.Copy("crystal", ref user.crystal);
        fields.Copy("spiritEmblem", ref user.spiritEmblem);
    }

    public static void CopyCore(JsonFields fields, UserDetails user)
    {
        fields.Copy("userId", ref user.userId);
        fields.Copy("nickname", ref user.nickname);
        CopyCurrencies(fields, user);
        fields.Copy("inventorySize", ref user.inventorySize);
        fields.Copy("itemCnt", ref user.itemCnt);
        fields.Copy("noHeroGachaCnt", ref user.noHeroGachaCnt);
        fields.Copy("hasFreeGachaToday", ref user.hasFreeGachaToday);
        fields.Copy("hasVipGachaHalfToday", ref user.hasVipGachaHalfToday);
        fields.Copy("vipLevel", ref user.vipLevel);
        fields.Copy("mythicLevel", ref user.mythicLevel);
        fields.Copy("stamina", ref user.stamina);
        fields.Copy("staminaMax", ref user.staminaMax);
        fields.Copy("staminaRegenMinutes", ref user.staminaRegenMinutes);
        fields.Copy("afkMinutes", ref user.afkMinutes);
        fields.Copy("afkCapMinutes", ref user.afkCapMinutes);
        fields.Copy("skelvaneCoin", ref user.skelvaneCoin);
    }

    public static void CopyExtras(JsonFields fields, UserDetails user)
    {
        fields.Copy("vipExp", ref user.vipExp);
        fields.Copy("permVipLevel", ref user.permVipLevel);
        fields.Copy("nextPermVipExp", ref user.nextPermVipExp);
        fields.Copy("permVipGiftMask", ref user.permVipGiftMask);
        fields.Copy("avatarFrame", ref user.avatarFrame);
        fields.Copy("extraLineupSlots", ref user.extraLineupSlots);
        fields.Copy("extraHatchSlots", ref user.extraHatchSlots);
        fields.CopyStrict("growthFundBought", ref user.growthFundBought);
        fields.Copy("growthFundClaimMask", ref user.growthFundClaimMask);
        fields.Copy("gachaWishlistHeroId", ref user.gachaWishlistHeroId);
        fields.Copy("gachaWishlistHeroName", ref user.gachaWishlistHeroName);
        fields.Copy("gachaWishlistPity", ref user.gachaWishlistPity);
        fields.Copy("mallRedDotCnt", ref user.mallRedDotCnt);
        fields.Copy("maxClearedDungeonNo", ref user.maxClearedDungeonNo);
        fields.Copy("launchSurveyDone", ref user.launchSurveyDone);
    }

    /// <summary>
    /// Here a null payload means that there is no subscription, not that nothing was said about it:
    /// the record is cleared and the level drops to 0. Call it only with a node whose absence has
    /// that meaning.
    /// </summary>
    public static void CopySubscription(JsonNode? payload, UserDetails user)
    {
        if (payload is null)
        {
            user.userSubscription = null;
            user.vipLevel = 0;
            return;
        }
        // A new object replaces the old one, so nothing carries over from the earlier
        // subscription, and a reference taken before this call goes on showing the old values.
        user.userSubscription = new()
        {
            userSubscriptionId = JsonParser.GetLong(payload, "userSubscriptionId"),
            startAtMilli = JsonParser.GetLong(payload, "startAtMilli"),
            endAtMilli = JsonParser.GetLong(payload, "endAtMilli"),
            purchasingPrice = JsonParser.GetFloat(payload, "purchasingPrice"),
            remainingValue = JsonParser.GetFloat(payload, "remainingValue"),
            isAutoRenew = JsonParser.GetBool(payload, "isAutoRenew"),
            subscription = Statik.ParseSubscriptionJsonData(JsonParser.Get(payload, "subscription")),
        };
        // The plan's level wins when a plan was parsed; otherwise the level stays. With vipLevel
        // 2, a plan of level 3 gives 3, and a null plan leaves 2.
        user.vipLevel = user.userSubscription.subscription?.level ?? user.vipLevel;
    }

    private static void CopyAccount(JsonFields fields, UserDetails user)
    {
        fields.Copy("username", ref user.username);
        fields.CopyStrict("hasPassword", ref user.hasPassword);
        fields.Copy("hasGoogleAuth", ref user.hasGoogleAuth);
        fields.Copy("phoneNum", ref user.phoneNum);
        fields.Copy("email", ref user.email);
        fields.Copy("facebookEmail", ref user.facebookEmail);
        fields.Copy("appleName", ref user.appleName);
        fields.Copy("googleEmail", ref user.googleEmail);
    }

    private static void CopyCounters(JsonFields fields, UserDetails user)
    {
        fields.Copy("screwGameLevel", ref user.screwGameLevel);
        fields.Copy("staminaRefillCnt", ref user.staminaRefillCnt);
        fields.Copy("staminaResetCardCnt", ref user.staminaResetCardCnt);
        fields.Copy("achievementReadyCnt", ref user.achievementReadyCnt);
        fields.Copy("pendingMailCnt", ref user.pendingMailCnt);
        fields.Copy("mailWatermark", ref user.mailWatermark);
        fields.Copy("achievementWatermark", ref user.achievementWatermark);
        fields.Copy("heroManualReadyCnt", ref user.heroManualReadyCnt);
        fields.Copy("trainerManualReadyCnt", ref user.trainerManualReadyCnt);
    }

    /// <summary>
    /// Copies the picture names and starts loading the pictures that changed, so that a reply
    /// repeating the same names starts no load.
    /// </summary>
    private static void CopyPictures(JsonFields fields, UserDetails user)
    {
        // The old names must be read before the copies below, which overwrite them through ref;
        // read afterwards, they would equal the new ones and no change would be seen.
        var (oldAvatar, oldTrainer) = (user.avatarPicName, user.leadingTrainerName);
        fields.Copy("profilePicName", ref user.profilePicName);
        fields.Copy("avatarPicName", ref user.avatarPicName);
        fields.Copy("leadingTrainerName", ref user.leadingTrainerName);

        if (user.avatarPicName is { Length: > 0 } avatar && avatar != oldAvatar)
            Statik.resourceFactory.WarmTexture2DAsync(avatar, null);
        // Unlike the avatar, a trainer name that became null still counts as a change and is
        // passed on as empty text, along with the footer's rebuild callback. Without a footer the
        // change is skipped for good, since the next call compares against the name already
        // stored.
        if (user.leadingTrainerName != oldTrainer && SingletonComponent.uicenter is { genericFooter: not null } root)
            Statik.resourceFactory.WarmTexture2DAsync(user.leadingTrainerName ?? "", root.RebuildFooterIcons);
    }
}
