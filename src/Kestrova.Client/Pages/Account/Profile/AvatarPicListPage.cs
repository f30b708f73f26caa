/*
 * Shows the portraits in a grid and saves the one that is tapped. Init builds an item per
 * available texture, and Select moves the mark. ChangeAvatar marks the new item before the server
 * has answered, then either keeps it and returns to the profile, or puts the old mark back. One
 * request runs at a time, guarded by updatePending.
 */
using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>A grid of the trainers' portraits, one of which the player takes as the profile picture.</summary>
public sealed class AvatarPicListPage : SceneUIPage
{
    private Element? selectedAvatarElement;
    private bool updatePending;

    public AvatarPicListPage()
    {
        AuthPageDesign.SetBackground(uiContent);
        uiContent.isSimpleHeader = true;
    }

    /// <summary>
    /// To be set before Init, which marks the portrait with this key; null marks none. Afterwards
    /// Select keeps it in step with the marked item.
    /// </summary>
    public string? currentSelectedAvatar { get; set; }

    public override IEnumerator Init(Action? onComplete)
    {
        var grid = new ScrollView();
        UICenter.ScrollViewStandardEnrich(grid);
        grid.Sheets.Add("Account");
        grid.AddClass("flex-grow icon-scroll-view");
        grid.ContentContainer.AddClass("grid apl-grid");
        foreach (var key in ResourceFactory.TrainerSmallIconPaths.Keys)
        {
            // A key without a texture gets no item, so the grid may hold fewer portraits than
            // there are keys.
            if (Statik.resourceFactory.SelectTexture2D(key) is { } texture)
                grid.Add(CreateAvatarElement(key, texture));
        }
        uiContent.contentElement = grid;
        onComplete?.Invoke();
        yield break;
    }

    public override void Unload(Action? onComplete = null)
    {
        // Frees the grid in case the page is left while a request is open and then used again.
        updatePending = false;
        base.Unload(onComplete);
    }

    private Element CreateAvatarElement(string key, Texture texture)
    {
        var item = UICenter.GenerateProfileIcon(texture);
        item.AddClass("apl-avatar-item");
        item.UserData = key;
        if (key == currentSelectedAvatar)
            Select(item);
        UiKit.Tap(item, () => ChangeAvatar(item));
        return item;
    }

    /// <summary>
    /// Clears the old mark before setting the new one, so at most one item is marked. Null is
    /// allowed and leaves nothing selected.
    /// </summary>
    private void Select(Element? item)
    {
        UiKit.RemoveIconOverlay(selectedAvatarElement);
        selectedAvatarElement?.RemoveClass("same-hero");
        UiKit.AddIconOverlay(item);
        item?.AddClass("same-hero");
        selectedAvatarElement = item;
        currentSelectedAvatar = item?.UserData as string;
    }

    private void ChangeAvatar(Element item)
    {
        if (updatePending || item == selectedAvatarElement)
            return;
        // Must be read before Select overwrites the field, as OnRefused needs it to undo the
        // change. It is null when nothing was marked.
        var previous = selectedAvatarElement;
        Select(item);
        updatePending = true;
        Send(
            "/updateAvatarPicName.do",
            new Form { ["avatarPicName"] = currentSelectedAvatar },
            item,
            OnChanged,
            onError: OnRefused
        );

        void OnChanged(JsonNode? _)
        {
            updatePending = false;
            Notify("Success");
            // The shared user is updated first, because MePage draws its picture from there when
            // it is built again.
            Statik.user?.avatarPicName = currentSelectedAvatar;
            Navigation.LoadPreviousCheck(isReinit: true, untilPageType: typeof(MePage));
        }

        void OnRefused(JsonNode? error)
        {
            updatePending = false;
            Select(previous);
            ShowFailure(error);
        }
    }
}
