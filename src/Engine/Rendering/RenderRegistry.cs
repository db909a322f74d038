namespace Engine.Rendering;

/// <summary>
/// Enabled cameras, sprite renderers and text meshes, kept as lists the backend walks each frame
/// without searching the scenes.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<Camera> _cameras = new();
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<TextMesh> _texts = new();

    internal RenderRegistry(ITextMeasurer textMeasurer) => TextMeasurer = textMeasurer;

    public ScreenInfo Screen { get; } = new();

    /// <summary>How text is measured for layout: the window's fonts, or an estimate headless.</summary>
    public ITextMeasurer TextMeasurer { get; }

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<SpriteRenderer> Sprites => _sprites;

    public IReadOnlyList<TextMesh> Texts => _texts;

    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].GameObject.CompareTag("MainCamera")) return _cameras[i];
            }
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    internal void Add(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(SpriteRenderer r) => _sprites.Add(r);

    internal void Remove(SpriteRenderer r) => _sprites.Remove(r);

    internal void Add(TextMesh t) => _texts.Add(t);

    internal void Remove(TextMesh t) => _texts.Remove(t);
}
