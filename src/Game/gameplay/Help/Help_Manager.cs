public partial class Help_Manager : Element
{
}
