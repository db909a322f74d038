using System.Numerics;
using AssetGen.Imaging;
using AssetGen.Output;
using static AssetGen.Art.Geo;

namespace AssetGen.Art;

/// <summary>
/// The program's icon: a punk zombie's head under the dusk moon on a rounded tile. Drawn in a 512-unit
/// design space at every size the desktops ask for, each size rendered from the shapes (no resampling);
/// below 48 px the small details are left out so the head still reads.
/// </summary>
internal static class AppIconArt
{
    /// <summary>The hicolor sizes of the Linux desktops; Windows and macOS take theirs from the same set.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private const float Design = 512f;

    public static void Generate(AssetSink sink)
    {
        foreach (var size in Sizes)
        {
            var c = UiCanvas.Create(size, size);
            using (c.Push(Matrix3x2.CreateScale(size / Design)))
                Draw(new Painter(c, size < 48 ? 14f : 8f, 16f), size >= 48);
            sink.UiSprite($"AppIcon/rotfall_{size}", c, $"application icon, {size} px");
        }
    }

    private static void Draw(Painter p, bool detail)
    {
        var tile = Shape.RoundRect(-236, -236, 472, 472, 92);
        p.Outline(tile);
        p.Flat(tile, new LinearGradient(V(0, 236), V(0, -236), (0f, Palette.SkyTop), (0.55f, Palette.SkyMid), (1f, Palette.SkyLow)));
        p.Flat(Shape.Circle(V(118, 112), 92), Palette.Moon);
        if (detail)
        {
            p.Flat(Shape.Circle(V(146, 140), 16), Palette.Moon.Shadow(0.12f));
            p.Flat(Shape.Circle(V(96, 90), 11), Palette.Moon.Shadow(0.12f));
            p.Flat(Shape.Ring(V(118, 112), 92, 112), Palette.Moon, 0.18f);
        }
        // The ground the head rises from, inside the tile.
        p.Canvas.Fill(Shape.Ellipse(V(0, -250), 300, 96), Palette.SilhouetteNear, clip: tile);

        var head = Shape.Union(Shape.Ellipse(V(-20, -30), 138, 150), Shape.RoundRect(-118, -196, 196, 110, 40)).Normalized();
        // The crest: five spikes over the crown.
        var crest = new Shape();
        for (var i = 0; i < 5; i++)
        {
            var x = -112 + i * 46f;
            crest.Add(Shape.Polygon(V(x - 26, 70 + i * 4), V(x + 26, 78 + i * 4), V(x + 8 + i * 4, 190 - Math.Abs(i - 2) * 22)));
        }
        p.Part(crest.Normalized(), Palette.PunkMohawk, 0.3f, 0.25f);
        p.Part(head, Palette.PunkSkin, 0.3f, 0.2f);

        // Eyes: pale, with glowing pupils that look toward the player, left.
        foreach (var (x, r) in new[] { (-78f, 38f), (30f, 44f) })
        {
            var eye = Shape.Circle(V(x, -6), r);
            p.Part(eye, Palette.Eye, 0.15f, 0f);
            p.Flat(Shape.Circle(V(x - r * 0.3f, -10), r * 0.45f), detail ? Palette.EyeGlow : Palette.Ink);
            if (detail) p.Flat(Shape.Circle(V(x - r * 0.3f, -10), r * 0.2f), Palette.Ink);
        }
        var mouth = Shape.RoundRect(-100, -140, 150, 46, 20);
        p.Part(mouth, Palette.Mouth, 0f, 0f);
        if (!detail) return;

        for (var i = 0; i < 4; i++) p.Flat(Shape.RoundRect(-88 + i * 34, -118, 22, 24, 5), Palette.Tooth);
        // Brows and a stitched scar.
        p.Line(V(-118, 44), V(-44, 30), 14);
        p.Line(V(-6, 34), V(72, 52), 14);
        p.Line(V(66, -60), V(102, -126), 8);
        for (var i = 0; i < 3; i++)
        {
            var at = Vector2.Lerp(V(66, -60), V(102, -126), (i + 0.5f) / 3f);
            p.Line(at + V(-14, -6), at + V(14, 6), 6);
        }
    }
}
