using Engine.Core;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>Text drawn in the world at its object's transform (damage numbers, labels over the field).</summary>
public class TextMesh : Behaviour
{
    private string _text = "";

    public Font? Font;
    public Color Color = Color.White;

    /// <summary>Height of a line in world units.</summary>
    public float CharacterSize = 0.5f;

    public TextAnchor Anchor = TextAnchor.MiddleCenter;
    public int SortingOrder;

    /// <summary>Draw an outline this many pixels wide for contrast (0: none).</summary>
    public float Outline;

    public Color OutlineColor = Color.Black;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            TextVersion++;
        }
    }

    /// <summary>Changes whenever the text does, so the backend rebuilds its cached glyph buffer only then.</summary>
    public int TextVersion { get; private set; }

    protected internal override bool ReceivesFrameCalls => false;

    protected override void OnEnable() => World.Rendering.Add(this);

    protected override void OnDisable() => World.Rendering.Remove(this);
}
