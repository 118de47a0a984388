/*
 * Turns a text script into commands and plays them against a running game over its frames.
 * ScriptParser checks the whole text first and throws a ScriptException at the first bad line.
 * ScriptRunner then takes the commands in order: BeforeFrame sends input through the host, and
 * AfterFrame writes a requested dump, so the host has to call both around each frame. Screenshots
 * and quitting go through IScriptTarget. Failures that the runner detects are kept in Error
 * instead of thrown, and they end the script.
 */
using System.Globalization;
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Desktop.Automation;

/// <summary>
/// A new verb needs a case in both ScriptParser.ParseLine and ScriptRunner.Step; one missing from
/// Step fails the script only when it is reached.
/// </summary>
public enum ScriptVerb { Tap, Drag, Press, Back, Wait, Shot, Dump, Quit, Mode, Key }

/// <summary>One line of a script. Points are canvas units (1080 × 1920, origin top left).</summary>
public sealed record ScriptCommand(int Line, ScriptVerb Verb, Vector2 From = default, Vector2 To = default, float Seconds = 0, string Argument = "");

public sealed class ScriptException : Exception
{
    /// <summary>
    /// The parser's messages do not contain this number, so whoever reports the exception has to
    /// add it.
    /// </summary>
    public int Line { get; }
    public ScriptException(int line, string message) : base(message) { Line = line; }
}

/// <summary>
/// Reads an automation script: one command per line, '#' starts a comment, blank lines are
/// skipped. A line that cannot be read fails the whole script before anything runs.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// The help text and its drag line state this value as well, so they have to change together.
    /// </summary>
    public const float DefaultDragSeconds = 0.3f;

    public static readonly string Help = string.Join(Environment.NewLine,
        "tap X Y                     press and release at canvas point X Y",
        "drag X1 Y1 X2 Y2 [SECONDS]  press at X1 Y1, move to X2 Y2 over SECONDS (default 0.3), release",
        "press NAME                  tap the centre of the active object of that name or path",
        "back                        the back key",
        "key NAME [shift]            a key or gamepad button: Up, Down, Left, Right, Enter, Space, Esc, Tab, PageUp, PageDown, 1 … 9, A … Z, PadA, PadB, PadX, PadY, PadLeftShoulder, PadRightShoulder, PadStart, PadUp …",
        "wait SECONDS                let SECONDS of real time pass",
        "shot FILE                   save a PNG of the window",
        "dump FILE                   save a JSON snapshot of the game",
        "quit                        quit the game",
        "mode NAME                   start a game of that mode at once (Classic, Timed, Blast, Advance, Level)");

    public static List<ScriptCommand> Parse(string text)
    {
        var list = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Blank and comment lines count too, so i + 1 is the line number an editor shows.
            var cmd = ParseLine(lines[i], i + 1);
            if (cmd != null) list.Add(cmd);
        }
        return list;
    }

    /// <summary>
    /// Returns null for a blank or comment line and throws for one it cannot read. '#' starts a
    /// comment only as the first visible character: "tap 5 5 # x" has four values and fails, while
    /// a file name may contain '#'.
    /// </summary>
    public static ScriptCommand? ParseLine(string raw, int line)
    {
        var text = raw.Trim();
        if (text.Length == 0 || text[0] == '#') return null;
        var space = text.IndexOfAny(new[] { ' ', '\t' });
        var verb = (space < 0 ? text : text[..space]).ToLowerInvariant();
        // The text after the verb is kept whole as well as split, because object names and file
        // paths may contain spaces: "press Play Button" needs "Play Button", not two values.
        var rest = space < 0 ? "" : text[(space + 1)..].Trim();
        var args = rest.Length == 0 ? Array.Empty<string>() : rest.Split(new[] { ' ', '\t' }, StringSplitOptions.RemoveEmptyEntries);
        switch (verb)
        {
            case "tap":
                Count(line, verb, args, 2, 2, "tap X Y");
                return new ScriptCommand(line, ScriptVerb.Tap, Point(line, args[0], args[1]));
            case "drag":
                Count(line, verb, args, 4, 5, "drag X1 Y1 X2 Y2 [SECONDS]");
                // The time must be above zero because the runner divides by it to find how far the
                // drag has come.
                var seconds = args.Length == 5 ? Seconds(line, args[4], positive: true) : DefaultDragSeconds;
                return new ScriptCommand(line, ScriptVerb.Drag, Point(line, args[0], args[1]), Point(line, args[2], args[3]), seconds);
            case "press":
                if (rest.Length == 0) throw new ScriptException(line, "press needs the name or path of an object: press NAME");
                return new ScriptCommand(line, ScriptVerb.Press, Argument: Unquote(rest));
            case "back":
                Count(line, verb, args, 0, 0, "back");
                return new ScriptCommand(line, ScriptVerb.Back);
            case "key":
                Count(line, verb, args, 1, 2, "key NAME [shift]");
                if (KeyNames.FromName(args[0]) is not { } key)
                    throw new ScriptException(line, $"'{args[0]}' is not a key (for example Up, Enter, Esc, Tab, 1, R, PadA)");
                if (args.Length == 2 && !args[1].Equals("shift", StringComparison.OrdinalIgnoreCase))
                    throw new ScriptException(line, $"'{args[1]}' is not a modifier (only shift)");
                // The command has no field for a modifier, so Seconds carries it: 1 means shift, 0
                // means none. The key travels as its enum name, which the runner parses back.
                return new ScriptCommand(line, ScriptVerb.Key, Argument: key.ToString(), Seconds: args.Length == 2 ? 1 : 0);
            case "wait":
                Count(line, verb, args, 1, 1, "wait SECONDS");
                return new ScriptCommand(line, ScriptVerb.Wait, Seconds: Seconds(line, args[0], positive: false));
            case "shot":
            case "dump":
                if (rest.Length == 0) throw new ScriptException(line, $"{verb} needs a file: {verb} FILE");
                return new ScriptCommand(line, verb == "shot" ? ScriptVerb.Shot : ScriptVerb.Dump, Argument: Unquote(rest));
            case "quit":
                Count(line, verb, args, 0, 0, "quit");
                return new ScriptCommand(line, ScriptVerb.Quit);
            case "mode":
                Count(line, verb, args, 1, 1, "mode NAME");
                // TryParse also accepts numbers, so int.TryParse turns away "1", and IsDefined
                // turns away values outside the enum. Tutorial is a real mode but not one a script
                // may start.
                if (!Enum.TryParse<GameMode>(args[0], ignoreCase: true, out var mode) || !Enum.IsDefined(mode) || mode == GameMode.Tutorial || int.TryParse(args[0], out _))
                    throw new ScriptException(line, $"'{args[0]}' is not a mode (Classic, Timed, Blast, Advance, Level)");
                return new ScriptCommand(line, ScriptVerb.Mode, Argument: mode.ToString());
            default:
                throw new ScriptException(line, $"unknown command '{verb}' (the commands: tap, drag, press, back, key, wait, shot, dump, quit, mode)");
        }
    }

    /// <summary>
    /// Throws unless the number of values lies between min and max, both included. The message
    /// names only the two limits, as in "drag takes 4 or 5 values", so it reads correctly only
    /// while max is at most min + 1.
    /// </summary>
    static void Count(int line, string verb, string[] args, int min, int max, string form)
    {
        if (args.Length < min || args.Length > max) throw new ScriptException(line, $"{verb} takes {(min == max ? min.ToString(CultureInfo.InvariantCulture) : $"{min} or {max}")} value{(max == 1 ? "" : "s")}: {form}");
    }

    static Vector2 Point(int line, string xs, string ys)
    {
        var x = Number(line, xs);
        var y = Number(line, ys);
        // The edges belong to the canvas, so 0 and the full width or height are accepted.
        if (x < 0 || y < 0 || x > Canvas.Width || y > Canvas.Height)
            throw new ScriptException(line, $"point ({xs}, {ys}) is outside the {Canvas.Width:0} x {Canvas.Height:0} canvas");
        return new Vector2(x, y);
    }

    /// <summary>
    /// A wait may be zero, a drag may not; the positive flag makes that difference.
    /// </summary>
    static float Seconds(int line, string s, bool positive)
    {
        var v = Number(line, s);
        if (v < 0 || (positive && v == 0)) throw new ScriptException(line, $"'{s}' is not a {(positive ? "positive" : "non-negative")} number of seconds");
        return v;
    }

    static float Number(int line, string s)
    {
        // The invariant culture makes "0.5" read the same on each machine. TryParse accepts "NaN"
        // and "Infinity" too, and NaN would slip through the range checks of the callers because
        // its comparisons are false.
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new ScriptException(line, $"'{s}' is not a number");
        return v;
    }

    /// <summary>
    /// Removes one pair of quotes only when it encloses the whole text; a single quote character is
    /// too short and stays. There are no escapes.
    /// </summary>
    static string Unquote(string s) => s.Length >= 2 && s[0] == '"' && s[^1] == '"' ? s[1..^1] : s;
}

/// <summary>What a running script acts on besides the game: pictures and quitting.</summary>
public interface IScriptTarget
{
    /// <summary>Saves a picture of the frame being drawn now; throws on failure.</summary>
    void Screenshot(string path, int line);
    void Quit();
}

/// <summary>
/// Plays a script against a running game through the same input calls the mouse uses. Each
/// frame the host calls <see cref="BeforeFrame"/> (input for this frame) and
/// <see cref="AfterFrame"/> (dumps see the frame's result). Every step takes one frame; a
/// wait takes as many as its time needs, measured on the host's clock.
/// </summary>
public sealed class ScriptRunner
{
    readonly List<ScriptCommand> m_commands;
    readonly GameHost m_host;
    readonly IScriptTarget m_target;
    /// <summary>
    /// Index of the command to fetch next, already one past m_current while that one runs.
    /// </summary>
    int m_next;
    ScriptCommand? m_current;
    /// <summary>
    /// Progress within the current command, 0 when it is fetched. Tap and press send down at 0 and
    /// up at 1; a drag presses at 0, moves at 1 and releases at 2.
    /// </summary>
    int m_phase;
    double m_started;
    /// <summary>
    /// Where a press went down. The release uses the same point even if the object has moved or
    /// vanished in between.
    /// </summary>
    Vector2 m_pressAt;
    /// <summary>
    /// Path of a dump requested in BeforeFrame and not yet written; null when there is none.
    /// </summary>
    string? m_pendingDump;
    int m_pendingDumpLine;

    /// <summary>
    /// After an ordinary last command this turns true only in the next BeforeFrame, so a dump at
    /// the end of a script is still written first. Quit and Fail set it at once.
    /// </summary>
    public bool Finished { get; private set; }
    /// <summary>Set when a step failed; names the line.</summary>
    public string? Error { get; private set; }
    public string Name { get; }

    public ScriptRunner(string name, List<ScriptCommand> commands, GameHost host, IScriptTarget target)
    {
        Name = name;
        m_commands = commands;
        m_host = host;
        m_target = target;
    }

    double Now => m_host.Clock.RealTime;

    /// <summary>
    /// Gives the current command its share of this frame and fetches the next one when none is
    /// running. The loop limit bounds how many finished waits a single call can pass over.
    /// </summary>
    public void BeforeFrame()
    {
        // Waits that are over hand on to the next command in the same frame.
        for (int guard = 0; guard < 1000 && !Finished; guard++)
        {
            if (m_current == null)
            {
                if (m_next >= m_commands.Count) { Finished = true; return; }
                m_current = m_commands[m_next++];
                m_phase = 0;
                // Time counts from the frame that fetches the command, so what one wait overshoots
                // is not taken off the next.
                m_started = Now;
            }
            var command = m_current;
            // An unfinished command stays current and goes on from its phase in the next frame.
            if (!Step(command)) return;
            m_current = null;
            // Anything but a wait ends the frame here, so the game can process that input before
            // the next command. After "wait 0", a tap still goes down in the same frame.
            if (Finished || command.Verb != ScriptVerb.Wait) return;
        }
    }

    public void AfterFrame()
    {
        if (m_pendingDump == null) return;
        var path = m_pendingDump;
        // Cleared before the write, so a dump that fails is not tried again each frame.
        m_pendingDump = null;
        try
        {
            var json = AutomationDump.ToJson(m_host.World);
            // The full path gives a bare file name a folder too, and missing folders are created.
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(path, json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail(m_pendingDumpLine, $"cannot write dump '{path}': {e.Message}");
        }
    }

    /// <summary>Stops the script with a message naming the line.</summary>
    public void Fail(int line, string message)
    {
        // The first failure is the one reported; later ones do not replace it.
        if (Error != null) return;
        Error = $"{Name} line {line}: {message}";
        Finished = true;
        m_current = null;
    }

    /// <summary>Runs this frame's part of a command; true once the command is done.</summary>
    bool Step(ScriptCommand c)
    {
        switch (c.Verb)
        {
            case ScriptVerb.Tap:
                // Press and release fall in two different frames, so the game sees the pointer
                // held down in between.
                if (m_phase++ == 0) { m_host.PointerDown(Canvas.ToWorld(c.From)); return false; }
                m_host.PointerUp(Canvas.ToWorld(c.From));
                return true;
            case ScriptVerb.Press:
                if (m_phase++ == 0)
                {
                    var go = m_host.World.Find(c.Argument);
                    // A path finds hidden objects as well; tapping one would hit whatever is shown there.
                    if (go == null || !go.activeInHierarchy) { Fail(c.Line, $"no active object named '{c.Argument}'"); return true; }
                    m_pressAt = go.transform.position;
                    m_host.PointerDown(m_pressAt);
                    return false;
                }
                m_host.PointerUp(m_pressAt);
                return true;
            case ScriptVerb.Drag:
                var from = Canvas.ToWorld(c.From);
                var to = Canvas.ToWorld(c.To);
                if (m_phase == 0) { m_phase = 1; m_started = Now; m_host.PointerDown(from); return false; }
                if (m_phase == 1)
                {
                    // Share of the way covered by real time: 0.15 s into a 0.3 s drag gives 0.5,
                    // the midpoint. Clamping makes the last move land exactly on the target, and
                    // the release follows one frame later.
                    var k = (float)Math.Clamp((Now - m_started) / c.Seconds, 0, 1);
                    m_host.PointerMove(Vector2.Lerp(from, to, k));
                    if (k >= 1) m_phase = 2;
                    return false;
                }
                m_host.PointerUp(to);
                return true;
            case ScriptVerb.Back:
                m_host.BackKey();
                return true;
            case ScriptVerb.Key:
                m_host.KeyPress(Enum.Parse<Key>(c.Argument), c.Seconds > 0 ? KeyModifiers.Shift : KeyModifiers.None);
                return true;
            case ScriptVerb.Wait:
                // The small tolerance lets a wait end on time when the summed clock falls short by
                // a rounding error, which would otherwise cost another frame.
                return Now - m_started >= c.Seconds - 1e-9;
            case ScriptVerb.Shot:
                try { m_target.Screenshot(c.Argument, c.Line); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
                { Fail(c.Line, $"cannot save screenshot '{c.Argument}': {e.Message}"); }
                return true;
            case ScriptVerb.Dump:
                // Only noted here; AfterFrame writes it, so that it shows the result of this
                // frame.
                m_pendingDump = c.Argument;
                m_pendingDumpLine = c.Line;
                return true;
            case ScriptVerb.Quit:
                m_target.Quit();
                Finished = true;
                return true;
            case ScriptVerb.Mode:
                var screens = m_host.World.FindObjectOfType<UIController>(true);
                if (screens == null) { Fail(c.Line, "no game scene is running yet (wait for the splash to end)"); return true; }
                var previous = World.CurrentOrNull;
                // This call comes from outside the world's own update, so the current world is set
                // for it and put back even if it throws. If none was current before, this one
                // stays set.
                World.Current = m_host.World;
                try { screens.StartModeDirectly(Enum.Parse<GameMode>(c.Argument)); }
                finally { if (previous != null) World.Current = previous; }
                return true;
            default:
                Fail(c.Line, $"unsupported command {c.Verb}");
                return true;
        }
    }
}
