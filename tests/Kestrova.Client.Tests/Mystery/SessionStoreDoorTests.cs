/*
 * Reflection pairs each public instance field of the store with a static ExplorePage property of
 * the same name, here called a door, writes through the property and checks that just that field
 * changed. ClientApp.Configure starts a new session with new state, so the tests call it before
 * they begin, in the middle to show that old state is gone, and in a finally block so that nothing
 * leaks into later tests. The second test checks the same renewal for the host's conversations,
 * through the count of wrong verdicts.
 */
using System.Reflection;
using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>
/// The valley's static members are doors to the session's mystery store and valley state: each reaches its own field
/// and no other, and a new session starts with neither.
/// </summary>
public sealed class SessionStoreDoorTests
{
    public static TheoryData<string> Stores => [nameof(MysteryStore)];

    [Theory]
    [MemberData(nameof(Stores))]
    public void Each_door_reaches_its_own_field_and_no_other(string storeName)
    {
        ClientApp.Configure(new());
        try
        {
            var store = storeName == nameof(MysteryStore) ? (object)MysteryStore.Current : ValleyState.Current;
            var fields = store.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance);
            var doors = 0;
            foreach (var field in fields)
            {
                // A field without a property of its name is no door and is passed over; the count
                // after the loop keeps this from hiding a broad loss of doors.
                if (Door(field.Name) is not { } door)
                    continue;
                doors++;
                // A readonly field cannot be replaced, so the door must hand out the very same
                // object, not an equal copy.
                if (field.IsInitOnly)
                {
                    Assert.Same(field.GetValue(store), door.GetValue(null));
                    continue;
                }
                // A type that Other cannot make a value for is not written to, though it has
                // already been counted as a door.
                if (Other(field.FieldType, field.GetValue(store)) is not { } value)
                    continue;
                // The snapshot has to precede the write, since it is what reveals a door that also
                // changes a second field.
                var before = fields.ToDictionary(f => f.Name, f => f.GetValue(store));
                door.SetValue(null, value);
                Assert.Equal(value, field.GetValue(store));
                Assert.Equal(value, door.GetValue(null));
                foreach (var other in fields.Where(f => f != field))
                    Assert.Equal(before[other.Name], other.GetValue(store));
            }
            // Without a minimum, a lookup that matched nothing would leave the loop idle and the
            // test green.
            Assert.True(doors >= 10, $"{storeName} has only {doors} doors on the page");

            ExplorePage.sessionInteracted.Add("s1_node_1_briefing");
            ValleyState.Current.CurrentScriptIndex = 2;
            ClientApp.Configure(new());
            Assert.Empty(ExplorePage.sessionInteracted);
            Assert.Equal(0, ValleyState.Current.CurrentScriptIndex);
        }
        finally
        {
            ClientApp.Configure(new());
        }
    }

    [Fact]
    public void The_hosts_conversations_are_the_stores_and_a_new_session_starts_without_them()
    {
        ClientApp.Configure(new());
        try
        {
            var visit = new TrpgAiHostPopupPage.CachedNodeSession();
            // A submitted verdict with nothing marking it as correct counts as one wrong verdict
            // for "s1", the middle part of the key below.
            visit.turns.Add(new TrpgAiHostPopupPage.ChatTurnItem { verdictSubmitted = true });
            MysteryStore.Current.hostConversations["0|s1|s1_node_9_final"] = visit;
            Assert.Equal(1, TrpgAiHostPopupPage.CountWrongVerdicts("s1"));

            ClientApp.Configure(new());
            Assert.Equal(0, TrpgAiHostPopupPage.CountWrongVerdicts("s1"));
        }
        finally
        {
            ClientApp.Configure(new());
        }
    }

    /// <summary>
    /// FlattenHierarchy lets the search find public and protected static properties declared on
    /// base classes of ExplorePage as well.
    /// </summary>
    private static PropertyInfo? Door(string name) =>
        typeof(ExplorePage).GetProperty(
            name,
            BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.FlattenHierarchy
        );

    /// <summary>A value unlike the field's present one, or null for a kind the test does not make.</summary>
    private static object? Other(Type type, object? now) =>
        type == typeof(int) ? (int)now! + 17
        : type == typeof(long) ? (long)now! + 29
        : type == typeof(float) ? (float)now! + 3.5f
        : type == typeof(bool) ? !(bool)now!
        : type == typeof(string) ? "changed"
        : type == typeof(Vector3?) ? new Vector3(1, 2, 3)
        : type == typeof(Vector2?) ? new Vector2(4, 5)
        : type.IsEnum ? Enum.GetValues(type).Cast<object>().First(v => !v.Equals(now))
        : null;
}
