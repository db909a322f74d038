using System.Numerics;
using Engine.Core;
using Engine.Raylib.Text;
using Engine.Rendering;

namespace Engine.Raylib.Drawing;

/// <summary>
/// What a drawer needs during step 8: the world, the camera being drawn (null for screen layers) and
/// its mapping, and the shared texture and font caches. One instance is reused for the whole run.
/// </summary>
public sealed class RaylibDrawContext
{
    internal RaylibDrawContext(World world, TextureCache textures, FontCache fonts)
    {
        World = world;
        Textures = textures;
        Fonts = fonts;
    }

    public World World { get; }

    public TextureCache Textures { get; }

    public FontCache Fonts { get; }

    /// <summary>The camera being drawn, or null while screen layers draw.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>The current camera's numbers (meaningless while <see cref="Camera"/> is null).</summary>
    public CameraMapping Mapping { get; private set; }

    /// <summary>Size of the virtual screen in pixels.</summary>
    public Vector2 ScreenSize { get; internal set; }

    internal void BeginCamera(Camera camera)
    {
        Camera = camera;
        Mapping = CameraMapping.Of(camera);
    }

    internal void EndCamera()
    {
        Camera = null;
        Mapping = default;
    }
}
