using Engine.Hosting;
using Engine.Objects;
using Scenes.Start;
using Sessions;
using TB_Framework;

// Usage: StartupProbe boot|boot-accept|download. The data folder and the content server come from
// ROTFALL_DATA_DIR and ROTFALL_CONTENT_URL.
//   boot[-accept]: starts the game headless, prints "shown <id>" for each agreement it is asked
//                  (accepting it with -accept) and "main" when the gameplay scene is up.
//   download:      runs the content loader alone and prints "done" at its end.
if (args.Length != 1 || args[0] is not ("boot" or "boot-accept" or "download"))
{
    Console.Error.WriteLine("usage: StartupProbe boot|boot-accept|download");
    return 2;
}

// The game as every host makes it, from the environment's settings; the loader alone for "download".
var read = GameEnvironment.Read(Environment.GetEnvironmentVariable, out _);
var options = read with
{
    World = read.World with { Seed = 1, DataFolder = Engine.Storage.DataPaths.PersistentDataPath },
    StartScene = args[0] == "download" ? null : StartScene.Name,
};
using var game = GameSession.StartHeadless(options, new HeadlessHostOptions { NetworkWait = TimeSpan.FromSeconds(30) });
var host = game.Headless;
if (args[0] == "download")
{
    var loader = new GameObject("loader").AddComponent<MainLoader>();
    var finished = host.RunUntil(() => loader.IsDone, 100_000);
    Console.WriteLine(finished ? "done" : "not done");
    return finished ? 0 : 1;
}

var accept = args[0] == "boot-accept";
AgreementManager.AgreementData? last = null;
for (var frame = 0; frame < 60 * 30; frame++)
{
    if (host.World.Scenes.GetSceneByName(Scenes.Main.MainScene.Name)?.IsLoaded == true)
    {
        Console.WriteLine("main");
        return 0;
    }
    var agreements = AgreementManager.Instance;
    if (agreements?.Showing is { } shown && agreements._wnd is { ActiveInHierarchy: true } && !ReferenceEquals(shown, last))
    {
        last = shown;
        Console.WriteLine("shown " + shown.Id);
        if (accept) agreements._accept!.OnClick.Invoke();
    }
    host.Step();
}
Console.WriteLine("no main");
return 1;
