using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using Game.Tests.Core;
using Tamber.Preservation;

namespace Game.Tests.Data;

/// <summary>A headless engine whose preferences live in a temp data folder, never the user's.</summary>
internal sealed class SaveHost : IDisposable
{
    public const string StoreKey = "GameSaveData";

    public SaveHost(string dataFolder)
    {
        DataFolder = dataFolder;
        Host = new HeadlessHost(new WorldOptions { PreferencesFolder = dataFolder });
        Log = new LogCapture(Host.World);
    }

    public HeadlessHost Host { get; }

    public LogCapture Log { get; }

    public string DataFolder { get; }

    public Preferences Preferences => Host.World.Preferences;

    /// <summary>The stored text as the next process would find it on disk.</summary>
    public string StoredOnDisk() => new Preferences(DataFolder, new Engine.Diagnostics.Logger()).Get(StoreKey, "");

    public string[] UnreadableCopies() => Directory.GetFiles(DataFolder, "GameSaveData.unreadable-*");

    public PreservationManager NewManager() => new();

    public void Dispose() => Host.Dispose();
}
