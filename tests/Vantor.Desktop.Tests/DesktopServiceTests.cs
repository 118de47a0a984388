/*
 * Checks the desktop services for links, sharing and language without touching the real system.
 * Each service takes its outside action as a delegate, so a test can record what would be started,
 * catch the clipboard text or supply locale variables. Failures come back as false, not as
 * exceptions.
 */
using System.Diagnostics;
using Vantor.Desktop;

namespace Vantor.Tests;

public class DesktopServiceTests
{
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/x")]
    [InlineData("not a url")]
    [InlineData("")]
    [InlineData("/usr/bin/xterm")]
    public void Links_other_than_web_and_mail_are_refused_without_starting_anything(string url)
    {
        var started = new List<ProcessStartInfo>();
        // The delegate reports success, so a false result can only come from the opener itself,
        // and the empty list shows that it was not called.
        var opener = new DesktopLinkOpener(psi => { started.Add(psi); return true; });
        Assert.False(opener.Open(url));
        Assert.Empty(started);
    }

    [Theory]
    [InlineData("https://example.com/a?q=1;rm -rf ~&x=$(id)")]
    [InlineData("mailto:help@example.com?subject=Hi there")]
    [InlineData("http://example.com/\"quoted\" 'and' `ticks`")]
    public void An_allowed_link_goes_to_the_system_handler_as_one_argument_without_a_shell(string url)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new DesktopLinkOpener(psi => { started.Add(psi); return true; });
        Assert.True(opener.Open(url));
        var psi = Assert.Single(started);
        Assert.False(psi.UseShellExecute);
        // The link must be the last argument, unaltered, with spaces, quotes and semicolons
        // intact. Only on Linux is it also required to be the sole argument.
        Assert.Equal(url, psi.ArgumentList[^1]);
        Assert.Equal("", psi.Arguments);
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal("xdg-open", psi.FileName);
            Assert.Single(psi.ArgumentList);
        }
    }

    [Fact]
    public void A_handler_that_fails_to_start_reports_false()
    {
        var opener = new DesktopLinkOpener(_ => false);
        Assert.False(opener.Open("https://example.com"));
    }

    [Fact]
    public void Sharing_puts_the_text_on_the_clipboard_and_a_clipboard_fault_is_not_a_success()
    {
        string? clip = null;
        Assert.True(new DesktopShare(t => clip = t).ShareText("I scored 1,200 in Vantor Blocks!"));
        Assert.Equal("I scored 1,200 in Vantor Blocks!", clip);
        // The exception thrown by the clipboard delegate is caught inside ShareText and turned
        // into false.
        Assert.False(new DesktopShare(_ => throw new InvalidOperationException("no clipboard")).ShareText("x"));
    }

    /// <summary>
    /// One variable is set per case and the rest read as null. The language part is taken and put
    /// in capitals: pt_BR gives PT, not BR, and of the list de:en_GB the first entry counts.
    /// </summary>
    [Theory]
    [InlineData("LANG", "fr_FR.UTF-8", "FR")]
    [InlineData("LANGUAGE", "de:en_GB", "DE")]
    [InlineData("LC_ALL", "es", "ES")]
    [InlineData("LC_MESSAGES", "pt_BR", "PT")]
    public void The_system_language_comes_from_the_locale_variables(string name, string value, string expected)
    {
        Assert.Equal(expected, DesktopDeviceInfo.DetectLanguage(n => n == name ? value : null));
    }

    [Fact]
    public void The_C_locale_falls_back_to_a_two_letter_language()
    {
        var lang = DesktopDeviceInfo.DetectLanguage(n => n == "LANG" ? "C.UTF-8" : null);
        // The length alone would let "C." through, the first two characters of the value, so that
        // is ruled out separately.
        Assert.Equal(2, lang.Length);
        Assert.NotEqual("C.", lang);
    }
}
