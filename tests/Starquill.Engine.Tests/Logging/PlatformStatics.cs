namespace Starquill.Engine.Tests;

/// <summary>Tests that set the process-wide Log, Settings or Device state run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlatformStatics
{
    public const string Name = "Platform statics";
}
