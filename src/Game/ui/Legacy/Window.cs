using Engine.UI;

namespace TB_Framework.UI;

/// <summary>The older kit's window: one canvas, shown and hidden, with no ordering or back key.</summary>
public class Window : Behaviour
{
    protected Canvas? canvas;

    public virtual Window Init()
    {
        canvas = GameObject.GetComponent<Canvas>();
        GameObject.SetActive(true);
        return this;
    }

    public virtual void SetActive(bool isEnable)
    {
        if (canvas is not null) canvas.Enabled = isEnable;
    }
}
