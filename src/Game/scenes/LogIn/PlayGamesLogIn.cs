using Tamber;
using Tamber.Authentication;

/// <summary>Asks for the game-services sign-in when its scene starts.</summary>
public class PlayGamesLogIn : Behaviour
{
    protected override void Start() => GameManager.Find<IAuthenticationManager>()?.SignIn(Platforms.PlatformTypes.PlayGames);
}
