namespace Kestrova.Kit.Assets;

/// <summary>
/// The lineup model's copies on the device, as the edition that recommends lineups keeps them: the one shipped with
/// the game, and one downloaded beside it that takes its place once it is checked.
/// </summary>
public interface ILineupModelFiles
{
    /// <summary>The model that is kept at the version that the server announces.</summary>
    string ManagedModel { get; }

    /// <summary>An earlier model, no longer used, whose downloaded copy each sync deletes.</summary>
    string RetiredModel { get; }

    string? GetDynamicModelPath(string modelName);

    string GetActiveModelSha256(string modelName);

    string GetBundledModelSha256(string modelName);

    /// <summary>Checks a download, installs it and makes it the model in use. Any thread may call it.</summary>
    bool TryValidateAndCommitDynamicModel(
        string modelName,
        string? targetPath,
        byte[]? rawBytes,
        string? expectedSha256,
        out string? errorReason
    );

    void DeleteDynamicModelIfExists(string modelName);
}
