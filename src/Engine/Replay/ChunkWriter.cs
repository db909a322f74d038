namespace Engine.Replay;

/// <summary>
/// Writes filled buffers to a file on a thread of its own, one write at a time, so the frame never
/// waits on the disk. The buffers are made once up front and handed back and forth: nothing is
/// allocated while it runs. A write that fails stops the writing and is kept in <see cref="Failure"/>.
/// </summary>
internal sealed class ChunkWriter : IDisposable
{
    private readonly FileStream _file;
    private readonly byte[][] _chunks;
    private readonly int[] _lengths;
    private readonly SemaphoreSlim _free;
    private readonly SemaphoreSlim _filled;
    private readonly Thread _thread;
    private readonly Lock _gate = new();
    private int _nextFree;
    private int _freeCount;
    private int _nextFilled;
    private int _filledCount;
    private bool _closing;

    public ChunkWriter(string path, int chunkBytes, int chunkCount)
    {
        _file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, 1);
        _chunks = new byte[chunkCount][];
        for (var i = 0; i < chunkCount; i++) _chunks[i] = new byte[chunkBytes];
        _lengths = new int[chunkCount];
        _freeRing = new int[chunkCount];
        _filledRing = new int[chunkCount];
        for (var i = 0; i < chunkCount; i++) _freeRing[i] = i;
        _freeCount = chunkCount;
        _free = new SemaphoreSlim(chunkCount, chunkCount);
        _filled = new SemaphoreSlim(0, chunkCount + 1);
        _thread = new Thread(WriteLoop) { IsBackground = true, Name = "replay writer" };
        _thread.Start();
    }

    private readonly int[] _freeRing;
    private readonly int[] _filledRing;

    public string Path => _file.Name;

    public Exception? Failure { get; private set; }

    /// <summary>A free buffer to fill (waits only when the disk is behind by every buffer).</summary>
    public byte[] Take(out int id)
    {
        _free.Wait();
        lock (_gate)
        {
            id = _freeRing[_nextFree];
            _nextFree = (_nextFree + 1) % _freeRing.Length;
            _freeCount--;
        }
        return _chunks[id];
    }

    /// <summary>Hands a filled buffer to the writer.</summary>
    public void Submit(int id, int length)
    {
        lock (_gate)
        {
            _lengths[id] = length;
            _filledRing[(_nextFilled + _filledCount) % _filledRing.Length] = id;
            _filledCount++;
        }
        _filled.Release();
    }

    private void WriteLoop()
    {
        while (true)
        {
            _filled.Wait();
            int id;
            bool closing;
            lock (_gate)
            {
                closing = _closing && _filledCount == 0;
                if (closing) return;
                id = _filledRing[_nextFilled];
                _nextFilled = (_nextFilled + 1) % _filledRing.Length;
                _filledCount--;
            }
            if (Failure is null)
            {
                try
                {
                    _file.Write(_chunks[id], 0, _lengths[id]);
                    _file.Flush();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Failure = e;
                }
            }
            lock (_gate)
            {
                _freeRing[(_nextFree + _freeCount) % _freeRing.Length] = id;
                _freeCount++;
            }
            _free.Release();
        }
    }

    /// <summary>Waits for every submitted buffer to be written, then closes the file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_closing) return;
            _closing = true;
        }
        _filled.Release();
        _thread.Join();
        _file.Dispose();
        _free.Dispose();
        _filled.Dispose();
    }
}
