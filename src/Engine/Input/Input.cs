using System.Numerics;

namespace Tenfold.Engine;

/// <summary>
/// Keyboard, mouse and gamepad state of the frame, plus the named virtual axes and buttons the
/// game reads. Devices feed the virtual inputs each frame; code (on-screen controls, scripts)
/// can set them too, and a value set by code holds until it is set again.
/// </summary>
public sealed class Input
{
    private readonly Game _game;
    private readonly InputSnapshot _current = new();
    private readonly InputSnapshot _previous = new();
    /// <summary>What the devices said when last read, with the one-shot events not yet given to a step.</summary>
    private readonly InputSnapshot _devices = new();
    private readonly InputSnapshot _polled = new();
    /// <summary>Devices were read in a displayed frame without a logic step; their events wait for the next step.</summary>
    private bool _eventsWaiting;
    /// <summary>State injected by scripts and tests; merged over the devices each frame.</summary>
    private readonly InputSnapshot _injected = new();
    private readonly Dictionary<string, VirtualAxis> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VirtualButton> _buttons = new(StringComparer.Ordinal);
    // Each button once, aliases left out: read every step by a recorder and fed every frame, so kept rather than filtered.
    private readonly List<VirtualButton> _buttonList = [];
    private readonly List<Key> _releaseAfterFrame = new();
    private bool _cursorCaptured;
    private InputActionMap _actions = InputActionMap.Empty;
    private VirtualAxis?[] _actionAxes = [];
    private VirtualButton?[] _actionButtons = [];

    internal Input(Game game) => _game = game;

    /// <summary>Records each step's input (see <see cref="Automation.IInputRecorder"/>).</summary>
    public Automation.IInputRecorder? Recorder { get; set; }

    /// <summary>While set, steps take their input from a replay and the devices are not read (their keys are the viewer's).</summary>
    public Automation.IInputPlayer? Player { get; set; }

    /// <summary>The game's actions and their bindings; the devices feed these each frame.</summary>
    public InputActionMap Actions => _actions;

    /// <summary>Takes the game's action table: its axes and buttons exist from now on and the devices feed them.</summary>
    public void UseActions(InputActionMap actions)
    {
        ArgumentNullException.ThrowIfNull(actions);
        _actions = actions;
        int n = actions.Actions.Count;
        _actionAxes = new VirtualAxis?[n];
        _actionButtons = new VirtualButton?[n];
        for (int i = 0; i < n; i++)
        {
            var a = actions.Actions[i];
            if (a.Kind == ActionKind.Axis) _actionAxes[i] = Axis(a.Name);
            else _actionButtons[i] = Button(a.Name);
        }
        // An alias is the same button under a second name, code overrides and all.
        foreach (var (alias, action) in actions.Aliases)
        {
            var target = Button(action);
            if (_buttons.TryGetValue(alias, out var old) && old != target && old.Name == alias) _buttonList.Remove(old);
            _buttons[alias] = target;
        }
    }

    public InputSnapshot Current => _current;

    public bool GetKey(Key k) => _current.Keys[(int)k];
    public bool GetKeyDown(Key k) => _current.KeysPressed[(int)k] || (_current.Keys[(int)k] && !_previous.Keys[(int)k]);
    public bool GetKeyUp(Key k) => !_current.Keys[(int)k] && _previous.Keys[(int)k];

    public bool GetMouseButton(MouseButton b) => _current.MouseButtons[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _current.MousePressed[(int)b] || (_current.MouseButtons[(int)b] && !_previous.MouseButtons[(int)b]);
    public bool GetMouseButtonUp(MouseButton b) => !_current.MouseButtons[(int)b] && _previous.MouseButtons[(int)b];

    /// <summary>A mouse button the engine does not read (a side button) went down this frame: nothing can be bound to it.</summary>
    public bool OtherMouseButtonDown => _current.OtherMousePressed;

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 MousePosition => _current.MousePosition;
    public Vector2 MouseDelta => _current.MouseDelta;
    public float MouseWheel => _current.Wheel;

    public bool PadConnected => _current.PadConnected;

    /// <summary>Default stick travel treated as rest, so worn sticks do not drift.</summary>
    public const float DefaultDeadZone = 0.15f;
    private float _deadZone = DefaultDeadZone;

    /// <summary>Stick travel (0..0.9) treated as rest; the rest of the range is rescaled to reach 1.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.9f) : DefaultDeadZone;
    }

    /// <summary>A stick axis with the dead zone cut out and the rest rescaled to reach 1.</summary>
    public static float ApplyDeadZone(float v, float zone)
    {
        float a = MathF.Abs(v);
        if (!float.IsFinite(v) || a < zone || a == 0f) return 0f;
        return MathF.CopySign(MathF.Min((a - zone) / (1f - zone), 1f), v);
    }
    public bool GetPadButton(PadButton b) => _current.PadButtons[(int)b];
    public bool GetPadButtonDown(PadButton b) => _current.PadButtons[(int)b] && !_previous.PadButtons[(int)b];
    public float GetPadAxis(PadAxis a) => _current.PadAxes[(int)a];

    /// <summary>
    /// A stick was pushed past half its travel in the direction of <paramref name="sign"/> this frame
    /// (a stick's y grows downwards), so menus can step with it as with the D-pad.
    /// </summary>
    public bool GetStickPushed(PadAxis a, int sign) =>
        sign * _current.PadAxes[(int)a] > StickStep && !(sign * _previous.PadAxes[(int)a] > StickStep);

    private const float StickStep = 0.5f;

    /// <summary>The back key (Escape, or the pad's east button) went down this frame and no overlay holds it.</summary>
    public bool BackPressed => _backHolders.Count == 0 && (GetKeyDown(Key.Escape) || GetPadButtonDown(PadButton.East));

    private readonly HashSet<object> _backHolders = [];

    /// <summary>
    /// While any holder is registered (a full-screen overlay, say), the back key does not reach the screens
    /// drawn under it: they would go back or pause behind the overlay.
    /// </summary>
    public void HoldBackKey(object holder) => _backHolders.Add(holder);

    public void ReleaseBackKey(object holder) => _backHolders.Remove(holder);

    /// <summary>An overlay holds the back key: it covers the screens beneath it.</summary>
    public bool BackKeyHeld => _backHolders.Count > 0;

    /// <summary>Captures the pointer (it steers a camera) or releases it (menus and panels).</summary>
    public bool CursorCaptured
    {
        get => _cursorCaptured;
        set
        {
            if (_cursorCaptured == value) return;
            _cursorCaptured = value;
            // A replay's viewer keeps the pointer.
            if (Player == null) _game.Backends.Input.SetCursorCaptured(value);
        }
    }

    // Virtual axes and buttons.

    public VirtualAxis Axis(string name)
    {
        if (!_axes.TryGetValue(name, out var a)) _axes[name] = a = new VirtualAxis(name);
        return a;
    }

    public VirtualButton Button(string name)
    {
        if (!_buttons.TryGetValue(name, out var b))
        {
            _buttons[name] = b = new VirtualButton(name);
            _buttonList.Add(b);
        }
        return b;
    }

    public Dictionary<string, VirtualAxis>.ValueCollection Axes => _axes.Values;
    /// <summary>Each virtual button once (an alias is not a button of its own).</summary>
    public IReadOnlyList<VirtualButton> Buttons => _buttonList;

    /// <summary>Whether a button (or an alias of one) goes by this name.</summary>
    public bool HasButton(string name) => _buttons.ContainsKey(name);

    public float GetAxis(string name) => _axes.TryGetValue(name, out var a) ? a.Value : 0f;
    public float GetAxisRaw(string name) => GetAxis(name);
    public bool GetButton(string name) => _buttons.TryGetValue(name, out var b) && b.IsDown;
    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var b) && b.WentDown;
    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var b) && b.WentUp;

    /// <summary>Sets a virtual axis from code; it holds until set again or cleared with null.</summary>
    public void SetAxis(string name, float? value) => Axis(name).Override = value.HasValue && float.IsFinite(value.Value) ? value : null;
    public void SetButtonDown(string name) => Button(name).Override = true;
    public void SetButtonUp(string name) => Button(name).Override = false;
    public void ReleaseButtonOverride(string name) => Button(name).Override = null;
    public void SetButtonAssist(string name, bool down) => Button(name).AssistDown = down;

    // Injection by scripts and tests.

    /// <summary>Presses a key for one frame (it is released after the next frame).</summary>
    public void TapKey(Key k)
    {
        _injected.Keys[(int)k] = true;
        _injected.KeysPressed[(int)k] = true;
        _releaseAfterFrame.Add(k);
    }

    public void HoldKey(Key k, bool down) => _injected.Keys[(int)k] = down;

    public void InjectMouse(Vector2 position, bool? leftDown = null)
    {
        _injected.MousePosition = position;
        _injectedMouse = true;
        if (leftDown.HasValue)
        {
            if (leftDown.Value && !_injected.MouseButtons[0]) _injected.MousePressed[0] = true;
            _injected.MouseButtons[0] = leftDown.Value;
        }
    }

    public void InjectMouseDelta(Vector2 delta) => _injectedDelta += delta;

    /// <summary>Presses a mouse button beyond the three the engine reads, for one frame.</summary>
    public void InjectOtherMousePress() => _injected.OtherMousePressed = true;

    /// <summary>Holds a pad axis at a raw value (before the dead zone) until set back to 0.</summary>
    public void InjectPadAxis(PadAxis axis, float value) => _injected.PadAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    private bool _injectedMouse;
    private Vector2 _injectedDelta;

    /// <summary>Reads the devices between logic steps, so a quick tap or mouse travel reaches the next step.</summary>
    internal void CollectDevices(IInputBackend backend)
    {
        if (Player != null) return;
        ReadDevices(backend);
        _eventsWaiting = true;
    }

    private void ReadDevices(IInputBackend backend)
    {
        _polled.ClearTransient();
        backend.Poll(_polled);
        if (_eventsWaiting) _polled.AddTransientFrom(_devices);
        _devices.CopyFrom(_polled);
    }

    internal void BeginFrame(IInputBackend backend, bool readDevices = true)
    {
        _previous.CopyFrom(_current);
        if (Player != null)
        {
            Player.Fill(this, _current);
            _eventsWaiting = false;
            return;
        }
        if (readDevices) ReadDevices(backend);
        else _devices.ClearTransient();
        _eventsWaiting = false;
        _current.CopyFrom(_devices);
        for (int i = 0; i < _current.Keys.Length; i++)
        {
            _current.Keys[i] |= _injected.Keys[i];
            _current.KeysPressed[i] |= _injected.KeysPressed[i];
        }
        for (int i = 0; i < 3; i++)
        {
            _current.MouseButtons[i] |= _injected.MouseButtons[i];
            _current.MousePressed[i] |= _injected.MousePressed[i];
            // A button pressed and let go again since the last step is down for this step and up
            // for the next: the click reaches the menus and the press every binding.
            _current.MouseButtons[i] |= _current.MousePressed[i];
        }
        if (_injectedMouse) _current.MousePosition = _injected.MousePosition;
        _current.MouseDelta += _injectedDelta;
        _injectedDelta = Vector2.Zero;
        _current.OtherMousePressed |= _injected.OtherMousePressed;
        Array.Clear(_injected.KeysPressed);
        Array.Clear(_injected.MousePressed);
        _injected.OtherMousePressed = false;
        for (int a = 0; a < _current.PadAxes.Length; a++)
            if (_injected.PadAxes[a] != 0f) _current.PadAxes[a] = _injected.PadAxes[a];
        for (int a = (int)PadAxis.LeftX; a <= (int)PadAxis.RightY; a++) _current.PadAxes[a] = ApplyDeadZone(_current.PadAxes[a], _deadZone);

        Recorder?.Record(this, _current);
        if (GetKeyDown(Key.F11)) _game.Backends.Platform.ToggleFullscreen();
    }

    /// <summary>
    /// Feeds the actions from the frame's devices, after the UI has taken its presses: a control the
    /// UI took reads as up to every binding until it is let go, so the click that opens a screen
    /// (or the key that submits a button) never also fires, jumps or aims in the game behind it.
    /// </summary>
    internal void FeedActions()
    {
        var view = HideUiControls();
        var list = _actions.Actions;
        for (int i = 0; i < list.Count; i++)
        {
            if (_actionAxes[i] is { } axis) axis.DeviceValue = list[i].ReadAxis(view, _cursorCaptured);
            else if (_actionButtons[i] is { } button) button.DeviceDown = list[i].ReadButton(view, _cursorCaptured);
        }
        // Once per button, not again under an alias.
        for (int i = 0; i < _buttonList.Count; i++) _buttonList[i].EndFeed();
    }

    // Controls the UI took a press of, held by it until they are let go.
    private readonly HashSet<(BindingSource Source, int Code)> _uiControls = [];
    private readonly List<(BindingSource Source, int Code)> _uiLetGo = [];
    private readonly InputSnapshot _bindingView = new();

    /// <summary>The UI acted on this frame's press of a key, mouse button or pad button: it is the UI's until let go.</summary>
    internal void GiveToUi(BindingSource source, int code)
    {
        if (source is BindingSource.Key or BindingSource.MouseButton or BindingSource.PadButton) _uiControls.Add((source, code));
    }

    /// <summary>Whether the UI holds this control (its press went to the UI and it is still down).</summary>
    public bool HeldByUi(BindingSource source, int code) => _uiControls.Contains((source, code));

    private InputSnapshot HideUiControls()
    {
        if (_uiControls.Count == 0) return _current;
        _uiLetGo.Clear();
        foreach (var c in _uiControls)
            if (!ControlDown(_current, c)) _uiLetGo.Add(c);
        foreach (var c in _uiLetGo) _uiControls.Remove(c);
        if (_uiControls.Count == 0) return _current;
        _bindingView.CopyFrom(_current);
        foreach (var (source, code) in _uiControls)
        {
            if (source == BindingSource.Key) _bindingView.Keys[code] = _bindingView.KeysPressed[code] = false;
            else if (source == BindingSource.MouseButton) _bindingView.MouseButtons[code] = _bindingView.MousePressed[code] = false;
            else _bindingView.PadButtons[code] = false;
        }
        return _bindingView;
    }

    private static bool ControlDown(InputSnapshot s, (BindingSource Source, int Code) c) => c.Source switch
    {
        BindingSource.Key => s.Keys[c.Code],
        BindingSource.MouseButton => s.MouseButtons[c.Code],
        _ => s.PadButtons[c.Code],
    };

    internal void EndFrame()
    {
        foreach (var k in _releaseAfterFrame) _injected.Keys[(int)k] = false;
        _releaseAfterFrame.Clear();
    }
}

/// <summary>A named axis in -1..1 fed by devices, or held at a value set by code.</summary>
public sealed class VirtualAxis(string name)
{
    public string Name { get; } = name;
    public float? Override { get; set; }
    /// <summary>The devices' value this frame.</summary>
    public float DeviceValue { get; internal set; }
    public float Value => Override ?? DeviceValue;
}

/// <summary>A named button fed by devices, or held down or up by code.</summary>
public sealed class VirtualButton(string name)
{
    private bool _wasDown;
    public string Name { get; } = name;
    public bool? Override { get; set; }
    public bool DeviceDown { get; internal set; }
    /// <summary>
    /// A press that game code adds on top of the devices (an aim assist): it never hides a device
    /// or override hold, and letting it go never releases one. An override still decides.
    /// </summary>
    public bool AssistDown { get; set; }
    public bool IsDown => Override ?? (DeviceDown || AssistDown);
    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }

    internal void EndFeed()
    {
        bool down = IsDown;
        WentDown = down && !_wasDown;
        WentUp = !down && _wasDown;
        _wasDown = down;
    }
}
