/*
 * Keeps all entries as strings in the running app's PreferenceStore, and the typed getters and
 * setters convert on the way. Open fills the store from the file, its backup or the remains of
 * damaged files, in that order. Setters only change memory and raise Changed, which Save checks
 * before it writes the file and then the backup. All of this happens under the store's Gate, and
 * the private loading helpers rely on Open holding it.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Kestrova.Engine.Storage;

/// <summary>A small key-value store. It lives in memory until a host opens it on a file.</summary>
public static partial class Preferences
{
    private static PreferenceStore S => RunningApp.Current.Preferences;

    public static IReadOnlyList<string> Keys
    {
        get
        {
            // Copies the keys, so a caller can loop over them while entries change.
            lock (S.Gate)
                return [.. S.Values.Keys];
        }
    }

    /// <summary>Loads the file, or its last good copy. Null starts an empty store that is never written.</summary>
    public static void Open(string? file)
    {
        lock (S.Gate)
        {
            (S.File, S.Changed) = (file, false);
            // Changed is cleared before this, because loading may raise it again. If the file is
            // damaged but the backup reads well, the next Save restores the file.
            S.Values = file is null
                ? []
                : ReadOrSetAside(file) ?? ReadOrSetAside(BackupOf(file)) ?? Salvage(file) ?? [];
        }
    }

    public static bool Has(string key) => Find(key) is not null;

    public static string GetString(string key, string fallback = "") => Find(key) ?? fallback;

    /// <summary>
    /// The fallback also covers text that does not parse: after SetFloat(key, 1.5f), the stored
    /// "1.5" is no int.
    /// </summary>
    public static int GetInt(string key, int fallback = 0) =>
        int.TryParse(Find(key), CultureInfo.InvariantCulture, out var value) ? value : fallback;

    public static float GetFloat(string key, float fallback = 0) =>
        float.TryParse(Find(key), CultureInfo.InvariantCulture, out var value) ? value : fallback;

    public static void SetString(string key, string value)
    {
        lock (S.Gate)
        {
            // Storing an equal value causes no write, and |= keeps an earlier unsaved change. Find
            // takes the lock again, which the same thread may do.
            S.Changed |= Find(key) != value;
            S.Values[key] = value;
        }
    }

    public static void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void SetFloat(string key, float value) =>
        SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void Delete(string key)
    {
        lock (S.Gate)
            S.Changed |= S.Values.Remove(key);
    }

    /// <summary>Writes any changes now. Hosts also call this every few seconds and on quitting.</summary>
    public static void Save()
    {
        lock (S.Gate)
        {
            if (!S.Changed || S.File is not { } path)
                return;
            try
            {
                var json = JsonSerializer.SerializeToUtf8Bytes(S.Values);
                // The backup is replaced only after the file has been written in full. If either
                // write fails, Changed stays true and the next Save tries both again.
                AtomicFile.Write(path, json);
                AtomicFile.Write(BackupOf(path), json);
                S.Changed = false;
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The preferences could not be saved: {failure.Message}");
            }
        }
    }

    private static string? Find(string key)
    {
        lock (S.Gate)
            return S.Values.GetValueOrDefault(key);
    }

    private static string BackupOf(string file) => file + ".good";

    // When neither file could be read, the whole entries that the newest of them still holds are better than nothing:
    // among them may be what the player needs to sign in again.
    private static Dictionary<string, string>? Salvage(string file)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
        var name = Path.GetFileName(file);
        // The pattern also matches damaged backups, whose names start with the file's name. Equal
        // write times are settled by name, so the order is fixed.
        var damaged = Directory
            .EnumerateFiles(folder, name + "*.unreadable-*")
            .OrderByDescending(File.GetLastWriteTimeUtc)
            .ThenByDescending(path => path, StringComparer.Ordinal);
        foreach (var path in damaged)
        {
            Dictionary<string, string> found = [];
            try
            {
                // Invalid bytes turn into replacement characters instead of failing, so entries
                // elsewhere in the text can still be found.
                var text = Encoding.UTF8.GetString(File.ReadAllBytes(path));
                foreach (Match entry in WholeEntry().Matches(text))
                    found.TryAdd(Unquote(entry.Groups[1].Value), Unquote(entry.Groups[2].Value));
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or JsonException)
            {
                continue;
            }
            if (found.Count == 0)
                continue;
            // Makes the next Save write the recovered entries to the real file, even if the
            // damaged one was set aside in an earlier run.
            S.Changed = true;
            Log.Warning($"{found.Count} preferences were recovered from {path}.");
            return found;
        }
        return null;
    }

    /// <summary>
    /// Puts the quotes back so that the JSON reader resolves escapes such as \n.
    /// </summary>
    private static string Unquote(string inner) => JsonSerializer.Deserialize<string>($"\"{inner}\"")!;

    /// <summary>
    /// The comma or brace after the value proves the entry whole: {"a":"1","b":"2 yields only a.
    /// </summary>
    [GeneratedRegex(@"""((?:[^""\\\x00-\x1f]|\\.)*)""\s*:\s*""((?:[^""\\\x00-\x1f]|\\.)*)""(?=\s*[,}])")]
    private static partial Regex WholeEntry();

    /// <summary>
    /// Returns null both for a missing file, which changes nothing, and for an unreadable one,
    /// which is renamed so that Save cannot overwrite it.
    /// </summary>
    private static Dictionary<string, string>? ReadOrSetAside(string file)
    {
        if (!File.Exists(file))
            return null;
        try
        {
            // A file holding just the JSON word null parses without error, so it is sent down the
            // unreadable path by hand.
            return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(file))
                ?? throw new JsonException();
        }
        catch (Exception failure) when (failure is JsonException or IOException or UnauthorizedAccessException)
        {
            var aside = $"{file}.unreadable-{DateTime.UtcNow.Ticks}";
            File.Move(file, aside);
            S.Changed = true;
            Log.Warning($"The preferences were unreadable and have been kept as {aside}.");
            return null;
        }
    }
}

/// <summary>The running app's preferences: the entries, and the file that they are saved to.</summary>
internal sealed class PreferenceStore
{
    public readonly Lock Gate = new();
    public Dictionary<string, string> Values = [];
    /// <summary>
    /// Null keeps the store in memory only, as Save then returns early.
    /// </summary>
    public string? File;
    public bool Changed;
}
