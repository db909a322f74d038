/*
 * Gives InitText the owner for a child text named Text.
 */
using Engine.UI;

namespace TB_Framework.UI;

public interface IHaveText
{
    GameObject GameObject { get; }

    Text? Text { get; }

    void SetText(string text);
}
