using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Tamber.Helpers;
using Tamber.Localization;

namespace Game.Tests.Framework;

/// <summary>
/// The floating attention text: translated, placed at the world point, each copy gone from the screen
/// two seconds after its own call, back in the runtime buffer for the next message.
/// </summary>
public sealed class AttentionTextTests
{
    [Fact]
    public void Two_calls_make_two_copies_each_gone_two_seconds_after_its_own_call_and_a_later_one_takes_a_copy_back()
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
        Assert.False(first.ActiveInHierarchy);
        Assert.True(second.ActiveInHierarchy);
        boot.Host.RunFor(1.0);
        Assert.False(second.ActiveInHierarchy);

        // The next message reuses a copy, risen and faded no more: at its point, opaque, with the new text.
        var third = AttentionText.Show("Ready", new Vector2(0f, 0f))!;
        Assert.True(ReferenceEquals(third, first) || ReferenceEquals(third, second), "a new copy was made");
        boot.Host.Step(2);
        Assert.True(third.ActiveInHierarchy);
        Assert.Equal(LM.T("Ready"), third.GetComponentInChildren<Text>()!.Content);
        Assert.Equal(1f, third.GetComponentInChildren<CanvasGroup>()!.Alpha);
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        var now = ((RectTransform)third.Transform.Find(AttentionText.TargetObjectName)!).ScreenRect.Center;
        Assert.InRange(Vector2.Distance(new Vector2(centre.X, centre.Y), now), 0f, 8f);
    }
}
