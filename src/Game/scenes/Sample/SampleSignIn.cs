/*
 * Lays out the sign-in panel, two buttons and a hint from the top of a sampler column downwards.
 * Each control claims its height from the column in turn, so the order of the calls is the order
 * on screen.
 */
using System.Numerics;
using Engine.Rendering;
using Tamber;
using Tamber.Authentication;
using Ui.Kit;
using Ui.Windows;
using static Ui.Kit.UiKit;

namespace Scenes.Sample;

/// <summary>The sampler's sign-in section: the sign-in panel, a sign-out, and the component that signs in as it starts.</summary>
public static class SampleSignIn
{
    public const string Title = "Sign-in";

    public static class Texts
    {
        public const string SignOut = PlatformWidget.SignOutKey;
        public const string OnStart = "Sign in on start";
        public const string Hint = "The row opens the game services' dialog and hides once you are signed in.";
    }

    public static void Build(SampleColumn column)
    {
        var top = column.Take(84f);
        // Turns the column's top offset into one measured from the box's centre: 280 is half the
        // section height of 560, and 42 is half of the 84 just taken. A top of -100 gives 280 -
        // 100 - 42 = 138.
        SignInPanelBuilder.Build(column.Box, new Vector2(0f, 280f + top - 42f), new Vector2(270f, 76f), 28);
        // Does nothing when no authentication manager is found.
        column.Button("Sample Sign Out Button", Texts.SignOut, static () => GameManager.Find<IAuthenticationManager>()?.SignOut(Platforms.PlatformTypes.PlayGames));
        // Each click creates another object, because the component does its work as it starts.
        column.Button("Sample Sign In On Start Button", Texts.OnStart, static () => new GameObject("Sign In On Start").AddComponent<PlayGamesLogIn>());
        var hintTop = column.Take(120f);
        var hint = Label(column.Box, "Sign-in Hint", Texts.Hint, 20, UiStyle.Muted, TextAnchor.MiddleCenter, shadow: false).BestFit(20, 20);
        hint.Box().Place(Top, new Vector2(0f, hintTop), new Vector2(270f, 120f));
    }
}
