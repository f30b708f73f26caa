/*
 * Checks the text handling around accounts: telling typed text from a generated value, reading the
 * subject out of a token, and masking a bound address. Each case passes plain strings and compares
 * the result, with no page drawn. Missing or unreadable input is expected to give an empty string,
 * not an exception.
 */
using Kestrova.Client.Pages.Account;
using Kestrova.Kit.Pages.Account;

namespace Kestrova.Client.Tests;

[Collection(nameof(LoginTextTests))]
public class LoginTextTests
{
    /// <summary>
    /// The generated value is "abcdef". While it survives whole around an insertion, only the
    /// insertion is kept: "abcXYdef" gives "XY". Merely deleting from it gives nothing, but
    /// "abXdef" has lost its c as well as gained an X, so the whole text stays.
    /// </summary>
    [Theory]
    [InlineData("abcdefx", "x")]
    [InlineData("xyabcdef", "xy")]
    [InlineData("abcXYdef", "XY")]
    [InlineData("abcde", "")]
    [InlineData("abcdef", "")]
    [InlineData("abXdef", "abXdef")]
    [InlineData("rowan42", "rowan42")]
    public void Typing_into_a_generated_value_keeps_only_what_was_typed(string edited, string typed) =>
        Assert.Equal(typed, LoginPage.ExtractUserTypedText(edited, "abcdef"));

    /// <summary>Without a generated value everything typed is kept; with nothing typed nothing is.</summary>
    [Theory]
    [InlineData("rowan42", "", "rowan42")]
    [InlineData("rowan42", null, "rowan42")]
    [InlineData("", "abcdef", "")]
    [InlineData(null, "abcdef", "")]
    public void Typing_with_no_generated_value_or_nothing_typed(string? edited, string? generated, string typed) =>
        Assert.Equal(typed, LoginPage.ExtractUserTypedText(edited, generated));

    [Theory]
    [InlineData("h.eyJzdWIiOiI0MiJ9.s", "42")]
    [InlineData("h.!!!.s", "")]
    [InlineData("h.bm90IGpzb24.s", "")]
    [InlineData("opaque", "")]
    public void The_subject_of_a_token_is_read_tolerantly(string jwt, string subject) =>
        Assert.Equal(subject, FacebookIntegration.ExtractJwtSubject(jwt));

    /// <summary>
    /// Four asterisks stand in whatever the name's length, so even a two-letter name gets them. A
    /// one-letter name or a second @ leaves the address as it is, and "Not Set" counts as no
    /// address.
    /// </summary>
    [Theory]
    [InlineData("rowan4@example.com", "ro****@example.com")]
    [InlineData("ro@example.com", "ro****@example.com")]
    [InlineData("r@example.com", "r@example.com")]
    [InlineData("rowan@b@example.com", "rowan@b@example.com")]
    [InlineData("Not Set", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void A_bound_address_shows_two_letters_of_its_name_and_the_whole_domain(string? address, string shown)
    {
        var editor = new EmailEditorPage { currentEmail = address };
        Assert.Equal(shown, editor.GetMaskedEmail());
        // An address shown unmasked still counts as bound; only an empty result means unbound.
        Assert.Equal(shown != "", editor.IsEmailBound());
    }
}
