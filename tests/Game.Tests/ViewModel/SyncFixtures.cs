/*
 * Small contexts and lists for tests of collection syncing. ItemCtx has an int id and bound
 * properties, RoomCtx a string id, and the list types close the generic collection bases over
 * them, with and without lookup by id. ListLog subscribes to a list and turns its events into text
 * that a test can compare in order.
 */
using Engine.Binding;
using static ZovoManager.Context.Base;

namespace Game.Tests.ViewModel;

public sealed class ItemCtx : DataContext, IIdContext<int>
{
    private readonly Property<int> m_Id;
    private readonly Property<string?> m_Name;

    public ItemCtx()
    {
        // Each property needs its owner, so both are created here; the other constructor has to
        // chain to this one before it assigns values.
        m_Id = new(this, nameof(Id));
        m_Name = new(this, nameof(Name));
    }

    public ItemCtx(int id, string? name = null) : this()
    {
        Id = id;
        Name = name;
    }

    public int Id { get => m_Id.Value; set => m_Id.Value = value; }
    public string? Name { get => m_Name.Value; set => m_Name.Value = value; }
    /// <summary>
    /// Shares its storage with Id, so setting either one changes both.
    /// </summary>
    public int ContextId { get => Id; set => Id = value; }
    /// <summary>
    /// ListLog writes items in this form, such as "1:a", so changing it changes the expected event
    /// texts.
    /// </summary>
    public override string ToString() => $"{Id}:{Name}";
}

public sealed class RoomCtx : DataContext, IIdContext<string>
{
    public string ContextId { get; set; } = "";
}

public sealed class ItemList : IdCollectionContextBase<ItemCtx, int>
{
    public ItemList() { }
    public ItemList(IEnumerable<ItemCtx> items) : base(items) { }
}

public sealed class RoomList : IdCollectionContextBase<RoomCtx, string> { }

public sealed class PlainList : CollectionContextBase<ItemCtx> { }

public readonly record struct Row(int Id, string Name);

/// <summary>Records the list's notifications as text, with the item's name at the time of the event.</summary>
public sealed class ListLog
{
    public List<string> Events { get; } = new();

    public ListLog(ObservableList<ItemCtx> list)
    {
        list.ItemAdded += i => Events.Add($"add {i}");
        list.ItemInserted += (i, at) => Events.Add($"insert {i}@{at}");
        // The index is dropped here, while inserts and replacements do record theirs.
        list.ItemRemoved += (i, at) => Events.Add($"remove {i}");
        list.ItemReplaced += (at, old, now) => Events.Add($"replace {old}->{now}@{at}");
        list.Cleared += () => Events.Add("clear");
    }
}
