/*
 * Checks the wire codec in process: what Wire.WriteValue encodes must come back with the same type
 * and content, and bodies that break the format must fail with an error that Wire.IsFormatError
 * recognises. An encoded message is one operation byte followed by its body, so a reader takes
 * that byte first, then calls Wire.ReadValue, and Wire.End refuses whatever is left over. Many
 * bodies are written by hand, tag by tag, to reach input that the normal writer would not produce.
 * The last tests cover the client's refusal of unsupported values, the mapping of transport
 * disconnects to causes, and server address parsing.
 */
using System.Numerics;
using LiteNetLib;
using MessagePack;
using Realtime.Net;

namespace Realtime.Tests;

public class WireTests
{
    /// <summary>
    /// Casts and suffixes pick the boxed type, which is part of what is tested: without its cast
    /// -300 would be an int like -7. MessagePack packs integers by size, so the nested (short)2 can
    /// only come back as a short through the value tag in front of it.
    /// </summary>
    public static TheoryData<object?> Values => new()
    {
        null, true, (byte)200, (sbyte)-5, (short)-300, (ushort)60000, -7, 4_000_000_000u, -5_000_000_000L, ulong.MaxValue,
        1.5f, 2.25, "한글 text", new byte[] { 1, 2 }, new[] { 1, -2 }, new[] { 0.5f }, new[] { "a", "" },
        new Vector2(1, 2), new Vector3(1, 2, 3), new object?[] { 1, "x", new object?[] { (short)2, null } },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_reads_back_with_its_exact_type(object? value)
    {
        var bytes = Wire.Encode(Op.Event, (ref MessagePackWriter w) => Wire.WriteValue(ref w, value));
        var r = new MessagePackReader(bytes);
        Assert.Equal(Op.Event, (Op)r.ReadByte());
        var back = Wire.ReadValue(ref r);
        Wire.End(ref r);
        // xUnit compares arrays by their elements, so the runtime type is asserted separately; for
        // null both sides give a null type.
        Assert.Equal(value?.GetType(), back?.GetType());
        Assert.Equal(value, back);
    }

    /// <summary>
    /// These bodies carry no operation byte, so reading starts at the value tag. In the second,
    /// 0x11 is 17, the object array tag, and 0xdc ff ff is a 16-bit array header with count 65535
    /// and no entries behind it. The third depends on Wire.End, which has to refuse the bytes left
    /// after the value.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x63 })]                   // an unknown value tag
    [InlineData(new byte[] { 0x11, 0xdc, 0xff, 0xff })] // an object array claiming 65535 entries in four bytes
    [InlineData(new byte[] { 0x06, 0x01, 0x00 })]       // trailing bytes
    public void Malformed_values_fail_as_format_errors(byte[] body)
    {
        var e = Record.Exception(() =>
        {
            var r = new MessagePackReader(body);
            Wire.ReadValue(ref r);
            Wire.End(ref r);
        });
        Assert.NotNull(e);
        Assert.True(Wire.IsFormatError(e), e.GetType().Name);
    }

    private static byte[] Body(WireBody body) => Wire.Encode(Op.Event, body);

    /// <summary>
    /// The first byte in each body is the value tag: 10 float, 11 double, 15 float array, 17 object
    /// array, 18 and 19 the vectors. Where several numbers follow, the bad one comes last after
    /// finite ones, so a reader that checked only the first component would fail here.
    /// </summary>
    public static TheoryData<string, byte[]> NotFinite => new()
    {
        { "float NaN", Body((ref MessagePackWriter w) => { w.Write((byte)10); w.Write(float.NaN); }) },
        { "float infinity", Body((ref MessagePackWriter w) => { w.Write((byte)10); w.Write(float.PositiveInfinity); }) },
        { "double NaN", Body((ref MessagePackWriter w) => { w.Write((byte)11); w.Write(double.NaN); }) },
        { "float array", Body((ref MessagePackWriter w) => { w.Write((byte)15); w.WriteArrayHeader(2); w.Write(1f); w.Write(float.NegativeInfinity); }) },
        { "2D vector", Body((ref MessagePackWriter w) => { w.Write((byte)18); w.Write(0f); w.Write(float.NaN); }) },
        { "3D vector", Body((ref MessagePackWriter w) => { w.Write((byte)19); w.Write(0f); w.Write(0f); w.Write(float.PositiveInfinity); }) },
        { "in an object array", Body((ref MessagePackWriter w) => { w.Write((byte)17); w.WriteArrayHeader(1); w.Write((byte)10); w.Write(float.NaN); }) },
    };

    [Theory]
    [MemberData(nameof(NotFinite))]
    public void A_number_that_is_not_finite_does_not_read(string what, byte[] bytes)
    {
        var e = Record.Exception(() =>
        {
            var r = new MessagePackReader(bytes);
            // Skips the operation byte that Body put in front; otherwise it would be taken for the
            // value tag.
            r.ReadByte();
            Wire.ReadValue(ref r);
        });
        // Reading without an exception counts as a failure too, and the label tells which body it
        // was.
        Assert.True(e is not null && Wire.IsFormatError(e), what);
    }

    [Fact]
    public void A_spawns_position_and_rotation_must_be_finite()
    {
        // Each case has a single bad number, so the position check and the rotation check are
        // proven independently.
        foreach (var (position, rotation) in new[] { (new Vector3(float.NaN, 0, 0), 0f), (Vector3.Zero, float.PositiveInfinity) })
        {
            // The fields are written one by one in the order ReadSpawn takes them: view id,
            // template name, X, Y, Z, rotation, tagged data. Keep the two in step, or the read
            // could fail for a reason other than the number under test.
            var bytes = Wire.Encode(Op.Instantiate, (ref MessagePackWriter w) =>
            {
                w.Write(1);
                w.Write("Hero");
                w.Write(position.X); w.Write(position.Y); w.Write(position.Z);
                w.Write(rotation);
                Wire.WriteValue(ref w, new object?[0]);
            });
            Assert.Throws<WireFormatException>(() =>
            {
                var r = new MessagePackReader(bytes);
                r.ReadByte();
                Wire.ReadSpawn(ref r);
            });
        }
    }

    /// <summary>Object arrays nested <paramref name="depth"/> deep, written by hand as a peer that ignores the limit would.</summary>
    private static byte[] Nested(int depth) => Wire.Encode(Op.Event, (ref MessagePackWriter w) =>
    {
        // Each level costs two bytes, the tag and a one-entry array header. At 30,000 levels that
        // is 60,000 bytes, plus the operation byte and the innermost tag: 60,002.
        for (int i = 0; i < depth; i++)
        {
            w.Write((byte)17);
            w.WriteArrayHeader(1);
        }
        // The innermost value is a tag with nothing after it, so the message is complete and
        // Wire.End accepts it at the permitted depth.
        w.Write((byte)0);
    });

    /// <summary>
    /// The outermost array counts as level one: exactly MaxDepth levels read, one more does not.
    /// The 30,000 case matters because unlimited recursion could overflow the stack, which .NET
    /// code cannot catch and which would end the whole test process.
    /// </summary>
    [Theory]
    [InlineData(Wire.MaxDepth, true)]
    [InlineData(Wire.MaxDepth + 1, false)]
    [InlineData(30_000, false)]
    public void Object_arrays_read_only_to_the_nesting_limit(int depth, bool reads)
    {
        var bytes = Nested(depth);
        // The message stays within the size limit, so depth alone is the reason for a refusal.
        Assert.True(bytes.Length <= Wire.MaxMessageBytes);
        var e = Record.Exception(() =>
        {
            var r = new MessagePackReader(bytes);
            r.ReadByte();
            Wire.ReadValue(ref r);
            Wire.End(ref r);
        });
        Assert.Equal(reads, e is null);
        Assert.True(reads || Wire.IsFormatError(e!));
    }

    [Theory]
    [InlineData(Wire.MaxDepth, true)]
    [InlineData(Wire.MaxDepth + 1, false)]
    public void Object_arrays_are_written_only_to_the_nesting_limit(int depth, bool written)
    {
        object? value = null;
        // Wraps from the inside out, so null ends up beneath exactly depth arrays.
        for (int i = 0; i < depth; i++)
            value = new object?[] { value };
        // The writer keeps the same boundary as the reader, but reports it as an
        // ArgumentException, since here the caller's value is wrong and not received data.
        var e = Record.Exception(() => Wire.Encode(Op.Event, (ref MessagePackWriter w) => Wire.WriteValue(ref w, value)));
        Assert.Equal(written, e is null);
        Assert.True(written || e is ArgumentException);
    }

    /// <summary>
    /// The client never connects, so the exception has to come from checking the argument during
    /// the call itself. The list inside an object array shows that entries are checked as well as
    /// the outer value.
    /// </summary>
    [Fact]
    public void A_value_the_wire_does_not_carry_is_refused_at_the_sender()
    {
        var client = new RealtimeClient();
        Assert.Throws<ArgumentException>(() => client.Rpc(1, "M", RpcTarget.All, DateTime.UnixEpoch));
        Assert.Throws<ArgumentException>(() => client.RaiseEvent(1, new object?[] { new List<int>() }, ReceiverGroup.All));
    }

    /// <summary>
    /// The cause depends on three inputs together. A Timeout stays a Timeout once the connection
    /// was accepted, but before that it means ServerUnreachable. A close reason refines a
    /// rejection: with ServerFull it becomes ServerRequest, without one it is a ProtocolError.
    /// </summary>
    [Theory]
    [InlineData(DisconnectReason.ConnectionFailed, null, false, DisconnectCause.ServerUnreachable)]
    [InlineData(DisconnectReason.Timeout, null, true, DisconnectCause.Timeout)]
    [InlineData(DisconnectReason.Timeout, null, false, DisconnectCause.ServerUnreachable)]
    [InlineData(DisconnectReason.RemoteConnectionClose, (byte)CloseReason.ClosedByMaster, true, DisconnectCause.ServerRequest)]
    [InlineData(DisconnectReason.RemoteConnectionClose, (byte)CloseReason.AuthenticationFailed, false, DisconnectCause.AuthenticationFailed)]
    [InlineData(DisconnectReason.RemoteConnectionClose, (byte)CloseReason.ServerStopping, true, DisconnectCause.ServerRequest)]
    [InlineData(DisconnectReason.ConnectionRejected, null, false, DisconnectCause.ProtocolError)]
    [InlineData(DisconnectReason.ConnectionRejected, (byte)CloseReason.ServerFull, false, DisconnectCause.ServerRequest)]
    [InlineData(DisconnectReason.InvalidProtocol, null, false, DisconnectCause.ProtocolError)]
    [InlineData(DisconnectReason.DisconnectPeerCalled, null, true, DisconnectCause.ClientRequest)]
    public void Every_end_of_a_connection_has_a_cause(DisconnectReason reason, byte? close, bool accepted, DisconnectCause cause) =>
        Assert.Equal(cause, NetworkLink.Cause(reason, (CloseReason?)close, accepted));

    /// <summary>
    /// A bare "::1" is an address as a whole, not a host with port 1; an IPv6 address needs
    /// brackets before a port can follow it.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", "127.0.0.1", RealtimeSettings.DefaultPort)]
    [InlineData("rooms.example:6000", "rooms.example", 6000)]
    [InlineData("[::1]:7000", "::1", 7000)]
    [InlineData("::1", "::1", RealtimeSettings.DefaultPort)]
    public void A_room_server_address_reads_with_an_optional_port(string text, string server, int port) =>
        Assert.Equal((server, port), RealtimeSettings.ParseServerAddress(text));

    /// <summary>
    /// A colon with no port after it does not fall back to the default, and 70000 lies above the
    /// highest port, 65535. Assert.Throws wants exactly FormatException, so an OverflowException
    /// from the number would fail the test.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("host:")]
    [InlineData("host:70000")]
    public void A_bad_room_server_address_is_refused(string text) =>
        Assert.Throws<FormatException>(() => RealtimeSettings.ParseServerAddress(text));
}
