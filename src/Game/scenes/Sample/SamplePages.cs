namespace Scenes.Sample;

/// <summary>The sampler's pages of sections: one is shown at a time, and the next-page button goes round them.</summary>
public sealed class SamplePages : Behaviour
{
    public readonly List<GameObject> pages = new();

    public int Current { get; private set; }

    public void Show(int page)
    {
        if (pages.Count == 0) return;
        Current = (page % pages.Count + pages.Count) % pages.Count;
        for (var i = 0; i < pages.Count; i++) pages[i].SetActive(i == Current);
    }

    public void Next() => Show(Current + 1);
}
