/// <summary>
/// A two-layer bar: <see cref="diffBar"/> heads for every new value at once, <see cref="defaultBar"/>
/// takes the latest value only once a delay of real time has run out.
/// </summary>
public class MultiProgressBar : Element
{
    public Tests.ProgressBar? defaultBar;
    public Tests.ProgressBar? diffBar;

    // Scene-set tuning values; internal so the scene builders can write them.
    internal float debugProgress;
    internal float delay = 0.5f;
    internal bool userInput;

    private float targetProgress;
    private float delayStamp;

    /// <summary>Records <paramref name="value"/>; starts a delay unless one is running (a running one is not extended).</summary>
    public void SetProgress(float value)
    {
        targetProgress = value;
        var now = World.Time.RealtimeSinceStartup;
        if (delayStamp < now) delayStamp = now + delay;
    }

    /// <summary>True once the drawn fill (the delayed layer, which the eye follows) has reached the end.</summary>
    public bool IsFull => defaultBar is null || defaultBar.currentProgress >= 1f;

    /// <summary>Tuning hook: hands the typed-in value to the bar when it differs from the last one.</summary>
    public void CheckTargetProgress()
    {
        if (targetProgress != debugProgress) SetProgress(debugProgress);
    }

    protected override void Update()
    {
        if (userInput && targetProgress != debugProgress) SetProgress(debugProgress);
        if (diffBar is not null) diffBar.targetProgress = targetProgress;
        if (defaultBar is not null && delayStamp < World.Time.RealtimeSinceStartup) defaultBar.targetProgress = targetProgress;
    }
}
