/*
 * Pins how wire values are read from JSON and written to requests: the typed JsonParser readers,
 * form encoding, the request time limit and the lookup of a cookie in a header. Each test calls
 * the client's code directly and compares plain values, without a server. The reader tests pass
 * defaults that differ from most converted values, so a fallback can be told from a conversion.
 * Only the culture test changes ambient state, and it puts that back.
 */
using System.Globalization;

namespace Kestrova.Client.Tests;

[Collection(nameof(WireFormatTests))]
public sealed class WireFormatTests
{
    /// <summary>
    /// Columns are the raw JSON, then the int, double, string and bool results, with defaults -1,
    /// -1, "none" and true. 4294967298 is 2^32 + 2, so the int reader keeps 2. A number is true
    /// when its whole part is not zero, so 0.5 gives false; the texts "1" and "true" give true,
    /// while "TRUE" and " 42 " give false. For null, an object or an array, true is just the
    /// default.
    /// </summary>
    [Theory]
    [InlineData("42", 42, 42.0, "42", true)]
    [InlineData("-4.9", -4, -4.9, "-4.9", true)]
    [InlineData("0.5", 0, 0.5, "0.5", false)]
    [InlineData("4294967298", 2, 4294967298.0, "4294967298", true)]
    [InlineData("\" 42 \"", 42, 42.0, " 42 ", false)]
    [InlineData("\"1\"", 1, 1.0, "1", true)]
    [InlineData("\"2.5\"", -1, 2.5, "2.5", false)]
    [InlineData("\"TRUE\"", -1, -1.0, "TRUE", false)]
    [InlineData("\"true\"", -1, -1.0, "true", true)]
    [InlineData("false", -1, -1.0, "False", false)]
    [InlineData("null", -1, -1.0, "none", true)]
    [InlineData("{\"a\":1}", -1, -1.0, "[object]", true)]
    [InlineData("[0]", -1, -1.0, "[array]", true)]
    public void Readers_convert_what_they_can_and_default_the_rest(
        string json,
        int whole,
        double real,
        string text,
        bool flag
    )
    {
        // The value is pasted in as raw JSON, so text cases must bring their own quotes.
        var data = JsonNode.Parse($$"""{"k":{{json}}}""");
        Assert.Equal(whole, JsonParser.GetInt(data, "k", -1));
        Assert.Equal(real, JsonParser.GetDouble(data, "k", -1));
        Assert.Equal(text, JsonParser.GetStr(data, "k", "none"));
        Assert.Equal(flag, JsonParser.GetBool(data, "k", true));
    }

    // A long identifier keeps every digit, written as a number or as a text; a fraction is cut toward zero.
    [Theory]
    [InlineData("4294967298", 4294967298)]
    [InlineData("\"4294967298\"", 4294967298)]
    [InlineData("-4.9", -4)]
    [InlineData("\"-4.9\"", -1)]
    [InlineData("true", -1)]
    public void A_long_keeps_every_digit_of_a_number_or_a_text(string json, long whole) =>
        Assert.Equal(whole, JsonParser.GetLong(JsonNode.Parse($$"""{"k":{{json}}}"""), "k", -1));

    [Fact]
    public void Numbers_read_and_written_alike_whatever_the_device_writes_them_as()
    {
        // InvariantCulture itself is read-only; only its clone accepts the changes below.
        var commaDecimals = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // Under these settings a culture-bound parse would take the point in "2.5" for a group
        // separator and give 25, and 0.5 would be written "0,5".
        commaDecimals.NumberFormat.NumberDecimalSeparator = ",";
        commaDecimals.NumberFormat.NumberGroupSeparator = ".";
        commaDecimals.NumberFormat.NegativeSign = "\u2212";
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = commaDecimals;
        try
        {
            var data = JsonNode.Parse("""{"real":"2.5","whole":"-42","number":0.25}""");
            Assert.Equal(2.5, JsonParser.GetDouble(data, "real"));
            Assert.Equal(-42, JsonParser.GetInt(data, "whole"));
            Assert.Equal("0.25", JsonParser.GetStr(data, "number"));
            Assert.Equal("rate=0.5&step=-3", Form.Encode(new Form { ["rate"] = 0.5f, ["step"] = -3 }));
        }
        finally
        {
            // Restored even when an assertion throws, so later tests on this thread don't inherit
            // the comma decimals.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Readers_accept_a_tree_built_in_code_and_values_that_are_no_objects()
    {
        // A node built in code holds a .NET int, not parsed JSON, and System.Text.Json won't hand
        // it out as a long through GetValue, so the reader has to convert.
        Assert.Equal(7, JsonParser.GetLong(new JsonObject { ["k"] = 7 }, "k"));
        Assert.Equal(1.5f, JsonParser.GetFloat(new JsonObject { ["k"] = 1.5f }, "k"));
        Assert.Equal(3, JsonParser.GetInt(new JsonArray(1), "k", 3));
        // Only an object has keys: an array, a number, a text or nothing has none.
        Assert.Equal(
            [true, true, false, false, false, false, false],
            new[]
            {
                JsonNode.Parse("""{"k":1}"""),
                JsonNode.Parse("""{"k":null}"""),
                JsonNode.Parse("""{"j":1}"""),
                JsonNode.Parse("""["k"]"""),
                JsonNode.Parse("7"),
                JsonNode.Parse("\"k\""),
                null,
            }.Select(data => JsonParser.HasKey(data, "k"))
        );
    }

    /// <summary>
    /// Zero and negative limits fall back to 10; 1 marks the smallest whole limit that is kept.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(-3, 10)]
    [InlineData(1, 1)]
    [InlineData(8, 8)]
    public void A_request_without_a_time_limit_of_its_own_waits_ten_seconds(int asked, int seconds) =>
        Assert.Equal(seconds, new RequestJob("https://127.0.0.1/x.do") { timeout = asked }.TimeoutSeconds);

    /// <summary>
    /// An array repeats its key per element, null leaves the key with an empty value, a space
    /// becomes "+", and 龙 is escaped as its three UTF-8 bytes.
    /// </summary>
    [Fact]
    public void A_form_keeps_its_order_repeats_lists_and_escapes_the_rest() =>
        Assert.Equal(
            "id=3&id=5&name=a+b%26%E9%BE%99&none=&rate=0.5",
            Form.Encode(
                new Form
                {
                    ["id"] = new[] { 3, 5 },
                    ["name"] = "a b&龙",
                    ["none"] = null,
                    ["rate"] = 0.5f,
                }
            )
        );

    /// <summary>
    /// XJSESSIONID ends in the wanted name, so a plain substring search would wrongly return "a".
    /// Cookies may be joined by commas, with or without a space, and the value is trimmed and ends
    /// at the semicolon.
    /// </summary>
    [Theory]
    [InlineData("JSESSIONID=a; Path=/", "a")]
    [InlineData("XJSESSIONID=a; Path=/, JSESSIONID=b", "b")]
    [InlineData("XJSESSIONID=a", null)]
    [InlineData("CLIENTID=c,JSESSIONID= b ;Path=/", "b")]
    public void A_cookie_is_found_by_its_whole_name(string header, string? expected) =>
        Assert.Equal(expected, SessionHeaders.ExtractCookieValue(header, "JSESSIONID"));
}
