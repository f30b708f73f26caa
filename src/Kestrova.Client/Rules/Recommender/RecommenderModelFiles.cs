/*
 * Lets code that knows only ILineupModelFiles work with the static AiLineupRecommender. It holds
 * no state, so separate instances act on the same model files.
 */
namespace Kestrova.Client.Rules;

/// <summary>The recommender's model copies, as the shared updater sees them.</summary>
public sealed class RecommenderModelFiles : ILineupModelFiles
{
    public string ManagedModel => AiLineupRecommender.LEVEL_MODEL_NAME;

    public string RetiredModel => AiLineupRecommender.FAIR_MODEL_NAME;

    public string? GetDynamicModelPath(string modelName) => AiLineupRecommender.GetDynamicModelPath(modelName);

    public string GetActiveModelSha256(string modelName) => AiLineupRecommender.GetActiveModelSha256(modelName);

    public string GetBundledModelSha256(string modelName) => AiLineupRecommender.GetBundledModelSha256(modelName);

    /// <summary>
    /// Passes the arguments on unchecked, nulls included, and hands back the recommender's verdict
    /// and errorReason as they are, so the rules for accepting a model have to be looked up there.
    /// </summary>
    public bool TryValidateAndCommitDynamicModel(
        string modelName,
        string? targetPath,
        byte[]? rawBytes,
        string? expectedSha256,
        out string? errorReason
    ) =>
        AiLineupRecommender.TryValidateAndCommitDynamicModel(
            modelName,
            targetPath,
            rawBytes,
            expectedSha256,
            out errorReason
        );

    public void DeleteDynamicModelIfExists(string modelName) =>
        AiLineupRecommender.DeleteDynamicModelIfExists(modelName);
}
