using System.Numerics;
using Engine.Core;
using Engine.Raylib.Text;
using Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib.Drawing;

/// <summary>
/// Draws one frame into the virtual screen: every enabled camera in ascending depth clears its
/// viewport and draws the sorted items of the world draw sources, then the screen layers draw over
/// the world in their order. The picture is a render texture of the reference resolution, presented
/// letterboxed into the window.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly World _world;
    private readonly List<IWorldDrawSource> _sources = new();
    private readonly List<IScreenLayer> _layers = new();
    private readonly HashSet<object> _reportedFaults = new(ReferenceEqualityComparer.Instance);
    private readonly WorldDrawList _list = new();
    private IScreenLayer[] _layerOrder = new IScreenLayer[8];
    private Camera[] _cameras = new Camera[8];
    private RenderTexture2D _target;

    internal FrameRenderer(World world, TextureCache textures, FontCache fonts)
    {
        _world = world;
        Context = new RaylibDrawContext(world, textures, fonts);
    }

    /// <summary>The context handed to every drawer.</summary>
    public RaylibDrawContext Context { get; }

    /// <summary>The virtual screen as last drawn.</summary>
    public RenderTexture2D Target => _target;

    /// <summary>World items drawn last frame over all cameras (after culling), for diagnostics.</summary>
    public int LastItemCount { get; private set; }

    /// <summary>Adds a world-space drawer; sources added earlier win ties of equal order and owner.</summary>
    public void AddWorldSource(IWorldDrawSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    public bool RemoveWorldSource(IWorldDrawSource source) => _sources.Remove(source);

    /// <summary>Adds a screen-space layer drawn over the world by its <see cref="IScreenLayer.Order"/>.</summary>
    public void AddScreenLayer(IScreenLayer layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        if (!_layers.Contains(layer)) _layers.Add(layer);
    }

    public bool RemoveScreenLayer(IScreenLayer layer) => _layers.Remove(layer);

    internal void Render()
    {
        var screen = _world.Rendering.Screen;
        EnsureTarget(screen.Width, screen.Height);
        Context.ScreenSize = new Vector2(screen.Width, screen.Height);
        Rl.BeginTextureMode(_target);
        Rl.ClearBackground(Raylib_cs.Color.Black);
        LastItemCount = 0;
        var cameras = SortedCameras();
        for (var c = 0; c < cameras; c++) DrawCamera(_cameras[c]);
        Array.Clear(_cameras, 0, cameras);
        DrawLayers();
        Rl.EndTextureMode();
    }

    /// <summary>Shows the virtual screen in the window, scaled to fit with black bars.</summary>
    internal void Present(Letterbox box)
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(Raylib_cs.Color.Black);
        var tex = _target.Texture;
        // Render textures are stored bottom-up; a negative source height turns them the right way.
        Rl.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rl.EndDrawing();
    }

    /// <summary>Writes the virtual screen as last drawn to a PNG file; false when it could not.</summary>
    internal bool SaveScreenshot(string path)
    {
        if (_target.Id == 0) return false;
        var image = Rl.LoadImageFromTexture(_target.Texture);
        if (image.Width <= 0) return false;
        Rl.ImageFlipVertical(ref image);
        var ok = Rl.ExportImage(image, path);
        Rl.UnloadImage(image);
        return ok;
    }

    private void DrawCamera(Camera camera)
    {
        var r = camera.PixelRect;
        var x = (int)MathF.Round(r.X);
        var y = (int)MathF.Round(r.Y);
        var w = (int)MathF.Round(r.XMax) - x;
        var h = (int)MathF.Round(r.YMax) - y;
        if (w <= 0 || h <= 0) return;

        Context.BeginCamera(camera);
        // Clearing honours the scissor, so a camera clears only its own viewport; a full-screen
        // camera needs no scissor, and the software drivers draw faster without one.
        var clip = x > 0 || y > 0 || x + w < _target.Texture.Width || y + h < _target.Texture.Height;
        if (clip) Rl.BeginScissorMode(x, y, w, h);
        if (camera.ClearBackground) Rl.ClearBackground(camera.BackgroundColor.ToRaylib());

        _list.Clear();
        for (var s = 0; s < _sources.Count; s++)
        {
            _list.CurrentSource = s;
            try
            {
                _sources[s].Collect(Context, _list);
            }
            catch (Exception e)
            {
                ReportFault(_sources[s], e);
            }
        }
        _list.Sort();
        for (var i = 0; i < _list.Count; i++)
        {
            var item = _list[i];
            var source = _sources[item.Source];
            try
            {
                source.Draw(Context, item.Item);
            }
            catch (Exception e)
            {
                ReportFault(source, e);
            }
        }
        LastItemCount += _list.Count;
        if (clip) Rl.EndScissorMode();
        Context.EndCamera();
    }

    private int SortedCameras()
    {
        var registered = _world.Rendering.Cameras;
        if (_cameras.Length < registered.Count) _cameras = new Camera[registered.Count * 2];
        var n = 0;
        for (var i = 0; i < registered.Count; i++)
        {
            var cam = registered[i];
            // Insertion keeps equal depths in the order the cameras were enabled.
            var j = n++;
            while (j > 0 && _cameras[j - 1].Depth > cam.Depth)
            {
                _cameras[j] = _cameras[j - 1];
                j--;
            }
            _cameras[j] = cam;
        }
        return n;
    }

    private void DrawLayers()
    {
        var count = _layers.Count;
        if (count == 0) return;
        if (_layerOrder.Length < count) _layerOrder = new IScreenLayer[count * 2];
        for (var i = 0; i < count; i++)
        {
            var layer = _layers[i];
            var order = layer.Order;
            var j = i;
            while (j > 0 && _layerOrder[j - 1].Order > order)
            {
                _layerOrder[j] = _layerOrder[j - 1];
                j--;
            }
            _layerOrder[j] = layer;
        }
        for (var i = 0; i < count; i++)
        {
            try
            {
                _layerOrder[i].Draw(Context);
            }
            catch (Exception e)
            {
                ReportFault(_layerOrder[i], e);
            }
        }
        Array.Clear(_layerOrder, 0, count);
    }

    private void ReportFault(object drawer, Exception e)
    {
        // Once per drawer: a broken drawer would otherwise fill the log sixty times a second.
        if (_reportedFaults.Add(drawer)) _world.Log.Exception(e, $"Drawing with {drawer.GetType().Name} failed");
    }

    private void EnsureTarget(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height) return;
        if (_target.Id != 0) Rl.UnloadRenderTexture(_target);
        _target = Rl.LoadRenderTexture(width, height);
        Rl.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }

    public void Dispose()
    {
        if (_target.Id != 0) Rl.UnloadRenderTexture(_target);
        _target = default;
        _sources.Clear();
        _layers.Clear();
    }
}
