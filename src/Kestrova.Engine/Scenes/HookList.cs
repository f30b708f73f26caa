using System.Collections.Concurrent;
using System.Reflection;

namespace Kestrova.Engine;

/// <summary>The running components that override one per-frame hook, in the order they were enabled.</summary>
internal sealed class HookList(int index, string hookName, Action<Component> call)
{
    public static readonly HookList FirstFrame = new(0, "OnFirstFrame", c => c.CallFirstFrame());
    public static readonly HookList Update = new(1, "OnUpdate", c => c.CallUpdate());
    public static readonly HookList Animate = new(2, "OnAnimate", c => c.CallAnimate());
    public static readonly HookList LateUpdate = new(3, "OnLateUpdate", c => c.CallLateUpdate());
    private static readonly HookList[] All = [FirstFrame, Update, Animate, LateUpdate];

    private readonly List<Component> members = [];
    private readonly ConcurrentDictionary<Type, bool> overrides = new();

    private int Bit => 1 << index;

    public static void Enlist(Component component)
    {
        foreach (var list in All)
        {
            if ((component.ListedIn & list.Bit) != 0 || !list.IsOverriddenBy(component.GetType()))
                continue;
            component.ListedIn |= list.Bit;
            list.members.Add(component);
        }
    }

    /// <summary>Calls every member whose first frame has come, and forgets those that stopped running.</summary>
    public void Run()
    {
        var kept = 0;
        for (var i = 0; i < members.Count; i++)
        {
            var component = members[i];
            if (!component.IsRunning)
            {
                component.ListedIn &= ~Bit;
                continue;
            }
            members[kept++] = component;
            if ((component.ListedIn & FirstFrame.Bit) == 0)
                Log.Guard(call, component);
        }
        members.RemoveRange(kept, members.Count - kept);
    }

    /// <summary>Calls every member once, including those that join meanwhile, and empties the list.</summary>
    public void Drain()
    {
        for (var i = 0; i < members.Count; i++)
        {
            members[i].ListedIn &= ~Bit;
            if (members[i].IsRunning)
                Log.Guard(call, members[i]);
        }
        members.Clear();
    }

    /// <summary>The kinds of component most often called each frame, with how many of each run, most first.</summary>
    public static string Census(int kinds) =>
        string.Join(
            ", ",
            All[1..]
                .SelectMany(list => list.members.Where(member => member.IsRunning))
                .GroupBy(member => member.GetType().Name)
                .OrderByDescending(kind => kind.Count())
                .Take(kinds)
                .Select(kind => $"{kind.Count()} {kind.Key}")
        );

    private bool IsOverriddenBy(Type type) =>
        overrides.GetOrAdd(
            type,
            static (type, name) =>
                type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, [])!.DeclaringType
                != typeof(Component),
            hookName
        );
}
