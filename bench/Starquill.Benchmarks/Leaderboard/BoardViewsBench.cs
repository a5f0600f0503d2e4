using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Time.Testing;
using Starquill.Engine;

namespace Starquill.Benchmarks;

/// <summary>
/// The ranking board on a fetch answer of 100,000 records from the last 35 days in score order, the
/// player's own record among them: the answer handled (records split, strips made, today's world
/// ranking shown), then one press of each other view and period, as a player would go through them.
/// </summary>
[MemoryDiagnoser]
public class BoardViewsBench
{
    private const string Uid = "bench-device";
    private static readonly DateTime Now = new(2025, 6, 18, 12, 0, 0);

    private Runtime runtime = null!;
    private string body = "";
    private ScoreUI board = null!;

    [Params(100_000)]
    public int Records { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToStdErr = false;
        GamePlatform.current.device.deviceUniqueIdentifier = Uid;
        var clock = new FakeTimeProvider(new DateTimeOffset(Now, TimeSpan.Zero));
        clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        // The board's own fetch never answers here; the benchmark hands it the answer itself.
        GamePlatform.Install(new GamePlatform { clock = clock, http = new HttpHub(new NeverAnswers()) });
        body = Answer(Records, seed: 7);
        runtime = new Runtime(1);
        Runtime.Install(runtime);
        new SetOfOneTemplate().Register(runtime.Templates);
        runtime.Scenes.Register(RankingBoardScene.SceneName, new RankingBoardScene().Build);
        runtime.Scenes.Register("homeScreen", _ => { });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        GamePlatform.current.http.Dispose();
        GameStatics.ResetToProcessStart();
    }

    /// <summary>A fresh board whose first frame has run, waiting for its answer.</summary>
    [IterationSetup]
    public void NewBoard()
    {
        runtime.StartScene(RankingBoardScene.SceneName);
        runtime.Step(1f / 60f);
        board = runtime.Find("RankingBoard")!.GetComponent<ScoreUI>()!;
    }

    [Benchmark]
    public void AnswerThenEveryView()
    {
        board.TakeFetchAnswer(null, true, body);
        board.OnWeekClick();
        board.OnMonthClick();
        board.ClickOnTopTen();
        board.OnWeekClick();
        board.OnMonthClick();
    }

    [Benchmark]
    public void AnswerOnly() => board.TakeFetchAnswer(null, true, body);

    [Benchmark]
    public string[] SplitOnly() => FetchAnswer.Records(body);

    /// <summary>Records as the score service writes them: best score first, dates spread over 35 days.</summary>
    private static string Answer(int count, int seed)
    {
        var random = new Random(seed);
        var text = new StringBuilder(count * 80);
        for (var i = 0; i < count; i++)
        {
            if (i > 0)
            {
                text.Append("######");
            }

            var own = i == count / 20;
            var date = own ? Now.AddHours(-2) : Now.AddMinutes(-random.Next(35 * 24 * 60));
            text.Append(1_000_000 - i).Append("##")
                .Append("Player").Append(i).Append("##")
                .Append(random.Next(1, 6)).Append("##")
                .Append(random.Next(1, 11)).Append("##")
                .Append(own ? Uid : "device" + i.ToString("x8", CultureInfo.InvariantCulture)).Append("##")
                .Append("World##World##")
                .Append(date.ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }

    private sealed class NeverAnswers : HttpMessageHandler
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            await Task.Delay(Timeout.Infinite, cancellationToken);
            return new HttpResponseMessage();
        }
    }
}
