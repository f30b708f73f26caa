using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Kestrova.Client.Pages.Account;

/// <summary>
/// How the player last signed in on this device. It is kept encrypted, and fills the login page. It holds a password only
/// when the game made one up for a quick login, which the player has no other way to know, and only until the player
/// chooses a password of their own.
/// </summary>
public sealed record LastLogin(string? Method, string? Username = null, string? Password = null, string? Email = null)
{
    public const string ByPassword = "password";
    public const string ByEmail = "email";

    private const string Key = "lastLogin";

    private static readonly JsonSerializerOptions Format = new(JsonSerializerDefaults.Web)
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>Null when there is no record. A damaged one reads as a record without a method.</summary>
    public static LastLogin? Load()
    {
        if (SecureStorage.GetString(Key) is not { Length: > 0 } json)
            return null;
        try
        {
            return JsonSerializer.Deserialize<LastLogin>(json, Format);
        }
        catch (JsonException)
        {
            return new LastLogin(Method: null);
        }
    }

    /// <summary>Leaves a player who logs out a name to come back with, unless another way in is remembered.</summary>
    public static void SuggestUsername(string? username)
    {
        if (!string.IsNullOrEmpty(username) && IsOpenToSuggestion(SecureStorage.GetString(Key)))
            new LastLogin(ByPassword, username).Save();
    }

    /// <summary>
    /// Whether a record holds no way in of its own: none at all, a damaged one, or a password login without a name. Any
    /// other JSON, an array or another method, is left as it stands.
    /// </summary>
    private static bool IsOpenToSuggestion(string json)
    {
        if (json.Length == 0)
            return true;
        try
        {
            return JsonNode.Parse(json) is JsonObject record
                && IsAbsentOr(record["method"], ByPassword)
                && IsAbsentOr(record["username"], "");
        }
        catch (JsonException)
        {
            return true;
        }

        static bool IsAbsentOr(JsonNode? node, string text) =>
            node is null || node is JsonValue value && value.TryGetValue(out string? held) && held == text;
    }

    /// <summary>The generated credentials of the signed-in player's quick login, when this device still has them.</summary>
    public static LastLogin? GeneratedFor(string? username) =>
        Load() is { Method: ByPassword, Password.Length: > 0 } login
        && !string.IsNullOrEmpty(username)
        && username.Equals(login.Username, StringComparison.OrdinalIgnoreCase)
            ? login
            : null;

    /// <summary>Keeps only the name, once the password stored here is no longer the one the player signs in with.</summary>
    public static void ForgetPassword()
    {
        if (Load() is { Password.Length: > 0 } login)
            (login with { Password = null }).Save();
    }

    /// <summary>Forgets the session and the remembered login, when the account that they name went with a lost save.</summary>
    public static void ForgetWithSession()
    {
        SessionHeaders.Forget();
        SecureStorage.DeleteKey(Key);
    }

    public void Save() => SecureStorage.SetString(Key, JsonSerializer.Serialize(this, Format));

    public static void Forget() => SecureStorage.DeleteKey(Key);
}
