using System.Text.RegularExpressions;

namespace Kestrova.Kit.Net;

/// <summary>Keeps passwords, tokens and keys out of the addresses and reply texts that are logged or reported.</summary>
internal static partial class Secrets
{
    public static string Mask(string? text) => SecretValue().Replace(text ?? "", "${name}***");

    // Matches name=value in a query and "name":"value" in JSON, also when the text is cut off inside the value.
    [GeneratedRegex(
        """(?<name>\b(?:\w*(?:password|token|secret|otp|sessionid|clientid|authkey|gauth_code)\w*|t)"\s*:\s*")(?:\\.|[^"\\])*"""
            + """|(?<name>\b(?:\w*(?:password|token|secret|otp|sessionid|clientid|authkey|gauth_code)\w*|t)=)[^&;\s"]*""",
        RegexOptions.IgnoreCase | RegexOptions.NonBacktracking
    )]
    private static partial Regex SecretValue();
}
