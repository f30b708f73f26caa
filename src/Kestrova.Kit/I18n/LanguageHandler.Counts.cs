namespace Kestrova.Kit.I18n;

public abstract partial class LanguageHandler
{
    /// <summary>
    /// The key of the word that follows a count: the key with "One" after one, and in Russian also with "Few" after
    /// two to four (21 and 22 as 1 and 2, the teens as five), where the table holds such a row; else the key itself.
    /// </summary>
    public string CountedKey(string key, long count)
    {
        var (last, lastTwo) = (Math.Abs(count) % 10, Math.Abs(count) % 100);
        var form =
            Codes[0] != "ru" ? (count == 1 ? "One" : "")
            : last == 1 && lastTwo != 11 ? "One"
            : last is >= 2 and <= 4 && lastTwo is < 12 or > 14 ? "Few"
            : "";
        return form != "" && labelDic.ContainsKey(key + form) ? key + form : key;
    }
}
