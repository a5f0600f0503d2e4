namespace Starquill.Desktop.Tests.Window;

/// <summary>--help and --version (with the commit built from) answer and exit 0 without opening a window; a bad argument keeps its one usage line and exit 2.</summary>
public sealed class CommandLineTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    [Theory]
    [InlineData("--help", 0, "--data-dir DIR       where settings")]
    [InlineData("-h", 0, "F11 or Alt+Enter")]
    [InlineData("--version", 0, "Starquill 1.")]
    [InlineData("--bogus", 2, "unknown argument '--bogus'. usage: Starquill.Desktop [--data-dir DIR]")]
    public void Help_version_and_a_bad_argument(string argument, int code, string said)
    {
        var (exit, output) = GameProcess.Run(display, argument);

        Assert.Equal(code, exit);
        Assert.Contains(said, output);
        if (argument == "--bogus")
        {
            Assert.Single(output.Trim().Split('\n'));
        }

        if (argument == "--version")
        {
            // The suite builds from a git checkout, so the commit is always known here.
            Assert.Matches(@"^Starquill \d+\.\d+\.\d+ \(commit [0-9a-f]{40}\)$", output.Trim());
        }
    }
}
