using Engine;
using Engine.Binding;
using UpgradeType = Inventory_ItemUpgradeOrAscendWindow.ItemUpgradeOrAscendContext.Type;

/// <summary>
/// Shows the upgrade or the ascend variant of the upgrade window's panels. It stays in the global
/// namespace: a namespace named "Inventory" would hide the inventory context from unqualified code.
/// </summary>
public sealed class UpgradeTypeEnumGroupActiveSetter : EnumGroupActiveSetter<UpgradeType>
{
    /// <summary>One mode and the layout object shown for it.</summary>
    public sealed class EnumObjectPair
    {
        public UpgradeType EnumValue;
        public SceneObject? PairedObject;
    }

    public List<EnumObjectPair> EnumObjectMapping = new();

    /// <summary>The object of the first pair with <paramref name="value"/>; none when no pair has it.</summary>
    public SceneObject? GetPairedObject(UpgradeType value) => EnumObjectMapping.FirstOrDefault(p => p.EnumValue == value)?.PairedObject;

    /// <summary>Every pair's object, in list order.</summary>
    public List<SceneObject?> GetPairedObjects() => EnumObjectMapping.Select(p => p.PairedObject).ToList();

    protected override SceneObject? GetObject(UpgradeType value) => GetPairedObject(value);

    protected override IEnumerable<SceneObject?> GetObjects() => GetPairedObjects();
}
