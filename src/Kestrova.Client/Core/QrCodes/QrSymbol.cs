/*
 * Draws a complete QR symbol in its constructor and can then score how readable it is. Function
 * modules, which are the fixed patterns and the format and version bits, go in first and are
 * recorded in isFunction. The codewords then fill whatever is left, flipped by the mask.
 * QrCodeGenerator builds one symbol per mask from the same codewords and keeps the one with the
 * lowest penalty.
 */
namespace Kestrova.Client.Core;

/// <summary>The module grid of a QR code under one mask pattern.</summary>
internal sealed class QrSymbol
{
    private const int TimingLine = 6;

    private readonly int size;
    /// <summary>
    /// Marks modules that the codewords must skip and the mask must not flip.
    /// </summary>
    private readonly bool[,] isFunction;

    public QrSymbol(QrVersion version, byte[] codewords, int mask)
    {
        size = version.Size;
        Modules = new bool[size, size];
        isFunction = new bool[size, size];
        // The codewords must come last, since they take every module not yet marked. A pattern
        // drawn after them would overwrite data.
        DrawFunctionPatterns(version.AlignmentLocations);
        DrawFormatBits(mask);
        if (version.Number >= 7)
            DrawVersionBits(version.Number);
        DrawCodewords(codewords, mask);
    }

    public bool[,] Modules { get; }

    /// <summary>Scores long runs and solid squares, the two things that trouble a reader most.</summary>
    public int CalculatePenalty()
    {
        var penalty = 0;
        // One pass covers rows and columns: the same pair of indices is read as row and column for
        // one run and swapped for the other.
        for (var line = 0; line < size; line++)
        {
            int rowRun = 1,
                columnRun = 1;
            for (var step = 1; step < size; step++)
            {
                var module = Modules[line, step];
                rowRun = module == Modules[line, step - 1] ? rowRun + 1 : 1;
                columnRun = Modules[step, line] == Modules[step - 1, line] ? columnRun + 1 : 1;
                // Charged at every step, so a long run adds up as it grows: a run of seven costs 3
                // + 1 + 1 = 5.
                penalty += RunPenalty(rowRun) + RunPenalty(columnRun);
                // Looks at the square whose bottom right corner is this module; rowRun > 1 already
                // says that the left neighbour matches. Squares may overlap, so a solid two by
                // three area counts twice and costs 6.
                if (
                    line > 0
                    && rowRun > 1
                    && module == Modules[line - 1, step]
                    && module == Modules[line - 1, step - 1]
                )
                    penalty += 3;
            }
        }
        return penalty;

        static int RunPenalty(int length) =>
            length switch
            {
                5 => 3,
                > 5 => 1,
                _ => 0,
            };
    }

    /// <summary>
    /// The timing lines go first and run the full width; the finders then overwrite their ends.
    /// </summary>
    private void DrawFunctionPatterns(int[] alignmentLocations)
    {
        for (var step = 0; step < size; step++)
        {
            SetFunctionModule(TimingLine, step, step % 2 == 0);
            SetFunctionModule(step, TimingLine, step % 2 == 0);
        }
        // Rings are listed from the centre outwards. The fifth, light one is the finder's
        // separator, and part of it falls outside the grid.
        foreach (var (row, column) in ((int, int)[])[(3, 3), (3, size - 4), (size - 4, 3)])
            DrawRings(row, column, [true, true, false, true, false]);

        var far = size - 7;
        foreach (var row in alignmentLocations)
        {
            foreach (var column in alignmentLocations)
            {
                // Three of the corner combinations would land on finders: (6, 6), (6, far) and
                // (far, 6). Other centres on the timing line are drawn, such as (6, 22) in version
                // 7. Version 1 has no locations and draws none.
                var isOnFinder = Math.Min(row, column) == TimingLine && (row == column || Math.Max(row, column) == far);
                if (!isOnFinder)
                    DrawRings(row, column, [true, false, true]);
            }
        }
    }

    /// <summary>
    /// The larger of the two distances from the centre picks the ring, which makes the rings
    /// square.
    /// </summary>
    private void DrawRings(int row, int column, bool[] rings)
    {
        for (var down = 1 - rings.Length; down < rings.Length; down++)
        {
            for (var across = 1 - rings.Length; across < rings.Length; across++)
                SetFunctionModule(row + down, column + across, rings[Math.Max(Math.Abs(down), Math.Abs(across))]);
        }
    }

    /// <summary>
    /// Writes the fifteen bits twice, so that a reader can recover the mask from either copy. The
    /// first copy wraps the top left finder and steps over the timing line; the second is split
    /// between the other two finders. The XOR keeps mask 0, whose code is all zeros, from being
    /// drawn as light modules only.
    /// </summary>
    private void DrawFormatBits(int mask)
    {
        // Level M is written as two zero bits before the mask's number.
        var bits = WithBchCode(mask, 0x537, 10) ^ 0x5412;
        for (var index = 0; index < 15; index++)
        {
            var isDark = GetBit(bits, index);
            if (index < 8)
            {
                SetFunctionModule(index < 6 ? index : index + 1, 8, isDark);
                SetFunctionModule(8, size - 1 - index, isDark);
            }
            else
            {
                SetFunctionModule(8, index == 8 ? 7 : 14 - index, isDark);
                SetFunctionModule(size - 15 + index, 8, isDark);
            }
        }
        // This module is dark under every mask and belongs to neither copy.
        SetFunctionModule(size - 8, 8, true);
    }

    /// <summary>
    /// Writes the eighteen bits as two blocks of six by three, mirrored across the diagonal, beside
    /// the top right and bottom left finders.
    /// </summary>
    private void DrawVersionBits(int version)
    {
        var bits = WithBchCode(version, 0x1F25, 12);
        for (var index = 0; index < 18; index++)
        {
            SetFunctionModule(index / 3, size - 11 + index % 3, GetBit(bits, index));
            SetFunctionModule(size - 11 + index % 3, index / 3, GetBit(bits, index));
        }
    }

    /// <summary>Fills the free modules in a zigzag of column pairs from the bottom right.</summary>
    private void DrawCodewords(byte[] codewords, int mask)
    {
        var position = 0;
        var isUpward = true;
        // Column 6 is the vertical timing line and belongs to no pair, so the step after column 8
        // is 3. In a symbol of 21 modules, right runs 20, 18 and so on to 8, then 5, 3, 1.
        for (var right = size - 1; right > 0; right -= right == TimingLine + 2 ? 3 : 2, isUpward = !isUpward)
        {
            for (var step = 0; step < size * 2; step++)
            {
                var (row, column) = (isUpward ? size - 1 - step / 2 : step / 2, right - step % 2);
                if (isFunction[row, column])
                    continue;
                // Free modules left after the last codeword read as zero bits, and are still
                // masked.
                var isSet = GetBit(codewords.ElementAtOrDefault(position / 8), 7 - position % 8);
                Modules[row, column] = isSet ^ IsMasked(mask, row, column);
                position++;
            }
        }
    }

    /// <summary>
    /// Drops modules outside the grid, which DrawRings depends on at the edges. The cast turns a
    /// negative index into a huge number, so one comparison covers both ends.
    /// </summary>
    private void SetFunctionModule(int row, int column, bool isDark)
    {
        if ((uint)row < size && (uint)column < size)
            (Modules[row, column], isFunction[row, column]) = (isDark, true);
    }

    /// <summary>
    /// A module is flipped where the formula gives 0. Masks 5 and 6 differ only in the last
    /// remainder: at row 1, column 1 the sum is 1 + 1 = 2, so mask 5 leaves the module and mask 6
    /// flips it. The last arm serves mask 7.
    /// </summary>
    private static bool IsMasked(int mask, int row, int column) =>
        mask switch
        {
            0 => (row + column) % 2,
            1 => row % 2,
            2 => column % 3,
            3 => (row + column) % 3,
            4 => (row / 2 + column / 3) % 2,
            5 => row * column % 2 + row * column % 3,
            6 => (row * column % 2 + row * column % 3) % 2,
            _ => ((row + column) % 2 + row * column % 3) % 2,
        } == 0;

    /// <summary>
    /// Appends the remainder of dividing the shifted value by the generator. The value must fit in
    /// checkBits bits, so that the bit shifted out is 0 or 1. For mask 1 with 0x537, nine shifts
    /// give 0x200, the tenth gives 0x400 ^ 0x537 = 0x137, and the result is 0x537.
    /// </summary>
    private static int WithBchCode(int value, int generator, int checkBits)
    {
        var remainder = value;
        for (var bit = 0; bit < checkBits; bit++)
            remainder = (remainder << 1) ^ ((remainder >> (checkBits - 1)) * generator);
        return (value << checkBits) | remainder;
    }

    private static bool GetBit(int value, int index) => ((value >> index) & 1) != 0;
}
