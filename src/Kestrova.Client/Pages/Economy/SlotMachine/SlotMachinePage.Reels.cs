/*
 * Runs the three reels of the slot machine, from laying out shuffled icon strips to showing the
 * prize. A spin starts the strips at full speed and asks for a result; OnUpdate turns them until
 * that result arrives, then slows each reel once its result icon crosses a trigger band. A stopped
 * reel is settled by the Stop coroutine, and the last one to settle starts FinishSpin, which plays
 * the effects and either chains the next automatic spin or ends the run. IsGoing and rewardPending
 * block overlapping spins, and spinGeneration lets late callbacks and coroutines see that their
 * spin is over.
 */
namespace Kestrova.Client.Pages.Economy;

public sealed partial class SlotMachinePage
{
    public const int IconsPerReel = ReelData.IconsPerReel;

    private const float StopWait = 0.01f;

    public ReelData?[] Reels = new ReelData?[3];
    public Element?[] ReelContainers = new Element?[3];
    public Element? reelsContainer;
    /// <summary>
    /// Taken from the window's width, since the icons are square. It is also the spacing of the
    /// strip, so StripLength depends on it.
    /// </summary>
    public float IconHeight;
    public float Offset;
    /// <summary>
    /// Sets both the top speed and the braking step: at 4, a reel runs at 120 a frame and loses 4
    /// every tenth frame.
    /// </summary>
    public float SpeedMul = 4;
    /// <summary>
    /// Reels that have not settled yet. Stop counts it down, and the reel that brings it to zero
    /// finishes the spin.
    /// </summary>
    public int SpinningCount;
    public bool IsWin;
    public int EffectType;
    /// <summary>
    /// True while the ticking sound is held back. The three reels share it, so their wraps don't
    /// pile up sounds.
    /// </summary>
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
            // Leaving here keeps IsLoad from being set, so Launch will try to load the machine
            // again instead of spinning.
            if (window is null)
                return;
            var reel = Reels[i] = new ReelData();
            ReelContainers[i] = window;
            (IconHeight, var height) = (window.Layout.Width, window.Layout.Height);
            Offset = IconHeight * 0.5f - height * 0.5f + 225;
            // The top at which an icon sits centred in the window: a window 300 high with icons of
            // 100 gives 100.
            reel.TargetStopPosition = height * 0.5f - IconHeight * 0.5f;
            window.Clear();

            List<string> left = [.. IconNames];
            // Names are drawn without putting them back, so a name listed once in IconNames lands
            // at most once on a strip and TakeResult can find it by name.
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
            // This press only loads the machine; it doesn't go on to spin.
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
            // Set before the spin starts, because FinishSpin reads it to decide whether another
            // spin follows.
            autoSpinRunning = true;
            autoSpinLoot.Clear();
        }
        StartSingleSpin();
    }

    public void StartSingleSpin()
    {
        // autoSpinRunning is not tested here, unlike in Launch, because EndSpin calls this method
        // in the middle of an automatic run.
        if (IsGoing || buyPending || rewardPending || !IsLoad || remainingSpins == 0)
            return;
        IsGoing = true;
        var generation = ++spinGeneration;
        // A PrizeIndex of -1 means the result is not known yet, and Turn won't begin braking while
        // it stands.
        foreach (var reel in Reels)
            (reel!.PrizeIndex, reel.Speed, reel.Decrease) = (-1, FullSpeed, false);
        SpinningCount = Reels.Length;
        RefreshSpinUi();
        GetPrize(generation, result => TakeResult(result, generation));
    }

    internal void TakeResult(string result, int generation)
    {
        // A reply to an earlier spin is dropped, so it can't set the stops of the current one.
        if (spinGeneration != generation)
            return;
        var parts = result.Split(',');
        var numbers = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            // One unreadable part, such as the empty one in "3,,5", aborts the whole spin before
            // any reel has been given a target.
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
            // The mapped name must be on this reel's strip: IndexOf would otherwise give -1, which
            // Turn takes as no result yet.
            reel.PrizeIndex = reel.Shuffled.IndexOf(ResultMap[reel.PrizeNum]);
        }
    }

    public int[] WinLoseCal(int[] prizeArr)
    {
        var (kind, reels) = SlotTerms.Rate(prizeArr[0], prizeArr[1], prizeArr[2]);
        (IsWin, EffectType) = (kind > 0, kind);
        return [.. reels.Select(taking => taking ? 1 : 0)];
    }

    /// <summary>Moves the reels, once a frame: the pace is counted in frames, as the slowing down is.</summary>
    protected override void OnUpdate()
    {
        // Checked ahead of the early return so that the hold on the sound also runs out when no
        // reel is turning.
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
        // With SpeedMul at 4, speed falls from 120 to 28 in 23 steps, and the 24th stops the reel,
        // 240 frames after braking began.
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
            // An icon whose bottom edge is past the strip's end re-enters at the top. On a strip
            // of 1000 with icons of 100, a top of 920 at speed 120 becomes 40; subtracting the
            // full length keeps the spacing even.
            if (top + IconHeight <= StripLength)
                reel.SetTop(i, top + reel.Speed);
            else
            {
                reel.SetTop(i, top + reel.Speed - StripLength);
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
        // Twelve steps of a tenth of the distance overshoot by a fifth. Leaving wraps aside, 100
        // to go means steps of 10 up to 120, then five steps back of about 3.3, and a last one
        // onto the target.
        var step = (reel.TargetStopPosition - reel.Tops[reel.PrizeIndex]) * 1.3f / 13;
        for (var i = 0; i < 12; i++)
        {
            Settle(reel, step);
            yield return Wait.Seconds(StopWait);
            // A newer spin owns the reels now, so this coroutine must leave without moving them or
            // touching SpinningCount.
            if (spinGeneration != expectedGen)
                yield break;
        }
        step = (reel.TargetStopPosition - reel.Tops[reel.PrizeIndex]) / 6;
        for (var i = 0; i < 6; i++)
        {
            // The sixth round only waits; the closing move after the loop is measured afresh, so
            // rounding errors don't remain.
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
            // Raised before IsGoing is lowered, so no new spin can slip in between settling and
            // the reward.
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
            // Being in finally, this also runs when an effect throws or the coroutine is disposed,
            // so rewardPending doesn't stay set.
            EndSpin(chain);
        }
    }

    private bool MayChain() => autoSpinRunning && autoSpinEnabled && remainingSpins > 0 && IsUIPageStillValid();

    private void EndSpin(bool chain)
    {
        finishSpinCor = null;
        // Must be cleared before StartSingleSpin, which returns at once while it is set.
        rewardPending = false;
        // Asked again because automatic spinning may have been switched off, or the page left,
        // during the quarter-second pause.
        if (chain && MayChain())
        {
            StartSingleSpin();
            return;
        }
        if (autoSpinRunning)
        {
            // Reached only when no spin is chained, so the loot of a whole automatic run is shown
            // together.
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
                // Uses up the mark, so running the effect again for the same result would not pick
                // this icon.
                reel.EffectLevel--;
            }
        }
        if (icons.Count > 0 && EffectType == 3)
        {
            // Two calls of two pulses give four pulses, about 1.4 seconds, before the prize is
            // shown.
            yield return Run(ShrinkEffect(icons, 2));
            yield return Run(ShrinkEffect(icons, 2));
        }
        else if (icons.Count > 0 && EffectType == 2)
            yield return Run(EnlargeAndShakeEffect(icons));
        ShowPrize();
    }

    public IEnumerator ShrinkEffect(List<Element> elements, int cnt, Action? callback = null)
    {
        // Copies are animated because OnLateUpdate rewrites the scale of the real icons.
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
        // Outside the finally block, so it is skipped if the effect is cut short, while the copies
        // are still removed.
        callback?.Invoke();
    }

    public IEnumerator EnlargeAndShakeEffect(List<Element> elements, Action? callback = null)
    {
        var copies = CopiesOf(elements);
        try
        {
            copies.ForEach(copy => copy.Style.Scale = new Vector2(1.3f));
            yield return Wait.Seconds(0.1f);
            // Offsets are taken from these starting points so they don't add up: a copy at 200
            // goes to 210, 190, 210, 190.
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

    private List<Element> CopiesOf(List<Element> icons)
    {
        List<Element> copies = [];
        // Without a container the list is empty, and the effects run through their waits with
        // nothing to show.
        if (reelsContainer is null)
            return copies;
        foreach (var icon in icons)
        {
            var source = (Image)icon;
            var copy = new Image(source.Texture, "slot-effect-copy") { Pickable = false };
            if (source.Sprite is { } sprite)
                copy.Sprite = sprite;
            var (width, height) = (icon.Layout.Width, icon.Layout.Height);
            // The icon sits inside its own window, so its centre is converted to the container's
            // space. A centre of (150, 80) and a size of 100 place the copy at (100, 30).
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
                var distance = reel.Tops[i] + IconHeight * 0.5f - window.Layout.Height * 0.5f;
                var u = Math.Clamp(MathF.Abs(distance) / IconHeight, 0, 1);
                // Eases the change smoothly: scale is 0.86 at the centre, 0.825 half an icon away,
                // and 0.79 from one icon onwards.
                var s = 3 * u * u - 2 * u * u * u;
                icon.Style.Scale = new Vector2(s * 0.79f + (1 - s) * 0.86f);
                // Pulls the icon 15% of the way to the centre, so one 100 below it is drawn 15
                // higher. Tops is left alone, so spinning and stopping are unaffected.
                icon.Style.Translate = new Vector2(0, distance * -0.15f);
            }
        }
    }

    /// <summary>Darkens the top and bottom edges of a reel window, fading to clear over a band.</summary>
    public static void DrawReelShade(Painter context, Element window)
    {
        var (w, h) = (window.Layout.Width, window.Layout.Height);
        // Written as a negated comparison so that NaN sizes are turned away along with zero and
        // negative ones.
        if (!(w > 0) || !(h > 0))
            return;
        // The band is 80 in a window 500 high and stops growing at 96, from a height of 600.
        var b = Math.Min(h * 0.16f, 96);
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
        // Two triangles for each band, sharing its diagonal. The area between the bands gets no
        // triangles and stays clear.
        context.DrawMesh(vertices, [0, 1, 2, 2, 1, 3, 4, 5, 6, 6, 5, 7]);

        static MeshVertex VertexAt(float x, float y, int alpha) => new(new(x, y), Color.Black.WithAlpha(alpha / 255f));
    }
}
