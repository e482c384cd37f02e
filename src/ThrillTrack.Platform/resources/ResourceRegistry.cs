using System.Text;

namespace ThrillTrack.Platform;

/// <summary>
/// Resources by path, each loaded once and then served from the cache:
/// templates registered by the game ("car/0", "Skull": a template object, or a factory run on first load),
/// sounds ("Sounds/pan" → assets/Sounds/pan.wav), textures ("icon/5" → assets/icon/5.png),
/// text ("UILanguageTextConfig" → assets/data/UILanguageTextConfig.json) and raw bytes (the file as named).
/// A missing resource or an unsafe path gives null and one log line. Other layers add asset types with
/// <see cref="RegisterLoader{T}"/>. Game code uses <see cref="Resources.Load{T}(string)"/>.
/// </summary>
public sealed class ResourceRegistry
{
    readonly Engine engine;
    readonly Dictionary<string, GameObject> templates = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<GameObject>> factories = new(StringComparer.Ordinal);
    readonly Dictionary<(Type, string), object?> cache = new();
    readonly Dictionary<Type, Func<string, object?>> loaders = new();

    internal ResourceRegistry(Engine engine, string assetsDirectory)
    {
        this.engine = engine;
        AssetsDirectory = assetsDirectory;
        loaders[typeof(GameObject)] = LoadTemplateUncached;
        loaders[typeof(AudioClip)] = LoadClipUncached;
        loaders[typeof(TextAsset)] = LoadTextUncached;
        loaders[typeof(byte[])] = p => ReadFile(ResolveFile(p));
        loaders[typeof(Texture2D)] = LoadTextureUncached;
    }

    public string AssetsDirectory { get; }

    /// <summary>Registers a ready template under <paramref name="path"/>, replacing an earlier one.</summary>
    public void RegisterTemplate(string path, GameObject template)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(template);
        factories.Remove(path);
        templates[path] = template;
        cache.Remove((typeof(GameObject), path));
    }

    /// <summary>Registers a template built by <paramref name="factory"/> the first time it is loaded.</summary>
    public void RegisterTemplate(string path, Func<GameObject> factory)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(factory);
        templates.Remove(path);
        factories[path] = factory;
        cache.Remove((typeof(GameObject), path));
    }

    public bool IsTemplateRegistered(string path) => templates.ContainsKey(path) || factories.ContainsKey(path);

    /// <summary>Adds an asset type: <paramref name="loader"/> gets the resource path and returns the asset or null; results are cached.</summary>
    public void RegisterLoader<T>(Func<string, T?> loader) where T : class
    {
        ArgumentNullException.ThrowIfNull(loader);
        loaders[typeof(T)] = p => loader(p);
    }

    /// <summary>
    /// The resource of type <typeparamref name="T"/> at <paramref name="path"/>, loaded once; null when missing.
    /// Templates are returned as they are (clone them with <see cref="GameObject.Instantiate(GameObject)"/>);
    /// byte arrays are fresh copies; other assets are shared.
    /// </summary>
    public T? Load<T>(string path) where T : class
    {
        if (path == null)
        {
            return null;
        }
        var key = (typeof(T), path);
        if (!cache.TryGetValue(key, out var value))
        {
            if (!loaders.TryGetValue(typeof(T), out var loader))
            {
                throw new NotSupportedException($"Resources of type {typeof(T).Name} cannot be loaded.");
            }
            value = loader(path);
            cache[key] = value;
            if (value == null)
            {
                engine.Log.Write($"Resource not found: {path} ({typeof(T).Name})");
            }
        }
        return value is byte[] bytes ? (T)(object)bytes.Clone() : (T?)value;
    }

    /// <summary>
    /// The file of a resource path inside the assets folder: the first of the candidates that exists
    /// (each extension appended in turn, then the path as written). Null when none exists or the path is unsafe.
    /// </summary>
    public string? ResolveFile(string path, params string[] extensions)
    {
        if (!ResourcePaths.IsSafe(path))
        {
            return null;
        }
        foreach (var ext in extensions)
        {
            var candidate = ResourcePaths.Combine(AssetsDirectory, path + ext);
            if (candidate != null && File.Exists(candidate))
            {
                return candidate;
            }
        }
        var exact = ResourcePaths.Combine(AssetsDirectory, path);
        return exact != null && File.Exists(exact) ? exact : null;
    }

    GameObject? LoadTemplateUncached(string path)
    {
        if (templates.TryGetValue(path, out var t))
        {
            return t;
        }
        if (!factories.TryGetValue(path, out var factory))
        {
            return null;
        }
        try
        {
            return factory();
        }
        catch (Exception e)
        {
            engine.ReportException(e, null);
            return null;
        }
    }

    AudioClip? LoadClipUncached(string path)
    {
        var file = ResolveFile(path, ".wav");
        return file == null ? null : engine.Audio.LoadClip(file, Path.GetFileNameWithoutExtension(file));
    }

    TextAsset? LoadTextUncached(string path)
    {
        string? file = null;
        if (ResourcePaths.IsSafe(path) && !path.Contains('/') && !path.Contains('\\'))
        {
            // Bare names are data tables.
            file = ResolveFile("data/" + path, ".json", ".txt");
        }
        file ??= ResolveFile(path, ".json", ".txt");
        var bytes = ReadFile(file);
        if (bytes == null)
        {
            return null;
        }
        var text = new UTF8Encoding(false).GetString(bytes);
        return new TextAsset(Path.GetFileNameWithoutExtension(file!), text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text);
    }

    Texture2D? LoadTextureUncached(string path)
    {
        var bytes = ReadFile(ResolveFile(path, ".png"));
        if (bytes == null)
        {
            return null;
        }
        try
        {
            return Png.Decode(bytes);
        }
        catch (InvalidDataException e)
        {
            engine.Log.Write($"Texture {path} could not be decoded: {e.Message}");
            return null;
        }
    }

    byte[]? ReadFile(string? file)
    {
        if (file == null)
        {
            return null;
        }
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Write($"Resource file {Path.GetFileName(file)} could not be read: {e.Message}");
            return null;
        }
    }
}

/// <summary>Game-facing view of the current engine's resources.</summary>
public static class Resources
{
    /// <summary>The resource at <paramref name="path"/> (template, AudioClip, TextAsset, Texture2D, byte[]), loaded once; null when missing.</summary>
    public static T? Load<T>(string path) where T : class => Engine.Current.Resources.Load<T>(path);
}
