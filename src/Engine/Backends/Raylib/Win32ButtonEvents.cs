/*
 * Counts left, right and middle button-down messages, so a click that starts and ends between two
 * polls is still seen. TryOpen takes the library's window handle, and the constructor swaps in
 * WindowProcedure and keeps the old procedure in _previous. WindowProcedure then finds the
 * instance from the window, lets Count add to _presses and forwards the message. Drain hands the
 * counts over and clears them; Dispose puts the old procedure back.
 */
using System.Runtime.InteropServices;

namespace Tenfold.Engine;

/// <summary>
/// Button presses on Windows, counted in a window procedure put in front of the window library's
/// own. Messages for the window arrive there one by one, in the thread that polls, and every one
/// goes on to the library unchanged. The window finds this object through a window property, so
/// nothing here is static.
/// </summary>
internal sealed unsafe partial class Win32ButtonEvents : IButtonEventSource
{
    private const int WndProcIndex = -4;
    private const uint LeftDown = 0x0201, RightDown = 0x0204, MiddleDown = 0x0207;
    private const string PropertyName = "TenfoldButtonEvents";

    private readonly IntPtr _window;
    private readonly IntPtr _previous;
    /// <summary>
    /// A normal handle keeps this object from being collected while the window property refers to
    /// it, until Dispose frees it.
    /// </summary>
    private GCHandle _self;
    private readonly int[] _presses = new int[3];
    private bool _disposed;

    private Win32ButtonEvents(IntPtr window)
    {
        _window = window;
        _self = GCHandle.Alloc(this);
        // Set before the swap: a message arriving without the property would bypass the library's
        // procedure.
        SetPropW(window, PropertyName, GCHandle.ToIntPtr(_self));
        _previous = SetWindowLongPtrW(window, WndProcIndex, (IntPtr)(delegate* unmanaged<IntPtr, uint, nuint, nint, nint>)&WindowProcedure);
    }

    public static Win32ButtonEvents? TryOpen(Action<string>? log)
    {
        var window = (IntPtr)Raylib_cs.Raylib.GetWindowHandle();
        if (window == IntPtr.Zero)
        {
            log?.Invoke("Input: no window handle; quick clicks rely on polling");
            return null;
        }
        var events = new Win32ButtonEvents(window);
        // Zero means the swap failed, so Dispose below only removes the property and frees the
        // handle.
        if (events._previous != IntPtr.Zero) return events;
        events.Dispose();
        log?.Invoke("Input: the window procedure could not be replaced; quick clicks rely on polling");
        return null;
    }

    public void Drain(Span<int> presses)
    {
        // Adds to what the caller holds, so the span needs at least three slots: two left clicks
        // since the last call add 2 and leave 0 here.
        for (int b = 0; b < 3; b++)
        {
            presses[b] += _presses[b];
            _presses[b] = 0;
        }
    }

    private void Count(uint message)
    {
        switch (message)
        {
            case LeftDown: _presses[(int)MouseButton.Left]++; break;
            case RightDown: _presses[(int)MouseButton.Right]++; break;
            case MiddleDown: _presses[(int)MouseButton.Middle]++; break;
        }
    }

    [UnmanagedCallersOnly]
    private static nint WindowProcedure(IntPtr window, uint message, nuint wParam, nint lParam)
    {
        var property = GetPropW(window, PropertyName);
        // With no instance the previous procedure is unknown, so the system's default handling
        // takes the message.
        if (property == IntPtr.Zero || GCHandle.FromIntPtr(property).Target is not Win32ButtonEvents events)
            return DefWindowProcW(window, message, wParam, lParam);
        events.Count(message);
        return CallWindowProcW(events._previous, window, message, wParam, lParam);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // The procedure goes back first, then the property, then the handle, so no message can
        // look up a freed handle.
        if (_previous != IntPtr.Zero) SetWindowLongPtrW(_window, WndProcIndex, _previous);
        RemovePropW(_window, PropertyName);
        _self.Free();
    }

    [LibraryImport("user32.dll")]
    private static partial IntPtr SetWindowLongPtrW(IntPtr window, int index, IntPtr value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(IntPtr previous, IntPtr window, uint message, nuint wParam, nint lParam);

    [LibraryImport("user32.dll")]
    private static partial nint DefWindowProcW(IntPtr window, uint message, nuint wParam, nint lParam);

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetPropW(IntPtr window, string name, IntPtr data);

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr GetPropW(IntPtr window, string name);

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr RemovePropW(IntPtr window, string name);
}
