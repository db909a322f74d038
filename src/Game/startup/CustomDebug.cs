using System.Text;
using Engine.Diagnostics;
using Engine.Input;
using Engine.UI;
using Tamber.Helpers;

namespace TB_Framework;

/// <summary>
/// The on-screen log view: the newest log lines of the process, errors in red and warnings in
/// yellow, kept across scene loads. <see cref="ToggleKey"/> shows and hides it.
/// </summary>
public class CustomDebug : Singleton<CustomDebug>
{
    public const Key ToggleKey = Key.F2;

    public int logMaxCount = 30;
    public List<string> currentLog = new();
    public Text? text;

    /// <summary>The dark backdrop behind the text, shown and hidden with it, so the lines read over play.</summary>
    public GameObject? backdrop;

    internal bool _isActive;

    private readonly StringBuilder _draw = new();
    private Logger? _log;

    /// <summary>Whether a log view exists.</summary>
    public static bool IsActive => IsAlive(Instance);

    public bool isActive
    {
        get => _isActive;
        set
        {
            _isActive = value;
            if (text is not null) text.GameObject.SetActive(value);
            backdrop?.SetActive(value);
            if (value) Draw();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(Instance, this)) return;
        _log = World.Require().Log;
        _log.MessageLogged -= AddLog;
        _log.MessageLogged += AddLog;
        DontDestroyOnLoad(GameObject);
        if (text is not null) text.GameObject.SetActive(_isActive);
        else text = GetComponentInChildren<Text>(includeInactive: true);
        backdrop?.SetActive(_isActive);
    }

    protected override void Update()
    {
        if (GameInput.GetKeyDown(ToggleKey)) isActive = !isActive;
    }

    protected override void OnDestroy()
    {
        if (_log is not null) _log.MessageLogged -= AddLog;
    }

    public void AddLog(LogLevel type, string condition) => Add(type switch
    {
        LogLevel.Error => "-->!!! <color=red>" + condition + "</color> !!!",
        LogLevel.Warning => "-->! <color=yellow>" + condition + "</color> !",
        _ => "-->" + condition,
    });

    public void Add(string deb)
    {
        if (currentLog.Count >= logMaxCount && currentLog.Count > 0) currentLog.RemoveAt(currentLog.Count - 1);
        currentLog.Insert(0, deb);
        // Hidden, the lines are only kept: the text is built when the view is shown.
        if (_isActive) Draw();
    }

    public void Draw()
    {
        if (text is null) return;
        _draw.Clear();
        for (var i = 0; i < currentLog.Count; i++) _draw.Append(currentLog[i]).Append('\n');
        text.Content = _draw.ToString();
    }
}
