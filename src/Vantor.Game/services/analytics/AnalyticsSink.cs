using System.Text;
using System.Text.Json;
using Vantor.Engine;

namespace Vantor;

/// <summary>Where analytics events go once the player agreed to them.</summary>
public interface IAnalyticsSink
{
    void Write(string eventName, IReadOnlyList<(string key, object value)> parameters, DateTimeOffset at);
}

/// <summary>The data folder of this copy of the game (the store, the log and the analytics file live there).</summary>
public sealed record GameDataFolder(string Path);

/// <summary>
/// Analytics as JSON lines in "analytics.jsonl" in the data folder: one object per event with
/// its time, name and parameters. The file is capped; past the cap it rolls over once to
/// "analytics.1.jsonl" (the older one goes), like the log.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";
    public const string OldFileName = "analytics.1.jsonl";
    public const long DefaultMaxBytes = 1024 * 1024;
    readonly string m_path, m_oldPath;
    readonly long m_maxBytes;
    bool m_failed;

    public JsonLinesAnalyticsSink(string folder, long maxBytes = DefaultMaxBytes)
    {
        m_path = System.IO.Path.Combine(folder, FileName);
        m_oldPath = System.IO.Path.Combine(folder, OldFileName);
        m_maxBytes = maxBytes;
    }

    public string Path => m_path;

    public void Write(string eventName, IReadOnlyList<(string key, object value)> parameters, DateTimeOffset at)
    {
        var line = Line(eventName, parameters, at);
        try
        {
            var info = new FileInfo(m_path);
            if (info.Exists && info.Length + line.Length > m_maxBytes) File.Move(m_path, m_oldPath, overwrite: true);
            File.AppendAllText(m_path, line, Encoding.UTF8);
            m_failed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Play goes on without analytics; say so once, not on every event.
            if (!m_failed) Log.Warn($"Analytics could not be written to '{m_path}': {e.Message}");
            m_failed = true;
        }
    }

    public static string Line(string eventName, IReadOnlyList<(string key, object value)> parameters, DateTimeOffset at)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("time", StoredInstant.Write(at));
            w.WriteString("event", eventName);
            w.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case int i: w.WriteNumber(key, i); break;
                    case long l: w.WriteNumber(key, l); break;
                    case float f: w.WriteNumber(key, f); break;
                    case double d: w.WriteNumber(key, d); break;
                    case bool b: w.WriteBoolean(key, b); break;
                    default: w.WriteString(key, value?.ToString() ?? ""); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray()) + "\n";
    }
}
