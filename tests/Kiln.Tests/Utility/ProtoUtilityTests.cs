/*
 * Writes protobuf messages to a temporary folder with ProtoUtility and reads them back, either by
 * a generic type or by a Type known only at run time. It also checks that a write replaces the old
 * content and that errors reach the caller with the file closed.
 */
using Google.Protobuf;
using Google.Protobuf.WellKnownTypes;
using Kiln.Utility;

namespace Kiln.Tests.Utility;

public sealed class ProtoUtilityTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("orrin-proto-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    private string PathOf(string name) => Path.Combine(m_dir, name);

    [Fact]
    public void A_message_written_to_a_file_reads_back_equal_by_type_or_by_runtime_type()
    {
        var stamp = new Timestamp { Seconds = 1_700_000_000, Nanos = 250 };
        ProtoUtility.ProtoDataToFile(PathOf("stamp.bin"), stamp);
        Assert.Equal(stamp, ProtoUtility.FileToProtoData<Timestamp>(PathOf("stamp.bin")));
        // The file holds the bare serialised message, with no header or length in front, so other
        // protobuf readers can parse it.
        Assert.Equal(stamp.ToByteArray(), File.ReadAllBytes(PathOf("stamp.bin")));

        var data = new Struct();
        data.Fields["mode"] = Value.ForNumber(2);
        data.Fields["name"] = Value.ForString("困难");
        ProtoUtility.ProtoDataToFile(PathOf("data.bin"), (IMessage)data);
        Assert.Equal(data, ProtoUtility.FileToProtoData(PathOf("data.bin"), typeof(Struct)));
    }

    [Fact]
    public void Writing_replaces_a_longer_file_entirely()
    {
        // The longer message goes first: if the second write did not cut the file down, the tail
        // of this one would remain and the byte comparison would fail.
        var big = new StringValue { Value = new string('x', 500) };
        var small = new StringValue { Value = "y" };
        ProtoUtility.ProtoDataToFile(PathOf("v.bin"), big);
        ProtoUtility.ProtoDataToFile(PathOf("v.bin"), small);
        Assert.Equal(small.ToByteArray(), File.ReadAllBytes(PathOf("v.bin")));
        Assert.Equal("y", ProtoUtility.FileToProtoData<StringValue>(PathOf("v.bin")).Value);
    }

    [Fact]
    public void Errors_pass_to_the_caller_and_the_file_is_closed()
    {
        Assert.Throws<FileNotFoundException>(() => ProtoUtility.FileToProtoData<Timestamp>(PathOf("none.bin")));

        // These bytes do not parse as a StringValue, so both read overloads fail after they have
        // opened the file.
        File.WriteAllBytes(PathOf("bad.bin"), [0x0A, 0x7F, 0x01]);
        Assert.Throws<InvalidProtocolBufferException>(() => ProtoUtility.FileToProtoData<StringValue>(PathOf("bad.bin")));
        Assert.Throws<InvalidProtocolBufferException>(() => ProtoUtility.FileToProtoData(PathOf("bad.bin"), typeof(StringValue)));
        // Asking for exclusive access throws while another handle is open, so getting through here
        // shows that the failed reads closed theirs.
        using (File.Open(PathOf("bad.bin"), FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
        }

        // A type that is not a protobuf message is refused as an argument error.
        Assert.Throws<ArgumentException>(() => ProtoUtility.FileToProtoData(PathOf("bad.bin"), typeof(string)));
    }
}
