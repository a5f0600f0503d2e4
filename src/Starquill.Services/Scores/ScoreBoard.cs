using System.Collections.Concurrent;
using Starquill.Services.Hosting;

namespace Starquill.Services.Scores;

/// <summary>
/// Stores scores and answers fetches. Boards are fetched far more often than scores are stored, so each
/// game's answer is kept and made again only after a store for that game, or once its oldest record
/// has left the window.
/// </summary>
internal sealed class ScoreBoard(ScoreStore store, ServiceSettings settings)
{
    sealed record Answer(long Version, DateTimeOffset ValidUntil, string Text);

    readonly ConcurrentDictionary<string, Answer> answers = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, long> versions = new(StringComparer.Ordinal);

    public async Task StoreAsync(ScoreEntry entry, CancellationToken cancellationToken)
    {
        await store.AddAsync(entry, cancellationToken);
        // Only after the record is in: a fetch that read the old version must not keep its answer.
        versions.AddOrUpdate(entry.GameId, 1, (_, version) => version + 1);
    }

    public string Fetch(string gameId)
    {
        var now = settings.Clock.GetUtcNow();
        var version = versions.GetValueOrDefault(gameId);
        if (answers.TryGetValue(gameId, out var kept) && kept.Version == version && now <= kept.ValidUntil)
            return kept.Text;

        var ranked = store.RankedSince(gameId, now - ScoreAnswer.Window);
        var oldest = ranked.Count == 0 ? DateTimeOffset.MaxValue - ScoreAnswer.Window : ranked.Min(entry => entry.ReceivedAt);
        var text = ScoreAnswer.Write(ranked, settings.Country, settings.Clock.LocalTimeZone);
        answers[gameId] = new Answer(version, oldest + ScoreAnswer.Window, text);
        return text;
    }
}
