using System.Threading.Channels;
using Starquill.Services.Hosting;

namespace Starquill.Services.Scores;

/// <summary>
/// Stores that arrive while a commit is in flight wait for the next one together, so a batch costs one
/// disk sync however many stores it holds. Each store's task ends only once its batch is durable and
/// handed to <c>durable</c> (the board), so an answered store is on disk and in the next fetch; or,
/// where the database keeps the allowances, with the refusal of a store it did not write.
/// </summary>
internal sealed class GroupCommit : IAsyncDisposable
{
    const int MaxBatch = 1024;

    readonly Channel<Pending> queue = Channel.CreateUnbounded<Pending>(new UnboundedChannelOptions { SingleReader = true });
    readonly IScoreStore store;
    readonly StoreCircuit circuit;
    readonly ServiceMetrics metrics;
    readonly Action<List<StoredScore>> durable;
    readonly Task writer;

    public GroupCommit(IScoreStore store, StoreCircuit circuit, ServiceMetrics metrics, Action<List<StoredScore>> durable)
    {
        this.store = store;
        this.circuit = circuit;
        this.metrics = metrics;
        this.durable = durable;
        writer = Task.Run(WriteAsync);
    }

    public Task<StoreRefusal?> SubmitAsync(StoreRequest store)
    {
        var pending = new Pending(store);
        if (!queue.Writer.TryWrite(pending))
            throw new ObjectDisposedException(nameof(GroupCommit), "The score service is stopping.");
        return pending.Done.Task;
    }

    async Task WriteAsync()
    {
        var batch = new List<Pending>(MaxBatch);
        while (await queue.Reader.WaitToReadAsync())
        {
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var pending))
                batch.Add(pending);
            try
            {
                await CommitAsync(batch);
            }
            catch (StoreUnavailableException down)
            {
                // Not this batch's fault: every store in it waits for the store to come back.
                foreach (var one in batch)
                    one.Done.TrySetException(down);
            }
            catch (Exception) when (batch.Count > 1)
            {
                // One bad record must not fail the others that happened to share its batch.
                foreach (var one in batch)
                {
                    try
                    {
                        await CommitAsync([one]);
                    }
                    catch (Exception alone)
                    {
                        one.Done.TrySetException(alone);
                    }
                }
            }
            catch (Exception e)
            {
                batch[0].Done.TrySetException(e);
            }
            batch.Clear();
        }
    }

    async Task CommitAsync(List<Pending> batch)
    {
        var stores = batch.ConvertAll(pending => pending.Store);
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var written = await circuit.RunAsync(_ => store.WriteBatchAsync(stores));
        metrics.Committed(batch.Count, System.Diagnostics.Stopwatch.GetElapsedTime(started));
        var stored = new List<StoredScore>(batch.Count);
        for (var i = 0; i < batch.Count; i++)
        {
            if (written[i].Refused is null)
                stored.Add(new StoredScore(written[i].Id, batch[i].Store.Entry));
        }
        durable(stored);
        for (var i = 0; i < batch.Count; i++)
            batch[i].Done.TrySetResult(written[i].Refused);
    }

    /// <summary>Takes no more stores and lets the queued ones finish.</summary>
    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await writer;
    }

    sealed record Pending(StoreRequest Store)
    {
        public TaskCompletionSource<StoreRefusal?> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
