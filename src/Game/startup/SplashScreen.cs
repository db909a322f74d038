/*
 * Counts down real time once a frame in a routine and raises an event at the end, which End can
 * also raise early.
 */
namespace TB_Framework;

/// <summary>One splash screen: shown for <see cref="showingTime"/> seconds of real time, then it reports its end.</summary>
public class SplashScreen : Behaviour
{
    public float showingTime = 5f;
    public float timeToEnd;

    public event Action<SplashScreen>? endShowing;

    private Routine? _showing;

    public void Show()
    {
        GameObject.SetActive(true);
        StopRoutine(_showing);
        _showing = StartRoutine(Showing());
    }

    public void End() => endShowing?.Invoke(this);

    private IEnumerator Showing()
    {
        var time = World.Time;
        var start = time.RealtimeSinceStartup;
        while (true)
        {
            yield return Wait.EndOfFrame;
            var passed = time.RealtimeSinceStartup - start;
            if (passed >= showingTime)
            {
                // Cleared before End, so a handler that calls Show again keeps its new routine's
                // handle.
                _showing = null;
                End();
                yield break;
            }
            // With 5 seconds to show and 1.5 passed this gives 3.5; the last frame skips it, so it
            // stays above zero.
            timeToEnd = showingTime - passed;
        }
    }
}
