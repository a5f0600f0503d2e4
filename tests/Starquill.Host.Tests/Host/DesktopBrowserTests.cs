/*
 * Checks how a link is turned into the start information for the system's browser opener, without
 * starting a process. The system is passed in as a value, so one machine can test the choice for
 * several, and a null result means that nothing is to be opened.
 */
using System.Runtime.InteropServices;

namespace Starquill.Host.Tests.Host;

public class DesktopBrowserTests
{
    /// <summary>
    /// Each row gives the system, the program to start, whether the shell starts it, and the
    /// arguments.
    /// </summary>
    public static TheoryData<string, string, bool, string[]> Openers => new()
    {
        // Windows: the shell is handed the address itself and picks the default browser.
        { "windows", "https://example.org/games?id=1076", true, [] },
        { "linux", "xdg-open", false, ["https://example.org/games?id=1076"] },
        { "freebsd", "xdg-open", false, ["https://example.org/games?id=1076"] },
        { "osx", "open", false, ["https://example.org/games?id=1076"] },
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void Each_system_opens_an_address_with_its_own_opener(string system, string program, bool shell, string[] arguments)
    {
        var start = DesktopBrowser.StartInfo("https://example.org/games?id=1076", OSPlatform.Create(system.ToUpperInvariant()))!;

        Assert.Equal((program, shell), (start.FileName, start.UseShellExecute));
        Assert.Equal(arguments, start.ArgumentList);
    }

    [Theory]
    [InlineData("windows")]
    [InlineData("linux")]
    public void An_address_goes_escaped_so_no_space_or_quote_reaches_the_shell_or_opener(string system)
    {
        var start = DesktopBrowser.StartInfo("https://example.org/a b\"c", OSPlatform.Create(system.ToUpperInvariant()))!;
        // The address is the file name when the shell opens it and otherwise the only argument;
        // Single throws if it were split into several.
        var sent = start.UseShellExecute ? start.FileName : start.ArgumentList.Single();

        Assert.Equal("https://example.org/a%20b%22c", sent);
    }

    [Theory]
    [InlineData("file:///C:/Windows/System32/calc.exe")]
    [InlineData("calc.exe")]
    [InlineData("ms-settings:")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void Only_web_addresses_are_opened(string link)
    {
        // The cases are a local file, a bare program name, two schemes that are not web addresses,
        // and an empty link.
        Assert.Null(DesktopBrowser.StartInfo(link, OSPlatform.Windows));
        Assert.Null(DesktopBrowser.StartInfo(link, OSPlatform.Linux));
    }

    [Fact]
    public void A_system_without_an_opener_opens_nothing()
    {
        // The address itself is acceptable, so only the unknown system can be the cause of the
        // null.
        Assert.Null(DesktopBrowser.StartInfo("https://example.org/", OSPlatform.Create("HAIKU")));
    }
}
