namespace HelixFront.Engine.Storage;

/// <summary>
/// Coalesced commits on a writer thread. With <see cref="CoalesceFlushes"/> set, <see cref="Flush"/> only takes
/// note; at the end of the frame (<see cref="EndFrame"/>) everything changed so far is handed to the store's
/// writer thread as one batch and committed there in one transaction, so a frame never waits for the disk or
/// for another process's lock. While the writer is busy, new changes wait in the pending map and go with the
/// next batch. A batch that fails goes back under the changes made since (the newer value of a key wins) and
/// is tried again a second later; the failure is logged once, on the game thread. A commit counts as done only
/// when the writer has committed it, so what was reported saved survives the process being killed.
/// </summary>
public sealed partial class SqliteKeyValueStore
{
    /// <summary>How long a failed commit waits before the store tries it again on its own.</summary>
    private static readonly TimeSpan RetryAfterFailure = TimeSpan.FromSeconds(1);

    // The batch belongs to the writer thread from the hand-over until it sets _writerBusy back to false;
    // the game thread touches it only while no commit runs. The two maps take turns, so nothing is allocated.
    private Dictionary<string, StoredValue> _batch = new(StringComparer.Ordinal);
    private bool _batchClearAll;
    private string? _batchError;
    private volatile bool _writerBusy;
    private bool _batchCollected = true;
    private bool _commitAsked;
    private double _retryAt = double.NaN;
    private Thread? _writer;
    private readonly SemaphoreSlim _work = new(0);
    private readonly ManualResetEventSlim _idle = new(true);
    private volatile bool _stopWriter;

    /// <summary>
    /// When set, a flush means "in this frame": the commit happens at <see cref="EndFrame"/> on the writer thread.
    /// Quitting and <see cref="Dispose"/> still commit at once (<see cref="FlushNow"/>).
    /// </summary>
    public bool CoalesceFlushes { get; init; }

    /// <summary>True while the writer thread runs a commit.</summary>
    public bool IsCommitting => _writerBusy;

    /// <summary>
    /// The end of a frame: collects the outcome of the last commit and, when a flush was asked for (or a failed
    /// commit is due again) and the writer is free, hands it everything pending. Never waits.
    /// </summary>
    public void EndFrame()
    {
        if (!CoalesceFlushes || _disposed)
            return;
        CollectBatch();
        if (_writerBusy)
            return;
        var retryDue = _clock.Seconds >= _retryAt;
        if (!double.IsNaN(_retryAt) && !retryDue)
            return;
        if (!_commitAsked && !retryDue)
            return;
        _commitAsked = false;
        _retryAt = double.NaN;
        if (_pending.Count == 0 && !_clearAll)
            return;
        (_batch, _pending) = (_pending, _batch);
        _batchClearAll = _clearAll;
        _clearAll = false;
        _batchCollected = false;
        _writerBusy = true;
        _idle.Reset();
        _writer ??= StartWriter();
        _work.Release();
    }

    /// <summary>Waits until the writer thread has no commit running and takes in its outcome.</summary>
    public void WaitForCommit()
    {
        if (_writer is null)
            return;
        _idle.Wait();
        CollectBatch();
    }

    private Thread StartWriter()
    {
        var thread = new Thread(WriterLoop) { IsBackground = true, Name = "store writer" };
        thread.Start();
        return thread;
    }

    private void WriterLoop()
    {
        while (true)
        {
            _work.Wait();
            if (_stopWriter)
                return;
            _batchError = Commit(_batch, _batchClearAll, out var error) ? null : error;
            _writerBusy = false;
            _idle.Set();
        }
    }

    /// <summary>On the game thread, once per commit: a committed batch is emptied; a failed one goes back under newer changes.</summary>
    private void CollectBatch()
    {
        if (_batchCollected || _writerBusy)
            return;
        _batchCollected = true;
        if (_batchError is not { } error)
        {
            _failureLogged = false;
            _batch.Clear();
            _batchClearAll = false;
            return;
        }
        _batchError = null;
        // A DeleteAll since the hand-over made the batch's changes moot; otherwise the newer pending value wins.
        if (!_clearAll)
        {
            foreach (var (key, value) in _batch)
                _pending.TryAdd(key, value);
            _clearAll = _batchClearAll;
        }
        _batch.Clear();
        _batchClearAll = false;
        _retryAt = _clock.Seconds + RetryAfterFailure.TotalSeconds;
        ReportFailure(error);
    }

    private void StopWriter()
    {
        if (_writer is null)
            return;
        _stopWriter = true;
        _work.Release();
        _writer.Join();
        _writer = null;
        _work.Dispose();
        _idle.Dispose();
    }
}
