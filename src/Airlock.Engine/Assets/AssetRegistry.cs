using System.Numerics;

namespace Airlock.Engine;

/// <summary>
/// Everything the game loads by name. Prefab factories build a fresh object each call; they should
/// create their root inactive so that Awake runs only once the whole object is wired, and the
/// registry activates it after placing it.
/// </summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<string, Func<GameObject>> prefabs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<string?>> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Lazy<Sprite>> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Lazy<AudioClip>> clips = new(StringComparer.Ordinal);
    private readonly List<Func<string, string?>> textSources = new();

    public IEnumerable<string> PrefabNames => prefabs.Keys;
    public IEnumerable<string> SpriteNames => sprites.Keys;
    public IEnumerable<string> ClipNames => clips.Keys;

    public AssetRegistry RegisterPrefab(string name, Func<GameObject> factory)
    {
        prefabs[name] = factory;
        return this;
    }

    public AssetRegistry RegisterText(string name, Func<string?> text)
    {
        texts[name] = text;
        return this;
    }

    /// <summary>A fallback lookup for texts (a folder of files, say), asked when no text is registered by name.</summary>
    public AssetRegistry AddTextSource(Func<string, string?> source)
    {
        textSources.Add(source);
        return this;
    }

    public AssetRegistry RegisterSprite(string name, Func<Sprite> make)
    {
        sprites[name] = new Lazy<Sprite>(make, LazyThreadSafetyMode.ExecutionAndPublication);
        return this;
    }

    public AssetRegistry RegisterClip(string name, Func<AudioClip> make)
    {
        clips[name] = new Lazy<AudioClip>(make, LazyThreadSafetyMode.ExecutionAndPublication);
        return this;
    }

    public bool HasPrefab(string name) => prefabs.ContainsKey(name);
    public bool HasSprite(string name) => sprites.ContainsKey(name);

    /// <summary>Builds the named object at the origin, or returns null (and logs once) when the name is unknown.</summary>
    [ClientEntryPoint]
    public GameObject? TryInstantiate(string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        // Under a parent the new object belongs to the parent's client, whichever is current.
        var owner = parent?.context ?? ClientContext.CurrentOrNull;
        if (!prefabs.TryGetValue(name, out var factory))
        {
            owner?.Log.Once("asset:" + name, LogLevel.Error, $"asset '{name}' is not registered");
            return null;
        }
        using var _ = owner is null ? default : owner.EnterIfOther();
        var go = factory();
        if (parent is not null) go.transform.SetParent(parent, false);
        if (parent is null)
        {
            go.transform.position = position;
            go.transform.rotation = rotation;
        }
        else
        {
            go.transform.localPosition = position;
            go.transform.localRotation = rotation;
        }
        if (!go.activeSelf && !go.IsDestroyed && !HoldInactive(go)) go.SetActive(true);
        return go;
    }

    private static bool HoldInactive(GameObject go) => go.GetComponent<StayInactiveOnInstantiate>() is not null;

    public GameObject Instantiate(string name) => Instantiate(name, Vector3.Zero, Quaternion.Identity);

    /// <summary>Builds the named object; with a parent the position and rotation are local to it.</summary>
    public GameObject Instantiate(string name, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        TryInstantiate(name, position, rotation, parent) ?? throw new KeyNotFoundException($"asset '{name}' is not registered");

    public string? LoadText(string name)
    {
        if (texts.TryGetValue(name, out var t)) return t();
        foreach (var source in textSources)
        {
            var s = source(name);
            if (s is not null) return s;
        }
        return null;
    }

    public Sprite? GetSprite(string? name) => name is not null && sprites.TryGetValue(name, out var s) ? s.Value : null;

    public AudioClip? GetClip(string? name) => name is not null && clips.TryGetValue(name, out var c) ? c.Value : null;

    /// <summary>A text source reading "NAME.txt" files below a folder, refusing names that leave it.</summary>
    public static Func<string, string?> FolderTextSource(string root)
    {
        var full = Path.GetFullPath(root);
        return name =>
        {
            var path = Path.GetFullPath(Path.Combine(full, name + ".txt"));
            if (!path.StartsWith(full + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            return File.Exists(path) ? File.ReadAllText(path) : null;
        };
    }
}

/// <summary>Marks a prefab whose root the game activates itself after instantiating it.</summary>
public sealed class StayInactiveOnInstantiate : Component { }
