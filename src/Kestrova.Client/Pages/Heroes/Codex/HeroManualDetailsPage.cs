/*
 * Shows one hero of the archive with its model, or a skin when a preview is set. SetHero or
 * SetSkinPreview picks the subject first; Init then builds header and content from it, Onload
 * shows the model and Unload disables the spawn point. The skinPreview field decides the variant
 * throughout: with it the skills give way to free space and the button runs the mall's action,
 * without it the button starts a training combat. SwitchTo moves to another form of the hero
 * within the same page.
 */
using static Kestrova.Client.Pages.Heroes.HeroUi;
using static Kestrova.Kit.Ui.SlantButtonDesign;

namespace Kestrova.Client.Pages.Heroes;

/// <summary>A hero of the archive, owned or not. The mall shows its skins here too.</summary>
public sealed class HeroManualDetailsPage : SceneUIPage
{
    private HeroIntro heroIntro = new();
    private SkinPreviewSpec? skinPreview;
    /// <summary>
    /// Null until the content is built, and null again whenever it is built without a skin, which
    /// turns ShowCta into a no-op.
    /// </summary>
    private Button? skinCtaButton;

    public HeroManualDetailsPage() => (uiContent.isTransparentBackground, uiContent.isFullScreen) = (true, false);

    public void SetHero(string heroName) => SetSkinPreview(heroName, null);

    /// <summary>
    /// An unknown name still gets a record that carries the name alone, so the page has something
    /// to show. SetHero passes a null preview, which clears one left from before.
    /// </summary>
    public void SetSkinPreview(string heroName, SkinPreviewSpec? preview) =>
        (heroIntro, skinPreview, isInitialized) = (
            HeroDataStatic.GetMonsterInfoByName(heroName) ?? new HeroIntro { name = heroName },
            preview,
            false
        );

    /// <summary>
    /// Writes into the spec itself, so a call made before the button exists is not lost:
    /// ConstructContentElement reads the same values later. Without a skin on show the call does
    /// nothing.
    /// </summary>
    public void UpdateSkinCta(string text, bool enabled, bool gold, Action<HeroManualDetailsPage>? onClick)
    {
        if (skinPreview is not { } preview)
            return;
        (preview.ctaText, preview.ctaEnabled, preview.ctaGold, preview.onCtaClick) = (text, enabled, gold, onClick);
        ShowCta(preview);
    }

    public override IEnumerator Init(Action? onComplete)
    {
        // The first type picks the background, with Light standing in for a hero without types.
        Statik.SetBGImage("TypeBG" + heroIntro.types.FirstOrDefault("Light"));
        uiContent.contentElement = ConstructContentElement();
        uiContent.headerElement = new Element("header row-container")
        {
            Pickable = false,
            Style = { JustifyContent = Justify.FlexStart },
        };
        uiContent.headerElement.Add(UICenter.GenerateGoPreviousButton(_ => ReturnToPreviousScene()));
        onComplete?.Invoke();
        yield break;
    }

    public override void Onload()
    {
        ShowModel();
        base.Onload();
    }

    public override void Unload(Action? onComplete = null)
    {
        Statik.DisableSpawnPoint();
        base.Unload(onComplete);
    }

    /// <summary>Leaves a whole chain of codex pages at once.</summary>
    private static void ReturnToPreviousScene()
    {
        // Looks only at pages before the current one and takes the nearest anchored scene page
        // that is not a codex page. With an anchored page at 0 and codex pages at 1 and 2, leaving
        // from 2 leads to the type of page 0.
        var below = PageStack.pageList.Take(PageStack.pageList.navigationIndex);
        PageStack.LoadPreviousCheck(
            untilPageType: below
                .LastOrDefault(page => page is SceneUIPage { isAnchored: true } and not HeroManualDetailsPage)
                ?.GetType()
        );
    }

    private void ShowModel() => HeroShowcase.Show(heroIntro.name, heroIntro.types, skinPreview?.skinCode);

    /// <summary>
    /// A skin preview counts every form as owned. Otherwise the form on show counts as seen at
    /// least, even if the manager rates it lower.
    /// </summary>
    private int StateOf(string form) =>
        skinPreview is not null
            ? ManualEntry.Owned
            : Math.Max(ManualManager.GetHeroState(form), form == heroIntro.name ? ManualEntry.Seen : 0);

    private Element ConstructContentElement()
    {
        var root = Styled("hero-details-container hero-manual-details-container", HeroShowcase.Sheet);
        root.Pickable = false;
        HeroShowcase.AddTop(
            root,
            heroIntro.name,
            null,
            HeroDataStatic.GetEvolveSetByName(heroIntro.name) ?? [],
            heroIntro.types,
            StateOf,
            SwitchTo
        );
        var middle = UiKit.Layer(root, "hero-details-middle");
        if (skinPreview is null)
        {
            var (active, passive) = (
                UiKit.Layer(middle, "hero-details-middle-child"),
                UiKit.Layer(middle, "hero-details-middle-child")
            );
            foreach (var skill in SkillsOf(heroIntro.name))
                HeroShowcase.AddSkill(heroIntro.passives.Contains(skill) ? passive : active, skill);
        }
        else
            (middle.Style.MinHeight, middle.Style.FlexGrow) = (360, 1);

        var bottom = UiKit.El(root, "hero-details-bottom");
        var description = skinPreview is null
            ? Statik.languageHandler.GetHeroDescLabel(heroIntro.name)
            : skinPreview.skinDesc;
        Caption(
            UiKit.Put(bottom, new ScrollView(), "hero-manual-desc-scroll dim-bg-padding"),
            description,
            "text-wrap"
        );
        var row = UiKit.El(bottom, "row-container hero-details-button-row hero-manual-demo-row");
        var button = row.Add(new Button(L("Demo"), null, "hd-level-button"));
        // Has to be set before ShowCta runs below, which returns at once while the field is null.
        skinCtaButton = skinPreview is null ? null : button;
        if (skinPreview is { } preview)
        {
            // The action is read from the spec at the tap, so UpdateSkinCta can replace it without
            // binding the button again.
            OnTap(button, () => preview.onCtaClick?.Invoke(this));
            ShowCta(preview);
        }
        else
            StyleButton(OnTap(button, () => StartTrial(button)), ButtonColor.Blue);
        return root;
    }

    private void ShowCta(SkinPreviewSpec preview)
    {
        if (skinCtaButton is null)
            return;
        (skinCtaButton.Text, skinCtaButton.Enabled) = (preview.ctaText ?? "", preview.ctaEnabled);
        StyleButton(skinCtaButton, preview.ctaGold ? ButtonColor.Gold : ButtonColor.Ivory);
    }

    private void SwitchTo(string form)
    {
        // An unseen form only brings a toast; the form already on show, or one without data, is
        // ignored.
        if (StateOf(form) < ManualEntry.Seen)
            Utils.ShowToastAndLog(L("ManualFormUnseen"));
        else if (form != heroIntro.name && HeroDataStatic.GetMonsterInfoByName(form) is { } intro)
        {
            // Replaced first, because both the model and the rebuilt content read it.
            heroIntro = intro;
            ShowModel();
            Reload(isSilent: true);
        }
    }

    private void StartTrial(Button button)
    {
        // Looked up again because heroIntro may be the bare record made for an unknown name, which
        // is not worth a request.
        if (HeroDataStatic.GetMonsterInfoByName(heroIntro.name) is null)
        {
            Utils.ShowToastAndLog(L("HeroDataNotLoaded"));
            return;
        }
        HeroShowcase.StartTrial(
            "/startTrainingCombat.do",
            new Form { ["heroName"] = heroIntro.name },
            button,
            result =>
            {
                // The result may come after the page was left; it is then dropped instead of
                // opening a combat over another page.
                if (IsUIPageStillValid())
                    Open<TrainingCombatPage>(page => page.combatResult = result, transition: PageTransition.Curtain);
            }
        );
    }

    /// <summary>A skin on show, and the one button that the mall offers with it.</summary>
    public sealed class SkinPreviewSpec
    {
        public string? skinCode;
        public string? skinName;
        public string? skinDesc;
        public string? ctaText;
        public bool ctaEnabled = true;
        public bool ctaGold = true;
        /// <summary>
        /// When null, the button can still be tapped but nothing happens.
        /// </summary>
        public Action<HeroManualDetailsPage>? onCtaClick;
    }
}
