/*
 * Names the stages and outcomes of a content update; DownloadResourcesPopupPage treats only Failed
 * as an error.
 */
namespace Kestrova.Kit.Assets;

public enum HotUpdateState
{
    Idle = 0,
    Checking = 2,
    Downloading,
    UpToDate,
    Updated,
    OfflineOrNoRemoteCatalog,
    Failed,
}
