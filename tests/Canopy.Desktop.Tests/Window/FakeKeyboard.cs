using System.Runtime.InteropServices;

namespace Canopy.Desktop.Tests.Window;

/// <summary>
/// Key presses sent to an X display through its test extension, as if typed on a keyboard:
/// the game's window reads them through its own input, like any other key.
/// </summary>
internal sealed partial class FakeKeyboard : IDisposable
{
    private readonly IntPtr display;

    public FakeKeyboard(string displayName)
    {
        display = XOpenDisplay(displayName);
        if (display == IntPtr.Zero)
            throw new InvalidOperationException("cannot open display " + displayName);
    }

    /// <summary>Puts the pointer at a place on the screen, so the window under it has the keyboard.</summary>
    public void PointAt(int x, int y)
    {
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XFlush(display);
    }

    /// <summary>Presses and releases a key named by its X key symbol (a lower-case letter is its own code).</summary>
    public void Tap(char letter, TimeSpan hold)
    {
        var code = XKeysymToKeycode(display, letter);
        XTestFakeKeyEvent(display, code, 1, 0);
        XFlush(display);
        Thread.Sleep(hold);
        XTestFakeKeyEvent(display, code, 0, 0);
        XFlush(display);
    }

    /// <summary>X key symbols of the keys that are not letters.</summary>
    public const uint Return = 0xff0d, Escape = 0xff1b, Left = 0xff51, Up = 0xff52, Right = 0xff53, Down = 0xff54, BackSpace = 0xff08;

    /// <summary>Presses and releases the key of an X key symbol (see the constants above).</summary>
    public void TapSymbol(uint keysym, TimeSpan hold)
    {
        var code = XKeysymToKeycode(display, keysym);
        XTestFakeKeyEvent(display, code, 1, 0);
        XFlush(display);
        Thread.Sleep(hold);
        XTestFakeKeyEvent(display, code, 0, 0);
        XFlush(display);
    }

    public void Dispose() => XCloseDisplay(display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
}
