using System.Text;
using System.Text.Json;

namespace ThrillTrack.Platform;

/// <summary>
/// The one owner of settings.json in the data folder, read once per launch into typed sections: "analytics",
/// "publisher", "links" and "renderer". A file, section or value that cannot be used gives its defaults with one
/// log line, never an exception: only a regular file within <see cref="MaxFileBytes"/> is ever opened (a FIFO
/// or a link to a device is not), the text must be UTF-8 JSON without repeated keys, and every value is checked
/// for its type. On the first run (no file) every section's defaults are written. A choice the game saves
/// replaces only its own keys; the player's other keys, sections and edits stay as they are.
/// </summary>
public sealed class SettingsService
{
    public const string FileName = "settings.json";

    /// <summary>Far above anything a player writes by hand; a bigger file is not a settings file.</summary>
    public const int MaxFileBytes = 256 * 1024;

    enum FileState
    {
        Missing,
        Usable,
        /// <summary>There, readable, but not a settings document: set aside before the game writes its own.</summary>
        Unusable,
        /// <summary>Not a regular file, too big or unreadable: never opened again, never written over.</summary>
        Unreadable,
    }

    readonly List<string> pending = new();
    Action<string>? log;
    FileState state;
    // The document's top-level entries in the file's order, kept as written.
    List<KeyValuePair<string, JsonElement>> entries = new();

    SettingsService(string? path)
    {
        FilePath = path;
    }

    /// <summary>The file this service reads and writes; null for settings made from a text (tests).</summary>
    public string? FilePath { get; }

    public AnalyticsSection Analytics { get; private set; } = AnalyticsSection.Default;
    public PublisherSection Publisher { get; private set; } = PublisherSection.Default;
    public LinksSection Links { get; private set; } = LinksSection.Default;
    public RendererSettings Renderer { get; private set; } = RendererSettings.Default;

    /// <summary>What reading found wrong, one line each, until a log takes them (<see cref="AttachLog"/>).</summary>
    public IReadOnlyList<string> PendingNotes => pending;

    /// <summary>Reads the data folder's settings.json once; the first run writes every section's defaults.</summary>
    public static SettingsService Load(string dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        var service = new SettingsService(Path.Combine(dataDirectory, FileName));
        service.LoadFile();
        return service;
    }

    /// <summary>The settings a document's text gives, without any file.</summary>
    public static SettingsService Parse(string json)
    {
        var service = new SettingsService(null);
        service.ReadDocument(Encoding.UTF8.GetBytes(json ?? ""));
        return service;
    }

    /// <summary>From now on notes go to <paramref name="sink"/>; the ones from reading go there first.</summary>
    public void AttachLog(Action<string> sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        log = sink;
        foreach (var line in pending)
        {
            sink(line);
        }
        pending.Clear();
    }

    void Note(string line)
    {
        if (log != null)
        {
            log(line);
        }
        else
        {
            pending.Add(line);
        }
    }

    // ---- reading ----

    void LoadFile()
    {
        var path = FilePath!;
        string? why = NativeFile.KindOf(path) switch
        {
            FileKind.Missing => null,
            FileKind.Regular => "",
            FileKind.Directory => "it is a folder",
            _ => "it is not a regular file",
        };
        if (why == null)
        {
            state = FileState.Missing;
            WriteFirstRun();
            return;
        }
        byte[]? bytes = null;
        if (why.Length == 0)
        {
            bytes = ReadCapped(path, out why);
        }
        if (bytes == null)
        {
            state = FileState.Unreadable;
            Note($"{FileName} cannot be read ({why}); every setting is its default and the file is left as it is");
            return;
        }
        ReadDocument(bytes);
    }

    // Reads at most one byte past the limit, whatever size the file claims.
    static byte[]? ReadCapped(string path, out string why)
    {
        why = "";
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            var buffer = new byte[MaxFileBytes + 1];
            int total = 0;
            int n;
            while (total < buffer.Length && (n = fs.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += n;
            }
            if (total > MaxFileBytes)
            {
                why = $"it is larger than {MaxFileBytes / 1024} KB";
                return null;
            }
            return buffer.AsSpan(0, total).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return null;
        }
    }

    void ReadDocument(byte[] bytes)
    {
        var problem = ParseEntries(bytes, out var parsed);
        if (problem != null)
        {
            state = FileState.Unusable;
            entries = new();
            Note($"{FileName} is not usable ({problem}); every setting is its default");
            return;
        }
        state = FileState.Usable;
        entries = parsed;
        var reader = new SettingsReader(Note);
        Analytics = reader.Analytics(Section(reader, AnalyticsSection.Name));
        Publisher = reader.Publisher(Section(reader, PublisherSection.Name));
        Links = reader.Links(Section(reader, LinksSection.Name));
        Renderer = reader.Renderer(Section(reader, RendererSettings.Name));
    }

    JsonElement? Section(SettingsReader reader, string name)
    {
        foreach (var (key, value) in entries)
        {
            if (key == name)
            {
                return reader.Object(value, name);
            }
        }
        return null;
    }

    // The top-level entries, or why the text is not a settings document.
    static string? ParseEntries(byte[] bytes, out List<KeyValuePair<string, JsonElement>> result)
    {
        result = new();
        ReadOnlyMemory<byte> json = bytes;
        // A byte-order mark is not JSON, but editors write one.
        if (json.Span.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }
        if (!System.Text.Unicode.Utf8.IsValid(json.Span))
        {
            return "it is not UTF-8 text";
        }
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
                MaxDepth = 64,
            });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "it is not a JSON object";
            }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // A name that cannot be text (a lone surrogate) throws here.
                var name = p.Name;
                if (!seen.Add(name))
                {
                    return $"the key \"{SettingsReader.Printable(name)}\" appears twice";
                }
                result.Add(KeyValuePair.Create(name, p.Value.Clone()));
            }
            return null;
        }
        catch (JsonException e)
        {
            return "it is not valid JSON: " + e.Message;
        }
        catch (InvalidOperationException)
        {
            return "a key is not valid text";
        }
    }

    // ---- writing ----

    void WriteFirstRun()
    {
        var doc = Compose(defaultsOnly: true, renderer: null);
        if (TryWrite(doc, out var error))
        {
            Adopt(doc);
            return;
        }
        Note($"{FileName} could not be written ({error}); the settings are the defaults");
    }

    /// <summary>
    /// Saves the renderer's options in the "renderer" section; every other key stays as it was. A file that is
    /// not a settings document is first moved aside (its new name is logged). False, with one log line, when the
    /// file cannot be read or written: the choice then holds for this run only.
    /// </summary>
    public bool SaveRenderer(RendererSettings renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        Renderer = renderer;
        if (FilePath == null)
        {
            return false;
        }
        if (state == FileState.Unreadable)
        {
            Note($"{FileName} cannot be read, so it is not written; the renderer choice holds until the game closes");
            return false;
        }
        if (state == FileState.Unusable)
        {
            if (NativeFile.KindOf(FilePath) == FileKind.Regular)
            {
                var aside = AtomicFile.MoveAside(FilePath);
                if (aside == null)
                {
                    Note($"{FileName} is not usable and could not be moved aside; the renderer choice holds until the game closes");
                    return false;
                }
                Note($"{FileName} was not usable; it is kept as {Path.GetFileName(aside)} and a new one is written");
            }
            entries = new();
            state = FileState.Missing;
        }
        var doc = Compose(defaultsOnly: state == FileState.Missing, renderer);
        if (!TryWrite(doc, out var error))
        {
            Note($"{FileName} could not be written ({error}); the renderer choice holds until the game closes");
            return false;
        }
        Adopt(doc);
        return true;
    }

    bool TryWrite(byte[] doc, out string error)
    {
        error = "";
        try
        {
            AtomicFile.Write(FilePath!, doc);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }

    // What was written is what the next save builds on.
    void Adopt(byte[] doc)
    {
        if (ParseEntries(doc, out var parsed) == null)
        {
            entries = parsed;
            state = FileState.Usable;
        }
    }

    // The document to write: the file's own entries as they were, with the renderer section's two keys replaced;
    // or, with no file, every section's defaults (and the choice).
    byte[] Compose(bool defaultsOnly, RendererSettings? renderer)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            if (defaultsOnly)
            {
                WriteDefaults(w, renderer);
            }
            else
            {
                bool wroteRenderer = false;
                foreach (var (name, value) in entries)
                {
                    w.WritePropertyName(name);
                    if (renderer != null && name == RendererSettings.Name)
                    {
                        WriteRenderer(w, value.ValueKind == JsonValueKind.Object ? value : null, renderer);
                        wroteRenderer = true;
                    }
                    else
                    {
                        // As the player wrote it, escapes and all.
                        w.WriteRawValue(value.GetRawText(), skipInputValidation: true);
                    }
                }
                if (renderer != null && !wroteRenderer)
                {
                    w.WritePropertyName(RendererSettings.Name);
                    WriteRenderer(w, null, renderer);
                }
            }
            w.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    static void WriteDefaults(Utf8JsonWriter w, RendererSettings? renderer)
    {
        var a = AnalyticsSection.Default;
        w.WriteStartObject(AnalyticsSection.Name);
        w.WriteString("developerKey", a.DeveloperKey);
        w.WriteString("appId", a.AppId);
        w.WriteEndObject();

        var p = PublisherSection.Default;
        w.WriteStartObject(PublisherSection.Name);
        w.WriteStartObject("compliance");
        foreach (var (k, v) in p.Answers)
        {
            w.WriteString(k, v);
        }
        w.WriteEndObject();
        w.WriteStartObject("pages");
        foreach (var (k, v) in p.Pages)
        {
            w.WriteString(k, v);
        }
        w.WriteEndObject();
        w.WriteEndObject();

        var l = LinksSection.Default;
        w.WriteStartObject(LinksSection.Name);
        w.WriteString("share", l.Share);
        w.WriteString("storePage", l.StorePageTemplate);
        w.WriteEndObject();

        w.WritePropertyName(RendererSettings.Name);
        WriteRenderer(w, null, renderer ?? RendererSettings.Default);
    }

    // The section's other keys are kept; ours are replaced in place or added at the end.
    static void WriteRenderer(Utf8JsonWriter w, JsonElement? old, RendererSettings renderer)
    {
        w.WriteStartObject();
        bool msaa = false;
        bool still = false;
        if (old is { } section)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in section.EnumerateObject())
            {
                string name;
                try
                {
                    name = p.Name;
                }
                catch (InvalidOperationException)
                {
                    continue;   // a key that is not text cannot be written back
                }
                if (!seen.Add(name))
                {
                    continue;
                }
                if (name == RendererSettings.MsaaKey)
                {
                    w.WriteString(name, RendererSettings.Word(renderer.Msaa));
                    msaa = true;
                }
                else if (name == RendererSettings.StillViewKey)
                {
                    w.WriteString(name, RendererSettings.Word(renderer.StillView));
                    still = true;
                }
                else
                {
                    w.WritePropertyName(name);
                    w.WriteRawValue(p.Value.GetRawText(), skipInputValidation: true);
                }
            }
        }
        if (!msaa)
        {
            w.WriteString(RendererSettings.MsaaKey, RendererSettings.Word(renderer.Msaa));
        }
        if (!still)
        {
            w.WriteString(RendererSettings.StillViewKey, RendererSettings.Word(renderer.StillView));
        }
        w.WriteEndObject();
    }
}
