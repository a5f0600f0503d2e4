using Starquill.Engine;
using Starquill.Host;

namespace Starquill.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"{e.Message}. {LaunchOptions.Usage}");
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Help);
            return 0;
        }

        if (options.ShowVersion)
        {
            Console.WriteLine($"Starquill {GameVersion.text}");
            return 0;
        }

        if (options.PrintSettings)
        {
            using var boot = GameBoot.OpenStorageOnly(options);
            Console.WriteLine(Settings.ToJson());
            return 0;
        }

        if (options.Headless)
        {
            return HeadlessRun.Run(options);
        }

        return WindowHost.Run(options);
    }
}
