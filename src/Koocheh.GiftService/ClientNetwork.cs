using System.Buffers.Binary;
using System.Net;

namespace Koocheh.GiftService;

/// <summary>
/// The keys a client's failed redemptions are charged to: its address and its network, a /24 for IPv4 and
/// a /64 for IPv6 (what one subscriber usually holds). An IPv4 address seen through an IPv6 socket is the
/// same client as itself seen through an IPv4 one.
/// </summary>
public static class ClientNetwork
{
    public static (UInt128 Address, UInt128 Network) Keys(IPAddress? address)
    {
        if (address == null) return (0, 0);
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        Span<byte> bytes = stackalloc byte[16];
        if (address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork)
        {
            // Kept apart from every IPv6 key by the mapped prefix ::ffff:0:0/96.
            bytes[10] = 0xff;
            bytes[11] = 0xff;
            address.TryWriteBytes(bytes[12..], out _);
            var key = BinaryPrimitives.ReadUInt128BigEndian(bytes);
            return (key, key & ~(UInt128)0xff);
        }
        address.TryWriteBytes(bytes, out _);
        var v6 = BinaryPrimitives.ReadUInt128BigEndian(bytes);
        return (v6, v6 & ~(UInt128)ulong.MaxValue);
    }
}
