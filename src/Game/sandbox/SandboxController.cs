/*
 * Drives the demo scene from three directions: Start hides the label and schedules its return,
 * Update polls the keyboard each frame, and the public On… handlers take UI values from outside.
 * The click count is the only state kept here; the rest is passed straight to the engine or the
 * effects kit.
 */
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Sandbox;

/// <summary>
/// The engine demo's own logic: a delayed call that reveals a label, a click counter, fog and
/// music switches, a particle burst on Space, and the effects kit on E (a blast) and G (gunfire).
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
        // The delay is read once here, so changing labelDelay afterwards does not move the pending
        // call.
        Invoke(nameof(ShowDelayedLabel), labelDelay);
    }

    public void ShowDelayedLabel() => delayedLabel?.SetActive(true);

    public void OnClickMeButtonClicked()
    {
        // Counted before the optional sound and text, so the first click reads "Clicks: 1" and
        // counting continues without either.
        _clicks++;
        GetComponent<AudioSource>()?.PlayOneShot(GameSounds.Of(Game).Get(GameSounds.ButtonClick));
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
        if (Input.GetKeyDown(Key.E)) Effects.For(Game).Explosion(new System.Numerics.Vector3(3f, 0f, 7f), 1.5f);
        if (Input.GetKeyDown(Key.G))
        {
            var fx = Effects.For(Game);
            var from = new System.Numerics.Vector3(-4f, 1.4f, 2f);
            var to = new System.Numerics.Vector3(6f, 0.8f, 20f);
            // The direction is unnormalised: (10, -0.6, 18).
            fx.MuzzleFlash(from, to - from);
            fx.Tracer(from, to);
            // A fixed spot, not derived from the tracer, whose line passes x = -2.33 at z = 5.
            fx.Impact(new System.Numerics.Vector3(1f, 0.01f, 5f), MathUtil.UpAxis, hard: true, new Color(0.05f, 0.05f, 0.05f, 0.85f), new Color(0.7f, 0.65f, 0.55f));
            fx.Smoke(new System.Numerics.Vector3(-3f, 0f, 9f));
        }
        if (Input.BackPressed) Game.Platform.Quit();
    }
}
