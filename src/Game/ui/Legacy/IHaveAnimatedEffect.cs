/*
 * Gives InitAnimation the object that receives the animator component.
 */
using Engine.Animation;

namespace TB_Framework.UI;

public interface IHaveAnimatedEffect
{
    GameObject GameObject { get; }

    Animator? Animator { get; }
}
