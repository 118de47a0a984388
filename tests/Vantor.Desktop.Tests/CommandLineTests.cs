/*
 * Pins down how the program reads its launch options. CommandLine.Parse turns the argument array
 * into an options object or throws CommandLineException, and Program.Run turns the outcome into
 * text and an exit code. Most tests call Parse directly; the help and exit code tests go through
 * Run, with string writers in place of the console.
 */
using Vantor.Desktop;

namespace Vantor.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_reads_its_value()
    {
        // A value comes as the next argument or after an equals sign. The seed uses the second
        // form, with a value that itself starts with a dash.
        var o = CommandLine.Parse(new[]
        {
            "--data-dir", "/tmp/d x", "--size", "800x1200", "--fullscreen", "--seed=-7",
            "--screenshot", "shots/a b.png", "--quit-after", "2.5", "--script", "s.txt", "--bench-frames", "600", "--store", "Sandbox",
            "--multisample",
        });
        Assert.Equal("/tmp/d x", o.DataDir);
        Assert.Equal((800, 1200), (o.Width, o.Height));
        Assert.True(o.Fullscreen);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("shots/a b.png", o.Screenshot);
        Assert.Equal(2.5, o.QuitAfter);
        Assert.Equal("s.txt", o.Script);
        Assert.Equal(600, o.BenchFrames);
        Assert.Equal(StoreKind.Sandbox, o.Store);
        Assert.True(o.Multisample);
        Assert.False(o.Help);
    }

    [Fact]
    public void Defaults_are_the_portrait_window_and_nothing_else()
    {
        var o = CommandLine.Parse(Array.Empty<string>());
        Assert.Equal((540, 960), (o.Width, o.Height));
        // An option that was not given stays null, so it can be told from any value the user
        // typed.
        Assert.Null(o.DataDir); Assert.Null(o.Seed); Assert.Null(o.Screenshot); Assert.Null(o.QuitAfter); Assert.Null(o.Script);
        Assert.False(o.Fullscreen);
        Assert.Equal(StoreKind.None, o.Store);
        Assert.False(o.Multisample);
    }

    /// <summary>
    /// 10x10 has the right form but is out of range, while -5x900 already fails on its form.
    /// 99999999999 is past the 32-bit limit of 2,147,483,647 and gets the same message as text. An
    /// option name after --script is not swallowed as its value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--colour" }, "Unknown option '--colour'")]
    [InlineData(new[] { "game" }, "Unexpected argument 'game'")]
    [InlineData(new[] { "--size", "540" }, "WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "10x10" }, "from 200 to 8192")]
    [InlineData(new[] { "--size", "-5x900" }, "WIDTHxHEIGHT")]
    [InlineData(new[] { "--seed", "abc" }, "whole number")]
    [InlineData(new[] { "--seed", "99999999999" }, "whole number")]
    [InlineData(new[] { "--quit-after", "-1" }, "number of seconds")]
    [InlineData(new[] { "--quit-after", "NaN" }, "number of seconds")]
    [InlineData(new[] { "--bench-frames", "0" }, "from 1")]
    [InlineData(new[] { "--store", "shop" }, "'none' or 'sandbox'")]
    [InlineData(new[] { "--script" }, "--script needs a value")]
    [InlineData(new[] { "--script", "--seed", "3" }, "--script needs a value")]
    [InlineData(new[] { "--screenshot=" }, "--screenshot needs a value")]
    [InlineData(new[] { "--fullscreen=yes" }, "takes no value")]
    public void Bad_command_lines_say_what_is_wrong(string[] args, string message)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Help_lists_every_option_and_every_script_command()
    {
        var output = new StringWriter();
        Assert.Equal(0, Program.Run(new[] { "--help" }, output, new StringWriter()));
        var text = output.ToString();
        // Options come from the parser's own table, so a new one is checked without touching this
        // test. The script commands are written out by hand and must be added here.
        foreach (var o in CommandLine.Options) Assert.Contains(o.Name, text);
        foreach (var verb in new[] { "tap X Y", "drag X1 Y1 X2 Y2", "press NAME", "back", "wait SECONDS", "shot FILE", "dump FILE", "quit" })
            Assert.Contains(verb, text);
    }

    [Fact]
    public void A_bad_command_line_exits_2_with_the_reason_on_standard_error()
    {
        var err = new StringWriter();
        // Standard output and standard error are separate writers, so the reason must arrive on
        // the second.
        Assert.Equal(2, Program.Run(new[] { "--size", "big" }, new StringWriter(), err));
        Assert.Contains("--size", err.ToString());
    }
}
