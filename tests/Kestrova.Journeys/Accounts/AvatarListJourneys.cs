using Kestrova.Client.Pages.Account;

namespace Kestrova.Journeys.Accounts;

/// <summary>The portrait list: one mark that follows the tap, one request at a time, and a mark given back on refusal.</summary>
public class AvatarListJourneys
{
    [Fact]
    public async Task A_chosen_portrait_is_sent_under_its_key_and_shown_on_the_profile_at_once()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        game.Server.Traffic.WatchForms("/updateAvatarPicName.do");
        await game.Open<MePage>();
        await game.Open<AvatarPicListPage>(page => page.currentSelectedAvatar = "Ash");
        Assert.Equal(["Ash ✓"], await game.Read(Marked));
        var chosen = await game.Read(() =>
            (string)Eyes.FindAll(".apl-avatar-item").First(item => (string?)item.UserData != "Ash").UserData!
        );
        var index = await game.Read(() =>
            Eyes.FindAll(".apl-avatar-item").FindIndex(item => (string?)item.UserData == chosen)
        );

        // The portrait is the player's at once, even when the profile cannot be fetched again.
        game.Server.Traffic.Spoil("/getUserDetails.do", Fault.Error(ErrorCode.InvalidData));
        await game.Tap(".apl-avatar-item", index);
        await game.WaitFor<MePage>();
        Assert.Equal(chosen, game.Server.Traffic.LastFormOf("/updateAvatarPicName.do")!["avatarPicName"]);
        Assert.Equal(chosen, await game.Read(() => Statik.user!.avatarPicName));
        // The profile below is drawn again, and wears the new portrait without a restart.
        Assert.True(
            await game.Read(() =>
                Eyes.FindAll(".me2-avatar-pic").Single().Style.BackgroundImage?.Texture
                == Statik.resourceFactory.SelectTexture2D(chosen)
            )
        );
    }

    /// <summary>
    /// A tap on the portrait worn sends nothing; while one change is on its way, a tap on another portrait neither sends
    /// nor moves the mark.
    /// </summary>
    [Fact]
    public async Task A_second_portrait_waits_for_the_first_change_to_end()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await game.Open<MePage>();
        await game.Open<AvatarPicListPage>(page => page.currentSelectedAvatar = "Ash");
        var keys = await game.Read(() =>
            Eyes.FindAll(".apl-avatar-item").Select(item => (string)item.UserData!).ToArray()
        );
        var (first, second) = (
            Array.FindIndex(keys, key => key != "Ash"),
            Array.FindLastIndex(keys, key => key != "Ash")
        );
        // The portrait worn already is no change to send.
        await game.Tap(".apl-avatar-item", Array.IndexOf(keys, "Ash"));
        await game.Play(0.5f);
        Assert.Equal(0, game.Server.Traffic.CountOf("/updateAvatarPicName.do"));
        var release = await game.HoldReply("/updateAvatarPicName.do");
        await game.Tap(".apl-avatar-item", first);
        await game.Tap(".apl-avatar-item", second);
        Assert.Equal([$"{keys[first]} ✓"], await game.Read(Marked));
        await release();
        await game.WaitFor(".toast-label >> Success");
        Assert.Equal("middle", await game.Read(() => SignInJourneys.ToastPlace("Success")));
        await game.WaitFor<MePage>();
        Assert.Equal(1, game.Server.Traffic.CountOf("/updateAvatarPicName.do"));
        Assert.Equal(keys[first], await game.Read(() => Statik.user!.avatarPicName));
    }

    /// <summary>
    /// Refused, the mark goes back to the portrait worn, with its tick alone; without one worn, none is marked; and the
    /// next tap is sent again.
    /// </summary>
    [Theory]
    [InlineData("Ash")]
    [InlineData(null)]
    public async Task A_refused_portrait_gives_the_mark_back_and_the_next_tap_is_sent(string? worn)
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await game.Open<MePage>();
        await game.Open<AvatarPicListPage>(page => page.currentSelectedAvatar = worn);
        var before = await game.Read(Marked);
        Assert.Equal(worn is null ? [] : [$"{worn} ✓"], before);
        var other = await game.Read(() =>
            Eyes.FindAll(".apl-avatar-item").FindIndex(item => (string?)item.UserData != "Ash")
        );
        game.Server.Traffic.Spoil("/updateAvatarPicName.do", Fault.Error(ErrorCode.InvalidData));
        await game.Tap(".apl-avatar-item", other);
        await game.Play(1);
        Assert.Equal(before, await game.Read(Marked));
        Assert.True(await game.Read(() => Stage.CurrentPage is AvatarPicListPage));

        await game.Tap(".apl-avatar-item", other);
        await game.WaitFor<MePage>();
        Assert.Equal(2, game.Server.Traffic.CountOf("/updateAvatarPicName.do"));
    }

    /// <summary>The portraits that carry the mark, each with the ticks drawn on it.</summary>
    private static string[] Marked() =>
        [
            .. Eyes.FindAll(".apl-avatar-item")
                .Where(item => item.HasClass("same-hero") || item.FindAll(className: "icon-overlay").Count > 0)
                .Select(item =>
                    $"{item.UserData} {string.Concat(item.FindAll(className: "icon-overlay-check").OfType<TextElement>().Select(tick => tick.Text))}"
                    + (item.HasClass("same-hero") ? "" : " (no class)")
                ),
        ];
}
