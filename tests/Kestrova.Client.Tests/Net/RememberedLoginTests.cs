using Kestrova.Client.Pages.Account;
using Kestrova.Kit.Net;

namespace Kestrova.Client.Tests;

public sealed class RememberedLoginTests : ClientStateTest
{
    private const string Suggested = """{"method":"password","username":"rowan"}""";

    /// <summary>
    /// A player who logs out leaves their name for the login page, in place of no record, a damaged one or a password
    /// login without a name; another way in, a name already there or JSON that is no record at all stay as they are.
    /// </summary>
    [Theory]
    [InlineData(null, "rowan", Suggested)]
    [InlineData("{not json", "rowan", Suggested)]
    [InlineData("""{"method":"password"}""", "rowan", Suggested)]
    [InlineData("""{"username":""}""", "rowan", Suggested)]
    [InlineData("""{"method":"password","username":"","password":"p4ss"}""", "rowan", Suggested)]
    [InlineData(
        """{"method":"password","username":"hazel"}""",
        "rowan",
        """{"method":"password","username":"hazel"}"""
    )]
    [InlineData("""{"method":"google"}""", "rowan", """{"method":"google"}""")]
    [InlineData("""{"method":"email","email":"a@b.c"}""", "rowan", """{"method":"email","email":"a@b.c"}""")]
    [InlineData("[1,2]", "rowan", "[1,2]")]
    [InlineData(null, "", "")]
    [InlineData("""{"method":"password"}""", null, """{"method":"password"}""")]
    public void A_logout_suggests_the_name_only_where_no_other_way_in_is_remembered(
        string? stored,
        string? username,
        string kept
    )
    {
        SecureStorage.SetString("lastLogin", stored);

        LastLogin.SuggestUsername(username);

        Assert.Equal(kept, SecureStorage.GetString("lastLogin"));
    }
}
