using Engine;
using Engine.Binding;
using Zovo;

/// <summary>Shows the part of the hero detail window that belongs to the chosen item menu.</summary>
public sealed class ItemCategoryTypeEnumGroupActiveSetter : EnumGroupActiveSetter<CategoryTypeEnum.HeroDetailItemMenu>
{
    /// <summary>One menu value and the object shown for it.</summary>
    public sealed class EnumObjectPair
    {
        public CategoryTypeEnum.HeroDetailItemMenu EnumValue;
        public SceneObject? Object;
    }

    public List<EnumObjectPair> EnumObjectMapping = new();

    protected override SceneObject? GetObject(CategoryTypeEnum.HeroDetailItemMenu value) =>
        EnumObjectMapping.FirstOrDefault(p => p.EnumValue == value)?.Object;

    protected override IEnumerable<SceneObject?> GetObjects() => EnumObjectMapping.Select(p => p.Object);
}
