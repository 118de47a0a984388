/*
 * Turns the argument list into a DesktopOptions, or throws a CommandLineException whose message
 * tells the user what to change. Parse looks each argument up in the Options table and runs that
 * row's Apply, which fills the field, in some rows through a helper that checks the value. Rules
 * that tie several options together wait until the loop has ended, so the options may come in any
 * order. Usage prints from the same table, so a new option needs a row and a field, and its help
 * line follows.
 */
using System.Globalization;
using System.Text;

namespace Vantor.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// Parse only sets this and goes on, so a bad argument after --help still throws.
    /// </summary>
    public bool Help;
    /// <summary>
    /// Null means the default data folder, or for --bench-demo a temporary one that DesktopApp
    /// fills in here.
    /// </summary>
    public string? DataDir;
    public int Width = 540, Height = 960;
    /// <summary>The size came from the command line, so the remembered one is not used.</summary>
    public bool SizeGiven;
    public bool Fullscreen;
    /// <summary>--multisample: 4x multisampled edges (off by default: the art is smooth and it costs every pixel four times).</summary>
    public bool Multisample;
    /// <summary>--check-drawing: every changed frame is also drawn whole and the two pictures compared.</summary>
    public bool CheckDrawing;
    /// <summary>
    /// Null leaves the choice of seed to the game host; the frame bench takes 1 instead.
    /// </summary>
    public int? Seed;
    public string? Screenshot;
    /// <summary>
    /// Measured from the start of the frame loop, not of the process. 0 is allowed and quits in the
    /// first tick.
    /// </summary>
    public double? QuitAfter;
    public string? Script;
    /// <summary>
    /// When set, DesktopApp hands over to FrameBench before a data folder is chosen, so the game's
    /// own loop does not run.
    /// </summary>
    public int? BenchFrames;
    /// <summary>--bench-demo SECONDS: the bot plays Classic in the real loop and the frame figures are printed.</summary>
    public double? BenchDemo;
    /// <summary>--demo MODE: the bot plays that mode.</summary>
    public GameMode? Demo;
    /// <summary>--demo level N: the level the bot plays (1-based).</summary>
    public int DemoLevel;
    /// <summary>--fast: the bot plays as fast as the game allows.</summary>
    public bool Fast;
    /// <summary>--moves N: the bot stops after N moves.</summary>
    public int? Moves;
    /// <summary>--replay FILE: watch the replay in FILE.</summary>
    public string? Replay;
    /// <summary>--export-replay FILE: write the newest finished game's replay to FILE and quit.</summary>
    public string? ExportReplay;
    /// <summary>--store: which payment store the game sells through.</summary>
    public StoreKind Store = StoreKind.None;
}

/// <summary>The payment stores of the desktop: none, or the sandbox that charges nothing.</summary>
public enum StoreKind { None, Sandbox }

/// <summary>
/// The one exception type for bad arguments; the message names the option or argument and mostly
/// what it takes instead.
/// </summary>
public sealed class CommandLineException : Exception
{
    public CommandLineException(string message) : base(message) { }
}

/// <summary>
/// The options table: one row per option, each with its help text and how it sets
/// <see cref="DesktopOptions"/>. "--name value" and "--name=value" both work.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// A null Argument marks a switch: Parse refuses a value for it and passes Apply an empty
    /// string. Otherwise Argument is the placeholder printed in the help, and Apply gets text that
    /// is not empty. Apply may throw CommandLineException.
    /// </summary>
    public sealed record Option(string Name, string? Argument, string Help, Action<DesktopOptions, string> Apply);

    /// <summary>
    /// Both bounds are allowed values and apply to each side of --size.
    /// </summary>
    public const int MinSize = 200, MaxSize = 8192;

    /// <summary>
    /// The help lists the rows in this order. Names carry their dashes and must differ, since Find
    /// stops at the first match.
    /// </summary>
    public static readonly IReadOnlyList<Option> Options = new Option[]
    {
        new("--help", null, "print this help and exit", (o, _) => o.Help = true),
        new("--data-dir", "DIR", "keep the saved data (store, log, lock) in DIR instead of the user's data folder", (o, v) => o.DataDir = v),
        new("--size", "WxH", "window size in pixels (default 540x960)", (o, v) => { (o.Width, o.Height) = ParseSize(v); o.SizeGiven = true; }),
        new("--fullscreen", null, "start fullscreen (F11 toggles it while playing)", (o, _) => o.Fullscreen = true),
        new("--multisample", null, "draw with 4x multisampled edges (slower, most of all on software OpenGL)", (o, _) => o.Multisample = true),
        new("--check-drawing", null, "also draw every changed frame whole and compare it with the picture drawn from changes (slow; the result is printed at quit)", (o, _) => o.CheckDrawing = true),
        new("--seed", "N", "seed the game's randomness with N (whole number)", (o, v) => o.Seed = ParseInt("--seed", v, int.MinValue, int.MaxValue)),
        new("--screenshot", "FILE", "save a PNG of the window to FILE just before the game quits", (o, v) => o.Screenshot = v),
        new("--quit-after", "SECONDS", "quit after SECONDS of real time", (o, v) => o.QuitAfter = ParseSeconds("--quit-after", v)),
        new("--script", "FILE", "run the automation commands in FILE (see the README)", (o, v) => o.Script = v),
        new("--demo", "MODE", "let the bot play MODE (Classic, Timed, Blast or Advance, or 'level N') at about one move a second", (o, v) => o.Demo = ParseDemoMode(v)),
        new("--fast", null, "with --demo: the bot plays as fast as the game allows", (o, _) => o.Fast = true),
        new("--moves", "N", "with --demo: the bot stops after N moves", (o, v) => o.Moves = ParseInt("--moves", v, 1, 1_000_000)),
        new("--store", "NAME", "payment store: 'none' (default: nothing is sold for money) or 'sandbox' (a test store that charges nothing)", (o, v) => o.Store = ParseStore(v)),
        new("--replay", "FILE", "watch the replay in FILE (one written by --export-replay)", (o, v) => o.Replay = v),
        new("--export-replay", "FILE", "write the replay of the newest finished game to FILE and quit (no window)", (o, v) => o.ExportReplay = v),
        new("--bench-frames", "N", "draw N whole frames of a full 8x8 board as fast as possible and print frame times", (o, v) => o.BenchFrames = ParseInt("--bench-frames", v, 1, 1_000_000)),
        new("--bench-demo", "SECONDS", "let the bot play Classic for SECONDS in the normal frame loop and print frames, gaps, CPU and memory", (o, v) => o.BenchDemo = ParseSeconds("--bench-demo", v)),
    };

    /// <summary>
    /// Stops at the first problem, so a caller gets either complete options or an exception. An
    /// option given twice is applied twice, and the later value overwrites the earlier.
    /// </summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
                throw new CommandLineException($"Unexpected argument '{arg}'. Run with --help for the options.");
            string name = arg;
            string? value = null;
            // Splits at the first equals sign only, so "--data-dir=/a=b" gives the name
            // "--data-dir" and the value "/a=b".
            var eq = arg.IndexOf('=');
            if (eq > 0) { name = arg[..eq]; value = arg[(eq + 1)..]; }
            var option = Find(name) ?? throw new CommandLineException($"Unknown option '{name}'. Run with --help for the options.");
            if (option.Argument == null)
            {
                if (value != null) throw new CommandLineException($"{name} takes no value.");
                value = "";
            }
            else if (value == null)
            {
                // A next word that starts with two dashes counts as an option, not as the value;
                // such a value has to be written as --name=value. One dash passes, so "--seed -5"
                // works.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{name} needs a value: {name} {option.Argument}.");
                // Moving i on keeps the loop from reading the value again as an argument of its
                // own.
                value = args[++i];
            }
            // Catches "--size=" as well as an empty word after the name, which the check for a
            // missing value lets through.
            if (option.Argument != null && value.Length == 0) throw new CommandLineException($"{name} needs a value: {name} {option.Argument}.");
            option.Apply(o, value);
            // "--demo level N": the level number follows as a word of its own.
            if (option.Name == "--demo" && o.Demo == GameMode.Level)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException("--demo level needs the level number: --demo level N.");
                // For "--demo level 12" the row's Apply has set the mode to Level, and 12 is read
                // here and skipped by the loop.
                o.DemoLevel = ParseInt("--demo level", args[++i], 1, 300);
            }
        }
        if (o.BenchDemo != null)
        {
            if (o.Demo is { } m && m != GameMode.Classic) throw new CommandLineException("--bench-demo plays Classic; leave --demo out.");
            // ParseSeconds accepts 0, which --quit-after can use but a bench cannot.
            if (o.BenchDemo <= 0) throw new CommandLineException("--bench-demo wants a number of seconds above 0.");
            // Set before the next check, so --fast and --moves are accepted with --bench-demo
            // although --demo was left out.
            o.Demo = GameMode.Classic;
        }
        if (o.Demo == null && (o.Fast || o.Moves != null))
            throw new CommandLineException("--fast and --moves go with --demo MODE, for example --demo Classic --fast.");
        return o;
    }

    static StoreKind ParseStore(string v) => v.ToLowerInvariant() switch
    {
        "none" => StoreKind.None,
        "sandbox" => StoreKind.Sandbox,
        _ => throw new CommandLineException($"--store takes 'none' or 'sandbox', not '{v}'."),
    };

    /// <summary>
    /// The match is exact and case matters. Null tells Parse that the option is unknown.
    /// </summary>
    static Option? Find(string name)
    {
        foreach (var o in Options) if (o.Name == name) return o;
        return null;
    }

    public static string Usage()
    {
        var sb = new StringBuilder();
        sb.AppendLine("Vantor Blocks: a block puzzle.");
        sb.AppendLine();
        sb.AppendLine("Usage: Vantor.Desktop [options]");
        sb.AppendLine();
        // The longest name with its argument sets the column: "--export-replay FILE" is 20
        // characters, padded to 22, and with the indent of two the help texts start after 24.
        var width = Options.Max(o => o.Name.Length + (o.Argument == null ? 0 : o.Argument.Length + 1));
        foreach (var o in Options)
        {
            var head = o.Argument == null ? o.Name : $"{o.Name} {o.Argument}";
            sb.Append("  ").Append(head.PadRight(width + 2)).AppendLine(o.Help);
        }
        sb.AppendLine();
        sb.AppendLine("Keys: F11 fullscreen, F12 screenshot (into your Pictures folder), M sound on/off, Esc or Backspace back.");
        sb.AppendLine("The left mouse button is the finger. The window keeps its size and place between runs.");
        sb.AppendLine("Exit codes: 0 done, 1 failure, 2 bad command line or the game is already running, 3 script error.");
        return sb.ToString();
    }

    /// <summary>The modes the bot can play.</summary>
    public static readonly GameMode[] DemoModes = { GameMode.Classic, GameMode.Timed, GameMode.Blast, GameMode.Advance, GameMode.Level };

    /// <summary>
    /// Compares names from DemoModes, ignoring case, rather than parsing the enum, so numbers and
    /// modes the bot does not play are refused. "level" matches here, and Parse then reads its
    /// number.
    /// </summary>
    static GameMode ParseDemoMode(string v)
    {
        foreach (var mode in DemoModes)
            if (string.Equals(mode.ToString(), v, StringComparison.OrdinalIgnoreCase)) return mode;
        throw new CommandLineException($"--demo wants one of {string.Join(", ", DemoModes.Where(m => m != GameMode.Level))} or 'level N'; got '{v}'.");
    }

    static (int, int) ParseSize(string v)
    {
        // "540x960" gives two parts; "540x960x2" gives three and is refused.
        var parts = v.Split('x', 'X', '×');
        // NumberStyles.None takes digits only, so a sign or a space fails here with the format
        // message and not with the range one.
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
            throw new CommandLineException($"--size wants WIDTHxHEIGHT in pixels, for example 540x960; got '{v}'.");
        if (w < MinSize || h < MinSize || w > MaxSize || h > MaxSize)
            throw new CommandLineException($"--size {v}: each side must be from {MinSize} to {MaxSize} pixels.");
        return (w, h);
    }

    /// <summary>
    /// Both bounds are inclusive. A number too large for an int fails TryParse, so it gets the
    /// "whole number" message instead of the range.
    /// </summary>
    static int ParseInt(string name, string v, int min, int max)
    {
        if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            throw new CommandLineException($"{name} wants a whole number; got '{v}'.");
        if (n < min || n > max) throw new CommandLineException($"{name} must be from {min} to {max}; got {n}.");
        return n;
    }

    /// <summary>
    /// Reads a decimal point whatever the system's language. No sign is allowed, so the result is
    /// never below 0, and IsFinite turns away "NaN" and "Infinity", which TryParse accepts as
    /// words.
    /// </summary>
    static double ParseSeconds(string name, string v)
    {
        if (!double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s))
            throw new CommandLineException($"{name} wants a number of seconds, for example 5 or 2.5; got '{v}'.");
        return s;
    }
}
