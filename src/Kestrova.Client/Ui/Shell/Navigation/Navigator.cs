// Pending: the page stack.
namespace Kestrova.Client.Ui;

public sealed class Navigator : Component
{
    public readonly NavigationList<AbstractPage> pageList = [];

    public void LoadAndRecrodPage(AbstractPage page, bool isReinit = false, bool ifCheckSamePage = false, Action? onComplete = null) => pageList.Add(page);

    /// <summary>
    /// Adds the page through the instance container and leaves pageList alone; LoadAndRecrodPage is
    /// what records it.
    /// </summary>
    public T ReuseOrNew<T>() where T : AbstractPage, new() => SingletonComponent.instanceContainer.InitIntance<T>();

    /// <summary>
    /// Matches derived types too, and the latest addition wins; null when the list holds no such
    /// page.
    /// </summary>
    public T? GetLastPageOfParent<T>() where T : AbstractPage => pageList.OfType<T>().LastOrDefault();

    public UIPage? GetCurrentUIPage() => GetLastPageOfParent<UIPage>();

    public bool CanGoBack() => pageList.HasPrevious();

    public void SetReinitOfLastWaveListPage() { }
}
