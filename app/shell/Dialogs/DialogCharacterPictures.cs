using Quilbyland.Engine;

namespace Vandril.Quilby.Shell.Dialogs;

/// <summary>
/// The pictures of the four dialog characters, made once per run by <see cref="Painter"/> (the art
/// library's drawings, installed by the app at start-up) and kept until the run ends.
/// </summary>
public static class DialogCharacterPictures
{
    private static readonly Dictionary<DialogCharacter, Sprite> Pictures = [];

    /// <summary>Draws one character as a sprite; null draws nothing (the dialog then shows no picture).</summary>
    public static Func<DialogCharacter, Sprite?>? Painter { get; set; }

    public static Sprite? Get(DialogCharacter character)
    {
        lock (Pictures)
        {
            if (Pictures.TryGetValue(character, out var sprite) && !sprite.Texture.IsDisposed) return sprite;
            sprite = Painter?.Invoke(character);
            if (sprite != null) Pictures[character] = sprite;
            return sprite;
        }
    }
}
