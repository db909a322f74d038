using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Game.Tests.Support;

/// <summary>Where an interface element sits on the screen after the last layout, for clicks.</summary>
public static class ScreenPoint
{
    /// <summary>The centre of the shown element named <paramref name="name"/>.</summary>
    public static Vector2 CentreOf(string name)
    {
        var go = GameObject.Find(name);
        Assert.True(go is not null, $"no shown '{name}'");
        return CentreOf(go!);
    }

    public static Vector2 CentreOf(GameObject go) => ((RectTransform)go.Transform).ScreenRect.Center;
}
