/*
 * Names the states of AiModelHotUpdater, from idle through its working stages to its outcomes.
 */
namespace Kestrova.Kit.Assets;

public enum SyncState
{
    Idle,
    SkippedNonKestrova,
    Checking,
    Downloading,
    UpToDate,
    Updated,
    OfflineOrFailed,
}
