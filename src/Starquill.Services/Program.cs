using Starquill.Services.AdConfig;
using Starquill.Services.Hosting;
using Starquill.Services.Scores;

var builder = WebApplication.CreateBuilder(args);
builder.AddStandaloneServices();

var app = builder.Build();
app.MapAdConfig();
app.MapScores();
app.Run();

public partial class Program;
