namespace Vandril.Quilby.Core.BackEnd;

/// <summary>Loads the character entries. Not a single-instance service: whoever needs it attaches it.</summary>
public sealed class ItemsByCharacterManager : APIManager
{
    public static string ITEMS_BY_CHARACTER_END_POINT => BASE_URL + "/items_by_character";

    /// <summary>The entries of the last load.</summary>
    public List<ItemsByCharacter>? itemsByCharacter;

    public void LoadCharacters(Action<List<ItemsByCharacter>>? onSuccess, Action<long, string>? onFail)
    {
        itemsByCharacter = [];
        LoadPages<ItemsByCharacterFeed, ItemsByCharacter>(ITEMS_BY_CHARACTER_END_POINT, itemsByCharacter,
            PagedLoad<ItemsByCharacter>.NO_LIMIT, onSuccess, onFail);
    }
}
