using System.Numerics;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Autoplay;

/// <summary>
/// The autoplay player's hand on the mouse in the menus: it finds the button a person would go for,
/// waits a moment to take the screen in, moves the pointer to it over a time that grows with the
/// distance and shrinks with the button's size, and clicks (press, then release a frame later) only
/// once the pointer is over that button and nothing lies on top of it. It clicks through the
/// consent, the main menu, the mission selection, the armory, the intro's skip, the help and the
/// pause panel; nothing here fights.
/// </summary>
internal sealed class AutoplayMenuHand
{
    private enum Phase { Looking, Moving, Pressed }

    private const string AdCloseName = "AdCloseButton";

    private readonly Game _game;
    private readonly AutoplayHand _hand;
    private readonly AutoplayOptions _options;

    private Vector2 _pointer = new(-1, -1);
    private string? _pending;
    private Phase _phase;
    private float _phaseAt;
    private Vector2 _from, _to;
    private float _moveStart, _moveEnd;
    private float _sceneEnteredAt;
    private bool _levelPicked;

    public AutoplayMenuHand(Game game, AutoplayHand hand, AutoplayOptions options)
    {
        _game = game;
        _hand = hand;
        _options = options;
    }

    /// <summary>Whether the intro is watched to its end rather than skipped (drawn per scene).</summary>
    public bool WatchIntro { get; private set; }

    /// <summary>Where the pointer is, in screen pixels; negative before it first moves.</summary>
    public Vector2 PointerAt => _pointer;

    /// <summary>A new scene: whatever the hand was going for is gone.</summary>
    public void EnterScene(float now)
    {
        _sceneEnteredAt = now;
        WatchIntro = _options.Idle || _hand.Draw(0f, 1f) < 0.3f;
        Cancel();
    }

    /// <summary>Front end: the consent, the main menu's play, the chosen mission and next; an ad's close control first.</summary>
    public void Menus(string scene, float now)
    {
        // An ad's close control up over the menu: it alone is the target until the ad has gone.
        if (LiveButton(AdCloseName) != null)
        {
            ClickWhenLive(AdCloseName, now);
            return;
        }
        switch (scene)
        {
            case "Splash":
                ClickWhenLive("ConsentAgreeButton", now);
                break;
            case "MainMenuView":
                ClickWhenLive("playButton", now);
                break;
            case "PlayerSelectionView":
                // Play with the gun in hand, else leave the shop.
                if (_game.Find("playButton") is { ActiveInHierarchy: true }) ClickWhenLive("playButton", now);
                else ClickWhenLive("BackButton", now);
                break;
            case "LevelSelectionView":
                // A mission still locked cannot be picked: play the one the screen offers.
                if (!_levelPicked && _options.Mission is { } m && now - _sceneEnteredAt < 4f)
                {
                    if (ClickWhenLive("LevelButton" + m, now)) _levelPicked = true;
                }
                else ClickWhenLive("nextButton", now);
                break;
        }
    }

    /// <summary>The mission's intro: the help first, then the skip button unless the intro is watched.</summary>
    public void Intro(LevelsManager levels, float now)
    {
        if (levels.helpScreen is { ActiveInHierarchy: true }) { ClickWhenLive("HelpCloseButton", now); return; }
        if (WatchIntro || levels.loadingScreen is { ActiveInHierarchy: true }) return;
        if (levels.SplashSkipButton is { ActiveInHierarchy: true }) ClickWhenLive("SplashSkipButton", now);
    }

    /// <summary>A pause (the window lost focus, say) or the help over the fight: closes it; false when neither is up.</summary>
    public bool ClosePanels(LevelsManager levels, float now)
    {
        if (levels.gamePausedPanel is not { ActiveInHierarchy: true } && levels.helpScreen is not { ActiveInHierarchy: true }) return false;
        // One target at a time, or the hand would swing between the two.
        ClickWhenLive(LiveButton("ResumeButton") != null ? "ResumeButton" : "HelpCloseButton", now);
        return true;
    }

    /// <summary>Lets go of the mouse button and forgets the button it was going for.</summary>
    public void Cancel()
    {
        if (_phase == Phase.Pressed) _game.Input.InjectMouse(_pointer, false);
        _pending = null;
        _phase = Phase.Looking;
    }

    /// <summary>
    /// Goes for the live button of that name: a look, the pointer's travel, a press and a release.
    /// True on the step that lets go over it (the click).
    /// </summary>
    private bool ClickWhenLive(string name, float now)
    {
        var target = LiveButton(name);
        if (_pending != name)
        {
            if (target == null) return false;
            if (_pending != null) Cancel();
            _pending = name;
            _phase = Phase.Looking;
            _phaseAt = now + _hand.Draw(0.35f, 0.8f);
            return false;
        }
        if (target is not { } live)
        {
            Cancel();
            return false;
        }
        var rect = live.Rect;
        switch (_phase)
        {
            case Phase.Looking:
                if (now < _phaseAt) return false;
                AimAt(rect, now);
                return false;
            case Phase.Moving:
                float t = _moveEnd > _moveStart ? Math.Clamp((now - _moveStart) / (_moveEnd - _moveStart), 0f, 1f) : 1f;
                // Quick at first, slowing onto the button.
                float eased = 1f - (1f - t) * (1f - t) * (1f - t);
                MovePointer(Vector2.Lerp(_from, _to, eased), null);
                if (t < 1f) return false;
                // The button slid away meanwhile (a menu's tween), or something lies over it: aim again.
                if (!rect.Contains(_pointer) || !OnTop(live.Button, _pointer))
                {
                    _phase = Phase.Looking;
                    _phaseAt = now + _hand.Draw(0.1f, 0.3f);
                    return false;
                }
                MovePointer(_pointer, true);
                _phase = Phase.Pressed;
                return false;
            default:
                MovePointer(_pointer, false);
                _pending = null;
                _phase = Phase.Looking;
                return true;
        }
    }

    private void AimAt(Rect rect, float now)
    {
        if (_pointer.X < 0) _pointer = ScreenCentre();
        // Somewhere inside the middle of the button, not its exact centre.
        _to = new Vector2(rect.X + rect.Width * _hand.Draw(0.3f, 0.7f), rect.Y + rect.Height * _hand.Draw(0.3f, 0.7f));
        _from = _pointer;
        float distance = Vector2.Distance(_from, _to);
        float width = MathF.Max(MathF.Min(rect.Width, rect.Height), 8f);
        // Longer for a far, small target, as a hand on a mouse takes.
        float seconds = 0.12f + 0.1f * MathF.Log2(1f + distance / width);
        _moveStart = now;
        _moveEnd = now + seconds;
        _phase = Phase.Moving;
    }

    private void MovePointer(Vector2 at, bool? down)
    {
        _pointer = at;
        _game.Input.InjectMouse(at, down);
    }

    private Vector2 ScreenCentre()
    {
        var (w, h) = _game.ScreenSize;
        return new Vector2(w / 2f, h / 2f);
    }

    private readonly record struct LiveTarget(Button Button, Rect Rect);

    /// <summary>The button of that name when it shows and takes clicks, with its rectangle on screen.</summary>
    private LiveTarget? LiveButton(string name)
    {
        var go = _game.Find(name);
        if (go == null || !go.ActiveInHierarchy || go.GetComponent<Button>() is not { IsInteractable: true } button) return null;
        if (go.GetComponent<RectTransform>() is not { } rt) return null;
        var rect = rt.ScreenRect;
        if (rect.Width < 2 || rect.Height < 2) return null;
        return new LiveTarget(button, rect);
    }

    /// <summary>The pointer at that point would press this button, not something over it.</summary>
    private bool OnTop(Button button, Vector2 at) => ReferenceEquals(_game.Ui.HitTest(at).Handler, button);
}
