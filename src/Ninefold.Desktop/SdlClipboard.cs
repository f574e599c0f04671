/*
 * Reads and writes the desktop's clipboard text by calling SDL through delegates bound at run
 * time. Both public calls go through Load first, which searches for the functions once and
 * remembers the outcome. If the search fails, this object's later reads and writes all go to the
 * in-process clipboard.
 */
using System.Runtime.InteropServices;
using System.Text;
using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>
/// The system clipboard, through the SDL library the window already runs on (MonoGame has no
/// clipboard of its own). Its functions are found when first used, once the window exists; where
/// the library or a function is missing, copies stay in this process and the log says so once.
/// </summary>
internal sealed class SdlClipboard(HostLog log) : IClipboard
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetFn(byte[] utf8);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetFn();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeFn(IntPtr memory);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr ErrorFn();

    private SetFn? set;
    private GetFn? get;
    private FreeFn? free;
    private ErrorFn? error;
    private bool looked;
    private readonly MemoryClipboard fallback = new();

    private bool Load()
    {
        // A non-null set doubles as the success flag, since it is assigned only after all three
        // required exports are found.
        if (looked) return set != null;
        looked = true;
        foreach (var name in SdlMouse.LibraryNames)
        {
            if (!NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "SDL_SetClipboardText", out var s)
                && NativeLibrary.TryGetExport(lib, "SDL_GetClipboardText", out var g)
                && NativeLibrary.TryGetExport(lib, "SDL_free", out var f))
            {
                set = Marshal.GetDelegateForFunctionPointer<SetFn>(s);
                get = Marshal.GetDelegateForFunctionPointer<GetFn>(g);
                free = Marshal.GetDelegateForFunctionPointer<FreeFn>(f);
                // Optional: without it a failed copy is still logged, just without SDL's reason.
                if (NativeLibrary.TryGetExport(lib, "SDL_GetError", out var e))
                    error = Marshal.GetDelegateForFunctionPointer<ErrorFn>(e);
                return true;
            }
        }
        log.Write("clipboard: the SDL clipboard functions are unavailable; copies stay inside the game");
        return false;
    }

    public string? GetText()
    {
        if (!Load()) return fallback.GetText();
        var p = get!();
        if (p == IntPtr.Zero) return null;
        try
        {
            var text = Marshal.PtrToStringUTF8(p);
            // SDL returns an empty string both for an empty clipboard and on failure, so callers
            // get null for either.
            return string.IsNullOrEmpty(text) ? null : text;
        }
        finally
        {
            // SDL allocated this text and the caller must release it; the managed string is
            // already a separate copy.
            free!(p);
        }
    }

    public bool SetText(string text)
    {
        if (!Load()) return fallback.SetText(text);
        // SDL reads up to the first zero byte, which GetBytes does not add: "é" is passed as C3 A9
        // 00.
        var bytes = Encoding.UTF8.GetBytes(text + "\0");
        if (set!(bytes) == 0) return true;
        // The message belongs to SDL, so unlike the clipboard text it must not be freed.
        var why = error != null ? Marshal.PtrToStringUTF8(error()) : null;
        log.Write("clipboard: the system did not take the text" + (string.IsNullOrEmpty(why) ? "" : ": " + why));
        return false;
    }
}
