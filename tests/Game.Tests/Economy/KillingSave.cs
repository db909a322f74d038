/*
 * Passes calls to a real save service and imitates a process dying around SaveTogether. Pull picks
 * the side of the write, and Kill sets Killed for good and throws ProcessKilled. After that both
 * save methods throw before reaching the inner service, so nothing more is written through them,
 * while loads and resets still pass.
 */
using Tamber.Preservation;

namespace Game.Tests.Economy;

/// <summary>The real save service with a plug to pull at a grant: just before its write, or just after it.</summary>
internal sealed class KillingSave(IPreservationManager inner) : IPreservationManager
{
    public enum Plug
    {
        None,
        BeforeGrantWrite,
        AfterGrantWrite,
    }

    public Plug Pull { get; set; }

    public bool Killed { get; private set; }

    public void Save(object data)
    {
        if (Killed) throw new ProcessKilled();
        inner.Save(data);
    }

    public void SaveTogether(IReadOnlyList<object> records)
    {
        if (Killed) throw new ProcessKilled();
        if (Pull == Plug.BeforeGrantWrite) Kill();
        inner.SaveTogether(records);
        if (Pull == Plug.AfterGrantWrite) Kill();
    }

    public T? Load<T>(string name) where T : class => inner.Load<T>(name);

    public void Reset() => inner.Reset();

    public void ResetExcept(IReadOnlyCollection<Type> kept) => inner.ResetExcept(kept);

    public bool IsFirstAppStart() => inner.IsFirstAppStart();

    private void Kill()
    {
        Killed = true;
        throw new ProcessKilled();
    }
}
