using Engine;
using Engine.UI;

namespace TB_Framework;

/// <summary>
/// The animated splash picture: the background fades from black to grey, the gears come up, then
/// the logo, and the background fades back to black. It starts over whenever it is enabled.
/// </summary>
public partial class SplashWnd : Behaviour
{
    public const float BackgroundFadeDuration = 2.0f;
    public const float GearsAnimateDuration = 5.0f;
    public const float LogoAnimateDuration = 8.0f;

    public GameObject? _gears;
    public GameObject? _logo;
    public Image? _background;

    public event Action? isAnimateEnded;

    private Routine? _animation;

    private static readonly Color s_black = new(0f, 0f, 0f, 1f);
    private static readonly Color s_grey = Help.CreateColorBy255Values(130, 130, 130, 255);

    public void SetActive(bool isEnable)
    {
        if (_animation is not null)
        {
            StopRoutine(_animation);
            _animation = null;
        }
        if (isEnable) _animation = StartRoutine(Animate());
    }

    protected override void OnEnable() => SetActive(true);

    protected override void OnDisable() => SetActive(false);

    private IEnumerator Animate()
    {
        // Starting over means from the black background with nothing on it.
        if (_background is not null) _background.Color = s_black;
        _gears?.SetActive(false);
        _logo?.SetActive(false);
        yield return Fade(s_black, s_grey, BackgroundFadeDuration);
        _gears?.SetActive(true);
        yield return new WaitForSecondsRealtime(GearsAnimateDuration);
        _logo?.SetActive(true);
        yield return new WaitForSecondsRealtime(LogoAnimateDuration);
        yield return Fade(s_grey, s_black, BackgroundFadeDuration);
        _animation = null;
        isAnimateEnded?.Invoke();
    }

    private IEnumerator Fade(Color from, Color to, float duration)
    {
        var time = World.Time;
        var end = time.RealtimeSinceStartup + duration;
        while (time.RealtimeSinceStartup < end)
        {
            var weight = (end - time.RealtimeSinceStartup) / duration;
            if (_background is not null) _background.Color = Color.Lerp(to, from, weight);
            yield return Wait.EndOfFrame;
        }
    }
}
