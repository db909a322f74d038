/*
 * Gives InitSound the object that receives the audio source.
 */
using Engine.Audio;

namespace TB_Framework.UI;

public interface IHaveSoundEffect
{
    GameObject GameObject { get; }

    AudioSource? AudioSource { get; }
}
