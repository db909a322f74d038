using Desktop.CommandLine;

namespace Desktop;

/// <summary>Makes the window program crash on purpose, as <c>--crash-test</c> asks, so the crash report can be tried for real.</summary>
internal sealed class CrashTrigger(CrashTest where)
{
    // A second of frames: the game is up and has logged its start by then.
    private const int AtFrame = 60;

    public void Observe(int frame)
    {
        if (frame != AtFrame || where == CrashTest.None) return;
        if (where == CrashTest.Frame) throw new InvalidOperationException("A crash on purpose in the main loop (--crash-test frame).");
        new Thread(static () => throw new InvalidOperationException("A crash on purpose on a background thread (--crash-test thread)."))
        {
            IsBackground = true,
            Name = "crash test",
        }.Start();
    }
}
