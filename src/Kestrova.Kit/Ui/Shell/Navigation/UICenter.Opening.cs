/*
 * Creates a page, lets the caller's callback fill it in, and only then gives it to the navigator
 * to load.
 */
namespace Kestrova.Kit.Ui;

public sealed partial class UICenter
{
    public static void OpenPage<TPage>(Action<TPage> prepare)
        where TPage : AbstractPage, new()
    {
        var page = SingletonComponent.instanceContainer.InitIntance<TPage>();
        prepare(page);
        SingletonComponent.navigator.LoadAndRecrodPage(page);
    }
}
