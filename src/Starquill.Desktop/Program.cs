/*
 * Turns the command line into an exit code. Parsing comes first, then help and version are
 * answered before any game data is opened, and only then do the settings print, the headless run
 * or the window start. Bad usage gives 2 and a data folder error gives 1; a run that ends normally
 * supplies its own code.
 */
using Starquill.Engine;
using Starquill.Host;

namespace Starquill.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.BorrowTheParents();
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
            Console.WriteLine($"Starquill {GameVersion.text} (commit {GameVersion.commit ?? "unknown"})");
            return 0;
        }

        try
        {
            if (options.PrintSettings)
            {
                return PrintSettings(options);
            }

            return options.Headless ? HeadlessRun.Run(options) : WindowHost.Run(options);
        }
        catch (DataFolderException e)
        {
            // A file in the folder's place, a folder that cannot be made, or another game in it: nothing was changed.
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    private static int PrintSettings(LaunchOptions options)
    {
        try
        {
            // The boot is not used by name: it must be open while the settings are read, and
            // disposed afterwards. Exceptions other than InvalidDataException pass up to Main.
            using var boot = GameBoot.OpenForReading(options);
            Console.WriteLine(Settings.ToJson());
            return 0;
        }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }
}
