namespace Brushwood.Engine;

/// <summary>
/// Runs the writes handed to it one after the other, in the order they came, on a thread of its own
/// that lives only while there is something to write, so the frame that hands a write over never
/// waits for the disk. The thread is a foreground one: the process stays alive until every write
/// handed over is done. A write catches its own failures; one that throws ends the program.
/// </summary>
public sealed class WriterThread(string name)
{
    private readonly object gate = new();
    private readonly Queue<Action> pending = new();
    private Thread? thread;

    /// <summary>Writes handed over and not started yet.</summary>
    public int Pending
    {
        get { lock (gate) return pending.Count; }
    }

    public void Enqueue(Action write) => TryEnqueue(write, int.MaxValue);

    /// <summary>Hands the write over unless <paramref name="mostPending"/> are already waiting; whether it was taken.</summary>
    public bool TryEnqueue(Action write, int mostPending)
    {
        lock (gate)
        {
            if (pending.Count >= mostPending) return false;
            pending.Enqueue(write);
            if (thread is not null) return true;
            thread = new Thread(WriteAll) { Name = name, IsBackground = false };
            thread.Start();
            return true;
        }
    }

    /// <summary>Waits until every write handed over so far is done; false when the time ran out first.</summary>
    public bool WaitUntilDone(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (thread is not null)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left)) return thread is null;
            }
            return true;
        }
    }

    private void WriteAll()
    {
        while (true)
        {
            Action next;
            lock (gate)
            {
                if (pending.Count == 0)
                {
                    thread = null;
                    Monitor.PulseAll(gate);
                    return;
                }
                next = pending.Dequeue();
            }
            next();
        }
    }
}
