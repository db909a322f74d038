using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using Game.Tests.Core;
using Game.Tests.Support;
using Sessions;
using Tamber.Preservation;

namespace Game.Tests.Data;

/// <summary>A headless engine whose preferences live in a temp data folder, never the user's.</summary>
internal sealed class SaveHost : IDisposable
{
    public const string StoreKey = "GameSaveData";

    public SaveHost(string dataFolder)
    {
        DataFolder = dataFolder;
        // A game of its set-up alone, so the start-up table's services find their game.
        Game = TestGame.Bare(new WorldOptions { DataFolder = dataFolder });
        Log = new LogCapture(Game.World);
    }

    public GameSession Game { get; }

    public HeadlessHost Host => Game.Headless;

    public LogCapture Log { get; }

    public string DataFolder { get; }

    public Preferences Preferences => Host.World.Preferences;

    /// <summary>The stored text as the next process would find it on disk.</summary>
    public string StoredOnDisk() => new Preferences(DataFolder, new Engine.Diagnostics.Logger()).Get(StoreKey, "");

    public string[] UnreadableCopies() => Directory.GetFiles(DataFolder, "GameSaveData.unreadable-*");

    public PreservationManager NewManager() => new(Host.World);

    public void Dispose() => Game.Dispose();
}
