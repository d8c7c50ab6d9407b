using System.Globalization;

namespace KelmoLogic.UI.Battle;

/// <summary>Texts of the small numbers a count shows, made once so a per-frame update allocates nothing.</summary>
internal static class SmallNumberTexts
{
    private static readonly string[] _texts = Make(100);

    public static string Get(int n) => (uint)n < (uint)_texts.Length ? _texts[n] : n.ToString(CultureInfo.InvariantCulture);

    private static string[] Make(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++)
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
