/*
 * Builds the splash scene's object tree in code and returns the pieces its controller plays. The
 * maker's logo is three letters, a word and a bee, driven by VDLAnimatedLogo; the app's intro is a
 * video with an animator that pops it in and fades the scene out.
 * SplashScreenSceneController.BuildScene calls Build, adds the controller to the root and gives it
 * the parts, and the controller later plays the logo and then the video.
 */
using System.Numerics;
using Quilbyland.Art;
using Quilbyland.Engine;
using Vandril.Corvex.Splashscreen;
using Vandril.Quilby.Shell.Screens;
using static Vandril.Quilby.Shell.Screens.ShellLayout;

namespace Vandril.Quilby.Shell.Startup;

/// <summary>The splash scene: a bright backdrop, the maker's logo in its pieces, and the app's logo video.</summary>
public static class SplashLayout
{
    private const int LetterPixels = 256;

    public static SplashParts Build()
    {
        // Above everything the first screen draws, which loads underneath while the intro plays.
        var root = ShellLayout.Canvas("SplashscreenScene", sortingOrder: StackingOrder.Splash);
        // The intro fades out as one: its animator drives this group.
        root.AddComponent<CanvasGroup>();
        // The sprites rendered below all pass through Own, which ties them to this component on
        // the root; a new rendered picture should do the same.
        var textures = root.AddComponent<TextureOwner>();
        AddImage(Stretched("Background", root.Transform), Color.White, raycastTarget: true);

        var logoGo = Box("VDLAnimatedLogo", root.Transform, new Vector2(900, 600), new Vector2(0.5f, 0.5f), new Vector2(0, 60));
        var letters = new LogoLetter[3];
        for (var i = 0; i < 3; i++)
        {
            // A for loop's lambdas share its variable, so each turn copies it; a drawing callback
            // run after the loop would otherwise see 3.
            var index = i;
            // The offsets come out as -250, 0 and 250, so the 260-wide holders overlap by 10.
            var holder = Box("Letter" + i, logoGo.Transform, new Vector2(260, 260), new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 250, 80));
            var letter = Stretched("Image", holder.Transform);
            AddImage(letter, Color.White, textures.Own(ArtTextures.RenderSprite(LetterPixels, LetterPixels, c => SplashArt.DrawMakerLetter(c, index, LetterPixels), "vdl-letter")));
            var blur = Box("MotionBlur", holder.Transform, new Vector2(420, 260), new Vector2(0.5f, 0.5f));
            AddImage(blur, Color.White, textures.Own(ArtTextures.RenderSprite(420, LetterPixels, c =>
            {
                // Centres the 256-pixel letter in the 420-pixel picture by moving it (420 - 256) /
                // 2 = 82 to the right, leaving room for the blur on both sides.
                c.Translate((420 - LetterPixels) / 2f, 0);
                SplashArt.DrawMakerLetterBlur(c, index, LetterPixels);
            }, "vdl-blur")));
            blur.SetActive(false);
            letters[i] = new LogoLetter { holder = holder, letter = letter, motionBlur = blur };
        }
        var studios = Box("Studios", logoGo.Transform, new Vector2(620, 90), new Vector2(0.5f, 0.5f), new Vector2(0, -130));
        AddImage(studios, Color.White, textures.Own(ArtTextures.RenderSprite(620, 90, c => SplashArt.DrawMakerWord(c, 620, 90), "vdl-word")));
        var bee = Box("Bee", logoGo.Transform, new Vector2(200, 200), new Vector2(0.5f, 0.5f), new Vector2(0, 260));
        AddImage(bee, Color.White, textures.Own(ArtTextures.RenderSprite(200, 200, c => SplashArt.DrawBee(c, 200), "vdl-bee")));
        var vdlLogo = logoGo.AddComponent<VDLAnimatedLogo>();
        vdlLogo.letters = letters;
        vdlLogo.studios = studios;
        vdlLogo.bee = bee;
        vdlLogo.audioList = SplashSounds.MakerLogoList();

        var introGo = Stretched("Intro", root.Transform);
        var videoGo = Stretched("LogoVideo", introGo.Transform);
        var raw = videoGo.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        var player = videoGo.AddComponent<VideoPlayer>();
        // The clip's shape is fixed here from the current window: 1536 by 2048 gives 540 by 720.
        player.Clip = LogoVideoFrames.CreateClipFor(Engine.Current.ScreenSize);
        player.Target = raw;
        var animator = root.AddComponent<Animator>();
        // The path is looked up from the animator's object, so it must match the names "Intro" and
        // "LogoVideo" above. The clips' empty path means the root itself, which is why the
        // animator sits beside the CanvasGroup.
        animator.Controller = IntroAnimation.CreateController("Intro/LogoVideo");
        var intro = introGo.AddComponent<IntroAnimation>();
        intro.animator = animator;
        var logoVideo = introGo.AddComponent<VDLSplashScreenLogoVideo>();
        logoVideo._videoPlayer = player;
        logoVideo._animator = intro;

        return new SplashParts { Root = root, MakerLogo = vdlLogo, LogoVideo = logoVideo };
    }
}
