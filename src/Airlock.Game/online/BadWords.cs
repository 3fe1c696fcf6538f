using System.Text;

namespace Airlock.Game;

/// <summary>
/// The words a name or a chat line may not contain, lower case, matched as plain substrings of the
/// lower-cased text. The two kinship words end in a space so they only count when a word follows.
/// </summary>
public static class BadWords
{
    private static readonly string[] Entries =
    {
        // English
        "fuck", "shit", "bitch", "cunt", "pussy", "whore", "porn",
        // Vietnamese
        "địt", "điếm", "cặc", "buồi", "đéo", "nứng", "vãi lồn", "mặt lồn", "lồn mẹ", "địt mẹ", "đụ má", "đù má",
        "con đĩ", "chó đẻ", "óc chó", "đồ chó", "thằng ngu", "khốn nạn", "mất dạy", "súc vật", "làm tình",
        "hiếp dâm", "thủ dâm", "dâm đãng", "giết", "mẹ ", "má ",
        // web companies
        "google", "facebook",
        // political and national terms
        "cộng sản", "phản động", "nazi",
        // real persons
        "hồ chí minh", "võ nguyên giáp", "nguyễn phú trọng", "nguyễn tấn dũng", "nguyễn xuân phúc", "tô lâm",
        "phạm minh chính", "hitler", "stalin", "bin laden",
        // listed again, as the chat filter always had it
        "fuck",
    };

    /// <summary>A fresh copy of the list for a controller's <c>listBadWords</c>.</summary>
    public static string[] Create() => (string[])Entries.Clone();

    public static IReadOnlyList<string> List { get; } = Array.AsReadOnly(Entries);

    /// <summary>True when the text holds any entry. Composed and decomposed accents compare alike.</summary>
    public static bool Contains(string? text, IReadOnlyList<string>? list = null)
    {
        if (string.IsNullOrEmpty(text)) return false;
        var lower = Normalized(text);
        foreach (var w in list ?? List)
            if (w.Length > 0 && lower.Contains(w, StringComparison.Ordinal)) return true;
        return false;
    }

    private static string Normalized(string text)
    {
        var lower = text.ToLowerInvariant();
        try { return lower.Normalize(NormalizationForm.FormC); }
        catch (ArgumentException) { return lower; }
    }
}
