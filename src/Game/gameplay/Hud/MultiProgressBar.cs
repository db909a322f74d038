public partial class MultiProgressBar : Element
{
}
