/*
 * Gives InitBackground the object under which it makes the picture.
 */
using Engine.UI;

namespace TB_Framework.UI;

public interface IHaveBackground
{
    GameObject GameObject { get; }

    Image? Background { get; }
}
