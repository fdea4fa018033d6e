using Quilbyland.Art;
using Quilbyland.Engine;
using SkiaSharp;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Shell.Dialogs;

/// <summary>
/// The pictures of the four dialog characters, made once per engine by <see cref="Painter"/> (the art
/// library's drawings, installed by the app at start-up) and kept as long as that engine.
/// </summary>
public static class DialogCharacterPictures
{
    public const int PICTURE_WIDTH = 400, PICTURE_HEIGHT = 560;

    /// <summary>Draws one character as a sprite; null draws nothing (the dialog then shows no picture).</summary>
    public static Func<DialogCharacter, Sprite?>? Painter { get => Pictures.Painter; set => Pictures.Painter = value; }

    // Sprites hold textures, which belong to one engine: each engine paints and keeps its own.
    private static PictureCache Pictures => Engine.Current.Context.Get<PictureCache>();

    /// <summary>The art library's drawing of the character, waving hello from the top of the dialog.</summary>
    public static Sprite DrawWithArt(DialogCharacter character) =>
        ArtTextures.RenderSprite(PICTURE_WIDTH, PICTURE_HEIGHT, canvas =>
            CharacterArt.Draw(canvas, Enum.Parse<Character>(character.ToString()), new SKRect(8, 8, PICTURE_WIDTH - 8, PICTURE_HEIGHT - 8), CharacterPose.Waving),
            "character-" + character);

    public static Sprite? Get(DialogCharacter character)
    {
        var pictures = Pictures;
        lock (pictures)
        {
            if (pictures.Made.TryGetValue(character, out var sprite) && !sprite.Texture.IsDisposed) return sprite;
            sprite = pictures.Painter?.Invoke(character);
            if (sprite != null) pictures.Made[character] = sprite;
            return sprite;
        }
    }

    private sealed class PictureCache
    {
        public readonly Dictionary<DialogCharacter, Sprite> Made = [];
        public Func<DialogCharacter, Sprite?>? Painter = DrawWithArt;
    }
}
