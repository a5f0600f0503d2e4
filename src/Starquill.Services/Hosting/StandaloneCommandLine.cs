/*
 * Turns the argument list into one record: the action to run, the arguments left for
 * configuration, and two file paths kept out of it. Parse walks the list once from left to right,
 * KeyOf maps each option name to its configuration key, and Choose settles the action. A wrong
 * argument throws a CommandLineException at once, so no partial result comes back. Values are
 * checked only for being present and not blank; a bad per-minute number, for example, passes here
 * and is refused by ServiceSettings.FromConfiguration.
 */
namespace Starquill.Services.Hosting;

/// <summary>What the standalone program was asked to do.</summary>
internal enum StandaloneAction
{
    /// <summary>
    /// The result when no argument names another action, even if the list is empty.
    /// </summary>
    Serve,
    Help,
    Version,
    Migrate,
    /// <summary>
    /// Comes with BackupFile set; with the other actions BackupFile is null.
    /// </summary>
    Backup,
}

/// <summary>
/// The standalone program's command line, checked before anything starts: every option must be one
/// the program knows, so a misspelt one stops the start instead of being ignored. What is left for
/// the configuration is handed on as "--key=value" pairs.
/// </summary>
internal sealed record StandaloneCommandLine(StandaloneAction Action, string[] ConfigArgs, string? SettingsFile, string? BackupFile)
{
    /// <summary>
    /// Written by hand, not built from the table below: a new option, or a changed default in
    /// ServiceSettings, has to be entered here as well.
    /// </summary>
    public const string Help = """
        usage: Starquill.Services [options]        serve the score and ad configuration services
               Starquill.Services --migrate [...]  bring the score database's schema up to date and exit
               Starquill.Services --backup FILE    copy the SQLite score database to FILE while it serves, and exit

          --urls URL[;URL]                  where to listen (default http://127.0.0.1:5080)
          --data-dir DIR                    where adconfig.json and scores.db are kept
                                            (default ~/.local/share/starquill/services)
          --settings FILE                   a JSON settings file of the operator's, read after appsettings.json,
                                            for example with ConnectionStrings:Scores
          --store CONNECTION                a PostgreSQL connection string instead of scores.db; better kept off
                                            the command line: ConnectionStrings:Scores in a settings file or
                                            ConnectionStrings__Scores in the environment
          --Scores:GameIds IDS              game ids kept, comma separated (default 1076)
          --Scores:Country TEXT             the country shown in every record (default World)
          --Scores:StoresPerDevicePerMinute N    (default 6)
          --Scores:StoresPerAddressPerMinute N   (default 60)
          --ForwardedHeaders:KnownProxies IPS    proxies whose X-Forwarded-For is believed, comma separated
          --ForwardedHeaders:KnownNetworks CIDRS networks of such proxies, comma separated (10.0.0.0/8)
          --Metrics:Enabled true            serve Prometheus metrics at /metrics (default off)
          --log-level LEVEL                 Trace, Debug, Information (default), Warning, Error
          --Logging:LogLevel:CATEGORY LEVEL the level of one log category
          --migrate                         apply the schema migrations (as the database's owner) and exit
          --backup FILE                     write a consistent copy of scores.db to FILE and exit
          --help, --version                 print this help or the version and exit

        Every setting may also come from appsettings.json beside the program or from the environment
        (Scores__Country=Peru, ConnectionStrings__Scores=...). /healthz and /readyz answer probes.
        """;

    /// <summary>Options that take a value, and the configuration key each sets.</summary>
    static readonly Dictionary<string, string> Values = new(StringComparer.OrdinalIgnoreCase)
    {
        ["urls"] = "urls",
        ["data-dir"] = ServiceSettings.DataDirKey,
        ["store"] = ServiceSettings.StoreKey,
        ["log-level"] = "Logging:LogLevel:Default",
        // The host's own keys, which test hosts and tools pass.
        ["environment"] = "environment",
        ["contentRoot"] = "contentRoot",
        ["applicationName"] = "applicationName",
        ["http_ports"] = "http_ports",
        ["ConnectionStrings:Scores"] = ServiceSettings.ConnectionStringKey,
        ["Scores:GameIds"] = "Scores:GameIds",
        ["Scores:Country"] = "Scores:Country",
        ["Scores:StoresPerDevicePerMinute"] = "Scores:StoresPerDevicePerMinute",
        ["Scores:StoresPerAddressPerMinute"] = "Scores:StoresPerAddressPerMinute",
        ["ForwardedHeaders:KnownProxies"] = ProxySettings.KnownProxiesKey,
        ["ForwardedHeaders:KnownNetworks"] = ProxySettings.KnownNetworksKey,
        ["Metrics:Enabled"] = ServiceSettings.MetricsKey,
    };

    // Whole sections an operator may set key by key, as ASP.NET Core documents them.
    static readonly string[] Sections = ["Logging:", "Kestrel:"];

    /// <summary>Reads the arguments; a <see cref="CommandLineException"/> names the first one that is wrong.</summary>
    public static StandaloneCommandLine Parse(IReadOnlyList<string> args)
    {
        // Serve doubles as "nothing chosen yet", which is what lets Choose replace it.
        var action = StandaloneAction.Serve;
        string? settingsFile = null, backupFile = null;
        var config = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Help wins over whatever was read before it and ends the walk, so later arguments go
            // unchecked; a wrong argument ahead of it still throws first.
            if (arg is "-h" or "--help")
                return new StandaloneCommandLine(StandaloneAction.Help, [], null, null);
            // Refuses bare words, single-dash options other than -h, and "--" alone, which has no
            // name to look up.
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
                throw new CommandLineException($"unexpected argument \"{arg}\"");

            var name = arg[2..];
            string? inline = null;
            // Splits at the first "=" only, since a value may hold more of them:
            // "--store=Host=db;Database=s" gives the name "store" and the value
            // "Host=db;Database=s". With "--=x" the index is 0, so the name stays "=x" and fails
            // as an unknown option.
            if (name.IndexOf('=') is var equals and > 0)
                (name, inline) = (name[..equals], name[(equals + 1)..]);

            if (name.Equals("version", StringComparison.OrdinalIgnoreCase) || name.Equals("migrate", StringComparison.OrdinalIgnoreCase))
            {
                // Tests for null, not for empty, so "--migrate=" is refused too.
                if (inline is not null)
                    throw new CommandLineException($"--{name} takes no value");
                action = Choose(action, name.Equals("version", StringComparison.OrdinalIgnoreCase) ? StandaloneAction.Version : StandaloneAction.Migrate);
                continue;
            }

            // A whole configuration handed on as arguments (as test hosts do) names each section with no value.
            if (inline == "" && IsSection(name))
                continue;

            // The name is looked up before a value is taken, so a misspelt last option is reported
            // as unknown and not as lacking a value.
            var key = KeyOf(name) ?? throw new CommandLineException($"unknown option \"--{name}\"");
            // Without "=", the next argument is the value whatever it looks like, even with
            // leading dashes. The ++i consumes it: for "--urls X" at index 0, i becomes 1 here and
            // the loop goes on at 2.
            var value = inline ?? (i + 1 < args.Count ? args[++i] : throw new CommandLineException($"--{name} needs a value"));
            // Blank values are refused, but others are passed on untrimmed.
            if (value.Trim().Length == 0)
                throw new CommandLineException($"--{name} needs a value, not an empty one");

            // The two paths go into the record, where a repeated option keeps its last value. The
            // rest is rejoined as one argument under its configuration key: "--log-level Debug"
            // becomes "--Logging:LogLevel:Default=Debug".
            if (key == "settings")
                settingsFile = value;
            else if (key == "backup")
                (action, backupFile) = (Choose(action, StandaloneAction.Backup), value);
            else
                config.Add($"--{key}={value}");
        }
        return new StandaloneCommandLine(action, [.. config], settingsFile, backupFile);
    }

    /// <summary>
    /// Null means the option is unknown. Names match in any case; a listed one comes back in the
    /// table's spelling, a section key as it was typed.
    /// </summary>
    static string? KeyOf(string name)
    {
        if (name.Equals("settings", StringComparison.OrdinalIgnoreCase))
            return "settings";
        if (name.Equals("backup", StringComparison.OrdinalIgnoreCase))
            return "backup";
        if (Values.TryGetValue(name, out var key))
            return key;
        foreach (var section in Sections)
        {
            // The length test refuses a bare "Logging:", which names no key inside the section.
            if (name.StartsWith(section, StringComparison.OrdinalIgnoreCase) && name.Length > section.Length)
                return name;
        }
        return null;
    }

    /// <summary>
    /// The added colon makes only whole section names match: "Scores" fits "Scores:GameIds", while
    /// "Score" becomes "Score:" and fits nothing.
    /// </summary>
    static bool IsSection(string name) =>
        Values.Keys.Any(key => key.StartsWith(name + ":", StringComparison.OrdinalIgnoreCase))
        || Sections.Any(section => section.Equals(name + ":", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Serve gives way to any action and repeating the same one is harmless, but two different ones
    /// throw in either order: after --migrate, current is Migrate, so --backup fails.
    /// </summary>
    static StandaloneAction Choose(StandaloneAction current, StandaloneAction next) =>
        current == StandaloneAction.Serve || current == next
            ? next
            : throw new CommandLineException("--migrate, --backup and --version are one at a time");
}

/// <summary>An argument the program does not take; the message names it.</summary>
internal sealed class CommandLineException(string message) : Exception(message);
