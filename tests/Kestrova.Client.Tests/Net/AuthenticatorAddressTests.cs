using Kestrova.Client.Pages.Account;

namespace Kestrova.Client.Tests;

[Collection(nameof(AuthenticatorAddressTests))]
public sealed class AuthenticatorAddressTests
{
    // The account that the authenticator app lists: the e-mail address, else the user name, else the player's id,
    // else a plain word; each is written so that it cannot end the label or start the query.
    [Theory]
    [InlineData("rowan+1@mail.example", "rowan42", 7, "rowan%2B1%40mail.example")]
    [InlineData("", "Rowan Ash", 7, "Rowan%20Ash")]
    [InlineData(null, "", 7, "UID-7")]
    [InlineData(null, null, 0, "Player")]
    [InlineData("", "", -3, "Player")]
    public void The_authenticator_address_names_the_account_by_its_first_known_name(
        string? email,
        string? username,
        long userId,
        string account
    )
    {
        var user = new UserDetails
        {
            email = email,
            username = username,
            userId = userId,
        };

        Assert.Equal(
            $"otpauth://totp/Kestrova:{account}?secret=JBSW%2FY3DP&issuer=Kestrova",
            BackupAndVerificationPage.BuildOtpAuthUri("  JBSW/Y3DP \n", user)
        );
    }

    [Fact]
    public void Without_a_player_record_the_account_is_Player() =>
        Assert.Equal(
            "otpauth://totp/Kestrova:Player?secret=KEY&issuer=Kestrova",
            BackupAndVerificationPage.BuildOtpAuthUri("KEY", null)
        );
}
