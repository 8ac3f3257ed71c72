using System.Collections.Concurrent;
using System.Diagnostics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Media.Codecs;

namespace NorthPole.Engine.Media.Recording;

/// <summary>
/// A fixed set of picture buffers and encoder threads. The frame loop rents a buffer, fills it and
/// hands it in; a worker encodes it; the writer hands it back. When every buffer is in use the
/// renter waits (back-pressure, counted in the stats) instead of dropping a frame, and memory
/// stays at the buffers made at the start.
/// </summary>
internal sealed class EncodeWorkers : IDisposable
{
    private readonly ConcurrentBag<FrameJob> free = new();
    private readonly SemaphoreSlim freeCount;
    private readonly BlockingCollection<FrameJob> work = new();
    private readonly Thread[] threads;
    private readonly int width;
    private readonly int height;
    private readonly RecorderStats stats;

    public EncodeWorkers(int width, int height, int workerCount, int bufferCount, RecorderStats stats)
    {
        this.width = width;
        this.height = height;
        this.stats = stats;
        for (var i = 0; i < bufferCount; i++)
        {
            free.Add(new FrameJob(width * height * 4));
        }
        freeCount = new SemaphoreSlim(bufferCount, bufferCount);
        threads = new Thread[workerCount];
        for (var i = 0; i < workerCount; i++)
        {
            threads[i] = new Thread(Run) { IsBackground = true, Name = "video encoder " + (i + 1) };
            threads[i].Start();
        }
    }

    /// <summary>A free buffer; waits for one when all are busy.</summary>
    public FrameJob Rent()
    {
        if (!freeCount.Wait(0))
        {
            var started = Stopwatch.GetTimestamp();
            freeCount.Wait();
            Interlocked.Increment(ref stats.waits);
            Interlocked.Add(ref stats.waitTicks, Stopwatch.GetTimestamp() - started);
        }
        free.TryTake(out var job);
        job!.Done.Reset();
        job.Failed = false;
        return job;
    }

    /// <summary>Gives back a buffer that was rented but not handed in.</summary>
    public void Return(FrameJob job)
    {
        free.Add(job);
        freeCount.Release();
    }

    public void Encode(FrameJob job) => work.Add(job);

    public void Dispose()
    {
        work.CompleteAdding();
        foreach (var t in threads)
        {
            t.Join();
        }
        work.Dispose();
        // The buffers are a dozen full pictures (50 MB for a 720p call): whoever keeps the
        // finished recorder around must not keep them too.
        while (free.TryTake(out _))
        {
        }
    }

    private void Run()
    {
        var encoder = new JpegEncoder();
        foreach (var job in work.GetConsumingEnumerable())
        {
            try
            {
                encoder.Encode(job.Pixels, width, height, width * 4, job.Quality, job.BottomUp);
                job.Keep(encoder.Result);
                Interlocked.Increment(ref stats.encoded);
            }
            catch (Exception e)
            {
                job.Failed = true;
                Log.Exception(e, "video encoder");
            }
            job.Done.Set();
        }
    }
}
