using System.Globalization;
using System.Text;

namespace Vantor.Engine;

/// <summary>
/// Process-wide logger: standard error plus an optional size-capped file. Tests can add a sink
/// to read what was logged.
/// </summary>
public static class Log
{
    public const long MaxFileBytes = 1024 * 1024;
    static readonly object s_lock = new();
    static string? s_filePath;
    static readonly List<Action<string>> s_sinks = new();
    public static bool WriteToStdErr { get; set; } = true;

    /// <summary>Starts writing to log.txt in the folder; the previous file rolls to log.1.txt once it is too big.</summary>
    public static void SetFile(string? directory)
    {
        lock (s_lock) s_filePath = directory == null ? null : Path.Combine(directory, "log.txt");
    }

    public static void AddSink(Action<string> sink) { lock (s_lock) s_sinks.Add(sink); }
    public static void RemoveSink(Action<string> sink) { lock (s_lock) s_sinks.Remove(sink); }

    /// <summary>
    /// Hands <paramref name="onLine"/> every line logged on the calling thread until disposed.
    /// A game runs on one thread, so this hears that game only, not others running beside it.
    /// </summary>
    public static IDisposable CaptureThisThread(Action<string> onLine)
    {
        var thread = Environment.CurrentManagedThreadId;
        Action<string> sink = line => { if (Environment.CurrentManagedThreadId == thread) onLine(line); };
        AddSink(sink);
        return new SinkLease(sink);
    }

    sealed class SinkLease : IDisposable
    {
        Action<string>? m_sink;
        public SinkLease(Action<string> sink) { m_sink = sink; }
        public void Dispose() { if (m_sink != null) RemoveSink(m_sink); m_sink = null; }
    }

    public static void Info(string message) => Write("INFO", message);
    public static void Warn(string message) => Write("WARN", message);
    public static void Error(string message) => Write("ERROR", message);

    static void Write(string level, string message)
    {
        // The invariant calendar: a player's culture (a Hijri or Thai calendar) must not change the log's dates.
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level} {message}");
        Action<string>[] sinks;
        lock (s_lock)
        {
            sinks = s_sinks.Count == 0 ? Array.Empty<Action<string>>() : s_sinks.ToArray();
            if (WriteToStdErr) Console.Error.WriteLine(line);
            if (s_filePath != null)
            {
                try
                {
                    var info = new FileInfo(s_filePath);
                    if (info.Exists && info.Length > MaxFileBytes)
                    {
                        var old = Path.Combine(info.DirectoryName!, "log.1.txt");
                        File.Move(s_filePath, old, overwrite: true);
                    }
                    File.AppendAllText(s_filePath, line + "\n", Encoding.UTF8);
                }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
        foreach (var s in sinks) s(line);
    }
}
