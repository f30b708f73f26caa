/*
 * Drives the developer page TestFacebook against a fake SDK that records what it is given. The
 * constructor puts the fake into the app's services, SetUp initialises it and leaves a callback
 * there, and the test calls that callback as the SDK would, watching Clock.Scale. FBLogin comes
 * last and is judged by the permissions the fake received.
 */
using Kestrova.Client.Pages.Developer;

namespace Kestrova.Client.Tests;

/// <summary>The test page's Facebook buttons against a Facebook service that starts only when asked.</summary>
public sealed class TestFacebookTests : ClientStateTest
{
    private readonly Sdk sdk = new();

    public TestFacebookTests() =>
        ClientApp.Configure(MainEditionCarried.Options with { Services = new() { Facebook = sdk } });

    [Fact]
    public void The_game_stands_still_while_facebook_covers_it_and_a_login_asks_for_profile_then_mail()
    {
        // The clock's scale is static and outlives the test, so it is put back even when an
        // assertion fails.
        var scale = Clock.Scale;
        try
        {
            TestFacebook.SetUp();
            Assert.NotNull(sdk.OnGameShown);
            sdk.OnGameShown(false);
            Assert.Equal(0, Clock.Scale);
            sdk.OnGameShown(true);
            Assert.Equal(1, Clock.Scale);
        }
        finally
        {
            Clock.Scale = scale;
        }

        TestFacebook.FBLogin();
        Assert.Equal(["public_profile", "email"], sdk.Permissions);
    }

    private sealed class Sdk : IFacebookSdk
    {
        public bool IsInitialized { get; private set; }
        public FacebookLogin? Current => null;
        public Action<bool>? OnGameShown { get; private set; }
        public IReadOnlyList<string>? Permissions { get; private set; }

        public void Initialize(Action onDone, Action<bool>? onGameShown)
        {
            (IsInitialized, OnGameShown) = (true, onGameShown);
            // The callback runs before Initialize returns, so the test has nothing to wait for.
            onDone();
        }

        public void ActivateApp() { }

        public void LogIn(IReadOnlyList<string> permissions, Action<FacebookLogin?> onResult)
        {
            Permissions = permissions;
            // The login ends without a result, so only the request itself is tested.
            onResult(null);
        }

        public void LogOut() { }

        public void LogAppEvent(string name, IReadOnlyDictionary<string, long> parameters) { }
    }
}
