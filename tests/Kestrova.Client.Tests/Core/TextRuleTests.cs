/*
 * Checks the static text rules in Utils: the field validators, the wording of keys, the filtering
 * of characters and the making of random names. One table of fields, texts and verdicts drives the
 * validators, with the rule picked by the field's name, while the other tests call their helpers
 * directly. The tests share no state, so each can be read and changed by itself.
 */
namespace Kestrova.Client.Tests;

/// <summary>What the sign-up and profile fields accept, and the small texts that the game makes of keys.</summary>
[Collection(nameof(TextRuleTests))]
public sealed class TextRuleTests
{
    /// <summary>
    /// Cases sit on both sides of a limit: a username of 16 characters passes and one of 17 fails.
    /// The long password fails for its blanks, not its length, since 64 characters are allowed.
    /// </summary>
    [Theory]
    [InlineData("password", "abcdef", true)]
    [InlineData("password", "abcde", false)]
    [InlineData("password", "a very long secret", false)]
    [InlineData("password", "", false)]
    [InlineData("username", "12345a", true)]
    [InlineData("username", "123456", false)]
    [InlineData("username", "abc12", false)]
    [InlineData("username", "abcdefghij123456", true)]
    [InlineData("username", "abcdefghij1234567", false)]
    [InlineData("username", "abc_123", false)]
    [InlineData("display", "龙王", true)]
    [InlineData("display", "Ro·an-_1", true)]
    [InlineData("display", "R", false)]
    [InlineData("display", "Ro an", false)]
    [InlineData("display", "abcdefghijklmnop", true)]
    [InlineData("display", "abcdefghijklmnopq", false)]
    [InlineData("phone", "13812345678", true)]
    [InlineData("phone", "23812345678", false)]
    [InlineData("phone", "1381234567", false)]
    [InlineData("email", "rowan.ashby+kes@mail.example-1.com", true)]
    [InlineData("email", "rowan@-mail.com", false)]
    [InlineData("email", "ro wan@mail.com", false)]
    [InlineData("otp", "123456", true)]
    [InlineData("otp", "12345", false)]
    [InlineData("otp", "1234567", false)]
    [InlineData("otp", "12345a", false)]
    public void A_field_takes_only_what_its_rule_allows(string field, string text, bool accepted)
    {
        Func<string, bool> rule = field switch
        {
            "password" => Utils.ValidatePassword,
            "username" => Utils.ValidateRegisterUsername,
            "display" => Utils.ValidateUsername,
            "phone" => Utils.ValidatePhone,
            "email" => Utils.ValidateEmail,
            _ => Utils.ValidateOtp,
        };
        // The field and text stand on both sides so that a failure names its case.
        Assert.Equal((field, text, accepted), (field, text, rule(text)));
    }

    [Fact]
    public void A_password_may_be_sixty_four_characters_long_but_no_more()
    {
        Assert.True(Utils.ValidatePassword(new string('x', 64)));
        Assert.False(Utils.ValidatePassword(new string('x', 65)));
    }

    /// <summary>
    /// A space goes in where a small letter meets a capital or a digit, so the run of capitals in
    /// HPBar stays whole.
    /// </summary>
    [Theory]
    [InlineData("FireStone2", "Fire Stone 2")]
    [InlineData("HPBar", "HPBar")]
    [InlineData("x", "x")]
    [InlineData("", "")]
    public void A_key_without_a_text_is_shown_as_words(string key, string shown) =>
        Assert.Equal(shown, Utils.BeautifyDBName(key));

    [Fact]
    public void Only_ascii_letters_and_digits_are_kept_and_digits_alone_are_digits()
    {
        // The é is dropped although it is a letter, because it is not ASCII.
        Assert.Equal("abC12", Utils.KeepAlphanumeric("a-b C1é2!"));
        // An empty text counts as all digits, so a caller that needs a digit must check the length
        // too.
        Assert.True(Utils.IsAllDigits("") && Utils.IsAllDigits("0429"));
        Assert.False(Utils.IsAllDigits("04 29"));
    }

    [Fact]
    public void A_made_up_name_has_a_length_in_its_range_and_only_lower_letters_and_digits()
    {
        for (var draw = 0; draw < 50; draw++)
        {
            // The upper bound is exclusive: 6 and 9 give 6, 7 or 8 characters. The result is
            // random, hence the repeated draws.
            var text = Utils.GenerateRandomString(6, 9);
            Assert.InRange(text.Length, 6, 8);
            Assert.Matches("^[a-z0-9]+$", text);
        }
    }
}
