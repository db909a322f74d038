/*
 * Walks the canvases and their graphics in list order, so later ones paint over earlier ones, and
 * sends images and texts down separate paths. Clip runs before each graphic and shares the scissor
 * state with EndScissor, so neighbours under an equal mask rectangle share one scissor. Images
 * become quads on the stack each frame, while texts reuse glyph runs that GlyphsFor keeps between
 * frames.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Raylib.Drawing;
using Engine.Raylib.Text;
using Engine.UI;
using Raylib_cs;
using Image = Engine.UI.Image;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib.UI;

/// <summary>
/// Draws the interface over the world: every canvas layer in the toolkit's order, each graphic as
/// laid out (images simple, sliced or filled; texts in their coloured runs; the caret of a field
/// being edited), clipped by masks with the scissor. Text glyphs are cached per text control and
/// rebuilt only when its layout changes, so a steady interface costs no conversion per frame.
/// </summary>
public sealed class CanvasLayer : IScreenLayer
{
    /// <summary>
    /// Holds its keys weakly and compares them by reference, so an entry disappears with its text
    /// control and needs no explicit removal.
    /// </summary>
    private readonly ConditionalWeakTable<Engine.UI.Text, TextGlyphs> _glyphs = new();
    private bool _scissor;
    /// <summary>
    /// Meaningful only while _scissor is true; EndScissor leaves the old value behind.
    /// </summary>
    private Rect _scissorRect;

    /// <summary>Screen layers with a lower order draw under the interface, higher ones over it.</summary>
    public int Order => 0;

    public void Draw(RaylibDrawContext context)
    {
        var layers = context.World.Ui.Layers;
        for (var li = 0; li < layers.Count; li++)
        {
            var canvas = layers[li];
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled) continue;
            var graphics = canvas.Graphics;
            for (var gi = 0; gi < graphics.Count; gi++)
            {
                var g = graphics[gi];
                if (g.IsDestroyed || !g.IsActiveAndEnabled || g.Transform is not RectTransform rt) continue;
                if (!Clip(rt)) continue;
                switch (g)
                {
                    case Image image:
                        DrawImage(context, image, rt);
                        break;
                    case Engine.UI.Text text:
                        DrawText(context, text, rt);
                        break;
                }
            }
        }
        // A scissor left open by the last masked graphic would also cut whatever is drawn after
        // the interface.
        EndScissor();
    }

    /// <summary>Sets the scissor for a graphic's mask; false when the mask leaves nothing to draw.</summary>
    private bool Clip(RectTransform rt)
    {
        if (!rt.IsClippedByMask)
        {
            EndScissor();
            return true;
        }
        var clip = rt.MaskClip;
        // The previous graphic's scissor may still be open here; the next Clip call or the end of
        // Draw settles it.
        if (clip.Width <= 0f || clip.Height <= 0f) return false;
        if (_scissor && clip == _scissorRect) return true;
        EndScissor();
        var x = (int)MathF.Floor(clip.X);
        var y = (int)MathF.Floor(clip.Y);
        // The edges are rounded outwards and the size is taken from the rounded edges. A clip from
        // 10.4 to 20.2 starts at 10 and is 21 - 10 = 11 wide, so partly covered pixels at both
        // ends stay visible.
        Rl.BeginScissorMode(x, y, (int)MathF.Ceiling(clip.XMax) - x, (int)MathF.Ceiling(clip.YMax) - y);
        _scissor = true;
        _scissorRect = clip;
        return true;
    }

    private void EndScissor()
    {
        if (!_scissor) return;
        Rl.EndScissorMode();
        _scissor = false;
    }

    private static void DrawImage(RaylibDrawContext context, Image image, RectTransform rt)
    {
        var color = image.DrawColor;
        if (color.A <= 0f) return;
        Span<UiQuad> quads = stackalloc UiQuad[Image.MaxQuads];
        var count = image.GetQuads(quads);
        if (count == 0) return;
        var tint = color.ToRaylib();
        var frame = ScreenFrame.Of(rt);
        Texture2D texture = default;
        // Without a sprite, or when its texture is not found, the quads are still drawn below as
        // plain rectangles in the tint.
        var textured = image.Sprite is not null && context.Textures.TryGet(image.Sprite.Texture, out texture);
        for (var i = 0; i < count; i++)
        {
            var q = quads[i];
            var dest = frame.Place(q.Local);
            if (textured)
            {
                var s = q.Source;
                // A negative source height makes raylib flip the image vertically, which matches
                // Place starting from the lower-left corner of a mirrored element.
                var src = new Rectangle(s.X, s.Y, s.Width, frame.Mirrored ? -s.Height : s.Height);
                Rl.DrawTexturePro(texture, src, dest, Vector2.Zero, frame.Rotation, tint);
            }
            else
            {
                Rl.DrawRectanglePro(dest, Vector2.Zero, frame.Rotation, tint);
            }
        }
    }

    private void DrawText(RaylibDrawContext context, Engine.UI.Text text, RectTransform rt)
    {
        var layout = text.Layout;
        var frame = ScreenFrame.Of(rt);
        var fontSize = layout.FontSize * frame.ScaleY;
        // Text under half a pixel high is skipped before the glyph lookup, so it builds no runs
        // and draws no caret.
        if (fontSize < 0.5f) return;
        var font = context.Fonts.Get(text.Font);
        var glyphs = GlyphsFor(text, layout, font);
        var runs = layout.Runs;
        for (var i = 0; i < runs.Length; i++)
        {
            var run = runs[i];
            var color = text.Tinted(run.HasColor ? run.Color : text.Color);
            if (color.A <= 0f) continue;
            // Each run is placed by its own transformed upper-left point and rotated about it, so
            // the runs of a rotated text stay aligned with each other.
            var pivot = rt.LocalToScreen(new Vector2(run.X, run.Top));
            font.Draw(glyphs.Runs[i], new TextPlacement(pivot, Engine.Rendering.TextAnchor.UpperLeft, fontSize, frame.Rotation), color.ToRaylib());
        }

        if (text.CaretVisible && text.TryGetCaretRect(out var caret))
        {
            var color = text.DrawColor;
            if (color.A > 0f) Rl.DrawRectanglePro(frame.Place(caret), Vector2.Zero, frame.Rotation, color.ToRaylib());
        }
    }

    private TextGlyphs GlyphsFor(Engine.UI.Text text, TextLayout layout, LoadedFont font)
    {
        if (!_glyphs.TryGetValue(text, out var cached))
        {
            cached = new TextGlyphs();
            _glyphs.Add(text, cached);
        }
        // Glyph indices belong to one font, so a change of font forces a rebuild even at the same
        // layout version. A new entry has a null Font and is therefore built on first use.
        if (cached.LayoutVersion != layout.Version || !ReferenceEquals(cached.Font, font)) cached.Build(layout, font);
        return cached;
    }
}
