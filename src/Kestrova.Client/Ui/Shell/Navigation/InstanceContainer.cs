// Pending: the page factory.
namespace Kestrova.Client.Ui;

public sealed class InstanceContainer : Component
{
    /// <summary>
    /// The page becomes a component of this container's own scene object; Navigator.ReuseOrNew gets
    /// its pages here.
    /// </summary>
    public T InitIntance<T>(bool isGlobal = true) where T : AbstractPage, new() => Owner.Add<T>();

    public AbstractPage? InitPageByName(string fullTypeName, bool isGlobal) => null;
}
