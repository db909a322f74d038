namespace TB_Framework;

/// <summary>Puts a reusable object back into the runtime buffer from wherever it is.</summary>
public static class RuntimeBuferExtensions
{
    public static void FoldToBuffer<T>(this T t) where T : Reuse => RuntimeBuffer.FoldToBuffer(t);
}
