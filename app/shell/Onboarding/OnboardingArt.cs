using Quilbyland.Art;
using Quilbyland.Engine;
using SkiaSharp;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Shell.Onboarding;

/// <summary>The pictures of the first-run screens, drawn by the art library at the size the layouts use.</summary>
public static class OnboardingArt
{
    // Backgrounds are soft scenery behind the pages: half the canvas resolution is plenty, stretched.
    public const int BACKGROUND_WIDTH = 540, BACKGROUND_HEIGHT = 960;
    public const int CHARACTER_WIDTH = 500, CHARACTER_HEIGHT = 700;
    public const int LOGO_WIDTH = 800, LOGO_HEIGHT = 260;

    public static Sprite Background(BackgroundScene scene, int variant = 0) =>
        ArtTextures.RenderSprite(BACKGROUND_WIDTH, BACKGROUND_HEIGHT,
            c => BackgroundArt.Draw(c, new SKRect(0, 0, BACKGROUND_WIDTH, BACKGROUND_HEIGHT), scene, variant), "onboarding-" + scene);

    public static Sprite Character(Character character, CharacterPose pose) =>
        ArtTextures.RenderSprite(CHARACTER_WIDTH, CHARACTER_HEIGHT,
            c => CharacterArt.Draw(c, character, new SKRect(10, 10, CHARACTER_WIDTH - 10, CHARACTER_HEIGHT - 10), pose), "onboarding-" + character);

    public static Sprite Logo() =>
        ArtTextures.RenderSprite(LOGO_WIDTH, LOGO_HEIGHT, c => LogoArt.DrawQuilbyland(c, new SKRect(0, 0, LOGO_WIDTH, LOGO_HEIGHT)), "onboarding-logo");

    public static Sprite Portrait(Character character, int size = 260) =>
        ArtTextures.RenderSprite(size, size, c => CharacterArt.DrawPortrait(c, character, new SKRect(0, 0, size, size), CharacterPose.Waving), "portrait-" + character);
}
