/*
 * Answers whether an asset address exists and loads it, with problems logged and reported in one
 * place. A load passes through Locate, which redirects the address and checks it with
 * CachedExists, and only an address that passes reaches Catalogue. The remembered answers and the
 * set of reported misses are static, so callers share them until ClearExistsCache empties both.
 * When a load fails, LoadAsset gives null and LoadAssetAsync runs its error callback.
 */
namespace Kestrova.Kit.Assets;

/// <summary>The client's one way into the catalogue: it redirects models, remembers what exists and reports what does not.</summary>
public sealed partial class AddressableManager : Component
{
    private static ShellKeep S => ClientApp.Session.Kept<ShellKeep>();

    private const string ModelFolder = "Model/";

    /// <summary>
    /// Keyed by the address after redirection, so a change of UseToonModelPrefabs leaves no stale
    /// answers. Kind is null for the untyped question, which is kept apart from the typed ones. A
    /// false is kept too, so an asset that turns up later stays absent until the cache is cleared.
    /// </summary>
    private static readonly Dictionary<(string Address, Type? Kind), bool> existsCache = [];
    private static readonly HashSet<string> missingLogged = [];

    public static bool UseToonModelPrefabs
    {
        get => S.UseToonModelPrefabs;
        set => S.UseToonModelPrefabs = value;
    }

    /// <summary>
    /// "Model/Wolf" becomes "ModelToon/Wolf". The result no longer starts with "Model/", so a
    /// second pass changes nothing; Locate relies on that, because CachedExists redirects again.
    /// </summary>
    public static string RedirectModelAddress(string address) =>
        S.UseToonModelPrefabs && address.StartsWith(ModelFolder, StringComparison.Ordinal)
            ? "ModelToon/" + address[ModelFolder.Length..]
            : address;

    public static bool Exists(string? address) => CachedExists(address, null, Catalogue.Exists);

    public static bool Exists<T>(string? address) => CachedExists(address, typeof(T), Catalogue.Exists<T>);

    public static void LogMissing(string address)
    {
        // Add returns false for an address already in the set, so repeated misses go no further.
        if (!missingLogged.Add(address))
            return;
        Log.Info("addressable 缺资源, 跳过加载: " + address);
        ClientProbe.RecordWarn("resource", "missing_asset", address, "missing");
        Catalogue.ReportMissing(address);
    }

    public static void ClearExistsCache()
    {
        existsCache.Clear();
        missingLogged.Clear();
    }

    public static T? LoadAsset<T>(string? address)
        where T : class
    {
        if (Locate<T>(address) is not { } found)
            return null;
        try
        {
            return Catalogue.Load<T>(found);
        }
        catch (Exception failure)
        {
            ReportFailure(found, failure);
            return null;
        }
    }

    /// <summary>Exactly one of the callbacks runs, perhaps before this returns.</summary>
    public static void LoadAssetAsync<T>(string? address, Action<T>? onSuccess, Action? onError = null)
        where T : class
    {
        if (Locate<T>(address) is not { } found)
        {
            onError?.Invoke();
            return;
        }
        Catalogue.LoadAsync<T>(
            found,
            asset => onSuccess?.Invoke(asset),
            failure =>
            {
                ReportFailure(found, failure);
                onError?.Invoke();
            }
        );
    }

    /// <summary>For assets that may well be absent: a miss is not reported.</summary>
    public static void LoadIfExistsAsync<T>(string? address, Action<T>? onSuccess, Action? onMissing = null)
        where T : class
    {
        if (Exists<T>(address))
            LoadAssetAsync(address, onSuccess, onMissing);
        else
            onMissing?.Invoke();
    }

    private static bool CachedExists(string? address, Type? kind, Func<string, bool> ask)
    {
        if (string.IsNullOrEmpty(address))
            return false;
        address = RedirectModelAddress(address);
        // If the question throws, nothing is stored and the next call asks again.
        if (!existsCache.TryGetValue((address, kind), out var exists))
            existsCache[(address, kind)] = exists = ask(address);
        return exists;
    }

    /// <summary>The address to load, or null after reporting why there is none.</summary>
    private static string? Locate<T>(string? address)
    {
        if (string.IsNullOrEmpty(address))
        {
            Log.Error("address is null");
            return null;
        }
        address = RedirectModelAddress(address);
        // A lookup that throws counts as not found for the caller, but skips LogMissing and so is
        // logged again each time.
        try
        {
            if (Exists<T>(address))
                return address;
            LogMissing(address);
        }
        catch (Exception failure)
        {
            Log.Error($"addressable exists check threw for key: {address} | {failure.Message}");
        }
        return null;
    }

    private static void ReportFailure(string address, Exception failure)
    {
        Log.Error($"failed to load addressable resource: {address} | error: {failure}");
        // The probe gets just the exception's type name; the full text stays in the log.
        ClientProbe.RecordError("resource", "load_error", address, failure.GetType().Name);
    }
}
