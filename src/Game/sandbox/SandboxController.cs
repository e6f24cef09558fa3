using Tenfold.Engine;
using Tenfold.Engine.UI;

namespace Tenfold.Game.Sandbox;

/// <summary>
/// The engine demo's own logic: a delayed call that reveals a label, a click counter, fog and
/// music switches, and a particle burst on Space.
/// </summary>
public sealed class SandboxController : Component
{
    public GameObject? delayedLabel;
    public Text? clickCount;
    public ParticleSystem? burst;
    public AudioSource? music;
    public float labelDelay = 2f;
    private int _clicks;

    protected override void Start()
    {
        delayedLabel?.SetActive(false);
        Invoke(nameof(ShowDelayedLabel), labelDelay);
    }

    public void ShowDelayedLabel() => delayedLabel?.SetActive(true);

    public void OnClickMeButtonClicked()
    {
        _clicks++;
        GetComponent<AudioSource>()?.PlayOneShot(Game.Audio.Clips.Get("ButtonClick"));
        if (clickCount != null) clickCount.Value = $"Clicks: {_clicks}";
    }

    public void OnVolumeChanged(float value) => Game.Audio.ListenerVolume = value;

    public void OnFogToggled(bool on) => Game.Scenes.Active.RenderSettings.Fog = on;

    public void OnMusicToggled(bool on)
    {
        if (music == null) return;
        if (on) music.Play();
        else music.Stop();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space)) burst?.Play();
        if (Input.BackPressed) Game.Platform.Quit();
    }
}
