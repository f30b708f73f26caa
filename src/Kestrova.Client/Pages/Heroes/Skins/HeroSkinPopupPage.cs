/*
 * Lets the player try on a hero's skins in a 3D preview and equip one that is owned.
 * GenerateContent gets the options, ConstructUI builds the lasting frame, and RebuildContent
 * refills the caption, cards and footer whenever the selection or the request state changes.
 * selectedSkinCode is the skin being looked at, while hero.skinCode is the one worn. Equipping
 * goes through OnEquipClicked, whose reply updates the hero, refreshes the other pages and then
 * schedules the popup to close.
 */
using static Kestrova.Client.Pages.Heroes.HeroUi;
using static Kestrova.Kit.Ui.SlantButtonDesign;

namespace Kestrova.Client.Pages.Heroes;

/// <summary>Shows a hero in each of its skins, and lets a final form wear one.</summary>
public sealed class HeroSkinPopupPage : PopupPage
{
    private const int CardsWithoutScrolling = 6;
    private const string FooterButton = "collection-footer-button hs-footer-button";

    public HeroEntity hero = new();
    public string? initialSkinCode;

    private List<SkinOption> options = [];
    private string? selectedSkinCode;
    private bool requestPending;
    private bool isUnloaded;
    private ScheduledJob? autoCloseTask;
    private Element caption = null!,
        optionsHost = null!,
        footer = null!;
    private Hero3DPreviewStage? skinPreviewStage;

    public HeroSkinPopupPage() => isAnchored = true;

    public override void GenerateContent(Action<Element?> callback)
    {
        // An exit scheduled by an earlier equip would otherwise close the page that is now being
        // generated anew.
        autoCloseTask?.Pause();
        isUnloaded = false;
        // A hero without an id or not yet fully evolved is not asked about: it gets the same null
        // reply as a failed request, and so only the classic look.
        if (hero.heroId > 0 && hero.IsMaxEvolved())
            Remote.Send(
                "/loadHeroSkins.do",
                new Form { ["heroId"] = hero.heroId },
                successCallback: Build,
                errorCallback: _ => Build(null)
            );
        else
            Build(null);

        void Build(JsonNode? reply)
        {
            hero.skinCode = JsonParser.GetStr(reply, "equippedSkinCode", hero.skinCode);
            options = SkinOption.ListFrom(reply);
            // Needs the options filled first. Without an initial code, or with one that is not
            // listed, FindOption gives the classic look, whose code is null, and the worn skin is
            // selected instead.
            selectedSkinCode = FindOption(initialSkinCode).skinCode ?? hero.skinCode;
            // Used once, so generating the page again starts from the worn skin.
            initialSkinCode = null;
            callback(ConstructUI());
        }
    }

    public override void Unload(Action? onComplete = null)
    {
        // Read when an equip reply arrives late, so that no exit is scheduled for a page that has
        // already been left.
        isUnloaded = true;
        autoCloseTask?.Pause();
        // Passes the worn skin again, since tapping a card may have shown the page behind a skin
        // that was only tried on.
        if (PageStack.pageList.GetCurrent() is HeroDetailsPage)
            ShowBehindPage(hero, hero.skinCode);
        // The completion may run after the page has been built again. The local makes sure that
        // the old stage is disposed, and the comparison keeps a newer one in the field.
        var stage = skinPreviewStage;
        base.Unload(() =>
        {
            stage?.Dispose();
            if (skinPreviewStage == stage)
                skinPreviewStage = null;
            onComplete?.Invoke();
        });
    }

    protected override void OnDestroy()
    {
        // Covers a page that is destroyed before its unloading has completed; disposing the same
        // stage twice does no harm.
        skinPreviewStage?.Dispose();
        skinPreviewStage = null;
        base.OnDestroy();
    }

    /// <summary>
    /// An unknown or empty code gives the first option, the classic look. This needs a filled list,
    /// so it must not be called before GenerateContent has its reply.
    /// </summary>
    private SkinOption FindOption(string? skinCode) =>
        options.Find(option => option.skinCode == skinCode) ?? options[0];

    private Element ConstructUI()
    {
        outerContainer.AddClass("skin-picker-shell");
        contentContainer.AddClass("collection-popup-frame");
        var root = Styled("popup-container collection-paper-popup hs-popup", "HeroSkin");
        UiKit.OrnamentSection(
            root,
            L("SkinPopupTitle"),
            "collection-heading hs-heading",
            "common-title collection-title"
        );
        var body = UiKit.El(root, "hs-body");
        var showcase = UiKit.El(body, "collection-long-card hs-showcase");
        // The old stage has to go first, because the new one takes the same slot and would stand
        // in the same place.
        skinPreviewStage?.Dispose();
        skinPreviewStage = new Hero3DPreviewStage(0, 512);
        skinPreviewStage.BindTo(
            showcase.Add(new Element("hs-portrait") { Name = "skin-model-preview" }),
            interactiveDrag: true,
            onTap: null
        );
        caption = UiKit.El(showcase, "hs-caption");
        optionsHost = UiKit.El(body, "hs-options-host");
        footer = UiKit.El(body, "hs-footer");
        RebuildContent();
        return root;
    }

    private void RebuildContent()
    {
        var (selected, worn) = (FindOption(selectedSkinCode), FindOption(hero.skinCode));
        skinPreviewStage?.ShowHero(hero.heroName, selected.skinCode);
        caption.Clear();
        Caption(caption, NameOf(hero.heroName), "collection-detail hs-detail");
        Caption(caption, selected.name, "hs-detail-name");
        if (selected.desc != "")
            Caption(caption, selected.desc, "collection-detail hs-detail");
        Caption(caption, L("SkinCurrentPrefix") + worn.name, "badge badge-gold hs-current-badge");

        optionsHost.Clear();
        // Six options still sit directly in the host; a seventh puts the grid into a scroll view.
        var grid = UiKit.El(
            options.Count > CardsWithoutScrolling ? UiKit.Put(optionsHost, new ScrollView(), "hs-scroll") : optionsHost,
            "collection-grid hs-grid"
        );
        options.ForEach(option => BuildSkinCard(grid, option, option == selected, option == worn));
        if (options.Count <= 1)
            Caption(optionsHost, L("SkinEmptyHint"), "caption collection-detail hs-empty");

        footer.Clear();
        var canEquip = selected != worn && selected.owned;
        // The worn skin is tested first, so the classic look reads AlreadyEquipped while it is
        // worn and UseDefault only when another skin is.
        var action =
            selected == worn ? "AlreadyEquipped"
            : !selected.owned ? "NotOwned"
            : selected.skinCode is null ? "UseDefault"
            : "Equip";
        // The colour depends on canEquip alone, while Enabled also needs that no request is
        // running, so a gold button stays gold but cannot be pressed until the reply.
        Slanted(
            footer,
            L("SkinAction" + action),
            FooterButton,
            canEquip ? ButtonColor.Gold : ButtonColor.Ivory,
            () => OnEquipClicked(selected)
        ).Enabled = canEquip && !requestPending;
        Slanted(footer, L("SkinClose"), FooterButton, ButtonColor.Ivory, Exit);
    }

    private void BuildSkinCard(Element grid, SkinOption option, bool isSelected, bool isWorn)
    {
        var card = grid.Add(
            new Button(classes: "card collection-tile collection-choice hs-card") { Focusable = false }
        );
        Picture(
            card,
            Pictures.SelectHeroTexture2D(hero.heroName, option.skinCode),
            "collection-thumbnail hs-thumbnail"
        );
        Caption(card, option.name, "collection-choice-name hs-card-name");
        var status =
            isWorn ? "Equipped"
            : option.owned ? "Owned"
            : "Locked";
        Caption(card, L("SkinStatus" + status), "hs-card-status hs-status-" + status.ToLowerInvariant());
        card.SetClass("card-selected", isSelected);
        card.SetClass("collection-picked", isSelected);
        if (isSelected)
            Caption(card, "✓", "collection-mark hs-mark");
        OnTap(
            card,
            () =>
            {
                // Only the selection changes here; nothing is sent, and hero.skinCode stays as it
                // is until an equip succeeds.
                selectedSkinCode = option.skinCode;
                ShowBehindPage(hero, option.skinCode);
                RebuildContent();
            }
        );
    }

    private void OnEquipClicked(SkinOption option)
    {
        // The last two tests belong together, as && binds more tightly than ||: a real skin needs
        // a fully evolved hero, but the classic look can be put back on without that.
        if (requestPending || hero.heroId <= 0 || !option.owned || option.skinCode is not null && !hero.IsMaxEvolved())
            return;
        // Set before the rebuild, so that the footer is drawn with its button disabled. EndRequest
        // undoes it on success and on error alike.
        requestPending = true;
        RebuildContent();
        // The classic look has no code and is sent as an empty string.
        Remote.Send(
            "/equipHeroSkin.do",
            new Form { ["heroId"] = hero.heroId, ["skinCode"] = option.skinCode ?? "" },
            successCallback: OnEquipped,
            errorCallback: _ => EndRequest()
        );

        void EndRequest()
        {
            requestPending = false;
            RebuildContent();
        }

        void OnEquipped(JsonNode? reply)
        {
            // Written to the old record first: if the reply holds no hero, that record is kept and
            // already wears the new skin.
            hero.skinCode = option.skinCode;
            hero = TakeRecord(reply) ?? hero;
            selectedSkinCode = hero.skinCode;
            Utils.ShowToastMiddleCenter(
                L(string.IsNullOrEmpty(hero.skinCode) ? "SkinResetSuccess" : "SkinEquipSuccess")
            );
            MarkStale<HeroListPage>();
            if (PageStack.GetLastPageOfParent<HeroDetailsPage>() is { } details)
            {
                details.hero = hero;
                details.Reload(isBackground: true);
            }
            ShowBehindPage(hero, hero.skinCode);
            // Comes after the hero and the selection are updated, so that the rebuild marks the
            // new skin as worn.
            EndRequest();
            autoCloseTask?.Pause();
            if (!isUnloaded)
                autoCloseTask = contentContainer.Schedule.After(500, Exit);
        }
    }
}
