using System.Runtime.InteropServices;
using System.Text;

namespace Koocheh.Desktop;

/// <summary>
/// Finds a function that a loaded shared library holds but does not export, by its name in the
/// library's own symbol table. The window library's mouse presses reach the game only as a state
/// that it overwrites within one poll; the hook that keeps them sits behind such a function.
/// </summary>
public static class ElfSymbols
{
    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo
    {
        public IntPtr fname, fbase, sname, saddr;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    static extern int DlAddr(IntPtr address, out DlInfo info);

    /// <summary>The addresses of <paramref name="names"/> in the library that holds <paramref name="exported"/>; null where not found.</summary>
    public static IntPtr[]? Find(IntPtr exported, params string[] names)
    {
        if (!OperatingSystem.IsLinux() || exported == IntPtr.Zero) return null;
        try
        {
            if (DlAddr(exported, out var info) == 0 || info.fname == IntPtr.Zero) return null;
            string? path = Marshal.PtrToStringUTF8(info.fname);
            if (path == null || !File.Exists(path)) return null;
            var offsets = Offsets(File.ReadAllBytes(path), names);
            if (offsets == null) return null;
            var found = new IntPtr[names.Length];
            for (int i = 0; i < names.Length; i++)
                found[i] = offsets[i] == 0 ? IntPtr.Zero : info.fbase + (nint)offsets[i];
            return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // 64-bit little-endian ELF only: the symbol table (.symtab) and its string table.
    public static ulong[]? Offsets(ReadOnlySpan<byte> elf, string[] names)
    {
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[4] != 2 || elf[5] != 1) return null;
        long shoff = (long)BitConverter.ToUInt64(elf.Slice(0x28, 8));
        int shentsize = BitConverter.ToUInt16(elf.Slice(0x3A, 2));
        int shnum = BitConverter.ToUInt16(elf.Slice(0x3C, 2));
        var result = new ulong[names.Length];
        for (int s = 0; s < shnum; s++)
        {
            var sh = elf.Slice((int)(shoff + (long)s * shentsize), shentsize);
            if (BitConverter.ToUInt32(sh.Slice(4, 4)) != 2) continue; // SHT_SYMTAB
            long off = (long)BitConverter.ToUInt64(sh.Slice(0x18, 8));
            long size = (long)BitConverter.ToUInt64(sh.Slice(0x20, 8));
            int link = (int)BitConverter.ToUInt32(sh.Slice(0x28, 4));
            long entsize = (long)BitConverter.ToUInt64(sh.Slice(0x38, 8));
            var strSh = elf.Slice((int)(shoff + (long)link * shentsize), shentsize);
            long strOff = (long)BitConverter.ToUInt64(strSh.Slice(0x18, 8));
            for (long e = off; e + entsize <= off + size; e += entsize)
            {
                var sym = elf.Slice((int)e, (int)entsize);
                if ((sym[4] & 0xF) != 2) continue; // STT_FUNC
                ulong value = BitConverter.ToUInt64(sym.Slice(8, 8));
                if (value == 0) continue;
                var name = elf[(int)(strOff + BitConverter.ToUInt32(sym.Slice(0, 4)))..];
                int end = name.IndexOf((byte)0);
                if (end < 0) continue;
                for (int i = 0; i < names.Length; i++)
                    if (result[i] == 0 && name[..end].SequenceEqual(Encoding.ASCII.GetBytes(names[i]))) result[i] = value;
            }
        }
        return result;
    }
}
