public partial class UIUpdater : Element
{
}
