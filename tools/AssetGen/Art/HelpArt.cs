/*
 * Composes the help pages from the same drawing code that makes the game's figures, icons and
 * buttons. Generate gives each page a new canvas with y turned upward, runs the page's method,
 * then Frame, then stores the result. Page methods place things in pixels, and World, Icon,
 * RoundButton and Hand push a scaled transform for art that has its own units. These helpers and
 * BigArrow also change the line width on the shared painter and do not put it back, so code that
 * draws directly afterwards must set its own.
 */
using System.Numerics;
using AssetGen.Imaging;
using AssetGen.Output;
using static AssetGen.Art.Geo;

namespace AssetGen.Art;

/// <summary>
/// Five help pictures (900 x 500, no text: the game writes the captions): moving between lanes, the
/// shells, the zombie kinds and their immunities, bonuses, talents. Drawn in pixels, y up, origin
/// bottom-left.
/// </summary>
internal static class HelpArt
{
    private const int W = 900;
    private const int H = 500;
    /// <summary>
    /// Line width and shade depth in world units, for use under World. At 130 pixels per unit the
    /// line comes to 0.032 * 130 = 4.16 pixels, close to the 4 used for page drawing.
    /// </summary>
    private const float WorldInk = 0.032f;
    private const float WorldShade = 0.07f;

    public static void Generate(AssetSink sink)
    {
        var pages = new (string Name, string Description, Action<Painter> Draw)[]
        {
            ("help_0_lanes", "help page: step between lanes by swiping up or down or with the arrow buttons", Lanes),
            ("help_1_shells", "help page: common, fire (burning) and ice (slowing) shells", Shells),
            ("help_2_zombies", "help page: the three zombie kinds; punks shrug off fire, little ones shrug off ice", Zombies),
            ("help_3_bonuses", "help page: tap a bonus orb to load fire or ice shells for a while", Bonuses),
            ("help_4_talents", "help page: kills give experience, levels give points, points buy talents", Talents),
        };
        foreach (var (name, description, draw) in pages)
        {
            var c = new Canvas(W, H);
            // Flips y, then shifts down by the page height, in that order: a point at y 130 lands
            // on pixel row 500 - 130 = 370.
            c.Transform = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(0, H);
            var p = new Painter(c, 4f, 6f);
            draw(p);
            // Must come after the page is drawn, since anything painted later would fill the
            // cleared corners again.
            Frame(p);
            sink.UiSprite("Help/" + name, c, description);
        }
    }

    private static void Frame(Painter p)
    {
        var rounded = Shape.RoundRect(2, 2, W - 4, H - 4, 30);
        // Erases what lies outside the rounded rectangle, leaving transparent corners. The filled
        // area reaches one pixel past each side so that no edge pixel is left half covered.
        p.Canvas.Fill(Shape.Rect(-1, -1, W + 2, H + 2), Rgba.Black, 1f, BlendMode.Erase, rounded, clipOut: true);
        p.Canvas.Stroke(Shape.RoundRect(4, 4, W - 8, H - 8, 28), 5f, Palette.Ink);
    }

    /// <summary>
    /// Paints the sky, then the given number of equal lanes from y 0 up to top. Lane 0 is the
    /// lowest. With top at H the lanes hide the sky completely; with lanes at 0 only the sky is
    /// drawn.
    /// </summary>
    private static void Backdrop(Painter p, int lanes, float top)
    {
        p.Flat(Shape.Rect(0, 0, W, H), new LinearGradient(V(0, H), V(0, top), (0f, Palette.SkyTop), (0.6f, Palette.SkyMid), (1f, Palette.SkyLow)));
        if (lanes == 0) return;
        var lh = top / lanes;
        for (var i = 0; i < lanes; i++)
        {
            var col = i % 2 == 0 ? Palette.LaneA : Palette.LaneB;
            p.Flat(Shape.Rect(0, i * lh, W, lh), col);
            // The grass strip takes the upper 6 pixels inside its own lane, so it adds nothing to
            // the lane height.
            p.Flat(Shape.Rect(0, (i + 1) * lh - 6, W, 6), Palette.Grass.Shade(-0.1f));
        }
    }

    /// <summary>
    /// Lets art in world units be drawn with its origin at page point x, y. The caller must dispose
    /// the returned scope before using page pixels again. Mirror negates x about the origin, which
    /// turns a figure round without moving it.
    /// </summary>
    private static Canvas.TransformScope World(Painter p, float x, float y, float pxPerUnit, bool mirror = false)
    {
        p.Ink = WorldInk;
        p.ShadeDepth = WorldShade;
        var m = Matrix3x2.CreateScale(mirror ? -pxPerUnit : pxPerUnit, pxPerUnit) * Matrix3x2.CreateTranslation(x, y);
        return p.Push(m);
    }

    /// <summary>
    /// Finds the icon by name and scales it from its own grid to the wanted size, with its origin
    /// at x, y. The line width is set in icon units, so it shrinks and grows with the icon.
    /// </summary>
    private static void Icon(Painter p, string name, float x, float y, float size)
    {
        foreach (var (n, _, draw) in IconArt.Icons)
        {
            if (n != name) continue;
            p.Ink = 5f;
            p.ShadeDepth = 7f;
            using var _ = p.Push(Matrix3x2.CreateScale(size / IconArt.Size) * Matrix3x2.CreateTranslation(x, y));
            draw(p);
            return;
        }
        // A misspelt name stops the run here instead of leaving a gap in the picture.
        throw new ArgumentException("No icon " + name);
    }

    private static void RoundButton(Painter p, float x, float y, float size, string icon)
    {
        p.Ink = 5f;
        p.ShadeDepth = 8f;
        // The button is drawn on its 128-unit grid and scaled, so 110 pixels means a factor of
        // about 0.86. The scope closes before the icon, which expects page coordinates.
        using (p.Push(Matrix3x2.CreateScale(size / 128f) * Matrix3x2.CreateTranslation(x, y)))
        {
            UiArt.RoundButton(p, 128);
            // a tinted face, as the toolkit would colour it
            p.Flat(Shape.Circle(V(0, 5), 54), Rgba.Hex("ffb347"), 0.55f, BlendMode.Atop);
        }
        Icon(p, icon, x, y, size * 0.62f);
    }

    /// <summary>
    /// Sizes follow from width: at 24 the head is 38.4 long and 48 across, and the shaft 15.36
    /// thick. The two points must differ, or the direction cannot be normalised, and should lie
    /// farther apart than the head is long, or the shaft folds back on itself.
    /// </summary>
    private static void BigArrow(Painter p, Vector2 from, Vector2 to, float width, Rgba color)
    {
        var d = Vector2.Normalize(to - from);
        var n = V(-d.Y, d.X);
        var headLen = width * 1.6f;
        var shaft = Shape.Polygon(from + n * width * 0.32f, to - d * headLen + n * width * 0.32f, to - d * headLen - n * width * 0.32f, from - n * width * 0.32f);
        var head = Shape.Polygon(to, to - d * headLen + n * width, to - d * headLen - n * width);
        // Shaft and head are merged before outlining so that no line crosses the arrow where they
        // meet.
        var s = Shape.Union(shaft, head).Normalized();
        p.Ink = 4f;
        p.Outline(s);
        p.Flat(s, color);
    }

    private static void Hand(Painter p, Vector2 tip, float size, float angle = 0f)
    {
        p.Ink = 4f;
        p.ShadeDepth = 6f;
        // Scale, then rotate, then move: the fingertip is near the origin, so the hand turns about
        // the point it touches. A positive angle turns it counter-clockwise.
        using var _ = p.Push(Matrix3x2.CreateScale(size / 100f) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(tip));
        var finger = Shape.Capsule(V(0, -8), V(0, -48), 11);
        var palm = Shape.RoundRect(-14, -110, 56, 66, 20);
        var knuckles = Shape.Union(Shape.Capsule(V(20, -50), V(20, -62), 10), Shape.Capsule(V(36, -54), V(36, -66), 9.5f));
        var thumb = Shape.Capsule(V(-10, -78), V(-26, -60), 10);
        var cuff = Shape.RoundRect(-18, -132, 64, 26, 6);
        // The cuff goes first because the palm overlaps its top by 4 units and must cover it.
        p.Part(cuff, Rgba.Hex("5a7bd6"));
        p.Part(Shape.Union(palm, knuckles, finger, thumb).Normalized(), Palette.Skin, 0.25f, 0.25f);
        // Merging the fingers into one shape removes the edges between them; these two strokes at
        // x 12 and 28 mark the gaps again.
        p.Line(V(12, -62), V(12, -74), 3f);
        p.Line(V(28, -64), V(28, -76), 3f);
    }

    private static void Lanes(Painter p)
    {
        Backdrop(p, 3, H);
        var lh = H / 3f;
        // the player leaving the lower lane (faded) and arriving on the middle one
        var ghost = new Canvas(W, H) { Transform = p.Canvas.Transform };
        // The departing player goes onto a separate canvas with the page's transform, so it can be
        // faded as a whole. Fading its parts one by one would let overlapping pieces show through.
        var gp = new Painter(ghost, WorldInk, WorldShade);
        using (World(gp, 300, lh * 0.5f - 58, 130)) PlayerArt.Draw(gp, ShellKind.Common, new PlayerArt.Pose(0.25f, 0f, 0f, 0f, 0f, 0f, 0));
        p.Canvas.DrawCanvas(ghost, Matrix3x2.Identity, 0.38f);
        using (World(p, 300, lh * 1.5f - 58, 130)) PlayerArt.Draw(p, ShellKind.Common, new PlayerArt.Pose(0.5f, 0.75f, 0.02f, 0.12f, 0f, 0f, 0));
        BigArrow(p, V(445, lh * 0.6f), V(445, lh * 1.45f), 24, Palette.Gold);
        BigArrow(p, V(445, lh * 1.55f), V(445, lh * 2.4f), 24, Palette.Cream);
        // swipe gesture on the right
        p.Flat(Shape.Circle(V(680, 250), 160), new RadialGradient(V(680, 250), 160, (0f, Rgba.White.WithAlpha(0.16f)), (1f, Rgba.White.WithAlpha(0f))));
        BigArrow(p, V(650, 250), V(650, 440), 26, Palette.Cream);
        BigArrow(p, V(650, 250), V(650, 60), 26, Palette.Cream);
        Hand(p, V(728, 262), 125, -0.12f);
        // the two lane buttons
        RoundButton(p, 90, 330, 110, "arrow_up");
        RoundButton(p, 90, 170, 110, "arrow_down");
    }

    private static void Shells(Painter p)
    {
        Backdrop(p, 3, H);
        var lh = H / 3f;
        // Listed from the bottom lane up, so the page reads common, fire, ice from top to bottom.
        var kinds = new[] { ShellKind.Ice, ShellKind.Fire, ShellKind.Common };
        for (var i = 0; i < 3; i++)
        {
            var kind = kinds[i];
            var ground = i * lh + 22;
            using (World(p, 110, ground, 112)) PlayerArt.Draw(p, kind, new PlayerArt.Pose(0.25f, 0f, 0f, -0.02f, 0.045f, 0.06f, 2));
            // The muzzle height is converted with the player's scale of 112, not the shell's 170,
            // because it has to match the figure drawn above. Change both 112s together.
            using (World(p, 330, ground + PlayerArt.Muzzle.Y * 112, 170)) ShellArt.Draw(p, kind, V(0, 0));
            BigArrow(p, V(420, ground + 70), V(520, ground + 70), 16, Palette.Cream);
            using (World(p, 700, ground, 112, mirror: true)) ZombieArt.Draw(p, ZombieArt.Normal, 0.25f, 0f, false);
            if (kind == ShellKind.Fire)
            {
                // The overlay's origin is the middle of the body while the zombie's is at the
                // ground, so it is raised 58 pixels, about 0.52 units at this scale.
                using (World(p, 700, ground + 58, 112)) EffectOverlay(p, true);
            }
            else if (kind == ShellKind.Ice)
            {
                using (World(p, 700, ground + 66, 112)) EffectOverlay(p, false);
                // slowed: a small snail-pace hint with a short arrow
                BigArrow(p, V(820, ground + 60), V(780, ground + 60), 12, Palette.IceLight);
            }
            else
            {
                // Set 35 pixels left of the zombie's origin, on the side the shell comes from.
                using (World(p, 665, ground + 70, 112)) Burst(p);
            }
        }
    }

    /// <summary>
    /// Simplified stills of the burning and frozen overlays, in world units, so a World scope must
    /// be open. The fire branch returns early; everything after it is ice.
    /// </summary>
    private static void EffectOverlay(Painter p, bool fire)
    {
        // overlays are drawn centred on the body
        if (fire)
        {
            var heights = new[] { 0.55f, 0.8f, 0.6f, 0.45f };
            var xs = new[] { -0.26f, -0.08f, 0.1f, 0.27f };
            var outer = new Shape();
            for (var i = 0; i < 4; i++) outer.Add(Shapes.Flame(V(xs[i], -0.48f), 0.24f, heights[i], 0.1f * (i - 1.5f)));
            p.Part(outer.Normalized(), Palette.Fire.WithAlpha(0.92f), 0.2f, 0f);
            for (var i = 0; i < 4; i++) p.Flat(Shapes.Flame(V(xs[i], -0.46f), 0.15f, heights[i] * 0.62f, 0f), Palette.FireLight);
            return;
        }
        var shell = Shape.RoundRect(-0.38f, -0.6f, 0.76f, 1.22f, 0.2f);
        p.Outline(shell, 0.7f);
        p.Flat(shell, Palette.IceLight.WithAlpha(0.5f));
        // The crystal tips alternate between -0.35 and -0.45 to give an uneven edge.
        for (var i = 0; i < 6; i++)
            p.Part(Shape.Polygon(V(-0.36f + i * 0.14f, -0.6f), V(-0.3f + i * 0.14f, -0.35f - (i % 2) * 0.1f), V(-0.24f + i * 0.14f, -0.6f)), Palette.Ice, 0.2f, 0.3f);
        EffectArt.Snowflake(p, V(0.26f, 0.42f), 0.13f);
    }

    private static void Burst(Painter p)
    {
        p.Part(Shapes.Burst(V(0, 0), 8, 0.32f, 0.15f, 11), Palette.FireLight, 0f, 0f);
        p.Flat(Shapes.Burst(V(0, 0), 8, 0.2f, 0.1f, 12), Palette.Spark);
    }

    private static void Zombies(Painter p)
    {
        Backdrop(p, 1, 150);
        var xs = new[] { 170f, 450f, 730f };
        var kinds = new[] { ZombieArt.Normal, ZombieArt.Punk, ZombieArt.Little };
        for (var i = 0; i < 3; i++)
        {
            using (World(p, xs[i], 130, 165, mirror: true)) ZombieArt.Draw(p, kinds[i], 0.25f, 0f, false);
        }
        // under each kind: the two effects, crossed out where the kind is immune
        for (var i = 0; i < 3; i++)
        {
            // Punks shrug off ice (burn them); little ones do not burn (freeze them).
            var fireImmune = kinds[i] == ZombieArt.Little;
            var iceImmune = kinds[i] == ZombieArt.Punk;
            Element(p, V(xs[i] - 48, 60), true, fireImmune);
            Element(p, V(xs[i] + 48, 60), false, iceImmune);
        }
        // speed hints above the heads: the punk plods, the little one hurries
        BigArrow(p, V(205, 430), V(140, 430), 14, Palette.Cream);
        // Length and number carry the speed: the left arrow is 65 pixels long, the punk's 34, and
        // the little one gets two of 80.
        BigArrow(p, V(470, 462), V(436, 462), 14, Palette.Cream);
        BigArrow(p, V(770, 350), V(690, 350), 14, Palette.Cream);
        BigArrow(p, V(770, 312), V(690, 312), 14, Palette.Cream);
    }

    /// <summary>
    /// Draws one effect orb around c, with a slash when the kind is immune and a check mark when
    /// the effect works.
    /// </summary>
    private static void Element(Painter p, Vector2 c, bool fire, bool immune)
    {
        using (World(p, c.X, c.Y, 90)) PickupArt.Draw(p, V(0, 0), fire, false, 1f);
        if (immune)
        {
            // World has just set the line width to 0.032, which would be almost invisible in page
            // pixels.
            p.Ink = 4f;
            var slash = Shape.Capsule(c + V(-30, -30), c + V(30, 30), 7);
            p.Part(slash, Palette.Bad, 0.25f, 0.2f);
        }
        else
        {
            Icon(p, "check", c.X + 26, c.Y - 22, 44);
        }
    }

    private static void Bonuses(Painter p)
    {
        Backdrop(p, 2, H);
        var lh = H / 2f;
        for (var i = 0; i < 2; i++)
        {
            // The upper lane shows fire and the lower one ice; both otherwise share one layout
            // relative to ground.
            var fire = i == 1;
            var ground = i * lh + 30;
            using (World(p, 160, ground + 110, 150)) PickupArt.Draw(p, V(0, 0), fire, true, 1f);
            Hand(p, V(188, ground + 100), 100, -0.3f);
            BigArrow(p, V(300, ground + 110), V(430, ground + 110), 20, Palette.Cream);
            using (World(p, 540, ground, 130)) PlayerArt.Draw(p, fire ? ShellKind.Fire : ShellKind.Ice, new PlayerArt.Pose(0.25f, 0f, 0f, -0.02f, 0.045f, 0.06f, 2));
            // As on the shells page, the muzzle height uses the player's scale, here 130.
            using (World(p, 700, ground + PlayerArt.Muzzle.Y * 130, 170)) ShellArt.Draw(p, fire ? ShellKind.Fire : ShellKind.Ice, V(0, 0));
            Icon(p, "talent_effect_duration", 820, ground + 110, 88);
        }
    }

    private static void Talents(Painter p)
    {
        Backdrop(p, 0, 0);
        // kills feed experience, a level gives a point, points buy talents
        Icon(p, "skull", 80, 400, 100);
        BigArrow(p, V(140, 400), V(200, 400), 14, Palette.Cream);
        p.Ink = 5f;
        using (p.Push(Matrix3x2.CreateScale(1.4f) * Matrix3x2.CreateTranslation(330, 400)))
        {
            UiArt.BarBackground(p, 160, 48);
            // Shortens the fill but keeps its left end in place: x -80 maps to -79.4 and x 80 to
            // 29.4, so the bar looks partly full.
            using (p.Push(Matrix3x2.CreateScale(0.68f, 1f) * Matrix3x2.CreateTranslation(-25f, 0)))
                UiArt.BarFill(p, 160, 48);
            p.Flat(Shape.RoundRect(-71, -15, 110, 30, 15), Palette.Good, 0.8f, BlendMode.Atop);
        }
        BigArrow(p, V(460, 400), V(520, 400), 14, Palette.Cream);
        Icon(p, "star", 580, 400, 104);
        BigArrow(p, V(640, 400), V(700, 400), 14, Palette.Cream);
        Icon(p, "free_point", 770, 400, 104);
        BigArrow(p, V(735, 340), V(660, 268), 14, Palette.Cream);
        // the talent tree: four nodes, one still locked
        var nodes = new[] { ("talent_rate_of_fire", V(180, 190)), ("talent_damage", V(380, 190)), ("talent_effect_duration", V(580, 190)), ("talent_crit_chance", V(780, 190)) };
        // Links are drawn before the nodes so the panels cover their ends. Each is a wide ink line
        // under a narrower coloured one, and only the link between the two bought talents is gold.
        for (var i = 0; i < nodes.Length - 1; i++)
        {
            p.Line(nodes[i].Item2, nodes[i + 1].Item2, 10f, Palette.Ink);
            p.Line(nodes[i].Item2, nodes[i + 1].Item2, 5f, i == 0 ? Palette.Gold : Palette.PanelLight);
        }
        for (var i = 0; i < nodes.Length; i++)
        {
            var (icon, at) = nodes[i];
            p.Ink = 5f;
            using (p.Push(Matrix3x2.CreateScale(1.05f) * Matrix3x2.CreateTranslation(at)))
                UiArt.Panel(p, 130, 130);
            Icon(p, icon, at.X, at.Y, 100);
            // Three states: the first two nodes are bought, the last is locked, and the third has
            // no badge because it is the one the hand points at.
            if (i == 3) Icon(p, "lock", at.X + 42, at.Y - 42, 58);
            else if (i < 2) Icon(p, "check", at.X + 42, at.Y - 42, 54);
        }
        Hand(p, V(600, 170), 100, 0.2f);
    }
}
