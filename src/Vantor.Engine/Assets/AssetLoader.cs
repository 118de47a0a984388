using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Xml;
using System.Xml.Linq;

namespace Vantor.Engine;

/// <summary>A settings or data file that could not be read: names the file and where it broke.</summary>
public sealed class AssetLoadException : Exception
{
    public AssetLoadException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>
/// Loads JSON records, XML and raw bytes from the assets folder. Records are field-based: a
/// missing field keeps the record's default, enums read as names or numbers, comments and
/// trailing commas are allowed.
/// </summary>
public sealed class AssetLoader
{
    /// <summary>
    /// The settings every record file is read with. A caller binds its source-generated
    /// context to a fresh copy (<c>new MyJson(AssetLoader.CreateJsonOptions())</c>); the context
    /// is generated with IncludeFields and UseStringEnumConverter, so enums read as names or
    /// numbers without runtime code generation.
    /// </summary>
    public static JsonSerializerOptions CreateJsonOptions(bool indented = false) => new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = indented,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public string Root { get; }
    readonly Dictionary<(Type, string), object> m_cache = new();

    public AssetLoader(string root) { Root = Path.GetFullPath(root); }

    /// <summary>Finds the assets folder: next to the program, or in a parent folder (a source checkout).</summary>
    public static string FindRoot(string? overridePath = null)
    {
        if (!string.IsNullOrEmpty(overridePath)) return overridePath;
        var env = Environment.GetEnvironmentVariable("VANTOR_ASSETS");
        if (!string.IsNullOrEmpty(env)) return env;
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            {
                var candidate = Path.Combine(d.FullName, "assets");
                if (Directory.Exists(candidate) && (File.Exists(Path.Combine(d.FullName, "Vantor.slnx")) || File.Exists(Path.Combine(candidate, ".assets-root"))))
                    return candidate;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }

    public string PathOf(string relative) => Path.Combine(Root, relative.Replace('\\', '/'));
    public bool Exists(string relative) => File.Exists(PathOf(relative));

    public byte[] LoadBytes(string relative)
    {
        var p = PathOf(relative);
        try { return File.ReadAllBytes(p); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        { throw new AssetLoadException($"{relative}: cannot be read ({e.Message})", e); }
    }

    /// <summary>Loads "<paramref name="name"/>.json" (or a relative path ending in .json), cached.</summary>
    public T LoadJson<T>(string name, JsonTypeInfo<T> type) where T : class
    {
        var rel = name.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? name : name + ".json";
        if (m_cache.TryGetValue((typeof(T), rel), out var cached)) return (T)cached;
        var bytes = LoadBytes(rel);
        var value = ParseJson(bytes, rel, type);
        m_cache[(typeof(T), rel)] = value;
        return value;
    }

    /// <summary>Parses JSON, reporting the file, line and column of a fault.</summary>
    public static T ParseJson<T>(ReadOnlySpan<byte> bytes, string fileName, JsonTypeInfo<T> type) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(bytes, type)
                ?? throw new AssetLoadException($"{fileName}: the file holds no record (null).");
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            var col = (e.BytePositionInLine ?? 0) + 1;
            throw new AssetLoadException($"{fileName}: line {line}, column {col}: {FirstLine(e.Message)}", e);
        }
    }

    static string FirstLine(string s) { var i = s.IndexOf(" Path:", StringComparison.Ordinal); return i > 0 ? s[..i] : s; }

    /// <summary>Loads an XML file with line information; DTDs are refused.</summary>
    public XDocument LoadXml(string relative)
    {
        var bytes = LoadBytes(relative);
        return ParseXml(bytes, relative);
    }

    public static XDocument ParseXml(byte[] bytes, string fileName)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true };
        try
        {
            using var ms = new MemoryStream(bytes);
            using var reader = XmlReader.Create(ms, settings);
            return XDocument.Load(reader, LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            throw new AssetLoadException($"{fileName}: line {e.LineNumber}, column {e.LinePosition}: {e.Message}", e);
        }
    }
}
