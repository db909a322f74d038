using System.Globalization;
using Engine.UI;

/// <summary>Drives a <see cref="ProgressBar"/> from two typed numbers on the bar test screen.</summary>
public class TestController : Behaviour
{
    public ProgressBar? progressBar;
    public InputField? text;
    public InputField? text2;

    /// <summary>Sets the bar at once to the number typed in <see cref="text"/>.</summary>
    public void SetValue()
    {
        if (progressBar is not null && TryRead(text, out var value)) progressBar.SetProgress(value, false);
    }

    /// <summary>Moves the bar, animated, by the number typed in <see cref="text2"/>.</summary>
    public void AddValue()
    {
        if (progressBar is not null && TryRead(text2, out var value)) progressBar.AddProgress(value);
    }

    // Anything but a finite decimal number leaves the bar as it was.
    private static bool TryRead(InputField? field, out float value)
    {
        value = 0f;
        if (field is null) return false;
        var s = field.Text.Trim().Replace(',', '.');
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }
}
