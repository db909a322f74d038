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
    public Text? text;

    /// <summary>The dark backdrop behind the text, shown and hidden with it, so the lines read over play.</summary>
    public GameObject? backdrop;

    internal bool _isActive;

    private readonly StringBuilder _draw = new();
    private Logger? _log;

    // The lines as characters in reused buffers, newest at _newest: logging in play makes no string.
    // Strings are made only when the lines are read or shown.
    private char[][] _lines = Array.Empty<char[]>();
    private int[] _lengths = Array.Empty<int>();
    private int _newest = -1;
    private int _count;
    private readonly List<string> _read = new();
    private bool _readStale;

    /// <summary>The kept lines, newest first, at most <see cref="logMaxCount"/>, as shown.</summary>
    public IReadOnlyList<string> currentLog
    {
        get
        {
            if (!_readStale) return _read;
            _read.Clear();
            for (var i = 0; i < _count; i++) _read.Add(new string(Line(i)));
            _readStale = false;
            return _read;
        }
    }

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
        _log = World.Log;
        _log.LineLogged -= AddLine;
        _log.LineLogged += AddLine;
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
        if (_log is not null) _log.LineLogged -= AddLine;
    }

    public void AddLog(LogLevel type, string condition) => AddLine(type, condition);

    /// <summary>Keeps a log line, marked by its level, as the newest.</summary>
    private void AddLine(LogLevel type, ReadOnlySpan<char> condition)
    {
        var (before, after) = type switch
        {
            LogLevel.Error => ("-->!!! <color=red>", "</color> !!!"),
            LogLevel.Warning => ("-->! <color=yellow>", "</color> !"),
            _ => ("-->", ""),
        };
        var line = Reserve(before.Length + condition.Length + after.Length);
        before.AsSpan().CopyTo(line);
        condition.CopyTo(line[before.Length..]);
        after.AsSpan().CopyTo(line[(before.Length + condition.Length)..]);
        Kept();
    }

    public void Add(string deb)
    {
        deb.AsSpan().CopyTo(Reserve(deb.Length));
        Kept();
    }

    public void Draw()
    {
        if (text is null) return;
        _draw.Clear();
        for (var i = 0; i < _count; i++) _draw.Append(Line(i)).Append('\n');
        text.Content = _draw.ToString();
    }

    /// <summary>Room for the newest line, in the buffer of the oldest one when the view is full.</summary>
    private Span<char> Reserve(int length)
    {
        var capacity = Math.Max(1, logMaxCount);
        if (_lines.Length != capacity)
        {
            // The size was changed: the newest lines that fit are kept.
            var lines = new char[capacity][];
            var lengths = new int[capacity];
            var keep = Math.Min(_count, capacity);
            for (var i = 0; i < keep; i++)
            {
                var from = Index(keep - 1 - i);
                lines[i] = _lines[from];
                lengths[i] = _lengths[from];
            }
            for (var i = keep; i < capacity; i++) lines[i] = Array.Empty<char>();
            _lines = lines;
            _lengths = lengths;
            _count = keep;
            _newest = keep - 1;
        }
        _newest = (_newest + 1) % capacity;
        if (_count < capacity) _count++;
        // Room for the longer lines from the start (a statistics line runs to several hundred characters), so
        // buffers seldom grow once the view has filled.
        if (_lines[_newest].Length < length) _lines[_newest] = new char[Math.Max(length, Math.Max(512, _lines[_newest].Length * 2))];
        _lengths[_newest] = length;
        return _lines[_newest].AsSpan(0, length);
    }

    private void Kept()
    {
        _readStale = true;
        // Hidden, the lines are only kept: the text is built when the view is shown.
        if (_isActive) Draw();
    }

    private int Index(int age) => (_newest - age + _lines.Length) % _lines.Length;

    /// <summary>The line <paramref name="age"/> places before the newest.</summary>
    private ReadOnlySpan<char> Line(int age)
    {
        var i = Index(age);
        return _lines[i].AsSpan(0, _lengths[i]);
    }
}
