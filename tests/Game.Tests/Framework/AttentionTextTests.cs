using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Tamber.Helpers;
using Tamber.Localization;

namespace Game.Tests.Framework;

/// <summary>The floating attention text: translated, placed at the world point, each copy gone two seconds after its own call.</summary>
public sealed class AttentionTextTests
{
    [Fact]
    public void Two_calls_make_two_copies_each_removed_two_seconds_after_its_own_call()
    {
        using var boot = new SamplerBoot();
        var first = AttentionText.Show("Attention!", new Vector2(5f, 1f))!;
        boot.Host.RunFor(1.0);
        var second = AttentionText.Show("Attention!", new Vector2(6f, -2f))!;
        Assert.NotSame(first, second);

        var text = first.GetComponentInChildren<Text>()!;
        Assert.Equal(LM.T("Attention!"), text.Content);
        // The text sits where the world point is on the screen.
        var camera = SamplerBoot.Cameras.GetActiveCameras().First().GetCamera()!;
        var expected = camera.WorldToScreenPoint(new Vector3(6f, -2f, 0f));
        boot.Host.Step();
        var placed = ((RectTransform)second.Transform.Find(AttentionText.TargetObjectName)!).ScreenRect.Center;
        Assert.InRange(Vector2.Distance(expected, placed), 0f, 8f);

        boot.Host.RunFor(1.05);
        Assert.False(EngineObject.IsAlive(first));
        Assert.True(EngineObject.IsAlive(second));
        boot.Host.RunFor(1.0);
        Assert.False(EngineObject.IsAlive(second));
    }
}
