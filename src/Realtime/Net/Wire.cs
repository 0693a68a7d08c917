/*
 * Turns room messages into MessagePack bytes and back through paired write and read methods. No
 * field names are sent, so both halves of a pair must go through the same fields in the same
 * order. Encode writes the op and then lets a callback append the body; on the reading side, End
 * confirms that nothing is left over. Fields whose type is fixed by their position go out bare,
 * while WriteValue puts a type tag before values whose type is known only at run time. Malformed
 * input surfaces as exceptions, which IsFormatError recognises. The methods share no state beyond
 * the reader or writer passed by ref, which carries the position.
 */
using System.Buffers;
using System.Numerics;
using MessagePack;

namespace Realtime.Net;

/// <summary>What a message is; the first value of every message.</summary>
internal enum Op : byte
{
    // client to server
    Hello = 1,
    /// <summary>
    /// Members without a number count on from the one above, so this is 2 and Create ends at 16.
    /// Inserting or reordering members changes the bytes that peers exchange.
    /// </summary>
    JoinLobby,
    LeaveLobby,
    Join,
    Leave,
    SetNickName,
    SetPlayerProperties,
    SetRoomProperties,
    Rpc,
    RaiseEvent,
    CloseConnection,
    Ping,
    Instantiate,
    DestroyObject,
    Sync,
    Create,

    // server to client
    Welcome = 64,
    /// <summary>
    /// Numbering restarts at 64 for this direction, giving 65 here and 84 for SyncData; new client
    /// ops can follow Create without moving these.
    /// </summary>
    JoinedLobby,
    LeftLobby,
    RoomList,
    CreatedRoom,
    JoinFailed,
    CreateFailed,
    JoinedRoom,
    LeftRoom,
    PlayerEntered,
    PlayerLeft,
    MasterSwitched,
    PlayerRenamed,
    PlayerProperties,
    RoomProperties,
    RpcCall,
    Event,
    Pong,
    ObjectCreated,
    ObjectDestroyed,
    SyncData,
}

/// <summary>Why the room server ended a connection; the one byte it sends with the close.</summary>
internal enum CloseReason : byte
{
    ClosedByMaster = 1,
    /// <summary>
    /// Counts on from 1, so this is 2 and ServerFull is 8; the position of a member decides the
    /// byte sent.
    /// </summary>
    AuthenticationFailed,
    BadMessage,
    Flooding,
    ServerStopping,
    WrongProtocol,
    HelloTimeout,
    ServerFull,
}

/// <summary>A message that does not read as the protocol says.</summary>
internal sealed class WireFormatException : Exception
{
    public WireFormatException(string message) : base(message) { }
}

/// <summary>A message body written after its <see cref="Op"/>.</summary>
internal delegate void WireBody(ref MessagePackWriter w);

/// <summary>
/// The wire protocol: MessagePack messages, each an <see cref="Op"/> and its fields. Values carry a type tag
/// so every peer reads back the exact type that was sent (an int stays an int, a short a short).
/// </summary>
internal static class Wire
{
    /// <summary>The connection key; a peer speaking another protocol version is refused at the door.</summary>
    public const string ProtocolKey = "zovo-rooms/1";

    /// <summary>The largest message either side accepts.</summary>
    public const int MaxMessageBytes = 64 * 1024;

    /// <summary>How deep object arrays may nest.</summary>
    public const int MaxDepth = 8;

    /// <summary>
    /// The byte in front of a tagged value, numbered by position from Null = 0 to Vector3 = 19.
    /// Both sides depend on these numbers, so a new tag belongs at the end, with a case in both
    /// WriteValue and ReadValue.
    /// </summary>
    private enum Tag : byte
    {
        Null, Bool, Byte, SByte, Short, UShort, Int, UInt, Long, ULong, Float, Double, String, Bytes, Ints, Floats, Strings, Objects, Vector2, Vector3,
    }

    /// <summary>
    /// Builds one complete message and returns it as its own array. Without a body the message is
    /// the op alone.
    /// </summary>
    public static byte[] Encode(Op op, WireBody? body = null)
    {
        // 64 is only the starting capacity; the buffer grows when a body needs more.
        var buffer = new ArrayBufferWriter<byte>(64);
        var w = new MessagePackWriter(buffer);
        w.Write((byte)op);
        // The writer is a struct that tracks its own position, so the body gets it by ref; bytes
        // written through a copy could be lost to the Flush below.
        body?.Invoke(ref w);
        // The writer holds back its latest bytes until flushed, so WrittenSpan would miss them if
        // it were read first.
        w.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Whether <paramref name="e"/> is what reading a malformed message throws.</summary>
    public static bool IsFormatError(Exception e) =>
        e is WireFormatException or MessagePackSerializationException or EndOfStreamException or ArgumentException or OverflowException or InvalidOperationException;

    /// <summary>
    /// Belongs after the last field of a message has been read; calling it earlier would reject a
    /// good message.
    /// </summary>
    public static void End(ref MessagePackReader r)
    {
        if (!r.End)
            throw new WireFormatException("trailing bytes after the message");
    }

    public static void WriteString(ref MessagePackWriter w, string? s) => w.Write(s);

    /// <summary>
    /// Refuses nil but accepts an empty text, so callers never get null.
    /// </summary>
    public static string ReadString(ref MessagePackReader r) => r.ReadString() ?? throw new WireFormatException("a text is missing");

    /// <summary>
    /// For texts that may be absent: nil is consumed and comes back as null instead of raising an
    /// error.
    /// </summary>
    public static string? ReadNullableString(ref MessagePackReader r) => r.TryReadNil() ? null : r.ReadString();

    /// <summary>
    /// Writes a tag and then the payload in the form ReadValue expects for that tag. Callers leave
    /// depth at 0; only the recursion for object arrays raises it.
    /// </summary>
    public static void WriteValue(ref MessagePackWriter w, object? value, int depth = 0)
    {
        // The outermost value is at depth 0 and elements sit one deeper than their array. Eight
        // arrays inside each other can hold values, which land at depth 8; a ninth can only be
        // empty, since its elements would be at depth 9.
        if (depth > MaxDepth)
            throw new ArgumentException("object arrays nest too deep to be sent");
        // MessagePack packs small integers alike whatever their C# type: a short 5 and an int 5
        // both have the payload 5. The tag, 4 for the short and 6 for the int, is what lets the
        // reader restore the type.
        switch (value)
        {
            case null: w.Write((byte)Tag.Null); break;
            case bool b: w.Write((byte)Tag.Bool); w.Write(b); break;
            case byte v: w.Write((byte)Tag.Byte); w.Write(v); break;
            case sbyte v: w.Write((byte)Tag.SByte); w.Write(v); break;
            case short v: w.Write((byte)Tag.Short); w.Write(v); break;
            case ushort v: w.Write((byte)Tag.UShort); w.Write(v); break;
            case int v: w.Write((byte)Tag.Int); w.Write(v); break;
            case uint v: w.Write((byte)Tag.UInt); w.Write(v); break;
            case long v: w.Write((byte)Tag.Long); w.Write(v); break;
            case ulong v: w.Write((byte)Tag.ULong); w.Write(v); break;
            case float v: w.Write((byte)Tag.Float); w.Write(v); break;
            case double v: w.Write((byte)Tag.Double); w.Write(v); break;
            case string v: w.Write((byte)Tag.String); w.Write(v); break;
            case byte[] v: w.Write((byte)Tag.Bytes); w.Write(v); break;
            case int[] v:
                w.Write((byte)Tag.Ints);
                w.WriteArrayHeader(v.Length);
                foreach (var x in v) w.Write(x);
                break;
            case float[] v:
                w.Write((byte)Tag.Floats);
                w.WriteArrayHeader(v.Length);
                foreach (var x in v) w.Write(x);
                break;
            case string[] v:
                w.Write((byte)Tag.Strings);
                w.WriteArrayHeader(v.Length);
                // Elements must not be null: a null goes out as nil, which ReadString refuses on
                // the other side.
                foreach (var x in v) w.Write(x);
                break;
            case Vector2 v:
                w.Write((byte)Tag.Vector2);
                w.Write(v.X);
                w.Write(v.Y);
                break;
            case Vector3 v:
                w.Write((byte)Tag.Vector3);
                WriteVector(ref w, v);
                break;
            // Array covariance lets any array of a reference type match object[], so the exact
            // type is compared. Otherwise an array of some other class would be sent and come back
            // as a plain object[].
            case object?[] v when v.GetType() == typeof(object[]):
                w.Write((byte)Tag.Objects);
                w.WriteArrayHeader(v.Length);
                foreach (var x in v) WriteValue(ref w, x, depth + 1);
                break;
            default:
                throw new ArgumentException($"a value of type {value.GetType().Name} cannot be sent");
        }
    }

    /// <summary>
    /// Reads the tag, then the payload that WriteValue writes for it, and returns the value boxed
    /// as its exact type. Integer reads throw OverflowException when the number does not fit the
    /// tagged type, such as 300 under the Byte tag.
    /// </summary>
    public static object? ReadValue(ref MessagePackReader r, int depth = 0)
    {
        // The same limit as in WriteValue, so whatever nesting may be sent can be read; it also
        // bounds the recursion on input that nests without end.
        if (depth > MaxDepth)
            throw new WireFormatException("object arrays nest too deep");
        // The cast accepts any byte, even one without a member; such values end up in the default
        // case.
        var tag = (Tag)r.ReadByte();
        switch (tag)
        {
            case Tag.Null: return null;
            case Tag.Bool: return r.ReadBoolean();
            case Tag.Byte: return r.ReadByte();
            case Tag.SByte: return r.ReadSByte();
            case Tag.Short: return r.ReadInt16();
            case Tag.UShort: return r.ReadUInt16();
            case Tag.Int: return r.ReadInt32();
            case Tag.UInt: return r.ReadUInt32();
            case Tag.Long: return r.ReadInt64();
            case Tag.ULong: return r.ReadUInt64();
            case Tag.Float: return ReadFinite(ref r);
            case Tag.Double:
            {
                double d = r.ReadDouble();
                return double.IsFinite(d) ? d : throw new WireFormatException("a number that is not finite");
            }
            case Tag.String: return ReadString(ref r);
            // ReadBytes returns a view of the input buffer, so ToArray makes a copy that stays
            // valid when the buffer is reused.
            case Tag.Bytes: return (r.ReadBytes() ?? throw new WireFormatException("bytes are missing")).ToArray();
            case Tag.Ints:
            {
                // Count checks the length before the array is allocated, so a huge claimed length
                // fails first.
                var a = new int[Count(ref r)];
                for (int i = 0; i < a.Length; i++) a[i] = r.ReadInt32();
                return a;
            }
            case Tag.Floats:
            {
                var a = new float[Count(ref r)];
                for (int i = 0; i < a.Length; i++) a[i] = ReadFinite(ref r);
                return a;
            }
            case Tag.Strings:
            {
                var a = new string[Count(ref r)];
                for (int i = 0; i < a.Length; i++) a[i] = ReadString(ref r);
                return a;
            }
            case Tag.Objects:
            {
                var a = new object?[Count(ref r)];
                for (int i = 0; i < a.Length; i++) a[i] = ReadValue(ref r, depth + 1);
                return a;
            }
            // C# evaluates arguments from left to right, so X is read before Y, as they were
            // written.
            case Tag.Vector2: return new Vector2(ReadFinite(ref r), ReadFinite(ref r));
            case Tag.Vector3: return ReadVector(ref r);
            default: throw new WireFormatException($"unknown value tag {(byte)tag}");
        }
    }

    /// <summary>
    /// Writes three bare floats with no tag or header; WriteValue adds the tag itself when a vector
    /// is sent as a value.
    /// </summary>
    public static void WriteVector(ref MessagePackWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    public static Vector3 ReadVector(ref MessagePackReader r) => new(ReadFinite(ref r), ReadFinite(ref r), ReadFinite(ref r));

    /// <summary>A float that is a number: NaN and the infinities are no value any peer sends.</summary>
    public static float ReadFinite(ref MessagePackReader r)
    {
        float f = r.ReadSingle();
        return float.IsFinite(f) ? f : throw new WireFormatException("a number that is not finite");
    }

    /// <summary>A networked object's creation: id, template, position, rotation and spawn data.</summary>
    public static void WriteSpawn(ref MessagePackWriter w, int viewId, string templateName, Vector3 position, float rotation, object?[] data)
    {
        w.Write(viewId);
        w.Write(templateName);
        WriteVector(ref w, position);
        w.Write(rotation);
        // The spawn data goes out as a tagged value, so its runtime type has to be one WriteValue
        // accepts. An empty array still writes its tag and a zero length.
        WriteValue(ref w, data);
    }

    /// <summary>
    /// Tuple elements are evaluated from left to right, so their order here is the read order and
    /// must match WriteSpawn.
    /// </summary>
    public static (int ViewId, string TemplateName, Vector3 Position, float Rotation, object?[] Data) ReadSpawn(ref MessagePackReader r) =>
        (r.ReadInt32(), ReadString(ref r), ReadVector(ref r), ReadFinite(ref r), ReadObjects(ref r));

    /// <summary>An array or map length, never more than the bytes left could hold.</summary>
    public static int Count(ref MessagePackReader r)
    {
        int n = r.ReadArrayHeader();
        // Each element takes at least one byte, so a message within the limit cannot hold more
        // than 65,536 of them; that count passes and 65,537 is refused.
        if (n > MaxMessageBytes)
            throw new WireFormatException("an array longer than a message");
        return n;
    }

    /// <summary>
    /// Reads one tagged value and insists on an array: a Null tag or a single number is refused,
    /// while an empty array is accepted.
    /// </summary>
    public static object?[] ReadObjects(ref MessagePackReader r) =>
        ReadValue(ref r) as object?[] ?? throw new WireFormatException("an object array is missing");

    /// <summary>
    /// Writes the number of pairs, then each key as a bare text and each value with its tag.
    /// </summary>
    public static void WriteTable(ref MessagePackWriter w, IReadOnlyDictionary<string, object?> table)
    {
        w.WriteMapHeader(table.Count);
        foreach (var (key, value) in table)
        {
            w.Write(key);
            WriteValue(ref w, value);
        }
    }

    /// <summary>A property table; values of types a table does not hold are refused.</summary>
    public static PropertyTable ReadTable(ref MessagePackReader r)
    {
        // The header counts pairs, not single items, so each turn of the loop reads one key and
        // one value.
        int n = r.ReadMapHeader();
        if (n > MaxMessageBytes)
            throw new WireFormatException("a table longer than a message");
        var table = new PropertyTable();
        for (int i = 0; i < n; i++)
        {
            var key = ReadString(ref r);
            var value = ReadValue(ref r);
            // Array covariance makes a string[] match here as well as an object[], so both are
            // refused; int[], float[] and byte[] go through.
            if (value is object?[])
                throw new WireFormatException($"property '{key}' holds an object array");
            table[key] = value;
        }
        return table;
    }

    public static void WriteOptions(ref MessagePackWriter w, RoomOptions o)
    {
        // Seven slots: five plain values and two optional ones. Adding an option means raising
        // this number and the one checked in ReadOptions together.
        w.WriteArrayHeader(7);
        w.Write(o.MaxPlayers);
        w.Write(o.IsVisible);
        w.Write(o.IsOpen);
        w.Write(o.CleanupCacheOnLeave);
        w.Write(o.ClosesWithMaster);
        // Nil fills the slot when there are no properties, which keeps the count at seven and lets
        // the reader tell null from an empty table.
        if (o.CustomRoomProperties is { } p) WriteTable(ref w, p); else w.WriteNil();
        if (o.CustomRoomPropertiesForLobby is { } keys) WriteValue(ref w, keys); else w.WriteNil();
    }

    public static RoomOptions ReadOptions(ref MessagePackReader r)
    {
        // Checked before any field is read, so options with another number of slots fail here
        // rather than being read out of step.
        if (r.ReadArrayHeader() != 7)
            throw new WireFormatException("room options of another shape");
        // Initializers run in the order they are written, so reordering these lines would change
        // which value lands in which property.
        var o = new RoomOptions
        {
            MaxPlayers = r.ReadInt32(),
            IsVisible = r.ReadBoolean(),
            IsOpen = r.ReadBoolean(),
            CleanupCacheOnLeave = r.ReadBoolean(),
            ClosesWithMaster = r.ReadBoolean(),
        };
        o.CustomRoomProperties = r.TryReadNil() ? null : ReadTable(ref r);
        // Nil means no keys were given. Anything else must be a tagged value that turns out to be
        // a string[]; even the Null tag is refused, since it is an ordinary 0 byte and not nil.
        o.CustomRoomPropertiesForLobby = r.TryReadNil() ? null : ReadValue(ref r) as string[] ?? throw new WireFormatException("lobby keys are not texts");
        return o;
    }

    /// <summary>
    /// Rooms follow the count one after another, each as five fields without a header of its own,
    /// so a field added here must be read at the same place in ReadRoomList.
    /// </summary>
    public static void WriteRoomList(ref MessagePackWriter w, IReadOnlyList<RoomInfo> list)
    {
        w.WriteArrayHeader(list.Count);
        foreach (var room in list)
        {
            w.Write(room.Name);
            w.Write(room.PlayerCount);
            w.Write(room.MaxPlayers);
            w.Write(room.IsOpen);
            WriteTable(ref w, room.CustomProperties);
        }
    }

    public static List<RoomInfo> ReadRoomList(ref MessagePackReader r)
    {
        // Limits the count before it is used as the list's capacity; zero gives an empty list.
        int n = Count(ref r);
        var list = new List<RoomInfo>(n);
        for (int i = 0; i < n; i++)
            list.Add(new RoomInfo(ReadString(ref r), r.ReadInt32(), r.ReadInt32(), r.ReadBoolean(), ReadTable(ref r)));
        return list;
    }
}
