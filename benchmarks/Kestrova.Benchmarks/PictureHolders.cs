using System.Reflection;
using Kestrova.Engine.Rendering;

namespace Kestrova.Benchmarks;

/// <summary>
/// Who holds the pictures that are still alive: the game's objects are walked from its static fields, and each
/// picture is put down to the first static field that reaches it, the last component on the way (a page, as a rule)
/// and the object that holds it itself. A reading for finding what keeps memory, slow enough to run once at the end.
/// </summary>
public static class PictureHolders
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private const BindingFlags Static = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly Dictionary<Type, FieldInfo[]> FieldsOf = [];

    /// <summary>The classes whose static fields hold pictures only to paint or load them faster.</summary>
    private static readonly HashSet<string> Caches = ["BoxCache", "OffscreenGraphics", "Catalogue", "BuiltIn"];

    private readonly record struct Step(object Value, string Root, string Component, string Holder);

    public static string Listing(int groups = 16)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var held = new Dictionary<(string, string, string), (int Count, long Bytes)>();
        var queue = new Queue<Step>();
        // The caches are walked last, so that what they alone hold is told apart from what a page holds as well.
        var (caches, others) = StaticFields().Partition(field => Caches.Contains(field.DeclaringType!.Name));
        foreach (var roots in new[] { others, caches })
        {
            foreach (var field in roots)
            {
                if (Read(field, null) is { } value)
                    queue.Enqueue(
                        new Step(value, $"{field.DeclaringType!.Name}.{field.Name}", "-", field.DeclaringType.Name)
                    );
            }
            Walk(queue, seen, held);
        }
        var total = held.Values.Sum(group => group.Bytes);
        return $"Pictures reached from static fields, {total >> 20} MB of pixels, by first field, component and holder, "
            + "the caches last: "
            + string.Join(
                "; ",
                held.OrderByDescending(group => group.Value.Bytes)
                    .Take(groups)
                    .Select(group =>
                        $"{group.Key.Item1} > {group.Key.Item2} > {group.Key.Item3}: {group.Value.Count} ({group.Value.Bytes >> 20} MB)"
                    )
            );
    }

    private static void Walk(
        Queue<Step> queue,
        HashSet<object> seen,
        Dictionary<(string, string, string), (int Count, long Bytes)> held
    )
    {
        while (queue.TryDequeue(out var step))
        {
            var value = step.Value;
            var type = value.GetType();
            if (!type.IsValueType && !seen.Add(value))
                continue;
            if (value is Texture texture)
            {
                var key = (step.Root, step.Component, step.Holder);
                var (count, bytes) = held.GetValueOrDefault(key);
                held[key] = (count + 1, bytes + texture.PixelBytes);
            }
            var component = value is Component ? type.Name : step.Component;
            var holder =
                type.IsArray || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true
                    ? step.Holder
                    : type.Name;
            foreach (var next in Referenced(value, type))
                queue.Enqueue(new Step(next, step.Root, component, holder));
        }
    }

    private static (List<T> Matching, List<T> Others) Partition<T>(this IEnumerable<T> items, Func<T, bool> matches)
    {
        var all = items.ToList();
        return (all.FindAll(item => matches(item)), all.FindAll(item => !matches(item)));
    }

    private static IEnumerable<FieldInfo> StaticFields() =>
        AppDomain
            .CurrentDomain.GetAssemblies()
            .Where(assembly => assembly.GetName().Name?.StartsWith("Kestrova", StringComparison.Ordinal) == true)
            .SelectMany(assembly => assembly.GetTypes())
            .Where(type => !type.ContainsGenericParameters)
            .SelectMany(type => type.GetFields(Static))
            .Where(field => !field.IsLiteral && IsWalked(field.FieldType));

    private static IEnumerable<object> Referenced(object value, Type type)
    {
        if (value is Array array)
        {
            if (!IsWalked(type.GetElementType()!))
                yield break;
            foreach (var item in array)
            {
                if (item is not null)
                    yield return item;
            }
            yield break;
        }
        if (value is WeakReference || type.IsGenericType && type.GetGenericTypeDefinition() == typeof(WeakReference<>))
            yield break;
        foreach (var field in Fields(type))
        {
            if (Read(field, value) is { } next)
                yield return next;
        }
    }

    private static FieldInfo[] Fields(Type type)
    {
        if (FieldsOf.TryGetValue(type, out var fields))
            return fields;
        List<FieldInfo> all = [];
        for (var level = type; level is not null; level = level.BaseType)
            all.AddRange(
                level.GetFields(Instance | BindingFlags.DeclaredOnly).Where(field => IsWalked(field.FieldType))
            );
        return FieldsOf[type] = [.. all];
    }

    /// <summary>Whether a field of this type can lead to an object: not a number, a text or a pointer.</summary>
    private static bool IsWalked(Type type) =>
        !type.IsPrimitive
        && !type.IsEnum
        && !type.IsPointer
        && type != typeof(string)
        && type != typeof(IntPtr)
        && type != typeof(decimal)
        && !type.IsByRefLike;

    private static object? Read(FieldInfo field, object? owner)
    {
        try
        {
            return field.GetValue(owner);
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            return null;
        }
    }
}
