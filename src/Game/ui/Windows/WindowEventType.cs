/*
 * Tells onWindowEvent listeners whether Window.SetActive showed or hid the window.
 */
namespace Tamber.Windows;

public enum WindowEventType
{
    NONE = 0,
    OnShowing = 1,
    OnHided = 2,
}
