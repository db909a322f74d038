using Engine;

namespace TB_Framework;

public partial class SplashWnd
{
    public static class Help
    {
        /// <summary>A colour from 0..255 channel values, each clamped to that range.</summary>
        public static Color CreateColorBy255Values(float r, float g, float b, float a)
            => new(Math.Clamp(r, 0f, 255f) / 255f, Math.Clamp(g, 0f, 255f) / 255f, Math.Clamp(b, 0f, 255f) / 255f, Math.Clamp(a, 0f, 255f) / 255f);
    }
}
