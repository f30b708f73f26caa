/*
 * Draws the slot machine and runs its reels from the press to the end of the effects.
 * ConstructContentElement builds the canvas, and InitReel fills the reel windows and sets IsLoad,
 * without which no spin starts. StartSingleSpin sets the reels turning and asks for a prize,
 * TakeResult gives each reel its icon, Turn slows the reel and starts Stop, and the last reel to
 * settle starts FinishSpin, which ends the run or chains another spin. IsGoing, rewardPending and
 * autoSpinRunning hold off other actions, and spinGeneration makes a late result or an old
 * settling give up.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

// The machine as drawn: its forest design, its buttons and symbols, and its reels. The page itself and its requests to
// the server are the other file.
public sealed partial class SlotMachinePage
{
    private const string MachinePicture = "Image/PageBackground/SlotForestMachine.png";
    private const string SymbolSheet = "Image/PageBackground/SlotForestSymbols.png";
    private const string ShippedSymbolSheet = "Image/SlotForestSymbols_EN";
    /// <summary>
    /// The size that the canvas is scaled from: a page 750 wide gives a horizontal scale of 750 /
    /// 1500 = 0.5.
    /// </summary>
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
        // The reel windows made below are empty, so spinning is blocked until InitReel has filled
        // them.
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
        // InitReel finds each window by this name, so the two must change together.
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
        // The parts ignore the pointer, so a click on the price or the crystal lands on the button
        // itself.
        foreach (var child in buyButton.Children)
            child.Pickable = false;

        spinsLabel.Schedule.Every(1000, TickRegeneration);
        // Reel sizes are read from laid-out windows, which have no size yet at this point, so
        // loading waits for the canvas's layout.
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
            // Each pass has its own window variable, so every handler draws with the size of its
            // own window.
            window.Draw += painter => DrawReelShade(painter, window);
        }
        SlotPayline.Build(machine);

        canvas.AddClass("slot-forest-canvas");
        title.AddClass("slot-forest-title");
        machine.AddClass("slot-forest-reels");
        if (title.Children.OfType<Label>().FirstOrDefault() is { } heading)
        {
            // Both elements are watched, since the fit depends on the room and on the text.
            // FitTitleFont measures at a fixed size, so the layout change caused by its own new
            // font leads to the same result and the handlers settle.
            title.On<GeometryChangedEvent>(_ => FitTitleFont(title, heading));
            heading.On<GeometryChangedEvent>(_ => FitTitleFont(title, heading));
        }

        // Clearing the row takes out the labels and the buy button. The labels go back in, but the
        // button moves to the canvas, where its percentages are taken of the whole machine.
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
        // Longer translations get smaller type: 7 to 10 characters use 34, 11 or more use 28, and
        // shorter ones keep the sheet's size.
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
        // A root already on a panel is scaled at once and doesn't wait for its next layout change.
        if (root.Panel is not null)
            ApplyCanvasScale(root, canvas);
    }

    /// <summary>Stretches the design canvas, each axis on its own, over the page.</summary>
    private static void ApplyCanvasScale(Element root, Element canvas)
    {
        // Tries the root's layout, then the content container's, and last a width of 1200 with the
        // screen's proportions: a 1080 by 2160 screen gives 1200 by 2400. The tests are written as
        // a negated "greater than" so that NaN fails them too.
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
        // Shrinks the type only when the text is too wide. With size 78, room 300 and 390 needed,
        // 78 * 300 / 390 * 0.94 = 56.4 gives 56. The factor leaves a little slack, and the result
        // doesn't go below 44.
        label.Style.FontSize = room < needed ? Math.Clamp(MathF.Floor(size * (room / needed) * 0.94f), 44, size) : size;
    }

    /// <summary>Gives a button the look of its own area of the painted machine, and places it there.</summary>
    public static void SetForestButton(Button button, Rect area)
    {
        if (AddressableManager.LoadAsset<Texture>(MachinePicture) is { } machine)
        {
            var (w, h) = (machine.Width, machine.Height);
            // The area's y runs down from the top while the cut's runs up from the bottom, so it
            // is flipped: y 0.762 and height 0.074 start the cut at 1 - 0.836 = 0.164 of the
            // picture's height.
            var cut = new Rect(area.X * w, (1 - (area.Height + area.Y)) * h, area.Width * w, area.Height * h);
            button.Style.BackgroundImage = new Sprite(machine, cut);
        }
        // Done even when the picture is missing, so the button can still be pressed in its place.
        // The percentages match the painting only if the parent covers the same area as the whole
        // picture.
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
        // A symbol's place in SlotTerms.Symbols is its cell on the sheet, so reordering that array
        // changes which picture each name gets. An unknown name gives null.
        var index = Array.IndexOf(SlotTerms.Symbols, name);
        if (index < 0 || SymbolSheetPicture() is not { } sheet)
            return null;
        var (cellWidth, cellHeight) = (sheet.Width / 4, sheet.Height / 2);
        var (column, row) = (index % 4, index / 4);
        // Row 0 is the upper one, and the cut counts from the bottom: index 1 gets y = cellHeight,
        // and index 5, in column 1 of row 1, gets y = 0.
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
        // Only an exact 0 turns launching off; a negative count keeps the button enabled and is
        // shown as 0.
        launchButton?.Enabled = !busy && remainingSpins != 0;
        if (buyButton is not null)
        {
            buyButton.Enabled = !busy;
            buyPrefixLabel?.Text = string.Format(BuyFormat(), buyAmt);
            buyCostLabel?.Text = $"x{buyCrystal})";
        }
        spinsLabel?.Text = $"{L("SlotSpins")}  <color=#FFE860>{Math.Max(0, remainingSpins)}</color>/{maxSpins}";
        // 125 seconds show as 2:05, and anything below 1 empties the label.
        timerLabel?.Text =
            nextSpinSeconds < 1
                ? ""
                : string.Format(L("SlotNextSpin"), $"{nextSpinSeconds / 60}:{nextSpinSeconds % 60:00}");
    }

    private static string BuyFormat()
    {
        // A label that equals its key counts as missing. The full label is then cut before its
        // bracket, so "Buy {0} (x{1})" becomes "Buy {0}"; that matters because the caller formats
        // it with one argument only.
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
        // Switching off during a run lets the current spin finish, after which MayChain fails and
        // EndSpin closes the run. Switching on during a single spin starts no run, since only
        // Launch sets autoSpinRunning.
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

    // The reels: built into the machine, spun frame by frame and stopped on the server's result.
    public const int IconsPerReel = ReelData.IconsPerReel;

    private const float StopWait = 0.01f;

    /// <summary>
    /// The entries are null until InitReel has run; code that uses them without a check relies on
    /// IsLoad.
    /// </summary>
    public ReelData?[] Reels = new ReelData?[3];
    public Element?[] ReelContainers = new Element?[3];
    public Element? reelsContainer;
    public float IconHeight;
    public float Offset;
    /// <summary>
    /// Scales the whole pace: at 4 the reels turn at 4 * 30 = 120 a frame and stop from 4 * 7 = 28.
    /// </summary>
    public float SpeedMul = 4;
    /// <summary>
    /// The number of reels that haven't settled yet; the one that brings it to 0 ends the spin.
    /// </summary>
    public int SpinningCount;
    public bool IsWin;
    public int EffectType;
    public bool ReelSoundPlay;
    public Routine? finishSpinCor;
    private float reelSoundUntil;

    private float FullSpeed => SpeedMul * 30;
    private float StripLength => IconsPerReel * IconHeight;

    public void InitReel(Element slotMachineRoot)
    {
        for (var i = 0; i < Reels.Length; i++)
        {
            var window = slotMachineRoot.Find($"reel{i}");
            if (window is null)
                return;
            var reel = Reels[i] = new ReelData();
            ReelContainers[i] = window;
            (IconHeight, var height) = (window.Layout.Width, window.Layout.Height);
            Offset = IconHeight * 0.5f - height * 0.5f + 225;
            // Centres a square icon as wide as the window: a window 600 tall with icons of 200
            // gives a top of 200.
            reel.TargetStopPosition = height * 0.5f - IconHeight * 0.5f;
            window.Clear();

            // Names are drawn without being put back, so each reel shows them in its own random
            // order. TakeResult looks the prize up in Shuffled, which must stay in step with Icons
            // and Tops.
            List<string> left = [.. IconNames];
            for (var k = 0; k < IconsPerReel && left.Count > 0; k++)
            {
                var index = Random.Shared.Next(left.Count);
                var name = left[index];
                left.RemoveAt(index);
                var icon = new Image(Statik.resourceFactory.SelectTexture2D($"SlotMachine_{name}"), "slot-reel-icon")
                {
                    Pickable = false,
                };
                if (ForestSymbol(name) is { } sprite)
                    icon.Sprite = sprite;
                (icon.Style.Width, icon.Style.Height) = (IconHeight, IconHeight);
                window.Add(icon);
                reel.Icons.Add(icon);
                // The entry must exist before SetTop writes to its index.
                reel.Tops.Add(0);
                reel.SetTop(k, IconHeight * k);
                reel.Shuffled.Add(name);
            }
        }
        if (reelsContainer?.Parent is { } machine && Reels[0] is { } first)
            SlotPayline.Place(machine, reelsContainer, first.TargetStopPosition, IconHeight);
        IsLoad = true;
        RefreshSpinUi();
    }

    public void Launch()
    {
        if (IsGoing || buyPending || resourcesPending || rewardPending || autoSpinRunning)
            return;
        if (!IsLoad)
        {
            // A press before the reels are ready tries to load them again and doesn't spin.
            if (machineRoot is not null)
                LoadAndRenderSlotMachine(machineRoot);
            return;
        }
        if (remainingSpins == 0)
        {
            Utils.ShowToastMiddleCenter(L("NoSlotSpins"));
            return;
        }
        if (autoSpinEnabled)
        {
            // Set once for the whole run. The loot is emptied here and not for each spin, because
            // the run's prizes are shown together at its end.
            autoSpinRunning = true;
            autoSpinLoot.Clear();
        }
        StartSingleSpin();
    }

    public void StartSingleSpin()
    {
        // Chained spins come here without passing through Launch, so the state is tested again.
        // Stop must have cleared IsGoing and EndSpin rewardPending by then, or the chain ends
        // here.
        if (IsGoing || buyPending || rewardPending || !IsLoad || remainingSpins == 0)
            return;
        IsGoing = true;
        var generation = ++spinGeneration;
        // With a PrizeIndex of -1 a reel keeps its full speed, so the reels can turn for as long
        // as the answer takes.
        foreach (var reel in Reels)
            (reel!.PrizeIndex, reel.Speed, reel.Decrease) = (-1, FullSpeed, false);
        SpinningCount = Reels.Length;
        RefreshSpinUi();
        GetPrize(generation, result => TakeResult(result, generation));
    }

    internal void TakeResult(string result, int generation)
    {
        // The answer belongs to an earlier spin, and its numbers must not steer the reels of the
        // current one.
        if (spinGeneration != generation)
            return;
        var parts = result.Split(',');
        var numbers = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            // All parts are parsed before any reel is changed, so a bad answer aborts the spin
            // with no reel already slowing.
            if (!int.TryParse(parts[i], System.Globalization.CultureInfo.InvariantCulture, out numbers[i]))
            {
                AbortSpin();
                return;
            }
        }
        var levels = WinLoseCal(numbers);
        for (var j = 0; j < Reels.Length; j++)
        {
            var reel = Reels[j]!;
            (reel.PrizeNum, reel.EffectLevel) = (numbers[j], levels[j]);
            // The server names a symbol, not a position, and each reel is shuffled differently, so
            // its place is looked up per reel. Setting it is what lets Turn begin to slow the
            // reel.
            reel.PrizeIndex = reel.Shuffled.IndexOf(ResultMap[reel.PrizeNum]);
        }
    }

    public int[] WinLoseCal(int[] prizeArr)
    {
        // Kind 0 is a loss. The returned array holds 1 for each reel that takes part in the win,
        // which WinLoseEffect uses to choose the icons it animates.
        var (kind, reels) = SlotTerms.Rate(prizeArr[0], prizeArr[1], prizeArr[2]);
        (IsWin, EffectType) = (kind > 0, kind);
        return [.. reels.Select(taking => taking ? 1 : 0)];
    }

    /// <summary>Moves the reels, once a frame: the pace is counted in frames, as the slowing down is.</summary>
    protected override void OnUpdate()
    {
        if (ReelSoundPlay && Clock.RealTime >= reelSoundUntil)
            ReelSoundPlay = false;
        if (!IsGoing || SpinningCount <= 0)
            return;
        foreach (var reel in Reels)
        {
            if (reel is not null)
                Turn(reel);
        }
    }

    private void Turn(ReelData reel)
    {
        // Every tenth frame takes SpeedMul off the speed. With the default of 4 that is 23 steps
        // from 120 down to 28, and the next one halts the strip and hands the reel to Stop.
        if (reel.Decrease && ++reel.Counter == 10)
        {
            reel.Counter = 0;
            if (reel.Speed > SpeedMul * 7)
                reel.Speed -= SpeedMul;
            else
            {
                (reel.Decrease, reel.Speed) = (false, 0);
                SingletonComponent.audioManager.PlaySoundEffect("SlotMachineStop");
                Run(Stop(reel, spinGeneration));
            }
        }

        // The result icon moves a whole step each frame, so the window it must be seen in is a step tall: it is
        // crossed once in every turn of the strip, whatever the size of the reels.
        if (reel.PrizeIndex >= 0 && reel.Speed == FullSpeed && !reel.Decrease)
        {
            var top = reel.Tops[reel.PrizeIndex];
            if (top > 670 - Offset && top <= 670 - Offset + FullSpeed)
                (reel.Counter, reel.Decrease) = (0, true);
        }

        if (reel.Speed <= 0)
            return;
        for (var i = 0; i < reel.Icons.Count; i++)
        {
            var top = reel.Tops[i];
            // An icon that reaches past the strip's end moves on and jumps a whole strip up: with
            // icons of 200 and a strip of 1600, a top of 1450 at speed 120 becomes 1450 + 120 -
            // 1600 = -30.
            if (top + IconHeight <= StripLength)
                reel.SetTop(i, top + reel.Speed);
            else
            {
                reel.SetTop(i, top + reel.Speed - StripLength);
                // Icons of all three reels wrap close together, so the tick is held to one in 0.05
                // seconds.
                if (!ReelSoundPlay)
                {
                    SingletonComponent.audioManager.PlaySoundEffect("SlotMachineSubtle");
                    (ReelSoundPlay, reelSoundUntil) = (true, Clock.RealTime + 0.05f);
                }
            }
        }
    }

    /// <summary>Settles a reel on its result: a little past it, back, and then exactly on it.</summary>
    public IEnumerator Stop(ReelData reel, int expectedGen)
    {
        if (reel.PrizeIndex < 0 || reel.PrizeIndex >= reel.Icons.Count)
            yield break;
        // Twelve steps of a tenth of the distance overshoot by a fifth: with 100 to go the strip
        // moves 120. The second loop measures again and takes five sixths of the way back, and the
        // last Settle removes the remainder along with any rounding.
        var step = (reel.TargetStopPosition - reel.Tops[reel.PrizeIndex]) * 1.3f / 13;
        for (var i = 0; i < 12; i++)
        {
            Settle(reel, step);
            yield return Wait.Seconds(StopWait);
            // A new spin reuses the same reel objects, so an older settling must stop before it
            // moves them again.
            if (spinGeneration != expectedGen)
                yield break;
        }
        step = (reel.TargetStopPosition - reel.Tops[reel.PrizeIndex]) / 6;
        for (var i = 0; i < 6; i++)
        {
            if (i < 5)
                Settle(reel, step);
            yield return Wait.Seconds(StopWait);
            if (spinGeneration != expectedGen)
                yield break;
        }
        Settle(reel, reel.TargetStopPosition - reel.Tops[reel.PrizeIndex]);

        if (--SpinningCount > 0)
            yield break;
        if (IsUIPageStillValid())
        {
            // Set before IsGoing is cleared, so there is no gap between the two in which another
            // spin could start.
            rewardPending = true;
            finishSpinCor = Run(FinishSpin());
        }
        else
            rewardPending = false;
        IsGoing = false;
        RefreshSpinUi();
    }

    // The strip moves as one while it settles, and stays wrapped round the window as it does.
    private void Settle(ReelData reel, float distance)
    {
        reel.MoveAll(distance);
        reel.WrapAround(reel.TargetStopPosition, IconHeight);
    }

    public IEnumerator FinishSpin()
    {
        var chain = false;
        // The finally block makes EndSpin run even when the effect throws or the routine is
        // disposed midway; otherwise rewardPending would stay set and block further spins.
        try
        {
            if (IsUIPageStillValid())
            {
                SingletonComponent.audioManager.PlaySoundEffect(
                    EffectType == 3 ? "SlotResultJackpot"
                    : IsWin ? "ClockInClaim"
                    : "SlotResultFail"
                );
                yield return Run(WinLoseEffect());
            }
            if (MayChain())
            {
                chain = true;
                yield return Wait.Seconds(0.25f);
            }
        }
        finally
        {
            EndSpin(chain);
        }
    }

    private bool MayChain() => autoSpinRunning && autoSpinEnabled && remainingSpins > 0 && IsUIPageStillValid();

    private void EndSpin(bool chain)
    {
        finishSpinCor = null;
        // Must be cleared before StartSingleSpin, which refuses to run while it is set. MayChain
        // is asked again because the player may have switched auto-spin off or left the page
        // during the short wait.
        rewardPending = false;
        if (chain && MayChain())
        {
            StartSingleSpin();
            return;
        }
        if (autoSpinRunning)
        {
            autoSpinRunning = false;
            FlushAutoSpinLootPopup();
        }
        RefreshSpinUi();
    }

    public IEnumerator WinLoseEffect()
    {
        List<Element> icons = [];
        foreach (var reel in Reels)
        {
            if (reel is { EffectLevel: 1 } && reel.PrizeIndex >= 0 && reel.PrizeIndex < reel.Icons.Count)
            {
                icons.Add(reel.Icons[reel.PrizeIndex]);
                // Lowered once it is used, so the same result isn't animated twice.
                reel.EffectLevel--;
            }
        }
        if (icons.Count > 0 && EffectType == 3)
        {
            // Each call pulses twice at 0.35 seconds a pulse, so kind 3 gives four pulses in about
            // 1.4 seconds.
            yield return Run(ShrinkEffect(icons, 2));
            yield return Run(ShrinkEffect(icons, 2));
        }
        else if (icons.Count > 0 && EffectType == 2)
            yield return Run(EnlargeAndShakeEffect(icons));
        // Comes after the animation, so the prize doesn't cover the winning icons, and runs for
        // every result, with or without an effect.
        ShowPrize();
    }

    public IEnumerator ShrinkEffect(List<Element> elements, int cnt, Action? callback = null)
    {
        var copies = CopiesOf(elements);
        try
        {
            for (var i = 0; i < cnt; i++)
            {
                copies.ForEach(copy => copy.Style.Scale = new Vector2(1.8f));
                yield return Wait.Seconds(0.25f);
                copies.ForEach(copy => copy.Style.Scale = Vector2.One);
                yield return Wait.Seconds(0.1f);
            }
        }
        finally
        {
            copies.ForEach(copy => copy.RemoveFromParent());
        }
        // Reached only when the effect ran to its end, unlike the removal of the copies above.
        callback?.Invoke();
    }

    public IEnumerator EnlargeAndShakeEffect(List<Element> elements, Action? callback = null)
    {
        var copies = CopiesOf(elements);
        try
        {
            copies.ForEach(copy => copy.Style.Scale = new Vector2(1.3f));
            yield return Wait.Seconds(0.1f);
            // The shakes are measured from these first positions, 10 to the right and then 10 to
            // the left, so they don't add up and let the copies drift.
            var starts = copies.Select(copy => copy.Style.Left?.Value ?? 0).ToArray();
            for (var shake = 0; shake < 4; shake++)
            {
                for (var i = 0; i < copies.Count; i++)
                    copies[i].Style.Left = starts[i] + (shake % 2 == 0 ? 10 : -10);
                yield return Wait.Seconds(0.06f);
            }
        }
        finally
        {
            copies.ForEach(copy => copy.RemoveFromParent());
        }
        callback?.Invoke();
    }

    /// <summary>
    /// Effects play on copies because OnLateUpdate writes the scale of the real icons each frame
    /// and would undo the effect. The copies sit in reelsContainer, over the icons' centres, and
    /// the caller has to remove them.
    /// </summary>
    private List<Element> CopiesOf(List<Element> icons)
    {
        List<Element> copies = [];
        if (reelsContainer is null)
            return copies;
        foreach (var icon in icons)
        {
            var source = (Image)icon;
            var copy = new Image(source.Texture, "slot-effect-copy") { Pickable = false };
            if (source.Sprite is { } sprite)
                copy.Sprite = sprite;
            var (width, height) = (icon.Layout.Width, icon.Layout.Height);
            // The centre is converted from world to container space, and the size comes from the
            // layout, so a copy stays centred on its icon although that one is drawn scaled.
            var centre = reelsContainer.WorldToLocal(icon.WorldBounds.Center);
            (copy.Style.Width, copy.Style.Height) = (width, height);
            (copy.Style.Left, copy.Style.Top) = (centre.X - width / 2, centre.Y - height / 2);
            reelsContainer.Add(copy);
            copies.Add(copy);
        }
        return copies;
    }

    /// <summary>Bends the strips into drums: icons shrink and draw in towards the middle of their window.</summary>
    protected override void OnLateUpdate()
    {
        if (!IsLoad)
            return;
        foreach (var reel in Reels)
        {
            if (reel is null)
                continue;
            for (var i = 0; i < reel.Icons.Count; i++)
            {
                var icon = reel.Icons[i];
                if (icon.Parent is not { } window || IconHeight <= 0)
                    continue;
                // The distance of the icon's centre from the window's. At 0 the scale is 0.86 with
                // no shift; from one icon height away it is 0.79. The curve between is smooth, so
                // half an icon height gives 0.825. The shift is 15 percent of the distance, back
                // towards the middle.
                var distance = reel.Tops[i] + IconHeight * 0.5f - window.Layout.Height * 0.5f;
                var u = Math.Clamp(MathF.Abs(distance) / IconHeight, 0, 1);
                var s = 3 * u * u - 2 * u * u * u;
                icon.Style.Scale = new Vector2(s * 0.79f + (1 - s) * 0.86f);
                icon.Style.Translate = new Vector2(0, distance * -0.15f);
            }
        }
    }

    /// <summary>Darkens the top and bottom edges of a reel window, fading to clear over a band.</summary>
    public static void DrawReelShade(Painter context, Element window)
    {
        var (w, h) = (window.Layout.Width, window.Layout.Height);
        if (!(w > 0) || !(h > 0))
            return;
        // The band is 16 percent of the height, up to 96: a window 500 tall gets 80, one 700 tall
        // gets 96 and not 112.
        var b = Math.Min(h * 0.16f, 96);
        // The first four vertices form the top band and the last four the bottom one, dark at the
        // outer edge and clear at the inner. No triangle joins the bands, so the middle isn't
        // drawn over.
        ReadOnlySpan<MeshVertex> vertices =
        [
            VertexAt(0, 0, 170),
            VertexAt(w, 0, 170),
            VertexAt(0, b, 0),
            VertexAt(w, b, 0),
            VertexAt(0, h - b, 0),
            VertexAt(w, h - b, 0),
            VertexAt(0, h, 170),
            VertexAt(w, h, 170),
        ];
        context.DrawMesh(vertices, [0, 1, 2, 2, 1, 3, 4, 5, 6, 6, 5, 7]);

        static MeshVertex VertexAt(float x, float y, int alpha) => new(new(x, y), Color.Black.WithAlpha(alpha / 255f));
    }
}
