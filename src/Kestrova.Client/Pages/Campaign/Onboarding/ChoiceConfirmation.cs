using static Kestrova.Client.Pages.Campaign.CampaignUi;

namespace Kestrova.Client.Pages.Campaign;

/// <summary>Asks "are you sure?" about a starter, one question at a time, and ignores answers to a withdrawn one.</summary>
internal sealed class ChoiceConfirmation
{
    private object? question;

    public void Ask(string text, Action onConfirmed)
    {
        if (question is not null)
            return;
        var asked = question = new();
        Open<ComfirmPopupPage>(popup =>
        {
            (popup.title, popup.content, popup.isCloseAfterConfirm) = (L("ConfirmSelection"), text, true);
            popup.cancelCallback = popup.onUnloadCompleteOnce = () => Answer(null);
            popup.confirmCallback = () => Answer(onConfirmed);
        });

        void Answer(Action? then)
        {
            if (question != asked)
                return;
            question = null;
            then?.Invoke();
        }
    }

    public void Withdraw() => question = null;
}
