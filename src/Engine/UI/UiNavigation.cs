/*
 * Moves one selection among the widgets of the current layout and activates it. ProcessPointer
 * calls Navigate last, after Layout has rebuilt _entries and the mouse has been handled, so a left
 * press has already cleared the selection. Navigate refills _candidates from _entries, repairs a
 * selection that is no longer in it, then applies Tab, direction and submit in that order. Walk
 * reads Selected during layout to place the focus mark.
 */
using System.Numerics;
using Tenfold.Engine.UI;

namespace Tenfold.Engine;

/// <summary>
/// Keyboard and gamepad navigation among the interactable widgets of the topmost layer: those drawn
/// above the last full-window blocking graphic, on the highest canvas that has any.
/// </summary>
public sealed partial class UiSystem
{
    /// <summary>
    /// Scratch list in drawing order, which is also the Tab order; valid only after
    /// CollectCandidates has run on the current entries.
    /// </summary>
    private readonly List<Selectable> _candidates = new(32);
    private bool _keyboardMode;

    /// <summary>The widget keyboard and pad act on; empty until a navigation key is used.</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>Selects a widget as if navigated to (null clears the selection).</summary>
    public void Select(Selectable? selectable)
    {
        // Eligibility is not checked here: the next Navigate replaces a widget that is not a
        // candidate with the first one, or with null if there are none.
        Selected = selectable;
        _keyboardMode = selectable != null;
    }

    private void Navigate()
    {
        var input = _game.Input;
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        bool tab = input.GetKeyDown(Key.Tab);
        // Opposite presses in one frame cancel to 0. Positive dy means down, as screen Y grows
        // downwards.
        int dx = (input.GetKeyDown(Key.Right) || input.GetPadButtonDown(PadButton.DpadRight) || input.GetStickPushed(PadAxis.LeftX, 1) ? 1 : 0)
               - (input.GetKeyDown(Key.Left) || input.GetPadButtonDown(PadButton.DpadLeft) || input.GetStickPushed(PadAxis.LeftX, -1) ? 1 : 0);
        int dy = (input.GetKeyDown(Key.Down) || input.GetPadButtonDown(PadButton.DpadDown) || input.GetStickPushed(PadAxis.LeftY, 1) ? 1 : 0)
               - (input.GetKeyDown(Key.Up) || input.GetPadButtonDown(PadButton.DpadUp) || input.GetStickPushed(PadAxis.LeftY, -1) ? 1 : 0);
        bool submit = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.South);
        bool any = tab || dx != 0 || dy != 0 || submit;
        if (!any && Selected == null) return;

        CollectCandidates();
        // Reached even without a key press while something is selected, so a widget that gets
        // disabled or covered loses the selection that frame.
        if (Selected != null && !_candidates.Contains(Selected))
            Selected = _keyboardMode && _candidates.Count > 0 ? _candidates[0] : null;
        if (!any || _candidates.Count == 0) return;
        if (Selected == null)
        {
            // The first key only shows where the selection is.
            Selected = tab && shift ? _candidates[^1] : _candidates[0];
            _keyboardMode = true;
            return;
        }
        _keyboardMode = true;
        // Tab wins over directions. A horizontal press is offered to the widget's own Move first,
        // and selection shifts only if that returns false.
        if (tab)
        {
            int i = _candidates.IndexOf(Selected);
            int n = _candidates.Count;
            // C# % keeps the sign, hence the added n: with n = 4, Shift+Tab from 0 gives (-1 + 4)
            // % 4 = 3.
            Selected = _candidates[((i + (shift ? -1 : 1)) % n + n) % n];
        }
        else if (dx != 0 && Selected.Move(dx)) { }
        else if (dx != 0 || dy != 0) Selected = Nearest(Selected, new Vector2(dx, dy)) ?? Selected;
        if (!submit) return;
        Selected.Submit();
        if (input.GetKeyDown(Key.Enter)) input.GiveToUi(BindingSource.Key, (int)Key.Enter);
        if (input.GetKeyDown(Key.Space)) input.GiveToUi(BindingSource.Key, (int)Key.Space);
        if (input.GetPadButtonDown(PadButton.South)) input.GiveToUi(BindingSource.PadButton, (int)PadButton.South);
    }

    private void CollectCandidates()
    {
        _candidates.Clear();
        int start = 0;
        var full = _laidOutScreen;
        // Scanning backwards finds the last-drawn blocker, with half a pixel of tolerance for
        // rounding; without one, start stays 0.
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Kind == UiEntryKind.Graphic && ((Graphic)e.Component).RaycastTarget
                && e.Rect.X <= 0.5f && e.Rect.Y <= 0.5f && e.Rect.Right >= full.X - 0.5f && e.Rect.Bottom >= full.Y - 0.5f)
            {
                start = i + 1;
                break;
            }
        }
        // Stays -1 when nothing qualifies, which matches no canvas index and leaves the list
        // empty.
        int topCanvas = -1;
        for (int i = start; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Kind == UiEntryKind.Selectable && e.Component is Selectable { IsInteractable: true, Navigable: true } && e.Rect.Width > 0)
                topCanvas = Math.Max(topCanvas, e.Canvas);
        }
        for (int i = start; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Kind == UiEntryKind.Selectable && e.Canvas == topCanvas && e.Rect.Width > 0
                && e.Component is Selectable { IsInteractable: true, Navigable: true } s)
                _candidates.Add(s);
        }
    }

    // Nearest widget in the direction, preferring ones in line with the current one.
    private Selectable? Nearest(Selectable from, Vector2 dir)
    {
        var c = from.ScreenRect.Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in _candidates)
        {
            if (s == from) continue;
            var v = s.ScreenRect.Center - c;
            float along = Vector2.Dot(v, dir);
            if (along <= 0.5f) continue;
            float across = MathF.Abs(v.X * dir.Y - v.Y * dir.X);
            // Sideways distance counts double: going right, an offset of (100, 0) scores 100 and
            // beats (60, 30) at 60 + 2 × 30 = 120. Ties keep the earlier-drawn widget.
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }
}
