using System.Numerics;
using Tenfold.Engine.UI;

namespace Tenfold.Engine;

/// <summary>Pointer routing: the topmost raycast graphic under the pointer takes hover and press.</summary>
public sealed partial class UiSystem
{
    /// <summary>The pointer is over a UI graphic that takes input; gameplay should ignore its clicks.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The selectable under the pointer, when it is interactable.</summary>
    public Selectable? Hovered { get; private set; }
    /// <summary>The selectable the pointer went down on, until it is released.</summary>
    public Selectable? Pressed { get; private set; }

    /// <summary>Runs after input is read: layout, hover, press, drag, release and click, then keys.</summary>
    internal void ProcessPointer()
    {
        Layout(RendererScreen);
        var input = _game.Input;
        if (input.CursorCaptured)
        {
            // Captured (a game steering its camera): the pointer is a camera control, not a UI pointer.
            IsPointerOverUi = false;
            Hovered = null;
            if (Pressed != null) { var p = Pressed; Pressed = null; p.PointerUp(); }
            return;
        }
        var pos = input.MousePosition;
        var (hit, handler) = HitTest(pos);
        IsPointerOverUi = hit != null;
        Hovered = handler is { IsInteractable: true } ? handler : null;
        // A press on the UI (a button, a panel or the blocker behind it) is the UI's, whichever button.
        if (IsPointerOverUi)
            for (int b = 0; b < 3; b++)
                if (input.GetMouseButtonDown((MouseButton)b)) input.GiveToUi(BindingSource.MouseButton, b);

        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            // Mouse users see no keyboard highlight.
            Selected = null;
            _keyboardMode = false;
            if (Hovered != null)
            {
                Pressed = Hovered;
                Pressed.PointerDown(pos);
            }
        }
        if (Pressed != null)
        {
            var p = Pressed;
            if (!p.IsInteractable) Pressed = null;
            else if (input.GetMouseButton(MouseButton.Left)) p.PointerDrag(pos);
            else
            {
                Pressed = null;
                p.PointerUp();
                if (Hovered == p && p.IsInteractable) p.PointerClick();
            }
        }
        Navigate();
    }

    /// <summary>The topmost live raycast graphic at a screen point, and the selectable that handles it.</summary>
    public (Graphic? Graphic, Selectable? Handler) HitTest(Vector2 screenPoint)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Kind != UiEntryKind.Graphic) continue;
            var g = (Graphic)e.Component;
            if (!g.RaycastTarget || g.IsDestroyed || !e.Rect.Contains(screenPoint) || !e.Clip.Contains(screenPoint)) continue;
            return (g, HandlerOf(g));
        }
        return (null, null);
    }

    // Input bubbles up from the hit graphic to the nearest selectable above it.
    private static Selectable? HandlerOf(Graphic g)
    {
        for (var t = g.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable s && !s.IsDestroyed) return s;
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    /// <summary>Presses and releases the live button (or toggle) on the object of that name (scripts and tests).</summary>
    public UiClickResult Click(string objectName)
    {
        Selectable? found = null;
        int count = 0;
        foreach (var scene in _game.LoadedScenes)
            foreach (var go in scene.AllObjects())
            {
                if (go.Name != objectName) continue;
                Selectable? s = go.GetComponent<Button>();
                s ??= go.GetComponent<Toggle>();
                if (s == null) continue;
                found = s;
                count++;
            }
        if (count == 0) return UiClickResult.NotFound;
        if (count > 1) return UiClickResult.Ambiguous;
        if (!found!.IsInteractable) return UiClickResult.NotInteractable;
        // A click from outside the step (a script, the autoplay player) is input a replay must carry.
        if (!_game.Ticking) _game.Input.Recorder?.NoteClick(objectName);
        found.Submit();
        return UiClickResult.Clicked;
    }
}
