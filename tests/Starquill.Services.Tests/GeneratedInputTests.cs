using Starquill.Generated;

namespace Starquill.Services.Tests;

/// <summary>A few thousand generated texts through each reader of outside input (the long soak is in bench/).</summary>
public class GeneratedInputTests
{
    [Fact]
    public void Store_request_forms() => ServiceParsers.StoreForms(3000);

    [Fact]
    public void Ad_configuration_files() => ServiceParsers.AdConfigFiles(3000);
}
