using Tamber.Helpers.Extensions;
using Tamber.Helpers.Serialization;
using Tamber.Preservation;
using static Tamber.Authentication.Platforms;

namespace Tamber.Authentication;

/// <summary>
/// What every controller shares: the saved records (one per supported platform), their defaults, and
/// the event raised after every save.
/// </summary>
public abstract class BaseAuthenticationController : IAuthenticationController
{
    private const string RecordFormat = "[{0}={1}]";
    private const string NoRecords = "NULL";

    protected SerializedList<AuthData>? _authData;

    protected BaseAuthenticationController(World world) => World = world ?? throw new ArgumentNullException(nameof(world));

    /// <summary>The world of the game the controller signs in for.</summary>
    protected World World { get; }

    public event Action<List<AuthData>>? OnAuthDataChanged;

    public event Action<PlatformTypes>? OnSignInEnded;

    /// <summary>The records; loaded first when none are in memory.</summary>
    public SerializedList<AuthData> AuthData => _authData ?? LoadData();

    protected string Name => GetType().FullName!;

    public abstract void SignIn(PlatformTypes platform);

    public abstract void SignOut(PlatformTypes platform);

    public virtual bool IsSigningIn(PlatformTypes platform) => false;

    public List<AuthData> GetAvailableDatas() => AuthData.Items.FindAll(static record => record.IsEnable);

    /// <summary>Reads the stored records, adds a default one for every supported platform that has none, and saves.</summary>
    public SerializedList<AuthData> LoadData()
    {
        _authData = GameManager.Find<IPreservationManager>()?.Load<SerializedList<AuthData>>(nameof(AuthData));
        World.Log.Info($"[{Name}] Load data: [{Describe(_authData)}]");
        if (_authData is null)
        {
            _authData = CreateDefaultData();
        }
        else
        {
            _authData.Items ??= new List<AuthData>();
            foreach (var platform in SupportedPlatforms.Keys)
            {
                if (!_authData.Items.Exists(record => record.Platform == platform)) _authData.Items.Add(CreateDefaultSettingsForPlatform(platform));
            }
        }
        SaveData();
        return _authData;
    }

    public void SaveData()
    {
        var records = _authData ??= CreateDefaultData();
        GameManager.Find<IPreservationManager>()?.Save(records);
        World.Log.Info($"[{Name}] Save data: [{Describe(records)}]");
        OnAuthDataChanged?.Invoke(records.Items);
    }

    public SerializedList<AuthData> CreateDefaultData()
    {
        var list = new SerializedList<AuthData>();
        foreach (var platform in SupportedPlatforms.Keys) list.Items.Add(CreateDefaultSettingsForPlatform(platform));
        return list;
    }

    public AuthData CreateDefaultSettingsForPlatform(PlatformTypes platform) => new() { Platform = platform };

    /// <summary>The first record of <paramref name="platform"/>, or null.</summary>
    protected AuthData? RecordOf(PlatformTypes platform) => AuthData.Items.Find(record => record.Platform == platform);

    protected void RaiseSignInEnded(PlatformTypes platform) => OnSignInEnded?.Invoke(platform);

    /// <summary>The records as the log writes them: "[PlayGames=True]" each, joined, or "NULL".</summary>
    public static string Describe(SerializedList<AuthData>? records)
    {
        if (records?.Items is not { } items) return NoRecords;
        var texts = new string[items.Count];
        for (var i = 0; i < items.Count; i++) texts[i] = string.Format(RecordFormat, items[i].Platform, items[i].IsSignedIn);
        return texts.GetAsString();
    }
}
