/*
 * Runs the logo as chains of tweens joined by a counter. Awake sets the starting pose, and Play,
 * which nothing here calls, starts the bee, the word and one chain per letter. Each chain ends in
 * a coroutine that raises animationsCount, which Update polls to decide when to raise
 * OnAnimationComplete.
 */
using System.Collections;
using System.Collections.Immutable;
using Quilbyland.Engine;
using Vandril.Corvex.AudioManager;
using AudioService = Vandril.Corvex.AudioManager.AudioManager;

namespace Vandril.Corvex.Splashscreen;

/// <summary>
/// The maker's animated logo: three letters spin in one after another with a motion blur, the word
/// under them unfolds, and the bee flies across. Sound effects play when they are switched on; the
/// timing is the same either way. <see cref="OnAnimationComplete"/> fires two seconds after the last
/// letter has settled.
/// </summary>
public sealed class VDLAnimatedLogo : Component
{
    /// <summary>
    /// Seconds added to a letter's start, by index. Play clamps the index, so a fourth letter would
    /// reuse 0.2; VDLAnimatedLogoSprites reads the same values.
    /// </summary>
    public static readonly ImmutableArray<float> LETTER_EXTRA_DELAYS = [0f, 0.1f, 0.2f];

    public LogoLetter[] letters = [];
    public GameObject studios = null!;
    public GameObject bee = null!;
    public CanvasGroup? canvasGroup;
    public AudioList audioList = new();

    public Action? OnAnimationComplete;
    public int animationsCount;

    private bool _watching;

    protected override void Awake()
    {
        HideLetters();
        studios.Transform.LocalScale = studios.Transform.LocalScale with { Y = 0 };
        bee.Transform.AnchoredPosition = bee.Transform.AnchoredPosition with { X = -2000 };
        animationsCount = 0;
    }

    private void HideLetters()
    {
        foreach (var l in letters)
        {
            l.holder.SetActive(false);
            l.letter.Transform.LocalScale = System.Numerics.Vector2.One;
        }
    }

    public void Play()
    {
        // A previous run leaves the holders active, so they are hidden again before the new delays
        // begin.
        HideLetters();
        var tweens = Engine.Tweens;
        tweens.MoveLocalX(bee, 2000, 0.4f);
        if (AudioConfig.Instance.GetAudioState(AudioDataType.SoundEffect))
        {
            var audio = AudioService.Instance;
            audio.RegisterTempAudioData(audioList.objects);
            audio.Play("vdl_bee", -1, -1);
            audio.Play("vdl_fx", -1, -1);
        }
        for (var i = 0; i < letters.Length; i++)
        {
            Turn(letters[i], LETTER_EXTRA_DELAYS[Math.Min(i, LETTER_EXTRA_DELAYS.Length - 1)]);
            letters[i].motionBlur?.SetActive(true);
        }
        tweens.ScaleY(studios, 1f, 0.2f).SetDelay(0.8f);
        _watching = true;
    }

    private void Turn(LogoLetter l, float extraDelay)
    {
        var tweens = Engine.Tweens;
        // The holder appears only once the delay has run: the third letter waits 0.2 + 0.2 = 0.4
        // s.
        tweens.ScaleX(l.letter, -1f, 0.08f).SetDelay(0.2f + extraDelay).SetLoops(6, LoopType.PingPong)
            .SetOnStart(() => l.holder.SetActive(true))
            .SetOnComplete(() =>
            {
                l.motionBlur?.SetActive(false);
                // A disabled component starts no coroutine here, so that letter is not counted.
                tweens.ScaleX(l.letter, 0.4f, 0.2f).SetEase(Ease.InSine).SetLoops(1, LoopType.PingPong)
                    .SetOnComplete(() => { if (IsActiveAndEnabled) StartCoroutine(CountAfterPause()); });
            });
    }

    private IEnumerator CountAfterPause()
    {
        yield return new WaitForSeconds(2f);
        animationsCount++;
    }

    protected override void Update()
    {
        // The third counted letter passes this test; with fewer than three the event does not
        // fire.
        if (!_watching || animationsCount <= 2) return;
        // Cleared before the event, so a handler that calls Play keeps the watch it sets.
        _watching = false;
        animationsCount = -1;
        OnAnimationComplete?.Invoke();
    }
}
