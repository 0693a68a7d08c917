/*
 * Walks every SkillEnum value through IngameSkillExtension.ToClass, which returns a factory
 * delegate, and requires the made object's class name to equal the enum member's, so renaming only
 * one side fails here.
 */
using Zovo;

namespace Game.Tests.Skills;

public sealed class SkillRegistryTests
{
    [Fact]
    public void Every_skill_id_makes_the_class_of_its_name()
    {
        foreach (var id in Enum.GetValues<SkillEnum>())
        {
            var skill = IngameSkillExtension.ToClass(id)!.Invoke();
            Assert.Equal(id.ToString(), skill.GetType().Name);
        }
        // The reload pad shows as the heal pad it is built on.
        Assert.Equal("SkillHealPad", IngameSkillExtension.ToClass(SkillEnum.SkillReloadPad)!.Invoke().Name);
        Assert.Equal("Sprite/Skill/ActiveHealPad", IngameSkillExtension.ToClass(SkillEnum.SkillReloadPad)!.Invoke().Icon);
    }
}
