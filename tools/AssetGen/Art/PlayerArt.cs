/*
 * Draws the survivor sprites, eight frames for each of three shell types. Generate describes each
 * frame as a Pose, Frame sets up the canvas, ground shadow and sprite name, and Draw turns the
 * pose into joints and paints the body from back to front, calling the leg, headwear, gun and
 * flash helpers on the way. Two local mappings tie the parts together: R leans upper body points
 * about the hip, and G places gun points after recoil and kick. Later parts cover earlier ones, so
 * the painting order matters.
 */
using System.Numerics;
using AssetGen.Imaging;
using AssetGen.Output;
using static AssetGen.Art.Geo;

namespace AssetGen.Art;

/// <summary>
/// The survivor in three outfits (one per shell type), facing right: idle (2), run (4), shoot (2).
/// Pivot: the feet. The muzzle sits at <see cref="Muzzle"/> from the pivot.
/// </summary>
internal static class PlayerArt
{
    /// <summary>Muzzle position in world units from the feet, for placing fired shells.</summary>
    public static readonly Vector2 Muzzle = new(0.62f, 0.6f);

    /// <summary>
    /// Every frame uses the same canvas size and pivot, so the figure does not jump when an
    /// animation switches frames.
    /// </summary>
    private const float Width = 1.4f;
    private const float Height = 1.42f;
    private const float PivotX = 0.52f;
    private const float PivotY = 0.05f;

    public static void Generate(AssetSink sink)
    {
        foreach (var kind in new[] { ShellKind.Common, ShellKind.Fire, ShellKind.Ice })
        {
            // Swing 0 makes Draw use its fixed standing stance, and the second frame merely raises
            // the body by 0.012 to suggest breathing.
            for (var f = 0; f < 2; f++)
                Frame(sink, kind, "idle", f, new Pose(0.25f, 0f, f == 1 ? 0.012f : 0f, 0f, 0f, 0f, 0));
            // Phases 0, 0.25, 0.5 and 0.75 give leg swings of 0, 0.75, 0 and -0.75. The rise uses
            // the cosine, so the body is 0.035 higher while the legs pass each other and lowest at
            // full stride.
            for (var f = 0; f < 4; f++)
                Frame(sink, kind, "run", f, new Pose(f / 4f, 0.75f, 0.035f * MathF.Abs(MathF.Cos(f / 4f * MathF.Tau)), 0.12f, 0f, 0f, 0));
            // The first shot frame has the strongest recoil, kick and flash; the second is about
            // halfway back to rest.
            Frame(sink, kind, "shoot", 0, new Pose(0.25f, 0f, 0f, -0.02f, 0.045f, 0.06f, 2));
            Frame(sink, kind, "shoot", 1, new Pose(0.25f, 0f, 0f, -0.01f, 0.02f, 0.025f, 1));
        }
    }

    /// <summary>
    /// The result is part of the sprite paths, so changing a string renames the output. Kinds other
    /// than fire and ice fall through to "normal".
    /// </summary>
    public static string Name(ShellKind kind) => kind switch
    {
        ShellKind.Fire => "fire",
        ShellKind.Ice => "ice",
        _ => "normal",
    };

    private static void Frame(AssetSink sink, ShellKind kind, string anim, int index, Pose pose)
    {
        var wc = new WorldCanvas(Width, Height, PivotX, PivotY);
        var p = new Painter(wc.Canvas, 0.03f, 0.065f);
        // The ground shadow is drawn before Draw moves the canvas, so it stays on the ground while
        // the body bobs.
        p.Flat(Shape.Ellipse(0.02f, 0.01f, 0.3f, 0.05f), Palette.Ink.WithAlpha(0.28f));
        Draw(p, kind, pose);
        // Used only for the description, and must match the loop counts in Generate. The path
        // counts from 0 and the text from 1, so run_0 is described as "frame 1 of 4".
        var count = anim == "run" ? 4 : 2;
        sink.WorldSprite("Sprites/Player/player_" + Name(kind) + "_" + anim + "_" + index, wc,
            "survivor (" + Name(kind) + " shells), " + anim + " frame " + (index + 1) + " of " + count);
    }

    /// <summary>Phase of the leg cycle, leg swing, body rise, forward lean, gun recoil, gun kick (radians), flash size 0..2.</summary>
    public readonly record struct Pose(float Phase, float Swing, float Rise, float Lean, float Recoil, float Kick, int Flash);

    /// <summary>
    /// Paints one survivor with the feet near the origin. Positions are worked out first, then
    /// parts go down in this order: far arm, legs, back item, torso, scarf, head, gun with far
    /// hand, near arm, flash.
    /// </summary>
    public static void Draw(Painter p, ShellKind kind, Pose pose)
    {
        // Phase is a fraction of one leg cycle; this turns it into radians.
        var t = pose.Phase * MathF.Tau;
        var swing = pose.Swing * MathF.Sin(t);
        var hip0 = V(0f, 0.44f);
        // A standing figure would otherwise have both legs on the same line, so they are spread by
        // 0.14 rad each way. The exact comparison works because standing poses pass a literal
        // zero.
        var baseSpread = pose.Swing == 0 ? 0.14f : 0f;
        // The knee bends only during the half of the cycle when the cosine is positive, and the
        // other leg takes the negative half. At phase 0 this leg gets 0.9 + 0.05 = 0.95 and the
        // other 0.05. Standing poses keep just the 0.05.
        var (kA, fA) = Leg(hip0, swing + baseSpread, 0.9f * MathF.Max(0, MathF.Cos(t)) * (pose.Swing > 0 ? 1 : 0) + 0.05f, 0.22f, 0.21f);
        var (kB, fB) = Leg(hip0, -swing - baseSpread, 0.9f * MathF.Max(0, -MathF.Cos(t)) * (pose.Swing > 0 ? 1 : 0) + 0.05f, 0.22f, 0.21f);
        // Puts the lower foot at y 0.04 plus the pose's rise, whatever the leg angles are. The
        // boot reaches 0.045 below the foot point, so with no rise its sole rests about on the
        // ground line.
        var lift = 0.04f - MathF.Min(fA.Y, fB.Y) + pose.Rise;
        // Applies the lift to everything drawn from here on, so the coordinates below ignore it.
        // The scope lasts until the method returns and then restores the canvas transform.
        using var _ = p.Push(Matrix3x2.CreateTranslation(0, lift));
        // Positive angles turn counter-clockwise, so forward lean for a figure facing right needs
        // the minus sign.
        var lean = -pose.Lean;
        // Turning about the hip keeps the legs attached while the upper body tilts. With a lean of
        // 0.12, a point 0.4 above the hip moves about 0.048 forward.
        Vector2 R(float x, float y) => RotateAbout(V(x, y), hip0, lean);

        var jacket = kind switch { ShellKind.Fire => Rgba.Hex("d2402a"), ShellKind.Ice => Rgba.Hex("7fd3f2"), _ => Rgba.Hex("9a5a34") };
        var trim = kind switch { ShellKind.Fire => Palette.FireLight, ShellKind.Ice => Palette.Cream, _ => Palette.Gold };
        var pants = kind == ShellKind.Ice ? Rgba.Hex("3a4f86") : Palette.Denim;

        // gun pose: recoil moves it back, kick tips it up
        var gunOrigin = R(0.05f, 0.6f) + V(-pose.Recoil, 0f);
        // The gun follows only half the lean, so it stays closer to level than the torso: running
        // gives -0.06 rad.
        var gunAngle = pose.Kick + lean * 0.5f;
        // Maps gun coordinates, with x along the barrel, to body coordinates. Hands, gun parts and
        // flash go through it and so move together.
        Vector2 G(float x, float y) => gunOrigin + Rotate(V(x, y), gunAngle);

        // far arm to the fore-end
        var farShoulder = R(-0.02f, 0.74f);
        // Painted first so that legs, torso and gun cover it. It ends at the gun point (0.3,
        // -0.02), where the hand is drawn later, on top of the gun.
        p.Part(Shape.Union(Shape.Capsule(farShoulder, G(0.16f, -0.06f), 0.058f, 0.052f), Shape.Capsule(G(0.16f, -0.06f), G(0.3f, -0.02f), 0.052f, 0.05f)),
            jacket.Shadow(0.3f), 0.2f, 0.1f);

        // legs
        DrawLeg(p, hip0, kB, fB, pants.Shadow(0.3f), Palette.Boot.Shadow(0.2f));
        DrawLeg(p, hip0, kA, fA, pants, Palette.Boot);

        // back item: fuel tank or frost pack
        if (kind == ShellKind.Fire)
        {
            // Drawn before the torso, which overlaps its front edge so that it looks strapped on
            // behind.
            p.Part(Shape.RoundRect(-0.27f, 0.47f, 0.13f, 0.3f, 0.06f).Rotate(lean, hip0), Palette.FireDeep.Shade(-0.1f), 0.3f, 0.4f);
            // Atop paints only where pixels already exist, so the band cannot spill onto the empty
            // background.
            p.Flat(Shape.Rect(-0.27f, 0.58f, 0.13f, 0.03f).Rotate(lean, hip0), Palette.FireLight, 1f, BlendMode.Atop);
        }
        else if (kind == ShellKind.Ice)
        {
            p.Part(Shape.RoundRect(-0.27f, 0.47f, 0.13f, 0.3f, 0.06f).Rotate(lean, hip0), Rgba.Hex("d9f2ff"), 0.3f, 0.4f);
            p.Part(Shape.Star(R(-0.205f, 0.66f), 4, 0.05f, 0.02f, 0f), Palette.Ice, 0f, 0f);
        }

        // jacket torso
        var torso = new PathBuilder().MoveTo(-0.17f, 0.4f).LineTo(0.17f, 0.4f).QuadTo(0.2f, 0.62f, 0.17f, 0.78f)
            .QuadTo(0.0f, 0.86f, -0.16f, 0.79f).QuadTo(-0.21f, 0.6f, -0.17f, 0.4f).Close().Build().Rotate(lean, hip0);
        // The markings that follow use Atop and rely on the torso being on the canvas already.
        p.Part(torso, jacket);
        // shirt showing at the front, belt
        p.Flat(Shape.Polygon(R(0.08f, 0.42f), R(0.17f, 0.42f), R(0.18f, 0.76f), R(0.11f, 0.78f)), Palette.Cream.Shade(-0.08f), 1f, BlendMode.Atop);
        p.Line(R(0.08f, 0.42f), R(0.11f, 0.78f), 0.016f);
        // The belt is 0.5 wide, more than the torso, and Atop trims it to the figure, so its ends
        // need no fitting.
        p.Flat(Shape.Rect(-0.25f, 0.4f, 0.5f, 0.05f).Rotate(lean, hip0), Palette.Ink.Shade(0.2f), 1f, BlendMode.Atop);
        if (kind == ShellKind.Fire)
        {
            var flame = new PathBuilder().MoveTo(R(-0.15f, 0.46f)).QuadTo(R(-0.12f, 0.62f), R(-0.05f, 0.66f))
                .QuadTo(R(-0.06f, 0.56f), R(0.0f, 0.52f)).QuadTo(R(0.02f, 0.6f), R(0.05f, 0.63f)).QuadTo(R(0.07f, 0.5f), R(0.04f, 0.46f)).Close().Build();
            p.Flat(flame, Palette.FireLight, 1f, BlendMode.Atop);
        }
        else if (kind == ShellKind.Ice)
        {
            // fur-trimmed hem
            for (var i = 0; i < 6; i++) p.Flat(Shape.Circle(R(-0.16f + i * 0.065f, 0.43f), 0.04f), Palette.Cream, 1f, BlendMode.Atop);
        }
        else
        {
            p.Line(R(-0.1f, 0.5f), R(-0.1f, 0.7f), 0.014f);
        }

        // scarf
        var neck = R(0.02f, 0.8f);
        p.Part(Shape.Ellipse(neck, 0.13f, 0.055f, lean), trim, 0.3f, 0.3f);
        // The loose end adds Rise on top of the lift that already moves the whole body, so it
        // travels twice as far and seems to flutter.
        p.Part(Shape.Capsule(neck + V(-0.08f, -0.02f), neck + V(-0.2f, -0.14f + pose.Rise), 0.035f, 0.028f), trim, 0.3f, 0.2f);

        // head
        var h = R(0.04f, 0.96f);
        // The head's centre follows the lean, but its features are plain offsets from h, so the
        // face stays upright when the body tilts.
        p.Part(Shape.Ellipse(h, 0.18f, 0.17f), Palette.Skin);
        p.Part(Shape.Circle(h + V(-0.06f, -0.02f), 0.045f), Palette.Skin.Shade(-0.06f), 0.2f, 0.1f);
        // hair at the back
        p.Part(new PathBuilder().MoveTo(h + V(-0.17f, 0.03f)).QuadTo(h + V(-0.2f, -0.1f), h + V(-0.1f, -0.1f))
            .LineTo(h + V(-0.12f, -0.02f)).QuadTo(h + V(-0.05f, 0.06f), h + V(0.0f, 0.1f)).LineTo(h + V(-0.1f, 0.16f)).Close().Build(), Palette.Hair);
        // face
        p.Flat(Shape.Ellipse(h + V(0.08f, 0.01f), 0.028f, 0.038f), Palette.Ink);
        p.Flat(Shape.Ellipse(h + V(0.15f, 0.015f), 0.022f, 0.034f), Palette.Ink);
        p.Flat(Shape.Circle(h + V(0.088f, 0.025f), 0.01f), Palette.Cream);
        p.Line(h + V(0.04f, 0.07f), h + V(0.11f, 0.065f), 0.02f);
        p.Line(h + V(0.13f, 0.065f), h + V(0.18f, 0.075f), 0.018f);
        p.Part(Shape.Ellipse(h + V(0.185f, -0.03f), 0.03f, 0.028f), Palette.Skin.Shade(-0.05f), 0f, 0.2f);
        p.Polyline(0.016f, Palette.Ink, h + V(0.08f, -0.08f), h + V(0.12f, -0.09f), h + V(0.15f, -0.075f));
        p.Flat(Shape.Circle(h + V(0.03f, -0.05f), 0.03f), Rgba.Hex("ff8a7a"), 0.45f);
        // Comes after the hair and face because hats and goggles must cover them.
        DrawHeadwear(p, kind, h);

        // gun
        DrawGun(p, kind, G);
        // The far hand is painted over the gun although its arm lies behind the body, so the
        // fingers seem to wrap round the fore-end.
        p.Part(Shape.Circle(G(0.3f, -0.02f), 0.05f), Palette.Skin, 0.25f, 0.2f);

        // near arm to the grip
        var shoulder = R(0.02f, 0.73f);
        var grip = G(0.08f, -0.05f);
        // The elbow takes 60 percent of the recoil, 0.027 of 0.045, so the arm folds between a
        // still shoulder and a moving grip.
        var elbow = R(-0.05f, 0.56f) + V(-pose.Recoil * 0.6f, 0);
        p.Part(Shape.Union(Shape.Capsule(shoulder, elbow, 0.065f, 0.058f), Shape.Capsule(elbow, grip, 0.058f, 0.052f)), jacket, 0.3f, 0.3f);
        p.Part(Shape.Circle(grip, 0.052f), Palette.Skin, 0.25f, 0.2f);

        // The flash sits at gun point (0.6, 0), so recoil and kick carry it along. It does not
        // read Muzzle, so check both when the barrel length changes.
        if (pose.Flash > 0) DrawFlash(p, kind, G(0.6f, 0.0f), pose.Flash);
    }

    private static void DrawLeg(Painter p, Vector2 hip, Vector2 knee, Vector2 foot, Rgba cloth, Rgba boot)
    {
        p.Part(Shape.Union(Shape.Capsule(hip, knee, 0.075f, 0.065f), Shape.Capsule(knee, foot, 0.065f, 0.058f)), cloth, 0.3f, 0.2f);
        // The boot reaches 0.06 behind the foot point and 0.10 ahead, so it faces right, and it
        // stays level at any leg angle.
        p.Part(Shape.RoundRect(foot.X - 0.06f, foot.Y - 0.045f, 0.16f, 0.085f, 0.04f), boot, 0.3f, 0.35f);
    }

    /// <summary>
    /// Expects h to be the head centre and the head to be painted already. Shapes are offsets from
    /// h and do not lean.
    /// </summary>
    private static void DrawHeadwear(Painter p, ShellKind kind, Vector2 h)
    {
        switch (kind)
        {
            case ShellKind.Fire:
                {
                    // bandana with tails and goggles pushed up
                    var band = Shape.Arc(h, 0.12f, 0.19f, 0.35f, 2.9f);
                    // The band runs over the top of the head from about 20 to 166 degrees; the
                    // tails next start at its back end.
                    p.Part(band, Palette.FireDeep);
                    p.Part(Shape.Capsule(h + V(-0.16f, 0.05f), h + V(-0.27f, -0.01f), 0.03f, 0.022f), Palette.FireDeep);
                    p.Part(Shape.Capsule(h + V(-0.16f, 0.04f), h + V(-0.25f, -0.07f), 0.028f, 0.02f), Palette.FireDeep);
                    p.Part(Shape.Circle(h + V(0.07f, 0.14f), 0.045f), Palette.FireLight, 0.3f, 0.4f);
                    p.Part(Shape.Circle(h + V(-0.02f, 0.16f), 0.042f), Palette.FireLight, 0.3f, 0.4f);
                    break;
                }
            case ShellKind.Ice:
                {
                    // knitted beanie with a pom-pom, brim above the brows
                    var hat = new PathBuilder().MoveTo(h + V(-0.19f, 0.07f)).QuadTo(h + V(-0.18f, 0.25f), h + V(0.0f, 0.25f))
                        .QuadTo(h + V(0.17f, 0.24f), h + V(0.19f, 0.09f)).Close().Build();
                    p.Part(hat, Palette.Cream);
                    p.Part(Shape.RoundRect(h.X - 0.2f, h.Y + 0.06f, 0.41f, 0.065f, 0.03f).Rotate(-0.08f, h), Palette.IceDeep);
                    // This stripe is wider than the hat at that height, and Atop keeps it within
                    // the painted figure.
                    p.Flat(Shape.Rect(h.X - 0.19f, h.Y + 0.16f, 0.4f, 0.03f), Palette.Ice, 1f, BlendMode.Atop);
                    p.Part(Shape.Circle(h + V(-0.04f, 0.26f), 0.052f), Palette.IceDeep, 0.3f, 0.4f);
                    break;
                }
            default:
                {
                    // cap with a forward bill
                    var cap = new PathBuilder().MoveTo(h + V(-0.18f, 0.04f)).QuadTo(h + V(-0.17f, 0.22f), h + V(0.02f, 0.21f))
                        .QuadTo(h + V(0.16f, 0.2f), h + V(0.17f, 0.07f)).Close().Build();
                    p.Part(cap, Rgba.Hex("3c8f8a"));
                    // Turned about its own inner corner, so the bill dips at the front while
                    // staying joined to the cap.
                    p.Part(Shape.RoundRect(h.X + 0.06f, h.Y + 0.05f, 0.22f, 0.05f, 0.025f).Rotate(-0.08f, h + V(0.06f, 0.05f)), Rgba.Hex("2c6f6a"));
                    p.Part(Shape.Circle(h + V(-0.02f, 0.2f), 0.025f), Rgba.Hex("2c6f6a"), 0f, 0f);
                    break;
                }
        }
    }

    /// <summary>
    /// Draws the weapon for a shell kind in gun coordinates: the stock lies at negative x and the
    /// barrel ends near x 0.6. The caller's g applies recoil and tilt, so the literals here
    /// describe the gun at rest.
    /// </summary>
    private static void DrawGun(Painter p, ShellKind kind, Func<float, float, Vector2> g)
    {
        // Sends each corner through g before building the polygon, so flat parts tilt along with
        // the gun.
        Shape Poly(params (float X, float Y)[] pts)
        {
            var list = new List<Vector2>(pts.Length);
            foreach (var (x, y) in pts) list.Add(g(x, y));
            return Shape.Polygon(list);
        }
        switch (kind)
        {
            case ShellKind.Fire:
                // stock, body, fuel canister, flared nozzle
                p.Part(Poly((-0.14f, -0.06f), (-0.02f, -0.03f), (-0.02f, 0.03f), (-0.15f, 0.02f)), Palette.DarkMetal);
                p.Part(Poly((-0.03f, -0.05f), (0.4f, -0.04f), (0.4f, 0.05f), (-0.03f, 0.05f)), Palette.FireDeep.Shade(-0.15f));
                p.Part(Shape.Capsule(g(0.06f, 0.09f), g(0.3f, 0.09f), 0.05f), Palette.Fire, 0.3f, 0.45f);
                p.Flat(Shape.Capsule(g(0.1f, 0.09f), g(0.26f, 0.09f), 0.015f), Palette.FireCore, 0.8f);
                p.Part(Poly((0.38f, -0.03f), (0.5f, -0.035f), (0.58f, -0.07f), (0.6f, 0.07f), (0.5f, 0.035f), (0.38f, 0.03f)), Palette.Metal);
                p.Part(Poly((0.06f, -0.05f), (0.12f, -0.05f), (0.1f, -0.12f), (0.05f, -0.12f)), Palette.DarkMetal);
                break;
            case ShellKind.Ice:
                // white body with a glowing crystal chamber and frosted barrel
                p.Part(Poly((-0.14f, -0.06f), (-0.02f, -0.03f), (-0.02f, 0.03f), (-0.15f, 0.02f)), Rgba.Hex("a9c4d8"));
                p.Part(Poly((-0.03f, -0.05f), (0.36f, -0.04f), (0.36f, 0.05f), (-0.03f, 0.05f)), Rgba.Hex("e8f6ff"));
                p.Part(Shape.Capsule(g(0.34f, 0.0f), g(0.58f, 0.0f), 0.03f), Palette.IceDeep, 0.3f, 0.4f);
                p.Part(Shape.Circle(g(0.58f, 0f), 0.045f), Palette.Ice, 0.2f, 0.4f);
                p.Part(Poly((0.14f, 0.04f), (0.19f, 0.16f), (0.24f, 0.04f), (0.19f, 0.0f)), Palette.Ice, 0.25f, 0.5f);
                p.Flat(Poly((0.17f, 0.06f), (0.19f, 0.12f), (0.2f, 0.06f)), Palette.IceLight);
                p.Part(Poly((0.06f, -0.05f), (0.12f, -0.05f), (0.1f, -0.12f), (0.05f, -0.12f)), Rgba.Hex("a9c4d8"));
                break;
            default:
                // pump shotgun: wooden stock and pump, grey barrel
                p.Part(Poly((-0.16f, -0.07f), (-0.02f, -0.03f), (-0.02f, 0.03f), (-0.17f, 0.02f)), Palette.Wood);
                p.Part(Poly((-0.03f, -0.04f), (0.2f, -0.04f), (0.2f, 0.05f), (-0.03f, 0.05f)), Palette.DarkMetal);
                p.Part(Shape.Capsule(g(0.15f, 0.02f), g(0.6f, 0.02f), 0.027f), Palette.Metal, 0.3f, 0.4f);
                p.Part(Shape.Capsule(g(0.2f, -0.035f), g(0.48f, -0.035f), 0.024f), Palette.DarkMetal, 0.2f, 0.2f);
                // Only the lower-left corner goes through g, so the pump moves with the gun while
                // its edges stay level.
                p.Part(Shape.RoundRect(g(0.24f, -0.07f).X, g(0.24f, -0.07f).Y, 0.14f, 0.07f, 0.025f), Palette.Wood);
                p.Part(Poly((0.06f, -0.04f), (0.12f, -0.04f), (0.1f, -0.11f), (0.05f, -0.11f)), Palette.Wood.Shade(-0.1f));
                break;
        }
    }

    /// <summary>
    /// Called only when the pose has a flash. The centre is placed 0.08 * k ahead of the muzzle
    /// point, so the burst extends forward from the barrel.
    /// </summary>
    private static void DrawFlash(Painter p, ShellKind kind, Vector2 at, int size)
    {
        var (outer, inner) = kind switch
        {
            ShellKind.Fire => (Palette.Fire, Palette.FireLight),
            ShellKind.Ice => (Palette.Ice, Palette.IceLight),
            _ => (Palette.FireLight, Palette.Spark),
        };
        // Size 2 is the full flash and any other size the small one, whose glow radius is 0.16 *
        // 0.55 = 0.088.
        var k = size == 2 ? 1f : 0.55f;
        p.Flat(Shape.Circle(at + V(0.08f * k, 0), 0.16f * k), new RadialGradient(at + V(0.08f * k, 0), 0.16f * k, (0f, inner.WithAlpha(0.8f)), (1f, outer.WithAlpha(0f))));
        var burst = Shape.Star(at + V(0.08f * k, 0), 7, 0.14f * k, 0.06f * k, 0.3f);
        p.Part(burst, outer, 0f, 0f);
        // Has the same number of points and the same turn as the outer star, so it forms an even
        // bright core within it.
        p.Flat(Shape.Star(at + V(0.08f * k, 0), 7, 0.08f * k, 0.035f * k, 0.3f), inner);
    }
}
