// Pending: the login page.
namespace Kestrova.Client.Pages.Account;

public sealed class LoginPage : UnbuiltPage;
