/*
 * Finds, checks and caches the weights of the lineup model. GetModel takes the downloaded copy if
 * it passes ReadDownload, otherwise the bundled one, and keeps it in cachedModel until Publish
 * replaces or clears it. A new download goes through TryValidateAndCommitDynamicModel, which
 * checks hash and structure before it touches the disk, so a refused one leaves both file and
 * cache as they were. ModelLock guards cachedModel.
 */
using System.Security.Cryptography;
using System.Text;

namespace Kestrova.Client.Rules;

// The model has a built-in copy and may have a downloaded one, which wins while it is sound.
public static partial class AiLineupRecommender
{
    /// <summary>
    /// This name has a download path and can be deleted, but it has no bundled fingerprint and a
    /// download under it is refused as "unknown_model".
    /// </summary>
    public const string FAIR_MODEL_NAME = "gear_model";
    public const string LEVEL_MODEL_NAME = "gear_model_level";

    private const int SmallestDownload = 1025;

    // Where a copy is written in full before it takes the real name; older versions wrote it under the second name,
    // which may still lie beside the copy.
    private const string StagingSuffix = ".tmp";
    private const string OlderStagingSuffix = ".new";

    private static readonly Lock ModelLock = new();
    /// <summary>
    /// The bundled file is hashed on first use and the result is kept; a missing file gives an
    /// empty fingerprint.
    /// </summary>
    private static readonly Lazy<string> BundledSha256 = new(() =>
        File.Exists(BundledPath) ? ComputeSha256Hex(File.ReadAllBytes(BundledPath)) : ""
    );
    private static ModelWeights? cachedModel;

    private static string BundledPath => Path.Combine(App.ContentFolder, "data", LEVEL_MODEL_NAME + ".txt");

    /// <summary>Null when neither copy can be used; the recommender then falls back on rules of thumb.</summary>
    public static ModelWeights? GetModel()
    {
        lock (ModelLock)
        {
            // Loading inside the lock keeps two threads from parsing the model at once. A null
            // result is not cached, so the next call tries both copies again.
            cachedModel ??= LoadDownloaded() ?? LoadBundled();
            if (cachedModel is null)
                Log.Warning(
                    "[AiLineupRecommender] Missing KestrovaData/gear_model_level resource, falling back to empty weights."
                );
            return cachedModel;
        }
    }

    public static void PreloadModel() => GetModel();

    /// <summary>
    /// The next GetModel call loads from disk again.
    /// </summary>
    public static void ClearModelCache() => Publish(null);

    /// <summary>
    /// Empty input gives "" instead of the hash of zero bytes, so callers can read "" as no
    /// fingerprint.
    /// </summary>
    public static string ComputeSha256Hex(byte[]? bytes) =>
        bytes is { Length: > 0 } ? Convert.ToHexStringLower(SHA256.HashData(bytes)) : "";

    /// <summary>
    /// Only the two known names become a path, so an arbitrary name cannot lead outside the model
    /// folder.
    /// </summary>
    public static string? GetDynamicModelPath(string modelName) =>
        modelName is FAIR_MODEL_NAME or LEVEL_MODEL_NAME
            ? Path.Combine(App.DataFolder, "ai_models", modelName + ".txt")
            : null;

    public static string GetBundledModelSha256(string modelName) =>
        modelName == LEVEL_MODEL_NAME ? BundledSha256.Value : "";

    public static string GetActiveModelSha256(string modelName)
    {
        var path = GetDynamicModelPath(modelName);
        try
        {
            // An absent or empty file falls through to the bundled fingerprint, as does one that
            // cannot be read.
            if (File.Exists(path) && ComputeSha256Hex(File.ReadAllBytes(path)) is not "" and var fingerprint)
                return fingerprint;
        }
        catch (Exception error) when (IsFileTrouble(error))
        {
            Log.Warning($"[AiLineupRecommender] Failed to hash dynamic model {path}: {error.Message}");
        }
        return GetBundledModelSha256(modelName);
    }

    public static void DeleteDynamicModelIfExists(string modelName)
    {
        var path = GetDynamicModelPath(modelName);
        TryDelete(path);
        TryDelete(path + StagingSuffix);
        TryDelete(path + OlderStagingSuffix);
        if (modelName == LEVEL_MODEL_NAME)
            ClearModelCache();
    }

    /// <summary>Checks a download, installs it and makes it the model in use. Any thread may call it.</summary>
    public static bool TryValidateAndCommitDynamicModel(
        string modelName,
        string? targetPath,
        byte[]? rawBytes,
        string? expectedSha256,
        out string? errorReason
    )
    {
        // The first failing check names the reason. Size and arguments come before the hash, so
        // rawBytes and expectedSha256 are not null when they are compared; Commit returns null on
        // success.
        errorReason =
            modelName != LEVEL_MODEL_NAME ? "unknown_model"
            : rawBytes is not { Length: >= SmallestDownload }
            || string.IsNullOrEmpty(targetPath)
            || string.IsNullOrEmpty(expectedSha256)
                ? "invalid_args"
            : !ComputeSha256Hex(rawBytes).Equals(expectedSha256, StringComparison.OrdinalIgnoreCase) ? "sha256_mismatch"
            : Commit(targetPath, rawBytes);
        return errorReason is null;
    }

    private static string? Commit(string path, byte[] bytes)
    {
        ModelWeights model;
        try
        {
            // Parsing comes before writing, so a bad download cannot replace a working file.
            // Invalid UTF-8, for example, is reported as
            // "parse_exception:DecoderFallbackException".
            model = ReadDownload(bytes);
        }
        catch (InvalidDataException)
        {
            return "invalid_model_structure";
        }
        catch (Exception error)
        {
            return "parse_exception:" + error.GetType().Name;
        }
        try
        {
            AtomicFile.Write(path, bytes, StagingSuffix);
        }
        catch (Exception error) when (IsFileTrouble(error) || error is ArgumentException or NotSupportedException)
        {
            TryDelete(path + StagingSuffix);
            return "io_error:" + error.GetType().Name;
        }
        // Reached only after the write succeeded; a failed write leaves the cached model in use.
        Publish(model);
        return null;
    }

    /// <summary>A downloaded copy must know enough units and levels, and carry its own output weights.</summary>
    private static ModelWeights ReadDownload(byte[] bytes)
    {
        // Strict decoding throws on invalid bytes, which would otherwise turn silently into
        // replacement characters.
        var text = ModelText.Parse(new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes));
        // The same minimums apply when a download is installed and when it is loaded later, so
        // raising one also rejects copies already on the device.
        return
            text.Matrices.ContainsKey("ws")
            && (text.Matrices.ContainsKey("v2") || text.Matrices.ContainsKey("V2"))
            && new ModelWeights(text)
                is { IsLevelAware: true, HeroCount: >= 60, GearNames.Count: >= 90, TrainerCount: >= 25 } model
            ? model
            : throw new InvalidDataException("It knows too few units, or nothing of levels.");
    }

    private static ModelWeights? LoadDownloaded()
    {
        var path = GetDynamicModelPath(LEVEL_MODEL_NAME);
        try
        {
            return File.Exists(path) ? ReadDownload(File.ReadAllBytes(path)) : null;
        }
        catch (InvalidDataException)
        {
            Log.Warning($"[AiLineupRecommender] Invalid dynamic model structure, reverting to bundled: {path}");
            // Once the file is gone, GetActiveModelSha256 reports the bundled fingerprint, in step
            // with the model that GetModel falls back on.
            TryDelete(path);
            return null;
        }
        catch (Exception error) when (IsModelTrouble(error))
        {
            Log.Warning($"[AiLineupRecommender] Failed to load dynamic model {path}: {error.Message}");
            TryDelete(path);
            return null;
        }
    }

    /// <summary>
    /// The bundled copy is not held to the minimums of ReadDownload, and a failure leaves its file
    /// in place.
    /// </summary>
    private static ModelWeights? LoadBundled()
    {
        try
        {
            return File.Exists(BundledPath) ? new ModelWeights(ModelText.Parse(File.ReadAllText(BundledPath))) : null;
        }
        catch (Exception error) when (IsModelTrouble(error))
        {
            Log.Error($"[AiLineupRecommender] Failed to parse {BundledPath}: {error.Message}");
            return null;
        }
    }

    private static void Publish(ModelWeights? model)
    {
        lock (ModelLock)
            cachedModel = model;
    }

    /// <summary>
    /// A null path or missing file is a no-op, and a file that cannot be deleted is only logged, so
    /// cleanup does not interrupt the caller.
    /// </summary>
    private static void TryDelete(string? path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception error) when (IsFileTrouble(error))
        {
            Log.Warning($"[AiLineupRecommender] Failed to delete {path}: {error.Message}");
        }
    }

    private static bool IsFileTrouble(Exception error) => error is IOException or UnauthorizedAccessException;

    /// <summary>
    /// DecoderFallbackException derives from ArgumentException, not FormatException, so it has to
    /// be listed by itself.
    /// </summary>
    private static bool IsModelTrouble(Exception error) =>
        error is FormatException or DecoderFallbackException or InvalidDataException || IsFileTrouble(error);
}
