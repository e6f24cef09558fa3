using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Tenfold.Engine;

/// <summary>
/// Button presses on X11, read through XInput2 raw events on a second connection to the display.
/// Raw events go to every client that asks for them on the root window and take nothing from the
/// window library's own connection. They name no window, so one counts only while the game's window
/// has the focus and the pointer (or holds it captured).
/// </summary>
internal sealed unsafe partial class X11ButtonEvents : IButtonEventSource
{
    private const int GenericEvent = 35, MappingNotify = 34, RawButtonPress = 15, AllDevices = 0;
    // XMappingEvent's request field at its 64-bit offset, and the value that means the pointer map.
    private const int MappingRequest = 40, MappingPointer = 2;
    // An XEvent is 24 longs; the generic-event cookie's fields at their 64-bit offsets.
    private const int EventSize = 192, CookieExtension = 32, CookieEvType = 36, CookieData = 48;
    // XIRawEvent: deviceid, sourceid and detail at their 64-bit offsets.
    private const int RawDeviceId = 48, RawSourceId = 52, RawDetail = 56;

    private IntPtr _display;
    private readonly int _opcode;
    // X numbers buttons in a byte, so 255 physical buttons at the most.
    private readonly byte[] _map = new byte[256];
    private int _mapLength;
    private readonly IntPtr _event = Marshal.AllocHGlobal(EventSize);
    private readonly int[] _presses = new int[3];

    private X11ButtonEvents(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        ReadMap();
    }

    private void ReadMap()
    {
        // The call returns how many buttons the pointer has, which may be more than it copied.
        fixed (byte* map = _map) _mapLength = Math.Clamp(XGetPointerMapping(_display, map, _map.Length), 0, _map.Length);
    }

    public static X11ButtonEvents? TryOpen(Action<string>? log)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return null;
        try
        {
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
            {
                XCloseDisplay(display);
                log?.Invoke("Input: the X server has no XInput2; quick clicks rely on polling");
                return null;
            }
            byte* bits = stackalloc byte[4];
            bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            var mask = new XIEventMask { DeviceId = AllDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11ButtonEvents(display, opcode);
        }
        catch
        {
            // libXi missing: the connection is not kept open for nothing.
            XCloseDisplay(display);
            throw;
        }
    }

    public void Drain(Span<int> presses)
    {
        if (_display == IntPtr.Zero) return;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            byte* e = (byte*)_event;
            // Every client hears of a changed map (a left-handed swap made while the game runs).
            if (*(int*)e == MappingNotify && *(int*)(e + MappingRequest) == MappingPointer) ReadMap();
            if (*(int*)e != GenericEvent || *(int*)(e + CookieExtension) != _opcode) continue;
            if (*(int*)(e + CookieEvType) != RawButtonPress || XGetEventData(_display, _event) == 0) continue;
            byte* raw = *(byte**)(e + CookieData);
            // Each edge arrives once from the device that made it and again from the master
            // pointer it drives; the device's own copy is the one whose source is itself.
            if (raw != null && *(int*)(raw + RawDeviceId) == *(int*)(raw + RawSourceId))
                Count(*(int*)(raw + RawDetail));
            XFreeEventData(_display, _event);
        }
        // Raw events belong to no window: they count only where the game's window has them.
        bool ours = IsWindowFocused() && (IsCursorHidden() || IsCursorOnScreen());
        for (int b = 0; b < 3; b++)
        {
            if (ours) presses[b] += _presses[b];
            _presses[b] = 0;
        }
    }

    private void Count(int device)
    {
        // Raw events carry the device's button; the pointer map says which one the player meant.
        int logical = device >= 1 && device <= _mapLength ? _map[device - 1] : device;
        int b = logical switch { 1 => (int)MouseButton.Left, 3 => (int)MouseButton.Right, 2 => (int)MouseButton.Middle, _ => -1 };
        if (b >= 0) _presses[b]++;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, IntPtr evt);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetPointerMapping(IntPtr display, byte* map, int count);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
