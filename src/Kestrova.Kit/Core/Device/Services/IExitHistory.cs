namespace Kestrova.Kit.Core;

/// <summary>The operating system's record of how the app's earlier processes ended.</summary>
public interface IExitHistory
{
    /// <summary>The latest exits, newest first.</summary>
    IReadOnlyList<ProcessExit> GetLatest(int count);
}
