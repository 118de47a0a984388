/*
 * Covers the options that start a demo game: --demo with a mode, and --fast and --moves, which
 * only go with it. Each test hands CommandLine.Parse an argument array and checks the options it
 * returns or the message of the exception it throws. Level mode is tested apart because it takes a
 * number as a further argument.
 */
using Vantor.Desktop;

namespace Vantor.Tests;

public class DemoCommandLineTests
{
    /// <summary>
    /// Mode names are read in any letter case, and --moves may stand before --demo, so the pairing
    /// can only be judged once all arguments are read. Without --moves the count stays null.
    /// </summary>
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

    /// <summary>
    /// After "level" comes the number: a missing one, or another option in its place, gives "needs
    /// the level number", while "five" gives "wants a whole number" and 0 is out of range.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--demo", "Tutorial" }, "--demo wants one of Classic, Timed, Blast, Advance or 'level N'")]
    [InlineData(new[] { "--demo", "Level" }, "--demo level needs the level number")]
    [InlineData(new[] { "--demo", "level", "--fast" }, "--demo level needs the level number")]
    [InlineData(new[] { "--demo", "level", "five" }, "--demo level wants a whole number")]
    [InlineData(new[] { "--demo", "level", "0" }, "--demo level must be from 1")]
    [InlineData(new[] { "--demo" }, "--demo needs a value")]
    [InlineData(new[] { "--fast" }, "go with --demo")]
    [InlineData(new[] { "--demo", "Classic", "--moves", "0" }, "--moves must be from 1")]
    [InlineData(new[] { "--demo", "Classic", "--moves", "many" }, "--moves wants a whole number")]
    public void Bad_demo_options_are_refused_with_a_message(string[] args, string message)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// The number is its own array element, and options may come before the pair.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--demo", "level", "5" }, 5, false)]
    [InlineData(new[] { "--fast", "--demo", "Level", "25" }, 25, true)]
    public void A_level_demo_names_its_level(string[] args, int level, bool fast)
    {
        var o = CommandLine.Parse(args);
        Assert.Equal(GameMode.Level, o.Demo);
        Assert.Equal(level, o.DemoLevel);
        Assert.Equal(fast, o.Fast);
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
