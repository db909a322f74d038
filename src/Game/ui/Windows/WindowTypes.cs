namespace Ui.Windows;

/// <summary>The game's window types; each has its template at "Windows/{type}Wnd".</summary>
public static class WindowTypes
{
    public const short Settings = 1;
    public const short ConfirmReset = 2;
    public const short SignIn = 3;
}
