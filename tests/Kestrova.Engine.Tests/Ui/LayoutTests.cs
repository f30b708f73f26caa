using System.Globalization;
using System.Text.Json;
using Kestrova.Engine.Ui;

namespace Kestrova.Engine.Tests.Ui;

public class LayoutTests
{
    private static readonly string[] Cases = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Ui", "layout-cases.jsonl"));

    public static TheoryData<int> Lines => [.. Enumerable.Range(1, Cases.Length)];

    [Theory]
    [MemberData(nameof(Lines))]
    public void LayoutConformance(int line)
    {
        var tree = JsonDocument.Parse(Cases[line - 1]).RootElement;
        var root = Build(tree);

        root.LayOut(root.Style.X.Size.Value, root.Style.Y.Size.Value);

        Check(tree, root, "root");
    }

    private static LayoutNode Build(JsonElement tree)
    {
        var node = new LayoutNode();
        var s = new LayoutStyle();
        foreach (var d in tree.GetProperty("style").GetString()!.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var (k, v) = (d.Split(':')[0], d.Split(':')[1]);
            float F() => float.Parse(v.TrimEnd('p', 'x', '%'), CultureInfo.InvariantCulture);
            Length L() => v == "auto" ? Length.Auto : v.EndsWith('%') ? Length.Percent(F()) : F();
            T En<T>() where T : struct => Enum.Parse<T>(v.Replace("-", ""), true);
            ref var a = ref (k.Contains("left") || k.Contains("right") || k.EndsWith("width") && !k.StartsWith("border")) ? ref s.X : ref s.Y;
            switch (k.Replace("left", "S").Replace("top", "S").Replace("right", "E").Replace("bottom", "E").Replace("height", "width"))
            {
                case "S": a.InsetStart = L(); break;
                case "E": a.InsetEnd = L(); break;
                case "margin-S": a.MarginStart = L(); break;
                case "margin-E": a.MarginEnd = L(); break;
                case "padding-S": a.PaddingStart = L(); break;
                case "padding-E": a.PaddingEnd = L(); break;
                case "border-S-width": a.BorderStart = F(); break;
                case "border-E-width": a.BorderEnd = F(); break;
                case "width": a.Size = L(); break;
                case "min-width": a.Min = L(); break;
                case "max-width": a.Max = L(); break;
                case "display": s.Displayed = false; break;
                case "position": s.Absolute = true; break;
                case "flex-wrap": s.Wraps = true; break;
                case "flex-direction": s.Row = v.StartsWith("row"); s.Reversed = v.EndsWith("reverse"); break;
                case "flex-grow": s.Grow = F(); break;
                case "flex-shrink": s.Shrink = F(); break;
                case "flex-basis": s.Basis = L(); break;
                case "justify-content": s.Justify = En<Justify>(); break;
                case "align-items": s.AlignItems = En<Align>(); break;
                case "align-self": s.AlignSelf = En<Align>(); break;
                case "align-content": s.AlignContent = En<Align>(); break;
                default: throw new Exception(k);
            }
        }
        node.SetStyle(s);
        foreach (var child in ChildrenOf(tree))
            node.Insert(node.Children.Count, Build(child));
        return node;
    }

    private static void Check(JsonElement tree, LayoutNode node, string path)
    {
        if (!tree.TryGetProperty("rect", out var rect))
            return;
        var expected = new Vector4(rect.Deserialize<float[]>());
        var actual = new Vector4(node.Rect.X, node.Rect.Y, node.Rect.Width, node.Rect.Height);
        Assert.True(Vector4.LessThanOrEqualAll(Vector4.Abs(expected - actual), new Vector4(0.1f)), $"{path} is {actual}, not {expected}");
        foreach (var (index, child) in ChildrenOf(tree).Index())
            Check(child, node.Children[index], $"{path}/{index}");
    }

    private static JsonElement[] ChildrenOf(JsonElement tree) =>
        tree.TryGetProperty("children", out var children) ? [.. children.EnumerateArray()] : [];
}
