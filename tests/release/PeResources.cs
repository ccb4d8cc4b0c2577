using System.Reflection.PortableExecutable;

namespace AegisRun.Tests.Release;

/// <summary>Reads a Windows program's (or assembly's) PE header and resources: the subsystem, and the
/// bytes of each resource by type (icons, icon groups, version, manifest).</summary>
internal sealed class PeResources
{
    public const int Icon = 3, IconGroup = 14, Version = 16, Manifest = 24;

    public Subsystem Subsystem { get; }
    public Dictionary<int, List<byte[]>> ByType { get; } = [];

    public PeResources(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var header = pe.PEHeaders.PEHeader!;
        Subsystem = header.Subsystem;
        int root = header.ResourceTableDirectory.RelativeVirtualAddress;
        if (root == 0) return;
        var section = pe.GetSectionData(root);
        var bytes = section.GetContent().ToArray();
        foreach (var (type, offset) in Entries(bytes, 0))
        {
            var list = ByType[type] = [];
            // Type -> name -> language -> data.
            foreach (var (_, names) in Entries(bytes, offset))
                foreach (var (_, leaf) in Entries(bytes, names))
                {
                    int rva = BitConverter.ToInt32(bytes, leaf), size = BitConverter.ToInt32(bytes, leaf + 4);
                    list.Add(pe.GetSectionData(rva).GetContent(0, size).ToArray());
                }
        }
    }

    /// <summary>The entries of the directory at <paramref name="at"/>: id and offset of what each leads to.</summary>
    static IEnumerable<(int id, int offset)> Entries(byte[] bytes, int at)
    {
        int count = BitConverter.ToUInt16(bytes, at + 12) + BitConverter.ToUInt16(bytes, at + 14);
        for (int i = 0; i < count; i++)
        {
            int entry = at + 16 + 8 * i;
            int id = BitConverter.ToInt32(bytes, entry);
            int target = (int)(BitConverter.ToUInt32(bytes, entry + 4) & 0x7FFFFFFF);
            yield return (id, target);
        }
    }

    public byte[] Single(int type) => Assert.Single(ByType.TryGetValue(type, out var list) ? list : []);

    /// <summary>File and product version from the version resource's fixed part.</summary>
    public static (Version file, Version product) FixedVersions(byte[] version)
    {
        for (int i = 0; i + 52 <= version.Length; i += 4)
            if (BitConverter.ToUInt32(version, i) == 0xFEEF04BD)
                return (Make(version, i + 8), Make(version, i + 16));
        throw new InvalidDataException("no fixed file information in the version resource");
    }

    static Version Make(byte[] b, int at)
    {
        uint ms = BitConverter.ToUInt32(b, at), ls = BitConverter.ToUInt32(b, at + 4);
        return new Version((int)(ms >> 16), (int)(ms & 0xFFFF), (int)(ls >> 16), (int)(ls & 0xFFFF));
    }
}
