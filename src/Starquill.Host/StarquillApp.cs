using Starquill.Engine;

namespace Starquill.Host;

/// <summary>The program's name as the engine is told it: the data folder, the log, the lock and STARQUILL_DATA_DIR follow from it.</summary>
public static class StarquillApp
{
    public static readonly AppName Name = new("Starquill");
}
