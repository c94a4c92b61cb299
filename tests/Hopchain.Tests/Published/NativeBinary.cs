using System.Buffers.Binary;

namespace Hopchain.Tests.Published;

/// <summary>
/// Just enough of the three systems' executable formats to check a build from outside: which processor an
/// ELF, PE or Mach-O file is for, a Windows program's kind and icon, and the macOS version a library needs.
/// </summary>
public static class NativeBinary
{
    public const ushort ElfX64 = 0x3E;
    public const ushort PeX64 = 0x8664;
    public const ushort WindowsGui = 2, WindowsConsole = 3;
    public const uint MachOArm64 = 0x0100000C, MachOX64 = 0x01000007;

    private const uint MachO64 = 0xFEEDFACF;
    private const uint BuildVersionCommand = 0x32, VersionMinMacCommand = 0x24;
    private const int GroupIconResource = 14;

    /// <summary>The processor an ELF file is for (its e_machine); null for a file that is no ELF.</summary>
    public static ushort? ElfMachine(string path)
    {
        byte[] head = Head(path, 64);
        return head.Length >= 20 && head[0] == 0x7F && head.AsSpan(1, 3).SequenceEqual("ELF"u8)
            ? BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(18)) : null;
    }

    /// <summary>A PE file's processor, its subsystem (windowed or console) and whether it holds an icon.</summary>
    public static (ushort Machine, ushort Subsystem, bool HasIcon)? Pe(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        if (file.Length < 0x40 || file[0] != 'M' || file[1] != 'Z')
            return null;
        int pe = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(0x3C));
        if (pe + 24 > file.Length || !file.AsSpan(pe, 4).SequenceEqual("PE\0\0"u8))
            return null;
        ushort machine = U16(file, pe + 4);
        int sections = U16(file, pe + 6);
        int optional = pe + 24, optionalSize = U16(file, pe + 20);
        bool plus = U16(file, optional) == 0x20B;
        ushort subsystem = U16(file, optional + 68);
        // The resource table is the third data directory, after the export and import tables.
        int directories = optional + (plus ? 112 : 96);
        uint resourceRva = U32(file, directories + 2 * 8);
        int? resources = FileOffset(file, pe + 24 + optionalSize, sections, resourceRva);
        return (machine, subsystem, resources is int at && HasTopLevelId(file, at, GroupIconResource));
    }

    /// <summary>A thin 64-bit Mach-O file's processor and the lowest macOS it declares it runs on.</summary>
    public static (uint CpuType, Version? MinimumMacOS)? MachO(string path)
    {
        byte[] head = Head(path, 64 * 1024);
        if (head.Length < 32 || U32(head, 0) != MachO64)
            return null;
        uint cpu = U32(head, 4);
        int commands = (int)U32(head, 16);
        int at = 32;
        for (int i = 0; i < commands && at + 16 <= head.Length; i++)
        {
            uint command = U32(head, at), size = U32(head, at + 4);
            if (command == BuildVersionCommand)
                return (cpu, Packed(U32(head, at + 12)));
            if (command == VersionMinMacCommand)
                return (cpu, Packed(U32(head, at + 8)));
            at += (int)size;
        }
        return (cpu, null);
    }

    // Mach-O writes versions as xxxx.yy.zz in one number.
    private static Version Packed(uint version) => new((int)(version >> 16), (int)((version >> 8) & 0xFF));

    private static int? FileOffset(byte[] file, int sectionTable, int sections, uint rva)
    {
        for (int s = 0; s < sections; s++)
        {
            int entry = sectionTable + s * 40;
            uint virtualAddress = U32(file, entry + 12), virtualSize = U32(file, entry + 8), raw = U32(file, entry + 20);
            if (rva >= virtualAddress && rva < virtualAddress + Math.Max(virtualSize, U32(file, entry + 16)))
                return (int)(raw + (rva - virtualAddress));
        }
        return null;
    }

    private static bool HasTopLevelId(byte[] file, int directory, int id)
    {
        int named = U16(file, directory + 12), ids = U16(file, directory + 14);
        for (int e = named; e < named + ids; e++)
            if (U32(file, directory + 16 + e * 8) == id)
                return true;
        return false;
    }

    private static byte[] Head(string path, int length)
    {
        using var stream = File.OpenRead(path);
        var head = new byte[Math.Min(length, stream.Length)];
        stream.ReadExactly(head);
        return head;
    }

    private static ushort U16(byte[] bytes, int at) => BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at));

    private static uint U32(byte[] bytes, int at) => BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at));
}
