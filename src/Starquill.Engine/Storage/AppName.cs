namespace Starquill.Engine;

/// <summary>
/// The program the engine runs for, as its host names it: the name players see, and from it the
/// data folder, the log and lock files and the variable that moves the folder ("Starquill" gives
/// "starquill", "starquill.log", "starquill.lock" and STARQUILL_DATA_DIR).
/// </summary>
public sealed record AppName(string name)
{
    public string folder => name.ToLowerInvariant();

    public string logFile => folder + ".log";

    public string lockFile => folder + ".lock";

    public string dataDirVariable => name.ToUpperInvariant() + "_DATA_DIR";
}
