/*
 * Paints the walk and death frames of three zombie kinds and sends each frame to the sink as a
 * world sprite. Generate sizes a canvas from the kind's extents, mirrors the drawing space, lays
 * down the shadow and calls Draw, which picks the body method for the kind. Each body method turns
 * phase into leg, lean and arm angles, lifts the figure so its lower foot meets the ground, then
 * paints from the far limbs to the face. Figures are designed facing +x with y up, and that paint
 * order is the only depth there is. Shared helpers draw legs, arms and eyes.
 */
using System.Numerics;
using AssetGen.Imaging;
using AssetGen.Output;
using static AssetGen.Art.Geo;

namespace AssetGen.Art;

/// <summary>
/// The three zombie kinds, each with a 4-frame walk and a 4-frame death (falling backwards, away from the
/// player). Pivot: the feet on the ground. They face left, toward the player.
/// </summary>
internal static class ZombieArt
{
    private const float Ground = 0.06f;
    /// <summary>
    /// Backward tilt in radians for each death frame. The last, 1.5, is about 86 degrees, just
    /// short of flat. Both tables are indexed by frame number, so they need one entry per death
    /// frame.
    /// </summary>
    private static readonly float[] DieAngle = [0.22f, 0.62f, 1.12f, 1.5f];
    /// <summary>
    /// Extra arm angle for each death frame, scaled differently per arm by the body methods. It
    /// peaks in the second frame and has mostly died away by the last.
    /// </summary>
    private static readonly float[] DieFlail = [0.7f, 1.1f, 0.8f, 0.35f];

    /// <summary>
    /// Arguments follow the record's order: name, height, front, back, lying, heel, depth. The name
    /// becomes part of the sprite path, so changing it changes the output names.
    /// </summary>
    public static readonly ZombieKind Normal = new("normal", 1.42f, 0.76f, 0.42f, 1.55f, -0.1f, 0.1f);
    public static readonly ZombieKind Punk = new("punk", 1.72f, 0.62f, 0.52f, 1.85f, -0.16f, 0.17f);
    public static readonly ZombieKind Little = new("little", 1.0f, 0.5f, 0.34f, 1.12f, -0.08f, 0.08f);

    public static void Generate(AssetSink sink)
    {
        foreach (var kind in new[] { Normal, Punk, Little })
        {
            for (var f = 0; f < 4; f++)
            {
                var wc = new WorldCanvas(kind.Front + kind.Back, kind.Height, kind.Front, Ground);
                var p = Ink(wc.Canvas);
                using (p.Push(Matrix3x2.CreateScale(-1f, 1f)))
                {
                    Shadow(p, kind, 0f);
                    // Phase is a fraction of a full stride: 0, 0.25, 0.5, 0.75. A fifth frame at 1
                    // would repeat the first, so the four loop without a doubled pose.
                    Draw(p, kind, f / 4f, 0f, false);
                }
                sink.WorldSprite("Sprites/Zombies/zombie_" + kind.Name + "_walk_" + f, wc,
                    kind.Name + " zombie, walk frame " + (f + 1) + " of 4");
            }
            for (var f = 0; f < 4; f++)
            {
                // Lying replaces Back in the width to make room for the body as it tips over: 0.76
                // + 1.55 = 2.31 units for the normal kind, against 1.18 when walking.
                var wc = new WorldCanvas(kind.Front + kind.Lying, kind.Height, kind.Front, Ground);
                var layer = new WorldCanvas(kind.Front + kind.Lying, kind.Height, kind.Front, Ground);
                var p = Ink(layer.Canvas);
                using (p.Push(Matrix3x2.CreateScale(-1f, 1f)))
                {
                    // Painted before the fall transform is pushed, so the shadow stays on the
                    // ground and only stretches with the angle.
                    Shadow(p, kind, DieAngle[f]);
                    var heel = new Vector2(kind.Heel, 0f);
                    var rest = Matrix3x2.CreateTranslation(0, kind.Depth * MathF.Sin(DieAngle[f]));
                    // System.Numerics applies the left matrix first: the body turns about its
                    // heel, then rises by Depth times the sine of the angle. Swapping them would
                    // turn the lift as well. A positive angle carries the head toward -x, which is
                    // backward here. For the normal kind the rise reaches almost 0.1 in the last
                    // frame. The phase stays at 0.1, so the legs hold one pose throughout the
                    // fall.
                    using (p.Push(Matrix3x2.CreateRotation(DieAngle[f], heel) * rest))
                        Draw(p, kind, 0.1f, DieFlail[f], true);
                }
                // Identity is enough to line the layer up because both canvases were built with
                // the same extents.
                wc.Canvas.DrawCanvas(layer.Canvas, Matrix3x2.Identity);
                sink.WorldSprite("Sprites/Zombies/zombie_" + kind.Name + "_die_" + f, wc,
                    kind.Name + " zombie, death frame " + (f + 1) + " of 4");
            }
        }
    }

    public static Painter Ink(Canvas c) => new(c, 0.032f, 0.07f);

    /// <summary>Draws a kind standing on the origin, facing +x (used by the help pages too).</summary>
    public static void Draw(Painter p, ZombieKind kind, float phase, float flail, bool dead)
    {
        // Records compare by value, so an equal copy of Punk still gets the punk body, while a
        // copy with any field changed falls through to the normal one.
        if (kind == Punk) DrawPunk(p, phase, flail, dead);
        else if (kind == Little) DrawLittle(p, phase, flail, dead);
        else DrawNormal(p, phase, flail, dead);
    }

    /// <summary>
    /// Must be called in the same +x-facing space as Draw, since the ellipse grows toward -x as the
    /// body falls. The centre moves back by len and the radius grows by 0.9 of it, so the front
    /// edge barely moves. For the normal kind, going from upright to 1.5 radians takes the radius
    /// from about 0.31 to 0.85 and the centre from -0.05 to about -0.64.
    /// </summary>
    public static void Shadow(Painter p, ZombieKind kind, float fallAngle)
    {
        var len = MathF.Sin(fallAngle) * kind.Height * 0.42f;
        var rx = kind.Height * 0.22f + len * 0.9f;
        p.Flat(Shape.Ellipse(kind.Heel * 0.5f - len, 0.01f, rx, 0.05f), Palette.Ink.WithAlpha(0.28f));
    }

    private static void DrawNormal(Painter p, float phase, float flail, bool dead)
    {
        var t = phase * MathF.Tau;
        var skin = Palette.ZombieSkin;
        // The legs take this angle with opposite signs, so they are always half a stride apart.
        var swing = 0.36f * MathF.Sin(t);
        var hip0 = V(0f, 0.52f);
        // The clamped cosine is non-zero for one leg at a time: at phase 0 leg A gets 0.55 and leg
        // B 0, at phase 0.5 the reverse, and at the quarter points both are practically 0.
        var (kA, fA) = Leg(hip0, swing, 0.55f * MathF.Max(0, MathF.Cos(t)), 0.25f, 0.24f);
        var (kB, fB) = Leg(hip0, -swing, 0.55f * MathF.Max(0, -MathF.Cos(t)), 0.25f, 0.24f);
        // Puts the lower foot point at 0.045 whatever the pose. DrawLeg extends the shoe about
        // 0.047 below that point at scale 1, so the sole lands on y = 0. A change to the shoe size
        // needs a matching change here.
        var lift = 0.045f - MathF.Min(fA.Y, fB.Y);
        // Held until the method returns, so everything painted below shares the lift. It has to
        // follow both Leg calls, which supply the foot heights.
        using var _ = p.Push(Matrix3x2.CreateTranslation(0, lift));
        // Negative angles tip the torso toward +x, the way the figure faces. Torso shapes must all
        // turn by this angle about hip0 or they drift apart; the legs do not lean.
        var lean = -0.13f + 0.03f * MathF.Sin(t * 2f);
        var shoulder = RotateAbout(V(0.04f, 0.82f), hip0, lean);
        // The offset of 1.2 radians keeps the arms out of step with the legs. The far arm adds the
        // bob and the near arm subtracts it, so they move against each other.
        var armBob = 0.07f * MathF.Sin(t + 1.2f);

        // far arm
        DrawZombieArm(p, shoulder + V(-0.05f, 0.01f), -0.12f + armBob + flail, -0.02f + armBob + flail * 1.1f,
            0.2f, 0.2f, Palette.ZombieShirt.Shadow(0.3f), skin.Shadow(0.3f), 0.062f);
        // legs
        DrawLeg(p, hip0, kB, fB, Palette.ZombiePants.Shadow(0.3f), Palette.Boot.Shadow(0.2f), 0.075f, 0.065f);
        // The near leg goes over the darker far leg, and the hip block that follows hides the tops
        // of both.
        DrawLeg(p, hip0, kA, fA, Palette.ZombiePants, Palette.Boot, 0.075f, 0.065f);
        p.Part(Shape.RoundRect(-0.17f, 0.43f, 0.34f, 0.15f, 0.06f).Rotate(lean, hip0), Palette.ZombiePants);

        // torn shirt
        var shirt = new PathBuilder()
            .MoveTo(-0.19f, 0.47f).LineTo(-0.13f, 0.41f).LineTo(-0.08f, 0.47f).LineTo(-0.02f, 0.4f).LineTo(0.04f, 0.46f)
            .LineTo(0.1f, 0.39f).LineTo(0.15f, 0.45f).LineTo(0.2f, 0.42f)
            .LineTo(0.21f, 0.74f).QuadTo(0.2f, 0.9f, 0.04f, 0.92f).QuadTo(-0.17f, 0.93f, -0.2f, 0.78f).Close()
            .Build().Rotate(lean, hip0);
        p.Part(shirt, Palette.ZombieShirt);
        var rip = Shape.Polygon(V(-0.08f, 0.62f), V(-0.02f, 0.7f), V(0.03f, 0.6f), V(-0.03f, 0.55f)).Rotate(lean, hip0);
        p.Flat(rip, skin.Shadow(0.15f));
        // Inks only the two upper edges of the rip, leaving the lower ones soft.
        p.Polyline(0.016f, Palette.Ink, RotateAbout(V(-0.08f, 0.62f), hip0, lean), RotateAbout(V(-0.02f, 0.7f), hip0, lean),
            RotateAbout(V(0.03f, 0.6f), hip0, lean));
        p.Line(RotateAbout(V(0.12f, 0.52f), hip0, lean), RotateAbout(V(0.15f, 0.62f), hip0, lean), 0.014f);

        // near arm, reaching
        DrawZombieArm(p, shoulder + V(0.02f, -0.02f), -0.2f - armBob * 0.8f + flail * 1.5f, -0.08f - armBob + flail * 1.6f,
            0.21f, 0.2f, Palette.ZombieShirt, skin, 0.065f);

        // head
        var h = shoulder + V(0.12f, 0.25f);
        // Skull and jaw are merged before painting so they act as one silhouette. The centre comes
        // from the leaned shoulder, but offsets from h are not rotated, so the head travels with
        // the lean without tilting.
        var head = Shape.Union(Shape.Ellipse(h, 0.19f, 0.2f, -0.2f), Shape.Ellipse(h + V(0.07f, -0.1f), 0.14f, 0.11f, 0.2f));
        // The ear precedes the head, which covers its inner half.
        p.Part(Shape.Circle(h + V(-0.12f, -0.01f), 0.05f), skin.Shadow(0.2f));
        p.Part(head, skin);
        // hair strands and stitches
        p.Polyline(0.02f, Palette.Ink, h + V(-0.06f, 0.19f), h + V(-0.02f, 0.27f), h + V(0.03f, 0.22f));
        p.Polyline(0.02f, Palette.Ink, h + V(-0.12f, 0.15f), h + V(-0.13f, 0.24f));
        p.Line(h + V(-0.1f, 0.1f), h + V(-0.02f, 0.0f), 0.016f);
        // Three short ticks step down the scar drawn just above, with centres at x offsets -0.09,
        // -0.06 and -0.03, each sloping against it.
        for (var i = 0; i < 3; i++)
        {
            var c = h + V(-0.09f + i * 0.03f, 0.085f - i * 0.035f);
            p.Line(c + V(-0.02f, -0.018f), c + V(0.02f, 0.018f), 0.012f);
        }
        FaceEyes(p, h + V(0.06f, 0.04f), 0.062f, h + V(0.155f, 0.055f), 0.04f, dead);
        p.Line(h + V(0.0f, 0.12f), h + V(0.11f, 0.1f), 0.022f);
        // mouth
        var mouth = new PathBuilder().MoveTo(h + V(0.04f, -0.1f)).QuadTo(h + V(0.12f, -0.07f), h + V(0.2f, -0.1f))
            .QuadTo(h + V(0.14f, -0.2f), h + V(0.05f, -0.15f)).Close().Build();
        p.Part(mouth, Palette.Mouth, 0, 0);
        p.Flat(Shape.Polygon(h + V(0.08f, -0.095f), h + V(0.11f, -0.09f), h + V(0.095f, -0.13f)), Palette.Tooth);
        p.Flat(Shape.Polygon(h + V(0.14f, -0.09f), h + V(0.17f, -0.095f), h + V(0.155f, -0.125f)), Palette.Tooth);
    }

    private static void DrawPunk(Painter p, float phase, float flail, bool dead)
    {
        var t = phase * MathF.Tau;
        var skin = Palette.PunkSkin;
        var swing = 0.26f * MathF.Sin(t);
        var hip0 = V(0f, 0.56f);
        var (kA, fA) = Leg(hip0, swing, 0.4f * MathF.Max(0, MathF.Cos(t)), 0.27f, 0.25f);
        var (kB, fB) = Leg(hip0, -swing, 0.4f * MathF.Max(0, -MathF.Cos(t)), 0.27f, 0.25f);
        // The same grounding as the normal kind, with 0.06 because the shoe scale of 1.3 puts the
        // sole about 0.061 below the foot point.
        var lift = 0.06f - MathF.Min(fA.Y, fB.Y);
        using var _ = p.Push(Matrix3x2.CreateTranslation(0, lift));
        var lean = -0.08f + 0.05f * MathF.Sin(t);
        // Maps upright design coordinates onto the leaned torso. Offsets added to its result
        // afterwards stay unrotated.
        Vector2 R(float x, float y) => RotateAbout(V(x, y), hip0, lean);
        var shoulder = R(0.0f, 1.0f);
        var armBob = 0.05f * MathF.Sin(t + 0.8f);

        DrawPunkArm(p, R(-0.12f, 1.0f), -1.2f + armBob + flail * 1.6f, -0.5f + armBob + flail * 1.8f, skin.Shadow(0.3f), true);
        DrawLeg(p, hip0, kB, fB, Palette.PunkPants.Shadow(0.3f), Palette.Ink.Shade(0.15f), 0.1f, 0.085f, 1.3f);
        DrawLeg(p, hip0, kA, fA, Palette.PunkPants, Palette.Ink.Shade(0.22f), 0.1f, 0.085f, 1.3f);
        p.Part(Shape.RoundRect(-0.26f, 0.5f, 0.52f, 0.13f, 0.04f).Rotate(lean, hip0), Palette.Ink.Shade(0.25f));
        // Five studs from x -0.2 to 0.2, at 0.565, the middle of a belt that runs from 0.5 to
        // 0.63.
        for (var i = 0; i < 5; i++) p.Flat(Shape.Circle(R(-0.2f + i * 0.1f, 0.565f), 0.022f), Palette.Metal.Light(0.3f));

        // boxy leather jacket with a popped collar
        p.Part(Shape.Polygon(R(-0.2f, 1.04f), R(-0.3f, 1.22f), R(-0.02f, 1.1f)), Palette.PunkJacket.Shade(0.1f), 0.2f, 0.3f);
        var jacket = new PathBuilder().MoveTo(-0.28f, 0.6f).LineTo(0.27f, 0.6f).LineTo(0.31f, 0.98f)
            .QuadTo(0.29f, 1.12f, 0.12f, 1.13f).LineTo(-0.16f, 1.13f).QuadTo(-0.33f, 1.11f, -0.32f, 0.96f).Close()
            .Build().Rotate(lean, hip0);
        p.Part(jacket, Palette.PunkJacket, 0.3f, 0.35f);
        var shirt = Shape.Polygon(R(0.1f, 0.61f), R(0.26f, 0.61f), R(0.29f, 0.96f), R(0.2f, 1.1f), R(0.12f, 0.92f));
        p.Part(shirt, Rgba.Hex("c94b63"), 0.2f, 0);
        p.Line(R(0.1f, 0.61f), R(0.12f, 0.92f), 0.02f);
        p.Line(R(-0.2f, 0.74f), R(0.02f, 0.84f), 0.016f, Palette.Metal);
        // spiked shoulder pad on the back shoulder
        var sp = R(-0.13f, 1.08f);
        p.Part(Shape.Ellipse(sp, 0.15f, 0.1f, 0.15f + lean), Palette.PunkJacket.Shade(0.1f), 0.3f, 0.4f);
        // Spikes fan from 0.7 to 2.2 radians, roughly 40 to 126 degrees. Each base sits 0.08 from
        // the centre, inside the pad's smaller radius of 0.1, so no gap opens between spike and
        // pad.
        for (var i = 0; i < 4; i++)
        {
            var a = 0.7f + i * 0.5f;
            var b = sp + Dir(a) * 0.08f;
            var tip = sp + Dir(a) * 0.2f;
            var side = Dir(a + MathF.PI * 0.5f) * 0.035f;
            p.Part(Shape.Polygon(b + side, tip, b - side), Palette.Metal.Light(0.2f), 0.3f, 0.4f);
        }
        DrawPunkArm(p, shoulder + V(0.04f, -0.02f), -1.35f - armBob + flail * 1.6f, -0.45f - armBob + flail * 1.8f, skin, false);

        // head: heavy jaw, mohawk
        var h = R(0.17f, 1.2f);
        var crest = new PathBuilder().MoveTo(h + V(-0.19f, 0.06f));
        var tips = new[] { V(-0.27f, 0.2f), V(-0.16f, 0.3f), V(-0.03f, 0.35f), V(0.09f, 0.32f), V(0.19f, 0.24f) };
        var bases = new[] { V(-0.16f, 0.15f), V(-0.07f, 0.19f), V(0.03f, 0.19f), V(0.12f, 0.15f), V(0.18f, 0.09f) };
        // Zigzags from tip to base, front to back order mattering because the outline began at the
        // rear of the skull. Both arrays must have the same length, as one index reads both.
        for (var i = 0; i < tips.Length; i++) crest.LineTo(h + tips[i]).LineTo(h + bases[i]);
        crest.LineTo(h + V(0.1f, 0.12f)).QuadTo(h + V(-0.04f, 0.19f), h + V(-0.19f, 0.06f));
        // Painted before the head so the skull hides the crest's lower edge.
        p.Part(crest.Build(), Palette.PunkMohawk, 0.3f, 0.4f);
        var head = Shape.Union(Shape.Ellipse(h, 0.19f, 0.18f, -0.1f), Shape.RoundRect(h.X - 0.09f, h.Y - 0.2f, 0.29f, 0.19f, 0.08f));
        p.Part(head, skin);
        p.Part(Shape.Circle(h + V(-0.1f, -0.02f), 0.055f), skin.Shadow(0.15f));
        p.Canvas.Stroke(Shape.Circle(h + V(-0.11f, -0.085f), 0.025f), 0.014f, Palette.Metal.Light(0.4f));
        // A dead face has no brow, and FaceEyes returns before testing angry in that case.
        FaceEyes(p, h + V(0.08f, 0.03f), 0.045f, h + V(0.17f, 0.035f), 0.035f, dead, angry: !dead);
        p.Line(h + V(0.02f, 0.09f), h + V(0.2f, 0.07f), 0.035f);
        p.Part(Shape.Ellipse(h + V(0.215f, -0.02f), 0.045f, 0.035f), skin.Shade(-0.05f));
        p.Canvas.Stroke(Shape.Circle(h + V(0.235f, -0.06f), 0.02f), 0.012f, Palette.Metal.Light(0.4f));
        p.Part(Shape.RoundRect(h.X + 0.06f, h.Y - 0.16f, 0.16f, 0.055f, 0.02f), Palette.Mouth, 0, 0);
        // Tooth spacing of 0.035 against a width of 0.022 leaves small gaps, and the row ends at
        // 0.202, inside the mouth's right edge at 0.22.
        for (var i = 0; i < 4; i++)
            p.Flat(Shape.Rect(h.X + 0.075f + i * 0.035f, h.Y - 0.13f, 0.022f, 0.025f), Palette.Tooth);
    }

    private static void DrawLittle(Painter p, float phase, float flail, bool dead)
    {
        var t = phase * MathF.Tau;
        var skin = Palette.LittleSkin;
        var swing = 0.5f * MathF.Sin(t);
        var hip0 = V(0f, 0.3f);
        var (kA, fA) = Leg(hip0, swing, 0.7f * MathF.Max(0, MathF.Cos(t)), 0.15f, 0.14f);
        var (kB, fB) = Leg(hip0, -swing, 0.7f * MathF.Max(0, -MathF.Cos(t)), 0.15f, 0.14f);
        // Here the target is 0.035, since the 0.8 shoe scale brings the sole to about 0.037 below
        // the foot point.
        var lift = 0.035f - MathF.Min(fA.Y, fB.Y);
        using var _ = p.Push(Matrix3x2.CreateTranslation(0, lift));
        // About 24 degrees forward, far more than the other kinds. The shoulder is rotated by it
        // too, which carries the arms and head ahead of the feet.
        var lean = -0.42f + 0.05f * MathF.Sin(t * 2f);
        var shoulder = RotateAbout(V(0.0f, 0.52f), hip0, lean);
        var armBob = 0.1f * MathF.Sin(t + 0.5f);

        DrawZombieArm(p, shoulder + V(-0.03f, 0f), -0.75f + armBob + flail, -0.95f + armBob + flail, 0.13f, 0.12f,
            Palette.LittleHoodie.Shadow(0.3f), skin.Shadow(0.3f), 0.045f);
        DrawLeg(p, hip0, kB, fB, skin.Shadow(0.3f), Palette.Boot.Shadow(0.2f), 0.05f, 0.045f, 0.8f);
        DrawLeg(p, hip0, kA, fA, skin, Palette.Boot, 0.05f, 0.045f, 0.8f);
        p.Part(Shape.RoundRect(-0.13f, 0.22f, 0.26f, 0.13f, 0.05f).Rotate(lean, hip0), Palette.LittleShorts);
        // hunched hoodie with a hood bump on the back
        var body = new PathBuilder().MoveTo(-0.13f, 0.28f).LineTo(0.14f, 0.28f).QuadTo(0.18f, 0.45f, 0.12f, 0.55f)
            .QuadTo(0.0f, 0.62f, -0.12f, 0.56f).QuadTo(-0.2f, 0.42f, -0.13f, 0.28f).Close().Build().Rotate(lean, hip0);
        p.Part(body, Palette.LittleHoodie);
        p.Part(Shape.Ellipse(RotateAbout(V(-0.1f, 0.54f), hip0, lean), 0.09f, 0.06f, lean), Palette.LittleHoodie.Shade(-0.08f));
        // stripe
        p.Flat(Shape.Rect(-0.2f, 0.36f, 0.4f, 0.035f).Rotate(lean, hip0), Palette.Cream, 0.85f, BlendMode.Atop);

        DrawZombieArm(p, shoulder + V(0.03f, -0.02f), -0.85f - armBob + flail * 1.5f, -1.05f - armBob + flail * 1.6f, 0.13f, 0.12f,
            Palette.LittleHoodie, skin, 0.047f);

        // big head
        var h = shoulder + V(0.13f, 0.12f);
        var head = Shape.Ellipse(h, 0.2f, 0.18f, -0.1f);
        p.Part(Shape.Ellipse(h + V(-0.13f, 0.07f), 0.07f, 0.05f, 0.6f), skin.Shadow(0.2f));
        p.Part(head, skin);
        // tufts
        p.Polyline(0.02f, Palette.Ink, h + V(-0.02f, 0.17f), h + V(0.0f, 0.25f), h + V(0.04f, 0.18f));
        p.Polyline(0.02f, Palette.Ink, h + V(0.06f, 0.16f), h + V(0.11f, 0.22f));
        FaceEyes(p, h + V(0.06f, 0.03f), 0.07f, h + V(0.16f, 0.035f), 0.05f, dead);
        var mouth = Shape.Ellipse(h + V(0.12f, -0.09f), 0.06f, 0.035f, 0.15f);
        p.Part(mouth, Palette.Mouth, 0, 0);
        p.Flat(Shape.Polygon(h + V(0.1f, -0.065f), h + V(0.135f, -0.06f), h + V(0.118f, -0.1f)), Palette.Tooth);
    }

    /// <summary>
    /// Centres are in the caller's space and all details scale with the radii, so one routine
    /// serves every head. The pupils sit toward +x, the facing direction.
    /// </summary>
    private static void FaceEyes(Painter p, Vector2 big, float rBig, Vector2 small, float rSmall, bool dead, bool angry = false)
    {
        if (dead)
        {
            foreach (var (c, r) in new[] { (big, rBig), (small, rSmall) })
            {
                // Each stroke of the cross reaches 0.8 of the radius along both axes, so a radius
                // of 0.062 gives arms of about 0.05 each way.
                p.Line(c + V(-r, -r) * 0.8f, c + V(r, r) * 0.8f, r * 0.45f);
                p.Line(c + V(-r, r) * 0.8f, c + V(r, -r) * 0.8f, r * 0.45f);
            }
            return;
        }
        p.Part(Shape.Circle(big, rBig), Palette.Eye, 0.15f, 0);
        p.Part(Shape.Circle(small, rSmall), Palette.Eye, 0.15f, 0);
        // Shift plus pupil radius is 0.35 + 0.42 = 0.77 of the eye radius sideways, so the pupil
        // stays within the eye.
        p.Flat(Shape.Circle(big + V(rBig * 0.35f, -rBig * 0.1f), rBig * 0.42f), Palette.Ink);
        p.Flat(Shape.Circle(small + V(rSmall * 0.3f, -rSmall * 0.1f), rSmall * 0.45f), Palette.Ink);
        p.Flat(Shape.Circle(big + V(rBig * 0.15f, rBig * 0.15f), rBig * 0.16f), Palette.EyeGlow);
        if (angry)
        {
            // This wedge goes on last to cover the eye's top. Its lower edge drops from 1.2 radii
            // at the back to 0.2 at the front, which makes the scowl.
            p.Flat(Shape.Polygon(big + V(-rBig * 1.3f, rBig * 1.2f), big + V(rBig * 1.3f, rBig * 0.2f), big + V(rBig * 1.3f, rBig * 1.4f)), Palette.Ink);
        }
    }

    private static void DrawLeg(Painter p, Vector2 hip, Vector2 knee, Vector2 foot, Rgba cloth, Rgba shoe, float rTop, float rBottom, float shoeScale = 1f)
    {
        // Both capsules use the same radius at the knee, so the merged leg has no step there.
        var leg = Shape.Union(Shape.Capsule(hip, knee, rTop, rBottom * 1.05f), Shape.Capsule(knee, foot, rBottom * 1.05f, rBottom));
        p.Part(leg, cloth, 0.3f, 0.2f);
        var s = 0.085f * shoeScale;
        // Reaches 0.7 s behind the foot point and 1.4 s ahead, so the toe points to +x. The shoe
        // stays level whatever the leg's angle, and its drop of 0.55 s is what the callers' lift
        // values rely on.
        p.Part(Shape.RoundRect(foot.X - s * 0.7f, foot.Y - s * 0.55f, s * 2.1f, s * 0.95f, s * 0.45f), shoe, 0.3f, 0.35f);
    }

    private static void DrawZombieArm(Painter p, Vector2 shoulder, float upperA, float foreA, float upper, float fore,
        Rgba sleeve, Rgba skin, float r)
    {
        var (elbow, hand) = Arm(shoulder, upperA, foreA, upper, fore);
        // The forearm is painted first so the wider sleeve overlaps it at the elbow.
        p.Part(Shape.Capsule(elbow, hand, r * 0.9f, r * 0.85f), skin, 0.3f, 0.25f);
        p.Part(Shape.Capsule(shoulder, elbow, r * 1.15f, r * 1.05f), sleeve, 0.3f, 0.25f);
        // The hand points along foreA, so callers must pass the forearm's own direction, not a
        // bend relative to the upper arm.
        var dir = Dir(foreA);
        var side = Dir(foreA - MathF.PI * 0.5f);
        var fingers = new Shape();
        // The fingers sit at -1, 0 and 1 steps across the palm, 0.55 r apart, and droop by 0.35,
        // 0.23 and 0.11 radians below the forearm's line.
        for (var i = 0; i < 3; i++)
        {
            var b = hand + dir * r * 0.6f + side * (i - 1) * r * 0.55f;
            fingers.Add(Shape.Capsule(b, b + Dir(foreA - 0.35f + i * 0.12f) * r * 1.3f, r * 0.32f, r * 0.26f));
        }
        p.Part(Shape.Union(Shape.Circle(hand, r * 1.05f), fingers), skin, 0.25f, 0.2f);
    }

    /// <summary>
    /// The far flag darkens only the sleeve; the caller must pass skin that is already shaded.
    /// </summary>
    private static void DrawPunkArm(Painter p, Vector2 shoulder, float upperA, float foreA, Rgba skin, bool far)
    {
        var (elbow, hand) = Arm(shoulder, upperA, foreA, 0.27f, 0.25f);
        var sleeve = far ? Palette.PunkJacket.Shadow(0.25f) : Palette.PunkJacket;
        p.Part(Shape.Capsule(elbow, hand, 0.075f, 0.07f), skin, 0.3f, 0.25f);
        p.Part(Shape.Capsule(shoulder, elbow, 0.105f, 0.09f), sleeve, 0.3f, 0.3f);
        // studded cuff and a heavy fist
        p.Part(Shape.Capsule(Vector2.Lerp(elbow, hand, 0.6f), Vector2.Lerp(elbow, hand, 0.72f), 0.08f), Palette.Ink.Shade(0.25f), 0, 0.2f);
        // Turning about the hand point by foreA keeps the fist fixed to the wrist as the arm
        // swings; the added 1.5 radians is nearly a quarter turn.
        p.Part(Shape.RoundRect(hand.X - 0.075f, hand.Y - 0.075f, 0.15f, 0.14f, 0.05f).Rotate(foreA + 1.5f, hand), skin, 0.3f, 0.25f);
    }
}
