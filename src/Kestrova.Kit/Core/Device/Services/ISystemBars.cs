namespace Kestrova.Kit.Core;

/// <summary>A phone's status and navigation bars.</summary>
public interface ISystemBars
{
    /// <summary>0 for three buttons, 1 for two, 2 for gestures.</summary>
    int NavigationMode { get; }

    /// <summary>Hides the bars; a swipe from the edge shows them for a moment.</summary>
    void HideUntilSwiped();
}
