using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Ui.Kit;
using static Ui.Kit.UiKit;

namespace Scenes.Sample;

/// <summary>A section's column of the sampler: buttons and notes stacked from the top.</summary>
public sealed class SampleColumn(RectTransform box)
{
    private const float Width = 270f;
    private float _y = -80f;

    public RectTransform Box { get; } = box;

    public Button Button(string name, string caption, Action onClick)
    {
        var button = UiKit.Button(Box, name, Sprite(UiArt.Button), UiStyle.CalmTint, caption, fontSize: 24);
        button.RectTransform.Place(Top, new Vector2(0f, _y), new Vector2(Width, 64f));
        button.OnClick.AddListener(onClick);
        _y -= 74f;
        return button;
    }

    public Text Note(string name, string text)
    {
        // Two lines at the readable size: a note wraps rather than shrinks.
        var note = Label(Box, name, text, 20, UiStyle.Muted, TextAnchor.MiddleCenter, shadow: false).BestFit(20, 20);
        note.Box().Place(Top, new Vector2(0f, _y), new Vector2(Width, 76f));
        _y -= 82f;
        return note;
    }

    /// <summary>Room for a control the section places itself; returns the top of that room.</summary>
    public float Take(float height)
    {
        var top = _y;
        _y -= height + 10f;
        return top;
    }
}
