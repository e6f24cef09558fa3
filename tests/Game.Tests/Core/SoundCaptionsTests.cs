/*
 * Tests the on-screen captions for sounds: which sounds get one, the direction it names, how long
 * it stays, and its language, colour and spacing. The nested rig builds a headless game with a
 * listener at the origin and two sound sources; a test plays a named clip through one of them and
 * reads the captions' text or their line objects. Fading is checked by advancing the host's clock.
 * A separate class checks that the game's own set-up creates the captions and ties them to the
 * stored settings.
 */
using System.Numerics;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Tests.Core;

public class SoundCaptionsTests
{
    /// <summary>A camera at the origin facing +z, a positional soldier and an unpositioned player, captions on.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new(new GameOptions { RethrowExceptions = true });
        public readonly GameSettings Settings = new();
        public readonly SoundCaptions Captions;
        public readonly AudioSource Soldier, Player;

        /// <summary>
        /// Phrases, reaches and the switch are all in place before the captions are created, so a
        /// test starts with them ready. The switch is set explicitly either way, which means the
        /// default needs its own check.
        /// </summary>
        public Rig(bool on = true)
        {
            var game = Host.Game;
            game.Localization.AddPhrases("en", GamePhrases.English);
            game.Localization.AddPhrases("fr", GamePhrases.French);
            // The second number is the distance that decides the out-of-earshot cases: a gunshot
            // at 400 lies beyond 180, and a footstep at 30 beyond 20.
            game.Audio.SetReach("Gunshot", new SoundReach(8f, 180f));
            game.Audio.SetReach("Footstep", new SoundReach(2f, 20f));
            game.CreateObject("Camera").AddComponent<Camera>();
            Soldier = game.CreateObject("Soldier").AddComponent<AudioSource>();
            // Only the soldier's source is positional. The player's is left as created, and its
            // captions carry no direction.
            Soldier.Positional = true;
            Player = game.CreateObject("Player").AddComponent<AudioSource>();
            Settings.Set(GameSettings.SoundCaptions, on);
            Captions = SoundCaptions.Create(game, Settings);
        }

        /// <summary>
        /// The source is moved before it plays, because the caption's direction comes from where it
        /// stands at that moment. Without a position it plays at the origin, where the camera is.
        /// The clip is 2205 samples at 22050 Hz, a tenth of a second, so a caption far outlasts its
        /// sound.
        /// </summary>
        public void Sound(AudioSource source, string clip, Vector3 at = default)
        {
            source.Transform.Position = at;
            // Named as the game's clips are; what they hold does not matter here.
            source.PlayOneShot(new AudioClip(clip, new short[2205], 22050));
        }

        /// <summary>
        /// Copies the captions into a list, so a result already taken does not change as the game
        /// runs on.
        /// </summary>
        public List<string> Shown => Captions.Shown.ToList();

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The camera faces +z, so the axis with the larger offset names the direction: (-40, 5) is
    /// left, (10, 60) is ahead and (-3, -8) is behind.
    /// </summary>
    [Theory]
    [InlineData("Gunshot", -40f, 5f, "Gunfire — left")]
    [InlineData("Gunshot", 40f, -5f, "Gunfire — right")]
    [InlineData("Gunshot", 10f, 60f, "Gunfire — ahead")]
    [InlineData("Footstep", -3f, -8f, "Footsteps — behind")]
    [InlineData("Blast", 0f, 30f, "Explosion — ahead")]
    [InlineData("Reload", 5f, 0f, "Reloading — right")]
    [InlineData("Gunshot", 0f, 400f, null)] // out of earshot
    [InlineData("Footstep", 30f, 0f, null)]
    [InlineData("Hit", 5f, 0f, null)] // not a cue
    public void A_sound_from_a_soldier_is_captioned_with_its_direction_from_the_listener(string clip, float x, float z, string? caption)
    {
        using var rig = new Rig();
        rig.Host.Game.Audio.SetReach("Blast", new SoundReach(10f, 200f));
        rig.Sound(rig.Soldier, clip, new Vector3(x, 0, z));
        // A null caption in the table means that no line at all may show.
        Assert.Equal(caption == null ? [] : [caption], rig.Shown);
    }

    [Fact]
    public void The_players_own_sounds_are_captioned_without_a_direction_and_only_the_cues_that_tell_something()
    {
        using var rig = new Rig();
        // The soldier's footstep gets a caption in the theory above, so the empty list here comes
        // from who made the sound and not from the clip.
        rig.Sound(rig.Player, "RifleShot");
        rig.Sound(rig.Player, "Footstep");
        Assert.Empty(rig.Shown);
        rig.Sound(rig.Player, "Reload");
        Assert.Equal(["Reloading"], rig.Shown);
    }

    [Fact]
    public void Captions_are_off_by_default_and_turning_them_off_clears_the_screen()
    {
        Assert.False(new GameSettings().GetSwitch(GameSettings.SoundCaptions));
        using var off = new Rig(on: false);
        // At 20 units this shot is well within reach, so only the switch can keep it from showing.
        off.Sound(off.Soldier, "Gunshot", new Vector3(0, 0, 20));
        Assert.Empty(off.Shown);

        using var rig = new Rig();
        rig.Sound(rig.Soldier, "Gunshot", new Vector3(0, 0, 20));
        // No step follows before the asserts, so the change of setting itself must clear the lines
        // and not wait for the next frame.
        rig.Settings.Set(GameSettings.SoundCaptions, false);
        Assert.Empty(rig.Shown);
        Assert.All(rig.Captions.lines, l => Assert.False(l.GameObject.ActiveSelf));
    }

    [Fact]
    public void Lines_fade_after_about_two_seconds_at_most_three_show_and_a_repeated_sound_renews_its_line()
    {
        using var rig = new Rig();
        rig.Sound(rig.Soldier, "Gunshot", new Vector3(-30, 0, 0));
        rig.Host.Advance(0.5);
        rig.Sound(rig.Soldier, "Footstep", new Vector3(0, 0, -5));
        // The same clip from the other side reads differently, so it gets a line of its own and
        // does not renew the first.
        rig.Sound(rig.Soldier, "Gunshot", new Vector3(30, 0, 0));
        Assert.Equal(["Gunfire — left", "Footsteps — behind", "Gunfire — right"], rig.Shown);

        // A fourth: the oldest gives way. The same sound again: its line moves to the bottom, renewed.
        rig.Sound(rig.Player, "Reload");
        Assert.Equal(["Footsteps — behind", "Gunfire — right", "Reloading"], rig.Shown);
        // The position differs slightly from the first footstep but is still behind, so the
        // caption is the same and its line is renewed.
        rig.Sound(rig.Soldier, "Footstep", new Vector3(1, 0, -5));
        Assert.Equal(["Gunfire — right", "Reloading", "Footsteps — behind"], rig.Shown);

        // Full until 1.5 s, fading to 2 s, then gone; the renewed line outlasts the others.
        var renewed = rig.Captions.lines[2];
        rig.Host.Advance(1.4);
        Assert.Equal(1f, renewed.Color.A);
        // 1.4 + 0.35 = 1.75 s, halfway through the fade from 1.5 to 2 s. The wide range leaves
        // room for rounding to whole steps.
        rig.Host.Advance(0.35);
        Assert.InRange(renewed.Color.A, 0.05f, 0.95f);
        // This brings the renewed line to 2.05 s, just past its end.
        rig.Host.Advance(0.3);
        Assert.Empty(rig.Shown);
        Assert.All(rig.Captions.lines, l => Assert.False(l.GameObject.ActiveSelf));
    }

    [Fact]
    public void Captions_speak_the_chosen_language_and_take_the_colour_safe_palette()
    {
        using var rig = new Rig();
        rig.Sound(rig.Soldier, "Gunshot", new Vector3(-30, 0, 0));
        rig.Host.Step();
        Assert.Equal(GamePalette.CaptionAlert, rig.Captions.lines[0].Color);
        rig.Settings.Set(GameSettings.SafePalette, true);
        rig.Host.Step();
        Assert.Equal(GamePalette.CaptionAlertSafe, rig.Captions.lines[0].Color);

        // The language changes while the gunfire line is up. That line keeps its English words,
        // and only sounds played afterwards are captioned in French.
        rig.Host.Game.Localization.Language = "fr";
        rig.Sound(rig.Soldier, "Footstep", new Vector3(0, 0, -5));
        rig.Sound(rig.Player, "Reload");
        Assert.Equal(["Gunfire — left", "Pas — derrière", "Rechargement"], rig.Shown);
        // Reloading uses the ordinary text colour even with the safe palette on; the alert colours
        // checked above belong to the gunfire line.
        Assert.Equal(GamePalette.Text, rig.Captions.lines[2].Color);
    }

    [Fact]
    public void Lines_are_spaced_for_the_players_text_size()
    {
        using var rig = new Rig();
        rig.Sound(rig.Soldier, "Gunshot", new Vector3(-30, 0, 0));
        rig.Sound(rig.Player, "Reload");
        float Gap() => rig.Captions.lines[1].GetComponent<RectTransform>()!.AnchoredPosition.Y - rig.Captions.lines[0].GetComponent<RectTransform>()!.AnchoredPosition.Y;
        float usual = Gap();
        rig.Host.Game.Ui.TextScale = 1.5f;
        rig.Host.Step();
        // The text scale goes from 1 to 1.5, so the distance between lines must grow by half a
        // font size, compared to three decimals.
        Assert.Equal(usual + SoundCaptions.FontSize * 0.5f, Gap(), 3);
        // The line's box has to grow with the text as well, to hold at least one row at the larger
        // size.
        Assert.True(rig.Captions.lines[0].GetComponent<RectTransform>()!.SizeDelta.Y >= SoundCaptions.FontSize * 1.5f);
    }
}

/// <summary>
/// Goes through the game's full set-up instead of the small rig, so it joins the collection whose
/// classes don't run at the same time.
/// </summary>
[Collection("Singletons")]
public class SoundCaptionsSetupTests
{
    [Fact]
    public void The_game_set_up_keeps_captions_across_scenes_bound_to_the_stored_switch()
    {
        using var host = new HeadlessHost();
        GameSetup.Configure(host.Game, new LaunchOptions());
        var captions = host.Game.FindObjectOfType<SoundCaptions>();
        Assert.NotNull(captions);
        Assert.True(captions.GameObject.KeepOnLoad);
        // Must be the same instance: equal values in a second object would not follow the player's
        // later changes.
        Assert.Same(SettingsKeeper.Of(host.Game), captions.settings);
    }
}
