using Engine;
using Engine.Binding;
using Engine.UI;
using static ZovoManager.Context;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Category;

namespace Zovo.App;

/// <summary>One entry of the demo's item grid.</summary>
public sealed class DemoItemContext : DataContext, IIdContext<int>
{
    private readonly Property<int> m_Id;
    private readonly Property<string> m_Name;
    private readonly Property<int> m_Count;
    private readonly Property<int> m_Category;
    private readonly Property<Color> m_Tint;
    private readonly Property<bool> m_IsNew;
    private readonly Property<string?> m_Icon;

    public DemoItemContext()
    {
        m_Id = new(this, nameof(Id));
        m_Name = new(this, nameof(Name), "");
        m_Count = new(this, nameof(Count));
        m_Category = new(this, nameof(Category));
        m_Tint = new(this, nameof(Tint), Color.White);
        m_IsNew = new(this, nameof(IsNew));
        m_Icon = new(this, nameof(Icon));
    }

    public int Id { get => m_Id.Value; set => m_Id.Value = value; }
    public string Name { get => m_Name.Value; set => m_Name.Value = value; }
    public int Count { get => m_Count.Value; set => m_Count.Value = value; }
    public int Category { get => m_Category.Value; set => m_Category.Value = value; }
    public Color Tint { get => m_Tint.Value; set => m_Tint.Value = value; }
    public bool IsNew { get => m_IsNew.Value; set => m_IsNew.Value = value; }
    /// <summary>Path of the icon sprite, loaded by name where it is shown.</summary>
    public string? Icon { get => m_Icon.Value; set => m_Icon.Value = value; }
    public int ContextId { get => Id; set => Id = value; }
}

public sealed class DemoItemList : IdCollectionContextBase<DemoItemContext, int>
{
}

/// <summary>
/// The demo window's context: category tabs over a grid that shows the chosen category's items (a
/// shared-object view of the full list), a name field, a details switch and a volume slider.
/// </summary>
public sealed class DemoWindowContext : ItemCollectionCategoryMenuContextBase<DemoItemList, DemoItemContext>
{
    private Property<string>? m_Nickname;
    private Property<string>? m_Greeting;
    private Property<bool>? m_ShowDetails;
    private Property<float>? m_Volume;

    public DemoWindowContext(DemoItemList all, CategoryTypeCollectionContext categories) : base(null, categories)
    {
        All = all;
        DoUpdateDataCollection(SelectedCategoryType);
    }

    /// <summary>Every item; the grid shows the selected category's share of it.</summary>
    public DemoItemList? All { get; private set; }

    public string Nickname
    {
        get => (m_Nickname ??= new(this, nameof(Nickname), "")).Value;
        set
        {
            (m_Nickname ??= new(this, nameof(Nickname), "")).Value = value;
            Greeting = string.IsNullOrWhiteSpace(value) ? "이름을 입력하세요 · Type a name" : $"안녕하세요, {value}! · Hello, {value}!";
        }
    }

    public string Greeting
    {
        get => (m_Greeting ??= new(this, nameof(Greeting), "이름을 입력하세요 · Type a name")).Value;
        private set => (m_Greeting ??= new(this, nameof(Greeting), "")).Value = value;
    }

    public bool ShowDetails
    {
        get => (m_ShowDetails ??= new(this, nameof(ShowDetails))).Value;
        set => (m_ShowDetails ??= new(this, nameof(ShowDetails))).Value = value;
    }

    public float Volume
    {
        get => (m_Volume ??= new(this, nameof(Volume), 60)).Value;
        set => (m_Volume ??= new(this, nameof(Volume), 60)).Value = value;
    }

    protected override void DoUpdateDataCollection(CategoryTypeContext? selectedCategory)
    {
        // The base constructor asks before the full list is known; the constructor asks again.
        if (All is null)
            return;
        ItemCollection ??= new DemoItemList();
        UpdateIdCollectionWhere(ItemCollection, All, c => selectedCategory is null || c.Category == selectedCategory.Id);
        if (ItemCollection.Collection.Count > 0)
            SelectedItem = ItemCollection.Collection[0];
    }

    /// <summary>Bound command of the grid cells.</summary>
    public void OnItemClick(DemoItemContext item)
    {
        SelectedItem = item;
        item.IsNew = false;
    }
}

/// <summary>The second window's context.</summary>
public sealed class DemoPopupContext : DataContext
{
    private readonly Property<DemoItemContext?> m_Item;

    public DemoPopupContext(DemoItemContext? item) => m_Item = new(this, nameof(Item), item);

    public DemoItemContext? Item { get => m_Item.Value; set => m_Item.Value = value; }
}
