using Quilbyland.Art;
using Quilbyland.Engine;
using SkiaSharp;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Shell.Dialogs;

/// <summary>
/// The pictures of the four dialog characters, made once per run by <see cref="Painter"/> (the art
/// library's drawings, installed by the app at start-up) and kept until the run ends.
/// </summary>
public static class DialogCharacterPictures
{
    private static readonly Dictionary<DialogCharacter, Sprite> Pictures = [];

    public const int PICTURE_WIDTH = 400, PICTURE_HEIGHT = 560;

    /// <summary>Draws one character as a sprite; null draws nothing (the dialog then shows no picture).</summary>
    public static Func<DialogCharacter, Sprite?>? Painter { get; set; } = DrawWithArt;

    /// <summary>The art library's drawing of the character, waving hello from the top of the dialog.</summary>
    public static Sprite DrawWithArt(DialogCharacter character) =>
        ArtTextures.RenderSprite(PICTURE_WIDTH, PICTURE_HEIGHT, canvas =>
            CharacterArt.Draw(canvas, Enum.Parse<Character>(character.ToString()), new SKRect(8, 8, PICTURE_WIDTH - 8, PICTURE_HEIGHT - 8), CharacterPose.Waving),
            "character-" + character);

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
