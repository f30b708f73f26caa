/*
 * Turns the arranged lines into Skia text blobs, one for each stretch of glyphs that share a face
 * and look, and one for a line's dots. Reading Runs builds them once, and Arrange drops them
 * before it sets new lines. That disposes the blobs, so a span of runs must not be kept across a
 * new arrangement.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Kestrova.Engine.Ui;

internal sealed partial class TextLayout
{
    /// <summary>
    /// Shared by all layouts, so only one run can be under construction at a time; Build leaves it
    /// empty for the next.
    /// </summary>
    private static readonly SKTextBlobBuilder Builder = new();

    private List<Run>? runs;

    /// <summary>The arranged glyphs as Skia draws them. They are made on first use, as most text is never in view.</summary>
    public ReadOnlySpan<Run> Runs => CollectionsMarshal.AsSpan(runs ??= BuildRuns());

    private List<Run> BuildRuns()
    {
        var built = new List<Run>(1);
        foreach (var line in lines)
        {
            // Using the line's largest size puts small and large glyphs on one baseline.
            var pen = line.Position + new Vector2(0, line.Size * Baseline);
            for (int start = line.Start, end; start < line.End; start = end)
            {
                for (
                    end = start + 1;
                    end < line.End && glyphs[end].Face == glyphs[start].Face && glyphs[end].Look == glyphs[start].Look;

                )
                    end++;
                built.Add(BuildRun(Glyphs[start..end], ref pen));
            }
            if (line.Ellipsis is { } dots)
                built.Add(BuildRun([dots], ref pen));
        }
        return built;
    }

    private static Run BuildRun(ReadOnlySpan<Glyph> run, ref Vector2 pen)
    {
        var look = run[0].Look;
        var left = pen.X;
        var buffer = Builder.AllocateRawHorizontalRun(
            run[0].Face.At(look.Size, look.Bold, look.Italic),
            run.Length,
            pen.Y
        );
        for (var i = 0; i < run.Length; i++)
        {
            buffer.Glyphs[i] = run[i].Id;
            // Positions are in the layout's own coordinates, with letter and word spacing already
            // in the advances.
            buffer.Positions[i] = pen.X;
            pen.X += run[i].Advance;
        }
        var underline = SKRect.Create(left, pen.Y + look.Size * 0.12f, pen.X - left, look.Size * 0.06f);
        return new Run(Builder.Build()!, look.Color, look.Underlined ? underline : null);
    }

    private void DropRuns()
    {
        runs?.ForEach(static run => run.Blob.Dispose());
        runs = null;
    }

    /// <summary>Neighbouring glyphs of one face and look. A null colour is the element's own.</summary>
    public readonly record struct Run(SKTextBlob Blob, Color? Color, SKRect? Underline);
}
