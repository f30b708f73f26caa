// Pending: the mail page.
namespace Kestrova.Client.Pages.Economy;

public sealed class MailPage : UnbuiltPage;
