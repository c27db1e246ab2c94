using System.Runtime.InteropServices;
using System.Text;

namespace Koocheh.Desktop;

/// <summary>
/// Native libraries hand their messages over as a printf format and its arguments (a va_list); the C
/// library's own vsnprintf makes the text of them. A va_list is a pointer on every system we ship to
/// (on x86-64 Linux and on 64-bit Arm Linux one to the caller's argument block), so it is passed on as one.
/// </summary>
public static unsafe class CFormat
{
    const int Longest = 1024;

    static readonly delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, void*, int> Vsnprintf = Find();

    static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, void*, int> Find()
    {
        // The Windows C runtime that every version carries names it with an underscore.
        var (library, name) = OperatingSystem.IsWindows() ? ("msvcrt.dll", "_vsnprintf")
            : OperatingSystem.IsMacOS() ? ("/usr/lib/libSystem.B.dylib", "vsnprintf")
            : ("libc.so.6", "vsnprintf");
        if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var address))
            return (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, void*, int>)address;
        return null;
    }

    /// <summary>The message; the bare format where no C library could be found to fill it in.</summary>
    public static string Format(sbyte* format, void* arguments)
    {
        if (format == null) return "";
        if (Vsnprintf == null || arguments == null) return new string(format);
        byte* buffer = stackalloc byte[Longest];
        int n = Vsnprintf(buffer, Longest, format, arguments);
        // Windows' version answers -1 when the text was cut, the others the length it would have had.
        if (n < 0 || n >= Longest) n = Longest - 1;
        return Encoding.UTF8.GetString(buffer, n).TrimEnd('\n');
    }
}
