/*
 * Forwards sign-in calls to a controller, which owns all the state, and re-raises the controller's
 * events through relays attached once at construction.
 */
using static Tamber.Authentication.Platforms;

namespace Tamber.Authentication;

/// <summary>The sign-in service the start-up creates: hands every call to its one controller and passes its events on.</summary>
public class AuthenticationManager : IAuthenticationManager
{
    private readonly IAuthenticationController _controller;

    public AuthenticationManager(World world)
        : this(new AuthenticationController(world))
    {
    }

    public AuthenticationManager(IAuthenticationController controller)
    {
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        // Each relay reads this class's event when it fires, so later subscribers are heard;
        // anything raised inside the controller's own constructor came too early.
        _controller.OnAuthDataChanged += data => OnAuthDataChanged?.Invoke(data);
        _controller.OnSignInEnded += platform => OnSignInEnded?.Invoke(platform);
    }

    public event Action<List<AuthData>>? OnAuthDataChanged;

    public event Action<PlatformTypes>? OnSignInEnded;

    public void SignIn(PlatformTypes platform) => _controller.SignIn(platform);

    public void SignOut(PlatformTypes platform) => _controller.SignOut(platform);

    /// <summary>
    /// BaseAuthenticationController builds a new list per call, but its records are the live ones.
    /// </summary>
    public List<AuthData> GetAvailableDatas() => _controller.GetAvailableDatas();

    public bool IsSigningIn(PlatformTypes platform) => _controller.IsSigningIn(platform);
}
