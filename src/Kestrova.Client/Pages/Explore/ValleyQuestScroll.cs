namespace Kestrova.Client.Pages.Explore;

/// <summary>The quest card's list follows a mouse drag once the pointer has moved 14 units.</summary>
public static class ValleyQuestScroll
{
    private const float MouseDragStart = 14;

    public static void EnableHudQuestMouseDragScroll(ScrollView? scroll) =>
        MouseDragScroll.Enable(scroll, MouseDragStart);
}
