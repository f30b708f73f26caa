/*
 * Checks what FirebasePushManager.PrepareDevice asks of an Android device at different API levels.
 * The nested Phone stands in for the device: it answers from its constructor arguments and notes
 * each request as text in Calls, whose joined content is compared with the expected string.
 */
using Kestrova.Kit.Core;

namespace Kestrova.Client.Tests;

[Collection(nameof(PushDeviceTests))]
public sealed class PushDeviceTests
{
    /// <summary>
    /// The rows sit on both sides of each limit: 25 and 26 for the channel, 32 and 33 for the
    /// permission. At 33 a permission already held is not asked for again. The joined text also
    /// fixes the order, channel before permission.
    /// </summary>
    [Theory]
    [InlineData(0, false, "")]
    [InlineData(25, false, "")]
    [InlineData(26, false, "channel game_notifications Game Notifications 4")]
    [InlineData(32, false, "channel game_notifications Game Notifications 4")]
    [InlineData(33, true, "channel game_notifications Game Notifications 4")]
    [InlineData(
        33,
        false,
        "channel game_notifications Game Notifications 4, ask android.permission.POST_NOTIFICATIONS"
    )]
    [InlineData(
        34,
        false,
        "channel game_notifications Game Notifications 4, ask android.permission.POST_NOTIFICATIONS"
    )]
    public void The_channel_and_the_permission_are_asked_for_only_where_the_system_wants_them(
        int apiLevel,
        bool held,
        string expected
    )
    {
        var phone = new Phone(apiLevel, held);

        FirebasePushManager.PrepareDevice(phone);

        Assert.Equal(expected, string.Join(", ", phone.Calls));
    }

    private sealed class Phone(int apiLevel, bool held) : IPushMessages
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// The interface demands the event, but Phone never raises it, so subscribers are simply
        /// dropped.
        /// </summary>
        public event Action<string>? TokenRefreshed
        {
            add { }
            remove { }
        }

        public int ApiLevel => apiLevel;

        public void CreateChannel(string id, string name, int importance) =>
            Calls.Add($"channel {id} {name} {importance}");

        /// <summary>
        /// Grants only the notification permission, so a question about any other name is answered
        /// with false even when held is true.
        /// </summary>
        public bool HasPermission(string permission) => held && permission == "android.permission.POST_NOTIFICATIONS";

        public void RequestPermission(string permission) => Calls.Add("ask " + permission);

        public Task<string?> GetToken() => Task.FromResult<string?>(null);
    }
}
