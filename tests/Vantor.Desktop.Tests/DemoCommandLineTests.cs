using Vantor.Desktop;

namespace Vantor.Tests;

public class DemoCommandLineTests
{
    [Theory]
    [InlineData(new[] { "--demo", "Classic" }, GameMode.Classic, false, null)]
    [InlineData(new[] { "--demo", "blast", "--fast" }, GameMode.Blast, true, null)]
    [InlineData(new[] { "--demo=Advance", "--moves", "12", "--fast" }, GameMode.Advance, true, 12)]
    [InlineData(new[] { "--moves", "3", "--demo", "TIMED" }, GameMode.Timed, false, 3)]
    public void The_demo_options_are_read(string[] args, GameMode mode, bool fast, int? moves)
    {
        var o = CommandLine.Parse(args);
        Assert.Equal(mode, o.Demo);
        Assert.Equal(fast, o.Fast);
        Assert.Equal(moves, o.Moves);
    }

    [Theory]
    [InlineData(new[] { "--demo", "Level" }, "--demo wants one of Classic, Timed, Blast, Advance")]
    [InlineData(new[] { "--demo" }, "--demo needs a value")]
    [InlineData(new[] { "--fast" }, "go with --demo")]
    [InlineData(new[] { "--demo", "Classic", "--moves", "0" }, "--moves must be from 1")]
    [InlineData(new[] { "--demo", "Classic", "--moves", "many" }, "--moves wants a whole number")]
    public void Bad_demo_options_are_refused_with_a_message(string[] args, string message)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void The_help_lists_the_demo_options()
    {
        var usage = CommandLine.Usage();
        Assert.Contains("--demo MODE", usage);
        Assert.Contains("--fast", usage);
        Assert.Contains("--moves N", usage);
    }
}
