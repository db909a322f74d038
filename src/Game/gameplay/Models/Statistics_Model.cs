/// <summary>
/// Holder of the old play-statistics mailing settings. Nothing reads them, so the root keeps the
/// reference and no values are carried.
/// </summary>
public class Statistics_Model : Component
{
}
