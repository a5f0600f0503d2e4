using System.Reflection;
using Microsoft.Extensions.Configuration;
using Starquill.Services.AdConfig;
using Starquill.Services.Scores;

namespace Starquill.Services.Hosting;

/// <summary>
/// The standalone program: reads the command line, then serves, migrates or backs up. Exit codes:
/// 0 done, 2 a bad option or setting, 1 an environment it cannot run in (a file, a folder, an address,
/// the database); each failure is one line on stderr, never a stack trace.
/// </summary>
internal static class StandaloneProgram
{
    public static string Version =>
        typeof(StandaloneProgram).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "unknown";

    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter error)
    {
        StandaloneCommandLine command;
        try
        {
            command = StandaloneCommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            error.WriteLine($"Starquill.Services: {e.Message} (--help lists the options)");
            return 2;
        }

        switch (command.Action)
        {
            case StandaloneAction.Help:
                output.WriteLine(StandaloneCommandLine.Help);
                return 0;
            case StandaloneAction.Version:
                output.WriteLine($"Starquill.Services {Version}");
                return 0;
        }

        var urls = StandaloneHosting.DefaultUrl;
        try
        {
            // The program's folder, not the working one: appsettings.json lies beside the program.
            var builder = WebApplication.CreateBuilder(new WebApplicationOptions
            {
                Args = command.ConfigArgs,
                ContentRootPath = AppContext.BaseDirectory,
            });
            if (command.SettingsFile is not null)
                AddOperatorSettings(builder.Configuration, command.SettingsFile);
            urls = StandaloneHosting.Urls(builder.Configuration);
            var settings = StandaloneHosting.Settings(builder.Configuration);

            if (command.Action == StandaloneAction.Migrate)
            {
                output.WriteLine(SchemaMigrations.MigrateAll(settings));
                return 0;
            }
            if (command.Action == StandaloneAction.Backup)
            {
                output.WriteLine(ScoreBackup.Write(settings, command.BackupFile!));
                return 0;
            }

            builder.AddStandaloneServices(settings);
            var app = builder.Build();
            app.MapStandalone();
            await app.RunAsync();
            return 0;
        }
        catch (Exception e) when (StandaloneHosting.StartFailure(e, urls) is { } failure)
        {
            // An operator needs the file, the option or the address, not a stack trace.
            error.WriteLine(failure.Line.ReplaceLineEndings(" "));
            return failure.ExitCode;
        }
    }

    /// <summary>The operator's own file goes after appsettings.json and before the environment and the command line.</summary>
    static void AddOperatorSettings(ConfigurationManager config, string file)
    {
        var path = Path.GetFullPath(file);
        if (!File.Exists(path))
            throw new ServiceDataException($"cannot read the settings file {path}: there is no such file", new FileNotFoundException(null, path));
        var sources = (IList<IConfigurationSource>)config.Sources;
        var at = sources.Select((source, index) => (source, index)).LastOrDefault(s => s.source is Microsoft.Extensions.Configuration.Json.JsonConfigurationSource).index + 1;
        var json = new Microsoft.Extensions.Configuration.Json.JsonConfigurationSource { Path = path, Optional = false, ReloadOnChange = false };
        json.ResolveFileProvider();
        sources.Insert(at, json);
    }
}
