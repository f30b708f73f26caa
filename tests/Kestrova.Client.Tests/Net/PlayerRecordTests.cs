/*
 * Checks which keys of a player object reach UserDetails through the full reader,
 * UserDetailsReader.CopyAll, and through the partial one, Statik.ApplyUserDetailsJson. The key
 * lists drive the tests: Reply builds the JSON from them, Value supplies a recognisable value for
 * each key, and Field finds the field of the same name by reflection. Input and expectation thus
 * come from the same source, and a new key needs only its name in the right list. A reload uses
 * Statik.resourceFactory, which is shared, so code that replaces it puts the old one back in a
 * finally block.
 */
using System.Reflection;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests;

/// <summary>How the player's reply lands in the record: every key in its own field, an absent key left alone.</summary>
public sealed class PlayerRecordTests : ClientStateTest
{
    /// <summary>
    /// Must stay above Reloaded: static fields are initialised in the order they are written, and
    /// Reloaded spreads this array, which would still be null if it came later. A name listed here
    /// is expected from both readers.
    /// </summary>
    private static readonly string[] Extras =
    [
        "vipExp",
        "permVipLevel",
        "nextPermVipExp",
        "permVipGiftMask",
        "avatarFrame",
        "extraLineupSlots",
        "extraHatchSlots",
        "growthFundBought",
        "growthFundClaimMask",
        "gachaWishlistHeroId",
        "gachaWishlistHeroName",
        "gachaWishlistPity",
        "mallRedDotCnt",
        "maxClearedDungeonNo",
        "launchSurveyDone",
    ];

    // What a full reload carries, each into the field of the same name.
    private static readonly string[] Reloaded =
    [
        "userId",
        "nickname",
        "gold",
        "experience",
        "crystal",
        "spiritEmblem",
        "inventorySize",
        "itemCnt",
        "username",
        "hasPassword",
        "hasGoogleAuth",
        "noHeroGachaCnt",
        "hasFreeGachaToday",
        "hasVipGachaHalfToday",
        "vipLevel",
        "mythicLevel",
        "profilePicName",
        "avatarPicName",
        "phoneNum",
        "email",
        "facebookEmail",
        "appleName",
        "googleEmail",
        "leadingTrainerName",
        "screwGameLevel",
        "stamina",
        "staminaRefillCnt",
        "staminaResetCardCnt",
        "afkMinutes",
        "staminaMax",
        "staminaRegenMinutes",
        "achievementReadyCnt",
        "pendingMailCnt",
        "mailWatermark",
        "achievementWatermark",
        "afkCapMinutes",
        "skelvaneCoin",
        "heroManualReadyCnt",
        "trainerManualReadyCnt",
        .. Extras,
    ];

    // What a partial player object in another reply carries besides the extras.
    private static readonly string[] Core =
    [
        "userId",
        "nickname",
        "gold",
        "experience",
        "crystal",
        "spiritEmblem",
        "inventorySize",
        "itemCnt",
        "noHeroGachaCnt",
        "hasFreeGachaToday",
        "hasVipGachaHalfToday",
        "vipLevel",
        "mythicLevel",
        "stamina",
        "staminaMax",
        "staminaRegenMinutes",
        "afkMinutes",
        "afkCapMinutes",
        "skelvaneCoin",
    ];

    [Fact]
    public void A_reload_fills_every_field_and_one_without_progress_leaves_an_empty_progress()
    {
        var user = new UserDetails();
        var reply = Reply(Reloaded);
        // The dungeon number is given as text on purpose: the reader has to accept "5" as the
        // number 5.
        reply["progress"] = new JsonObject
        {
            ["chapterNo"] = 4,
            ["dungeonNo"] = "5",
            ["waveNo"] = 6,
        };

        Reload(reply, user);

        Assert.All(Reloaded, key => Assert.Equal(Value(key), Field(key).GetValue(user)));
        Assert.Equal((4, 5, 6), (user.progress!.chapterNo, user.progress.dungeonNo, user.progress.waveNo));

        // An empty reply leaves the plain fields as they were, but progress is the exception: 4,
        // 5, 6 turns into zeros.
        Reload(new JsonObject(), user);

        Assert.All(Reloaded, key => Assert.Equal(Value(key), Field(key).GetValue(user)));
        Assert.Equal((0, 0, 0), (user.progress!.chapterNo, user.progress.dungeonNo, user.progress.waveNo));
    }

    [Fact]
    public void A_partial_player_object_copies_the_balances_and_extras_and_no_account_field()
    {
        var user = new UserDetails();

        // Gets the same full set of keys as a reload, so a key outside Core and Extras, such as
        // email, is present in the reply and must be ignored.
        Statik.ApplyUserDetailsJson(Reply(Reloaded), user);

        // A key from Core or Extras must hold its test value; each other key must still hold its
        // type's default, since the record was new.
        Assert.All(
            Reloaded,
            key =>
                Assert.Equal(
                    Core.Contains(key) || Extras.Contains(key) ? Value(key) : Default(Field(key).FieldType),
                    Field(key).GetValue(user)
                )
        );
        // Unlike a reload, the partial copy creates no empty progress when the reply has none.
        Assert.Null(user.progress);
    }

    // An avatar is warmed when a reload names a new one; the same name again, or none, warms nothing.
    [Fact]
    public void A_reload_warms_a_new_avatar_only()
    {
        var factory = Statik.resourceFactory;
        var user = new UserDetails();
        try
        {
            // One user passes through all three rounds, so the second is compared with the name
            // that the first one stored.
            foreach (
                var (avatar, warmed) in new[] { ("NewAvatarPicture", true), ("NewAvatarPicture", false), ("", false) }
            )
            {
                // A new factory each round holds only the textures that this round asked for; with
                // one kept throughout, the second round would still find the first one's picture.
                var fresh = Statik.resourceFactory = new ResourceFactory();
                UserDetailsReader.CopyAll(new JsonObject { ["avatarPicName"] = avatar }, user);
                Assert.Equal((avatar, warmed), (user.avatarPicName, fresh.HasTexture2D(avatar)));
            }
        }
        finally
        {
            Statik.resourceFactory = factory!;
        }
    }

    // A reload warms the pictures that it names, through the game's one resource factory.
    private static void Reload(JsonObject reply, UserDetails user)
    {
        var factory = Statik.resourceFactory;
        // Creates a factory only if there is none; the finally block then restores what was there
        // before, null included.
        Statik.resourceFactory ??= new ResourceFactory();
        try
        {
            UserDetailsReader.CopyAll(reply, user);
        }
        finally
        {
            Statik.resourceFactory = factory!;
        }
    }

    private static JsonObject Reply(IEnumerable<string> keys) =>
        new(keys.Select(key => KeyValuePair.Create(key, Node(Value(key)))));

    /// <summary>
    /// Each arm converts its own type to a JSON value. Any type but these three and string fails at
    /// the cast, so a field of a new type needs an arm here and a case in Value.
    /// </summary>
    private static JsonNode? Node(object value) =>
        value switch
        {
            int number => number,
            long number => number,
            bool flag => flag,
            _ => (string)value,
        };

    // A value of the field's own type that no other key shares.
    private static object Value(string key)
    {
        // Counting from 1 keeps numbers apart from the default 0. The first key, userId, gives 1
        // as an int or 10,000,000,001 as a long, which is beyond the int range and so exposes a
        // reader that narrows it. Flags are true to differ from the default false. A key missing
        // from Reloaded would get index 0.
        var index = Array.IndexOf(Reloaded, key) + 1;
        var type = Field(key).FieldType;
        return type == typeof(int) ? index
            : type == typeof(long) ? 10_000_000_000L + index
            : type == typeof(bool) ? true
            : $"text of {key}";
    }

    private static object? Default(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    /// <summary>
    /// Finds public fields only, by exact name. A renamed field gives null here, and the test then
    /// fails at the first use of it.
    /// </summary>
    private static FieldInfo Field(string key) => typeof(UserDetails).GetField(key)!;
}
