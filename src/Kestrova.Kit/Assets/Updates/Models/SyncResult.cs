/*
 * Carries the outcome of a model sync to the handlers of AiModelHotUpdater.OnSyncCompleted.
 */
namespace Kestrova.Kit.Assets;

public readonly record struct SyncResult(SyncState State, int UpdatedCount, long DownloadedBytes, string Detail);
