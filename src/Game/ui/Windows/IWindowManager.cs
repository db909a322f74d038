namespace Tamber.Windows;

/// <summary>The window service: makes windows by type and opens them above every window it knows.</summary>
public interface IWindowManager
{
    /// <summary>Shows the window of <paramref name="type"/> on top; null when there is no template for it.</summary>
    Window? Show(short type);

    /// <summary>The window of that type when it exists and is shown, otherwise null.</summary>
    Window? GetActive(short windowType);
}
