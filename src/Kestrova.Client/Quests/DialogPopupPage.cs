// Pending: the story dialog.
namespace Kestrova.Client.Quests;

public sealed class DialogPopupPage : UnbuiltPopup
{
    /// <summary>
    /// The lines are ignored; onComplete runs before this returns.
    /// </summary>
    public static void InitAndLoad(List<DialogData> dialogDatas, Action? onComplete) => onComplete?.Invoke();
}
