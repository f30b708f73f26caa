/*
 * Checks that a session hands back the same kept object for a type at each request, while a
 * session made separately starts with its own, the count at zero.
 */
namespace Kestrova.Client.Tests.Core;

[Collection(nameof(ClientSessionTests))]
public sealed class ClientSessionTests
{
    private sealed class Notes
    {
        public int count;
    }

    [Fact]
    public void A_kept_object_lasts_as_long_as_its_session_and_a_new_session_starts_without_it()
    {
        var session = ClientSession.Of(new());
        session.Kept<Notes>().count = 3;

        Assert.Same(session.Kept<Notes>(), session.Kept<Notes>());
        Assert.Equal(3, session.Kept<Notes>().count);
        Assert.Equal(0, ClientSession.Of(new()).Kept<Notes>().count);
    }
}
