namespace Kestrova.Client.Pages.Explore;

/// <summary>The comma-separated lists of reward ids that a save names: joined without repeats, and cut into batches.</summary>
public static class RewardIdLists
{
    /// <summary>The tokens of both lists, trimmed, first list first, each once; null when none is left.</summary>
    public static string? Combine(string? first, string? second)
    {
        var tokens = new List<string>();
        AddTokens(tokens, first);
        AddTokens(tokens, second);
        return tokens.Count == 0 ? null : string.Join(",", tokens);
    }

    /// <summary>The first tokens of a list, at most maxTokens, and the rest; each null when empty.</summary>
    public static (string? batch, string? overflow) TakeBatch(string? csv, int maxTokens)
    {
        var tokens = new List<string>();
        AddTokens(tokens, csv);
        if (tokens.Count == 0)
            return (null, null);
        var take = Math.Clamp(maxTokens, 0, tokens.Count);
        var batch = take == 0 ? null : string.Join(",", tokens.Take(take));
        var overflow = take == tokens.Count ? null : string.Join(",", tokens.Skip(take));
        return (batch, overflow);
    }

    private static void AddTokens(List<string> tokens, string? csv)
    {
        if (string.IsNullOrEmpty(csv))
            return;
        foreach (var raw in csv.Split(','))
        {
            var token = raw.Trim();
            if (token.Length > 0 && !tokens.Contains(token))
                tokens.Add(token);
        }
    }
}
