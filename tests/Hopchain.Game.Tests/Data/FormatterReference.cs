using System.Runtime.Serialization.Formatters.Binary;

namespace Hopchain.Game.Tests.Data;

/// <summary>
/// The old .NET binary formatter, kept here only as the reference our writer's bytes are checked against
/// and as a source of files it wrote itself. It only ever sees the game's own record objects.
/// </summary>
internal static class FormatterReference
{
#pragma warning disable SYSLIB0011 // obsolete and unsafe for reading untrusted data; here it only writes known objects
    public static byte[] Serialize(object graph)
    {
        using var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, graph);
        return stream.ToArray();
    }
#pragma warning restore SYSLIB0011
}
