using System.Collections;
using Engine.Audio;
using Engine.Hosting;
using Engine.Objects;
using Engine.Storage;
using Game.Tests.Core;
using Tamber;
using Tamber.Helpers.Resources;
using Tamber.Preservation;
using Tamber.Sounds;

namespace Game.Tests.Audio;

using Sessions;
using TestSupport;
using SoundService = Tamber.Sounds.SoundManager;

/// <summary>
/// A headless world with the real resources service over a folder of small WAV clips under "Sounds",
/// the real save service over a data folder, and the sound service made as the game makes it.
/// </summary>
internal sealed class SoundServiceFixture : IDisposable
{
    public const float MusicSeconds = 4f;
    public const float ShotSeconds = 0.25f;
    public const float BoomSeconds = 1f;

    private readonly TempFolder _assets = new();
    private readonly TempFolder _data = new();

    public SoundServiceFixture()
    {
        _assets.Write("Sounds/music.wav", Wav(MusicSeconds));
        _assets.Write("Sounds/shot.wav", Wav(ShotSeconds));
        _assets.Write("Sounds/boom.wav", Wav(BoomSeconds));
        _assets.Write("Sounds/broken.wav", "RIFF\0\0\0\0WAVEjunk"u8.ToArray());
        Boot(withSave: true);
    }

    /// <summary>Ends this world and starts another over the same folders, as a restart of the game would.</summary>
    public void Restart(bool withSave = true)
    {
        Host.Dispose();
        Boot(withSave);
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Host), nameof(Log), nameof(Service), nameof(Registry))]
    private void Boot(bool withSave)
    {
        Host = new HeadlessHost(new Engine.Core.WorldOptions { Seed = 1, DataFolder = _data.Path, AssetRoot = _assets.Path });
        Log = new LogCapture(Host.World);
        // The registry's component: the service's channels go under it, and it steps the service every frame.
        Registry = new GameObject("registry").AddComponent<BareRegistry>();
        Host.Step();
        GameAssetTypes.RegisterAll(Host.World.Assets.ConfigTypes);
        GameManager.AddManager(typeof(IResourcesManager), new ResourcesManager(Host.World), true);
        if (withSave) GameManager.AddManager(typeof(IPreservationManager), new PreservationManager(Host.World), true);
        Service = new SoundService(Host.World);
        GameManager.AddManager(typeof(ISoundManager), Service, true);
    }

    public HeadlessHost Host { get; private set; }

    public LogCapture Log { get; private set; }

    public SoundService Service { get; private set; }

    public GameManager Registry { get; private set; }

    public string DataFolder => _data.Path;

    public SilentAudioBackend Backend => (SilentAudioBackend)Host.World.Audio.Backend;

    public AudioClip Clip(string name) => Service.GetAudioClip(name)!;

    /// <summary>The volume the clip's one live voice plays at.</summary>
    public float Heard(string name) => Backend.LiveVoices.Single(v => ReferenceEquals(v.Clip, Clip(name))).Volume;

    public bool IsPlaying(string name) => Backend.LiveVoices.Any(v => ReferenceEquals(v.Clip, Clip(name)) && !v.Paused);

    public void RunFor(double seconds) => Host.RunFor(seconds);

    public static byte[] Wav(float seconds, int rate = 8000) => TestWav.Sine((int)(seconds * rate), rate);

    /// <summary>The registry's component without a start-up table.</summary>
    internal sealed class BareRegistry : GameManager
    {
        protected override IEnumerator Initialize()
        {
            yield break;
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        _assets.Dispose();
        _data.Dispose();
    }
}
