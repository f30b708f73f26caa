// Pending: stand-ins for members of neighbouring services. A real member hides its stand-in; delete it then.
namespace Kestrova.Client.Ui;

internal static class AwaitedMembers
{
    extension(Navigator navigator)
    {
        public void SetReinitForHistoryPages<T>() { }

        public void RefreshCurrent(AbstractPage? page, Action? onComplete) => onComplete?.Invoke();
    }

    extension(ResourceFactory resources)
    {
        public bool HasTexture2D(string key) => false;

        public Texture? SelectTexture2D(string key) => null;

        public Texture? SelectItemPic(string itemName) => null;

        public Texture? SelectHeroTexture2D(string heroName, string? skinCode) => null;

        public Texture? SelectQualityGemPic(int quality) => null;
    }

    extension(AudioManager audio)
    {
        public void PlaySoundEffect(string name) { }
    }

    extension(UICenter ui)
    {
        public Element headerContainer => ui.mainContainer;
        public Element loadingOverlay => ui.mainContainer;

        public void RefreshBackCornerHitArea() { }

        public static void AddClickSound(Element element, string clipName) { }

        public static Button GenerateGoPreviousButton(Action<ClickEvent>? action) => new();
    }

    extension(BuiltIn)
    {
        public static IEnumerable<T> LoadAll<T>(string folder) => [];
    }
}
