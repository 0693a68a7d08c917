using Engine;
using Engine.Binding;
using Engine.UI;
using static ZovoManager.Context.Item;

/// <summary>On an item cell: its button opens the item detail popup for the item info its provider holds.</summary>
public sealed class ShowItemDetailPopupWindowButton : Behaviour
{
    public Button? m_Button;
    /// <summary>Yields the cell's item info.</summary>
    public DataProvider? m_ItemInfoPrivider;

    protected override void OnEnable() => m_Button?.OnClick.AddListener(OnButton);

    protected override void OnDisable() => m_Button?.OnClick.RemoveListener(OnButton);

    public void OnButton()
    {
        if (m_ItemInfoPrivider?.Value is ItemInfoContext info)
            ItemDetailPopupWindow.ShowFromResource(info);
        else
            Log.Error("[ShowItemDetailPopupWindowButton] OnButton: Value type not ItemInfoContext!");
    }
}
