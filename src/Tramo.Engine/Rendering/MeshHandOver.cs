namespace Tramo.Engine.Rendering;

/// <summary>
/// Meshes made on a worker thread, handed one at a time to the renderer on the main thread, which
/// uploads them as they come: a stage's merged meshes, released once uploaded, are then never all
/// held at once. A worker that hands a mesh while more than <see cref="CapacityBytes"/> wait for the
/// renderer waits for room. With no renderer to take them (the headless host) handing does nothing:
/// the meshes keep their arrays and go up, if ever, when first drawn.
/// </summary>
public sealed class MeshHandOver
{
    // A worker waits this long at most for room: a renderer held up elsewhere never stops it.
    private const int StallMilliseconds = 2000;

    private readonly object _gate = new();
    private readonly Queue<(MeshData Mesh, long Bytes)> _queue = new();
    private int _takerThread = -1;
    private Action<MeshData>? _upload;

    /// <summary>Bytes of arrays that may wait for the renderer before a worker waits for room.</summary>
    public long CapacityBytes { get; init; } = 8L << 20;

    /// <summary>Bytes of the handed meshes' arrays waiting for the renderer now.</summary>
    public long QueuedBytes { get; private set; }

    /// <summary>The most bytes that have waited for the renderer at once.</summary>
    public long PeakQueuedBytes { get; private set; }

    /// <summary>Meshes handed to the renderer and uploaded by it so far.</summary>
    public int Uploaded { get; private set; }

    /// <summary>
    /// Says that the calling thread will take the meshes (a window host, before any preparation
    /// starts): from now on workers keep to <see cref="CapacityBytes"/>.
    /// </summary>
    public void ExpectTaker()
    {
        lock (_gate) _takerThread = Environment.CurrentManagedThreadId;
    }

    /// <summary>Sets how the taker's thread uploads a mesh (a renderer's upload, which may release its arrays).</summary>
    public void Attach(Action<MeshData> upload)
    {
        lock (_gate)
        {
            _takerThread = Environment.CurrentManagedThreadId;
            _upload = upload;
        }
    }

    /// <summary>The renderer is gone: meshes waiting are dropped from the queue and workers no longer wait.</summary>
    public void Detach()
    {
        lock (_gate)
        {
            _takerThread = -1;
            _upload = null;
            _queue.Clear();
            QueuedBytes = 0;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// Hands <paramref name="mesh"/> to the renderer; safe from any thread. On the taker's own thread it
    /// goes up at once; from a worker it waits in the queue, after room was made for it.
    /// </summary>
    public void Hand(MeshData mesh)
    {
        Action<MeshData>? now = null;
        lock (_gate)
        {
            if (_takerThread < 0) return;
            if (Environment.CurrentManagedThreadId == _takerThread && _upload is not null)
            {
                now = _upload;
            }
            else
            {
                while (QueuedBytes >= CapacityBytes && _takerThread >= 0 && _takerThread != Environment.CurrentManagedThreadId)
                    if (!Monitor.Wait(_gate, StallMilliseconds)) break;
                if (_takerThread < 0) return;
                long bytes = mesh.ArrayBytes;
                _queue.Enqueue((mesh, bytes));
                QueuedBytes += bytes;
                PeakQueuedBytes = Math.Max(PeakQueuedBytes, QueuedBytes);
                Monitor.PulseAll(_gate);
            }
        }
        if (now is not null) UploadNow(now, mesh);
    }

    /// <summary>On the taker's thread: uploads every mesh handed so far. Allocates nothing.</summary>
    public void Pump()
    {
        while (true)
        {
            Action<MeshData> upload;
            (MeshData Mesh, long Bytes) next;
            lock (_gate)
            {
                if (_upload is null || !_queue.TryDequeue(out next)) return;
                upload = _upload;
            }
            // Outside the lock: the worker goes on building while this one goes up.
            UploadNow(upload, next.Mesh);
            lock (_gate)
            {
                QueuedBytes -= next.Bytes;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>
    /// On the taker's thread: uploads the meshes handed by <paramref name="work"/> as they come, and
    /// returns once it has ended and all it handed is up.
    /// </summary>
    public void PumpUntil(Task work)
    {
        work.ContinueWith(_ => Wake(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        while (true)
        {
            Pump();
            lock (_gate)
            {
                if (_queue.Count > 0 && _upload is not null) continue;
                if (work.IsCompleted) return;
                Monitor.Wait(_gate, 50);
            }
        }
    }

    private void Wake()
    {
        lock (_gate) Monitor.PulseAll(_gate);
    }

    private void UploadNow(Action<MeshData> upload, MeshData mesh)
    {
        upload(mesh);
        lock (_gate) Uploaded++;
    }
}
