using System.Numerics;
using LiteNetLib;
using MessagePack;
using Realtime.Net;

namespace Realtime.Tests;

public class WireTests
{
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
        Assert.Equal(value?.GetType(), back?.GetType());
        Assert.Equal(value, back);
    }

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

    [Fact]
    public void A_value_the_wire_does_not_carry_is_refused_at_the_sender()
    {
        var client = new RealtimeClient();
        Assert.Throws<ArgumentException>(() => client.Rpc(1, "M", RpcTarget.All, DateTime.UnixEpoch));
        Assert.Throws<ArgumentException>(() => client.RaiseEvent(1, new object?[] { new List<int>() }, ReceiverGroup.All));
    }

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

    [Theory]
    [InlineData("127.0.0.1", "127.0.0.1", RealtimeSettings.DefaultPort)]
    [InlineData("rooms.example:6000", "rooms.example", 6000)]
    [InlineData("[::1]:7000", "::1", 7000)]
    [InlineData("::1", "::1", RealtimeSettings.DefaultPort)]
    public void A_room_server_address_reads_with_an_optional_port(string text, string server, int port) =>
        Assert.Equal((server, port), RealtimeSettings.ParseServerAddress(text));

    [Theory]
    [InlineData("")]
    [InlineData("host:")]
    [InlineData("host:70000")]
    public void A_bad_room_server_address_is_refused(string text) =>
        Assert.Throws<FormatException>(() => RealtimeSettings.ParseServerAddress(text));
}
