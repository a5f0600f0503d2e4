using Starquill.Services.AdConfig;
using Starquill.Services.Hosting;
using Starquill.Services.Scores;

try
{
    var builder = WebApplication.CreateBuilder(args);
    builder.AddStandaloneServices();

    var app = builder.Build();
    app.MapAdConfig();
    app.MapScores();
    app.Run();
    return 0;
}
catch (Exception e) when (StandaloneHosting.StartFailure(e) is { } line)
{
    // An operator needs the file or the address, not a stack trace.
    Console.Error.WriteLine(line);
    return 1;
}

public partial class Program;
