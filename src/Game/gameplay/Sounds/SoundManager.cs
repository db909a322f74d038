public partial class SoundManager : Element
{
}
