using Engine.Core;

namespace Engine.Application;

/// <summary>
/// The application around the game: quitting, opening links, the system language and whether the
/// system has paused the application. Hosts supply what only they can do (the link opener, through
/// the world's options) and end their loop once <see cref="QuitRequested"/> is set.
/// </summary>
public sealed class AppState
{
    private readonly World _world;
    private readonly string? _systemLocale;

    internal AppState(World world, WorldOptions options)
    {
        _world = world;
        UrlOpener = options.UrlOpener;
        Vibrator = options.Vibrator;
        FullScreenSwitcher = options.FullScreenSwitcher;
        _systemLocale = options.SystemLocale;
        world.ApplicationPaused += paused => IsPaused = paused;
    }

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True between the system's pause and resume notifications.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>
    /// Opens an accepted link outside the game and says whether it did; supplied by the host. Without
    /// one (headless) links are only recorded in <see cref="LastOpenedUrl"/>.
    /// </summary>
    public Func<string, bool>? UrlOpener { get; }

    /// <summary>
    /// Makes the device vibrate once and says whether it did; supplied by the host (a gamepad's rumble
    /// on the desktop). Without one, or when it cannot, a request is only counted.
    /// </summary>
    public Func<bool>? Vibrator { get; }

    /// <summary>Switches the window to full screen (true) or back; supplied by the host. Headless only the state is kept.</summary>
    public Action<bool>? FullScreenSwitcher { get; }

    /// <summary>Whether the game asked for full screen last.</summary>
    public bool FullScreen { get; private set; }

    /// <summary>Asks for full screen or a window; the same state again does nothing.</summary>
    public void SetFullScreen(bool on)
    {
        if (FullScreen == on) return;
        FullScreen = on;
        try
        {
            FullScreenSwitcher?.Invoke(on);
        }
        catch (Exception e)
        {
            _world.Log.Exception(e, "Switching full screen failed");
        }
    }

    /// <summary>Vibrations asked for since the world was made, whether or not a device carried them out.</summary>
    public int VibrationRequests { get; private set; }

    /// <summary>The last link handed on by <see cref="OpenUrl"/>.</summary>
    public string? LastOpenedUrl { get; private set; }

    /// <summary>The system locale such as "ru_RU" (the world's options', else the platform's rules); "en_US" when nothing says.</summary>
    public string SystemLocale => Found is { Length: > 0 } found ? found : Locales.Fallback;

    /// <summary>
    /// The language the system names; <see cref="SystemLanguage.Unknown"/> when nothing names one or
    /// the language is not in the list, so callers choose their own default.
    /// </summary>
    public SystemLanguage SystemLanguage => Locales.LanguageOf(Found);

    private string Found => _systemLocale is not null
        ? Locales.Normalize(_systemLocale)
        : Locales.OfMachine(Environment.GetEnvironmentVariable);

    /// <summary>
    /// One short vibration, the platform's standard one. Counted and logged either way, so a desktop
    /// with no rumbling device still shows that the game asked for it.
    /// </summary>
    public void Vibrate()
    {
        VibrationRequests++;
        bool done;
        try
        {
            done = Vibrator?.Invoke() ?? false;
        }
        catch (Exception e)
        {
            _world.Log.Exception(e, "The vibration failed");
            return;
        }
        _world.Log.Info(done ? "Vibration" : "Vibration asked for; no device here can vibrate");
    }

    /// <summary>Asks the host to end the application after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Opens an http, https or mailto link. Anything else is refused with a warning, so data can never
    /// make the game start a program or open a local file. True when the link was handed on and opened.
    /// </summary>
    public bool OpenUrl(string? url)
    {
        if (!IsAllowed(url, out var uri))
        {
            _world.Log.Warning($"Refused to open '{url}': only http, https and mailto links are opened.");
            return false;
        }
        var text = uri.AbsoluteUri;
        LastOpenedUrl = text;
        if (UrlOpener is null) return true;
        try
        {
            if (UrlOpener(text)) return true;
            _world.Log.Error($"The link '{text}' could not be opened.");
            return false;
        }
        catch (Exception e)
        {
            _world.Log.Exception(e, $"Opening the link '{text}' failed");
            return false;
        }
    }

    internal static bool IsAllowed(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url)) return false;
        foreach (var c in url)
        {
            if (char.IsControl(c)) return false;
        }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeMailto) return false;
        if (parsed.Scheme != Uri.UriSchemeMailto && string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }
}
