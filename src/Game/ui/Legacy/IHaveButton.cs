/*
 * Marks owners whose text MakeText puts under their clickable child.
 */
using Engine.UI;

namespace TB_Framework.UI;

public interface IHaveButton
{
    GameObject GameObject { get; }

    Button? Button { get; }

    void AddAction(Action action);
}
