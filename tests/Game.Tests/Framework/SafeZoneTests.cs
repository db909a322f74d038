/*
 * Checks how the safe-zone helper lays out its holder, with and without an ad banner.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Tamber.Windows.CustomComponents;

namespace Game.Tests.Framework;

/// <summary>The safe-zone helper on the desktop: no cut-out to avoid, but the content stays above the banner.</summary>
public sealed class SafeZoneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    public void The_holder_fills_the_window_and_its_bottom_sits_on_the_banner(float banner, float bottom)
    {
        // The height is static and outlives a test, so each case sets it, zero included.
        CanvasSafeZoneHelper.AdBannerHeight = banner;
        var canvas = new GameObject("window").AddComponent<Canvas>();
        var holder = new GameObject("holder").AddComponent<RectTransform>();
        holder.SetParent(canvas.Transform, worldPositionStays: false);
        holder.StretchOverParent();
        // Deliberately off position: the zero offsets below can then only come from the helper
        // moving the holder.
        holder.AnchoredPosition = new Vector2(5f, -40f);
        var helper = canvas.GameObject.AddComponent<CanvasSafeZoneHelper>();
        helper._canvas = canvas;
        helper._rectTransform = canvas.RectTransform;
        helper._holderRectTransform = holder;
        _host.Step(2);

        // A 90-unit banner lifts the bottom edge by 90, while the top and left edges stay on the
        // window.
        Assert.Equal(bottom, holder.OffsetMin.Y, 3);
        Assert.Equal(0f, holder.OffsetMax.Y, 3);
        Assert.Equal(0f, holder.OffsetMin.X, 3);
    }
}
