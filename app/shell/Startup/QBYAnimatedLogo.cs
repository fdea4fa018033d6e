using Quilbyland.Engine;
using Vandril.Corvex.AudioManager;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Navigation;

namespace Vandril.Quilby.Shell.Startup;

/// <summary>
/// The app's own logo animation, for layouts that place it: the logo fades in and springs up to double
/// size, the jingle plays, and after a moment everything fades out and the splash scene unloads.
/// </summary>
public sealed class QBYAnimatedLogo : Component
{
    public CanvasGroup canvasGroup = null!;
    public GameObject logoImage = null!;
    public GameObject? makerLogo;
    public AudioList audioList = SplashSounds.AppLogoList();

    public Action? OnAnimationComplete;

    protected override void Start()
    {
        canvasGroup.Alpha = 0f;
        logoImage.Transform.LocalScale = System.Numerics.Vector2.Zero;
    }

    public void Play()
    {
        var tweens = Engine.Tweens;
        tweens.Alpha(canvasGroup.GameObject, 1f, 0.5f).SetOnComplete(() =>
        {
            makerLogo?.SetActive(false);
            tweens.Scale(logoImage, 2f, 0.5f).SetDelay(0.25f).SetEase(Ease.OutBack).SetOnComplete(() =>
            {
                OnAnimationComplete?.Invoke();
                if (AudioConfig.Instance.GetAudioState(AudioDataType.SoundEffect))
                {
                    var audio = AudioManager.Instance;
                    audio.RegisterTempAudioData(audioList.objects);
                    audio.Play(SplashSounds.QBY_SPLASHBRAND, -1, -1);
                }
                tweens.Alpha(canvasGroup.GameObject, 0f, 0.25f).SetDelay(2f);
                tweens.Scale(logoImage, 1f, 0.25f).SetDelay(2.1f).SetEase(Ease.OutSine)
                    .SetOnComplete(() => QBYNavigator.UnloadSceneAndClear(Constants.Scenes.SPLASHSCREEN_SCENE, null));
            });
        });
    }
}
