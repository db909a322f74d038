/*
 * Gives InitIcon the parent object for its Icon child.
 */
using Engine.UI;

namespace TB_Framework.UI;

public interface IHaveIcon
{
    GameObject GameObject { get; }

    Image? Icon { get; }
}
