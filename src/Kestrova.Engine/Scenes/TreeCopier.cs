/*
 * Works in two passes: CopyShape builds every object and component of the new tree and notes each
 * pair in twins, then CopyFields fills the components through Map. The order matters, because a
 * field can refer to a component that comes later in the tree, and Map can swap it only once its
 * twin exists. Each copy has a TreeCopier of its own, while the reflection results are cached for
 * all of them.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kestrova.Engine;

/// <summary>
/// Copies a tree of objects as a template. Component fields are copied one by one: references into the tree are
/// remapped, lists and arrays are duplicated, and delegates, routines and other collections start afresh.
/// </summary>
internal sealed class TreeCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    /// <summary>
    /// Compares by reference, so two distinct objects that count as equal still get a twin each.
    /// </summary>
    private readonly Dictionary<object, object> twins = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Original, Component Copy)> components = [];

    public static SceneObject Copy(SceneObject root)
    {
        var copier = new TreeCopier();
        var copy = copier.CopyShape(root, SceneObject.CreateTemplate(root.Name + " (copy)"));
        foreach (var (original, twin) in copier.components)
            copier.CopyFields(original, twin);
        return copy;
    }

    private SceneObject CopyShape(SceneObject original, SceneObject copy)
    {
        twins[original] = copy;
        (copy.Tag, copy.Layer, copy.Active) = (original.Tag, original.Layer, original.Active);
        copy.LocalPosition = original.LocalPosition;
        copy.LocalRotation = original.LocalRotation;
        copy.LocalScale = original.LocalScale;
        foreach (var component in original.Components)
        {
            var twin = copy.Add((Component)NewTwin(component));
            twin.Enabled = component.Enabled;
            components.Add((component, twin));
        }
        foreach (var child in original.Children)
            CopyShape(child, new SceneObject(child.Name, copy));
        return copy;
    }

    /// <summary>
    /// Needs a parameterless constructor. The twin is registered before its fields are filled, so a
    /// circle of references ends at the lookup in Map.
    /// </summary>
    private object NewTwin(object original) =>
        twins[original] = Activator.CreateInstance(original.GetType(), nonPublic: true)!;

    private object CopyFields(object original, object copy)
    {
        foreach (var field in FieldsByType.GetOrAdd(original.GetType(), CopiedFields))
            field.SetValue(copy, Map(field.GetValue(original)));
        return copy;
    }

    /// <summary>
    /// An object met a second time reuses its twin. One outside the tree that matches no other case
    /// stays shared with the original.
    /// </summary>
    private object? Map(object? value) =>
        value switch
        {
            null or ValueType or string => value,
            _ when twins.TryGetValue(value, out var twin) => twin,
            ICopiedWithOwner => CopyFields(value, NewTwin(value)),
            Array array => MapItems((IList)array.Clone(), array.GetType().GetElementType()!),
            IList list when IsList(list.GetType()) => MapItems(
                (IList)Activator.CreateInstance(list.GetType(), list)!,
                list.GetType().GenericTypeArguments[0]
            ),
            _ => value,
        };

    private IList MapItems(IList items, Type itemType)
    {
        // A value that holds references, such as a record of a part and its settings, has them remapped field by field.
        var inside = itemType.IsValueType && HoldsReferences(itemType);
        // Plain values, such as the items of an int[], skip the loop, since duplicating the
        // collection already copied them. A struct item comes out boxed, so the changed box has to
        // be stored back.
        for (var i = 0; (!itemType.IsValueType || inside) && i < items.Count; i++)
            items[i] = inside ? CopyFields(items[i]!, items[i]!) : Map(items[i]);
        return items;
    }

    private static readonly ConcurrentDictionary<Type, bool> ReferenceHolders = new();

    private static bool HoldsReferences(Type valueType) =>
        ReferenceHolders.GetOrAdd(
            valueType,
            type =>
                FieldsByType
                    .GetOrAdd(type, CopiedFields)
                    .Any(field => !field.FieldType.IsValueType && field.FieldType != typeof(string))
        );

    private static FieldInfo[] CopiedFields(Type type)
    {
        if (type == typeof(Component) || type == typeof(EngineObject) || type == typeof(object))
            return [];
        const BindingFlags own =
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // GetFields leaves out the private fields of base types, so each level is asked for its
        // own.
        return [.. type.GetFields(own).Where(IsCopied), .. CopiedFields(type.BaseType!)];
    }

    private static bool IsCopied(FieldInfo field)
    {
        var type = field.FieldType;
        // Covers fields declared as a Dictionary or HashSet, for example, which keep what the
        // twin's constructor gave them. An array reports its element type's namespace, so a
        // List<int>[] passes only through the IsArray test.
        var isOtherCollection =
            type.IsClass && type.Namespace == typeof(List<>).Namespace && !type.IsArray && !IsList(type);
        return !field.IsDefined(typeof(NotCopiedAttribute))
            && !type.IsSubclassOf(typeof(Delegate))
            && type != typeof(Routine)
            && !isOtherCollection;
    }

    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);
}
