using Engine.Hosting;
using Engine.Objects;
using Scenes.Main;
using Scenes.Start;

namespace Game.Tests.Support;

/// <summary>Plays the splash through as a player does: whenever an agreement is up, the accept button is clicked.</summary>
internal static class SplashPassage
{
    /// <summary>Steps until the scene "main" is loaded, accepting every agreement shown; false when it did not come within the frames.</summary>
    public static bool ToMain(HeadlessHost host, int maxFrames = 1200) => ToMain(host, maxFrames, out _);

    /// <summary>As <see cref="ToMain(HeadlessHost, int)"/>, counting the acceptances it clicked.</summary>
    public static bool ToMain(HeadlessHost host, int maxFrames, out int accepted)
    {
        accepted = 0;
        for (var i = 0; i < maxFrames; i++)
        {
            if (host.World.Scenes.GetSceneByName(MainScene.Name)?.IsLoaded == true) return true;
            if (AgreementShown())
            {
                ClickAccept(host);
                accepted++;
            }
            host.Step();
        }
        return host.World.Scenes.GetSceneByName(MainScene.Name)?.IsLoaded == true;
    }

    public static bool AgreementShown()
        => AgreementManager.Instance is { Showing: not null } agreements && agreements._wnd is { ActiveInHierarchy: true };

    public static void ClickAccept(HeadlessHost host) => host.Click(ScreenPoint.CentreOf(StartScene.AcceptName));
}
