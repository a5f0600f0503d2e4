using Starquill.Generated;

namespace Starquill.Host.Tests.Ads;

/// <summary>A few thousand generated texts through each reader of outside input (the long soak is in bench/).</summary>
public class GeneratedInputTests
{
    [Fact]
    public void Ad_simulation_files() => DesktopParsers.AdSimFiles(3000);

    [Fact]
    public void Games_service_files()
    {
        Engine.Log.ToStdErr = false;
        try
        {
            DesktopParsers.GamesServiceFiles(2000);
        }
        finally
        {
            Engine.Log.ToStdErr = true;
        }
    }
}
