namespace TB_Framework;

/// <summary>
/// Which configurations a simulated game plays: the built-in copies of this build with nothing
/// downloaded (what a designer edits), or a given server's packages. (The window plays what the
/// game's options name: <see cref="Sessions.GameOptions.ContentUrl"/>.)
/// </summary>
public sealed record ContentSource
{
    private ContentSource(ContentSourceKind kind, string? baseUrl)
    {
        Kind = kind;
        BaseUrl = baseUrl;
    }

    public ContentSourceKind Kind { get; }

    /// <summary>The server's base URL, ending in "/", for <see cref="ContentSourceKind.Server"/>; null otherwise.</summary>
    public string? BaseUrl { get; }

    /// <summary>The built-in configurations of this build; nothing is downloaded.</summary>
    public static ContentSource BuiltIn { get; } = new(ContentSourceKind.BuiltIn, null);

    /// <summary>The packages of the server at <paramref name="baseUrl"/> (its address ending in "/Rotfall/").</summary>
    /// <exception cref="ArgumentException">Not an absolute http or https address.</exception>
    public static ContentSource Server(string baseUrl)
    {
        if (!TryServer(baseUrl, out var source)) throw new ArgumentException($"'{baseUrl}' is not an http or https address", nameof(baseUrl));
        return source;
    }

    /// <summary>A server's source for an absolute http or https address; false for anything else.</summary>
    public static bool TryServer(string? text, out ContentSource source)
    {
        source = BuiltIn;
        var trimmed = text?.Trim() ?? "";
        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)) return false;
        source = new ContentSource(ContentSourceKind.Server, trimmed.EndsWith('/') ? trimmed : trimmed + "/");
        return true;
    }

    /// <summary>Whether the start-up runs the content loader at all.</summary>
    public bool Downloads => Kind == ContentSourceKind.Server;

    public override string ToString() => Kind == ContentSourceKind.Server ? BaseUrl! : "built-in";
}
