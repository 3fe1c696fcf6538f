namespace Airlock.Game;

/// <summary>
/// The language table (static) and the component on a fixed interface text that shows the
/// translation of its key each time it is enabled.
/// </summary>
public sealed class Localize : MonoBehaviour
{
    public const string AssetPrefix = "Data/Localize/language_";

    /// <summary>File names by language id; 0 (not chosen) and 1 are both English.</summary>
    public static IReadOnlyList<string> langIndex { get; } = Array.AsReadOnly(new[]
    {
        "english", "english", "france", "japan", "korea", "vietnam", "china", "brazil",
        "russia", "malay", "indo", "germany", "spanish", "thailand",
    });

    private sealed class Table
    {
        public int languageId;
        public readonly Dictionary<string, string> terms = new(StringComparer.Ordinal);
    }

    private static Table T => ClientContext.Current.Slot<Table>();

    public static int languageId => T.languageId;
    public static IReadOnlyDictionary<string, string> Terms => T.terms;

    public string key = "";
    public Text? textField;

    public override void Awake() => textField ??= GetComponent<Text>();

    public override void OnEnable() => fillText();

    public void fillText()
    {
        if (textField is not null && T.terms.TryGetValue(key, out var value)) textField.text = value;
    }

    /// <summary>Puts a translated key on a text the scene builds, filling it at once.</summary>
    public static Localize Attach(Text text, string key)
    {
        var l = text.gameObject.GetComponent<Localize>() ?? text.gameObject.AddComponent<Localize>();
        l.key = key;
        l.textField = text;
        l.fillText();
        return l;
    }

    /// <summary>Makes language <paramref name="id"/> the current one. An id without a file falls back to the English texts.</summary>
    public static void LoadLanguage(int id)
    {
        var t = T;
        t.languageId = id;
        t.terms.Clear();
        var assets = ClientContext.Current.Assets;
        var fileName = id >= 0 && id < langIndex.Count ? langIndex[id] : null;
        var text = fileName is null ? null : assets.LoadText(AssetPrefix + fileName);
        if (text is null)
        {
            ClientContext.Current.Log.Once("lang-missing:" + id, LogLevel.Warning, $"no language file for language {id}; showing English");
            text = assets.LoadText(AssetPrefix + "english");
            if (text is null) return;
        }
        foreach (var (k, v) in LanguageFile.Parse(text)) t.terms[k] = v;
    }

    /// <summary>The current language's text for <paramref name="key"/>, or the key itself.</summary>
    public static string translate(string key) => T.terms.TryGetValue(key, out var v) ? v : key;

    /// <summary>After a language change: every enabled Localize of the scene fills its text again.</summary>
    public static void RefreshAll()
    {
        foreach (var l in GameObject.FindObjectsOfType<Localize>())
            if (l.isActiveAndEnabled) l.fillText();
    }
}
