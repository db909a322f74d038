/*
 * Draws six interface pictures and hands each one to the sink under a UI/ name. Generate makes a
 * canvas per picture, with the origin at its centre and y up, and passes the same size to the
 * drawing method, which places its shapes from half that width and height. Outlined shapes stand
 * InkWidth in from the canvas edge, and their ink goes down first so that the flat layers cover
 * its inner half.
 */
using AssetGen.Imaging;
using AssetGen.Output;
using static AssetGen.Art.Geo;

namespace AssetGen.Art;

/// <summary>
/// Interface frames: panel, button, round button and the progress bar. Buttons and the bar fill are light
/// and neutral so the toolkit's tints colour them; the outline stays dark under any tint.
/// </summary>
internal static class UiArt
{
    /// <summary>
    /// Must equal the ink given to the Painter: shapes are inset by this constant, while Outline
    /// strokes twice the painter's ink, centred on the shape's edge. With 5 for both, the 192 px
    /// panel's body ends at 91 and its outline at 96, exactly the canvas edge.
    /// </summary>
    public const int InkWidth = 5;

    public static void Generate(AssetSink sink)
    {
        var panel = UiCanvas.Create(192, 192);
        Panel(new Painter(panel, InkWidth, 8), 192, 192);
        sink.UiSprite("UI/panel", panel, "window panel, dark violet with a light inner rim", 56, 56, 56, 56);

        var button = UiCanvas.Create(256, 112);
        Button(new Painter(button, InkWidth, 8), 256, 112);
        sink.UiSprite("UI/button", button, "button, light neutral body for toolkit tints", 52, 52, 52, 52);

        var round = UiCanvas.Create(128, 128);
        RoundButton(new Painter(round, InkWidth, 8), 128);
        sink.UiSprite("UI/button_round", round, "round button, light neutral body for toolkit tints");

        var barBg = UiCanvas.Create(160, 48);
        BarBackground(new Painter(barBg, InkWidth, 6), 160, 48);
        sink.UiSprite("UI/bar_background", barBg, "progress bar background (trough)", 24, 24, 24, 24);

        var focus = UiCanvas.Create(112, 112);
        FocusFrame(focus, 112);
        sink.UiSprite("UI/focus_frame", focus, "keyboard and pad focus ring, light for tints, hollow middle", 44, 44, 44, 44);

        var barFill = UiCanvas.Create(160, 48);
        BarFill(new Painter(barFill, InkWidth, 6), 160, 48);
        sink.UiSprite("UI/bar_fill", barFill, "progress bar fill, same rectangle as the background, light for tints", 24, 24, 24, 24);
    }

    public static void Panel(Painter p, float w, float h)
    {
        var r = 40f;
        var body = Shape.RoundRect(-w / 2 + InkWidth, -h / 2 + InkWidth, w - InkWidth * 2, h - InkWidth * 2, r);
        p.Outline(body);
        p.Flat(body, new LinearGradient(V(0, h / 2), V(0, -h / 2), Palette.PanelLight, Palette.Panel));
        var inset = 11f;
        // The radius drops by 6 because this edge lies 11 - 5 = 6 px inside the body's, which
        // keeps both corner arcs concentric.
        var inner = Shape.RoundRect(-w / 2 + inset, -h / 2 + inset, w - inset * 2, h - inset * 2, r - 6);
        p.Canvas.Stroke(inner, 3f, Palette.PanelLight.Light(0.25f), 0.8f);
        // top sheen
        var sheen = Shape.RoundRect(-w / 2 + inset + 6, h / 2 - inset - 30, w - (inset + 6) * 2, 22, 11);
        p.Flat(sheen, Rgba.White, 0.08f);
    }

    public static void Button(Painter p, float w, float h)
    {
        var r = 40f;
        var x = -w / 2 + InkWidth;
        var y = -h / 2 + InkWidth;
        var bw = w - InkWidth * 2;
        var bh = h - InkWidth * 2;
        var body = Shape.RoundRect(x, y, bw, bh, r);
        p.Outline(body);
        p.Flat(body, Rgba.Hex("b9b2cc"));
        // With y up, raising the bottom by 10 and cutting the height by 10 leaves the top edge in
        // place and shows a 10 px lip of the darker body below.
        var face = Shape.RoundRect(x, y + 10, bw, bh - 10, r);
        p.Flat(face, new LinearGradient(V(0, h / 2), V(0, -h / 2 + 10), Rgba.Hex("ffffff"), Rgba.Hex("e2ddef")));
        p.Flat(Shape.RoundRect(x + 16, h / 2 - InkWidth - 26, bw - 32, 14, 7), Rgba.White, 0.9f);
    }

    public static void RoundButton(Painter p, float size)
    {
        var r = size / 2 - InkWidth;
        var body = Shape.Circle(V(0, 0), r);
        p.Outline(body);
        p.Flat(body, Rgba.Hex("b9b2cc"));
        // Raised by 5 and 5 smaller, so it meets the body at the top only: for size 128 the body
        // spans -59 to 59 and the face -49 to 59.
        var face = Shape.Circle(V(0, 5), r - 5);
        p.Flat(face, new LinearGradient(V(0, r), V(0, -r), Rgba.Hex("ffffff"), Rgba.Hex("e2ddef")), 1f, BlendMode.Normal);
        p.Flat(Shape.Ellipse(V(-r * 0.3f, r * 0.5f), r * 0.35f, r * 0.16f, 0.45f), Rgba.White, 0.9f);
    }

    /// <summary>
    /// A rounded ring drawn around the focused control: a light band 6..12 px in from the picture's edge
    /// between two dark rims, so it reads on light and dark screens alike.
    /// </summary>
    public static void FocusFrame(Canvas c, float size)
    {
        var half = size / 2f;
        var ring = Shape.RoundRect(-half + 9f, -half + 9f, size - 18f, size - 18f, 36f);
        // The dark stroke must come first: it covers 2 to 16 px from the edge, and the narrower
        // light one then covers 5.5 to 12.5, leaving a 3.5 px dark rim on either side.
        c.Stroke(ring, 14f, Palette.Ink, 0.9f);
        c.Stroke(ring, 7f, Rgba.White);
    }

    public static void BarBackground(Painter p, float w, float h)
    {
        // The radius is half the body's height, 19 of 38 px here, so the ends are full half
        // circles.
        var body = Shape.RoundRect(-w / 2 + InkWidth, -h / 2 + InkWidth, w - InkWidth * 2, h - InkWidth * 2, h / 2 - InkWidth);
        p.Outline(body);
        p.Flat(body, Rgba.Hex("211b33"));
        // Atop paints only over what is already drawn, so the strip's corners don't spill outside
        // the rounded ends.
        p.Flat(Shape.RoundRect(-w / 2 + InkWidth, h / 2 - InkWidth - 10, w - InkWidth * 2, 10, 5), Rgba.Black, 0.35f, BlendMode.Atop);
    }

    public static void BarFill(Painter p, float w, float h)
    {
        // Larger than InkWidth by 4, so the fill sits 4 px inside the trough's body when both
        // pictures share one rectangle.
        const float inset = 9f;
        var body = Shape.RoundRect(-w / 2 + inset, -h / 2 + inset, w - inset * 2, h - inset * 2, h / 2 - inset);
        p.Flat(body, new LinearGradient(V(0, h / 2 - inset), V(0, -h / 2 + inset), Rgba.Hex("ffffff"), Rgba.Hex("cfc9dd")));
        p.Flat(Shape.RoundRect(-w / 2 + inset + 8, h / 2 - inset - 9, w - inset * 2 - 16, 6, 3), Rgba.White, 1f);
    }
}
