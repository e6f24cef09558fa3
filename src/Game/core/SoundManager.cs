using Tenfold.Engine;

namespace Tenfold.Ops.Core;

/// <summary>
/// Background music and the short effects of every screen. One switch, <see cref="isMusicOn"/>,
/// silences all effects; the music has its own volume and the whole game the listener volume.
/// </summary>
public sealed class SoundManager : Component
{
    public bool isMusicOn = true;
    public AudioSource? backgroundLoop;
    /// <summary>Sources on the effects and interface channels; without them one-shots use the object's first source.</summary>
    public AudioSource? effectsSource, interfaceSource;
    public AudioClip? buttonClick;
    public AudioClip? failure;
    public AudioClip? success;
    public AudioClip? excellent;
    public AudioClip? great;
    public AudioClip? mineSound;
    public AudioClip? blastSound;

    /// <summary>The live instance of the running game (recorded in its services on wake).</summary>
    public static SoundManager? instance => SingletonSlot.Get<SoundManager>();

    internal static void ResetInstance() => SingletonSlot.Clear<SoundManager>();

    protected override void OnFirstLive() => SingletonSlot.Record(this);

    protected override void Awake() => SingletonSlot.Claim(this);

    protected override void Start() => Invoke(nameof(SetBackgroundOnGameStart), 0.2f);

    public void SetBackgroundOnGameStart()
    {
        if (Game.Prefs.GetInt(PrefKeys.Music) != 0)
        {
            SetBackgroundMusicVolume(0.4f);
            isMusicOn = true;
            Game.Audio.ListenerVolume = 1f;
        }
        else
        {
            SetBackgroundMusicVolume(0f);
            isMusicOn = false;
            Game.Audio.ListenerVolume = 0f;
        }
    }

    public void SetBackgroundMusicVolume(float value)
    {
        if (backgroundLoop != null) backgroundLoop.Volume = value;
    }

    public void SetBackgroundMusicPitch(float value)
    {
        if (backgroundLoop != null) backgroundLoop.Pitch = value;
    }

    public void SwitchBackgroundMusic(int i)
    {
        // Nothing to switch without a music source; the scenes are expected to set one.
        if (backgroundLoop == null) return;
        if (i != 0) backgroundLoop.Stop();
        else backgroundLoop.Play();
    }

    public void PlayButtonClickSound() => PlayOneShot(buttonClick, interfaceSource);
    public void PlaySuccess() => PlayOneShot(success);
    public void PlayFailure() => PlayOneShot(failure);
    public void PlayMineSound() => PlayOneShot(mineSound);
    public void PlayBlastSound() => PlayOneShot(blastSound);

    public void PlayRandomKillEffect()
    {
        if (excellent == null || !isMusicOn) return;
        if (Game.Random.Range(0, 2) == 1) PlayOneShot(great);
        else PlayOneShot(excellent);
    }

    private void PlayOneShot(AudioClip? clip, AudioSource? source = null)
    {
        if (clip == null || !isMusicOn) return;
        (source ?? effectsSource ?? GetComponent<AudioSource>())?.PlayOneShot(clip);
    }
}
