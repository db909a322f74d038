using System.Collections;
using Engine.UI;
using Engine.Web;
using Tamber;
using Tamber.Helpers;
using Tamber.Helpers.Extensions;
using Tamber.Localization;
using Tamber.UserInput.Listeners;
using TB_Framework;
using Ui.Kit;

/// <summary>
/// The full text of an agreement in the game's own scrolling window, for a player whose system
/// starts no browser: fetched from the address the link names, with a line saying why when it
/// cannot be. Its close button and the back key take it away; the agreement window waits under it.
/// </summary>
public sealed class AgreementFullText : CustomBehaviour, IBackButtonListener
{
    public const string LoadingText = "Loading...";
    public const string FailedText = "The full text could not be fetched from {0}. Open it there once you are online.";

    public GameObject? _root;
    public Text? _title;
    public ScrollingText? _body;
    public Button? _close;

    private Routine? _fetching;
    private DownloadOperation? _download;

    /// <summary>True while the window is up.</summary>
    public bool IsShown => _root is not null && _root.ActiveSelf;

    /// <summary>The address last shown.</summary>
    public string? Url { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        _close?.OnClick.AddListener(Close);
        _root?.SetActive(false);
    }

    public void Show(string title, string url)
    {
        Url = url;
        _title.SetTextSafe(title);
        _body?.Show(LM.T(LoadingText));
        _root?.SetActive(true);
        var back = GameManager.Find<Tamber.Helpers.InputListener>();
        back?.RemoveBackButtonListener(this);
        back?.AddBackButtonListener(this);
        StopFetching();
        _fetching = StartRoutine(Fetch(url));
    }

    public void Close()
    {
        StopFetching();
        _root?.SetActive(false);
        GameManager.Find<Tamber.Helpers.InputListener>()?.RemoveBackButtonListener(this);
    }

    public bool OnSuccessBackButtonClick()
    {
        Close();
        return true;
    }

    protected override void OnDestroy()
    {
        StopFetching();
        base.OnDestroy();
    }

    private IEnumerator Fetch(string url)
    {
        _download = World.Web.GetText(url, Sessions.GameSession.Of(World).Options.ContentDownload);
        yield return _download;
        var op = _download;
        _download = null;
        _fetching = null;
        if (op.Succeeded && !string.IsNullOrWhiteSpace(op.Text))
        {
            _body?.Show(Reflow(op.Text!));
        }
        else
        {
            World.Log.Warning($"[{nameof(AgreementFullText)}] The full text could not be fetched from [{url}]: {op.Error}");
            _body?.Show(string.Format(System.Globalization.CultureInfo.InvariantCulture, LM.T(FailedText), url));
        }
        op.Dispose();
    }

    /// <summary>
    /// The text as paragraphs for the window's width: the file is wrapped by hand for a terminal, so
    /// the lines of a paragraph (up to a blank line) are joined, and the window wraps them itself. A
    /// list item ("- ", "* " or "1. ") keeps its own line.
    /// </summary>
    public static string Reflow(string text)
    {
        var paragraphs = new List<string>();
        var current = new System.Text.StringBuilder();
        foreach (var raw in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0)
            {
                if (current.Length > 0) paragraphs.Add(current.ToString());
                current.Clear();
                continue;
            }
            if (current.Length > 0) current.Append(StartsItem(line) ? '\n' : ' ');
            current.Append(line);
        }
        if (current.Length > 0) paragraphs.Add(current.ToString());
        return string.Join("\n\n", paragraphs);
    }

    private static bool StartsItem(string line)
    {
        if (line.StartsWith("- ", StringComparison.Ordinal) || line.StartsWith("* ", StringComparison.Ordinal)) return true;
        var digits = 0;
        while (digits < line.Length && char.IsAsciiDigit(line[digits])) digits++;
        return digits > 0 && line.AsSpan(digits).StartsWith(". ", StringComparison.Ordinal);
    }

    private void StopFetching()
    {
        if (_fetching is not null) StopRoutine(_fetching);
        _fetching = null;
        _download?.Dispose();
        _download = null;
    }
}
