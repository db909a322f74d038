using Engine.Hosting;
using Game.Tests.Core;
using Game.Tests.Support;
using Platform.Analytics;
using Platform.Auth;
using Platform.GameAccounts;
using Tamber;
using Tamber.Authentication;
using Tamber.Helpers;
using Tamber.Helpers.Resources;
using Tamber.Helpers.Serialization;
using Tamber.Preservation;

namespace Game.Tests.Services.Authentication;

/// <summary>
/// The sign-in service as the start-up makes it, on the local stand-ins and the real save store, all
/// in a temporary data folder. The services answer on worker threads, so <see cref="Settle"/> steps
/// frames until every answer is back on the main thread.
/// </summary>
public sealed class SignInFixture : IDisposable
{
    private readonly TempDataFolder _data = new();

    public SignInFixture(AuthServiceSettings? auth = null, GameAccountsSettings? games = null, bool start = true)
    {
        Host = new HeadlessHost(new Engine.Core.WorldOptions { DataFolder = _data.Path });
        Log = new LogCapture(Host.World);
        var world = Host.World;
        Analytics = new AnalyticsClient(new AnalyticsClientOptions { Folder = _data.Combine(AnalyticsClient.FolderName), UtcNow = () => world.Time.UtcNow, Warn = world.Log.Warning });
        Auth = new LocalAuth(world, auth ?? new AuthServiceSettings { DelaySeconds = 0.1f });
        Games = new LocalGameAccounts(world, games ?? new GameAccountsSettings { Outcome = AccountDialogOutcome.Success, DelaySeconds = 0.1f });
        Save = new PreservationManager(world);
        GameManager.AddManager(typeof(IPreservationManager), Save, true);
        GameManager.AddManager(typeof(IResourcesManager), new ResourcesManager(world), true);
        if (start) Start();
    }

    public HeadlessHost Host { get; }

    internal LogCapture Log { get; }

    public AnalyticsClient Analytics { get; }

    public LocalAuth Auth { get; }

    /// <summary>The game services' client with the fixture's settings.</summary>
    public LocalGameAccounts Games { get; }

    public PreservationManager Save { get; }

    public AuthenticationController Controller { get; private set; } = null!;

    public AuthenticationManager Manager { get; private set; } = null!;

    public string DataPath => _data.Path;

    public void Start()
    {
        Controller = new AuthenticationController(Host.World, Auth, Games, Analytics);
        Manager = new AuthenticationManager(Controller);
        GameManager.AddManager(typeof(IAuthenticationManager), Manager, true);
        Settle();
    }

    /// <summary>Steps frames until no call waits for an answer; fails when one never comes.</summary>
    public void Settle()
    {
        for (var frame = 0; frame < 2000; frame++)
        {
            Host.Step();
            // An answer may be on its way from a worker thread.
            Assert.True(Auth.WaitForAnswers(TimeSpan.FromSeconds(5)));
            if (IsQuiet()) return;
        }
        Assert.Fail("The sign-in never settled");
    }

    private bool IsQuiet()
        => !Controller.IsWaitingForAnswer || Games.DialogState == AccountDialogState.Asking;

    /// <summary>The records as the save store holds them.</summary>
    public List<AuthData> Stored() => Save.Load<SerializedList<AuthData>>("")?.Items ?? new List<AuthData>();

    public string? SignUpMethod()
    {
        Analytics.LogEvent("probe");
        return LastEvent().UserProperties.FirstOrDefault(p => p.Key == AnalyticsClient.SignUpMethodProperty).Value;
    }

    public AnalyticsEventRecord LastEvent()
    {
        Analytics.Flush();
        return AnalyticsEventFile.ReadLast(_data.Combine(AnalyticsClient.FolderName), 1).Events.Single();
    }

    /// <summary>The user id a new event carries.</summary>
    public string? LastEventUserId()
    {
        Analytics.LogEvent("probe");
        return LastEvent().UserId;
    }

    public IEnumerable<string> Lines(string contains) => Log.Lines.Select(l => l.Text).Where(t => t.Contains(contains, StringComparison.Ordinal));

    public void Dispose()
    {
        Analytics.Dispose();
        Host.Dispose();
        _data.Dispose();
    }
}
