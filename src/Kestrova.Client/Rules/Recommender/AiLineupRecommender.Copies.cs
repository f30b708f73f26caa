// Pending: the built-in model and its fingerprint, and parsing and checking a downloaded one before it is written.
using System.Security.Cryptography;

namespace Kestrova.Client.Rules;

public static partial class AiLineupRecommender
{
    public const string FAIR_MODEL_NAME = "gear_model";
    public const string LEVEL_MODEL_NAME = "gear_model_level";

    public static string ComputeSha256Hex(byte[]? bytes) => bytes is { Length: > 0 } ? Convert.ToHexStringLower(SHA256.HashData(bytes)) : "";

    public static string? GetDynamicModelPath(string modelName) =>
        modelName is FAIR_MODEL_NAME or LEVEL_MODEL_NAME ? Path.Combine(App.DataFolder, "ai_models", modelName + ".txt") : null;

    public static string GetBundledModelSha256(string modelName) => "";

    public static string GetActiveModelSha256(string modelName) =>
        GetDynamicModelPath(modelName) is var path && File.Exists(path) ? ComputeSha256Hex(File.ReadAllBytes(path)) : GetBundledModelSha256(modelName);

    public static void DeleteDynamicModelIfExists(string modelName)
    {
        if (GetDynamicModelPath(modelName) is var path && File.Exists(path))
            File.Delete(path);
    }

    public static bool TryValidateAndCommitDynamicModel(string modelName, string? targetPath, byte[]? rawBytes, string? expectedSha256, out string? errorReason)
    {
        errorReason =
            modelName != LEVEL_MODEL_NAME ? "unknown_model"
            : rawBytes is not { Length: > 1024 } || string.IsNullOrEmpty(targetPath) || string.IsNullOrEmpty(expectedSha256) ? "invalid_args"
            : !ComputeSha256Hex(rawBytes).Equals(expectedSha256, StringComparison.OrdinalIgnoreCase) ? "sha256_mismatch"
            : null;
        if (errorReason is null)
            AtomicFile.Write(targetPath!, rawBytes);
        return errorReason is null;
    }

    public static bool TryEvaluateTeamPower(List<HeroEntity> lineup, TrainerEntity? trainer, out int power) => (power = 0) > 0;
}
