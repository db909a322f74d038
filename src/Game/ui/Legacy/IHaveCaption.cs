/*
 * Gives InitCaption the owner for a child text named Caption.
 */
using Engine.UI;

namespace TB_Framework.UI;

public interface IHaveCaption
{
    GameObject GameObject { get; }

    Text? Caption { get; }
}
