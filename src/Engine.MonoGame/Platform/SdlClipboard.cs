using System.Runtime.InteropServices;
using System.Text;
using Engine.MonoGame.Native;

namespace Engine.MonoGame.Platform;

/// <summary>The desktop's clipboard through SDL (UTF-8 both ways; SDL's copy of the text is freed after reading).</summary>
public sealed unsafe class SdlClipboard : IClipboard
{
    public string GetText()
    {
        NativeLibraries.EnsureResolver();
        var text = SdlNative.GetClipboardText();
        if (text == IntPtr.Zero) return "";
        try
        {
            return Marshal.PtrToStringUTF8(text) ?? "";
        }
        finally
        {
            SdlNative.Free(text);
        }
    }

    public bool SetText(string text)
    {
        NativeLibraries.EnsureResolver();
        // A NUL would end the text early on the C side; nothing after it could be pasted anyway.
        var bytes = Encoding.UTF8.GetBytes((text ?? "").Split('\0')[0] + "\0");
        fixed (byte* p = bytes)
        {
            if (SdlNative.SetClipboardText(p) == 0) return true;
        }
        Log.Warning($"the clipboard refused the text: {SdlNative.LastError()}");
        return false;
    }
}
