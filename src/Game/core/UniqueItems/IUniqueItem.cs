namespace TB_Framework;

/// <summary>Marks an object that can be given a random unique id by <see cref="UniqueItemsContol"/>.</summary>
public interface IUniqueItem
{
}
