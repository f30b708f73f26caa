using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

public sealed partial class SlotMachinePage
{
    private const string MachinePicture = "Image/PageBackground/SlotForestMachine.png";
    private const string SymbolSheet = "Image/PageBackground/SlotForestSymbols.png";
    private const string ShippedSymbolSheet = "Image/SlotForestSymbols_EN";
    private const float CanvasWidth = 1500;
    private const float CanvasHeight = 3252;

    private static ForestSymbolCache forestSymbols => ClientApp.Session.Kept<ForestSymbolCache>();

    public Button? launchButton;
    public Label? spinsLabel;
    public Label? timerLabel;
    public Button? buyButton;
    public Label? buyPrefixLabel;
    public Label? buyCostLabel;
    public Element? buyCrystalIcon;
    public Button? autoToggleBtn;

    public Element ConstructContentElement()
    {
        IsLoad = false;
        ResetSpinState();
        var root = new Element("flex-grow slot-v2") { Style = { FlexGrow = 1 } };
        root.Sheets.Add("SlotMachine");
        var canvas = machineRoot = El(root, "slot-machine-root");
        (canvas.Style.Left, canvas.Style.Top) = (0, 0);

        var title = El(canvas, "title-container");
        Txt(title, L("SlotMachine"), "title-text");
        var machine = El(canvas, "machine-container");
        var frame = El(machine, "slot-frame");
        reelsContainer = El(machine, "reels-container");
        for (var i = 0; i < Reels.Length; i++)
            Put(reelsContainer, new Element { Name = $"reel{i}", Pickable = false }, "reel", $"reel-{i}");

        launchButton = Shop.ActionButton(canvas, L("PlayOnce"), Launch, "launch-button slot-action");
        var status = El(canvas, "common-label-text slot-status");
        spinsLabel = Txt(status, "", "slot-spins");
        timerLabel = Txt(status, "", "slot-timer");
        buyButton = Shop.ActionButton(status, null, ConfirmPurchase, "slot-buy slot-action");
        buyPrefixLabel = Txt(buyButton, "", "slot-buy-prefix");
        Txt(buyButton, "(", "slot-buy-paren");
        buyCrystalIcon = Layer(buyButton, "slot-buy-crystal-icon");
        buyCrystalIcon.Style.BackgroundImage = Statik.resourceFactory.SelectTexture2D("Crystal");
        buyCostLabel = Txt(buyButton, "", "slot-buy-cost");
        foreach (var child in buyButton.Children)
            child.Pickable = false;

        spinsLabel.Schedule.Every(1000, TickRegeneration);
        canvas.On<GeometryChangedEvent>(_ => LoadAndRenderSlotMachine(canvas));

        ApplyForestDesign(root, canvas, title, machine, frame, launchButton, status);
        RefreshSpinUi();
        return root;
    }

    private void ApplyForestDesign(
        Element root,
        Element canvas,
        Element title,
        Element machine,
        Element oldFrame,
        Button launch,
        Element status
    )
    {
        root.AddClass("slot-forest");
        root.Sheets.Add("SlotForest");
        oldFrame.RemoveFromParent();

        var shading = Put(machine, new Element { Pickable = false }, "slot-reel-shading");
        for (var i = 0; i < Reels.Length; i++)
        {
            var window = Put(shading, new Element { Pickable = false }, "slot-reel-shade-window");
            window.Draw += painter => DrawReelShade(painter, window);
        }
        SlotPayline.Build(machine);

        canvas.AddClass("slot-forest-canvas");
        title.AddClass("slot-forest-title");
        machine.AddClass("slot-forest-reels");
        if (title.Children.OfType<Label>().FirstOrDefault() is { } heading)
        {
            title.On<GeometryChangedEvent>(_ => FitTitleFont(title, heading));
            heading.On<GeometryChangedEvent>(_ => FitTitleFont(title, heading));
        }

        status.Clear();
        status.Add(spinsLabel!);
        status.Add(timerLabel!);
        canvas.Add(buyButton!);
        (launch.Name, buyButton!.Name) = ("slot-launch", "slot-buy");
        SetForestButton(launch, new Rect(0.215f, 0.762f, 0.566f, 0.074f));
        SetForestButton(buyButton, new Rect(0.257f, 0.844f, 0.486f, 0.055f));

        var back = UICenter.GenerateGoPreviousButton();
        back.Clear();
        back.AddClass("slot-forest-back");
        Txt(back, "‹").Pickable = false;
        canvas.Add(back);

        var settings = Shop.ActionButton(canvas, null, OpenSettings, "slot-forest-settings", "SettingButton");
        var gear = FlatSettingsIcon.Create(new Color(251 / 255f, 235 / 255f, 182 / 255f));
        gear.AddClass("slot-forest-gear");
        settings.Add(gear);

        var helpText = L("SlotRewardHelpTitle") ?? "";
        var help = Shop.ActionButton(canvas, helpText, OpenPaytable, "slot-forest-help");
        if (helpText.Length > 10)
            help.Style.FontSize = 28;
        else if (helpText.Length > 6)
            help.Style.FontSize = 34;

        autoToggleBtn = Shop.ActionButton(canvas, null, ToggleAutoSpin, "slot-auto-toggle");
        autoToggleBtn.Name = "slot-auto-toggle";
        var track = Put(autoToggleBtn, new Element { Pickable = false }, "slot-auto-track");
        Put(track, new Element { Pickable = false }, "slot-auto-thumb");
        Txt(autoToggleBtn, GetSlotAutoLabel(), "slot-auto-label").Pickable = false;
        UpdateAutoSpinToggleUi();

        root.On<GeometryChangedEvent>(_ => ApplyCanvasScale(root, canvas));
        if (root.Panel is not null)
            ApplyCanvasScale(root, canvas);
    }

    /// <summary>Stretches the design canvas, each axis on its own, over the page.</summary>
    private static void ApplyCanvasScale(Element root, Element canvas)
    {
        var (w, h) = (root.Layout.Width, root.Layout.Height);
        if (!(w > 0) || !(h > 0))
            (w, h) = SingletonComponent.uicenter?.contentContainer.Layout is { } area
                ? (area.Width, area.Height)
                : (0, 0);
        if (!(w > 0) || !(h > 0))
            (w, h) = (1200, Screen.Width >= 1 ? Screen.Height * 1200f / Screen.Width : 2600);
        canvas.Style.Scale = new Vector2(w / CanvasWidth, h / CanvasHeight);
        (canvas.Style.Left, canvas.Style.Top) = (0, 0);
    }

    private static void FitTitleFont(Element title, Label label)
    {
        var room = title.Layout.Width;
        if (!(room > 10) || string.IsNullOrEmpty(label.Text))
            return;
        var size = Statik.languageHandler is CNLanguageHandler ? 96f : 78f;
        var needed = label.MeasureText(label.Text, fontSize: size).X;
        label.Style.FontSize = room < needed ? Math.Clamp(MathF.Floor(size * (room / needed) * 0.94f), 44, size) : size;
    }

    /// <summary>Gives a button the look of its own area of the painted machine, and places it there.</summary>
    public static void SetForestButton(Button button, Rect area)
    {
        if (AddressableManager.LoadAsset<Texture>(MachinePicture) is { } machine)
        {
            var (w, h) = (machine.Width, machine.Height);
            var cut = new Rect(area.X * w, (1 - (area.Height + area.Y)) * h, area.Width * w, area.Height * h);
            button.Style.BackgroundImage = new Sprite(machine, cut);
        }
        button.Style.Position = Position.Absolute;
        (button.Style.Left, button.Style.Top) = (Length.Percent(area.X * 100), Length.Percent(area.Y * 100));
        (button.Style.Width, button.Style.Height) = (
            Length.Percent(area.Width * 100),
            Length.Percent(area.Height * 100)
        );
        button.AddClass("slot-action");
    }

    /// <summary>One symbol's picture from the symbol sheet of four columns and two rows; null without a sheet.</summary>
    public static Sprite? ForestSymbol(string name) => forestSymbols.Get(name, CutForestSymbol);

    private static Sprite? CutForestSymbol(string name)
    {
        var index = Array.IndexOf(SlotTerms.Symbols, name);
        if (index < 0 || SymbolSheetPicture() is not { } sheet)
            return null;
        var (cellWidth, cellHeight) = (sheet.Width / 4, sheet.Height / 2);
        var (column, row) = (index % 4, index / 4);
        return new Sprite(sheet, new Rect(cellWidth * column, cellHeight - row * cellHeight, cellWidth, cellHeight));
    }

    /// <summary>The sheet that ships with the game when there is one, else the one in the downloaded art.</summary>
    private static Texture? SymbolSheetPicture() =>
        BuiltIn.Exists<Texture>(ShippedSymbolSheet)
            ? BuiltIn.Load<Texture>(ShippedSymbolSheet)
            : AddressableManager.LoadAsset<Texture>(SymbolSheet);

    public void RefreshSpinUi()
    {
        var busy = IsBusy;
        launchButton?.Enabled = !busy && remainingSpins != 0;
        if (buyButton is not null)
        {
            buyButton.Enabled = !busy;
            buyPrefixLabel?.Text = string.Format(BuyFormat(), buyAmt);
            buyCostLabel?.Text = $"x{buyCrystal})";
        }
        spinsLabel?.Text = $"{L("SlotSpins")}  <color=#FFE860>{Math.Max(0, remainingSpins)}</color>/{maxSpins}";
        timerLabel?.Text =
            nextSpinSeconds < 1
                ? ""
                : string.Format(L("SlotNextSpin"), $"{nextSpinSeconds / 60}:{nextSpinSeconds % 60:00}");
    }

    private static string BuyFormat()
    {
        var prefix = L("BuySlotSpinsPrefix");
        if (!string.IsNullOrEmpty(prefix) && prefix != "BuySlotSpinsPrefix")
            return prefix;
        var full = L("BuySlotSpins") is { Length: > 0 } text ? text : "Buy {0}";
        var bracket = full.IndexOf('(');
        return (bracket > 0 ? full[..bracket] : full).Trim();
    }

    public static string GetSlotAutoLabel() =>
        L("SlotAutoSpin") is { Length: > 0 } text && text != "SlotAutoSpin" ? text : "Auto";

    public void UpdateAutoSpinToggleUi() => autoToggleBtn?.SetClass("slot-auto-toggle--on", autoSpinEnabled);

    private void ToggleAutoSpin()
    {
        autoSpinEnabled = !autoSpinEnabled;
        UpdateAutoSpinToggleUi();
    }

    private void OpenSettings()
    {
        if (IsGoing || rewardPending || autoSpinRunning)
        {
            var wait = L("SlotSpinningWait");
            Utils.ShowToastMiddleCenter(
                string.IsNullOrEmpty(wait) || wait == "SlotSpinningWait"
                    ? "Slot machine is spinning, please wait until it finishes"
                    : wait
            );
            return;
        }
        var page = SingletonComponent.instanceContainer.InitIntance<SettingsPage>();
        Navigation.LoadAndRecrodPage(page, isReinit: false, ifCheckSamePage: true);
    }

    private static void OpenPaytable()
    {
        var popup = SingletonComponent.instanceContainer.InitIntance<SlotRewardHelpPopupPage>();
        popup.symbolSprite = ForestSymbol;
        Navigation.LoadAndRecrodPage(popup, isReinit: false);
    }
}
