using System.Diagnostics;

namespace TestSupport;

/// <summary>
/// What a PulseAudio source plays, recorded by parec into memory while the test goes on: 16-bit mono
/// samples. Positions are sample counts since the recording began; <see cref="Position"/> is how far
/// the recording has got, so a test can mark the moment something happens and measure after it.
/// </summary>
public sealed class SoundRecording : IDisposable
{
    private static readonly TimeSpan s_startTimeout = TimeSpan.FromSeconds(10);

    private readonly Process _parec;
    private readonly Thread _reader;
    private readonly List<short> _samples = new(1 << 20);
    private readonly object _lock = new();

    private SoundRecording(Process parec, int rate)
    {
        _parec = parec;
        Rate = rate;
        _reader = new Thread(Read) { IsBackground = true, Name = "parec reader" };
        _reader.Start();
    }

    public int Rate { get; }

    /// <summary>Samples received so far.</summary>
    public long Position
    {
        get
        {
            lock (_lock) return _samples.Count;
        }
    }

    internal static SoundRecording Start(string source, int rate)
    {
        var info = new ProcessStartInfo("parec")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var arg in new[] { "-d", source, "--format=s16le", $"--rate={rate}", "--channels=1", "--latency-msec=10", "--raw" }) info.ArgumentList.Add(arg);
        var parec = Process.Start(info) ?? throw new InvalidOperationException("parec did not start");
        _ = parec.StandardError.ReadToEndAsync();
        var recording = new SoundRecording(parec, rate);
        // The monitor streams silence as well as sound, so the first samples mean it is recording.
        if (!Task.Run(() => { while (recording.Position == 0 && !parec.HasExited) Task.Delay(10).Wait(); }).Wait(s_startTimeout) || recording.Position == 0)
        {
            recording.Dispose();
            throw new InvalidOperationException($"parec records nothing from {source}");
        }
        return recording;
    }

    public long SamplesOf(double seconds) => (long)(seconds * Rate);

    /// <summary>The root mean square of the samples in [from, to), 0..32768.</summary>
    public double Rms(long from, long to)
    {
        lock (_lock)
        {
            to = Math.Min(to, _samples.Count);
            if (to <= from) throw new InvalidOperationException($"nothing recorded in [{from}, {to})");
            double sum = 0;
            for (var i = (int)from; i < to; i++) sum += (double)_samples[i] * _samples[i];
            return Math.Sqrt(sum / (to - from));
        }
    }

    /// <summary>The first position at or after <paramref name="from"/> whose sample is louder than <paramref name="threshold"/>, or -1.</summary>
    public long FirstAbove(long from, int threshold)
    {
        lock (_lock)
        {
            for (var i = (int)from; i < _samples.Count; i++)
            {
                if (Math.Abs((int)_samples[i]) > threshold) return i;
            }
            return -1;
        }
    }

    private void Read()
    {
        var stream = _parec.StandardOutput.BaseStream;
        var buffer = new byte[4096];
        var carry = -1;
        try
        {
            int n;
            while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                lock (_lock)
                {
                    var i = 0;
                    if (carry >= 0)
                    {
                        _samples.Add((short)(carry | (buffer[0] << 8)));
                        carry = -1;
                        i = 1;
                    }
                    for (; i + 1 < n; i += 2) _samples.Add((short)(buffer[i] | (buffer[i + 1] << 8)));
                    if (i < n) carry = buffer[i];
                }
            }
        }
        catch (IOException)
        {
            // parec was stopped.
        }
        catch (ObjectDisposedException)
        {
        }
    }

    public void Dispose()
    {
        try
        {
            if (!_parec.HasExited)
            {
                _parec.Kill();
                _parec.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        _reader.Join(5000);
        _parec.Dispose();
    }
}
