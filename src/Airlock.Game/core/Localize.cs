namespace Airlock.Game;

/// <summary>
/// The component on a fixed interface text that shows the translation of its key each time it is
/// enabled; the table itself is the client's <see cref="LanguageTable"/>.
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

    [CurrentClient("context.Language.languageId")]
    public static int languageId => ClientContext.Current.Language.languageId;
    [CurrentClient("context.Language.Terms")]
    public static IReadOnlyDictionary<string, string> Terms => ClientContext.Current.Language.Terms;

    public string key = "";
    public Text? textField;

    public override void Awake() => textField ??= GetComponent<Text>();

    public override void OnEnable() => fillText();

    public void fillText()
    {
        if (textField is not null && context.Language.Terms.TryGetValue(key, out var value)) textField.text = value;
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

    [CurrentClient("context.Language.LoadLanguage")]
    public static void LoadLanguage(int id) => ClientContext.Current.Language.LoadLanguage(id);

    [CurrentClient("context.Language.translate")]
    public static string translate(string key) => ClientContext.Current.Language.translate(key);

    [CurrentClient("context.Language.RefreshAll")]
    public static void RefreshAll() => ClientContext.Current.Language.RefreshAll();
}

/// <summary>One client's language: the chosen id and its texts by key (<c>context.Language</c>).</summary>
public sealed class LanguageTable
{
    private readonly ClientContext ctx;
    private readonly Dictionary<string, string> terms = new(StringComparer.Ordinal);

    internal LanguageTable(ClientContext ctx) => this.ctx = ctx;

    public int languageId { get; private set; }
    public IReadOnlyDictionary<string, string> Terms => terms;

    /// <summary>Makes language <paramref name="id"/> the current one. An id without a file falls back to the English texts.</summary>
    public void LoadLanguage(int id)
    {
        languageId = id;
        terms.Clear();
        var assets = ctx.Assets;
        var fileName = id >= 0 && id < Localize.langIndex.Count ? Localize.langIndex[id] : null;
        var text = fileName is null ? null : assets.LoadText(Localize.AssetPrefix + fileName);
        if (text is null)
        {
            ctx.Log.Once("lang-missing:" + id, LogLevel.Warning, $"no language file for language {id}; showing English");
            text = assets.LoadText(Localize.AssetPrefix + "english");
            if (text is null) return;
        }
        foreach (var (k, v) in LanguageFile.Parse(text)) terms[k] = v;
    }

    /// <summary>The current language's text for <paramref name="key"/>, or the key itself.</summary>
    public string translate(string key) => terms.TryGetValue(key, out var v) ? v : key;

    /// <summary>After a language change: every enabled Localize of the client fills its text again.</summary>
    public void RefreshAll()
    {
        foreach (var l in ctx.FindObjectsOfType<Localize>())
            if (l.isActiveAndEnabled) l.fillText();
    }
}
