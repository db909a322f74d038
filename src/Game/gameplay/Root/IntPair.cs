/// <summary>Two whole numbers; used as a half-open range, <see cref="x"/> inclusive and <see cref="y"/> exclusive.</summary>
[Serializable]
public struct IntPair
{
    public int x;
    public int y;

    public IntPair(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public override readonly string ToString() => $"({x}, {y})";
}
