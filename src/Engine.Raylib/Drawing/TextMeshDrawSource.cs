/*
 * Draws text meshes in two steps joined by an index into a reused entry array. Collect finds each
 * mesh's font and cached glyph run, sizes and culls the text for the current camera, and stores
 * what drawing needs. Draw reads that entry back, painting any outline before the fill. Entries
 * last until the next Collect, while glyph runs carry over between cameras and frames.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Raylib.Text;
using Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib.Drawing;

/// <summary>
/// Draws the enabled text meshes from glyph runs cached per mesh, rebuilt only when the mesh's text
/// version or font changes. Size follows the camera: a line is CharacterSize world units tall.
/// </summary>
internal sealed class TextMeshDrawSource : IWorldDrawSource
{
    /// <summary>
    /// Diagonals use 0.7071, about 1/√2, so all eight offsets have length one and the outline is
    /// equally thick around.
    /// </summary>
    private static readonly Vector2[] s_outlineDirections =
    {
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    /// <summary>
    /// Keys are held weakly, so caching a run does not keep its mesh alive.
    /// </summary>
    private readonly ConditionalWeakTable<TextMesh, GlyphRun> _runs = new();
    private Entry[] _entries = new Entry[64];
    private int _count;

    private struct Entry
    {
        public GlyphRun Run;
        public LoadedFont Font;
        public TextPlacement Placement;
        public RlColor Tint;
        public RlColor OutlineTint;
        public float Outline;
    }

    public void Collect(RaylibDrawContext context, WorldDrawList list)
    {
        _count = 0;
        var texts = context.World.Rendering.Texts;
        var camera = context.Mapping;
        for (var i = 0; i < texts.Count; i++)
        {
            var mesh = texts[i];
            if (mesh.Text.Length == 0 || mesh.Color.A <= 0f) continue;
            var font = context.Fonts.Get(mesh.Font);
            var run = RunFor(mesh, font);
            if (run.Count == 0) continue;

            var t = mesh.Transform;
            var position = t.Position;
            // For example, CharacterSize 0.5 at scale 2 with 40 pixels per unit gives 40 pixels. A
            // negative scale does not mirror text.
            var fontSize = mesh.CharacterSize * MathF.Abs(t.LossyScale.Y) * camera.PixelsPerUnit;
            // Also keeps a zero PixelsPerUnit from reaching the division below.
            if (fontSize < 0.5f) continue;
            var block = font.Measure(run, fontSize);
            // Pixels back to world units: the block's full diagonal covers any rotation about a
            // pivot within it.
            var reach = (block.Length() + mesh.Outline * 2f) / camera.PixelsPerUnit;
            if (!camera.Sees(new Vector2(position.X, position.Y), reach)) continue;

            if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
            // Taken after the resize, since a ref into the old array would miss the new one.
            ref var e = ref _entries[_count];
            e.Run = run;
            e.Font = font;
            e.Placement = new TextPlacement(camera.WorldToScreen(position), mesh.Anchor, fontSize, -t.EulerZ);
            e.Tint = mesh.Color.ToRaylib();
            e.OutlineTint = mesh.OutlineColor.ToRaylib();
            e.Outline = mesh.Outline;
            list.Add(mesh.SortingOrder, mesh.InstanceId, _count);
            _count++;
        }
    }

    public void Draw(RaylibDrawContext context, int item)
    {
        ref readonly var e = ref _entries[item];
        if (e.Outline > 0f && e.OutlineTint.A > 0)
        {
            for (var d = 0; d < s_outlineDirections.Length; d++)
            {
                // The shift is in screen pixels, so outline width does not change with camera
                // zoom.
                var shifted = e.Placement with { Pivot = e.Placement.Pivot + s_outlineDirections[d] * e.Outline };
                e.Font.Draw(e.Run, shifted, e.OutlineTint);
            }
        }
        e.Font.Draw(e.Run, e.Placement, e.Tint);
    }

    private GlyphRun RunFor(TextMesh mesh, LoadedFont font)
    {
        if (!_runs.TryGetValue(mesh, out var run))
        {
            run = new GlyphRun();
            _runs.Add(mesh, run);
        }
        // Fonts are compared by reference, so another font instance forces a rebuild even when the
        // text is unchanged.
        if (run.Version != mesh.TextVersion || !ReferenceEquals(run.Font, font))
        {
            run.Build(font, mesh.Text);
            run.Version = mesh.TextVersion;
        }
        return run;
    }
}
