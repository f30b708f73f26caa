namespace Kestrova.Client.Pages.Story;

/// <summary>Plays the scripted moments that the server still lists for the player, one at a time, and reports them done.</summary>
public static class PlotManager
{
    private static MainPlayerState S => MainPlayerState.Current;

    public static bool isOnPlot => S.IsOnPlot;

    public static void Reset() => S.AvailablePlots.Clear();

    public static void LoadUserAvailablePlots(Action? callback) =>
        Exchange("/loadUserAvailablePlots.do", null, callback);

    public static void CompleteUserPlot(string? plotName, Action? callback)
    {
        if (string.IsNullOrEmpty(plotName))
            callback?.Invoke();
        else
            Exchange("/completeUserPlot.do", new Form { ["plotName"] = plotName }, callback);
    }

    /// <summary>False when it does not play, because another does or the server does not list it.</summary>
    public static bool CheckAndHandlePlot(string plotName, bool isToComplete, Action? callback)
    {
        if (S.IsOnPlot || !S.AvailablePlots.Contains(plotName))
            return false;
        S.IsOnPlot = true;
        PlotScripts.Play(
            plotName,
            () =>
            {
                S.IsOnPlot = false;
                if (isToComplete)
                    S.AvailablePlots.Remove(plotName);
                CompleteUserPlot(isToComplete ? plotName : null, callback);
            }
        );
        return true;
    }

    /// <summary>A queue of which nothing plays ends without calling back.</summary>
    public static void CheckAndHandlePlotQueue(Queue<string> plotNameQ, Action? onAllComplete, int completedCnt = 0)
    {
        while (plotNameQ.TryDequeue(out var plotName))
        {
            if (
                CheckAndHandlePlot(
                    plotName,
                    isToComplete: true,
                    () => CheckAndHandlePlotQueue(plotNameQ, onAllComplete, completedCnt + 1)
                )
            )
                return;
        }
        if (completedCnt > 0)
            onAllComplete?.Invoke();
    }

    /// <summary>A request that fails calls nothing back and leaves the list as it was.</summary>
    private static void Exchange(string path, Form? form, Action? callback) =>
        Remote.Send(
            path,
            form,
            isBackground: true,
            errorCallback: _ => { },
            successCallback: names =>
            {
                if (names.IsArray)
                    S.AvailablePlots = [.. names.Elements.Select(name => name.ToString())];
                callback?.Invoke();
            }
        );
}
