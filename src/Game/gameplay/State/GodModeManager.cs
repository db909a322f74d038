/// <summary>Debug switches for cheats.</summary>
public class GodModeManager : Element
{
}
