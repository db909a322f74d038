namespace Tamber.Preservation;

/// <summary>The save service: whole records by class, kept together as one stored text.</summary>
public interface IPreservationManager
{
    /// <summary>Stores <paramref name="data"/> as the record of its run-time class and writes the store.</summary>
    void Save(object data);

    /// <summary>Stores every record of <paramref name="records"/> and writes the store once: after a crash all of them are kept or none.</summary>
    void SaveTogether(IReadOnlyList<object> records);

    /// <summary>The stored record of class <typeparamref name="T"/>, or null; <paramref name="name"/> is not used.</summary>
    T? Load<T>(string name) where T : class;

    /// <summary>Deletes every stored preference.</summary>
    void Reset();

    /// <summary>
    /// Deletes every stored preference and every record, in memory too, but those of the
    /// <paramref name="kept"/> classes, which are written back at once: nothing else returns at a later save.
    /// </summary>
    void ResetExcept(IReadOnlyCollection<Type> kept);

    /// <summary>True when the first load of the process found nothing stored.</summary>
    bool IsFirstAppStart();
}
