namespace Kestrova.Kit.Ui;

/// <summary>Makes pages and other components, on the holder that lasts the whole run or on one that ends with the scene.</summary>
public sealed class InstanceContainer : Component
{
    private const string SceneHolderName = "InstanceHolder";

    public SceneObject GetContainer(bool isGlobal = true) =>
        isGlobal ? Owner : Scene.Find(SceneHolderName) ?? new SceneObject(SceneHolderName);

    /// <summary>The holder's first component of exactly this class.</summary>
    public T? GetIntance<T>(bool isGlobal = true)
        where T : Component => (T?)OfExactClass(typeof(T), isGlobal).FirstOrDefault();

    public T[] GetIntances<T>(bool isGlobal = true)
        where T : Component => [.. OfExactClass(typeof(T), isGlobal).Cast<T>()];

    public T InitIntance<T>(bool isGlobal = true)
        where T : Component, new() => (T)InitIntance(typeof(T), isGlobal)!;

    public Component? InitIntance(Type? tType, bool isGlobal = true) =>
        tType is null
            ? null
            : OfExactClass(tType, isGlobal).FirstOrDefault(existing => existing is MySingleton)
                ?? GetContainer(isGlobal).Add((Component)Activator.CreateInstance(tType)!);

    /// <summary>Null unless the client or one of its edition projects has a page class of that name.</summary>
    /// <seealso cref="PageDirectory"/>
    public AbstractPage? InitPageByName(string? fullTypeName, bool isGlobal = true) =>
        (AbstractPage?)InitIntance(PageDirectory.Find(fullTypeName), isGlobal);

    private IEnumerable<Component> OfExactClass(Type type, bool isGlobal) =>
        GetContainer(isGlobal).Components.Where(component => component.GetType() == type);
}
